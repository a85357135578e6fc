using Leapline.Engine;
using LiteDB;

namespace Leapline.Platform;

/// <summary>
/// The tree of the embedded store in one LiteDB file: one document per node (leaves hold their value,
/// objects only mark that children exist), indexed by path, by parent and key, and by parent and value, so
/// ordered and limited queries read only what they answer. Writes take one lock and one transaction each,
/// so an update lands whole and counters never lose a step. One store per file, shared by every client.
/// </summary>
internal sealed class EmbeddedStore : IDisposable
{
    private static readonly Dictionary<string, EmbeddedStore> open = new(StringComparer.Ordinal);

    private readonly LiteDatabase db;
    private readonly ILiteCollection<BsonDocument> nodes;
    private readonly object writeGate = new();
    private readonly string file;
    private int users;

    private EmbeddedStore(string file)
    {
        this.file = file;
        try
        {
            (db, nodes) = OpenFile(file);
        }
        catch (Exception e) when (e is not (IOException or UnauthorizedAccessException) && File.Exists(file))
        {
            // A file that does not read as a store (written over, cut by a bad disk) would fail every sign-in
            // and every board for good. It is kept whole beside, as it was, and the store starts again empty.
            string aside = file + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(file, aside);
            string journal = JournalOf(file);
            if (File.Exists(journal)) File.Move(journal, aside + "-log");
            Log.Warn($"[EmbeddedStore] '{file}' does not read as a store ({e.Message}); kept it as '{Path.GetFileName(aside)}' and started a new one");
            (db, nodes) = OpenFile(file);
        }
        Files = new EmbeddedFiles(db, file, Read, writeGate);
    }

    private static (LiteDatabase, ILiteCollection<BsonDocument>) OpenFile(string file)
    {
        // Ordinal collation: the index keys are compared as the query order needs, whatever the machine's language.
        var db = new LiteDatabase(new ConnectionString { Filename = file, Connection = ConnectionType.Direct, Collation = new Collation("en-US/Ordinal") });
        try
        {
            var nodes = db.GetCollection<BsonDocument>("nodes");
            nodes.EnsureIndex("c", "$.c");
            nodes.EnsureIndex("v", "$.v");
            return (db, nodes);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>The journal LiteDB keeps beside a store file, named as it names it.</summary>
    private static string JournalOf(string file) =>
        Path.Combine(Path.GetDirectoryName(file) ?? "", Path.GetFileNameWithoutExtension(file) + "-log" + Path.GetExtension(file));

    /// <summary>The store's files, beside its file.</summary>
    public EmbeddedFiles Files { get; }

    public static EmbeddedStore Acquire(string file)
    {
        file = Path.GetFullPath(file);
        lock (open)
        {
            if (!open.TryGetValue(file, out var store)) open[file] = store = new EmbeddedStore(file);
            store.users++;
            return store;
        }
    }

    public void Dispose()
    {
        lock (open)
        {
            if (--users > 0) return;
            open.Remove(file);
        }
        db.Dispose();
    }

    // ---- reads

    public object? Read(string path)
    {
        var rows = new List<DatabaseValue.Row>();
        if (path.Length == 0)
            foreach (var d in nodes.FindAll()) rows.Add(ToRow(d));
        else
        {
            if (nodes.FindById(path) is { } self) rows.Add(ToRow(self));
            foreach (var d in nodes.Find(Below(path))) rows.Add(ToRow(d));
        }
        return DatabaseValue.Assemble(path, rows);
    }

    public List<DataSnapshot> QueryChildren(string path, DatabaseQuery q)
    {
        if (q.Order == DatabaseOrder.ByChild) return q.Apply(Read(path));

        string ph = SortKeys.Parent(path);
        bool byKey = q.Order == DatabaseOrder.ByKey;
        string field = byKey ? "c" : "v";
        string lo = SortKeys.Low(ph), hi = SortKeys.High(ph);
        if (q.HasStart) lo = byKey ? SortKeys.ByKey(ph, (string)q.StartAt!) : SortKeys.ValuePrefix(ph, DatabaseValue.Rank(q.StartAt), DatabaseValue.AsDouble(q.StartAt), q.StartAt as string ?? "");
        bool fromEnd = q.LimitLast is not null;
        int limit = q.LimitFirst ?? q.LimitLast ?? int.MaxValue;

        var picked = new List<BsonDocument>();
        var found = nodes.Query().Where(LiteDB.Query.Between(field, lo, hi));
        var ordered = fromEnd ? found.OrderByDescending("$." + field) : found.OrderBy("$." + field);
        foreach (var d in ordered.ToEnumerable())
        {
            if (d["p"].AsString != path) continue;
            object? sort = byKey ? DatabasePath.LastKey(d["_id"].AsString) : SortValue(d);
            if (q.HasStart && Compare(q, sort, q.StartAt) < 0) { if (fromEnd) break; continue; }
            if (q.HasEnd && Compare(q, sort, q.EndAt) > 0) { if (fromEnd) continue; break; }
            picked.Add(d);
            if (picked.Count >= limit) break;
        }
        if (fromEnd) picked.Reverse();

        var result = new List<DataSnapshot>(picked.Count);
        foreach (var d in picked)
        {
            string childPath = d["_id"].AsString;
            var row = ToRow(d);
            object? value = row.Rank == DatabaseValue.RankObject ? Read(childPath) : DatabaseValue.LeafValue(row.Rank, row.Num, row.Str);
            result.Add(new DataSnapshot(DatabasePath.LastKey(childPath), value));
        }
        return result;
    }

    private static int Compare(DatabaseQuery q, object? sort, object? bound) =>
        q.Order == DatabaseOrder.ByKey ? string.CompareOrdinal((string)sort!, (string)bound!) : DatabaseValue.Compare(sort, bound);

    private static object? SortValue(BsonDocument d)
    {
        var row = ToRow(d);
        return row.Rank == DatabaseValue.RankObject ? DatabaseValue.NewMap() : DatabaseValue.LeafValue(row.Rank, row.Num, row.Str);
    }

    // ---- writes

    /// <summary>Checks the update with <paramref name="check"/> against the stored tree, then applies it whole.</summary>
    public void Update(IReadOnlyList<DatabaseWrite> writes, Func<IReadOnlyList<DatabaseWrite>, Func<string, object?>, string?> check, long nowMs, Action<long>? onIncrement = null)
    {
        lock (writeGate)
        {
            if (check(writes, Read) is { } refusal) throw new DatabaseException(refusal, refused: true);
            db.BeginTrans();
            try
            {
                foreach (var w in writes)
                {
                    if (w.IsIncrement)
                    {
                        // Counted even when nobody waits for the value: "?.Invoke" would skip its argument.
                        long counted = Increment(w.Path, w.Delta);
                        onIncrement?.Invoke(counted);
                    }
                    else Set(w.Path, DatabaseValue.Resolve(w.Value, nowMs));
                }
                db.Commit();
            }
            catch
            {
                db.Rollback();
                throw;
            }
        }
    }

    /// <summary>Fills paths that hold nothing yet, in one bulk insert (benchmarks fill large boards with it).</summary>
    public void Seed(IReadOnlyList<DatabaseWrite> writes)
    {
        var rows = new List<DatabaseValue.Row>();
        var ancestors = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in writes)
        {
            DatabaseValue.Flatten(w.Path, w.Value, rows);
            foreach (var a in DatabasePath.Ancestors(w.Path)) ancestors.Add(a);
        }
        lock (writeGate)
        {
            foreach (var a in ancestors)
                if (nodes.FindById(a) is null) rows.Add(new DatabaseValue.Row(a, DatabaseValue.RankObject, 0, ""));
            nodes.InsertBulk(rows.Select(ToDocument));
        }
    }

    private void Set(string path, object? value)
    {
        nodes.Delete(path);
        nodes.DeleteMany(Below(path));
        if (value is null)
        {
            Prune(path);
            return;
        }
        var rows = new List<DatabaseValue.Row>();
        DatabaseValue.Flatten(path, value, rows);
        foreach (var r in rows) nodes.Insert(ToDocument(r));
        EnsureAncestors(path);
    }

    private long Increment(string path, long delta)
    {
        var doc = nodes.FindById(path);
        long value = delta;
        if (doc is not null)
        {
            var row = ToRow(doc);
            if (row.Rank != DatabaseValue.RankNumber) throw new DatabaseException("not a counter: " + path, refused: true);
            value = checked((long)row.Num + delta);
        }
        else if (nodes.Exists(Below(path)))
            throw new DatabaseException("not a counter: " + path, refused: true);
        nodes.Upsert(ToDocument(new DatabaseValue.Row(path, DatabaseValue.RankNumber, value, "")));
        EnsureAncestors(path);
        return value;
    }

    private void EnsureAncestors(string path)
    {
        foreach (var a in DatabasePath.Ancestors(path))
        {
            var doc = nodes.FindById(a);
            if (doc is not null && doc["r"].AsInt32 == DatabaseValue.RankObject) continue;
            // A leaf with something now below it becomes an object.
            nodes.Upsert(ToDocument(new DatabaseValue.Row(a, DatabaseValue.RankObject, 0, "")));
        }
    }

    private void Prune(string path)
    {
        for (string a = DatabasePath.Parent(path); a.Length > 0; a = DatabasePath.Parent(a))
        {
            string ph = SortKeys.Parent(a);
            if (nodes.Exists(LiteDB.Query.Between("c", SortKeys.Low(ph), SortKeys.High(ph)))) return;
            nodes.Delete(a);
        }
    }

    // One bounded range of the path index: every key below starts with "/" and a key character, all under U+FFFF.
    private static BsonExpression Below(string path) => LiteDB.Query.Between("_id", path + "/", path + "/\uFFFF");

    private static BsonDocument ToDocument(DatabaseValue.Row r)
    {
        string parent = DatabasePath.Parent(r.Path), key = DatabasePath.LastKey(r.Path), ph = SortKeys.Parent(parent);
        return new BsonDocument
        {
            ["_id"] = r.Path,
            ["p"] = parent,
            ["r"] = r.Rank,
            ["n"] = r.Num,
            ["s"] = r.Str,
            ["c"] = SortKeys.ByKey(ph, key),
            ["v"] = SortKeys.ByValue(ph, r.Rank, r.Num, r.Str, key),
        };
    }

    private static DatabaseValue.Row ToRow(BsonDocument d) => new(d["_id"].AsString, d["r"].AsInt32, d["n"].AsDouble, d["s"].AsString);
}
