namespace Leapline.Game;

/// <summary>Tint helpers for UI images and anything else with a colour.</summary>
public static class ImageExtensions
{
    /// <summary>Keeps red, green and blue and takes <paramref name="alpha"/>.</summary>
    public static void SetAlpha(this IHasColor image, float alpha)
    {
        var c = image.color;
        c.a = alpha;
        image.color = c;
    }
}
