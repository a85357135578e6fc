/*
 * Runs a small HTTP server that checks each request, passes it to the PostgreSQL-backed tree,
 * accounts or files, and writes the result as JSON or raw bytes. StartAsync prepares the tables,
 * maps the routes and returns a host that owns both the web application and the database
 * connections. JSON routes go through Handle and Answer, which parse and check the body; the two
 * that carry file bytes call Guarded directly. Routes report failure by throwing, and Guarded
 * turns the exception into a status code, so a new exception type needs a catch there.
 */
using System.Text.Json;
using Leapline.Platform;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Leapline.Tools.OnlineServer;

/// <summary>
/// The shared online store: the game's store operations over HTTP as JSON, on the loopback (a proxy in
/// front of it serves players over https), with the tree in PostgreSQL. POST /auth/signin hands a local
/// profile its bearer token; POST /db/read, /db/update and /db/increment do the rest. A body that cannot be
/// parsed is a 400 with the reason, a refused write a 403, a write without a valid token a 401; a path that
/// holds nothing reads as an empty answer. The file side: POST /files/put?name= takes a file's bytes as the
/// body (at most <see cref="FileRules.MaxFileBytes"/>, else a 413), GET /files/get?name= answers them (404
/// when there are none), POST /files/info and /files/delete take {"name"}.
/// </summary>
public sealed class OnlineServerHost : IAsyncDisposable
{
    /// <summary>
    /// 8 &lt;&lt; 20 is 8,388,608 bytes. Kestrel applies it to every route, and a longer body
    /// surfaces as a BadHttpRequestException while it is read.
    /// </summary>
    private const long MaxBody = 8 << 20;

    private readonly WebApplication app;
    private readonly NpgsqlDataSource data;

    private OnlineServerHost(WebApplication app, NpgsqlDataSource data, string baseUrl)
    {
        this.app = app;
        this.data = data;
        BaseUrl = baseUrl;
    }

    public string BaseUrl { get; }

    public static async Task<OnlineServerHost> StartAsync(OnlineServerOptions options, CancellationToken cancel = default)
    {
        var data = NpgsqlDataSource.Create(options.ConnectionString);
        try
        {
            // This runs on every start, so the schema texts must tolerate tables that already
            // exist. They are joined with nothing between them, so each must end in a way that
            // lets the next one follow.
            await using (var conn = await data.OpenConnectionAsync(cancel))
            await using (var cmd = new NpgsqlCommand(PgTree.Schema + PgAccounts.Schema + PgFiles.Schema, conn))
                await cmd.ExecuteNonQueryAsync(cancel);
        }
        catch
        {
            // No host exists yet to own the data source, so it is released here before the error
            // goes on to the caller.
            await data.DisposeAsync();
            throw;
        }
        var tree = new PgTree(data);
        var accounts = new PgAccounts(data, options.TokenLifetime);
        var files = new PgFiles(data);

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:" + options.Port);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = MaxBody);
        var app = builder.Build();

        app.MapPost("/auth/signin", (HttpContext http) => Handle(http, async (body, c) =>
        {
            var profile = new DatabaseProfile(Text(body, "id"), OptionalText(body, "socialId"), Text(body, "name"), Text(body, "secret"));
            // Text accepts an empty string, so the lengths are checked here: an id of 1 to 256
            // characters passes, and a secret of 15 is refused.
            if (profile.Id.Length is 0 or > 256 || profile.Secret.Length < 16) throw new FormatException("an id and a secret of 16 characters or more are needed");
            if (profile.SocialId is { Length: > 256 }) throw new FormatException("a social id is at most 256 characters");
            var issued = await accounts.SignInAsync(profile, c);
            if (issued is null) return Results.Json(new ErrorBody("this profile signs in with another secret, or its social id is taken"), ServerJsonContext.Default.ErrorBody, statusCode: 401);
            return Json(w =>
            {
                w.WriteString("token", issued.Value.token);
                w.WriteString("expires", issued.Value.expires.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            });
        }));

        app.MapPost("/db/read", (HttpContext http) => Handle(http, async (body, c) =>
        {
            // Reading works without a token, and auth is then null for the rules to judge. A
            // bearer token that is sent but not accepted still ends in a 401.
            var auth = await Bearer(http, accounts, required: false, c);
            string path = DatabaseJson.Path(body);
            // A missing query and a null one both mean a plain read of the path.
            if (body.TryGetProperty("query", out var q) && q.ValueKind != JsonValueKind.Null)
            {
                var query = DatabaseJson.ReadQuery(q);
                if (DatabaseRules.CheckQuery(auth, path, query) is { } refused) throw new DatabaseException(refused, refused: true);
                var shown = new List<DataSnapshot>();
                // Each child is filtered under its own path, and one that filters to null is
                // dropped, so the answer may hold fewer children than the query found.
                foreach (var child in await tree.QueryAsync(path, query, c))
                    if (DatabaseRules.FilterRead(auth, DatabasePath.Combine(path, child.EncodedKey), child.Raw) is { } v) shown.Add(new DataSnapshot(child.EncodedKey, v));
                return Json(w => DatabaseJson.WriteChildrenProperty(w, shown));
            }
            var value = DatabaseRules.FilterRead(auth, path, await tree.ReadAsync(path, c));
            return Json(w => { w.WritePropertyName("value"); DatabaseJson.WriteValue(w, value); });
        }));

        app.MapPost("/db/update", (HttpContext http) => Handle(http, async (body, c) =>
        {
            // The body is read before the token is checked, so malformed writes get a 400 even
            // from a sender who is not signed in.
            var writes = DatabaseJson.ReadWrites(body);
            var auth = await Bearer(http, accounts, required: true, c);
            await tree.UpdateAsync(auth, writes, c);
            return Json(_ => { });
        }));

        app.MapPost("/db/increment", (HttpContext http) => Handle(http, async (body, c) =>
        {
            string path = DatabaseJson.Path(body);
            // TryGetInt64 fails for 1.5 and for numbers beyond 64 bits, and both end in the same
            // 400 as a missing delta.
            long delta = body.TryGetProperty("delta", out var d) && d.ValueKind == JsonValueKind.Number && d.TryGetInt64(out long n) ? n : throw new FormatException("delta must be a whole number");
            var auth = await Bearer(http, accounts, required: true, c);
            // An increment is an update with a single write, so its new value is the first and
            // only count.
            var counted = await tree.UpdateAsync(auth, [DatabaseWrite.Increment(path, delta)], c);
            return Json(w => w.WriteNumber("value", counted[0]));
        }));

        // The body is the file itself, not JSON, so this route skips Handle and executes the
        // result of Guarded on its own.
        app.MapPost("/files/put", async (HttpContext http) => await (await Guarded(http, async c =>
        {
            string name = http.Request.Query["name"].ToString();
            if (FileRules.CheckName(name) is { } bad) throw new FormatException(bad);
            // A request without a Content-Length gives null, which compares as false and passes;
            // ReadCapped then counts the bytes as they arrive.
            if (http.Request.ContentLength > FileRules.MaxFileBytes) return Error(413, "the file is larger than " + (FileRules.MaxFileBytes >> 20) + " MB");
            // The token is checked before the body is read, so a refused sender costs no buffer.
            var auth = await Bearer(http, accounts, required: true, c);
            byte[]? bytes = await ReadCapped(http.Request.Body, FileRules.MaxFileBytes, c);
            if (bytes is null) return Error(413, "the file is larger than " + (FileRules.MaxFileBytes >> 20) + " MB");
            await files.PutAsync(auth, name, bytes, c);
            return Json(w => w.WriteNumber("size", bytes.LongLength));
        })).ExecuteAsync(http));

        app.MapGet("/files/get", async (HttpContext http) => await (await Guarded(http, async c =>
        {
            string name = http.Request.Query["name"].ToString();
            var bytes = await files.GetAsync(name, c);
            return bytes is null ? Error(404, "no such file") : Results.Bytes(bytes, "application/octet-stream");
        })).ExecuteAsync(http));

        app.MapPost("/files/info", (HttpContext http) => Handle(http, async (body, c) =>
        {
            long? size = await files.SizeAsync(Text(body, "name"), c);
            // A null size is still a 200 with "size": null, whereas /files/get answers 404 for a
            // file it does not find.
            return Json(w => { if (size is long n) w.WriteNumber("size", n); else w.WriteNull("size"); });
        }));

        app.MapPost("/files/delete", (HttpContext http) => Handle(http, async (body, c) =>
        {
            string name = Text(body, "name");
            var auth = await Bearer(http, accounts, required: true, c);
            await files.DeleteAsync(auth, name, c);
            return Json(_ => { });
        }));

        await app.StartAsync(cancel);
        // Read only after the start, because the server then lists the address it really bound,
        // which matters when the port is left for the system to choose.
        var addresses = app.Services.GetService(typeof(IServer)) is IServer server ? server.Features.Get<IServerAddressesFeature>()?.Addresses : null;
        string baseUrl = addresses?.FirstOrDefault() ?? "http://127.0.0.1:" + options.Port;
        return new OnlineServerHost(app, data, baseUrl.TrimEnd('/'));
    }

    private sealed class Unauthorized(string message) : Exception(message);

    /// <summary>
    /// Gives the caller's identity, or null when no bearer token is sent and none is required. A
    /// token that CheckAsync does not accept throws in both cases.
    /// </summary>
    private static async Task<DatabaseAuth?> Bearer(HttpContext http, PgAccounts accounts, bool required, CancellationToken cancel)
    {
        string header = http.Request.Headers.Authorization.ToString();
        if (!header.StartsWith("Bearer ", StringComparison.Ordinal))
            return required ? throw new Unauthorized("sign in first: no bearer token") : null;
        // "Bearer " is 7 characters long, so the slice starts at the token. The prefix match above
        // is case-sensitive: "bearer abc" counts as no token.
        var auth = await accounts.CheckAsync(header[7..].Trim(), cancel);
        if (auth is null) throw new Unauthorized("the token is unknown or has expired: sign in again");
        return auth;
    }

    private static async Task Handle(HttpContext http, Func<JsonElement, CancellationToken, Task<IResult>> handler) =>
        await (await Answer(http, handler)).ExecuteAsync(http);

    private static Task<IResult> Answer(HttpContext http, Func<JsonElement, CancellationToken, Task<IResult>> handler) =>
        Guarded(http, async cancel =>
        {
            // The document is disposed when the handler returns, before Handle executes the
            // result. A result must therefore not read from the body later; Json keeps to this by
            // writing its bytes at once.
            using var doc = await JsonDocument.ParseAsync(http.Request.Body, new JsonDocumentOptions { MaxDepth = DatabaseRules.MaxDepth + 8 }, cancel);
            // TryGetProperty throws InvalidOperationException on anything but an object, and
            // Guarded does not catch that type, so arrays and bare values are turned away first.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the body is a JSON object");
            CheckTexts(doc.RootElement);
            return await handler(doc.RootElement, cancel);
        });

    /// <summary>
    /// Refuses, as the sender's fault, text that is not Unicode (a lone surrogate escape, which would fail
    /// deep in a route) or that PostgreSQL cannot hold (a NUL, which it would answer as a database failure).
    /// </summary>
    private static void CheckTexts(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                CheckText(e, static x => x.GetString()!);
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) CheckTexts(item);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    // Property names need the same check as values. The recursion cannot run
                    // deeper than the MaxDepth given to the parser.
                    CheckText(p, static x => x.Name);
                    CheckTexts(p.Value);
                }
                break;
        }
    }

    /// <summary>
    /// Takes a function rather than a string because decoding the text is what throws; the call has
    /// to happen inside the try.
    /// </summary>
    private static void CheckText<T>(T e, Func<T, string> text)
    {
        string s;
        try { s = text(e); }
        catch (InvalidOperationException) { throw new FormatException("a text is not valid Unicode"); }
        if (s.Contains('\0')) throw new FormatException("a text may not hold a NUL character");
    }

    /// <summary>Runs a route, turning each kind of failure into its answer.</summary>
    private static async Task<IResult> Guarded(HttpContext http, Func<CancellationToken, Task<IResult>> handler)
    {
        var cancel = http.RequestAborted;
        try
        {
            // The await keeps the handler's failures inside this try; returning the bare task
            // would let asynchronous ones pass the catches.
            return await handler(cancel);
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            return Error(400, e.Message);
        }
        catch (Unauthorized e)
        {
            return Error(401, e.Message);
        }
        catch (DatabaseException e)
        {
            return Error(e.Refused ? 403 : 400, e.Message);
        }
        catch (BadHttpRequestException e)
        {
            // Keeps the status the server chose, such as 413 for a body over MaxBody.
            return Error(e.StatusCode, e.Message);
        }
        catch (NpgsqlException e) when (!cancel.IsCancellationRequested)
        {
            // The database's own message goes to the error stream only, and the client gets a
            // general text. If the request was aborted, the filter lets the exception through, as
            // nobody is waiting for an answer.
            Console.Error.WriteLine("[OnlineServer] database: " + e.Message);
            return Error(503, "the store's database is not answering");
        }
    }

    private static IResult Error(int status, string message) => Results.Json(new ErrorBody(message), ServerJsonContext.Default.ErrorBody, statusCode: status);

    private static IResult Json(Action<Utf8JsonWriter> write)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read, since disposal flushes the last
        // bytes into it.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            write(w);
            w.WriteEndObject();
        }
        return Results.Bytes(buffer.WrittenMemory.ToArray(), "application/json");
    }

    private static string Text(JsonElement body, string name) =>
        body.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException("a \"" + name + "\" text is needed");

    /// <summary>
    /// Only an absent or null property gives null; one of another type, such as 5, goes on to Text
    /// and is refused.
    /// </summary>
    private static string? OptionalText(JsonElement body, string name) =>
        !body.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null ? null : Text(body, name);

    /// <summary>The whole body, or null when it is longer than <paramref name="cap"/> bytes.</summary>
    private static async Task<byte[]?> ReadCapped(Stream body, int cap, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await body.ReadAsync(chunk, cancel)) > 0)
        {
            // Tested before the write, so the buffer never exceeds the cap. With a cap of 100 and
            // 90 bytes held, 10 more are accepted and 11 give null.
            if (buffer.Length + n > cap) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        // Requests are stopped first and the data source goes last, because running routes still
        // use its connections.
        await app.StopAsync();
        await app.DisposeAsync();
        await data.DisposeAsync();
    }
}
