using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The daily gift ("Popups/DailyGift"): one gift a day over five days ("DailyGift_Day1" to "DailyGift_Day5":
/// a diamond amount, "B" for a ball or "S" for a song). Taking the next day's gift the day after keeps the
/// run going; after the fifth day, or after a missed day, it starts again at the first. Days are UTC dates;
/// a stored date in the future counts as today, and one that does not read is put right as today.
/// </summary>
public class DailyGift : PopupUI
{
    public const string PopupName = "DailyGift";
    public const int Days = 5;

    public static DailyGift? instance;

    /// <summary>One card per day, in order.</summary>
    public DailyGiftDay[] days = [];
    public Button? collectButton, closeButton;
    public Text? note;
    /// <summary>The day whose gift was taken while the popup is up, or -1.</summary>
    public int takenDay = -1;

    protected override void Awake()
    {
        instance = this;
        collectButton?.onClick.AddListener(Collect);
        closeButton?.onClick.AddListener(Close);
    }

    protected override void Start()
    {
        var hub = AnalyticHelper.instance;
        if (hub is not null && hub) hub.SetCurrentPopup(LOCATION_NAME.DAILY_GIFT);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The day (0 to 4) whose gift can be taken today, or -1 when today's was taken.</summary>
    public static int ActiveDay()
    {
        var today = GiftClock.Today;
        int number = Configuration.GetDailyGiftNumber();
        string text = Configuration.GetDailyGiftDate();
        if (string.IsNullOrEmpty(text)) return 0;
        var last = GiftClock.ReadDate(text);
        if (last is null || last.Value > today)
        {
            if (last is null) Log.Warn("[DailyGift] the stored gift date does not read; it counts as today");
            Configuration.SetDailyGift(number, GiftClock.DateText(today));
            return -1;
        }
        if (last.Value == today) return -1;
        if (last.Value == today.AddDays(-1) && number >= 0 && number < Days - 1) return number + 1;
        return 0;
    }

    /// <summary>What day <paramref name="day"/> (0 to 4) gives, as configured.</summary>
    public static string GiftOf(int day) => RemoteConfig.GetValueByKey<string>("DailyGift_Day" + (day + 1).ToString(CultureInfo.InvariantCulture))?.Trim() ?? "";

    /// <summary>
    /// Takes today's gift when there is one: marks the day taken, then pays it. A ball or song gift with
    /// nothing left to open, or a configured value that is not a gift, pays the ball price in diamonds instead.
    /// </summary>
    public static bool TakeGift(out int day)
    {
        day = ActiveDay();
        if (day < 0) return false;
        // Marked taken and paid in one write: a crash between the two would use up the day without its gift.
        using var oneWrite = Configuration.HoldSaves();
        Configuration.SetDailyGift(day, GiftClock.DateText(GiftClock.Today));
        string gift = GiftOf(day);
        int fallback = Configuration.Remote.Price_Ball;
        if (int.TryParse(gift, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount) && amount > 0)
        {
            TopBar.UpdateDiamond(amount, nameof(Income_Type.DAILY_GIFT));
        }
        else if (gift == "B")
        {
            int ball = NextLockedBall();
            if (ball > 0) Configuration.SetOpenBall(ball, 0, true);
            else TopBar.UpdateDiamond(fallback, nameof(Income_Type.DAILY_GIFT));
        }
        else if (gift == "S")
        {
            var config = Configuration.instance;
            var song = config is not null && config ? config.GetRandomSong() ?? FirstLockedSong() : null;
            if (song is not null && config is not null) config.SetOpenSong(song, 0, true);
            else TopBar.UpdateDiamond(fallback, nameof(Income_Type.DAILY_GIFT));
        }
        else
        {
            Log.Warn("[DailyGift] day " + (day + 1).ToString(CultureInfo.InvariantCulture) + " gives \"" + gift + "\", which is no gift; diamonds instead");
            TopBar.UpdateDiamond(fallback, nameof(Income_Type.DAILY_GIFT));
        }
        return true;
    }

    /// <summary>The first locked catalogue song: the gift's own choice when too few are locked for a random one.</summary>
    private static Song? FirstLockedSong()
    {
        var songs = SongManager.instance;
        if (songs is null || !songs) return null;
        for (int i = 0; i < songs.songs.Count; i++)
            if (songs.songs.GetAt(i).Value.savedType == SONGTYPE.LOCK) return songs.songs.GetAt(i).Value;
        return null;
    }

    /// <summary>The first locked ball that diamonds would buy (video balls keep their own way), or 0 for none.</summary>
    public static int NextLockedBall()
    {
        var data = CoreData.instance;
        int count = data is not null && data ? data.ballMaterials.Length : CoreData.DefaultBallCount;
        for (int id = 1; id < count; id++)
            if (!Configuration.IsOpenBall(id) && !BallList.IsVideoBall(id)) return id;
        return 0;
    }

    public void Collect()
    {
        if (!TakeGift(out int day)) return;
        takenDay = day;
        Refresh();
        var home = HomeManager.instance;
        if (home is not null && home) home.UpdateDailyGiftButton();
    }

    /// <summary>Shows each day as taken, today's or to come, and the collect pill while a gift waits.</summary>
    public void Refresh()
    {
        int active = ActiveDay();
        int last = Configuration.GetDailyGiftNumber();
        for (int i = 0; i < days.Length; i++)
        {
            var state = i == active ? DailyGiftDay.State.Today
                : active >= 0 ? (i < active ? DailyGiftDay.State.Taken : DailyGiftDay.State.Later)
                : (i <= last ? DailyGiftDay.State.Taken : DailyGiftDay.State.Later);
            if (days[i] is { } card && card) card.Show(i, GiftOf(i), state);
        }
        collectButton?.gameObject.SetActive(active >= 0);
        if (note is not null)
        {
            note.text = LocalizationManager.GetLocalizedValue(active >= 0 ? "DAILY_GIFT_DESC" : "DAILY_GIFT_TOMORROW");
        }
    }

    public override void Close()
    {
        if (!gameObject.activeSelf || IsClosing) return;
        destroyOnClose = true;
        base.Close();
    }
}
