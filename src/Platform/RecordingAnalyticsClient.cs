namespace Leapline.Platform;

/// <summary>Keeps every call in memory, in order, so tests can read back what the game reported.</summary>
public sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    /// <summary>One call: its kind ("screen", "user_id", "user_property", "standard", "event"), name and parameters.</summary>
    public readonly record struct Entry(string kind, string name, IReadOnlyDictionary<string, object> parameters);

    private readonly List<Entry> entries = [];

    public IReadOnlyList<Entry> Entries => entries;

    public string? UserId { get; private set; }

    /// <summary>The last value of each user property.</summary>
    public Dictionary<string, string> UserProperties { get; } = new(StringComparer.Ordinal);

    public IEnumerable<Entry> Screens => Of("screen");
    public IEnumerable<Entry> StandardEvents => Of("standard");
    public IEnumerable<Entry> NamedEvents => Of("event");

    public void Clear()
    {
        entries.Clear();
        UserProperties.Clear();
        UserId = null;
    }

    public void SetCurrentScreen(string screenName, string screenClass) =>
        entries.Add(new Entry("screen", screenName, new Dictionary<string, object>(StringComparer.Ordinal) { ["screen_class"] = screenClass }));

    public void SetUserId(string? userId)
    {
        UserId = userId;
        entries.Add(new Entry("user_id", userId ?? "", Empty));
    }

    public void SetUserProperty(string name, string value)
    {
        UserProperties[name] = value;
        entries.Add(new Entry("user_property", name, new Dictionary<string, object>(StringComparer.Ordinal) { ["value"] = value }));
    }

    public void LogStandardEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        entries.Add(new Entry("standard", name, Copy(parameters)));

    public void LogNamedEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        entries.Add(new Entry("event", name, Copy(parameters)));

    private IEnumerable<Entry> Of(string kind) => entries.Where(e => e.kind == kind);

    private static readonly IReadOnlyDictionary<string, object> Empty = new Dictionary<string, object>();

    // The caller may go on filling its map after the call; the record keeps what was reported.
    private static Dictionary<string, object> Copy(IReadOnlyDictionary<string, object> p) => new(p, StringComparer.Ordinal);
}
