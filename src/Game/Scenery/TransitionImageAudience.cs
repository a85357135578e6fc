namespace Leapline.Game;

/// <summary>
/// A crowd of scenery with one renderer per background: a switch cross-fades from the renderer showing to the
/// new background's, and near the camera the showing one stands at its own opacity.
/// </summary>
public class TransitionImageAudience : TransitionImage
{
    /// <summary>The renderer of each background.</summary>
    public SpriteRenderer[] spriteRendererData = [];

    public int currentIndex;

    /// <summary>The showing renderer's alpha near the camera.</summary>
    public float opacity = 0.8f;

    public override void SwitchIndex(int index, float duration)
    {
        if (spriteRendererData.Length == 0) return;
        index = SceneryIndex.Clamp(index, spriteRendererData.Length);
        if (index == currentIndex) return;
        shownIndex = index;
        var from = spriteRendererData[currentIndex];
        var to = spriteRendererData[index];
        currentIndex = index;
        if (from is null || to is null) return;
        // A change cut short settles first: the crowd it was fading out goes, so that only the crowd it was
        // bringing in is left to fade from. Otherwise the older crowd would stay on beside the new one.
        if (transition.running && hiding is { } leaving && !ReferenceEquals(leaving, to) && !ReferenceEquals(leaving, from))
            leaving.gameObject.SetActive(false);
        ShowImage(to, from, duration);
    }

    // Each background keeps its own renderer and sprite.
    protected override void FinishShow(SpriteRenderer show, SpriteRenderer hide) { }

    protected override void DistanceFade()
    {
        currentColor.a = DistanceAlpha(Ahead(), fadeOutPosition, fadeOutDistance, opacity);
        if (transition.running) return;
        for (int i = 0; i < spriteRendererData.Length; i++)
            if (spriteRendererData[i] is { } sr) sr.color = currentColor;
    }
}
