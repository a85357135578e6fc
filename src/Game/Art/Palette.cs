namespace Leapline.Game;

/// <summary>The house colours: a deep night sky under bright, saturated accents.</summary>
public static class Palette
{
    public static readonly Color NightTop = Color.Hex("#0E1030");
    public static readonly Color NightBottom = Color.Hex("#2A1B5C");
    public static readonly Color Diamond = Color.Hex("#3DE1FF");
    public static readonly Color Star = Color.Hex("#FFC83D");
    public static readonly Color Coral = Color.Hex("#FF6F61");
    public static readonly Color Magenta = Color.Hex("#FF4FD8");
    public static readonly Color Mint = Color.Hex("#4DFFB0");
    public static readonly Color Text = Color.Hex("#F4F2FF");
    public static readonly Color TextDim = Color.Hex("#B9B3E0");

    /// <summary>Platform accents, in the order a road cycles through them.</summary>
    public static readonly Color[] Accents = [Diamond, Magenta, Star, Coral, Mint];

    /// <summary>A vertical gradient, top colour first, for skies and backdrops.</summary>
    public static Texture VerticalGradient(Color top, Color bottom, int height = 64)
    {
        var tex = new Texture(1, height) { name = "gradient", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < height; y++) tex.SetPixel(0, y, Color.Lerp(top, bottom, y / (height - 1f)));
        tex.Apply();
        return tex;
    }
}
