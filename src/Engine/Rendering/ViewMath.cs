namespace Leapline.Engine;

/// <summary>
/// Projection maths shared by cameras and drawing backends, so that what a script computes with
/// <see cref="Camera.WorldToScreenPoint"/> is exactly where a backend puts the pixel.
/// Camera space is left-handed like the world: +X right, +Y up, +Z straight ahead.
/// </summary>
internal static class ViewMath
{
    internal static Vector3 WorldToCamera(in CameraView v, Vector3 world)
        => Vector3.Transform(world - v.position, Quaternion.Conjugate(v.rotation));

    internal static Vector3 CameraToWorld(in CameraView v, Vector3 cam)
        => v.position + Vector3.Transform(cam, v.rotation);

    internal static float Aspect(in CameraView v)
        => v.viewport.height > 0 && v.viewport.width > 0 ? v.viewport.width / v.viewport.height : 1f;

    /// <summary>Half the view's height at one unit of depth (perspective) or in world units (orthographic).</summary>
    internal static float HalfHeight(in CameraView v)
        => v.orthographic ? v.orthographicSize : MathF.Tan(Math.Clamp(v.fieldOfView, 0.01f, 179f) * 0.5f * MathUtil.Deg2Rad);

    /// <summary>Camera space to normalised device x, y in -1..1 across the view; z stays the depth.</summary>
    internal static Vector3 CameraToNdc(in CameraView v, Vector3 c)
    {
        float h = HalfHeight(v), a = Aspect(v);
        if (v.orthographic) return new Vector3(c.X / (h * a), c.Y / h, c.Z);
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        return new Vector3(c.X / (z * h * a), c.Y / (z * h), c.Z);
    }

    internal static Vector3 NdcToCamera(in CameraView v, Vector3 ndc)
    {
        float h = HalfHeight(v), a = Aspect(v);
        if (v.orthographic) return new Vector3(ndc.X * h * a, ndc.Y * h, ndc.Z);
        return new Vector3(ndc.X * ndc.Z * h * a, ndc.Y * ndc.Z * h, ndc.Z);
    }

    /// <summary>World units covered by one pixel of the view at <paramref name="depth"/>.</summary>
    internal static float WorldPerPixel(in CameraView v, float depth)
    {
        float h = HalfHeight(v) * 2f;
        if (!v.orthographic) h *= depth;
        return v.viewport.height > 0 ? h / v.viewport.height : h;
    }

    // ---- the mirror into raylib's right-handed space ----

    /// <summary>Flips Z: the world is left-handed, OpenGL's is right-handed. Applied on both sides of a
    /// placement it keeps triangle winding, so front faces stay front faces.</summary>
    internal static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    internal static Vector3 ToRightHanded(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>The view matrix (row-vector convention) of <paramref name="v"/> in right-handed space.</summary>
    internal static Matrix4x4 RightHandedView(in CameraView v)
    {
        var view = Matrix4x4.CreateTranslation(-v.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(v.rotation));
        return Mirror * view * Mirror;
    }

    /// <summary>A model placement (row-vector convention) moved into right-handed space.</summary>
    internal static Matrix4x4 RightHandedModel(in Matrix4x4 model) => Mirror * model * Mirror;
}
