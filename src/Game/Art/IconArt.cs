namespace Leapline.Game;

/// <summary>
/// The menu icons, drawn from primitives in one stroke weight as white shapes on clear, for the buttons to
/// tint: home, ball, trophy, gear, play, leaderboard, gift and the marks of the lists (lock, video, check, note, speaker, globe, star, info, bulb, bin, clock). Each is a signed distance over the square
/// (-1..1, y up), so the edges are smooth at any size they are drawn.
/// </summary>
public static class IconArt
{
    /// <summary>The line weight every outline icon shares, in the icon's -1..1 units.</summary>
    public const float Stroke = 0.13f;

    private static readonly Dictionary<string, Texture> cache = new();

    public static Texture Home => Get("home", HomeShape);
    public static Texture Ball => Get("ball", BallShape);
    public static Texture Trophy => Get("trophy", TrophyShape);
    public static Texture Gear => Get("gear", GearShape);
    public static Texture Play => Get("play", PlayShape);
    public static Texture Leaderboard => Get("leaderboard", BoardShape);
    public static Texture Gift => Get("gift", GiftShape);
    public static Texture Lock => Get("lock", LockShape);
    public static Texture Video => Get("video", VideoShape);
    public static Texture Check => Get("check", static (u, v) => Union(Segment(u, v, -0.6f, 0f, -0.18f, -0.44f, Stroke * 1.4f), Segment(u, v, -0.18f, -0.44f, 0.64f, 0.5f, Stroke * 1.4f)));
    public static Texture Note => Get("note", NoteShape);
    public static Texture Speaker => Get("speaker", SpeakerShape);
    public static Texture Globe => Get("globe", GlobeShape);
    public static Texture Star => Get("star", StarShape);
    public static Texture Info => Get("info", static (u, v) => Union(Ring(u, v, 0f, 0f, 0.78f, Stroke), Union(Box(u, v, 0f, -0.16f, 0.07f, 0.3f, 0.05f), Circle(u, v, 0f, 0.34f, 0.1f))));
    public static Texture Bulb => Get("bulb", BulbShape);
    public static Texture Trash => Get("trash", TrashShape);
    public static Texture Clock => Get("clock", static (u, v) => Union(Ring(u, v, 0f, 0f, 0.78f, Stroke), Union(Segment(u, v, 0f, 0f, 0f, 0.48f, Stroke), Segment(u, v, 0f, 0f, 0.34f, -0.2f, Stroke))));
    /// <summary>A thin circle: the track a playing preview's dot runs round.</summary>
    public static Texture Orbit => Get("orbit", static (u, v) => Ring(u, v, 0f, 0f, 0.9f, 0.045f));

    /// <summary>A lens on a handle: the search field's mark.</summary>
    public static Texture Magnifier => Get("magnifier", static (u, v) => Union(Ring(u, v, -0.16f, 0.16f, 0.5f, Stroke), Segment(u, v, 0.2f, -0.2f, 0.64f, -0.64f, Stroke * 1.5f)));

    private static Texture Get(string name, Func<float, float, float> shape)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(name, out var t)) cache[name] = t = Render(name, shape, 96);
            return t;
        }
    }

    /// <summary>Rasterises a distance field: inside where it is below 0, with a one-pixel soft edge.</summary>
    public static Texture Render(string name, Func<float, float, float> shape, int n)
    {
        var t = new Texture(n, n) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        float pixel = 2f / n;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float u = (x + 0.5f) * pixel - 1f, v = 1f - (y + 0.5f) * pixel;
            float a = Math.Clamp(0.5f - shape(u, v) / pixel, 0f, 1f);
            t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        t.Apply();
        return t;
    }

    // ---- distance helpers ----

    public static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;

    public static float Ring(float u, float v, float cx, float cy, float r, float w) => MathF.Abs(Circle(u, v, cx, cy, r)) - w * 0.5f;

    /// <summary>A box of half sizes <paramref name="hx"/>, <paramref name="hy"/> with round corners of <paramref name="r"/>.</summary>
    public static float Box(float u, float v, float cx, float cy, float hx, float hy, float r = 0f)
    {
        float qx = MathF.Abs(u - cx) - hx + r, qy = MathF.Abs(v - cy) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>A line from (ax, ay) to (bx, by) with round ends, <paramref name="w"/> wide.</summary>
    public static float Segment(float u, float v, float ax, float ay, float bx, float by, float w)
    {
        float px = u - ax, py = v - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * h, ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey) - w * 0.5f;
    }

    /// <summary>A convex polygon given counter-clockwise; the distance is exact enough at the edges for a soft rim.</summary>
    public static float Convex(float u, float v, ReadOnlySpan<float> xy)
    {
        float d = float.MinValue;
        int n = xy.Length / 2;
        for (int i = 0; i < n; i++)
        {
            float ax = xy[2 * i], ay = xy[2 * i + 1];
            float bx = xy[(2 * i + 2) % xy.Length], by = xy[(2 * i + 3) % xy.Length];
            float ex = bx - ax, ey = by - ay;
            float len = MathF.Sqrt(ex * ex + ey * ey);
            // Outward normal of a counter-clockwise edge.
            float dist = ((u - ax) * ey - (v - ay) * ex) / len;
            d = MathF.Max(d, dist);
        }
        return d;
    }

    private static float Union(float a, float b) => MathF.Min(a, b);
    private static float Cut(float a, float b) => MathF.Max(a, -b);

    // ---- the icons ----

    private static float HomeShape(float u, float v)
    {
        float roof = Union(Segment(u, v, -0.78f, 0.02f, 0f, 0.74f, Stroke), Segment(u, v, 0f, 0.74f, 0.78f, 0.02f, Stroke));
        float walls = MathF.Abs(Box(u, v, 0f, -0.3f, 0.52f, 0.42f, 0.08f)) - Stroke * 0.5f;
        // The walls open under the roof so the two read as one outline.
        walls = Cut(walls, Box(u, v, 0f, 0.16f, 0.6f, 0.08f));
        float door = Box(u, v, 0f, -0.5f, 0.14f, 0.22f, 0.06f);
        return Union(Union(roof, walls), door);
    }

    private static float BallShape(float u, float v)
    {
        float ring = Ring(u, v, 0f, 0f, 0.7f, Stroke);
        float shine = Circle(u, v, -0.26f, 0.26f, 0.14f);
        // A seam curving across the ball, kept inside its rim.
        float seam = MathF.Max(Ring(u, v, 0.95f, -0.95f, 1.05f, Stroke), Circle(u, v, 0f, 0f, 0.7f));
        return Union(Union(ring, shine), seam);
    }

    private static float TrophyShape(float u, float v)
    {
        // The cup: a box whose lower corners a large circle rounds away.
        float bowl = MathF.Max(Box(u, v, 0f, 0.3f, 0.46f, 0.4f), Circle(u, v, 0f, 0.62f, 0.74f));
        float handles = Union(Ring(u, v, -0.5f, 0.44f, 0.2f, Stroke), Ring(u, v, 0.5f, 0.44f, 0.2f, Stroke));
        float stem = Box(u, v, 0f, -0.3f, 0.08f, 0.22f);
        float foot = Box(u, v, 0f, -0.62f, 0.36f, 0.1f, 0.05f);
        return Union(Union(bowl, handles), Union(stem, foot));
    }

    private static float GearShape(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float angle = MathF.Atan2(v, u);
        // Eight teeth: the rim swings out where the angle nears a tooth's middle.
        float tooth = MathF.Cos(angle * 8f) > 0.3f ? 0.78f : 0.6f;
        float body = r - tooth;
        return Cut(body, Circle(u, v, 0f, 0f, 0.26f));
    }

    private static float PlayShape(float u, float v)
    {
        ReadOnlySpan<float> tri = [-0.42f, -0.62f, 0.66f, 0f, -0.42f, 0.62f];
        return Convex(u, v, tri) - 0.06f;
    }

    private static float BoardShape(float u, float v)
    {
        float a = Box(u, v, -0.52f, -0.32f, 0.18f, 0.32f, 0.06f);
        float b = Box(u, v, 0f, -0.12f, 0.18f, 0.52f, 0.06f);
        float c = Box(u, v, 0.52f, -0.44f, 0.18f, 0.2f, 0.06f);
        float floor = Box(u, v, 0f, -0.72f, 0.78f, 0.05f, 0.03f);
        return Union(Union(a, b), Union(c, floor));
    }

    private static float GiftShape(float u, float v)
    {
        float box = Box(u, v, 0f, -0.22f, 0.6f, 0.46f, 0.08f);
        float lid = Box(u, v, 0f, 0.32f, 0.7f, 0.14f, 0.06f);
        float body = Union(box, lid);
        // The ribbon is cut out of the box as a cross of clear gaps.
        body = Cut(body, Box(u, v, 0f, -0.1f, 0.06f, 0.9f));
        body = Cut(body, Box(u, v, 0f, 0.13f, 0.9f, 0.035f));
        float bow = Union(Ring(u, v, -0.2f, 0.62f, 0.14f, Stroke), Ring(u, v, 0.2f, 0.62f, 0.14f, Stroke));
        return Union(body, bow);
    }

    private static float LockShape(float u, float v)
    {
        float body = Box(u, v, 0f, -0.28f, 0.56f, 0.44f, 0.1f);
        float shackle = MathF.Max(Ring(u, v, 0f, 0.22f, 0.34f, Stroke * 1.2f), -(v - 0.16f));
        float legs = Union(Box(u, v, -0.34f, 0.16f, Stroke * 0.6f, 0.1f), Box(u, v, 0.34f, 0.16f, Stroke * 0.6f, 0.1f));
        float keyhole = Union(Circle(u, v, 0f, -0.2f, 0.1f), Box(u, v, 0f, -0.36f, 0.04f, 0.12f));
        return Cut(Union(body, Union(shackle, legs)), keyhole);
    }

    private static float VideoShape(float u, float v)
    {
        float frame = MathF.Abs(Box(u, v, 0f, 0f, 0.78f, 0.54f, 0.14f)) - Stroke * 0.5f;
        ReadOnlySpan<float> tri = [-0.2f, -0.28f, 0.34f, 0f, -0.2f, 0.28f];
        return Union(frame, Convex(u, v, tri) - 0.03f);
    }

    private static float NoteShape(float u, float v)
    {
        float heads = Union(Circle(u, v, -0.42f, -0.5f, 0.2f), Circle(u, v, 0.38f, -0.36f, 0.2f));
        float stems = Union(Box(u, v, -0.26f, 0.06f, Stroke * 0.5f, 0.56f), Box(u, v, 0.54f, 0.2f, Stroke * 0.5f, 0.56f));
        float beam = Convex(u, v, [-0.32f, 0.5f, 0.6f, 0.64f, 0.6f, 0.8f, -0.32f, 0.66f]);
        return Union(heads, Union(stems, beam));
    }

    private static float SpeakerShape(float u, float v)
    {
        float cone = Convex(u, v, [-0.7f, -0.24f, -0.36f, -0.24f, 0.06f, -0.62f, 0.06f, 0.62f, -0.36f, 0.24f, -0.7f, 0.24f]);
        float wave = MathF.Max(Ring(u, v, 0.02f, 0f, 0.5f, Stroke), Math.Abs(v) - u * 0.9f);
        float wave2 = MathF.Max(Ring(u, v, 0.02f, 0f, 0.8f, Stroke), Math.Abs(v) - u * 0.9f);
        return Union(cone, Union(MathF.Max(wave, -(u - 0.25f)), MathF.Max(wave2, -(u - 0.3f))));
    }

    private static float GlobeShape(float u, float v)
    {
        float rim = Ring(u, v, 0f, 0f, 0.78f, Stroke);
        float meridian = MathF.Max(MathF.Abs(MathF.Sqrt(u * u * 4f + v * v) - 0.78f) - Stroke * 0.5f, Circle(u, v, 0f, 0f, 0.78f));
        float equator = MathF.Max(Box(u, v, 0f, 0f, 0.78f, Stroke * 0.5f), Circle(u, v, 0f, 0f, 0.78f));
        float axis = Box(u, v, 0f, 0f, Stroke * 0.5f, 0.78f);
        return Union(Union(rim, meridian), Union(equator, axis));
    }

    private static float StarShape(float u, float v)
    {
        float a = MathF.Atan2(u, v) / (MathF.Tau / 5f), r = MathF.Sqrt(u * u + v * v);
        // 1 towards each of the five points, 0 between them; the factor keeps the edge soft but not blurred.
        float toward = MathF.Abs(a - MathF.Round(a)) * 2f;
        return (r - (0.84f - 0.48f * toward)) * 0.6f;
    }

    private static float BulbShape(float u, float v)
    {
        float glass = Ring(u, v, 0f, 0.18f, 0.5f, Stroke);
        glass = Cut(glass, Box(u, v, 0f, -0.4f, 0.2f, 0.12f));
        float base1 = Box(u, v, 0f, -0.44f, 0.22f, Stroke * 0.5f, 0.03f);
        float base2 = Box(u, v, 0f, -0.64f, 0.16f, Stroke * 0.5f, 0.03f);
        return Union(glass, Union(base1, base2));
    }

    private static float TrashShape(float u, float v)
    {
        float can = MathF.Abs(Box(u, v, 0f, -0.18f, 0.46f, 0.54f, 0.08f)) - Stroke * 0.5f;
        float lid = Box(u, v, 0f, 0.5f, 0.64f, Stroke * 0.5f, 0.03f);
        float handle = Box(u, v, 0f, 0.64f, 0.18f, Stroke * 0.5f, 0.03f);
        float lines = Union(Box(u, v, -0.18f, -0.18f, Stroke * 0.4f, 0.34f), Box(u, v, 0.18f, -0.18f, Stroke * 0.4f, 0.34f));
        return Union(Union(can, lid), Union(handle, lines));
    }
}
