namespace Leapline.Platform;

/// <summary>
/// The crash-reporting service as the game sees it: caught failures the game wants a developer to see.
/// Implementations never throw at the game.
/// </summary>
public interface ICrashReports
{
    /// <summary>
    /// One report: <paramref name="exception"/> with its own message and stack (and its inner exceptions),
    /// and <paramref name="label"/>, the fixed name of the place in the game that caught it.
    /// </summary>
    void RecordException(Exception exception, string label);
}
