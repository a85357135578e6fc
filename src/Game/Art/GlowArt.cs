namespace Leapline.Game;

/// <summary>Small white shapes that particles, halos and pickups tint: a soft dot and a five-pointed star.</summary>
public static class GlowArt
{
    private static Texture? dot, faint, star;

    /// <summary>A round glow, opaque at the centre and fading to nothing at the rim.</summary>
    public static Texture Dot => dot ??= MakeDot(48, 1f);

    /// <summary>The round glow at a third of its strength: a quiet halo for a run that did not win.</summary>
    public static Texture Faint => faint ??= MakeDot(48, 0.33f);

    /// <summary>A five-pointed star with a soft edge.</summary>
    public static Texture Star => star ??= MakeStar(64);

    private static Texture MakeDot(int n, float strength)
    {
        var t = new Texture(n, n) { name = strength >= 1f ? "GlowDot" : "GlowFaint", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
            float d = MathF.Min(1f, MathF.Sqrt(u * u + v * v));
            float a = (1f - d) * (1f - d) * strength;
            t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        t.Apply();
        return t;
    }

    private static Texture MakeStar(int n)
    {
        var t = new Texture(n, n) { name = "Star", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float u = (x + 0.5f) / n * 2f - 1f, v = -((y + 0.5f) / n * 2f - 1f);
            float r = MathF.Sqrt(u * u + v * v);
            float ang = MathF.Atan2(u, v);
            // The outline's radius swings between the points (0.95) and the notches (0.42) five times round.
            float k = MathF.Abs(((ang / MathF.Tau * 5f) % 1f + 1f) % 1f - 0.5f) * 2f;
            float edge = 0.42f + (0.95f - 0.42f) * k;
            float a = Math.Clamp((edge - r) * n * 0.25f, 0f, 1f);
            t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        t.Apply();
        return t;
    }
}
