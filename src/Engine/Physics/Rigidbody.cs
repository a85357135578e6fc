namespace Leapline.Engine;

/// <summary>
/// Moves its object in the fixed step: gravity and forces change the velocity, the velocity moves the
/// position. Nothing pushes back; contacts are only reported through triggers. A kinematic body moves
/// only where it is told (transform or <see cref="MovePosition"/>).
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 velocity;
    public bool useGravity = true;
    public bool isKinematic;
    /// <summary>Only divides forces and impulses; nothing here has weight otherwise.</summary>
    public float mass = 1f;
    /// <summary>Linear damping per second (0 leaves the velocity alone).</summary>
    public float drag;

    internal bool registered;
    private Vector3 pendingForce;
    private Vector3 pendingAcceleration;
    private Vector3 moveTarget;
    private bool hasMoveTarget;

    public Vector3 position { get => transform.position; set => transform.position = value; }

    /// <summary>Puts the body at <paramref name="target"/> in the next fixed step, in place of that step's own motion.</summary>
    public void MovePosition(Vector3 target)
    {
        moveTarget = target;
        hasMoveTarget = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float invMass = mass > 1e-6f ? 1f / mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force * invMass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: velocity += force * invMass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    internal void Integrate(float dt)
    {
        if (isKinematic)
        {
            pendingForce = pendingAcceleration = default;
            if (hasMoveTarget) { hasMoveTarget = false; transform.position = moveTarget; }
            return;
        }
        var accel = pendingForce + pendingAcceleration;
        if (useGravity) accel += Physics.gravity;
        pendingForce = pendingAcceleration = default;
        velocity += accel * dt;
        if (drag > 0f) velocity *= 1f / (1f + drag * dt);
        if (hasMoveTarget)
        {
            hasMoveTarget = false;
            transform.position = moveTarget;
        }
        else if (velocity != Vector3.Zero)
        {
            transform.position += velocity * dt;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Register(this);
    protected internal override void OnDisable() => PhysicsWorld.Unregister(this);
}
