namespace Leapline.Platform.Tests.Database;

/// <summary>
/// A fresh store of one kind for one test, and clients on it signed in as local profiles. The embedded kind
/// is a new file; the server kind is added with the server.
/// </summary>
public sealed partial class TestStores : IAsyncDisposable
{
    public static string? PgConnection => Environment.GetEnvironmentVariable("LEAPLINE_TEST_PG") is { Length: > 0 } s ? s : null;

    private readonly List<IRealtimeDatabase> clients = [];
    private readonly string dir;

    public string Kind { get; }

    private TestStores(string kind)
    {
        Kind = kind;
        dir = Path.Combine(Path.GetTempPath(), "leapline-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
    }

    public static async Task<TestStores> Open(string kind)
    {
        var stores = new TestStores(kind);
        if (kind == "server") await stores.StartServer();
        return stores;
    }

    /// <summary>A client nobody has signed in on.</summary>
    public IRealtimeDatabase Anonymous()
    {
        var c = NewClient();
        clients.Add(c);
        return c;
    }

    /// <summary>A client signed in as the profile of that id (social id "fb-" + id).</summary>
    public async Task<IRealtimeDatabase> Player(string id)
    {
        var c = Anonymous();
        await c.SignInAsync(new DatabaseProfile(id, "fb-" + id, "Player " + id, "secret-of-the-profile-" + id));
        return c;
    }

    private IRealtimeDatabase NewClient() => Kind == "server" ? NewServerClient() : new EmbeddedDatabase(Path.Combine(dir, "online.db"));

    /// <summary>Every client closed and the store shut down, then started again on the same data.</summary>
    public async Task Restart()
    {
        foreach (var c in clients) c.Dispose();
        clients.Clear();
        if (Kind == "server")
        {
            await KillServer();
            await StartServer();
        }
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var c in clients) c.Dispose();
        await StopServer();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private partial Task StartServer();
    private partial Task StopServer();
    private partial IRealtimeDatabase NewServerClient();
}
