/*
 * Checks what a song cell shows for each row kind, score, tag and favourite, and what the import
 * row asks for. Most tests bind a fresh cell with Bind, change a setting, and call SetSong again,
 * since a cell takes up new settings when it is bound. State turns the visible buttons and marks
 * into one string to compare. The import row is instead read from an open list, which has to be
 * rebuilt after a change.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.SongLists;

public class SongItemStateTests : SongListTest
{
    /// <summary>
    /// Builds a new cell from the template for each call, so nothing shown by an earlier binding
    /// can leak into the result.
    /// </summary>
    private SongItem Bind(SONGTYPE kind, Song song)
    {
        var item = Templates.Instantiate(SongItemTemplate.Path, Canvas.transform)!.GetComponent<SongItem>()!;
        Step();
        item.SetSong(kind, song);
        return item;
    }

    /// <summary>
    /// Names come out in the order of this array, not of the screen, so expected strings must
    /// follow it: the favourite tip gives "tip,stroke,dot".
    /// </summary>
    private static string State(SongItem c)
        => string.Join(",", new[] { ("play", c.playButton), ("video", c.videoButton), ("buy", c.buyButton), ("challenge", c.challengeButton), ("tip", c.favoriteTip), ("stroke", c.strokeEffect), ("up", c.diskUpIcon), ("dot", c.diskDotIcon) }
            .Where(p => Shown(p.Item2)).Select(p => p.Item1));

    public static TheoryData<SONGTYPE, string, string> Kinds => new()
    {
        { SONGTYPE.VIDEO, "video", "WATCH_A_VIDEO" },
        { SONGTYPE.OPEN, "play", "" },
        { SONGTYPE.VIP, "play", "" },
        { SONGTYPE.LOCK, "buy", "" },
        { SONGTYPE.PUSH, "play", "FREE_PLAY_FIRST_TIME" },
        { SONGTYPE.HIDE, "", "" },
        { SONGTYPE.CHALLENGE, "challenge", "WATCH_A_VIDEO" },
        { SONGTYPE.FAVORITE_TIP, "tip,stroke,dot", "" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_row_kind_shows_its_own_state(SONGTYPE kind, string state, string description)
    {
        // Every kind gets the price 40, though only the locked row is expected to show it.
        var item = Bind(kind, AddSong("a.mp3", kind, 40));
        Assert.Equal(state, State(item));
        // A hidden description counts as empty, whatever text it still holds.
        Assert.Equal(description, Shown(item.unlockText!.gameObject) ? item.unlockText.text : "");
        // The pill draws the game's diamond beside the number.
        if (kind == SONGTYPE.LOCK) Assert.Equal("40", item.priceText!.text);
    }

    [Fact]
    public void A_played_open_song_shows_its_stars_its_best_or_dashes_and_infinity_at_three()
    {
        var song = AddSong("a.mp3");
        Settings.SetInt("bestscore" + "a.mp3", 0);
        var item = Bind(SONGTYPE.OPEN, song);
        // A stored best of 0 differs from no entry at all: the song counts as played, so the score
        // line shows, with dashes for the number.
        Assert.True(Shown(item.scoreObj));
        Assert.Equal("--", item.bestScoreText!.text);
        Assert.False(Shown(item.star1));

        Configuration.SetBestScore(1234, "a.mp3", SONG_MODE.NORMAL);
        Settings.SetInt("beststars" + "a.mp3", 2);
        item.SetSong(SONGTYPE.OPEN, song);
        Assert.Equal(LocalizationManager.GetLocalizedValue("BEST") + " " + NumberText.Of(1234), item.bestScoreText.text);
        Assert.True(Shown(item.star1) && Shown(item.star2));
        Assert.False(Shown(item.infinityIcon));

        // The third star replaces the other two with the infinity icon instead of adding to them.
        Settings.SetInt("beststars" + "a.mp3", 3);
        item.SetSong(SONGTYPE.OPEN, song);
        Assert.False(Shown(item.star1) || Shown(item.star2));
        Assert.True(Shown(item.infinityIcon));
    }

    [Fact]
    public void The_new_badge_goes_once_the_song_has_a_best_score()
    {
        var song = AddSong("a.mp3", tags: "POP,NEW");
        var item = Bind(SONGTYPE.OPEN, song);
        var badge = item.labelText!.transform.parent!.gameObject;
        Assert.True(Shown(badge));
        // Zero is enough here, because the entry's existence marks the song as played.
        Settings.SetInt("bestscore" + "a.mp3", 0);
        item.SetSong(SONGTYPE.OPEN, song);
        Assert.False(Shown(badge));
    }

    [Fact]
    public void A_pushed_song_plays_free_until_it_has_a_score_and_then_asks_for_a_video()
    {
        var song = AddSong("a.mp3", SONGTYPE.PUSH);
        // A stored best of 0 (played, never scored) still plays free: the button and the tap agree on that.
        Settings.SetInt("bestscore" + "a.mp3", 0);
        var item = Bind(SONGTYPE.PUSH, song);
        Assert.Equal("play", State(item));
        Assert.False(SongItem.IsPushPlayed(song));

        // Any score above zero uses up the free play; with the 0 stored above the row still
        // offered it.
        Configuration.SetBestScore(5, "a.mp3", SONG_MODE.NORMAL);
        item.SetSong(SONGTYPE.PUSH, song);
        Assert.Equal("video", State(item));
        Assert.True(SongItem.IsPushPlayed(song));
    }

    [Fact]
    public void The_import_row_follows_the_import_cost()
    {
        var list = OpenList();
        // Single also fails the test if the list ever holds two import rows.
        var row = Cells(list).Single(c => c.type == SONGTYPE.BUTTON);
        Assert.Equal("play,stroke,up", State(row));

        // Ends the free import, so the next build asks for a video.
        Settings.SetInt("FreeAddSong", 0);
        list.BuidList(null);
        Step();
        Assert.Equal(SongList.UploadVideo, list.GetUploadType());
        Assert.Equal("video,stroke,up", State(Cells(list).Single(c => c.type == SONGTYPE.BUTTON)));

        Catalogue.localSongList.Add("/music/mine.mp3", new Song { path = "/music/mine.mp3", storage = SONG_STORAGE.LOCAL });
        Assert.Equal(SongList.UploadVideo, list.GetUploadType());
        // With one imported song and a limit of 0, videos no longer pay for an import and diamonds
        // are asked.
        Remote.Video_LocalSong = 0;
        Assert.Equal(SongList.UploadDiamonds, list.GetUploadType());
        // With the balance cut to 10 the same settings give video again, so the answer depends on
        // what the player holds as well.
        Config.SetDiamonds(10);
        Assert.Equal(SongList.UploadVideo, list.GetUploadType());
    }

    [Fact]
    public void The_heart_on_the_favourites_tag_takes_the_favourite_colour_and_toggling_persists()
    {
        var song = AddSong("a.mp3");
        // Selected before binding, because the cell decides then whether to show the heart.
        SongList.selectedTag = "FAVORITES";
        var item = Bind(SONGTYPE.OPEN, song);
        var holder = item.favoriteImg!.transform.parent!.parent!.gameObject;
        Assert.True(Shown(holder));
        Assert.Equal(Config.favoriteInactiveColor, item.favoriteImg.color);

        item.Favorite_Click();
        Assert.Equal(Config.favoriteColor, item.favoriteImg.color);
        Assert.Equal("[\"a.mp3\"]", Settings.GetString(UserEntry.KeyFavoriteList)); // a JSON array: paths may hold ","
        Assert.True(Reported("button_click", "Favorite_Add"));

        // After a restart the stored list still holds it.
        Restart();
        // Read after the restart, so the answer comes from the stored list and not from memory.
        Assert.True(UserEntry.IsFavorite("a.mp3"));
        UserEntry.RemoveFavorite(song);
        Assert.Equal("[]", Settings.GetString(UserEntry.KeyFavoriteList));
    }
}
