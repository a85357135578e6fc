/*
 * Builds the world the analytics tests share and takes it down again. The constructor subscribes
 * to the log, puts recorders into the static client slots, resets leftover static state and only
 * then creates the configuration and hub components. Tests act through the game's static entry
 * points and read the results from the recorders, mostly by way of the small lookup helpers.
 * Because those slots are static and outlive a test, Dispose has to put the local clients and the
 * real clock back.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Core.Analytics;

/// <summary>
/// A fresh world with the reporting hub, the progress store and a recorder in place of the analytics
/// service; the hub's wall clock is a field the test moves.
/// </summary>
public abstract class AnalyticsTest : GameTest
{
    protected readonly RecordingAnalyticsClient Client = new();
    protected readonly RecordingAttributionClient Attribution = new();
    protected readonly RecordingCrashReports Crashes = new();
    /// <summary>
    /// Filled by OnLog; take the list's lock before reading it, as Warned does.
    /// </summary>
    protected readonly List<(Log.Level level, string text)> Logged = [];
    protected DateTime Clock = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);
    protected readonly RemoteConfig Rc;
    protected readonly Configuration Config;
    protected readonly AnalyticHelper Hub;

    protected AnalyticsTest()
    {
        // The log hook and the recorders go in before any component exists, so whatever a
        // component logs or reports while it is being added is captured too.
        Log.Message += OnLog;
        AnalyticHelper.ClearReports();
        AnalyticHelper.client = Client;
        TrackingIOManager.client = Attribution;
        CrashReporting.client = Crashes;
        ImpressionAnalytics.ClearReported();
        // The lambda reads the field at each call, so assigning Clock in a test moves the hub's
        // time at once.
        AnalyticHelper.clock = () => Clock;
        AnalyticHelper.networkAvailable = static () => true;
        ResetStatics();
        Rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        Config = new GameObject("Configuration").AddComponent<Configuration>();
        Hub = new GameObject("AnalyticHelper").AddComponent<AnalyticHelper>();
    }

    private void OnLog(Log.Level level, string text)
    {
        lock (Logged) Logged.Add((level, text));
    }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        AnalyticHelper.client = new LocalAnalyticsClient();
        TrackingIOManager.client = new LocalAttributionClient();
        CrashReporting.client = new LocalCrashReports();
        AnalyticHelper.clock = static () => DateTime.Now;
        AnalyticHelper.networkAvailable = static () => true;
        ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// Runs at both ends of a test, so source labels, click times and the Firebase status set by
    /// one test do not reach the next.
    /// </summary>
    private static void ResetStatics()
    {
        AnalyticHelper.song_start_source = "";
        AnalyticHelper.category_source = null;
        AnalyticHelper.lastClickTime = 0;
        AnalyticHelper.bannerTime = 0;
        AnalyticHelper.waitTutorialReplay = false;
        SongList.previewSongID = null;
        SongList.selectedTag = "";
        SongList.lastSong = null;
        FirebaseSDK.firebaseStatus = FirebaseSDK.FirebaseStatus.INIT;
    }

    protected static SongManager NewCatalogue(params Song[] songs)
    {
        var m = new GameObject("SongManager").AddComponent<SongManager>();
        m.defaultSongConfigCN = null;
        m.defaultSongConfig = null;
        // Songs are keyed by path, so each needs a non-null one, and a repeated path replaces the
        // earlier song.
        foreach (var s in songs) m.songs[s.path!] = s;
        return m;
    }

    protected static Song MakeSong(string path, string type = "OPEN")
        => new() { path = path, name = "Song " + path, type = type };

    /// <summary>The parameters of the last named event called <paramref name="name"/>.</summary>
    protected IReadOnlyDictionary<string, object> Event(string name)
        => Client.NamedEvents.Last(e => e.name == name).parameters;

    protected int Count(string name) => Client.NamedEvents.Count(e => e.name == name);

    protected bool Warned(string part)
    {
        lock (Logged) return Logged.Exists(l => l.level == Log.Level.Warn && l.text.Contains(part, StringComparison.Ordinal));
    }
}
