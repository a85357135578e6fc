namespace Leapline.Game;

/// <summary>
/// The parts the tabbed home's panels share: a row of the profile's list (icon plate, label, a value or an
/// arrow on the right), an on/off switch and a value pill. Sizes are reference units of the 1080×1920 canvas.
/// </summary>
internal static class HomeUI2PanelParts
{
    public const float RowWidth = 960f, RowHeight = 112f, RowStep = 122f;

    /// <summary>A tappable row at <paramref name="top"/> below its parent's top edge.</summary>
    public static Button Row(Transform parent, string name, Texture icon, Color accent, string key, float top)
    {
        var row = UIFactory.CreateButton(name, parent, "", HomeTabTemplates.RowColor, PopupCardTemplate.CardRadius);
        row.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(RowWidth, RowHeight), new Vector2(0f, -top));
        var label = row.transform.Find("Text")!.GetComponent<Text>()!;
        label.text = key;
        label.fontSize = PopupCardTemplate.BodySize;
        label.color = Palette.Text;
        label.alignment = TextAnchor.MiddleLeft;
        label.rectTransform.offsetMin = new Vector2(150f, 0f);
        label.rectTransform.offsetMax = new Vector2(-200f, 0f);
        label.gameObject.AddComponent<LocalizedText>().key = key;
        HomeTabTemplates.IconPlate(row.transform, icon, accent, new Vector2(0f, 0.5f), new Vector2(24f, 0f), 88f);
        return row;
    }

    /// <summary>A text at a row's right end (the language in force, a count).</summary>
    public static Text RowValue(Button row, string name, Color color)
    {
        var value = UIFactory.CreateText(name, row.transform, "", PopupCardTemplate.BodySize, TextAnchor.MiddleRight);
        value.color = color;
        value.bold = true;
        value.raycastTarget = false;
        value.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(320f, RowHeight), new Vector2(-40f, 0f));
        value.rectTransform.pivot = new Vector2(1f, 0.5f);
        return value;
    }

    /// <summary>An arrow at a row's right end: the row opens something.</summary>
    public static void RowArrow(Button row)
    {
        var arrow = UIFactory.CreateText("Arrow", row.transform, "›", 64f);
        arrow.color = Palette.TextDim;
        arrow.raycastTarget = false;
        arrow.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(60f, RowHeight), new Vector2(-40f, 4f));
    }

    /// <summary>A coral count badge on a button's top right corner; the count text is returned, the badge is its parent.</summary>
    public static Text Badge(Transform button, Vector2 offset)
    {
        var badge = UIFactory.CreateImage("Badge", button, Palette.Coral);
        badge.cornerRadius = 26f;
        badge.raycastTarget = false;
        badge.rectTransform.AnchorAt(new Vector2(1f, 1f), new Vector2(52f, 52f), offset);
        var count = UIFactory.CreateText("Count", badge.transform, "", 30f);
        count.bold = true;
        count.color = Palette.NightTop;
        count.raycastTarget = false;
        count.rectTransform.StretchToParent();
        badge.gameObject.SetActive(false);
        return count;
    }

    /// <summary>A switch: the track takes the tap, the lit knob side shows while it is on.</summary>
    public static Toggle Switch(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var track = UIFactory.CreateImage("Switch", parent, new Color(1f, 1f, 1f, 0.16f));
        track.cornerRadius = 40f;
        track.rectTransform.AnchorAt(anchor, new Vector2(150f, 80f), offset);
        var off = UIFactory.CreateImage("Knob", track.transform, Palette.TextDim);
        off.cornerRadius = 30f;
        off.raycastTarget = false;
        off.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(10f, 0f));
        var on = UIFactory.CreateImage("On", track.transform, Palette.Mint);
        on.cornerRadius = 40f;
        on.raycastTarget = false;
        on.rectTransform.StretchToParent();
        var knob = UIFactory.CreateImage("Knob", on.transform, Palette.Text);
        knob.cornerRadius = 30f;
        knob.raycastTarget = false;
        knob.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(60f, 60f), new Vector2(-10f, 0f));
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = on;
        toggle.SetIsOnWithoutNotify(true);
        // The toggle hides its lit side's own image only; the knob drawn on it goes with it.
        var face = track.gameObject.AddComponent<SwitchFace>();
        face.toggle = toggle;
        face.knobOff = off;
        face.knobOn = knob;
        return toggle;
    }
}

/// <summary>Shows one knob of a switch, on the side of its state, however the state was set.</summary>
public sealed class SwitchFace : Behaviour
{
    public Toggle? toggle;
    public Image? knobOff, knobOn;

    protected override void LateUpdate()
    {
        if (toggle is null) return;
        bool on = toggle.isOn;
        if (knobOff is not null && knobOff.enabled == on) knobOff.enabled = !on;
        if (knobOn is not null && knobOn.enabled != on) knobOn.enabled = on;
    }
}
