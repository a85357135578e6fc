using System.Text.Json;
using System.Text.Json.Serialization;

namespace Leapline.Engine;

/// <summary>
/// The game's key-value store: ints, floats and strings in "settings.json" in the data folder.
/// Loaded once per world on first use, saved atomically by <see cref="Save"/>, on shutdown, and at
/// most once a second from the frame loop while something is unsaved. A key keeps the type it was
/// stored with: asking for it as another type answers the default, as the phone engine does.
/// </summary>
public static class Settings
{
    public const string FileName = "settings.json";

    private enum Kind : byte { Int, Float, String }

    private readonly struct Value
    {
        public readonly Kind kind;
        public readonly int i;
        public readonly float f;
        public readonly string? s;

        public Value(int v) { kind = Kind.Int; i = v; f = 0; s = null; }
        public Value(float v) { kind = Kind.Float; i = 0; f = v; s = null; }
        public Value(string v) { kind = Kind.String; i = 0; f = 0; s = v; }
    }

    private static readonly object gate = new();
    private static readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private static bool loaded, dirty, saveBlocked, failureWarned, saveFailing, progressLost, previousFolderWarned;
    private static string? filePath;

    /// <summary>The last good copy kept beside the file: each save moves the file it replaces here.</summary>
    public const string PreviousFileName = FileName + ".bak";

    /// <summary>
    /// True while the store cannot write its file (a read-only or full data folder); saves keep being tried
    /// and the first one that works clears it. The game tells the player.
    /// </summary>
    public static bool SaveFailing
    {
        get { lock (gate) return saveFailing; }
    }

    /// <summary>True when the stored file and its last good copy were both damaged and the store started empty.</summary>
    public static bool ProgressLost
    {
        get { lock (gate) { EnsureLoaded(); return progressLost; } }
    }
    private static double lastSaveAt = double.NegativeInfinity;

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return Find(key, out var v) && v.kind == Kind.Int ? v.i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return Find(key, out var v) && v.kind == Kind.Float ? v.f : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return Find(key, out var v) && v.kind == Kind.String ? v.s! : defaultValue;
    }

    public static void SetInt(string key, int value) => Put(key, new Value(value));
    public static void SetFloat(string key, float value) => Put(key, new Value(value));
    public static void SetString(string key, string value) => Put(key, new Value(value ?? ""));

    public static bool HasKey(string key)
    {
        lock (gate) return Find(key, out _);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            if (values.Remove(key)) dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            EnsureLoaded();
            if (values.Count > 0) dirty = true;
            values.Clear();
        }
    }

    /// <summary>
    /// Writes unsaved changes now. False when the write failed (a warning is logged, the file on disk is
    /// whole and the changes stay pending for the next try).
    /// </summary>
    public static bool Save()
    {
        lock (gate)
        {
            if (!loaded || !dirty) return true;
            lastSaveAt = Time.realtimeSinceStartupAsDouble;
            if (saveBlocked)
            {
                saveFailing = true;
                return false;
            }
            string json = JsonSerializer.Serialize(Snapshot(), SettingsJsonContext.Default.SettingsFile);
            // The file being replaced was read or written whole by this store: it becomes the last good copy,
            // so a file damaged later (a cut write, a bad disk block) costs at most this one save.
            // A folder in the place of the copy (nothing of the game's makes one) would fail every save for good:
            // the save goes on without a copy, and the folder is left as it is.
            string? previous = PreviousPath;
            if (Directory.Exists(previous))
            {
                if (!previousFolderWarned) Log.Warn($"[Settings][Save] '{previous}' is a folder; saving without a last good copy");
                previousFolderWarned = true;
                previous = null;
            }
            if (!Files.TryWriteAllText(filePath!, json, previous, out string? error))
            {
                if (!failureWarned) Log.Warn($"[Settings][Save] {error}");
                failureWarned = true;
                saveFailing = true;
                return false;
            }
            dirty = false;
            failureWarned = false;
            saveFailing = false;
            return true;
        }
    }

    /// <summary>The frame loop's autosave: cheap when nothing changed, at most one write a second.</summary>
    internal static void AutosaveTick()
    {
        if (!dirty) return;
        if (Time.realtimeSinceStartupAsDouble - lastSaveAt < 1.0) return;
        Save();
    }

    /// <summary>Saves what the old world left unsaved, then forgets it; the next use loads from the new data folder.</summary>
    internal static void Reset()
    {
        lock (gate)
        {
            if (loaded && dirty) Save();
            values.Clear();
            loaded = dirty = saveBlocked = failureWarned = saveFailing = progressLost = previousFolderWarned = false;
            filePath = null;
            lastSaveAt = double.NegativeInfinity;
        }
    }

    private static bool Find(string key, out Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return values.TryGetValue(key, out v);
    }

    private static void Put(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            values[key] = v;
            dirty = true;
        }
    }

    private static string PreviousPath => Path.Combine(Path.GetDirectoryName(filePath!)!, PreviousFileName);

    private static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        filePath = Path.Combine(AppPaths.persistentDataPath, FileName);
        Files.DeleteStaleTemps(filePath);
        var main = Read(filePath, out string? problem);
        if (main is not null)
        {
            Take(main);
            return;
        }
        if (saveBlocked) return;

        // The file is damaged or gone (a crash between the two renames of a save leaves only the copy).
        bool damaged = problem is not null;
        var previous = Read(PreviousPath, out string? previousProblem);
        if (damaged) KeepCorruptCopy(problem!);
        if (previous is not null)
        {
            Take(previous);
            if (damaged) Log.Warn($"[Settings][Load] started from the last good copy '{PreviousFileName}'; the last save before it is lost");
            // Written back at the next save, so the file is whole again.
            dirty = true;
            return;
        }
        if (damaged || previousProblem is not null)
        {
            progressLost = true;
            Log.Warn("[Settings][Load] no good copy of the stored progress is left; started empty");
        }
    }

    /// <summary>The stored shape of <paramref name="path"/>; null when it is missing or damaged (then <paramref name="problem"/> says why).</summary>
    private static SettingsFile? Read(string path, out string? problem)
    {
        problem = null;
        string json;
        try
        {
            if (!File.Exists(path)) return null;
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (Files.IsFileError(e))
        {
            // The file is there but out of reach: writing over it would lose whatever it holds.
            Log.Warn($"[Settings][Load] cannot read '{path}', changes will not be saved: {e.Message}");
            saveBlocked = true;
            return null;
        }
        try
        {
            var data = JsonSerializer.Deserialize(json, SettingsJsonContext.Default.SettingsFile);
            if (data is null) problem = "the file holds no object";
            return data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static void Take(SettingsFile data)
    {
        if (data.Ints is not null) foreach (var (k, v) in data.Ints) values[k] = new Value(v);
        if (data.Floats is not null) foreach (var (k, v) in data.Floats) values[k] = new Value(v);
        if (data.Strings is not null)
            foreach (var (k, v) in data.Strings)
                if (v is not null) values[k] = new Value(v);
    }

    private static void KeepCorruptCopy(string problem)
    {
        string copy = filePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            // Moved, not copied: a copy would be made again on every start until the next save.
            File.Move(filePath!, copy, overwrite: false);
            Log.Warn($"[Settings][Load] '{filePath}' is not valid ({problem}); kept it as '{Path.GetFileName(copy)}'");
        }
        catch (Exception e) when (Files.IsFileError(e))
        {
            // Without a copy the only record of the old values is the file itself: leave it alone.
            Log.Warn($"[Settings][Load] '{filePath}' is not valid ({problem}) and could not be moved aside ({e.Message}); changes will not be saved");
            saveBlocked = true;
        }
    }

    private static SettingsFile Snapshot()
    {
        var file = new SettingsFile();
        foreach (var (k, v) in values)
        {
            switch (v.kind)
            {
                case Kind.Int: (file.Ints ??= new(StringComparer.Ordinal))[k] = v.i; break;
                case Kind.Float: (file.Floats ??= new(StringComparer.Ordinal))[k] = v.f; break;
                default: (file.Strings ??= new(StringComparer.Ordinal))[k] = v.s; break;
            }
        }
        return file;
    }
}

/// <summary>
/// The stored shape of <see cref="Settings"/>: one map per type, so an int stays an int. A member of another
/// name is damage (one flipped bit in "ints" would otherwise read as a good file holding no ints at all).
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class SettingsFile
{
    public Dictionary<string, int>? Ints { get; set; }
    public Dictionary<string, float>? Floats { get; set; }
    public Dictionary<string, string?>? Strings { get; set; }
}

// Floats are written as JSON numbers, which are culture-free; NaN and infinities go as named literals.
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(SettingsFile))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
