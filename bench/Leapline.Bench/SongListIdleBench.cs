using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// One frame of home's song list over 10,000 songs standing still, after the rows in view have reported
/// their impressions: what the cells' impression tracking costs when nothing changes.
/// </summary>
[MemoryDiagnoser]
public class SongListIdleBench
{
    private readonly SongListOpenBench world = new();

    [GlobalSetup(Target = nameof(IdleFrame))]
    public void IdleSetup()
    {
        world.OpenSetup();
        world.OpenHome();
        // Past every cell's wait and past the first minute of the scene, while the menu music decodes its song.
        for (int i = 0; i < 4000; i++) App.Step(1f / 60f);
        if (!AnalyticHelper.Reports.Any(r => r.name == SongItem.ImpressionSong + "_impression"))
            throw new InvalidOperationException("no cell reported its impression");
    }

    [Benchmark]
    public void IdleFrame() => App.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => world.Cleanup();
}
