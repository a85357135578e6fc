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

    /// <summary>The open file: its database and the tree's collection in it.</summary>
    internal sealed record Opened(LiteDatabase Db, ILiteCollection<BsonDocument> Nodes);

    // Null once LiteDB has given up on the file (see Use) until the next call opens it again.
    private volatile Opened? opened;
    private readonly object openGate = new();
    private readonly Func<string, LiteDatabase> openFile;
    private bool closed;
    private readonly object writeGate = new();
    private readonly string file;
    private int users;

    private EmbeddedStore(string file, Func<string, LiteDatabase>? open)
    {
        this.file = file;
        this.openFile = open ?? OpenDirect;
        try
        {
            opened = OpenFile(file);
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
            opened = OpenFile(file);
        }
        Files = new EmbeddedFiles(this, file, Read, writeGate);
    }

    // Ordinal collation: the index keys are compared as the query order needs, whatever the machine's language.
    private static LiteDatabase OpenDirect(string file) =>
        new(new ConnectionString { Filename = file, Connection = ConnectionType.Direct, Collation = new Collation("en-US/Ordinal") });

    private Opened OpenFile(string file)
    {
        var db = openFile(file);
        try
        {
            var nodes = db.GetCollection<BsonDocument>("nodes");
            nodes.EnsureIndex("c", "$.c");
            nodes.EnsureIndex("v", "$.v");
            return new Opened(db, nodes);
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

    /// <param name="openFile">How the file is opened (tests give one whose writes can fail); LiteDB's own file by default.</param>
    public static EmbeddedStore Acquire(string file, Func<string, LiteDatabase>? openFile = null)
    {
        file = Path.GetFullPath(file);
        lock (open)
        {
            if (!open.TryGetValue(file, out var store)) open[file] = store = new EmbeddedStore(file, openFile);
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
        lock (openGate)
        {
            closed = true;
            opened?.Db.Dispose();
            opened = null;
        }
    }

    /// <summary>
    /// Runs one piece of work on the open file. A write the disk does not take (full, or gone bad) makes
    /// LiteDB close its engine for good: every call after it fails with the same error, even once the disk
    /// has room again. So when a call fails and the file no longer answers, it is let go, and the next call
    /// opens it again; what was committed before is all there (the failed transaction never was).
    /// </summary>
    internal T Use<T>(Func<Opened, T> work)
    {
        var o = opened ?? Reopen();
        try
        {
            return work(o);
        }
        catch (Exception e) when (e is not DatabaseException && !Answers(o))
        {
            LetGo(o, e);
            throw;
        }
    }

    private void Use(Action<Opened> work) => Use(o => { work(o); return true; });

    private static bool Answers(Opened o)
    {
        try
        {
            o.Nodes.FindById("");
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private void LetGo(Opened o, Exception e)
    {
        lock (openGate)
        {
            if (opened != o) return;
            opened = null;
        }
        Log.Warn($"[EmbeddedStore] '{Path.GetFileName(file)}' stopped answering ({e.Message}); it is opened again for the next call");
        try { o.Db.Dispose(); }
        catch (Exception x) { Log.Warn("[EmbeddedStore] closing it: " + x.Message); }
    }

    private Opened Reopen()
    {
        lock (openGate)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            if (opened is { } o) return o;
            try
            {
                opened = OpenFile(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or LiteException)
            {
                throw new DatabaseException("the store '" + Path.GetFileName(file) + "' cannot be opened: " + e.Message);
            }
            Log.Info($"[EmbeddedStore] '{Path.GetFileName(file)}' opened again");
            return opened;
        }
    }

    // ---- reads

    public object? Read(string path) => Use(o => Read(o.Nodes, path));

    private static object? Read(ILiteCollection<BsonDocument> nodes, string path)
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

    public List<DataSnapshot> QueryChildren(string path, DatabaseQuery q) => Use(o => QueryChildren(o.Nodes, path, q));

    private static List<DataSnapshot> QueryChildren(ILiteCollection<BsonDocument> nodes, string path, DatabaseQuery q)
    {
        if (q.Order == DatabaseOrder.ByChild) return q.Apply(Read(nodes, path));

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
            object? value = row.Rank == DatabaseValue.RankObject ? Read(nodes, childPath) : DatabaseValue.LeafValue(row.Rank, row.Num, row.Str);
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
        lock (writeGate) Use(o =>
        {
            var (db, nodes) = o;
            if (check(writes, p => Read(nodes, p)) is { } refusal) throw new DatabaseException(refusal, refused: true);
            db.BeginTrans();
            try
            {
                foreach (var w in writes)
                {
                    if (w.IsIncrement)
                    {
                        // Counted even when nobody waits for the value: "?.Invoke" would skip its argument.
                        long counted = Increment(nodes, w.Path, w.Delta);
                        onIncrement?.Invoke(counted);
                    }
                    else Set(nodes, w.Path, DatabaseValue.Resolve(w.Value, nowMs));
                }
                db.Commit();
            }
            catch
            {
                // On a file LiteDB has given up on, the rollback fails too; the write's own error is the one told.
                try { db.Rollback(); }
                catch (Exception) when (!Answers(o)) { }
                throw;
            }
        });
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
        lock (writeGate) Use(o =>
        {
            foreach (var a in ancestors)
                if (o.Nodes.FindById(a) is null) rows.Add(new DatabaseValue.Row(a, DatabaseValue.RankObject, 0, ""));
            o.Nodes.InsertBulk(rows.Select(ToDocument));
        });
    }

    private static void Set(ILiteCollection<BsonDocument> nodes, string path, object? value)
    {
        nodes.Delete(path);
        nodes.DeleteMany(Below(path));
        if (value is null)
        {
            Prune(nodes, path);
            return;
        }
        var rows = new List<DatabaseValue.Row>();
        DatabaseValue.Flatten(path, value, rows);
        foreach (var r in rows) nodes.Insert(ToDocument(r));
        EnsureAncestors(nodes, path);
    }

    private static long Increment(ILiteCollection<BsonDocument> nodes, string path, long delta)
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
        EnsureAncestors(nodes, path);
        return value;
    }

    private static void EnsureAncestors(ILiteCollection<BsonDocument> nodes, string path)
    {
        foreach (var a in DatabasePath.Ancestors(path))
        {
            var doc = nodes.FindById(a);
            if (doc is not null && doc["r"].AsInt32 == DatabaseValue.RankObject) continue;
            // A leaf with something now below it becomes an object.
            nodes.Upsert(ToDocument(new DatabaseValue.Row(a, DatabaseValue.RankObject, 0, "")));
        }
    }

    private static void Prune(ILiteCollection<BsonDocument> nodes, string path)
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
