using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;
using Leapline.Platform;
using Leapline.Tools.OnlineServer;

namespace Leapline.Bench;

/// <summary>
/// Opening the global "Total" board of 1,000,000 players as a signed-in player below the listed rows: from the
/// tap (the top bar's opener) to the frame that draws its twenty rows, on the embedded store and through the
/// server on the loopback. The heaviest path: the bucket query, the 999 rows read to find the player, one
/// record read per listed row, the rows built. Avatars are generated (no photo addresses). Budget: under 100 ms.
/// The server form needs LEAPLINE_BENCH_PG (see <see cref="OnlineStoreBench"/>).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(invocationCount: 1, warmupCount: 2, iterationCount: 10)]
public class LeaderBoardOpenBench
{
    public const int Players = 1_000_000;

    [Params("embedded", "server")]
    public string Store = "embedded";

    private string? dataDir;
    private OnlineServerHost? host;
    private IRealtimeDatabase? db;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        if (Store == "server")
        {
            string conn = BenchBoards.EnsurePgBoard("leapline_bench", Players);
            host = OnlineServerHost.StartAsync(new OnlineServerOptions { ConnectionString = conn, Port = 0 }).GetAwaiter().GetResult();
            db = new ServerDatabase(host.BaseUrl);
        }
        else db = new EmbeddedDatabase(BenchBoards.EnsureEmbeddedBoard(Players));
        NameTopPlayers();
        db.SignInAsync(new DatabaseProfile("bench-player", "fb-bench-player", "Bench", "bench-secret-0123456789")).GetAwaiter().GetResult();

        GameTemplates.RegisterAll();
        UIFactory.CreateCanvas("UICanvas");
        new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        new GameObject("Configuration").AddComponent<Configuration>();
        var catalogue = new GameObject("SongManager").AddComponent<SongManager>();
        catalogue.enabled = false;
        catalogue.songs.Add("A.mp3", new Song { path = "A.mp3", name = "A", type = "OPEN", savedType = SONGTYPE.OPEN });
        FirebaseSDK.Use(db, null);
        new GameObject("FirebaseSDK").AddComponent<FirebaseSDK>().authTypeLogin = FirebaseSDK.AuthType.Apple;
        CoreUser.instanceSafe.user = new UserEntry { auId = "bench-player", name = "Bench" };
        // A player in the middle of the board: no bucket above it, so the 999 rows are read to look for it.
        Configuration.SetBestScore((int)(BenchBoards.Score(Players / 3, Players) / 2 + 1), UserEntry.Total, SONG_MODE.NORMAL);
        // An offline table without this board, so the store is asked and nothing is downloaded.
        BoardManager.offlineData = new(StringComparer.Ordinal) { ["Elsewhere"] = [] };
        App.Step(1f / 60f);
    }

    /// <summary>The players of the top twenty get records with names, each written as itself (the store's rule).</summary>
    private void NameTopPlayers()
    {
        var top = db!.ReadAsync(BenchBoards.Board, new DatabaseQuery { Order = DatabaseOrder.ByValue, LimitLast = 20 }).GetAwaiter().GetResult();
        foreach (var child in top.Children)
        {
            string id = child.Key;
            if (db is EmbeddedDatabase embedded)
            {
                embedded.Seed([DatabaseWrite.Set("Users/" + id + "/name", "Player " + id)]);
                continue;
            }
            using var own = new ServerDatabase(host!.BaseUrl);
            own.SignInAsync(new DatabaseProfile(id, "fb-" + id, "Player " + id, "bench-secret-" + id + "-0123456789")).GetAwaiter().GetResult();
            own.UpdateAsync([DatabaseWrite.Set("Users/" + id + "/name", "Player " + id)]).GetAwaiter().GetResult();
        }
    }

    [Benchmark]
    public int TapToDrawnRows()
    {
        if (!Util.ShowLeaderBoard(null, SONG_MODE.NORMAL)) throw new InvalidOperationException("the board did not open");
        var popup = BoardManager.instance!;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        do
        {
            App.Step(1f / 60f);
            if (popup.boardItems.Count == 20 && !popup.isLoadingGlobal) break;
            Thread.Yield();
        }
        while (DateTime.UtcNow < deadline);
        App.Step(1f / 60f); // the frame that draws them
        if (popup.boardItems.Count != 20) throw new InvalidOperationException("the rows never came: " + popup.boardItems.Count);
        return popup.boardItems.Count;
    }

    [IterationCleanup]
    public void CloseBoard()
    {
        if (BoardManager.instance is { } popup && popup) Leapline.Engine.Object.Destroy(popup.gameObject);
        App.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FirebaseSDK.Use(null, null);
        BenchWorld.Stop(dataDir);
        host?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
