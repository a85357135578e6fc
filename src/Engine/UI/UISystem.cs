/*
 * Keeps the registered canvases in one sorted list and walks their trees to lay out, draw and
 * hit-test UI. Every entry point that walks them calls DriveCanvases first, which re-sorts if
 * flagged and fits the active root canvases to the window. Drawing runs from the lowest canvas up,
 * parent before children, carrying group alpha down the recursion and mask rectangles on a shared
 * clip stack. Raycast takes the exact reverse of that order, so the first hit is the topmost one.
 */
namespace Leapline.Engine;

/// <summary>
/// The frame's UI work: before scripts run, canvases are fitted to the window and the pointer is routed to
/// widgets; after the world is drawn, every canvas draws its tree.
/// </summary>
internal static class UISystem
{
    private static readonly List<Canvas> canvases = new(8);
    private static bool orderDirty;
    private static readonly Rect[] clips = new Rect[32];
    private static int clipDepth;

    /// <summary>Window pixels per reference unit: min(width / 1080, height / 1920).</summary>
    internal static float ScaleFactor => ComputeScale(Screen.width, Screen.height);

    /// <summary>
    /// The live list, not a copy: reordering it or adding to it here bypasses orderDirty.
    /// </summary>
    internal static List<Canvas> Canvases => canvases;

    /// <summary>
    /// The floor keeps the scale above zero when a window side is 0. A 540 by 1920 window gives
    /// min(0.5, 1) = 0.5.
    /// </summary>
    internal static float ComputeScale(int w, int h)
    {
        float s = MathF.Min(w / Canvas.referenceResolution.X, h / Canvas.referenceResolution.Y);
        return s > 1e-4f ? s : 1e-4f;
    }

    internal static void Reset()
    {
        canvases.Clear();
        orderDirty = false;
        clipDepth = 0;
        EventSystem.Reset();
    }

    internal static void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        orderDirty = true;
    }

    /// <summary>
    /// Removal keeps the others in order, so no re-sort is flagged.
    /// </summary>
    internal static void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal static void MarkCanvasOrderDirty() => orderDirty = true;

    /// <summary>Routes the pointer to widgets, before any script's Update.</summary>
    internal static void ProcessInput()
    {
        DriveCanvases();
        EventSystem.Process();
    }

    internal static void Draw(IRenderer renderer)
    {
        DriveCanvases();
        // A draw that threw part-way can leave the depth above zero; its old clips must not limit
        // this frame.
        clipDepth = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // A nested canvas is reached through its root's tree, so starting from it too would
            // draw it twice.
            if (c.isActiveAndEnabled && c.isRootCanvas) DrawNode(c.transform, renderer, 1f);
        }
        while (clipDepth > 0) { clipDepth--; renderer.PopClip(); }
    }

    /// <summary>Fits the canvases to the window and brings every rect's placement up to date.</summary>
    internal static void LayoutAll()
    {
        DriveCanvases();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].isActiveAndEnabled) SyncTree(canvases[i].transform);
    }

    /// <summary>
    /// An inactive or non-RectTransform node ends the walk for its whole subtree.
    /// </summary>
    private static void SyncTree(Transform t)
    {
        if (t is not RectTransform rt || !t.gameObject.activeInHierarchyFlag) return;
        rt.SyncChain();
        var children = t.children;
        for (int i = 0; i < children.Count; i++) SyncTree(children[i]);
    }

    private static void DriveCanvases()
    {
        if (orderDirty) { SortCanvases(); orderDirty = false; }
        int w = Screen.width, h = Screen.height;
        float s = ComputeScale(w, h);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) c.Drive(w, h, s);
        }
    }

    // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
    private static void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// Lower sortingOrder goes first and so lies underneath; equal orders fall back to
    /// creationIndex, whatever order AddCanvas was called in.
    /// </summary>
    private static bool Before(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.creationIndex < b.creationIndex;

    private static void DrawNode(Transform t, IRenderer r, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchyFlag || go.destroyed || t is not RectTransform rt) return;
        rt.SyncSelf();
        var comps = go.components;
        bool mask = false;
        // Groups and masks are read in a pass of their own, so a CanvasGroup affects its object's
        // graphics wherever it sits among the components. Under an inherited 0.5, a group of 0.5
        // gives 0.25, or 0.5 if it ignores parent groups.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.enabledFlag) continue;
            if (c is CanvasGroup g) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            else if (c is RectMask) mask = true;
        }
        // This drops the children too, so even a group that ignores its parents stays hidden under
        // a transparent one.
        if (alpha <= 0.0005f) return;

        // Taken before this node's own mask is pushed: a RectMask clips the children, not the
        // graphics beside it.
        bool clipped = clipDepth > 0;
        var clip = clipped ? clips[clipDepth - 1] : default;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.enabledFlag && !gr.destroyed) gr.DrawInternal(r, rt, alpha, clipped, clip);

        if (mask)
        {
            // With the stack full, the children keep the enclosing clip, and clearing mask also
            // skips the matching pop below.
            if (clipDepth >= clips.Length) mask = false;
            else
            {
                var area = Canvas.ScreenToRendererRect(rt.WorldRectCached());
                // A nested mask can only narrow the visible area, never widen it.
                if (clipped) area = Intersect(area, clip);
                clips[clipDepth++] = area;
                r.PushClip(area);
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], r, alpha);
        if (mask)
        {
            clipDepth--;
            r.PopClip();
        }
    }

    /// <summary>
    /// Areas that don't meet give a zero-sized rect, not a negative one: spans 0..10 and 20..30
    /// start at 20 with width 0.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>The topmost raycast-target graphic's object under a window point (lower-left origin).</summary>
    internal static GameObject? Raycast(Vector2 p)
    {
        DriveCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            var hit = RaycastNode(c.transform, p);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? RaycastNode(Transform t, Vector2 p)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchyFlag || go.destroyed || t is not RectTransform rt) return null;
        rt.SyncSelf();
        var comps = go.components;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.enabledFlag) continue;
            // Rules out the whole subtree, including any nested group that does block raycasts.
            // Group alpha isn't tested here.
            if (c is CanvasGroup g && !g.blocksRaycasts) return null;
            if (c is RectMask) mask = true;
        }
        // Last sibling is drawn last, so it is on top; children are above their parent.
        if (!mask || rt.WorldRectCached().Contains(p))
        {
            var children = t.children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = RaycastNode(children[i], p);
                if (hit is not null) return hit;
            }
        }
        // Reached only when no child was hit. A point outside the mask still tests these graphics,
        // since the mask doesn't clip them when drawing either.
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic gr && gr.raycastTarget && gr.enabledFlag && !gr.destroyed && gr.RaycastCached(p, rt)) return go;
        return null;
    }
}
