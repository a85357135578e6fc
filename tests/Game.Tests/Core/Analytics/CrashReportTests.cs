/*
 * Follows caught failures into crash reporting, from a real failing theme choice through to the
 * lines the desktop client writes. The first test reads the base class's recorder, while the
 * others replace the client: one with the desktop service, one with a client that throws. Between
 * them they check that the label, the message, the original cause and the stack stay separate, and
 * that reporting itself cannot bring the caller down.
 */
using System.Text.Json;
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Core.Analytics;

/// <summary>Caught failures reach crash reporting with their own text and stack, and the place's label beside them.</summary>
public class CrashReportTests : AnalyticsTest
{
    [Fact]
    public void AFailedThemeChoiceIsReportedWithTheRealFailureAndItsLabel()
    {
        Rc.Theme_Random = false;
        // With random themes off and no default themes to pick from, the choice fails inside
        // GetLocalSelectedThemeBySong. The caller still gets theme 1, and the failure is visible
        // only in the report.
        Config.defaultThemeArray = [];
        var song = MakeSong("a.mp3");
        NewCatalogue(song);

        Assert.Equal(1, Configuration.GetSelectedTheme(song, false));

        var report = Assert.Single(Crashes.Reports);
        Assert.Equal("GetSelectedTheme", report.label);
        // The recorded exception is a wrapper: its message starts with the label and includes the
        // cause's message, and the cause itself is kept as InnerException.
        var record = Assert.IsType<ExceptionForCrashlytics>(report.exception);
        Assert.StartsWith("GetSelectedTheme: --", record.Message);
        var cause = Assert.IsAssignableFrom<Exception>(record.InnerException);
        Assert.Contains(cause.Message, record.Message);
        // The stack is where the failure was thrown, not the label.
        Assert.Contains("GetLocalSelectedThemeBySong", record.StackTrace);
        Assert.NotEqual("GetSelectedTheme", record.StackTrace);
    }

    [Fact]
    public void TheDesktopServiceWritesEachReportAsAJsonLineInTheDataFolder()
    {
        CrashReporting.client = new LocalCrashReports();
        try
        {
            // The exception has to be really thrown, since .NET fills in a stack trace only on
            // throwing.
            ThrowFromDeepInside();
        }
        catch (InvalidOperationException e)
        {
            CrashReporting.Report("FireSongEvent:" + e.Message, "GameContinue-FireSongEvent", e);
        }
        CrashReporting.Report("UIController.ui.gameui=null: no start panel to show", "GameContinue-UIController.ui.gameui");

        var lines = File.ReadAllLines(Path.Combine(DataDir, "crashes.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal("crash", root.GetProperty("kind").GetString());
        Assert.True(DateTimeOffset.TryParse(root.GetProperty("time").GetString(), out _));
        var p = root.GetProperty("parameters");
        Assert.Equal("GameContinue-FireSongEvent", p.GetProperty("label").GetString());
        Assert.Equal("FireSongEvent:the revive's report broke", p.GetProperty("message").GetString());
        Assert.Equal("System.InvalidOperationException", p.GetProperty("type").GetString());
        Assert.Contains(nameof(ThrowFromDeepInside), p.GetProperty("stack").GetString());
        Assert.Contains("the revive's report broke", p.GetProperty("cause").GetString());

        // A report with no exception behind it still carries the stack of the place that made it.
        using var second = JsonDocument.Parse(lines[1]);
        var q = second.RootElement.GetProperty("parameters");
        Assert.Equal("GameContinue-UIController.ui.gameui", q.GetProperty("label").GetString());
        Assert.Contains(nameof(TheDesktopServiceWritesEachReportAsAJsonLineInTheDataFolder), q.GetProperty("stack").GetString());
        // With no exception passed in, the cause property is left out altogether, not written as
        // null.
        Assert.False(q.TryGetProperty("cause", out _));
    }

    [Fact]
    public void AServiceThatFailsCostsALineInTheLogAndNothingElse()
    {
        CrashReporting.client = new ThrowingReports();
        // The client throws an IOException here; if Report let it through, the test would fail on
        // this call before reaching the log check.
        CrashReporting.Report("boom", "GetSelectedTheme", new FormatException("bad order"));
        lock (Logged) Assert.Contains(Logged, l => l.level == Log.Level.Error && l.text.Contains("[CrashReporting]", StringComparison.Ordinal));
    }

    /// <summary>
    /// A method of its own, so that its name is a frame the stack assertion can look for.
    /// </summary>
    private static void ThrowFromDeepInside() => throw new InvalidOperationException("the revive's report broke");

    private sealed class ThrowingReports : ICrashReports
    {
        public void RecordException(Exception exception, string label) => throw new IOException("disk gone");
    }
}
