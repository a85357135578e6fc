using Leapline.Engine;

namespace Leapline.Platform;

/// <summary>
/// Runs one store operation and hands its answer to the main thread exactly once: the value, or the failure
/// (also logged, since most writes are sent without anyone waiting), or a time-out after which a late answer
/// is dropped.
/// </summary>
internal static class DatabaseCall
{
    public static void Run(string what, string path, TimeSpan timeout, Func<CancellationToken, Task<DataSnapshot>> operation, Action<DatabaseAnswer>? onAnswer)
    {
        int answered = 0;
        var cancel = new CancellationTokenSource();
        void Answer(DatabaseAnswer answer)
        {
            if (Interlocked.Exchange(ref answered, 1) != 0) return;
            if (!answer.Succeeded) Log.Warn("[RealtimeDatabase][" + what + "] " + (path.Length == 0 ? "/" : path) + ": " + answer.Error);
            if (onAnswer is not null) MainThread.Post(() => onAnswer(answer));
        }

        Task<DataSnapshot> task;
        try
        {
            task = operation(cancel.Token);
        }
        catch (Exception e) when (e is ArgumentException or DatabaseException or InvalidOperationException or ObjectDisposedException)
        {
            Answer(DatabaseAnswer.Failed(path, e.Message, e is DatabaseException { Refused: true }));
            return;
        }

        _ = task.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) Answer(DatabaseAnswer.Ok(t.Result));
            else
            {
                var e = t.Exception?.GetBaseException();
                Answer(DatabaseAnswer.Failed(path, e?.Message ?? "cancelled", e is DatabaseException { Refused: true }));
            }
        }, TaskScheduler.Default);

        _ = Task.Delay(timeout).ContinueWith(_ =>
        {
            if (Volatile.Read(ref answered) != 0) return;
            Answer(DatabaseAnswer.Late(path, timeout));
            cancel.Cancel();
        }, TaskScheduler.Default);
    }
}
