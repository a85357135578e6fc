/*
 * Checks the free-video popup as opened from the home: which ball and song rows it lists, when the
 * hourly gift can be claimed, and what a finished or abandoned video changes. Tests open the home
 * first, then the popup through OpenPopup, and tap its rows with the helpers inherited from
 * HomeTabTest. Time is read from the field now, which the constructor puts behind
 * GiftClock.utcNow, so a test moves the clock by assigning that field. Because that delegate is
 * static, Dispose has to put the real clock back. Rows reads the popup's static instance, so it
 * needs a popup that has been opened.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.Home;
using Leapline.Platform;

namespace Leapline.Game.Tests.Economy.Gifts;

public class FreeVideoTests : HomeTabTest
{
    private static readonly DateTime T0 = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The lambda given to GiftClock reads this field at each call, so assigning it is enough to
    /// move time. xUnit builds a new instance of the class per test case, so each case starts again
    /// at T0.
    /// </summary>
    private DateTime now = T0;

    public FreeVideoTests() => GiftClock.utcNow = () => now;

    /// <summary>
    /// Without this reset the static delegate would keep answering with this finished test's frozen
    /// time in whatever test runs next.
    /// </summary>
    public override void Dispose()
    {
        GiftClock.utcNow = static () => DateTime.UtcNow;
        base.Dispose();
    }

    private static FreeVideo OpenPopup()
    {
        FreeVideo.ShowPopUp();
        // Past the popup's slide in, so taps land where the rows rest.
        Step(30, Frame);
        return FreeVideo.instance!;
    }

    private static List<FreeVideoItem> Rows(FREEVIDEO_TYPE type) => FreeVideo.instance!.buttonList.Where(r => r.type == type).ToList();

    [Fact]
    public void The_list_holds_the_locked_video_balls_and_at_most_26_video_songs_each_numbered_in_order()
    {
        OpenHome();
        // Ball 10 is opened beforehand and must then be missing from the ball rows expected below.
        Configuration.SetOpenBall(10, 0, false);
        var catalogue = SongManager.instance!;
        int before = catalogue.songs.Values.Count(s => s.savedType == SONGTYPE.VIDEO);
        // Tops the catalogue up to 30 video songs, more than the 26 rows allowed, so the cap has
        // something to cut.
        for (int i = 0; i < 30 - before; i++)
        {
            var s = new Song { path = "Video" + i + ".mp3", name = "Video <b>song</b> " + i, type = "VIDEO", savedType = SONGTYPE.VIDEO };
            catalogue.songs.Add(s.path, s);
        }
        var popup = OpenPopup();
        Assert.Equal([5, 7, 15, 21], Rows(FREEVIDEO_TYPE.BALL).Select(r => r.idInt));
        var songs = Rows(FREEVIDEO_TYPE.SONG);
        Assert.Equal(FreeVideo.MaxSongRows, songs.Count);
        Assert.Equal(4 + 26, popup.buttonList.Count);
        // The numbering runs on from the four ball rows: the first song gets 5 and the 26th gets
        // 30.
        for (int i = 0; i < songs.Count; i++) Assert.Equal(4 + i + 1, catalogue.GetSong(songs[i].idString)!.ordering);
        // The free-diamond row is off while the home has its own diamond video; then it takes no height.
        Assert.False(popup.buttonVideoDiamond!.activeSelf);
        Assert.Equal(30 * FreeVideo.RowHeight, popup.positionY);
        Assert.Equal(LocalizationManager.GetLocalizedValue("BALL_X").Replace("{0}", "5"), Rows(FREEVIDEO_TYPE.BALL)[0].title!.text);
        // A song's name is shown as written, never as markup.
        Assert.All(songs, r => Assert.Equal(Text.EscapeMarkup(catalogue.GetSong(r.idString)!.name), r.title!.text));
        // Keeps the escaping check above meaningful: at least one listed song must really carry
        // markup in its name.
        Assert.Contains(songs, r => r.title!.text.Contains("song", StringComparison.Ordinal) && catalogue.GetSong(r.idString)!.name!.Contains("<b>", StringComparison.Ordinal));
    }

    public static TheoryData<string?, int, bool> HourlyCases => new()
    {
        // stored time, seconds later, free then
        { null, 0, true },
        { "2026-06-01 12:00:00", 1799, false },
        { "2026-06-01 12:00:00", 1800, true },
        // the clock moved forward a day
        { "2026-05-31 12:00:00", 0, true },
        // the clock moved back: a stored time in the future counts as now
        { "2026-06-01 15:00:00", 0, false },
        { "2026-06-01 15:00:00", 1800, true },
        // a value that does not read is no free gift; the wait starts from now
        { "yesterday-ish", 0, false },
        { "01/06/2026 11:00:00", 1799, false },
        { "yesterday-ish", 1800, true },
    };

    [Theory]
    [MemberData(nameof(HourlyCases))]
    public void The_hourly_gift_is_free_once_every_1800_seconds_by_the_stored_utc_time(string? stored, int later, bool free)
    {
        OpenHome();
        // The value is stored while now is still T0, so a future or unreadable one starts its wait
        // from T0. A stored 15:00 read at 12:00 counts as 12:00 and comes free 1800 seconds later,
        // not after 15:30.
        if (stored is not null) Settings.SetString(FreeVideoItem.KeyHourlyGift, stored);
        var popup = OpenPopup();
        var gift = popup.gift!;
        now = T0.AddSeconds(later);
        // The gift row needs a frame at the new time before its shake, button and label are read.
        Step(1, Frame);
        Assert.Equal(free, FreeVideoItem.IsGiftReady());
        Assert.Equal(free, gift.isShake);
        Assert.Equal(free, gift.take!.activeSelf);
        if (!free) Assert.Matches(@"^\d\d : \d\d$", gift.text!.text);
        else Assert.Equal(LocalizationManager.GetLocalizedValue("FREE"), gift.text!.text);

        int before = Config.GetDiamonds();
        Click((RectTransform)gift.transform);
        // The second tap must find the gift already taken: a free gift adds 5 diamonds once, not
        // 10, and gives one report.
        Click((RectTransform)gift.transform);
        Assert.Equal(before + (free ? 5 : 0), Config.GetDiamonds());
        Assert.Equal(free ? ["HOURLY_GIFT 5"] : [], Reported(nameof(Income_Type.HOURLY_GIFT), spend: false));
        if (!free) return;
        // Claiming stores the current time, so the countdown on the next frame starts from the
        // full 1800 seconds, 30 : 00.
        Assert.Equal(GiftClock.Text(now), Settings.GetString(FreeVideoItem.KeyHourlyGift));
        Step(1, Frame);
        Assert.Equal("30 : 00", gift.text!.text);
    }

    [Fact]
    public void A_video_ball_row_opens_its_ball_without_a_charge_and_plays()
    {
        OpenHome();
        var popup = OpenPopup();
        var row = Rows(FREEVIDEO_TYPE.BALL).Single(r => r.idInt == 15);
        int before = Config.GetDiamonds();
        Click((RectTransform)row.transform);
        FinishVideo();
        Assert.True(Configuration.IsOpenBall(15));
        Assert.Equal(15, Configuration.GetSelectedBall());
        // A ball earned by video must neither cost diamonds nor be reported as a purchase.
        Assert.Equal(before, Config.GetDiamonds());
        Assert.Empty(Reported(nameof(Buy_Type.BALL)));
        Assert.True(row.play!.activeSelf);
        Assert.True(RunStarting);
        Assert.Equal("free_video_ball", AnalyticHelper.song_start_source);
    }

    [Fact]
    public void A_video_that_ends_after_the_popup_closed_changes_nothing()
    {
        OpenHome();
        var popup = OpenPopup();
        var row = Rows(FREEVIDEO_TYPE.BALL).First();
        Click((RectTransform)row.transform);
        Step(2, Frame);
        popup.Close();
        // The popup is given time to slide out before the video answers; the watched result then
        // arrives with no open popup to act for.
        Step(30, Frame);
        Ads.Finish(AdResult.Watched);
        Step(2, Frame);
        Assert.False(Configuration.IsOpenBall(row.idInt));
        Assert.False(RunStarting);
        Assert.Equal(Configuration.FreeGifts.CLOSE, Config.showFreeGifts);
    }

    [Fact]
    public void A_ball_row_shows_the_balls_tab_picture_and_its_own_picture_when_the_tab_is_missing_or_short()
    {
        var home = OpenHome();
        var popup = OpenPopup();
        var list = home.contentTabs[HomeManager.TabBalls]!.GetComponent<BallList>()!;
        // The tab's cells are looked up by ball id, so child 7 holds the picture of ball 7.
        Assert.Same(list.ballContainer!.GetChild(7).GetChild(0).GetComponent<Image>()!.sprite, Rows(FREEVIDEO_TYPE.BALL).Single(r => r.idInt == 7).ballPreview!.sprite);
        popup.Close();
        Step(30, Frame);

        // A tab with only three cells, then none at all.
        for (int i = list.ballContainer!.childCount - 1; i >= 3; i--) list.ballContainer.GetChild(i).SetParent(null);
        OpenPopup();
        // Id 21 lies past the three cells left, so the row has to fall back on the ball's own
        // picture instead of reading a missing child.
        Assert.Same(BallSkinArt.Preview(21), Rows(FREEVIDEO_TYPE.BALL).Single(r => r.idInt == 21).ballPreview!.sprite);
        FreeVideo.instance!.Close();
        Step(30, Frame);
        Leapline.Engine.Object.Destroy(list.gameObject);
        Step(1, Frame);
        OpenPopup();
        Assert.Same(BallSkinArt.Preview(5), Rows(FREEVIDEO_TYPE.BALL).Single(r => r.idInt == 5).ballPreview!.sprite);
    }
}
