using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// One row of the free-video gifts: a video ball, a video song or a theme for one rewarded video, or the
/// hourly gift of 5 diamonds, free once every 30 minutes. The hourly gift's readiness comes from the stored
/// time each time it is asked; the countdown, the gift's wobble and the tap all ask the same question.
/// </summary>
public class FreeVideoItem : Behaviour
{
    public const int HourlyDiamonds = 5;
    public const int HourlySeconds = 1800;
    public const string KeyHourlyGift = "hourlygift_time";
    public const string TIMEFORMAT = "{0:00} : {1:00}";

    public Text? title, text;
    public Image? bg, ballPreview, giftImg;
    public FREEVIDEO_TYPE type;
    public string? idString;
    public int idInt;
    public int index;
    public Color giftColorInactive = new(1f, 1f, 1f, 0.35f);
    public Color giftColor = Palette.Star;
    public string freeText = "";
    public Button? button;
    /// <summary>The "Play" mark: the item is opened, a tap plays it.</summary>
    public GameObject? play;
    /// <summary>The pill that says a video is asked for.</summary>
    public GameObject? watch;
    /// <summary>The hourly gift's pill, shown while the gift is free.</summary>
    public GameObject? take;

    private int shownSeconds = -1;

    protected override void Awake() => button?.onClick.AddListener(Button_Click);

    /// <summary>Makes this the hourly gift row.</summary>
    public void SetHourly()
    {
        type = FREEVIDEO_TYPE.HOURLY;
        if (title is not null) title.text = LocalizationManager.GetLocalizedValue("X_DIAMONDS").Replace("{0}", HourlyDiamonds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (giftImg is not null) giftColor = giftImg.color;
        freeText = LocalizationManager.GetLocalizedValue("FREE");
        watch?.SetActive(false);
        play?.SetActive(false);
        shownSeconds = -1;
        ShowCountdown();
    }

    public void SetValues(FREEVIDEO_TYPE type, Sprite? bg, string? idString, int idInt, int index)
    {
        this.type = type;
        this.idString = idString;
        this.idInt = idInt;
        this.index = index;
        if (this.bg is not null && bg is not null) this.bg.sprite = bg;
        if (text is not null) text.text = LocalizationManager.GetLocalizedValue("WATCH_A_VIDEO");
        play?.SetActive(false);
        watch?.SetActive(true);
        switch (type)
        {
            case FREEVIDEO_TYPE.BALL:
                if (title is not null) title.text = LocalizationManager.GetLocalizedValue("BALL_X").Replace("{0}", idInt.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                if (ballPreview is not null)
                {
                    ballPreview.gameObject.SetActive(true);
                    ballPreview.sprite = BallPicture(idInt);
                }
                giftImg?.gameObject.SetActive(false);
                break;
            case FREEVIDEO_TYPE.THEME:
                if (title is not null) title.text = LocalizationManager.GetLocalizedValue("THEME") + " " + LocalizationManager.GetLocalizedValue("THEME2_NAME");
                break;
            case FREEVIDEO_TYPE.SONG:
                var songs = SongManager.instance;
                var song = songs is not null && songs ? songs.GetSong(idString) : null;
                if (title is not null) title.text = Text.EscapeMarkup(song?.name ?? idString ?? "");
                break;
        }
    }

    /// <summary>
    /// The ball's picture as the balls tab shows it; the skin's own picture when that tab is missing or has
    /// fewer cells than the id.
    /// </summary>
    private static Sprite BallPicture(int id)
    {
        // The tab is found on home even while it has never been shown (and so has not woken).
        var home = HomeManager.instance;
        var list = home is not null && home ? home.contentTabs[HomeManager.TabBalls]?.GetComponent<BallList>() : null;
        if (list is null || !list) list = BallList.instance;
        var container = list is not null && list ? list.ballContainer : null;
        if (container is not null && id >= 0 && id < container.childCount)
        {
            var cell = container.GetChild(id);
            if (cell.childCount > 0 && cell.GetChild(0).GetComponent<Image>() is { sprite: { } s }) return s;
        }
        return BallSkinArt.Preview(id);
    }

    /// <summary>The seconds until the hourly gift is free again; 0 or less when it is free now.</summary>
    public static int SecondsLeft()
    {
        var now = GiftClock.Now;
        var last = GiftClock.Read(KeyHourlyGift, now.AddDays(-1));
        double elapsed = (now - last).TotalSeconds;
        return (int)Math.Ceiling(HourlySeconds - elapsed);
    }

    /// <summary>Whether the hourly gift can be taken now (also what makes the gift wobble).</summary>
    public static bool IsGiftReady() => SecondsLeft() <= 0;

    /// <summary>The gift wobbles while it is ready.</summary>
    public bool isShake => type == FREEVIDEO_TYPE.HOURLY && IsGiftReady();

    public void Button_Click()
    {
        var popup = FreeVideo.instance;
        if (popup is not null && popup) popup.currentIndex = index;
        SoundManager.PlayGameButton();
        var config = Configuration.instance;
        bool forced = config is not null && config && config.showFreeGifts == Configuration.FreeGifts.SHOW;
        AnalyticHelper.FireEvent(forced ? FIRE_EVENT.FreeVideo_Click_Force : FIRE_EVENT.FreeVideo_Click_Normal,
            new Dictionary<string, object> { ["Type"] = type.ToString() });

        if (type == FREEVIDEO_TYPE.HOURLY)
        {
            TakeHourlyGift();
            return;
        }
        bool opened = play is not null && play.activeSelf;
        if (opened)
        {
            PlayOpened();
            return;
        }
        var purpose = type switch { FREEVIDEO_TYPE.SONG => VIDEOREWARD.UNLOCKSONG, FREEVIDEO_TYPE.BALL => VIDEOREWARD.UNLOCKBALL, _ => VIDEOREWARD.UNLOCKTHEME };
        object? item = type == FREEVIDEO_TYPE.SONG ? FindSong() : idInt;
        TopOnAdsManager.ShowRewardAds(purpose, item, true, OnRewardVideoCompleted);
    }

    /// <summary>Credits the hourly gift when it is free by the stored time; otherwise nothing.</summary>
    public static bool TakeHourlyGift()
    {
        if (!IsGiftReady()) return false;
        // Marked taken and paid in one write: a crash between the two would keep the gift's wait without its diamonds.
        using var oneWrite = Configuration.HoldSaves();
        Configuration.SetGiftTime(KeyHourlyGift, GiftClock.Text(GiftClock.Now));
        TopBar.UpdateDiamond(HourlyDiamonds, nameof(Income_Type.HOURLY_GIFT));
        return true;
    }

    /// <summary>The video of this row ended. After the popup has gone the answer changes nothing.</summary>
    public void OnRewardVideoCompleted(bool isCompleted)
    {
        if (!isCompleted || !this || FreeVideo.instance is not { } popup || !popup || popup.IsClosing) return;
        play?.SetActive(true);
        watch?.SetActive(false);
        switch (type)
        {
            case FREEVIDEO_TYPE.BALL:
                // The video pays for the ball: it opens without a charge.
                Configuration.SetOpenBall(idInt, 0, true);
                AnalyticHelper.song_start_source = "free_video_ball";
                Util.GoToGamePlay(null, SONG_MODE.NORMAL);
                break;
            case FREEVIDEO_TYPE.THEME:
                Configuration.SetOpenTheme(idInt, true);
                break;
            case FREEVIDEO_TYPE.SONG:
                AnalyticHelper.song_start_source = "free_video_song";
                SongList.OpenSongAndPlay(FindSong(), 0);
                break;
        }
    }

    private void PlayOpened()
    {
        switch (type)
        {
            case FREEVIDEO_TYPE.SONG:
                AnalyticHelper.song_start_source = "free_video_song";
                SongList.OpenSongAndPlay(FindSong(), 0);
                return;
            case FREEVIDEO_TYPE.BALL:
                AnalyticHelper.song_start_source = "free_video_ball";
                Configuration.SetSelectedBall(idInt);
                break;
            case FREEVIDEO_TYPE.THEME:
                AnalyticHelper.song_start_source = "free_video_theme";
                var config = Configuration.instance;
                if (config is not null && config) config.SetSelectedTheme(idInt);
                break;
        }
        Util.GoToGamePlay(null, SONG_MODE.NORMAL);
    }

    private Song? FindSong()
    {
        var songs = SongManager.instance;
        return songs is not null && songs ? songs.GetSong(idString) : null;
    }

    protected override void Update()
    {
        if (type != FREEVIDEO_TYPE.HOURLY) return;
        ShowCountdown();
        if (giftImg is not null)
        {
            // A slow wobble, well under three swings a second, while the gift can be taken.
            float angle = isShake ? MathF.Sin(Time.unscaledTime * MathF.Tau * 1.5f) * 0.18f : 0f;
            giftImg.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
    }

    private void ShowCountdown()
    {
        int left = Math.Max(0, SecondsLeft());
        if (left == shownSeconds) return;
        shownSeconds = left;
        if (text is not null)
            text.text = left > 0 ? string.Format(CultureInfo.InvariantCulture, TIMEFORMAT, left / 60, left % 60) : freeText;
        if (giftImg is not null) giftImg.color = left > 0 ? giftColorInactive : giftColor;
        take?.SetActive(left <= 0);
    }
}
