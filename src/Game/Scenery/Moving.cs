namespace Leapline.Game;

/// <summary>A piece of scenery that sets off from just ahead of the world's origin and keeps going along the road.</summary>
public class Moving : Behaviour
{
    /// <summary>Units a second along +z.</summary>
    public float speed;

    protected override void Start() => transform.position = new Vector3(0f, 0f, 1f);

    protected override void Update()
    {
        var p = transform.position;
        p.Z += speed * Time.deltaTime;
        transform.position = p;
    }
}
