namespace Leapline.Game;

/// <summary>
/// Carries the road's trigger volumes (the fall trigger under the road, the collector behind the ball)
/// along with the ball: level and centred, they follow only its progress down the road, so the fall
/// trigger stays below the road however the ball jumps, and the collector stays behind it.
/// </summary>
public sealed class RoadVolumes : Behaviour
{
    protected override void LateUpdate()
    {
        var ball = Ball.b;
        if (ball == null) return;
        var p = transform.position;
        float z = ball.transform.position.Z;
        if (p.Z != z) transform.position = new Vector3(p.X, p.Y, z);
    }
}
