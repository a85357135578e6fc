using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Loading;

/// <summary>
/// The app's lasting services on the headless backend with the packaged catalogue, the play scenes, and a
/// screen to pick songs from; helpers to run frames with real time for the transfers and the decoding.
/// </summary>
public abstract class LoadingTest : GameTest
{
    protected const float Frame = 1f / 60f;
    protected const string PickScreen = "PickScreen";
    protected readonly List<string> Warnings = [];
    protected readonly SongManager Catalogue;
    protected readonly SceneFader Fader;
    protected readonly Configuration Config;

    protected LoadingTest()
    {
        Log.Message += OnLog;
        AnalyticHelper.ClearReports();
        SongManager.songPaths = null;
        SongManager.retry_times = 0;
        GameScenes.RegisterAll();
        SceneManager.Register(PickScreen, static () => _ = new GameObject("UICanvas"));
        var keep = new GameObject("Services");
        Leapline.Engine.Object.DontDestroyOnLoad(keep);
        CommandLinePlay.EnsureServices(keep.transform);
        Catalogue = SongManager.instance!;
        Fader = SceneFader.instance!;
        Config = Configuration.instance!;
        if (Catalogue.songs.Count == 0) Catalogue.ProcessSongList(false);
        Catalogue.CheckVersions();
        SceneManager.LoadNow(PickScreen);
        Step(30, Frame);
    }

    private void OnLog(Log.Level level, string text)
    {
        if (level != Log.Level.Info) lock (Warnings) Warnings.Add(text);
    }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        SongManager.songPaths = null;
        base.Dispose();
    }

    protected static RemoteConfig Rc => RemoteConfig.instance!;

    /// <summary>Frames with a little real time each, until <paramref name="done"/> holds or 20 s of real time pass.</summary>
    protected static bool RunUntil(Func<bool> done, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) return false;
            Step(1, Frame);
            // While the audio decodes, frames take the real time they stand for, as on a player's machine.
            Thread.Sleep(SuperpoweredSDK.instance is { isLoading: true } ? 16 : 1);
        }
        return true;
    }

    protected static string Data(string name) => FileHelper.LocalPath(name);

    protected static byte[] Packaged(string relative) => File.ReadAllBytes(Path.Combine(AppPaths.PackagePath, relative));

    protected static int Count(string report) => AnalyticHelper.Reports.Count(r => r.name == report);

    protected static string? Message => MessagePopup.instance is { } m && m ? m.message : null;

    protected static bool InPlayScene => SceneManager.ActiveSceneName.StartsWith(ThemeScene.Prefix, StringComparison.Ordinal);
}
