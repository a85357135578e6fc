using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The game's side of the device's reminder notifications: what it schedules, and who hears a tap. Times are
/// given in seconds, as the reminder table states them.
/// </summary>
public static class LocalNotifications
{
    public readonly record struct Entry(int id, string title, string text, double delaySeconds, double repeatSeconds);

    /// <summary>The device's service; tests may put a service of their own here.</summary>
    public static ILocalNotifications service = new FileNotifications();

    private static Action<int>? handler;
    private static ILocalNotifications? handlerOn;

    public static IReadOnlyList<Entry> Scheduled
    {
        get
        {
            var list = service.Scheduled;
            var entries = new Entry[list.Count];
            for (int i = 0; i < list.Count; i++)
            {
                var n = list[i];
                entries[i] = new Entry(n.id, n.title, n.text, n.delaySeconds, n.repeatSeconds);
            }
            return entries;
        }
    }

    public static void CancelAll() => service.CancelAll();

    public static void Schedule(int id, string title, string text, double delaySeconds, double repeatSeconds)
        => service.Schedule(id, title, text, TimeSpan.FromSeconds(delaySeconds), TimeSpan.FromSeconds(repeatSeconds));

    /// <summary>
    /// Puts <paramref name="onTap"/> in place as the one tap handler and starts the service. A handler from an
    /// earlier start (a restarted world keeps this static front) is replaced, so one tap is reported once.
    /// </summary>
    public static void Start(Action<int> onTap)
    {
        if (handler is not null && handlerOn is not null) handlerOn.Tapped -= handler;
        handler = onTap;
        handlerOn = service;
        service.Tapped += handler;
        service.Start();
    }
}
