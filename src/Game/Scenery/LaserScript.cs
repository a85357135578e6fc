/*
 * Start finds the line and sets its width once, then Update moves its two ends to the given points
 * each frame.
 */
namespace Leapline.Game;

/// <summary>A laser beam kept between two points of the scenery.</summary>
public class LaserScript : Behaviour
{
    public Transform? startPoint, endPoint;
    public float Width = 5f;
    public LineRenderer? laserLine;

    protected override void Start()
    {
        // This replaces any line assigned beforehand; if none is found, Update returns early.
        laserLine = GetComponentInChildren<LineRenderer>();
        if (laserLine is not null)
        {
            laserLine.startWidth = Width;
            laserLine.endWidth = Width;
        }
    }

    protected override void Update()
    {
        var line = laserLine;
        if (line is null || startPoint is null || endPoint is null) return;
        line.SetPosition(0, startPoint.position);
        line.SetPosition(1, endPoint.position);
    }
}
