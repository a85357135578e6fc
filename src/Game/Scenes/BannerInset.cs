using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// Keeps a screen clear of the banner: while a banner strip shows along the bottom of the window, the
/// rectangle's bottom edge stands on top of it, so nothing the player taps lies under the advert.
/// </summary>
public class BannerInset : Behaviour
{
    /// <summary>The strip's height in the reference canvas.</summary>
    public float bannerHeight = BannerTemplate.Height;

    private bool raised;

    protected override void Start() => Apply(AdServices.banner.IsVisible);

    protected override void LateUpdate()
    {
        bool visible = AdServices.banner.IsVisible;
        if (visible != raised) Apply(visible);
    }

    private void Apply(bool visible)
    {
        raised = visible;
        if (transform is not RectTransform rect) return;
        // The window's bottom is below the safe area by the safe area's own inset; the strip sits on the window.
        float inset = visible ? MathF.Max(0f, bannerHeight - SafeArea.GetBottomDistance(rect)) : 0f;
        rect.offsetMin = new Vector2(rect.offsetMin.X, inset);
    }
}
