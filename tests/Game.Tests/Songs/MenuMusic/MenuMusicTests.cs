using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.MenuMusic;

/// <summary>The menu music: which song, the music switch, stopping with the position kept, resuming with the fade.</summary>
public class MenuMusicTests : MusicTest
{
    private const string SongPath = "NeonHarbor.mp3";

    private void StartHomeMusic()
    {
        AddDownloadedSong(SongPath);
        Configuration.SetCurrentSong(SongPath);
        _ = Music;
        StepUntil(() => Player.IsPlaying());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_current_song_plays_only_while_music_is_on(bool musicOn)
    {
        AddCatalogueSong("Other.mp3");
        AddDownloadedSong(SongPath);
        Configuration.SetCurrentSong(SongPath);
        Config.musicIsOn = musicOn;
        _ = Music; // its start asks for the menu music

        if (!musicOn)
        {
            Seconds(1f);
            Assert.False(Player.IsPlaying());
            Assert.False(Player.isLoading);
            Assert.Equal("", GroundMusic.songID);
            return;
        }
        StepUntil(() => Player.IsPlaying());
        Assert.Equal(SongPath, GroundMusic.songID);
        Assert.True(Player.audioSource!.loop);
        Seconds(0.6f);
        Assert.Equal(GroundMusic.MusicVolume, Player.GetVolume(), 3);
        Assert.False(Music.isLoading);
    }

    [Fact]
    public void Minimising_the_window_silences_the_menu_music_until_it_comes_back()
    {
        StartHomeMusic();
        Seconds(1f);
        Backend.Minimised = true;
        Backend.Focused = false;
        Step(1, Frame);
        Assert.False(Player.IsPlaying());
        float at = Player.GetPosition();
        Seconds(2f);
        Assert.False(Player.IsPlaying());
        Assert.Equal(at, Player.GetPosition(), 3);

        Backend.Minimised = false;
        Backend.Focused = true;
        Step(1, Frame);
        Assert.True(Player.IsPlaying());
        Assert.InRange(Player.GetPosition(), at, at + 2 * Frame);
    }

    /// <summary>Minimised just after the launch, while the menu song still loads: it starts only when the window comes back.</summary>
    [Fact]
    public void A_menu_song_that_finishes_loading_while_the_window_is_minimised_waits_for_its_return()
    {
        AddDownloadedSong(SongPath);
        Configuration.SetCurrentSong(SongPath);
        _ = Music;
        Backend.Minimised = true;
        StepUntil(() => Player.isReady);
        Seconds(1f);
        Assert.False(Player.IsPlaying());

        Backend.Minimised = false;
        Step(1, Frame);
        Assert.True(Player.IsPlaying());
        Seconds(0.6f);
        Assert.Equal(GroundMusic.MusicVolume, Player.GetVolume(), 3);
    }

    [Fact]
    public void No_music_while_the_loading_screen_shows()
    {
        // The managers live across scenes, as they do in the game.
        foreach (var keep in new Behaviour[] { Config, Catalogue, Player }) Leapline.Engine.Object.DontDestroyOnLoad(keep.gameObject);
        SceneManager.Register(GroundMusic.LoadingSceneName, () => { });
        SceneManager.LoadNow(GroundMusic.LoadingSceneName);
        AddDownloadedSong(SongPath);
        Configuration.SetCurrentSong(SongPath);
        _ = Music;
        Seconds(1f);
        Assert.False(Player.IsPlaying());
    }

    [Fact]
    public void Stopping_keeps_the_position_and_resuming_fades_in_from_it()
    {
        Assert.False(Music.IsCanResume()); // nothing has played yet
        StartHomeMusic();
        Seconds(2f);
        float heard = Player.GetPosition();

        Music.StopMusic(false);
        Assert.Equal(heard, Music.time, 2);
        Seconds(0.4f);
        Assert.False(Player.IsPlaying());
        Assert.Equal(0f, Player.GetPosition()); // the player itself went back to the top
        Assert.True(Music.IsCanResume());

        // With the song still in the player, a plain start resumes it where it stopped.
        Music.PlayMusic(null);
        Step(1, Frame);
        Assert.True(Player.IsPlaying());
        Assert.Equal(heard, Player.GetPosition(), 1);
        Seconds(0.25f);
        Assert.InRange(Player.GetVolume(), 0.1f, 0.3f); // half-way up the 0.5 s fade
        Seconds(0.4f);
        Assert.Equal(GroundMusic.MusicVolume, Player.GetVolume(), 3);
        Assert.False(Music.IsCanResume());
    }

    [Fact]
    public void Stop_with_replay_comes_straight_back_at_the_saved_position()
    {
        StartHomeMusic();
        Seconds(1.5f);
        float heard = Player.GetPosition();

        Music.StopMusic(true);
        Step(1, Frame);
        Assert.True(Player.IsPlaying());
        Assert.True(Player.GetVolume() < 0.1f);
        Assert.Equal(heard, Player.GetPosition(), 1);
        Seconds(0.6f);
        Assert.True(Player.IsPlaying());
        Assert.Equal(GroundMusic.MusicVolume, Player.GetVolume(), 3);
    }

    [Fact]
    public void Resuming_with_nothing_ever_loaded_does_nothing()
    {
        Music.ResumeMusic();
        Music.StopMusic(true);
        Step(2, Frame);
        Assert.False(Player.IsPlaying());
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_new_song_starts_from_its_top()
    {
        StartHomeMusic();
        Seconds(1f);
        Music.StopMusic(false);
        Assert.True(Music.time > 0.5f);

        var other = AddCatalogueSong("Glasswing.mp3");
        File.Copy(Path.Combine(AppPaths.PackagePath, "Songs", "Preview", "Glasswing.mp3"), other.GetLocalMp3Path());
        Music.PlayMusic("Glasswing.mp3");
        Assert.Equal(0f, Music.time);
        StepUntil(() => Player.IsPlaying() && Player.audioSource!.clip?.name == "Glasswing");
        Assert.Equal("Glasswing.mp3", GroundMusic.songID);
        Assert.True(Player.GetPosition() < 0.2f);
    }

    [Fact]
    public void A_song_to_download_gives_no_music_and_the_download_goes_on()
    {
        var asked = new List<string>();
        GroundMusic.checkDataAndDownload = s => { asked.Add(s.path!); return true; };
        AddCatalogueSong(SongPath);
        Configuration.SetCurrentSong(SongPath);
        _ = Music;
        Seconds(0.5f);

        Assert.Equal([SongPath], asked);
        Assert.False(Player.IsPlaying());
        Assert.False(Music.isLoading);
    }

    [Fact]
    public void A_song_that_never_gets_ready_holds_plain_starts_until_stopped()
    {
        var asked = 0;
        GroundMusic.checkDataAndDownload = _ => { asked++; return false; }; // a copy that never ends
        AddCatalogueSong(SongPath);
        Configuration.SetCurrentSong(SongPath);
        _ = Music;
        Seconds(0.5f);
        Assert.True(Music.isLoading);

        Music.PlayMusic(null);
        Assert.Equal(1, asked); // still loading: nothing new starts

        // Stopping ends the load; a later plain start must be able to try again.
        Music.StopMusic(false);
        Assert.False(Music.isLoading);
        Music.PlayMusic(null);
        Step(2, Frame);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void A_song_whose_files_fail_lets_later_starts_try_again()
    {
        var asked = 0;
        GroundMusic.checkDataAndDownload = _ => { asked++; return false; };
        var song = AddCatalogueSong(SongPath);
        Configuration.SetCurrentSong(SongPath);
        _ = Music;
        Seconds(0.2f);
        Assert.True(Music.isLoading);

        song.download_state = CONTENT_STATE.FAILED; // the package copy broke off
        Step(2, Frame);
        Assert.False(Music.isLoading);
        Music.PlayMusic(null);
        Step(2, Frame);
        Assert.Equal(2, asked);
    }

    /// <summary>
    /// Removing the imported song whose menu music or preview is sounding silences it at once, and the current
    /// song (the one "Now playing" then names) takes over; a later resume does not bring the removed one back.
    /// </summary>
    [Theory]
    [InlineData("menu music")]
    [InlineData("preview")]
    public void Removing_the_imported_song_that_plays_hands_the_music_to_the_current_song(string playing)
    {
        AddDownloadedSong(SongPath);
        string file = WriteWav("mine.wav", 30f);
        AddImportedSong(file);
        var source = Music.audioSource!;
        if (playing == "menu music")
        {
            Configuration.SetCurrentSong(file);
            Music.PlayMusic(null);
            StepUntil(() => Player.IsPlaying() && Player.audioSource!.clip?.name == "mine");
        }
        else
        {
            Music.PlayMusicOnline(file);
            StepUntil(() => source.isPlaying);
        }
        Seconds(1f);
        SongItem.currentPlayId = SongItemUI2.currentPlayId = file; // as the rows of either home marked it
        try
        {
            Catalogue.RemoveSongLocal(file);
            Step(1, Frame);
            Assert.False(source.isPlaying);
            Assert.Equal("", Music.PreviewClipSong);
            Assert.Equal(SongPath, SongItem.currentPlayId);
            Assert.Equal(SongPath, SongItemUI2.currentPlayId);
            StepUntil(() => Player.IsPlaying() && Player.audioSource!.clip?.name == "NeonHarbor");
            Assert.Equal(SongPath, GroundMusic.songID);

            Music.StopMusic(false);
            Music.ResumeMusic();
            Seconds(0.5f);
            Assert.False(source.isPlaying);
            Assert.Equal("NeonHarbor", Player.audioSource!.clip?.name);
        }
        finally
        {
            SongItem.currentPlayId = "";
            SongItemUI2.currentPlayId = null;
        }
    }

    [Fact]
    public void An_undecodable_menu_song_gives_up_instead_of_blocking_later_starts()
    {
        string file = Path.Combine(DataDir, "broken.mp3");
        File.WriteAllBytes(file, [0x49, 0x44, 0x33, 4, 0, 0, 0, 0, 0, 9, 1, 2, 3, 4, 5]);
        AddImportedSong(file);
        Configuration.SetCurrentSong(file);
        _ = Music;

        StepUntil(() => !Music.isLoading && !Player.isLoading && Warnings.Exists(w => w.Contains("[GroundMusic][LoadMusic]")));
        Assert.False(Player.IsPlaying());
    }

    /// <summary>
    /// The song player is shared with the run: back in the menus it holds the run's song, loaded once through.
    /// Bringing the music back, by the music switch or by a home page shown again, plays the current song as
    /// menu music from its top, looping, and not the run's song from where the old menu song had stopped.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_run_the_menu_music_is_the_current_song_looped_from_its_top(bool byTheSwitch)
    {
        StartHomeMusic();
        Seconds(2f);
        Music.StopMusic(false); // a run starts, and takes the player over
        var played = AddCatalogueSong("Glasswing.mp3");
        File.Copy(Path.Combine(AppPaths.PackagePath, "Songs", "Preview", "Glasswing.mp3"), played.GetLocalMp3Path());
        Player.LoadMusic(played.GetLocalMp3Path(), false, false);
        StepUntil(() => Player.isReady);
        Player.SetPosition(0f);
        Player.PlayMusic();
        Seconds(1f);
        Player.PauseMusic();
        Configuration.SetCurrentSong("Glasswing.mp3");

        if (byTheSwitch) Music.PlayMusic(null);
        else Music.ResumeMusic();
        StepUntil(() => Player.IsPlaying() && Player.audioSource!.loop, 5);

        Assert.Equal("Glasswing.mp3", GroundMusic.songID);
        Assert.True(Player.GetPosition() < 0.5f, "the menu music starts at " + Player.GetPosition());
        Seconds(0.6f);
        Assert.Equal(GroundMusic.MusicVolume, Player.GetVolume(), 3);
    }
}
