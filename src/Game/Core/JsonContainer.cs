using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Leapline.Game;

/// <summary>A JSON list of records: either {"_data": [...]} or a bare array.</summary>
public struct JsonContainer<T>
{
    public List<T> _data;

    /// <summary>Reads with the stored form that a registered context gives <typeparamref name="T"/> (see <see cref="StorageUtils.AddTypes"/>).</summary>
    public static JsonContainer<T> JsonDecode(string json)
    {
        var info = StorageUtils.TypeInfo<T>();
        if (info is null)
        {
            Log.Error("[JsonContainer][JsonDecode] no stored form for " + StorageUtils.KindOf(typeof(T)));
            return new JsonContainer<T> { _data = [] };
        }
        return JsonDecode(json, info);
    }

    /// <summary>
    /// A text whose first non-blank character is '[' is the list itself; otherwise the list is the object's
    /// "_data". Text of any other shape gives an empty list and a warning.
    /// </summary>
    public static JsonContainer<T> JsonDecode(string json, JsonTypeInfo<T> itemInfo)
    {
        var result = new JsonContainer<T> { _data = [] };
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warn("[JsonContainer][JsonDecode] empty text");
            return result;
        }
        try
        {
            using var doc = JsonDocument.Parse(json);
            var list = doc.RootElement;
            if (list.ValueKind == JsonValueKind.Object && list.TryGetProperty("_data", out var inner)) list = inner;
            if (list.ValueKind != JsonValueKind.Array)
            {
                Log.Warn("[JsonContainer][JsonDecode] no list of " + StorageUtils.KindOf(typeof(T)));
                return result;
            }
            foreach (var item in list.EnumerateArray())
            {
                var value = item.Deserialize(itemInfo);
                if (value is not null) result._data.Add(value);
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            Log.Warn("[JsonContainer][JsonDecode] " + e.Message);
            result._data.Clear();
        }
        return result;
    }
}
