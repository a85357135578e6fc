namespace Leapline.Game;

/// <summary>
/// The procedural textures of the road's tiles, made once per program and shared by every tile: white
/// shapes that the materials tint, so one texture serves every theme.
/// </summary>
public static class TileArt
{
    private static Texture? panel, glow, ring, beam;

    /// <summary>A filled rounded rectangle with a soft rim: the top face of a tile.</summary>
    public static Texture Panel => panel ??= RoundedRect(64, 0.2f, 0.035f, 0f, "TilePanel");

    /// <summary>A rounded rectangle that fades out over its outer third: the glow over a hit tile.</summary>
    public static Texture Glow => glow ??= RoundedRect(64, 0.26f, 0.3f, 0f, "TileGlow");

    /// <summary>The outline of a rounded rectangle: the perfect-hit flash.</summary>
    public static Texture Ring => ring ??= RoundedRect(64, 0.22f, 0.05f, 0.11f, "TileRing");

    /// <summary>White at the top fading to clear at the bottom: the light column under a tile.</summary>
    public static Texture Beam => beam ??= MakeBeam(64);

    /// <summary>
    /// A square of <paramref name="n"/> pixels holding a rounded rectangle (corner radius as a fraction of the
    /// side), its edge softened over <paramref name="soft"/>; with <paramref name="stroke"/> above 0 only a
    /// band of that width inside the edge is kept.
    /// </summary>
    private static Texture RoundedRect(int n, float radius, float soft, float stroke, string name)
    {
        var t = new Texture(n, n) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        float half = 0.5f;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float u = (x + 0.5f) / n - half, v = (y + 0.5f) / n - half;
            // Signed distance to the rounded rectangle, negative inside.
            float qx = MathF.Abs(u) - (half - radius), qy = MathF.Abs(v) - (half - radius);
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            float a = 1f - Edge(-soft, 0f, d);
            if (stroke > 0f) a *= Edge(-stroke - 0.03f, -stroke, d);
            t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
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
