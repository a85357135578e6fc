using Leapline.Engine;

namespace Leapline.Game.Tests;

/// <summary>Where a widget lies on the screen, for layout tests: its world-space box and whether two boxes overlap.</summary>
internal readonly record struct ScreenBox(float Left, float Bottom, float Right, float Top)
{
    public static ScreenBox Of(Component c)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        c.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new ScreenBox(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>Whether the two share an area wider and taller than <paramref name="slack"/>.</summary>
    public bool Overlaps(ScreenBox o, float slack = 0f)
        => MathF.Min(Right, o.Right) - MathF.Max(Left, o.Left) > slack && MathF.Min(Top, o.Top) - MathF.Max(Bottom, o.Bottom) > slack;

    public override string ToString() => $"({Left:0.#}, {Bottom:0.#}, {Right:0.#}, {Top:0.#})";
}
