namespace Leapline.Game;

/// <summary>
/// Asks for the storage permission before the player's own songs can be picked. In the tabbed home, once
/// the system will never ask again, the popup offers the app's settings page instead: the one place left
/// where the player can grant it.
/// </summary>
public class PermissionNeeded : PopupUI
{
    public const string KeySettingsBody = "PERMISSION_SETTINGS_DESC";
    public const string KeyOpenSettings = "OPEN_SETTINGS";

    public static PermissionNeeded? instance;

    /// <summary>The reason and the confirm button's label (the tabbed home's popup swaps them for the settings page).</summary>
    public Text? bodyText, confirmText;

    /// <summary>Whether the confirm opens the app's settings page (the system will not ask again).</summary>
    public bool offersSettings { get; private set; }

    protected override void Awake()
    {
        instance = this;
        offersSettings = Configuration.Remote.isEnableUI2 && Settings.GetInt(SongList.KeyNeverAskAgain, 0) == 1;
        if (!offersSettings) return;
        Relabel(bodyText, KeySettingsBody);
        Relabel(confirmText, KeyOpenSettings);
    }

    private static void Relabel(Text? text, string key)
    {
        if (text is null) return;
        var localised = text.GetComponent<LocalizedText>();
        if (localised is not null) localised.key = key;
        text.text = LocalizationManager.GetLocalizedValue(key);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Lets the home screen open its file selector, or opens the settings page where the system no longer asks.</summary>
    public void Confirm()
    {
        if (Configuration.Remote.isEnableUI2)
        {
            if (offersSettings)
            {
                SongList.storagePermission.OpenAppSettings();
                return;
            }
            var all = TabAllScript.instance;
            if (all is not null && all) all.PrepareShowFileSelector(0f);
        }
        else
        {
            var list = SongList.instance;
            if (list is not null && list) list.PrepareShowFileSelector(0f);
        }
    }
}
