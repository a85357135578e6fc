namespace Leapline.Game;

/// <summary>
/// Carries the road's trigger volumes (the fall trigger under the road, the collector behind the ball)
/// along with the ball: level and centred, they follow only its progress down the road, so the fall
/// trigger stays below the road however the ball jumps, and the collector stays behind it. The fall
/// trigger reaches far out across the road (see the play scene), so a ball dragged out past the lanes (swipe
/// after swipe, or a drag carried beyond the window's edge) still falls into it and ends the run. The ball is
/// placed anew each frame on its ever faster fall, so a slow frame or a stall can carry it past the trigger
/// in one move; a ball found below the trigger takes it along down, before the contacts of the step are
/// sought, and so still enters it.
/// </summary>
public sealed class RoadVolumes : Behaviour
{
    private Transform? fall;
    private float fallY;

    protected override void Start()
    {
        var trigger = GetComponentInChildren<DeathTrigger>(true);
        fall = trigger != null ? trigger.transform : null;
        if (fall != null) fallY = fall.position.Y;
    }

    protected override void FixedUpdate() => KeepUnderBall();

    protected override void LateUpdate()
    {
        var ball = Ball.b;
        if (ball == null) return;
        var p = transform.position;
        float z = ball.transform.position.Z;
        if (p.Z != z) transform.position = new Vector3(p.X, p.Y, z);
        KeepUnderBall();
    }

    private void KeepUnderBall()
    {
        var ball = Ball.b;
        if (ball == null || fall == null) return;
        var at = ball.transform.position;
        var f = fall.position;
        float y = at.Y < fallY ? at.Y : fallY;
        if (f.Y != y) fall.position = new Vector3(f.X, y, f.Z);
    }
}
