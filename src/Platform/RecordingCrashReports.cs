namespace Leapline.Platform;

/// <summary>Keeps every report in memory, in order, so tests can read back what the game reported.</summary>
public sealed class RecordingCrashReports : ICrashReports
{
    public readonly record struct Entry(Exception exception, string label);

    private readonly List<Entry> reports = [];

    public IReadOnlyList<Entry> Reports => reports;

    public void Clear() => reports.Clear();

    public void RecordException(Exception exception, string label) => reports.Add(new Entry(exception, label));
}
