namespace Leapline.Game;

/// <summary>
/// A road overlay that changes its picture with the background: it fades out, takes the new background's
/// sprite and fades back in, each half as long as the switch.
/// </summary>
public class ChangeRoad : ChangeOverlay
{
    /// <summary>The overlay sprite of each background.</summary>
    public Sprite[] images = [];

    private bool fadingIn;
    private int nextImage;
    private Color faded;

    protected override float SwitchFade =>
        !roadTransition.running ? 1f : fadingIn ? roadTransition.Progress : 1f - roadTransition.Progress;

    public override void Transition(int current, int next, float duration)
    {
        var sr = spriteRenderer;
        if (sr is null) return;
        nextImage = next;
        faded = sr.color;
        fadingIn = false;
        roadTransition.Begin(duration);
        if (roadTransition.duration <= 0f)
        {
            // At once: the sprite changes and the colour stays. A picture change cut short here (a revive or
            // a replay) must not leave the road at the alpha its fade had reached: it comes back in full.
            SwapSprite();
            roadTransition.Stop();
            faded.a = roadColor.a;
            sr.color = faded;
        }
    }

    protected override void StepTransition(float dt)
    {
        var sr = spriteRenderer;
        if (sr is null) { roadTransition.Stop(); return; }
        float k = roadTransition.Step(dt);
        float rest = roadColor.a;
        faded.a = fadingIn ? rest * k : rest * (1f - k);
        sr.color = faded;
        if (!roadTransition.Done) return;
        if (fadingIn)
        {
            roadTransition.Stop();
            return;
        }
        SwapSprite();
        fadingIn = true;
        roadTransition.Begin(roadTransition.duration);
    }

    private void SwapSprite()
    {
        var sr = spriteRenderer;
        if (sr is not null && images.Length > 0) sr.sprite = images[SceneryIndex.Clamp(nextImage, images.Length)];
    }
}
