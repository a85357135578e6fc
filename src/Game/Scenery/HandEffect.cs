namespace Leapline.Game;

/// <summary>
/// The trails of a hand pointer that sweeps from side to side: while the hand goes right only the right
/// emitter trails it, otherwise only the left one.
/// </summary>
public class HandEffect : Behaviour
{
    /// <summary>The emission rate of the side that trails.</summary>
    public const float TrailRate = 2.5f;

    public ParticleSystem? left, right;

    /// <summary>The emitters' emission settings, taken when the hand starts.</summary>
    public ParticleSystem? leftEmission, rightEmission;

    /// <summary>The hand's x in the last frame.</summary>
    public float x;

    protected override void Start()
    {
        leftEmission = left;
        rightEmission = right;
    }

    protected override void Update()
    {
        if (left is null || !left || !left.isPlaying) return;
        float now = transform.position.X;
        bool goingRight = now > x;
        if (leftEmission is not null) leftEmission.rateOverTime = goingRight ? 0f : TrailRate;
        if (rightEmission is not null) rightEmission.rateOverTime = goingRight ? TrailRate : 0f;
        x = now;
    }
}
