/*
 * Binds song cells to songs in many states and reads back what is visible: buttons, description,
 * badge, stars, best score, heart and positions. Look flattens a cell into one string, so an
 * expected value also states what must be absent. Scores, diamonds and switches are usually set
 * before SetSong, because a binding is what carries them to the cell. Many tests bind one cell
 * several times, since rows share cells and a leftover of the earlier song would show there.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.SongTabs;

public class SongItemUI2StateTests : SongTabTest
{
    /// <summary>
    /// Asks for activeInHierarchy and not activeSelf, so a mark under a switched-off parent counts
    /// as hidden. A part the cell doesn't have reads as hidden too.
    /// </summary>
    private static bool On(GameObject? go) => go is not null && go.activeInHierarchy;

    /// <summary>What a row shows, as one line: the action, the description, the marks.</summary>
    private static string Look(SongItemUI2 c)
    {
        // Parts are added in a fixed order and joined by one space, so expected strings must
        // follow the same order: a song locked at 40 reads "buy 40 gem" and then its quoted
        // description. A part added here changes the string of each state that shows it.
        var parts = new List<string>();
        if (On(c.playButton)) parts.Add("play");
        if (On(c.btnPlayVip)) parts.Add("vip-play");
        if (On(c.videoButton)) parts.Add("video");
        if (On(c.buyButton)) parts.Add("buy " + c.priceText!.text);
        if (On(c.btnUpload)) parts.Add("upload");
        if (On(c.challengeButton)) parts.Add("challenge");
        if (On(c.iconDiamond)) parts.Add("gem");
        if (On(c.vip)) parts.Add("vip");
        if (On(c.strokeEffect)) parts.Add("stroke");
        if (On(c.favoriteTip)) parts.Add("tip");
        if (On(c.scoreObj)) parts.Add("score");
        if (On(c.objIconFavOn)) parts.Add("heart-on");
        if (On(c.objIconFavOff)) parts.Add("heart-off");
        if (c.unlockText!.gameObject.activeInHierarchy) parts.Add("'" + c.unlockText.text + "'");
        // The preview button is named only when it is missing. The empty string expected for HIDE
        // therefore still says that the preview button is there.
        if (!On(c.btnPreview!.gameObject)) parts.Add("no-preview");
        return string.Join(" ", parts);
    }

    // One cell, rebound from state to state as a scrolling list does: nothing of a previous row stays.
    public static TheoryData<SONGTYPE, string> States => new()
    {
        { SONGTYPE.VIDEO, "video 'WATCH_A_VIDEO_2'" },
        { SONGTYPE.OPEN, "play heart-off" },
        { SONGTYPE.LOCK, "buy 40 gem '      40 DESC_TO_BUY'" },
        { SONGTYPE.PUSH, "play 'FREE_PLAY_FIRST_TIME'" },
        { SONGTYPE.HIDE, "" },
        { SONGTYPE.PAY, "play heart-off" },
        { SONGTYPE.CHALLENGE, "challenge 'WATCH_A_VIDEO_2'" },
        { SONGTYPE.VIP, "vip-play vip heart-off 'GOLD'" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_reused_cell_shows_exactly_the_state_of_the_song_it_is_given(SONGTYPE kind, string look)
    {
        var cell = LooseCell();
        // Whatever the cell showed before (a dear locked song, a played one), the new binding stands alone.
        var before = AddSong("before.mp3", SONGTYPE.LOCK, 90);
        cell.SetSong(before);
        var played = AddSong("played.mp3");
        Configuration.SetBestScore(7, "played.mp3", SONG_MODE.NORMAL);
        cell.SetSong(played);

        var song = AddSong("s.mp3", kind, 40);
        // A VIP row takes its description from the label, hence 'GOLD' in its expected string. The
        // other kinds get null, so their description comes from the kind alone.
        song.label = kind == SONGTYPE.VIP ? "GOLD" : null;
        cell.SetSong(song);
        Assert.Equal(look, Look(cell));
        // Each kind is given the price 40, but only LOCK may carry it to the cell. The others must
        // read 0, neither their own 40 nor the 90 of the first binding.
        Assert.Equal(kind == SONGTYPE.LOCK ? 40 : 0, cell.price);
        Assert.Equal(kind, cell.type);
        Assert.True(cell.nameText!.gameObject.activeSelf);
    }

    /// <summary>
    /// The cost moves with the number of imports: none is free, one costs a video, two cost 50
    /// diamonds. With 49 diamonds, one short of the price, the row falls back to the video.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "upload stroke 'FREE_FIRST_TIME' no-preview")]
    [InlineData(1, 100, "video stroke 'WATCH_A_VIDEO_2' no-preview")]
    [InlineData(2, 100, "buy 50 stroke no-preview")]
    [InlineData(2, 49, "video stroke 'WATCH_A_VIDEO_2' no-preview")]
    public void The_import_row_shows_what_the_next_import_costs(int imported, int diamonds, string look)
    {
        Config.SetDiamonds(diamonds);
        for (int i = 0; i < imported; i++) Catalogue.localSongList.Add("/m/" + i + ".mp3", new Song { path = "/m/" + i + ".mp3", storage = SONG_STORAGE.LOCAL });
        // FreeAddSong goes to 0 as soon as one import exists, so the free offer counts as used.
        // With no imports it is left alone and the row still says FREE_FIRST_TIME.
        if (imported > 0) Settings.SetInt("FreeAddSong", 0);
        var cell = LooseCell();
        cell.SetSong(ImportSongTabScript.ImportRowSong());
        Assert.Equal(look, Look(cell));
        Assert.True(On(cell.diskUpIcon));
    }

    [Fact]
    public void The_import_rows_name_and_description_start_together_beside_its_mark_and_a_song_row_gets_its_place_back()
    {
        var cell = LooseCell();
        var song = AddSong("a.mp3");
        cell.SetSong(song);
        // Kept from the ordinary binding, as the place the name must return to after the import
        // row has moved it.
        float songName = cell.nameText!.rectTransform.worldRect.xMin;
        cell.SetSong(ImportSongTabScript.ImportRowSong());
        Step(1);
        var name = cell.nameText.rectTransform.worldRect;
        var desc = cell.unlockText!.rectTransform.worldRect;
        var mark = ((RectTransform)cell.diskUpIcon!.transform).worldRect;
        Assert.Equal(name.xMin, desc.xMin, 1f);
        // The right edge of the glyph is worked out from the centre and half the text width,
        // because the rect of the mark need not match what is drawn. A centre at 50 and a width of
        // 40 give 70, and the name must then start beyond 78.
        float markInk = mark.center.X + cell.diskUpIcon.GetComponent<Text>()!.preferredWidth / 2f;
        Assert.True(markInk + 8f < name.xMin, $"the mark's + reaches {markInk}, the name starts at {name.xMin}");
        cell.SetSong(song);
        Assert.Equal(songName, cell.nameText.rectTransform.worldRect.xMin, 0.01f);
    }

    [Fact]
    public void A_played_song_shows_its_stars_or_the_infinity_mark_and_its_best()
    {
        var cell = LooseCell();
        var song = AddSong("a.mp3");
        Configuration.SetBestScore(1234, "a.mp3", SONG_MODE.NORMAL);
        // Three stars are not two stars and one more: the infinity mark replaces both, so star1
        // and star2 must be off in that case.
        foreach (var (stars, star1, star2, infinity) in new[] { (1, true, false, false), (2, true, true, false), (3, false, false, true) })
        {
            Settings.SetInt(song.BestStarsKey, stars);
            cell.SetSong(song);
            Assert.True(On(cell.scoreObj));
            Assert.Equal((star1, star2, infinity), (On(cell.star1), On(cell.star2), On(cell.infinityIcon)));
            Assert.Contains(NumberText.Of(1234), cell.bestScoreText!.text);
        }
        // The stars stay at 3 while the score drops to 0, so the "--" comes from the score key and
        // not from the stars.
        Settings.SetInt(song.BestScoreKey, 0);
        cell.SetSong(song);
        Assert.Equal("--", cell.bestScoreText!.text);
    }

    [Fact]
    public void The_best_score_follows_the_marks_before_it_and_starts_the_line_without_any()
    {
        var cell = LooseCell();
        var song = AddSong("a.mp3");
        Configuration.SetBestScore(12, "a.mp3", SONG_MODE.NORMAL);
        float line = ((RectTransform)cell.scoreObj!.transform).worldRect.xMin;
        // Lets the first pass meet the "further right than before" check below, whatever its
        // position is.
        float last = float.NegativeInfinity;
        foreach (int stars in new[] { 0, 1, 2 })
        {
            Settings.SetInt(song.BestStarsKey, stars);
            cell.SetSong(song);
            float best = cell.bestScoreText!.rectTransform.worldRect.xMin;
            if (stars == 0) Assert.Equal(line, best, 0.5f);
            else
            {
                // The last lit star is the neighbour of the score: star1 for one star, star2 for
                // two. The score may start at most 12 units after it and must not overlap it.
                var mark = ((RectTransform)(stars == 1 ? cell.star1 : cell.star2)!.transform).worldRect;
                Assert.InRange(best - mark.xMax, 0f, 12f);
            }
            Assert.True(best > last);
            last = best;
        }
    }

    [Fact]
    public void A_longer_badge_word_widens_the_badge_instead_of_wrapping()
    {
        var table = LocalizationManager.Ensure(null);
        Step();
        // Spanish turns NEW into the longer NUEVAS, which is what puts the width of the badge to
        // the test.
        Assert.True(table.GetDictionary(null, "Spanish"));
        var cell = LooseCell();
        cell.SetSong(AddSong("a.mp3", tags: "POP,NEW"));
        var label = cell.labelText!;
        var badge = (RectTransform)label.transform.parent!;
        Assert.Equal("NUEVAS", label.text);
        Assert.Equal(1, label.lineCount);
        Assert.True(label.preferredWidth < badge.rect.width, $"{label.preferredWidth} in {badge.rect.width}");
        // A short word keeps the usual size.
        cell.SetSong(AddSong("b.mp3", tags: "POP,HOT"));
        // The same badge was just widened for NUEVAS. Its return to BadgeMinWidth shows that the
        // width is worked out again for each text and is not only ever increased.
        cell.ShowLabelText("HOT");
        Assert.Equal(SongItem.BadgeMinWidth, badge.rect.width, 0.01f);
    }

    [Fact]
    public void The_new_badge_goes_once_the_song_has_a_best_score_and_a_label_wins_over_it()
    {
        var cell = LooseCell();
        var song = AddSong("a.mp3", tags: "POP,NEW");
        cell.SetSong(song);
        var badge = cell.labelText!.transform.parent!.gameObject;
        Assert.True(badge.activeSelf);
        Assert.Equal("NEW", cell.labelText.text);
        Configuration.SetBestScore(3, "a.mp3", SONG_MODE.NORMAL);
        cell.SetSong(song);
        Assert.False(badge.activeSelf);
        // The song now has a best score, which alone would hide the badge. The label brings it
        // back, in upper case.
        song.label = "hot";
        cell.SetSong(song);
        Assert.Equal("HOT", cell.labelText.text);
    }

    [Fact]
    public void The_favourite_tip_hides_the_name_and_shows_the_tip_with_the_dot()
    {
        var cell = LooseCell();
        cell.SetSong(new Song { path = "tip", savedType = SONGTYPE.FAVORITE_TIP, theme = -1 });
        Assert.False(cell.nameText!.gameObject.activeSelf);
        // The tip row has no action, heart or score, and the disk carries a dot in place of the
        // play icon.
        Assert.Equal("stroke tip no-preview", Look(cell));
        Assert.True(On(cell.diskDotIcon));
        Assert.False(On(cell.diskPlayIcon));
    }

    [Fact]
    public void The_heart_follows_the_favourites_and_its_tap_toggles_them()
    {
        var cell = LooseCell();
        var song = AddSong("a.mp3");
        cell.SetSong(song);
        cell.Favorite_Click();
        Assert.True(UserEntry.IsFavorite("a.mp3"));
        Assert.True(On(cell.objIconFavOn));
        Assert.False(On(cell.objIconFavOff));
        // Another song on the same cell must show the empty heart, so the heart is read from the
        // favourites at each binding and not kept from the last tap.
        cell.SetSong(AddSong("b.mp3"));
        Assert.True(On(cell.objIconFavOff));
        cell.SetSong(song);
        Assert.True(On(cell.objIconFavOn));
        cell.Favorite_Click();
        Assert.False(UserEntry.IsFavorite("a.mp3"));
        Assert.True(On(cell.objIconFavOff));
    }

    [Fact]
    public void A_cell_bound_again_and_again_holds_one_friends_subscription()
    {
        // The account object is created and stepped before the first binding, so there is
        // something for the cell to subscribe to.
        var accounts = new GameObject("CoreUser").AddComponent<CoreUser>();
        Step();
        var cell = LooseCell();
        for (int i = 0; i < 5; i++) cell.SetSong(AddSong("s" + i + ".mp3"));
        Assert.Equal(1, cell.FriendSubscriptions);
        // The rank of a song without a best score is no rank.
        Assert.False(On(cell.rankObj));
        // The step after Destroy lets the teardown run before the count is read. A subscription
        // that outlived its cell would leave the count at 1.
        Leapline.Engine.Object.Destroy(cell.gameObject);
        Step();
        Assert.Equal(0, cell.FriendSubscriptions);
        Assert.NotNull(accounts);
    }

    [Fact]
    public void An_uploader_takes_the_description_only_while_publishing_is_on()
    {
        var cell = LooseCell();
        var song = AddSong("a.mp3");
        song.uploadedBy = "Mia";
        Remote.PublishSong_Enable = false;
        cell.SetSong(song);
        // With publishing off, the binding clears uploadedBy on the song itself and not only on
        // the cell. That is why the name is set again before the second half.
        Assert.Null(song.uploadedBy);
        Assert.False(cell.unlockText!.gameObject.activeSelf);
        song.uploadedBy = "Mia";
        Remote.PublishSong_Enable = true;
        cell.SetSong(song);
        Assert.Equal("Mia", song.uploadedBy);
        Assert.True(cell.unlockText.gameObject.activeSelf);
    }
}
