/*
 * Puts the gift clock under the test's control and checks which of the five daily gifts is due,
 * what it pays and how the popup and home show it. The state between days is a stored day number
 * and a stored date; DailyGift.ActiveDay reads both and TakeGift moves them on. Moving the now
 * field is all a test does to reach another day.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.Home;

namespace Leapline.Game.Tests.Economy.Gifts;

public class DailyGiftTests : HomeTabTest
{
    /// <summary>
    /// Half an hour before midnight UTC, so a small step forward crosses into the next day.
    /// </summary>
    private static readonly DateTime T0 = new(2026, 6, 10, 23, 30, 0, DateTimeKind.Utc);
    private DateTime now = T0;

    /// <summary>
    /// The lambda reads the field at each call, so assigning now later moves the game's clock at
    /// once.
    /// </summary>
    public DailyGiftTests() => GiftClock.utcNow = () => now;

    public override void Dispose()
    {
        // The clock is static, so real time is put back for the tests that follow.
        GiftClock.utcNow = static () => DateTime.UtcNow;
        base.Dispose();
    }

    /// <summary>
    /// An expected day of -1 means that nothing is due today. Otherwise a stored date of yesterday
    /// gives the next day, 3 becoming 4, and 4 wraps round to 0.
    /// </summary>
    public static TheoryData<int, string, int, string> Rollover => new()
    {
        // stored day, stored date, today's day, date stored after the check
        { -1, "", 0, "" },
        { 0, "2026-06-09", 1, "2026-06-09" },
        { 3, "2026-06-09", 4, "2026-06-09" },
        // after the fifth day the gifts start again
        { 4, "2026-06-09", 0, "2026-06-09" },
        // a missed day starts again too
        { 2, "2026-06-07", 0, "2026-06-07" },
        { 2, "2026-06-10", -1, "2026-06-10" },
        // a date in the future counts as today, and is put right
        { 1, "2026-06-12", -1, "2026-06-10" },
        // so does a date that does not read
        { 1, "10/06/2026", -1, "2026-06-10" },
        // a stored day out of the five starts again
        { 9, "2026-06-09", 0, "2026-06-09" },
    };

    [Theory]
    [MemberData(nameof(Rollover))]
    public void The_gift_of_the_day_follows_the_stored_day_and_date(int storedDay, string storedDate, int expected, string after)
    {
        OpenHome();
        Settings.SetInt(Configuration.KeyDailyGiftNumber, storedDay);
        Settings.SetString(Configuration.KeyDailyGiftDate, storedDate);
        Assert.Equal(expected, DailyGift.ActiveDay());
        Assert.Equal(after, Configuration.GetDailyGiftDate());
        // Asked a second time on purpose: the first call may have corrected the stored date, and
        // neither that nor the asking may change the answer.
        Assert.Equal(expected, DailyGift.ActiveDay());
    }

    [Theory]
    [InlineData("daily")]
    [InlineData("hourly")]
    public void A_gift_is_marked_taken_and_paid_in_one_write(string gift)
    {
        OpenHome();
        Config.SetDiamonds(100);
        // The game dies right after the gift's first write reaches the disk: every later write is lost.
        int writes = 0;
        // The first write to the settings file gets through and the second and later ones fail.
        // Writes to other paths are neither counted nor stopped, because the path is tested first.
        using (Leapline.Game.Tests.Core.Files.WriteFault.FailWrites(path => path.Contains(Settings.FileName, StringComparison.Ordinal) && ++writes > 1))
            Assert.True(gift == "daily" ? DailyGift.TakeGift(out _) : FreeVideoItem.TakeHourlyGift());

        // Read from disk, since the values in memory would hide a write that was lost.
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, Settings.FileName)));
        var root = stored.RootElement;
        // From 100 the daily gift gives 120 and the hourly one 105. The mark checked next must be
        // in the same file, so neither can be saved without the other.
        Assert.Equal(gift == "daily" ? 120 : 105, root.GetProperty("ints").GetProperty(Configuration.KeyDiamonds).GetInt32());
        Assert.True(root.GetProperty("strings").TryGetProperty(gift == "daily" ? Configuration.KeyDailyGiftDate : FreeVideoItem.KeyHourlyGift, out _));
    }

    [Fact]
    public void Five_days_in_a_row_pay_each_day_once_and_the_day_changes_at_utc_midnight()
    {
        OpenHome();
        int start = Config.GetDiamonds();
        Assert.True(DailyGift.TakeGift(out int day));
        Assert.Equal(0, day);
        Assert.False(DailyGift.TakeGift(out _));
        Assert.Equal(start + 20, Config.GetDiamonds());
        // Forty minutes later it is the next day in UTC.
        now = T0.AddMinutes(40);
        Assert.True(DailyGift.TakeGift(out day));
        // The second day adds 40 to the first day's 20.
        Assert.Equal((1, start + 60), (day, Config.GetDiamonds()));
        // Each step lands at 23:30 on the next calendar day, so the row is unbroken; days three
        // and four together add 160.
        now = T0.AddDays(2); DailyGift.TakeGift(out _);
        now = T0.AddDays(3); DailyGift.TakeGift(out _);
        Assert.Equal(start + 220, Config.GetDiamonds());
        // Day five: a ball that diamonds would buy.
        now = T0.AddDays(4);
        // Asked before the gift is taken, because afterwards this ball is open and no longer the
        // next locked one.
        int ball = DailyGift.NextLockedBall();
        Assert.True(DailyGift.TakeGift(out day));
        Assert.Equal((4, true), (day, Configuration.IsOpenBall(ball)));
        Assert.Equal(start + 220, Config.GetDiamonds());
        // Four income reports for five gifts: the ball is not income in diamonds.
        Assert.Equal(4, Reported(nameof(Income_Type.DAILY_GIFT), spend: false).Count);
    }

    [Fact]
    public void A_song_gift_opens_a_locked_song_and_a_gift_that_is_no_gift_pays_diamonds()
    {
        // "S" makes the first gift a song, while "lots" is no gift the game can read and pays the
        // price of a ball instead.
        OpenHome(rc => { rc.DailyGift_Day1 = "S"; rc.DailyGift_Day2 = "lots"; });
        int start = Config.GetDiamonds();
        int locked = SongManager.instance!.songs.Values.Count(s => s.savedType == SONGTYPE.LOCK);
        Assert.True(DailyGift.TakeGift(out _));
        Assert.Equal(locked - 1, SongManager.instance.songs.Values.Count(s => s.savedType == SONGTYPE.LOCK));
        now = T0.AddDays(1);
        Assert.True(DailyGift.TakeGift(out _));
        // The difference from the start is that one payment, so the song day added no diamonds.
        Assert.Equal(start + Configuration.Remote.Price_Ball, Config.GetDiamonds());
    }

    [Fact]
    public void The_popup_marks_today_collects_once_and_the_home_button_loses_its_dot()
    {
        var home = OpenHome(rc => rc.DailyGift_Enable = true);
        home.ShowHome();
        Assert.True(home.dailyGiftButton!.activeSelf);
        Assert.True(home.dailyGiftDot!.activeSelf);
        Click((RectTransform)home.dailyGiftButton.transform);
        Step(2, Frame);
        var popup = DailyGift.instance!;
        Assert.Equal(5, popup.days.Length);
        // Nothing is stored yet, so today is the first of the five days.
        Assert.True(popup.days[0].rim!.gameObject.activeSelf);
        Assert.True(popup.collectButton!.gameObject.activeSelf);
        int before = Config.GetDiamonds();
        // A click on the popup must update three places at once: the wallet, the day's own mark
        // and the dot on home behind it.
        Click((RectTransform)popup.collectButton.transform);
        Assert.Equal(before + 20, Config.GetDiamonds());
        Assert.True(popup.days[0].takenMark!.activeSelf);
        Assert.False(popup.collectButton.gameObject.activeSelf);
        Assert.False(home.dailyGiftDot.activeSelf);
    }

    [Fact]
    public void Without_the_daily_gift_in_the_build_configuration_home_shows_no_gift_button()
    {
        // Opened without a configuration callback, so the daily gift keeps its default; the free
        // video button must still be there.
        var home = OpenHome();
        Assert.False(home.dailyGiftButton!.activeSelf);
        Assert.True(home.freeVideoButton!.activeSelf);
    }
}
