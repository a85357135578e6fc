using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Leapline.Tools.ContentServer;

/// <summary>
/// Serves a folder over HTTP on 127.0.0.1 the way the song and configuration hosts do: GET and HEAD, an ETag
/// and Last-Modified on every file, 304 for a request whose validators still match. It can fail the first
/// requests or answer slowly, so the retry, fallback and time-out paths can be tried. It also takes the event
/// posts (POST /initEvent, a form with the field "data") and appends each one as a line to a file.
/// </summary>
public sealed class ContentServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ContentServerOptions options;
    private readonly string root;
    private int requests;
    private int failNext;
    private readonly object eventsGate = new();

    /// <summary>The path the event endpoint answers on.</summary>
    public const string EventsPath = "/initEvent";

    private ContentServerHost(WebApplication app, ContentServerOptions options)
    {
        this.app = app;
        this.options = options;
        root = Path.EndsInDirectorySeparator(options.Root) ? options.Root : options.Root + Path.DirectorySeparatorChar;
        failNext = options.FailFirst;
        EventsFile = options.EventsFile.Length > 0
            ? options.EventsFile
            : Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(options.Root)) ?? options.Root, "received-events.jsonl");
    }

    /// <summary>The file the received events are appended to.</summary>
    public string EventsFile { get; }

    /// <summary>How many of the next requests (of any route) are answered with 503; can be changed while serving.</summary>
    public int FailNext
    {
        get => Volatile.Read(ref failNext);
        set => Volatile.Write(ref failNext, Math.Max(0, value));
    }

    /// <summary>The "data" fields received so far, oldest first.</summary>
    public string[] ReceivedEvents()
    {
        lock (eventsGate) return File.Exists(EventsFile) ? File.ReadAllLines(EventsFile) : [];
    }

    /// <summary>"http://127.0.0.1:PORT" once started.</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>Requests received so far.</summary>
    public int RequestCount => Volatile.Read(ref requests);

    /// <summary>Called with a short line per answer (status and file name; never the full path, which may hold a key).</summary>
    public Action<string>? Log { get; set; }

    public static async Task<ContentServerHost> StartAsync(ContentServerOptions options, CancellationToken ct = default)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, options.Port));
        var app = builder.Build();
        var host = new ContentServerHost(app, options);
        app.Run(host.HandleAsync);
        try { await app.StartAsync(ct); }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        host.BaseUrl = addresses.First().Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        return host;
    }

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync() => await app.DisposeAsync();

    private async Task HandleAsync(HttpContext c)
    {
        Interlocked.Increment(ref requests);
        var response = c.Response;
        var request = c.Request;
        if (options.DelayMs > 0)
        {
            try { await Task.Delay(options.DelayMs, c.RequestAborted); }
            catch (OperationCanceledException) { return; }
        }
        if (HttpMethods.IsPost(request.Method) && request.Path.Value == EventsPath)
        {
            await TakeEventAsync(c);
            return;
        }
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
        {
            Answer(c, 405, "");
            return;
        }
        string? file = Resolve(request.Path.Value);
        string name = file is null ? "?" : Path.GetFileName(file);
        if (TakeFailure())
        {
            Answer(c, 503, name);
            return;
        }
        if (file is null)
        {
            Answer(c, 404, name);
            return;
        }

        var info = new FileInfo(file);
        // HTTP dates have whole seconds; comparing at that precision makes a copy from this server match.
        var modified = new DateTimeOffset(info.LastWriteTimeUtc.Ticks - info.LastWriteTimeUtc.Ticks % TimeSpan.TicksPerSecond, TimeSpan.Zero);
        // The tag takes the full write time: a file rewritten within the same second at the same length
        // (a script changing one digit) is a new file, though its date says the same second.
        string etag = "\"" + info.Length.ToString("x", CultureInfo.InvariantCulture) + "-" +
                      info.LastWriteTimeUtc.Ticks.ToString("x", CultureInfo.InvariantCulture) + "\"";
        response.Headers.ETag = etag;
        response.Headers.LastModified = modified.ToString("R", CultureInfo.InvariantCulture);

        if (IsNotModified(request, etag, modified))
        {
            Answer(c, 304, name);
            return;
        }
        response.StatusCode = 200;
        response.ContentType = ContentType(file);
        response.ContentLength = info.Length;
        Log?.Invoke($"200 {name} ({info.Length} bytes)");
        if (HttpMethods.IsHead(request.Method)) return;
        try { await response.SendFileAsync(file, c.RequestAborted); }
        catch (OperationCanceledException) { }
    }

    private bool TakeFailure()
    {
        while (true)
        {
            int left = Volatile.Read(ref failNext);
            if (left <= 0) return false;
            if (Interlocked.CompareExchange(ref failNext, left - 1, left) == left) return true;
        }
    }

    private async Task TakeEventAsync(HttpContext c)
    {
        const string name = "initEvent";
        if (TakeFailure())
        {
            Answer(c, 503, name);
            return;
        }
        if (!c.Request.HasFormContentType)
        {
            Answer(c, 415, name);
            return;
        }
        string data;
        try
        {
            var form = await c.Request.ReadFormAsync(c.RequestAborted);
            data = form["data"].ToString();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or OperationCanceledException or BadHttpRequestException)
        {
            Answer(c, 400, name);
            return;
        }
        if (data.Length == 0)
        {
            Answer(c, 400, name);
            return;
        }
        // One event a line: a line break inside the text would split it in two.
        string line = data.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
        try
        {
            lock (eventsGate) File.AppendAllText(EventsFile, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log?.Invoke("500 " + name + " (" + e.Message + ")");
            c.Response.StatusCode = 500;
            return;
        }
        Answer(c, 200, name);
    }

    private static bool IsNotModified(HttpRequest request, string etag, DateTimeOffset modified)
    {
        string match = request.Headers.IfNoneMatch.ToString();
        // With an entity tag in the request, the date is not looked at.
        if (match.Length > 0)
        {
            foreach (string part in match.Split(','))
            {
                string tag = part.Trim();
                if (tag == "*" || tag == etag || tag == "W/" + etag) return true;
            }
            return false;
        }
        string since = request.Headers.IfModifiedSince.ToString();
        return since.Length > 0
               && DateTimeOffset.TryParse(since, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when)
               && modified <= when;
    }

    /// <summary>The file a request path names, or null when it names none or would leave the folder.</summary>
    private string? Resolve(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0') || path.Contains('\\')) return null;
        foreach (string segment in path.Split('/'))
            if (segment is ".." or ".") return null;
        string full;
        try { full = Path.GetFullPath(Path.Combine(root, path.TrimStart('/'))); }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException) { return null; }
        if (!full.StartsWith(root, StringComparison.Ordinal) || !File.Exists(full)) return null;
        return full;
    }

    private void Answer(HttpContext c, int status, string name)
    {
        c.Response.StatusCode = status;
        Log?.Invoke($"{status} {name}");
    }

    private static string ContentType(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".json" => "application/json",
        ".mp3" => "audio/mpeg",
        ".csv" or ".txt" => "text/plain; charset=utf-8",
        _ => "application/octet-stream",
    };
}
