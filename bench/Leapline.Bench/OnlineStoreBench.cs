/*
 * Measures two ordered reads and one write on a large leaderboard, once through a server backed by
 * PostgreSQL and once on the embedded store. Both classes take their data and queries from
 * BenchBoards, which builds a board only when a complete one is not already there, so the first
 * run is slow and later ones start quickly. Setup must make the board before it opens the store,
 * and sign in before the calls. The asynchronous calls are waited for in place, so each
 * measurement covers the whole round trip.
 */
using BenchmarkDotNet.Attributes;
using Leapline.Platform;
using Leapline.Tools.OnlineServer;
using Npgsql;
using NpgsqlTypes;

namespace Leapline.Bench;

/// <summary>
/// The leaderboard's three calls on a board of 1,000,000 players kept by tools/OnlineServer in PostgreSQL,
/// through the server on the loopback: the last 999 by value (the global board), the first from a score on
/// (the rank bucket) and one score write. Budgets: the two queries under 5 ms median, the write under 2 ms.
/// Needs LEAPLINE_BENCH_PG (a cluster, e.g. from .ci/start-postgres); the board is made once, by COPY, in
/// the database "leapline_bench", and kept for later runs.
/// </summary>
[MedianColumn]
public class OnlineStoreBench
{
    public const int Players = 1_000_000;
    private const string Database = "leapline_bench";

    private OnlineServerHost? host;
    private ServerDatabase? client;
    private DatabaseQuery last999 = null!, firstFrom = null!;
    /// <summary>
    /// Makes each write differ from the one before: 1, 2, up to 4999, then 0 again. These scores
    /// stay far below the top 999 and the start of the rank query, so the writes do not change what
    /// the two reads return.
    /// </summary>
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        string conn = BenchBoards.EnsurePgBoard(Database, Players);
        // Port 0 lets the system pick a free port, so the address is known only once the host has
        // started; the client is made after it for that reason.
        host = OnlineServerHost.StartAsync(new OnlineServerOptions { ConnectionString = conn, Port = 0 }).GetAwaiter().GetResult();
        client = new ServerDatabase(host.BaseUrl);
        client.SignInAsync(new DatabaseProfile("bench-player", "fb-bench-player", "Bench", "bench-secret-0123456789")).GetAwaiter().GetResult();
        (last999, firstFrom) = BenchBoards.Queries(Players);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The client goes before the server it talks to. Either may be null if Setup failed part
        // way.
        client?.Dispose();
        host?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    [Benchmark]
    public int Last999ByValue() => client!.ReadAsync(BenchBoards.Board, last999).GetAwaiter().GetResult().ChildrenCount;

    [Benchmark]
    public int FirstFromScore() => client!.ReadAsync(BenchBoards.Board, firstFrom).GetAwaiter().GetResult().ChildrenCount;

    [Benchmark]
    public void ScoreWrite() =>
        client!.UpdateAsync([DatabaseWrite.Set(BenchBoards.Board + "/bench-player", (long)(++round % 5000))]).GetAwaiter().GetResult();
}

/// <summary>The same three calls on the embedded store with 100,000 players. Budget: under 50 ms each.</summary>
[MedianColumn]
public class EmbeddedStoreBench
{
    public const int Players = 100_000;

    private EmbeddedDatabase? db;
    private DatabaseQuery last999 = null!, firstFrom = null!;
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        db = new EmbeddedDatabase(BenchBoards.EnsureEmbeddedBoard(Players));
        db.SignInAsync(new DatabaseProfile("bench-player", "fb-bench-player", "Bench", "s")).GetAwaiter().GetResult();
        (last999, firstFrom) = BenchBoards.Queries(Players);
    }

    [GlobalCleanup]
    public void Cleanup() => db?.Dispose();

    [Benchmark]
    public int Last999ByValue() => db!.ReadAsync(BenchBoards.Board, last999).GetAwaiter().GetResult().ChildrenCount;

    [Benchmark]
    public int FirstFromScore() => db!.ReadAsync(BenchBoards.Board, firstFrom).GetAwaiter().GetResult().ChildrenCount;

    [Benchmark]
    public void ScoreWrite() =>
        db!.UpdateAsync([DatabaseWrite.Set(BenchBoards.Board + "/bench-player", (long)(++round % 5000))]).GetAwaiter().GetResult();
}

/// <summary>The boards the store benchmarks read: players "p0".."pN" with scores spread over 0..N/2, so many tie.</summary>
internal static class BenchBoards
{
    public const string Board = "LeaderBoards/Total";

    /// <summary>
    /// 7919 shares no factor with players / 2 for the two board sizes used, so each score from 0 up
    /// to players / 2 - 1 falls to exactly two players. With 1,000,000 players, number 64 gets
    /// 506,816 % 500,000 = 6,816. The product is a long because it passes the int range for high
    /// numbers. Fewer than 2 players would divide by zero.
    /// </summary>
    public static long Score(int i, int players) => i * 7919L % (players / 2);

    /// <summary>
    /// The second query starts at the middle of the score range, 250,000 of 500,000 on the large
    /// board, so the store has to seek into the order rather than read from an end.
    /// </summary>
    public static (DatabaseQuery last999, DatabaseQuery firstFrom) Queries(int players) =>
        (new DatabaseQuery { Order = DatabaseOrder.ByValue, LimitLast = 999 },
         new DatabaseQuery { Order = DatabaseOrder.ByValue, HasStart = true, StartAt = (long)(players / 4), LimitFirst = 1 });

    public static string EnsurePgBoard(string database, int players)
    {
        string admin = Environment.GetEnvironmentVariable("LEAPLINE_BENCH_PG") ?? throw new InvalidOperationException("set LEAPLINE_BENCH_PG to a PostgreSQL connection string");
        using (var a = new NpgsqlConnection(admin))
        {
            a.Open();
            using var exists = new NpgsqlCommand("SELECT 1 FROM pg_database WHERE datname = @d", a);
            exists.Parameters.AddWithValue("d", database);
            // CREATE DATABASE takes no parameters, so the name is joined into the text, unlike in
            // the lookup above.
            if (exists.ExecuteScalar() is null) new NpgsqlCommand("CREATE DATABASE " + database, a).ExecuteNonQuery();
        }
        // A PostgreSQL connection is bound to one database, so the new one needs a connection of
        // its own.
        string conn = new NpgsqlConnectionStringBuilder(admin) { Database = database }.ConnectionString;
        using var c = new NpgsqlConnection(conn);
        c.Open();
        // Runs on every call, also on a board kept from an earlier run, so the schema has to
        // tolerate tables that already exist.
        new NpgsqlCommand(PgTree.Schema, c).ExecuteNonQuery();
        // The count may exceed players, because ScoreWrite adds a row for "bench-player" to the
        // same parent; hence at least, not equal.
        if ((long)new NpgsqlCommand("SELECT count(*) FROM nodes WHERE parent = '" + Board + "'", c).ExecuteScalar()! >= players) return conn;
        new NpgsqlCommand("DELETE FROM nodes", c).ExecuteNonQuery();
        using (var copy = c.BeginBinaryImport("COPY nodes (path, parent, key, rank, num, str) FROM STDIN (FORMAT BINARY)"))
        {
            copy.StartRow(); copy.Write("LeaderBoards"); copy.Write(""); copy.Write("LeaderBoards"); copy.Write((short)5, NpgsqlDbType.Smallint); copy.Write(0.0); copy.Write("");
            copy.StartRow(); copy.Write(Board); copy.Write("LeaderBoards"); copy.Write("Total"); copy.Write((short)5, NpgsqlDbType.Smallint); copy.Write(0.0); copy.Write("");
            for (int i = 0; i < players; i++)
            {
                copy.StartRow();
                copy.Write(Board + "/p" + i);
                copy.Write(Board);
                copy.Write("p" + i);
                copy.Write((short)3, NpgsqlDbType.Smallint);
                copy.Write((double)Score(i, players));
                copy.Write("");
            }
            // Without this call, disposing the importer cancels the COPY and no row is kept. The
            // block must also end before the connection can run the next command.
            copy.Complete();
        }
        // Refreshes the planner's statistics after the bulk load, so that the queries are not
        // planned for an empty table.
        new NpgsqlCommand("VACUUM ANALYZE nodes", c).ExecuteNonQuery();
        return conn;
    }

    public static string EnsureEmbeddedBoard(int players)
    {
        string file = Path.Combine(Path.GetTempPath(), "leapline-bench-board-" + players + ".db");
        using (var probe = new EmbeddedDatabase(file))
        {
            // Players are written in number order, so the last one being there shows that the
            // earlier batches went in too. "p99999" also sorts after the other player keys as
            // text, so one result from there on means a complete board.
            var count = probe.ReadAsync(Board, new DatabaseQuery { Order = DatabaseOrder.ByKey, HasStart = true, StartAt = "p" + (players - 1), LimitFirst = 1 }).GetAwaiter().GetResult();
            if (count.ChildrenCount == 1) return file;
        }
        File.Delete(file);
        using var db = new EmbeddedDatabase(file);
        var writes = new List<DatabaseWrite>();
        for (int i = 0; i < players; i++)
        {
            writes.Add(DatabaseWrite.Set(Board + "/p" + i, Score(i, players)));
            // Seeds in batches to bound the list; the second condition writes a last batch that is
            // not full. 100,000 players make two batches.
            if (writes.Count == 50_000 || i == players - 1)
            {
                db.Seed(writes);
                writes.Clear();
            }
        }
        return file;
    }
}
