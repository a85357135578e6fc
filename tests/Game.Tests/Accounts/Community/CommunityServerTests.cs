using Leapline.Platform;
using Leapline.Tools.OnlineServer;
using Npgsql;

namespace Leapline.Game.Tests.Accounts.Community;

/// <summary>
/// A case on the shared server over PostgreSQL. Skipped, with the reason, when no test cluster is given
/// (LEAPLINE_TEST_PG) outside CI; in CI a missing cluster fails the case instead.
/// </summary>
public sealed class ServerFactAttribute : FactAttribute
{
    public ServerFactAttribute()
    {
        if (CommunityServerTests.Admin is null && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "no PostgreSQL test cluster: set LEAPLINE_TEST_PG (bash .ci/start-postgres prints one)";
    }
}

/// <summary>Community songs on the shared server: what one player publishes outlives a restart of the server.</summary>
public class CommunityServerTests : CommunityTest
{
    public static string? Admin => Environment.GetEnvironmentVariable("LEAPLINE_TEST_PG") is { Length: > 0 } s ? s : null;

    private readonly string database = "leapline_g_" + Guid.NewGuid().ToString("N");
    private OnlineServerHost? host;

    public CommunityServerTests()
    {
        if (Admin is null) return;
        Sql("CREATE DATABASE " + database);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Admin is null) return;
        StopServer();
        NpgsqlConnection.ClearAllPools();
        Sql("DROP DATABASE IF EXISTS " + database + " WITH (FORCE)");
    }

    private static void Sql(string command)
    {
        using var admin = new NpgsqlConnection(Admin ?? throw new InvalidOperationException("CI needs a PostgreSQL test cluster in LEAPLINE_TEST_PG"));
        admin.Open();
        using var cmd = new NpgsqlCommand(command, admin);
        cmd.ExecuteNonQuery();
    }

    /// <summary>Starts the server on the test's database and points the game at it.</summary>
    private void StartServer()
    {
        var conn = new NpgsqlConnectionStringBuilder(Admin) { Database = database }.ConnectionString;
        host = OnlineServerHost.StartAsync(new OnlineServerOptions { ConnectionString = conn, Port = 0 }).GetAwaiter().GetResult();
        FirebaseSDK.Use(new ServerDatabase(host.BaseUrl), null);
    }

    private void StopServer()
    {
        host?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        host = null;
    }

    [ServerFact]
    public void A_song_published_before_a_server_restart_is_found_played_and_liked_after_it()
    {
        StartServer();
        var alice = NewProfile("Alice");
        SignIn(alice);
        var published = Publish("Restart Proof");
        Core.Logout();

        StopServer();
        StartServer();
        UserEntry.likedList.Clear();
        var bob = NewProfile("Bob");
        SignIn(bob);

        var found = Assert.Single(Query(FirebaseItemListing.GetTopNew), s => s.key == published.key);
        Assert.Equal("Alice", found.uploadedBy);
        Assert.Contains(Query(done => FirebaseItemListing.SearchByText("proof", done)), s => s.key == published.key);
        string? error = "pending";
        CommunityFiles.Fetch(found, null, e => error = e);
        StepUntil(() => error != "pending");
        Assert.Null(error);
        Assert.Equal(Audio, File.ReadAllBytes(found.GetFirebaseMp3Path()));
        Assert.Equal(NoteText, File.ReadAllText(found.GetCustomMidiPath()!));
        Assert.True(Wait(found.UpdateLikeCount));
        Assert.Equal(1, found.likeCount);
        // Bob cannot take Alice's song down.
        Assert.False(Wait(found.DeleteFirebaseData));
        Assert.Single(Query(FirebaseItemListing.GetTopNew), s => s.key == published.key);
    }
}
