namespace Leapline.Engine;

/// <summary>
/// Base of everything that lives in the world. A destroyed object compares equal to null,
/// so scripts can keep the familiar "if (instance == null)" checks after a Destroy.
/// </summary>
public abstract class Object
{
    public string name = "";
    internal bool destroyed;
    internal bool destroyQueued;

    public bool IsDestroyed => destroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public static implicit operator bool(Object? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => name;

    /// <summary>Destroys at the end of the current frame.</summary>
    public static void Destroy(Object? obj) => World.QueueDestroy(obj, 0f);

    /// <summary>Destroys once <paramref name="delay"/> seconds of scaled time have passed.</summary>
    public static void Destroy(Object? obj, float delay) => World.QueueDestroy(obj, delay);

    public static void DestroyImmediate(Object? obj) => World.DestroyNow(obj);

    /// <summary>Keeps the root of this object's hierarchy alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Object? obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null) return;
        go.transform.root.gameObject.dontDestroyOnLoad = true;
    }

    public static GameObject? Instantiate(Template? template, Transform? parent = null, bool worldPositionStays = false)
        => template?.Instantiate(parent, worldPositionStays);

    /// <summary>
    /// Copies an object that was built from a template by running its builder again.
    /// Objects made by hand have no recipe and cannot be copied.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        if (original.template is null)
            throw new InvalidOperationException($"'{original.name}' was not built from a template and cannot be instantiated");
        return original.template.Instantiate(parent, worldPositionStays);
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Instantiate(original.gameObject, parent);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"template copy has no {typeof(T).Name}");
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => World.FindObjectOfType<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : Component
        => World.FindObjectsOfType(results, includeInactive);
}
