/*
 * Turns stored values, queries, lists of writes and read answers into JSON and back, one writer
 * paired with one reader for each shape. All of them rest on WriteValue and ReadValue, which
 * recurse through nested maps, so a change to how one kind of value is written must be matched in
 * both. The writers append to a Utf8JsonWriter that the caller owns, and the readers work on an
 * already parsed JsonElement. No state is kept between calls. Whether a well-formed write is
 * permitted is decided by DatabaseRules, not here.
 */
using System.Text.Json;

namespace Leapline.Platform;

/// <summary>
/// How the store's values, queries and writes travel between the game and tools/OnlineServer: plain JSON
/// whose object keys are encoded keys, the server-time placeholder as {".sv":"timestamp"} (no key can be
/// ".sv"). Readers check everything: a body that is not what it should be is a <see cref="FormatException"/>.
/// </summary>
public static class DatabaseJson
{
    /// <summary>
    /// Comes to 36. DatabaseRules counts path keys and value depth together up to 32, so even a
    /// read from the root of data that passed those rules fits with four levels to spare.
    /// </summary>
    private const int MaxDepth = DatabaseRules.MaxDepth + 4;

    /// <summary>
    /// Handles exactly the types listed, matched at runtime: an int or a plain Dictionary reaches
    /// the default case and throws, so numbers must already be long or double. Map keys are written
    /// as they stand because they are encoded already.
    /// </summary>
    public static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case long l: w.WriteNumberValue(l); break;
            case double d: w.WriteNumberValue(d); break;
            case string s: w.WriteStringValue(s); break;
            case ServerValue:
                w.WriteStartObject();
                w.WriteString(".sv", "timestamp");
                w.WriteEndObject();
                break;
            case SortedDictionary<string, object?> map:
                w.WriteStartObject();
                foreach (var (k, v) in map)
                {
                    w.WritePropertyName(k);
                    WriteValue(w, v);
                }
                w.WriteEndObject();
                break;
            default: throw new ArgumentException("not a stored value: " + value.GetType().Name);
        }
    }

    /// <summary>
    /// Depth counts the objects around the value, starting at 0. The limit is tested before
    /// descending, which bounds the recursion on hostile nesting.
    /// </summary>
    public static object? ReadValue(JsonElement e, int depth = 0)
    {
        if (depth > MaxDepth) throw new FormatException("value nested too deep");
        switch (e.ValueKind)
        {
            case JsonValueKind.Null: return null;
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.String: return e.GetString();
            case JsonValueKind.Number:
                // Whole numbers that fit 64 bits stay long, since counters and scores are accepted
                // by the rules only as long. Text such as 1.5 or 1e3 fails this parse and goes on
                // as a double.
                if (e.TryGetInt64(out long l)) return l;
                double d = e.GetDouble();
                // A literal too large for a double, such as 1e999, parses to infinity instead of
                // failing, so it has to be caught here.
                if (double.IsNaN(d) || double.IsInfinity(d)) throw new FormatException("numbers must be finite");
                return DatabaseValue.Normalize(d);
            case JsonValueKind.Object:
                // Tested before the key loop, which would refuse ".sv" because a key cannot hold a
                // dot.
                if (e.TryGetProperty(".sv", out var sv))
                    return sv.ValueKind == JsonValueKind.String && sv.GetString() == "timestamp" ? ServerValue.Timestamp : throw new FormatException("unknown server value");
                var map = DatabaseValue.NewMap();
                foreach (var p in e.EnumerateObject())
                {
                    // IsValid judges whole paths, so it accepts both "" and "a/b"; the two extra
                    // tests narrow that to a single key.
                    if (!DatabasePath.IsValid(p.Name) || p.Name.Length == 0 || p.Name.Contains('/')) throw new FormatException("not a key: " + p.Name);
                    var v = ReadValue(p.Value, depth + 1);
                    // Null means absent, so null children are dropped and an object left empty
                    // becomes null itself: {"a":{"b":null}} loses b, then a, and reads as null.
                    if (v is not null) map[p.Name] = v;
                }
                return map.Count == 0 ? null : map;
            default: throw new FormatException("lists and other kinds are not stored values");
        }
    }

    /// <summary>
    /// The body must already be known to be an object, as ReadWrites ensures. The root path ""
    /// passes here; DatabaseRules is what refuses to write it.
    /// </summary>
    public static string Path(JsonElement body, string name = "path")
    {
        if (!body.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.String) throw new FormatException("a \"" + name + "\" text is needed");
        string path = p.GetString()!;
        if (!DatabasePath.IsValid(path)) throw new FormatException("not a path: " + path);
        return path;
    }

    // ---- queries

    public static void WriteQuery(Utf8JsonWriter w, DatabaseQuery q)
    {
        w.WriteStartObject();
        w.WriteString("order", q.Order switch { DatabaseOrder.ByKey => "key", DatabaseOrder.ByValue => "value", _ => "child" });
        if (q.ChildKey is not null) w.WriteString("child", q.ChildKey);
        // Presence is carried by HasStart and not by the value, because null is a legitimate
        // bound: it travels as "start":null and reads back as a bound that is set.
        if (q.HasStart) { w.WritePropertyName("start"); WriteValue(w, q.StartAt); }
        if (q.HasEnd) { w.WritePropertyName("end"); WriteValue(w, q.EndAt); }
        if (q.LimitFirst is int f) w.WriteNumber("first", f);
        if (q.LimitLast is int l) w.WriteNumber("last", l);
        w.WriteEndObject();
    }

    public static DatabaseQuery ReadQuery(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a query is an object");
        var order = e.TryGetProperty("order", out var o) && o.ValueKind == JsonValueKind.String ? o.GetString() switch
        {
            "key" => DatabaseOrder.ByKey,
            "value" => DatabaseOrder.ByValue,
            "child" => DatabaseOrder.ByChild,
            var other => throw new FormatException("unknown order: " + other),
        } : throw new FormatException("a query needs an order");
        string? child = null;
        if (e.TryGetProperty("child", out var c))
        {
            child = c.ValueKind == JsonValueKind.String ? c.GetString() : throw new FormatException("child must be a key");
            if (!DatabasePath.IsValid(child!) || child!.Contains('/') || child.Length == 0) throw new FormatException("not a key: " + child);
        }
        var q = new DatabaseQuery
        {
            Order = order,
            ChildKey = child,
            HasStart = e.TryGetProperty("start", out var s),
            HasEnd = e.TryGetProperty("end", out var en),
            LimitFirst = Limit(e, "first"),
            LimitLast = Limit(e, "last"),
        };
        // A missing bound leaves a default element, which ReadValue would reject as an unknown
        // kind, so each is read only when its flag is set.
        q = q with { StartAt = q.HasStart ? ReadValue(s) : null, EndAt = q.HasEnd ? ReadValue(en) : null };
        // Problem() does not look for the server-time placeholder, so it is refused here.
        if (q.StartAt is ServerValue || q.EndAt is ServerValue) throw new FormatException("bounds are plain values");
        // Catches what parses well but makes no sense together, such as "first":0, both limits at
        // once, or a key order with a number as bound.
        if (q.Problem() is { } problem) throw new FormatException(problem);
        return q;
    }

    /// <summary>
    /// Absent gives null, meaning no limit. A member that is present must fit an int, so null, 2.5
    /// and 3000000000 are refused.
    /// </summary>
    private static int? Limit(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v)) return null;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : throw new FormatException(name + " must be a whole number");
    }

    // ---- writes

    public static void WriteWrites(Utf8JsonWriter w, IReadOnlyList<DatabaseWrite> writes)
    {
        w.WriteStartObject();
        w.WriteStartArray("writes");
        foreach (var x in writes)
        {
            w.WriteStartObject();
            w.WriteString("path", x.Path);
            if (x.IsIncrement) w.WriteNumber("delta", x.Delta);
            else { w.WritePropertyName("value"); WriteValue(w, x.Value); }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public static List<DatabaseWrite> ReadWrites(JsonElement body)
    {
        if (body.ValueKind != JsonValueKind.Object || !body.TryGetProperty("writes", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException("a \"writes\" list is needed");
        var writes = new List<DatabaseWrite>();
        foreach (var x in list.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Object) throw new FormatException("each write is an object");
            string path = Path(x);
            // When both members are present, delta wins. Only its form is checked here;
            // DatabaseRules limits the step to 1 or -1.
            if (x.TryGetProperty("delta", out var d))
                writes.Add(DatabaseWrite.Increment(path, d.ValueKind == JsonValueKind.Number && d.TryGetInt64(out long n) ? n : throw new FormatException("delta must be a whole number")));
            else if (x.TryGetProperty("value", out var v)) writes.Add(DatabaseWrite.Set(path, ReadValue(v)));
            else throw new FormatException("a write has a value or a delta");
        }
        // Exactly 10,000 writes still pass, and an empty list is accepted.
        if (writes.Count > 10_000) throw new FormatException("too many writes in one update");
        return writes;
    }

    // ---- answers

    /// <summary>Writes the "children" list of a query's answer into the object being written.</summary>
    public static void WriteChildrenProperty(Utf8JsonWriter w, IReadOnlyList<DataSnapshot> children)
    {
        // An array, not an object keyed by child, so the query's order survives: b=1, a=2 ordered
        // by value would come back as a, b from a key-sorted map.
        w.WriteStartArray("children");
        foreach (var c in children)
        {
            w.WriteStartObject();
            w.WriteString("key", c.EncodedKey);
            w.WritePropertyName("value");
            WriteValue(w, c.Raw);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>A read's answer: {"value": ...} for a plain read, {"children": [...]} for a query.</summary>
    public static DataSnapshot ReadAnswer(string path, JsonElement body)
    {
        // The answer does not repeat the path, so the snapshot's key is taken from the path that
        // was asked for.
        string key = DatabasePath.LastKey(path);
        if (body.TryGetProperty("children", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            var children = new List<DataSnapshot>();
            foreach (var c in list.EnumerateArray())
            {
                string k = c.TryGetProperty("key", out var kk) && kk.ValueKind == JsonValueKind.String ? kk.GetString()! : throw new FormatException("child without a key");
                var v = c.TryGetProperty("value", out var vv) ? ReadValue(vv) : null;
                // A child whose value is missing or reads as null counts as not there and is left
                // out.
                if (v is not null) children.Add(new DataSnapshot(k, v));
            }
            return new DataSnapshot(key, EmbeddedDatabase.ToObject(children), children);
        }
        // A body without "value" reads the same as one holding null: nothing stored at the path.
        return new DataSnapshot(key, body.TryGetProperty("value", out var value) ? ReadValue(value) : null);
    }
}
