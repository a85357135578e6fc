/*
 * Builds the whole song import screen in code and hands its parts to FileSelectorV2Script, which
 * runs it. Build makes the root and the title, then calls one helper each for the search bar, the
 * list, the scan card, the confirmation and the progress panel. Each helper attaches its branch
 * under the root and stores the references on the script. List rows are not made here: the script
 * receives the Cell method and can call it for each row. The backdrop and note sprites are kept in
 * static fields and shared.
 */
namespace Leapline.Game;

/// <summary>
/// The import screen ("Home/FileSelector"): on the night backdrop, the title with a close pill, the search
/// bar, the list of files, the scan's status card, the confirmation and the "Importing" panel. Built hidden:
/// showing it starts the scan.
/// </summary>
public static class FileSelectorTemplate
{
    public const string Path = "Home/FileSelector";
    /// <summary>
    /// Used both for the height of a row and for the heightCell the screen is told, so the two
    /// cannot drift apart.
    /// </summary>
    public const float CellHeight = 160f;

    /// <summary>
    /// Made on first use and kept for later builds. The note is shared by all rows, so changing
    /// that sprite would change each row's mark.
    /// </summary>
    private static Sprite? backdrop, note;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    /// <summary>
    /// Returns an inactive root without a parent, so the caller has to place it and activate it.
    /// </summary>
    public static GameObject Build()
    {
        var go = UIFactory.CreateStretched("FileSelector", null);
        var screen = go.AddComponent<FileSelectorV2Script>();
        screen.heightCell = CellHeight;
        var bg = go.AddComponent<Image>();
        bg.sprite = backdrop ??= new Sprite(Palette.VerticalGradient(Palette.NightTop, Palette.NightBottom)) { name = "night" };

        var title = UIFactory.CreateText("Title", go.transform, "IMPORT_SONG", PopupCardTemplate.TitleSize);
        title.bold = true;
        title.color = Palette.Text;
        // Clear of the close pill on the left (it ends 256 in), and as far in from the right.
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(540f, 120f), new Vector2(0f, -170f));
        title.gameObject.AddComponent<LocalizedText>().key = "IMPORT_SONG";
        TextFit.On(title);
        // No listener is added here. The close, search, yes and no pills are only handed to the
        // screen's script, which has to attach their actions.
        screen.btnClose = PopupCardTemplate.Pill(go.transform, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0f, 1f), 220f, new Vector2(36f, -164f));

        // Siblings are drawn in the order they are created, so the confirmation and the progress
        // panel come last to lie over the search bar and the list.
        BuildSearchBar(go.transform, screen);
        BuildList(go.transform, screen);
        BuildScanInfo(go.transform, screen);
        BuildConfirm(go.transform, screen);
        BuildProgress(go.transform, screen);

        go.SetActive(false);
        return go;
    }

    private static void BuildSearchBar(Transform parent, FileSelectorV2Script screen)
    {
        var bar = UIFactory.Create("SearchBar", parent);
        ((RectTransform)bar.transform).AnchorAt(new Vector2(0.5f, 1f), new Vector2(1008f, 132f), new Vector2(0f, -330f));
        var field = UIFactory.CreateInputField("Search", bar.transform, LoadingScript.Localised("SEARCH", "Search"));
        // The field's 740 and the button's 244 leave a gap of 24 in the 1008-wide bar.
        field.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(740f, 132f));
        field.characterLimit = 60;
        // The rounding is applied only when the field has an Image on its own object; otherwise it
        // is skipped without error.
        if (field.GetComponent<Image>() is { } img) img.cornerRadius = 60f;
        screen.ifSearch = field;
        screen.btnSearch = PopupCardTemplate.Pill(bar.transform, "SearchButton", "SEARCH", Palette.Diamond, new Vector2(1f, 0.5f), 244f);
        // The bar's root is handed over as well, so the script can switch the field and the button
        // together.
        screen.objSearchBar = bar;
    }

    /// <summary>
    /// The list fills what is left under the search bar: it starts 492 down, 30 below the bar's
    /// edge, and keeps 36 clear at the sides and the bottom.
    /// </summary>
    private static void BuildList(Transform parent, FileSelectorV2Script screen)
    {
        var area = UIFactory.CreateStretched("ListArea", parent);
        var rect = (RectTransform)area.transform;
        // Below the search bar, whose bottom edge is 462 units down.
        rect.offsetMax = new Vector2(-36f, -492f);
        rect.offsetMin = new Vector2(36f, 36f);
        var scroll = UIFactory.CreateScrollView("ScrollView", area.transform);
        scroll.rectTransform.StretchToParent();
        scroll.movementType = MovementType.Elastic;
        var list = scroll.AddComponent<VirtualList>();
        list.overscan = 40f;
        screen.scrollerData = list;
        // The method itself is assigned, not a built row. A change to Cell's parameter or return
        // type has to match what prefFileItem accepts.
        screen.prefFileItem = Cell;
    }

    /// <summary>One row: a rounded card with the note mark, the title and the file's folder; the whole row is the button.</summary>
    public static RectTransform Cell(RectTransform content)
    {
        // The texts start empty and the row does not know its file. FileSelectorItemV2Script holds
        // the title, folder and button references through which a row is filled.
        var go = UIFactory.Create("Cell", content);
        var rect = (RectTransform)go.transform;
        rect.sizeDelta = new Vector2(0f, CellHeight);
        var item = go.AddComponent<FileSelectorItemV2Script>();

        var card = UIFactory.CreateImage("Card", go.transform, new Color(1f, 1f, 1f, 0.08f));
        card.cornerRadius = 24f;
        card.rectTransform.StretchToParent();
        // The card is inset by 12 above and below, so it is 136 tall in a 160 row and neighbouring
        // cards are 24 apart.
        card.rectTransform.offsetMax = new Vector2(0f, -12f);
        card.rectTransform.offsetMin = new Vector2(0f, 12f);
        // The button sits on the card, not on the cell, so the gaps between cards do not react.
        // The disc, the note and both texts let raycasts through, which keeps the rest of the card
        // tappable.
        item.btnClick = card.gameObject.AddComponent<Button>();

        var disc = UIFactory.CreateImage("Disc", card.transform, Palette.Diamond);
        disc.cornerRadius = 48f;
        disc.raycastTarget = false;
        disc.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(24f, 0f));
        var mark = UIFactory.CreateImage("Note", disc.transform, Palette.NightTop, note ??= new Sprite(IconArt.Note));
        mark.raycastTarget = false;
        // The inset of 18 on each side leaves a 60-unit note in the 96-unit disc.
        mark.rectTransform.StretchToParent(18f);

        var name = UIFactory.CreateText("Title", card.transform, "", PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
        name.color = Palette.Text;
        name.bold = true;
        name.raycastTarget = false;
        // Overflow keeps a long title on one line, running on past its box, where wrapping would
        // push it into the folder line.
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Text starts at 144, which is 24 past the disc's right edge (24 + 96 = 120). The title
        // spans -8 to 52 around the card's middle and the folder -52 to -8, so they meet without
        // overlapping. Changing one height or offset means adjusting the other.
        name.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(820f, 60f), new Vector2(144f, 22f));
        item.title = name;

        var folder = UIFactory.CreateText("Folder", card.transform, "", PopupCardTemplate.CaptionSize, TextAnchor.MiddleLeft);
        folder.color = Palette.TextDim;
        folder.raycastTarget = false;
        folder.horizontalOverflow = HorizontalWrapMode.Overflow;
        folder.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(820f, 44f), new Vector2(144f, -30f));
        item.folder = folder;
        return rect;
    }

    /// <summary>
    /// The card starts hidden, and the script gets the title, the status line and the card itself
    /// so it can fill and show them.
    /// </summary>
    private static void BuildScanInfo(Transform parent, FileSelectorV2Script screen)
    {
        var card = UIFactory.CreateImage("ScanInfo", parent, new Color(1f, 1f, 1f, 0.08f));
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(960f, 420f), new Vector2(0f, 60f));
        var title = UIFactory.CreateText("Title", card.transform, LoadingScript.Localised("SEARCHING", "Searching"), 56f);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(880f, 90f), new Vector2(0f, -70f));
        screen.txtTitleInfo = title;
        var status = UIFactory.CreateText("Status", card.transform, "", PopupCardTemplate.CaptionSize);
        status.color = Palette.TextDim;
        // The status is shown as plain text, so angle brackets in it are drawn as they are instead
        // of being read as style tags.
        status.supportRichText = false;
        status.lineSpacing = 1.1f;
        status.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(880f, 220f), new Vector2(0f, -40f));
        screen.txtInfoScan = status;
        screen.objScanInfo = card.gameObject;
        card.gameObject.SetActive(false);
    }

    /// <summary>
    /// The text and the buttons are children of the dimmed layer, not of the card. They line up
    /// only because the card is centred on that layer, so moving the card means moving them too.
    /// </summary>
    private static void BuildConfirm(Transform parent, FileSelectorV2Script screen)
    {
        var dim = UIFactory.CreateImage("Confirm", parent, PopupCardTemplate.DimColor);
        dim.rectTransform.StretchToParent();
        var card = UIFactory.CreateImage("Card", dim.transform, PopupCardTemplate.CardColor);
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(900f, 620f));
        var text = UIFactory.CreateText("Text", dim.transform, "", PopupCardTemplate.BodySize);
        text.color = Palette.Text;
        text.lineSpacing = 1.2f;
        text.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(800f, 300f), new Vector2(0f, 90f));
        // The row of 820 holds pills of 420 and 360 at its two ends, which leaves 40 between them.
        var buttons = UIFactory.Create("Buttons", dim.transform);
        ((RectTransform)buttons.transform).AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(820f, 140f), new Vector2(0f, -180f));
        screen.btnConfirmYes = PopupCardTemplate.Pill(buttons.transform, "Yes", "IMPORT_SONG", Palette.Diamond, new Vector2(0f, 0.5f), 420f);
        screen.btnConfirmNo = PopupCardTemplate.Pill(buttons.transform, "No", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(1f, 0.5f), 360f);
        screen.confirmObj = dim.gameObject;
        dim.gameObject.SetActive(false);
    }

    private static void BuildProgress(Transform parent, FileSelectorV2Script screen)
    {
        var dim = UIFactory.CreateImage("Importing", parent, PopupCardTemplate.DimColor);
        dim.rectTransform.StretchToParent();
        // The bar's script sits on the dimmed layer, which is the object switched on and off, so
        // script and panel become active together.
        var bar = dim.gameObject.AddComponent<ProcessBarScript>();
        var card = UIFactory.CreateImage("Card", dim.transform, PopupCardTemplate.CardColor);
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(900f, 460f));

        var title = UIFactory.CreateText("Title", card.transform, "", PopupCardTemplate.TitleSize);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(800f, 110f), new Vector2(0f, -80f));
        bar.txtTitle = title;

        var track = UIFactory.CreateImage("Track", card.transform, new Color(1f, 1f, 1f, 0.14f));
        track.cornerRadius = 18f;
        track.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(760f, 36f), new Vector2(0f, -20f));
        var fill = UIFactory.CreateImage("Fill", track.transform, Palette.Diamond);
        fill.cornerRadius = 18f;
        // The fill covers the whole track at first; as the slider's fillRect it is then resized to
        // match the slider's value.
        fill.rectTransform.StretchToParent();
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        // The slider only displays progress, so the player must not be able to drag it.
        slider.interactable = false;
        bar.sliderProcess = slider;

        var percent = UIFactory.CreateText("Percent", card.transform, "", PopupCardTemplate.BodySize);
        percent.color = Palette.TextDim;
        percent.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(400f, 70f), new Vector2(0f, 80f));
        bar.txtProcess = percent;
        screen.processBarScript = bar;
        dim.gameObject.SetActive(false);
    }
}
