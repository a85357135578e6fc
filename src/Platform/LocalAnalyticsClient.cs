using System.Globalization;
using System.Text;
using System.Text.Json;
using Leapline.Engine;

namespace Leapline.Platform;

/// <summary>
/// The desktop's analytics service: every call becomes one JSON line appended to "analytics.jsonl" in the
/// data folder ({"time", "kind", "name", "parameters"}). Nothing is sent anywhere. A file that cannot be
/// written costs one warning and the events of that moment; the game never notices.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    private readonly object gate = new();
    private readonly string? fixedPath;
    private string? warnedFor;

    /// <param name="path">Where to append; null means "analytics.jsonl" in the current data folder.</param>
    public LocalAnalyticsClient(string? path = null) => fixedPath = path;

    /// <summary>The file appended to now (the data folder may change between test worlds).</summary>
    public string FilePath => fixedPath ?? Path.Combine(AppPaths.persistentDataPath, FileName);

    public void SetCurrentScreen(string screenName, string screenClass) =>
        Append("screen", screenName, new Dictionary<string, object> { ["screen_class"] = screenClass });

    public void SetUserId(string? userId) =>
        Append("user_id", "user_id", new Dictionary<string, object> { ["user_id"] = userId ?? "" });

    public void SetUserProperty(string name, string value) =>
        Append("user_property", name, new Dictionary<string, object> { ["value"] = value });

    public void LogStandardEvent(string name, IReadOnlyDictionary<string, object> parameters) => Append("standard", name, parameters);

    public void LogNamedEvent(string name, IReadOnlyDictionary<string, object> parameters) => Append("event", name, parameters);

    private void Append(string kind, string name, IReadOnlyDictionary<string, object> parameters)
    {
        string path = FilePath;
        string line;
        try
        {
            line = Format(DateTime.Now, kind, name, parameters);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warn("[LocalAnalyticsClient][Append] event '" + name + "' left out: " + e.Message);
            return;
        }
        lock (gate)
        {
            try
            {
                File.AppendAllText(path, line);
                warnedFor = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // One warning per file: a broken disk would otherwise fill the log with the same line.
                if (warnedFor == path) return;
                warnedFor = path;
                Log.Warn("[LocalAnalyticsClient][Append] cannot write '" + path + "', analytics events are dropped: " + e.Message);
            }
        }
    }

    /// <summary>One line of the log, newline included.</summary>
    public static string Format(DateTime time, string kind, string name, IReadOnlyDictionary<string, object> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            // JSON has no NaN or infinity; keep the value readable rather than lose the line.
            case IFormattable x: w.WriteStringValue(x.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
