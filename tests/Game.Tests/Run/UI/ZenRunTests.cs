/*
 * Plays a zen run through its screens: OpenZenSong sets it up, a click on the introduction's play
 * begins it, and StepUntil runs frames until the status turns LIVE. From that point the tests part
 * ways, one following the pause and its resume, another a fall and the revive after it. Each
 * checks which parts of the screen show as well as the run's status.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.UI;

/// <summary>A zen run: the introduction's play starts it, the song's name stays, the pause button is its way out.</summary>
public class ZenRunTests : RunUITest
{
    [Fact]
    public void TheIntroductionsPlayStartsTheRunTwoAndAHalfSecondsLaterAndThePanelsTapDoesNot()
    {
        OpenZenSong();
        Assert.True(Run.isZenMode);
        var intro = UI.zenIntro!;
        Assert.True(intro.activeSelf);
        var start = StartPanel.GetComponent<GameUI>()!;
        Assert.False(start.handEffect!.transform.parent!.gameObject.activeSelf, "no steering hint in a run that steers itself");
        Assert.False(PauseOverlay.transform.Find("Text")!.gameObject.activeSelf);

        // The first start is the introduction's, not the panel's.
        start.OnPointerDown(new PointerEventData());
        // A run that has not begun reads as DIE, so this status shows that the press was ignored.
        Assert.Equal(GameStatus.DIE, Run.game);

        intro.GetComponent<ZenIntro>()!.PlayClick();
        Assert.True(intro.GetComponent<ZenIntro>()!.IsClosing);
        // The click only begins the closing. No start within 2.4 s, then one within 0.2 s more,
        // places it between about 2.4 and 2.6 s.
        Assert.False(StepUntil(() => Run.game == GameStatus.LIVE, 2.4f));
        Assert.True(StepUntil(() => Run.game == GameStatus.LIVE, 0.2f));
        Assert.False(intro.activeSelf);

        var bar = TopBar.instance!;
        Assert.True(UI.pauseButton!.activeSelf);
        Assert.True(UI.songName!.gameObject.activeSelf);
        Assert.False(bar.scoreDigits!.transform.parent!.gameObject.activeSelf);
        Assert.False(bar.diamondContainer!.activeSelf);
    }

    [Fact]
    public void ThePauseButtonPausesAndATapBringsItBack()
    {
        OpenZenSong();
        UI.zenIntro!.GetComponent<ZenIntro>()!.PlayClick();
        Assert.True(StepUntil(() => Run.game == GameStatus.LIVE, 3f));
        Step(30, Frame);

        UI.PauseClick();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(PauseOverlay.activeSelf);
        Assert.False(UI.pauseButton!.activeSelf);

        // These frames pass at time scale 0, so the tap has to resume the run without scaled time
        // having moved.
        Step(10, Frame);
        Tap();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(UI.pauseButton.activeSelf);
        // Resuming must not bring back the score and the diamonds, which stay hidden in a zen run.
        Assert.False(TopBar.instance!.scoreDigits!.transform.parent!.gameObject.activeSelf);
        Assert.False(TopBar.instance.diamondContainer!.activeSelf);

        Run.GameStop(true);
        Assert.False(UI.pauseButton.activeSelf, "no pause button once the run is over");
    }

    [Fact]
    public void AfterAReviveThePanelsTapStartsTheRun()
    {
        OpenZenSong();
        UI.zenIntro!.GetComponent<ZenIntro>()!.PlayClick();
        Assert.True(StepUntil(() => Run.game == GameStatus.LIVE, 3f));
        Step(60, Frame);
        Run.GameStop(false);
        // Whichever screen the fall opened, the revive was granted.
        UI.gameover!.gameObject.SetActive(false);
        UI.continueui!.SetActive(false);
        Run.GameContinue();
        Step(5, Frame);
        Assert.True(StartPanel.activeSelf);

        // The same panel that ignored a press before the first start takes this one, with no
        // introduction in between.
        Tap();
        Assert.Equal(GameStatus.LIVE, Run.game);
        Assert.False(StartPanel.activeSelf);
    }
}
