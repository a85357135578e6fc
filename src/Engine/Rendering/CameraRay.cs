namespace Leapline.Engine;

/// <summary>A half-line from a camera into the world, as given by <see cref="Camera.ScreenPointToRay"/>.</summary>
public readonly struct CameraRay
{
    public readonly Vector3 origin;
    /// <summary>Unit length.</summary>
    public readonly Vector3 direction;

    public CameraRay(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <summary>Where the ray meets the plane through <paramref name="point"/> with <paramref name="normal"/>; false when parallel or behind.</summary>
    public bool IntersectPlane(Vector3 point, Vector3 normal, out float distance)
    {
        float d = Vector3.Dot(direction, normal);
        distance = 0f;
        if (MathF.Abs(d) < 1e-8f) return false;
        distance = Vector3.Dot(point - origin, normal) / d;
        return distance >= 0f;
    }

    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}
