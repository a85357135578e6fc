namespace Leapline.Game;

/// <summary>
/// The VIP tab of the tabbed home: the signed-in player's name and picture (with a real sign-out), or a
/// sign-in button that slides in the login form; the promotion slider and trailers; the terms and policy links.
/// How long the tab was looked at is reported when it is left.
/// </summary>
public class PremiumPopupScript : TabScript
{
    /// <summary>Vertical place of the trailer panel: under the slider, above a banner, or alone.</summary>
    public const float TrailerWithSlider = 121.32f, TrailerAboveBanner = 69.5f;

    public GameObject? objUserInfor;
    public GameObject? objMaskVip;
    public Button? btnLogin;
    public Button? btnLogout;
    public Text? txtUserName;
    public Image? userAvatar;
    public Text? txtAvatarInitial;
    public PremiumFormScript? premiumFormScript;
    public LoginFormPremium? loginFormPremium;
    public GameObject? objTrailerGames;
    public ScrollRect? scrollRect;
    public ScrollRect? scrollRectTerm;
    public Button? btnTOSLink;
    public Button? btnPolicyLink;
    public GameObject? objMoreGames;
    internal Action? _loggedHandler;
    internal float _viewTime = -1f;
    /// <summary>What brings the tabbed home back to its main tab (set by the home).</summary>
    public Action? returnToHomeMain;
    private Routine? photo;

    /// <summary>Creates the VIP tab under <paramref name="parent"/>; null when the build has no template for it.</summary>
    public static PremiumPopupScript? Init(Transform parent) => LoadPanel<PremiumPopupScript>(PremiumTemplate.Path, parent);

    protected override void Awake()
    {
        _loggedHandler = CheckUserLogged;
        if (CoreUser.instance is { } core && core)
        {
            core.onLogged += _loggedHandler;
            core.onLogout += _loggedHandler;
        }
        btnLogin?.onClick.AddListener(btnLoginOnClick);
        btnLogout?.onClick.AddListener(() => loginFormPremium?.btnLogoutOnClick());
        btnTOSLink?.onClick.AddListener(btnTOSLinkOnClick);
        btnPolicyLink?.onClick.AddListener(btnPolicyLinkOnClick);
    }

    protected override void OnDestroy()
    {
        if (_loggedHandler is not null && CoreUser.instance is { } core && core)
        {
            core.onLogged -= _loggedHandler;
            core.onLogout -= _loggedHandler;
        }
    }

    public override void Show(Direction fromDirection, Action? onShowDone = null, Action? onStartHide = null)
    {
        base.Show(fromDirection, onShowDone, onStartHide);
        Shown();
    }

    public override void Hide(Direction fromDirection, Action? onHideDone = null)
    {
        ReportViewTime();
        base.Hide(fromDirection, onHideDone);
    }

    private void Shown()
    {
        _viewTime = Time.realtimeSinceStartup;
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.VIP_TAB);
        var remote = Configuration.Remote;
        float trailerY;
        if (remote.isShowMoreGames)
        {
            objMoreGames?.SetActive(true);
            trailerY = TrailerWithSlider;
        }
        else
        {
            // The slides are the trailer panel's list too: a hidden slider never starts, so it makes them now,
            // or the panel would wait for ever for a first slide and show an empty frame.
            objMoreGames?.GetComponent<ItemsSlideScript>()?.Build(remote.MoreGames);
            objMoreGames?.SetActive(false);
            trailerY = remote.BannerAd_Enable ? TrailerAboveBanner : 0f;
        }
        if (objTrailerGames is not null && objTrailerGames.transform is RectTransform trailer)
            trailer.anchoredPosition = new System.Numerics.Vector2(trailer.anchoredPosition.X, trailerY);
        CheckUserLogged();
        if (scrollRect is not null) scrollRect.verticalNormalizedPosition = 0f;
        if (scrollRectTerm is not null) scrollRectTerm.verticalNormalizedPosition = 1f;
    }

    private void ReportViewTime()
    {
        if (_viewTime < 0f) return;
        int seconds = (int)(Time.realtimeSinceStartup - _viewTime);
        _viewTime = -1f;
        AnalyticHelper.LogEvent("vip_tab_view", new Dictionary<string, object> { ["viewTime"] = seconds });
    }

    /// <summary>The player panel while someone is signed in; the sign-in button otherwise.</summary>
    public void CheckUserLogged()
    {
        var user = CoreUser.instance is { } core && core ? core.user : null;
        objUserInfor?.SetActive(user is not null);
        btnLogin?.gameObject.SetActive(user is null);
        if (user is null) return;

        // One line, left of the sign-out pill; the name is shown as typed, never read as markup.
        if (txtUserName != null) Util.FitOrCut(txtUserName, Text.EscapeMarkup(user.name), PopupCardTemplate.BodySize);
        premiumFormScript?.Show(Direction.None);
        btnLogin?.gameObject.SetActive(false);
        if (loginFormPremium is not null && loginFormPremium.IsShowed()) loginFormPremium.Hide(Direction.None);
        ShowGeneratedAvatar(user);
        string? url = UserEntry.SafePhotoUrl(user.photoUrl);
        if (url is null)
        {
            Log.Info("[CheckUserLogged] photoUrl == null");
            return;
        }
        if (!gameObject.activeInHierarchy) return;
        StopRoutine(photo);
        photo = StartRoutine(Utils.DownloadSprite(url, sprite =>
        {
            if (IsDestroyed || userAvatar == null || sprite is null) return;
            userAvatar.sprite = sprite;
            userAvatar.color = Color.white;
            if (txtAvatarInitial != null) txtAvatarInitial.text = "";
        }));
    }

    private void ShowGeneratedAvatar(UserEntry user)
    {
        if (userAvatar == null) return;
        var profile = FirebaseSDK.SignIn.Profiles.FirstOrDefault(p => p.Id == user.auId);
        userAvatar.sprite = null;
        userAvatar.color = profile is null ? Palette.Diamond : ProfileAvatar.ColorOf(profile.Id);
        if (txtAvatarInitial != null) txtAvatarInitial.text = ProfileAvatar.Initial(user.name);
    }

    /// <summary>The inner panel slides out to the left while the login form comes in from the right.</summary>
    public void btnLoginOnClick()
    {
        SoundManager.PlayGameButton();
        premiumFormScript?.Hide(Direction.Left);
        loginFormPremium?.Show(Direction.Right, null, () => premiumFormScript?.Show(Direction.Left));
    }

    /// <summary>The home asks for the login form: at once, and back to the home's main tab when it goes.</summary>
    public void OpenLoginFromHome()
    {
        premiumFormScript?.Hide(Direction.None);
        loginFormPremium?.Show(Direction.None, null, () =>
        {
            premiumFormScript?.Show(Direction.None);
            returnToHomeMain?.Invoke();
        });
    }

    public void PressBackKey()
    {
        if (loginFormPremium is not null && loginFormPremium.IsShowed()) loginFormPremium.Hide(Direction.Right);
        else Util.ToggleExitPopup();
    }

    public void btnTOSLinkOnClick() => Util.GoToTOSLink();

    public void btnPolicyLinkOnClick() => Util.GoToPolicyLink();
}
