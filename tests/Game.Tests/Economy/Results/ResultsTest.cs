using Leapline.Engine;
using Leapline.Game.Tests.Run.Controller;

namespace Leapline.Game.Tests.Economy.Results;

/// <summary>
/// A play scene whose run is ended by hand (score, diamonds, stars set as a run would leave them), with the
/// rewarded videos answered by the test: each request waits in <see cref="Videos"/> until the test answers it.
/// </summary>
public abstract class ResultsTest : RunTest
{
    protected const string Song = "NeonHarbor.mp3";

    protected sealed record VideoRequest(VIDEOREWARD type, object? reward, Action<bool>? answer)
    {
        public void Answer(bool completed) => answer?.Invoke(completed);
    }

    protected readonly List<VideoRequest> Videos = [];
    private readonly Action<VIDEOREWARD, object?, bool, Action<bool>?> resultsVideo = GameCompletedUI.showRewardAds;
    private readonly Action<VIDEOREWARD, object?, bool, Action<bool>?> reviveVideo = ContinueUI.showRewardAds;
    private readonly Func<int, int> draw = GameCompletedUI.randomRange;

    protected ResultsTest()
    {
        GameCompletedUI.showRewardAds = (t, r, _, done) => Videos.Add(new VideoRequest(t, r, done));
        ContinueUI.showRewardAds = (t, r, _, done) => Videos.Add(new VideoRequest(t, r, done));
        GameCompletedUI.ClearRecommendCaches();
        AnalyticHelper.ClearReports();
    }

    public override void Dispose()
    {
        GameCompletedUI.showRewardAds = resultsVideo;
        ContinueUI.showRewardAds = reviveVideo;
        GameCompletedUI.randomRange = draw;
        base.Dispose();
    }

    protected static int Balance => Configuration.instance!.GetDiamonds();
    protected static GameCompletedUI Results => UIController.ui!.gameover!;
    protected static GameObject ReviveObject => UIController.ui!.continueui!;
    protected static ContinueUI Revive => ReviveObject.GetComponent<ContinueUI>()!;

    /// <summary>Every draw of the multiplier gives <paramref name="r"/> (0-99); the spin's coin too.</summary>
    protected static void FixDraw(int r) => GameCompletedUI.randomRange = bound => Math.Min(r, bound - 1);

    protected void Open(Action? configure = null) => OpenSong(Song, autoPlay: false, configure);

    /// <summary>Ends the prepared run as a fall with nothing left to revive would: straight to the results.</summary>
    protected static void EndRun(int score, int diamonds, int stars)
    {
        var run = Run;
        run.score = score;
        run.diamond = diamonds;
        run.stars = stars;
        run.ShowResultUi(false);
    }

    /// <summary>A fall that offers the revive: the run goes live and falls with <paramref name="score"/>.</summary>
    protected void FallWithRevive(int score, int diamonds)
    {
        var run = Run;
        Tap();
        Assert.Equal(GameStatus.LIVE, run.game);
        run.score = score;
        run.diamond = diamonds;
        run.GameStop(false);
        Assert.True(ReviveObject.activeSelf, "the revive was not offered");
    }

    protected void PressBack()
    {
        Backend.HoldKey(KeyCode.Escape, true);
        Step(1, Frame);
        Backend.HoldKey(KeyCode.Escape, false);
        Step(1, Frame);
    }

    /// <summary>Long enough for the counters and the three stars to finish.</summary>
    protected static void LetTheResultsPlay() => Step(240, Frame);

    protected static void Click(GameObject? go)
    {
        Assert.NotNull(go);
        Assert.True(go.activeInHierarchy, go.name + " is not shown");
        go.GetComponent<Button>()!.onClick.Invoke();
    }
}
