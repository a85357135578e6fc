namespace Leapline.Game;

/// <summary>
/// The VIP tab of the tabbed home. This build shows its first screen only: the tab's title over an empty
/// page; the sign-in it is asked to open is the account's own sign-in form.
/// </summary>
public class PremiumPopupScript : TabScript
{
    /// <summary>The home asks for the sign-in (the profile's sign-in button).</summary>
    public void OpenLoginFromHome()
    {
        var core = CoreUser.instanceSafe;
        if (core.user is null) core.FacebookLogin();
    }

    public void PressBackKey() => Util.ToggleExitPopup();
}
