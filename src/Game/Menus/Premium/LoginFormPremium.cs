namespace Leapline.Game;

/// <summary>
/// The sign-in form that slides over the VIP tab. Facebook opens the desktop sign-in (a local profile); the
/// Google and Apple buttons have no flow behind them on the desktop and are hidden.
/// </summary>
public class LoginFormPremium : TabScript
{
    public Button? btnLoginByFacebook;
    public Button? btnLoginByGoogle;
    public Button? btnLoginByApple;
    public Button? btnBack;
    public Button? btnPrivacyPolicy;
    public Button? btnTOS;

    protected override void Awake()
    {
        btnLoginByFacebook?.onClick.AddListener(BtnLoginFacebookOnClick);
        btnLoginByGoogle?.onClick.AddListener(BtnLoginGoogleOnClick);
        btnLoginByApple?.onClick.AddListener(BtnLoginByAppleOnClick);
        btnBack?.onClick.AddListener(BtnBackOnClick);
        btnPrivacyPolicy?.onClick.AddListener(Util.GoToPolicyLink);
        btnTOS?.onClick.AddListener(Util.GoToTOSLink);
        // Google only logged its tap; Apple is wired elsewhere on phones. Neither does anything here.
        btnLoginByGoogle?.gameObject.SetActive(false);
        btnLoginByApple?.gameObject.SetActive(false);
    }

    public void BtnLoginFacebookOnClick()
    {
        SoundManager.PlayGameButton();
        CoreUser.instance?.FacebookLogin();
    }

    public void BtnLoginGoogleOnClick()
    {
        Log.Info("BtnLoginGoogleOnClick");
        SoundManager.PlayGameButton();
    }

    public void BtnLoginByAppleOnClick()
    {
        Log.Info("btnLoginAppleOnClick");
        SoundManager.PlayGameButton();
        CoreUser.instance?.AppleLogin();
    }

    /// <summary>Signs the player out for real: the profile and the store, through the account.</summary>
    public void btnLogoutOnClick()
    {
        Log.Info("btnLogoutOnClick");
        CoreUser.instance?.Logout();
    }

    public void BtnBackOnClick()
    {
        SoundManager.PlayGameButton();
        Hide(Direction.Right);
    }
}
