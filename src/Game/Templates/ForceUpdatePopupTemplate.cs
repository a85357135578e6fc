/*
 * Registers and builds the popup that asks for an update. Build wires the Update pill to the
 * popup's own handler, while the close pill is only stored on the popup.
 */
namespace Leapline.Game;

/// <summary>The update-required popup ("Popups/ForceUpdate"): update now, or later when the update may wait.</summary>
public static class ForceUpdatePopupTemplate
{
    public const string Path = "Popups/ForceUpdate";

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<ForceUpdate>("ForceUpdate");
        popup.destroyOnClose = true;
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(880f, 820f)).transform;
        PopupCardTemplate.Title(card, "UPDATE");
        PopupCardTemplate.Body(card, "Reason", "UPDATE_REQUIRED", new Vector2(780f, 160f), 100f);

        var update = PopupCardTemplate.Pill(card, "Update", "UPDATE", Palette.Mint, new Vector2(0.5f, 0f), 560f, new Vector2(0f, 250f));
        update.onClick.AddListener(popup.Update_Button_Click);
        // No listener is added here: the popup's script gets the pill through btnClose and decides
        // its action. Its bottom edge lies 160 below that of the Update pill.
        popup.btnClose = PopupCardTemplate.Pill(card, "Close", "LATER", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 560f, new Vector2(0f, 90f));
        return popup.gameObject;
    }
}
