using Leapline.Engine;
using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>A fresh world with the live configuration, captured warnings, and helpers to make catalogues and lists.</summary>
public abstract class CatalogueTest : GameTest
{
    protected readonly List<(Log.Level level, string text)> Logged = [];
    protected readonly RemoteConfig Rc;

    protected CatalogueTest()
    {
        Log.Message += OnLog;
        AnalyticHelper.ClearReports();
        SongManager.songPaths = null;
        SongManager.retry_times = 0;
        Rc = NewConfig();
        // The start-up song-list download ends as soon as its request does; pointed at an empty folder it
        // fails at once, so the app package's own list cannot replace a test's catalogue.
        Rc.RootPath = new Uri(Path.Combine(DataDir, "no-host") + "/").AbsoluteUri;
    }

    private void OnLog(Log.Level level, string text)
    {
        lock (Logged) Logged.Add((level, text));
    }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        SongManager.songPaths = null;
        base.Dispose();
    }

    protected static RemoteConfig NewConfig() => new GameObject("RemoteConfig").AddComponent<RemoteConfig>();

    /// <summary>A catalogue whose packaged China list is <paramref name="packaged"/> (none by default), so no file of the app package leaks in.</summary>
    protected static SongManager NewManager(string? packaged = null)
    {
        var m = new GameObject("SongManager").AddComponent<SongManager>();
        m.defaultSongConfigCN = packaged;
        m.defaultSongConfig = null;
        return m;
    }

    protected static SongManager NewCatalogue(params Song[] list)
    {
        var m = NewManager();
        foreach (var s in list) m.songs[s.path!] = s;
        return m;
    }

    protected static Song MakeSong(string path, string type = "OPEN", string? tags = null, string? artist = null, float bmp = 130, string? name = null)
        => new() { path = path, name = name ?? "Song " + path, type = type, tags = tags, artist = artist, bmp = bmp };

    protected bool Warned(string part)
    {
        lock (Logged) return Logged.Exists(l => l.level >= Log.Level.Warn && l.text.Contains(part, StringComparison.Ordinal));
    }

    protected static bool Reported(GAME_STEP step)
    {
        foreach (var r in AnalyticHelper.Reports)
            if (r.name == step.ToString()) return true;
        return false;
    }

    /// <summary>The compressed list form: Base64 of zlib-compressed UTF-8.</summary>
    protected static string Compress(string text)
    {
        using var output = new MemoryStream();
        using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(Encoding.UTF8.GetBytes(text));
        return Convert.ToBase64String(output.ToArray());
    }

    protected static IDisposable Culture(string name) => new CultureScope(name);

    private sealed class CultureScope : IDisposable
    {
        private readonly CultureInfo culture = CultureInfo.CurrentCulture;

        public CultureScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = culture;
    }
}
