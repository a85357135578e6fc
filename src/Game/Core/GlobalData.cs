namespace Leapline.Game;

/// <summary>
/// Registry of persistent objects by name. The first object of a name is kept across scene loads; a copy
/// that a later load of its scene brings is removed at once, before any of its code runs against the
/// game. A destroyed object's name is forgotten, so after a reset the scene's manager can come back.
/// </summary>
public class GlobalData : Behaviour
{
    private static readonly Dictionary<string, GameObject> cache = new(StringComparer.Ordinal);
    private string? registeredName;

    /// <summary>Whether a live object is registered under the name.</summary>
    public static bool IsRegistered(string name) => cache.TryGetValue(name, out var go) && go;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        var key = gameObject.name;
        if (cache.TryGetValue(key, out var first) && first && !ReferenceEquals(first, gameObject))
        {
            DestroyImmediate(gameObject);
            return;
        }
        cache[key] = gameObject;
        registeredName = key;
    }

    protected override void OnDestroy()
    {
        // Only the registered object clears its entry; a removed copy leaves the first one in place.
        if (registeredName is not null && cache.TryGetValue(registeredName, out var registered) && ReferenceEquals(registered, gameObject))
            cache.Remove(registeredName);
    }
}
