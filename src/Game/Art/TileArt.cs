namespace Leapline.Game;

/// <summary>
/// The procedural textures of the road's tiles, made once per program and shared by every tile: white
/// shapes that the materials tint, so one texture serves every theme.
/// </summary>
public static class TileArt
{
    private static Texture? panel, glow, ring, beam;

    /// <summary>Width over length of the tile faces these textures are drawn on.</summary>
    public const int Aspect = 2;

    /// <summary>
    /// Corner radius of a tile's top as a fraction of its length; the rounded body of the tile template
    /// uses the same radius so face and body meet.
    /// </summary>
    public const float CornerRadius = 0.163f;

    /// <summary>
    /// A filled rounded rectangle, slightly darker toward its rim so the face looks softly domed: the top
    /// face of a tile.
    /// </summary>
    public static Texture Panel => panel ??= RoundedRect(32, CornerRadius, 0.03f, 0f, 0.16f, "TilePanel");

    /// <summary>A rounded rectangle that fades out over its outer part: the glow over a hit tile.</summary>
    public static Texture Glow => glow ??= RoundedRect(32, 0.3f, 0.45f, 0f, 0f, "TileGlow");

    /// <summary>The outline of a rounded rectangle: the perfect-hit flash.</summary>
    public static Texture Ring => ring ??= RoundedRect(32, 0.24f, 0.05f, 0.12f, 0f, "TileRing");

    /// <summary>White at the top fading to clear at the bottom: the light column under a tile.</summary>
    public static Texture Beam => beam ??= MakeBeam(64);

    /// <summary>
    /// A rounded rectangle <see cref="Aspect"/> times wider than long, <paramref name="n"/> pixels long per
    /// unit; lengths are fractions of the rectangle's length: the corner radius, the soft edge and, above
    /// 0, the width of the outline band that alone is kept. <paramref name="rim"/> darkens toward the edge.
    /// </summary>
    private static Texture RoundedRect(int n, float radius, float soft, float stroke, float rim, string name)
    {
        int w = n * Aspect * 2, h = n * 2;
        var t = new Texture(w, h) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        float hx = Aspect * 0.5f, hy = 0.5f;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float u = (x + 0.5f) / h - hx, v = (y + 0.5f) / h - hy;
            // Signed distance to the rounded rectangle, negative inside, in lengths of the rectangle.
            float qx = MathF.Abs(u) - (hx - radius), qy = MathF.Abs(v) - (hy - radius);
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            float a = 1f - Edge(-soft, 0f, d);
            if (stroke > 0f) a *= Edge(-stroke - 0.03f, -stroke, d);
            float shade = 1f - rim * Edge(-0.22f, 0f, d);
            t.SetPixel(x, y, new Color(shade, shade, shade, a));
        }
        t.Apply();
        return t;
    }

    /// <summary>0 below <paramref name="from"/>, 1 above <paramref name="to"/>, smooth between.</summary>
    private static float Edge(float from, float to, float x)
    {
        float t = MathUtil.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }

    private static Texture MakeBeam(int n)
    {
        var t = new Texture(4, n) { name = "TileBeam", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
        {
            float f = 1f - y / (n - 1f);
            var c = new Color(1f, 1f, 1f, f * f);
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }
}
