using System.Buffers;
using System.Net.Http.Headers;
using System.Text;

namespace Leapline.Engine;

/// <summary>
/// One HTTP(S) or file:// request a routine can wait on (<c>yield return request;</c>). The transfer runs
/// on the thread pool through one shared HttpClient; its outcome is posted to <see cref="MainThread"/>, so
/// <see cref="isDone"/>, <see cref="result"/>, the body and the headers change only between frames on the
/// game thread. Anything short of a whole 2xx body (or a 304) is an error, never a success.
/// </summary>
public sealed class WebRequest : IYieldInstruction, IDisposable
{
    public enum Result { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError, Aborted, Timeout }

    private enum BodyKind { Text, Bytes }

    // An error page is kept for the message it carries, but a hostile server cannot fill memory with one.
    private const int ErrorBodyLimit = 1 << 20;
    private const int ChunkSize = 64 * 1024;

    private static readonly Lazy<HttpClient> client = new(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);

    private const int MaxRedirects = 10;

    /// <summary>Seconds a connection may take to open, for every request.</summary>
    public const float ConnectTimeoutSeconds = 30f;

    /// <summary>
    /// The idle time-out every new request starts with: seconds in which the answer must show progress (its
    /// headers, then each <see cref="IdleProgressBytes"/> of body) or the request ends as timed out. A server
    /// that trickles a byte now and then cannot hold a request, or a song download, open for ever.
    /// </summary>
    public static float defaultIdleTimeout = 30f;

    /// <summary>What counts as progress of a body within the idle time-out.</summary>
    public const int IdleProgressBytes = 1024;

    /// <summary>How the error of a body that arrived but could not be written (a full disk) begins.</summary>
    public const string StoreFailedPrefix = "Cannot store the response: ";

    public readonly string url;
    public readonly string method;
    private readonly BodyKind kind;
    private readonly KeyValuePair<string, string>[]? form;
    private readonly List<KeyValuePair<string, string>> requestHeaders = new(2);
    private string? destination;
    private float timeoutSeconds;
    private long maxBodyBytes;
    private float idleSeconds = defaultIdleTimeout;
    private bool media;
    private string? finalAddress;

    // Written by the worker, read by anyone: progress only.
    private long received;
    private long expected = -1;
    private volatile bool aborted;
    private volatile bool workerFinished;

    // Game-thread state.
    private bool started, done;
    private CancellationTokenSource? cts;
    private Result state = Result.InProgress;
    private string? errorText;
    private long code;
    private Dictionary<string, string>? responseHeaders;
    private byte[]? body;
    private string? bodyText;
    private string? charset;

    private WebRequest(string url, string method, BodyKind kind, KeyValuePair<string, string>[]? form)
    {
        this.url = url ?? "";
        this.method = method;
        this.kind = kind;
        this.form = form;
    }

    /// <summary>A GET whose body is wanted as text (bytes are there too).</summary>
    public static WebRequest Get(string url) => new(url, "GET", BodyKind.Text, null);

    /// <summary>A GET whose body is wanted as bytes (text is decoded only if asked for).</summary>
    public static WebRequest GetBytes(string url) => new(url, "GET", BodyKind.Bytes, null);

    /// <summary>A POST of <paramref name="fields"/> as application/x-www-form-urlencoded.</summary>
    public static WebRequest PostForm(string url, IReadOnlyDictionary<string, string>? fields)
    {
        var copy = new KeyValuePair<string, string>[fields?.Count ?? 0];
        int i = 0;
        if (fields is not null)
            foreach (var (k, v) in fields) copy[i++] = new(k ?? "", v ?? "");
        return new(url, "POST", BodyKind.Text, copy);
    }

    /// <summary>Seconds the whole request may take, connection to last byte; 0 means no limit.</summary>
    public float timeout
    {
        get => timeoutSeconds;
        set
        {
            if (started) Log.Warn("[WebRequest][timeout] ignored: the request was already sent");
            else timeoutSeconds = float.IsFinite(value) && value > 0 ? value : 0;
        }
    }

    /// <summary>Seconds without progress after which the request ends as timed out; 0 means none.</summary>
    public float idleTimeout
    {
        get => idleSeconds;
        set
        {
            if (started) Log.Warn("[WebRequest][idleTimeout] ignored: the request was already sent");
            else idleSeconds = float.IsFinite(value) && value > 0 ? value : 0;
        }
    }

    /// <summary>
    /// A media download (audio, note files): an answer that calls itself an HTML page is an error page, however
    /// it is numbered, and is refused before anything is stored.
    /// </summary>
    public bool mediaOnly
    {
        get => media;
        set
        {
            if (started) Log.Warn("[WebRequest][mediaOnly] ignored: the request was already sent");
            else media = value;
        }
    }

    /// <summary>The address that answered: the request's own, or where its redirects led (same scheme and host only).</summary>
    public string finalUrl => finalAddress ?? url;

    /// <summary>
    /// The largest body accepted, in bytes; 0 means no limit. A larger one (as announced, or as it streams in)
    /// ends the request with <see cref="Result.DataProcessingError"/> and no body.
    /// </summary>
    public long maxBytes
    {
        get => maxBodyBytes;
        set
        {
            if (started) Log.Warn("[WebRequest][maxBytes] ignored: the request was already sent");
            else maxBodyBytes = Math.Max(0, value);
        }
    }

    /// <summary>
    /// When set (a full path), a successful body is streamed to this file instead of memory: to a temporary
    /// file beside it first, renamed only once whole, so a failure never leaves a partial file there. A 304
    /// leaves the file as it was. <see cref="bytes"/> and <see cref="text"/> stay null for such a request.
    /// </summary>
    public string? downloadPath
    {
        get => destination;
        set
        {
            if (started) Log.Warn("[WebRequest][downloadPath] ignored: the request was already sent");
            else destination = value;
        }
    }

    /// <summary>Adds a request header (If-None-Match, If-Modified-Since...); the value is never logged.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (started)
        {
            Log.Warn($"[WebRequest][SetRequestHeader] '{name}' ignored: the request was already sent");
            return;
        }
        if (!IsHeaderName(name) || value is null || value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
        {
            Log.Warn($"[WebRequest][SetRequestHeader] ignored a malformed header '{(IsHeaderName(name) ? name : "?")}'");
            return;
        }
        for (int i = 0; i < requestHeaders.Count; i++)
        {
            if (string.Equals(requestHeaders[i].Key, name, StringComparison.OrdinalIgnoreCase))
            {
                requestHeaders[i] = new(name, value);
                return;
            }
        }
        requestHeaders.Add(new(name, value));
    }

    public bool isDone => done;
    public Result result => state;
    /// <summary>Why the request failed, or null.</summary>
    public string? error => errorText;
    /// <summary>The HTTP status (200 for a file read), or 0 when no answer came.</summary>
    public long responseCode => code;
    public ulong downloadedBytes => (ulong)Math.Max(0, Interlocked.Read(ref received));

    /// <summary>0..1 while the length is known, 0 while it is not, 1 once the request succeeded.</summary>
    public float downloadProgress
    {
        get
        {
            if (done && state == Result.Success) return 1f;
            long total = Volatile.Read(ref expected);
            if (total <= 0) return 0f;
            return Math.Clamp((float)((double)Interlocked.Read(ref received) / total), 0f, 1f);
        }
    }

    public float progress => downloadProgress;

    /// <summary>The body; empty after a 304, null on a connection failure or when streamed to a file.</summary>
    public byte[]? bytes => body;

    /// <summary>The body decoded by its charset (UTF-8 when none is given).</summary>
    public string? text
    {
        get
        {
            if (bodyText is null && body is not null) bodyText = DecodeText(body, charset);
            return bodyText;
        }
    }

    /// <summary>A response header by name, any case, or null (none yet, or not sent).</summary>
    public string? GetResponseHeader(string name) =>
        responseHeaders is not null && name is not null && responseHeaders.TryGetValue(name, out var v) ? v : null;

    public IReadOnlyDictionary<string, string>? GetResponseHeaders() => responseHeaders;

    /// <summary>The worker has produced its outcome (it may still be waiting for the next frame). Tests read it.</summary>
    internal bool WorkerFinished => workerFinished;

    bool IYieldInstruction.KeepWaiting
    {
        get
        {
            // Yielding a request that was never sent would wait forever; sending it is what was meant.
            if (!started) Send();
            return !done;
        }
    }

    /// <summary>
    /// Starts the transfer and returns this request. A URL that is not absolute http, https or file ends
    /// the request at once with an error; no exception reaches the caller.
    /// </summary>
    public WebRequest Send()
    {
        if (started)
        {
            Log.Warn("[WebRequest][Send] ignored: the request was already sent");
            return this;
        }
        started = true;
        if (done) return this;
        if (!TryCheckUrl(url, out Uri? uri, out string? problem))
        {
            Finish(Result.ConnectionError, problem);
            return this;
        }
        if (uri.IsFile && method != "GET")
        {
            Finish(Result.ConnectionError, "Invalid request: file URLs can only be read");
            return this;
        }
        string? dest = destination;
        if (dest is not null && !Path.IsPathFullyQualified(dest))
        {
            Finish(Result.DataProcessingError, "Invalid downloadPath: a full path is needed");
            return this;
        }
        var source = new CancellationTokenSource();
        if (timeoutSeconds > 0) source.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        cts = source;
        var headers = requestHeaders.ToArray();
        CancellationToken token = source.Token;
        _ = Task.Run(() => RunAsync(uri, headers, dest, token));
        return this;
    }

    /// <summary>Stops the transfer; the request is done at once with <see cref="Result.Aborted"/>.</summary>
    public void Abort()
    {
        if (done) return;
        aborted = true;
        try { cts?.Cancel(); }
        catch (ObjectDisposedException) { }
        Finish(Result.Aborted, "Request aborted");
    }

    /// <summary>Aborts a running transfer and lets go of the body.</summary>
    public void Dispose()
    {
        Abort();
        body = null;
        bodyText = null;
    }

    private void Finish(Result r, string? message)
    {
        done = true;
        state = r;
        errorText = message;
    }

    // ---- the worker ----

    private sealed class Outcome
    {
        public Result result;
        public string? finalUrl;
        public long code;
        public string? error;
        public Dictionary<string, string>? headers;
        public byte[]? body;
        public string? text;
        public string? charset;
    }

    /// <summary>A read from the network or source file failed part-way; told apart from a failure to write.</summary>
    private sealed class ReceiveFailedException(string message, Exception? inner) : Exception(message, inner);

    /// <summary>The body is larger than <see cref="maxBytes"/>.</summary>
    private sealed class TooLargeException(string message) : Exception(message);
    /// <summary>The idle time-out: restarted by each sign of progress, it cancels the transfer when none comes.</summary>
    private sealed class IdleWatch : IDisposable
    {
        private readonly CancellationTokenSource source;
        private readonly TimeSpan window;
        private long sinceProgress;

        public IdleWatch(CancellationToken outer, float seconds)
        {
            source = CancellationTokenSource.CreateLinkedTokenSource(outer);
            window = seconds > 0 ? TimeSpan.FromSeconds(seconds) : Timeout.InfiniteTimeSpan;
            Restart();
        }

        public CancellationToken Token => source.Token;
        public bool Fired => source.IsCancellationRequested;

        public void Restart()
        {
            try { if (window != Timeout.InfiniteTimeSpan) source.CancelAfter(window); }
            catch (ObjectDisposedException) { }
        }

        public void Received(int n)
        {
            sinceProgress += n;
            if (sinceProgress < IdleProgressBytes) return;
            sinceProgress = 0;
            Restart();
        }

        public void Dispose() => source.Dispose();
    }

    private IdleWatch? idle;

    private async Task RunAsync(Uri uri, KeyValuePair<string, string>[] headers, string? dest, CancellationToken ct)
    {
        Outcome o;
        using var watch = new IdleWatch(ct, idleSeconds);
        idle = watch;
        try
        {
            o = uri.IsFile ? await ReadFileAsync(uri.LocalPath, dest, watch.Token).ConfigureAwait(false)
                           : await FetchAsync(uri, headers, dest, watch.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Once cancelled, whatever broke (a cancelled read, a socket torn down under it) broke because of that.
            if (ct.IsCancellationRequested)
                o = aborted ? Fail(Result.Aborted, "Request aborted") : Fail(Result.Timeout, "Request timeout");
            else if (watch.Fired)
                o = Fail(Result.Timeout, "Request timeout: no progress for " + idleSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
            else o = Classify(e);
        }
        workerFinished = true;
        MainThread.Post(() => Complete(o));
    }

    private void Complete(Outcome o)
    {
        cts?.Dispose();
        cts = null;
        if (done) return; // aborted while the worker finished
        responseHeaders = o.headers;
        finalAddress = o.finalUrl;
        code = o.code;
        body = o.body;
        bodyText = o.text;
        charset = o.charset;
        Finish(o.result, o.error);
    }

    private HttpRequestMessage BuildRequest(Uri uri, bool get, KeyValuePair<string, string>[] headers)
    {
        var request = new HttpRequestMessage(get ? HttpMethod.Get : HttpMethod.Post, uri);
        if (!get && form is not null) request.Content = new FormUrlEncodedContent(form);
        foreach (var (name, value) in headers)
        {
            if (request.Headers.TryAddWithoutValidation(name, value)) continue;
            if (request.Content is not null)
            {
                // A caller's Content-Type replaces the form's own rather than sending two.
                request.Content.Headers.Remove(name);
                if (request.Content.Headers.TryAddWithoutValidation(name, value)) continue;
            }
            if (get && name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase)) continue; // the body went with a 303
            Log.Warn($"[WebRequest][Send] header '{name}' cannot be set on this request");
        }
        return request;
    }

    private static bool IsRedirect(int code) => code is 301 or 302 or 303 or 307 or 308;

    private async Task<Outcome> FetchAsync(Uri uri, KeyValuePair<string, string>[] headers, string? dest, CancellationToken ct)
    {
        bool get = method != "POST";
        Uri at = uri;
        HttpResponseMessage response;
        for (int hop = 0; ; hop++)
        {
            using (var request = BuildRequest(at, get, headers))
                response = await client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!IsRedirect(status)) break;
            Uri? location = response.Headers.Location;
            response.Dispose();
            if (location is null) return Fail(Result.ProtocolError, $"Redirect refused: a {status} answer with no address");
            Uri next = location.IsAbsoluteUri ? location : new Uri(at, location);
            // Only within the address the caller checked: another scheme, host or port would get round its checks.
            if (next.Scheme != at.Scheme || !string.Equals(next.IdnHost, at.IdnHost, StringComparison.OrdinalIgnoreCase)
                || next.Port != at.Port || !string.IsNullOrEmpty(next.UserInfo))
                return Fail(Result.ProtocolError, $"Redirect refused: a {status} answer points to another host");
            if (hop + 1 >= MaxRedirects) return Fail(Result.ProtocolError, "Redirect refused: too many redirects");
            if (status == 303 || (status is 301 or 302 && !get)) get = true;
            at = next;
            idle?.Restart();
        }
        using var held = response;
        idle?.Restart();
        var o = new Outcome
        {
            code = (int)response.StatusCode,
            headers = CollectHeaders(response),
            charset = response.Content.Headers.ContentType?.CharSet,
            finalUrl = ReferenceEquals(at, uri) ? null : at.AbsoluteUri,
        };
        if (o.code == 304)
        {
            // Not modified: the copy the caller already has is current, so there is nothing to receive or write.
            o.result = Result.Success;
            o.body = [];
            o.text = kind == BodyKind.Text ? "" : null;
            return o;
        }
        long? length = response.Content.Headers.ContentLength;
        if (o.code is >= 200 and <= 299 && maxBodyBytes > 0 && length > maxBodyBytes) throw TooLarge();
        await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        if (o.code < 200 || o.code > 299)
        {
            o.result = Result.ProtocolError;
            o.error = $"HTTP/{response.Version} {o.code} {response.ReasonPhrase}".TrimEnd();
            try { o.body = await ReadErrorBodyAsync(stream, ct).ConfigureAwait(false); }
            catch (Exception e) when (e is not OperationCanceledException) { o.body = null; }
            return o;
        }
        string? type = response.Content.Headers.ContentType?.MediaType;
        if (media && type is not null && (type.Equals("text/html", StringComparison.OrdinalIgnoreCase)
                                          || type.Equals("application/xhtml+xml", StringComparison.OrdinalIgnoreCase)))
        {
            o.result = Result.DataProcessingError;
            o.error = $"Refused: the server sent a page ({type}), not the file";
            return o;
        }
        await ReceiveAsync(stream, length, dest, o, ct).ConfigureAwait(false);
        return o;
    }

    private async Task<Outcome> ReadFileAsync(string path, string? dest, CancellationToken ct)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Fail(Result.ConnectionError, $"Cannot read file: '{Path.GetFileName(path)}' not found");
        }
        catch (Exception e) when (Files.IsFileError(e))
        {
            return Fail(Result.ConnectionError, $"Cannot read file '{Path.GetFileName(path)}': {e.Message}");
        }
        await using (stream.ConfigureAwait(false))
        {
            long length = stream.Length;
            if (maxBodyBytes > 0 && length > maxBodyBytes) throw TooLarge();
            var o = new Outcome
            {
                code = 200,
                headers = new(StringComparer.OrdinalIgnoreCase)
                {
                    ["Content-Length"] = length.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ["Last-Modified"] = File.GetLastWriteTimeUtc(path).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                },
            };
            await ReceiveAsync(stream, length, dest, o, ct).ConfigureAwait(false);
            return o;
        }
    }

    /// <summary>Reads the whole body into memory or into the destination file; short of the length is a failure.</summary>
    private async Task ReceiveAsync(Stream source, long? length, string? dest, Outcome o, CancellationToken ct)
    {
        Volatile.Write(ref expected, length ?? -1);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            if (dest is null)
            {
                int capacity = length is > 0 and < 64 * 1024 * 1024 ? (int)length.Value : 0;
                using var memory = new MemoryStream(capacity);
                await CopyAsync(source, memory, length, buffer, ct).ConfigureAwait(false);
                o.body = memory.ToArray();
                if (kind == BodyKind.Text) o.text = DecodeText(o.body, o.charset);
            }
            else
            {
                string? temp = null;
                try
                {
                    await using (var file = Files.CreateTemp(dest, out temp))
                    {
                        await CopyAsync(source, file, length, buffer, ct).ConfigureAwait(false);
                        // No flush to the disk: a download can always be fetched again, and the temporary name
                        // with its rename already keeps a cut or failed transfer from showing as the file. What a
                        // power cut could leave is a file that does not read (the game deletes a song download
                        // that does not decode, so its next try fetches it again). The sync would cost more than
                        // the whole rest of the download; stored progress keeps its synced writes (Files).
                        file.Flush();
                    }
                    Files.Commit(temp, dest);
                    temp = null;
                }
                finally
                {
                    if (temp is not null) Files.DeleteQuietly(temp);
                }
            }
            o.result = Result.Success;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private async Task CopyAsync(Stream source, Stream target, long? length, byte[] buffer, CancellationToken ct)
    {
        long total = 0;
        while (true)
        {
            int n;
            try { n = await source.ReadAsync(buffer.AsMemory(0, ChunkSize), ct).ConfigureAwait(false); }
            catch (Exception e) when (!ct.IsCancellationRequested)
            {
                throw new ReceiveFailedException(Dropped(total, length), e);
            }
            if (n == 0) break;
            idle?.Received(n);
            total += n;
            if (maxBodyBytes > 0 && total > maxBodyBytes) throw TooLarge();
            // A chunk lands in memory or the page cache at once; the asynchronous form would queue each one to
            // the thread pool (the file is opened for synchronous use), which costs more than the write itself.
            target.Write(buffer, 0, n);
            Interlocked.Exchange(ref received, total);
        }
        if (length is long expectedLength && total != expectedLength)
            throw new ReceiveFailedException(Dropped(total, length), null);
    }

    private TooLargeException TooLarge() => new($"The body is larger than {maxBodyBytes} bytes");

    private static string Dropped(long got, long? length) =>
        length is long l ? $"Connection dropped: received {got} of {l} bytes (truncated)" : $"Connection dropped after {got} bytes (truncated)";

    private static async Task<byte[]> ReadErrorBodyAsync(Stream stream, CancellationToken ct)
    {
        using var memory = new MemoryStream();
        byte[] buffer = new byte[8192];
        int n;
        while (memory.Length < ErrorBodyLimit && (n = await stream.ReadAsync(buffer, ct).ConfigureAwait(false)) > 0)
            memory.Write(buffer, 0, (int)Math.Min(n, ErrorBodyLimit - memory.Length));
        return memory.ToArray();
    }

    private static Outcome Fail(Result r, string message) => new() { result = r, error = message };

    private static Outcome Classify(Exception e) => e switch
    {
        ReceiveFailedException r => Fail(Result.ConnectionError, r.Message),
        TooLargeException t => Fail(Result.DataProcessingError, t.Message),
        HttpRequestException h => Fail(Result.ConnectionError, "Cannot connect to destination host: " + h.Message),
        _ when Files.IsFileError(e) => Fail(Result.DataProcessingError, StoreFailedPrefix + e.Message),
        _ => Fail(Result.DataProcessingError, "Request failed: " + e.Message),
    };

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        Add(map, response.Headers);
        Add(map, response.Content.Headers);
        return map;

        static void Add(Dictionary<string, string> map, HttpHeaders headers)
        {
            foreach (var (name, values) in headers.NonValidated)
                map[name] = values.Count == 1 ? values.ToString() : string.Join(", ", values);
        }
    }

    private static string DecodeText(byte[] data, string? charset)
    {
        bool bom = data.Length >= 2 && ((data[0] == 0xEF && data.Length >= 3 && data[1] == 0xBB && data[2] == 0xBF)
                                        || (data[0] == 0xFF && data[1] == 0xFE) || (data[0] == 0xFE && data[1] == 0xFF));
        if (bom || string.IsNullOrWhiteSpace(charset)) return Files.Decode(data);
        try { return Encoding.GetEncoding(charset.Trim().Trim('"')).GetString(data); }
        catch (ArgumentException) { return Files.Decode(data); }
    }

    // ---- checks ----

    /// <summary>Accepts absolute http and https URLs with a host, and file URLs naming a full local path.</summary>
    internal static bool TryCheckUrl(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri, out string? problem)
    {
        uri = null;
        // The URL itself stays out of the message: a query can carry a token.
        if (string.IsNullOrWhiteSpace(url)) { problem = "Invalid URL: it is empty"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? u))
        {
            problem = "Invalid URL: not an absolute http, https or file URL";
            return false;
        }
        if (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(u.Host)) { problem = "Invalid URL: no host"; return false; }
            uri = u;
            problem = null;
            return true;
        }
        if (u.Scheme == Uri.UriSchemeFile)
        {
            // A bare path parses as a file URI too; only a written "file:" URL is a request for a file.
            if (!url.TrimStart().StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            {
                problem = "Invalid URL: a path is not a URL (use file://)";
                return false;
            }
            if (u.IsUnc || !Path.IsPathFullyQualified(u.LocalPath))
            {
                problem = "Invalid URL: a file URL must name a local full path";
                return false;
            }
            uri = u;
            problem = null;
            return true;
        }
        problem = $"Invalid URL: scheme '{u.Scheme}' is not http, https or file";
        return false;
    }

    private static bool IsHeaderName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (char c in name)
        {
            bool token = char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-.^_`|~".Contains(c);
            if (!token) return false;
        }
        return true;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // A host that never answers the handshake would otherwise hold a request with no timeout forever.
            ConnectTimeout = TimeSpan.FromSeconds(ConnectTimeoutSeconds),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            // Redirects are followed by hand, each checked (FetchAsync).
            AllowAutoRedirect = false,
            UseCookies = false,
        };
        var http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        http.DefaultRequestHeaders.UserAgent.ParseAdd("Leapline/" + Application.version);
        return http;
    }
}
