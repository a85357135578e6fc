namespace Leapline.Platform;

/// <summary>
/// The desktop's analytics service: every call becomes one JSON line appended to "analytics.jsonl" in the
/// data folder ({"time", "kind", "name", "parameters"}). Nothing is sent anywhere. A file that cannot be
/// written costs one warning and the events of that moment; the game never notices.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesLog log;

    /// <param name="path">Where to append; null means "analytics.jsonl" in the current data folder.</param>
    public LocalAnalyticsClient(string? path = null) => log = new JsonLinesLog(FileName, nameof(LocalAnalyticsClient), path);

    /// <summary>The file appended to now (the data folder may change between test worlds).</summary>
    public string FilePath => log.FilePath;

    public void SetCurrentScreen(string screenName, string screenClass) =>
        Append("screen", screenName, new Dictionary<string, object> { ["screen_class"] = screenClass });

    public void SetUserId(string? userId) =>
        Append("user_id", "user_id", new Dictionary<string, object> { ["user_id"] = userId ?? "" });

    public void SetUserProperty(string name, string value) =>
        Append("user_property", name, new Dictionary<string, object> { ["value"] = value });

    public void LogStandardEvent(string name, IReadOnlyDictionary<string, object> parameters) => Append("standard", name, parameters);

    public void LogNamedEvent(string name, IReadOnlyDictionary<string, object> parameters) => Append("event", name, parameters);

    private void Append(string kind, string name, IReadOnlyDictionary<string, object> parameters) => log.Append(kind, name, parameters);

    /// <summary>One line of the log, newline included.</summary>
    public static string Format(DateTime time, string kind, string name, IReadOnlyDictionary<string, object> parameters) =>
        JsonLinesLog.Format(time, kind, name, parameters);
}
