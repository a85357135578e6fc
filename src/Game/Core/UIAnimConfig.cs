namespace Leapline.Game;

/// <summary>
/// How a list's rows fly in: one record describes the whole list (its container, the side rows come from, the
/// time of one row's move and the delay step between rows), and one more is made per row with that row's
/// start delay and its rest position.
/// </summary>
public sealed class UIAnimConfig
{
    /// <summary>A label for whoever builds the template; the animation never reads it.</summary>
    public string? name;
    public RectTransform? rectTransform;
    public Direction directionStart = Direction.Right;
    public Ease easeType = Ease.Linear;
    public float time = 1f;
    public float timeDelay;
    public Vector3 localPosition;
}
