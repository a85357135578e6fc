namespace Leapline.Game;

/// <summary>
/// The parts popup templates are made of, in the house look: a dimmed backdrop over the whole popup parent,
/// a "Window" that slides, a rounded night card with a soft accent rim, titles, body text and pill buttons.
/// Sizes are reference units of the 1080×1920 canvas.
/// </summary>
internal static class PopupCardTemplate
{
    public const float CardRadius = 24f;
    public const float PillRadius = 60f;
    public const float PillHeight = 132f;
    public const float TitleSize = 72f;
    public const float BodySize = 44f;
    public const float CaptionSize = 32f;

    public static readonly Color DimColor = new(0.02f, 0.02f, 0.08f, 0.74f);
    public static readonly Color CardColor = Color.Hex("#1C1748");
    public static readonly Color CardRim = Color.Hex("#3A2C86");
    /// <summary>Pills of the lesser choice: a light wash on the card with white text.</summary>
    public static readonly Color QuietPill = new(1f, 1f, 1f, 0.12f);
    /// <summary>Labels on bright pills: the night colour, for contrast well over 4.5:1.</summary>
    public static readonly Color OnBright = Palette.NightTop;

    /// <summary>
    /// The popup's root, stretched over its parent, holding <typeparamref name="T"/>; with <paramref name="dim"/>
    /// a dimming background that also takes the taps meant for what lies beneath.
    /// </summary>
    public static T Root<T>(string name, bool dim = true) where T : PopupUI, new()
    {
        var go = UIFactory.CreateStretched(name, null);
        var popup = go.AddComponent<T>();
        if (dim)
        {
            var bg = go.AddComponent<Image>();
            bg.color = DimColor;
            popup.bg = bg;
        }
        return popup;
    }

    /// <summary>The child "Window" the popup slides: it covers the root so the card keeps its anchors.</summary>
    public static Transform Window(Component popup) => UIFactory.CreateStretched(PopupUI.WindowName, popup.transform).transform;

    /// <summary>
    /// A rounded card at <paramref name="anchor"/> of the window (its centre by default), moved by
    /// <paramref name="offset"/>, with a thin rim of <paramref name="rim"/> the same width on every side.
    /// </summary>
    public static Image Card(Transform window, Vector2 size, Vector2? anchor = null, Color? rim = null, Vector2 offset = default)
    {
        var at = anchor ?? new Vector2(0.5f, 0.5f);
        var edge = UIFactory.CreateImage("Rim", window, rim ?? CardRim);
        edge.cornerRadius = CardRadius + 4f;
        // The pivot sits at the anchor, so the larger rim is shifted to stand out evenly all round.
        edge.rectTransform.AnchorAt(at, size + new Vector2(8f, 8f), offset + (at - new Vector2(0.5f, 0.5f)) * 8f);
        var card = UIFactory.CreateImage("Card", window, CardColor);
        card.cornerRadius = CardRadius;
        card.rectTransform.AnchorAt(at, size, offset);
        return card;
    }

    /// <summary>A round badge sitting on the card's top edge, with a one-character mark.</summary>
    public static Image Badge(Transform card, string mark, Color color)
    {
        var ring = UIFactory.CreateImage("BadgeRing", card, CardColor);
        ring.cornerRadius = 80f;
        ring.raycastTarget = false;
        ring.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(160f, 160f), new Vector2(0f, 80f));
        var badge = UIFactory.CreateImage("Badge", ring.transform, color);
        badge.cornerRadius = 64f;
        badge.raycastTarget = false;
        badge.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(128f, 128f));
        var glyph = UIFactory.CreateText("Mark", badge.transform, mark, TitleSize);
        glyph.bold = true;
        glyph.color = OnBright;
        glyph.rectTransform.StretchToParent();
        return badge;
    }

    /// <summary>A bold title near the card's top edge.</summary>
    public static Text Title(Transform card, string key, float fromTop = 110f)
    {
        var t = Label("Title", card, key, TitleSize, Palette.Text);
        t.bold = true;
        t.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(CardWidth(card) - 96f, 100f), new Vector2(0f, -fromTop));
        TextFit.On(t);
        return t;
    }

    /// <summary>Body text in a box centred <paramref name="y"/> above the card's centre.</summary>
    public static Text Body(Transform card, string name, string? key, Vector2 size, float y)
    {
        var t = Label(name, card, key, BodySize, Palette.Text);
        t.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), size, new Vector2(0f, y));
        t.lineSpacing = 1.1f;
        TextFit.On(t, oneLine: false);
        return t;
    }

    /// <summary>A caption in the dimmer text colour.</summary>
    public static Text Caption(Transform parent, string name, string? key, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var t = Label(name, parent, key, CaptionSize, Palette.TextDim);
        t.rectTransform.AnchorAt(anchor, size, offset);
        return t;
    }

    /// <summary>
    /// A pill button whose label shows the localised text of <paramref name="key"/>; a bright
    /// <paramref name="color"/> gets a dark label, the quiet wash a white one.
    /// </summary>
    public static Button Pill(Transform parent, string name, string key, Color color, Vector2 anchor, float width, Vector2 offset = default)
    {
        var b = UIFactory.CreateButton(name, parent, key, color, PillRadius);
        b.GetComponent<RectTransform>()!.AnchorAt(anchor, new Vector2(width, PillHeight), offset);
        var label = b.transform.Find("Text")!.GetComponent<Text>()!;
        label.fontSize = BodySize;
        label.bold = true;
        label.color = color.a < 0.5f ? Palette.Text : OnBright;
        label.gameObject.AddComponent<LocalizedText>().key = key;
        return b;
    }

    private static Text Label(string name, Transform parent, string? key, float size, Color color)
    {
        var t = UIFactory.CreateText(name, parent, key ?? "", size);
        t.color = color;
        if (key is not null) t.gameObject.AddComponent<LocalizedText>().key = key;
        return t;
    }

    private static float CardWidth(Transform card) => card is RectTransform rt ? rt.sizeDelta.X : 860f;
}
