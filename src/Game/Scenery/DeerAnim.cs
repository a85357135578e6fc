namespace Leapline.Game;

/// <summary>
/// A deer that crosses a screen layout from left to right: it walks in to one of the first two stops, eats
/// there for 6 to 11 seconds, walks off past the right edge and comes in again from the left. The fourth
/// stop is never one it stops at. Its animation has the states "Walk" and "Eat".
/// </summary>
public class DeerAnim : Behaviour
{
    public const string WalkState = "Walk";
    public const string EatState = "Eat";

    /// <summary>Walking pace, in layout units a second.</summary>
    public const float Pace = 40f;

    public SkeletonAnimation? animator;

    /// <summary>The rectangle that walks, by its anchored position.</summary>
    public RectTransform? rect;

    /// <summary>The stops along x: where it comes in, where it may eat, and past which it leaves.</summary>
    public int[] positions = [-50, 70, 292, 426, 536];

    /// <summary>The index of the stop walked to.</summary>
    public int nextPositions;

    /// <summary>When eating ends; 0 while not eating.</summary>
    public float eatTime;

    private readonly Random random = new();

    protected override void Awake() => rect ??= GetComponent<RectTransform>();

    protected override void Start() => Walk(FirstStop());

    public void Walk(int i)
    {
        nextPositions = i;
        if (animator is not null && animator) animator.AnimationName = WalkState;
    }

    /// <summary>Stop 1 or 2: the ones it eats at.</summary>
    private int FirstStop() => random.Next(1, Math.Max(2, positions.Length - 2));

    protected override void Update()
    {
        var r = rect;
        if (r is null || positions.Length < 3) return;
        var p = r.anchoredPosition;
        int last = positions.Length - 1;
        if (p.X > positions[last])
        {
            r.anchoredPosition = new Vector2(positions[0], p.Y);
            Walk(FirstStop());
        }
        // On its way out it walks on until it is past the last stop: standing on it, it would eat there
        // and then be sent to the stop it is already at, for ever.
        else if (p.X < positions[nextPositions] || nextPositions == last)
        {
            r.anchoredPosition = new Vector2(p.X + Pace * Time.deltaTime, p.Y);
        }
        else if (eatTime == 0f)
        {
            eatTime = Time.time + random.Next(6, 12);
            if (animator is not null && animator) animator.AnimationName = EatState;
        }
        else if (Time.time > eatTime)
        {
            eatTime = 0f;
            Walk(last);
        }
    }
}
