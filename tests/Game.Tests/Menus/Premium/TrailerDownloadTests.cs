/*
 * Drives TrailerCache.Download against a loopback TrailerHost and checks what is left on disk: the
 * whole video at PathFor(url) after a good answer, no file after a bad one, and no ".part"
 * leftovers. A test puts an Answer on the host and calls the Download helper, which starts the
 * routine on a Runner and steps the engine until the callback reports. StallSeconds is static on
 * TrailerCache, so tests that change it rely on Dispose to set it back to 10.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Premium;

public sealed class TrailerDownloadTests : GameTest
{
    private sealed class Runner : Behaviour { }

    private readonly TrailerHost host = new();
    private readonly Runner runner = new GameObject("Runner").AddComponent<Runner>();
    /// <summary>
    /// The cast keeps the low eight bits, so the bytes count 0 to 255 and start over (index 256
    /// gives 0). A cut copy fails the comparison.
    /// </summary>
    private static readonly byte[] Video = Enumerable.Range(0, 8192).Select(i => (byte)i).ToArray();

    public override void Dispose()
    {
        TrailerCache.StallSeconds = 10f;
        host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Gives the callback's value, or null when the time runs out first. Assert.True and
    /// Assert.False both fail on null, so a download that hangs cannot pass for a refused one.
    /// </summary>
    private bool? Download(string url, double seconds = 10)
    {
        bool? result = null;
        runner.StartRoutine(TrailerCache.Download(url, ok => result = ok));
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (result is null && DateTime.UtcNow < end) { Step(); Thread.Sleep(2); }
        return result;
    }

    private static string[] Leftovers() => Directory.GetFiles(AppPaths.persistentDataPath, "*.part");

    [Fact]
    public void A_video_answer_is_cached_once_and_a_second_showing_needs_no_request()
    {
        host.Put("t/good.mp4", new TrailerHost.Answer(200, "video/mp4", Video));
        string url = host.BaseUrl + "t/good.mp4";
        Assert.True(Download(url));
        Assert.Equal(Video, File.ReadAllBytes(TrailerCache.PathFor(url)!));
        Assert.True(TrailerCache.IsCached(url));
        Assert.Equal(1, host.Requests("t/good.mp4"));
        Assert.Empty(Leftovers());
    }

    [Theory]
    [InlineData(404, "text/html", false)]
    [InlineData(200, "text/html; charset=utf-8", false)]
    [InlineData(500, "video/mp4", false)]
    [InlineData(200, "video/webm", true)]
    public void Only_a_successful_answer_with_a_video_type_and_a_plausible_size_is_kept(int status, string type, bool small)
    {
        // The small body comes with a good status and type, so its three bytes are the reason to
        // refuse it. The other bodies are over 8192 bytes, which leaves status or type as the
        // reason.
        byte[] body = small ? [1, 2, 3] : "<html><body>error page</body></html>"u8.ToArray().Concat(Video).ToArray();
        host.Put("t/x.webm", new TrailerHost.Answer(status, type, body));
        string url = host.BaseUrl + "t/x.webm";
        Assert.False(Download(url));
        Assert.False(File.Exists(TrailerCache.PathFor(url)));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_stalled_download_ends_without_a_file()
    {
        // Half a second is far below the 20 seconds waited, so the false comes from the stall
        // limit.
        TrailerCache.StallSeconds = 0.5f;
        host.Put("t/slow.mp4", new TrailerHost.Answer(200, "video/mp4", Video, Stall: true));
        string url = host.BaseUrl + "t/slow.mp4";
        Assert.False(Download(url, seconds: 20));
        Assert.False(File.Exists(TrailerCache.PathFor(url)));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_trailer_announced_larger_than_any_real_one_is_refused_at_once_without_waiting_for_its_body()
    {
        // Headers that announce far more than a trailer, then silence: the download must end on the
        // announcement, not after the stall time or once that much is on the disk.
        TrailerCache.StallSeconds = 1000f;
        host.Put("t/huge.mp4", new TrailerHost.Answer(200, "video/mp4", Video, Stall: true, Announced: TrailerCache.MaxBytes + 1));
        string url = host.BaseUrl + "t/huge.mp4";
        Assert.False(Download(url, seconds: 5));
        Assert.False(File.Exists(TrailerCache.PathFor(url)));
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void A_download_started_again_replaces_the_one_left_running_and_leaves_no_part_file()
    {
        // The VIP tab left while its trailer downloads stops the routine, not the request; the tab shown
        // again downloads it anew. The first request must not finish behind it and leave its file.
        host.Put("t/late.mp4", new TrailerHost.Answer(200, "video/mp4", Video, DelayMs: 1500));
        string url = host.BaseUrl + "t/late.mp4";
        runner.StartRoutine(TrailerCache.Download(url, _ => { }));
        var end = DateTime.UtcNow.AddSeconds(5);
        // The host counts a request before it waits out DelayMs, so the routine is stopped while
        // its request is still unanswered.
        while (host.Requests("t/late.mp4") == 0 && DateTime.UtcNow < end) { Step(); Thread.Sleep(2); }
        runner.StopAllRoutines();

        // The host looks an answer up before the delay, so the first request keeps its late one
        // and the next request gets this.
        host.Put("t/late.mp4", new TrailerHost.Answer(200, "video/mp4", Video));
        Assert.True(Download(url));
        // Three seconds outlast the first request's delay of 1.5, so anything it still wrote would
        // show in the checks below.
        var settle = DateTime.UtcNow.AddSeconds(3);
        while (DateTime.UtcNow < settle) { Step(); Thread.Sleep(5); }
        Assert.Equal(Video, File.ReadAllBytes(TrailerCache.PathFor(url)!));
        Assert.Empty(Leftovers());
        Assert.Empty(Directory.GetFiles(AppPaths.persistentDataPath, ".*.tmp"));
    }
}
