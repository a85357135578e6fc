using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.HomeUI2;

public class HomeUI2StartupTests : HomeUI2Test
{
    /// <summary>What the README tells a developer to do: remote sync off and the flag in the local file; then a launch.</summary>
    private void LaunchWithTheFlagInTheLocalFile()
    {
        Configuration.SetIntroOff();
        Settings.SetInt(RemoteConfig.KeyEnableRemoteSync, 0);
        Settings.Save();
        Files.WriteAllText(RemoteConfig.LocalConfigPath, "{ \"isEnableUI2\": true }");
        Restart();
        GameScenes.RegisterAll();
        Launch();
    }

    [Fact]
    public void WithTheFlagInTheLocalFileTheLoadingSceneOpensTheTabbedHome()
    {
        LaunchWithTheFlagInTheLocalFile();
        Assert.True(StepUntil(() => Scene == HomeUI2Scene.Name, 15f), "the launch never reached the tabbed home; now in " + Scene);
        Step(2, Frame);
        Assert.True(UIManager.instance is { } manager && manager);
        Assert.True(Home.IsShowMain());
        Assert.Null(HomeManager.instance);
        Assert.Equal("HomeUI2", Util.GetHomeScene());
    }

    /// <summary>
    /// The tabbed home plays the current song as menu music when it opens, as the first home does: the menu
    /// music lives with the app and first starts at the splash, before any song is listed, so home must ask.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTabbedHomeStartsTheCurrentSongAsMenuMusicOnlyWhileMusicIsOn(bool musicOn)
    {
        Settings.SetInt(Configuration.KeyMusic, musicOn ? 1 : 0);
        LaunchWithTheFlagInTheLocalFile();
        Assert.True(StepUntilLoaded(() => Scene == HomeUI2Scene.Name, 15f), "no tabbed home; now in " + Scene);
        var player = SuperpoweredSDK.instance!;
        bool playing = StepUntilLoaded(() => player.IsPlaying(), 5f);
        Assert.Equal(musicOn, playing);
        if (!musicOn) return;
        Assert.Equal(Config.GetCurrentSong()!.path, GroundMusic.songID);
        Assert.True(player.audioSource!.loop);

        // The home tab shown again, or the tabbed home opened again, while its music plays: the music
        // carries on, it does not jump back.
        Wait(1f);
        float at = player.GetPosition();
        Home.BtnSearchOnClick(false);
        Step(2, Frame);
        Home.BtnHomeOnClick(false);
        Step(2, Frame);
        Assert.True(player.IsPlaying());
        Assert.True(player.GetPosition() >= at, player.GetPosition() + " < " + at);
        at = player.GetPosition();
        SceneManager.LoadNow(HomeUI2Scene.Name);
        Step(2, Frame);
        Assert.True(player.IsPlaying());
        Assert.True(player.GetPosition() >= at, player.GetPosition() + " < " + at);
    }

    /// <summary>
    /// A preview that played when a run began comes back alone when the tabbed home opens again: the menu
    /// music the home starts does not join it.
    /// </summary>
    [Fact]
    public void BackFromARunTheTabbedHomeBringsBackThePreviewAloneNotTheMenuMusicOverIt()
    {
        Settings.SetInt(Configuration.KeyMusic, 1);
        OpenHomeUI2();
        var player = SuperpoweredSDK.instance!;
        Assert.True(StepUntilLoaded(() => player.IsPlaying(), 5f), "no menu music");
        var music = GroundMusic.instance!;
        // A preview plays (its clip stands in for one fetched), then a run starts and stops the music.
        music.audioSource!.clip = player.audioSource!.clip;
        music.audioSource.Play();
        Wait(0.5f);
        music.StopMusic(false);
        Wait(1.5f);
        // The run's song takes the song player.
        var run = SongManager.instance!.GetSong("NeonHarbor.mp3")!;
        run.CheckDataAndDownload(false);
        Assert.True(StepUntilLoaded(() => run.download_state == CONTENT_STATE.READY, 10f), "the run's song never got its files");
        player.LoadMusic(run.GetLocalMp3Path(), false, false);
        Assert.True(StepUntilLoaded(() => player.isReady, 10f), "the run's song never loaded");

        SceneManager.LoadNow(HomeUI2Scene.Name);
        Assert.False(StepUntilLoaded(() => player.IsPlaying() && music.audioSource.isPlaying, 4f), "the menu music plays over the preview");
        Assert.True(music.audioSource.isPlaying, "the preview did not come back");
    }

    [Fact]
    public void WithoutTheFlagTheFirstHomeOpens()
    {
        Configuration.SetIntroOff();
        Launch();
        Assert.True(StepUntil(() => Scene == HomeScene.Name, 15f), "the launch never reached home; now in " + Scene);
        Assert.Null(UIManager.instance);
    }
}
