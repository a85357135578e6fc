/*
 * Turns signed distance functions into textures and sprites in code, with each picture made on its
 * first request and then kept in a static dictionary that also serves as its own lock. Prop looks
 * up an outline and optional lit details by kind and has Paint colour them with a rim and a glow.
 * The named pieces go through the public Shape, which has Paint fill them plain white for tinting.
 * Road, Water and Glow compute their pixels in loops of their own. The functions are negative
 * inside a shape, with u across from -1 to 1 and v rising from 0 at the foot.
 */
namespace Leapline.Game;

/// <summary>The props that stand along a theme's road.</summary>
public enum PropKind
{
    /// <summary>
    /// A kind added here without an arm of its own in Shape falls to the default arm and is drawn
    /// with the obelisk's outline; without an arm in Detail it has no lit parts.
    /// </summary>
    Pine, Palm, Tower, Crystal, Lamp, Coral, Kelp, Cactus, Torii, Pillar, Pylon, Mushroom, Lollipop, IceSpike, Snowman, Rock, Arch, Obelisk,
}

/// <summary>
/// The scenery's pictures, painted in code in the house look: dark silhouettes with a bright rim in the
/// skin's accent and a soft glow around them, lit details (windows, lanterns, ornaments) in the second accent.
/// A prop's picture stands on its foot:, v 0..2 up from the ground. Pictures are painted
/// once per theme, skin and kind and kept, so a replay or a return to the theme paints nothing.
/// </summary>
public static class SceneryArt
{
    /// <summary>
    /// Paint scales both axes by the width, so this one to two ratio is what makes v reach 4 at the
    /// top of a prop. The outlines are written against that height: a lower ratio would crop tall
    /// ones such as the tower's mast, which ends near 3.95.
    /// </summary>
    public const int PropWidth = 64, PropHeight = 128;

    /// <summary>
    /// Doubles as the lock for its own access. Nothing removes an entry, so a prop's texture is
    /// shared by all who ask for it and must not be altered or destroyed by one of them.
    /// </summary>
    private static readonly Dictionary<(PropKind, int, string), Texture> props = new();
    /// <summary>
    /// Holds the white shapes, the road strips and the water together, keyed by name alone, so a
    /// name must be unique across all three or one would be handed the other's texture.
    /// </summary>
    private static readonly Dictionary<string, Texture> shapes = new();

    /// <summary>The picture of <paramref name="kind"/> in skin <paramref name="skin"/>'s colours.</summary>
    public static Texture Prop(PropKind kind, ThemeSkinLook skin, int skinIndex)
    {
        // The index alone could match in two themes, so the colours that go into the painting are
        // part of the key: the sky top and tile make the body, the tile is the rim and the fire
        // lights the details.
        var key = (kind, skinIndex, skin.tileHex + skin.fireHex + skin.skyTopHex);
        // The lock is held through the painting, so two threads that want the same picture paint
        // it once and the second waits for the finished texture.
        lock (props)
        {
            if (props.TryGetValue(key, out var t)) return t;
            // The body is the top sky colour taken 35% to black and then 12% towards the tile. A
            // sky channel of 0.4 with a tile channel of 1 gives 0.26, then about 0.35, dark enough
            // for the rim to stand out.
            var body = Color.Lerp(skin.skyTop, Color.black, 0.35f);
            body = Color.Lerp(body, skin.tile, 0.12f);
            t = Paint(kind.ToString(), PropWidth, PropHeight, Shape(kind), Detail(kind), body, skin.tile, skin.fire);
            props[key] = t;
            return t;
        }
    }

    /// <summary>A sprite standing on its foot, one unit tall, for a prop picture.</summary>
    public static Sprite Standing(Texture t) => new(t, null, new Vector2(0.5f, 0f), t.height);

    /// <summary>A white shape for the renderers to tint, centred, one unit tall.</summary>
    public static Sprite Shape(string name, Func<float, float, float> shape, int w = 64, int h = 64)
    {
        Texture t;
        lock (shapes)
        {
            // Only the name is looked up. Once it is present, a different function or size passed
            // with it has no effect, so whatever varies the drawing has to vary the name too.
            if (!shapes.TryGetValue(name, out t!))
            {
                // Every pixel is white, even the clear ones outside, and only the alpha carries
                // the shape. Bilinear filtering then has no dark colour to blend in at the edge
                // when a tint is applied.
                t = Paint(name, w, h, shape, null, Color.white, Color.white, Color.white, glow: false);
                shapes[name] = t;
            }
        }
        // The texture is shared but the sprite is new on each call. Passing the height as pixels
        // per unit makes it one unit tall whatever its size, so the 64 by 32 wake comes out two
        // units wide; h must match the height the texture was painted with.
        return new Sprite(t, null, null, h);
    }

    // ---- painting ----

    /// <summary>
    /// Paints a distance field: <paramref name="body"/> inside, a rim of <paramref name="rim"/> along the
    /// edge, a soft glow of the rim colour outside and the details in <paramref name="light"/>.
    /// </summary>
    private static Texture Paint(string name, int w, int h, Func<float, float, float> shape, Func<float, float, float>? detail,
        Color body, Color rim, Color light, bool glow = true)
    {
        var t = new Texture(w, h) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        // The size of one pixel in shape units, taken from the width alone: 2 / 64 = 0.03125 for a
        // prop. Dividing a distance by it gives the distance in pixels, which is what the soft
        // edges below work in.
        float pixel = 2f / w;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float u = (x + 0.5f) * pixel - 1f;
            // Square pixels: v runs from 0 at the foot to 2 h / w at the top.
            float v = (h - y - 0.5f) * pixel;
            float d = shape(u, v);
            Color c;
            float a;
            if (d < 0f)
            {
                // Half covered on the outline itself and solid from half a pixel inside it.
                float inside = Math.Clamp(0.5f - d / pixel, 0f, 1f);
                // Full rim colour down to a depth of 0.06, then a fade to the body over one pixel.
                // In a 64 wide picture a depth of 0.06 gives 1, about 0.076 gives 0.5 and about
                // 0.091 gives 0.
                float rimK = Math.Clamp(1f - (-d - 0.06f) / pixel, 0f, 1f);
                c = Color.Lerp(body, rim, glow ? rimK : 0f);
                // Tested only inside the outline, so a detail that reaches past it is clipped
                // there. It replaces the rim colour as well as the body, with a hard edge.
                if (detail is not null && detail(u, v) < 0f) c = Color.Lerp(light, Color.white, 0.25f);
                a = inside;
            }
            else if (glow)
            {
                c = rim;
                // The glow runs from 1 at the outline to 0 at a distance of 0.22, and squaring it
                // below makes it drop quickly: at 0.11, g is 0.5 and the alpha about 0.11. A shape
                // closer than 0.22 to the picture's side has its glow cut off there.
                float g = MathF.Max(0f, 1f - d / 0.22f);
                a = g * g * 0.45f + Math.Clamp(0.5f - d / pixel, 0f, 1f);
                a = MathF.Min(a, 1f);
            }
            else
            {
                c = body;
                a = Math.Clamp(0.5f - d / pixel, 0f, 1f);
            }
            c.a = a;
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    private static float Min(float a, float b) => MathF.Min(a, b);

    /// <summary>
    /// Takes b out of a. A point inside both, say a = -0.3 and b = -0.1, gives max(-0.3, 0.1) = 0.1
    /// and so lies outside the result.
    /// </summary>
    private static float Cut(float a, float b) => MathF.Max(a, -b);

    private static float Tri(float u, float v, float cx, float baseY, float halfW, float height)
    {
        // Left foot, right foot, tip: counter-clockwise with v up, as Convex requires. That holds
        // only while halfW and height are both positive; to point a triangle down, mirror v at the
        // call as Pennant does.
        Span<float> xy = [cx - halfW, baseY, cx + halfW, baseY, cx, baseY + height];
        return IconArt.Convex(u, v, xy);
    }

    /// <summary>The outline of each kind (u -1..1, v 0..4 up from the foot).</summary>
    private static Func<float, float, float> Shape(PropKind kind) => kind switch
    {
        PropKind.Pine => static (u, v) => Min(IconArt.Box(u, v, 0f, 0.35f, 0.1f, 0.35f),
            Min(Tri(u, v, 0f, 0.5f, 0.85f, 1.5f), Min(Tri(u, v, 0f, 1.4f, 0.68f, 1.3f), Tri(u, v, 0f, 2.3f, 0.5f, 1.5f)))),
        PropKind.Palm => static (u, v) =>
        {
            float trunk = IconArt.Segment(u, v, 0f, 0f, 0.25f, 2.9f, 0.16f);
            // Each frond starts where the trunk ends, at (0.25, 2.9), so moving the crown means
            // changing that point in the trunk and in all five fronds.
            float fronds = Min(Min(IconArt.Segment(u, v, 0.25f, 2.9f, -0.8f, 2.5f, 0.14f), IconArt.Segment(u, v, 0.25f, 2.9f, 0.95f, 2.45f, 0.14f)),
                Min(Min(IconArt.Segment(u, v, 0.25f, 2.9f, -0.55f, 3.4f, 0.14f), IconArt.Segment(u, v, 0.25f, 2.9f, 0.9f, 3.35f, 0.14f)),
                    IconArt.Segment(u, v, 0.25f, 2.9f, 0.2f, 3.7f, 0.12f)));
            return Min(trunk, fronds);
        },
        PropKind.Tower => static (u, v) => Min(IconArt.Box(u, v, 0f, 1.6f, 0.55f, 1.6f, 0.04f), Min(IconArt.Box(u, v, 0f, 3.35f, 0.32f, 0.2f), IconArt.Segment(u, v, 0f, 3.5f, 0f, 3.95f, 0.05f))),
        PropKind.Crystal => static (u, v) =>
        {
            Span<float> a = [-0.2f, 0f, 0.25f, 0f, 0.35f, 2.4f, 0.05f, 3.5f, -0.3f, 2.5f];
            Span<float> b = [-0.75f, 0f, -0.35f, 0f, -0.3f, 1.2f, -0.6f, 1.8f, -0.85f, 1.1f];
            Span<float> c = [0.35f, 0f, 0.8f, 0f, 0.85f, 0.9f, 0.65f, 1.5f, 0.4f, 1.0f];
            return Min(IconArt.Convex(u, v, a), Min(IconArt.Convex(u, v, b), IconArt.Convex(u, v, c)));
        },
        PropKind.Lamp => static (u, v) => Min(IconArt.Segment(u, v, 0f, 0f, 0f, 3.0f, 0.12f), Min(IconArt.Segment(u, v, 0f, 3.0f, 0.45f, 3.2f, 0.1f), IconArt.Box(u, v, 0.5f, 2.9f, 0.18f, 0.24f, 0.08f))),
        PropKind.Coral => static (u, v) => Min(IconArt.Segment(u, v, 0f, 0f, 0f, 1.5f, 0.22f), Min(Min(IconArt.Segment(u, v, 0f, 0.9f, -0.6f, 1.9f, 0.18f), IconArt.Segment(u, v, 0f, 1.1f, 0.55f, 2.2f, 0.18f)),
            Min(IconArt.Segment(u, v, -0.6f, 1.9f, -0.55f, 2.6f, 0.14f), Min(IconArt.Segment(u, v, 0f, 1.5f, 0.05f, 2.7f, 0.16f), IconArt.Segment(u, v, 0.55f, 2.2f, 0.75f, 2.8f, 0.13f))))),
        PropKind.Kelp => static (u, v) => MathF.Abs(u - 0.35f * MathF.Sin(v * 2.2f)) - 0.16f * (1f - v / 4.2f) - 0.02f + MathF.Max(0f, v - 3.8f),
        PropKind.Cactus => static (u, v) => Min(IconArt.Segment(u, v, 0f, 0f, 0f, 2.6f, 0.42f), Min(Min(IconArt.Segment(u, v, 0f, 1.0f, -0.6f, 1.0f, 0.3f), IconArt.Segment(u, v, -0.6f, 1.0f, -0.6f, 1.9f, 0.3f)),
            Min(IconArt.Segment(u, v, 0f, 1.4f, 0.6f, 1.4f, 0.3f), IconArt.Segment(u, v, 0.6f, 1.4f, 0.6f, 2.1f, 0.3f)))),
        PropKind.Torii => static (u, v) => Min(Min(IconArt.Box(u, v, -0.55f, 1.6f, 0.09f, 1.6f), IconArt.Box(u, v, 0.55f, 1.6f, 0.09f, 1.6f)),
            Min(IconArt.Box(u, v, 0f, 2.75f, 0.78f, 0.07f), IconArt.Box(u, v, 0f, 3.35f + 0.12f * u * u, 0.98f, 0.12f, 0.05f))),
        PropKind.Pillar => static (u, v) => Min(IconArt.Box(u, v, 0f, 1.5f, 0.32f, 1.5f), Min(IconArt.Box(u, v, 0f, 0.12f, 0.55f, 0.12f), IconArt.Box(u, v, 0f, 3.05f, 0.55f, 0.14f))),
        PropKind.Pylon => static (u, v) => Min(Min(IconArt.Segment(u, v, -0.7f, 0f, -0.12f, 3.4f, 0.1f), IconArt.Segment(u, v, 0.7f, 0f, 0.12f, 3.4f, 0.1f)),
            Min(Min(IconArt.Segment(u, v, -0.8f, 2.5f, 0.8f, 2.5f, 0.1f), IconArt.Segment(u, v, -0.5f, 1.4f, 0.5f, 1.4f, 0.08f)), IconArt.Circle(u, v, 0f, 3.5f, 0.16f))),
        PropKind.Mushroom => static (u, v) => Min(IconArt.Box(u, v, 0f, 0.7f, 0.2f, 0.7f, 0.1f), Cut(IconArt.Circle(u, v, 0f, 1.35f, 0.9f), IconArt.Box(u, v, 0f, 0.6f, 1f, 0.75f))),
        PropKind.Lollipop => static (u, v) => Min(IconArt.Segment(u, v, 0f, 0f, 0f, 2.2f, 0.1f), IconArt.Circle(u, v, 0f, 2.75f, 0.7f)),
        PropKind.IceSpike => static (u, v) => Min(Tri(u, v, 0f, 0f, 0.45f, 3.6f), Min(Tri(u, v, -0.55f, 0f, 0.35f, 2.0f), Tri(u, v, 0.55f, 0f, 0.3f, 1.5f))),
        PropKind.Snowman => static (u, v) => Min(IconArt.Circle(u, v, 0f, 0.65f, 0.65f), Min(IconArt.Circle(u, v, 0f, 1.65f, 0.45f), Min(IconArt.Box(u, v, 0f, 2.3f, 0.42f, 0.05f), IconArt.Box(u, v, 0f, 2.55f, 0.26f, 0.25f)))),
        PropKind.Rock => static (u, v) =>
        {
            Span<float> a = [-0.95f, 0f, 0.9f, 0f, 0.7f, 0.9f, 0.1f, 1.45f, -0.6f, 1.1f];
            // Subtracting a constant from the distance pushes each side outwards by that much,
            // here 0.04.
            return IconArt.Convex(u, v, a) - 0.04f;
        },
        PropKind.Arch => static (u, v) => Cut(IconArt.Box(u, v, 0f, 1.1f, 0.9f, 1.1f, 0.45f), Min(IconArt.Box(u, v, 0f, 0.55f, 0.45f, 0.6f), IconArt.Circle(u, v, 0f, 1.15f, 0.45f))),
        _ => static (u, v) => Min(Tri(u, v, 0f, 3.1f, 0.3f, 0.6f), IconArt.Convex(u, v, [-0.3f, 0f, 0.3f, 0f, 0.22f, 3.1f, -0.22f, 3.1f])),
    };

    /// <summary>The lit details of each kind, or none.</summary>
    private static Func<float, float, float>? Detail(PropKind kind) => kind switch
    {
        PropKind.Tower => static (u, v) =>
        {
            // Returning 1 means outside, which limits the windows to the tower's wall. The bound
            // on u also keeps u + 0.42 from going negative, where the remainder below would change
            // sign.
            if (v > 3.0f || v < 0.25f || MathF.Abs(u) > 0.42f) return 1f;
            // Folds the wall into cells of 0.28 by 0.36 and measures from each cell's middle, so
            // one window test serves them all. The columns fall at u = -0.28, 0 and 0.28, and the
            // lowest lit row is centred on v = 0.54, since the one at 0.18 ends at the 0.25 limit.
            float cx = MathF.Abs((u + 0.42f) % 0.28f - 0.14f), cy = MathF.Abs(v % 0.36f - 0.18f);
            return MathF.Max(cx - 0.06f, cy - 0.07f);
        },
        PropKind.Lamp => static (u, v) => IconArt.Box(u, v, 0.5f, 2.88f, 0.1f, 0.15f, 0.05f),
        PropKind.Pine => static (u, v) => Min(IconArt.Circle(u, v, -0.3f, 1.1f, 0.07f), Min(IconArt.Circle(u, v, 0.35f, 1.8f, 0.07f), Min(IconArt.Circle(u, v, -0.15f, 2.6f, 0.06f), IconArt.Circle(u, v, 0f, 3.75f, 0.09f)))),
        PropKind.Pylon => static (u, v) => IconArt.Circle(u, v, 0f, 3.5f, 0.09f),
        PropKind.Mushroom => static (u, v) => Min(IconArt.Circle(u, v, -0.4f, 1.75f, 0.14f), Min(IconArt.Circle(u, v, 0.35f, 1.95f, 0.12f), IconArt.Circle(u, v, 0.05f, 2.1f, 0.09f))),
        PropKind.Lollipop => static (u, v) => IconArt.Ring(u, v, 0f, 2.75f, 0.4f, 0.12f),
        PropKind.Obelisk => static (u, v) => IconArt.Circle(u, v, 0f, 3.35f, 0.08f),
        PropKind.Snowman => static (u, v) => Min(IconArt.Circle(u, v, 0f, 0.8f, 0.06f), IconArt.Circle(u, v, 0f, 0.5f, 0.06f)),
        _ => null,
    };

    // ---- the special pieces ----

    /// <summary>A boat seen from the side: hull and sail, each its own slot.</summary>
    public static Sprite Hull => Shape("Hull", static (u, v) =>
    {
        Span<float> hull = [-0.95f, 0.75f, 0.95f, 0.75f, 0.6f, 0.35f, -0.7f, 0.35f];
        return IconArt.Convex(u, v, hull);
    }, 64, 64);

    public static Sprite Sail => Shape("Sail", static (u, v) =>
    {
        // The sail's upright edge is at u = -0.1 and the mast's right side at -0.12, a gap
        // narrower than one pixel of 0.031.
        Span<float> sail = [-0.1f, 0.2f, 0.75f, 0.2f, -0.1f, 1.85f];
        return Min(IconArt.Convex(u, v, sail), IconArt.Segment(u, v, -0.15f, 0.1f, -0.15f, 1.9f, 0.06f));
    }, 64, 64);

    /// <summary>The wake behind a boat: a long soft streak.</summary>
    public static Sprite Wake => Shape("Wake", static (u, v) => IconArt.Box(u, v, 0f, 0.5f, 0.95f, 0.08f, 0.08f) + 0.0f, 64, 32);

    /// <summary>A round segment of a dragon's body, and its head.</summary>
    public static Sprite Segment => Shape("DragonSegment", static (u, v) => IconArt.Circle(u, v, 0f, 1f, 0.8f), 48, 48);

    public static Sprite Head => Shape("DragonHead", static (u, v) =>
    {
        // The outline is tall on the left and narrows to the right, and both strokes lean back to
        // the left, so the untouched picture faces right.
        Span<float> jaw = [-0.9f, 0.55f, 0.9f, 0.8f, 0.9f, 1.2f, -0.6f, 1.55f];
        return Min(IconArt.Convex(u, v, jaw), Min(IconArt.Segment(u, v, -0.4f, 1.4f, -0.9f, 1.95f, 0.12f), IconArt.Segment(u, v, 0f, 1.35f, -0.3f, 1.95f, 0.12f)));
    }, 64, 64);

    /// <summary>A bird in flight: two wings in a shallow V.</summary>
    public static Sprite Bird => Shape("Bird", static (u, v) => Min(IconArt.Segment(u, v, -0.9f, 1.3f, 0f, 0.9f, 0.16f), IconArt.Segment(u, v, 0f, 0.9f, 0.9f, 1.3f, 0.16f)), 64, 64);

    /// <summary>A jellyfish: a dome trailing its tentacles (the same whichever way it swims).</summary>
    public static Sprite Jelly => Shape("Jelly", static (u, v) =>
    {
        // The box covers v from 0 to 1.2 and so removes the lower half of the circle. The
        // tentacles are joined only after this cut, or the box would take them away too.
        float dome = Cut(IconArt.Circle(u, v, 0f, 1.2f, 0.6f), IconArt.Box(u, v, 0f, 0.6f, 1f, 0.6f));
        float legs = Min(IconArt.Segment(u, v, -0.35f, 1.2f, -0.45f, 0.2f, 0.1f), Min(IconArt.Segment(u, v, 0f, 1.2f, 0.05f, 0.1f, 0.1f), IconArt.Segment(u, v, 0.35f, 1.2f, 0.45f, 0.2f, 0.1f)));
        return Min(dome, legs);
    }, 64, 64);

    /// <summary>A row of heads and shoulders: a crowd along the road.</summary>
    public static Sprite Crowd => Shape("Crowd", static (u, v) =>
    {
        float d = IconArt.Box(u, v, 0f, 0.35f, 1f, 0.35f, 0.1f);
        for (int i = 0; i < 5; i++)
        {
            // Heads sit at u = -0.8, -0.4, 0, 0.4 and 0.8, with every second one 0.15 higher. The
            // shoulders hang 0.35 below each head's centre and reach down to 0.35 or 0.5, inside
            // the solid strip that ends at 0.7, so the row has no gaps.
            float cx = -0.8f + i * 0.4f, cy = 0.95f + (i % 2) * 0.15f;
            d = Min(d, Min(IconArt.Circle(u, v, cx, cy, 0.15f), IconArt.Box(u, v, cx, cy - 0.35f, 0.17f, 0.25f, 0.1f)));
        }
        return d;
    }, 64, 64);

    /// <summary>
    /// Keeps whole sprites, where the other two dictionaries keep textures, so callers with the
    /// same colour receive the same sprite object.
    /// </summary>
    private static readonly Dictionary<string, Sprite> glows = new();

    /// <summary>A soft round glow in <paramref name="c"/>.</summary>
    public static Sprite Glow(Color c)
    {
        string name = "Glow" + c.ToHtml();
        lock (glows)
        {
            if (glows.TryGetValue(name, out var s)) return s;
            const int n = 48;
            var t = new Texture(n, n) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                // Held at 1 so that the corners, which lie further out than the circle, come out
                // fully clear.
                float d = MathF.Min(1f, MathF.Sqrt(u * u + v * v));
                // White in the middle, reaching the pure colour at d = 0.625, where d * 1.6 is 1.
                var p = Color.Lerp(Color.white, c, MathF.Min(1f, d * 1.6f));
                // Replaces the alpha of the given colour. The square fades gently to the rim: 0.25
                // at half way and 0 at the edge, so no outline shows.
                p.a = (1f - d) * (1f - d);
                t.SetPixel(x, y, p);
            }
            t.Apply();
            s = new Sprite(t, null, null, n);
            glows[name] = s;
            return s;
        }
    }

    /// <summary>A hanging pennant of a band of bunting.</summary>
    public static Sprite Pennant => Shape("Pennant", static (u, v) => Tri(u, 2f - v, 0f, 0.3f, 0.7f, 1.4f), 48, 48);

    /// <summary>A bar of the wave effect, standing on its foot.</summary>
    public static Sprite Bar(string name, float round) => new(Shape(name, (u, v) => IconArt.Box(u, v, 0f, 1f, 0.8f, 0.98f, round)).texture, null, new Vector2(0.5f, 0f), 64);

    /// <summary>A poster's frame and the artwork of its middle, one per background.</summary>
    public static Sprite Frame => Shape("PosterFrame", static (u, v) => MathF.Abs(IconArt.Box(u, v, 0f, 1f, 0.9f, 0.95f, 0.12f)) - 0.05f, 64, 64);

    /// <summary>
    /// The same box as PosterFrame's, filled in, so the frame's line runs centred on this shape's
    /// edge; change the two together.
    /// </summary>
    public static Sprite PosterBack => Shape("PosterBack", static (u, v) => IconArt.Box(u, v, 0f, 1f, 0.9f, 0.95f, 0.12f), 64, 64);

    /// <summary>
    /// Numbers other than 0 and 1, negative ones included, take the last arm, so no value throws.
    /// </summary>
    public static Sprite Art(int which) => which switch
    {
        0 => Shape("PosterNote", static (u, v) => Min(IconArt.Circle(u, v, -0.2f, 0.55f, 0.28f), Min(IconArt.Segment(u, v, 0.05f, 0.55f, 0.05f, 1.6f, 0.1f), IconArt.Segment(u, v, 0.05f, 1.6f, 0.5f, 1.3f, 0.1f)))),
        1 => Shape("PosterStar", static (u, v) =>
        {
            // Shifts the centre to v = 1, the middle of the square picture. Giving x first to
            // Atan2 measures the angle from straight up, which puts one point of the star at the
            // top.
            float x = u, y = v - 1f, r = MathF.Sqrt(x * x + y * y), ang = MathF.Atan2(x, y);
            // k is 1 at a point and 0 half way between two, for radii of 0.7 and 0.3. The second
            // remainder is needed because % keeps the sign: a quarter turn left gives -1.25, then
            // -0.25, then 0.75, and so k = 0.5.
            float k = MathF.Abs(((ang / MathF.Tau * 5f) % 1f + 1f) % 1f - 0.5f) * 2f;
            return r - (0.3f + 0.4f * k);
        }),
        _ => Shape("PosterBolt", static (u, v) =>
        {
            Span<float> a = [0.1f, 1.75f, -0.45f, 0.9f, 0.2f, 0.95f];
            Span<float> b = [-0.2f, 1.05f, 0.45f, 1.1f, -0.1f, 0.25f];
            return Min(IconArt.Convex(u, v, a), IconArt.Convex(u, v, b));
        }),
    };

    /// <summary>The road overlay: a soft strip, plain, dashed or chevroned, one pattern per background.</summary>
    public static Sprite Road(int pattern)
    {
        // The invariant culture keeps the key the same on every system. Patterns other than 1 and
        // 2 look alike, yet each number gets its own texture.
        string name = "RoadStrip" + pattern.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Texture t;
        lock (shapes)
        {
            if (!shapes.TryGetValue(name, out t!))
            {
                t = PaintRoad(name, pattern);
                shapes[name] = t;
            }
        }
        // 32 pixels per unit makes the 32 by 256 strip one unit wide and eight long.
        return new Sprite(t, null, null, 32);
    }

    private static Texture PaintRoad(string name, int pattern)
    {
        const int w = 32, h = 256;
        var t = new Texture(w, h) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float u = (x + 0.5f) / w * 2f - 1f, v = (y + 0.5f) / h;
            float edge = MathF.Abs(u);
            // Bright rails at the edges, a dim body between them.
            float a = 0.16f + 0.4f * MathF.Max(0f, 1f - MathF.Abs(edge - 0.92f) / 0.05f);
            // Pattern 1 sets 24 dashes along the middle, each lit for 45% of its step. Pattern 2
            // sets 16 chevrons: adding the distance from the middle shifts the phase equally on
            // both sides, so the two arms meet in a tip at the centre line. The limits on edge
            // keep both clear of the rails.
            float mark = pattern switch
            {
                1 => (v * 24f % 1f) < 0.45f && edge < 0.07f ? 0.55f : 0f,
                2 => MathF.Abs((v * 16f + edge * 0.9f) % 1f - 0.5f) < 0.08f && edge < 0.6f ? 0.4f : 0f,
                _ => 0f,
            };
            a = MathF.Min(1f, a + mark);
            // Soft at both ends so the strip fades into the distance.
            a *= MathF.Min(1f, MathF.Min(v, 1f - v) * 8f);
            t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        t.Apply();
        return t;
    }

    /// <summary>Rippled water that repeats in both directions, in the skin's colours.</summary>
    public static Texture Water(ThemeSkinLook skin)
    {
        string name = "Water" + skin.tileHex + skin.skyTopHex;
        lock (shapes)
        {
            if (shapes.TryGetValue(name, out var cached)) return cached;
            const int n = 64;
            // Repeat, unlike the clamped pictures, so that the water can be tiled past its own
            // edges.
            var t = new Texture(n, n) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Repeat };
            var deep = Color.Lerp(skin.skyTop, Color.black, 0.2f);
            var crest = Color.Lerp(skin.skyBottom, skin.tile, 0.45f);
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Dividing by n, not n - 1, makes pixel n the same as pixel 0, so the last column
                // and row lead into the first without a doubled line.
                float a = x / (float)n * MathF.Tau, b = y / (float)n * MathF.Tau;
                // The factors on a and b are whole numbers, so each sine completes full turns
                // across the tile; a fraction here would show as a seam.
                float wave = MathF.Sin(a * 2f + MathF.Sin(b * 3f) * 1.2f) * 0.5f + MathF.Sin(b * 4f + a) * 0.5f;
                // The fourth power keeps the water mostly deep with narrow crests: a wave of 0
                // becomes 0.5 and then only 0.0625, while a full wave of 1 stays at 1.
                float k = MathF.Pow(Math.Clamp(wave * 0.5f + 0.5f, 0f, 1f), 4f);
                var c = Color.Lerp(deep, crest, k);
                c.a = 0.92f;
                t.SetPixel(x, y, c);
            }
            t.Apply();
            shapes[name] = t;
            return t;
        }
    }
}
