using Leapline.Engine;

namespace Leapline.Game.Tests.Economy.Results;

/// <summary>A run's diamonds, its star bonus and its multiplier reach the wallet once, whichever way the player leaves.</summary>
public class ResultCreditTests : ResultsTest
{
    public static TheoryData<string> WaysOut => new() { "shown again", "back key", "home button", "replay" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void TheRunsDiamondsAndStarBonusAreCreditedOnceOnEveryWayOut(string way)
    {
        Open();
        var path = Run.song!.path!;
        Configuration.SetBestStars(1, path, SONG_MODE.NORMAL);
        int wallet = Balance;
        FixDraw(0);

        EndRun(score: 120, diamonds: 12, stars: 3);
        LetTheResultsPlay();
        // The pickups, then one bonus for each of stars 2 and 3 (star 1 was already the song's).
        int bonus = 2 * Configuration.Remote.Diamond_StarBonus;
        Assert.Equal(wallet + 12 + bonus, Balance);
        Assert.Equal(12 + bonus, Run.diamond);
        Assert.Equal("+" + (12 + bonus), Results.diamondText!.text);

        switch (way)
        {
            case "shown again":
                // A reward popup hands back to the screen: it opens again for the same run.
                Results.Active();
                LetTheResultsPlay();
                Results.Active();
                LetTheResultsPlay();
                break;
            case "back key":
                PressBack();
                PressBack();
                break;
            case "home button":
                Results.Back();
                Results.Back();
                break;
            case "replay":
                Click(Results.replayButtonInfinity!.activeSelf ? Results.replayButtonInfinity : Results.replayButtonNormal);
                Assert.False(Results.gameObject.activeSelf);
                Assert.Equal(0, Run.diamond);
                Step(60, Frame);
                Run.SaveScoreAndDiamond();
                break;
        }
        Step(5, Frame);
        Assert.Equal(wallet + 12 + bonus, Balance);
        Assert.Single(AnalyticHelper.Reports, r => r.name == "FB_Standard_Earn" && r.value == "COLLECT_DIAMOND 12");
        Assert.Equal(2, AnalyticHelper.Reports.Count(r => r.name == "FB_Standard_Earn" && r.value.StartsWith("COLLECT_STARS", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("home button")]
    [InlineData("back key")]
    [InlineData("replay")]
    [InlineData("window closed")]
    public void LeavingBeforeTheStarsHaveLandedStillPaysTheirBonusOnce(string way)
    {
        Open();
        var path = Run.song!.path!;
        int wallet = Balance;
        EndRun(score: 120, diamonds: 12, stars: 3);
        // The best stars are stored at once; the stars land over the next second and a half.
        Step(10, Frame);
        Assert.Equal(3, Configuration.GetBestStars(path, SONG_MODE.NORMAL));
        switch (way)
        {
            case "home button": Results.Back(); break;
            case "back key": PressBack(); break;
            case "replay": Results.Replay(); break;
            case "window closed": App.Shutdown(); break;
        }
        int bonus = 3 * Configuration.Remote.Diamond_StarBonus;
        if (way == "window closed")
        {
            Assert.Equal(wallet + 12 + bonus, Settings.GetInt(Configuration.KeyDiamonds, 0));
            return;
        }
        // Long enough for the way home to have left the play scene.
        Step(240, Frame);
        if (way == "replay") Run.SaveScoreAndDiamond();
        Assert.Equal(wallet + 12 + bonus, Balance);
        Assert.Equal(3, AnalyticHelper.Reports.Count(r => r.name == "FB_Standard_Earn" && r.value.StartsWith("COLLECT_STARS", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0, 10, 0)] // killed as the results open: all three new stars still owe their bonus
    [InlineData(1, 72, 1)] // star 1 was the song's; killed once star 2 has landed, star 3 still owes
    public void AGameKilledBeforeTheStarsHaveLandedPaysTheOwedBonusOnceAtItsNextStart(int oldBest, int frames, int paidBeforeKill)
    {
        Open();
        var path = Run.song!.path!;
        Configuration.SetIntroOff();
        Configuration.SetBestStars(oldBest, path, SONG_MODE.NORMAL);
        int wallet = Balance;
        int bonus = Configuration.Remote.Diamond_StarBonus;
        EndRun(score: 120, diamonds: 12, stars: 3);
        // The stars land from 0.5 s on, about a third of a second apart.
        Step(frames, Frame);
        Assert.Equal(wallet + 12 + paidBeforeKill * bonus, Balance);

        // What a kill leaves: the data folder as it is now, nothing the way out would still write.
        var file = Path.Combine(DataDir, "settings.json");
        Assert.Equal(3, Configuration.GetBestStars(path, SONG_MODE.NORMAL));
        string killed = File.ReadAllText(file);
        App.Shutdown();
        File.WriteAllText(file, killed);
        App.Init(new HeadlessBackend());
        Assert.Equal(3, Configuration.GetBestStars(path, SONG_MODE.NORMAL));

        for (int start = 0; start < 2; start++)
        {
            var config = new GameObject("Configuration").AddComponent<Configuration>();
            config.GameLoaded();
            Assert.Equal(wallet + 12 + (3 - oldBest) * bonus, config.GetDiamonds());
            Restart();
        }
        Assert.Equal(wallet + 12 + (3 - oldBest) * bonus, Settings.GetInt(Configuration.KeyDiamonds, 0));
    }

    [Fact]
    public void ARepeatedThreeStarResultPaysNoStarBonus()
    {
        Open();
        Configuration.SetBestStars(3, Run.song!.path!, SONG_MODE.NORMAL);
        int wallet = Balance;
        EndRun(score: 50, diamonds: 4, stars: 3);
        LetTheResultsPlay();
        Assert.Equal(wallet + 4, Balance);
        Assert.True(Results.star3!.activeSelf);
        Assert.True(Results.winningEffect!.activeSelf);
    }

    [Fact]
    public void AZenRunsStarsPayNoBonusHoweverOftenItIsReplayed()
    {
        Open();
        // The zen mode as the song-mode popup leaves it: the ball plays itself and no best is kept.
        Run.song!.currentMode = SONG_MODE.ZEND;
        Run.isZenMode = true;
        int wallet = Balance;
        for (int replay = 0; replay < 2; replay++)
        {
            EndRun(score: 0, diamonds: 4, stars: 3);
            LetTheResultsPlay();
            Assert.True(Results.star3!.activeSelf);
            Assert.Equal(4, Run.diamond);
            Results.Replay();
            Step(30, Frame);
        }
        Assert.Equal(wallet + 8, Balance);
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.name == "FB_Standard_Earn" && r.value.StartsWith("COLLECT_STARS", StringComparison.Ordinal));
        Assert.Equal(0, Configuration.GetBestStars(Run.song.path!, SONG_MODE.ZEND));
    }

    [Fact]
    public void ARevivedRunThatFallsAgainIsCreditedOnceAtItsResults()
    {
        Open();
        int wallet = Balance;
        FallWithRevive(score: 30, diamonds: 5);
        Click(Revive.videoBtn!.gameObject);
        Videos.Single(v => v.type == VIDEOREWARD.CONTINUE).Answer(true);
        Assert.False(ReviveObject.activeSelf);
        Assert.Equal(1, Run.continueCount);
        Assert.Equal(wallet, Balance);

        // The second fall: declined this time, then home by the back key.
        FallWithRevive(score: 45, diamonds: 9);
        Revive.Cancel();
        Assert.True(Results.gameObject.activeSelf);
        LetTheResultsPlay();
        PressBack();
        Step(5, Frame);
        Assert.Equal(wallet + 9, Balance);
        Assert.Equal(1, Settings.GetInt(GameCompletedUI.KeyRevive, 0));
    }

    [Fact]
    public void TheMultiplierVideoPaysOnceAndALateOrFailedAnswerPaysNothing()
    {
        Open();
        Configuration.SetBestStars(3, Run.song!.path!, SONG_MODE.NORMAL);
        int wallet = Balance;
        FixDraw(30); // 2x with the default odds
        EndRun(score: 80, diamonds: 12, stars: 1);
        LetTheResultsPlay();
        Assert.Equal(2, Results.currentMultiply);
        Assert.True(Results.x2Diamond!.activeSelf);

        Results.X2Diamond_Click();
        Videos[^1].Answer(false);
        Assert.True(Results.x2Diamond.activeSelf);
        Assert.Equal(wallet + 12, Balance);

        Results.X2Diamond_Click();
        var asked = Videos[^1];
        asked.Answer(true);
        asked.Answer(true);
        Assert.False(Results.x2Diamond.activeSelf);
        Assert.Equal(24, Run.diamond);
        Assert.Equal(wallet + 24, Balance);
        LetTheResultsPlay();
        Assert.Equal("+24", Results.diamondText!.text);

        // Shown again for the same run: the multiplier is not offered twice; leaving pays nothing more.
        Results.Active();
        Assert.False(Results.x2Diamond.activeSelf);
        PressBack();
        Assert.Equal(wallet + 24, Balance);
    }

    [Fact]
    public void AHugeConfiguredMultiplierPaysTheMostItCanInsteadOfWrappingToNothing()
    {
        // 12 diamonds times a billion is past the int range: the product wrapped below 0, so the player
        // watched the video and was paid nothing.
        Open(() => Configuration.Remote.Multiply_Diamond = """{"1000000000":100}""");
        FixDraw(0);
        EndRun(score: 80, diamonds: 12, stars: 0);
        LetTheResultsPlay();
        Assert.Equal(1000000000, Results.currentMultiply);

        Results.X2Diamond_Click();
        Videos[^1].Answer(true);
        Assert.Equal(int.MaxValue, Run.diamond);
        Assert.Equal(int.MaxValue, Balance);
        LetTheResultsPlay();
        Assert.Equal("+" + int.MaxValue, Results.diamondText!.text);
    }

    [Fact]
    public void AMultiplierAnswerArrivingAfterAReplayPaysNothing()
    {
        Open();
        int wallet = Balance;
        FixDraw(95); // 5x
        EndRun(score: 80, diamonds: 10, stars: 0);
        LetTheResultsPlay();
        Results.X2Diamond_Click();
        Results.Replay();
        Videos[^1].Answer(true);
        Assert.Equal(0, Run.diamond);
        Assert.Equal(wallet + 10, Balance);
    }

    [Fact]
    public void ARunWithoutDiamondsHidesTheRowAndIsNeverOfferedTheMultiplier()
    {
        Open();
        FixDraw(95);
        EndRun(score: 15, diamonds: 0, stars: 0);
        Assert.False(Results.diamondIcon!.transform.parent!.gameObject.activeSelf);
        Assert.False(Results.x2DiamondAvailable);
        Assert.False(Results.x2Diamond!.activeSelf);
    }
}
