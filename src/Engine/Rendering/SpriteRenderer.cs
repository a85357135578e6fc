namespace Leapline.Engine;

/// <summary>
/// Draws a sprite in the world as a quad on the object's XY plane (seen from -Z), sized by the sprite's
/// pixels per unit, or turned to face the camera when <see cref="billboard"/> is set. Sprites are always
/// drawn in the transparent pass, by sorting order and then from far to near.
/// </summary>
public sealed class SpriteRenderer : Renderer, IHasColor
{
    private Color tint = Color.white;

    public Sprite? sprite;
    public bool flipX, flipY;
    /// <summary>Faces the camera whatever the object's rotation.</summary>
    public bool billboard;

    public Color color { get => tint; set => tint = value; }

    /// <summary>The sprite's size in world units before the transform's scale.</summary>
    public Vector2 size => sprite is null ? Vector2.Zero : sprite.PixelSize / MathF.Max(sprite.pixelsPerUnit, 1e-4f);

    internal override bool IsTransparent => true;

    internal override bool InView(in ViewVolume view)
    {
        var s = sprite;
        if (s is null) return false;
        var wh = size;
        var offset = new Vector3((0.5f - s.pivot.X) * wh.X, (0.5f - s.pivot.Y) * wh.Y, 0f);
        if (billboard)
        {
            // Turned to the camera, it reaches at most half its diagonal from its centre.
            var scale = transform.lossyScale;
            float w = wh.X * MathF.Abs(scale.X), h = wh.Y * MathF.Abs(scale.Y);
            return view.MaySee(transform.TransformPoint(offset), 0.5f * MathF.Sqrt(w * w + h * h));
        }
        var model = Matrix4x4.CreateTranslation(offset) * transform.localToWorldMatrix;
        return view.MaySee(model, new Vector3(0.5f * MathF.Abs(wh.X), 0.5f * MathF.Abs(wh.Y), 0f));
    }

    internal override void Draw(IRenderer r, Camera camera)
    {
        var s = sprite;
        if (s is null) return;
        var m = DrawMaterial;
        var c = tint * m.color;
        var wh = size;
        var offset = new Vector3((0.5f - s.pivot.X) * wh.X, (0.5f - s.pivot.Y) * wh.Y, 0f);
        var uv = s.uv;

        if (billboard)
        {
            if (flipX) uv = new Rect(uv.x + uv.width, uv.y, -uv.width, uv.height);
            if (flipY) uv = new Rect(uv.x, uv.y + uv.height, uv.width, -uv.height);
            var scale = transform.lossyScale;
            var center = transform.TransformPoint(offset);
            r.DrawBillboard(s.texture, uv, center, new Vector2(wh.X * MathF.Abs(scale.X), wh.Y * MathF.Abs(scale.Y)), transform.eulerAngles.Z, c);
            return;
        }

        // The quad's texture coordinates run from its lower-left corner; the sprite's region is kept with
        // the texture's top-left origin, so the vertical placement is turned over here.
        var tiling = new Vector2(uv.width, uv.height);
        var shift = new Vector2(uv.x, 1f - uv.y - uv.height);
        if (flipX) { tiling.X = -uv.width; shift.X = uv.x + uv.width; }
        if (flipY) { tiling.Y = -uv.height; shift.Y = 1f - uv.y; }
        var model = Matrix4x4.CreateScale(wh.X, wh.Y, 1f) * Matrix4x4.CreateTranslation(offset) * transform.localToWorldMatrix;
        r.DrawMesh(PrimitiveMesh.Quad, model, c, s.texture, shift, tiling, false);
    }
}
