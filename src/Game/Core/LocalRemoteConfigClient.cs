using System.Text.Json;

namespace Leapline.Game;

/// <summary>
/// The stand-in of the remote-configuration service. A phone's service client answers a fetch from what it
/// has: the in-app defaults the app package ships with, overlaid by the copy it last fetched from the service.
/// So does this one, at once: the package's "RemoteConfig.json" (an object of key names to values; none ships,
/// so no keys), then, when a host is set (<see cref="HostVariable"/>), the copy of that host's
/// "RemoteConfig.json" kept in the cache folder. The host is asked for a fresh copy in the background, for the
/// next start. Answering at once is what lets start-up end the configuration's loading without sitting out the
/// loading scene's deadline.
/// </summary>
public sealed class LocalRemoteConfigClient : RemoteConfigClient
{
    public const string FileName = "RemoteConfig.json";

    /// <summary>The setting that names the configuration host: https, or http on this machine's loopback.</summary>
    public const string HostVariable = "LEAPLINE_CONFIG_HOST";

    /// <summary>The host's copy in the cache folder.</summary>
    public static string RemoteCopyPath => Path.Combine(AppPaths.temporaryCachePath, "RemoteConfig.remote.json");

    /// <summary>
    /// The largest copy taken from the host, far above any real configuration: a host that streams without end
    /// would otherwise write to the disk until the time-out.
    /// </summary>
    public const long MaxCopyBytes = 8L << 20;

    private WebRequest? refresh;

    private readonly string? path;
    private List<KeyValuePair<string, string>> fetched = [], active = [];
    private Dictionary<string, string> activeIndex = new(StringComparer.Ordinal);
    private FetchStatus status = FetchStatus.Pending;
    private DateTime fetchTime = DateTime.MinValue;

    /// <summary>Reads <paramref name="filePath"/>, or the app package's file when none is given.</summary>
    public LocalRemoteConfigClient(string? filePath = null) => path = filePath;

    public override Task FetchAsync(TimeSpan cacheExpiration)
    {
        fetched = Read(path ?? Path.Combine(AppPaths.PackagePath, FileName));
        string? host = Host();
        if (host is not null)
        {
            TakeFreshCopy();
            // The copy last fetched wins over the package's defaults, key by key (within the copy, a key given
            // twice counts at its last place). By sets, not by a walk per key: an answer may hold many keys.
            var copy = Read(RemoteCopyPath);
            if (copy.Count > 0)
            {
                var last = new Dictionary<string, int>(StringComparer.Ordinal);
                for (int i = 0; i < copy.Count; i++) last[copy[i].Key] = i;
                fetched.RemoveAll(p => last.ContainsKey(p.Key));
                for (int i = 0; i < copy.Count; i++)
                    if (last[copy[i].Key] == i) fetched.Add(copy[i]);
            }
            Refresh(host);
        }
        status = FetchStatus.Success;
        fetchTime = DateTime.UtcNow;
        return Task.CompletedTask;
    }

    public override void Activate()
    {
        active = fetched;
        // Looked up once per key by the merge: an index, so that many keys do not cost a walk each. A key
        // given twice answers its first value.
        activeIndex = new Dictionary<string, string>(active.Count, StringComparer.Ordinal);
        for (int i = 0; i < active.Count; i++) activeIndex.TryAdd(active[i].Key, active[i].Value);
    }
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

    public override string? GetValue(string key) => activeIndex.TryGetValue(key, out var value) ? value : null;

    /// <summary>The configured host's address ending in "/", or null when none is set or it is not allowed.</summary>
    private static string? Host()
    {
        string? value = Environment.GetEnvironmentVariable(HostVariable);
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (!Uri.TryCreate(value.Trim(), UriKind.Absolute, out var uri) || !string.IsNullOrEmpty(uri.UserInfo)
            || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            Log.Warn("[RemoteConfigClient] " + HostVariable + " is not an https address (or http on this machine); it is not used");
            return null;
        }
        string text = uri.AbsoluteUri;
        return text.EndsWith('/') ? text : text + "/";
    }

    /// <summary>
    /// Asks the host for a fresh copy, stored whole (or not at all) beside the kept one; the next start takes it
    /// in when it reads as a JSON object, so an error page never replaces a good copy.
    /// </summary>
    private void Refresh(string host)
    {
        if (refresh is { isDone: false }) return;
        var request = WebRequest.Get(host + FileName);
        request.timeout = 30f;
        request.maxBytes = MaxCopyBytes;
        request.downloadPath = RemoteCopyPath + ".new";
        refresh = request.Send();
    }

    /// <summary>A fresh copy fetched by the last run becomes the kept one when it holds a JSON object.</summary>
    private static void TakeFreshCopy()
    {
        string fresh = RemoteCopyPath + ".new";
        if (!File.Exists(fresh)) return;
        try
        {
            bool good;
            try
            {
                // Read as the kept copy is read (a byte-order mark, UTF-16): a copy judged by other rules than
                // the ones it is later read by would be refused here for good.
                string? text = Files.ReadAllText(fresh);
                // Unreadable now (the read has logged why): that says nothing of what it holds, so it waits.
                if (text is null) return;
                using var doc = JsonDocument.Parse(text);
                good = doc.RootElement.ValueKind == JsonValueKind.Object;
            }
            catch (JsonException) { good = false; }
            if (good) File.Move(fresh, RemoteCopyPath, overwrite: true);
            else
            {
                Log.Warn("[RemoteConfigClient] the host's " + FileName + " is no JSON object; the kept copy stays");
                File.Delete(fresh);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[RemoteConfigClient] the host's fresh copy could not be taken in: " + e.Message);
        }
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
