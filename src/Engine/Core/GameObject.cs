/*
 * A node of the scene: one transform, which gives it its place in the tree, and a list of its
 * other components. The transform is kept out of that list, so component queries test it first and
 * then walk the list, skipping destroyed entries. Construction, added components and changes of
 * activity are handed on to World once this object's own fields are set. Searches through children
 * recurse by way of the transforms, and the static finds forward to World.
 */
namespace Leapline.Engine;

public sealed class GameObject : Object
{
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; private set; }
    /// <summary>
    /// Holds everything but the transform. AddComponent appends, and GetComponent takes the first
    /// match, so of two fitting components the one nearer the front wins.
    /// </summary>
    internal readonly List<Component> components = new(4);
    internal Template? template;
    internal bool dontDestroyOnLoad;
    internal bool activeSelfFlag = true;
    /// <summary>
    /// The effective state, parents included, while activeSelfFlag is only this object's own
    /// switch. SetActive writes just the own switch and leaves the rest to World.RefreshActive.
    /// </summary>
    internal bool activeInHierarchyFlag;

    public GameObject(string name = "GameObject") : this(new Transform(), name) { }

    internal GameObject(Transform transform, string name)
    {
        this.name = name;
        this.transform = transform;
        transform.gameObject = this;
        activeInHierarchyFlag = true;
        // Comes last, so World receives an object already linked both ways with its transform and
        // marked active.
        World.AddRoot(this);
    }

    /// <summary>Makes an object under <paramref name="parent"/> (local placement at the origin).</summary>
    public GameObject(string name, Transform? parent) : this(name)
    {
        // The chained constructor has already registered the object as a root, so parenting is a
        // second step; with a null parent it stays a root.
        if (parent is not null) transform.SetParent(parent, false);
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;
    /// <summary>
    /// Only the root's flag counts; setting it on a child alone does not make that child
    /// persistent.
    /// </summary>
    public bool IsPersistent => transform.root.gameObject.dontDestroyOnLoad;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        activeSelfFlag = value;
        var parent = transform.parent;
        // Under an inactive parent this is false, so World is told that the parent is off even
        // when this object is switched on.
        bool parentActive = parent is null || parent.gameObject.activeInHierarchyFlag;
        World.RefreshActive(this, parentActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (destroyed) throw new InvalidOperationException($"AddComponent on destroyed object '{name}'");
        // An object has one placement: asking again for the kind it already has hands that one back.
        if (transform is T existing && typeof(Transform).IsAssignableFrom(typeof(T))) return existing;
        // The constructor runs before gameObject is assigned, so a component cannot reach its
        // object or transform there; such set-up belongs in Awake.
        var c = new T();
        if (c is Transform t)
        {
            // A new kind of transform takes the old one's place instead of joining the list.
            // ReplaceWith must be called while the field still refers to the old one, and this
            // path returns without OnComponentAdded.
            transform.ReplaceWith(t);
            transform = t;
            t.gameObject = this;
            return c;
        }
        c.gameObject = this;
        components.Add(c);
        // Called after the back reference and the list entry are in place, so the component can
        // already find its object and siblings.
        World.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        if (transform is T tt) return tt;
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T found && !list[i].destroyed) return found;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        if (transform is T tt) results.Add(tt);
        foreach (var c in components)
            if (c is T found && !c.destroyed) results.Add(found);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree here, not just itself.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = transform;
        // Depth first: everything below child 0 is searched before child 1 is looked at.
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        // The list is cleared once by the caller of this helper, since the recursion appends to
        // the same list at each level.
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        if (transform is T tt) results.Add(tt);
        foreach (var c in components)
            if (c is T found && !c.destroyed) results.Add(found);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and takes no account of whether it or its parents are
        // active.
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Finds an active object by name, or by a path such as "Canvas/Panel/Title" (a leading "/" anchors at a root).
    /// </summary>
    public static GameObject? Find(string nameOrPath) => World.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => World.FindAllWithTag(tag, results);
}
