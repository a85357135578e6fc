using System.Collections;

namespace Tambrel.Krelo;

/// <summary>
/// Runs the library's GET requests: attempts with retries (the last ones against the fallback media host),
/// progress each frame, and one outcome for everyone waiting on the same URL. A song file is streamed to a
/// temporary file and renamed into place only when it is whole (a 2xx answer of the announced length), so
/// an error page or a cut transfer never takes a song's place.
/// </summary>
public sealed class DownloadFileUtil : SingletonKrelo<DownloadFileUtil>
{
    public enum TypeCacheHeader
    {
        Cache = 0,
        Not_Cache = 1,
    }

    /// <summary>
    /// The largest body held in memory (the configuration, an event post's answer): far above any real one, so
    /// a host gone wrong, or a stream at the address, cannot fill memory within the time-out.
    /// </summary>
    public const long MaxMemoryBytes = 8L << 20;

    /// <summary>
    /// The largest song file saved (audio or notes): far above any real one, so a host gone wrong, or a stream
    /// at the address, cannot fill the disk within the 40 s a file may take.
    /// </summary>
    internal static long MaxFileBytes = 128L << 20;

    /// <summary>Settings keys of the validators sent by a request in <see cref="TypeCacheHeader.Cache"/> mode.</summary>
    public const string LastModifiedKey = "Last-Modified";
    public const string ETagKey = "ETag";

    /// <summary>The app identifier sent in the "Cookie" header; the game gives it at start-up.</summary>
    public string bundleId = "";

    private readonly Dictionary<string, DownloadJob> jobs = new(StringComparer.Ordinal);

    /// <summary>Downloads in progress (tests read it).</summary>
    public int ActiveDownloads => jobs.Count;

    /// <summary>
    /// Fetches <paramref name="url"/>: to <paramref name="savePath"/> (a full path) when given, else into
    /// memory. A caller of a URL that is already being fetched to the same place joins that download.
    /// <paramref name="fail"/> hears of each failed attempt (error, attempt index, the attempt's URL);
    /// <paramref name="result"/> is called once, with the outcome or with null after the last attempt.
    /// </summary>
    public DownloadWaiter OnDownloadFile(string? url, Action<ExtraInfoDownload?>? result, Action<string, int, string>? fail,
        Action<float>? process, float secondTimeout, int maxRetry, TypeCacheHeader typeCacheHeader, string? savePath = null)
    {
        var waiter = new DownloadWaiter(result, fail, process);
        if (string.IsNullOrEmpty(url))
        {
            // Nothing to fetch still gets its answer, so no caller waits for ever.
            waiter.isDone = true;
            Safe(() => fail?.Invoke("Invalid URL: it is empty", 0, url ?? ""));
            Safe(() => result?.Invoke(null));
            return waiter;
        }
        string key = typeCacheHeader + "\n" + (savePath ?? "") + "\n" + url;
        if (!jobs.TryGetValue(key, out var job))
        {
            float timeout = secondTimeout > 0 && float.IsFinite(secondTimeout) ? secondTimeout : 1f;
            job = new DownloadJob(key, url, savePath, timeout, Math.Max(0, maxRetry), typeCacheHeader);
            jobs[key] = job;
            job.waiters.Add(waiter);
            waiter.job = job;
            var routine = StartRoutine(Run(job));
            if (routine.IsDone && jobs.ContainsKey(key))
            {
                // This object could not run it (inactive): end the job rather than leave it waiting.
                jobs.Remove(key);
                job.Deliver(null);
            }
            return waiter;
        }
        job.waiters.Add(waiter);
        waiter.job = job;
        return waiter;
    }

    /// <summary>The URL with the configuration's media base replaced by the fallback one.</summary>
    public static string LinkGetFile(string url)
    {
        string? link = Share.InitConfig?.link;
        if (string.IsNullOrEmpty(link) || !url.StartsWith(link, StringComparison.Ordinal)) return url;
        return EventData.GOOGLE_FILE + url[link.Length..];
    }

    private IEnumerator Run(DownloadJob job)
    {
        for (int attempt = 0; ; attempt++)
        {
            string url = attempt < 2 ? job.url : LinkGetFile(job.url);
            var request = WebRequest.GetBytes(url);
            request.timeout = job.timeout;
            if (job.savePath is not null)
            {
                request.downloadPath = job.savePath;
                // A song file: an HTML error page sent as a 200 must not take the song's place.
                request.mediaOnly = true;
                request.maxBytes = MaxFileBytes;
            }
            else
            {
                request.maxBytes = MaxMemoryBytes;
            }
            if (bundleId.Length > 0) request.SetRequestHeader("Cookie", "bundleID=" + bundleId);
            if (attempt == 0 && job.mode == TypeCacheHeader.Cache)
            {
                string since = Settings.GetString(LastModifiedKey, "");
                string etag = Settings.GetString(ETagKey, "");
                if (since.Length > 0) request.SetRequestHeader("If-Modified-Since", since);
                if (etag.Length > 0) request.SetRequestHeader("If-None-Match", etag);
            }
            job.request = request;
            job.attempts++;
            request.Send();
            while (!request.isDone)
            {
                if (!job.receivedBytes && request.downloadedBytes > 0) job.receivedBytes = true;
                job.Progress(request.downloadProgress);
                yield return null;
            }
            if (request.downloadedBytes > 0) job.receivedBytes = true;

            string? problem = Check(request, job.savePath) ?? CheckFinalAddress(request, url, attempt < 2 ? Share.InitConfig?.link : EventData.GOOGLE_FILE, job.savePath);
            if (problem is null)
            {
                job.Progress(1f);
                jobs.Remove(job.key);
                job.Deliver(new ExtraInfoDownload(request, job.savePath, attempt));
                yield break;
            }
            Utilities.OnTrace("Failed to download. " + problem);
            job.Fail(problem, attempt, url);
            if (attempt >= job.maxRetry)
            {
                jobs.Remove(job.key);
                job.Deliver(null);
                yield break;
            }
        }
    }

    /// <summary>Whether an attempt's reason is a body that arrived but could not be written, rather than a transfer that failed.</summary>
    internal static bool IsNotSaved(string error) => error.StartsWith(WebRequest.StoreFailedPrefix, StringComparison.Ordinal);

    /// <summary>Why a finished request does not count as a download, or null when it does.</summary>
    private static string? Check(WebRequest request, string? savePath)
    {
        if (request.result != WebRequest.Result.Success) return request.error ?? "Request failed";
        if (savePath is null) return null;
        try
        {
            var file = new FileInfo(savePath);
            if (!file.Exists) return "The file was not saved";
            if (file.Length == 0)
            {
                // An empty answer is no song file; keeping it would answer every later request with nothing.
                file.Delete();
                return "The server sent an empty file";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "The file was not saved: " + e.Message;
        }
        return null;
    }

    /// <summary>
    /// A download that redirects (the web layer follows only the same scheme and host) must still end below the
    /// media base it was sent to, as its own address had to; otherwise it is refused and its file removed.
    /// </summary>
    private static string? CheckFinalAddress(WebRequest request, string url, string? mediaBase, string? savePath)
    {
        string final = request.finalUrl;
        if (final == url) return null;
        bool allowed = !string.IsNullOrEmpty(mediaBase) && url.StartsWith(mediaBase, StringComparison.Ordinal)
            ? KreloUrls.IsBelow(final, mediaBase)
            : KreloUrls.IsAllowedHost(final);
        if (allowed) return null;
        if (savePath is not null)
        {
            try { File.Delete(savePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return "Redirect refused: the answer came from outside the media host";
    }

    /// <summary>
    /// Posts <paramref name="json"/> as the form field "data" to <paramref name="url"/>;
    /// <paramref name="callback"/> gets the finished request, or null after a network or HTTP error.
    /// </summary>
    public void OnReportToServer(string url, string json, Action<WebRequest?>? callback, float timeoutSeconds = 10f) =>
        StartRoutine(OnReportToServerRoutine(url, json, callback, timeoutSeconds));

    public IEnumerator OnReportToServerRoutine(string url, string json, Action<WebRequest?>? callback, float timeoutSeconds)
    {
        using var request = WebRequest.PostForm(url, new Dictionary<string, string>(1) { ["data"] = json ?? "" });
        request.timeout = timeoutSeconds > 0 && float.IsFinite(timeoutSeconds) ? timeoutSeconds : 10f;
        request.maxBytes = MaxMemoryBytes;
        request.Send();
        while (!request.isDone) yield return null;
        var ok = request.result == WebRequest.Result.Success ? request : null;
        Safe(() => callback?.Invoke(ok));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var pending = new List<DownloadJob>(jobs.Values);
        jobs.Clear();
        foreach (var job in pending)
        {
            job.request?.Abort();
            if (applicationQuitting) continue;
            job.Fail(EventCallback.sdk_stopped, job.attempts, job.url);
            job.Deliver(null);
        }
    }

    private static void Safe(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Error("[DownloadFileUtil] a handler threw: " + e); }
    }
}
