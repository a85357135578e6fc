namespace Leapline.Game;

/// <summary>A star that has just been won swells and settles back once, over 0.3 s of real time.</summary>
public class StarPop : Behaviour
{
    public const float Duration = 0.3f;
    public float peak = 1.35f;

    /// <summary>How many times it has played (the bar's tests read it).</summary>
    public int played;

    public void Play()
    {
        played++;
        var t = transform;
        Tween.Kill(t);
        t.localScale = new Vector3(peak, peak, 1f);
        Tween.Scale(t, new Vector3(1f, 1f, 1f), Duration).SetEase(Ease.OutBack).SetUnscaled();
    }
}
