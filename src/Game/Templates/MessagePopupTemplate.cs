namespace Leapline.Game;

/// <summary>
/// The message popup ("Popups/MessagePopup"): a card with the message and a close button. Closing it goes
/// home when the message asks for that (function 1), as after a song that cannot be played.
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
        var dim = UIFactory.CreateImage("MessagePopup", null, new Color(0.03f, 0.03f, 0.1f, 0.7f));
        dim.rectTransform.StretchToParent();
        var popup = dim.gameObject.AddComponent<MessagePopup>();

        var card = UIFactory.CreateImage("Card", dim.transform, new Color(0.1f, 0.08f, 0.24f, 0.97f));
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(860f, 520f));

        var text = UIFactory.CreateText("Message", card.transform, "", 44f);
        text.color = Palette.Text;
        text.rectTransform.AnchorAt(new Vector2(0.5f, 0.62f), new Vector2(760f, 260f));

        var close = UIFactory.CreateButton("Close", card.transform, "OK", Palette.Magenta);
        close.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(0f, 110f));
        popup.closeBtn = close.gameObject;

        var view = dim.gameObject.AddComponent<MessageView>();
        view.popup = popup;
        view.text = text;
        close.onClick.AddListener(view.Close);
        return dim.gameObject;
    }

    /// <summary>Shows the popup's message as it is set, and closes it.</summary>
    private sealed class MessageView : Behaviour
    {
        public MessagePopup? popup;
        public Text? text;

        protected override void LateUpdate()
        {
            if (popup != null && text != null && !ReferenceEquals(text.text, popup.message)) text.text = popup.message;
        }

        public void Close()
        {
            int func = popup != null ? popup.Func : 0;
            Destroy(gameObject);
            if (func == 1) Util.GoHome();
        }
    }
}
