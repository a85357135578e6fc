/*
 * Checks the song details popup, for imported songs and for catalogue songs. The popup is opened
 * first and given its song afterwards, and the same popup can be handed another song, which some
 * tests use to check a second case. Links are caught by a static handler that records addresses,
 * so it has to be cleared after each test. The removal test also reads the stored settings and the
 * files in the data folder, not just the screen.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.Home;

namespace Leapline.Game.Tests.Menus.Tabs;

public class SongDetailsTests : HomeTabTest
{
    private readonly List<string> opened = [];

    /// <summary>
    /// Returning true tells the opener that the address was dealt with, while the list keeps it for
    /// the checks.
    /// </summary>
    public SongDetailsTests() => UrlOpener.handler = u => { opened.Add(u); return true; };

    public override void Dispose()
    {
        UrlOpener.handler = null;
        base.Dispose();
    }

    /// <summary>
    /// The song is set before the 30 steps, so the popup has had time to open and settle with its
    /// content when the caller taps it.
    /// </summary>
    private static SongDetails Open(Song song)
    {
        var popup = Util.ShowPopUp(SongDetails.PopupName)!.GetComponent<SongDetails>()!;
        popup.SetSong(song);
        Step(30, Frame);
        return popup;
    }

    [Fact]
    public void Removing_an_imported_song_clears_every_key_of_its_path_and_keeps_the_players_file()
    {
        OpenHome();
        string mp3 = Path.Combine(DataDir, "My Track.mp3");
        // Three bytes are no playable track, but this test needs only a file that exists.
        File.WriteAllBytes(mp3, [1, 2, 3]);
        var song = new Song { path = mp3, name = "My Track", type = "OPEN", savedType = SONGTYPE.OPEN };
        SongManager.instance!.AddSongLocal(song);
        // Writes a score and stars for each mode, so a removal that cleared only some modes would
        // be caught by the matching loop below.
        foreach (var mode in Enum.GetValues<SONG_MODE>())
        {
            Configuration.SetBestScore(120, mp3, mode);
            Configuration.SetBestStars(2, mp3, mode);
        }
        Configuration.Update_SongPlayCount(song);
        // This key is the bare path, without a prefix, apart from the play count's prefixed key;
        // both must be gone at the end.
        Settings.SetString(mp3, "OPEN");
        Assert.True(PlayerData.SaveLocalNote(mp3, [new Tambrel.ContentReader.NoteData()]));
        Assert.True(PlayerData.IsExitsLocalNotes(mp3));
        // Taken after the scores are stored and before the removal, so the later comparison
        // measures the effect of the removal alone.
        int level = Configuration.GetGameLevel();

        var popup = Open(song);
        Assert.True(popup.songLocalContainer!.activeSelf);
        Assert.False(popup.songRemoteContainer!.activeSelf);
        Click((RectTransform)popup.removeButton!.transform);
        Step(30, Frame);

        Assert.False(SongManager.instance.IsLocalSong(mp3));
        foreach (var mode in Enum.GetValues<SONG_MODE>())
        {
            Assert.Equal(0, Configuration.GetBestScore(mp3, mode));
            Assert.Equal(0, Configuration.GetBestStars(mp3, mode));
        }
        Assert.False(Settings.HasKey(Configuration.KeySongPlayCount + mp3));
        Assert.False(Settings.HasKey(mp3));
        Assert.False(PlayerData.IsExitsLocalNotes(mp3));
        Assert.True(File.Exists(mp3));
        // The player's level is progress of its own: it stays.
        Assert.Equal(level, Configuration.GetGameLevel());
        // Reads the saved list from disk, since a song dropped only from memory would come back at
        // the next start.
        Assert.DoesNotContain(File.ReadAllText(Path.Combine(DataDir, "songlocal.csv")), "My Track");
        Assert.Null(SongDetails.instance);
    }

    [Fact]
    public void A_catalogue_song_shows_its_artist_line_and_only_the_links_that_open_as_web_addresses()
    {
        OpenHome();
        var song = new Song
        {
            path = "Links.mp3", name = "Links", artist = "Someone", feat = "ft. Other",
            linkYoutube = "https://www.youtube.com/watch?v=abc", linkSoundCloud = "javascript:alert(1)", linkSportify = "",
        };
        var popup = Open(song);
        Assert.False(popup.songLocalContainer!.activeSelf);
        Assert.True(popup.songRemoteContainer!.activeSelf);
        Assert.Equal("Someone\nft. Other", popup.artistName!.text);
        // The popup has two title texts, and both carry the name whichever of the two containers
        // is showing.
        Assert.Equal(["Links", "Links"], popup.title.Select(t => t!.text));
        // One link of each kind: a web address shows its button, while a script address and an
        // empty one hide theirs.
        Assert.Equal((true, false, false), (popup.youtubeBtn!.gameObject.activeSelf, popup.soundCloudBtn!.gameObject.activeSelf, popup.sportifyBtn!.gameObject.activeSelf));
        Click((RectTransform)popup.youtubeBtn.transform);
        // The two hidden buttons cannot be tapped, so their handlers are called directly. They
        // must neither open anything nor add a report, which leaves one of each from the YouTube
        // tap.
        popup.SoundCloudBtnClick();
        popup.SportifyBtnClick();
        Assert.Equal(["https://www.youtube.com/watch?v=abc"], opened);
        Assert.Single(AnalyticHelper.Reports, r => r.name == nameof(FIRE_EVENT.link_open));

        // When a song has info, that text replaces the artist on the first line and the featured
        // line stays below it.
        song.info = "Written by Someone";
        popup.SetSong(song);
        Assert.Equal("Written by Someone\nft. Other", popup.artistName.text);
    }

    [Fact]
    public void The_details_button_of_an_imported_song_cell_opens_the_popup_with_that_song()
    {
        OpenHome();
        var song = new Song { path = Path.Combine(DataDir, "Mine.mp3"), name = "Mine", type = "OPEN", savedType = SONGTYPE.OPEN };
        SongManager.instance!.AddSongLocal(song);
        // A bare cell without the row template is enough, because only the step from its details
        // handler to the popup is tested.
        var item = new GameObject("cell").AddComponent<SongItem>();
        item.SetSong(SONGTYPE.OPEN, song);
        item.ShowDetails_Click();
        Step(1, Frame);
        // Compares by reference: the popup must hold this very song object, not an equal one.
        Assert.Same(song, SongDetails.instance!.song);
    }

    /// <summary>
    /// The name of an imported song is its file's name, which may hold anything; the catalogue's names and
    /// artist lines come from a downloaded list. The popup shows them as written, not as markup.
    /// </summary>
    [Fact]
    public void Names_and_artist_lines_are_shown_as_written_not_as_markup()
    {
        OpenHome();
        // The name holds an opening tag with no closing one. No file is written for this path; the
        // song exists only as a list entry.
        var mine = new Song { path = Path.Combine(DataDir, "My <b>Tune.mp3"), name = "My <b>Tune", type = "OPEN", savedType = SONGTYPE.OPEN };
        SongManager.instance!.AddSongLocal(mine);
        var popup = Open(mine);
        // GetParsedText gives the text as it stands after markup is handled. Had the tag been
        // obeyed, "<b>" would be missing from the result.
        Assert.Equal(["My <b>Tune", "My <b>Tune"], popup.title.Select(t => t!.GetParsedText()));

        var listed = new Song { path = "Odd.mp3", name = "<color=red>Odd", artist = "A <i>B", feat = "ft. <size=90>C" };
        popup.SetSong(listed);
        Assert.Equal(["<color=red>Odd", "<color=red>Odd"], popup.title.Select(t => t!.GetParsedText()));
        Assert.Equal("A <i>B\nft. <size=90>C", popup.artistName!.GetParsedText());
    }
}
