namespace Leapline.Game;

/// <summary>
/// A named animation of a <see cref="SkeletonAnimation"/>: every slot bobs and swings about its rest pose,
/// the later slots a little behind the earlier ones, so a chain of slots moves as a wave.
/// </summary>
public sealed class SkeletonMotion(string name, float cyclesPerSecond, float bob, float swing, float lag, float sideways = 0f)
{
    public readonly string name = name;
    public readonly float cyclesPerSecond = cyclesPerSecond;

    /// <summary>Vertical travel and sideways travel, in local units; swing in degrees.</summary>
    public readonly float bob = bob, sideways = sideways, swing = swing;

    /// <summary>How much of a cycle the last slot trails the first.</summary>
    public readonly float lag = lag;
}
