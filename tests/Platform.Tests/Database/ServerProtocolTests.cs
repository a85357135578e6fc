using System.Net;
using System.Text;

namespace Leapline.Platform.Tests.Database;

/// <summary>What the shared server says to requests that are not what they should be, and to a store that goes away.</summary>
public sealed class ServerProtocolTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "leapline-srv-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = [];

    public ServerProtocolTests()
    {
        Directory.CreateDirectory(dir);
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", dir);
        Log.Quiet = true;
        Log.Message += OnLog;
        App.Init(new HeadlessBackend());
    }

    private void OnLog(Log.Level level, string message)
    {
        if (level != Log.Level.Info) lock (warnings) warnings.Add(message);
    }

    public void Dispose()
    {
        Log.Message -= OnLog;
        App.Shutdown();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory, OnServer]
    public async Task Bad_requests_get_a_reason_and_unknown_paths_an_empty_answer(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        using var http = new HttpClient();
        (string route, string body, HttpStatusCode status, string contains)[] cases =
        [
            ("db/read", "not json", HttpStatusCode.BadRequest, "error"),
            ("db/read", "[1,2]", HttpStatusCode.BadRequest, "object"),
            ("db/read", "{\"path\":5}", HttpStatusCode.BadRequest, "path"),
            ("db/read", "{\"path\":\"a.b\"}", HttpStatusCode.BadRequest, "not a path"),
            ("db/read", "{\"path\":\"LeaderBoards\",\"query\":{\"order\":\"sideways\"}}", HttpStatusCode.BadRequest, "unknown order"),
            ("db/read", "{\"path\":\"LeaderBoards\",\"query\":{\"order\":\"value\",\"first\":1,\"last\":1}}", HttpStatusCode.BadRequest, "one limit"),
            ("db/read", "{\"path\":\"No/Such/Thing\"}", HttpStatusCode.OK, "\"value\":null"),
            ("db/read", "{\"path\":\"No\",\"query\":{\"order\":\"value\",\"last\":999}}", HttpStatusCode.OK, "\"children\":[]"),
            ("db/update", "{\"writes\":[{\"path\":\"Users/x/name\",\"value\":\"X\"}]}", HttpStatusCode.Unauthorized, "sign in"),
            ("db/update", "{\"writes\":[{\"path\":\"Users/x/name\"}]}", HttpStatusCode.BadRequest, "value or a delta"),
            ("db/update", "{\"writes\":[{\"path\":\"Users/x\",\"value\":[1,2]}]}", HttpStatusCode.BadRequest, "lists"),
            ("db/increment", "{\"path\":\"UserSongs/a/likeCount\",\"delta\":\"one\"}", HttpStatusCode.BadRequest, "delta"),
            ("auth/signin", "{\"id\":\"x\",\"name\":\"X\",\"secret\":\"short\"}", HttpStatusCode.BadRequest, "secret"),
            ("auth/signin", "{\"id\":\"carl\",\"name\":\"Ca\\u0000rl\",\"secret\":\"a-secret-long-enough\"}", HttpStatusCode.BadRequest, "NUL"),
            ("db/read", "{\"path\":\"LeaderBoards/x\",\"query\":{\"order\":\"value\",\"start\":\"a\\u0000\"}}", HttpStatusCode.BadRequest, "NUL"),
            ("db/read", "{\"path\":\"Users/n\\ud800\"}", HttpStatusCode.BadRequest, "Unicode"),
            ("db/update", "{\"writes\":[{\"path\":\"Users/x\",\"value\":{\"k\\udc00\":1}}]}", HttpStatusCode.BadRequest, "Unicode"),
            ("files/info", "{\"name\":\"a\\ud800.mp3\"}", HttpStatusCode.BadRequest, "Unicode"),
            ("auth/signin", "{\"id\":\"x\",\"socialId\":\"" + Noise(3000) + "\",\"name\":\"X\",\"secret\":\"a-secret-long-enough\"}", HttpStatusCode.BadRequest, "social id"),
        ];
        foreach (var (route, body, status, contains) in cases)
        {
            using var response = await http.PostAsync(stores.ServerUrl + "/" + route, new StringContent(body, Encoding.UTF8, "application/json"));
            string text = await response.Content.ReadAsStringAsync();
            Assert.True(status == response.StatusCode, route + " " + body + " -> " + (int)response.StatusCode + " " + text);
            Assert.Contains(contains, text);
        }

        // a forged token, and a profile signing in with another machine's secret
        using var forged = new HttpRequestMessage(HttpMethod.Post, stores.ServerUrl + "/db/update") { Content = new StringContent("{\"writes\":[]}", Encoding.UTF8, "application/json") };
        forged.Headers.Authorization = new("Bearer", "made-up");
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(forged)).StatusCode);
        await stores.Player("alice");
        // a path the store cannot index is refused with its reason, not taken for a database gone away
        var alice = stores.Anonymous();
        await alice.SignInAsync(new DatabaseProfile("alice2", null, "Alice", "secret-of-the-profile-alice2"));
        string[] keys = [Noise(700), Noise(700), Noise(700), Noise(700)];
        var tooLong = await Assert.ThrowsAsync<DatabaseException>(() => alice.Set(1, ["Users", "alice2", .. keys]));
        Assert.Contains("longer than the store keeps", tooLong.Message);
        var nul = await Assert.ThrowsAsync<DatabaseException>(() => alice.Set("Ali\0ce", "Users", "alice2", "name"));
        Assert.Contains("NUL", nul.Message);
        var impostor = stores.Anonymous();
        var e = await Assert.ThrowsAsync<DatabaseException>(() => impostor.SignInAsync(new DatabaseProfile("alice", "fb-alice", "Alice", "not-alices-secret-at-all")));
        Assert.True(e.Refused);
    }

    private static readonly Random random = new(3);

    /// <summary>Letters that do not compress, so they take their full room in an index.</summary>
    private static string Noise(int length) => string.Concat(Enumerable.Range(0, length).Select(_ => (char)random.Next('a', 'z' + 1)));

    [Theory, OnServer]
    public async Task A_killed_server_leaves_the_game_running_with_failures_logged(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        await alice.Set(5, "LeaderBoards", "Total", "alice");
        await stores.KillServer();

        var answers = new List<DatabaseAnswer>();
        alice.Root.Child("LeaderBoards", "Total").OrderByValue().LimitToLast(999).GetValue(answers.Add, TimeSpan.FromSeconds(5));
        alice.Root.Child("LeaderBoards", "Total", "alice").SetValue(6, answers.Add);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (answers.Count < 2 && DateTime.UtcNow < until) { App.Step(1f / 60f); Thread.Sleep(5); }

        Assert.Equal(2, answers.Count);
        Assert.All(answers, a => Assert.False(a.Succeeded));
        lock (warnings) Assert.Contains(warnings, w => w.Contains("LeaderBoards/Total") && w.Contains("cannot reach"));
    }

    /// <summary>
    /// A sign-in carries the player's secret in its body, and a 307 or 308 is followed with the same body: a
    /// store (or whatever answers in its name) that redirects must not get the secret sent to another server.
    /// </summary>
    [Theory]
    [InlineData(307)]
    [InlineData(308)]
    [InlineData(302)]
    public async Task A_redirect_is_not_followed_and_the_secret_goes_nowhere_else(int status)
    {
        using var store = Listen(out string storeUrl);
        using var elsewhere = Listen(out string elsewhereUrl);
        int reachedElsewhere = 0;
        _ = Task.Run(async () =>
        {
            while (elsewhere.IsListening)
            {
                try { var c = await elsewhere.GetContextAsync(); Interlocked.Increment(ref reachedElsewhere); c.Response.StatusCode = 200; c.Response.Close(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            }
        });
        _ = Task.Run(async () =>
        {
            while (store.IsListening)
            {
                try { var c = await store.GetContextAsync(); c.Response.StatusCode = status; c.Response.RedirectLocation = elsewhereUrl + "auth/signin"; c.Response.Close(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            }
        });
        using var client = new ServerDatabase(storeUrl);
        var e = await Assert.ThrowsAsync<DatabaseException>(() => client.SignInAsync(new DatabaseProfile("alice", null, "Alice", "hunter2-secret")));
        Assert.Contains("answer " + status, e.Message);
        Assert.Equal(0, Volatile.Read(ref reachedElsewhere));
        Assert.Null(client.Auth);
    }

    private static HttpListener Listen(out string url)
    {
        for (int attempt = 0; ; attempt++)
        {
            var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var listener = new HttpListener();
            url = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(url);
            try { listener.Start(); return listener; }
            catch (HttpListenerException) when (attempt < 5) { listener.Close(); }
        }
    }

    /// <summary>
    /// Anyone may search the players by name, or list community songs by a counter: the server must choose by
    /// that one field, not take in every record whole (backups and all) to answer a few.
    /// </summary>
    [Theory, OnServer]
    public async Task A_query_by_a_child_takes_in_only_that_child_of_the_ones_it_passes_over(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        string backup = new('x', 1 << 20);
        for (int i = 0; i < 24; i++)
        {
            var player = await stores.Player("p" + i);
            await player.Set(new Dictionary<string, object?> { ["name"] = "Player " + i, ["gameData"] = backup }, "Users", "p" + i);
        }
        var bob = await stores.Player("bob");
        await bob.Set(new Dictionary<string, object?> { ["name"] = "Bob", ["gameData"] = "{}" }, "Users", "bob");
        var search = stores.Anonymous().Root.Child("Users").OrderByChild("name").StartAt("Bob").EndAt("Bob").LimitToFirst(3);
        await search.Run();

        GC.Collect();
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var found = await search.Run();
        long taken = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.Equal(["bob"], found.Keys());
        Assert.Equal("Bob", found.Children[0].Child("name").AsString());
        Assert.False(found.Children[0].HasChild("gameData")); // another player's record shows its public fields
        // The 24 records hold 48 MB as text; the search itself needs a few kilobytes.
        Assert.True(taken < 8 << 20, "the search took in " + (taken >> 20) + " MB");
        var last = await stores.Anonymous().Root.Child("Users").OrderByChild("name").LimitToLast(2).Run();
        Assert.Equal(["p8", "p9"], last.Keys());
    }

    [Fact]
    public async Task A_password_in_the_address_stays_out_of_failure_messages()
    {
        using var store = new ServerDatabase("http://player:hunter2-secret@127.0.0.1:9/");
        var e = await Assert.ThrowsAsync<DatabaseException>(() => store.ReadAsync("Users", null));
        Assert.Contains("cannot reach the online store at http://127.0.0.1:9", e.Message);
        Assert.DoesNotContain("hunter2", e.Message);
        Assert.DoesNotContain("hunter2", store.Address);
    }

    /// <summary>
    /// The store keeps no file over its cap, so a larger answer is a server or a proxy gone wrong: it is
    /// refused as it comes, never held whole in memory first.
    /// </summary>
    [Theory]
    [InlineData(12L << 20, true)]  // announced
    [InlineData(12L << 20, false)] // streamed without a length
    [InlineData(4L << 30, true)]   // far past what memory holds
    public async Task A_file_answer_larger_than_the_store_keeps_is_refused(long size, bool announced)
    {
        using var store = new ServerDatabase("http://127.0.0.1:9/", new FileServer(size, announced));
        var e = await Assert.ThrowsAsync<DatabaseException>(() => store.GetFileAsync("song.mp3"));
        Assert.Contains("larger than", e.Message);
    }

    /// <summary>Answers every request with <c>size</c> zero bytes, made as they are read.</summary>
    private sealed class FileServer(long size, bool announced) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            var content = new StreamContent(new Zeros(size));
            if (announced) content.Headers.ContentLength = size;
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
        }
    }

    private sealed class Zeros(long size) : Stream
    {
        private long left = size;
        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = (int)Math.Min(count, left);
            Array.Clear(buffer, offset, n);
            left -= n;
            return n;
        }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    [Fact]
    public void Only_https_or_the_loopback_is_accepted_as_an_address()
    {
        (string address, bool ok)[] cases =
        [
            ("https://store.example.org", true), ("http://127.0.0.1:8090", true), ("http://localhost:8090", true), ("http://[::1]:8090", true),
            ("http://store.example.org", false), ("ftp://store.example.org", false), ("file:///etc/passwd", false), ("not an address", false), ("", false),
        ];
        foreach (var (address, ok) in cases) Assert.True(ok == (ServerDatabase.CheckAddress(address) is null), address);
    }

    /// <summary>
    /// A request whose token ran out renews it by signing in again; when the player signs out, or in as someone
    /// else, before that renewal answers, the late answer must not put the old profile back.
    /// </summary>
    [Theory]
    [InlineData("signs out")]
    [InlineData("signs in as another")]
    public async Task A_renewal_that_ends_after_the_player_moved_on_does_not_sign_the_old_profile_back_in(string move)
    {
        var server = new RenewingServer();
        using var store = new ServerDatabase("http://127.0.0.1:9/", server);
        await store.SignInAsync(new DatabaseProfile("alice", null, "Alice", "secret-of-the-profile-alice"));
        server.HoldNextSignIn();
        var read = store.ReadAsync("Users/alice", null); // answered 401: the token ran out
        await server.SignInHeld.Task.WaitAsync(TimeSpan.FromSeconds(10));

        if (move == "signs out") store.SignOut();
        else await store.SignInAsync(new DatabaseProfile("bob", null, "Bob", "secret-of-the-profile-bob"));
        server.ReleaseSignIn();

        await Assert.ThrowsAsync<DatabaseException>(() => read);
        Assert.Equal(move == "signs out" ? null : "bob", store.Auth?.Uid);
    }

    /// <summary>
    /// A renewal begun while the player's sign-in as another profile is still under way belongs to the profile
    /// being left: when it answers after that sign-in, it must not put the old profile back over the new one.
    /// </summary>
    [Fact]
    public async Task A_renewal_for_the_profile_being_left_does_not_replace_the_one_signed_in_meanwhile()
    {
        var server = new RenewingServer();
        using var store = new ServerDatabase("http://127.0.0.1:9/", server);
        await store.SignInAsync(new DatabaseProfile("alice", null, "Alice", "secret-of-the-profile-alice"));
        server.HoldNextSignIn("bob");
        var bob = store.SignInAsync(new DatabaseProfile("bob", null, "Bob", "secret-of-the-profile-bob"));
        await server.HeldFor("bob").Task.WaitAsync(TimeSpan.FromSeconds(10));
        server.HoldNextSignIn("alice");
        var read = store.ReadAsync("Users/alice", null); // answered 401 while bob's sign-in is under way
        await server.HeldFor("alice").Task.WaitAsync(TimeSpan.FromSeconds(10));

        server.ReleaseSignIn("bob");
        await bob;
        server.ReleaseSignIn("alice");

        await Assert.ThrowsAsync<DatabaseException>(() => read);
        Assert.Equal("bob", store.Auth?.Uid);
    }

    /// <summary>
    /// The backup sent as the player signs out may be answered 401 after the sign-out, its token having just run
    /// out: it is sent again with a fresh token for its own profile, and nobody is signed back in.
    /// </summary>
    [Fact]
    public async Task A_write_refused_for_an_expired_token_after_the_sign_out_is_sent_again_for_its_profile()
    {
        var server = new ExpiringServer();
        using var store = new ServerDatabase("http://127.0.0.1:9/", server);
        await store.SignInAsync(new DatabaseProfile("alice", null, "Alice", "secret-of-the-profile-alice"));
        var backup = store.UpdateAsync([new DatabaseWrite("Users/alice/gameData", "progress", 0, false)]);
        await server.WriteHeld.Task.WaitAsync(TimeSpan.FromSeconds(10));

        store.SignOut();
        server.ReleaseWrite.TrySetResult();

        await backup.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(["token-1", "token-2"], server.WriteTokens);
        Assert.Null(store.Auth);
        await Assert.ThrowsAsync<DatabaseException>(() => store.ReadAsync("Users/alice", null)); // still signed out
    }

    /// <summary>A server whose first token has run out by the time its first write is answered (held until released).</summary>
    private sealed class ExpiringServer : HttpMessageHandler
    {
        private int signIns;
        public readonly List<string?> WriteTokens = [];
        public readonly TaskCompletionSource WriteHeld = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly TaskCompletionSource ReleaseWrite = new(TaskCreationOptions.RunContinuationsAsynchronously);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            string route = request.RequestUri!.AbsolutePath.TrimStart('/');
            if (route == "auth/signin") return Json(HttpStatusCode.OK, "{\"token\":\"token-" + Interlocked.Increment(ref signIns) + "\"}");
            string? bearer = request.Headers.Authorization?.Parameter;
            if (bearer is null) return Json(HttpStatusCode.Unauthorized, "{\"error\":\"sign in\"}");
            if (route == "db/update")
            {
                lock (WriteTokens) WriteTokens.Add(bearer);
                if (bearer == "token-1")
                {
                    WriteHeld.TrySetResult();
                    await ReleaseWrite.Task.WaitAsync(TimeSpan.FromSeconds(10), cancel);
                    return Json(HttpStatusCode.Unauthorized, "{\"error\":\"sign in again\"}");
                }
                return Json(HttpStatusCode.OK, "{}");
            }
            return Json(HttpStatusCode.OK, "{\"value\":null}");
        }

        private static HttpResponseMessage Json(HttpStatusCode status, string text)
            => new(status) { Content = new StringContent(text, Encoding.UTF8, "application/json") };
    }

    /// <summary>A server whose first token is refused once at a read, and whose sign-ins can be held back.</summary>
    private sealed class RenewingServer : HttpMessageHandler
    {
        private int signIns;
        private readonly Dictionary<string, (TaskCompletionSource held, TaskCompletionSource release)> holds = [];

        private static TaskCompletionSource Gate() => new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void HoldNextSignIn(string name = "alice") { lock (holds) holds[name] = (Gate(), Gate()); }

        public TaskCompletionSource HeldFor(string name) { lock (holds) return holds[name].held; }

        public TaskCompletionSource SignInHeld => HeldFor("alice");

        public void ReleaseSignIn(string name = "alice") { lock (holds) holds[name].release.TrySetResult(); }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            string route = request.RequestUri!.AbsolutePath.TrimStart('/');
            if (route == "auth/signin")
            {
                string body = await request.Content!.ReadAsStringAsync(cancel);
                int n = Interlocked.Increment(ref signIns);
                Task? wait = null;
                lock (holds)
                    foreach (var (name, gate) in holds)
                        if (!gate.held.Task.IsCompleted && body.Contains("\"" + name + "\"", StringComparison.Ordinal))
                        {
                            gate.held.TrySetResult();
                            wait = gate.release.Task;
                            break;
                        }
                if (wait is not null) await wait.WaitAsync(TimeSpan.FromSeconds(10), cancel);
                return Json(HttpStatusCode.OK, "{\"token\":\"token-" + n + "\"}");
            }
            if (request.Headers.Authorization?.Parameter == "token-1") return Json(HttpStatusCode.Unauthorized, "{\"error\":\"sign in again\"}");
            return Json(HttpStatusCode.OK, "{\"value\":null}");
        }

        private static HttpResponseMessage Json(HttpStatusCode status, string text)
            => new(status) { Content = new StringContent(text, Encoding.UTF8, "application/json") };
    }
}
