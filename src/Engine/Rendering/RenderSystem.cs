namespace Leapline.Engine;

/// <summary>
/// Draws the world once a frame: for each enabled camera from the lowest depth up, the opaque renderers in its view,
/// then the transparent ones by sorting order and from far to near (each camera keeps last frame's order,
/// see <see cref="DrawOrder"/>), then world text, depth-tested against them. Works over lists kept by the components
/// themselves and allocates nothing per frame.
/// </summary>
internal static class RenderSystem
{
    internal static readonly Color DefaultBackground = new(0.055f, 0.063f, 0.188f);

    private static Camera[] cameras = new Camera[4];

    internal static void Reset()
    {
        Camera.all.Clear();
        Renderer.ResetRegistry();
        TextMesh.all.Clear();
        Array.Clear(cameras);
        Overlay = null;
    }

    internal static Color ClearColor => Camera.main?.backgroundColor ?? DefaultBackground;

    /// <summary>Screen drawing over the world and under the UI, for engine diagnostics and smoke tests.</summary>
    internal static Action<IRenderer>? Overlay;

    internal static void DrawWorld(IRenderer r)
    {
        int nCams = SortedCameras();
        for (int c = 0; c < nCams; c++)
        {
            var cam = cameras[c];
            var view = cam.BuildView();
            if (view.viewport.width < 1f || view.viewport.height < 1f) continue;
            DrawCamera(r, cam, view);
        }
        Array.Clear(cameras, 0, nCams);
        var overlay = Overlay;
        if (overlay is not null)
        {
            try { overlay(r); }
            catch (Exception e) { Log.Error($"[RenderSystem] overlay: {e}"); }
        }
    }

    /// <summary>Enabled cameras by depth; equal depths keep the order they were enabled in.</summary>
    private static int SortedCameras()
    {
        var list = Camera.all;
        int n = list.Count;
        if (cameras.Length < n) cameras = new Camera[Math.Max(n, cameras.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var cam = list[i];
            int j = i;
            while (j > 0 && cameras[j - 1].depth > cam.depth) { cameras[j] = cameras[j - 1]; j--; }
            cameras[j] = cam;
        }
        return n;
    }

    private static void DrawCamera(IRenderer r, Camera cam, in CameraView view)
    {
        var all = Renderer.all;
        var transparent = cam.transparentOrder;
        // The registry's room, not its count: that grows only when the registry itself does.
        transparent.Begin(all.Capacity);

        r.Begin3D(view);
        var volume = new ViewVolume(view);
        for (int i = 0; i < all.Count; i++)
        {
            var rend = all[i];
            if (!cam.Draws(rend.gameObject) || !InView(rend, volume)) continue;
            if (rend.IsTransparent) transparent.Offer(rend);
            else Draw(rend, r, cam);
        }

        var sorted = transparent.Sort(view.position, Vector3.Transform(Vector3.UnitZ, view.rotation), view.orthographic);
        for (int i = 0; i < sorted.Length; i++) Draw(sorted[i].renderer, r, cam);

        // Last in the pass, depth-tested: a label behind the ball is hidden by it, one in front shows.
        var texts = TextMesh.all;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!cam.Draws(t.gameObject)) continue;
            try { t.Draw(r, view); }
            catch (Exception e) { Log.Error($"[TextMesh] on '{t.gameObject.name}': {e}"); }
        }
        r.End3D();
    }

    private static bool InView(Renderer rend, in ViewVolume volume)
    {
        try { return rend.InView(volume); }
        catch (Exception e)
        {
            Log.Error($"[{rend.GetType().Name}.InView] on '{rend.gameObject.name}': {e}");
            return false;
        }
    }

    /// <summary>One renderer's fault is logged and the frame goes on.</summary>
    private static void Draw(Renderer rend, IRenderer r, Camera cam)
    {
        try { rend.Draw(r, cam); }
        catch (Exception e) { Log.Error($"[{rend.GetType().Name}.Draw] on '{rend.gameObject.name}': {e}"); }
    }
}
