namespace Leapline.Engine;

/// <summary>
/// Scenes are builders registered by name. A load happens at the end of the frame: every object that is
/// not persistent is destroyed, then the builder runs, with start-up calls held until it is done.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private static string? pending;
    private static bool pendingAdditive;

    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised before the objects of the old scene go; per-run static state is cleared here.</summary>
    public static event Action<string>? sceneUnloading;
    /// <summary>Raised once the new scene's objects have had Awake and OnEnable.</summary>
    public static event Action<string>? sceneLoaded;

    public static void Register(string name, Action builder) => builders[name] = builder;

    /// <summary>Whether a scene of that name is in the build.</summary>
    public static bool Exists(string name) => builders.ContainsKey(name);

    public static bool IsLoading => pending is not null;

    public static void Load(string name, bool additive = false)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"[SceneManager][Load] scene '{name}' is not in the build");
            return;
        }
        pending = name;
        pendingAdditive = additive;
    }

    /// <summary>Loads at once, outside the frame loop (start-up and tests).</summary>
    public static void LoadNow(string name, bool additive = false)
    {
        Load(name, additive);
        ProcessPending();
    }

    internal static void ProcessPending()
    {
        if (pending is null) return;
        var name = pending;
        bool additive = pendingAdditive;
        pending = null;
        if (!additive)
        {
            sceneUnloading?.Invoke(ActiveSceneName);
            World.DestroyNonPersistent();
            ActiveSceneName = name;
        }
        World.BeginBuild();
        try { builders[name](); }
        catch (Exception e) { Log.Error($"[SceneManager] building scene '{name}' failed: {e}"); }
        finally { World.EndBuild(); }
        sceneLoaded?.Invoke(name);
    }

    internal static void Reset()
    {
        pending = null;
        ActiveSceneName = "";
    }

    internal static void ClearRegistrations() => builders.Clear();
}
