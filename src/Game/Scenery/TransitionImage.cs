namespace Leapline.Game;

/// <summary>
/// A piece of scenery that shows one sprite per background on two layers and cross-fades from one layer to
/// the other when the spawner switches the background. Far ahead of the camera it fades out with distance,
/// so pieces the collector moves ahead come in softly rather than popping up on the horizon.
/// </summary>
public class TransitionImage : Behaviour
{
    /// <summary>The sprite of each background.</summary>
    public Sprite[] imageData = [];

    public SpriteRenderer? img1, img2;

    public bool fadeOutEffect = true;

    /// <summary>Distance ahead of the camera where the fade begins, and its length.</summary>
    public float fadeOutPosition = 200f;
    public float fadeOutDistance = 50f;

    /// <summary>The colour the layers take; its alpha is the distance fade.</summary>
    public Color currentColor = Color.white;

    /// <summary>The background whose sprite is showing.</summary>
    public int shownIndex;

    // The cross-fade under way.
    protected FadeClock transition;
    protected SpriteRenderer? showing, hiding;

    public bool IsTransitioning => transition.running;

    /// <summary>Shows background <paramref name="index"/>'s sprite, fading over <paramref name="duration"/> (0: at once).</summary>
    public virtual void SwitchIndex(int index, float duration)
    {
        if (imageData.Length == 0 || img1 is null || img2 is null) return;
        shownIndex = index;
        transition.Stop();
        var sprite = imageData[SceneryIndex.Clamp(index, imageData.Length)];
        if (img1.gameObject.activeSelf)
        {
            img1.sprite = sprite;
            ShowImage(img1, img2, duration);
        }
        else
        {
            img2.sprite = sprite;
            ShowImage(img2, img1, duration);
        }
    }

    /// <summary>Starts the cross-fade from <paramref name="hideImg"/> to <paramref name="showImg"/>.</summary>
    public void ShowImage(SpriteRenderer showImg, SpriteRenderer hideImg, float duration)
    {
        showing = showImg;
        hiding = hideImg;
        showImg.gameObject.SetActive(true);
        hideImg.gameObject.SetActive(true);
        transition.Begin(duration);
        StepShow(0f);
    }

    private void StepShow(float dt)
    {
        var show = showing;
        var hide = hiding;
        if (show is null || hide is null) { transition.Stop(); return; }
        float k = transition.Step(dt);
        if (transition.Done)
        {
            transition.Stop();
            show.color = currentColor;
            hide.gameObject.SetActive(false);
            FinishShow(show, hide);
            return;
        }
        float a = k * currentColor.a;
        var c = currentColor;
        c.a = a;
        show.color = c;
        c.a = currentColor.a - a;
        hide.color = c;
    }

    /// <summary>Both layers hold the current sprite for the next switch.</summary>
    protected virtual void FinishShow(SpriteRenderer show, SpriteRenderer hide) => hide.sprite = show.sprite;

    /// <summary>The distance fade's alpha at <paramref name="ahead"/> units before the camera.</summary>
    public static float DistanceAlpha(float ahead, float position, float distance, float near)
    {
        if (ahead <= position) return near;
        float k = distance > 0f ? Math.Clamp((ahead - position) / distance, 0f, 1f) : 1f;
        return near + (0f - near) * k;
    }

    /// <summary>How far ahead of the camera rig this piece stands.</summary>
    protected float Ahead()
    {
        var rig = Follow.instance;
        float rz = rig is not null && rig ? rig.transform.position.Z : 0f;
        return transform.position.Z - rz;
    }

    protected override void Update()
    {
        if (transition.running) StepShow(Time.deltaTime);
        if (fadeOutEffect) DistanceFade();
    }

    protected virtual void DistanceFade()
    {
        currentColor.a = DistanceAlpha(Ahead(), fadeOutPosition, fadeOutDistance, 1f);
        // A cross-fade under way sets its own alphas from the distance alpha.
        if (transition.running) return;
        if (img1 is not null && img1.gameObject.activeSelf) img1.color = currentColor;
        if (img2 is not null && img2.gameObject.activeSelf) img2.color = currentColor;
    }
}
