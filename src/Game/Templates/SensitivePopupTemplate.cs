namespace Leapline.Game;

/// <summary>The touch-sensitivity panel ("Popups/SensitivePopup"): the value large, the slider under it and what it does.</summary>
public static class SensitivePopupTemplate
{
    public const string Path = "Popups/SensitivePopup";

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var (root, panel) = PanelPageTemplate.Page<SensitivePopupScript>("SensitivePopup", "TOUCH_SENSITIVITY");
        panel.btnClose = [PanelPageTemplate.CloseButton(root)];
        // The long title keeps clear of the close pill.
        if (root.Find("Title")?.GetComponent<RectTransform>() is { } title) title.AnchorAt(new Vector2(0.5f, 1f), new Vector2(700f, 120f), new Vector2(130f, -170f));
        var card = PopupCardTemplate.Card(root, new Vector2(960f, 620f), new Vector2(0.5f, 1f), Palette.Diamond, new Vector2(0f, -340f)).transform;
        HomeTabTemplates.IconPlate(card, IconArt.Gear, Palette.Diamond, new Vector2(0.5f, 1f), new Vector2(0f, -48f), 120f);

        var value = UIFactory.CreateText("Value", card, "0", 96f);
        value.bold = true;
        value.color = Palette.Diamond;
        value.raycastTarget = false;
        value.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(300f, 120f), new Vector2(0f, -190f));
        panel.txtSlideValue = value;

        var track = UIFactory.CreateImage("Slider", card, new Color(1f, 1f, 1f, 0.14f));
        track.cornerRadius = 24f;
        track.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(800f, 48f), new Vector2(0f, -360f));
        var fillArea = UIFactory.CreateStretched("FillArea", track.transform);
        var fill = UIFactory.CreateImage("Fill", fillArea.transform, Palette.Diamond);
        fill.cornerRadius = 24f;
        fill.raycastTarget = false;
        fill.rectTransform.StretchToParent();
        var handleArea = UIFactory.CreateStretched("HandleArea", track.transform);
        var handle = UIFactory.CreateImage("Handle", handleArea.transform, Palette.Text);
        handle.cornerRadius = 48f;
        handle.raycastTarget = false;
        handle.rectTransform.sizeDelta = new Vector2(96f, 96f);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = 0f;
        slider.maxValue = GameSettingsTemplate.MaxSensitivity;
        panel.slider = slider;

        Mark(card, "Low", "0", new Vector2(-400f, -430f));
        Mark(card, "High", "10", new Vector2(400f, -430f));
        var hint = PopupCardTemplate.Caption(card, "Hint", "SENSITIVITY_HINT", new Vector2(0.5f, 1f), new Vector2(860f, 100f), new Vector2(0f, -520f));
        hint.raycastTarget = false;
        return root.gameObject;
    }

    private static void Mark(Transform card, string name, string text, Vector2 offset)
    {
        var t = UIFactory.CreateText(name, card, text, PopupCardTemplate.CaptionSize);
        t.color = Palette.TextDim;
        t.raycastTarget = false;
        t.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(100f, 50f), offset);
    }
}
