namespace Leapline.Platform;

/// <summary>
/// The desktop's attribution service: the start and every event become one JSON line appended to
/// "attribution.jsonl" in the data folder, in the analytics log's form. Nothing is sent anywhere, so no key
/// is needed; the start notes only whether one was given, never the key itself.
/// </summary>
public sealed class LocalAttributionClient : IAttributionClient
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesLog log;

    /// <param name="path">Where to append; null means "attribution.jsonl" in the current data folder.</param>
    public LocalAttributionClient(string? path = null) => log = new JsonLinesLog(FileName, nameof(LocalAttributionClient), path);

    public string FilePath => log.FilePath;

    public void Start(string appKey, string channel) =>
        log.Append("start", "start", new Dictionary<string, object>
        {
            ["channel"] = channel ?? "",
            ["key_set"] = !string.IsNullOrEmpty(appKey),
        });

    public void TrackEvent(string name, IReadOnlyDictionary<string, object> parameters) => log.Append("event", name, parameters);
}
