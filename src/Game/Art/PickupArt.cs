
namespace Leapline.Game;

/// <summary>
/// The pickups' pictures: a cut gem in the diamond cyan and a star in the star gold, each drawn in its own
/// colours inside a dark rim, so they read both against the night sky and against a bright backdrop.
/// </summary>
public static class PickupArt
{
    private const int Samples = 3;

    private static readonly Color Rim = Color.Hex("#0B0C26");
    private static readonly Color Table = Color.Hex("#E6FCFF");
    private static readonly Color CrownLight = Color.Hex("#A8F3FF");
    private static readonly Color CrownDark = Color.Hex("#5FD9F5");
    private static readonly Color PavilionLight = Palette.Diamond;
    private static readonly Color PavilionDark = Color.Hex("#1887C4");
    private static readonly Color StarLight = Color.Hex("#FFE9A3");
    private static readonly Color StarDark = Color.Hex("#F0A417");

    private static Texture? gem, star;

    /// <summary>The diamond: a brilliant seen from the side, a light crown over a deeper pavilion.</summary>
    public static Texture Gem => gem ??= Paint("Gem", 128, GemColour);

    /// <summary>The star: five points, lit from the top left.</summary>
    public static Texture Star => star ??= Paint("PickupStar", 96, StarColour);

    // The gem's outline (x right, y down, in 0..1): the table's corners, the girdle's ends, the point.
    private static readonly Vector2[] gemOutline =
    [
        new(0.30f, 0.16f), new(0.70f, 0.16f), new(0.95f, 0.40f), new(0.50f, 0.94f), new(0.05f, 0.40f),
    ];

    private static Color? GemColour(Vector2 p)
    {
        float inside = SignedDistance(p, gemOutline);
        if (inside < 0f) return null;
        if (inside < 0.045f) return Rim;
        // A fine dark line along the facet edges keeps the cut readable when the gem is small.
        if (p.Y < 0.40f)
        {
            if (MathF.Abs(p.Y - 0.40f) < 0.012f) return PavilionDark;
            float t = (p.Y - 0.16f) / 0.24f;
            float innerLeft = 0.38f - 0.05f * t, innerRight = 0.62f + 0.05f * t;
            if (p.X > innerLeft && p.X < innerRight) return Sparkle(p) ?? Table;
            return p.X < 0.5f ? CrownLight : CrownDark;
        }
        float seam = MathF.Abs(p.X - 0.5f);
        if (seam < 0.01f) return PavilionDark;
        float depth = (p.Y - 0.40f) / 0.54f;
        var c = p.X < 0.5f ? PavilionLight : Color.Lerp(PavilionLight, PavilionDark, 0.55f);
        return Color.Lerp(c, PavilionDark, depth * 0.6f);
    }

    /// <summary>A small four-pointed glint on the table.</summary>
    private static Color? Sparkle(Vector2 p)
    {
        var d = p - new Vector2(0.44f, 0.27f);
        float ax = MathF.Abs(d.X), ay = MathF.Abs(d.Y);
        if (ax * ay < 0.0004f && ax + ay < 0.07f) return Color.white;
        return null;
    }

    private static Color? StarColour(Vector2 p)
    {
        var d = (p - new Vector2(0.5f, 0.53f)) * 2f;
        float r = d.Length();
        float ang = MathF.Atan2(d.X, -d.Y);
        float k = MathF.Abs(((ang / MathF.Tau * 5f) % 1f + 1f) % 1f - 0.5f) * 2f;
        float edge = 0.45f + (0.96f - 0.45f) * k;
        // Distance to the outline, roughly: the radial gap scaled down at the points where the edge runs steep.
        float inside = (edge - r) * 0.5f * (0.55f + 0.45f * (1f - k));
        if (inside < 0f) return null;
        if (inside < 0.035f) return Rim;
        float light = Math.Clamp(0.5f - (d.X + d.Y) * 0.35f, 0f, 1f);
        return Color.Lerp(StarDark, StarLight, light);
    }

    private static Texture Paint(string name, int n, Func<Vector2, Color?> colour)
    {
        var t = new Texture(n, n) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // A few samples per pixel give the rim a smooth edge.
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples) / n, (y + (sy + 0.5f) / Samples) / n);
                if (colour(p) is not { } c) continue;
                r += c.r; g += c.g; b += c.b; a += 1f;
            }
            const float count = Samples * Samples;
            t.SetPixel(x, y, a > 0f ? new Color(r / a, g / a, b / a, a / count) : new Color(0f, 0f, 0f, 0f));
        }
        t.Apply();
        return t;
    }

    /// <summary>How far <paramref name="p"/> lies inside the convex outline <paramref name="poly"/> (clockwise on screen); negative outside.</summary>
    private static float SignedDistance(Vector2 p, Vector2[] poly)
    {
        float best = float.MaxValue;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var e = Vector2.Normalize(b - a);
            // With y pointing down, the inward normal of a clockwise outline is (-e.y, e.x).
            var inward = new Vector2(-e.Y, e.X);
            best = MathF.Min(best, Vector2.Dot(p - a, inward));
        }
        return best;
    }
}
