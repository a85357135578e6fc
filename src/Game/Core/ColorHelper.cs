namespace Leapline.Game;

/// <summary>Shared colours and a brightness helper.</summary>
public struct ColorHelper
{
    public static readonly Color black = Color.black;
    public static readonly Color white = Color.white;
    public static readonly Color yellow = Color.yellow;
    public static readonly Color whiteAlpha = new(1f, 1f, 1f, 0.7f);

    /// <summary>
    /// <paramref name="c"/> with <paramref name="percent"/> added to its HSV value (not clamped: a value past 1
    /// brightens beyond white's channels); the result is opaque.
    /// </summary>
    public static Color Lighter(Color c, float percent)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float delta = max - min;
        float h = 0f;
        if (delta > 0f)
        {
            if (max == c.r) h = (c.g - c.b) / delta % 6f;
            else if (max == c.g) h = (c.b - c.r) / delta + 2f;
            else h = (c.r - c.g) / delta + 4f;
            h /= 6f;
            if (h < 0f) h += 1f;
        }
        float s = max > 0f ? delta / max : 0f;
        return Color.HSV(h, s, max + percent, 1f);
    }
}
