using System.Net;
using System.Net.Sockets;
using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>
/// The China song list fetched below the configured root at start-up, here a file:// folder of the test's
/// own: it waits for the request at most 5 s, and caches what it got across restarts.
/// </summary>
public class SongListDownloadTests : CatalogueTest
{
    private const float Dt = 0.1f;
    private const string Downloaded = "path,name,type\nd1.mp3,Downloaded one,OPEN\nd2.mp3,Downloaded two,LOCK\n";
    private const string Packaged = "path,name\npackaged.mp3,Packaged\n";

    private readonly string root;

    public SongListDownloadTests()
    {
        root = Path.Combine(DataDir, "host");
        Directory.CreateDirectory(Path.Combine(root, "Songs", "SongConfig"));
    }

    private string RootUrl => new Uri(root + "/").AbsoluteUri;

    private void Host(string text) => File.WriteAllText(Path.Combine(root, "Songs", "SongConfig", "CN.csv"), text);

    private SongManager Start()
    {
        Rc.RootPath = RootUrl;
        return NewManager(Packaged);
    }

    /// <summary>Frames of 0.1 s, each given a little real time so the request can finish on its worker.</summary>
    private static void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            Step(1, Dt);
            Thread.Sleep(4);
        }
    }

    /// <summary>
    /// Frames of the real time gone by, as on a device, until <paramref name="done"/> holds: a list that is
    /// there is read on the thread pool, which a busy machine can keep waiting longer than a few frames. Fails
    /// once most of the list's own wait is gone, so what ends the wait is the list, not the time.
    /// </summary>
    private static void RunUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < SongManager.SongListWait - 1, "the list's request did not end in time");
            Thread.Sleep(4);
            double now = clock.Elapsed.TotalSeconds;
            Step(1, (float)(now - last));
            last = now;
        }
        Step(1, Dt);
    }

    [Fact]
    public void TheRootPathDefaultsToTheAppPackage()
    {
        var defaults = RemoteConfig.CreateDefaults();
        Assert.StartsWith("file://", defaults.RootPath);
        Assert.EndsWith("/", defaults.RootPath);
        Assert.Equal(new Uri(Path.Combine(AppContext.BaseDirectory, "assets") + "/").AbsoluteUri, defaults.RootPath);
    }

    [Fact]
    public void AListThatArrivesEndsTheWaitAtOnceAndIsCached()
    {
        Host(Downloaded);
        var m = Start();
        RunUntil(() => m.songs.Count > 0);
        Assert.Equal(["d1.mp3", "d2.mp3"], m.songs.Keys);
        Assert.Equal([1, 2], m.songs.Values.Select(s => s.serial));
        Assert.Equal(SONGTYPE.LOCK, m.songs["d2.mp3"].savedType);
        Assert.Equal(Downloaded, Settings.GetString(SongManager.CacheKey));

        // Next launch the host is gone: the request fails at once and the cached list is used.
        Restart();
        Directory.Delete(root, true);
        var rc = NewConfig();
        rc.RootPath = RootUrl;
        var again = NewManager(Packaged);
        RunUntil(() => again.songs.Count > 0);
        Assert.Equal(["d1.mp3", "d2.mp3"], again.songs.Keys);
        Assert.True(Warned("not found"));
    }

    [Fact]
    public void AListArrivingAfterTheCatalogueWasBuiltLeavesItsSongsInPlaceAndServesNextStart()
    {
        // A command-line run builds the catalogue at once; the list that arrives later must not swap the songs
        // out from under the screens and the run that already hold them.
        Host(Downloaded);
        var m = Start();
        m.ProcessSongList(false);
        var held = m.songs["packaged.mp3"];
        RunUntil(() => Settings.HasKey(SongManager.CacheKey));
        Assert.Same(held, m.GetSong("packaged.mp3"));
        Assert.Equal(["packaged.mp3"], m.songs.Keys);
        Assert.Equal(1, held.serial);
        Assert.Equal(Downloaded, Settings.GetString(SongManager.CacheKey));
    }

    [Fact]
    public void WithoutHostOrCacheThePackagedListServes()
    {
        var m = Start();
        RunUntil(() => m.songs.Count > 0);
        Assert.Equal(["packaged.mp3"], m.songs.Keys);
        Assert.False(Settings.HasKey(SongManager.CacheKey));
    }

    [Fact]
    public void ADownloadThatGivesNoSongsKeepsTheCache()
    {
        Settings.SetString(SongManager.CacheKey, Downloaded);
        Host("<html>502 Bad Gateway</html>");
        var m = Start();
        RunUntil(() => Warned("gives no songs"));
        Assert.Equal(["d1.mp3", "d2.mp3"], m.songs.Keys);
        Assert.Equal(Downloaded, Settings.GetString(SongManager.CacheKey));
        Assert.True(Warned("gives no songs"));
    }

    [Fact]
    public void AListLargerThanAnyRealOneIsRefusedAndNotCached()
    {
        // Rows that read well, far too many of them: what a host streaming without end sends within the wait.
        var text = new System.Text.StringBuilder("path,name\n");
        for (int i = 0; text.Length <= SongManager.MaxSongListBytes; i++) text.Append("s").Append(i).Append(".mp3,Song ").Append(i).Append('\n');
        Host(text.ToString());
        var m = Start();
        Run(5.2f);
        Assert.Equal(["packaged.mp3"], m.songs.Keys);
        Assert.False(Settings.HasKey(SongManager.CacheKey));
    }

    [Fact]
    public void ARequestStillRunningAfterFiveSecondsIsAbandoned()
    {
        // A host that takes the connection and never answers.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var accepted = new List<Socket>();
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    var socket = await listener.AcceptSocketAsync();
                    lock (accepted) accepted.Add(socket);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });
        Settings.SetString(SongManager.CacheKey, Downloaded);
        Rc.RootPath = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/";
        var m = NewManager(Packaged);

        Run(4.8f);
        Assert.Empty(m.songs);
        Run(0.4f);
        Assert.Equal(["d1.mp3", "d2.mp3"], m.songs.Keys);
        Assert.True(Warned("abandoned"));
        listener.Stop();
        lock (accepted) foreach (var s in accepted) s.Dispose();
    }
}
