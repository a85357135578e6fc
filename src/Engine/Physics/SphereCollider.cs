namespace Leapline.Engine;

/// <summary>A sphere around a local centre; the radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal Vector3 worldCenter;
    internal float worldRadius;

    internal override void RefreshShape()
    {
        var t = transform;
        worldCenter = t.TransformPoint(center);
        var s = Vector3.Abs(t.lossyScale);
        worldRadius = MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var e = new Vector3(worldRadius);
        aabbMin = worldCenter - e;
        aabbMax = worldCenter + e;
    }
}
