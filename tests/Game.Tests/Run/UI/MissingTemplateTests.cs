/*
 * Each test registers all the templates but one before opening the song, since the missing screen
 * is reported while the scene is being built. It then plays to the moment that would need that
 * screen and checks which way the run goes instead. The error text is looked up in Problems, and
 * the UI field for the screen must be null.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.UI;

/// <summary>A build that lacks one of the run's screens says so and plays on without it.</summary>
public class MissingTemplateTests : RunUITest
{
    [Fact]
    public void WithoutTheResultsScreenTheRunIsSavedAndTheStartPanelComesBack()
    {
        RegisterAllTemplatesBut(UIController.ResultTemplate1);
        OpenSong(Song, autoPlay: true);
        Assert.Contains("Error: Cannot load prefab " + UIController.ResultTemplate1 + " from resource!", Problems);
        Assert.Null(UI.gameover);

        StartRunning(240);
        // Kept before quitting, to compare with the best score stored for the song.
        int score = Run.score;
        Assert.True(score > 0);
        PauseRun();
        PauseOverlay.GetComponent<PauseUI>()!.EndGame_Click();
        Step(3, Frame);

        Assert.Equal(score, Configuration.GetBestScore(Run.song!.path!, SONG_MODE.NORMAL));
        // With no results to show, quitting leads straight to a prepared run, and the tap below
        // proves it can really start.
        Assert.True(Run.isPrepared);
        Assert.True(StartPanel.activeSelf);
        Tap();
        Assert.Equal(GameStatus.LIVE, Run.game);
        Step(60, Frame);
        Assert.True(Run.score > 0, "the next run plays");
    }

    [Fact]
    public void WithoutTheReviveScreenAFallWorthARevivesGoesToTheResults()
    {
        RegisterAllTemplatesBut(UIController.ContinueTemplate1);
        OpenSong(Song, autoPlay: true);
        Assert.Contains("Error: Cannot load prefab " + UIController.ContinueTemplate1 + " from resource!", Problems);
        Assert.Null(UI.continueui);

        StartRunning(240);
        // Confirms that this fall qualifies for a revive, so the results appear because the screen
        // is missing and not because no revive was due.
        Assert.True(Run.IsAbleToContinue());
        Run.GameStop(false);
        Step(3, Frame);
        Assert.True(UI.gameover!.gameObject.activeSelf);
    }

    [Fact]
    public void WithoutTheProgressBarTheSecondInterfacesRunPlaysOnAndTheMessageIsLoggedOnce()
    {
        RegisterAllTemplatesBut(ResourcesPath.Components_ProgressBar);
        OpenSong(Song, autoPlay: true, configure: () =>
        {
            Configuration.Remote.isEnableUI2 = true;
            Configuration.Remote.EndlessMode = "OFF";
        });
        const string message = "Error: Cannot load prefab Components/ProgressBar from resource!";
        Assert.Contains(message, Problems);
        var top = TopBar.instance!;
        Assert.Null(top._progressBarScript);

        StartRunning(120);
        // The top bar has no progress bar here, so both calls must pass without throwing.
        top.SetProcess(0.4f);
        top.UpdateStar(1);
        Assert.True(Run.score > 0);
        Run.GameStop(true);
        // Preparing again gives the top bar another chance to look for the bar, and the message
        // must still be there only once.
        Run.GamePrepare(true);
        Assert.Single(Problems, p => p == message);
    }
}
