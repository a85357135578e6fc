using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// One steady frame of a run on auto-play: the longest shipped song in endless laps (so the run never ends
/// under the benchmark), on roads of 40, 200 and 1,000 platforms, every pool warm after a whole lap.
/// Budgets: 0.15, 0.6 and 2.5 ms, no allocation at any size.
/// </summary>
[MemoryDiagnoser]
public class RunFrameBench
{
    private const float Frame = 1f / 60f;
    private string? dataDir;

    [Params(40, 200, 1000)]
    public int Platforms { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        RunBench.OpenEndlessRun("PaperComets.mp3", Platforms);
        // A whole lap and a little more: every platform laid, landed on and laid again, every effect fired.
        var ball = Ball.b!;
        for (int i = 0; i < 60 * 600 && !(ball.endlessMode >= 1 && Spawner.s!.currentJumpNote > 20); i++) App.Step(Frame);
        if (ball.endlessMode < 1) throw new InvalidOperationException("the warm-up lap did not finish");
        if (Spawner.s!.platformManager!.BlockList.Count != Platforms) throw new InvalidOperationException($"the road should hold {Platforms} platforms");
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

/// <summary>
/// The same steady frame on the 40-platform road, in themes of the busiest scenery: lit props with the poster
/// screen and its waves (0), the same with lasers (22), the dragon with lit props and bunting (24), the dragon
/// with the beams (12). Budget: under 0.3 ms, no allocation.
/// </summary>
[MemoryDiagnoser]
public class SceneryRunFrameBench
{
    private const float Frame = 1f / 60f;
    private string? dataDir;

    [Params(0, 12, 22, 24)]
    public int ThemeId { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        RunBench.OpenEndlessRun("PaperComets.mp3", 40, ThemeId);
        var ball = Ball.b!;
        for (int i = 0; i < 60 * 600 && !(ball.endlessMode >= 1 && Spawner.s!.currentJumpNote > 20); i++) App.Step(Frame);
        if (ball.endlessMode < 1) throw new InvalidOperationException("the warm-up lap did not finish");
        if (Spawner.s!.themeId != ThemeId) throw new InvalidOperationException($"the run is in theme {Spawner.s.themeId}, not {ThemeId}");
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

/// <summary>
/// The start of an endless lap: from thirty notes before the song's end, the frames that lay the lap's
/// labelled first platform, land on it, start the song again and fade it in, up to half a second into the
/// new lap. Budget: nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class LapStartBench
{
    private const float Frame = 1f / 60f;
    private string? dataDir;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        // The shortest shipped song, so that each measured lap start is only a lap away.
        RunBench.OpenEndlessRun("LanternParade.mp3", 0);
        var ball = Ball.b!;
        for (int i = 0; i < 60 * 600 && ball.endlessMode < 2; i++) App.Step(Frame);
        if (ball.endlessMode < 2) throw new InvalidOperationException("the warm-up laps did not finish");
    }

    [IterationSetup]
    public void ToTheLapsEnd()
    {
        var notes = NotesManager.instance!;
        var road = Spawner.s!;
        // Far enough back that the lap's first platform (laid a whole pool ahead) is not laid yet.
        int from = notes.noteCount - 30;
        for (int i = 0; i < 60 * 600 && road.currentJumpNote != from; i++) App.Step(Frame);
        if (road.currentJumpNote != from) throw new InvalidOperationException("the run did not reach the lap's end");
    }

    [Benchmark]
    public int LapStart()
    {
        var ball = Ball.b!;
        int lap = ball.endlessMode;
        for (int i = 0; i < 60 * 60 && ball.endlessMode == lap; i++) App.Step(Frame);
        for (int i = 0; i < 30; i++) App.Step(Frame);
        if (ball.endlessMode != lap + 1 || GameController.controller!.game != GameStatus.LIVE)
            throw new InvalidOperationException("no new lap began");
        return ball.endlessMode;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Stop(dataDir);
}

internal static class RunBench
{
    private const float Frame = 1f / 60f;

    /// <summary>Opens an auto-played endless run of <paramref name="song"/> and waits until it is under way.</summary>
    /// <param name="themeId">The theme to play it in; -1 leaves the song its own.</param>
    public static void OpenEndlessRun(string song, int platforms, int themeId = -1)
    {
        GameScenes.RegisterAll();
        var play = CommandLinePlay.Begin(song, auto: true);
        var rc = RemoteConfig.instance!;
        rc.EndlessMode = "ON";
        rc.SongMode_Enable = false;
        if (platforms > 0) rc.Tile_Total = platforms;
        rc.Theme_ForceID = themeId;

        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (GameController.controller is not { game: GameStatus.LIVE })
        {
            if (play.error is not null) throw new InvalidOperationException(play.error);
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the run did not start");
            App.Step(Frame);
            Thread.Sleep(1);
        }
    }
}
