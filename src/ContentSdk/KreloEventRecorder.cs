namespace Tambrel.Krelo;

/// <summary>
/// Keeps the content events of this run in memory, newest last, so they can be read back (the developer
/// panel, tests). Events are not posted anywhere from here. The list is bounded: a long session drops its
/// oldest events rather than grow without end.
/// </summary>
public sealed class KreloEventRecorder
{
    public const int Capacity = 1000;

    private readonly List<KreloEvent> events = new(64);

    public IReadOnlyList<KreloEvent> Events => events;

    public void Record(in KreloEvent e)
    {
        if (events.Count >= Capacity) events.RemoveAt(0);
        events.Add(e);
    }

    public void Clear() => events.Clear();

    /// <summary>How many recorded events carry <paramref name="eventName"/>.</summary>
    public int Count(string eventName)
    {
        int n = 0;
        for (int i = 0; i < events.Count; i++)
            if (events[i].eventName == eventName) n++;
        return n;
    }
}
