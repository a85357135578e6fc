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
        Backend = new HeadlessBackend();
        App.Init(Backend);
    }

    /// <summary>A restart of the program on the same data folder: a fresh App, nothing kept in memory.</summary>
    protected void Restart()
    {
        Settings.Save();
        App.Init(new HeadlessBackend());
    }

    protected static void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) App.Step(dt);
    }

    public virtual void Dispose()
    {
        App.Shutdown();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
