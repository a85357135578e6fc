using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Leapline.Platform;

/// <summary>
/// The online store on a shared server (tools/OnlineServer), spoken to over HTTP as JSON: https, or http only
/// on the loopback. A local profile signs in for a bearer token (kept in memory only); a token that has
/// expired is renewed once by signing in again. Every failure (refused, malformed, unreachable) is a
/// <see cref="DatabaseException"/>.
/// </summary>
public sealed class ServerDatabase : IRealtimeDatabase
{
    private readonly HttpClient http;
    private readonly Uri baseUri;
    private volatile DatabaseAuth? auth;
    private volatile string? token;
    private DatabaseProfile? profile;
    // Counts the player's sign-ins and sign-outs: a sign-in's answer counts only while its number is the last.
    private int session;
    private readonly object gate = new();
    private readonly PendingWork pending = new();
    private int disposed;

    public ServerDatabase(string address, HttpMessageHandler? handler = null)
    {
        baseUri = CheckAddress(address) is { } problem ? throw new ArgumentException(problem) : new Uri(address.TrimEnd('/') + "/");
        // No redirect is followed: a 307 or 308 sends the same body on, and a sign-in's body holds the
        // player's secret. The store never redirects; an answer that does is a failure like any other.
        http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false });
        http.Timeout = TimeSpan.FromSeconds(30);
        Root = new DatabaseReference(this, "");
    }

    /// <summary>Why an address will not do for the store, or null when it will.</summary>
    public static string? CheckAddress(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return "not an address";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme != Uri.UriSchemeHttp) return "the online store is reached over https";
        bool loopback = uri.IsLoopback || IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
        return loopback ? null : "plain http is only for a server on this machine; use https";
    }

    public DatabaseReference Root { get; }

    public DatabaseAuth? Auth => auth;

    /// <summary>The server's address as it may be shown or logged: without a user name or password in it.</summary>
    public string Address => baseUri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped).TrimEnd('/');

    public Task SignInAsync(DatabaseProfile who, CancellationToken cancel = default)
    {
        int number;
        lock (gate) number = ++session;
        return SignInAsync(who, number, renewal: false, cancel);
    }

    /// <summary>
    /// Signs <paramref name="who"/> in for the sign-in numbered <paramref name="expected"/>. An answer that
    /// arrives after the player signed out or signed in again belongs to nobody any more and is dropped: a
    /// renewal that ends late must not sign the last profile back in. A <paramref name="renewal"/> counts only
    /// while its profile is still the one signed in: one begun while a sign-in as another profile was under way
    /// may end after it.
    /// </summary>
    private async Task SignInAsync(DatabaseProfile who, int expected, bool renewal, CancellationToken cancel)
    {
        string fresh = await TokenForAsync(who, cancel).ConfigureAwait(false);
        lock (gate)
        {
            if (session != expected || renewal && !who.Equals(profile)) throw new DatabaseException("the player signed out or in again before the sign-in ended");
            token = fresh;
            profile = who;
            auth = new DatabaseAuth(who.Id, who.SocialId);
        }
    }

    /// <summary>Signs <paramref name="who"/> in at the store and answers the token, keeping nothing.</summary>
    private async Task<string> TokenForAsync(DatabaseProfile who, CancellationToken cancel)
    {
        using var answer = await PostAsync("auth/signin", w =>
        {
            w.WriteString("id", who.Id);
            if (who.SocialId is not null) w.WriteString("socialId", who.SocialId);
            w.WriteString("name", who.Name);
            w.WriteString("secret", who.Secret);
        }, withToken: false, cancel).ConfigureAwait(false);
        return answer.RootElement.TryGetProperty("token", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : throw new DatabaseException("the server gave no token");
    }

    public void SignOut()
    {
        lock (gate)
        {
            session++;
            token = null;
            profile = null;
            auth = null;
        }
    }

    /// <summary>The profile signed in and the number of its sign-in, read together; no profile when none is.</summary>
    private (DatabaseProfile? who, int session) SignedIn()
    {
        lock (gate) return (profile, session);
    }

    public async Task<DataSnapshot> ReadAsync(string path, DatabaseQuery? query, CancellationToken cancel = default)
    {
        if (query?.Problem() is { } problem) throw new DatabaseException(problem);
        using var answer = await PostAsync("db/read", w =>
        {
            w.WriteString("path", path);
            if (query is not null) { w.WritePropertyName("query"); DatabaseJson.WriteQuery(w, query); }
        }, withToken: true, cancel);
        try
        {
            return DatabaseJson.ReadAnswer(path, answer.RootElement);
        }
        catch (FormatException e)
        {
            throw new DatabaseException("the server's answer was not understood: " + e.Message);
        }
    }

    public async Task UpdateAsync(IReadOnlyList<DatabaseWrite> writes, CancellationToken cancel = default)
    {
        if (writes.Count == 0) return;
        using var _ = await PostAsync("db/update", w =>
        {
            w.WriteStartArray("writes");
            foreach (var x in writes)
            {
                w.WriteStartObject();
                w.WriteString("path", x.Path);
                if (x.IsIncrement) w.WriteNumber("delta", x.Delta);
                else { w.WritePropertyName("value"); DatabaseJson.WriteValue(w, x.Value); }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }, withToken: true, cancel);
    }

    public async Task<long> IncrementAsync(string path, long delta, CancellationToken cancel = default)
    {
        using var answer = await PostAsync("db/increment", w =>
        {
            w.WriteString("path", path);
            w.WriteNumber("delta", delta);
        }, withToken: true, cancel);
        return answer.RootElement.TryGetProperty("value", out var v) && v.TryGetInt64(out long n) ? n : throw new DatabaseException("the server gave no count");
    }

    public async Task PutFileAsync(string name, byte[] bytes, IProgress<double>? progress = null, CancellationToken cancel = default)
    {
        if (FileRules.CheckName(name) is { } bad) throw new DatabaseException(bad);
        if (bytes.Length > FileRules.MaxFileBytes) throw new DatabaseException("the file is larger than " + (FileRules.MaxFileBytes >> 20) + " MB", refused: true);
        using var _ = await SendAsync(() => new HttpRequestMessage(HttpMethod.Post, new Uri(baseUri, "files/put?name=" + Uri.EscapeDataString(name)))
        {
            Content = new ProgressContent(bytes, progress),
        }, cancel);
        progress?.Report(1);
    }

    public async Task<byte[]?> GetFileAsync(string name, CancellationToken cancel = default)
    {
        if (FileRules.CheckName(name) is { } bad) throw new DatabaseException(bad);
        using var answer = await SendAsync(() => new HttpRequestMessage(HttpMethod.Get, new Uri(baseUri, "files/get?name=" + Uri.EscapeDataString(name))), cancel, missingIsNull: true);
        if (answer is null) return null;
        // The store keeps no file over its cap, so a larger answer is refused as it comes, not held whole first.
        string tooLarge = "the file " + name + " the store answered is larger than " + (FileRules.MaxFileBytes >> 20) + " MB";
        if (answer.Content.Headers.ContentLength > FileRules.MaxFileBytes) throw new DatabaseException(tooLarge);
        try
        {
            await using var body = await answer.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            using var bytes = new MemoryStream();
            var chunk = new byte[64 << 10];
            int read;
            while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
            {
                if (bytes.Length + read > FileRules.MaxFileBytes) throw new DatabaseException(tooLarge);
                bytes.Write(chunk, 0, read);
            }
            return bytes.ToArray();
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            throw new DatabaseException("the file " + name + " broke off on its way from the online store at " + Address + ": " + e.Message, inner: e);
        }
    }

    public async Task<long?> FileSizeAsync(string name, CancellationToken cancel = default)
    {
        using var answer = await PostAsync("files/info", w => w.WriteString("name", name), withToken: false, cancel);
        return answer.RootElement.TryGetProperty("size", out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) ? n : null;
    }

    public async Task DeleteFileAsync(string name, CancellationToken cancel = default)
    {
        using var _ = await PostAsync("files/delete", w => w.WriteString("name", name), withToken: true, cancel);
    }

    /// <summary>
    /// Sends a request of the file side with the token, renewing an expired one once; answers the response, or
    /// null for a 404 when <paramref name="missingIsNull"/>; any other failure throws.
    /// </summary>
    private Task<HttpResponseMessage?> SendAsync(Func<HttpRequestMessage> make, CancellationToken cancel, bool missingIsNull = false)
        => pending.Run(() => SendOnceAsync(make, cancel, missingIsNull));

    private async Task<HttpResponseMessage?> SendOnceAsync(Func<HttpRequestMessage> make, CancellationToken cancel, bool missingIsNull)
    {
        for (int attempt = 0; ; attempt++)
        {
            using var request = make();
            if (token is { } t) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", t);
            HttpResponseMessage response;
            try
            {
                response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !cancel.IsCancellationRequested)
            {
                throw new DatabaseException("cannot reach the online store at " + Address + ": " + e.Message, inner: e);
            }
            if (response.IsSuccessStatusCode) return response;
            using (response)
            {
                if (response.StatusCode == HttpStatusCode.NotFound && missingIsNull) return null;
                if (response.StatusCode == HttpStatusCode.Unauthorized && attempt == 0 && SignedIn() is ({ } who, int current))
                {
                    await SignInAsync(who, current, renewal: true, cancel).ConfigureAwait(false);
                    continue;
                }
                string text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
                string reason = "answer " + (int)response.StatusCode;
                try
                {
                    using var doc = JsonDocument.Parse(text);
                    if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String) reason = e.GetString()!;
                }
                catch (JsonException) { }
                throw new DatabaseException(reason, refused: response.StatusCode is HttpStatusCode.Forbidden or HttpStatusCode.Unauthorized or HttpStatusCode.RequestEntityTooLarge);
            }
        }
    }

    /// <summary>A body that reports how much of it has gone out.</summary>
    private sealed class ProgressContent : HttpContent
    {
        private readonly byte[] bytes;
        private readonly IProgress<double>? progress;

        public ProgressContent(byte[] bytes, IProgress<double>? progress)
        {
            this.bytes = bytes;
            this.progress = progress;
            Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        }

        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            const int chunk = 64 << 10;
            for (int at = 0; at < bytes.Length; at += chunk)
            {
                await stream.WriteAsync(bytes.AsMemory(at, Math.Min(chunk, bytes.Length - at))).ConfigureAwait(false);
                progress?.Report((double)Math.Min(bytes.Length, at + chunk) / bytes.Length);
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = bytes.Length;
            return true;
        }
    }

    private Task<JsonDocument> PostAsync(string route, Action<Utf8JsonWriter> body, bool withToken, CancellationToken cancel)
        => pending.Run(() => PostOnceAsync(route, body, withToken, cancel));

    private async Task<JsonDocument> PostOnceAsync(string route, Action<Utf8JsonWriter> body, bool withToken, CancellationToken cancel)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        byte[] bytes = buffer.WrittenMemory.ToArray();
        // Who the request goes out for: the backup sent as the player signs out is answered after the sign-out.
        var sender = withToken ? SignedIn().who : null;
        string? ownToken = null;
        for (int attempt = 0; ; attempt++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(baseUri, route)) { Content = new ByteArrayContent(bytes) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            if (withToken && (ownToken ?? token) is { } t) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", t);
            HttpResponseMessage response;
            try
            {
                response = await http.SendAsync(request, cancel).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !cancel.IsCancellationRequested)
            {
                throw new DatabaseException("cannot reach the online store at " + Address + ": " + e.Message, inner: e);
            }
            using (response)
            {
                string text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
                if (response.StatusCode == HttpStatusCode.Unauthorized && withToken && attempt == 0 && SignedIn() is ({ } who, int current))
                {
                    await SignInAsync(who, current, renewal: true, cancel).ConfigureAwait(false); // the token ran out: one fresh sign-in, then once more
                    continue;
                }
                if (response.StatusCode == HttpStatusCode.Unauthorized && withToken && attempt == 0 && sender is not null && SignedIn().who is null)
                {
                    // The player signed out since it was sent: renewed for this request alone, signing nobody back in.
                    ownToken = await TokenForAsync(sender, cancel).ConfigureAwait(false);
                    continue;
                }
                JsonDocument? doc = null;
                try { doc = JsonDocument.Parse(text.Length == 0 ? "{}" : text); }
                catch (JsonException) { }
                if (response.IsSuccessStatusCode && doc is not null) return doc;
                string reason = doc is not null && doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String
                    ? e.GetString()! : "answer " + (int)response.StatusCode;
                doc?.Dispose();
                throw new DatabaseException(reason, refused: response.StatusCode is HttpStatusCode.Forbidden or HttpStatusCode.Unauthorized);
            }
        }
    }

    /// <summary>
    /// Closes the connection once the requests already sent (a backup as the game quits) have been answered,
    /// waiting 3 s at most: closing it at once would cancel them.
    /// </summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        pending.WaitIdle(TimeSpan.FromSeconds(3));
        http.Dispose();
    }
}
