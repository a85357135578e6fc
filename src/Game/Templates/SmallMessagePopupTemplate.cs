namespace Leapline.Game;

/// <summary>
/// The small message ("Popups/SmallMessagePopup"): a toast low on the screen that rises in, closes itself
/// after a while and lets taps through to the screen beneath.
/// </summary>
public static class SmallMessagePopupTemplate
{
    public const string Path = "Popups/SmallMessagePopup";

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<MessagePopup>("SmallMessagePopup", dim: false);
        popup.animate = PopUpAnimate.AUTO_CLOSE;
        popup.destroyOnClose = true;
        popup.moveY = -700f;
        var window = PopupCardTemplate.Window(popup);
        var card = PopupCardTemplate.Card(window, new Vector2(860f, 176f), new Vector2(0.5f, 0.16f), Palette.Diamond).transform;
        card.GetComponent<Image>()!.raycastTarget = false;
        window.Find("Rim")!.GetComponent<Image>()!.raycastTarget = false;

        var text = PopupCardTemplate.Body(card, "Message", null, new Vector2(780f, 140f), 0f);
        popup.messageLabel = text;
        popup.fontUI1 = new MessagePopup.TextFont(PopupCardTemplate.BodySize, false);
        popup.fontUI2 = new MessagePopup.TextFont(PopupCardTemplate.BodySize, true);
        return popup.gameObject;
    }
}
