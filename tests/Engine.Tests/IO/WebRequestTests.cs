/*
 * Runs WebRequest against the local TestServer, whose routes provoke one outcome or another, and
 * checks the result, response code, error text, body and files on disk. A request is configured,
 * sent, and then frames have to be stepped, because a worker does the transfer while its outcome
 * is published only by App.Step. Await holds that loop, and Run sends first and then awaits; tests
 * about timing or aborting do these steps by hand. The server fixture is shared by the tests of
 * the class, and files are written under DataDir.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;

namespace Leapline.Engine.Tests.IO;

public sealed class WebRequestTests(TestServer server) : EngineTest, IClassFixture<TestServer>
{
    /// <summary>Runs frames until the request is done, as the game would while it waits.</summary>
    private static WebRequest Await(WebRequest r, double seconds = 10)
    {
        // The limit is wall-clock time and not a number of frames, since the transfer runs in real
        // time whatever step length the frames claim.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!r.isDone && DateTime.UtcNow < deadline)
        {
            // Without this call isDone would stay false even after the worker has finished; the
            // sleep below gives the worker time between frames.
            App.Step(0.016f);
            Thread.Sleep(5);
        }
        // A hang is reported here, so that callers do not fail later with a puzzling InProgress
        // result.
        Assert.True(r.isDone, "request did not finish in time");
        return r;
    }

    private static WebRequest Run(WebRequest r) => Await(r.Send());

    [Fact]
    public void Text_and_bytes_arrive_and_the_outcome_lands_only_on_a_frame()
    {
        var r = WebRequest.Get(server.Url("/text")).Send();
        // This loop leaves out App.Step on purpose. Await would publish the outcome as soon as it
        // was there, and the gap between a finished worker and a finished request could not be
        // seen.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!r.WorkerFinished && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(r.WorkerFinished);
        // The worker is finished, but nothing the game reads has changed before the next frame.
        Assert.False(r.isDone);
        Assert.Equal(WebRequest.Result.InProgress, r.result);
        Assert.Null(r.text);
        App.Step(0.016f);
        Assert.True(r.isDone);
        Assert.Equal(WebRequest.Result.Success, r.result);
        Assert.Equal(200, r.responseCode);
        Assert.Equal(TestServer.Text, r.text);
        Assert.Null(r.error);

        // The values 250 and 255 are not valid UTF-8, so a body that took a detour through text
        // would come back changed.
        var b = Run(WebRequest.GetBytes(server.Url("/bytes")));
        Assert.Equal(WebRequest.Result.Success, b.result);
        Assert.Equal(new byte[] { 0, 1, 2, 250, 255 }, b.bytes);
        // HTTP header names ignore case, so the lower-case lookup has to work however the server
        // spells the name.
        Assert.Equal("application/octet-stream", b.GetResponseHeader("content-type"));
    }

    [Fact]
    public void Post_form_sends_the_fields_encoded()
    {
        // The name holds both separators of form encoding. Sent unescaped, name=A&B=c would be
        // read as two fields, name "A" and B "c", and the echo would begin with "A|" instead of
        // "A&B=c|".
        var r = Run(WebRequest.PostForm(server.Url("/echo"), new Dictionary<string, string> { ["name"] = "A&B=c", ["score"] = "12" }));
        Assert.Equal(WebRequest.Result.Success, r.result);
        Assert.Equal("A&B=c|12|application/x-www-form-urlencoded", r.text);
    }

    [Fact]
    public void Not_found_is_a_protocol_error_that_keeps_the_body()
    {
        var r = Run(WebRequest.Get(server.Url("/missing")));
        // The server did answer, so the status code and body stay readable beside the error. A
        // connection error has neither.
        Assert.Equal(WebRequest.Result.ProtocolError, r.result);
        Assert.Equal(404, r.responseCode);
        Assert.Contains("404", r.error);
        Assert.Equal("no such song", r.text);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        // Port 0 lets the system pick a free port. The listener lives just long enough to learn
        // its number.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Must come before the request: while the listener is open the system accepts connections
        // into its backlog, and the request would wait instead of being refused.
        listener.Stop();

        var r = Run(WebRequest.Get($"http://127.0.0.1:{port}/x"));
        Assert.Equal(WebRequest.Result.ConnectionError, r.result);
        // Zero means that no HTTP status was ever received.
        Assert.Equal(0, r.responseCode);
        Assert.NotNull(r.error);
        Assert.Null(r.bytes);
    }

    [Fact]
    public void A_slow_server_times_out()
    {
        var r = WebRequest.Get(server.Url("/slow"));
        // Set before Send, and far below the 10 seconds Await allows, so the request's own limit
        // ends the wait.
        r.timeout = 0.3f;
        Run(r);
        Assert.Equal(WebRequest.Result.Timeout, r.result);
        Assert.NotNull(r.error);
    }

    [Fact]
    public void Every_request_has_an_idle_time_out_that_ends_a_trickle_and_a_silent_server()
    {
        // A request nobody configured must have a limit too; a zero here would fail the test.
        Assert.True(WebRequest.Get(server.Url("/text")).idleTimeout > 0);
        Assert.True(WebRequest.ConnectTimeoutSeconds > 0);
        // Both routes have to end in the same way, whether the server stalls around its headers or
        // in the body.
        foreach (var path in new[] { "/trickle", "/silent-headers" })
        {
            var r = WebRequest.GetBytes(server.Url(path));
            r.idleTimeout = 0.5f;
            // Taken before Send, so the measured time covers the whole idle window.
            var started = DateTime.UtcNow;
            Await(r.Send());
            Assert.Equal(WebRequest.Result.Timeout, r.result);
            Assert.Contains("no progress", r.error);
            // The lower bound sits a little under the 0.5 s limit to allow for timer precision.
            // The upper one is half of Await's deadline, so the idle limit must be what ended the
            // request.
            Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.4, 5);
        }
        // A body that keeps coming is progress: a slow but steady download is not cut.
        var big = WebRequest.GetBytes(server.Url("/big"));
        // The same half second that ended the stalled requests: it limits the wait between pieces
        // of data, not the whole transfer.
        big.idleTimeout = 0.5f;
        Run(big);
        Assert.Equal(WebRequest.Result.Success, big.result);
    }

    [Fact]
    public void Redirects_are_followed_only_on_the_same_scheme_host_and_port()
    {
        // The target travels inside a query value, so its reserved characters are escaped: "/text"
        // becomes "%2Ftext".
        var same = Run(WebRequest.Get(server.Url("/hop?to=" + Uri.EscapeDataString("/text"))));
        Assert.Equal(WebRequest.Result.Success, same.result);
        Assert.Equal(TestServer.Text, same.text);
        // finalUrl names the address that delivered the body, not the one asked for.
        Assert.Equal(server.Url("/text"), same.finalUrl);

        var seeOther = Run(WebRequest.Get(server.Url("/see-other")));
        Assert.Equal(TestServer.Text, seeOther.text);

        // Another port of the same loopback, and another host: refused, and nothing is stored.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        // The listener stays open through the loop, so a redirect followed by mistake would really
        // connect and leave a trace.
        listener.Start();
        int otherPort = ((IPEndPoint)listener.LocalEndpoint).Port;
        try
        {
            string dest = Path.Combine(DataDir, "song.mp3");
            // The targets differ from the server in port, in host and in scheme, one case each.
            // Names under .invalid are reserved and do not resolve.
            foreach (var to in new[] { $"http://127.0.0.1:{otherPort}/text", "http://example.invalid/text", "file:///etc/passwd" })
            {
                var r = WebRequest.GetBytes(server.Url("/hop?to=" + Uri.EscapeDataString(to)));
                r.downloadPath = dest;
                Run(r);
                Assert.Equal(WebRequest.Result.ProtocolError, r.result);
                Assert.StartsWith("Redirect refused", r.error);
                Assert.False(File.Exists(dest));
                // Connections are never accepted here, so one made in an earlier round would still
                // be queued and show up as pending.
                Assert.False(listener.Pending(), "the other port was called");
            }
        }
        finally { listener.Stop(); }
    }

    [Fact]
    public void A_media_download_refuses_an_html_page_sent_as_200_and_other_requests_take_it()
    {
        string dest = Path.Combine(DataDir, "song.mp3");
        // An existing file makes the check stricter: the refusal must neither replace nor delete
        // what was there.
        File.WriteAllText(dest, "the old song");
        var media = WebRequest.GetBytes(server.Url("/html"));
        media.mediaOnly = true;
        media.downloadPath = dest;
        Run(media);
        // The status is 200, so it is the content type that fails the request, and the error names
        // it.
        Assert.Equal(WebRequest.Result.DataProcessingError, media.result);
        Assert.Contains("text/html", media.error);
        Assert.Equal("the old song", File.ReadAllText(dest));

        // The same page without mediaOnly succeeds, which ties the refusal to that flag.
        var page = Run(WebRequest.Get(server.Url("/html")));
        Assert.Equal(WebRequest.Result.Success, page.result);
        // The other side of the rule: /bytes is served as application/octet-stream, and mediaOnly
        // lets it through.
        var song = WebRequest.GetBytes(server.Url("/bytes"));
        song.mediaOnly = true;
        Run(song);
        Assert.Equal(WebRequest.Result.Success, song.result);
    }

    [Fact]
    public void Abort_ends_the_request_at_once_and_a_late_outcome_does_not_undo_it()
    {
        var r = WebRequest.Get(server.Url("/slow")).Send();
        // A few frames pass first, so the abort hits a request that is under way.
        Step(3);
        r.Abort();
        // No frame is stepped in between: Abort publishes its outcome itself, unlike an outcome
        // that comes from the worker.
        Assert.True(r.isDone);
        Assert.Equal(WebRequest.Result.Aborted, r.result);
        // Aborted on the outside is not enough; the worker has to stop as well, well before the
        // test gives up.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!r.WorkerFinished && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(r.WorkerFinished, "the transfer kept running after Abort");
        // With the worker finished, these frames are the moment when its late outcome could
        // overwrite Aborted.
        Step(2);
        Assert.Equal(WebRequest.Result.Aborted, r.result);
        Assert.Null(r.text);
    }

    [Fact]
    public void A_truncated_body_is_an_error_and_leaves_no_file_behind()
    {
        var r = Run(WebRequest.GetBytes(server.Url("/truncated")));
        Assert.Equal(WebRequest.Result.ConnectionError, r.result);
        // The error gives received against announced length. The 10 bytes that did arrive are not
        // handed out, so a caller cannot take them for a whole body.
        Assert.Contains("10 of 1000", r.error);
        Assert.Null(r.bytes);

        // A folder of its own, so the listing at the end shows only what this download left.
        string dir = Path.Combine(DataDir, "songs");
        string dest = Path.Combine(dir, "song.mp3");
        Directory.CreateDirectory(dir);
        File.WriteAllText(dest, "the old song");
        var d = WebRequest.GetBytes(server.Url("/truncated"));
        d.downloadPath = dest;
        Run(d);
        Assert.NotEqual(WebRequest.Result.Success, d.result);
        Assert.Equal("the old song", File.ReadAllText(dest));
        // Exactly the old file: a leftover partial or temporary file would make a second entry.
        Assert.Equal(new[] { dest }, Directory.GetFiles(dir));
    }

    [Fact]
    public void Download_to_a_file_then_revalidate_with_etag_and_last_modified()
    {
        // The test does not create the "cache" folder; the download has to.
        string dest = Path.Combine(DataDir, "cache", "body.txt");
        var first = WebRequest.Get(server.Url("/cached"));
        first.downloadPath = dest;
        Run(first);
        Assert.Equal(WebRequest.Result.Success, first.result);
        Assert.Equal("cached body", File.ReadAllText(dest));
        string? etag = first.GetResponseHeader("ETag");
        string? modified = first.GetResponseHeader("last-modified");
        Assert.Equal(TestServer.ETag, etag);
        // Compared as points in time, because the header carries the date as text.
        Assert.Equal(TestServer.Modified, DateTimeOffset.Parse(modified!));

        // Each validator goes out alone, with the value just as the server sent it, so one that
        // works cannot hide one that does not.
        foreach (var (header, value) in new[] { ("If-None-Match", etag!), ("If-Modified-Since", modified!) })
        {
            var again = WebRequest.Get(server.Url("/cached"));
            again.SetRequestHeader(header, value);
            again.downloadPath = dest;
            Run(again);
            // A 304 counts as success with an empty body, not a null one; null is what the failed
            // requests here return.
            Assert.Equal(304, again.responseCode);
            Assert.Equal(WebRequest.Result.Success, again.result);
            Assert.Null(again.error);
            Assert.Empty(again.bytes!);
            // Not modified: the cached copy is the answer and must survive untouched.
            Assert.Equal("cached body", File.ReadAllText(dest));
        }
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(dest)!));
    }

    [Fact]
    public void Progress_reaches_one_with_every_byte()
    {
        var r = Run(WebRequest.GetBytes(server.Url("/big")));
        Assert.Equal(WebRequest.Result.Success, r.result);
        // Compared exactly: a finished request must report 1, not a rounded value just below it.
        Assert.Equal(1f, r.progress);
        Assert.Equal((ulong)TestServer.Big.Length, r.downloadedBytes);
        Assert.Equal(TestServer.Big, r.bytes);
    }

    [Fact]
    public void A_body_over_the_size_cap_fails_without_a_body_or_a_file()
    {
        var capped = WebRequest.GetBytes(server.Url("/big"));
        // The cap works only as a test because the /big body is longer than 1000 bytes.
        capped.maxBytes = 1000;
        Run(capped);
        Assert.Equal(WebRequest.Result.DataProcessingError, capped.result);
        Assert.Contains("larger than 1000 bytes", capped.error);
        Assert.Null(capped.bytes);

        var exact = WebRequest.GetBytes(server.Url("/big"));
        // The cap is inclusive: a body of exactly maxBytes still succeeds.
        exact.maxBytes = TestServer.Big.Length;
        Assert.Equal(WebRequest.Result.Success, Run(exact).result);

        string source = Path.Combine(DataDir, "big.bin"), dest = Path.Combine(DataDir, "copy", "big.bin");
        File.WriteAllBytes(source, TestServer.Big);
        // The cap holds for file URLs too, and here the copy must not appear at all.
        var file = WebRequest.GetBytes(new Uri(source).AbsoluteUri);
        file.maxBytes = 1000;
        file.downloadPath = dest;
        Run(file);
        Assert.Equal(WebRequest.Result.DataProcessingError, file.result);
        Assert.False(File.Exists(dest));
    }

    [Fact]
    public void File_urls_read_present_files_and_fail_on_missing_ones()
    {
        // The space matters: AbsoluteUri writes it as %20, so the request has to decode the path
        // before opening the file.
        string path = Path.Combine(DataDir, "local song.txt");
        File.WriteAllText(path, "from disk");
        var ok = Run(WebRequest.Get(new Uri(path).AbsoluteUri));
        Assert.Equal(WebRequest.Result.Success, ok.result);
        Assert.Equal("from disk", ok.text);
        Assert.Equal(1f, ok.progress);
        // "from disk" is 9 bytes in UTF-8, and WriteAllText adds no byte order mark. A file read
        // thus fills in the header a server would send.
        Assert.Equal("9", ok.GetResponseHeader("Content-Length"));

        var missing = Run(WebRequest.Get(new Uri(Path.Combine(DataDir, "nope.txt")).AbsoluteUri));
        Assert.NotEqual(WebRequest.Result.Success, missing.result);
        Assert.Contains("not found", missing.error);
        Assert.Null(missing.text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("songs/list.csv")]
    [InlineData("/etc/hostname")]
    [InlineData("ftp://127.0.0.1/list.csv")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file://server/share/list.csv")]
    [InlineData("http://")]
    public void Urls_that_are_not_absolute_http_https_or_file_end_with_a_clear_error(string url)
    {
        var r = WebRequest.Get(url).Send();
        // Done straight after Send, with no frame stepped: a bad URL is refused before any
        // transfer starts.
        Assert.True(r.isDone);
        Assert.Equal(WebRequest.Result.ConnectionError, r.result);
        Assert.StartsWith("Invalid URL", r.error);
    }

    [Fact]
    public void Malformed_headers_are_refused_and_the_request_still_runs()
    {
        var r = WebRequest.Get(server.Url("/cached"));
        // The line break would end this header and begin another. The header has to be dropped
        // whole: cut at the break, it would be a valid ETag and bring a 304.
        r.SetRequestHeader("If-None-Match", TestServer.ETag + "\r\nX-Injected: 1");
        // A space is not allowed in a header name.
        r.SetRequestHeader("Bad Name", "x");
        Run(r);
        // The poisoned If-None-Match never went out, so the server sent the full body.
        Assert.Equal(200, r.responseCode);
        Assert.Equal("cached body", r.text);
    }

    private sealed class Fetcher : Behaviour
    {
        public string? url;
        public string? got;
        /// <summary>
        /// Set after got, so once the waiting loop sees it, the text is in place.
        /// </summary>
        public bool resumed;

        public IEnumerator Fetch()
        {
            var r = WebRequest.Get(url!);
            yield return r; // never sent by hand: yielding sends it
            got = r.text;
            resumed = true;
        }
    }

    [Fact]
    public void A_routine_yielding_the_request_resumes_when_it_is_done()
    {
        var fetcher = new GameObject("fetcher").AddComponent<Fetcher>();
        // Has to be set before StartRoutine, as Fetch builds its request from it.
        fetcher.url = server.Url("/text");
        fetcher.StartRoutine(fetcher.Fetch());
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!fetcher.resumed && DateTime.UtcNow < deadline)
        {
            // Frames drive both halves: they publish the request's outcome and resume the routine
            // that waits for it.
            App.Step(0.016f);
            Thread.Sleep(5);
        }
        Assert.True(fetcher.resumed);
        Assert.Equal(TestServer.Text, fetcher.got);
    }
}
