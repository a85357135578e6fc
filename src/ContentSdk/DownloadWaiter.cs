namespace Tambrel.Krelo;

/// <summary>
/// One caller's place on a download. Several callers of one URL share the download and each hears back
/// once, with the result or with none.
/// </summary>
public sealed class DownloadWaiter
{
    internal readonly Action<ExtraInfoDownload?>? result;
    internal readonly Action<string, int, string>? fail;
    internal readonly Action<float>? process;
    internal DownloadJob? job;
    private bool cancelled;

    internal DownloadWaiter(Action<ExtraInfoDownload?>? result, Action<string, int, string>? fail, Action<float>? process)
    {
        this.result = result;
        this.fail = fail;
        this.process = process;
    }

    /// <summary>The result (or its absence) has been handed over, or the waiter was cancelled.</summary>
    public bool isDone { get; internal set; }

    /// <summary>Some bytes of the body have arrived in one of the attempts.</summary>
    public bool hasReceivedBytes => job?.receivedBytes ?? false;

    /// <summary>This caller hears nothing more; the download goes on for the others (and to save its file).</summary>
    public void Cancel()
    {
        cancelled = true;
        isDone = true;
    }

    internal bool Listening => !cancelled && !isDone;
}
