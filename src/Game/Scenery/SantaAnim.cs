namespace Leapline.Game;

/// <summary>
/// A sleigh that flies across a screen layout along a rising arc from a random side, stays where it stopped,
/// and sets off again 25 seconds after each start.
/// </summary>
public class SantaAnim : Behaviour
{
    /// <summary>Seconds from one start to the next.</summary>
    public const float Period = 25f;

    /// <summary>Flying pace across, in layout units a second.</summary>
    public const float Pace = 60f;

    public RectTransform? rect;
    public int positionX = 350;
    public int positionY = 500;
    public Vector2 startPositions, endPositions;

    /// <summary>-1 flying right (from the left edge), 1 flying left.</summary>
    public int direction = 1;

    public float startTime;

    /// <summary>The arc's rising speed at the start, and its pull down.</summary>
    public float v0 = 40f;
    public float a = -3.5f;

    private readonly Random random = new();

    protected override void Awake() => rect ??= GetComponent<RectTransform>();

    protected override void Start() => RandomPosition();

    public void RandomPosition()
    {
        startTime = Time.time;
        var r = rect;
        if (random.Next(0, 2) == 0)
        {
            direction = -1;
            if (r is not null) r.localEulerAngles = Vector3.Zero;
        }
        else
        {
            direction = 1;
            if (r is not null) r.localEulerAngles = new Vector3(0f, 180f, 0f);
        }
        float low = 0.25f * positionY, high = 0.5f * positionY;
        startPositions = new Vector2(direction * positionX, low + (float)random.NextDouble() * (high - low));
        endPositions = new Vector2(-direction * positionX, 0f);
        if (r is not null) r.anchoredPosition = startPositions;
    }

    protected override void Update()
    {
        var r = rect;
        if (r is null) return;
        float e = Time.time - startTime;
        if (e > Period)
        {
            RandomPosition();
            return;
        }
        var p = r.anchoredPosition;
        bool passed = direction < 0 ? p.X > endPositions.X : p.X < endPositions.X;
        if (passed) return;
        p.X -= direction * Pace * Time.deltaTime;
        p.Y = startPositions.Y + v0 * e + a * e * e / 2f;
        r.anchoredPosition = p;
    }
}
