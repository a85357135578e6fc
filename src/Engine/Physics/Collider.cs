namespace Leapline.Engine;

public abstract class Collider : Component
{
    public bool isTrigger = true;
}
