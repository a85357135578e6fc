using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Scenes.Startup;

public class DeveloperResetTests : LaunchTest
{
    [Fact]
    public void The_reset_wipes_progress_and_cached_configuration_and_the_next_start_up_is_a_first_launch()
    {
        Configuration.SetIntroOff();
        Launch();
        Assert.True(StepUntil(() => Scene == HomeScene.Name, 15f), "never reached home; now in " + Scene);
        var config = Configuration.instance!;
        var rc = RemoteConfig.instance!;
        config.SetDiamonds(500);
        Configuration.SetBestScore(120, "a.mp3", SONG_MODE.HARD);
        Settings.SetString("rc_Tile_Total", "9");
        rc.Tile_Total = 9;
        rc.Diamond_Init = 40;
        // A signed-in player: the reset signs it out through the account, after backing up what it had.
        var profile = FirebaseSDK.SignIn.Create("Dev")!;
        int loggedOut = 0;
        CoreUser.instanceSafe.onLogout += () => loggedOut++;
        CoreUser.instanceSafe.LoginFirebase(FirebaseSDK.AuthType.Facebook, profile);
        Assert.True(StepUntilLoaded(() => CoreUser.instance!.user is not null && !CoreUser.instance.IsSigningIn, 10f), "the profile never signed in");
        // The first sign-in's upload and its diamonds are in before the balance the reset must keep is set.
        Assert.True(StepUntilLoaded(() => Settings.GetInt(CoreUser.BonusKey(profile.Id), 0) == 1, 20f), "the first sign-in never finished");
        Step(30, Frame);
        config.SetDiamonds(500);
        GrantDeveloperRights();

        var panel = Util.ShowPopUp(DevInfo.PopupName)!.GetComponent<DevInfo>()!;
        Step(30, Frame);
        Assert.False(panel.passwordForm!.activeSelf);
        panel.ResetGame();

        // Straight after the reset: the configuration is the built-in one and the wallet its starting balance.
        Assert.Equal(RemoteConfig.CreateDefaults().Tile_Total, rc.Tile_Total);
        Assert.Equal(15, rc.Diamond_Init);
        Assert.Equal(rc.Diamond_Init, config.GetDiamonds());
        Assert.Null(CoreUser.instance!.user);
        Assert.Equal(1, loggedOut);
        Assert.Null(FirebaseSDK.SignIn.Current);
        Assert.Equal(FirebaseSDK.AuthType.None, FirebaseSDK.instance!.authTypeLogin);
        Assert.False(RemoteConfig.loaded);
        Assert.False(Settings.HasKey("rc_Tile_Total"));
        Assert.Equal(0, Configuration.GetBestScore("a.mp3", SONG_MODE.HARD));

        // Then the whole start-up again, ending in the tutorial as on a fresh install, with its grant.
        Step(1, Frame);
        Assert.True(StepUntil(() => Scene == InitScene.Name, 2f), "the reset did not restart from Init; now in " + Scene + string.Join("\n", Problems));
        Assert.True(StepUntilLoaded(() => Scene.StartsWith("Theme", StringComparison.Ordinal), 15f), "no tutorial after the reset; now in " + Scene);
        Assert.True(RemoteConfig.loaded);
        Assert.True(config.gameloaded);
        Assert.Equal(35, Settings.GetInt("diamonds", -1));
        Assert.Equal(0, Settings.GetInt("intro", 1));
        Assert.NotEmpty(SongManager.instance!.songs);
        // The developer's rights last for the run, reset or not.
        Assert.True(Configuration.isAdmin());

        // The cloud copy is the progress before the wipe, not the fresh install after it. The store writes on
        // its own thread, so a busy machine is given real time rather than frames.
        var until = DateTime.UtcNow.AddSeconds(20);
        string cloud = CloudGameData(profile);
        while (!cloud.Contains("\"diamonds\":500", StringComparison.Ordinal) && DateTime.UtcNow < until)
        {
            Thread.Sleep(50);
            cloud = CloudGameData(profile);
        }
        Assert.True(cloud.Contains("\"diamonds\":500", StringComparison.Ordinal), "the backup taken at the sign-out is not the pre-reset progress: " + cloud + "\n" + string.Join("\n", Problems));
    }

    /// <summary>The backup the store holds for the profile, read as that profile from a second client.</summary>
    private static string CloudGameData(LocalProfile profile)
    {
        using var own = new EmbeddedDatabase();
        own.SignInAsync(profile.ToDatabaseProfile()).GetAwaiter().GetResult();
        return own.ReadAsync("Users/" + profile.Id + "/gameData", null).GetAwaiter().GetResult().AsString() ?? "";
    }
}
