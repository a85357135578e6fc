using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>A run started from the command line goes through the same end of configuration loading as a normal start.</summary>
public class CommandLineStartTests : RunTest
{
    [Fact]
    public void A_command_line_run_opens_with_the_fixed_overrides_of_the_end_of_loading_applied()
    {
        // Cached values that the end of loading always switches off.
        Settings.SetInt("rc_" + nameof(RemoteConfig.SongMode_Enable), 1);
        Settings.SetInt("rc_" + nameof(RemoteConfig.LuckySpin_Enable), 1);

        var play = OpenSong("NeonHarbor.mp3", autoPlay: false);

        Assert.Null(play.error);
        Assert.True(RemoteConfig.loaded);
        Assert.False(Configuration.Remote.SongMode_Enable);
        Assert.False(Configuration.Remote.LuckySpin_Enable);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == nameof(GAME_STEP.Step_ConfigLoaded));
    }

    [Fact]
    public void An_auto_played_command_line_run_leaves_the_next_run_to_the_player()
    {
        var play = CommandLinePlay.Begin("NeonHarbor.mp3", auto: true);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The run of this command's own scene, once it has loaded: in one whole-suite run a live run that was not
        // auto-played was already the controller a few frames in, before this command's scene could have loaded.
        while (!(play.sceneRequested && !SceneManager.IsLoading && GameController.controller is { game: GameStatus.LIVE }) && play.error is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the auto-played run did not start");
            Step(1, Frame);
            Thread.Sleep(2);
        }
        Assert.Null(play.error);
        var demo = Run;
        Assert.True(demo.isAutoPlay);

        // The player picks a song once the demonstration is over: that run is theirs to steer.
        Util.GoToGamePlay(play.song, SONG_MODE.NORMAL);
        deadline = DateTime.UtcNow.AddSeconds(30);
        while (GameController.controller is not { isPrepared: true } next || ReferenceEquals(next, demo))
        {
            Assert.True(DateTime.UtcNow < deadline, "the next run was not prepared");
            Step(1, Frame);
            Thread.Sleep(2);
        }
        Assert.False(Run.isAutoPlay);
        Assert.False(Configuration.instance!.isAutoPlay);
        Step(120, Frame);
        Assert.Equal(GameStatus.DIE, Run.game);
    }
}
