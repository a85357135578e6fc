namespace Leapline.Game;

// The fader's widgets, built here when the scene gives none: one canvas above every other (popups
// included), the black image, the loading label, the download bar and the overlay.
public partial class SceneFader
{
    /// <summary>Above every scene and popup canvas.</summary>
    public const int CanvasOrder = 30000;

    private void BuildMissingWidgets()
    {
        if (canvas == null)
        {
            var go = UIFactory.Create("FaderCanvas", transform);
            go.AddComponent<Canvas>().sortingOrder = CanvasOrder;
            canvas = go;
        }
        var root = canvas.transform;

        if (img == null)
        {
            // Full-screen and hit-testable even at alpha 0: while the canvas shows, nothing under it takes a touch.
            img = UIFactory.CreateImage("Fade", root, tColor);
            img.rectTransform.StretchToParent();
        }

        if (overlay == null)
        {
            var dim = UIFactory.CreateImage("Overlay", root, new Color(Palette.NightTop.r, Palette.NightTop.g, Palette.NightTop.b, 0.45f));
            dim.rectTransform.StretchToParent();
            overlay = dim.gameObject;
            overlay.SetActive(false);
        }

        if (text == null)
        {
            text = UIFactory.CreateText("Loading", root, LocalizationManager.GetLocalizedValue(LoadingKey), 44f);
            text.color = Palette.Text;
            text.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(900f, 120f));
            text.gameObject.SetActive(false);
        }

        if (loadingBar == null)
        {
            var track = UIFactory.CreateImage("LoadingBar", root, new Color(1f, 1f, 1f, 0.18f));
            track.cornerRadius = 24f;
            track.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(840f, 48f), new Vector2(0f, 240f));
            loadingBar = track.gameObject;

            var fill = UIFactory.CreateImage("Fill", track.transform, Palette.Diamond);
            fill.cornerRadius = 24f;
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillAmount = 0f;
            fill.rectTransform.StretchToParent();
            loadingProgress ??= fill;

            var label = UIFactory.CreateText("Percent", track.transform, "", 32f);
            label.color = Palette.Text;
            label.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(300f, 60f), new Vector2(0f, 48f));
            percent ??= label;
            loadingBar.SetActive(false);
        }
    }
}
