namespace Leapline.Engine;

/// <summary>World-wide physics settings.</summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Acceleration applied to every body that uses gravity; reset with each fresh world.</summary>
    public static Vector3 gravity { get; set; } = DefaultGravity;
}
