/*
 * Taps song cells of each kind and checks what is opened, charged and started. Tests add songs,
 * open the list, and call ItemClick on the cell found by path; a start is recognised by the
 * song_click report that Started looks for. Scene pieces a tap relies on, such as the fader, the
 * ad object or the unlock prompt, have to be created before the tap. The balances expected below
 * follow from 100 diamonds at the start.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.SongLists;

public class SongItemTapTests : SongListTest
{
    /// <summary>
    /// Needed before a tap that should show a rewarded video; the step lets the built object come
    /// alive before its component is used.
    /// </summary>
    private TopOnAdsManager CreateAdObject()
    {
        var go = AdsTemplate.Build();
        Step();
        return go.GetComponent<TopOnAdsManager>()!;
    }

    // The fader reports the click as it takes the song; the download that follows is not part of these tests.
    private static bool Started(SceneFader fader, Song song) => SceneFader.instance == fader && Reported("song_click", song.path);

    [Fact]
    public void An_open_row_starts_its_song()
    {
        var fader = Fader();
        var song = AddSong("a.mp3");
        var list = OpenList();
        CellOf(list, "a.mp3").ItemClick();
        Assert.True(Started(fader, song));
        Assert.Equal("home", AnalyticHelper.song_start_source);
    }

    [Theory]
    [InlineData(AdResult.Watched, true)]
    [InlineData(AdResult.ClosedEarly, false)]
    public void A_video_row_opens_and_starts_only_for_an_earned_video(AdResult ending, bool opened)
    {
        var fader = Fader();
        CreateAdObject();
        // Set before the tap, so the video ends by itself with this result and the steps below
        // only let the answer arrive.
        Ads.autoResult = ending;
        var song = AddSong("a.mp3", SONGTYPE.VIDEO);
        var list = OpenList();
        CellOf(list, "a.mp3").ItemClick();
        Step(5);
        Assert.Equal(opened, Settings.GetString("a.mp3") == "OPEN");
        Assert.Equal(opened, Started(fader, song));
        // A video row costs no diamonds, whether the video was earned or not.
        Assert.Equal(100, Config.GetDiamonds());
    }

    [Fact]
    public void The_video_reward_goes_to_the_song_tapped_even_when_the_cell_shows_another_row_by_then()
    {
        CreateAdObject();
        var tapped = AddSong("a.mp3", SONGTYPE.VIDEO);
        var other = AddSong("b.mp3", SONGTYPE.VIDEO);
        var list = OpenList();
        var cell = CellOf(list, "a.mp3");
        // No automatic result is set, so the video stays open until Finish and leaves time to
        // rebind the cell.
        cell.ItemClick();
        Step();
        Assert.True(Ads.RewardedShowing);
        // The reward must follow the song held at the tap; if it read the cell's current song,
        // b.mp3 would be opened instead.
        cell.SetSong(SONGTYPE.VIDEO, other);
        Ads.Finish(AdResult.Watched);
        Step(2);
        Assert.Equal("OPEN", Settings.GetString("a.mp3"));
        Assert.Equal("", Settings.GetString("b.mp3"));
        Assert.Equal(SONGTYPE.OPEN, tapped.savedType);
    }

    [Fact]
    public void A_locked_row_with_enough_diamonds_is_bought_once_and_started()
    {
        var fader = Fader();
        UnlockConfirmTemplate.Register();
        var song = AddSong("a.mp3", SONGTYPE.LOCK, 40);
        var list = OpenList();
        CellOf(list, "a.mp3").ItemClick();
        UnlockConfirm.instance!.Confirm();
        // 100 - 40 = 60, taken once by the confirmed prompt.
        Assert.Equal(60, Config.GetDiamonds());
        Assert.Equal("OPEN", Settings.GetString("a.mp3"));
        Assert.True(Started(fader, song));
        // The shown row turns into an open one.
        Assert.Equal(SONGTYPE.OPEN, list.songItemsRaw[list.songItemsIds["a.mp3"]].t);
        Assert.Equal(SONGTYPE.OPEN, CellOf(list, "a.mp3").type);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_prompt_in_the_build_a_locked_row_asks_first_and_only_the_unlock_spends(bool confirm)
    {
        UnlockConfirmTemplate.Register();
        var fader = Fader();
        // The name holds an unclosed bold tag, so a prompt that read it as markup would lose those
        // characters.
        var song = AddSong("a.mp3", SONGTYPE.LOCK, 40, name: "a <b>Bold");
        var list = OpenList();
        CellOf(list, "a.mp3").ItemClick();
        Step();
        var prompt = UnlockConfirm.instance;
        Assert.NotNull(prompt);
        Assert.Equal(NumberText.Of(40), prompt.priceText!.text);
        // The listed name as written, as the row shows it.
        Assert.Equal("a <b>Bold", prompt.songName!.GetParsedText());
        Assert.Equal(100, Config.GetDiamonds());
        Assert.False(Started(fader, song));

        if (confirm)
        {
            // Confirmed twice on purpose: a second charge would leave 20 instead of 60.
            prompt.Confirm();
            prompt.Confirm();
        }
        else prompt.Close();
        // Lets the prompt finish closing, so a late charge or start would be seen by the checks
        // below.
        Step(30);
        Assert.Equal(confirm ? 60 : 100, Config.GetDiamonds());
        Assert.Equal(confirm, Started(fader, song));
        Assert.Equal(confirm ? SONGTYPE.OPEN : SONGTYPE.LOCK, song.savedType);
    }

    [Fact]
    public void A_locked_row_with_too_few_diamonds_offers_more_and_charges_nothing()
    {
        var fader = Fader();
        AddSong("a.mp3", SONGTYPE.LOCK, 400);
        var list = OpenList();
        CellOf(list, "a.mp3").ItemClick();
        Step();
        Assert.Equal(100, Config.GetDiamonds());
        Assert.Equal("", Settings.GetString("a.mp3"));
        Assert.False(Reported("song_click"));
        Assert.NotNull(NeedDiamonds.instance);
        // Price 400 less the 100 held leaves 300 to find.
        Assert.Equal(300, NeedDiamonds.instance!.Shortfall());
    }

    [Fact]
    public void The_debit_checks_the_balance_again_and_refuses_when_it_fell_short()
    {
        var fader = Fader();
        var song = AddSong("a.mp3", SONGTYPE.LOCK, 40);
        OpenList();
        // The balance dropped between the check of the tap and the debit.
        Config.SetDiamonds(10);
        // Called directly, past the check made by the tap, so only the one inside OpenSongAndPlay
        // can refuse: 10 is less than 40.
        SongList.OpenSongAndPlay(song, 40);
        Step();
        Assert.Equal(10, Config.GetDiamonds());
        Assert.Equal(SONGTYPE.LOCK, song.savedType);
        Assert.False(Reported("song_click"));
    }

    [Fact]
    public void A_reused_cell_never_carries_another_songs_price_to_a_hidden_row_or_the_tip()
    {
        var fader = Fader();
        var dear = AddSong("dear.mp3", SONGTYPE.LOCK, 40);
        var hidden = AddSong("hidden.mp3", SONGTYPE.HIDE, 0);
        var list = OpenList();
        // One cell serves three rows in turn, as happens when the list reuses cells while
        // scrolling.
        var cell = CellOf(list, "dear.mp3");
        Assert.Equal(40, cell.price);

        // The same cell, rebound to a hidden song with no price of its own: the tap opens nothing for free.
        cell.SetSong(SONGTYPE.HIDE, hidden);
        // The price comes from the newly bound song; the 40 of the row before must not remain.
        Assert.Equal(0, cell.price);
        cell.ItemClick();
        Step();
        Assert.Equal(100, Config.GetDiamonds());
        Assert.Equal(SONGTYPE.HIDE, hidden.savedType);
        Assert.False(Reported("song_click"));

        // The tip row runs the tip only: the played open songs to pick favourites from, nothing charged.
        Settings.SetInt("bestscore" + "open.mp3", 10);
        AddSong("open.mp3");
        // The tip has no real song behind it, so a tap must not treat its path as one to open.
        cell.SetSong(SONGTYPE.FAVORITE_TIP, new Song { path = "tip", savedType = SONGTYPE.BUTTON });
        cell.ItemClick();
        Step();
        Assert.Equal(100, Config.GetDiamonds());
        Assert.Equal(SONGTYPE.LOCK, dear.savedType);
        // The tap rebuilds the list: the locked and the hidden song are gone, and open.mp3 stays
        // because it is open and has a score.
        Assert.Equal(["tip", "open.mp3"], RowPaths(list));
        Assert.False(Reported("song_click"));
    }

    [Fact]
    public void A_pushed_song_plays_free_once_and_then_needs_a_video()
    {
        var fader = Fader();
        CreateAdObject();
        var song = AddSong("a.mp3", SONGTYPE.PUSH);
        var list = OpenList();
        CellOf(list, "a.mp3").ItemClick();
        Assert.True(Started(fader, song));
        Assert.True(Reported("PushNewSong_Try"));
        // The free play does not make the song the player's own; its setting must not become OPEN.
        Assert.NotEqual("OPEN", Settings.GetString("a.mp3"));

        // A score above zero marks the free play as used, so the next tap has to ask for a video.
        Configuration.SetBestScore(5, "a.mp3", SONG_MODE.NORMAL);
        // Without an automatic result the video stays up, which lets the test see it showing.
        Ads.autoResult = null;
        CellOf(list, "a.mp3").ItemClick();
        Step();
        Assert.True(Ads.RewardedShowing);
    }

    [Fact]
    public void A_missing_imported_file_shows_its_name_only_with_markup_defused_and_nothing_starts()
    {
        var fader = Fader();
        // The file is never created, and both its folder and its markup-like name are there to be
        // looked for in the message.
        string path = Path.Combine(DataDir, "my folder", "<color=red>loud.mp3");
        var mine = new Song { path = path, name = "Loud", storage = SONG_STORAGE.LOCAL, savedType = SONGTYPE.OPEN };
        Catalogue.localSongList.Add(path, mine);
        var list = OpenList();
        CellOf(list, path).ItemClick();
        Step();
        string? message = ShownMessage();
        Assert.NotNull(message);
        // Only the file name appears, and its angle brackets are swapped for lookalikes, so the
        // one working colour tag is the message's own.
        Assert.Equal("MISSING_SONG_FILE\n<color='#00E031'>‹color=red›loud.mp3</color>", message);
        Assert.DoesNotContain("my folder", message);
        Assert.False(Reported("song_click"));
    }

    [Fact]
    public void A_tap_while_the_results_screen_is_open_only_tells_the_results_screen()
    {
        Fader();
        AddSong("a.mp3", SONGTYPE.LOCK, 40);
        var list = OpenList();
        var ui = new GameObject("UI").AddComponent<UIController>();
        var results = new GameObject("Results").AddComponent<GameCompletedUI>();
        // The results screen counts as open through these two links, which must be set before the
        // tap.
        ui.gameover = results;
        UIController.ui = ui;
        // Cleared first, so a value of "home" left by an earlier start cannot be mistaken for one
        // written by this tap.
        AnalyticHelper.song_start_source = "";
        CellOf(list, "a.mp3").ItemClick();
        // The results screen took the tap as its own (it sells and starts the song itself); the list did nothing.
        Assert.Equal("a.mp3", results.nextSong?.path);
        Assert.NotEqual("home", AnalyticHelper.song_start_source);
    }
}
