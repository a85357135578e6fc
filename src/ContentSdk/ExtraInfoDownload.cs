namespace Tambrel.Krelo;

/// <summary>
/// A finished download handed to a success callback. A song file is streamed to its local file, so its
/// <see cref="bytes"/> are read from there the first time they are asked for (the audio is never held in
/// memory only to be passed on); a small body that was not saved, such as the configuration, is held as is.
/// </summary>
public sealed class ExtraInfoDownload
{
    /// <summary>The finished web request, or null for a file that was already on the disk.</summary>
    public readonly WebRequest? request;
    /// <summary>The file the body lies in, or null when the body is held in memory.</summary>
    public readonly string? filePath;
    public float timeDownload;
    /// <summary>The attempt that succeeded (0 for the first).</summary>
    public int retryTime;

    private byte[]? fileBytes;
    private bool fileRead;

    public ExtraInfoDownload(WebRequest? request, string? filePath, int retryTime)
    {
        this.request = request;
        this.filePath = filePath;
        this.retryTime = retryTime;
    }

    public string error => request?.error ?? "";

    /// <summary>The body, or null when there is none (a missing file, a failed request).</summary>
    public byte[]? bytes
    {
        get
        {
            if (filePath is null) return request?.bytes;
            if (!fileRead)
            {
                fileRead = true;
                fileBytes = Files.ReadAllBytes(filePath);
            }
            return fileBytes;
        }
    }

    /// <summary>The body as text ("" without one).</summary>
    public string text
    {
        get
        {
            if (filePath is null) return request?.text ?? "";
            byte[]? b = bytes;
            return b is null ? "" : System.Text.Encoding.UTF8.GetString(b);
        }
    }

    public string? GetResponseHeader(string name) => request?.GetResponseHeader(name);
}
