using Leapline.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Leapline.Game.Tests;

/// <summary>A fresh headless world and an empty data folder for each test.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessBackend Backend;
    protected readonly string DataDir;

    protected GameTest()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "leapline-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", DataDir);
        // The song import scans the player's folders; a test's are its own, never the machine's home.
        Environment.SetEnvironmentVariable(Leapline.Platform.LocalAudioPlugin.MusicFoldersVariable, Path.Combine(DataDir, "Music"));
        Log.Quiet = true;
        // The online store and the sign-in are statics opened on first use: one left open by an earlier test
        // would still point at that test's data folder, and this test's writes would land there.
        FirebaseSDK.Use(null, null);
        // The reports read back by tests are a static list: each test reads only its own.
        AnalyticHelper.ClearReports();
        Backend = new HeadlessBackend();
        App.Init(Backend);
        // The song funnel's source is a static of the app: a test that ends on a results screen must not
        // hand its "game_result_song" on to the next one's reports.
        AnalyticHelper.song_start_source = "";
        // So is a new challenge waiting to be announced.
        UnlockChallenge.pending = false;
    }

    /// <summary>A restart of the program on the same data folder: a fresh App, nothing kept in memory.</summary>
    protected void Restart()
    {
        Settings.Save();
        App.Init(new HeadlessBackend());
    }

    /// <summary>Enters the packaged developer password, as a developer does in the panel: rights for this run.</summary>
    protected static void GrantDeveloperRights()
    {
        RemoteConfigSecrets.Reset();
        var answer = DeveloperAccess.TryPassword(DeploymentSettings.Packaged(RemoteConfigSecrets.AdminPasswordVariable), out _);
        Assert.Equal(DeveloperAccess.Answer.Accepted, answer);
    }

    protected static void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) App.Step(dt);
    }

    public virtual void Dispose()
    {
        App.Shutdown();
        FirebaseSDK.Use(null, null);
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A balance label shows <paramref name="diamonds"/> whole, on one line, inside its box, and its ink starts
    /// right of the diamond <paramref name="gem"/> (in world units).
    /// </summary>
    protected static void AssertBalanceOnOneLineRightOf(Text label, int diamonds, Rect gem)
    {
        Assert.Equal(NumberText.Of(diamonds), label.text);
        Assert.Equal(1, label.lineCount);
        Assert.True(label.preferredWidth <= label.rectTransform.rect.width + 0.5f, $"{label.preferredWidth} wide in {label.rectTransform.rect.width}");
        var box = label.rectTransform.worldRect;
        float inkLeft = box.xMax - label.preferredWidth * box.width / label.rectTransform.rect.width;
        Assert.True(inkLeft >= gem.xMax, $"the number starts at {inkLeft}, the diamond ends at {gem.xMax}");
    }
}
