namespace Leapline.Game;

/// <summary>
/// The settings tab of the first home: music and sound switches, the language with its popup, tips,
/// rating, credits and the app's version. Its rows are laid out one under the other; hidden rows take no room.
/// </summary>
public class SettingList : Behaviour
{
    public const float RowStep = 168f;

    public static SettingList? instance;

    public Button? music, sound;
    public Text? langText, versionText;
    public Transform? container;
    public Button? btnClose;
    public LanguageChangeHandler? handler;

    private LocalizationManager? subscribed;

    /// <summary>Whether the row at child index 1 shows: it is for iPhones only.</summary>
    public static bool isIPhone;

    protected override void Awake()
    {
        instance = this;
        btnClose?.onClick.AddListener(BtnCloseOnClick);
    }

    protected override void Start()
    {
        Util.UpdateBannerContent(transform);
        DisplayMusicButton();
        DisplaySoundButton();
        var manager = LocalizationManager.instance;
        if (manager is not null && manager)
        {
            handler = ShowLanguage;
            manager.OnLanguageChange += handler;
            subscribed = manager;
        }
        ShowLanguage();
        if (versionText is not null) versionText.text = "V" + Application.version;
        UpdateList();
    }

    protected override void OnEnable()
    {
        // The switches follow the stored state whoever changed it last.
        DisplayMusicButton();
        DisplaySoundButton();
    }

    protected override void OnDestroy()
    {
        if (handler is not null && subscribed is not null && subscribed) subscribed.OnLanguageChange -= handler;
        handler = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static Configuration? Config => Configuration.instance is { } c && c ? c : null;

    public void MusicToggle()
    {
        SoundManager.PlayGameButton();
        var config = Config;
        if (config is null) return;
        var ground = GroundMusic.instance;
        bool haveGround = ground is not null && ground;
        if (config.MusicIsOn())
        {
            config.SetMusicOff();
            if (haveGround) ground!.StopMusic(false);
            SongItem.ShowPlaying("");
        }
        else
        {
            config.SetMusicOn();
            if (haveGround) ground!.PlayMusic(null);
            SongItem.ShowMenuMusic();
        }
        Configuration.SaveStore();
        DisplayMusicButton();
    }

    public void SoundToggle()
    {
        SoundManager.PlayGameButton();
        var config = Config;
        if (config is null) return;
        if (config.SoundIsOn()) config.SetSoundOff();
        else config.SetSoundOn();
        Configuration.SaveStore();
        DisplaySoundButton();
    }

    public void DisplayMusicButton() => DisplaySwitch(music, Config?.MusicIsOn() ?? true);

    public void DisplaySoundButton() => DisplaySwitch(sound, Config?.SoundIsOn() ?? true);

    /// <summary>
    /// Draws a switch as on or off. An off switch looks switched off but still takes the tap that turns it
    /// back on.
    /// </summary>
    private static void DisplaySwitch(Button? button, bool on)
    {
        if (button is null) return;
        button.transform.Find("Off")?.gameObject.SetActive(!on);
        var label = button.transform.Find("Text");
        if (label is null) return;
        string key = on ? "ON" : "OFF";
        var localised = label.GetComponent<LocalizedText>();
        if (localised is not null) localised.key = key;
        if (label.GetComponent<Text>() is { } text)
        {
            text.text = LocalizationManager.GetLocalizedValue(key);
            text.color = on ? Palette.NightTop : Palette.TextDim;
        }
    }

    /// <summary>The language's name, in the language now in force.</summary>
    public void ShowLanguage()
    {
        if (langText is null) return;
        langText.text = LocalizationManager.GetLocalizedValue(LanguageSelection.ShownLanguage().ToUpperInvariant());
    }

    public void ShowLanguageSelection()
    {
        SoundManager.PlayGameButton();
        if (LanguageSelection.instance is { } open && open) return;
        Util.ShowPopUp(LanguageSelection.PopupName);
    }

    public void ShowTips()
    {
        if (Tips.instance is { } open && open) return;
        var hub = AnalyticHelper.instance;
        if (hub is not null && hub) hub.SetCurrentLocation(LOCATION_NAME.TIPS);
        SoundManager.PlayGameButton();
        AnalyticHelper.Button_Click(BUTTON_NAME.Tips);
        var go = Util.ShowPopUp("Tips");
        go?.GetComponent<Tips>()?.SetStyle(1);
    }

    public void RateUs() => Util.RateUs();

    public void Policy_Click() => Util.GoToPolicyLink();

    /// <summary>The credits: the game's own credits popup.</summary>
    public void ShowCredit()
    {
        SoundManager.PlayGameButton();
        if (Credit.instance is { } open && open) return;
        Util.ShowPopUp("Credit");
    }

    public void Close()
    {
        gameObject.SetActive(false);
        SoundManager.PlayGameButton();
        var home = HomeManager.instance;
        if (home is not null && home) home.ShowHome();
    }

    public void Show(bool isShow)
    {
        if (isShow) transform.SetAsLastSibling();
        gameObject.SetActive(isShow);
    }

    public void BtnCloseOnClick()
    {
        if (Configuration.Remote.isEnableUI2)
        {
            Show(false);
            return;
        }
        var home = HomeManager.instance;
        if (home is not null && home) home.ShowHome_Click();
        else Util.GoHome();
    }

    /// <summary>
    /// Stacks the shown rows one step apart from the first; the iPhone-only row (child 1) and the rows whose
    /// feature is off take no room.
    /// </summary>
    public void UpdateList()
    {
        if (container is null || container.childCount < 2) return;
        var iphoneRow = container.GetChild(1);
        iphoneRow.gameObject.SetActive(isIPhone);
        var cursor = Place(iphoneRow);
        if (!isIPhone) cursor.Y += RowStep;
        for (int i = 2; i < container.childCount; i++)
        {
            var row = container.GetChild(i);
            if (row.name == "CategorySelection" && !Configuration.Remote.Enable_CategorySelection) row.gameObject.SetActive(false);
            if (row.name == "Policy") row.gameObject.SetActive(false);
            if (!row.gameObject.activeSelf) continue;
            cursor.Y -= RowStep;
            if (row is RectTransform rect) rect.anchoredPosition = cursor;
        }
    }

    private static Vector2 Place(Transform row) => row is RectTransform rect ? rect.anchoredPosition : new Vector2(row.localPosition.X, row.localPosition.Y);
}
