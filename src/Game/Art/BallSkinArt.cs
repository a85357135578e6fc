namespace Leapline.Game;

/// <summary>
/// The ball skins, drawn in code: each id has its colour (<see cref="CoreData.DefaultBallColor"/>), a pattern
/// over the sphere and a trail that runs from the ball's colour to a second hue. The same pattern is used
/// twice: as a wrap-around texture for the ball in a run and as a lit picture of the ball for the lists.
/// </summary>
public static class BallSkinArt
{
    public enum Pattern { Plain, Stripes, Bands, Dots, Checker, Zigzag, Spiral, Halves, Stars, Rings, Waves, Seams }

    private static readonly Pattern[] patterns = Enum.GetValues<Pattern>();
    private static readonly Dictionary<int, Texture> surfaces = new();
    private static readonly Dictionary<int, Sprite> previews = new();

    /// <summary>Skin 0 is plain; the others walk through the patterns so neighbours never share one.</summary>
    public static Pattern PatternOf(int id) => id <= 0 ? Pattern.Plain : patterns[1 + (id - 1) % (patterns.Length - 1)];

    /// <summary>Where the trail ends: the skin's hue turned a third of the wheel, so every trail has two colours.</summary>
    public static Color TrailEnd(int id)
    {
        float hue = id <= 0 ? 0.53f : CoreData.DefaultBallHue(id);
        float turn = id % 2 == 0 ? 0.33f : -0.22f;
        return Color.HSV((hue + turn + 1f) % 1f, 0.7f, 1f);
    }

    /// <summary>
    /// The shade of the pattern at longitude <paramref name="lon"/> and latitude <paramref name="lat"/>
    /// (both 0..1): 1 is the ball's own colour, lower values darken it.
    /// </summary>
    public static float Shade(int id, float lon, float lat)
    {
        const float dark = 0.42f;
        float x = lon * MathF.Tau, y = (lat - 0.5f) * MathF.PI;
        bool on = PatternOf(id) switch
        {
            Pattern.Stripes => MathF.Sin(x * 4f) > 0.35f,
            Pattern.Bands => MathF.Abs(y) < 0.28f,
            Pattern.Dots => Dot(lon * 6f, lat * 4f, 0.28f),
            Pattern.Checker => ((int)MathF.Floor(lon * 8f) + (int)MathF.Floor(lat * 4f)) % 2 == 0,
            Pattern.Zigzag => MathF.Abs(Frac(lat * 5f + MathF.Abs(Frac(lon * 6f) - 0.5f)) - 0.5f) < 0.16f,
            Pattern.Spiral => Frac(lon * 2f + lat * 3f) < 0.38f,
            Pattern.Halves => lat < 0.5f,
            Pattern.Stars => Star(lon * 5f, lat * 3f),
            Pattern.Rings => Frac(lat * 6f) < 0.34f,
            Pattern.Waves => MathF.Abs(y - 0.35f * MathF.Sin(x * 3f)) < 0.22f,
            Pattern.Seams => MathF.Abs(MathF.Sin(x * 2f)) < 0.12f || MathF.Abs(y) < 0.06f,
            _ => false,
        };
        return on ? dark : 1f;
    }

    /// <summary>The wrap-around texture of skin <paramref name="id"/>, tinted by its material's colour in a run.</summary>
    public static Texture Surface(int id)
    {
        lock (surfaces)
        {
            if (surfaces.TryGetValue(id, out var t)) return t;
            const int w = 128, h = 64;
            t = new Texture(w, h) { name = "BallSurface" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float s = Shade(id, (x + 0.5f) / w, (y + 0.5f) / h);
                t.SetPixel(x, y, new Color(s, s, s, 1f));
            }
            t.Apply();
            return surfaces[id] = t;
        }
    }

    /// <summary>A lit picture of skin <paramref name="id"/> as a sphere on clear, for the lists.</summary>
    public static Sprite Preview(int id)
    {
        lock (previews)
        {
            if (previews.TryGetValue(id, out var sprite)) return sprite;
            const int n = 128;
            var baseColour = CoreData.DefaultBallColor(id);
            var t = new Texture(n, n) { name = "BallPreview" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), wrapMode = TextureWrapMode.Clamp };
            var light = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));
            // A slight tilt shows the top of the ball, where most patterns close.
            const float tilt = 0.35f;
            float cos = MathF.Cos(tilt), sin = MathF.Sin(tilt);
            float pixel = 2f / n;
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) * pixel - 1f, v = 1f - (y + 0.5f) * pixel;
                float r = MathF.Sqrt(u * u + v * v);
                float alpha = Math.Clamp((0.96f - r) / pixel + 0.5f, 0f, 1f);
                if (alpha <= 0f)
                {
                    t.SetPixel(x, y, Color.clear);
                    continue;
                }
                float z = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Min(1f, r / 0.96f) * MathF.Min(1f, r / 0.96f)));
                var normal = new Vector3(u / 0.96f, v / 0.96f, z);
                // Into the ball's own frame: turn back the tilt to read the pattern.
                float py = normal.Y * cos - normal.Z * sin, pz = normal.Y * sin + normal.Z * cos;
                float lon = (MathF.Atan2(normal.X, pz) / MathF.Tau + 1.25f) % 1f;
                float lat = Math.Clamp(MathF.Asin(Math.Clamp(py, -1f, 1f)) / MathF.PI + 0.5f, 0f, 1f);
                float shade = Shade(id, lon, lat);
                float diffuse = 0.35f + 0.65f * MathF.Max(0f, Vector3.Dot(normal, light));
                var reflect = 2f * Vector3.Dot(normal, light) * normal - light;
                float spec = MathF.Pow(MathF.Max(0f, reflect.Z), 24f) * 0.55f;
                var c = baseColour * (shade * diffuse);
                c.a = 1f;
                c = Color.Lerp(c, Color.white, spec);
                c.a = alpha;
                t.SetPixel(x, y, c);
            }
            t.Apply();
            return previews[id] = new Sprite(t);
        }
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    private static bool Dot(float u, float v, float radius)
    {
        float du = Frac(u) - 0.5f, dv = Frac(v) - 0.5f;
        return du * du + dv * dv < radius * radius;
    }

    private static bool Star(float u, float v)
    {
        float du = Frac(u) - 0.5f, dv = Frac(v) - 0.5f;
        float a = MathF.Atan2(dv, du), d = MathF.Sqrt(du * du + dv * dv);
        return d < 0.16f + 0.12f * MathF.Cos(a * 5f);
    }
}
