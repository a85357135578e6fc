namespace Leapline.Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite, or a plain (optionally rounded) rectangle when there is no sprite. Filled images show a part
/// of themselves: horizontal (origin 0 left, 1 right), vertical (0 bottom, 1 top) or radial (0 bottom,
/// 1 right, 2 top, 3 left). A radial fill without a sprite is a solid sector; with a sprite the renderer
/// cannot cut a texture into a sector, so a partial radial fill draws the sector in the image's colour.
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Fits the sprite inside the rect keeping its proportions.</summary>
    public bool preserveAspect;
    /// <summary>Corner radius in reference units, for plain rectangles.</summary>
    public float cornerRadius;
    /// <summary>Divides the nine-slice borders: 2 draws them half as wide.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    public float fillAmount
    {
        get => fill;
        set => fill = MathUtil.Clamp01(value);
    }

    /// <summary>Sizes the rect to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, sprite.PixelSize.X);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, sprite.PixelSize.Y);
    }

    protected override void OnDraw(in UIDrawArgs a)
    {
        var r = a.screenRect;
        if (preserveAspect && sprite is not null && type != ImageType.Sliced) r = FitAspect(r, sprite.PixelSize);
        float radius = cornerRadius * MathF.Min(a.scale.X, a.scale.Y);
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                DrawSliced(a, r, sprite);
                break;
            case ImageType.Filled:
                DrawFilled(a, r, radius);
                break;
            default:
                if (sprite is null) a.renderer.DrawRect(r, a.color, radius);
                else if (MathF.Abs(a.rotation) < 0.01f) a.renderer.DrawTexture(sprite.texture, sprite.uv, r, a.color);
                else
                {
                    // A turned sprite: the renderer turns the unturned rect about its centre, counter-clockwise on screen.
                    float w = a.localRect.width * a.scale.X, h = a.localRect.height * a.scale.Y;
                    var c = a.screenRect.center;
                    var dest = new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
                    if (preserveAspect) dest = FitAspect(dest, sprite.PixelSize);
                    a.renderer.DrawTexture(sprite.texture, sprite.uv, dest, a.color, a.rotation);
                }
                break;
        }
    }

    private static Rect FitAspect(Rect r, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0 || r.width <= 0 || r.height <= 0) return r;
        float aspect = size.X / size.Y;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    private void DrawFilled(in UIDrawArgs a, Rect r, float radius)
    {
        if (fill <= 0f) return;
        var uv = sprite?.uv ?? default;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * fill, uw = uv.width * fill;
            if (fillOrigin == 1) { r.x += r.width - w; uv.x += uv.width - uw; }
            r.width = w; uv.width = uw;
        }
        else if (fillMethod == FillMethod.Vertical)
        {
            // Renderer rects grow downwards, so a fill from the bottom keeps the lower part.
            float h = r.height * fill, uh = uv.height * fill;
            if (fillOrigin != 1) { r.y += r.height - h; uv.y += uv.height - uh; }
            r.height = h; uv.height = uh;
        }
        else
        {
            if (fill < 1f || sprite is null)
            {
                DrawRadial(a, r);
                return;
            }
        }
        if (sprite is not null) a.renderer.DrawTexture(sprite.texture, uv, r, a.color);
        else a.renderer.DrawRect(r, a.color, radius);
    }

    private void DrawRadial(in UIDrawArgs a, Rect r)
    {
        // Sector angles run clockwise from straight up.
        float origin = fillOrigin switch { 1 => 90f, 2 => 0f, 3 => 270f, _ => 180f };
        float sweep = 360f * fill;
        float start = fillClockwise ? origin : origin - sweep;
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        a.renderer.DrawSector(centre, 0f, MathF.Min(r.width, r.height) * 0.5f, start, start + sweep, a.color);
    }

    private void DrawSliced(in UIDrawArgs a, Rect r, Sprite s)
    {
        // Borders are left, bottom, right, top in sprite pixels; texture space runs top-down.
        var b = s.border;
        float tw = s.texture.width, th = s.texture.height;
        float k = 1f / MathF.Max(pixelsPerUnitMultiplier, 1e-4f);
        float dl = b.X * a.scale.X * k, dr = b.Z * a.scale.X * k, dt = b.W * a.scale.Y * k, db = b.Y * a.scale.Y * k;
        // A rect smaller than its borders shrinks the borders in proportion.
        if (dl + dr > r.width && dl + dr > 0) { float f = r.width / (dl + dr); dl *= f; dr *= f; }
        if (dt + db > r.height && dt + db > 0) { float f = r.height / (dt + db); dt *= f; db *= f; }
        var uv = s.uv;
        float ul = b.X / tw, ur = b.Z / tw, ut = b.W / th, ub = b.Y / th;

        Span<float> xs = stackalloc float[4] { r.x, r.x + dl, r.xMax - dr, r.xMax };
        Span<float> ys = stackalloc float[4] { r.y, r.y + dt, r.yMax - db, r.yMax };
        Span<float> us = stackalloc float[4] { uv.x, uv.x + ul, uv.xMax - ur, uv.xMax };
        Span<float> vs = stackalloc float[4] { uv.y, uv.y + ut, uv.yMax - ub, uv.yMax };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var dest = Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                if (dest.width <= 0 || dest.height <= 0) continue;
                var src = Rect.MinMax(us[col], vs[row], us[col + 1], vs[row + 1]);
                a.renderer.DrawTexture(s.texture, src, dest, a.color);
            }
        }
    }
}
