namespace Leapline.Game;

/// <summary>Keeps the object where its parent is, whatever the parent's own motion does to its children.</summary>
public class FrontObject : Behaviour
{
    protected override void LateUpdate()
    {
        var parent = transform.parent;
        if (parent is null) return;
        var p = parent.position;
        if (transform.position != p) transform.position = p;
    }
}
