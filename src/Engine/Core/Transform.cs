namespace Leapline.Engine;

/// <summary>
/// Placement in a parent's space. The world is left-handed like a phone engine's: +X right, +Y up,
/// +Z forward; Euler angles are in degrees, applied Z, then X, then Y.
/// </summary>
public class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentT;
    internal readonly List<Transform> children = new(0);
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    // Both flags are pushed down to the children when they are first set and cleared only when read, so
    // a set flag means the whole subtree has it already: a second change before anyone looks is O(1)
    // instead of a walk over every descendant (a platform moved each frame has some twenty below it).
    private bool worldDirty = true;
    private bool versionPending = true;
    private int version;
    // Renderers on this object that keep world bounds, told whenever the placement may have changed.
    internal Renderer? boundsWatchers;

    /// <summary>
    /// Moves on when this placement or a parent's has changed since it was last read; lets caches know when
    /// to refresh. Several changes between two reads may move it on only once.
    /// </summary>
    public int Version
    {
        get
        {
            // Reading settles this transform and its parents: a later change to any of them must reach it again.
            for (var t = this; t is not null && t.versionPending; t = t.parentT) t.versionPending = false;
            return version;
        }
    }

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT is not null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;

    /// <summary>
    /// Makes room for <paramref name="count"/> children in all, so that pooled objects which take visitors
    /// (a pickup hung on a tile, say) can do so later without growing anything mid-frame.
    /// </summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);
    public Transform GetChild(int index) => children[index];

    // Setting the value already there is common (everything on the road is placed every frame) and free.
    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            if (value == localPos) return;
            localPos = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == localRot) return;
            localRot = q;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            if (value == localScl) return;
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRot);
        set => localRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                worldMatrix = parentT is null ? local : local * parentT.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            // Under a parent the way back through its inverse rounds differently each time, so a thing put
            // where it already is would otherwise count as moved (and dirty everything below it) every frame.
            if (parentT is not null && value == localToWorldMatrix.Translation) return;
            localPosition = parentT is null ? value : parentT.InverseTransformPoint(value);
        }
    }

    // System.Numerics composes right to left (a * b turns by b first), so a child's world rotation is
    // parent * local, matching the row-vector matrix local * parentMatrix.
    public Quaternion rotation
    {
        get => parentT is null ? localRot : parentT.rotation * localRot;
        set => localRotation = parentT is null ? value : Quaternion.Inverse(parentT.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>Approximate world scale (exact when no parent is rotated and scaled unevenly).</summary>
    public Vector3 lossyScale => parentT is null ? localScl : localScl * parentT.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (worldSpace) rotation = q * rotation;
        else localRotation = localRot * q;
    }

    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentT)) return;
        if (newParent is not null && (ReferenceEquals(newParent, this) || newParent.IsChildOf(this)))
            throw new InvalidOperationException($"cannot parent '{gameObject.name}' under its own child");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        if (parentT is null) World.RemoveRoot(gameObject); else parentT.children.Remove(this);
        parentT = newParent;
        if (newParent is null) World.AddRoot(gameObject); else newParent.children.Add(this);

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            localRot = newParent is null ? wr : Quaternion.Inverse(newParent.rotation) * wr;
            localPos = newParent is null ? wp : newParent.InverseTransformPoint(wp);
        }
        MarkDirty();
        OnParentChanged();
        bool parentActive = newParent is null || newParent.gameObject.activeInHierarchyFlag;
        World.RefreshActive(gameObject, parentActive);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    protected virtual void OnParentChanged() { }

    public bool IsChildOf(Transform other)
    {
        for (var t = parentT; t is not null; t = t.parentT)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Finds a descendant by a path of child names such as "Lock/LockIcon".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in t.children)
                if (!c.destroyed && part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            start = slash + 1;
        }
        return t;
    }

    public int GetSiblingIndex() => parentT is null ? World.RootIndex(gameObject) : parentT.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentT is null) { World.MoveRoot(gameObject, index); return; }
        var list = parentT.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        MarkDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }

    internal void MarkDirty()
    {
        // Set already means set on every descendant too (see the flags), so there is nothing to walk.
        if (worldDirty && versionPending) return;
        worldDirty = true;
        for (var w = boundsWatchers; w is not null; w = w.nextWatcher) w.boundsFresh = false;
        if (!versionPending)
        {
            versionPending = true;
            version++;
        }
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>Hands parent, children and placement over to a replacement (adding a RectTransform).</summary>
    internal void ReplaceWith(Transform t)
    {
        t.localPos = localPos; t.localRot = localRot; t.localScl = localScl;
        t.parentT = parentT;
        if (parentT is not null) parentT.children[parentT.children.IndexOf(this)] = t;
        t.children.AddRange(children);
        foreach (var c in children) c.parentT = t;
        children.Clear();
        for (var w = boundsWatchers; w is not null; w = w.nextWatcher) w.boundsSource = t;
        t.boundsWatchers = boundsWatchers;
        boundsWatchers = null;
        // The replacement starts out marked, so its own mark would stop short of the children it took over.
        foreach (var c in t.children) c.MarkDirty();
        t.MarkDirty();
    }
}
