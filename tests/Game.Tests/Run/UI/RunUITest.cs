using Leapline.Engine;
using Leapline.Game.Tests.Run.Controller;

namespace Leapline.Game.Tests.Run.UI;

/// <summary>A play scene driven like a player would, with what the in-run interface tests need on top.</summary>
public abstract class RunUITest : RunTest
{
    protected const string Song = "NeonHarbor.mp3";

    protected static UIController UI => UIController.ui ?? throw new InvalidOperationException("no in-run interface");
    protected static GameObject StartPanel => UI.gameui!;
    protected static GameObject PauseOverlay => UI.pauseui!;

    /// <summary>The analytics location the run reports now.</summary>
    protected static LOCATION_NAME Location => AnalyticHelper.instance!.current_location;

    /// <summary>
    /// Opens <paramref name="song"/> in the zen mode: the song's mode is switched as the command line asks for
    /// the play scene, before the scene is built, as the song-mode popup would have left it.
    /// </summary>
    protected CommandLinePlay OpenZenSong(string song = Song)
    {
        var play = CommandLinePlay.Begin(song, false);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!play.sceneRequested && play.error is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the song did not load in time");
            Step(1, Frame);
            Thread.Sleep(2);
        }
        Assert.Null(play.error);
        play.song!.currentMode = SONG_MODE.ZEND;
        Assert.True(StepUntil(() => GameController.controller is { isPrepared: true } && !FaderUp(), 10f), "the zen run was not prepared");
        var config = Configuration.instance!;
        config.isTutorial = false;
        config.isGamePlayTutorial = false;
        return play;
    }

    private static bool FaderUp() => SceneFader.instance is { } fader && fader && fader.canvas is { } c && c.activeSelf;

    /// <summary>Starts the run with a tap and lets the ball get going.</summary>
    protected void StartRunning(int frames = 30)
    {
        Tap();
        Assert.Equal(GameStatus.LIVE, Run.game);
        Step(frames, Frame);
    }

    /// <summary>The pause of a running run, as the app going to the background asks for it.</summary>
    protected void PauseRun()
    {
        App.SetPaused(true);
        App.SetPaused(false);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(PauseOverlay.activeSelf);
    }

    /// <summary>
    /// Every template of the build except one family of them: a build that lacks that screen. The run's
    /// platforms register themselves when missing.
    /// </summary>
    protected static void RegisterAllTemplatesBut(string missing)
    {
        Templates.Clear();
        PopupTemplates.Register();
        MessagePopupTemplate.Register();
        EconomyTemplates.Register();
        TipsTemplate.Register();
        if (missing != UIController.ContinueTemplate1) ContinueTemplate.Register();
        if (missing != UIController.ResultTemplate1) ResultsTemplate.Register();
        if (missing != ResourcesPath.Components_ProgressBar) ProgressBarTemplate.Register();
        Assert.False(Templates.Exists(missing));
    }
}
