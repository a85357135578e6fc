using Leapline.Engine;

namespace Leapline.Game.Tests.RunController;

/// <summary>A steady run frame makes no garbage: landings, recycling, the score, the camera and the trail included.</summary>
public class RunFrameAllocationTests : RunTest
{
    [Fact]
    public void SteadyRunFramesAllocateNothing()
    {
        OpenSong("PaperComets.mp3", autoPlay: true, configure: () =>
        {
            var rc = Configuration.Remote;
            rc.EndlessMode = "ON";
            rc.SongMode_Enable = false;
        });
        Tap();
        // Warm: a whole lap, so every platform has been laid and hit, and has carried the stars or the diamond.
        Assert.True(StepUntil(() => TheBall.endlessMode >= 1 && Road.currentJumpNote > 20, 200f));
        Assert.Equal(GameStatus.LIVE, Run.game);
        int landings = 0;
        Platform.HitHandler count = (_, _) => landings++;
        Platform.OnHit += count;
        Step(5, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(600, Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Platform.OnHit -= count;
        Assert.Equal(GameStatus.LIVE, Run.game);
        Assert.True(landings > 10, $"{landings} landings");
        Assert.True(0 == allocated, $"{allocated} bytes over {landings} landings");
    }
}
