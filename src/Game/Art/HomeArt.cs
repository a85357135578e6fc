namespace Leapline.Game;

/// <summary>
/// The pictures of the first home screen: one night backdrop per tab (each with its own hue and a few soft
/// glows), the theme disks (a record in the theme's colours), song covers seeded by the path, and the row
/// pictures of the more-tags popup.
/// </summary>
public static class HomeArt
{
    public readonly record struct CoverLook(Sprite sprite, float discSize, Vector2 discOffset);

    private static readonly Dictionary<int, Sprite> covers = new();
    private static readonly Dictionary<int, Sprite> disks = new();
    private static Sprite?[]? backdrops;
    private static Sprite? rowActive, rowInactive;

    /// <summary>The hues of the four tabs' skies: home, balls, achievements, settings.</summary>
    private static readonly (string top, string bottom, string glow)[] tabSkies =
    [
        ("0E1030", "2A1B5C", "FF4FD8"),
        ("081A33", "0F4A63", "3DE1FF"),
        ("1A0F30", "4E1E4A", "FFC83D"),
        ("0E1030", "1F2B5C", "4DFFB0"),
    ];

    public static int TabCount => tabSkies.Length;

    /// <summary>The backdrop of tab <paramref name="tab"/>.</summary>
    public static Sprite Backdrop(int tab)
    {
        backdrops ??= new Sprite?[tabSkies.Length];
        tab = Math.Clamp(tab, 0, tabSkies.Length - 1);
        return backdrops[tab] ??= new Sprite(MakeBackdrop(tabSkies[tab], tab));
    }

    private static Texture MakeBackdrop((string top, string bottom, string glow) sky, int seed)
    {
        const int w = 135, h = 240;
        var top = Color.Hex(sky.top);
        var bottom = Color.Hex(sky.bottom);
        var glow = Color.Hex(sky.glow);
        var t = new Texture(w, h) { name = "HomeSky" + seed, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        // Three soft lights at fixed places; each tab has them a little elsewhere so a change of tab is felt.
        Span<float> lights = [0.15f + 0.1f * seed % 2, 0.22f, 0.5f, 0.85f, 0.7f, 0.55f, 0.35f, 0.3f, 0.32f];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float fy = y / (h - 1f);
            var c = Color.Lerp(top, bottom, fy);
            float fx = x / (w - 1f);
            float light = 0f;
            for (int i = 0; i < 3; i++)
            {
                float dx = (fx - lights[i * 3]) * 0.5625f, dy = fy - lights[i * 3 + 1];
                float r = lights[i * 3 + 2] * 0.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                if (d < 1f) light += (1f - d) * (1f - d) * 0.16f;
            }
            c = Color.Lerp(c, glow, MathF.Min(light, 0.35f));
            t.SetPixel(x, y, new Color(c.r, c.g, c.b, 1f));
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The disk of theme <paramref name="theme"/>: a dark record with grooves and a label in the theme's tile
    /// colour; null when the theme has no look, so the disk keeps the picture it has.
    /// </summary>
    public static Sprite? Disk(int theme)
    {
        lock (disks)
        {
            if (disks.TryGetValue(theme, out var s)) return s;
            var look = ThemeLooks.Find(theme);
            if (look is null) return null;
            var skin = look.skins[0];
            s = new Sprite(MakeDisk(skin.tile, skin.fire, theme));
            disks[theme] = s;
            return s;
        }
    }

    private static Texture MakeDisk(Color label, Color accent, int theme)
    {
        const int n = 192;
        var t = new Texture(n, n) { name = "Disk" + theme, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        var vinyl = Color.Hex("15122E");
        float pixel = 2f / n;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float u = (x + 0.5f) * pixel - 1f, v = 1f - (y + 0.5f) * pixel;
            float r = MathF.Sqrt(u * u + v * v);
            float edge = Math.Clamp((0.98f - r) / pixel + 0.5f, 0f, 1f);
            Color c;
            if (r < 0.07f) c = vinyl;
            else if (r < 0.36f) c = Color.Lerp(label, accent, MathF.Max(0f, (u + v) * 0.5f + 0.2f) * 0.6f);
            else if (r < 0.4f) c = Color.Lerp(label, Color.white, 0.5f);
            else
            {
                // Grooves, and a sheen across them that makes the record read as round and shiny.
                float groove = 0.5f + 0.5f * MathF.Sin(r * 140f);
                float sheen = MathF.Pow(MathF.Max(0f, MathF.Cos(MathF.Atan2(v, u) * 2f - 0.8f)), 6f);
                c = Color.Lerp(vinyl, Color.Hex("3A3470"), groove * 0.25f + sheen * 0.45f);
            }
            t.SetPixel(x, y, new Color(c.r, c.g, c.b, edge));
        }
        t.Apply();
        return t;
    }

    /// <summary>A song's cover: a gradient of two house accents and a disc, the same for a path on every run.</summary>
    public static CoverLook Cover(string path)
    {
        uint hash = 2166136261;
        foreach (char c in path) hash = (hash ^ c) * 16777619;
        var accents = Palette.Accents;
        int a = (int)(hash % (uint)accents.Length), b = (int)((hash / 7) % (uint)accents.Length);
        int key = a * 16 + b;
        Sprite? sprite;
        lock (covers)
        {
            if (!covers.TryGetValue(key, out sprite))
            {
                var bottom = Color.Lerp(accents[b], Palette.NightBottom, 0.45f);
                // The image's own rounding does not reach into a picture, so the corners are part of it.
                sprite = new Sprite(RoundedGradient(accents[a], bottom, 64, 64, 10f, vertical: true));
                covers[key] = sprite;
            }
        }
        float size = 56f + (hash >> 20) % 40;
        return new CoverLook(sprite, size, new Vector2(((hash >> 8) % 40) - 20f, ((hash >> 14) % 40) - 20f));
    }

    /// <summary>The selected row of the more-tags popup: a glowing cyan-to-magenta wash.</summary>
    public static Sprite RowActive => rowActive ??= new Sprite(RoundedGradient(Palette.Diamond, Palette.Magenta, 330, 66, 33f, vertical: false));

    /// <summary>The other rows: a quiet light wash.</summary>
    public static Sprite RowInactive => rowInactive ??= new Sprite(RoundedGradient(new Color(1f, 1f, 1f, 0.13f), new Color(1f, 1f, 1f, 0.07f), 330, 66, 33f, vertical: false));

    /// <summary>A gradient in a rounded rectangle of <paramref name="w"/>×<paramref name="h"/> pixels, clear outside the corners.</summary>
    public static Texture RoundedGradient(Color from, Color to, int w, int h, float radius, bool vertical)
    {
        var tex = new Texture(w, h) { name = "rounded", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var c = Color.Lerp(from, to, vertical ? y / (h - 1f) : x / (w - 1f));
            float d = IconArt.Box(x + 0.5f, y + 0.5f, w * 0.5f, h * 0.5f, w * 0.5f, h * 0.5f, radius);
            float edge = Math.Clamp(0.5f - d, 0f, 1f);
            tex.SetPixel(x, y, c with { a = c.a * edge });
        }
        tex.Apply();
        return tex;
    }
}
