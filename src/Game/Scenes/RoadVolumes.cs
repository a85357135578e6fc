namespace Leapline.Game;

/// <summary>
/// Carries the road's trigger volumes (the fall trigger under the road, the collector behind the ball)
/// along with the ball: level and centred, they follow only its progress down the road, so the fall
/// trigger stays below the road however the ball jumps, and the collector stays behind it. The fall
/// trigger also keeps under the ball across the road: a ball dragged far out past the lanes (swipe after
/// swipe, or a drag carried beyond the window's edge) still falls into it and ends the run.
/// </summary>
public sealed class RoadVolumes : Behaviour
{
    private Transform? fall;

    protected override void Start()
    {
        var trigger = GetComponentInChildren<DeathTrigger>(true);
        fall = trigger != null ? trigger.transform : null;
    }

    protected override void LateUpdate()
    {
        var ball = Ball.b;
        if (ball == null) return;
        var at = ball.transform.position;
        var p = transform.position;
        if (p.Z != at.Z) transform.position = new Vector3(p.X, p.Y, at.Z);
        if (fall != null)
        {
            var f = fall.position;
            if (f.X != at.X) fall.position = new Vector3(at.X, f.Y, f.Z);
        }
    }
}
