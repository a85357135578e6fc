using System.Text.Json;

namespace Leapline.Game;

/// <summary>
/// The stand-in of the remote-configuration service. A phone's service client answers a fetch from the
/// in-app defaults the app package ships with until the service has sent anything; this one has no service
/// behind it, so every fetch succeeds at once with the package's "RemoteConfig.json" (an object of key names
/// to values), or with no keys when the package has none. Answering at once is what lets start-up end the
/// configuration's loading without sitting out the loading scene's deadline.
/// </summary>
public sealed class LocalRemoteConfigClient : RemoteConfigClient
{
    public const string FileName = "RemoteConfig.json";

    private readonly string? path;
    private List<KeyValuePair<string, string>> fetched = [], active = [];
    private FetchStatus status = FetchStatus.Pending;
    private DateTime fetchTime = DateTime.MinValue;

    /// <summary>Reads <paramref name="filePath"/>, or the app package's file when none is given.</summary>
    public LocalRemoteConfigClient(string? filePath = null) => path = filePath;

    public override Task FetchAsync(TimeSpan cacheExpiration)
    {
        fetched = Read(path ?? Path.Combine(AppPaths.PackagePath, FileName));
        status = FetchStatus.Success;
        fetchTime = DateTime.UtcNow;
        return Task.CompletedTask;
    }

    public override void Activate() => active = fetched;
    public override FetchStatus LastFetchStatus => status;
    public override FailureReason LastFetchFailureReason => FailureReason.Error;
    public override DateTime ThrottledEndTime => DateTime.MinValue;
    public override DateTime FetchTime => fetchTime;

    public override IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new List<string>(active.Count);
            for (int i = 0; i < active.Count; i++) keys.Add(active[i].Key);
            return keys;
        }
    }

    public override string? GetValue(string key)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].Key == key) return active[i].Value;
        return null;
    }

    /// <summary>
    /// The file's members as the service's texts (a text as itself, anything else as its JSON). A member whose
    /// name or text is no valid text is left out with a warning; a file that is no JSON object gives no keys.
    /// </summary>
    private static List<KeyValuePair<string, string>> Read(string file)
    {
        var result = new List<KeyValuePair<string, string>>();
        string? text = Files.ReadAllText(file);
        if (text is null) return result;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn("[RemoteConfigClient] " + FileName + " holds no object; no keys");
                return result;
            }
            int index = 0;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                index++;
                try
                {
                    string value = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
                    result.Add(new(member.Name, value));
                }
                catch (InvalidOperationException e)
                {
                    Log.Warn("[RemoteConfigClient] " + FileName + " member " + index + " skipped: " + e.Message);
                }
            }
        }
        catch (JsonException e)
        {
            Log.Warn("[RemoteConfigClient] " + FileName + " is not valid JSON: " + e.Message);
        }
        return result;
    }
}
