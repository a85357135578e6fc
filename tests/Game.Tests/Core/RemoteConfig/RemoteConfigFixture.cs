using System.Globalization;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core;

/// <summary>A remote-configuration service that answers from a fixed list of keys.</summary>
internal sealed class FakeRemoteClient : RemoteConfigClient
{
    /// <summary>
    /// A list keeps the pairs in the order given and allows repeats. With a key given twice, Keys
    /// names it twice and GetValue returns the first value.
    /// </summary>
    private readonly List<KeyValuePair<string, string>> values = [];
    /// <summary>
    /// Stays Pending until FetchAsync copies the chosen answer into it.
    /// </summary>
    private FetchStatus status = FetchStatus.Pending;

    public FakeRemoteClient(params (string key, string value)[] pairs)
    {
        foreach (var (k, v) in pairs) values.Add(new(k, v));
    }

    /// <summary>
    /// Outcome the next fetch will report. It must be set before the fetch, as in an object
    /// initializer, because FetchAsync copies it.
    /// </summary>
    public FetchStatus answer = FetchStatus.Success;
    /// <summary>
    /// Lets a test see whether an answer was put to use: it stays 0 when a fetch failed or came too
    /// late.
    /// </summary>
    public int activations;

    public override Task FetchAsync(TimeSpan cacheExpiration)
    {
        // The status is set before the finished task is returned, so whoever continues on the task
        // sees the final outcome.
        status = answer;
        return Task.CompletedTask;
    }

    public override void Activate() => activations++;
    public override FetchStatus LastFetchStatus => status;
    public override FailureReason LastFetchFailureReason => FailureReason.Error;
    public override DateTime ThrottledEndTime => DateTime.MinValue;
    public override DateTime FetchTime => new(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    public override IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new List<string>(values.Count);
            foreach (var kv in values) keys.Add(kv.Key);
            return keys;
        }
    }

    public override string? GetValue(string key)
    {
        foreach (var kv in values) if (kv.Key == key) return kv.Value;
        return null;
    }
}

/// <summary>A service that takes the fetch and never answers: only the loading scene's deadline ends loading.</summary>
internal sealed class SilentRemoteClient : RemoteConfigClient
{
    /// <summary>
    /// Nothing completes this source, so code awaiting its task does not resume.
    /// </summary>
    private readonly TaskCompletionSource never = new();
    public int fetches;

    public override Task FetchAsync(TimeSpan cacheExpiration)
    {
        fetches++;
        return never.Task;
    }

    public override void Activate() { }
    public override FetchStatus LastFetchStatus => FetchStatus.Pending;
    public override FailureReason LastFetchFailureReason => FailureReason.Error;
    public override DateTime ThrottledEndTime => DateTime.MinValue;
    public override DateTime FetchTime => DateTime.MinValue;
    public override IReadOnlyList<string> Keys => [];
    public override string? GetValue(string key) => null;
}

/// <summary>Shared set-up of the configuration tests: a live configuration, captured log lines, a clean client.</summary>
public abstract class RemoteConfigTest : GameTest
{
    protected readonly List<(Log.Level level, string text)> Logged = [];
    /// <summary>
    /// Field initializers run before the constructor bodies, so this holds the client as it was
    /// before the test could replace it.
    /// </summary>
    private readonly RemoteConfigClient savedClient = RemoteConfigClient.current;

    protected RemoteConfigTest()
    {
        // The event outlives the test. Without the matching removal in Dispose, this instance
        // would go on collecting lines from later tests.
        Log.Message += OnLog;
        // Setting null removes the variable, so a value present on the machine cannot influence a
        // test.
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.AdminPasswordVariable, null);
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.KreloKeyVariable, null);
        AnalyticHelper.ClearReports();
    }

    private void OnLog(Log.Level level, string text) => Logged.Add((level, text));

    protected static RemoteConfig CreateConfig(string name = "RemoteConfig") => new GameObject(name).AddComponent<RemoteConfig>();

    /// <summary>Fetches from <paramref name="client"/> and lets the frame loop deliver the answer.</summary>
    protected static void Fetch(RemoteConfig rc, RemoteConfigClient client)
    {
        // The client must be in place before the load starts; it stays current until Dispose
        // restores the saved one.
        RemoteConfigClient.current = client;
        rc.LoadRemoteConfig();
        Step(2);
    }

    protected void WriteLocalConfig(string json)
    {
        // The local file is read only while remote sync is off, and only at creation, so this has
        // to run before CreateConfig. The text is written as given, which lets a test supply
        // broken JSON.
        Settings.SetInt("enableRemoteSync", 0);
        File.WriteAllText(Path.Combine(DataDir, "LocalConfig.json"), json);
    }

    protected bool LoggedContaining(Log.Level level, string part)
    {
        // The level must match exactly: text logged as a warning is not found when looking for an
        // error.
        foreach (var (l, t) in Logged) if (l == level && t.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Throws for a key that is not in the table.
    /// </summary>
    protected static object? Value(RemoteConfig rc, string key) => RemoteConfigField.Find(key)!.GetValue(rc);

    protected static IDisposable Culture(string name) => new CultureScope(name);

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Both cultures are captured by the initializers, before the constructor body replaces
        /// them.
        /// </summary>
        private readonly CultureInfo culture = CultureInfo.CurrentCulture, ui = CultureInfo.CurrentUICulture;

        public CultureScope(string name)
        {
            CultureInfo.CurrentCulture = new CultureInfo(name);
            CultureInfo.CurrentUICulture = new CultureInfo(name);
        }

        public void Dispose()
        {
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = ui;
        }
    }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        RemoteConfigClient.current = savedClient;
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.AdminPasswordVariable, null);
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.KreloKeyVariable, null);
        base.Dispose();
    }
}
