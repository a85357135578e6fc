using Leapline.Engine;

namespace Leapline.Game.Tests.Run.UI;

/// <summary>The pause overlay: it fades in over the stopped run, a tap resumes the song as it was, quit ends the run.</summary>
public class PauseOverlayTests : RunUITest
{
    [Fact]
    public void TheOverlayFadesInOverHalfASecondOfRealTimeWithTheQuitButton()
    {
        OpenSong(Song, autoPlay: true);
        StartRunning();
        PauseRun();
        var group = PauseOverlay.GetComponent<CanvasGroup>()!;
        var pause = PauseOverlay.GetComponent<PauseUI>()!;
        Assert.Equal(LOCATION_NAME.PAUSE_GAME, Location);
        Assert.InRange(group.alpha, 0f, 0.05f);
        Step(15, Frame);
        // The time scale is 0: the fade runs on real time (eased out, so past half way at half time).
        Assert.InRange(group.alpha, 0.5f, 0.9f);
        Step(20, Frame);
        Assert.Equal(1f, group.alpha, 3);
        Assert.True(pause.pauseText!.activeSelf);
        Assert.True(pause.endGameButton!.activeSelf);
        Assert.False(pause.pauseTitle!.activeSelf, "the tutorial's title only in the tutorial");
    }

    [Fact]
    public void ATapResumesTheSongWhereItWasAndAsFastAsItWasEvenDuringThePausesFade()
    {
        OpenSong(Song, autoPlay: true);
        StartRunning(60);
        // The ball's speed factor is the song's rate (it rises in endless laps).
        TheBall.UpdateTimeScale(1.4f);
        Step(5, Frame);
        Assert.Equal(1.4f, Player.GetSpeed(), 3);

        foreach (int waitFrames in new[] { 60, 6 })
        {
            float at = Player.GetPosition();
            PauseRun();
            Assert.Equal(at, Run.pauseTime, 2);
            // 6 frames is a tap during the song's 0.5 s fade-out, which eases the rate toward 1.
            Step(waitFrames, Frame);
            Tap();
            Assert.Equal(1f, Time.timeScale);
            Assert.False(PauseOverlay.activeSelf);
            Assert.Equal(LOCATION_NAME.PLAY_GAME, Location);
            Assert.True(Player.IsPlaying());
            Assert.Equal(1.4f, Player.GetSpeed(), 3);
            Assert.InRange(Player.GetPosition(), Run.pauseTime, Run.pauseTime + 3 * Frame * 1.4f + 0.01f);
            Step(60, Frame);
            Assert.Equal(1f, Player.GetVolume(), 2);
            Assert.Equal(GameStatus.LIVE, Run.game);
        }
    }

    [Theory]
    [InlineData(false)]
    // A trip to the background before the run, with the song sounding (the run not live, so not paused by
    // it): the song player's note of what was playing must not outlive the trip.
    [InlineData(true)]
    public void ASongHeardToItsEndBeforeThePauseStaysOverWhenTheRunGoesOn(bool tripFirst)
    {
        OpenSong(Song, autoPlay: true);
        if (tripFirst)
        {
            Player.PlayMusic();
            Assert.NotEqual(GameStatus.LIVE, Run.game);
            App.SetPaused(true);
            App.SetPaused(false);
            Assert.True(Player.IsPlaying());
            Player.PauseMusic();
        }
        StartRunning(60);
        // Audio shorter than its notes (a damaged file, a peer's song): the music ends, the run goes on.
        Player.audioSource!.clip = AudioClip.Create("short", new float[44100], 1, 44100);
        Player.SetReady(true);
        Player.PlayMusic();
        Assert.True(StepUntil(() => !Player.IsPlaying(), 3f));
        Step(30, Frame);
        Assert.Equal(GameStatus.LIVE, Run.game);

        // After the trip the pause is the back key's (a trip of its own would note the song afresh).
        if (tripFirst) Run.Pause();
        else PauseRun();
        Assert.Equal(0f, Time.timeScale);
        Step(40, Frame);
        Tap();
        Assert.Equal(1f, Time.timeScale);
        Step(30, Frame);
        // The song does not start over from its top under the end of the run.
        Assert.False(Player.IsPlaying());
        Assert.Equal(GameStatus.LIVE, Run.game);
    }

    [Fact]
    public void QuittingFromThePauseEndsTheRunOnceWithTheResults()
    {
        OpenSong(Song, autoPlay: true);
        StartRunning();
        PauseRun();
        AnalyticHelper.ClearReports();
        var pause = PauseOverlay.GetComponent<PauseUI>()!;

        pause.EndGame_Click();
        pause.EndGame_Click();
        Step(5, Frame);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameStatus.DIE, Run.game);
        Assert.False(PauseOverlay.activeSelf);
        Assert.True(UI.gameover!.gameObject.activeSelf);
        Assert.False(UI.continueui!.activeSelf);
        Assert.Single(AnalyticHelper.Reports, r => r.name == "song_fail");
        Assert.Single(AnalyticHelper.Reports, r => r.name == "button_click" && r.value.Contains("Quit"));
    }

    [Fact]
    public void ThePressOnTheQuitButtonIsTheQuitsNotAResume()
    {
        OpenSong(Song, autoPlay: true);
        StartRunning();
        PauseRun();
        Step(40, Frame);
        var quit = PauseOverlay.GetComponent<PauseUI>()!.endGameButton!.GetComponent<RectTransform>()!;
        var at = quit.worldRect.center;
        Backend.PointerDown(at);
        Step(1, Frame);
        Backend.PointerUp(at);
        Step(2, Frame);
        Assert.Equal(GameStatus.DIE, Run.game);
        Assert.True(UI.gameover!.gameObject.activeSelf);
    }

    public static TheoryData<bool, bool, bool, bool> QuitButtonStates => new()
    {
        // tutorial, addQuitButton, shown before, shown after
        { false, true, false, true },
        { false, false, false, false },
        { false, false, true, true },
        { true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(QuitButtonStates))]
    public void TheQuitButtonFollowsTheTutorialAndTheConfiguration(bool tutorial, bool addQuit, bool before, bool after)
    {
        OpenSong(Song, autoPlay: true);
        StartRunning();
        Configuration.instance!.isTutorial = tutorial;
        Configuration.Remote.addQuitButton = addQuit;
        var pause = PauseOverlay.GetComponent<PauseUI>()!;
        pause.endGameButton!.SetActive(before);
        PauseRun();
        Assert.Equal(after, pause.endGameButton.activeSelf);
        // The tutorial keeps its title: letting go is what paused it.
        Assert.Equal(tutorial, pause.pauseTitle!.activeSelf);
    }
}
