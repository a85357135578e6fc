namespace Leapline.Platform;

/// <summary>
/// One scheduled notice as the schedule file keeps it. Times are UTC; <see cref="delaySeconds"/> is the delay
/// it was scheduled with, <see cref="nextUtc"/> when it shows next.
/// </summary>
public sealed record ScheduledNotification(int id, string title, string text, double delaySeconds, double repeatSeconds, DateTime nextUtc);
