namespace Leapline.Engine;

/// <summary>
/// Where the game keeps its files. The root is LEAPLINE_DATA when set (tests point it at a fresh folder),
/// otherwise $XDG_DATA_HOME/leapline or ~/.local/share/leapline. Folders are made on first use, so a
/// read-only disk costs a warning, not a crash.
/// </summary>
public static class AppPaths
{
    private static readonly object gate = new();
    private static string? root;
    private static bool rootMade, cacheMade, tmpMade;

    /// <summary>Tests point this at a folder of their own; null means the folder next to the binary.</summary>
    internal static string? packagePathOverride;

    /// <summary>The data root: settings, logs, downloaded songs.</summary>
    public static string persistentDataPath => Ensure(Root, ref rootMade);

    /// <summary>Files that may vanish between runs without loss (downloaded covers, responses).</summary>
    public static string temporaryCachePath => Ensure(Path.Combine(Root, "cache"), ref cacheMade);

    /// <summary>Scratch space for work in progress.</summary>
    public static string temporaryPath => Ensure(Path.Combine(Root, "tmp"), ref tmpMade);

    /// <summary>The app package: the game's assets/ folder, copied next to the binary at build.</summary>
    public static string PackagePath => packagePathOverride ?? Path.Combine(AppContext.BaseDirectory, "assets");

    private static string Root
    {
        get
        {
            lock (gate) return root ??= FindRoot();
        }
    }

    /// <summary>Reads the environment again; App.Init calls it so each world sees its own data folder.</summary>
    internal static void Reset()
    {
        string r = FindRoot();
        lock (gate)
        {
            root = r;
            rootMade = cacheMade = tmpMade = false;
            packagePathOverride = null;
        }
        // The log opens its file on the first line written, so pointing it here touches nothing yet.
        Log.SetFile(Path.Combine(r, "leapline.log"));
    }

    private static string FindRoot()
    {
        string? env = Environment.GetEnvironmentVariable("LEAPLINE_DATA");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid by its own rules and would follow the working directory.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "leapline");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "leapline");
    }

    private static string Ensure(string dir, ref bool made)
    {
        lock (gate)
        {
            if (made) return dir;
            made = true;
        }
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[AppPaths][Ensure] cannot create '{dir}': {e.Message}");
        }
        return dir;
    }
}
