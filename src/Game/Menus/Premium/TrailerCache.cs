using System.Collections;

namespace Leapline.Game;

/// <summary>
/// Where trailers are kept and how they arrive. A web trailer is cached in the persistent folder under the MD5
/// of its address and the extension of its address's path (.mp4 or .webm only). It is cached only from a 2xx
/// answer with a video content type and a plausible size, written to a temporary file first and renamed, so an
/// error page or a cut download is never played; a download that stalls or runs past its time ends with no file.
/// A packaged trailer is played where it is.
/// </summary>
public static class TrailerCache
{
    public static readonly string[] Extensions = [".mp4", ".webm"];
    public const long MinBytes = 1024, MaxBytes = 64L * 1024 * 1024;
    /// <summary>The longest a whole download may take, and the longest it may go without a byte.</summary>
    public static float TimeoutSeconds = 60f, StallSeconds = 10f;

    // The download under way of each web trailer (game thread only).
    private static readonly Dictionary<string, WebRequest> running = new(StringComparer.Ordinal);

    /// <summary>A relative path of a file in the app package (no scheme, no climbing out).</summary>
    public static bool IsPackagePath(string url)
        => !url.Contains(':') && !Path.IsPathRooted(url) && !url.Replace('\\', '/').Split('/').Contains("..");

    /// <summary>
    /// The local file of a trailer: the packaged file, or the cache file of a web trailer; null when the
    /// address gives none (empty, a file the package lacks, an extension that is not a video's).
    /// </summary>
    public static string? PathFor(string? urlVideo)
    {
        if (string.IsNullOrWhiteSpace(urlVideo)) return null;
        if (IsPackagePath(urlVideo)) return Resources.FindFile(urlVideo);
        if (!MoreGames.IsWeb(urlVideo)) return null;
        string ext = Path.GetExtension(new Uri(urlVideo).AbsolutePath).ToLowerInvariant();
        if (Array.IndexOf(Extensions, ext) < 0)
        {
            Log.Warn("[TrailerCache] a trailer address without a .mp4 or .webm name is not cached");
            return null;
        }
        return Path.Combine(AppPaths.persistentDataPath, Util.MD5Hash(urlVideo) + ext);
    }

    public static bool IsCached(string? urlVideo) => PathFor(urlVideo) is { } path && File.Exists(path);

    /// <summary>
    /// A routine that downloads a web trailer into its cache file; <paramref name="done"/> gets whether the file
    /// is now there. <paramref name="waiting"/> gets the seconds waited so far, each frame.
    /// </summary>
    public static IEnumerator Download(string urlVideo, Action<bool> done, Action<float>? waiting = null)
    {
        string? path = PathFor(urlVideo);
        if (path is null || !MoreGames.IsWeb(urlVideo))
        {
            done(false);
            yield break;
        }
        string part = path + ".part";
        // A download of this trailer whose routine was stopped (the tab left) still runs: it goes first, or it
        // would finish behind this one and leave its file.
        if (running.Remove(urlVideo, out var left)) left.Abort();
        TryDelete(part);
        using var request = WebRequest.GetBytes(urlVideo);
        request.timeout = TimeoutSeconds;
        request.downloadPath = part;
        request.maxBytes = MaxBytes;
        running[urlVideo] = request;
        request.Send();
        float waited = 0f, quiet = 0f;
        ulong seen = 0;
        while (!request.isDone)
        {
            yield return null;
            waited += Time.unscaledDeltaTime;
            ulong now = request.downloadedBytes;
            quiet = now == seen ? quiet + Time.unscaledDeltaTime : 0f;
            seen = now;
            waiting?.Invoke(waited);
            if (quiet > StallSeconds || (long)now > MaxBytes) request.Abort();
        }
        if (running.TryGetValue(urlVideo, out var mine) && mine == request) running.Remove(urlVideo);
        string? refused = Refusal(request, part);
        if (refused is not null)
        {
            Log.Warn("[TrailerCache] the trailer was not cached: " + refused);
            TryDelete(part);
            done(false);
            yield break;
        }
        try
        {
            File.Move(part, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[TrailerCache] the trailer could not be kept: " + e.Message);
            TryDelete(part);
            done(false);
            yield break;
        }
        done(true);
    }

    private static string? Refusal(WebRequest request, string part)
    {
        if (request.result != WebRequest.Result.Success)
            return request.result == WebRequest.Result.Aborted ? "the download stalled or grew too big" : request.error ?? request.result.ToString();
        if (request.responseCode < 200 || request.responseCode > 299) return "HTTP " + request.responseCode;
        string type = request.GetResponseHeader("Content-Type") ?? "";
        if (!type.TrimStart().StartsWith("video/", StringComparison.OrdinalIgnoreCase)) return "the answer is not a video (" + (type.Length == 0 ? "no type" : type) + ")";
        long size;
        try { size = new FileInfo(part).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "the download left no file"; }
        if (size < MinBytes || size > MaxBytes) return "a trailer of " + size + " bytes is not plausible";
        return null;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
