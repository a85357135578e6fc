namespace Leapline.Game;

/// <summary>
/// The sparks that trail the start panel's hand: soft dots drawn in the interface, left where the hand was
/// and drifting up as they fade. Played and stopped like a particle system; the dots are made once.
/// </summary>
public class HintSparkles : Behaviour
{
    public const int Capacity = 12;

    public Color color = Palette.Star;
    public float rate = 9f;
    public float lifetime = 0.7f;
    public float size = 34f;
    public float rise = 90f;

    /// <summary>Where the dots are left: the hand's parent, so they stay behind as the hand moves.</summary>
    public Transform? space;

    /// <summary>The moving hand (anchored at the middle of <see cref="space"/>) and where on it the dots start.</summary>
    public RectTransform? follow;
    public Vector2 offset;

    private readonly Image?[] dots = new Image?[Capacity];
    private readonly float[] age = new float[Capacity];
    private bool emitting;
    private float untilNext;
    private int next;

    public bool isPlaying => emitting;

    public void Play()
    {
        emitting = true;
        untilNext = 0f;
    }

    public void Stop()
    {
        emitting = false;
        for (int i = 0; i < Capacity; i++)
        {
            var d = dots[i];
            if (d != null) d.gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < Capacity; i++)
        {
            var d = dots[i];
            if (d == null || !d.gameObject.activeSelf) continue;
            age[i] += dt;
            float k = age[i] / lifetime;
            if (k >= 1f)
            {
                d.gameObject.SetActive(false);
                continue;
            }
            var rt = d.rectTransform;
            rt.anchoredPosition += new Vector2(0f, rise * dt);
            d.color = new Color(color.r, color.g, color.b, color.a * (1f - k));
            float s = size * (1f - 0.5f * k);
            rt.sizeDelta = new Vector2(s, s);
        }
        if (!emitting) return;
        untilNext -= dt;
        if (untilNext > 0f) return;
        untilNext = 1f / Math.Max(0.1f, rate);
        Emit();
    }

    private void Emit()
    {
        if (space == null || follow == null) return;
        var d = dots[next] ??= MakeDot(space);
        age[next] = 0f;
        next = (next + 1) % Capacity;
        d.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(size, size), follow.anchoredPosition + offset);
        d.color = color;
        d.gameObject.SetActive(true);
    }

    private static Image MakeDot(Transform parent)
    {
        var img = UIFactory.CreateImage("Spark", parent, Color.white, new Sprite(GlowArt.Dot));
        img.raycastTarget = false;
        return img;
    }
}
