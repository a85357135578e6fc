namespace Leapline.Engine;

/// <summary>
/// Something the cameras draw. Enabled renderers register themselves, so a frame walks one list and
/// allocates nothing. Opaque renderers draw first; transparent ones follow, by sorting order and then
/// from far to near.
/// </summary>
public abstract class Renderer : Component
{
    internal static readonly List<Renderer> all = new(256);
    private static int nextSequence;

    internal int registryIndex = -1;
    internal int sequence;
    // The camera pass that last offered this renderer for transparent drawing, and the one that ordered it.
    internal int offeredPass, orderedPass;
    private Material? shared;
    private bool ownsMaterial;

    /// <summary>Among transparent things, higher orders draw later (on top).</summary>
    public int sortingOrder;

    /// <summary>The material as assigned, possibly shared with other renderers. Changing it changes them all.</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set { shared = value; ownsMaterial = false; }
    }

    /// <summary>
    /// This renderer's own material. The first read copies the shared one, so changes here touch no other
    /// renderer; later reads return the same copy. Assigning one makes it this renderer's own.
    /// </summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial || shared is null)
            {
                shared = shared is null ? new Material() : new Material(shared) { name = shared.name + " (Instance)" };
                ownsMaterial = true;
            }
            return shared;
        }
        set { shared = value; ownsMaterial = true; }
    }

    /// <summary>The material drawn with: the assigned one or the plain white default.</summary>
    internal Material DrawMaterial => shared ?? Material.Default;

    // World bounds kept between frames for the view test, and the transform that says when they go stale.
    internal Transform? boundsSource;
    internal Renderer? nextWatcher;
    internal bool boundsFresh;
    internal Vector3 boundsCenter;
    internal float boundsRadius;

    protected internal override void OnEnable()
    {
        if (registryIndex >= 0) return;
        registryIndex = all.Count;
        sequence = nextSequence++;
        all.Add(this);
        Watch(transform);
    }

    protected internal override void OnDisable()
    {
        int i = registryIndex;
        if (i < 0) return;
        Unwatch();
        int last = all.Count - 1;
        if (i != last)
        {
            var moved = all[last];
            all[i] = moved;
            moved.registryIndex = i;
        }
        all.RemoveAt(last);
        registryIndex = -1;
    }

    internal static void ResetRegistry()
    {
        for (int i = 0; i < all.Count; i++)
        {
            all[i].registryIndex = -1;
            all[i].Unwatch();
        }
        all.Clear();
    }

    private void Watch(Transform t)
    {
        Unwatch();
        boundsSource = t;
        nextWatcher = t.boundsWatchers;
        t.boundsWatchers = this;
        boundsFresh = false;
    }

    private void Unwatch()
    {
        var t = boundsSource;
        boundsFresh = false;
        if (t is null) return;
        if (ReferenceEquals(t.boundsWatchers, this)) t.boundsWatchers = nextWatcher;
        else
            for (var w = t.boundsWatchers; w is not null; w = w.nextWatcher)
                if (ReferenceEquals(w.nextWatcher, this)) { w.nextWatcher = nextWatcher; break; }
        boundsSource = null;
        nextWatcher = null;
    }

    /// <summary>What the bounds are worked out from has changed (a shape, say): they are worked out again before use.</summary>
    internal static void StaleBoundsOn(Transform t)
    {
        for (var w = t.boundsWatchers; w is not null; w = w.nextWatcher) w.boundsFresh = false;
    }

    internal virtual bool IsTransparent => DrawMaterial.IsTransparent;

    /// <summary>The point distances are measured from when sorting transparent things.</summary>
    internal virtual Vector3 SortPoint => transform.position;

    /// <summary>
    /// False when nothing this renderer would draw can fall inside <paramref name="view"/>, so the pass may leave
    /// it out. Renderers that cannot tell cheaply say true.
    /// </summary>
    internal virtual bool InView(in ViewVolume view) => true;

    internal abstract void Draw(IRenderer r, Camera camera);
}
