/*
 * Turns a theme look and a skin index into one finished texture. Paint picks the skin, seeds a
 * Random, makes a Canvas and calls one painter method per motif flag, then ToTexture copies the
 * result out. The painters share the canvas's three colour arrays and its Random, so their order
 * in Paint decides both what covers what and which random numbers each one receives. Gradient must
 * run first because it overwrites every pixel, while the others mix into what is already there
 * through Blend or Add. Positions are mostly given as fractions of the picture and turned into
 * pixels inside the painters.
 */
namespace Leapline.Game;

/// <summary>
/// The backdrops of the play scenes, painted in code: a portrait picture per background skin of a theme, a
/// night gradient in the skin's sky colours under the theme's motif (stars, a striped sun over a grid, a
/// skyline, ridges, the sea, an aurora...), drawn in the skin's own accents so the road reads against it.
/// Each picture is painted once per scene from a seed made of the theme and the skin, so a theme always
/// looks the same.
/// </summary>
public static class SkyArt
{
    /// <summary>
    /// The 9:16 shape matters to the painters: horizontal positions and disc radii scale with the
    /// width, vertical positions with the height. Sizes given in plain pixels, such as towers,
    /// pines and bubbles, do not follow if these numbers change.
    /// </summary>
    public const int Width = 270;
    public const int Height = 480;

    /// <summary>What a theme's backdrops show, layered back to front.</summary>
    [Flags]
    public enum Motif
    {
        None = 0,
        /// <summary>
        /// Each value is a separate bit so that a theme can combine several. The order of the bits
        /// has no effect on the layering, which follows the sequence of checks in Paint; Nebula,
        /// for instance, has a high bit but is painted right after the gradient.
        /// </summary>
        Stars = 1 << 0,
        Moon = 1 << 1,
        Sun = 1 << 2,
        StripedSun = 1 << 3,
        Grid = 1 << 4,
        Skyline = 1 << 5,
        Ridges = 1 << 6,
        Sea = 1 << 7,
        Aurora = 1 << 8,
        Bubbles = 1 << 9,
        Snow = 1 << 10,
        Pines = 1 << 11,
        Lanterns = 1 << 12,
        Dunes = 1 << 13,
        Circuit = 1 << 14,
        Nebula = 1 << 15,
        Embers = 1 << 16,
        Rays = 1 << 17,
        Clouds = 1 << 18,
        Sparkles = 1 << 19,
        Planet = 1 << 20,
    }

    /// <summary>The motif of every theme the configuration can choose; others take stars over ridges.</summary>
    public static Motif MotifOf(int themeId) => themeId switch
    {
        0 => Motif.Stars | Motif.Moon | Motif.Skyline,
        1 => Motif.Stars | Motif.StripedSun | Motif.Grid,
        2 => Motif.Rays | Motif.Bubbles | Motif.Sea,
        3 => Motif.Stars | Motif.Aurora | Motif.Ridges,
        5 => Motif.Embers | Motif.Ridges | Motif.Clouds,
        6 => Motif.Stars | Motif.Moon | Motif.Sparkles | Motif.Ridges,
        7 => Motif.Sun | Motif.Rays | Motif.Dunes,
        8 => Motif.Stars | Motif.Snow | Motif.Ridges,
        10 => Motif.Nebula | Motif.Stars | Motif.Planet,
        11 => Motif.Sparkles | Motif.Pines | Motif.Ridges,
        12 => Motif.Embers | Motif.Ridges | Motif.Clouds,
        13 => Motif.Stars | Motif.Moon | Motif.Sea,
        14 => Motif.Stars | Motif.Sparkles | Motif.Skyline,
        15 => Motif.Stars | Motif.Snow | Motif.Pines,
        16 => Motif.Nebula | Motif.Sparkles | Motif.Moon,
        18 => Motif.Stars | Motif.Moon | Motif.Dunes,
        19 => Motif.Circuit | Motif.Grid,
        20 => Motif.Bubbles | Motif.Sparkles | Motif.Clouds,
        21 => Motif.Sun | Motif.Clouds | Motif.Ridges,
        22 => Motif.Stars | Motif.Skyline | Motif.Grid,
        23 => Motif.Stars | Motif.Aurora | Motif.Ridges | Motif.Snow,
        24 => Motif.Stars | Motif.Lanterns | Motif.Ridges,
        25 => Motif.Nebula | Motif.Stars | Motif.Planet | Motif.Sparkles,
        28 => Motif.Stars | Motif.Snow | Motif.Pines | Motif.Lanterns,
        _ => Motif.Stars | Motif.Ridges,
    };

    /// <summary>The backdrop of skin <paramref name="skin"/> of <paramref name="look"/>.</summary>
    public static Texture Paint(ThemeLook look, int skin) => Paint(look, skin, MotifOf(look.id));

    /// <summary>
    /// The top of the picture that stays plain sky: the score, the progress bar and the pause button sit over
    /// it, and bands or bubbles behind them made the digits hard to read.
    /// </summary>
    internal const float ClearTop = 0.24f;

    /// <summary>
    /// The sun's colour and the colour of its lower half. The sun is drawn in the skin's glow colour unless
    /// that is close to the starting ball's, which then all but vanished against it; the tile accent takes
    /// its place.
    /// </summary>
    internal static (Color top, Color bottom) SunColors(ThemeSkinLook s)
    {
        var ball = Palette.Diamond;
        float dr = s.fire.r - ball.r, dg = s.fire.g - ball.g, db = s.fire.b - ball.b;
        // Compares squared distances in RGB space, which saves a square root. A glow colour 0.2
        // away from the ball in all three channels gives 0.12, under the limit of 0.1225, and
        // counts as near.
        bool nearBall = dr * dr + dg * dg + db * db < 0.35f * 0.35f;
        return nearBall ? (Color.Lerp(s.tile, Color.white, 0.2f), s.tile) : (Color.Lerp(s.fire, Color.white, 0.2f), s.tile);
    }

    /// <summary>
    /// The motif is passed separately from the look, so any combination can be painted in any
    /// skin's colours. It is not part of the seed, yet it still affects the random shapes: an extra
    /// layer that draws random numbers shifts those of all layers after it.
    /// </summary>
    internal static Texture Paint(ThemeLook look, int skin, Motif motif)
    {
        // An index outside the array takes the nearest skin. The array must hold at least one
        // skin, since Math.Clamp throws when its maximum falls below its minimum.
        var s = look.skins[Math.Clamp(skin, 0, look.skins.Length - 1)];
        // The seed depends on nothing but the theme id and the skin index as passed in, before
        // clamping. Theme 1 with skin 2 gives 7919 + 209458 + 17 = 217394, and the same seed
        // repeats the same sequence of draws.
        var canvas = new Canvas(Width, Height, new Random(look.id * 7919 + skin * 104729 + 17));
        var sun = SunColors(s);
        // Where the sky meets the ground in the picture; the road covers what lies below it.
        float horizon = 0.58f;

        // Goes first because it sets every pixel outright, and anything painted earlier would be
        // lost.
        canvas.Gradient(s.skyTop, s.skyBottom, Color.Lerp(s.skyBottom, s.tile, 0.35f), horizon);
        if (motif.HasFlag(Motif.Nebula)) canvas.Nebula(s.tile, s.fire);
        if (motif.HasFlag(Motif.Rays)) canvas.Rays(Color.Lerp(s.tile, Color.white, 0.3f));
        // A nebula theme gets 260 stars instead of 150.
        if (motif.HasFlag(Motif.Stars)) canvas.Stars(motif.HasFlag(Motif.Nebula) ? 260 : 150, horizon, Color.Lerp(Color.white, s.tile, 0.15f));
        if (motif.HasFlag(Motif.Aurora)) canvas.Aurora(s.tile, s.fire, horizon);
        if (motif.HasFlag(Motif.Planet)) canvas.Planet(0.72f, 0.2f, 0.13f, s.fire, s.tile);
        if (motif.HasFlag(Motif.Moon)) canvas.Disc(0.74f, 0.17f, 0.075f, Color.Lerp(Color.white, s.fire, 0.25f), 0.2f, false);
        // The centre is set a little above the horizon so that the whole disc clears it: the
        // radius is 0.16 of the width, about 43 pixels, and the centre lies 48 pixels up. Both
        // suns are painted before the clouds and the land, which can therefore pass in front of
        // them.
        if (motif.HasFlag(Motif.Sun)) canvas.Disc(0.5f, horizon - 0.1f, 0.16f, sun.top, 0.32f, false);
        if (motif.HasFlag(Motif.StripedSun)) canvas.Disc(0.5f, horizon - 0.12f, 0.2f, sun.top, 0.3f, true, sun.bottom);
        if (motif.HasFlag(Motif.Clouds)) canvas.Clouds(horizon, Color.Lerp(s.skyBottom, s.fire, 0.35f));
        // From here to Grid the layers paint solid ground or silhouettes, so a later one hides
        // what it overlaps. With Skyline and Grid together, the floor covers the feet of the
        // towers from the horizon down.
        if (motif.HasFlag(Motif.Ridges)) canvas.Ridges(horizon, s.skyTop, Color.Lerp(s.skyBottom, s.tile, 0.25f), s.tile);
        if (motif.HasFlag(Motif.Dunes)) canvas.Dunes(horizon, s.skyTop, Color.Lerp(s.skyBottom, s.fire, 0.3f));
        if (motif.HasFlag(Motif.Skyline)) canvas.Skyline(horizon, s.skyTop, s.tile, s.fire);
        if (motif.HasFlag(Motif.Sea)) canvas.Sea(horizon, s.skyTop, s.tile);
        if (motif.HasFlag(Motif.Pines)) canvas.Pines(horizon, s.skyTop, Color.Lerp(s.skyTop, s.tile, 0.25f));
        if (motif.HasFlag(Motif.Grid)) canvas.Grid(horizon, s.skyTop, s.tile);
        // Comes after Grid because its traces can run down past the horizon, where the solid floor
        // would otherwise cover them. The remaining layers float over the whole scene for the same
        // reason.
        if (motif.HasFlag(Motif.Circuit)) canvas.Circuit(horizon, s.tile, s.fire);
        if (motif.HasFlag(Motif.Lanterns)) canvas.Lanterns(horizon, s.fire);
        if (motif.HasFlag(Motif.Bubbles)) canvas.Bubbles(Color.Lerp(s.tile, Color.white, 0.4f));
        if (motif.HasFlag(Motif.Embers)) canvas.Embers(s.fire);
        if (motif.HasFlag(Motif.Snow)) canvas.Snow();
        if (motif.HasFlag(Motif.Sparkles)) canvas.Sparkles(s.fire, s.tile);
        // The invariant culture keeps the texture's name the same whatever the device's language
        // settings.
        return canvas.ToTexture(look.name + " " + skin.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A float picture that layers blend onto; row 0 is the top.</summary>
    private sealed class Canvas(int w, int h, Random rng)
    {
        /// <summary>
        /// One array per channel, stored row by row, so pixel (x, y) is at y * w + x. Keeping
        /// floats until ToTexture lets many faint layers pile up without being rounded at each
        /// step.
        /// </summary>
        private readonly float[] r = new float[w * h], g = new float[w * h], b = new float[w * h];

        /// <summary>
        /// Moves a pixel toward a colour by the share a, so 1 replaces it and 0.5 takes a channel
        /// from 0.2 to 0.6 when the target is 1. Used for things that cover what is behind them.
        /// </summary>
        private void Blend(int x, int y, Color c, float a)
        {
            // The cast to uint turns a negative coordinate into a huge number, so one comparison
            // rejects both sides. The painters rely on this and let shapes run past the edges
            // without clipping them.
            if ((uint)x >= (uint)w || (uint)y >= (uint)h || a <= 0f) return;
            if (a > 1f) a = 1f;
            int i = y * w + x;
            r[i] += (c.r - r[i]) * a;
            g[i] += (c.g - g[i]) * a;
            b[i] += (c.b - b[i]) * a;
        }

        /// <summary>
        /// Adds light to a pixel, so it brightens and never hides what is there. Overlapping glows
        /// build up until a channel reaches 1: 0.8 plus a colour of 0.5 at strength 0.6 would be
        /// 1.1 and stops at 1.
        /// </summary>
        private void Add(int x, int y, Color c, float a)
        {
            if ((uint)x >= (uint)w || (uint)y >= (uint)h || a <= 0f) return;
            int i = y * w + x;
            r[i] = MathF.Min(1f, r[i] + c.r * a);
            g[i] = MathF.Min(1f, g[i] + c.g * a);
            b[i] = MathF.Min(1f, b[i] + c.b * a);
        }

        /// <summary>
        /// Uses up one number from the shared Random, so adding, removing or reordering calls
        /// changes every later random shape in the picture.
        /// </summary>
        private float Rand(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

        /// <summary>
        /// Rises from 0 at e0 to 1 at e1 with a gentle start and end, and stays flat outside them;
        /// a quarter of the way gives about 0.16. The two edges must differ, or the division is by
        /// zero.
        /// </summary>
        private static float Smooth(float e0, float e1, float x)
        {
            float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
            return t * t * (3f - 2f * t);
        }

        /// <summary>Top to horizon, then a glow band at the horizon, then darker ground.</summary>
        public void Gradient(Color top, Color bottom, Color glow, float horizon)
        {
            for (int y = 0; y < h; y++)
            {
                float v = y / (h - 1f);
                // The exponent of 1.3 holds the top colour a little longer before it turns. Below
                // the horizon the colour goes back toward the top one, by 0.7 at the last row. The
                // horizon must lie strictly between 0 and 1, as both sides divide by its distance
                // to an edge.
                Color c = v < horizon ? Color.Lerp(top, bottom, MathF.Pow(v / horizon, 1.3f)) : Color.Lerp(bottom, top, (v - horizon) / (1f - horizon) * 0.7f);
                // A bell curve around the horizon: 1 on it, and about 0.37 at 0.05 away, which is
                // some 24 rows. After the factor of 0.6 the glow colour takes at most 60 percent.
                float band = MathF.Exp(-MathF.Pow((v - horizon) / 0.05f, 2f));
                c = Color.Lerp(c, glow, band * 0.6f);
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    r[i] = c.r; g[i] = c.g; b[i] = c.b;
                }
            }
        }

        public void Stars(int count, float horizon, Color tint)
        {
            for (int n = 0; n < count; n++)
            {
                int x = rng.Next(w);
                // The power crowds stars toward the top, and 0.95 keeps them off the horizon. A
                // draw of 0.5 becomes about 0.38, which with a horizon of 0.58 lands near row 100.
                float v = MathF.Pow((float)rng.NextDouble(), 1.4f) * horizon * 0.95f;
                int y = (int)(v * h);
                // Stars dim toward the horizon, down to less than half strength. Passing the 0.8
                // needed for a cross is therefore possible only in the upper third of the sky.
                float bright = Rand(0.25f, 1f) * (1f - v / horizon * 0.6f);
                Add(x, y, tint, bright);
                if (bright > 0.8f && rng.Next(3) == 0)
                {
                    // A few bright stars get a small cross so they read at the phone's size.
                    Add(x - 1, y, tint, bright * 0.5f); Add(x + 1, y, tint, bright * 0.5f);
                    Add(x, y - 1, tint, bright * 0.5f); Add(x, y + 1, tint, bright * 0.5f);
                }
            }
        }

        /// <summary>A disc with a soft glow; a striped one (the retro sun) loses bands in its lower half.</summary>
        public void Disc(float cx, float cy, float radius, Color color, float glowRadius, bool striped, Color? bottomColor = null)
        {
            // Both radii are taken from the width, even though the centre uses width and height,
            // so the disc stays round. The glow radius must exceed the disc's, because it sets the
            // box of pixels visited and a smaller one would cut the disc off.
            float px = cx * w, py = cy * h, rr = radius * w, gr = glowRadius * w;
            int x0 = (int)(px - gr), x1 = (int)(px + gr), y0 = (int)(py - gr), y1 = (int)(py + gr);
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py));
                if (d > rr)
                {
                    // The glow is strongest at the rim and reaches zero at the glow radius;
                    // squaring it makes it drop quickly near the disc.
                    float glow = 1f - Smooth(rr, gr, d);
                    Add(x, y, color, glow * glow * 0.35f);
                    continue;
                }
                // Runs from 0 at the top of the disc to 1 at its bottom, and drives both the
                // stripes and the colour change.
                float t = (y - (py - rr)) / (2f * rr);
                if (striped && t > 0.45f)
                {
                    // Bands widen toward the bottom of the sun.
                    float k = (t - 0.45f) / 0.55f;
                    // Splits the disc's height into 14 equal periods, each starting with a gap.
                    // The gap takes about 19 percent of a period at mid-height and 60 percent at
                    // the very bottom. Skipped pixels keep the sky already painted there.
                    float phase = (t * 14f) % 1f;
                    if (phase < 0.15f + 0.45f * k) continue;
                }
                var c = bottomColor is { } bc ? Color.Lerp(color, bc, t) : color;
                // Coverage fades over the last pixel and a half, which smooths the rim.
                Blend(x, y, c, 1f - Smooth(rr - 1.5f, rr, d));
            }
        }

        public void Planet(float cx, float cy, float radius, Color body, Color ring)
        {
            // The body goes down first so that the front of the ring can be painted over it.
            Disc(cx, cy, radius, Color.Lerp(body, Color.black, 0.15f), radius * 1.8f, false);
            float px = cx * w, py = cy * h, rr = radius * w;
            // A ring: a thin tilted ellipse across the planet.
            for (int a = 0; a < 720; a++)
            {
                // Half-degree steps move the point by less than a pixel at the planet's size in
                // Paint, so the ring has no holes.
                float t = a / 720f * MathF.Tau;
                float ex = MathF.Cos(t) * rr * 1.8f, ey = MathF.Sin(t) * rr * 0.35f;
                // Approximates a turn of about 17 degrees, with 0.95 and 0.3 standing for its
                // cosine and sine.
                float x = px + ex * 0.95f - ey * 0.3f, y = py + ex * 0.3f + ey * 0.95f;
                // The half with a negative sine is the far side of the ring. It is left out where
                // it crosses the body, so the ring seems to pass behind the planet.
                bool behind = MathF.Sin(t) < 0f && (x - px) * (x - px) + (y - py) * (y - py) < rr * rr;
                if (!behind) Blend((int)x, (int)y, ring, 0.85f);
            }
        }

        public void Nebula(Color a, Color c)
        {
            for (int n = 0; n < 6; n++)
            {
                float cx = Rand(0.1f, 0.9f) * w, cy = Rand(0.05f, 0.5f) * h, rad = Rand(0.18f, 0.35f) * w;
                var col = n % 2 == 0 ? a : c;
                // The box reaches two radii out, where the cloud has faded to under 2 percent of
                // its peak, so its square outline does not show.
                int x0 = (int)(cx - rad * 2), x1 = (int)(cx + rad * 2), y0 = (int)(cy - rad * 2), y1 = (int)(cy + rad * 2);
                for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    // The factor of 1.8 on the vertical part flattens each cloud into a wide oval.
                    float d2 = ((x - cx) * (x - cx) + (y - cy) * (y - cy) * 1.8f) / (rad * rad);
                    Add(x, y, col, MathF.Exp(-d2) * 0.12f);
                }
            }
        }

        public void Rays(Color color)
        {
            float ox = w * 0.5f, oy = -h * 0.1f;
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The angle is measured from straight down, seen from a point above the top edge
                // in the middle, so the beams fan out from outside the picture.
                float ang = MathF.Atan2(x - ox, y - oy);
                // Negative sines are cut to zero first, because the even power would turn them
                // positive and double the number of beams. The power itself narrows each beam.
                float beam = MathF.Pow(MathF.Max(0f, MathF.Sin(ang * 9f + 0.7f)), 6f);
                float fade = 1f - y / (float)h;
                Add(x, y, color, beam * fade * 0.08f);
            }
        }

        public void Aurora(Color a, Color c, float horizon)
        {
            for (int band = 0; band < 3; band++)
            {
                float baseY = (0.12f + band * 0.09f) * h;
                float amp = Rand(0.03f, 0.06f) * h, freq = Rand(1.5f, 3f), phase = Rand(0f, 6f);
                var col = Color.Lerp(a, c, band / 2f);
                for (int x = 0; x < w; x++)
                {
                    float u = x / (float)w;
                    float cy = baseY + amp * MathF.Sin(u * freq * MathF.Tau + phase) + amp * 0.4f * MathF.Sin(u * 11f + phase);
                    // Curtain height varies along its length between 0.2 and 1 times 0.08 of the
                    // picture's height. It never reaches zero, so the divisions by it below hold.
                    float tall = 0.08f * h * (0.6f + 0.4f * MathF.Sin(u * 7f + phase * 2f));
                    for (int y = (int)(cy - tall); y < (int)(cy + tall * 0.3f); y++)
                    {
                        // Light climbs from nothing at the top to full at the curtain's line, then
                        // dies out over less than a third of that distance, giving a bright lower
                        // edge with a long veil above.
                        float k = y < cy ? (y - (cy - tall)) / tall : 1f - (y - cy) / (tall * 0.3f);
                        Add(x, y, col, k * k * 0.22f);
                    }
                }
            }
        }

        public void Clouds(float horizon, Color color)
        {
            for (int n = 0; n < 5; n++)
            {
                float thick = Rand(0.012f, 0.03f) * h;
                // Holds the cloud's whole thickness, plus its two soft pixels, below ClearTop. At
                // a horizon of 0.58 the highest centre is about row 134 and this limit is at most
                // about 132, so it takes effect only if the horizon is raised.
                float cy = MathF.Max((horizon - Rand(0.05f, 0.3f)) * h, ClearTop * h + thick + 2f);
                float x0 = Rand(-0.3f, 0.5f) * w, len = Rand(0.4f, 0.9f) * w;
                for (int x = (int)x0; x < (int)(x0 + len); x++)
                {
                    float u = (x - x0) / len;
                    // Half the thickness at this column: zero at both ends and full in the middle,
                    // which makes a lens shape.
                    float t = thick * MathF.Sin(u * MathF.PI);
                    // A band fades out over its last pixel and a half at top and bottom, and along its
                    // length, so its edges do not step.
                    float along = Smooth(0f, 0.12f, u) * (1f - Smooth(0.88f, 1f, u));
                    for (int y = (int)(cy - t - 2f); y <= (int)(cy + t + 2f); y++)
                        Blend(x, y, color, 0.55f * along * (1f - Smooth(t - 1.5f, t + 0.5f, MathF.Abs(y - cy))));
                }
            }
        }

        /// <summary>Two ranges of peaks, the far one paler, the near one darker with lit snow-line edges.</summary>
        public void Ridges(float horizon, Color dark, Color far, Color rim)
        {
            // The far range must come first, since each range is filled solidly down to the bottom
            // edge and the near one then covers its foot.
            Range(horizon - 0.02f, 0.14f, Color.Lerp(far, rim, 0.12f), Color.Lerp(far, rim, 0.45f), 5f, 0.5f);
            Range(horizon + 0.03f, 0.1f, Color.Lerp(dark, far, 0.25f), rim, 8f, 0.6f);
        }

        private void Range(float baseV, float height, Color fill, Color edge, float roughness, float edgeA)
        {
            float p1 = Rand(0f, 6f), p2 = Rand(0f, 6f), p3 = Rand(0f, 6f);
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w;
                // Folded sines make sharp peaks and rounded valleys, like a range seen from afar.
                float ridge = 0.55f * (1f - MathF.Abs(MathF.Sin(u * 2.3f + p1))) + 0.3f * (1f - MathF.Abs(MathF.Sin(u * roughness + p2))) + 0.1f * MathF.Sin(u * roughness * 3.1f + p3);
                // The three waves add up to between -0.1 and 0.95, so a peak stays just under the
                // full height above its base.
                int top = (int)((baseV - height * ridge) * h);
                for (int y = Math.Max(0, top); y < h; y++) Blend(x, y, fill, 1f);
                // The edge is drawn after the fill, which would otherwise hide it, with a fainter
                // second pixel below to soften it.
                Blend(x, top, edge, edgeA);
                Blend(x, top + 1, edge, edgeA * 0.4f);
            }
        }

        public void Dunes(float horizon, Color dark, Color light)
        {
            for (int layer = 0; layer < 3; layer++)
            {
                // Each layer sits lower, rolls less and is darker than the one before, and covers
                // it from its own crest down. The crest lies between the base line and twice the
                // amplitude above it.
                float baseV = horizon - 0.03f + layer * 0.03f, amp = 0.03f - layer * 0.006f, p = Rand(0f, 6f);
                var col = Color.Lerp(light, dark, 0.35f + layer * 0.25f);
                for (int x = 0; x < w; x++)
                {
                    float u = x / (float)w;
                    int top = (int)((baseV - amp * (1f + MathF.Sin(u * 4f + p))) * h);
                    for (int y = Math.Max(0, top); y < h; y++) Blend(x, y, col, 1f);
                    Blend(x, top, light, 0.5f);
                }
            }
        }

        /// <summary>Towers of lit windows standing on the horizon.</summary>
        public void Skyline(float horizon, Color dark, Color window, Color beacon)
        {
            int baseY = (int)(horizon * h) + 4;
            var body = Color.Lerp(dark, Color.black, 0.25f);
            // The first tower starts up to nine pixels off the left edge, so the row does not
            // always begin with a whole building.
            int x = -rng.Next(10);
            while (x < w)
            {
                // A tower is at least 14 pixels wide, which guarantees that the loop advances and
                // ends.
                int bw = rng.Next(14, 34), bh = rng.Next(30, 120);
                for (int yy = baseY - bh; yy < h; yy++)
                for (int xx = x; xx < x + bw; xx++)
                    Blend(xx, yy, body, 1f);
                // Rows of windows, a few of them dark.
                for (int yy = baseY - bh + 5; yy < baseY - 3; yy += 6)
                for (int xx = x + 3; xx < x + bw - 3; xx += 5)
                    if (rng.Next(4) != 0) { Blend(xx, yy, window, 0.7f); Blend(xx + 1, yy, window, 0.7f); }
                if (bh > 90) Add(x + bw / 2, baseY - bh - 2, beacon, 1f);
                x += bw + rng.Next(0, 6);
            }
        }

        public void Sea(float horizon, Color dark, Color glint)
        {
            int top = (int)(horizon * h);
            for (int y = top; y < h; y++)
            {
                float k = (y - top) / (float)(h - top);
                var c = Color.Lerp(Color.Lerp(dark, glint, 0.18f), dark, k);
                for (int x = 0; x < w; x++)
                {
                    Blend(x, y, c, 1f);
                    // Short glints that thin out toward the viewer.
                    float wave = MathF.Sin(x * 0.25f + y * 1.7f) * MathF.Sin(y * 0.6f + x * 0.05f);
                    // The threshold eases from 0.93 to 0.88 on the way down while the strength
                    // drops from 0.35 to nothing, so glints vanish by dimming rather than by
                    // getting rarer.
                    if (wave > 0.93f - k * 0.05f) Add(x, y, glint, 0.35f * (1f - k));
                }
            }
        }

        public void Pines(float horizon, Color dark, Color rim)
        {
            int baseY = (int)(horizon * h) + 6;
            for (int n = 0; n < 26; n++)
            {
                int cx = rng.Next(-10, w + 10), th = rng.Next(24, 70), half = th / 3;
                for (int yy = 0; yy < th; yy++)
                {
                    // The width grows from the tip down, and three rows in every eight stick out
                    // by two pixels to form tiers of branches. For a tree 48 high, row 24 spans 8
                    // + 2 = 10 pixels to each side and row 27 spans 9.
                    int span = (int)(half * (yy / (float)th)) + ((yy % 8) < 3 ? 2 : 0);
                    for (int xx = -span; xx <= span; xx++) Blend(cx + xx, baseY - th + yy, dark, 1f);
                    Blend(cx - span, baseY - th + yy, rim, 0.3f);
                }
                // Carries the tree's full width down to the bottom edge, so that it stands on dark
                // ground instead of floating.
                for (int yy = baseY; yy < h; yy++)
                for (int xx = -half; xx <= half; xx++) Blend(cx + xx, yy, dark, 1f);
            }
        }

        /// <summary>A floor of lines running to the horizon and crossing lines spaced as they recede.</summary>
        public void Grid(float horizon, Color floor, Color line)
        {
            int top = (int)(horizon * h);
            for (int y = top; y < h; y++)
            {
                float k = (y - top) / (float)(h - top);
                for (int x = 0; x < w; x++) Blend(x, y, Color.Lerp(floor, Color.black, 0.2f), 1f);
                for (int i = -12; i <= 12; i++)
                {
                    float x = w * 0.5f + i * (4f + k * 60f);
                    Blend((int)x, y, line, 0.25f + 0.6f * k);
                }
            }
            for (int i = 1; i < 14; i++)
            {
                float z = i * i * 0.006f;
                int y = top + (int)(z * (h - top));
                if (y >= h) break;
                for (int x = 0; x < w; x++) Blend(x, y, line, 0.3f + 0.6f * z);
            }
        }

        public void Circuit(float horizon, Color line, Color node)
        {
            for (int n = 0; n < 40; n++)
            {
                int x = rng.Next(w), y = rng.Next((int)(h * horizon));
                int steps = rng.Next(3, 7);
                for (int s = 0; s < steps; s++)
                {
                    int dir = rng.Next(3), len = rng.Next(8, 30);
                    for (int k = 0; k < len; k++)
                    {
                        // Traces move right, down or diagonally both ways at once, never back, so
                        // they all drift to the lower right and may leave the picture.
                        if (dir == 0) x++; else if (dir == 1) y++; else { x++; y++; }
                        Blend(x, y, line, 0.35f);
                    }
                }
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++) Add(x + dx, y + dy, node, 0.5f);
            }
        }

        public void Lanterns(float horizon, Color color)
        {
            for (int n = 0; n < 14; n++)
            {
                // The margin of 0.08 is about 38 pixels, more than the widest glow of roughly 25,
                // so no lantern's light touches the horizon.
                float cx = Rand(0.05f, 0.95f), cy = Rand(0.08f, horizon - 0.08f), rad = Rand(0.012f, 0.026f);
                Disc(cx, cy, rad, Color.Lerp(color, Color.white, 0.25f), rad * 3.5f, false);
            }
        }

        public void Bubbles(Color color)
        {
            for (int n = 0; n < 40; n++)
            {
                // The radius is drawn first because the upper limit for the centre depends on it:
                // the ring and its soft edge must fit below ClearTop.
                float rad = Rand(2f, 9f), cx = Rand(0f, w), cy = Rand(ClearTop * h + rad + 2f, h * 0.9f);
                // A ring of coverage by distance from its rim, so it reads round rather than as dotted steps.
                int x0 = (int)(cx - rad - 2f), x1 = (int)(cx + rad + 2f), y0 = (int)(cy - rad - 2f), y1 = (int)(cy + rad + 2f);
                for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                    // Full strength within 0.4 pixels of the circle and gone at 1.4, so the ring
                    // is about two pixels wide at any radius.
                    float rim = 1f - Smooth(0.4f, 1.4f, MathF.Abs(d - rad));
                    Blend(x, y, color, 0.4f * rim);
                }
                // A small highlight sits up and to the left of the centre; for a radius of 5 it is
                // 2 pixels away in each direction.
                float hx = cx - rad * 0.4f, hy = cy - rad * 0.4f;
                for (int y = (int)hy - 1; y <= (int)hy + 1; y++)
                for (int x = (int)hx - 1; x <= (int)hx + 1; x++)
                {
                    float d = MathF.Sqrt((x + 0.5f - hx) * (x + 0.5f - hx) + (y + 0.5f - hy) * (y + 0.5f - hy));
                    Add(x, y, color, 0.6f * (1f - Smooth(0.3f, 1.3f, d)));
                }
            }
        }

        public void Embers(Color color)
        {
            for (int n = 0; n < 120; n++)
            {
                int x = rng.Next(w), y = rng.Next(h);
                float a = Rand(0.2f, 0.9f);
                Add(x, y, color, a);
                Add(x, y + 1, color, a * 0.5f);
            }
        }

        public void Snow()
        {
            for (int n = 0; n < 170; n++)
            {
                int x = rng.Next(w), y = rng.Next(h);
                float a = Rand(0.3f, 0.9f);
                Blend(x, y, Color.white, a);
                // About one flake in four gets a fainter pixel to the right and one below, which
                // makes it look larger and nearer.
                if (rng.Next(4) == 0) { Blend(x + 1, y, Color.white, a * 0.6f); Blend(x, y + 1, Color.white, a * 0.6f); }
            }
        }

        public void Sparkles(Color a, Color c)
        {
            for (int n = 0; n < 26; n++)
            {
                int x = rng.Next(w), y = rng.Next((int)(h * 0.8f)), len = rng.Next(2, 6);
                var col = n % 2 == 0 ? a : c;
                for (int k = -len; k <= len; k++)
                {
                    // The arms fade evenly toward their tips: with a length of 3 the steps are 1,
                    // 0.75, 0.5 and 0.25. The middle pixel belongs to both arms, so it is lit
                    // twice and is the brightest.
                    float f = 1f - MathF.Abs(k) / (len + 1f);
                    Add(x + k, y, col, f * 0.8f);
                    Add(x, y + k, col, f * 0.8f);
                }
            }
        }

        public Texture ToTexture(string name)
        {
            var t = new Texture(w, h) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                // Pixels are copied without a vertical flip, so row 0 of the texture receives the
                // top of the picture, and full alpha makes the backdrop opaque.
                t.SetPixel(x, y, new Color(r[i], g[i], b[i], 1f));
            }
            t.Apply();
            return t;
        }
    }
}
