using Leapline.Platform;
using Npgsql;
using NpgsqlTypes;

namespace Leapline.Tools.OnlineServer;

/// <summary>
/// The store's tree in PostgreSQL: one row per node (leaves hold their value, objects only mark that children
/// exist), with an index on (parent, value order, key) and one on (parent, key), so "the last 999 children
/// by value" or "the first child from a score on" is an index scan of what it answers, never a sort of a
/// board. Updates run in one transaction each; counters move inside the row lock of an upsert.
/// An index entry holds at most about 2.7 kB, so a text keeps only its first <see cref="SortChars"/>
/// characters in the indexed column and the rest beside it, and a path is at most <see cref="MaxPathBytes"/>
/// bytes: a game-data backup of many songs is stored whole, not refused by the index. Texts that share their
/// first <see cref="SortChars"/> characters order among themselves by key.
/// </summary>
public sealed class PgTree
{
    public const string Schema = """
        CREATE TABLE IF NOT EXISTS nodes (
            path   text COLLATE "C" PRIMARY KEY,
            parent text COLLATE "C" NOT NULL,
            key    text COLLATE "C" NOT NULL,
            rank   smallint NOT NULL,
            num    double precision NOT NULL DEFAULT 0,
            str    text COLLATE "C" NOT NULL DEFAULT '',
            more   text COLLATE "C" NOT NULL DEFAULT '');
        ALTER TABLE nodes ADD COLUMN IF NOT EXISTS more text COLLATE "C" NOT NULL DEFAULT '';
        CREATE INDEX IF NOT EXISTS nodes_by_value ON nodes (parent, rank, num, str, key);
        CREATE INDEX IF NOT EXISTS nodes_by_key ON nodes (parent, key) INCLUDE (rank, num, str);
        """;

    /// <summary>The characters of a text kept in the indexed column (at most 4 bytes each in UTF-8).</summary>
    public const int SortChars = 256;

    /// <summary>The longest path in UTF-8 bytes: with a text's first characters it still fits an index entry.</summary>
    public const int MaxPathBytes = 1536;

    private readonly NpgsqlDataSource data;

    public PgTree(NpgsqlDataSource data) => this.data = data;

    // ---- reads

    public async Task<object?> ReadAsync(string path, CancellationToken cancel)
    {
        await using var conn = await data.OpenConnectionAsync(cancel);
        return await ReadAsync(conn, null, path, cancel);
    }

    private static async Task<object?> ReadAsync(NpgsqlConnection conn, NpgsqlTransaction? tx, string path, CancellationToken cancel)
    {
        await using var cmd = path.Length == 0
            ? new NpgsqlCommand("SELECT path, rank, num, str || more FROM nodes WHERE rank <> 5", conn, tx)
            : new NpgsqlCommand("SELECT path, rank, num, str || more FROM nodes WHERE rank <> 5 AND (path = @p OR (path > @lo AND path < @hi))", conn, tx);
        if (path.Length > 0) AddRange(cmd, path);
        return DatabaseValue.Assemble(path, await RowsAsync(cmd, cancel));
    }

    private static object? ReadSync(NpgsqlConnection conn, NpgsqlTransaction tx, string path)
    {
        using var cmd = new NpgsqlCommand("SELECT path, rank, num, str || more FROM nodes WHERE rank <> 5 AND (path = @p OR (path > @lo AND path < @hi))", conn, tx);
        AddRange(cmd, path);
        var rows = new List<DatabaseValue.Row>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) rows.Add(new DatabaseValue.Row(r.GetString(0), r.GetInt16(1), r.GetDouble(2), r.GetString(3)));
        return DatabaseValue.Assemble(path, rows);
    }

    private static void AddRange(NpgsqlCommand cmd, string path)
    {
        cmd.Parameters.AddWithValue("p", path);
        cmd.Parameters.AddWithValue("lo", path + "/");
        cmd.Parameters.AddWithValue("hi", path + "0"); // "0" follows "/": everything below the path, nothing beside it
    }

    private static async Task<List<DatabaseValue.Row>> RowsAsync(NpgsqlCommand cmd, CancellationToken cancel)
    {
        var rows = new List<DatabaseValue.Row>();
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        while (await r.ReadAsync(cancel)) rows.Add(new DatabaseValue.Row(r.GetString(0), r.GetInt16(1), r.GetDouble(2), r.GetString(3)));
        return rows;
    }

    /// <summary>The SQL a query runs (the bench prints its plan).</summary>
    public static NpgsqlCommand QueryCommand(string path, DatabaseQuery q, NpgsqlConnection conn)
    {
        bool desc = q.LimitLast is not null;
        var cmd = new NpgsqlCommand { Connection = conn };
        cmd.Parameters.AddWithValue("parent", path);
        var where = new List<string> { "parent = @parent" };
        string order;
        if (q.Order == DatabaseOrder.ByKey)
        {
            if (q.HasStart) { where.Add("key >= @start"); cmd.Parameters.AddWithValue("start", (string)q.StartAt!); }
            if (q.HasEnd) { where.Add("key <= @end"); cmd.Parameters.AddWithValue("end", (string)q.EndAt!); }
            order = desc ? "key DESC" : "key";
        }
        else
        {
            if (q.HasStart) { where.Add(BoundCondition(">=", "s", q.StartAt)); AddBound(cmd, "s", q.StartAt); }
            if (q.HasEnd) { where.Add(BoundCondition("<=", "e", q.EndAt)); AddBound(cmd, "e", q.EndAt); }
            order = desc ? "rank DESC, num DESC, str DESC, key DESC" : "rank, num, str, key";
        }
        int? limit = q.LimitFirst ?? q.LimitLast;
        // Only indexed columns are read, so a board is answered by an index-only scan.
        cmd.CommandText = "SELECT key, rank, num, str FROM nodes WHERE " + string.Join(" AND ", where) + " ORDER BY " + order + (limit is int n ? " LIMIT " + n : "");
        return cmd;
    }

    /// <summary>
    /// The indexed columns hold a text's first characters, which order as the whole texts do up to ties; a
    /// bound as long as that is checked against the whole text as well.
    /// </summary>
    private static string BoundCondition(string op, string prefix, object? bound)
    {
        string indexed = $"(rank, num, str) {op} (@{prefix}r, @{prefix}n, left(@{prefix}s, {SortChars}))";
        return bound is string { Length: >= SortChars } ? indexed + $" AND (rank, num, str || more) {op} (@{prefix}r, @{prefix}n, @{prefix}s)" : indexed;
    }

    private static void AddBound(NpgsqlCommand cmd, string prefix, object? bound)
    {
        cmd.Parameters.AddWithValue(prefix + "r", NpgsqlDbType.Smallint, (short)DatabaseValue.Rank(bound));
        cmd.Parameters.AddWithValue(prefix + "n", DatabaseValue.AsDouble(bound));
        cmd.Parameters.AddWithValue(prefix + "s", bound as string ?? "");
    }

    public async Task<List<DataSnapshot>> QueryAsync(string path, DatabaseQuery q, CancellationToken cancel)
    {
        await using var conn = await data.OpenConnectionAsync(cancel);
        if (q.Order == DatabaseOrder.ByChild) return await QueryByChildAsync(conn, path, q, cancel);

        List<DatabaseValue.Row> rows;
        await using (var cmd = QueryCommand(path, q, conn)) rows = await RowsAsync(cmd, cancel); // rows hold keys here, not paths
        if (q.LimitLast is not null) rows.Reverse();
        var result = new List<DataSnapshot>(rows.Count);
        foreach (var row in rows)
        {
            // Objects, and texts that may go on past their indexed start, are read whole.
            bool whole = row.Rank == DatabaseValue.RankObject || row.Rank == DatabaseValue.RankString && row.Str.Length >= SortChars;
            var value = whole ? await ReadAsync(conn, null, DatabasePath.Combine(path, row.Path), cancel) : DatabaseValue.LeafValue(row.Rank, row.Num, row.Str);
            if (value is not null) result.Add(new DataSnapshot(row.Path, value));
        }
        return result;
    }

    /// <summary>
    /// A query by a child's value: the children are chosen by that one value each, and only the chosen ones
    /// are read whole. Reading the path whole to choose would hold every child in memory for one answer: a
    /// search of the players by name would take in each player's whole record, backups and all, for any
    /// caller, signed in or not.
    /// </summary>
    private static async Task<List<DataSnapshot>> QueryByChildAsync(NpgsqlConnection conn, string path, DatabaseQuery q, CancellationToken cancel)
    {
        var orderedBy = new List<(string key, object? value)>();
        var leaves = new Dictionary<string, object?>(StringComparer.Ordinal);
        await using (var cmd = new NpgsqlCommand("""
            SELECT c.key, c.rank, c.num, c.str || c.more, v.rank, v.num, v.str || v.more
            FROM nodes c LEFT JOIN nodes v ON v.parent = c.path AND v.key = @child
            WHERE c.parent = @parent
            """, conn))
        {
            cmd.Parameters.AddWithValue("parent", path);
            cmd.Parameters.AddWithValue("child", q.ChildKey!);
            await using var r = await cmd.ExecuteReaderAsync(cancel);
            while (await r.ReadAsync(cancel))
            {
                string key = r.GetString(0);
                int rank = r.GetInt16(1);
                // A child that is a plain value has no children of its own to be ordered by.
                if (rank != DatabaseValue.RankObject) leaves[key] = DatabaseValue.LeafValue(rank, r.GetDouble(2), r.GetString(3));
                object? value = r.IsDBNull(4) ? null
                    : r.GetInt16(4) == DatabaseValue.RankObject ? DatabaseValue.NewMap()
                    : DatabaseValue.LeafValue(r.GetInt16(4), r.GetDouble(5), r.GetString(6));
                orderedBy.Add((key, value));
            }
        }
        var result = new List<DataSnapshot>();
        foreach (string key in q.ChooseByChild(orderedBy))
        {
            var value = leaves.TryGetValue(key, out var leaf) ? leaf : await ReadAsync(conn, null, DatabasePath.Combine(path, key), cancel);
            if (value is not null) result.Add(new DataSnapshot(key, value));
        }
        return result;
    }

    // ---- writes

    /// <summary>Checks the update against the stored tree, then applies all of it or nothing; answers the increments' new values.</summary>
    public async Task<List<long>> UpdateAsync(DatabaseAuth? auth, IReadOnlyList<DatabaseWrite> writes, CancellationToken cancel)
    {
        // A write replaces a subtree by deleting what it sees and inserting anew. Two updates of one path at
        // once (a profile on two devices) both insert it, and the later one fails on the key the earlier one
        // committed; updates crossing each other's paths can deadlock. Run again, each sees what the other
        // left, so the last one wins, as it does in the embedded store.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await UpdateOnceAsync(auth, writes, cancel);
            }
            catch (PostgresException e) when (attempt < MaxAttempts && e.SqlState is PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure)
            {
                await Task.Delay(Random.Shared.Next(1, 5 * attempt), cancel);
            }
        }
    }

    private const int MaxAttempts = 10;

    private async Task<List<long>> UpdateOnceAsync(DatabaseAuth? auth, IReadOnlyList<DatabaseWrite> writes, CancellationToken cancel)
    {
        await using var conn = await data.OpenConnectionAsync(cancel);
        await using var tx = await conn.BeginTransactionAsync(cancel);
        await LockSongsAsync(conn, tx, writes, cancel);
        if (DatabaseRules.CheckUpdate(auth, writes, p => ReadSync(conn, tx, p)) is { } refusal) throw new DatabaseException(refusal, refused: true);
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var counted = new List<long>();
        foreach (var w in writes)
        {
            if (w.IsIncrement) counted.Add(await IncrementAsync(conn, tx, w.Path, w.Delta, cancel));
            else await SetAsync(conn, tx, w.Path, DatabaseValue.Resolve(w.Value, now), cancel);
        }
        await tx.CommitAsync(cancel);
        return counted;
    }

    /// <summary>
    /// Takes the lock of every community song the update touches, until it commits. The rules judge a song's
    /// writes by what is stored (its owner, a counter that may not go below 0), and under read committed two
    /// updates checked at once would both pass: a hundred unlikes of a song liked ten times would all land.
    /// Locks are taken in the order of their numbers, so two updates never wait on each other.
    /// </summary>
    private static async Task LockSongsAsync(NpgsqlConnection conn, NpgsqlTransaction tx, IReadOnlyList<DatabaseWrite> writes, CancellationToken cancel)
    {
        var songs = new SortedSet<long>();
        foreach (var w in writes)
        {
            var keys = DatabasePath.Keys(w.Path);
            string? song = keys.Length >= 2 && keys[0] == DatabaseRules.UserSongs ? keys[1]
                : keys.Length >= 3 && keys[0] == DatabaseRules.SongKeywords ? keys[2]
                : null;
            if (song is not null) songs.Add(LockNumber(song));
        }
        if (songs.Count == 0) return;
        await using var batch = new NpgsqlBatch(conn, tx);
        foreach (long n in songs)
        {
            var take = new NpgsqlBatchCommand("SELECT pg_advisory_xact_lock(@n)");
            take.Parameters.AddWithValue("n", n);
            batch.BatchCommands.Add(take);
        }
        await batch.ExecuteNonQueryAsync(cancel);
    }

    private static long LockNumber(string song) =>
        BitConverter.ToInt64(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("song/" + song)), 0);

    private static async Task SetAsync(NpgsqlConnection conn, NpgsqlTransaction tx, string path, object? value, CancellationToken cancel)
    {
        await using var batch = new NpgsqlBatch(conn, tx);
        var remove = new NpgsqlBatchCommand("DELETE FROM nodes WHERE path = @p OR (path > @lo AND path < @hi)");
        remove.Parameters.AddWithValue("p", path);
        remove.Parameters.AddWithValue("lo", path + "/");
        remove.Parameters.AddWithValue("hi", path + "0");
        batch.BatchCommands.Add(remove);
        if (value is not null)
        {
            var rows = new List<DatabaseValue.Row>();
            DatabaseValue.Flatten(path, value, rows);
            foreach (var row in rows) CheckPathLength(row.Path);
            var insert = new NpgsqlBatchCommand($"INSERT INTO nodes (path, parent, key, rank, num, str, more) SELECT p, pa, k, r, n, left(s, {SortChars}), substr(s, {SortChars + 1}) FROM unnest(@path, @parent, @key, @rank, @num, @str) AS t(p, pa, k, r, n, s)");
            insert.Parameters.AddWithValue("path", rows.Select(r => r.Path).ToArray());
            insert.Parameters.AddWithValue("parent", rows.Select(r => DatabasePath.Parent(r.Path)).ToArray());
            insert.Parameters.AddWithValue("key", rows.Select(r => DatabasePath.LastKey(r.Path)).ToArray());
            insert.Parameters.AddWithValue("rank", rows.Select(r => (short)r.Rank).ToArray());
            insert.Parameters.AddWithValue("num", rows.Select(r => r.Num).ToArray());
            insert.Parameters.AddWithValue("str", rows.Select(r => r.Str).ToArray());
            batch.BatchCommands.Add(insert);
            AddAncestors(batch, path);
        }
        await batch.ExecuteNonQueryAsync(cancel);
        if (value is null) await PruneAsync(conn, tx, path, cancel);
    }

    /// <summary>Marks every ancestor as an object: missing ones are made, a leaf in the way becomes an object.</summary>
    private static void AddAncestors(NpgsqlBatch batch, string path)
    {
        var ancestors = DatabasePath.Ancestors(path).ToArray();
        if (ancestors.Length == 0) return;
        var make = new NpgsqlBatchCommand("INSERT INTO nodes (path, parent, key, rank) SELECT a, p, k, 5 FROM unnest(@a, @p, @k) AS t(a, p, k) ON CONFLICT (path) DO NOTHING");
        make.Parameters.AddWithValue("a", ancestors);
        make.Parameters.AddWithValue("p", ancestors.Select(DatabasePath.Parent).ToArray());
        make.Parameters.AddWithValue("k", ancestors.Select(DatabasePath.LastKey).ToArray());
        var convert = new NpgsqlBatchCommand("UPDATE nodes SET rank = 5, num = 0, str = '', more = '' WHERE path = ANY(@a) AND rank <> 5");
        convert.Parameters.AddWithValue("a", ancestors);
        batch.BatchCommands.Add(make);
        batch.BatchCommands.Add(convert);
    }

    private static async Task PruneAsync(NpgsqlConnection conn, NpgsqlTransaction tx, string path, CancellationToken cancel)
    {
        for (string a = DatabasePath.Parent(path); a.Length > 0; a = DatabasePath.Parent(a))
        {
            await using var cmd = new NpgsqlCommand("DELETE FROM nodes WHERE path = @a AND rank = 5 AND NOT EXISTS (SELECT 1 FROM nodes c WHERE c.parent = @a)", conn, tx);
            cmd.Parameters.AddWithValue("a", a);
            if (await cmd.ExecuteNonQueryAsync(cancel) == 0) return;
        }
    }

    private static void CheckPathLength(string path)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(path) > MaxPathBytes) throw new DatabaseException("the path is longer than the store keeps (" + MaxPathBytes + " bytes)");
    }

    private static async Task<long> IncrementAsync(NpgsqlConnection conn, NpgsqlTransaction tx, string path, long delta, CancellationToken cancel)
    {
        CheckPathLength(path);
        await using var batch = new NpgsqlBatch(conn, tx);
        var up = new NpgsqlBatchCommand("""
            INSERT INTO nodes (path, parent, key, rank, num) VALUES (@p, @parent, @key, 3, @d)
            ON CONFLICT (path) DO UPDATE SET num = nodes.num + @d WHERE nodes.rank = 3
            RETURNING num
            """);
        up.Parameters.AddWithValue("p", path);
        up.Parameters.AddWithValue("parent", DatabasePath.Parent(path));
        up.Parameters.AddWithValue("key", DatabasePath.LastKey(path));
        up.Parameters.AddWithValue("d", (double)delta);
        batch.BatchCommands.Add(up);
        AddAncestors(batch, path);
        await using var r = await batch.ExecuteReaderAsync(cancel);
        if (!await r.ReadAsync(cancel)) throw new DatabaseException("not a counter: " + path, refused: true);
        return (long)r.GetDouble(0);
    }
}
