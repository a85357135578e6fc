namespace Leapline.Game;

/// <summary>
/// The pictures of song cards, painted in code: a rounded tile with a two-colour gradient and one simple
/// shape, both chosen from a seed made of a text (a song's path, an artist's name), so a song always wears
/// the same cover and two songs rarely share one. Theme disks are records painted in a theme's own colours.
/// Most covers are dark under bright accents, as every screen is; a few are light and want dark text.
/// </summary>
public static class CoverArt
{
    public const int Size = 128;

    /// <summary>Corner radius of a card as a fraction of its side: 24 px on a 160 px tile.</summary>
    public const float CornerRadius = 0.15f;

    /// <summary>Gradient start, end and the shape's colour; the last two palettes are the light ones.</summary>
    private static readonly (Color top, Color bottom, Color shape)[] palettes =
    [
        (Color.Hex("#0E1030"), Color.Hex("#2A1B5C"), Palette.Diamond),
        (Color.Hex("#1A0830"), Color.Hex("#5B1250"), Palette.Magenta),
        (Color.Hex("#03122B"), Color.Hex("#0A4A6C"), Palette.Mint),
        (Color.Hex("#1B0B2E"), Color.Hex("#4A1E6B"), Palette.Star),
        (Color.Hex("#210A14"), Color.Hex("#5E1A2E"), Palette.Coral),
        (Color.Hex("#08201E"), Color.Hex("#145447"), Palette.Diamond),
        (Color.Hex("#FFE9A8"), Color.Hex("#FF9F7A"), Color.Hex("#7A1E5C")),
        (Color.Hex("#D8F6FF"), Color.Hex("#9FC8FF"), Color.Hex("#2A1B5C")),
    ];

    private const int LightPalettes = 2;

    private enum Motif { Disc, Ring, Triangle, Diamond, Bars, Waves, Stripes, Arcs }

    /// <summary>A stable seed of <paramref name="text"/>: the same in every run, unlike string hashes.</summary>
    public static uint Seed(string? text)
    {
        // FNV-1a over the UTF-16 code units.
        uint h = 2166136261;
        foreach (char c in text ?? "")
        {
            h = (h ^ (byte)c) * 16777619;
            h = (h ^ (byte)(c >> 8)) * 16777619;
        }
        // FNV's low bits follow the last characters closely; mixing spreads near names over the palettes.
        h ^= h >> 16;
        h *= 0x85EBCA6B;
        h ^= h >> 13;
        h *= 0xC2B2AE35;
        h ^= h >> 16;
        return h;
    }

    /// <summary>Whether the cover of <paramref name="seedText"/> is dark, so the card's texts are white on it.</summary>
    public static bool IsDark(string? seedText) => PaletteOf(Seed(seedText)) < palettes.Length - LightPalettes;

    private static int PaletteOf(uint seed) => (int)(seed % (uint)palettes.Length);

    /// <summary>The cover of <paramref name="seedText"/>.</summary>
    public static Texture Cover(string? seedText)
    {
        uint seed = Seed(seedText);
        var rng = new Random((int)(seed & 0x7FFFFFFF));
        int palette = PaletteOf(seed);
        var (top, bottom, accent) = palettes[palette];
        var shape = (Motif)((seed >> 8) % 8);
        var p = new Pixels(Size);
        // The gradient leans a little so covers side by side do not line up into bands.
        float lean = (float)(rng.NextDouble() * 0.6 - 0.3);
        p.Gradient(top, bottom, lean);
        float cx = 0.35f + (float)rng.NextDouble() * 0.3f, cy = 0.35f + (float)rng.NextDouble() * 0.3f;
        float r = 0.18f + (float)rng.NextDouble() * 0.12f;
        p.Shape(shape, cx, cy, r, accent, rng);
        // A glow reads as light only on a dark cover; on a light one it would be a smudge.
        if (palette < palettes.Length - LightPalettes) p.Glow(cx, cy, r * 2.2f, accent, 0.18f);
        return p.ToTexture("cover " + seedText, CornerRadius);
    }

    /// <summary>The fixed cards: "default" (a note on the night sky), "local" (a folder) and "button" (a bright plus).</summary>
    public static Texture Card(string id)
    {
        var p = new Pixels(Size);
        switch (id)
        {
            case "button":
                p.Gradient(Palette.Mint, Palette.Diamond, 0.2f);
                p.Box(0.5f, 0.5f, 0.26f, 0.06f, Palette.NightTop, 1f);
                p.Box(0.5f, 0.5f, 0.06f, 0.26f, Palette.NightTop, 1f);
                break;
            case "local":
                p.Gradient(Color.Hex("#08201E"), Color.Hex("#145447"), 0f);
                p.Box(0.5f, 0.56f, 0.26f, 0.18f, Palette.Mint, 1f);
                p.Box(0.36f, 0.36f, 0.12f, 0.05f, Palette.Mint, 1f);
                break;
            default:
                p.Gradient(Palette.NightTop, Palette.NightBottom, 0f);
                p.Disc(0.42f, 0.62f, 0.11f, Palette.Diamond, 1f);
                p.Box(0.52f, 0.42f, 0.025f, 0.22f, Palette.Diamond, 1f);
                p.Glow(0.45f, 0.55f, 0.4f, Palette.Diamond, 0.15f);
                break;
        }
        return p.ToTexture("card " + id, CornerRadius);
    }

    /// <summary>Whether the fixed card <paramref name="id"/> is dark.</summary>
    public static bool IsCardDark(string id) => id != "button";

    /// <summary>A record in the colours of <paramref name="look"/>'s first skin: grooves, a label, a hole.</summary>
    public static Texture Disk(ThemeLook look)
    {
        var s = look.skins[0];
        var p = new Pixels(Size);
        p.Gradient(s.skyTop, s.skyBottom, 0.4f);
        p.Grooves(s.edge);
        p.Disc(0.5f, 0.5f, 0.2f, s.tile, 1f);
        p.Disc(0.5f, 0.5f, 0.045f, s.skyTop, 1f);
        return p.ToTexture("disk " + look.id.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f);
    }

    /// <summary>A square picture in floats that shapes blend onto; row 0 is the top.</summary>
    private sealed class Pixels(int n)
    {
        private readonly float[] r = new float[n * n], g = new float[n * n], b = new float[n * n];

        private void Blend(int i, Color col, float a)
        {
            if (a <= 0f) return;
            if (a > 1f) a = 1f;
            r[i] += (col.r - r[i]) * a;
            g[i] += (col.g - g[i]) * a;
            b[i] += (col.b - b[i]) * a;
        }

        public void Gradient(Color top, Color bottom, float lean)
        {
            float dr = bottom.r - top.r, dg = bottom.g - top.g, db = bottom.b - top.b;
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float t = Math.Clamp(y / (n - 1f) + (x / (n - 1f) - 0.5f) * lean, 0f, 1f);
                int i = y * n + x;
                r[i] = top.r + dr * t;
                g[i] = top.g + dg * t;
                b[i] = top.b + db * t;
            }
        }

        /// <summary>Coverage of a pixel by a shape whose signed distance (in pixels, negative inside) is d.</summary>
        private static float Cover(float d) => Math.Clamp(0.5f - d, 0f, 1f);

        /// <summary>
        /// Blends a shape given by its distance function over the box (u0, v0)-(u1, v1) that holds it; the
        /// rest of the picture is left alone, so a cover costs little more than its gradient.
        /// </summary>
        private void Each(float u0, float v0, float u1, float v1, Func<float, float, float> distance, Color col, float alpha)
        {
            int x0 = Math.Max(0, (int)(u0 * n) - 2), x1 = Math.Min(n - 1, (int)(u1 * n) + 2);
            int y0 = Math.Max(0, (int)(v0 * n) - 2), y1 = Math.Min(n - 1, (int)(v1 * n) + 2);
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                Blend(y * n + x, col, Cover(distance(u, v) * n) * alpha);
            }
        }

        private void Around(float cx, float cy, float r, Func<float, float, float> distance, Color col, float alpha)
            => Each(cx - r, cy - r, cx + r, cy + r, distance, col, alpha);

        public void Disc(float cx, float cy, float r, Color col, float alpha)
            => Around(cx, cy, r, (u, v) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r, col, alpha);

        public void Box(float cx, float cy, float hx, float hy, Color col, float alpha)
            => Each(cx - hx, cy - hy, cx + hx, cy + hy, (u, v) => MathF.Max(MathF.Abs(u - cx) - hx, MathF.Abs(v - cy) - hy), col, alpha);

        public void Glow(float cx, float cy, float r, Color col, float strength)
        {
            int x0 = Math.Max(0, (int)((cx - r) * n)), x1 = Math.Min(n - 1, (int)((cx + r) * n) + 1);
            int y0 = Math.Max(0, (int)((cy - r) * n)), y1 = Math.Min(n - 1, (int)((cy + r) * n) + 1);
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float u = (x + 0.5f) / n - cx, v = (y + 0.5f) / n - cy;
                float k = 1f - MathF.Sqrt(u * u + v * v) / r;
                if (k > 0f) Blend(y * n + x, col, k * k * strength);
            }
        }

        public void Grooves(Color col)
        {
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n - 0.5f, v = (y + 0.5f) / n - 0.5f;
                float d = MathF.Sqrt(u * u + v * v);
                if (d < 0.22f || d > 0.48f) continue;
                float ring = 0.5f + 0.5f * MathF.Cos(d * 150f);
                Blend(y * n + x, col, ring * 0.25f);
            }
        }

        public void Shape(Motif shape, float cx, float cy, float r, Color col, Random rng)
        {
            switch (shape)
            {
                case Motif.Disc:
                    Disc(cx, cy, r, col, 0.95f);
                    break;
                case Motif.Ring:
                    Around(cx, cy, r + 0.04f, (u, v) => MathF.Abs(MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r) - 0.035f, col, 0.95f);
                    break;
                case Motif.Triangle:
                    Around(cx, cy, r * 1.2f, (u, v) => Triangle(u - cx, v - cy, r * 1.2f), col, 0.95f);
                    break;
                case Motif.Diamond:
                    Around(cx, cy, r * 1.2f, (u, v) => (MathF.Abs(u - cx) + MathF.Abs(v - cy)) * 0.7071f - r * 0.8f, col, 0.95f);
                    break;
                case Motif.Bars:
                    // An equaliser: five bars of drawn heights standing on one line.
                    for (int i = 0; i < 5; i++)
                    {
                        float h = 0.08f + (float)rng.NextDouble() * 0.2f;
                        Box(0.22f + i * 0.14f, 0.78f - h, 0.04f, h, col, 0.95f);
                    }
                    break;
                case Motif.Waves:
                    for (int i = 0; i < 3; i++)
                    {
                        float baseY = cy - 0.12f + i * 0.12f;
                        int k = i;
                        Each(0f, baseY - 0.08f, 1f, baseY + 0.08f, (u, v) => MathF.Abs(v - baseY - 0.05f * MathF.Sin(u * 12f + k)) - 0.018f, col, 0.9f - i * 0.2f);
                    }
                    break;
                case Motif.Stripes:
                    Around(cx, cy, r * 1.3f, (u, v) =>
                    {
                        float d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r * 1.3f;
                        // Bands across the lower half of a sun.
                        float band = v > cy && ((v - cy) * 30f % 1f) < 0.35f ? 1f : -1f;
                        return band > 0f ? MathF.Max(d, 0.5f / n) : d;
                    }, col, 0.95f);
                    break;
                default:
                    for (int i = 0; i < 3; i++)
                    {
                        float rr = r * (0.6f + i * 0.45f);
                        Each(0f, 0.85f - rr * 1.6f - 0.03f, 0.15f + rr * 1.6f + 0.03f, 1f, (u, v) => MathF.Abs(MathF.Sqrt((u - 0.15f) * (u - 0.15f) + (v - 0.85f) * (v - 0.85f)) - rr * 1.6f) - 0.02f, col, 0.9f - i * 0.25f);
                    }
                    break;
            }
        }

        /// <summary>
        /// Distance to an upright equilateral triangle of circumradius r centred at 0 (y down): the farthest of
        /// its three edge lines, exact enough near the edges for the soft rim.
        /// </summary>
        private static float Triangle(float x, float y, float r)
            => MathF.Max(y, MathF.Max(-0.866f * x - 0.5f * y, 0.866f * x - 0.5f * y)) - r * 0.5f;

        /// <summary>The picture inside a rounded square (corner radius a fraction of the side; 0.5 is a circle).</summary>
        public Texture ToTexture(string name, float radius)
        {
            var t = new Texture(n, n) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
            var px = t.pixels;
            float half = 0.5f, inner = half - radius;
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = MathF.Abs((x + 0.5f) / n - half), v = MathF.Abs((y + 0.5f) / n - half);
                float d;
                if (u <= inner || v <= inner)
                {
                    // Along the straight edges the tile is a plain square.
                    d = (MathF.Max(u, v) - half) * n;
                }
                else
                {
                    float qx = u - inner, qy = v - inner;
                    d = (MathF.Sqrt(qx * qx + qy * qy) - radius) * n;
                }
                int i = y * n + x, o = i * 4;
                px[o] = Color.ToByte(r[i]);
                px[o + 1] = Color.ToByte(g[i]);
                px[o + 2] = Color.ToByte(b[i]);
                px[o + 3] = Color.ToByte(Cover(d));
            }
            t.Apply();
            return t;
        }
    }
}
