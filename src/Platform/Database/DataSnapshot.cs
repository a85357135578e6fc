using System.Globalization;

namespace Leapline.Platform;

/// <summary>
/// What a read found at one path: the value, or no value. The children of an answer to a query come in the
/// query's order; the children of a plain read come in key order.
/// </summary>
public sealed class DataSnapshot
{
    private readonly string encodedKey;
    private readonly object? value;
    private readonly IReadOnlyList<DataSnapshot>? ordered;
    private IReadOnlyList<DataSnapshot>? children;

    internal DataSnapshot(string encodedKey, object? value, IReadOnlyList<DataSnapshot>? ordered = null)
    {
        this.encodedKey = encodedKey;
        this.value = value;
        this.ordered = ordered;
    }

    internal static DataSnapshot Empty(string path) => new(DatabasePath.LastKey(path), null);

    /// <summary>The name of the last key of the path (decoded); "" for the root.</summary>
    public string Key => encodedKey.Length == 0 ? "" : DatabaseKey.Decode(encodedKey);

    public bool Exists => value is not null;

    internal string EncodedKey => encodedKey;

    /// <summary>The value in the store's form (encoded keys), for the store's own code.</summary>
    internal object? Raw => value;

    /// <summary>null, bool, long, double, string, or a dictionary of names to such values.</summary>
    public object? Value => DatabaseValue.ToPublic(value);

    public bool HasChildren => value is SortedDictionary<string, object?> { Count: > 0 };

    public int ChildrenCount => ordered?.Count ?? (value is SortedDictionary<string, object?> map ? map.Count : 0);

    public IReadOnlyList<DataSnapshot> Children => children ??= ordered ?? MakeChildren();

    private List<DataSnapshot> MakeChildren()
    {
        var list = new List<DataSnapshot>();
        if (value is SortedDictionary<string, object?> map)
            foreach (var (k, v) in map) list.Add(new DataSnapshot(k, v));
        return list;
    }

    /// <summary>The child of that name (an empty snapshot when there is none).</summary>
    public DataSnapshot Child(string name)
    {
        string k = DatabaseKey.Encode(name);
        if (ordered is not null)
        {
            foreach (var c in ordered) if (c.encodedKey == k) return c;
            return new DataSnapshot(k, null);
        }
        return new DataSnapshot(k, value is SortedDictionary<string, object?> map && map.TryGetValue(k, out var v) ? v : null);
    }

    public bool HasChild(string name) => Child(name).Exists;

    /// <summary>The value as text: texts as they are, numbers and flags in the invariant culture; null without a leaf value.</summary>
    public string? AsString() => value switch
    {
        string s => s,
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => null,
    };

    /// <summary>The value as a whole number when it is one (or a text that parses as one).</summary>
    public bool TryGetLong(out long result)
    {
        switch (value)
        {
            case long l: result = l; return true;
            case double d when d >= long.MinValue && d <= long.MaxValue: result = (long)d; return true;
            case string s: return long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
            default: result = 0; return false;
        }
    }

    public long AsLong(long fallback = 0) => TryGetLong(out long v) ? v : fallback;
}
