using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// The start-up's own waits outside the fixed scene times, in real time on the headless backend, each from a
/// fresh world on a data folder that has seen one launch already:
/// - the catalogue from the app package: the services made, then frames until the song list read from the
///   package has become the catalogue (budget: under 0.3 s);
/// - the configuration's end of loading: the loading scene opened, then frames until the fetch has answered
///   and the end of loading has run (before this, it waited for the 10 s deadline).
/// </summary>
[SimpleJob(invocationCount: 1, warmupCount: 2, iterationCount: 15)]
public class StartupBudgetBench
{
    private string? dataDir;

    [IterationSetup]
    public void FreshWorld()
    {
        BenchWorld.Stop(dataDir);
        dataDir = BenchWorld.Start();
        GameScenes.RegisterAll();
        Configuration.SetIntroOff();
        Settings.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Stop(dataDir);

    [Benchmark]
    public int CatalogueFromThePackage()
    {
        AppServices.EnsureServices();
        var songs = SongManager.instance!;
        while (songs.songs.Count == 0) Frame();
        return songs.songs.Count;
    }

    [Benchmark]
    public bool ConfigurationEndOfLoading()
    {
        SceneManager.LoadNow(InitScene.Name);
        while (!RemoteConfig.loaded) Frame();
        return RemoteConfig.loaded;
    }

    /// <summary>One frame of real time: the frame's work, then what is left of its 1/60 s given to the workers.</summary>
    private static void Frame()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        App.Step(1f / 60f);
        var left = TimeSpan.FromSeconds(1.0 / 60) - System.Diagnostics.Stopwatch.GetElapsedTime(start);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }
}
