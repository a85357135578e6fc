namespace Leapline.Game;

/// <summary>
/// Keeps a label inside its box in every language: a one-line label ("Importar canción") is set smaller until
/// it fits the box's width, a wrapped text until its lines fit the box's height, never below a floor. Checked
/// again whenever the text or the box changes, so a language switch refits it.
/// </summary>
internal sealed class TextFit : Behaviour
{
    public bool oneLine = true;
    public float minScale = 0.6f;
    private Text? text;
    private float fullSize;
    private string? fitText;
    private float fitWidth = -1f, fitHeight = -1f;

    /// <summary>Fits <paramref name="label"/> from now on; a one-line label stops wrapping.</summary>
    public static TextFit On(Text label, bool oneLine = true, float minScale = 0.6f)
    {
        var fit = label.gameObject.AddComponent<TextFit>();
        fit.oneLine = oneLine;
        fit.minScale = minScale;
        fit.text = label;
        fit.fullSize = label.fontSize;
        if (oneLine) label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return fit;
    }

    protected override void LateUpdate()
    {
        if (text is null) return;
        var box = text.rectTransform.rect;
        if (ReferenceEquals(text.text, fitText) && box.width == fitWidth && box.height == fitHeight) return;
        fitText = text.text;
        fitWidth = box.width;
        fitHeight = box.height;
        Fit(box.width, box.height);
    }

    private void Fit(float width, float height)
    {
        if (text is null || width <= 0f) return;
        float floor = fullSize * minScale;
        text.fontSize = fullSize;
        if (oneLine)
        {
            Util.FitText(text, width, fullSize, floor);
            return;
        }
        // Wrapped: step down until the lines fit the height (a handful of tries, each a re-layout).
        for (float size = fullSize; size > floor && text.preferredHeight > height; )
        {
            size = Math.Max(floor, MathF.Floor(size * 0.92f));
            text.fontSize = size;
        }
    }
}
