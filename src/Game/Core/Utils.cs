using System.Collections;

namespace Leapline.Game;

/// <summary>Layout and picture helpers.</summary>
public static class Utils
{
    /// <summary>Pictures of the network are given this long before the download counts as failed.</summary>
    public const float DownloadTimeout = 30f;

    /// <summary>
    /// The largest picture taken, far above any icon or cover: a host that streams without end would otherwise
    /// fill memory until the time-out, once for every picture a list asks for at the same moment.
    /// </summary>
    public const long MaxPictureBytes = 16L << 20;

    /// <summary>
    /// The tablet layout: the main camera's view is at least 0.75 as wide as it is tall. Before a scene has a
    /// camera (a loading screen), the window's own shape answers.
    /// </summary>
    public static bool IsTableScreen()
    {
        var camera = Camera.main;
        if (camera != null) return camera.aspect >= 0.75f;
        return Screen.height > 0 && (float)Screen.width / Screen.height >= 0.75f;
    }

    /// <summary>
    /// Where the picture of <paramref name="pathIcon"/> is cached: the persistent folder, under the lower-case hex
    /// MD5 of the address. The name never comes from the network, so no address can reach another file.
    /// </summary>
    public static string SpriteCachePath(string pathIcon) => Path.Combine(AppPaths.persistentDataPath, Util.MD5Hash(pathIcon));

    /// <summary>
    /// A routine that hands <paramref name="result"/> the picture at <paramref name="pathIcon"/> (an http, https or
    /// file:// address) as a sprite, or null when it cannot be had. A picture fetched once is kept as a PNG in the
    /// persistent folder and read from there from then on, with no request. Reading, decoding and encoding run on
    /// the thread pool, so a list that asks for many icons at once does not stall a frame; the callback always
    /// comes on the game thread.
    /// </summary>
    public static IEnumerator DownloadSprite(string pathIcon, Action<Sprite?> result)
    {
        yield return Wait.Frame;

        if (!IsPictureAddress(pathIcon))
        {
            Log.Warn("Failed to download image [" + Shown(pathIcon) + "]: not an http, https or file:// address");
            result?.Invoke(null);
            yield break;
        }

        string cachePath = SpriteCachePath(pathIcon);
        var cached = Task.Run(() => ReadCache(cachePath));
        yield return new TaskWait(cached);
        var (texture, cacheProblem) = cached.IsCompletedSuccessfully ? cached.Result : (null, Failure(cached));
        if (texture is not null)
        {
            result?.Invoke(MakeSprite(texture));
            yield break;
        }
        // A cached file that no longer decodes would hide the picture for good; fetch it again and replace it.
        if (cacheProblem is not null) Log.Warn("[DownloadSprite] the cached picture of [" + Shown(pathIcon) + "] is unreadable, fetching it again: " + cacheProblem);

        using var request = WebRequest.GetBytes(pathIcon);
        request.timeout = DownloadTimeout;
        request.maxBytes = MaxPictureBytes;
        yield return request.Send();
        if (request.result != WebRequest.Result.Success || request.bytes is null)
        {
            Log.Warn("Failed to download image [" + Shown(pathIcon) + "]: " + request.error);
            result?.Invoke(null);
            yield break;
        }

        var body = request.bytes;
        var stored = Task.Run(() => DecodeAndCache(body, cachePath));
        yield return new TaskWait(stored);
        var (fresh, problem, cacheError) = stored.IsCompletedSuccessfully ? stored.Result : (null, Failure(stored), null);
        if (cacheError is not null) Log.Warn("[DownloadSprite] the picture of [" + Shown(pathIcon) + "] could not be cached: " + cacheError);
        if (fresh is null)
        {
            Log.Warn("Failed to download image [" + Shown(pathIcon) + "]: " + problem);
            result?.Invoke(null);
            yield break;
        }
        result?.Invoke(MakeSprite(fresh));
    }

    /// <summary>The whole picture, pivot at its lower-left corner, 100 pixels per unit.</summary>
    private static Sprite MakeSprite(Texture texture) => new(texture, null, Vector2.Zero, 100f);

    private static bool IsPictureAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return uri.Host.Length > 0;
        return uri.Scheme == Uri.UriSchemeFile && url.TrimStart().StartsWith("file:", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The address as the log shows it: without its query and fragment, which can carry a token.</summary>
    private static string Shown(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        int cut = url.IndexOfAny(['?', '#']);
        return cut < 0 ? url : url[..cut];
    }

    // Worker side: no logging here, the routine reports on the game thread.

    private static (Texture? texture, string? problem) ReadCache(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "the file cannot be read: " + e.Message);
        }
        return Texture.TryFromBytes(data, ".png", out var texture, out string? error) ? (texture, null) : (null, error);
    }

    private static (Texture? texture, string? problem, string? cacheError) DecodeAndCache(byte[] body, string path)
    {
        // The format is told from the data: an address need not end in an extension, and one that does may lie.
        if (!Texture.TryFromBytes(body, null, out var texture, out string? error)) return (null, error, null);
        byte[]? png = texture.EncodeToPNG();
        if (png is null) return (texture, null, "the picture could not be encoded");
        return Files.TryWriteAllBytes(path, png, out string? writeError) ? (texture, null, null) : (texture, null, writeError);
    }

    private static string Failure(Task task) => task.Exception?.GetBaseException().Message ?? "the work was cancelled";

    /// <summary>Lets a routine wait for work on the thread pool.</summary>
    private sealed class TaskWait(Task task) : IYieldInstruction
    {
        public bool KeepWaiting => !task.IsCompleted;
    }
}
