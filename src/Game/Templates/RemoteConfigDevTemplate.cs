/*
 * Builds the editor's object tree under the parent it is given and returns the RemoteConfigDev
 * component that runs it. Build makes the fixed controls once and passes them over through the
 * component's fields, with no click handlers attached here. The list's cells are not made at this
 * point: the component gets the Cell method as its factory. A cell carries all three row kinds at
 * once, with Labels filling the part that the check box and text box rows share. The whole editor
 * is left inactive, so the caller must activate it to show it.
 */
namespace Leapline.Game;

/// <summary>
/// The configuration editor of the developer panel, built inside the panel and hidden until asked for: the
/// search box and its buttons at the top, the list of keys below and a message box at the foot.
/// </summary>
public static class RemoteConfigDevTemplate
{
    private static readonly Color Backdrop = Palette.NightTop;
    private static readonly Color HeaderColor = new(1f, 1f, 1f, 0.08f);

    public static RemoteConfigDev Build(Transform parent)
    {
        var back = UIFactory.CreateImage("RemoteConfigDev", parent, Backdrop);
        back.rectTransform.StretchToParent();
        var root = back.transform;

        var title = UIFactory.CreateText("Title", root, "Configuration", PopupCardTemplate.TitleSize);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(1000f, 100f), new Vector2(0f, -70f));

        var search = UIFactory.CreateInputField("Search", root, "Search keys", PopupCardTemplate.BodySize);
        search.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 1f), new Vector2(640f, 110f), new Vector2(40f, -150f));
        // On a canvas 1080 wide, the field's 40 + 640 and this button's 320 + 40 leave a gap of
        // 40. The two pills of the next row, 480 wide each, leave the same gap.
        var find = Pill(root, "BtnSearch", "Search", PopupCardTemplate.QuietPill, new Vector2(1f, 1f), new Vector2(320f, 110f), new Vector2(-40f, -150f));
        var share = Pill(root, "BtnShare", "Share file", PopupCardTemplate.QuietPill, new Vector2(0f, 1f), new Vector2(480f, 110f), new Vector2(40f, -290f));
        var close = Pill(root, "BtnClose", "Save & close", Palette.Star, new Vector2(1f, 1f), new Vector2(480f, 110f), new Vector2(-40f, -290f));

        var scroll = UIFactory.CreateScrollView("List", root);
        var area = scroll.GetComponent<RectTransform>()!;
        area.SetAnchors(Vector2.Zero, Vector2.One);
        // With the anchors at the parent's corners, sizeDelta is what the list lacks of the
        // parent's size: 60 in width and 470 in height. For a centred pivot the shift of -215
        // splits that height into 235 + 215 = 450 above, clear of the buttons, and 235 - 215 = 20
        // below.
        area.sizeDelta = new Vector2(-60f, -470f);
        area.anchoredPosition = new Vector2(0f, -215f);
        scroll.movementType = MovementType.Elastic;
        var list = scroll.AddComponent<VirtualList>();
        list.overscan = 60f;

        // Created after the list, whose lower end reaches behind it, so that messages lie over the
        // rows.
        var box = UIFactory.CreateImage("MessageBox", root, new Color(0.1f, 0.08f, 0.24f, 0.97f));
        box.cornerRadius = PopupCardTemplate.CardRadius;
        box.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(960f, 150f), new Vector2(0f, 60f));
        var message = UIFactory.CreateText("Text", box.transform, "", 36f);
        message.color = Palette.Star;
        message.rectTransform.StretchToParent(24f);

        var editor = back.gameObject.AddComponent<RemoteConfigDev>();
        editor.scrollerData = list;
        editor.txtMessage = message;
        editor.btnClose = close;
        editor.btnSearch = find;
        editor.btnShareFileLocal = share;
        editor.ifSearch = search;
        // The method itself is handed over, not a cell; each call builds a fresh one under the
        // content it is given.
        editor.cellFactory = Cell;
        // Comes after the bindings, so the editor is complete before anyone can open it.
        back.gameObject.SetActive(false);
        return editor;
    }

    /// <summary>
    /// Makes a button and picks its text colour from the fill. An alpha below 0.5 lets the dark
    /// backdrop through and gets light text, so 0.14 gives Palette.Text; 0.5 and above gets
    /// OnBright.
    /// </summary>
    private static Button Pill(Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var b = UIFactory.CreateButton(name, parent, label, color, 55f);
        b.rectTransform.AnchorAt(anchor, size, offset);
        var text = b.transform.Find("Text")!.GetComponent<Text>()!;
        text.fontSize = 38f;
        text.bold = true;
        text.color = color.a < 0.5f ? Palette.Text : PopupCardTemplate.OnBright;
        return b;
    }

    /// <summary>One list cell: a header, a check box and a text box, of which binding shows one.</summary>
    private static RectTransform Cell(RectTransform content)
    {
        // The three row kinds lie on top of each other in one cell, so that the same cell can
        // serve any kind of entry by switching between them.
        var cell = UIFactory.Create("Cell", content);

        var headerBack = UIFactory.CreateImage("Header", cell.transform, HeaderColor);
        headerBack.cornerRadius = 16f;
        headerBack.raycastTarget = false;
        headerBack.rectTransform.StretchToParent();
        // Follows the stretch, which sets the same rectangle. For a centred pivot, 40 less height
        // and a shift of -10 leave 20 + 10 = 30 above the band and 10 below, which sets a heading
        // apart from the entries before it.
        headerBack.rectTransform.sizeDelta = new Vector2(0f, -40f);
        headerBack.rectTransform.anchoredPosition = new Vector2(0f, -10f);
        var header = headerBack.gameObject.AddComponent<UIHeader>();
        var headerTitle = UIFactory.CreateText("Title", headerBack.transform, "", 44f, TextAnchor.MiddleLeft);
        headerTitle.bold = true;
        headerTitle.color = Palette.Star;
        headerTitle.rectTransform.StretchToParent(28f);
        header.title = headerTitle;

        var checkRow = UIFactory.CreateStretched("CheckBox", cell.transform);
        var check = checkRow.AddComponent<UICheckBox>();
        // Labels take the left 72% here, as the toggle needs only 76 at the right edge; the text
        // box row gives them 50% because its input fills the other half.
        Labels(checkRow.transform, check, 0.72f);
        var toggleBack = UIFactory.CreateImage("Toggle", checkRow.transform, new Color(1f, 1f, 1f, 0.14f));
        toggleBack.cornerRadius = 16f;
        toggleBack.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(76f, 76f), new Vector2(-24f, 0f));
        var mark = UIFactory.CreateImage("Checkmark", toggleBack.transform, Palette.Mint);
        mark.cornerRadius = 10f;
        mark.raycastTarget = false;
        mark.rectTransform.StretchToParent(14f);
        var toggle = toggleBack.gameObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        check.toggle = toggle;

        var boxRow = UIFactory.CreateStretched("TextBox", cell.transform);
        var box = boxRow.AddComponent<UITextBox>();
        Labels(boxRow.transform, box, 0.5f);
        var field = UIFactory.CreateInputField("Input", boxRow.transform, "", 34f);
        var rt = field.GetComponent<RectTransform>()!;
        rt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        // The anchors span the right half of the row; this trims 24 from the width and 16 from the
        // height, so a centred pivot leaves 12 at each side and 8 above and below.
        rt.sizeDelta = new Vector2(-24f, -16f);
        rt.anchoredPosition = new Vector2(0f, 0f);
        box.inputField = field;

        // Only the header stays active, so a cell shows as a header until binding picks another
        // kind.
        checkRow.SetActive(false);
        boxRow.SetActive(false);
        return (RectTransform)cell.transform;
    }

    /// <summary>The key's name and, under it, its type, over the left <paramref name="width"/> of the row.</summary>
    private static void Labels(Transform row, UIComponent cell, float width)
    {
        // The name takes the upper 60% of the row and the type the lower 40%, meeting at 0.4. Both
        // use the same inset, so their left edges line up: for a centred pivot, 16 + 8 = 24 on the
        // left and 16 - 8 = 8 on the right.
        var name = UIFactory.CreateText("Label", row, "", 34f, TextAnchor.MiddleLeft);
        name.color = Palette.Text;
        // A long key stays on one line; wrapped, it would run down into the type.
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        name.rectTransform.SetAnchors(new Vector2(0f, 0.4f), new Vector2(width, 1f));
        name.rectTransform.sizeDelta = new Vector2(-32f, 0f);
        name.rectTransform.anchoredPosition = new Vector2(8f, 0f);
        var type = UIFactory.CreateText("Type", row, "", 24f, TextAnchor.MiddleLeft);
        type.color = Palette.TextDim;
        type.rectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(width, 0.4f));
        type.rectTransform.sizeDelta = new Vector2(-32f, 0f);
        type.rectTransform.anchoredPosition = new Vector2(8f, 0f);
        // Both row kinds derive from UIComponent, so binding can fill these two labels without
        // knowing which kind it has.
        cell.label = name;
        cell.typeLabel = type;
    }
}
