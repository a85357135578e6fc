namespace Leapline.Engine;

/// <summary>
/// Looks into the world along its transform's +Z. Screen points are window pixels with the origin at the
/// lower-left corner and y up (as <see cref="Input"/> reports them) and z as the depth in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    internal static readonly List<Camera> all = new(4);

    public bool orthographic;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>The colour the frame is cleared to when this is the main camera.</summary>
    public Color backgroundColor = RenderSystem.DefaultBackground;
    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float depth;
    /// <summary>The part of the window drawn into, in 0..1 of its width and height from the lower-left corner.</summary>
    public Rect rect = new(0, 0, 1, 1);
    /// <summary>Layers this camera draws, one bit per <see cref="GameObject.layer"/>.</summary>
    public int cullingMask = -1;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            for (int i = 0; i < all.Count; i++)
                if (all[i].gameObject.tag == "MainCamera") return all[i];
            return all.Count > 0 ? all[0] : null;
        }
    }

    public static int allCamerasCount => all.Count;

    public static void GetAllCameras(List<Camera> results)
    {
        results.Clear();
        results.AddRange(all);
    }

    /// <summary>Last frame's transparent drawing order, the start of this frame's sort.</summary>
    internal readonly DrawOrder transparentOrder = new();

    protected internal override void OnEnable() => all.Add(this);

    protected internal override void OnDisable()
    {
        all.RemoveSame(this);
        transparentOrder.Clear();
    }

    /// <summary>The drawn area in window pixels, lower-left origin.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            float x0 = Math.Clamp(rect.x, 0f, 1f), y0 = Math.Clamp(rect.y, 0f, 1f);
            float x1 = Math.Clamp(rect.x + rect.width, 0f, 1f), y1 = Math.Clamp(rect.y + rect.height, 0f, 1f);
            return new Rect(x0 * w, y0 * h, MathF.Max(0, x1 - x0) * w, MathF.Max(0, y1 - y0) * h);
        }
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;
    public float aspect { get { var r = pixelRect; return r.height > 0 ? r.width / r.height : 1f; } }

    /// <summary>What the drawing backend needs for this camera's pass.</summary>
    internal CameraView BuildView()
    {
        var px = pixelRect;
        float near = MathF.Max(nearClipPlane, 1e-4f);
        return new CameraView
        {
            position = transform.position,
            rotation = transform.rotation,
            orthographic = orthographic,
            fieldOfView = fieldOfView,
            orthographicSize = orthographicSize,
            nearClip = near,
            farClip = MathF.Max(farClipPlane, near + 1e-3f),
            viewport = new Rect(px.x, Screen.height - px.y - px.height, px.width, px.height),
        };
    }

    internal bool Draws(GameObject go) => (cullingMask & (1 << (go.layer & 31))) != 0;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = BuildView();
        var ndc = ViewMath.CameraToNdc(v, ViewMath.WorldToCamera(v, world));
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, ndc.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at depth <c>z</c> in front of the camera under a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var v = BuildView();
        var ndc = new Vector3(viewport.X * 2f - 1f, viewport.Y * 2f - 1f, viewport.Z);
        return ViewMath.CameraToWorld(v, ViewMath.NdcToCamera(v, ndc));
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3(r.width > 0 ? (screen.X - r.x) / r.width : 0f, r.height > 0 ? (screen.Y - r.y) / r.height : 0f, screen.Z);
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public CameraRay ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public CameraRay ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public CameraRay ViewportPointToRay(Vector3 viewport)
    {
        float near = MathF.Max(nearClipPlane, 1e-4f);
        var start = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, near));
        if (orthographic) return new CameraRay(start, transform.forward);
        return new CameraRay(start, start - transform.position);
    }
}
