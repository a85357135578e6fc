using System.Text.Json;

namespace Leapline.Game;

/// <summary>
/// Values that belong to a deployment rather than to the code: keys and passwords for outside services.
/// Each is read from its environment variable; failing that, from "deployment.json" in the app package,
/// which holds the defaults a build ships with. Nothing here is ever logged.
/// </summary>
public static class DeploymentSettings
{
    public const string FileName = "deployment.json";

    private static Dictionary<string, string>? packaged;

    /// <summary>The environment's value when it is set and not empty, else the packaged default ("" when there is none).</summary>
    public static string Get(string name)
    {
        var env = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(env) ? Packaged(name) : env;
    }

    /// <summary>The default the app package ships for <paramref name="name"/>, "" when it has none.</summary>
    public static string Packaged(string name) => Load().TryGetValue(name, out var v) ? v : "";

    /// <summary>Whether the app package ships a value for <paramref name="name"/> at all (an empty one counts).</summary>
    public static bool TryPackaged(string name, out string value)
    {
        if (Load().TryGetValue(name, out var v)) { value = v; return true; }
        value = "";
        return false;
    }

    private static Dictionary<string, string> Load() => packaged ??= ReadValues(Path.Combine(AppPaths.PackagePath, FileName));

    /// <summary>
    /// The text values of the deployment file at <paramref name="path"/>, read as the game reads its other text
    /// files: an editor may save it with a byte-order mark, or as UTF-16.
    /// </summary>
    internal static Dictionary<string, string> ReadValues(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(Files.ReadAllText(path) ?? throw new FileNotFoundException(null, FileName));
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
                foreach (var p in doc.RootElement.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString() ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn("[DeploymentSettings] " + FileName + " could not be read (" + e.GetType().Name + "); the package's defaults are missing");
        }
        return values;
    }
}
