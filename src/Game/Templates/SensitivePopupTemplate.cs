/*
 * Builds the touch-sensitivity panel and registers it under its popup path. Build starts from the
 * shared panel page, adds a card, and gives the SensitivePopupScript the close button, the value
 * text and the slider. The slider itself comes from GameSettingsTemplate, so changes to it there
 * show up here too.
 */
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

        // The "0" is only a starting text; the panel holds the reference for showing the slider's
        // value.
        var value = UIFactory.CreateText("Value", card, "0", 96f);
        value.bold = true;
        value.color = Palette.Diamond;
        value.raycastTarget = false;
        value.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(300f, 120f), new Vector2(0f, -190f));
        panel.txtSlideValue = value;

        var slider = GameSettingsTemplate.SensitivitySlider(card, new Vector2(800f, 48f), -360f, new Vector2(96f, 96f));
        panel.slider = slider;

        // The slider is 800 wide and centred, so offsets of -400 and 400 put the marks under its
        // two ends. Their texts are fixed and don't follow the slider's range.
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
