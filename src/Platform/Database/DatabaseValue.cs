using System.Collections;
using System.Globalization;

namespace Leapline.Platform;

/// <summary>
/// The values the online store keeps: null, true/false, numbers (whole numbers as long, others as double),
/// text, and objects of named children. Inside the store an object is a map of encoded keys, sorted
/// ordinally; callers hand in and get back plain dictionaries keyed by names. An empty object is no value,
/// as in a tree where a node with no children does not exist.
/// </summary>
public static class DatabaseValue
{
    /// <summary>Ordering rank of a value: missing, false, true, numbers, texts, objects.</summary>
    public const int RankNull = 0, RankFalse = 1, RankTrue = 2, RankNumber = 3, RankString = 4, RankObject = 5;

    /// <summary>
    /// A caller's value in the store's form. Throws <see cref="ArgumentException"/> for what the store cannot
    /// hold (lists, NaN, other types), so a bad write is refused before it is sent.
    /// </summary>
    public static object? Normalize(object? value)
    {
        switch (value)
        {
            case null: return null;
            case bool b: return b;
            case string s: return s;
            case int i: return (long)i;
            case long l: return l;
            case short sh: return (long)sh;
            case byte by: return (long)by;
            case uint ui: return (long)ui;
            case float f: return Number(f);
            case double d: return Number(d);
            case decimal m: return Number((double)m);
            case ServerValue sv: return sv;
            case SortedDictionary<string, object?> stored when ReferenceEquals(stored.Comparer, StringComparer.Ordinal): return Copy(stored);
            case IEnumerable<KeyValuePair<string, object?>> map: return FromPairs(map);
            case IDictionary dict:
                var pairs = new List<KeyValuePair<string, object?>>();
                foreach (DictionaryEntry e in dict)
                    pairs.Add(new(e.Key as string ?? throw new ArgumentException("object keys must be texts"), e.Value));
                return FromPairs(pairs);
            default: throw new ArgumentException("the online store cannot hold a " + value.GetType().Name);
        }
    }

    private static object Number(double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d)) throw new ArgumentException("numbers must be finite");
        if (d == Math.Floor(d) && Math.Abs(d) < 9.007199254740992E15) return (long)d;
        return d;
    }

    private static object? FromPairs(IEnumerable<KeyValuePair<string, object?>> pairs)
    {
        var map = NewMap();
        foreach (var (name, v) in pairs)
        {
            var n = Normalize(v);
            if (n is not null) map[DatabaseKey.Encode(name)] = n;
        }
        return map.Count == 0 ? null : map;
    }

    private static object? Copy(SortedDictionary<string, object?> stored)
    {
        var map = NewMap();
        foreach (var (k, v) in stored)
        {
            var n = Normalize(v);
            if (n is not null) map[k] = n;
        }
        return map.Count == 0 ? null : map;
    }

    internal static SortedDictionary<string, object?> NewMap() => new(StringComparer.Ordinal);

    /// <summary>The value with every server placeholder replaced by the given time.</summary>
    internal static object? Resolve(object? value, long nowMs)
    {
        switch (value)
        {
            case ServerValue: return nowMs;
            case SortedDictionary<string, object?> map:
                SortedDictionary<string, object?>? copy = null;
                foreach (var (k, v) in map)
                    if (v is ServerValue || v is SortedDictionary<string, object?>) { copy = NewMap(); break; }
                if (copy is null) return map;
                foreach (var (k, v) in map) copy[k] = Resolve(v, nowMs);
                return copy;
            default: return value;
        }
    }

    /// <summary>The stored value as callers see it: names instead of encoded keys, plain dictionaries.</summary>
    public static object? ToPublic(object? value)
    {
        if (value is not SortedDictionary<string, object?> map) return value;
        var result = new Dictionary<string, object?>(map.Count, StringComparer.Ordinal);
        foreach (var (k, v) in map) result[DatabaseKey.Decode(k)] = ToPublic(v);
        return result;
    }

    public static int Rank(object? v) => v switch
    {
        null => RankNull,
        bool b => b ? RankTrue : RankFalse,
        long or double => RankNumber,
        string => RankString,
        _ => RankObject,
    };

    public static double AsDouble(object? v) => v switch { long l => l, double d => d, _ => 0 };

    /// <summary>The order of values in a query: by rank, then numbers by size, texts ordinally.</summary>
    public static int Compare(object? a, object? b)
    {
        int ra = Rank(a), rb = Rank(b);
        if (ra != rb) return ra.CompareTo(rb);
        return ra switch
        {
            RankNumber => AsDouble(a).CompareTo(AsDouble(b)),
            RankString => string.CompareOrdinal((string)a!, (string)b!),
            _ => 0,
        };
    }

    /// <summary>One stored node: leaves hold a value, objects only say that children exist.</summary>
    public readonly record struct Row(string Path, int Rank, double Num, string Str);

    /// <summary>The rows a value becomes when it is stored at <paramref name="path"/>.</summary>
    internal static void Flatten(string path, object? value, List<Row> rows)
    {
        switch (value)
        {
            case null: return;
            case SortedDictionary<string, object?> map:
                rows.Add(new Row(path, RankObject, 0, ""));
                foreach (var (k, v) in map) Flatten(DatabasePath.Combine(path, k), v, rows);
                return;
            default:
                rows.Add(LeafRow(path, value));
                return;
        }
    }

    internal static Row LeafRow(string path, object value) => value switch
    {
        bool b => new Row(path, b ? RankTrue : RankFalse, 0, ""),
        long l => new Row(path, RankNumber, l, ""),
        double d => new Row(path, RankNumber, d, ""),
        string s => new Row(path, RankString, 0, s),
        _ => throw new ArgumentException("not a leaf value"),
    };

    internal static object? LeafValue(int rank, double num, string str) => rank switch
    {
        RankFalse => false,
        RankTrue => true,
        RankNumber => num == Math.Floor(num) && Math.Abs(num) < 9.2E18 ? (object)(long)num : num,
        RankString => str,
        _ => null,
    };

    /// <summary>Rebuilds the value at <paramref name="basePath"/> from its rows (any order).</summary>
    internal static object? Assemble(string basePath, IEnumerable<Row> rows)
    {
        object? result = null;
        foreach (var row in rows)
        {
            if (row.Rank == RankObject) continue;
            var leaf = LeafValue(row.Rank, row.Num, row.Str);
            if (row.Path == basePath) { result = leaf; continue; }
            if (!DatabasePath.IsAtOrBelow(row.Path, basePath)) continue;
            string rel = basePath.Length == 0 ? row.Path : row.Path[(basePath.Length + 1)..];
            if (result is not SortedDictionary<string, object?> map) result = map = NewMap();
            var keys = rel.Split('/');
            for (int i = 0; i < keys.Length - 1; i++)
            {
                if (!map.TryGetValue(keys[i], out var child) || child is not SortedDictionary<string, object?> sub)
                    map[keys[i]] = sub = NewMap();
                map = sub;
            }
            map[keys[^1]] = leaf;
        }
        return result;
    }

    internal static string Describe(object? v) => v switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IEnumerable => "an object",
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
    };
}
