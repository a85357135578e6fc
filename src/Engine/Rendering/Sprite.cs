namespace Leapline.Engine;

/// <summary>A region of a texture, drawn by sprite renderers in the world and by UI images.</summary>
public sealed class Sprite
{
    public readonly Texture texture;
    /// <summary>The region in 0..1 texture space (origin at the texture's top-left).</summary>
    public readonly Rect uv;
    /// <summary>0..1 within the region; (0.5, 0.5) is the centre.</summary>
    public readonly Vector2 pivot;
    public readonly float pixelsPerUnit;
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top. Zero means no slicing.</summary>
    public readonly Vector4 border;
    public string name = "";

    public Sprite(Texture texture, Rect? pixelRect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.texture = texture;
        var r = pixelRect ?? new Rect(0, 0, texture.width, texture.height);
        uv = new Rect(r.x / texture.width, r.y / texture.height, r.width / texture.width, r.height / texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    /// <summary>Size of the region in pixels.</summary>
    public Vector2 PixelSize => new(uv.width * texture.width, uv.height * texture.height);
}
