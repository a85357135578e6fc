namespace Leapline.Platform;

/// <summary>Keeps the start and every event in memory, in order, so tests can read back what the game told the service.</summary>
public sealed class RecordingAttributionClient : IAttributionClient
{
    public readonly record struct Entry(string name, IReadOnlyDictionary<string, object> parameters);

    private readonly List<Entry> events = [];

    public IReadOnlyList<Entry> Events => events;

    /// <summary>The key and channel of each start, oldest first.</summary>
    public List<(string appKey, string channel)> Starts { get; } = [];

    public IEnumerable<string> Names => events.Select(e => e.name);

    public void Clear()
    {
        events.Clear();
        Starts.Clear();
    }

    public void Start(string appKey, string channel) => Starts.Add((appKey, channel));

    public void TrackEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        events.Add(new Entry(name, new Dictionary<string, object>(parameters, StringComparer.Ordinal)));
}
