/*
 * Drives song downloads from GetFileMp3 and GetFileMidi down to the saved file, and checks what
 * the caller hears, what the hosts were asked and what stays in the folder. A test usually puts
 * its files and configuration on the host, calls StartReady, then asks for a song with a
 * FileOutcome that collects the callbacks. The result of a download comes while Pump turns the
 * frames; a refusal comes inside the call itself and is checked with no wait. Where Frames follows
 * a first answer, it leaves time for a second, unwanted one to show itself.
 */
using Tambrel.Krelo.Tests.Support;

namespace Tambrel.Krelo.Tests;

public sealed class FileDownloadTests : SdkTest
{
    /// <summary>
    /// Looked up through Instance on every use, so after a restart it gives the recorder of the
    /// current library object, not of an earlier one.
    /// </summary>
    private static KreloEventRecorder Events => KreloSDK.Instance!.interstitialProviders.recorder;

    [Fact]
    public void A_songs_files_download_under_content_id_names_and_a_second_request_reads_the_saved_file()
    {
        var (a, _) = ServeTwoSongs();
        var sdk = StartReady();
        var mp3 = new FileOutcome();
        sdk.OnEventPercentDownload = mp3.Progress;
        sdk.GetFileMp3("songA", mp3.Fail, mp3.Success);
        Pump(() => mp3.Calls > 0);

        var (info, path) = Assert.Single(mp3.successes);
        Assert.Equal(Utilities.WritableFolder, Path.GetDirectoryName(path));
        Assert.StartsWith("songA_", Path.GetFileName(path));
        Assert.EndsWith(".mp3", path);
        Assert.Equal(a, File.ReadAllBytes(path));
        Assert.Equal(a, info.bytes);
        // Progress is a fraction up to 1, whatever the event's name suggests. Zero is not
        // reported, and the last value must be exactly 1 so that a progress bar can fill.
        Assert.All(mp3.progress, p => Assert.InRange(p, 0.0001f, 1f));
        Assert.Equal(1f, mp3.progress[^1]);
        Assert.Equal("bundleID=" + Bundle, host.Requests("/media/a.mp3")[0].cookie);
        // The order counts as well as the names: the link step comes before the transfer, and
        // success is reported only after the download has finished. The filter on songId drops
        // events that belong to no song.
        Assert.Equal(["get_mp3_start", "start_download_mp3_link", "download_content_mp3_start", "download_content_mp3_finish", "get_mp3_success"],
            Events.Events.Where(e => e.songId == "songA").Select(e => e.eventName));

        var notes = new FileOutcome();
        sdk.GetFileMidi("songA", notes.Fail, notes.Success);
        Pump(() => notes.Calls > 0);
        var (noteInfo, notePath) = Assert.Single(notes.successes);
        // The notes are served as a.bin but saved as .blueprint, so the extension comes from the
        // kind of file asked for, not from its link.
        Assert.EndsWith(".blueprint", notePath);
        Assert.Equal(host.File("/media/a.bin").body, noteInfo.bytes);

        // Asked again: read from the folder, with no request and no download events.
        Events.Clear();
        var again = new FileOutcome();
        sdk.GetFileMp3("songA", again.Fail, again.Success);
        // Even a file already on disk is not answered inside the call but in a later frame, so a
        // caller can finish its own set-up first in both cases.
        Assert.Equal(0, again.Calls);
        Pump(() => again.Calls > 0);
        Assert.Equal(path, Assert.Single(again.successes).path);
        Assert.Equal(a, again.successes[0].info.bytes);
        // The host's count still includes the first download, so 1 here means that the second
        // request added none.
        Assert.Equal(1, host.Hits("/media/a.mp3"));
        Assert.Equal(0, Events.Count("download_content_mp3_start") + Events.Count("download_content_mp3_finish"));
        Assert.Equal(1, Events.Count("get_mp3_success"));
    }

    /// <summary>
    /// The retry time counts attempts over both hosts, the first one included. With one failure the
    /// second main hit succeeds: 2 + 0 = 2. With 99 the main host fails both its attempts and the
    /// first fallback hit succeeds: 2 + 1 = 3. The last row ends in failure, where the retry time
    /// is not checked, so its 0 is only a filler.
    /// </summary>
    [Theory]
    // failures of the main host, whether the fallback has the file, then: success?, main hits, fallback hits, retry time
    [InlineData(1, false, true, 2, 0, 2)]
    [InlineData(99, true, true, 2, 1, 3)]
    [InlineData(99, false, false, 2, 2, 0)]
    public void Attempts_retry_the_main_host_twice_then_the_fallback_twice(int mainFailures, bool fallbackHasFile,
        bool succeeds, int mainHits, int fallbackHits, int retryTime)
    {
        var (a, _) = ServeTwoSongs();
        host.File("/media/a.mp3").failFirst = mainFailures;
        // The fallback keeps the same file under /Zantor, a path the main host does not use. Left
        // out, it makes the fallback answer 404.
        if (fallbackHasFile) fallback.Put("/Zantor/media/a.mp3", a);
        var sdk = StartReady();
        var mp3 = new FileOutcome();
        sdk.GetFileMp3("songA", mp3.Fail, mp3.Success);
        Pump(() => mp3.Calls > 0);
        Frames(0.1);

        Assert.Equal(1, mp3.Calls);
        Assert.Equal(mainHits, host.Hits("/media/a.mp3"));
        Assert.Equal(fallbackHits, fallback.Hits("/Zantor/media/a.mp3"));
        if (succeeds)
        {
            Assert.Equal(a, File.ReadAllBytes(mp3.successes[0].path));
            Assert.Equal(retryTime, Events.Events.Single(e => e.eventName == "get_mp3_success").retryTime);
        }
        else
        {
            // The last attempt's own answer: the fallback host has no such file.
            Assert.Equal([EventCallback.get_mp3_failed + "HTTP/1.1 404 Not Found"], mp3.failures);
            Assert.Empty(SongFiles());
        }
    }

    /// <summary>
    /// The loop in the test below turns each value into server settings. The two WithoutLength
    /// cases announce no size, so a short or oversized body can be noticed only from the bytes that
    /// arrive.
    /// </summary>
    public enum Fault { Truncated, Slow, NotFound, EmptyBody, Trickle, RedirectToAnotherPort, HtmlPage, ShortWithoutLength, TooLarge, TooLargeWithoutLength }

    [Theory]
    // Each fault on both hosts: one failure callback, with the real reason (a time-out only for time-outs).
    [InlineData(Fault.Truncated, "truncated")]
    [InlineData(Fault.Slow, null)]
    [InlineData(Fault.NotFound, "404")]
    [InlineData(Fault.EmptyBody, "empty")]
    [InlineData(Fault.Trickle, null)]
    [InlineData(Fault.RedirectToAnotherPort, "Redirect refused")]
    [InlineData(Fault.HtmlPage, "text/html")]
    [InlineData(Fault.ShortWithoutLength, "truncated")]
    // Larger than any song file, as announced or as it streams in (the limit is lowered to the song's size).
    [InlineData(Fault.TooLarge, "larger than")]
    [InlineData(Fault.TooLargeWithoutLength, "larger than")]
    public void A_download_that_goes_wrong_on_both_hosts_fails_once_with_its_reason_and_leaves_no_file(Fault fault, string? reason)
    {
        var (a, _) = ServeTwoSongs();
        // Holds a good copy of the song, so a redirect that was followed would end in success and
        // break the test instead of passing unnoticed.
        var elsewhere = ContentHost.Start();
        elsewhere.Put("/media/a.mp3", a);
        // Both limits are static and shared with the other tests, so they are kept here and put
        // back in the finally block, even when an assertion throws.
        float idle = WebRequest.defaultIdleTimeout;
        long cap = DownloadFileUtil.MaxFileBytes;
        // One byte less than the song is the highest limit the song still breaks: a body of
        // 200,000 bytes would meet a limit of 199,999.
        if (fault is Fault.TooLarge or Fault.TooLargeWithoutLength) DownloadFileUtil.MaxFileBytes = a.Length - 1;
        try
        {
            foreach (var (server, path) in new[] { (host, "/media/a.mp3"), (fallback, "/Zantor/media/a.mp3") })
            {
                // Put hands back the served entry, on which the fault is then set. Both hosts get
                // the same fault, as a healthy fallback would turn the failure into a success.
                var f = server.Put(path, fault == Fault.EmptyBody ? [] : a);
                f.truncate = fault is Fault.Truncated or Fault.ShortWithoutLength;
                f.noLength = fault is Fault.ShortWithoutLength or Fault.TooLargeWithoutLength;
                f.delayMs = fault == Fault.Slow ? 3000 : 0;
                f.status = fault == Fault.NotFound ? 404 : 200;
                f.trickleMs = fault == Fault.Trickle ? 100 : 0;
                f.redirectTo = fault == Fault.RedirectToAnotherPort ? elsewhere.Url("/media/a.mp3") : null;
                f.contentType = fault == Fault.HtmlPage ? "text/html; charset=utf-8" : null;
            }
            var sdk = StartReady();
            // The slow host outlasts the whole request's time-out; the trickle only the idle one, which is all
            // that can stop it (a byte every 0.1 s would finish this song in days).
            sdk.fileTimeout = fault == Fault.Trickle ? 60f : 0.3f;
            // Changed only after StartReady, so the start-up requests still run under the usual
            // idle limit.
            if (fault == Fault.Trickle) WebRequest.defaultIdleTimeout = 0.4f;
            var mp3 = new FileOutcome();
            sdk.GetFileMp3("songA", mp3.Fail, mp3.Success);
            Pump(() => mp3.Calls > 0);
            Frames(0.2);

            var failure = Assert.Single(mp3.failures);
            // A null reason stands for a time-out, whose text is compared whole. Other failures
            // are a fixed prefix followed by a detail, so only the start and a part are compared.
            if (reason is null) Assert.Equal(EventCallback.get_mp3_timeout, failure);
            else
            {
                Assert.StartsWith(EventCallback.get_mp3_failed, failure);
                Assert.Contains(reason, failure, StringComparison.OrdinalIgnoreCase);
            }
            Assert.Empty(mp3.successes);
            Assert.Empty(SongFiles());
            // Each of these faults uses up both attempts on the main host; not even a 404 or a
            // refused redirect cuts the retries short.
            Assert.Equal(2, host.Hits("/media/a.mp3"));
            Assert.Equal(0, elsewhere.Hits("/media/a.mp3"));
            // One event for the request as a whole, not one for each failed attempt.
            Assert.Equal(1, Events.Count("get_mp3_fail"));
        }
        finally
        {
            WebRequest.defaultIdleTimeout = idle;
            DownloadFileUtil.MaxFileBytes = cap;
            elsewhere.Dispose();
        }
    }

    [Fact]
    public void A_save_that_does_not_reach_the_disk_is_a_failure_not_a_success()
    {
        ServeTwoSongs();
        var sdk = StartReady();
        // Something that is not a file stands where the song's file must go, so the rename cannot happen.
        string name = Utilities.LocalContentFileName("songA", true, ".mp3", Link + "a.mp3");
        // The name must be built from the same id, extension and full link as the library uses. If
        // it differed, the folder would block nothing and the download would succeed.
        Directory.CreateDirectory(Utilities.GetWritablePath(name)!);
        var mp3 = new FileOutcome();
        sdk.GetFileMp3("songA", mp3.Fail, mp3.Success);
        Pump(() => mp3.Calls > 0);
        Frames(0.1);
        // Not a time-out, nor what the fallback host said after it (it has no such file): the file could not be saved.
        string failure = Assert.Single(mp3.failures);
        Assert.StartsWith(EventCallback.get_mp3_not_saved, failure);
        // IsNotSaved lets a caller tell a disk failure from a network one without comparing text
        // itself.
        Assert.True(EventCallback.IsNotSaved(failure));
        Assert.Empty(mp3.successes);
        Assert.Equal(1, Events.Count("get_mp3_fail"));
        // The bytes did arrive before the rename failed, so the temporary file has to be cleared
        // away too.
        Assert.DoesNotContain(SongFiles(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void Song_B_asked_for_while_A_downloads_gets_its_own_file_and_A_ends_once_as_superseded()
    {
        var (a, b) = ServeTwoSongs(200_000);
        // 200,000 bytes at 200,000 bytes a second take about one second, long enough to ask for
        // song B while A is still on its way.
        host.File("/media/a.mp3").bytesPerSecond = 200_000;
        var sdk = StartReady();
        var songA = new FileOutcome();
        var songB = new FileOutcome();
        sdk.OnEventPercentDownload = songA.Progress;
        sdk.GetFileMp3("songA", songA.Fail, songA.Success);
        // Waiting for A's first progress makes sure its transfer has really begun; otherwise the
        // test could replace a request that was still waiting.
        Pump(() => songA.progress.Count > 0);

        sdk.OnEventPercentDownload = songB.Progress;
        sdk.GetFileMp3("songB", songB.Fail, songB.Success);
        // A's failure is delivered inside the call that asks for B, so A's caller is released
        // before B has received anything.
        Assert.Equal([EventCallback.superseded], songA.failures);
        // Kept to show later that A's handler hears no more progress, although A's transfer is
        // still running.
        int progressOfA = songA.progress.Count;

        Pump(() => songB.Calls > 0);
        Assert.Equal(b, File.ReadAllBytes(Assert.Single(songB.successes).path));
        // A's transfer goes on and lands in A's own file, which nobody is told about.
        Pump(() => DownloadFileUtil.Instance!.ActiveDownloads == 0);
        Frames(0.1);
        Assert.Equal(1, songA.Calls);
        Assert.Equal(progressOfA, songA.progress.Count);
        string aFile = Assert.Single(SongFiles(), n => n.StartsWith("songA_", StringComparison.Ordinal));
        Assert.Equal(a, File.ReadAllBytes(Path.Combine(Utilities.WritableFolder, aFile)));
        Assert.NotEqual(Path.GetFileName(songB.successes[0].path), aFile);
    }

    [Fact]
    public void Requests_that_cannot_be_met_fail_with_their_own_text()
    {
        // Two half-filled songs: audioOnly has no notes path and noLink has an empty mp3 path.
        host.Put(ConfigPath, ConfigJson(Link, ("audioOnly", "x.mp3", null), ("noLink", "", null)));
        var sdk = StartReady();
        // For the mp3, an unknown song and a song without a link have different texts. For the
        // notes, both cases give midiSongIdNull.
        var cases = new (Action<FileOutcome> ask, string text)[]
        {
            (o => sdk.GetFileMp3("", o.Fail, o.Success), EventCallback.song_id_null),
            (o => sdk.GetFileMidi(null, o.Fail, o.Success), EventCallback.song_id_null),
            (o => sdk.GetFileMp3("absent", o.Fail, o.Success), EventCallback.SongDataEmpty),
            (o => sdk.GetFileMidi("absent", o.Fail, o.Success), EventCallback.midiSongIdNull),
            (o => sdk.GetFileMidi("audioOnly", o.Fail, o.Success), EventCallback.midiSongIdNull),
            (o => sdk.GetFileMp3("noLink", o.Fail, o.Success), EventCallback.mp3_url_empty),
        };
        foreach (var (ask, text) in cases)
        {
            var o = new FileOutcome();
            ask(o);
            Assert.Equal([text], o.failures);
        }
        Frames(0.1);
        // The one request seen is the configuration's from start-up, so none of the six cases
        // reached the network.
        Assert.Single(host.seen);
    }

    [Fact]
    public void A_file_path_that_leads_off_the_media_host_is_refused_without_a_request()
    {
        string bareLink = host.BaseUrl;
        host.Put(ConfigPath, ConfigJson(bareLink, ("songA", "@evil.example/a.mp3", "/../../a.bin")));
        var sdk = StartReady();
        var mp3 = new FileOutcome();
        sdk.GetFileMp3("songA", mp3.Fail, mp3.Success);
        Assert.Equal([EventCallback.file_url_refused], mp3.failures);
        Frames(0.1);
        Assert.Single(host.seen);
        Assert.Empty(fallback.seen);
    }

    /// <summary>
    /// Joined to the /media/ base, the first path resolves to /Zantor/Config/secret.mp3 and the
    /// second to /private/a.mp3. The last two hide the same climb behind percent-encoding: %2e is a
    /// dot and %2f a slash.
    /// </summary>
    [Theory]
    [InlineData("../Zantor/Config/secret.mp3")]
    [InlineData("sub/../../private/a.mp3")]
    [InlineData("%2e%2e/private/a.mp3")]
    [InlineData("..%2fprivate/a.mp3")]
    public void A_link_under_the_media_base_that_climbs_out_of_its_folder_is_refused_without_a_request(string path)
    {
        // The targets really exist on the host, so a link that got through would download
        // something rather than fail with a 404.
        host.Put("/private/a.mp3", [1, 2, 3]);
        host.Put("/Zantor/Config/secret.mp3", [1, 2, 3]);
        host.Put(ConfigPath, ConfigJson(Link, ("songA", path, null)));
        var sdk = StartReady();
        var mp3 = new FileOutcome();
        sdk.GetFileMp3("songA", mp3.Fail, mp3.Success);
        Assert.Equal([EventCallback.file_url_refused], mp3.failures);
        Frames(0.1);
        Assert.Single(host.seen);
    }

    [Fact]
    public void Without_a_media_base_a_file_needs_an_address_of_its_own_that_passes_the_host_test()
    {
        var (a, _) = ServeTwoSongs();
        // With an empty base the song's paths are taken as full addresses. One is on the media
        // host and the other is not, so a single song shows both outcomes.
        host.Put(ConfigPath, ConfigJson("", ("songA", Link + "a.mp3", "http://notes.example.com/a.bin")));
        var sdk = StartReady();
        var mp3 = new FileOutcome();
        var notes = new FileOutcome();
        sdk.GetFileMp3("songA", mp3.Fail, mp3.Success);
        sdk.GetFileMidi("songA", notes.Fail, notes.Success);
        Assert.Equal([EventCallback.file_url_refused], notes.failures);
        Pump(() => mp3.Calls > 0);
        Assert.Equal(a, File.ReadAllBytes(Assert.Single(mp3.successes).path));
    }

    [Fact]
    public void Two_waiters_on_one_url_hear_back_from_one_download()
    {
        var (a, _) = ServeTwoSongs();
        // Uses the downloader directly, below KreloSDK, so the library need not be started first.
        var util = DownloadFileUtil.Instance!;
        string target = Path.Combine(Utilities.WritableFolder, "shared.mp3");
        var results = new List<ExtraInfoDownload?>();
        // Both calls are made before any frame is turned, so the second finds the first still
        // pending and joins it.
        util.OnDownloadFile(Link + "a.mp3", results.Add, null, null, 5, 3, DownloadFileUtil.TypeCacheHeader.Not_Cache, target);
        util.OnDownloadFile(Link + "a.mp3", results.Add, null, null, 5, 3, DownloadFileUtil.TypeCacheHeader.Not_Cache, target);
        Pump(() => results.Count == 2);
        Frames(0.1);
        Assert.Equal(2, results.Count);
        Assert.All(results, r => Assert.Equal(a, r!.bytes));
        Assert.Equal(1, host.Hits("/media/a.mp3"));

        // Nothing to fetch still answers, at once.
        var none = new List<ExtraInfoDownload?>();
        util.OnDownloadFile("", none.Add, null, null, 5, 3, DownloadFileUtil.TypeCacheHeader.Not_Cache);
        // The answer is a null result, so a completion callback has to accept null.
        Assert.Equal([null], none);
    }
}
