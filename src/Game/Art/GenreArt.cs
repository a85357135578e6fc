namespace Leapline.Game;

/// <summary>
/// The genre tiles of the search catalogue, drawn in code: a diagonal gradient in the genre's two colours
/// with a record's rings rising from its right edge, and the genre's icon. Each genre keeps its colours
/// wherever it shows, so a player learns them.
/// </summary>
public static class GenreArt
{
    public const int Width = 240, Height = 96;

    private static readonly Dictionary<string, (Color a, Color b)> colours = new(StringComparer.Ordinal)
    {
        ["pop"] = (Color.Hex("#FF4FD8"), Color.Hex("#7B3BFF")),
        ["edm"] = (Color.Hex("#3DE1FF"), Color.Hex("#3A4BFF")),
        ["hiphop"] = (Color.Hex("#FFC83D"), Color.Hex("#FF6F3D")),
        ["rock"] = (Color.Hex("#FF6F61"), Color.Hex("#9B1E4B")),
        ["rnb"] = (Color.Hex("#B06BFF"), Color.Hex("#4B2A9B")),
        ["classical"] = (Color.Hex("#E6C89A"), Color.Hex("#8A5A3A")),
        ["popular"] = (Color.Hex("#4DFFB0"), Color.Hex("#1E8A8A")),
        ["other"] = (Color.Hex("#8FA8FF"), Color.Hex("#3A3F8A")),
        ["xmas"] = (Color.Hex("#5CFF7A"), Color.Hex("#C8283C")),
    };

    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>Whether <paramref name="key"/> is a genre with a tile.</summary>
    public static bool Has(string? key) => key is not null && colours.ContainsKey(key);

    /// <summary>The tile of genre <paramref name="key"/>, or none for a key without one.</summary>
    public static Sprite? Tile(string? key)
    {
        if (key is null || !colours.TryGetValue(key, out var c)) return null;
        lock (sprites)
        {
            if (!sprites.TryGetValue(key, out var sprite)) sprites[key] = sprite = new Sprite(Paint(key, c.a, c.b)) { name = key };
            return sprite;
        }
    }

    /// <summary>The genre's icon, white, for the tile's corner.</summary>
    public static Texture Icon(string? key) => key switch
    {
        "pop" => IconArt.Star,
        "edm" => IconArt.Speaker,
        "hiphop" => IconArt.Note,
        "rock" => IconArt.Play,
        "rnb" => IconArt.Note,
        "classical" => IconArt.Clock,
        "popular" => IconArt.Trophy,
        "xmas" => IconArt.Gift,
        _ => IconArt.Globe,
    };

    /// <summary>The tile's rounded corners: coverage of a pixel by a rounded rectangle, with a soft edge.</summary>
    private static float Corner(int x, int y)
    {
        const float r = Height * 0.25f;
        float px = x + 0.5f, py = y + 0.5f;
        float cx = Math.Clamp(px, r, Width - r), cy = Math.Clamp(py, r, Height - r);
        float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - r;
        return Math.Clamp(0.5f - d, 0f, 1f);
    }

    private static Texture Paint(string key, Color a, Color b)
    {
        var t = new Texture(Width, Height) { name = "genre " + key, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        float cx = Width * 0.92f, cy = Height * 1.05f;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float k = Math.Clamp((x / (float)Width) * 0.75f + (y / (float)Height) * 0.25f, 0f, 1f);
            var col = Color.Lerp(a, b, k);
            // Grooves of a record whose centre lies past the bottom-right corner.
            float dx = x - cx, dy = y - cy, d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < Height * 0.95f)
            {
                float groove = 0.5f + 0.5f * MathF.Cos(d * 0.45f);
                col = Color.Lerp(col, Color.white, groove * 0.12f);
            }
            col.a = Corner(x, y);
            t.SetPixel(x, y, col);
        }
        t.Apply();
        return t;
    }
}
