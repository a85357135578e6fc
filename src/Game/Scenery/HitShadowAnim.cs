namespace Leapline.Game;

/// <summary>
/// A hit shadow that grows once from a small ring to its full size when something asks it to (an animation
/// event or a button); until then it holds still.
/// </summary>
public class HitShadowAnim : Behaviour
{
    /// <summary>Time since the growth began; at or past <see cref="time"/> nothing moves.</summary>
    public float t = 1f;

    /// <summary>How long the growth takes.</summary>
    public float time = 0.3f;

    public Vector3 start = new(1f, 1.1f, 1f);
    public Vector3 end = new(2.6f, 2.8f, 1f);

    public Transform? transCache;

    protected override void Awake() => transCache = transform;

    /// <summary>Shows the shadow at its small size and grows it.</summary>
    public void ActiveAnim()
    {
        // The shadow may be asked before it has ever been active.
        var tr = transCache ??= transform;
        t = 0f;
        tr.localScale = start;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (t >= time) return;
        t += Time.deltaTime;
        float k = time > 0f ? Math.Clamp(t / time, 0f, 1f) : 1f;
        (transCache ??= transform).localScale = Vector3.Lerp(start, end, k);
    }
}
