/*
 * Listens on a random loopback port and answers from in-memory tables that tests fill before or
 * during a download. The constructor starts the Serve loop, which gives each request its own task
 * so that a delayed or held answer does not block the next. The lock on files guards the three
 * answer tables, requests has its own lock, and the counters use Interlocked. Stopping the
 * listener in Dispose ends both the loop and the held connections.
 */
using System.Net;

namespace Leapline.Game.Tests.Songs.Loading;

/// <summary>
/// A song host on 127.0.0.1: serves the files it is given, answers 503 for paths it is told to fail, and
/// keeps every requested path in order.
/// </summary>
public sealed class SongHost : IDisposable
{
    /// <summary>
    /// Not readonly, because the constructor replaces it after a failed start.
    /// </summary>
    private HttpListener listener = new();
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> types = new(StringComparer.Ordinal);
    private int inFlight, mostInFlight;
    private readonly List<string> requests = [];
    public readonly string BaseUrl;

    /// <summary>Milliseconds each answer waits first.</summary>
    public int delayMs;

    public SongHost()
    {
        // Ports are drawn from 20000 to 59999. Attempts 0 to 19 retry after a failure; on attempt
        // 20 the filter no longer matches, so the exception leaves the constructor after 21 tries.
        for (int attempt = 0; ; attempt++)
        {
            int port = Random.Shared.Next(20000, 60000);
            try
            {
                listener.Prefixes.Clear();
                listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
                listener.Start();
                BaseUrl = "http://127.0.0.1:" + port + "/";
                break;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                // A listener that failed to start is closed: the next port gets a new one.
                listener = new HttpListener();
            }
        }
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Paths carry no leading slash, as in "m1/a.mp3", and are case-sensitive. Putting a path again
    /// without a content type also drops the type it had before.
    /// </summary>
    public void Put(string path, byte[] body, string? contentType = null)
    {
        lock (files)
        {
            files[path] = body;
            if (contentType is null) types.Remove(path);
            else types[path] = contentType;
        }
    }

    /// <summary>
    /// <paramref name="path"/> answers 200 announcing <paramref name="length"/> bytes, sends a first few and then
    /// holds the connection until the host stops.
    /// </summary>
    public void PutAnnounced(string path, long length)
    {
        lock (files) announced[path] = length;
    }

    private readonly Dictionary<string, long> announced = new(StringComparer.Ordinal);

    /// <summary>The most requests answered at the same time so far.</summary>
    public int MostInFlight => Volatile.Read(ref mostInFlight);

    public IReadOnlyList<string> Requests
    {
        // Returns a copy, so a caller can enumerate it while new requests arrive.
        get { lock (requests) return requests.ToList(); }
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending wait throw one of these, which is the normal
            // way out of the loop.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(async () =>
            {
                string path = context.Request.Url!.AbsolutePath.TrimStart('/');
                // Recorded before the delay, so the list follows arrival and not completion.
                lock (requests) requests.Add(path);
                int now = Interlocked.Increment(ref inFlight);
                // Raises the maximum without a lock. With now = 3 and seen = 2 it swaps in 3; if
                // another task wrote 4 first, the swap fails, 4 is read back and the loop ends.
                for (int seen = mostInFlight; now > seen; seen = mostInFlight) Interlocked.CompareExchange(ref mostInFlight, now, seen);
                if (delayMs > 0) await Task.Delay(delayMs);
                byte[]? body;
                string? type;
                long length;
                lock (files)
                {
                    files.TryGetValue(path, out body);
                    types.TryGetValue(path, out type);
                    // -1 marks a path with no announced length, so an announced length of 0 still
                    // counts as announced.
                    if (!announced.TryGetValue(path, out length)) length = -1;
                }
                // Counted down before the body is sent, so held connections do not add to
                // MostInFlight.
                Interlocked.Decrement(ref inFlight);
                // An announced length wins over a body stored under the same path.
                if (length >= 0)
                {
                    try
                    {
                        // The length has to be set before the first write, which sends the
                        // headers.
                        context.Response.ContentLength64 = length;
                        context.Response.ContentType = "audio/mpeg";
                        await context.Response.OutputStream.WriteAsync(new byte[4096]);
                        await context.Response.OutputStream.FlushAsync();
                        while (listener.IsListening) await Task.Delay(50);
                        // Aborts because the body is still short of the announced length.
                        context.Response.Abort();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
                    return;
                }
                try
                {
                    // Only a missing entry gives 503; an empty array is served as 200.
                    context.Response.StatusCode = body is null ? 503 : 200;
                    if (type is not null) context.Response.ContentType = type;
                    if (body is not null) await context.Response.OutputStream.WriteAsync(body);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
            });
        }
    }

    public void Dispose()
    {
        // A second Dispose finds the listener already closed, and the catch makes that harmless.
        try { listener.Stop(); listener.Close(); }
        catch (ObjectDisposedException) { }
    }
}
