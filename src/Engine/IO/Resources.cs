namespace Leapline.Engine;

/// <summary>
/// Loading by resource path: templates registered in code, and text or bytes from the app package
/// (the assets/ folder next to the binary). A missing resource answers null, as in the phone engine.
/// </summary>
public static class Resources
{
    private static readonly string[] extensions = { "", ".txt", ".csv", ".json" };

    /// <summary>The template registered at <paramref name="path"/>, or null.</summary>
    public static Template? Load(string path) => Templates.Load(path);

    /// <summary>A package file as text; the extension may be left out (.txt, .csv and .json are tried).</summary>
    public static string? LoadText(string path)
    {
        string? file = FindFile(path);
        return file is null ? null : Files.ReadAllText(file);
    }

    /// <summary>A package file as bytes; the extension may be left out (.txt, .csv and .json are tried).</summary>
    public static byte[]? LoadBytes(string path)
    {
        string? file = FindFile(path);
        return file is null ? null : Files.ReadAllBytes(file);
    }

    /// <summary>
    /// The full path of a package file, or null when it is missing or <paramref name="path"/> would
    /// lead outside the package (rooted, or climbing out with "..").
    /// </summary>
    public static string? FindFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0') || Path.IsPathRooted(path))
        {
            if (!string.IsNullOrWhiteSpace(path)) Log.Warn($"[Resources][FindFile] '{path}' is not a path inside the package");
            return null;
        }
        string package = Path.GetFullPath(AppPaths.PackagePath);
        string baseDir = Path.EndsInDirectorySeparator(package) ? package : package + Path.DirectorySeparatorChar;
        string full;
        try { full = Path.GetFullPath(Path.Combine(package, path.Replace('\\', '/'))); }
        catch (Exception e) when (Files.IsFileError(e)) { return null; }
        if (!full.StartsWith(baseDir, StringComparison.Ordinal))
        {
            Log.Warn($"[Resources][FindFile] '{path}' leads outside the package");
            return null;
        }
        foreach (string ext in extensions)
        {
            string candidate = full + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
