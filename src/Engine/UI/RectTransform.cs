namespace Leapline.Engine;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// A Transform laid out inside its parent's rectangle. The anchors pick a point or an area of the parent
/// rect (0..1 each way); <see cref="anchoredPosition"/> is the pivot's offset from the anchor reference
/// point and <see cref="sizeDelta"/> is how much bigger the rect is than the anchor area. The world space
/// of a root canvas is window pixels, origin at the lower-left, y up, so <see cref="Transform.position"/>
/// of a widget can be compared with the pointer directly.
/// </summary>
/// <remarks>
/// localPosition is kept equal to "anchor reference point + anchoredPosition". A write to localPosition
/// (a tween, or a reparent that keeps world placement) is noticed the next time the layout is read and
/// becomes the new anchoredPosition, so both ways of moving a widget agree.
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinV = new(0.5f, 0.5f);
    private Vector2 anchorMaxV = new(0.5f, 0.5f);
    private Vector2 pivotV = new(0.5f, 0.5f);
    private Vector2 anchoredPos;
    private Vector2 sizeDeltaV = new(100f, 100f);

    // The localPosition the layout last wrote; anything else in localPosition was put there from outside.
    private Vector2 writtenLocal;
    private int syncedVersion = -1;
    private int sizeVersion = -1;
    private Vector2 cachedSize;
    private int worldVersion = -1;
    private Rect cachedWorld;
    private Vector2 cachedScale;
    private Vector2 cachedCenter;
    private float cachedRotation;

    private RectTransform? parentRect => parent as RectTransform;

    public Vector2 anchorMin
    {
        get => anchorMinV;
        set { SyncSelf(); anchorMinV = value; Changed(); }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxV;
        set { SyncSelf(); anchorMaxV = value; Changed(); }
    }

    public Vector2 pivot
    {
        get => pivotV;
        set { SyncSelf(); pivotV = value; Changed(); }
    }

    public Vector2 anchoredPosition
    {
        get { SyncSelf(); return anchoredPos; }
        set
        {
            SyncSelf();
            if (anchoredPos == value) return;
            anchoredPos = value;
            MarkDirty();
            SyncSelf();
        }
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaV;
        set
        {
            if (sizeDeltaV == value) return;
            SyncSelf();
            sizeDeltaV = value;
            Changed();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaV * pivotV;
        set
        {
            SyncSelf();
            var change = value - (anchoredPos - sizeDeltaV * pivotV);
            sizeDeltaV -= change;
            anchoredPos += change * (Vector2.One - pivotV);
            Changed();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            SyncSelf();
            var change = value - (anchoredPos + sizeDeltaV * (Vector2.One - pivotV));
            sizeDeltaV += change;
            anchoredPos += change * pivotV;
            Changed();
        }
    }

    /// <summary>The rect in its own space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var s = Size();
            return new Rect(-pivotV.X * s.X, -pivotV.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The bounding box in window pixels (lower-left origin, y up).</summary>
    public Rect worldRect
    {
        get { SyncChain(); return WorldRectCached(); }
    }

    /// <summary>The bounding box in the root canvas's reference units, origin at the canvas's lower-left.</summary>
    public Rect canvasRect
    {
        get
        {
            var w = worldRect;
            float s = UISystem.ScaleFactor;
            return new Rect(w.x / s, w.y / s, w.width / s, w.height / s);
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        SyncSelf();
        anchorMinV = min;
        anchorMaxV = max;
        Changed();
    }

    /// <summary>Sets the size along one axis, keeping the anchors; the rect grows about its pivot.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var ps = ParentSize();
        var d = sizeDeltaV;
        if (axis == RectAxis.Horizontal) d.X = size - ps.X * (anchorMaxV.X - anchorMinV.X);
        else d.Y = size - ps.Y * (anchorMaxV.Y - anchorMinV.Y);
        sizeDelta = d;
    }

    /// <summary>Fills the parent, leaving <paramref name="inset"/> reference units on every side.</summary>
    public void StretchToParent(float inset = 0f)
    {
        SyncSelf();
        anchorMinV = Vector2.Zero;
        anchorMaxV = Vector2.One;
        pivotV = new Vector2(0.5f, 0.5f);
        anchoredPos = Vector2.Zero;
        sizeDeltaV = new Vector2(-2f * inset, -2f * inset);
        Changed();
    }

    /// <summary>Anchors at one point of the parent (0..1 each way), with the pivot at the same place.</summary>
    public void AnchorAt(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        SyncSelf();
        anchorMinV = anchorMaxV = pivotV = anchor;
        sizeDeltaV = size;
        anchoredPos = offset;
        Changed();
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        SyncChain();
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>A window point (lower-left origin) in this rect's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        SyncChain();
        var p = InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point of this rect's own space in window pixels (lower-left origin).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        SyncChain();
        var p = TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => worldRect.Contains(screen);

    // ---- layout ----

    // Layout is applied at once, so localPosition reads (a tween's start point) are never stale. A size,
    // pivot or anchor change moves the children's reference points too, so they follow at once as well.
    private void Changed()
    {
        MarkDirty();
        SyncSubtree();
    }

    protected override void OnParentChanged() => SyncSubtree();

    internal void SyncSubtree()
    {
        SyncSelf();
        var list = children;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform rt) rt.SyncSubtree();
    }

    private Vector2 ParentSize() => parentRect?.Size() ?? Vector2.Zero;

    private Vector2 Size()
    {
        if (sizeVersion != Version)
        {
            cachedSize = (anchorMaxV - anchorMinV) * ParentSize() + sizeDeltaV;
            sizeVersion = Version;
        }
        return cachedSize;
    }

    /// <summary>Where anchoredPosition is measured from, in the parent's space.</summary>
    private Vector2 AnchorReference()
    {
        var p = parentRect;
        if (p is null) return Vector2.Zero;
        var pr = p.rect;
        return new Vector2(
            pr.x + (anchorMinV.X + (anchorMaxV.X - anchorMinV.X) * pivotV.X) * pr.width,
            pr.y + (anchorMinV.Y + (anchorMaxV.Y - anchorMinV.Y) * pivotV.Y) * pr.height);
    }

    /// <summary>Brings localPosition and anchoredPosition into agreement; free when nothing moved.</summary>
    internal void SyncSelf()
    {
        if (syncedVersion == Version) return;
        var lp = localPosition;
        var reference = AnchorReference();
        if (lp.X != writtenLocal.X || lp.Y != writtenLocal.Y)
            anchoredPos = new Vector2(lp.X, lp.Y) - reference;
        var want = reference + anchoredPos;
        writtenLocal = want;
        if (want.X != lp.X || want.Y != lp.Y) localPosition = new Vector3(want.X, want.Y, lp.Z);
        syncedVersion = Version;
    }

    /// <summary>Syncs every rect from the root down to this one, so world placement is current.</summary>
    internal void SyncChain()
    {
        parentRect?.SyncChain();
        SyncSelf();
    }

    /// <summary>World bounding box, cached until this rect or a parent changes. The caller has synced.</summary>
    internal Rect WorldRectCached()
    {
        if (worldVersion != Version)
        {
            var r = rect;
            var m = localToWorldMatrix;
            var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
            var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
            var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            cachedWorld = Rect.MinMax(min.X, min.Y, max.X, max.Y);
            cachedScale = new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
            cachedCenter = Vector2.Transform(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f), m);
            cachedRotation = MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
            worldVersion = Version;
        }
        return cachedWorld;
    }

    /// <summary>Window pixels per local unit along x and y (the caller has called <see cref="WorldRectCached"/>).</summary>
    internal Vector2 CachedPixelScale => cachedScale;
    internal Vector2 CachedWorldCenter => cachedCenter;
    /// <summary>Counter-clockwise degrees in the y-up world.</summary>
    internal float CachedRotation => cachedRotation;

    /// <summary>The rect's own GameObject's RectTransform, adding one if it has a plain Transform.</summary>
    public static RectTransform Of(GameObject go)
    {
        if (go.transform is RectTransform rt) return rt;
        rt = go.AddComponent<RectTransform>();
        rt.SyncSubtree();
        return rt;
    }
}
