namespace Leapline.Engine;

/// <summary>
/// A box in the object's local space, turned by the transform's world rotation and stretched by its
/// lossy scale; overlaps are tested box against box exactly (separating axes), not by their bounds.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal Vector3 worldCenter, halfExtents;
    internal Vector3 axisX = Vector3.UnitX, axisY = Vector3.UnitY, axisZ = Vector3.UnitZ;

    internal override void RefreshShape()
    {
        var t = transform;
        worldCenter = t.TransformPoint(center);
        var rot = t.rotation;
        axisX = Vector3.Transform(Vector3.UnitX, rot);
        axisY = Vector3.Transform(Vector3.UnitY, rot);
        axisZ = Vector3.Transform(Vector3.UnitZ, rot);
        halfExtents = Vector3.Abs(size * t.lossyScale) * 0.5f;
        var e = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
        aabbMin = worldCenter - e;
        aabbMax = worldCenter + e;
    }

    internal Vector3 Axis(int i) => i == 0 ? axisX : i == 1 ? axisY : axisZ;
    internal float Half(int i) => i == 0 ? halfExtents.X : i == 1 ? halfExtents.Y : halfExtents.Z;

    /// <summary>The point of the box nearest to <paramref name="p"/> (p itself when inside).</summary>
    internal Vector3 ClosestPointTo(Vector3 p)
    {
        var d = p - worldCenter;
        var q = worldCenter;
        q += axisX * Math.Clamp(Vector3.Dot(d, axisX), -halfExtents.X, halfExtents.X);
        q += axisY * Math.Clamp(Vector3.Dot(d, axisY), -halfExtents.Y, halfExtents.Y);
        q += axisZ * Math.Clamp(Vector3.Dot(d, axisZ), -halfExtents.Z, halfExtents.Z);
        return q;
    }
}
