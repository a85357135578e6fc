using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Leapline.Game;

/// <summary>
/// The named-object store: one file per object name in the persistent data folder (name + ".data").
/// Objects are JSON of a fixed target type, wrapped with the name of the type they were written as, so a
/// file of one record read as another is refused rather than half-filled. The type to build always comes
/// from the caller, never from the file.
/// </summary>
public static class StorageUtils
{
    // The player record's context is known from the start, so a generic read of it works before anything
    // else has touched the record's type.
    private static readonly List<JsonSerializerContext> contexts = [StoreJsonContext.Default, CoreJsonContext.Default];

    /// <summary>Makes the stored records of another subsystem (its source-generated context) known to the generic calls.</summary>
    public static void AddTypes(JsonSerializerContext context)
    {
        if (!contexts.Contains(context)) contexts.Add(context);
    }

    /// <summary>The generated type information of <typeparamref name="T"/>, or null when no known context has it.</summary>
    public static JsonTypeInfo<T>? TypeInfo<T>()
    {
        for (int i = 0; i < contexts.Count; i++)
            if (contexts[i].GetTypeInfo(typeof(T)) is JsonTypeInfo<T> info) return info;
        return null;
    }

    public static string GetFullPath(string fileName) => AppPaths.persistentDataPath + "/" + fileName + ".data";

    public static bool IsExists(string fileName) => IsStorableName(fileName) && File.Exists(GetFullPath(fileName));

    public static bool SaveData<T>(string fileName, T data)
    {
        var info = TypeInfo<T>();
        if (info is null)
        {
            Log.Error("[SaveData] Exception: " + fileName + " no stored form for " + KindOf(typeof(T)));
            return false;
        }
        return SaveData(fileName, data, info);
    }

    /// <summary>
    /// Replaces the named file whole: the new content goes to a temporary file that is flushed and then renamed
    /// over the old one, so a crash or a full disk leaves the previous object readable.
    /// </summary>
    public static bool SaveData<T>(string fileName, T data, JsonTypeInfo<T> info)
    {
        if (!IsStorableName(fileName))
        {
            Log.Error("[SaveData] Exception: " + fileName + " is not a plain file name");
            return false;
        }
        string path = GetFullPath(fileName);
        bool existed = File.Exists(path);
        byte[] bytes;
        try
        {
            var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("kind", KindOf(typeof(T)));
                writer.WritePropertyName("data");
                JsonSerializer.Serialize(writer, data, info);
                writer.WriteEndObject();
            }
            bytes = buffer.ToArray();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error("[SaveData] Exception: " + fileName + " " + e.Message);
            return false;
        }

        if (!Files.TryWriteAllBytes(path, bytes, out var error))
        {
            Log.Error("[SaveData] Exception: " + fileName + " " + error);
            // The reason is in the log; the player is told in words of the game, once per failed save.
            Util.ShowMessage(LocalizationManager.GetLocalizedValue(FileHelper.SaveFailedKey), 0, true);
            return false;
        }
        Log.Info("[SaveData] saved " + fileName);
        return true;
    }

    public static T? LoadData<T>(string fileName) where T : class
    {
        var info = TypeInfo<T>();
        if (info is null)
        {
            Log.Error("[LoadData]: Exception: " + fileName + " no stored form for " + KindOf(typeof(T)));
            return null;
        }
        return LoadData(fileName, info);
    }

    /// <summary>The object stored under the name, or null (with a logged reason) when it is missing, unreadable or of another type.</summary>
    public static T? LoadData<T>(string fileName, JsonTypeInfo<T> info) where T : class
    {
        if (!IsStorableName(fileName))
        {
            Log.Error("[LoadData]: Exception: " + fileName + " is not a plain file name");
            return null;
        }
        string path = GetFullPath(fileName);
        byte[]? bytes;
        try
        {
            bytes = Files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[LoadData]: Exception: " + fileName + " " + e.Message);
            return null;
        }
        if (bytes is null)
        {
            // Nothing stored yet is how every first start begins: worth a line, not a warning.
            Log.Info("[LoadData] no " + fileName + " stored yet");
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            string expected = KindOf(typeof(T));
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("data", out var data))
            {
                Log.Warn("[LoadData]: Exception: " + fileName + " is not a stored object");
                return null;
            }
            if (kind.GetString() != expected)
            {
                Log.Warn("[LoadData]: Exception: " + fileName + " holds " + kind.GetString() + ", not " + expected);
                return null;
            }
            var value = data.Deserialize(info);
            if (value is null) Log.Warn("[LoadData]: Exception: " + fileName + " holds no " + expected);
            return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            Log.Warn("[LoadData]: Exception: " + fileName + " " + e.Message);
            return null;
        }
    }

    public static bool SaveRawData<T>(string fileName, T data)
    {
        var info = TypeInfo<T>();
        if (info is null)
        {
            Log.Error("[SaveRawData] no readable form for " + KindOf(typeof(T)));
            return false;
        }
        return SaveRawData(fileName, data, info);
    }

    /// <summary>A readable, indented JSON copy of one object in name + ".json" (the developer's configuration snapshot).</summary>
    public static bool SaveRawData<T>(string fileName, T data, JsonTypeInfo<T> info)
    {
        if (!IsStorableName(fileName))
        {
            Log.Error("[SaveRawData] " + fileName + " is not a plain file name");
            return false;
        }
        string path = AppPaths.persistentDataPath + "/" + fileName + ".json";
        try
        {
            var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
                JsonSerializer.Serialize(writer, data, info);
            if (!Files.TryWriteAllBytes(path, buffer.ToArray(), out var error))
            {
                Log.Error("[SaveRawData] save " + path + " failed: " + error);
                return false;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error("[SaveRawData] save " + path + " failed: " + e.Message);
            return false;
        }
        Log.Info("[SaveRawData] save " + path + " done!");
        return true;
    }

    /// <summary>Object names become file names; only a plain name (no folder, no "..") may.</summary>
    private static bool IsStorableName(string? fileName) => Files.IsPlainFileName(fileName);

    /// <summary>A short, stable name of a stored type: "PlayerData", "List&lt;NoteData&gt;".</summary>
    internal static string KindOf(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var sb = new StringBuilder();
        string n = type.Name;
        int tick = n.IndexOf('`');
        sb.Append(tick < 0 ? n : n[..tick]).Append('<');
        var args = type.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(KindOf(args[i]));
        }
        return sb.Append('>').ToString();
    }
}
