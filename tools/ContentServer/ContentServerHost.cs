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
/// requests or answer slowly, so the retry, fallback and time-out paths can be tried.
/// </summary>
public sealed class ContentServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ContentServerOptions options;
    private readonly string root;
    private int requests;

    private ContentServerHost(WebApplication app, ContentServerOptions options)
    {
        this.app = app;
        this.options = options;
        root = Path.EndsInDirectorySeparator(options.Root) ? options.Root : options.Root + Path.DirectorySeparatorChar;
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
        await app.StartAsync(ct);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        host.BaseUrl = addresses.First().Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        return host;
    }

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync() => await app.DisposeAsync();

    private async Task HandleAsync(HttpContext c)
    {
        int n = Interlocked.Increment(ref requests);
        var response = c.Response;
        var request = c.Request;
        if (options.DelayMs > 0)
        {
            try { await Task.Delay(options.DelayMs, c.RequestAborted); }
            catch (OperationCanceledException) { return; }
        }
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
        {
            Answer(c, 405, "");
            return;
        }
        string? file = Resolve(request.Path.Value);
        string name = file is null ? "?" : Path.GetFileName(file);
        if (n <= options.FailFirst)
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
        string etag = "\"" + info.Length.ToString("x", CultureInfo.InvariantCulture) + "-" +
                      modified.ToUnixTimeSeconds().ToString("x", CultureInfo.InvariantCulture) + "\"";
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
