namespace Leapline.Engine;

/// <summary>
/// A recipe for an object tree, the stand-in for a prefab. Instantiating runs the builder with
/// start-up calls held back, so every Awake sees the finished tree placed under its parent.
/// </summary>
public sealed class Template : Object
{
    public readonly string path;
    private readonly Func<GameObject> build;

    public Template(string path, Func<GameObject> build)
    {
        this.path = path;
        name = path;
        this.build = build;
    }

    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        World.BeginBuild();
        try
        {
            var go = build();
            go.template = this;
            if (parent is not null) go.transform.SetParent(parent, worldPositionStays);
            return go;
        }
        finally
        {
            World.EndBuild();
        }
    }
}

/// <summary>Templates by resource path ("Popups/MessagePopup", "Cells/SongCell"...).</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> byPath = new(StringComparer.Ordinal);

    public static void Register(string path, Func<GameObject> builder) => byPath[path] = new Template(path, builder);

    public static bool Exists(string path) => byPath.ContainsKey(path);

    /// <summary>The template at <paramref name="path"/>, or null when none is registered.</summary>
    public static Template? Load(string path) => byPath.TryGetValue(path, out var t) ? t : null;

    public static GameObject? Instantiate(string path, Transform? parent = null) => Load(path)?.Instantiate(parent);

    public static void Clear() => byPath.Clear();
}
