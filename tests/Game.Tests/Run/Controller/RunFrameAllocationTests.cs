using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>
/// A steady run frame makes no garbage: landings, recycling, the score, the camera, the trail and the theme's
/// scenery included, in the theme the song is given and in themes of the busiest scenery (lit props with the
/// poster screen and waves; the dragon with lit props and bunting).
/// </summary>
public class RunFrameAllocationTests : RunTest
{
    private static int MainThreadPending() =>
        (int)typeof(Leapline.Engine.Settings).Assembly.GetType("Leapline.Engine.MainThread")!
            .GetProperty("PendingCount", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(24)]
    // The ice theme with the items it keeps for one song.
    [InlineData(23)]
    // Without the perfect bonus the score swells at every landing, and the fireworks theme launches its own.
    [InlineData(21, false)]
    public void SteadyRunFramesAllocateNothing(int themeId, bool perfectScoring = true)
    {
        OpenSong("PaperComets.mp3", autoPlay: true, configure: () =>
        {
            var rc = Configuration.Remote;
            rc.EndlessMode = "ON";
            rc.SongMode_Enable = false;
            rc.Theme_ForceID = themeId;
            rc.Perfect_Enable = perfectScoring;
        });
        if (themeId >= 0) Assert.Equal(themeId, Road.themeId);
        Tap();
        // Warm: a whole lap, so every platform has been laid and hit, and has carried the stars or the diamond.
        Assert.True(StepUntil(() => TheBall.endlessMode >= 1 && Road.currentJumpNote > 20, 200f));
        Assert.Equal(GameStatus.LIVE, Run.game);
        int landings = 0;
        Platform.HitHandler count = (_, _) => landings++;
        Platform.OnHit += count;
        Step(5, Frame);
        // Frame by frame, so a failure says where: the first frame that allocated, what it cost, and the state then.
        long allocated = 0;
        string? first = null;
        for (int i = 0; i < 600; i++)
        {
            long before0 = GC.GetAllocatedBytesForCurrentThread();
            Step(1, Frame);
            long cost = GC.GetAllocatedBytesForCurrentThread() - before0;
            if (cost > 0 && first is null)
                first = $"frame {i}: {cost} B at note {Road.currentJumpNote}, lap {TheBall.endlessMode}, bg {Road.currentBg}, {MainThreadPending()} posted actions";
            allocated += cost;
        }
        Platform.OnHit -= count;
        Assert.Equal(GameStatus.LIVE, Run.game);
        Assert.True(landings > 10, $"{landings} landings");
        Assert.True(0 == allocated, $"{allocated} bytes over {landings} landings; first {first}");
        long before;

        // The background switches every few dozen notes; one, cross-fade and all, costs nothing either.
        // A worker's answer handled inside the window (a busy machine) is a one-off, not the switch's: a window
        // that caught one is measured again on the next switch, and a switch that allocates does so in both.
        for (int window = 0; window < 2; window++)
        {
            int bg = Road.currentBg;
            before = GC.GetAllocatedBytesForCurrentThread();
            Road.SwitchBackGround(0.5f);
            Step(60, Frame);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.NotEqual(bg, Road.currentBg);
            Assert.False(Road.onTransition);
            if (allocated == 0) break;
        }
        Assert.True(0 == allocated, $"{allocated} bytes for a background switch, twice");

        // The road hangs the star set and the diamond on whichever tile comes up: every tile has room for both.
        var items = GameItems.instance!;
        var stars = items.starManager!.transform;
        var gem = items.diamond!.transform;
        allocated = 0;
        foreach (var bl in Road.platformManager!.BlockList)
        {
            var holder = bl.holder!;
            before = GC.GetAllocatedBytesForCurrentThread();
            stars.SetParent(holder, false);
            gem.SetParent(holder, false);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(0 == allocated, $"{allocated} bytes to hang the pickups on the tiles");
    }

    /// <summary>Lantern Parade played by itself in the endless mode, from its first tap.</summary>
    private void StartEndlessLanternParade()
    {
        OpenSong("LanternParade.mp3", autoPlay: true, configure: () =>
        {
            var rc = Configuration.Remote;
            rc.EndlessMode = "ON";
            rc.SongMode_Enable = false;
        });
        Tap();
    }

    [Fact]
    public void EndlessLapStartsAllocateNothing()
    {
        StartEndlessLanternParade();
        // Warm: the first pass and the first lap's start.
        Assert.True(StepUntil(() => TheBall.endlessMode >= 1 && Road.currentJumpNote > 20, 300f));
        float lap = Notes.noteDatas[^1].timeAppear;
        // The analytics recorder is shared by every test and keeps what the run reports; emptied, it has room for
        // the run's events, so its growth is not counted as the run's.
        AnalyticHelper.ClearReports();
        // Two more lap starts, each laying the lap's labelled first platform, landing on it, starting the song
        // again and fading it in, and the second one shortening the physics step. On a busy machine a worker's
        // answer (a decode, a store reply) can arrive inside the window and be handled once; such a one-off is
        // not the lap's, so a window that saw one is measured again over the next two laps: a lap start that
        // allocates allocates in both.
        long allocated = 0;
        string? first = null;
        for (int window = 0; window < 2; window++)
        {
            int from = TheBall.endlessMode;
            allocated = 0;
            first = null;
            for (int i = 0; i < 60 * 3 * lap && TheBall.endlessMode < from + 3; i++)
            {
                if (TheBall.endlessMode == from + 2 && Road.currentJumpNote > 20) break;
                long before = GC.GetAllocatedBytesForCurrentThread();
                Step(1, Frame);
                long cost = GC.GetAllocatedBytesForCurrentThread() - before;
                if (cost > 0 && first is null) first = $"frame {i}: {cost} B at note {Road.currentJumpNote}, lap {TheBall.endlessMode}, {MainThreadPending()} posted actions";
                allocated += cost;
            }
            Assert.Equal(GameStatus.LIVE, Run.game);
            Assert.Equal(from + 2, TheBall.endlessMode);
            if (allocated == 0) break;
        }
        Assert.True(0 == allocated, $"{allocated} bytes over two lap starts; first {first}");
    }

    /// <summary>
    /// A long endless run: the labels made at lay-out once ran out at lap 32, and every lap after made its own.
    /// </summary>
    [Fact]
    public void LapStartsPastTheThirtySecondAllocateNothing()
    {
        StartEndlessLanternParade();
        Assert.True(StepUntil(() => TheBall.endlessMode >= 33 && Road.currentJumpNote > 20, 3600f));
        AnalyticHelper.ClearReports();
        int from = TheBall.endlessMode;
        long allocated = 0;
        for (int i = 0; i < 60 * 600 && TheBall.endlessMode < from + 2; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(1, Frame);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(from + 2, TheBall.endlessMode);
        Assert.True(0 == allocated, $"{allocated} bytes over laps {from + 1} and {from + 2}");
    }
}
