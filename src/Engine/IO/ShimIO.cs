// TEMPORARY stand-in for the engine's IO layer, which is being written on another branch with these same
// public names. It is replaced wholesale at merge time; do not edit or extend it.
using System.Globalization;
using System.Text.Json;

namespace Leapline.Engine;

public static class AppPaths
{
    public static string persistentDataPath
    {
        get
        {
            var root = Environment.GetEnvironmentVariable("LEAPLINE_DATA");
            if (string.IsNullOrEmpty(root))
                root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "leapline");
            Directory.CreateDirectory(root);
            return root;
        }
    }
    public static string temporaryCachePath { get { var p = Path.Combine(persistentDataPath, "cache"); Directory.CreateDirectory(p); return p; } }
    public static string temporaryPath { get { var p = Path.Combine(persistentDataPath, "tmp"); Directory.CreateDirectory(p); return p; } }
    public static string PackagePath => Path.Combine(AppContext.BaseDirectory, "assets");
    public static void Reset() { }
}

public static class Files
{
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains('/') && !name.Contains('\\');

    public static string? ReadAllText(string path) => File.Exists(path) ? File.ReadAllText(path) : null;
    public static byte[]? ReadAllBytes(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    public static bool TryWriteAllText(string path, string text, out string? error) => TryWriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), out error);

    public static bool TryWriteAllBytes(string path, byte[] data, out string? error)
    {
        var tmp = path + ".tmp" + Environment.ProcessId;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write)) { fs.Write(data); fs.Flush(true); }
            File.Move(tmp, path, true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (IOException) { }
            error = e.Message;
            return false;
        }
    }

    public static void WriteAllText(string path, string text) { if (!TryWriteAllText(path, text, out var e)) throw new IOException(e); }
    public static void WriteAllBytes(string path, byte[] data) { if (!TryWriteAllBytes(path, data, out var e)) throw new IOException(e); }
}

public static class Resources
{
    public static Template? Load(string path) => Templates.Load(path);
    public static string? LoadText(string path)
    {
        foreach (var ext in new[] { "", ".txt", ".csv", ".json" })
        {
            var p = Path.Combine(AppPaths.PackagePath, path + ext);
            if (File.Exists(p)) return File.ReadAllText(p);
        }
        return null;
    }
    public static byte[]? LoadBytes(string path)
    {
        var p = Path.Combine(AppPaths.PackagePath, path);
        return File.Exists(p) ? File.ReadAllBytes(p) : null;
    }
}

/// <summary>Key-value store: int, float and string values by key in settings.json.</summary>
public static class Settings
{
    private static Dictionary<string, (int kind, string value)>? data;
    private static string FilePath => Path.Combine(AppPaths.persistentDataPath, "settings.json");

    private static Dictionary<string, (int kind, string value)> D
    {
        get
        {
            if (data is not null) return data;
            data = new();
            if (File.Exists(FilePath))
            {
                try
                {
                    var raw = JsonSerializer.Deserialize<Dictionary<string, string[]>>(File.ReadAllText(FilePath)) ?? new();
                    foreach (var kv in raw) data[kv.Key] = (int.Parse(kv.Value[0], CultureInfo.InvariantCulture), kv.Value[1]);
                }
                catch (Exception) { data = new(); }
            }
            return data;
        }
    }

    public static void Reset() => data = null;
    public static bool HasKey(string key) => D.ContainsKey(key);
    public static void DeleteKey(string key) => D.Remove(key);
    public static void DeleteAll() => D.Clear();
    public static int GetInt(string key, int defaultValue = 0) => D.TryGetValue(key, out var v) && v.kind == 0 ? int.Parse(v.value, CultureInfo.InvariantCulture) : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0) => D.TryGetValue(key, out var v) && v.kind == 1 ? float.Parse(v.value, CultureInfo.InvariantCulture) : defaultValue;
    public static string GetString(string key, string defaultValue = "") => D.TryGetValue(key, out var v) && v.kind == 2 ? v.value : defaultValue;
    public static void SetInt(string key, int value) => D[key] = (0, value.ToString(CultureInfo.InvariantCulture));
    public static void SetFloat(string key, float value) => D[key] = (1, value.ToString("R", CultureInfo.InvariantCulture));
    public static void SetString(string key, string value) => D[key] = (2, value ?? "");
    public static void Save()
    {
        var raw = new Dictionary<string, string[]>();
        foreach (var kv in D) raw[kv.Key] = [kv.Value.kind.ToString(CultureInfo.InvariantCulture), kv.Value.value];
        Files.WriteAllText(FilePath, JsonSerializer.Serialize(raw));
    }
}
