/*
 * Checks the file-backed notification schedule against a clock that the tests move by hand. Each
 * call to Service opens a new FileNotifications on the same data folder, so whatever it lists was
 * really saved by an earlier one. Notices that have come due show up as log lines when Start runs,
 * and Logged collects those.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Scenes.Startup;

public class NotificationScheduleTests : GameTest
{
    private static readonly DateTime T0 = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private DateTime now = T0;
    private readonly List<string> lines = [];

    /// <summary>
    /// The clock reads the field on each call, so changing now also moves the time for services
    /// that already exist.
    /// </summary>
    private FileNotifications Service() => new(clock: () => now);

    /// <summary>
    /// The same list is cleared and returned each time, so a result must be checked or copied
    /// before the next call.
    /// </summary>
    private List<string> Logged(Action action)
    {
        lines.Clear();
        Action<Log.Level, string> capture = (level, m) => lines.Add(level + " " + m);
        Log.Message += capture;
        try { action(); }
        finally { Log.Message -= capture; }
        return lines;
    }

    [Fact]
    public void DueNoticesAreLoggedAtStartAndRepeatsMoveOnOnce()
    {
        var s = Service();
        s.Schedule(1, "Leapline", "once", TimeSpan.FromDays(1), TimeSpan.Zero);
        s.Schedule(2, "Leapline", "every nine days", TimeSpan.FromDays(3), TimeSpan.FromDays(9));
        s.Schedule(3, "Leapline", "later", TimeSpan.FromDays(30), TimeSpan.Zero);

        // On day 2 only notice 1, due on day 1, has passed. It is logged and dropped, while notice
        // 2 waits for day 3.
        now = T0.AddDays(2);
        var log = Logged(() => Service().Start());
        Assert.Single(log);
        Assert.Contains("once", log[0]);
        Assert.Equal([2, 3], Service().Scheduled.Select(n => n.id));

        // Weeks away: the repeating notice shows once and its next time is the first one still ahead.
        now = T0.AddDays(3 + 9 * 3 + 1);
        // This is day 31. Notice 2 was due on days 3, 12, 21 and 30 but is logged once; notice 3,
        // due on day 30, gives the second line.
        log = Logged(() => Service().Start());
        Assert.Equal(2, log.Count);
        var repeat = Service().Scheduled.Single(n => n.id == 2);
        // 3 + 9 * 4 is day 39, the first repeat after day 31.
        Assert.Equal(T0.AddDays(3 + 9 * 4), repeat.nextUtc);
        Assert.DoesNotContain(Service().Scheduled, n => n.id == 3);

        // The clock has not moved, so a further start finds nothing due: the one before it saved
        // its changes.
        Assert.Empty(Logged(() => Service().Start()));
    }

    [Fact]
    public void RescheduledIdsReplaceAndCancelAllEmptiesTheFile()
    {
        var s = Service();
        s.Schedule(4, "a", "first", TimeSpan.FromDays(1), TimeSpan.Zero);
        s.Schedule(4, "a", "second", TimeSpan.FromDays(2), TimeSpan.Zero);
        Assert.Equal("second", Assert.Single(s.Scheduled).text);
        s.Cancel(4);
        Assert.Empty(s.Scheduled);
        s.Schedule(1, "a", "x", TimeSpan.FromDays(1), TimeSpan.Zero);
        s.CancelAll();
        Assert.Empty(Service().Scheduled);
        // Cancelling everything leaves a file with an empty schedule instead of deleting it.
        Assert.True(File.Exists(s.SchedulePath));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"id\": 1}")]
    [InlineData("")]
    public void ABrokenScheduleFileIsIgnoredWithAWarningAndRewrittenByTheNextSchedule(string content)
    {
        var s = Service();
        File.WriteAllText(s.SchedulePath, content);
        List<string> log = [];
        log.AddRange(Logged(() => s.Start()));
        Assert.Empty(s.Scheduled);
        // An empty file has to give an empty schedule too, but no warning is demanded for it.
        if (content.Length > 0) Assert.Contains(log, l => l.StartsWith("Warn", StringComparison.Ordinal));

        s.Schedule(1, "Leapline", "back", TimeSpan.FromDays(1), TimeSpan.Zero);
        // Read through a new service, so the notice must have replaced the broken content on disk.
        Assert.Equal("back", Assert.Single(Service().Scheduled).text);
    }

    [Fact]
    public void TheScheduleIsKeptInTheDataFolderItWasWrittenFor()
    {
        Service().Schedule(1, "Leapline", "here", TimeSpan.FromDays(1), TimeSpan.Zero);
        Assert.Equal(Path.Combine(DataDir, FileNotifications.FileName), Service().SchedulePath);
        Assert.Contains("\"here\"", File.ReadAllText(Path.Combine(DataDir, FileNotifications.FileName)));
    }
}
