using System.Text.Json;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tambrel.Krelo.Tests.Support;

/// <summary>
/// A fresh headless world and data folder for each test, a content host on the loopback (configuration and
/// media) and a second one standing in for the fallback media host.
/// </summary>
public abstract class SdkTest : IDisposable
{
    public const string Key = "TestKey123";
    public const string Bundle = "com.test.game";
    public const string ConfigPath = "/Zantor/Config/v2/" + Key + "/Krelo_Config.json";

    protected readonly string DataDir;
    protected readonly ContentHost host;
    protected readonly ContentHost fallback;
    protected readonly List<string> warnings = new();

    protected SdkTest()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "leapline-krelo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", DataDir);
        Log.Quiet = true;
        Log.Message += OnLog;
        App.Init(new HeadlessBackend());
        host = ContentHost.Start();
        fallback = ContentHost.Start();
    }

    private void OnLog(Log.Level level, string message)
    {
        if (level != Log.Level.Info) lock (warnings) warnings.Add(message);
    }

    /// <summary>The media base of the main host.</summary>
    protected string Link => host.Url("/media/");

    /// <summary>The library pointed at the loopback host, with short time-outs for the failure paths.</summary>
    protected KreloSDK Sdk()
    {
        var sdk = KreloSDK.Instance!;
        Assert.True(sdk.SetHosts(host.BaseUrl, fallback.BaseUrl));
        sdk.SetApplication(Bundle, null);
        return sdk;
    }

    /// <summary>A configuration document: each song with an mp3 and/or a note file below <paramref name="link"/>.</summary>
    protected static string ConfigJson(string link, params (string id, string? mp3, string? notes)[] songs)
    {
        var data = songs.Select(s => new
        {
            song_id = s.id,
            content_link = new[]
            {
                s.mp3 is null ? null : new { file_type = ".mp3", content_link = s.mp3, id = s.id + "-audio" },
                s.notes is null ? null : new { file_type = ".blueprint", content_link = s.notes, id = s.id + "-notes" },
            }.Where(e => e is not null),
        });
        return JsonSerializer.Serialize(new { bundle_id = Bundle, timestamp = 1, url_api = "", game_name = "test", link, data });
    }

    /// <summary>Serves a configuration with songA and songB and their files; answers the mp3 bytes of each.</summary>
    protected (byte[] a, byte[] b) ServeTwoSongs(int size = 50_000)
    {
        host.Put(ConfigPath, ConfigJson(Link, ("songA", "a.mp3", "a.bin"), ("songB", "b.mp3", "b.bin")));
        byte[] a = Bytes(size, 1), b = Bytes(size, 2);
        host.Put("/media/a.mp3", a);
        host.Put("/media/b.mp3", b);
        host.Put("/media/a.bin", Bytes(300, 3));
        host.Put("/media/b.bin", Bytes(300, 4));
        return (a, b);
    }

    /// <summary>Starts the library and runs frames until its start ended successfully.</summary>
    protected KreloSDK StartReady()
    {
        var sdk = Sdk();
        var start = new StartOutcome();
        sdk.Initialize(Key, start.Fail, start.Success);
        Pump(() => start.Calls > 0 && !sdk.interstitialProviders.isGettingConfig);
        Assert.Single(start.successes);
        Assert.True(sdk.CheckFileConfig());
        return sdk;
    }

    /// <summary>A restart of the program on the same data folder.</summary>
    protected static void Restart()
    {
        Settings.Save();
        App.Init(new HeadlessBackend());
    }

    /// <summary>Runs frames of <paramref name="dt"/> seconds until the condition holds (fails after a wall-clock limit).</summary>
    protected static void Pump(Func<bool> until, double seconds = 15, float dt = 1f / 60f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!until())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting");
            App.Step(dt);
            Thread.Sleep(3);
        }
    }

    /// <summary>Runs frames for about <paramref name="wallSeconds"/> of real time.</summary>
    protected static void Frames(double wallSeconds, float dt = 1f / 60f)
    {
        var end = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (DateTime.UtcNow < end)
        {
            App.Step(dt);
            Thread.Sleep(3);
        }
    }

    protected static byte[] Bytes(int n, int seed)
    {
        var b = new byte[n];
        for (int i = 0; i < n; i++) b[i] = (byte)(i * 31 + seed * 7 + i / 251);
        return b;
    }

    /// <summary>Files in the library's folder other than its configuration copy, hidden temporaries included.</summary>
    protected static string[] SongFiles() =>
        Directory.Exists(Utilities.WritableFolder)
            ? Directory.GetFiles(Utilities.WritableFolder).Select(f => Path.GetFileName(f)).Where(n => n != KreloProvider.ConfigFileName).ToArray()
            : [];

    public virtual void Dispose()
    {
        App.Shutdown();
        Log.Message -= OnLog;
        host.Dispose();
        fallback.Dispose();
        EventData.GOOGLE_FILE = EventData.DefaultFallbackMediaBase;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>The callbacks one start received.</summary>
public sealed class StartOutcome
{
    public readonly List<string> failures = new();
    public readonly List<InitConfig> successes = new();
    public int Calls => failures.Count + successes.Count;
    public void Fail(string text) => failures.Add(text);
    public void Success(InitConfig config) => successes.Add(config);
}

/// <summary>The callbacks one file request received.</summary>
public sealed class FileOutcome
{
    public readonly List<string> failures = new();
    public readonly List<(ExtraInfoDownload info, string path)> successes = new();
    public readonly List<float> progress = new();
    public int Calls => failures.Count + successes.Count;
    public void Fail(string text) => failures.Add(text);
    public void Success(ExtraInfoDownload info, string path) => successes.Add((info, path));
    public void Progress(float p) => progress.Add(p);
}
