using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// One frame of a still home screen, headless, after its first second: what the main thread spends per frame.
/// At 60 frames a second the main thread's share of a core is this mean times 60 (budget: under 25 %, i.e.
/// under about 4.2 ms a frame); the rest of each frame the loop sleeps.
/// </summary>
[MemoryDiagnoser]
public class HomeIdleBench
{
    private string? dataDir;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        GameScenes.RegisterAll();
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        SongManager.instance!.ProcessSongList(false);
        App.Step(1f / 60f);
        SceneManager.LoadNow(HomeScene.Name);
        for (int i = 0; i < 60; i++) App.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Stop(dataDir);

    [Benchmark]
    public void StillHomeFrame() => App.Step(1f / 60f);
}
