namespace Leapline.Game;

/// <summary>
/// The first home screen ("Home"): four content tabs (the song list, balls, achievements, settings) over a
/// cross-fading background, the theme disk with the current song's name, the achievement badge and the
/// buttons of the top and bottom bars. Popups opened through <see cref="Util.ShowPopUp"/> are parented to it.
/// The start-up popups are in <c>HomeManagerStartup.cs</c>.
/// </summary>
public partial class HomeManager : Behaviour
{
    public const int TabHome = 0, TabBalls = 1, TabAchievements = 2, TabSettings = 3;
    public const float FadeTime = 0.3f;

    public static HomeManager? instance;

    public GameObject?[] contentTabs = new GameObject?[4];
    public Sprite?[] bgs = new Sprite?[4];
    public Image? bg1, bg2;
    public int activeId;

    public Image? diskMain;
    /// <summary>The ring around the disk, shown only at the plain size.</summary>
    public Image? diskFrame;
    /// <summary>The disk pictures by theme number; null for a theme without one.</summary>
    public Func<int, Sprite?> themeDiskAtlas = HomeArt.Disk;
    public Text? songName;
    public GameObject? achievementBadge;
    public Text? achievementBadgeText;
    public GameObject? adminButton;
    public GameObject? socialSongButton;
    public Button?[] bottomButtons = new Button?[4];
    public TopBar? topBar;
    public GameObject? freeVideoButton, dailyGiftButton, dailyGiftDot;
    /// <summary>The balance in the top bar.</summary>
    public Text? diamondsText;

    private Tween? fadeIn, fadeOut, fadeEnd;
    private readonly LanguageHook language = new();

    protected override void Awake()
    {
        instance = this;
        // The song cells set their lines as they are bound: a new language binds them again.
        language.Attach(OnLanguageChange);
        if (socialSongButton is not null) socialSongButton.SetActive(Configuration.Remote.PublishSong_Enable);
    }

    protected override void Start()
    {
        ShowHome();
        GroundMusic.StartForHome(leavePreview: false);
        RunStartupPopups();
    }

    // The developer panel may switch community songs on while home is open: the button follows at once.
    protected override void Update()
    {
        bool shown = Configuration.Remote.PublishSong_Enable;
        if (socialSongButton is not null && socialSongButton.activeSelf != shown) socialSongButton.SetActive(shown);
    }

    protected override void OnDestroy()
    {
        language.Detach();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void OnLanguageChange()
    {
        var list = SongList.instance;
        if (list is not null && list) list.BuidList(null, false, null);
    }

    public void ShowHome()
    {
        HomeSongListLink.OnScroll();
        var config = Configuration.instance;
        if (adminButton is not null) adminButton.SetActive(config is not null && config && (config.enableContentTool || config.isDebug));
        UpdateThemeDisk();
        UpdateBadgeCount();
        UpdateDailyGiftButton();
        ShowDiamonds();
        var tips = Tips.instance;
        if (tips is not null && tips) Destroy(tips.gameObject);
        ChangeContentTo(TabHome);
        SetLocation(LOCATION_NAME.HOME);
    }

    public void ShowHome_Click()
    {
        AnalyticHelper.Button_Click(BUTTON_NAME.Menu);
        SoundManager.PlayGameButton();
        ShowHome();
    }

    public void ShowBallList()
    {
        SetLocation(LOCATION_NAME.BALL_LIST);
        SoundManager.PlayGameButton();
        ShowDiamonds();
        ChangeContentTo(TabBalls);
        AnalyticHelper.Button_Click(BUTTON_NAME.Balls);
    }

    public void ShowAchievement()
    {
        SetLocation(LOCATION_NAME.ACHIEVEMENT);
        SoundManager.PlayGameButton();
        ShowDiamonds();
        ChangeContentTo(TabAchievements);
        AnalyticHelper.Button_Click(BUTTON_NAME.Achievement);
    }

    public void ShowSettings()
    {
        SetLocation(LOCATION_NAME.SETTINGS);
        SoundManager.PlayGameButton();
        ChangeContentTo(TabSettings);
        AnalyticHelper.Button_Click(BUTTON_NAME.Settings);
    }

    public void ShowDailyGift()
    {
        if (DailyGift.instance is { } open && open) return;
        SoundManager.PlayGameButton();
        OpenPopup(DailyGiftPopup);
        AnalyticHelper.Button_Click(BUTTON_NAME.DailyReward);
    }

    public void ShowLeaderBoard()
    {
        if (!Util.ShowLeaderBoard(null, SONG_MODE.NORMAL)) return;
        SoundManager.PlayGameButton();
        AnalyticHelper.Button_Click(BUTTON_NAME.LeaderBoard_Song);
    }

    public void SocialSong_Click()
    {
        AnalyticHelper.Button_Click(BUTTON_NAME.Social_Song);
        OpenPopup(SocialSongPopup);
    }

    public void Play()
    {
        AnalyticHelper.song_start_source = "home_button_play";
        Util.GoToGamePlay(null, SONG_MODE.NORMAL);
    }

    public void AdminButton_click()
    {
        if (FindObjectOfType<DevInfo>() is { } open && open && open.gameObject.activeInHierarchy) return;
        OpenPopup("DevInfo");
    }

    /// <summary>Shows tab <paramref name="index"/>, cross-fading the background to its picture.</summary>
    public void ChangeContentTo(int index)
    {
        if (index < 0 || index >= contentTabs.Length) return;
        if (index == activeId)
        {
            contentTabs[index]?.SetActive(true);
            MarkBottomButton(index);
            return;
        }
        CrossFade(index);
        contentTabs[activeId]?.SetActive(false);
        contentTabs[index]?.SetActive(true);
        activeId = index;
        MarkBottomButton(index);
    }

    private void CrossFade(int index)
    {
        if (bg1 is null || bg2 is null) return;
        fadeIn?.Kill();
        fadeOut?.Kill();
        fadeEnd?.Kill();
        var incoming = bg1.gameObject.activeSelf ? bg2 : bg1;
        var outgoing = ReferenceEquals(incoming, bg1) ? bg2 : bg1;
        // A fade cut short leaves both images up; the new one then starts from where it stood, not from
        // nothing, so a quick second tap does not flash.
        float inFrom = incoming.gameObject.activeSelf ? incoming.color.a : 0f;
        float outFrom = outgoing.gameObject.activeSelf ? outgoing.color.a : 1f;
        incoming.sprite = bgs[index] ?? incoming.sprite;
        incoming.color = incoming.color with { a = inFrom };
        outgoing.color = outgoing.color with { a = outFrom };
        incoming.gameObject.SetActive(true);
        // The incoming picture is drawn over the outgoing one.
        if (incoming.transform.GetSiblingIndex() < outgoing.transform.GetSiblingIndex())
            incoming.transform.SetSiblingIndex(outgoing.transform.GetSiblingIndex());
        fadeIn = Tween.Fade(incoming, 1f, FadeTime);
        fadeOut = Tween.Fade(outgoing, 0f, FadeTime);
        fadeEnd = Tween.DelayedCall(FadeTime, () => outgoing.gameObject.SetActive(false));
    }

    private void MarkBottomButton(int index)
    {
        for (int i = 0; i < bottomButtons.Length; i++)
        {
            var b = bottomButtons[i];
            if (b is null) continue;
            var colour = i == index ? Palette.Diamond : Palette.TextDim;
            var icon = b.transform.Find("Icon")?.GetComponent<Image>();
            if (icon is not null) icon.color = colour;
            var label = b.transform.Find("Label")?.GetComponent<Text>();
            if (label is not null) label.color = colour;
        }
    }

    /// <summary>The size of the current song's name over the play button, before a long one is fitted.</summary>
    public const float SongNameSize = 56f;

    /// <summary>The current song's name, and its theme's disk at the size the season asks for.</summary>
    public void UpdateThemeDisk()
    {
        var config = Configuration.instance;
        var song = config is not null && config ? config.GetCurrentSong() : null;
        // A long name stays inside its room left of the diamonds.
        if (songName is not null) Util.FitOrCut(songName, Text.EscapeMarkup(song?.name), SongNameSize);
        if (song is null) return;
        int theme = Configuration.GetSelectedTheme(song, false);
        bool season = EventManager.IsActive();
        float size = theme == 27 ? 260f : season ? 230f : 200f;
        if (diskMain is not null)
        {
            diskMain.rectTransform.sizeDelta = new Vector2(size, size);
            var picture = themeDiskAtlas(season ? Configuration.Remote.Event_DiskId : theme);
            if (picture is not null) diskMain.sprite = picture;
        }
        if (diskFrame is not null) diskFrame.gameObject.SetActive(size == 200f);
    }

    /// <summary>The daily gift's button shows where the build gives the gift, with a dot while today's waits.</summary>
    public void UpdateDailyGiftButton()
    {
        bool on = Configuration.Remote.DailyGift_Enable && Templates.Exists("Popups/" + DailyGiftPopup);
        if (dailyGiftButton is not null) dailyGiftButton.SetActive(on);
        if (dailyGiftDot is not null) dailyGiftDot.SetActive(on && dailyGiftActiveDay() >= 0);
    }

    /// <summary>Finished achievements waiting to be collected (share rewards have no place in this build).</summary>
    public void UpdateBadgeCount()
    {
        int count = 0;
        var data = CoreData.instance;
        if (data is not null && data)
            foreach (var a in data.achievementList)
                if (a.status == AchievementStatus.UNLOCK && !a.isNewChallenge) count++;
        if (achievementBadge is not null) achievementBadge.SetActive(count > 0);
        if (count > 0 && achievementBadgeText is not null) achievementBadgeText.text = NumberText.Of(count);
    }

    private void ShowDiamonds()
    {
        if (topBar is not null && topBar) topBar.ToggleDiamond(true);
    }

    private static void SetLocation(LOCATION_NAME location)
    {
        var analytics = AnalyticHelper.instance;
        if (analytics is not null && analytics) analytics.SetCurrentLocation(location);
    }
}
