using System.Diagnostics;

namespace Tambrel.Krelo;

/// <summary>
/// One call of GetFileMp3 or GetFileMidi: its song, its own callbacks and the state of its download. Each
/// request ends exactly once, in its success or its failure callback; whatever arrives after that is dropped.
/// </summary>
internal sealed class FileRequest
{
    public readonly bool isMp3;
    public readonly string songId;
    public readonly Action<float>? onProgress;
    public readonly long startTimestamp = Stopwatch.GetTimestamp();
    private Action<string>? onFail;
    private Action<ExtraInfoDownload, string>? onSuccess;

    /// <summary>The attempt now running, counted from 1; reported as the retry time of the result.</summary>
    public int indexTimeout = 1;

    /// <summary>Why the last attempt failed (the web layer's words), or null; the failure callback passes it on.</summary>
    public string? lastError;
    /// <summary>The last attempt failed by running out of time.</summary>
    public bool lastTimedOut;
    /// <summary>Why an attempt's file could not be written, or null; it outranks whatever later attempts met.</summary>
    public string? notSavedError;
    public bool wasLocal;
    public string url = "";
    public ContentElement? file;
    public string? localPath;
    public Routine? readiness;
    public Routine? watchdog;
    public DownloadWaiter? waiter;

    public FileRequest(bool isMp3, string songId, Action<string>? onFail, Action<ExtraInfoDownload, string>? onSuccess, Action<float>? onProgress)
    {
        this.isMp3 = isMp3;
        this.songId = songId;
        this.onFail = onFail;
        this.onSuccess = onSuccess;
        this.onProgress = onProgress;
    }

    public bool finished { get; private set; }

    public int ElapsedMs => (int)Math.Min(int.MaxValue, Stopwatch.GetElapsedTime(startTimestamp).TotalMilliseconds);

    public void Progress(float value)
    {
        if (finished || onProgress is null || !(value > 0f)) return;
        try { onProgress(Math.Min(value, 1f)); }
        catch (Exception e) { Log.Error("[KreloSDK] the progress callback threw: " + e); }
    }

    /// <summary>Ends the request with its success callback; false when it had already ended.</summary>
    public bool Succeed(ExtraInfoDownload info, string path)
    {
        if (finished) return false;
        var callback = onSuccess;
        End();
        if (callback is not null)
        {
            try { callback(info, path); }
            catch (Exception e) { Log.Error("[KreloSDK] the success callback threw: " + e); }
        }
        return true;
    }

    /// <summary>Ends the request with its failure callback; false when it had already ended.</summary>
    public bool Fail(string text)
    {
        if (finished) return false;
        var callback = onFail;
        End();
        if (callback is not null)
        {
            try { callback(text); }
            catch (Exception e) { Log.Error("[KreloSDK] the failure callback threw: " + e); }
        }
        return true;
    }

    private void End()
    {
        finished = true;
        onFail = null;
        onSuccess = null;
        readiness?.Stop();
        watchdog?.Stop();
        waiter?.Cancel();
    }
}
