namespace Leapline.Game;

/// <summary>
/// The play scene's motion curves for the road, handed to <see cref="Configuration"/> when the pool of
/// platforms is made so every platform reads them from the one place.
/// </summary>
public static class PlatformCurves
{
    /// <summary>
    /// The sag after a landing, read from 1 (the moment of the hit) down to 0: a quick dip under the ball and
    /// a small rebound before the tile settles.
    /// </summary>
    public static Curve CreateSag() => new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(0.3f, 0.1f, 0f, 0f),
        new Keyframe(0.72f, -0.42f, 0f, 0f),
        new Keyframe(1f, 0f, -1.5f, -1.5f));

    /// <summary>
    /// One pass of a sliding platform: out to the full reach at half way and back, so the forward and the
    /// backward pass join without a jump.
    /// </summary>
    public static Curve CreateSlide() => new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(0.5f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, 0f, 0f));

    /// <summary>The fly-in from far ahead: 1 at the start, settling smoothly at 0.</summary>
    public static Curve CreateFlyIn() => Curve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Puts the road's curves on the settings object, when there is one.</summary>
    public static void Install(Configuration? config)
    {
        if (config is null || !config) return;
        config.curve = CreateSag();
        config.curve_moving = CreateSlide();
    }
}
