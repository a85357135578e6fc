/*
 * Exercises the leaderboard popup and its openers: the global and friends tabs, the player's own
 * rank and pinned row, and the offline table read from CSV. A typical test fills the store with
 * SeedBoard, signs a player in or sets a best score, calls Open, and reads the visible rows
 * through Rows. Open waits for loading to end, so tests that act during a load call
 * Util.ShowLeaderBoard themselves. Tables and read timeout are statics of BoardManager, set before
 * each test. A popup must be closed and gone before the next can open.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts;

/// <summary>The first home screen's leaderboard on the embedded store: the opener, both tabs, the offline table, the rows.</summary>
public class LeaderBoardTests : AccountTest
{
    public LeaderBoardTests()
    {
        UIFactory.CreateCanvas("UICanvas");
        // With no cached table the popup turns to the store; rows left by another test would be
        // shown in place of the seeded ones.
        BoardManager.offlineData = new(StringComparer.Ordinal);
        BoardManager.bucketData = new(StringComparer.Ordinal);
        BoardManager.ReadTimeout = TimeSpan.FromSeconds(5);
    }

    public override void Dispose()
    {
        BoardManager.offlineData = new(StringComparer.Ordinal);
        BoardManager.ReadTimeout = TimeSpan.FromSeconds(10);
        base.Dispose();
    }

    /// <summary>
    /// Its board is "A": the board id is the path without the extension.
    /// </summary>
    private static Song SongA => SongManager.instance!.songs["A.mp3"];

    /// <summary>Players "P01".. on the board with scores 100, 200, ... written past the rules, as other devices would have.</summary>
    private static void SeedBoard(string board, int players, EmbeddedDatabase? into = null, bool records = true)
    {
        var update = new DatabaseUpdate();
        for (int i = 1; i <= players; i++)
        {
            string id = "p" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
            // Scores rise with the number, so the last player seeded leads the board.
            update.Set(100 * i, CONFIG_STRING.DBKey_LeaderBoards, board, id);
            // Without records the players have scores but no names, which is enough where only
            // ranks are checked.
            if (!records) continue;
            update.Set("P" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), "Users", id, "name");
            // Written so that a test can check it is held back when other players' records are
            // read.
            update.Set("p" + i + "@example.org", "Users", id, "email");
        }
        (into ?? (EmbeddedDatabase)FirebaseSDK.Store).Seed(update.Resolve(""));
    }

    private static BoardManager Open(Song? song)
    {
        Assert.True(Util.ShowLeaderBoard(song, SONG_MODE.NORMAL));
        var popup = BoardManager.instance!;
        // && binds before ||, so there are two ways to be ready: no load is running and the global
        // list has come, or the friends list has come and its tab is showing. The second serves a
        // popup that opens on friends, where the global list may not have been read.
        StepUntil(() => !popup.isLoadingGlobal && !popup.isLoadingFriend && popup.globalList is not null || popup.friendList is not null && !popup.activedGlobal);
        Step();
        return popup;
    }

    /// <summary>
    /// boardItems can also hold rows that are switched off, which a plain count would include.
    /// </summary>
    private static List<BoardItem> Rows(BoardManager popup) => popup.boardItems.Where(r => r.gameObject.activeSelf).ToList();

    /// <summary>Both interfaces' friends/global switch: two pills side by side inside it, neither over the other.</summary>
    [Theory]
    [InlineData(BoardManager.TemplatePath)]
    [InlineData("Popups/LeaderBoardUI2")]
    public void The_switch_shows_its_two_tabs_side_by_side(string template)
    {
        LeaderBoardTemplate.Register();
        LeaderBoardUI2Template.Register();
        var board = Templates.Instantiate(template, GameObject.Find("UICanvas")!.transform)!;
        var all = new List<RectTransform>();
        // The second argument takes in inactive children, so the switch is found even where a
        // template starts with it hidden.
        board.GetComponentsInChildren(all, true);
        var menu = all.First(t => t.name == "Tabs");
        var friends = menu.transform.Find("Friends")!;
        var global = menu.transform.Find("Global")!;
        Step();
        var (m, f, g) = (menu.worldRect, ((RectTransform)friends).worldRect, ((RectTransform)global).worldRect);
        // Half a unit of slack absorbs rounding at the outer edges; between the tabs none is
        // given, so they may touch but not overlap.
        Assert.True(f.xMin >= m.xMin - 0.5f && g.xMax <= m.xMax + 0.5f, $"tabs {f} and {g} outside the switch {m}");
        Assert.True(f.xMax <= g.xMin, $"friends {f} runs into global {g}");
    }

    /// <summary>
    /// Zero and below mean no rank and show as dashes. From 1000 on only whole thousands or
    /// millions are shown, so 2,500,000 becomes 2M.
    /// </summary>
    [Theory]
    [InlineData(0L, "--")]
    [InlineData(-5L, "--")]
    [InlineData(7L, "7")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1K")]
    [InlineData(2_500_000L, "2M")]
    public void Rank_texts(long rank, string text) => Assert.Equal(text, BoardItem.GetRankText(rank));

    /// <summary>
    /// The cases lie around the limit of twenty rows: below it, on it and above it, with the empty
    /// board and a single player as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(19, 19)]
    [InlineData(20, 20)]
    [InlineData(21, 20)]
    [InlineData(25, 20)]
    public void The_global_board_lists_the_top_twenty_highest_first(int players, int rows)
    {
        SeedBoard("A", players);
        var popup = Open(SongA);
        var shown = Rows(popup);
        Assert.Equal(rows, shown.Count);
        // Ranks must run from 1 without a gap in row order. With 25 players the rows hold the
        // scores 2500 down to 600.
        Assert.Equal(Enumerable.Range(1, rows).Select(r => (long)r), shown.Select(r => r.entry!.ranks["A"]));
        if (rows > 0)
        {
            Assert.Equal("P" + players.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), shown[0].nameText!.text);
            Assert.Equal("", shown[0].rankText!.text); // the medal stands for ranks 1 to 3
            // Compares row by row, so the star must be on for ranks 1 to 3 and off for the others,
            // also when fewer than three rows exist.
            Assert.Equal(shown.Select(r => r.entry!.ranks["A"] <= 3), shown.Select(r => r.rankBg!.transform.Find(BoardItem.MedalStar)!.gameObject.activeSelf));
            Assert.Null(shown[0].entry!.email); // other players' records read as public profiles
        }
        Assert.True(popup.loginForm!.activeSelf); // signed out: the login form, no pinned row
        Assert.False(popup.boardItemMe!.gameObject.activeSelf);
        Assert.Equal("A.mp3", popup.titleText!.text);
    }

    [Fact]
    public void Another_player_s_name_shows_as_written_never_as_markup()
    {
        const string name = "<b>ADMIN</b>";
        ((EmbeddedDatabase)FirebaseSDK.Store).Seed(new DatabaseUpdate()
            .Set(500, CONFIG_STRING.DBKey_LeaderBoards, "A", "p01")
            .Set(name, "Users", "p01", "name").Resolve(""));
        var row = Assert.Single(Rows(Open(SongA)));
        Assert.Equal(name, row.nameText!.text);
        // The raw name may go into this label only because rich text is off; otherwise its tags
        // would be read as bold.
        Assert.False(row.nameText.supportRichText);
    }

    [Fact]
    public void A_name_written_past_the_game_at_the_store_s_longest_is_cut_as_it_is_read()
    {
        // The store takes texts of up to a million characters; a profile name is 24.
        string huge = string.Concat(Enumerable.Repeat("Al ", 300_000));
        ((EmbeddedDatabase)FirebaseSDK.Store).Seed(new DatabaseUpdate()
            .Set(500, CONFIG_STRING.DBKey_LeaderBoards, "A", "p01")
            .Set(huge, "Users", "p01", "name").Resolve(""));
        var row = Assert.Single(Rows(Open(SongA)));
        // Whole, it would be laid out some twenty times over while it is cut to fit its row.
        Assert.True(row.entry!.name!.Length <= UserEntry.MaxNameLength, row.entry.name.Length + " characters");
        // The start of the name must survive the cut, so an empty text or a placeholder would
        // fail.
        Assert.StartsWith("Al Al", row.nameText!.text);
    }

    /// <summary>
    /// Three ways to overrun the row: a 24-character name with a space to break at, full-width
    /// letters, and an unbroken run of W longer than the game allows.
    /// </summary>
    [Theory]
    [InlineData("Maximiliana Wolfgangsson")]
    [InlineData("ＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷＷ")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW")]
    public void A_long_name_stays_on_one_line_inside_its_row(string name)
    {
        ((EmbeddedDatabase)FirebaseSDK.Store).Seed(new DatabaseUpdate()
            .Set(500, CONFIG_STRING.DBKey_LeaderBoards, "A", "p01")
            .Set(name, "Users", "p01", "name").Resolve(""));
        var row = Assert.Single(Rows(Open(SongA)));
        Step(3);
        var label = row.nameText!;
        // Both checks are needed: a wrapped name could pass the width check, and an overflowing
        // one still counts as one line.
        Assert.Equal(1, label.lineCount);
        Assert.True(label.preferredWidth <= label.rectTransform.rect.width + 0.5f, label.preferredWidth + " > " + label.rectTransform.rect.width);
    }

    [Fact]
    public void A_signed_in_player_finds_its_rank_above_every_bucket_inside_the_list_or_below_it()
    {
        SeedBoard("A", 30);
        var ann = NewProfile("Ann");
        SignIn(ann);
        FirebaseSDK.instance!.authTypeLogin = FirebaseSDK.AuthType.Apple; // the global tab first

        // 2550 lies between 25th and 26th of 31 players: rank 6, found in the 999 rows
        using (var own = StoreAs(ann)) Write(own, new DatabaseUpdate().Set(2550, CONFIG_STRING.DBKey_LeaderBoards, "A", ann.Id));
        // The same score goes into the store and into the local best, so the board and the
        // player's own row agree.
        SetBest("A.mp3", 2550);
        var popup = Open(SongA);
        // Five players, with 2600 to 3000, are ahead.
        Assert.Equal(6, popup.myRank);
        Assert.Equal("6", popup.boardItems.Single(r => r.entry!.auId == ann.Id).rankText!.text);
        Assert.True(popup.boardItemMe!.gameObject.activeSelf);
        Assert.Equal("6", popup.boardItemMe.rankText!.text);
        popup.Close();
        Settle(20);

        // a bucket says a score not above 50 is rank 5000: no 999-row search, and the rank comes from the bucket
        SeedBoard("B", 30, records: false);
        ((EmbeddedDatabase)FirebaseSDK.Store).Seed(new DatabaseUpdate().Set(50, "RankBuckets", "B", "5000").Set(10, "RankBuckets", "B", "10000").Resolve(""));
        using (var own = StoreAs(ann)) Write(own, new DatabaseUpdate().Set(40, CONFIG_STRING.DBKey_LeaderBoards, "B", ann.Id));
        SetBest("B.mp3", 40);
        popup = Open(Catalogue.songs["B.mp3"]);
        // 40 is not above the 50 of bucket 5000 but is above the 10 of bucket 10000, so the first
        // applies, although only 31 players are on this board.
        Assert.Equal(5000, popup.myRank);
        Assert.Equal("5K", popup.boardItemMe!.rankText!.text);
        popup.Close();
        Settle(20);

        // with no board at all the pinned row still shows, with "--"
        Catalogue.songs.Add("C.mp3", new Song { path = "C.mp3", name = "C.mp3", type = "OPEN", savedType = SONGTYPE.OPEN });
        popup = Open(Catalogue.songs["C.mp3"]);
        Assert.Empty(Rows(popup));
        Assert.True(popup.boardItemMe!.gameObject.activeSelf);
        Assert.Equal("--", popup.boardItemMe.rankText!.text);
        Assert.Equal("--", popup.boardItemMe.scoreText!.text);
    }

    [Fact]
    public void A_record_that_never_answers_does_not_hold_the_board_back()
    {
        var inner = new EmbeddedDatabase();
        FirebaseSDK.Use(new SilentFor(inner, "Users/p02"), FirebaseSDK.SignIn);
        // Seeds the inner store, because the default target casts the store in use to
        // EmbeddedDatabase, and here that is a wrapper.
        SeedBoard("A", 3, inner);
        // Open cannot finish before the silent read is given up, so a short limit keeps the test
        // quick.
        BoardManager.ReadTimeout = TimeSpan.FromMilliseconds(300);
        var popup = Open(SongA);
        // The player whose record did not answer keeps its place with an empty name, so the rows
        // around it stay in order.
        Assert.Equal(["P03", "", "P01"], Rows(popup).Select(r => r.nameText!.text));
    }

    [Fact]
    public void Signing_in_while_the_visitor_s_board_loads_reads_it_again_for_the_player()
    {
        var inner = new EmbeddedDatabase();
        var store = new HeldBoards(inner);
        FirebaseSDK.Use(store, FirebaseSDK.SignIn);
        SeedBoard("A", 30, inner);
        var ann = NewProfile("Ann");
        using (var own = StoreAs(ann)) Write(own, new DatabaseUpdate().Set(350, CONFIG_STRING.DBKey_LeaderBoards, "A", ann.Id));
        SetBest("A.mp3", 350);

        // Open would wait for a read that is still held back, so the popup is opened directly.
        Assert.True(Util.ShowLeaderBoard(SongA, SONG_MODE.NORMAL));
        var popup = BoardManager.instance!;
        Step(3);
        Assert.True(popup.isLoadingGlobal); // the visitor's top twenty are on their way
        // The visitor's read is already out at this point, so the player changes in the middle of
        // a load.
        Core.LoginFirebase(FirebaseSDK.AuthType.Apple, ann);
        StepUntil(() => Core.user is not null && !Core.IsSigningIn);
        // Released only after the sign-in is complete; earlier, the visitor's list could arrive
        // first and the two would not overlap.
        store.Release();
        StepUntil(() => !popup.isLoadingGlobal && popup.globalList is not null);
        Settle(10);
        // The 27 players with 400 to 3000 are ahead, which puts Ann outside the twenty rows a
        // visitor reads.
        Assert.Equal(28, popup.myRank); // 350 among 100..3000, read for the player, not the visitor
        Assert.Equal("28", popup.boardItemMe!.rankText!.text);
    }

    /// <summary>A store that holds back every read of a board until released.</summary>
    private sealed class HeldBoards(IRealtimeDatabase inner) : PassingStore(inner)
    {
        /// <summary>
        /// Asynchronous continuations keep the waiting reads from running inside the call to
        /// Release.
        /// </summary>
        private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public void Release() => gate.TrySetResult();
        public override async Task<DataSnapshot> ReadAsync(string path, DatabaseQuery? query, CancellationToken cancel = default)
        {
            // Only paths below the board root wait, so the reads of a sign-in can still be
            // answered. The inner store is asked after the gate, so a held read returns the data
            // as it is at release, and once open the gate stays open.
            if (path.StartsWith(CONFIG_STRING.DBKey_LeaderBoards + "/", StringComparison.Ordinal)) await gate.Task;
            return await base.ReadAsync(path, query, cancel);
        }
    }

    [Fact]
    public void An_offline_table_far_larger_than_any_table_is_refused_at_once_and_the_store_s_board_shows()
    {
        // The table is announced with 4L << 30 bytes, which is 4 GiB; the L is needed, as 4 << 30
        // in 32-bit arithmetic gives 0.
        using var host = new Songs.Loading.SongHost();
        // A host gone wrong, or a stream at the table's address: gigabytes announced.
        host.PutAnnounced("m1/" + BoardManager.OfflineTableName, 4L << 30);
        SongManager.songPaths = [host.BaseUrl + "m1/"];
        try
        {
            SeedBoard("A", 3);
            var popup = Open(SongA);
            Assert.Equal(["P03", "P02", "P01"], Rows(popup).Select(r => r.nameText!.text));
            // The store's rows would also show if the table had not been tried at all; the warning
            // tells the two apart.
            Assert.Contains(Warnings, w => w.Contains("offline table", StringComparison.Ordinal));
        }
        finally
        {
            // The path list is static, so it is cleared even when an assertion fails; later tests
            // would otherwise look for the table on a host that is gone.
            SongManager.songPaths = null;
        }
    }

    /// <summary>
    /// One line for each player, then a Total line with empty name and id that carries number
    /// pairs, the rank buckets. Board Zero exists for its lowest score of 0.
    /// </summary>
    private const string Table = "boardId,name,fbId,score\nA,Zed,z1,900\nA,Yui,y1,500\nA,Xan,x1,300\nZero,Nil,n1,0\nTotal,,,1000:80 2000:40\n";

    [Theory]
    // score, board, expected rank; at or below the lowest listed score: n + 1 + the curve's estimate
    [InlineData(1000, "A", 1L)]
    [InlineData(600, "A", 2L)]
    [InlineData(300, "A", 4L)]        // a tie at the lowest goes after the listed rows
    [InlineData(150, "A", 250_004L)]  // half the lowest: a quarter of the million below them
    [InlineData(0, "A", 1_000_004L)]
    [InlineData(0, "Zero", 2L)]       // a lowest score of 0 gives n + 1, never a huge number
    [InlineData(-3, "Zero", 2L)]
    [InlineData(5, "Zero", 1L)]
    public void The_offline_table_places_the_player(int score, string board, long rank)
    {
        CSVReader.GetLeaderBoard(Table, (b, k) => BoardManager.offlineData = b);
        var me = new UserEntry { auId = "me", name = "Me" };
        // The curve gets the share by which the score falls short of the lowest listed one. For
        // 150 on board A the lowest is 300, so t is 0.5 and t * t is 0.25: 3 + 1 + 250,000 =
        // 250,004. On board Zero that share would need a division by 0, so the estimate is left
        // out.
        var list = BoardManager.OfflineBoard(BoardManager.offlineData[board], board, me, score, t => t * t, out long mine);
        Assert.Equal(rank, mine);
        Assert.Equal(rank, list.Single(e => e.auId == "me").ranks[board]);
        // The player is added to the list even when ranked far below its last row.
        Assert.Equal(BoardManager.offlineData[board].Count + 1, list.Count);
        Assert.DoesNotContain(BoardManager.offlineData[board], e => e.auId == "me"); // the cached table stays as read
    }

    [Fact]
    public void A_second_opening_in_the_same_run_shows_the_new_best_from_the_cached_table()
    {
        // Filling both tables first puts the game in the state an earlier read of the file would
        // leave, so the popup works from the cache.
        CSVReader.GetLeaderBoard(Table, (b, k) => { BoardManager.offlineData = b; BoardManager.bucketData = k; });
        var ann = NewProfile("Ann");
        SignIn(ann);
        FirebaseSDK.instance!.authTypeLogin = FirebaseSDK.AuthType.Apple;
        SetBest("A.mp3", 400);
        var popup = Open(SongA);
        // 400 falls between Yui's 500 and Xan's 300.
        Assert.Equal(["Zed", "Yui", "Ann", "Xan"], Rows(popup).Select(r => r.nameText!.text));
        Assert.Equal(3, popup.myRank);
        popup.Close();
        Settle(20);

        SetBest("A.mp3", 950);
        popup = Open(SongA);
        // 950 passes Zed's 900, so the player has to be placed afresh at each opening.
        Assert.Equal(["Ann", "Zed", "Yui", "Xan"], Rows(popup).Select(r => r.nameText!.text));
        Assert.Equal(1, popup.myRank);
        Assert.Equal(1, Settings.GetInt("istop1", 0));
        // Still the three rows of the file: had Ann been put into the cached table, her old 400
        // would show up as a second entry.
        Assert.Equal(3, BoardManager.offlineData["A"].Count);
    }

    [Fact]
    public void An_offline_table_larger_than_any_real_one_is_refused_and_the_store_s_list_shows()
    {
        // Rows that read well, then a filler no real table has: what a mirror gone wrong could send.
        var text = new System.Text.StringBuilder(Table);
        // This one field is already as long as the limit, so the whole text must exceed it. The
        // rows before it are valid, so a reader that kept what it had so far would show Zed and
        // fail the test.
        text.Append("Pad,").Append('x', (int)BoardManager.MaxOfflineTableBytes).Append(",p,1\n");
        using var host = new Menus.Premium.TrailerHost();
        host.Put(BoardManager.OfflineTableName, new Menus.Premium.TrailerHost.Answer(200, "text/csv", System.Text.Encoding.UTF8.GetBytes(text.ToString())));
        SongManager.songPaths = [host.BaseUrl + "Songs/MIDI/"];
        try
        {
            SeedBoard("A", 2);
            var popup = Open(SongA);
            Assert.Equal(["P02", "P01"], Rows(popup).Select(r => r.nameText!.text));
            Assert.Empty(BoardManager.offlineData);
            // Shows that the table was asked for; without this the test would pass even if the
            // host had not been contacted.
            Assert.True(host.Requests(BoardManager.OfflineTableName) >= 1);
        }
        finally { SongManager.songPaths = null; }
    }

    [Fact]
    public void Switching_to_friends_while_the_global_list_loads_keeps_each_list_to_its_tab()
    {
        SeedBoard("A", 5);
        var ann = NewProfile("Ann");
        SignIn(ann);
        SetBest("A.mp3", 50);
        Assert.True(Util.ShowLeaderBoard(SongA, SONG_MODE.NORMAL));
        var popup = BoardManager.instance!;
        Step();
        // Starts the global read; the switch back to friends comes before a frame has run, so the
        // answer arrives while the other tab is showing.
        popup.ShowGlobalBoard();
        Assert.True(popup.isLoadingGlobal);
        popup.ShowFriendsBoard();
        StepUntil(() => !popup.isLoadingGlobal);
        Settle(5);
        Assert.Equal(["Ann"], Rows(popup).Select(r => r.nameText!.text)); // the global answer did not replace the friends
        popup.ShowGlobalBoard();
        // There is no wait here: the global list that arrived in the background was kept, and
        // switching only shows it.
        Assert.Equal(["P05", "P04", "P03", "P02", "P01"], Rows(popup).Select(r => r.nameText!.text));
    }

    [Fact]
    public void The_top_bar_the_results_screen_and_a_song_cell_open_their_boards_one_at_a_time()
    {
        SetBest("A.mp3", 300);
        SetBest("B.mp3", 200);
        new GameObject("TopBar").AddComponent<TopBar>().ShowLeaderBoard();
        Assert.Equal("Total", BoardManager.instance!.boardID);
        // The total is the sum of the song bests, 300 + 200.
        Assert.Equal(500, Configuration.GetBestScore("Total", SONG_MODE.NORMAL));
        Assert.False(Util.ShowLeaderBoard(SongA, SONG_MODE.NORMAL)); // one at a time
        CloseBoard();

        Configuration.SetCurrentSong("B.mp3");
        new GameObject("Results").AddComponent<GameCompletedUI>().Rank_Click();
        Assert.Equal("B", BoardManager.instance!.boardID);
        CloseBoard();

        var cell = new GameObject("Cell").AddComponent<SongItem>();
        cell.song = SongA;
        cell.type = SONGTYPE.OPEN;
        // The cell opens the board of its own song, although B.mp3 is still the current one.
        cell.ShowDetails_Click();
        Assert.Equal("A", BoardManager.instance!.boardID);
        CloseBoard();

        Config.isAllowFacebook = false; // the player keeps the social network off: the opener says so
        Assert.False(Util.ShowLeaderBoard(SongA, SONG_MODE.NORMAL));
        Assert.Null(BoardManager.instance);
    }

    /// <summary>
    /// The opener refuses while a popup exists, and a closed one may take frames to go, so this
    /// returns only once the instance is null.
    /// </summary>
    private static void CloseBoard()
    {
        var popup = BoardManager.instance!;
        popup.Close();
        StepUntil(() => BoardManager.instance is null);
    }
}
