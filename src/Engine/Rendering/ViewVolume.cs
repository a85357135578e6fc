namespace Leapline.Engine;

/// <summary>
/// What one camera's pass can show: the box or pyramid between its near and far planes, as the drawing
/// backend projects it. A thing whose bounding sphere lies wholly outside cannot put a pixel on the screen,
/// so the pass leaves it out; a long road then costs what is in view, not what is laid.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 eye, right, up, forward;
    private readonly float near, far;
    // Half the view's width and height at one unit of depth (perspective) or in world units (orthographic).
    private readonly float halfWidth, halfHeight;
    // Lengths of the side planes' normals before normalising, so distances come out in world units.
    private readonly float sideScaleX, sideScaleY;
    private readonly bool orthographic;

    public ViewVolume(in CameraView v)
    {
        eye = v.position;
        right = Vector3.Transform(Vector3.UnitX, v.rotation);
        up = Vector3.Transform(Vector3.UnitY, v.rotation);
        forward = Vector3.Transform(Vector3.UnitZ, v.rotation);
        near = v.nearClip;
        far = v.farClip;
        orthographic = v.orthographic;
        halfHeight = ViewMath.HalfHeight(v);
        halfWidth = halfHeight * ViewMath.Aspect(v);
        sideScaleX = orthographic ? 1f : 1f / MathF.Sqrt(1f + halfWidth * halfWidth);
        sideScaleY = orthographic ? 1f : 1f / MathF.Sqrt(1f + halfHeight * halfHeight);
    }

    /// <summary>Whether any of the ball at <paramref name="center"/> may be inside; false only when none of it can be.</summary>
    public bool MaySee(Vector3 center, float radius)
    {
        var c = center - eye;
        float z = Vector3.Dot(c, forward);
        if (z + radius < near || z - radius > far) return false;
        float x = MathF.Abs(Vector3.Dot(c, right)), y = MathF.Abs(Vector3.Dot(c, up));
        float reachX = orthographic ? halfWidth : z * halfWidth, reachY = orthographic ? halfHeight : z * halfHeight;
        // Signed distances past the side planes; NaN (a broken placement) compares false and stays drawn.
        if ((x - reachX) * sideScaleX > radius) return false;
        if ((y - reachY) * sideScaleY > radius) return false;
        return true;
    }

    /// <summary>
    /// Whether the box of half-extents <paramref name="extents"/> about the local origin, placed by
    /// <paramref name="model"/> (row vectors), may be inside.
    /// </summary>
    public bool MaySee(in Matrix4x4 model, Vector3 extents) => MaySee(model.Translation, RadiusOf(model, extents));

    /// <summary>The radius of a ball about <paramref name="model"/>'s origin that holds the placed box of half-extents <paramref name="extents"/>.</summary>
    public static float RadiusOf(in Matrix4x4 model, Vector3 extents)
    {
        // The world box around the placed box; the ball around that holds it, however it is turned or sheared.
        float hx = MathF.Abs(model.M11) * extents.X + MathF.Abs(model.M21) * extents.Y + MathF.Abs(model.M31) * extents.Z;
        float hy = MathF.Abs(model.M12) * extents.X + MathF.Abs(model.M22) * extents.Y + MathF.Abs(model.M32) * extents.Z;
        float hz = MathF.Abs(model.M13) * extents.X + MathF.Abs(model.M23) * extents.Y + MathF.Abs(model.M33) * extents.Z;
        return MathF.Sqrt(hx * hx + hy * hy + hz * hz);
    }
}
