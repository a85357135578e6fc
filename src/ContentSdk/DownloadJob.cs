/*
 * Passes the progress, failures and final outcome of one download to the callers in the waiter
 * list, in list order. Progress and Fail may run repeatedly and leave a waiter listening, while
 * Deliver marks it done, so later calls skip it. Handlers run inside these calls and their
 * exceptions are logged, so one that throws does not end the loop.
 */
namespace Tambrel.Krelo;

/// <summary>One download of one URL (to one file, or to memory), with everyone waiting for it.</summary>
internal sealed class DownloadJob
{
    public readonly string key;
    public readonly string url;
    public readonly string? savePath;
    public readonly float timeout;
    public readonly int maxRetry;
    public readonly DownloadFileUtil.TypeCacheHeader mode;
    public readonly List<DownloadWaiter> waiters = new(2);
    public WebRequest? request;
    public bool receivedBytes;
    public int attempts;

    public DownloadJob(string key, string url, string? savePath, float timeout, int maxRetry, DownloadFileUtil.TypeCacheHeader mode)
    {
        this.key = key;
        this.url = url;
        this.savePath = savePath;
        this.timeout = timeout;
        this.maxRetry = maxRetry;
        this.mode = mode;
    }

    public void Progress(float value)
    {
        // Count is read again on each turn, so a handler that adds a waiter causes no enumeration
        // exception and the newcomer is reached in the same pass.
        for (int i = 0; i < waiters.Count; i++)
        {
            var w = waiters[i];
            if (w.Listening && w.process is not null) Guard(w.process, value);
        }
    }

    public void Fail(string error, int attempt, string attemptUrl)
    {
        for (int i = 0; i < waiters.Count; i++)
        {
            var w = waiters[i];
            if (!w.Listening || w.fail is null) continue;
            try { w.fail(error, attempt, attemptUrl); }
            catch (Exception e) { Log.Error("[DownloadFileUtil] a failure handler threw: " + e); }
        }
    }

    /// <summary>Hands the outcome to each waiter once; one that throws does not keep it from the others.</summary>
    public void Deliver(ExtraInfoDownload? info)
    {
        for (int i = 0; i < waiters.Count; i++)
        {
            var w = waiters[i];
            if (!w.Listening) continue;
            // Set before the handler runs, so a handler that leads back into Deliver is not given
            // the outcome twice; a waiter without a result handler ends here too.
            w.isDone = true;
            if (w.result is null) continue;
            try { w.result(info); }
            catch (Exception e) { Log.Error("[DownloadFileUtil] a result handler threw: " + e); }
        }
    }

    private static void Guard(Action<float> process, float value)
    {
        try { process(value); }
        catch (Exception e) { Log.Error("[DownloadFileUtil] a progress handler threw: " + e); }
    }
}
