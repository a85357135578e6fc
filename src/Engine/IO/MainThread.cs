namespace Leapline.Engine;

/// <summary>
/// The way back to the game thread: work on the thread pool posts an action here, and the frame loop
/// runs it at the start of the next frame, where touching objects and request fields is safe.
/// </summary>
public static class MainThread
{
    private static readonly object gate = new();
    private static List<Action> pending = new(64);
    private static List<Action> running = new(64);

    /// <summary>Queues <paramref name="action"/> for the start of the next frame. Safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate) pending.Add(action);
    }

    /// <summary>Actions waiting for the next frame (tests read it).</summary>
    internal static int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>
    /// Runs what was queued before this call; anything posted while it runs waits for the next frame,
    /// so an action that posts itself again cannot stall the frame.
    /// </summary>
    internal static void Drain()
    {
        List<Action> batch;
        lock (gate)
        {
            if (pending.Count == 0) batch = running;
            else
            {
                batch = pending;
                pending = running;
                running = batch;
            }
        }
        for (int i = 0; i < batch.Count; i++)
        {
            try { batch[i](); }
            catch (Exception e) { Log.Error($"[MainThread][Drain] posted action failed: {e}"); }
        }
        batch.Clear();
        Settings.AutosaveTick();
    }

    /// <summary>Drops whatever the previous world queued; its objects are gone.</summary>
    internal static void Reset()
    {
        lock (gate)
        {
            pending.Clear();
            running.Clear();
        }
    }
}
