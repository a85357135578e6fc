namespace Leapline.Game;

/// <summary>
/// The reward screens' pictures: white shapes to tint (a crisp star, a ring for countdowns, a play triangle
/// for video buttons) and the game's diamond in its own colours. Made once, on first use, with an antialiased edge one pixel wide.
/// </summary>
public static class RewardArt
{
    private static Texture? star, ring, play, disc;

    public static Sprite StarSprite => new(star ??= Make("RewardStar", 192, StarCoverage));
    /// <summary>
    /// The game's one diamond: the gem the ball collects, in its own colours (draw it untinted, white), so the
    /// run, the results, home and the shop show the same thing.
    /// </summary>
    public static Sprite DiamondSprite => new(PickupArt.Gem);
    public static Sprite RingSprite => new(ring ??= Make("RewardRing", 256, RingCoverage));
    public static Sprite PlaySprite => new(play ??= Make("RewardPlay", 96, PlayCoverage));
    public static Sprite DiscSprite => new(disc ??= Make("RewardDisc", 128, DiscCoverage));

    private delegate float Coverage(float u, float v, float px);

    /// <summary>A white texture whose alpha is the shape's coverage; u, v run -1..1 with v up.</summary>
    private static Texture Make(string name, int n, Coverage shape)
    {
        var t = new Texture(n, n) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        float px = 2f / n;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float u = (x + 0.5f) * px - 1f, v = 1f - (y + 0.5f) * px;
            t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(shape(u, v, px), 0f, 1f)));
        }
        t.Apply();
        return t;
    }

    /// <summary>Coverage from a signed distance (negative inside) over one pixel.</summary>
    private static float Edge(float distance, float px) => 0.5f - distance / px;

    private static float DiscCoverage(float u, float v, float px) => Edge(MathF.Sqrt(u * u + v * v) - 0.96f, px);

    private static float RingCoverage(float u, float v, float px)
    {
        float r = MathF.Sqrt(u * u + v * v);
        return Edge(MathF.Abs(r - 0.86f) - 0.1f, px);
    }

    private static float StarCoverage(float u, float v, float px)
    {
        // Inside when on the inner side of every edge of the five-point outline: the star is the union of
        // five triangles (centre, two notches, one point), tested as a polygon by the winding of its edges.
        const int points = 5;
        float outer = 0.97f, inner = 0.45f;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0; i < points * 2; i++)
        {
            float a0 = MathF.PI / 2f + i * MathF.PI / points;
            float a1 = MathF.PI / 2f + (i + 1) * MathF.PI / points;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            float x0 = r0 * MathF.Cos(a0), y0 = r0 * MathF.Sin(a0) - 0.06f;
            float x1 = r1 * MathF.Cos(a1), y1 = r1 * MathF.Sin(a1) - 0.06f;
            best = MathF.Min(best, SegmentDistance(u, v, x0, y0, x1, y1));
            if ((y0 > v) != (y1 > v) && u < x0 + (v - y0) * (x1 - x0) / (y1 - y0)) inside = !inside;
        }
        return Edge(inside ? -best : best, px);
    }

    private static float PlayCoverage(float u, float v, float px)
    {
        Span<float> xs = [-0.6f, 0.8f, -0.6f];
        Span<float> ys = [0.8f, 0f, -0.8f];
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3;
            best = MathF.Min(best, SegmentDistance(u, v, xs[i], ys[i], xs[j], ys[j]));
            if ((ys[i] > v) != (ys[j] > v) && u < xs[i] + (v - ys[i]) * (xs[j] - xs[i]) / (ys[j] - ys[i])) inside = !inside;
        }
        return Edge(inside ? -best : best, px);
    }

    private static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - (ax + t * dx), ey = py - (ay + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}
