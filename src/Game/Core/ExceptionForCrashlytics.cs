using System.Diagnostics;

namespace Leapline.Game;

/// <summary>
/// The record a crash report carries: the report's message, the fixed label of the place that caught the
/// failure, and the failure itself as the inner exception. Its stack is the caught failure's own, where it
/// was thrown; without one, the stack of the place that made the report, so a report never loses its trace
/// to the label.
/// </summary>
public sealed class ExceptionForCrashlytics : Exception
{
    /// <summary>The place in the game that caught the failure ("GetSelectedTheme", "GameContinue-FireSongEvent"...).</summary>
    public readonly string label;

    private readonly string stack;

    /// <param name="message">What went wrong, as the catching place words it.</param>
    /// <param name="label">The fixed label of the catching place.</param>
    public ExceptionForCrashlytics(string message, string label) : this(message, label, null)
    {
    }

    public ExceptionForCrashlytics(string message, string label, Exception? caught) : base(message, caught)
    {
        this.label = label ?? "";
        // Skips this constructor's frame, so the trace starts where the report was made.
        stack = caught?.StackTrace ?? new StackTrace(1, true).ToString();
    }

    public override string StackTrace => stack;
}
