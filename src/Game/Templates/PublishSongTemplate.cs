/*
 * Builds the popup's object tree in code and hands its controls to a PublishSong component.
 * Register stores the Build method under Path, so registering makes no objects. Build works down
 * the card from the sign-in pill to the four pills at the foot, putting the controls into fields
 * of the component as it goes, then calls BuildOverlay to lay the help and message layer over the
 * finished card. No click handlers are attached here, so a new control needs a field on the
 * component as well as a place on the card.
 */
namespace Leapline.Game;

/// <summary>
/// The publishing popup ("Popups/PublishSong"): the song's name and note times in two fields, the notes
/// guide button, the terms check with its link, the save, publish and remove pills, and an overlay over the
/// card for the guide and for messages (with a loading mark while an upload runs).
/// </summary>
public static class PublishSongTemplate
{
    /// <summary>
    /// Being a const, this needs PopupName to be a compile-time constant too. Build passes the same
    /// name to Root, so the path and the popup keep one name.
    /// </summary>
    public const string Path = "Popups/" + PublishSong.PopupName;

    private const float CardWidth = 960f, CardHeight = 1560f, FieldWidth = 840f;

    public static void Register()
    {
        // The test comes first, so a template already stored under this path stays and a second
        // call changes nothing.
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<PublishSong>(PublishSong.PopupName);
        var cardImage = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(CardWidth, CardHeight), rim: Palette.Mint);
        var card = cardImage.transform;
        PopupCardTemplate.Badge(card, "↑", Palette.Mint);
        popup.title = PopupCardTemplate.Title(card, "PUBLISH_SONG", 130f);
        var signIn = PopupCardTemplate.Pill(card, "SignIn", "SIGN_IN", Palette.Diamond, new Vector2(0.5f, 1f), 560f, new Vector2(0f, -130f));
        // This field takes the whole object rather than the button component, so the pill can be
        // shown or hidden as one.
        popup.facebookButton = signIn.gameObject;

        Caption(card, "NameLabel", "SONG_NAME", -230f);
        var name = UIFactory.CreateInputField("Name", card, "", PopupCardTemplate.BodySize);
        name.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(FieldWidth, 120f), new Vector2(0f, -300f));
        name.characterLimit = 60;
        popup.inputFieldName = name;

        Caption(card, "NotesLabel", "SONG_NOTES", -450f);
        var help = UIFactory.CreateButton("Help", card, "?", PopupCardTemplate.QuietPill, 36f);
        // FieldWidth / 2 - 36 = 384 puts the centre of the 72-wide button half its width inside
        // the fields' right edge at 420, level with the notes caption. The 36 has to follow if the
        // button's size changes.
        help.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(72f, 72f), new Vector2(FieldWidth / 2f - 36f, -450f));
        // The label is found by its child name. The ! marks only quiet the compiler: without a
        // child called "Text" this line would throw.
        var helpLabel = help.transform.Find("Text")!.GetComponent<Text>()!;
        helpLabel.bold = true;
        helpLabel.color = Palette.Text;
        popup.helpButton = help;
        var notes = UIFactory.CreateInputField("Notes", card, "", PopupCardTemplate.CaptionSize);
        notes.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(FieldWidth, 420f), new Vector2(0f, -520f));
        // A field without a text component skips this styling and is still bound below. Otherwise
        // the notes start at the top left and wrap inside the 420-high box.
        if (notes.textComponent is { } notesText)
        {
            notesText.alignment = TextAnchor.UpperLeft;
            notesText.horizontalOverflow = HorizontalWrapMode.Wrap;
        }
        popup.inputFieldNotes = notes;

        // The terms: the check and the link to the page.
        var terms = UIFactory.Create("Terms", card);
        ((RectTransform)terms.transform).AnchorAt(new Vector2(0.5f, 1f), new Vector2(FieldWidth, 96f), new Vector2(0f, -990f));
        var box = UIFactory.CreateImage("Toggle", terms.transform, new Color(1f, 1f, 1f, 0.14f));
        box.cornerRadius = 16f;
        box.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(0f, 0f));
        var mark = UIFactory.CreateImage("Checkmark", box.transform, Palette.Mint);
        mark.cornerRadius = 10f;
        // The mark lies over the box that carries the Toggle, so it must let taps through to it.
        mark.raycastTarget = false;
        mark.rectTransform.StretchToParent(14f);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        // The terms start unaccepted in every popup built here; the tick has to come later.
        toggle.isOn = false;
        popup.toggle = toggle;
        // The indent of 100, this 480-wide caption and the 240-wide link add up to 820 of the
        // row's 840, so a wider caption must take its room from the link.
        var agree = PopupCardTemplate.Caption(terms.transform, "Agree", "AGREE_TOS", new Vector2(0f, 0.5f), new Vector2(480f, 80f), new Vector2(100f, 0f));
        agree.alignment = TextAnchor.MiddleLeft;
        agree.color = Palette.Text;
        var link = UIFactory.CreateButton("Link", terms.transform, "", Color.clear, 30f);
        link.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(240f, 80f), new Vector2(0f, 0f));
        var linkLabel = link.transform.Find("Text")!.GetComponent<Text>()!;
        linkLabel.fontSize = PopupCardTemplate.CaptionSize;
        linkLabel.color = Palette.Diamond;
        // The button was created with an empty text; the word comes from this key.
        linkLabel.gameObject.AddComponent<LocalizedText>().key = "TERMS";
        popup.tosButton = link;

        // The four pills form a grid of two columns and two rows. Centres at -216 and 216 with a
        // width of 400 give spans of -416 to -16 and 16 to 416, a gap of 32 between the columns;
        // the rows stand 180 apart.
        popup.saveButton = PopupCardTemplate.Pill(card, "Save", "SAVE_NOTES", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 400f, new Vector2(-216f, 290f));
        popup.publishButton = PopupCardTemplate.Pill(card, "Publish", "PUBLISH", Palette.Mint, new Vector2(0.5f, 0f), 400f, new Vector2(216f, 290f));
        popup.deleteButton = PopupCardTemplate.Pill(card, "Delete", "DELETE_SONG", Palette.Coral, new Vector2(0.5f, 0f), 400f, new Vector2(-216f, 110f));
        popup.closeButton = PopupCardTemplate.Pill(card, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 400f, new Vector2(216f, 110f));

        // Called last, so that the overlay is the card's last child and covers the controls made
        // before it.
        BuildOverlay(card, popup);
        return popup.gameObject;
    }

    /// <summary>
    /// Gives a caption the width of the fields and aligns it left, so that its text starts at their
    /// left edge. The y is measured from the card's top, so more negative is lower.
    /// </summary>
    private static void Caption(Transform card, string name, string key, float y)
    {
        var t = PopupCardTemplate.Caption(card, name, key, new Vector2(0.5f, 1f), new Vector2(FieldWidth, 56f), new Vector2(0f, y));
        t.alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>The overlay over the card: the guide, or a message with its loading mark; a tap closes it.</summary>
    private static void BuildOverlay(Transform card, PublishSong popup)
    {
        var overlay = UIFactory.CreateImage("HelpOverlay", card, new Color(0.05f, 0.04f, 0.14f, 0.94f));
        overlay.cornerRadius = PopupCardTemplate.CardRadius;
        overlay.rectTransform.StretchToParent();
        // The button sits on the overlay's own full-size image, and the texts below refuse taps,
        // so a tap on the words counts as a tap on the overlay.
        popup.overlayButton = overlay.AddComponent<Button>();
        popup.helpOverlay = overlay.gameObject;

        var guide = UIFactory.CreateText("Guide", overlay.transform, "", PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
        guide.color = Palette.Text;
        guide.lineSpacing = 1.2f;
        guide.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(FieldWidth, 900f));
        guide.raycastTarget = false;
        popup.guide = guide.gameObject;
        popup.guideText = guide;

        // The message and the guide share the overlay's centre and neither is switched off here,
        // so showing one means hiding the other.
        var message = UIFactory.Create("Message", overlay.transform);
        ((RectTransform)message.transform).AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(FieldWidth, 400f));
        var text = UIFactory.CreateText("Text", message.transform, "", PopupCardTemplate.BodySize);
        text.bold = true;
        text.rectTransform.StretchToParent();
        text.raycastTarget = false;
        popup.messageText = text;
        var loading = UIFactory.CreateText("Loading", message.transform, "…", PopupCardTemplate.TitleSize);
        loading.color = Palette.Mint;
        loading.bold = true;
        loading.raycastTarget = false;
        loading.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(200f, 100f), new Vector2(0f, -20f));
        // Kept apart from the message box so the mark can be switched alone; as a child of that
        // box it still disappears with it.
        popup.loading = loading.gameObject;
        popup.messageBox = message;
        // Hidden only once its parts are built and bound, so the popup opens on the plain card.
        overlay.gameObject.SetActive(false);
    }
}
