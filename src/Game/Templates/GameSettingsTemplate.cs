namespace Leapline.Game;

/// <summary>
/// The run settings popup ("Popups/GameSettings"): the touch sensitivity slider with its value, and for
/// developers the song's tempo and note filter.
/// </summary>
public static class GameSettingsTemplate
{
    public const string Path = "Popups/" + UIController.GameSettingsPopup;

    /// <summary>The slider's range: 0 steers straight to the finger, 10 swings widest.</summary>
    public const float MaxSensitivity = 10f;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<GameSettings>(UIController.GameSettingsPopup);
        popup.destroyOnClose = true;
        var window = PopupCardTemplate.Window(popup);
        var card = PopupCardTemplate.Card(window, new Vector2(900f, 1180f), null, Palette.Diamond).transform;
        PopupCardTemplate.Title(card, "SETTINGS");

        PopupCardTemplate.Caption(card, "SensitivityCaption", "TOUCH_SENSITIVITY", new Vector2(0.5f, 1f), new Vector2(800f, 60f), new Vector2(0f, -230f));
        var value = UIFactory.CreateText("Value", card, "0", 56f);
        value.bold = true;
        value.color = Palette.Diamond;
        value.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(200f, 80f), new Vector2(0f, -310f));
        popup.slideValueText = value;
        popup.slider = Slider(card);

        popup.bpm = Field(card, "Bpm", "Tempo (bpm)", -520f);
        popup.bpmRow = popup.bpm.transform.parent!.gameObject;
        popup.filter = Field(card, "Filter", "Note filter", -700f);
        popup.filterRow = popup.filter.transform.parent!.gameObject;

        var close = PopupCardTemplate.Pill(card, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 400f, new Vector2(0f, 80f));
        close.onClick.AddListener(popup.Close);
        return popup.gameObject;
    }

    private static Slider Slider(Transform card) =>
        SensitivitySlider(card, new Vector2(720f, 40f), -410f, new Vector2(80f, 80f));

    /// <summary>
    /// The sensitivity slider of the settings popup and of the sensitivity panel: a rounded track, its fill
    /// and a handle drawn at <paramref name="handleSize"/>.
    /// </summary>
    internal static Slider SensitivitySlider(Transform card, Vector2 size, float top, Vector2 handleSize)
    {
        float round = size.Y / 2f;
        var track = UIFactory.CreateImage("Slider", card, new Color(1f, 1f, 1f, 0.14f));
        track.cornerRadius = round;
        track.rectTransform.AnchorAt(new Vector2(0.5f, 1f), size, new Vector2(0f, top));
        var fillArea = UIFactory.CreateStretched("FillArea", track.transform);
        var fill = UIFactory.CreateImage("Fill", fillArea.transform, Palette.Diamond);
        fill.cornerRadius = round;
        fill.raycastTarget = false;
        fill.rectTransform.StretchToParent();
        var handleArea = UIFactory.CreateStretched("HandleArea", track.transform);
        var handle = UIFactory.CreateImage("Handle", handleArea.transform, Palette.Text);
        handle.cornerRadius = handleSize.X / 2f;
        handle.raycastTarget = false;
        // The slider stretches the handle over the track's height, so only what it stands out by is added.
        handle.rectTransform.sizeDelta = new Vector2(handleSize.X, handleSize.Y - size.Y);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = 0f;
        slider.maxValue = MaxSensitivity;
        return slider;
    }

    private static InputField Field(Transform card, string name, string caption, float top)
    {
        // The caption and the box come and go together (developers only), so they share a holder.
        var holder = UIFactory.Create(name + "Row", card);
        ((RectTransform)holder.transform).AnchorAt(new Vector2(0.5f, 1f), new Vector2(720f, 170f), new Vector2(0f, top));
        var label = UIFactory.CreateText("Caption", holder.transform, caption, PopupCardTemplate.CaptionSize, TextAnchor.MiddleLeft);
        label.color = Palette.TextDim;
        label.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(720f, 50f));
        var field = UIFactory.CreateInputField(name, holder.transform, "", PopupCardTemplate.BodySize);
        field.characterLimit = 64;
        field.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(720f, 110f));
        return field;
    }
}
