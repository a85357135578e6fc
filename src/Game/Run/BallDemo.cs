namespace Leapline.Game;

/// <summary>
/// A stand-alone demonstration ball: it rolls forward with the camera and follows the player's drag, with no
/// platforms and no jumps.
/// </summary>
public class BallDemo : Behaviour
{
    public Transform? model;
    public Vector3 pos;
    public float centerX;
    public float destination;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            pos = Input.mousePosition;
            centerX = transform.position.X;
        }
        if (Input.GetMouseButton(0))
        {
            float width = MathF.Max(1f, Screen.width);
            destination = centerX + (Input.mousePosition.X - pos.X) * 20f / width;
            float step = (destination - transform.position.X) / 20f;
            transform.position += new Vector3(step, 0f, 0f);
            model?.Rotate(Vector3.UnitX * 10f + Vector3.UnitY * 2f * step, worldSpace: true);
        }
        else
        {
            model?.Rotate(Vector3.UnitX * 10f, worldSpace: true);
        }

        // Not scaled by tempo: the demonstration has no song.
        var forward = new Vector3(0f, 0f, Time.deltaTime * Configuration.Remote.BallSpeed);
        transform.position += forward;
        var camera = Camera.main;
        if (camera != null) camera.transform.position += forward;
    }
}
