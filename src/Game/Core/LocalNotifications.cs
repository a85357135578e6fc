namespace Leapline.Game;

/// <summary>
/// The reminder notifications the game asks the device to show later. A desktop has no notification
/// service of its own; the schedule is kept here so the platform layer can deliver it once it exists.
/// </summary>
public static class LocalNotifications
{
    public readonly record struct Entry(int id, string title, string text, double delaySeconds, double repeatSeconds);

    private static readonly List<Entry> scheduled = new();

    public static IReadOnlyList<Entry> Scheduled => scheduled;

    public static void CancelAll() => scheduled.Clear();

    public static void Schedule(int id, string title, string text, double delaySeconds, double repeatSeconds)
        => scheduled.Add(new Entry(id, title, text, delaySeconds, repeatSeconds));
}
