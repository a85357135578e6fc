using System.Collections;

namespace Leapline.Game;

/// <summary>A hint over the road that fades in, then gives way to the results screen.</summary>
public class TouchTip : Behaviour
{
    public const float FadeSeconds = 2f;
    public const float ShowSeconds = 3f;

    public Image? overlay;
    public Text? title;
    public Text? text;

    // The alphas the hint was made with: what each part fades in to.
    private float overlayAlpha = 1f, titleAlpha = 1f, textAlpha = 1f;

    protected override void Awake()
    {
        if (overlay != null) overlayAlpha = overlay.color.a;
        if (title != null) titleAlpha = title.color.a;
        if (text != null) textAlpha = text.color.a;
    }

    protected override void OnEnable()
    {
        FadeIn(overlay, overlayAlpha);
        FadeIn(title, titleAlpha);
        FadeIn(text, textAlpha);
        StartRoutine(ThenResults());
    }

    private static void FadeIn(Graphic? g, float to)
    {
        if (g == null) return;
        Tween.Kill(g);
        g.color = new Color(g.color.r, g.color.g, g.color.b, 0f);
        Tween.Fade(g, to, FadeSeconds);
    }

    private IEnumerator ThenResults()
    {
        yield return Wait.Seconds(ShowSeconds);
        var ui = UIController.ui;
        if (ui != null && ui.gameover != null) ui.gameover.Active();
        else Log.Warn("[TouchTip] no results screen to open");
        Destroy(gameObject);
    }
}
