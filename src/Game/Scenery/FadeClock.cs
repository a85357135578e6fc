namespace Leapline.Game;

/// <summary>
/// The clock of one timed fade of the scenery: started with a duration, advanced once a frame by the frame's
/// delta time before it is read, and done once it has run its length. Scenery fades run on these, stepped from
/// <c>Update</c>, rather than as routines, so a switch or a landing costs the frame nothing to allocate.
/// </summary>
public struct FadeClock
{
    public float t;
    public float duration;
    public bool running;

    public void Begin(float seconds)
    {
        t = 0f;
        duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        running = true;
    }

    public void Stop() => running = false;

    /// <summary>Advances by <paramref name="dt"/> and gives the blend parameter, clamped to [0, 1].</summary>
    public float Step(float dt)
    {
        t += dt;
        return Progress;
    }

    public readonly float Progress => duration <= 0f ? 1f : Math.Clamp(t / duration, 0f, 1f);

    /// <summary>The fade has run its length (at once for a duration of 0).</summary>
    public readonly bool Done => t >= duration;
}
