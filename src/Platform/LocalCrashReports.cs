namespace Leapline.Platform;

/// <summary>
/// The desktop's crash reporting: each report becomes one JSON line appended to "crashes.jsonl" in the data
/// folder, in the analytics log's form, with the label, the message, the failure's type and stack, and the
/// whole text of the caught failure. Nothing is sent anywhere.
/// </summary>
public sealed class LocalCrashReports : ICrashReports
{
    public const string FileName = "crashes.jsonl";

    private readonly JsonLinesLog log;

    /// <param name="path">Where to append; null means "crashes.jsonl" in the current data folder.</param>
    public LocalCrashReports(string? path = null) => log = new JsonLinesLog(FileName, nameof(LocalCrashReports), path);

    public string FilePath => log.FilePath;

    public void RecordException(Exception exception, string label) =>
        log.Append("crash", label ?? "", Fields(exception, label));

    /// <summary>
    /// What a report holds, as the log writes it: the label; the report's message; the type of the failure
    /// (the caught one when the report wraps it); the stack; and the caught failure's whole text, inner
    /// exceptions included, when there is one.
    /// </summary>
    public static Dictionary<string, object> Fields(Exception exception, string? label)
    {
        var failure = exception.InnerException ?? exception;
        var fields = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["label"] = label ?? "",
            ["message"] = exception.Message,
            ["type"] = failure.GetType().FullName ?? failure.GetType().Name,
            ["stack"] = exception.StackTrace ?? "",
        };
        if (exception.InnerException is { } inner) fields["cause"] = inner.ToString();
        return fields;
    }
}
