namespace Leapline.Platform;

/// <summary>
/// The operations a store has under way, counted so that closing the store lets those already asked for (a
/// backup sent as the game quits) finish first, for a while at most.
/// </summary>
internal sealed class PendingWork
{
    private int count;

    /// <summary>Counts <paramref name="work"/> from this call until its task ends.</summary>
    public async Task<T> Run<T>(Func<Task<T>> work)
    {
        Interlocked.Increment(ref count);
        try
        {
            return await work().ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref count);
        }
    }

    /// <summary>Waits until nothing is under way or <paramref name="limit"/> has passed.</summary>
    public void WaitIdle(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (Volatile.Read(ref count) > 0 && DateTime.UtcNow < until) Thread.Sleep(2);
    }
}
