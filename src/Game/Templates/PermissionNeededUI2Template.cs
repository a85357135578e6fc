/*
 * Builds the storage-permission card around a PermissionNeeded component, with a confirm and a
 * close pill. ImportSongTabScript.PermissionPopup names both the template path and the root
 * object, so the two stay in step.
 */
namespace Leapline.Game;

/// <summary>
/// The tabbed home's storage-permission popup ("Popups/PermissionNeededUI2"): the first home's card, whose
/// reason and confirm become the settings page's once the system will not ask again.
/// </summary>
public static class PermissionNeededUI2Template
{
    public const string Path = "Popups/" + ImportSongTabScript.PermissionPopup;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<PermissionNeeded>(ImportSongTabScript.PermissionPopup);
        popup.destroyOnClose = true;
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(880f, 760f)).transform;
        PopupCardTemplate.Title(card, "PERMISSION_NEEDED");
        // The popup keeps this label and the confirm label, so both can be reworded after
        // building.
        popup.bodyText = PopupCardTemplate.Body(card, "Reason", "PERMISSION_DESC", new Vector2(780f, 220f), 60f);

        // Centres at -196 and 196 with 360 wide pills leave a gap of 392 - 360 = 32.
        var ok = PopupCardTemplate.Pill(card, "Confirm", "OK", Palette.Diamond, new Vector2(0.5f, 0f), 360f, new Vector2(-196f, 120f));
        popup.confirmText = ok.transform.Find("Text")?.GetComponent<Text>();
        // Confirm is added ahead of Close, so the request is handled before the popup goes away.
        ok.onClick.AddListener(popup.Confirm);
        ok.onClick.AddListener(popup.Close);
        var close = PopupCardTemplate.Pill(card, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 360f, new Vector2(196f, 120f));
        close.onClick.AddListener(popup.Close);
        return popup.gameObject;
    }
}
