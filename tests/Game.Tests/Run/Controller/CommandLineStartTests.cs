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
}
