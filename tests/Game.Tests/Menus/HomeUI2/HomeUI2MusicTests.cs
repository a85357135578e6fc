/*
 * Exercises the tabbed home with music on and checks that three things agree: what GroundMusic and
 * the song player sound, which song SongItemUI2.currentPlayId names, and which row's disk shows
 * the pause mark. Each test stores the music setting before OpenHomeUI2, drives a row through its
 * own click methods, then steps frames until the music settles and reads the state back. Two tests
 * empty the song hosts once the home is open, so that a preview or a song's files cannot arrive.
 * The last one goes on into a run and reads the analytics event it sends.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.HomeUI2;

/// <summary>The tabbed home's menu music and previews, as its rows' disks show them.</summary>
public class HomeUI2MusicTests : HomeUI2Test
{
    /// <summary>The shown row of <paramref name="path"/> on the home tab.</summary>
    private static SongItemUI2 Row(string path)
    {
        // The search takes in cells outside the shown tab too, so the active check picks the
        // visible one. First throws when no shown row has the path, which fails the test here
        // rather than at a later assertion.
        var cells = new List<SongItemUI2>();
        Leapline.Engine.Object.FindObjectsOfType(cells);
        return cells.First(c => c && c.songID == path && c.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Both icons must agree: a disk with both on, or both off, does not count as playing.
    /// </summary>
    private static bool ShowsPlaying(SongItemUI2 cell) => cell.diskPauseIcon!.activeSelf && !cell.diskPlayIcon!.activeSelf;

    /// <summary>Song hosts that hold nothing: neither previews nor song files.</summary>
    private void EmptyHosts()
    {
        // The folder exists but stays empty, and the MIDI folder named in the address is not
        // created, so a lookup under it finds no file.
        string empty = Path.Combine(DataDir, "host");
        Directory.CreateDirectory(empty);
        string host = new Uri(empty + "/MIDI/").AbsoluteUri;
        // All four entries lead to the same empty place, so trying another host cannot rescue the
        // load.
        SongManager.songPaths = [host, host, host, host];
    }

    [Fact]
    public void A_preview_the_song_hosts_do_not_have_leaves_its_disk_at_rest_once_every_try_failed()
    {
        Settings.SetInt(Configuration.KeyMusic, 1);
        OpenHomeUI2();
        EmptyHosts();
        var music = GroundMusic.instance!;
        var cell = Row("NeonHarbor.mp3");

        cell.BtnPreviewOnClick();
        // The pause mark shows right after the tap, before any sound has arrived, so a failed load
        // has to take it back.
        Assert.True(ShowsPlaying(cell));
        // The try count alone is not enough: the last try may still be loading when the count
        // reaches its maximum.
        Assert.True(StepUntilByClock(() => music.previewTries == GroundMusic.MaxPreviewTries && !music.IsPreviewLoading), "the tries never ended");
        Step(2, Frame);
        Assert.False(music.audioSource!.isPlaying);
        Assert.Null(SongItemUI2.currentPlayId);
        Assert.False(ShowsPlaying(cell), "nothing plays, yet the row's disk spins with the pause mark");
        Assert.False(cell.diskLoadingIcon!.activeSelf);

        // A tap now starts the preview again rather than stopping a silence.
        cell.BtnPreviewOnClick();
        Assert.Equal("NeonHarbor.mp3", SongItemUI2.currentPlayId);
        Assert.True(music.IsPreviewLoading);
    }

    [Fact]
    public void A_song_that_fails_to_load_from_the_tabbed_home_brings_the_menu_music_back()
    {
        Settings.SetInt(Configuration.KeyMusic, 1);
        OpenHomeUI2();
        var music = GroundMusic.instance!;
        var player = SuperpoweredSDK.instance!;
        // Hearing the menu music first makes the later check mean that it came back, and the hosts
        // are emptied only after its song has loaded.
        Assert.True(StepUntilLoaded(() => music.IsPlayingMenuMusic, 10f), "the menu music never played");
        EmptyHosts();
        string current = Config.GetCurrentSong()!.path!;

        Row("NeonHarbor.mp3").ItemClick();
        // The pattern also rejects a missing fader, so the wait ends on a fader that exists and is
        // idle.
        Assert.True(StepUntilLoaded(() => SceneFader.instance is { isAnimated: false }, 20f), "the load never ended");
        Assert.Equal(HomeUI2Scene.Name, SceneManager.ActiveSceneName);
        Wait(1f);
        Assert.True(music.IsPlayingMenuMusic, "the tabbed home stayed silent after the failed load");
        Assert.Equal(GroundMusic.MusicVolume, player.GetVolume(), 3);
        Assert.Equal(current, SongItemUI2.currentPlayId);
        Assert.True(ShowsPlaying(Row(current)));
    }

    /// <summary>
    /// Back from a run, the tabbed home brings back the preview that played when the run began: its row
    /// spins, not the current song's.
    /// </summary>
    [Fact]
    public void Back_from_a_run_the_row_of_the_preview_that_comes_back_spins()
    {
        Settings.SetInt(Configuration.KeyMusic, 1);
        OpenHomeUI2();
        var music = GroundMusic.instance!;
        Assert.True(StepUntilLoaded(() => music.IsPlayingMenuMusic, 10f), "the menu music never played");
        string current = Config.GetCurrentSong()!.path!;
        // Were both paths the same song, the two row checks at the end would contradict each
        // other.
        Assert.NotEqual("NeonHarbor.mp3", current);
        Row("NeonHarbor.mp3").ItemPlaySong();
        Assert.True(StepUntilLoaded(() => music.audioSource is { isPlaying: true }, 10f), "the preview never played");

        // The run stops the music; back home, the preview plays again.
        music.StopMusic(false);
        Wait(1.5f);
        SceneManager.LoadNow(HomeUI2Scene.Name);
        Step(2, Frame);
        Assert.True(StepUntilLoaded(() => music.audioSource!.isPlaying, 2f), "the preview did not come back");
        Assert.Equal("NeonHarbor.mp3", SongItemUI2.currentPlayId);
        // Rows are looked up again after the scene load, since cells found before it belong to the
        // scene that was replaced.
        Assert.True(ShowsPlaying(Row("NeonHarbor.mp3")), "the preview plays, its row does not say so");
        Assert.False(ShowsPlaying(Row(current)), "the current song's row says it plays under the preview");
    }

    /// <summary>A song started from its row after its preview played is reported as started from that preview.</summary>
    [Fact]
    public void A_song_started_after_its_preview_played_is_reported_with_the_preview()
    {
        Settings.SetInt(Configuration.KeyMusic, 1);
        OpenHomeUI2();
        var client = new Leapline.Platform.RecordingAnalyticsClient();
        AnalyticHelper.client = client;
        var music = GroundMusic.instance!;
        var row = Row("NeonHarbor.mp3");
        row.ItemPlaySong();
        Assert.True(StepUntilLoaded(() => music.audioSource is { isPlaying: true }, 10f), "the preview never played");

        row.ItemClick();
        Assert.True(StepUntilLoaded(() => GameController.controller is { isPrepared: true } run && run, 20f), "the run was never ready");
        GameController.controller!.GameStart();
        Step(2, Frame);
        // Checked first for a readable failure, as Last throws when no event matches. A missing
        // "preview" parameter gives the default value, which is not 1, and fails the next line.
        Assert.Contains(client.NamedEvents, e => e.name == "song_start");
        Assert.Equal(1, client.NamedEvents.Last(e => e.name == "song_start").parameters.GetValueOrDefault("preview"));
    }
}
