/*
 * Seeds the embedded store with known scores, opens BoardManagerUI2 and compares the rows, ranks,
 * insets and buttons it ends up with. A typical test runs SeedBoard, then perhaps a sign-in and a
 * saved best, then Open, which steps frames until the lists are in; Rows then gives what is
 * visible. The popup is a single static instance, so a test that opens it again closes it first
 * and steps until the instance is null. The offline tables and the read timeout are static too,
 * set in the constructor and reset in Dispose.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts;

/// <summary>The second home interface's leaderboard, opened directly as its openers do: rows, the pinned row and its play button, the back key.</summary>
public class LeaderBoardUI2Tests : AccountTest
{
    public LeaderBoardUI2Tests()
    {
        UIFactory.CreateCanvas("UICanvas");
        // An offline table without these boards, so the store's lists are read and nothing is downloaded.
        BoardManagerUI2.offlineData = new(StringComparer.Ordinal) { ["Elsewhere"] = [] };
        BoardManagerUI2.bucketData = new(StringComparer.Ordinal);
        BoardManager.offlineData = new(StringComparer.Ordinal);
        BoardManagerUI2.ReadTimeout = TimeSpan.FromSeconds(5);
    }

    /// <summary>
    /// These tables and the timeout are static, so without the reset they would carry over into
    /// whichever test runs next.
    /// </summary>
    public override void Dispose()
    {
        BoardManagerUI2.offlineData = new(StringComparer.Ordinal);
        BoardManager.offlineData = new(StringComparer.Ordinal);
        BoardManagerUI2.ReadTimeout = TimeSpan.FromSeconds(10);
        base.Dispose();
    }

    private static Song SongA => SongManager.instance!.songs["A.mp3"];

    /// <summary>
    /// Player i scores 100 * i, so the last one seeded leads: five players give p05 with 500 at
    /// rank 1 and p01 with 100 at rank 5. The prefix changes only the ids, which keeps the players
    /// of two boards apart; the names stay P01, P02 and so on. Seeding writes straight into the
    /// store, without a signed-in user.
    /// </summary>
    private static void SeedBoard(string board, int players, string prefix = "p")
    {
        var update = new DatabaseUpdate();
        for (int i = 1; i <= players; i++)
        {
            string id = prefix + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
            update.Set(100 * i, CONFIG_STRING.DBKey_LeaderBoards, board, id);
            update.Set("P" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), "Users", id, "name");
        }
        ((EmbeddedDatabase)FirebaseSDK.Store).Seed(update.Resolve(""));
    }

    private static BoardManagerUI2 Open(Song? song)
    {
        var popup = BoardManagerUI2.Open(song, SONG_MODE.NORMAL);
        Assert.NotNull(popup);
        Assert.Same(popup, BoardManagerUI2.instance);
        // The loading flags alone are not enough, as they say nothing about whether a list has
        // arrived. The wait therefore also asks for the global list, or for the friends list while
        // the friends tab is the one showing.
        StepUntil(() => !popup.isLoadingGlobal && !popup.isLoadingFriend && (popup.globalList is not null || popup.friendList is not null && !popup.activedGlobal));
        Step();
        return popup;
    }

    /// <summary>
    /// Inactive row objects can stay in boardItems, so only the active ones count as listed.
    /// </summary>
    private static List<BoardItemUI2> Rows(BoardManagerUI2 popup) => popup.boardItems.Where(r => r.gameObject.activeSelf).ToList();

    [Fact]
    public void With_the_tabbed_home_the_shared_openers_show_its_board_and_one_at_a_time()
    {
        RemoteConfig.instance!.isEnableUI2 = true;
        Assert.True(Util.ShowLeaderBoard(SongA, SONG_MODE.NORMAL));
        Assert.NotNull(BoardManagerUI2.instance);
        Assert.Null(BoardManager.instance);
        Assert.Same(SongA, BoardManagerUI2.instance!.song);
        // The first board is still open, so the shared opener reports false and leaves it in
        // place.
        Assert.False(Util.ShowLeaderBoard(SongA, SONG_MODE.NORMAL));
        StepUntil(() => !BoardManagerUI2.instance!.isLoadingGlobal && !BoardManagerUI2.instance.isLoadingFriend);
    }

    /// <summary>
    /// Zero stands for no rank. Below 1000 the number gets a full stop; from there it is cut down
    /// to whole thousands or millions without one, so 2,500,000 gives 2M and is not rounded up.
    /// </summary>
    [Theory]
    [InlineData(0L, "--")]
    [InlineData(7L, "7.")]
    [InlineData(999L, "999.")]
    [InlineData(1000L, "1K")]
    [InlineData(2_500_000L, "2M")]
    public void Rank_texts(long rank, string text) => Assert.Equal(text, BoardItemUI2.GetRankText(rank));

    /// <summary>
    /// The cases sit around the limit of twenty: an empty board, one short of it, exactly full, and
    /// 25 players of whom the lowest five drop out.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(19, 19)]
    [InlineData(20, 20)]
    [InlineData(25, 20)]
    public void Signed_out_the_global_board_lists_the_top_twenty_under_the_login_form_with_the_pinned_row(int players, int rows)
    {
        SeedBoard("A", players);
        var popup = Open(SongA);
        var shown = Rows(popup);
        Assert.Equal(rows, shown.Count);
        // The ranks must run 1, 2, 3 in display order with no gap, which also proves the rows are
        // sorted from the highest score down.
        Assert.Equal(Enumerable.Range(1, rows).Select(r => (long)r), shown.Select(r => r.entry!.ranks["A"]));
        // Row index 3 is the first without a medal, so the checks below need at least four rows;
        // the empty case skips them.
        if (rows >= 4)
        {
            Assert.Equal("1.", shown[0].rankText!.text); // the number stays beside its medal
            Assert.True(shown[0].rankBg!.gameObject.activeSelf);
            Assert.Equal("4.", shown[3].rankText!.text);
            Assert.False(shown[3].rankBg!.gameObject.activeSelf);
            // Y grows upwards, so the fourth row lies three pitches below the first and the
            // difference is negative.
            Assert.Equal(-BoardManagerUI2.Pitch * 3, shown[3].GetComponent<RectTransform>()!.anchoredPosition.Y - shown[0].GetComponent<RectTransform>()!.anchoredPosition.Y, 3);
        }
        Assert.True(popup.loginForm!.activeSelf);
        Assert.False(popup.objMenuLeaderBoard!.activeSelf);
        Assert.Equal(-BoardManagerUI2.InsetSignedOut, popup.rtfScrollView!.offsetMax.Y, 3);
        // Nobody signed in is listed, so the pinned row shows, with the play button of the board's song.
        Assert.True(popup.boardItemMe!.gameObject.activeSelf);
        Assert.Equal(BoardManagerUI2.InsetPinned, popup.rtfViewport!.offsetMin.Y, 3);
        Assert.Equal(LocalizationManager.GetLocalizedValue("YOU"), popup.boardItemMe.nameText!.text);
        Assert.Same(SongA, popup.boardItemMe.currentSong);
        Assert.True(popup.boardItemMe.btnPlay!.gameObject.activeSelf);
    }

    /// <summary>
    /// The listed score is just under the largest int, 2,147,483,647, so that it takes up a lot of
    /// width beside a long name. Both the listed and the pinned row are measured, since each has
    /// its own texts.
    /// </summary>
    [Fact]
    public void A_long_name_ends_before_the_score_on_the_listed_and_the_pinned_row()
    {
        ((EmbeddedDatabase)FirebaseSDK.Store).Seed(new DatabaseUpdate()
            .Set(2_147_000_000, CONFIG_STRING.DBKey_LeaderBoards, "B", "q01").Set("Wilhelmina Featherstone", "Users", "q01", "name").Resolve(""));
        SignIn(NewProfile("Bartholomew Featherstonx"));
        FirebaseSDK.instance!.authTypeLogin = FirebaseSDK.AuthType.Apple;
        SetBest("B.mp3", 123456);
        var popup = Open(Catalogue.songs["B.mp3"]);
        Step(3);
        foreach (var row in new[] { Rows(popup).Single(), popup.boardItemMe! })
        {
            var name = row.nameText!.rectTransform.canvasRect;
            var score = row.scoreText!.rectTransform.canvasRect;
            float nameEnd = name.xMin + row.nameText.preferredWidth;
            // The score's text is taken to end at the right edge of its box, so its start is that
            // edge less the text's width, capped at the width of the box.
            float scoreStart = score.xMax - Math.Min(row.scoreText.preferredWidth, score.width);
            Assert.True(nameEnd <= scoreStart, $"{row.name}: the name ends at {nameEnd}, the score starts at {scoreStart}");
        }
    }

    [Fact]
    public void A_listed_player_has_no_pinned_row_and_an_unlisted_one_plays_the_song_from_it()
    {
        SeedBoard("A", 5);
        var ann = NewProfile("Ann");
        SignIn(ann);
        FirebaseSDK.instance!.authTypeLogin = FirebaseSDK.AuthType.Apple;
        // Ann writes her own entry through a store signed in as her. Her 350 falls below 500 and
        // 400 and above 300, which makes her third of six.
        using (var own = StoreAs(ann)) Write(own, new DatabaseUpdate().Set(350, CONFIG_STRING.DBKey_LeaderBoards, "A", ann.Id));
        SetBest("A.mp3", 350);

        var popup = Open(SongA);
        Assert.Equal(3, popup.myRank);
        Assert.False(popup.loginForm!.activeSelf);
        Assert.Equal(-BoardManagerUI2.InsetSignedIn, popup.rtfScrollView!.offsetMax.Y, 3);
        var mine = Rows(popup).Single(r => r.entry!.auId == ann.Id);
        Assert.Equal("3.", mine.rankText!.text);
        Assert.Equal(ColorHelper.white, mine.nameText!.color);
        Assert.False(popup.boardItemMe!.gameObject.activeSelf);
        Assert.Equal(0f, popup.rtfViewport!.offsetMin.Y, 3);
        popup.Close();
        // Close only starts the closing, and Open returns null while an instance exists, so the
        // next Open has to wait for this.
        StepUntil(() => BoardManagerUI2.instance is null);

        // The overall board of a player below its top twenty: pinned with its rank, without a song to play.
        SeedBoard(UserEntry.Total, 25, "t");
        using (var own = StoreAs(ann)) Write(own, new DatabaseUpdate().Set(350, CONFIG_STRING.DBKey_LeaderBoards, UserEntry.Total, ann.Id));
        popup = Open(null);
        Assert.Equal(UserEntry.Total, popup.boardID);
        Assert.True(popup.boardItemMe!.gameObject.activeSelf);
        Assert.Equal("Ann", popup.boardItemMe.nameText!.text);
        // The 22 scores from 400 to 2500 are higher, so she is 23rd, outside the twenty listed
        // rows, and therefore pinned.
        Assert.Equal(23, popup.myRank); // 350 among 100..2500
        Assert.Equal("23.", popup.boardItemMe.rankText!.text);
        Assert.False(popup.boardItemMe.btnPlay!.gameObject.activeSelf);
        // The button is hidden here, so its handler is called directly to show that it does
        // nothing without a song. This check has to come before the song board below, whose play
        // button does log the fader warning.
        popup.boardItemMe.BtnPlayOnClick();
        Assert.DoesNotContain(Warnings, w => w.Contains("no scene fader", StringComparison.Ordinal)); // nothing to play
        popup.Close();
        StepUntil(() => BoardManagerUI2.instance is null);

        // A song board without the player on it: its play button starts the song.
        SeedBoard("B", 3, "q");
        popup = Open(Catalogue.songs["B.mp3"]);
        Assert.True(popup.boardItemMe!.gameObject.activeSelf);
        popup.boardItemMe.btnPlay!.onClick.Invoke();
        // This world has no scene fader: the start of the song's run shows as the fader's absence.
        Assert.Contains(Warnings, w => w.Contains("no scene fader for Theme", StringComparison.Ordinal));
        Assert.Equal(SONG_MODE.NORMAL, Catalogue.songs["B.mp3"].currentMode);
    }

    /// <summary>
    /// The rank is one more than the number of players not below the best. With 1200 players and a
    /// best of 100,000, the 200 scores from 100,100 to 120,000 are higher and one is equal, which
    /// gives 202: a tie places the player after the one already listed. A best of 50 gives 1201,
    /// shown as 1K, and no best at all gives two dashes.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "--")]
    [InlineData(5, 350, "3.")]
    [InlineData(5, 50, "6.")]
    [InlineData(1200, 0, "--")]
    [InlineData(1200, 50, "1K")]
    [InlineData(1200, 100_000, "202.")]
    public void A_signed_in_player_not_on_the_board_is_pinned_at_the_place_of_its_best(int players, int best, string rank)
    {
        SeedBoard("A", players);
        SignIn(NewProfile("Ann"));
        FirebaseSDK.instance!.authTypeLogin = FirebaseSDK.AuthType.Apple;
        if (best > 0) SetBest("A.mp3", best);
        var popup = Open(SongA);
        Assert.True(popup.boardItemMe!.gameObject.activeSelf);
        Assert.Equal(rank, popup.boardItemMe.rankText!.text);
    }

    /// <summary>
    /// Runs with and without another profile in the store, because the friends list may then be
    /// loaded by different routes, yet the board must end up in the same state. The sign-in happens
    /// while the board is open, so the popup has to switch tabs by itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Signing_in_from_the_board_shows_the_friends_board_below_its_switch_whether_or_not_the_player_has_friends(bool friend)
    {
        SeedBoard("A", 5);
        if (friend) NewProfile("Bo");
        SetBest("A.mp3", 48);
        var popup = Open(SongA);
        Assert.True(popup.loginForm!.activeSelf);

        // The board's sign-in: a first profile has no friends to read, so its friends are loaded at once.
        SignIn(NewProfile("Tess"));
        Assert.False(popup.activedGlobal);
        Assert.False(popup.loading!.activeSelf, "the board stayed on its loading mark");
        Assert.False(popup.loginForm.activeSelf);
        Assert.True(popup.objMenuLeaderBoard!.activeSelf);
        // The rows start below the friends/global switch, not under it.
        Assert.Equal(-BoardManagerUI2.InsetWithSwitch, popup.rtfScrollView!.offsetMax.Y, 3);
        Assert.Contains(Rows(popup), r => r.entry!.name == "Tess");
    }

    [Fact]
    public void The_back_key_closes_the_board_only_when_nothing_shows_over_it()
    {
        var popup = Open(SongA);
        // The object shares the popup's parent and is added after it, so it lies over the board.
        // While it is active the back key must leave the board alone; once inactive it no longer
        // counts.
        var over = UIFactory.Create("Message", popup.transform.parent);
        PressBack();
        Assert.False(popup.IsClosing);
        over.SetActive(false);
        PressBack();
        Assert.True(popup.IsClosing);
        StepUntil(() => BoardManagerUI2.instance is null);
        Assert.NotNull(BoardManagerUI2.Open(SongA, SONG_MODE.NORMAL)); // closing destroyed it, so it opens again
        Assert.Null(BoardManagerUI2.Open(SongA, SONG_MODE.NORMAL)); // one at a time
    }

    [Fact]
    public void Each_interface_keeps_its_own_offline_table()
    {
        // The parsed table replaces the one from the constructor. It does contain board A, so the
        // two rows come from it and not from the store, where nothing was seeded.
        CSVReader.GetLeaderBoard("boardId,name,fbId,score\nA,Zed,z1,900\nA,Yui,y1,500\n", (b, k) => BoardManagerUI2.offlineData = b);
        var popup = Open(SongA);
        Assert.Equal(["Zed", "Yui"], Rows(popup).Select(r => r.nameText!.text));
        Assert.Empty(BoardManager.offlineData);
        Config.isAllowFacebook = false;
        popup.Close();
        // Without this wait the null below could just as well come from the old popup still being
        // open, and would prove nothing about the setting.
        StepUntil(() => BoardManagerUI2.instance is null);
        Assert.Null(BoardManagerUI2.Open(SongA, SONG_MODE.NORMAL)); // the player keeps the social network off
    }

    [Fact]
    public void A_song_cell_of_the_second_interface_opens_the_song_board()
    {
        SeedBoard("A", 3);
        var cell = new GameObject("Cell").AddComponent<SongItemUI2>();
        cell.ShowBoard(SongA);
        var popup = BoardManagerUI2.instance;
        Assert.NotNull(popup);
        Assert.Equal("A", popup.boardID);
        // Waiting for exactly three rows is itself the check that the seeded players arrive; a
        // board that never fills makes the wait fail.
        StepUntil(() => popup.boardItems.Count == 3);
    }

    /// <summary>
    /// The key is down for one step and up for the next, so that a second call counts as a new
    /// press and not as the same one still held.
    /// </summary>
    private void PressBack()
    {
        Backend.HoldKey(KeyCode.Escape, true);
        Step();
        Backend.HoldKey(KeyCode.Escape, false);
        Step();
    }
}
