using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Pickups;

/// <summary>The diamond on the road: taken by the ball, counted into the run once, credited to the wallet once.</summary>
public class DiamondTests : PickupTest
{
    [Fact]
    public void ADiamondTheBallPassesThroughAddsExactlyOneDiamond()
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        var run = Run;
        var diamond = Items.diamond!;
        var target = PlatformAhead(1);
        diamond.Active();
        diamond.transform.SetParent(target.container, false);
        int wallet = Configuration.instance!.GetDiamonds();

        int heard = 0;
        Assert.True(StepUntil(() =>
        {
            heard = Math.Max(heard, Playing("coins", 0.02f));
            return run.diamond > 0;
        }, 5f), "the ball went by the diamond");
        heard = Math.Max(heard, Playing("coins", 0.02f));
        Assert.Equal(1, run.diamond);
        Assert.Equal(1, heard);
        Assert.False(diamond.mesh!.activeSelf);
        Step(1, Frame);
        Assert.True(diamond.effect!.particleCount > 0, "no pick-up burst");
        // The run counts it; the wallet has not moved yet.
        Assert.Equal(wallet, Configuration.instance.GetDiamonds());

        // The ball in the taken diamond again, and again: nothing more.
        for (int i = 0; i < 3; i++)
        {
            diamond.transform.position = new Vector3(100f, 100f, 100f);
            Step(2, Frame);
            diamond.transform.position = TheBall.transform.position;
            Step(2, Frame);
        }
        Assert.Equal(1, run.diamond);
        Assert.True(diamond.IsActive(), "the pickup stays until the road moves it");

        // The run's end hands the run's diamond to the wallet, once however often the results are saved.
        run.GameStop(true);
        run.SaveScoreAndDiamond();
        run.SaveScoreAndDiamond();
        Assert.Equal(wallet + 1, Configuration.instance.GetDiamonds());
        Assert.Single(AnalyticHelper.Reports, r => r.name == "FB_Standard_Earn" && r.value == GameController.CollectDiamond + " 1");
    }

    [Fact]
    public void OnlyTheBallTakesTheDiamond()
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        var diamond = Items.diamond!;
        diamond.Active();
        diamond.transform.position = new Vector3(50f, 50f, 50f);
        var stranger = new GameObject("Stranger") { tag = Platform.TagBlock };
        stranger.AddComponent<SphereCollider>().isTrigger = true;
        stranger.transform.position = diamond.transform.position;
        Step(5, Frame);
        Assert.Equal(0, Run.diamond);
        Assert.True(diamond.mesh!.activeSelf);
    }

    [Fact]
    public void DiamondsHungByTheRoadAreTakenInAnAutoPlayedRun()
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        var diamond = Items.diamond!;
        int hung = 0;
        Transform? lastHolder = null;
        bool wasShown = false;
        Assert.True(StepUntil(() =>
        {
            bool shown = diamond.IsActive() && diamond.mesh!.activeSelf;
            // A fresh diamond: shown again after it was taken or put away, or moved to another platform.
            if (shown && (!wasShown || !ReferenceEquals(diamond.transform.parent, lastHolder))) hung++;
            wasShown = shown;
            lastHolder = diamond.transform.parent;
            return Run.diamond >= 2 || Run.game != GameStatus.LIVE;
        }, 120f), $"{hung} diamonds hung, {Run.diamond} taken");
        // Every diamond the road hung on a platform the ball landed on was taken, each once.
        Assert.InRange(Run.diamond, hung - 1, hung);
    }
}
