/*
 * Drives the community song screen from the home screen and checks both what its cells show and
 * what the store holds. Typically one player signs in and publishes, another signs in to look,
 * OpenScreen opens the list, and CellOf and Bar reach the widgets of a row. Answers arrive over
 * later frames, so actions are followed by Until, which waits for a condition, or by Step, which
 * runs a fixed number of frames. The current tab and the share sheet are statics that outlive a
 * test, so Dispose puts them back.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts.Community;

public class SocialSongTests : CommunityHomeTest
{
    public override void Dispose()
    {
        // The share test swaps in a sheet that throws; if it stopped midway, later tests would
        // otherwise share through that sheet.
        GameCompletedUI.shareSheet = new FolderShareSheet();
        // The screen reopens on the remembered tab, so the tab test would otherwise leave the next
        // test starting on TabNew.
        SocialSong.tabId = 0;
        base.Dispose();
    }

    /// <summary>Alice publishes the songs; Bob, signed in, opens the screen.</summary>
    private List<Song> PublishedByAlice(params string[] names)
    {
        SignIn("Alice");
        var songs = names.Select(n =>
        {
            // ToList runs this once per name in argument order, so the last name is the newest
            // upload; the order on the New tab is checked against that.
            var s = Import(n);
            Assert.Equal(Localised("UPLOAD_SUCCESS"), Publish(s));
            return s;
        }).ToList();
        // Each key must reach the owner list before the list is cleared, so that a late arrival
        // cannot put Alice's songs back once Bob is signed in.
        Until(() => songs.All(s => UserEntry.GetOwnerList().Contains(s.key!)));
        Core.Logout();
        // The owner list lives in memory and in Settings, so both copies go; either one left
        // behind could make Bob pass for the owner of Alice's songs.
        UserEntry.ownerList.Clear();
        Settings.DeleteKey(UserEntry.KeyOwnerList);
        SignIn("Bob");
        return songs;
    }

    private static SocialSong OpenScreen(int rows)
    {
        HomeManager.instance!.SocialSong_Click();
        // Loaded rows are not enough, because callers go on to use the cells: this also waits for
        // the cell of the last row. With 0 rows there is no cell to wait for, and the short
        // circuit avoids asking for row -1.
        Until(() => SocialSong.instance is { IsLoading: false } s && s.rows.Count == rows && (rows == 0 || s.virtualList!.GetCell(rows - 1) is not null), 10f, "the list never came");
        Step(5, Frame);
        return SocialSong.instance!;
    }

    /// <summary>
    /// Throws when the row has no cell, so call it after OpenScreen. The cell belongs to the row
    /// only until another song is set on it.
    /// </summary>
    private static SongItem CellOf(SocialSong screen, int row) => screen.virtualList!.GetCell(row)!.GetComponent<SongItem>()!;

    private static SocialButtons Bar(SongItem cell) => cell.socialButtons!.GetComponent<SocialButtons>()!;

    [Fact]
    public void The_community_button_follows_the_flag_the_developer_panel_sets()
    {
        var button = HomeManager.instance!.socialSongButton!;
        Assert.True(button.activeSelf);
        Configuration.Remote.PublishSong_Enable = false;
        // One frame is the longest the button may lag behind the flag.
        Step(1, Frame);
        Assert.False(button.activeSelf);
        Configuration.Remote.PublishSong_Enable = true;
        Step(1, Frame);
        Assert.True(button.activeSelf);
        // Clicks on the button's rectangle instead of calling SocialSong_Click, so the wiring from
        // button to screen is covered too.
        Click((RectTransform)button.transform);
        Step(30, Frame);
        Assert.NotNull(SocialSong.instance);
    }

    [Fact]
    public void The_uploader_s_name_shows_as_written_never_as_markup()
    {
        const string uploader = "<b>Al</b>";
        SignIn(uploader);
        Assert.Equal(Localised("UPLOAD_SUCCESS"), Publish(Import("Tagged")));
        SignIn("Bob");
        var cell = CellOf(OpenScreen(1), 0);
        // Only the name is escaped, before it goes into the localised pattern, so its tags reach
        // the label as plain characters.
        string shown = Localised("UPLOADED_BY_X").Replace("{0}", Text.EscapeMarkup(uploader), StringComparison.Ordinal);
        Assert.Equal(shown, cell.unlockText!.text);
    }

    [Fact]
    public void A_long_uploader_name_ends_before_the_play_button()
    {
        // W is a wide letter, so 24 of them, the longest uploader name the game writes, press
        // hardest on the space before the play button.
        string uploader = new('W', 24);
        SignIn(uploader);
        Assert.Equal(Localised("UPLOAD_SUCCESS"), Publish(Import("Wide")));
        SignIn("Bob");
        var cell = CellOf(OpenScreen(1), 0);
        var line = cell.unlockText!;
        // Asks for the pattern and three letters only, which leaves room for the name to be
        // shortened. This needs a pattern with nothing after its {0}.
        Assert.StartsWith(Localised("UPLOADED_BY_X").Replace("{0}", "WWW", StringComparison.Ordinal), line.text, StringComparison.Ordinal);
        // preferredWidth is in the label's own units and canvasRect in the canvas's, so the width
        // is scaled before it is added to the left edge. With a label 100 wide that covers 200 on
        // the canvas, a text of 60 ends 120 from the edge.
        float end = line.rectTransform.canvasRect.xMin + line.preferredWidth * line.rectTransform.canvasRect.width / line.rectTransform.rect.width;
        float play = ((RectTransform)cell.playButton!.transform).canvasRect.xMin;
        Assert.True(end <= play, $"the uploader's line ends at {end}, the play button starts at {play}");
    }

    [Fact]
    public void A_record_written_past_the_game_with_huge_names_shows_them_cut()
    {
        // The store takes texts of up to a million characters; the game itself writes 30 and 24.
        var song = Import("Tagged");
        SignIn("Alice");
        Assert.Equal(Localised("UPLOAD_SUCCESS"), Publish(song));
        // 3 characters times 300,000 make 900,000, just inside what the store accepts.
        string huge = string.Concat(Enumerable.Repeat("Al ", 300_000));
        int answered = 0;
        // Writes each field directly, past Publish and the lengths it keeps to. The callbacks
        // count the answers, so the logout below cannot overtake a write.
        foreach (var field in new[] { "name", "uploadedBy" })
            FirebaseSDK.Store.Root.Child(FirebaseItem.UserSongs, song.key!, field).SetValue(huge, a => { Assert.True(a.Succeeded); answered++; });
        Until(() => answered == 2);
        Core.Logout();
        SignIn("Bob");

        // Drawn whole, each such label is hundreds of thousands of glyphs every frame the cell is in view.
        var cell = CellOf(OpenScreen(1), 0);
        var shown = SocialSong.instance!.rows[0];
        // Checks the row's data and not just its label, so the names must be cut before anything
        // draws them.
        Assert.True(shown.name!.Length <= FirebaseItem.MaxShownLength, shown.name.Length + " characters of name");
        Assert.True(shown.uploadedBy!.Length <= FirebaseItem.MaxShownLength, shown.uploadedBy.Length + " characters of uploader");
        Assert.StartsWith("Al Al", shown.uploadedBy);
        // Twice the limit leaves room for the localised words around the name.
        Assert.True(cell.unlockText!.text.Length < 2 * FirebaseItem.MaxShownLength);
    }

    [Fact]
    public void Tabs_search_and_the_liked_tab_follow_the_store_and_the_last_tab_comes_back()
    {
        PublishedByAlice("Neon Harbor", "Quiet Tide");
        var screen = OpenScreen(2);
        Assert.False(screen.searchRow!.activeSelf);

        screen.Tab_Click(SocialSong.TabLiked);
        Assert.False(screen.IsLoading); // nothing liked: no query, no loading mark
        Assert.Empty(screen.rows);
        Assert.False(screen.message!.gameObject.activeSelf);

        screen.Tab_Click(SocialSong.TabNew);
        Assert.True(screen.searchRow.activeSelf);
        Assert.True(screen.IsLoading);
        screen.Tab_Click(SocialSong.TabTop); // ignored while the query is out
        Assert.Equal(SocialSong.TabNew, SocialSong.tabId);
        Until(() => !screen.IsLoading);
        Assert.Equal(["Quiet Tide", "Neon Harbor"], screen.rows.Select(r => r.name));

        screen.searchBox!.text = "zzz";
        screen.Search();
        Until(() => !screen.IsLoading);
        // A search without a match shows the message, while the empty liked tab above keeps it
        // hidden: the two empty lists are told apart.
        Assert.Empty(screen.rows);
        Assert.True(screen.message.gameObject.activeSelf);
        Assert.Equal("No result", screen.message.text);

        // Neither the capitals nor the exclamation mark occur in "Neon Harbor", so the match
        // depends on the search ignoring both.
        screen.searchBox.text = "HARBOR!";
        screen.Search();
        Until(() => !screen.IsLoading);
        Assert.Equal(["Neon Harbor"], screen.rows.Select(r => r.name));
        Assert.False(screen.message.gameObject.activeSelf);

        // The old screen must be gone before the next click, so that the tab of the new one can
        // come only from the static tabId.
        screen.Close();
        Step(40, Frame);
        Assert.Null(SocialSong.instance);
        HomeManager.instance!.SocialSong_Click();
        Step(2, Frame);
        Assert.Equal(SocialSong.TabNew, SocialSong.tabId);
        Assert.True(SocialSong.instance!.searchRow!.activeSelf);
    }

    [Fact]
    public void A_reused_cell_shows_each_songs_own_like_and_an_unlike_takes_it_back()
    {
        var songs = PublishedByAlice("First Song", "Second Song");
        // The like and share bar shows only for songs with a best score, so both get one before
        // their cells are drawn.
        foreach (var s in songs) Configuration.SetBestScore(10, s.key!, SONG_MODE.NORMAL);
        var screen = OpenScreen(2);
        var cell = CellOf(screen, 0);
        var first = screen.rows[0];
        var second = screen.rows[1];
        Assert.True(cell.socialButtons!.activeSelf);

        Bar(cell).Like_Click();
        // Waits for the flag and the count together, as either may change first.
        Until(() => Bar(cell).isLiked && first.likeCount == 1);
        Assert.Equal("1", Bar(cell).likeCountText!.text);
        Assert.Equal(Configuration.instance!.likeActiveColor, Bar(cell).likeBg!.color);

        // The pool hands the same cell another row: its own state, not the last one's.
        cell.SetSong(SONGTYPE.OPEN, second);
        Assert.False(Bar(cell).isLiked);
        Assert.Equal(Configuration.instance.likeInactiveColor, Bar(cell).likeBg!.color);
        cell.SetSong(SONGTYPE.OPEN, first);
        Assert.True(Bar(cell).isLiked);

        // The same click toggles: on a liked song it takes the like back.
        Bar(cell).Like_Click();
        Until(() => !Bar(cell).isLiked && first.likeCount == 0);
        Assert.DoesNotContain(first.key!, UserEntry.GetLikeList());
        using var db = new EmbeddedDatabase();
        // Reads afresh at each call, so the failure message below may show a later value than the
        // last one polled.
        DataSnapshot Stored() => Done(db.ReadAsync(DatabasePath.Join("UserSongs", first.key!), null));
        // The store is read from another client, which may answer a moment behind the game's own.
        bool back = StepUntilLoaded(() => Stored().Child("likeCount").TryGetLong(out long n) && n == 0, 3f);
        Assert.True(back, "stored: " + System.Text.Json.JsonSerializer.Serialize(Stored().Value));

        // A cell of a song never played shows no bar, even when it showed one before.
        Settings.DeleteKey(Configuration.KeyBestScore + second.key);
        cell.SetSong(SONGTYPE.OPEN, second);
        Assert.False(cell.socialButtons.activeSelf);
    }

    /// <summary>
    /// Fails each share with the kind of error a full disk raises, to follow the path where nothing
    /// was shared.
    /// </summary>
    private sealed class BrokenSheet : IShareSheet
    {
        public string Share(string? file, string subject, string text) => throw new IOException("the share folder is full");
    }

    [Fact]
    public void A_share_that_fails_is_not_counted_and_one_that_works_counts_once()
    {
        var song = PublishedByAlice("Shared Song")[0];
        Configuration.SetBestScore(10, song.key!, SONG_MODE.NORMAL);
        var screen = OpenScreen(1);
        var bar = Bar(CellOf(screen, 0));

        GameCompletedUI.shareSheet = new BrokenSheet();
        bar.Share_Click();
        Step(60, Frame);
        Until(() => MessagePopup.instance is { } m && m && m.gameObject.activeInHierarchy, 3f, "no message");
        // Keeps running after the message has appeared, so that a count arriving late would still
        // be caught.
        Step(60, Frame);
        Assert.Equal(0, bar.fbSong!.shareCount);
        Assert.False(bar.isShared);
        using var db = new EmbeddedDatabase();
        Assert.Equal(0, Done(db.ReadAsync(DatabasePath.Join("UserSongs", song.key!, "shareCount"), null)).AsLong(-1));

        GameCompletedUI.shareSheet = new FolderShareSheet();
        bar.Share_Click();
        Until(() => bar.isShared && bar.fbSong.shareCount == 1);
        // Another share by the same player must not count again; the frames and Settle give a
        // wrong second count time to reach the store.
        bar.Share_Click();
        Step(90, Frame);
        Settle();
        Assert.Equal(1, Done(db.ReadAsync(DatabasePath.Join("UserSongs", song.key!, "shareCount"), null)).AsLong(-1));
        Assert.Equal(1, Done(db.ReadAsync(DatabasePath.Join("UserSongs", song.key!, "rankPoint"), null)).AsLong(-1));
    }

    private static void Settle()
    {
        // The frames run the game's code, and the sleeps, about 90 ms in all, give work on other
        // threads real time, which stepping alone would not.
        for (int i = 0; i < 30; i++) { Step(1, Frame); Thread.Sleep(3); }
    }
}
