/*
 * Gives TestStores its server kind. StartServer creates a PostgreSQL database on the first call
 * and starts the server on it, KillServer stops the server alone, and StopServer also drops the
 * database. The database field keeps its name between calls, so a restart finds the old data.
 */
using Leapline.Tools.OnlineServer;
using Npgsql;

namespace Leapline.Platform.Tests.Database;

/// <summary>The server kind: tools/OnlineServer in this process on a free loopback port, over a database of its own.</summary>
public sealed partial class TestStores
{
    private OnlineServerHost? host;
    private string? database;

    public string ServerUrl => host?.BaseUrl ?? throw new InvalidOperationException("no server running");

    private static string Admin => PgConnection ?? throw new InvalidOperationException("CI needs a PostgreSQL test cluster in LEAPLINE_TEST_PG (bash .ci/start-postgres)");

    private async partial Task StartServer()
    {
        if (database is null)
        {
            // The name goes into the SQL as text, since an identifier cannot be a parameter; hex
            // digits and underscores need no quoting.
            database = "leapline_t_" + Guid.NewGuid().ToString("N");
            await using var admin = new NpgsqlConnection(Admin);
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand("CREATE DATABASE " + database, admin);
            await create.ExecuteNonQueryAsync();
        }
        var conn = new NpgsqlConnectionStringBuilder(Admin) { Database = database }.ConnectionString;
        // Port 0 lets the system pick a free port, so clients must take the address from ServerUrl
        // after each start.
        host = await OnlineServerHost.StartAsync(new OnlineServerOptions { ConnectionString = conn, Port = 0 });
    }

    /// <summary>Stops the server and leaves its database for a restart.</summary>
    public async Task KillServer()
    {
        if (host is null) return;
        await host.DisposeAsync();
        host = null;
    }

    private async partial Task StopServer()
    {
        await KillServer();
        if (database is null) return;
        // Pooled connections stay open after the server stops and would hold the database.
        NpgsqlConnection.ClearAllPools();
        await using var admin = new NpgsqlConnection(Admin);
        await admin.OpenAsync();
        await using var drop = new NpgsqlCommand("DROP DATABASE IF EXISTS " + database + " WITH (FORCE)", admin);
        await drop.ExecuteNonQueryAsync();
        database = null;
    }

    private partial IRealtimeDatabase NewServerClient() => new ServerDatabase(ServerUrl);
}
