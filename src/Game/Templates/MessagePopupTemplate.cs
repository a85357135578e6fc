namespace Leapline.Game;

/// <summary>
/// The message popup ("Popups/MessagePopup"): a card with the message and an OK button. A message shown
/// without its close button closes at a tap anywhere.
/// </summary>
public static class MessagePopupTemplate
{
    public const string Path = "Popups/MessagePopup";

    /// <summary>Registers the popup unless the build already has one.</summary>
    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<MessagePopup>("MessagePopup");
        popup.destroyOnClose = true;
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(880f, 560f)).transform;
        PopupCardTemplate.Badge(card, "!", Palette.Diamond);

        var text = PopupCardTemplate.Body(card, "Message", null, new Vector2(780f, 260f), 60f);
        popup.messageLabel = text;
        popup.fontUI1 = new MessagePopup.TextFont(PopupCardTemplate.BodySize, false);
        popup.fontUI2 = new MessagePopup.TextFont(PopupCardTemplate.BodySize, true);

        var close = PopupCardTemplate.Pill(card, "Close", "OK", Palette.Diamond, new Vector2(0.5f, 0f), 440f, new Vector2(0f, 80f));
        close.onClick.AddListener(popup.Close);
        popup.closeBtn = close.gameObject;
        return popup.gameObject;
    }
}
