/*
 * Taps song rows and follows each tap to its end: a video, a purchase, a song start, a popup or a
 * handler of the tab. A test first sets the ad result, the diamonds or the switches, binds a cell,
 * and calls ItemClick or ShowDetails_Click. It then steps where the outcome needs frames and reads
 * the song, the balance, the reports or the popup. Ads, Config, Remote and Templates are static,
 * so what a test sets there acts on the cell without being passed to it.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.SongLists;
using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.SongTabs;

public class SongItemUI2TapTests : SongTabTest
{
    /// <summary>
    /// Tests that expect a video call this before the tap. The step lets the ad object start first.
    /// </summary>
    private void AdObject()
    {
        AdsTemplate.Build();
        Step();
    }

    /// <summary>
    /// Two signs are needed: the given fader is the current one, and song_click was reported for
    /// the path of this very song. A report for another song doesn't count.
    /// </summary>
    private static bool Started(SceneFader fader, Song song) => SceneFader.instance == fader && Reported("song_click", song.path);

    /// <summary>A row of the All tab, shown by a cell that first showed another row, as scrolling leaves it.</summary>
    private SongItemUI2 ReusedCell(Song song)
    {
        var cell = LooseCell();
        // Locked at 90, so a price or type left over from this row would turn the next tap into a
        // purchase.
        cell.SetSong(AddSong("before.mp3", SONGTYPE.LOCK, 90));
        cell.SetSong(song);
        return cell;
    }

    [Theory]
    [InlineData(AdResult.Watched, true)]
    [InlineData(AdResult.ClosedEarly, false)]
    public void A_video_row_opens_and_starts_its_song_only_for_an_earned_video(AdResult ending, bool opened)
    {
        var fader = Fader();
        AdObject();
        Ads.autoResult = ending;
        var song = AddSong("a.mp3", SONGTYPE.VIDEO);
        ReusedCell(song).ItemClick();
        Step(5);
        Assert.Equal(opened, song.savedType == SONGTYPE.OPEN);
        Assert.Equal(opened, Started(fader, song));
        // The balance stays at 100 either way: a video opens the song without taking diamonds.
        Assert.Equal(100, Config.GetDiamonds());
    }

    [Fact]
    public void The_video_reward_goes_to_the_song_tapped_though_the_cell_moved_on()
    {
        AdObject();
        var tapped = AddSong("a.mp3", SONGTYPE.VIDEO);
        var other = AddSong("b.mp3", SONGTYPE.VIDEO);
        var cell = ReusedCell(tapped);
        cell.ItemClick();
        Step();
        Assert.True(Ads.RewardedShowing);
        // The video is still showing when the cell gets its new song, and Finish ends it only
        // afterwards. The reward must therefore be tied to the song held at the tap; reading the
        // cell's song at the end would open b.mp3.
        cell.SetSong(other);
        Ads.Finish(AdResult.Watched);
        Step(2);
        Assert.Equal(SONGTYPE.OPEN, tapped.savedType);
        Assert.Equal(SONGTYPE.VIDEO, other.savedType);
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(39, false)]
    public void A_locked_row_opens_with_exactly_its_price_and_one_diamond_less_offers_more(int diamonds, bool opens)
    {
        UnlockConfirmTemplate.Register();
        var fader = Fader();
        Config.SetDiamonds(diamonds);
        var song = AddSong("a.mp3", SONGTYPE.LOCK, 40);
        ReusedCell(song).ItemClick();
        Step();
        if (opens)
        {
            // The confirm popup is expected only when the balance covers the price. At 40 diamonds
            // confirming leaves 0; at 39 nothing is taken.
            UnlockConfirm.instance!.Confirm();
            Step();
        }
        Assert.Equal(opens ? 0 : diamonds, Config.GetDiamonds());
        Assert.Equal(opens, Started(fader, song));
        // Short of one diamond, the offer of more asks for exactly that one.
        Assert.Equal(!opens, NeedDiamonds.instance is not null);
        if (!opens) Assert.Equal(1, NeedDiamonds.instance!.Shortfall());
    }

    [Fact]
    public void A_hidden_row_shown_by_a_cell_that_held_a_price_opens_nothing()
    {
        var fader = Fader();
        var hidden = AddSong("hidden.mp3", SONGTYPE.HIDE, 0);
        var cell = ReusedCell(hidden);
        // The cell held 90 a moment ago. Had that stayed, the tap could have offered a hidden song
        // for sale.
        Assert.Equal(0, cell.price);
        cell.ItemClick();
        Step(3);
        Assert.Equal(100, Config.GetDiamonds());
        Assert.Equal(SONGTYPE.HIDE, hidden.savedType);
        Assert.False(Reported("song_click"));
        Assert.Null(UnlockConfirm.instance);
    }

    [Fact]
    public void A_pushed_song_never_scored_starts_at_once_and_after_a_score_asks_for_a_video()
    {
        var fader = Fader();
        AdObject();
        var song = AddSong("a.mp3", SONGTYPE.PUSH);
        var cell = ReusedCell(song);
        Assert.True(song.isNew);
        cell.ItemClick();
        // Read without a step in between: a pushed song that has no score starts within the tap
        // itself, with no video.
        Assert.True(Started(fader, song));
        Assert.True(Reported("PushNewSong_Try"));
        Assert.Same(song, UnlockPushSong.song);

        Configuration.SetBestScore(5, "a.mp3", SONG_MODE.NORMAL);
        // With no automatic result the video stays open, so RewardedShowing can still be seen
        // after the step.
        Ads.autoResult = null;
        // The cell has to be bound again for the new score to swap the play button for the video
        // one.
        cell.SetSong(song);
        Assert.True(cell.videoButton!.activeSelf);
        cell.ItemClick();
        Step();
        Assert.True(Ads.RewardedShowing);
    }

    [Fact]
    public void Open_and_vip_rows_start_their_song_and_the_start_source_defaults_to_home()
    {
        var fader = Fader();
        var open = AddSong("a.mp3");
        var cell = ReusedCell(open);
        cell.ItemClick();
        Assert.True(Started(fader, open));
        Assert.Equal("home", AnalyticHelper.song_start_source);

        var vip = AddSong("v.mp3", SONGTYPE.VIP);
        cell.SetSong(vip);
        // The source belongs to the cell and is set from outside. Left alone, as in the first half
        // of this test, it gives "home".
        cell.song_start_source = "search";
        cell.ItemClick();
        Assert.Equal("search", AnalyticHelper.song_start_source);
    }

    [Fact]
    public void A_missing_imported_file_says_so_with_the_name_defused_and_nothing_starts()
    {
        var fader = Fader();
        // No file is created at this path. The folder has a space and the file name has a tag, so
        // the message must show the file name alone, with its angle brackets replaced. The colour
        // tag is then the only markup in it.
        string path = Path.Combine(DataDir, "my folder", "<b>loud.mp3");
        var mine = new Song { path = path, name = "<b>Loud", storage = SONG_STORAGE.LOCAL, savedType = SONGTYPE.OPEN };
        Catalogue.localSongList.Add(path, mine);
        var cell = ReusedCell(mine);
        // The name is shown as it is written, not as markup.
        Assert.Equal(Text.EscapeMarkup("<b>Loud"), cell.nameText!.text);
        cell.ItemClick();
        Step();
        Assert.Equal("MISSING_SONG_FILE\n<color='#00E031'>‹b›loud.mp3</color>", ShownMessage());
        Assert.False(Reported("song_click"));
    }

    [Fact]
    public void The_import_row_and_the_tip_hand_their_taps_to_the_tab()
    {
        var cell = LooseCell();
        int uploads = 0, tips = 0;
        cell.onClickItemUpload = () => uploads++;
        cell.onClickItemFavoriteTip = () => tips++;
        cell.SetSong(ImportSongTabScript.ImportRowSong());
        cell.ItemClick();
        cell.ShowDetails_Click();
        // The preview tap on the import row must neither call a handler nor play. Each count is 2,
        // one from ItemClick and one from ShowDetails_Click.
        cell.BtnPreviewOnClick();
        cell.SetSong(new Song { path = "tip", savedType = SONGTYPE.FAVORITE_TIP });
        cell.ItemClick();
        cell.ShowDetails_Click();
        Assert.Equal((2, 2), (uploads, tips));
        Assert.Null(SongItemUI2.currentPlayId);
    }

    [Fact]
    public void An_imported_songs_details_open_the_publishing_popup_with_that_song_while_publishing_is_on()
    {
        var song = AddSong("mine.mp3");
        // Being listed in localSongList is what makes the song an imported one, so its details
        // lead to publishing and not to a board.
        Catalogue.localSongList["mine.mp3"] = song;
        Remote.PublishSong_Enable = true;
        var cell = ReusedCell(song);
        cell.ShowDetails_Click();
        Step();
        var popup = Leapline.Engine.Object.FindObjectOfType<PublishSong>();
        Assert.NotNull(popup);
        Assert.Same(song, popup!.song);
    }

    /// <summary>
    /// A board popup that only records what it is given. The mode starts as ENDLESS, so reading
    /// NORMAL later proves that SetupBoard was called with it.
    /// </summary>
    private sealed class Board : Behaviour, ISongBoard
    {
        public Song? song;
        public SONG_MODE mode = SONG_MODE.ENDLESS;
        public void SetupBoard(Song? s, SONG_MODE m) => (song, mode) = (s, m);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void An_official_songs_details_open_its_board_when_the_build_has_one_and_the_player_allows_it(bool allowed, bool built, bool opens)
    {
        Config.isAllowFacebook = allowed;
        if (built) Templates.Register(ResourcesPath.Popups_LeaderBoardUI2, () => new GameObject("LeaderBoardUI2").AddComponent<Board>().gameObject);
        try
        {
            var song = AddSong("a.mp3");
            var cell = ReusedCell(song);
            cell.ShowDetails_Click();
            Step();
            // Looked up by component, so a popup without a Board counts here as not opened.
            var board = SongItemUI2.lastBoard?.GetComponent<Board>();
            Assert.Equal(opens, board is not null);
            // Leaving from inside the try still runs the finally block, so the templates are
            // restored in the closed cases too.
            if (board is null) return;
            Assert.Same(song, board.song);
            Assert.Equal(SONG_MODE.NORMAL, board.mode);
            // One board at a time.
            cell.ShowDetails_Click();
            Step();
            Assert.Same(board, SongItemUI2.lastBoard!.GetComponent<Board>());
        }
        finally
        {
            // The template registry is shared by all tests. Clear removes the test's own board
            // along with everything else, so the game's templates must be registered again
            // straight away.
            Templates.Clear();
            GameTemplates.RegisterAll();
        }
    }

    [Fact]
    public void A_board_popup_that_cannot_take_the_song_is_not_left_open_empty()
    {
        Config.isAllowFacebook = true;
        // This popup has no component that implements ISongBoard, so nothing can take the song.
        // The cell must remove the popup and leave lastBoard null.
        Templates.Register(ResourcesPath.Popups_LeaderBoardUI2, () => new GameObject("LeaderBoardUI2"));
        try
        {
            var cell = ReusedCell(AddSong("a.mp3"));
            cell.ShowDetails_Click();
            Step();
            Assert.Null(SongItemUI2.lastBoard);
            Assert.Null(GameObject.Find("LeaderBoardUI2"));
        }
        finally
        {
            Templates.Clear();
            GameTemplates.RegisterAll();
        }
    }

    [Fact]
    public void An_official_songs_details_open_the_tabbed_homes_board_for_that_song()
    {
        Config.isAllowFacebook = true;
        var song = AddSong("a.mp3");
        var cell = ReusedCell(song);
        cell.ShowDetails_Click();
        Step();
        // No template is registered by this test, so the popup comes from those already in place.
        var board = BoardManagerUI2.instance;
        Assert.NotNull(board);
        Assert.Same(song, board.song);
        Assert.Equal(SONG_MODE.NORMAL, board.songMode);
    }
}
