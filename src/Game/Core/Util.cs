namespace Leapline.Game;

/// <summary>
/// Static helpers every subsystem calls. A component class by tradition; it holds no state of its own.
/// </summary>
public partial class Util : Behaviour
{
    /// <summary>The application's identifier on the store.</summary>
    public const string ApplicationIdentifier = "com.leapline.game";

    /// <summary>
    /// The parent of new popups: the home screen, else the run's interface, else the object "UICanvas";
    /// null when the scene has none of them.
    /// </summary>
    public static Transform? GetParentPopUp()
    {
        if (HomeManager.instance != null) return HomeManager.instance.transform;
        if (UIController.ui != null) return UIController.ui.transform;
        var canvas = GameObject.Find("UICanvas");
        return canvas != null ? canvas.transform : null;
    }

    /// <summary>Creates the popup template "Popups/" + <paramref name="name"/> under the popup parent; null when there is none.</summary>
    public static GameObject? ShowPopUp(string name)
    {
        var parent = GetParentPopUp();
        return parent is null ? null : GetPopup(name, parent);
    }

    public static GameObject? GetPopup(string popupName, Transform parent)
    {
        string path = "Popups/" + popupName;
        var template = Templates.Load(path);
        if (template is null)
        {
            Log.Error("[GetPopup] " + path + " is NULL!");
            return null;
        }
        return Object.Instantiate(template, parent, false);
    }

    /// <summary>
    /// Opens "MessagePopup" with <paramref name="msg"/>; <paramref name="setFunc"/> 0 does nothing more on close,
    /// 1 goes home, 2 opens the results screen. Callers pass localised texts. While a message shows, the new
    /// one waits for it to close (and null is answered).
    /// </summary>
    public static MessagePopup? ShowMessage(string msg, int setFunc = 0, bool showCloseButton = true)
        => MessagePopup.Show("MessagePopup", msg, setFunc, showCloseButton);

    public static void ShowSmallMessage(string msg) => MessagePopup.Show("SmallMessagePopup", msg, 0, true);

    /// <summary>The app's page on the store.</summary>
    public static string GetAppUrl() => "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(ApplicationIdentifier);

    /// <summary>Opens the store page and never asks again.</summary>
    public static void RateUs()
    {
        SoundManager.PlayGameButton();
        var url = GetAppUrl();
        if (!string.IsNullOrEmpty(url)) OpenURL(url);
        Settings.SetInt("RateLater", 99);
    }

    /// <summary>Opens an absolute http or https address in the browser; anything else is refused with a warning.</summary>
    public static bool OpenURL(string? url) => UrlOpener.Open(url);
}
