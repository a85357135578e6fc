namespace Leapline.Engine;

/// <summary>
/// A widget event with listeners. A listener that throws is logged and the others still run; listeners
/// added or removed while the event is being invoked take effect from the next invoke.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action?> listeners = new(2);
    private int invoking;
    private bool holes;

    public int listenerCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < listeners.Count; i++) if (listeners[i] is not null) n++;
            return n;
        }
    }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener)
    {
        int i = listeners.IndexOf(listener);
        if (i < 0) return;
        if (invoking > 0) { listeners[i] = null; holes = true; }
        else listeners.RemoveAt(i);
    }

    public void RemoveAllListeners()
    {
        if (invoking > 0) { for (int i = 0; i < listeners.Count; i++) listeners[i] = null; holes = true; }
        else listeners.Clear();
    }

    public void Invoke()
    {
        invoking++;
        int n = listeners.Count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var l = listeners[i];
                if (l is null) continue;
                try { l(); }
                catch (Exception e) { Log.Error($"[UIEvent] listener failed: {e}"); }
            }
        }
        finally
        {
            if (--invoking == 0 && holes) { listeners.RemoveAll(static l => l is null); holes = false; }
        }
    }
}
