namespace Leapline.Game;

/// <summary>
/// The tabbed home's own icons, in the menu icons' stroke and style (white on clear, tinted by the buttons):
/// the search glass, the person of the profile, the VIP crown and the dice of the random song.
/// </summary>
public static class HomeUI2Art
{
    private const float S = IconArt.Stroke;
    private static Texture? search, person, crown, dice;
    private static Sprite? vipBackdrop;

    public static Texture Search => search ??= IconArt.Render("search", static (u, v) =>
        MathF.Min(IconArt.Ring(u, v, -0.14f, 0.14f, 0.5f, S), IconArt.Segment(u, v, 0.24f, -0.24f, 0.66f, -0.66f, S * 1.5f)), 96);

    public static Texture Person => person ??= IconArt.Render("person", static (u, v) =>
        MathF.Min(IconArt.Ring(u, v, 0f, 0.36f, 0.3f, S),
            MathF.Max(IconArt.Ring(u, v, 0f, -0.72f, 0.66f, S), -(v + 0.72f))), 96);

    public static Texture Crown => crown ??= IconArt.Render("crown", static (u, v) =>
    {
        ReadOnlySpan<float> left = [-0.7f, -0.45f, -0.3f, -0.45f, -0.75f, 0.45f];
        ReadOnlySpan<float> middle = [-0.35f, -0.45f, 0.35f, -0.45f, 0f, 0.6f];
        ReadOnlySpan<float> right = [0.3f, -0.45f, 0.7f, -0.45f, 0.75f, 0.45f];
        float body = MathF.Min(IconArt.Convex(u, v, left), MathF.Min(IconArt.Convex(u, v, middle), IconArt.Convex(u, v, right)));
        float band = IconArt.Box(u, v, 0f, -0.56f, 0.72f, 0.12f, 0.05f);
        return MathF.Min(body, band);
    }, 96);

    public static Texture Dice => dice ??= IconArt.Render("dice", static (u, v) =>
    {
        float box = MathF.Abs(IconArt.Box(u, v, 0f, 0f, 0.72f, 0.72f, 0.2f)) - S * 0.5f;
        float pips = MathF.Min(IconArt.Circle(u, v, -0.34f, 0.34f, 0.12f), MathF.Min(IconArt.Circle(u, v, 0f, 0f, 0.12f), IconArt.Circle(u, v, 0.34f, -0.34f, 0.12f)));
        return MathF.Min(box, pips);
    }, 96);

    /// <summary>The VIP background: the night sky warmed towards gold at its foot.</summary>
    public static Sprite VipBackdrop => vipBackdrop ??= new Sprite(Palette.VerticalGradient(Palette.NightTop, Color.Hex("#5A3A1E"))) { name = "vip-night" };
}
