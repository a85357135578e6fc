using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.SongLists;

/// <summary>
/// A bare canvas with the configuration, a catalogue the test fills, the ad stand-in and the song list
/// template instantiated under the canvas, as the home shell does under its tag bar.
/// </summary>
public abstract class SongListTest : GameTest
{
    protected readonly Configuration Config;
    protected readonly SongManager Catalogue;
    protected readonly RemoteConfig Remote;
    protected readonly RecordingAds Ads = new();
    protected readonly RecordingNotifications Notifications = new();
    protected readonly Canvas Canvas;
    private readonly ILocalNotifications savedNotifications;

    protected SongListTest()
    {
        AdServices.Reset();
        AdServices.Use(Ads);
        AdBuild.isDevelopmentBuild = true;
        GameTemplates.RegisterAll();
        savedNotifications = LocalNotifications.service;
        LocalNotifications.service = Notifications;
        // Read the game's own preview player now, before a test swaps in its stand-in: the field is filled on first read.
        _ = SongListTestPreview.Original;
        SongItem.currentPlayId = "";
        SongItem.visibledSong.Clear();
        SongList.selectedTag = "";
        SongList.lastSong = null;
        AnalyticHelper.ClearReports();

        Canvas = UIFactory.CreateCanvas("UICanvas");
        Remote = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        // As the end of loading leaves it.
        Remote.SongMode_Enable = false;
        Config = new GameObject("Configuration").AddComponent<Configuration>();
        Config.SetDiamonds(100);
        Catalogue = new GameObject("SongManager").AddComponent<SongManager>();
        // The test's catalogue is the catalogue: the start-up download of the song list stays off.
        Catalogue.enabled = false;
    }

    public override void Dispose()
    {
        LocalNotifications.service = savedNotifications;
        SongList.utcNow = static () => DateTime.UtcNow;
        SongList.storagePermission = new SongListTestDesktop();
        SongItem.preview = SongListTestPreview.Original;
        AdServices.Reset();
        base.Dispose();
    }

    protected Song AddSong(string path, SONGTYPE type = SONGTYPE.OPEN, int diamonds = 0, string? tags = null, string? name = null)
    {
        var s = new Song { path = path, name = name ?? path.Replace(".mp3", ""), artist = "Artist of " + path, diamonds = diamonds, tags = tags, type = type.ToString() };
        s.savedType = type;
        Catalogue.songs.Add(path, s);
        return s;
    }

    protected void AddSongs(int count, SONGTYPE type = SONGTYPE.OPEN)
    {
        for (int i = 0; i < count; i++) AddSong("Song" + i.ToString("D5") + ".mp3", type);
    }

    protected SongList OpenList()
    {
        var go = Templates.Instantiate(SongListTemplate.Path, Canvas.transform)!;
        Step();
        return go.GetComponent<SongList>()!;
    }

    protected static List<SongItem> Cells(SongList list) => list.ShownItems().ToList();

    protected static SongItem CellOf(SongList list, string path)
        => list.GetSongObjectById(path)?.GetComponent<SongItem>() ?? throw new InvalidOperationException(path + " has no shown cell");

    protected static List<string?> RowPaths(SongList list) => list.songItemsRaw.Select(r => r.i.path).ToList();

    protected static bool Shown(GameObject? go) => go is not null && go.activeSelf;

    protected static bool Reported(string name, string? containing = null)
        => AnalyticHelper.Reports.Any(r => r.name == name && (containing is null || r.value.Contains(containing, StringComparison.Ordinal)));

    protected static string? ShownMessage() => MessagePopup.instance != null ? MessagePopup.instance.message : null;

    /// <summary>A play scene to start into and the fader that changes to it; its busy flag shows that a song started.</summary>
    protected static SceneFader Fader()
    {
        if (!SceneManager.Exists("Theme0")) SceneManager.Register("Theme0", () => { });
        return new GameObject("SceneFader").AddComponent<SceneFader>();
    }
}

/// <summary>Reminders kept in memory.</summary>
public sealed class RecordingNotifications : ILocalNotifications
{
    public readonly List<(string call, int id, TimeSpan delay)> calls = [];
    private readonly List<ScheduledNotification> scheduled = [];
    public event Action<int>? Tapped { add { } remove { } }
    public void Start() { }
    public void Schedule(int id, string title, string text, TimeSpan delay, TimeSpan repeat) => calls.Add(("schedule", id, delay));
    public void Cancel(int id) => calls.Add(("cancel", id, TimeSpan.Zero));
    public void CancelAll() => calls.Add(("cancelAll", 0, TimeSpan.Zero));
    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;
}

/// <summary>The desktop's answer put back after a test that played a phone.</summary>
internal sealed class SongListTestDesktop : SongList.IStoragePermission
{
    public bool isAndroid => false;
    public bool HasPermission(string permission) => true;
    public void Request(string permission, Action<PermissionResult> answered) => answered(new PermissionResult(permission, true, false));
    public void OpenAppSettings() { }
}

/// <summary>A preview player the test drives: it downloads as far as the test says.</summary>
internal sealed class SongListTestPreview : SongItem.ISongPreview
{
    public static readonly SongItem.ISongPreview Original = SongItem.preview;
    public readonly List<string> calls = [];
    public bool hasPlayer { get; set; } = true;
    public float progress { get; set; }
    public bool isDone { get; set; }
    public void Play(Song song) => calls.Add("play " + song.path);
    public void Stop() => calls.Add("stop");
}
