namespace Leapline.Engine;

/// <summary>
/// An audio clip fetched from a URL (http, https or file://) and decoded off the main thread.
/// Yield it from a routine; once done, <see cref="clip"/> holds the sound or <see cref="error"/> says why not.
/// </summary>
public sealed class AudioClipRequest : IYieldInstruction, IDisposable
{
    private readonly WebRequest request;
    private readonly string extension;
    private bool decoding, done, disposed;

    public AudioClip? clip { get; private set; }
    public string? error { get; private set; }
    /// <summary>The sound could not be fetched at all (as against fetched and not decoded).</summary>
    public bool isNetworkError { get; private set; }
    public bool isDone { get { Poll(); return done; } }
    public float progress => done ? 1f : request.progress;
    public bool KeepWaiting => !done && Poll();

    internal AudioClipRequest(string url, string? extension, float timeout, long maxBytes = 0)
    {
        this.extension = extension ?? ExtensionOf(url);
        request = WebRequest.GetBytes(url);
        request.timeout = timeout;
        request.maxBytes = maxBytes;
        request.Send();
    }

    /// <summary>
    /// Starts fetching <paramref name="url"/>; the format comes from its extension unless given. A body over
    /// <paramref name="maxBytes"/> (0: no limit) is refused as a network error before it is held in memory.
    /// </summary>
    public static AudioClipRequest Get(string url, string? extension = null, float timeout = 0f, long maxBytes = 0) => new(url, extension, timeout, maxBytes);

    private bool Poll()
    {
        if (done || decoding || !request.isDone) return !done;
        if (request.result != WebRequest.Result.Success || request.bytes is not { Length: > 0 } data)
        {
            isNetworkError = request.result != WebRequest.Result.Success;
            Finish(null, request.error ?? "empty audio download");
            return false;
        }
        decoding = true;
        string name = NameOf(request.url);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            // A throw on a pool thread would end the whole program; a sound that cannot be decoded is only a
            // failed request.
            AudioClip? decoded = null;
            string? why = null;
            try
            {
                decoded = AudioClip.FromBytes(data, extension, name);
                if (decoded is null) why = "audio data could not be decoded";
            }
            catch (Exception e)
            {
                why = "audio data could not be decoded: " + e.GetType().Name + ": " + e.Message;
                Log.Warn("[AudioClipRequest] '" + name + "': " + why);
            }
            MainThread.Post(() => Finish(decoded, why));
        });
        return true;
    }

    private void Finish(AudioClip? result, string? why)
    {
        if (done) return;
        done = true;
        clip = disposed ? null : result;
        error = why;
        request.Dispose();
    }

    public void Dispose()
    {
        disposed = true;
        if (!done) request.Abort();
    }

    private static string ExtensionOf(string url)
    {
        var ext = Path.GetExtension(PathPart(url));
        return string.IsNullOrEmpty(ext) ? ".mp3" : ext;
    }

    private static string NameOf(string url) => Path.GetFileNameWithoutExtension(PathPart(url));

    private static string PathPart(string url)
    {
        int cut = url.IndexOfAny(['?', '#']);
        return cut >= 0 ? url[..cut] : url;
    }
}
