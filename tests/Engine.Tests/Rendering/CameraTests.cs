/*
 * Checks how a Camera converts between world, viewport and screen space, which camera counts as
 * main, and how cameras are ordered and masked when the world is drawn. Most cameras come from
 * MakeCamera, and projected points are compared through Near, which allows a small error. A screen
 * point carries its depth along the view axis in Z, which is what lets it be turned back into a
 * world position. Tests that read the backend's counters call Step first, while the drawing-order
 * test hands a RecordingRenderer straight to RenderSystem.DrawWorld.
 */
namespace Leapline.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    // The headless window is 540 × 960.
    private const float CX = 270f, CY = 480f;

    /// <summary>
    /// The default tag makes the camera a candidate for Camera.main; pass "Untagged" for one that
    /// may only serve as the fallback.
    /// </summary>
    private static Camera MakeCamera(Vector3 at, bool ortho = false, string tag = "MainCamera")
    {
        var go = new GameObject("Camera") { tag = tag };
        go.transform.position = at;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        return cam;
    }

    /// <summary>
    /// One tolerance bounds the distance over all three components together. The default of 0.01
    /// leaves room for expected values rounded to two decimals, such as 353.14.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The numbers fit a vertical field of view of 60°: 480 / tan 30° is about 831.4 pixels per
    /// unit at depth 1, so one unit at depth 10 moves the point 83.14 pixels. In the last row the
    /// depth is 20, so x = -2 gives 270 - 83.14 = 186.86.
    /// </summary>
    [Theory]
    // world point, expected screen point (lower-left origin, z = depth)
    [InlineData(0f, 0f, 0f, 270f, 480f, 10f)]
    [InlineData(1f, 0f, 0f, 353.14f, 480f, 10f)]
    [InlineData(0f, 1f, 0f, 270f, 563.14f, 10f)]
    [InlineData(-2f, -1f, 10f, 186.86f, 438.43f, 20f)]
    public void Perspective_projection_puts_plus_x_right_and_plus_y_up(float x, float y, float z, float sx, float sy, float sz)
    {
        var cam = MakeCamera(new Vector3(0, 0, -10));
        Near(new Vector3(sx, sy, sz), cam.WorldToScreenPoint(new Vector3(x, y, z)));
    }

    /// <summary>
    /// With orthographicSize 5, half the height (480 pixels) spans 5 units, or 96 pixels per unit
    /// on both axes. So (1, 2) lands at 270 + 96 and 480 + 192 whatever its depth, and only Z
    /// changes with distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 270f, 480f, 10f)]
    [InlineData(1f, 2f, 3f, 366f, 672f, 13f)]
    [InlineData(-1f, 2f, 50f, 174f, 672f, 60f)]
    public void Orthographic_projection_ignores_depth_for_position(float x, float y, float z, float sx, float sy, float sz)
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), ortho: true);
        cam.orthographicSize = 5f;
        Near(new Vector3(sx, sy, sz), cam.WorldToScreenPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void A_turned_camera_keeps_the_left_handed_rule()
    {
        // Turned 90° about Y the camera looks along +X; its right is then -Z.
        var cam = MakeCamera(Vector3.Zero);
        cam.transform.eulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(CX, CY, 10), cam.WorldToScreenPoint(new Vector3(10, 0, 0)));
        // A point one unit towards -Z has to land right of the centre; with a mirrored basis it
        // would land on the left.
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 0, -1)).X > CX);
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 1, 0)).Y > CY);

        // Tilted down 30° (positive X), a point straight ahead and below is centred.
        cam.transform.eulerAngles = new Vector3(30, 0, 0);
        // A unit vector pitched down by 30°, (0, -0.5, 0.866), scaled by 8, so the point lies on
        // the view axis at depth 8.
        var below = new Vector3(0, -MathF.Sin(30 * MathUtil.Deg2Rad), MathF.Cos(30 * MathUtil.Deg2Rad)) * 8f;
        Near(new Vector3(CX, CY, 8), cam.WorldToScreenPoint(below));
    }

    [Fact]
    public void A_camera_on_a_turned_rig_looks_along_its_own_tilt_turned_by_the_rig()
    {
        // The usual follow rig: the parent turns, the camera under it tilts down.
        var rig = new GameObject("Rig");
        rig.transform.position = new Vector3(0, 5, 0);
        rig.transform.eulerAngles = new Vector3(0, 90, 0);
        var cam = new GameObject("Camera", rig.transform).AddComponent<Camera>();
        cam.transform.localEulerAngles = new Vector3(30, 0, 0);

        // The tilt applies first, giving (0, -0.5, 0.866); the rig's 90° yaw then carries the Z
        // part onto +X. Combining the rotations in the other order would give another direction.
        var ahead = new Vector3(MathF.Cos(30 * MathUtil.Deg2Rad), -0.5f, 0f);
        Near(ahead, cam.transform.forward, 1e-4f);
        Near(new Vector3(CX, CY, 6), cam.WorldToScreenPoint(rig.transform.position + ahead * 6f));
        // Its right is the rig's right (-Z once turned), untouched by the tilt.
        Assert.True(cam.WorldToScreenPoint(rig.transform.position + ahead * 6f - Vector3.UnitZ).X > CX + 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_and_world_conversions_round_trip(bool ortho)
    {
        var cam = MakeCamera(new Vector3(1, 2, -7), ortho);
        cam.transform.eulerAngles = new Vector3(15, -20, 5);
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(3, -1, 4), new Vector3(-2, 5, 12) })
        {
            var s = cam.WorldToScreenPoint(p);
            // The Z of s must be passed back unchanged, because it picks the depth at which the
            // pixel is unprojected.
            Near(p, cam.ScreenToWorldPoint(s), 1e-3f);
            var v = cam.WorldToViewportPoint(p);
            // Viewport X and Y are the pixel position divided by the window size, since this
            // camera keeps its default rect; depth is not scaled.
            Near(new Vector3(s.X / 540f, s.Y / 960f, s.Z), v, 1e-4f);
            Near(p, cam.ViewportToWorldPoint(v), 1e-3f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_under_it(bool ortho)
    {
        var cam = MakeCamera(new Vector3(0, 3, -8), ortho);
        cam.transform.LookAt(Vector3.Zero);
        var target = new Vector3(2, -1, 3);
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        // Projecting the offset onto the ray's direction gives the distance to the nearest point
        // of the ray, so GetPoint(along) equals the target only if the ray really passes through
        // it.
        var toTarget = target - ray.origin;
        float along = Vector3.Dot(toTarget, ray.direction);
        Assert.True(along > 0);
        Near(target, ray.GetPoint(along), 1e-3f);
        // The ray starts on the near plane, not at the camera's position, in both projections;
        // only the part along forward is measured because the origin may be off-centre.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 3);

        // The plane is horizontal and contains the target, so the hit distance d must lead to the
        // same point.
        Assert.True(ray.IntersectPlane(target, Vector3.UnitY, out float d));
        Near(target, ray.GetPoint(d), 1e-3f);
    }

    [Fact]
    public void A_camera_rect_maps_into_its_part_of_the_window()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10));
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        // The rect is in fractions of the window: half of 540 × 960 starting at x = 0.5 gives 270
        // × 480 at (270, 0). Its centre is (405, 240), where a point straight ahead must land.
        Assert.Equal(new Rect(270, 0, 270, 480), cam.pixelRect);
        Near(new Vector3(405, 240, 10), cam.WorldToScreenPoint(Vector3.Zero));

        // A frame has to run before the backend has a view to report. Its top edge is then 960 - 0
        // - 480 = 480 pixels down.
        Step();
        // The backend gets the same area with a top-left origin.
        Assert.Equal(new Rect(270, 480, 270, 480), Backend.Counters.LastView.viewport);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_else_the_first_enabled()
    {
        Assert.Null(Camera.main);
        var plain = MakeCamera(Vector3.Zero, tag: "Untagged");
        Assert.Same(plain, Camera.main);
        // The tagged camera wins although it was created after the plain one, so the tag outranks
        // creation order.
        var tagged = MakeCamera(Vector3.One);
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        tagged.enabled = true;
        tagged.gameObject.SetActive(false);
        Assert.Same(plain, Camera.main);
        // The tagged camera is still inactive here, so once the plain one is destroyed and a frame
        // has run, no candidate is left.
        Object.Destroy(plain.gameObject);
        Step();
        Assert.Null(Camera.main);
    }

    [Fact]
    public void The_frame_is_cleared_to_the_main_cameras_background()
    {
        // With no camera in the scene the clear colour falls back to the render system's default.
        Step();
        Assert.Equal(RenderSystem.DefaultBackground, Backend.Counters.LastClear);
        var cam = MakeCamera(Vector3.Zero);
        cam.backgroundColor = Color.Hex("#123456");
        Step();
        Assert.Equal(Color.Hex("#123456"), Backend.Counters.LastClear);
    }

    [Fact]
    public void Cameras_draw_by_depth_and_skip_layers_outside_their_mask()
    {
        // The camera with the higher depth is created first, so the expected order can only come
        // from sorting by depth.
        var front = MakeCamera(new Vector3(0, 0, -5));
        front.depth = 10;
        var back = MakeCamera(new Vector3(0, 0, -50), tag: "Untagged");
        back.depth = -1;
        var cube = Primitives.Create(PrimitiveMesh.Cube);
        cube.layer = 5;

        var rec = new RecordingRenderer();
        RenderSystem.DrawWorld(rec);
        Assert.Equal(new[] { -50f, -5f }, rec.Views.Select(v => v.position.Z));
        Assert.Equal(2, rec.Of("Mesh").Count());

        // Clears only bit 5 of the mask, the cube's layer. The front camera then skips the cube
        // and the back camera's single mesh call remains.
        front.cullingMask = ~(1 << 5);
        rec.Calls.Clear();
        RenderSystem.DrawWorld(rec);
        Assert.Single(rec.Of("Mesh"));
    }
}
