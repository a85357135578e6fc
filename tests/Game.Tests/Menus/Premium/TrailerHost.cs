/*
 * Serves canned HTTP answers on a random loopback port, from a table that tests fill with Put and
 * may change while it runs. The constructor binds the port and starts Serve, which accepts
 * requests in a loop and hands each to a task of its own, so a delayed or stalled answer does not
 * hold up the next. Tests and tasks share the answers and requests collections, each used under a
 * lock on itself. Dispose cancels the waiting tasks and stops the listener, which ends Serve.
 */
using System.Net;

namespace Leapline.Game.Tests.Menus.Premium;

/// <summary>
/// A loopback trailer host: each path answers with its own status, content type and body, or stalls after a
/// few bytes (headers sent, then silence), may answer late, and may announce a length other than its body's. Every requested path
/// is kept.
/// </summary>
public sealed class TrailerHost : IDisposable
{
    /// <summary>
    /// A stalling answer needs a body of at least 16 bytes, as that many are sent before the
    /// silence. A null Announced means the body's own length.
    /// </summary>
    public sealed record Answer(int Status, string Type, byte[] Body, bool Stall = false, long? Announced = null, int DelayMs = 0);

    private HttpListener listener = new();
    private readonly Dictionary<string, Answer> answers = new(StringComparer.Ordinal);
    private readonly List<string> requests = [];
    private readonly CancellationTokenSource closing = new();
    public readonly string BaseUrl;

    public TrailerHost()
    {
        // Attempts 0 to 19 swallow a failed start, such as a port in use, and try another port.
        // Attempt 20 lets the exception out.
        for (int attempt = 0; ; attempt++)
        {
            int port = Random.Shared.Next(20000, 60000);
            // A listener that failed to start is disposed: each try gets a fresh one.
            if (attempt > 0) listener = new HttpListener();
            try
            {
                listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
                listener.Start();
                BaseUrl = "http://127.0.0.1:" + port + "/";
                break;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
            }
        }
        _ = Task.Run(Serve);
    }

    public void Put(string path, Answer answer)
    {
        lock (answers) answers[path] = answer;
    }

    public int Requests(string path)
    {
        // Counts requests on arrival, so those still delayed, stalled or answered with 404 are
        // included.
        lock (requests) return requests.Count(r => r == path);
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending call throw, which is how this loop ends.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(async () =>
            {
                string path = context.Request.Url!.AbsolutePath.TrimStart('/');
                lock (requests) requests.Add(path);
                Answer? answer;
                lock (answers) answers.TryGetValue(path, out answer);
                answer ??= new Answer(404, "text/html", "<html>not here</html>"u8.ToArray());
                try
                {
                    if (answer.DelayMs > 0) await Task.Delay(answer.DelayMs, closing.Token);
                    context.Response.StatusCode = answer.Status;
                    context.Response.ContentType = answer.Type;
                    // The length goes out with the headers, so it has to be set before the first
                    // write.
                    context.Response.ContentLength64 = answer.Announced ?? answer.Body.Length;
                    if (answer.Stall)
                    {
                        await context.Response.OutputStream.WriteAsync(answer.Body.AsMemory(0, 16));
                        await context.Response.OutputStream.FlushAsync();
                        // This wait ends when Dispose cancels the token. The exception is
                        // swallowed below.
                        await Task.Delay(Timeout.Infinite, closing.Token);
                    }
                    await context.Response.OutputStream.WriteAsync(answer.Body);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or OperationCanceledException or InvalidOperationException)
                {
                }
            });
        }
    }

    public void Dispose()
    {
        closing.Cancel();
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
    }
}
