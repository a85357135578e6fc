namespace Tambrel.Krelo;

/// <summary>
/// Posts event texts from the resend worker: the same form as the main-thread post (one field "data",
/// application/x-www-form-urlencoded), through one shared client, waiting for each answer in turn.
/// </summary>
internal static class EventPoster
{
    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        UseCookies = false,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>How a post ended.</summary>
    public enum Outcome
    {
        /// <summary>The endpoint took it (2xx).</summary>
        Sent,
        /// <summary>The endpoint read it and refused it as malformed (400, 413, 415, 422): sending it again cannot help.</summary>
        Refused,
        /// <summary>No answer in time, no connection, or an answer that may change (a server error, a redirect, 429).</summary>
        Failed,
    }

    /// <summary>Posts one event text and tells how it ended, within <paramref name="timeoutSeconds"/>.</summary>
    public static async Task<Outcome> PostAsync(string url, string json, float timeoutSeconds, CancellationToken ct)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(ct);
        cts.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds > 0 ? timeoutSeconds : 10));
        try
        {
            using var post = new HttpRequestMessage(HttpMethod.Post, url)
            {
                Content = new FormUrlEncodedContent([new KeyValuePair<string, string>("data", json)]),
            };
            // The status tells whether the event was taken; the body is never read, so an answer that is huge,
            // or slow to end, neither fills memory nor runs out the time of a post that was taken.
            using var answer = await client.SendAsync(post, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            return (int)answer.StatusCode switch
            {
                >= 200 and < 300 => Outcome.Sent,
                400 or 413 or 415 or 422 => Outcome.Refused,
                _ => Outcome.Failed,
            };
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            return Outcome.Failed;
        }
    }

    /// <summary>
    /// Whether event texts (they carry device data) may go to <paramref name="url"/>: https, or plain http on
    /// this machine's loopback only.
    /// </summary>
    public static bool IsAllowedEndpoint(string? url) =>
        KreloUrls.IsAllowedHost(url) && !url!.TrimStart().StartsWith("file:", StringComparison.OrdinalIgnoreCase);
}
