namespace Leapline.Platform;

/// <summary>
/// The device's local-notification service: reminders scheduled by id, once or repeating, cancelled by id or
/// all at once, and a tap event for the notice the player opened the app from.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>The player tapped the notice with this id.</summary>
    event Action<int>? Tapped;

    /// <summary>
    /// Starts the service: notices whose time has come are delivered, and repeating ones move on to their
    /// next time. Called once at start-up, after the tap handler is in place.
    /// </summary>
    void Start();

    /// <summary>Schedules (or replaces) notice <paramref name="id"/>, first shown after <paramref name="delay"/>, then every <paramref name="repeat"/> (zero: never).</summary>
    void Schedule(int id, string title, string text, TimeSpan delay, TimeSpan repeat);

    void Cancel(int id);

    void CancelAll();

    /// <summary>What is scheduled, in the order it was scheduled.</summary>
    IReadOnlyList<ScheduledNotification> Scheduled { get; }
}
