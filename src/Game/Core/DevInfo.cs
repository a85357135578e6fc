namespace Leapline.Game;

/// <summary>
/// The developer panel. Here only the tap counter on the version texts; the panel itself, and opening it
/// from the counter, come with the developer-panel work, so the counter never opens anything yet.
/// </summary>
public class DevInfo : PopupUI
{
    /// <summary>Taps counted on a version text since the app started.</summary>
    public static int versionClick;

    /// <summary>Counts one tap on a version text; answers whether that opened the panel.</summary>
    public static bool CheckVersionClick()
    {
        versionClick++;
        return false;
    }
}
