/*
 * Answers HTTP requests from a table of paths so that tests can stage slow, failing, broken or
 * unchanged downloads. A test starts the host, fills the table with Put and adjusts the ServedFile
 * it gets back. HandleAsync records each request in seen, finds the entry and applies its settings
 * in a fixed order: delay, first failures, status, redirect, 304, then one way of sending the
 * body. The test and the server's threads share the table and the queue, both concurrent
 * collections, but the settings are plain fields, so set them before the request that should meet
 * them.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tambrel.Krelo.Tests.Support;

/// <summary>How one path of the test host answers.</summary>
public sealed class ServedFile
{
    public byte[] body = [];
    /// <summary>
    /// The quotes are part of the value, as HTTP writes an entity tag. It is compared as whole text
    /// with If-None-Match.
    /// </summary>
    public string etag = "\"v1\"";
    /// <summary>
    /// Keep this to whole seconds. The header format carries no fractions, so a client echoing the
    /// date would seem older than the file and never get a 304.
    /// </summary>
    public DateTimeOffset modified = new(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);
    /// <summary>The first N requests get a 503.</summary>
    public int failFirst;
    /// <summary>A status other than 200 for every request (404...).</summary>
    public int status = 200;
    /// <summary>Wait before the headers go out.</summary>
    public int delayMs;
    /// <summary>Send the body at about this rate (0: at once).</summary>
    public int bytesPerSecond;
    /// <summary>Announce the whole length, send a tenth of the body, then drop the connection.</summary>
    public bool truncate;
    /// <summary>Send no length at all (the body goes chunked); with <see cref="truncate"/> it ends early unannounced.</summary>
    public bool noLength;
    /// <summary>The Content-Type of the answer ("text/html" for an error page sent with 200).</summary>
    public string? contentType;
    /// <summary>Answer 302 to this address instead of the file.</summary>
    public string? redirectTo;
    /// <summary>After the headers, one byte of the body every this many milliseconds.</summary>
    public int trickleMs;
    /// <summary>
    /// Counts from the moment this entry was put, and a new Put on the path starts again at zero.
    /// ContentHost.Hits counts over the host's whole life instead, requests answered 404 included.
    /// </summary>
    internal int hits;

    public int Hits => Volatile.Read(ref hits);
}

/// <summary>What one request carried.</summary>
public sealed record SeenRequest(string path, string ifNoneMatch, string ifModifiedSince, string cookie);

/// <summary>A real HTTP server on 127.0.0.1 (port 0) answering from a table of paths, started by a test.</summary>
public sealed class ContentHost : IDisposable
{
    private readonly WebApplication app;
    private readonly ConcurrentDictionary<string, ServedFile> files = new(StringComparer.Ordinal);
    public readonly ConcurrentQueue<SeenRequest> seen = new();

    public string BaseUrl { get; }

    private ContentHost()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so several hosts can run side by side.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        app.Run(HandleAsync);
        // Blocks until the server listens, because the real port is known only then. The next line
        // reads it and cuts a trailing slash, since the paths passed to Url begin with one.
        app.StartAsync().GetAwaiter().GetResult();
        BaseUrl = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
    }

    public static ContentHost Start() => new();

    public string Url(string path) => BaseUrl + path;

    /// <summary>
    /// Replaces the whole entry, so settings made on an earlier one for the path are gone. The
    /// array is kept, not copied.
    /// </summary>
    public ServedFile Put(string path, byte[] body)
    {
        var f = new ServedFile { body = body };
        files[path] = f;
        return f;
    }

    public ServedFile Put(string path, string text) => Put(path, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Throws KeyNotFoundException for a path that was never put.
    /// </summary>
    public ServedFile File(string path) => files[path];

    public int Hits(string path)
    {
        int n = 0;
        foreach (var r in seen) if (r.path == path) n++;
        return n;
    }

    public SeenRequest[] Requests(string path) => seen.Where(r => r.path == path).ToArray();

    private async Task HandleAsync(HttpContext c)
    {
        string path = c.Request.Path.Value ?? "";
        var h = c.Request.Headers;
        // Recorded before the lookup and the delay, so a request counts as soon as it arrives,
        // even for an unknown path. An absent header is recorded as empty text, and the path has
        // no query string.
        seen.Enqueue(new SeenRequest(path, h.IfNoneMatch.ToString(), h.IfModifiedSince.ToString(), h.Cookie.ToString()));
        if (!files.TryGetValue(path, out var f))
        {
            c.Response.StatusCode = 404;
            await c.Response.WriteAsync("no such file");
            return;
        }
        // Each request takes its own number, even when several run at once. With failFirst at 2,
        // numbers 1 and 2 get the 503 and number 3 is served.
        int n = Interlocked.Increment(ref f.hits);
        if (f.delayMs > 0)
        {
            try { await Task.Delay(f.delayMs, c.RequestAborted); }
            catch (OperationCanceledException) { return; }
        }
        if (n <= f.failFirst)
        {
            c.Response.StatusCode = 503;
            await c.Response.WriteAsync("<html>busy</html>");
            return;
        }
        if (f.status != 200)
        {
            c.Response.StatusCode = f.status;
            await c.Response.WriteAsync("<html>error page</html>");
            return;
        }
        if (f.redirectTo is not null)
        {
            c.Response.StatusCode = 302;
            c.Response.Headers.Location = f.redirectTo;
            return;
        }
        if (f.contentType is not null) c.Response.ContentType = f.contentType;
        c.Response.Headers.ETag = f.etag;
        c.Response.Headers.LastModified = f.modified.ToString("R", CultureInfo.InvariantCulture);
        // The date counts only when the client sent no entity tag, so a tag that differs gets the
        // full body whatever the date says. An absent or unreadable date also counts as not fresh.
        bool fresh = h.IfNoneMatch.ToString() == f.etag
                     || (h.IfNoneMatch.Count == 0 && DateTimeOffset.TryParse(h.IfModifiedSince.ToString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var since) && since >= f.modified);
        if (fresh)
        {
            c.Response.StatusCode = 304;
            return;
        }
        // Announced even when the body will be cut short, which is how a client can tell that
        // bytes are missing.
        if (!f.noLength) c.Response.ContentLength = f.body.Length;
        try
        {
            // Trickling is tested first, so it wins over truncate and bytesPerSecond. Each byte is
            // flushed, or the server could gather them into one write.
            if (f.trickleMs > 0)
            {
                for (int i = 0; i < f.body.Length; i++)
                {
                    await c.Response.Body.WriteAsync(f.body.AsMemory(i, 1), c.RequestAborted);
                    await c.Response.Body.FlushAsync(c.RequestAborted);
                    await Task.Delay(f.trickleMs, c.RequestAborted);
                }
                return;
            }
            if (f.truncate)
            {
                // Whole-number division: a body of fewer than ten bytes sends none of it.
                await c.Response.Body.WriteAsync(f.body.AsMemory(0, f.body.Length / 10), c.RequestAborted);
                await c.Response.Body.FlushAsync(c.RequestAborted);
                // Gives the flushed bytes time to reach the client before Abort drops the
                // connection. A plain return would not break it off this way.
                await Task.Delay(50);
                c.Abort();
                return;
            }
            if (f.bytesPerSecond <= 0)
            {
                await c.Response.Body.WriteAsync(f.body, c.RequestAborted);
                return;
            }
            const int chunk = 4096;
            // The pause after each chunk in milliseconds: 24,000 bytes a second gives 4,096,000 /
            // 24,000 = 170. The minimum of 1 keeps a pause at very high rates, where the division
            // gives 0.
            int delay = Math.Max(1, chunk * 1000 / f.bytesPerSecond);
            for (int i = 0; i < f.body.Length; i += chunk)
            {
                await c.Response.Body.WriteAsync(f.body.AsMemory(i, Math.Min(chunk, f.body.Length - i)), c.RequestAborted);
                await c.Response.Body.FlushAsync(c.RequestAborted);
                await Task.Delay(delay, c.RequestAborted);
            }
        }
        catch (OperationCanceledException) { }
        catch (IOException) { }
    }

    public void Dispose() => app.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
