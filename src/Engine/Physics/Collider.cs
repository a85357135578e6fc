namespace Leapline.Engine;

/// <summary>
/// A shape that reports trigger contacts. There is no solver: when two colliders overlap and at least one
/// of them is a trigger, both objects hear OnTriggerEnter once and OnTriggerExit once when they part (or
/// when either side is disabled, deactivated or destroyed). Contacts are found in the fixed step.
/// Only parts that are running hear the calls, so a hidden or destroyed object hears no exit of its own;
/// the other side still does, and its <c>other</c> may already compare equal to null (its tag still reads).
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    /// <summary>Only triggers are reported; two solid colliders pass through each other silently.</summary>
    public bool isTrigger = true;

    /// <summary>Never reused, so a contact key can not be mistaken for a later collider's.</summary>
    internal readonly int id = ++nextId;
    internal bool registered;

    // World shape, refreshed once per fixed step (and whenever bounds is read).
    internal Vector3 aabbMin, aabbMax;
    internal Rigidbody? body;

    /// <summary>The world-space box around the shape.</summary>
    public Bounds bounds
    {
        get
        {
            RefreshShape();
            return Bounds.MinMax(aabbMin, aabbMax);
        }
    }

    /// <summary>The rigidbody this collider moves with: on its own object or the nearest parent.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Recomputes the world shape and its box from the transform.</summary>
    internal abstract void RefreshShape();

    // Sealed: a shape that skipped these would never be found or would never leave.
    protected internal sealed override void OnEnable() => PhysicsWorld.Register(this);
    protected internal sealed override void OnDisable() => PhysicsWorld.Unregister(this);
}
