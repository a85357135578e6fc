/*
 * Runs a real Kestrel server inside the test process, with one route for each kind of answer a
 * client has to cope with: plain bodies, errors, delays, broken transfers, redirects, caching and
 * forms. xUnit awaits InitializeAsync before the tests use the server and DisposeAsync after them.
 * BaseUrl is empty until the server has started, so build addresses with Url only after that.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Leapline.Engine.Tests.IO;

/// <summary>A real HTTP server on 127.0.0.1 with the answers the request tests need, shared by a test class.</summary>
public sealed class TestServer : IAsyncLifetime
{
    /// <summary>
    /// The tick takes three bytes in UTF-8, so these 17 characters are 19 bytes and a wrong
    /// decoding shows.
    /// </summary>
    public const string Text = "hello, leapline ✓";
    public const string ETag = "\"v1\"";
    /// <summary>
    /// Falls on a whole second because HTTP dates carry no fractions; it survives the trip through
    /// the header unchanged.
    /// </summary>
    public static readonly DateTimeOffset Modified = new(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);
    public static readonly byte[] Big = MakeBytes(300_000);

    private WebApplication? app;
    public string BaseUrl { get; private set; } = "";

    /// <summary>
    /// The path must begin with a slash, since BaseUrl has its own trimmed off.
    /// </summary>
    public string Url(string path) => BaseUrl + path;

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free one, so parallel runs do not collide. The real number
        // is known only after StartAsync, which is why the address is read back there.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        app = builder.Build();

        app.MapGet("/text", () => Results.Text(Text, "text/plain; charset=utf-8"));
        app.MapGet("/bytes", () => Results.Bytes(new byte[] { 0, 1, 2, 250, 255 }, "application/octet-stream"));
        app.MapGet("/big", () => Results.Bytes(Big, "application/octet-stream"));
        app.MapGet("/missing", () => Results.Text("no such song", statusCode: 404));
        app.MapGet("/slow", async (HttpContext c) =>
        {
            // Ends early when the client gives up, so a timed-out request does not hold the server
            // for 20 seconds.
            try { await Task.Delay(TimeSpan.FromSeconds(20), c.RequestAborted); } catch (OperationCanceledException) { }
            return Results.Text("late");
        });
        app.MapGet("/truncated", async (HttpContext c) =>
        {
            // Promises 1000 bytes, sends 10 and drops the connection. The flush matters: it gets
            // the headers and first bytes out, so the client fails in the middle of the body.
            c.Response.ContentLength = 1000;
            await c.Response.Body.WriteAsync(new byte[10]);
            await c.Response.Body.FlushAsync();
            await Task.Delay(50);
            c.Abort();
        });
        app.MapGet("/trickle", async (HttpContext c) =>
        {
            // A byte every 0.1 s of a 100 kB body: never idle for long, never done.
            c.Response.ContentLength = 100_000;
            try
            {
                // At 0.1 s a byte the whole body would take about 10,000 seconds, so only a limit
                // on the total time ends the request.
                for (int i = 0; i < 100_000; i++)
                {
                    await c.Response.Body.WriteAsync(new byte[] { 7 }, c.RequestAborted);
                    await c.Response.Body.FlushAsync(c.RequestAborted);
                    await Task.Delay(100, c.RequestAborted);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or IOException) { }
        });
        app.MapGet("/silent-headers", async (HttpContext c) =>
        {
            // Nothing is sent before the delay ends, not even the status line.
            try { await Task.Delay(TimeSpan.FromSeconds(20), c.RequestAborted); } catch (OperationCanceledException) { }
        });
        // Sent with status 200 although the page speaks of a 503, so the status alone does not
        // reveal it.
        app.MapGet("/html", () => Results.Text("<html><body>503 maintenance</body></html>", "text/html; charset=utf-8"));
        app.MapGet("/hop", (string to) => Results.Redirect(to));
        // With both flags false this answers 302.
        app.MapGet("/see-other", () => Results.Redirect("/text", permanent: false, preserveMethod: false));
        app.MapGet("/cached", (HttpContext c) =>
        {
            var req = c.Request.Headers;
            // Either header is enough: an exact ETag, or a date no older than Modified. An absent
            // date header fails to parse and counts as not fresh.
            bool fresh = req.IfNoneMatch.ToString() == ETag
                         || (DateTimeOffset.TryParse(req.IfModifiedSince.ToString(), out var since) && since >= Modified);
            c.Response.Headers.ETag = ETag;
            c.Response.Headers.LastModified = Modified.ToString("R");
            return fresh ? Results.StatusCode(304) : Results.Text("cached body");
        });
        app.MapPost("/echo", async (HttpContext c) =>
        {
            var form = await c.Request.ReadFormAsync();
            return Results.Text($"{form["name"]}|{form["score"]}|{c.Request.ContentType}");
        });

        await app.StartAsync();
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        BaseUrl = addresses.First().TrimEnd('/');
    }

    public async Task DisposeAsync()
    {
        // Still null if initialisation failed before the server was built.
        if (app is not null) await app.DisposeAsync();
    }

    private static byte[] MakeBytes(int n)
    {
        var b = new byte[n];
        // Gives 7, 38, 69 and so on, wrapping at 256. As 31 is odd, 256 neighbouring bytes are all
        // different, so a lost or shifted piece shows unless it is a multiple of 256 long.
        for (int i = 0; i < n; i++) b[i] = (byte)(i * 31 + 7);
        return b;
    }
}
