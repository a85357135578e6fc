using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The profile panel of the tabbed home: the signed-in player's name, avatar, total stars and score (or a
/// sign-in button), the music and sound switches, and the ways to sensitivity, achievements, the board,
/// language, the privacy policy, rating, help and about.
/// </summary>
public class ProfilePopupScript : TabScript
{
    /// <summary>The player's name at full size; a long one is set smaller, then cut.</summary>
    public const float UserNameSize = 56f;

    public Button[] btnClose = [];
    public GameObject? objUserInfor;
    public Text? txtUserName;
    public Image? userAvatar;
    public Text? userInitial;
    public Text? textTotalStars, textTotalScore;
    public Button? btnLogin, btnLogout;
    public Toggle? btnMusic, btnSound;
    public Button? btnSensitive, btnAchievement, btnLeaderboard, btnLanguage, btnPolicy, btnRate, btnHelp, btnAbout;
    public Text? txtLanguage;
    public Text? achievementBadgeText;

    private Action? accountHandler;
    private CoreUser? accountSource;
    private readonly LanguageHook language = new();

    /// <summary>Creates the profile panel under <paramref name="parent"/>, hidden; null when the build has no template for it.</summary>
    public static ProfilePopupScript? Init(Transform parent)
    {
        var panel = LoadPanel<ProfilePopupScript>(ProfilePopupTemplate.Path, parent);
        panel?.gameObject.SetActive(false);
        return panel;
    }

    protected override void Awake()
    {
        foreach (var b in btnClose) b.onClick.AddListener(BtnBackOnClick);
        btnLogin?.onClick.AddListener(BtnLoginOnClick);
        btnLogout?.onClick.AddListener(BtnLogoutOnClick);
        btnMusic?.onValueChanged.AddListener(BtnMusicOnValueChanged);
        btnSound?.onValueChanged.AddListener(BtnSoundOnValueChanged);
        btnSensitive?.onClick.AddListener(BtnSensitiveOnClick);
        btnAchievement?.onClick.AddListener(BtnAchievementOnClick);
        btnLeaderboard?.onClick.AddListener(BtnLeaderboardOnClick);
        btnLanguage?.onClick.AddListener(BtnLanguageOnClick);
        btnPolicy?.onClick.AddListener(Util.GoToPolicyLink);
        btnRate?.onClick.AddListener(Util.RateUs);
        btnHelp?.onClick.AddListener(BtnHelpOnClick);
        btnAbout?.onClick.AddListener(BtnAboutOnClick);
        var core = CoreUser.instanceSafe;
        accountHandler = CheckUserLogged;
        core.onLogged += accountHandler;
        core.onLogout += accountHandler;
        accountSource = core;
    }

    protected override void Start()
    {
        base.Start();
        language.Attach(ShowLanguage);
        ShowLanguage();
    }

    protected override void OnEnable()
    {
        UIManager.SetPopup(LOCATION_NAME.PROFILE);
        UpdateBadgeCount(achievementBadgeText);
        var config = Configuration.instance;
        bool hasConfig = config is not null && config;
        btnSound?.SetIsOnWithoutNotify(!hasConfig || config!.soundIsOn);
        btnMusic?.SetIsOnWithoutNotify(!hasConfig || config!.musicIsOn);
        CheckUserLogged();
    }

    protected override void Update()
    {
        if (!isUITabMoving && IsPressBackKey()) BtnBackOnClick();
    }

    protected override void OnDestroy()
    {
        if (accountHandler is not null && accountSource is not null && accountSource)
        {
            accountSource.onLogged -= accountHandler;
            accountSource.onLogout -= accountHandler;
        }
        accountHandler = null;
        language.Detach();
    }

    /// <summary>The number of finished achievements waiting for their reward, on the badge's parent; hidden at none.</summary>
    public static void UpdateBadgeCount(Text? badge)
    {
        if (badge is null) return;
        int count = 0;
        var data = CoreData.instance;
        if (data is not null && data)
            foreach (var a in data.achievementList)
                if (a.status == AchievementStatus.UNLOCK && !a.isNewChallenge) count++;
        var holder = badge.transform.parent is { } p ? p.gameObject : badge.gameObject;
        holder.SetActive(count > 0);
        if (count > 0) badge.text = NumberText.Of(count);
    }

    private void ShowLanguage()
    {
        if (txtLanguage is null) return;
        txtLanguage.text = LocalizationManager.GetLocalizedValue(LanguageSelection.ShownLanguage().ToUpperInvariant());
    }

    /// <summary>Signed in: the player's summary; signed out: the sign-in button.</summary>
    public void CheckUserLogged()
    {
        var core = CoreUser.instance;
        var user = core is not null && core ? core.user : null;
        objUserInfor?.SetActive(user is not null);
        btnLogin?.gameObject.SetActive(user is null);
        // The sign-out really signs out, so it is offered to every signed-in player.
        btnLogout?.gameObject.SetActive(user is not null);
        if (user is null) return;
        // A long name stays on one line left of the sign-out pill.
        if (txtUserName is not null) Util.FitOrCut(txtUserName, Text.EscapeMarkup(user.name), UserNameSize);
        if (textTotalStars is not null) textTotalStars.text = Util.KiloFormat(TotalStars());
        if (textTotalScore is not null) textTotalScore.text = Configuration.GetBestScore(UserEntry.Total, SONG_MODE.NORMAL).ToString(CultureInfo.InvariantCulture);
        var profile = FirebaseSDK.SignIn.Profiles.FirstOrDefault(p => p.Id == user.auId);
        if (userAvatar is not null) userAvatar.color = profile is null ? new Color(1f, 1f, 1f, 0.16f) : ProfileAvatar.ColorOf(profile.Id);
        if (userInitial is not null) userInitial.text = ProfileAvatar.Initial(user.name);
        if (UserEntry.SafePhotoUrl(user.photoUrl) is null) Log.Info("[CheckUserLogged] photoUrl == null");
    }

    /// <summary>
    /// The stars of every catalogue song's best normal run. Nothing keeps a stored total of stars, so it is
    /// added up here; a stored total, where one exists, is taken as it is.
    /// </summary>
    public static int TotalStars()
    {
        if (Settings.HasKey(Configuration.KeyBestStars + UserEntry.Total)) return Configuration.GetBestStars(UserEntry.Total, SONG_MODE.NORMAL);
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) return 0;
        long total = 0;
        var songs = catalogue.songs;
        for (int i = 0; i < songs.Count; i++) total += Math.Max(0, Configuration.GetBestStars(songs.GetAt(i).Key, SONG_MODE.NORMAL));
        return (int)Math.Min(total, int.MaxValue);
    }

    public void BtnBackOnClick()
    {
        if (isUITabMoving) return;
        UIManager.SetPopupClose();
        SoundManager.PlayGameButton();
        Hide(Direction.Right);
    }

    public void BtnLoginOnClick()
    {
        Hide(Direction.None);
        UIManager.instance?.ShowLoginOnPremium();
    }

    public void BtnLogoutOnClick()
    {
        Log.Info("btnLogoutOnClick");
        CoreUser.instanceSafe.Logout();
    }

    public void BtnSoundOnValueChanged(bool value)
    {
        Log.Info("btnSoundOnValueChanged");
        SoundManager.PlayGameButton();
        var config = Configuration.instance;
        if (config is null || !config) return;
        config.SetSound(value);
        Configuration.SaveStore();
    }

    public void BtnMusicOnValueChanged(bool value)
    {
        Log.Info("btnMusicOnValueChanged");
        SoundManager.PlayGameButton();
        var config = Configuration.instance;
        if (config is null || !config) return;
        config.SetMusic(value);
        Configuration.SaveStore();
        var music = GroundMusic.instance;
        if (music is not null && music)
        {
            if (value) music.PlayMusic(null);
            else music.StopMusic(false);
        }
        // On, what comes back plays (a held preview, else the current song); off, nothing: the rows' disks say so.
        SongItemUI2.ShowMenuMusic();
    }

    public void BtnSensitiveOnClick()
    {
        SoundManager.PlayGameButton();
        var panel = transform.parent is { } parent ? SensitivePopupScript.Init(parent) : null;
        if (panel is null)
        {
            Log.Error("Cannot load popup SensitivePopup");
            return;
        }
        panel.transform.SetAsLastSibling();
        panel.Show();
    }

    public void BtnAchievementOnClick()
    {
        SoundManager.PlayGameButton();
        UIManager.SetLocation(LOCATION_NAME.ACHIEVEMENT);
        Hide(Direction.Left);
        UIManager.instance?.ShowAchievement(() =>
        {
            if (!this) return;
            transform.SetAsLastSibling();
            Show(Direction.Left);
        });
    }

    public void BtnLeaderboardOnClick()
    {
        Log.Info("BtnLeaderboardOnClick");
        if (BoardManager.IsOpen || BoardManagerUI2.IsOpen) return;
        if (Util.GetParentPopUp() is null)
        {
            Log.Warn("Cannot show popup because cannot find parent popup!");
            return;
        }
        // The overall board; the profile steps aside while it is up and comes back as it starts to close.
        var board = BoardManagerUI2.Open(null, SONG_MODE.NORMAL);
        if (board is null) return;
        board.onFinishOpen = () => { if (this && IsShowed()) Hide(Direction.None); };
        board.onStartClose = () => { if (this) Show(Direction.None); };
    }

    public void BtnLanguageOnClick()
    {
        SoundManager.PlayGameButton();
        var panel = transform.parent is { } parent ? LanguagePopupScript.Init(parent) : null;
        if (panel is null)
        {
            Log.Error("Cannot load popup LanguagePopup");
            return;
        }
        panel.transform.SetAsLastSibling();
        panel.Show();
    }

    public void BtnHelpOnClick()
    {
        SoundManager.PlayGameButton();
        var panel = transform.parent is { } parent ? HelpPopupScript.Init(parent) : null;
        if (panel is null)
        {
            Log.Error("Cannot load popup HelpPopup");
            return;
        }
        panel.transform.SetAsLastSibling();
        panel.Show();
    }

    public void BtnAboutOnClick()
    {
        SoundManager.PlayGameButton();
        var panel = transform.parent is { } parent ? AboutPopupScript.Init(parent) : null;
        if (panel is null)
        {
            Log.Error("Cannot load popup AboutPopup");
            return;
        }
        panel.transform.SetAsLastSibling();
        panel.Show();
    }
}
