using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// The frame-work of the start-up chain outside its waits: building each start-up scene headless and running its
/// first frame. The splash is measured in a fresh world, so it includes making the app's lasting services; the
/// loading and home scenes find them made, as they do after the splash.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(invocationCount: 1, warmupCount: 3, iterationCount: 20)]
public class StartupSceneBench
{
    private string? dataDir;

    [IterationSetup(Target = nameof(Splash))]
    public void FreshWorld()
    {
        BenchWorld.Stop(dataDir);
        dataDir = BenchWorld.Start();
        GameScenes.RegisterAll();
    }

    [IterationSetup(Targets = [nameof(Loading), nameof(Home)])]
    public void ServicesReady()
    {
        FreshWorld();
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        SongManager.instance!.ProcessSongList(false);
        App.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Stop(dataDir);

    [Benchmark]
    public void Splash() => BuildAndStep(SplashScene.Name);

    [Benchmark]
    public void Loading() => BuildAndStep(InitScene.Name);

    [Benchmark]
    public void Home() => BuildAndStep(HomeScene.Name);

    private static void BuildAndStep(string scene)
    {
        SceneManager.LoadNow(scene);
        App.Step(1f / 60f);
    }
}
