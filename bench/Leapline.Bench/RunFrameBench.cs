using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// One steady frame of a run on auto-play: the longest shipped song in endless laps (so the run never ends
/// under the benchmark), a road of 40 platforms, every pool warm after a whole lap.
/// </summary>
[MemoryDiagnoser]
public class RunFrameBench
{
    private const float Frame = 1f / 60f;
    private string? dataDir;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        GameScenes.RegisterAll();
        var play = CommandLinePlay.Begin("PaperComets.mp3", auto: true);
        var rc = RemoteConfig.instance!;
        rc.EndlessMode = "ON";
        rc.SongMode_Enable = false;
        rc.Tile_Total = 40;

        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (GameController.controller is not { game: GameStatus.LIVE })
        {
            if (play.error is not null) throw new InvalidOperationException(play.error);
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the run did not start");
            App.Step(Frame);
            Thread.Sleep(1);
        }
        // A whole lap and a little more: every platform laid, landed on and laid again, every effect fired.
        var ball = Ball.b!;
        for (int i = 0; i < 60 * 600 && !(ball.endlessMode >= 1 && Spawner.s!.currentJumpNote > 20); i++) App.Step(Frame);
        if (ball.endlessMode < 1) throw new InvalidOperationException("the warm-up lap did not finish");
        if (Spawner.s!.platformManager!.BlockList.Count != 40) throw new InvalidOperationException("the road should hold 40 platforms");
    }

    [Benchmark]
    public void SteadyRunFrame()
    {
        App.Step(Frame);
        if (GameController.controller!.game != GameStatus.LIVE) throw new InvalidOperationException("the run ended under the benchmark");
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Stop(dataDir);
}
