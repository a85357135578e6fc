/*
 * Checks that events sent through the SDK reach an endpoint once and in order, and that the queue
 * holds them until then, through outages, restarts, expiry and a damaged database. Reporting
 * starts the SDK with sending switched on, events is the receiving server, and FailNext sets how
 * many of its next posts fail. Nothing moves unless frames run, so tests step them with Pump or
 * Frames before looking at the queue or the received events. Where a restart follows, Flush first
 * waits for the queue's writes. Two tests use hand-made endpoints for answers with a 400 or an
 * endless body.
 */
using System.Globalization;
using System.Text.Json;
using Tambrel.Krelo.Tests.Support;

namespace Tambrel.Krelo.Tests;

/// <summary>The content events posted to the content server tool, and the queue that keeps them until they are.</summary>
public sealed class EventQueueTests : EventsTest
{
    private static void Request(KreloSDK sdk, IEnumerable<string> songs)
    {
        foreach (string id in songs) sdk.SendEventSongRequest(id);
    }

    [Fact]
    public void Events_are_posted_once_each_as_their_records()
    {
        var sdk = Reporting();
        Share.PlayType = Share.NotReplay;
        sdk.SendEventSongRequest("s1");
        sdk.SendEventSongStart("s1", 3, "ads");
        sdk.SendEventGetMp3Success("s1", 120, 2);
        // Both conditions are needed: the server has an event before the SDK has handled the
        // answer and removed the entry.
        Pump(() => events.ReceivedEvents().Length >= 3 && Queue.Count == 0);
        // Spare frames give a duplicate post time to arrive; the exact list compared below would
        // then fail.
        Frames(0.2);

        var got = events.ReceivedEvents().Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["song_request", "song_start", "get_mp3_success"], got.Select(e => e.GetProperty("event_name").GetString()));
        // Compares the names as a sequence, so a field that is added, dropped or moved fails the
        // test.
        Assert.Equal(["event_name", "song_name", "song_id", "level", "unlock", "play_type", "content_id", "dataRequest"],
            got[1].EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, got[1].GetProperty("level").GetInt32());
        Assert.Equal("not_replay", got[1].GetProperty("play_type").GetString());
        Assert.Equal(120, got[2].GetProperty("response_time").GetInt32());

        var data = got[0].GetProperty("dataRequest");
        Assert.Equal(["version_apk", "version_sdk", "product_id", "product_name", "platform", "device_language", "device_info",
            "device_advertising_id", "device_ts"], data.EnumerateObject().Select(p => p.Name));
        Assert.Equal(Bundle, data.GetProperty("product_id").GetString());
        Assert.Equal("2.1", data.GetProperty("version_sdk").GetString());
        // Allows five minutes of clock difference. It also pins the unit: a time in seconds would
        // be about a thousand times too small for the range.
        Assert.InRange(data.GetProperty("device_ts").GetInt64(), DateTimeOffset.UtcNow.AddMinutes(-5).ToUnixTimeMilliseconds(), long.MaxValue);
        Assert.Equal(0, KreloSDK.RequestQueue!.Count);
    }

    [Fact]
    public async Task An_event_that_went_out_with_the_pass_before_it_never_holds_the_frame()
    {
        // The state a pass leaves when an event queued while it ran went out with it: flagged new, none waiting.
        var sdk = Reporting();
        Pump(() => Queue.Count == 0);
        // The field is private, so the state is forced by reflection; the name in the string has
        // to follow any renaming of the field.
        typeof(KreloSDK).GetField("newEvent", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(sdk, true);
        // Run on another thread because a frame that loops for ever could not be interrupted here.
        // After ten seconds the delay wins and the test fails instead of hanging.
        var frames = Task.Run(() => Frames(0.3));
        Assert.True(await Task.WhenAny(frames, Task.Delay(TimeSpan.FromSeconds(10))) == frames, "a frame never ended");
    }

    [Fact]
    public void Reporting_is_off_unless_switched_on_and_first_open_is_sent_once_per_install()
    {
        var sdk = Reporting();
        Settings.SetInt(EventData.SEND_EVENTS, 0);
        sdk.SendEventSongRequest("off");
        Assert.Equal(0, Queue.Count);
        // The recorder still counts the event: the switch stops the queueing, not the counting.
        Assert.Equal(1, sdk.interstitialProviders.recorder.Count("song_request"));

        Settings.SetInt(EventData.SEND_EVENTS, 1);
        // The first config start of an install brings first_open along. The same call after the
        // restart adds only itself, so three events are expected in all.
        sdk.interstitialProviders.SendEventConfigStart("ad-1");
        Restart();
        sdk = Reporting();
        sdk.interstitialProviders.SendEventConfigStart("ad-1");
        Pump(() => events.ReceivedEvents().Length >= 3 && Queue.Count == 0);
        Frames(0.2);
        var names = events.ReceivedEvents().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event_name").GetString()!).ToArray();
        Assert.Equal(["get_config_start", "first_open", "get_config_start"], names);
    }

    [Fact]
    public void Endpoint_down_then_up_delivers_everything_once_in_order()
    {
        // int.MaxValue keeps the endpoint failing until the test sets the count back to 0.
        events.FailNext = int.MaxValue;
        var sdk = Reporting();
        Request(sdk, Ids(0, 5));
        Frames(0.3);
        // The second batch comes after attempts at the first have failed, so s5 to s9 have to line
        // up behind s0 to s4 and not overtake them.
        Request(sdk, Ids(5, 5));
        Frames(0.3);
        Assert.Empty(ReceivedSongs());
        Assert.Equal(Ids(0, 10), Queue.Songs);

        events.FailNext = 0;
        Pump(() => Queue.Count == 0);
        Frames(0.3);
        Assert.Equal(Ids(0, 10), ReceivedSongs());
    }

    [Fact]
    public void A_failed_post_between_two_successes_is_sent_later_once_and_in_its_place()
    {
        var sdk = Reporting();
        // A long pause between passes, so that the short runs of frames below cannot include a
        // retry.
        sdk.routineCheck = 30;
        sdk.SendEventSongRequest("s0");
        Pump(() => ReceivedSongs().Length == 1 && Queue.Count == 0);

        events.FailNext = 1;
        sdk.SendEventSongRequest("s1");
        // The count falls to 0 when the endpoint has failed the post of s1, so s2 is sent only
        // after that failure.
        Pump(() => events.FailNext == 0);
        sdk.SendEventSongRequest("s2");
        Frames(0.3);
        // The pass ended at the failure; the next one waits for the pause.
        Assert.Equal(["s0"], ReceivedSongs());
        Assert.Equal(["s1", "s2"], Queue.Songs);

        // Each frame now counts as a whole second, which takes the loop through its pause of 30 in
        // few frames.
        Pump(() => Queue.Count == 0, dt: 1f);
        Frames(0.2);
        Assert.Equal(Ids(0, 3), ReceivedSongs());
    }

    [Fact]
    public void Offline_the_loop_looks_for_the_network_about_once_a_second_and_sends_soon_after_it_is_back()
    {
        // Each look at the network interfaces costs the frame a third of a millisecond and tens of kilobytes.
        int looks = 0;
        bool online = false;
        // Stands in for the network check and counts its calls; online is captured, so setting it
        // later changes the answer.
        KreloSDK.isOnline = () => { looks++; return online; };
        var sdk = Reporting();
        sdk.routineCheck = 30;
        // The .invalid domain is reserved and does not resolve, so a post attempted by mistake
        // could not succeed.
        Share.SetInHouseKreloInitConfig(new InitConfig { bundle_id = Bundle, url_api = "https://events.invalid/initEvent" });
        sdk.SendEventSongRequest("s0");
        // Looks made while starting and sending are left out; only the idle loop is measured.
        looks = 0;
        for (int i = 0; i < 600; i++) App.Step(1f / 60f);
        // 600 frames of 1/60 s are ten seconds, so one look a second gives about ten. The bound of
        // 20 leaves slack, while a look in each frame would give 600.
        Assert.InRange(looks, 1, 20);
        Assert.Equal(["s0"], Queue.Songs);

        Share.SetInHouseKreloInitConfig(new InitConfig { bundle_id = Bundle, url_api = EventsUrl });
        online = true;
        int frames = 0;
        // The condition doubles as a counter of how often it is asked, which measures how soon the
        // queue empties once the network is back.
        Pump(() => { frames++; return Queue.Count == 0; });
        Assert.InRange(frames, 1, 180);
        Assert.Equal(["s0"], ReceivedSongs());
    }

    [Fact]
    public void An_event_the_endpoint_refuses_as_malformed_is_dropped_and_does_not_hold_back_the_ones_after_it()
    {
        // The endpoint read the post and said it is bad (400): posting it again can never succeed, and
        // waiting for it would keep every later event queued until the queue expires.
        using var endpoint = new RefusingEndpoint("\"s1\"");
        // The refused text includes its quotation marks, so it matches the id s1 as a whole JSON
        // string and not an id that merely begins with it.
        var sdk = Reporting();
        Share.SetInHouseKreloInitConfig(new InitConfig { bundle_id = Bundle, url_api = endpoint.Url });
        Request(sdk, Ids(0, 3));
        // Waits for the pass to end as well, since the warning about refused events is looked for
        // right after.
        Pump(() => Queue.Count == 0 && !sdk.IsResending);
        Frames(0.1);
        Assert.Equal(["s0", "s2"], endpoint.Taken());
        Assert.Contains(warnings, w => w.Contains("refused 1 event", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_post_the_endpoint_took_counts_as_sent_at_its_status_whatever_body_follows()
    {
        // A 200 whose body is far larger than anything an event needs, and comes slowly: the status says the
        // event was taken. Waiting for the body would fill memory, or run out the time and post it again.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 makes the system choose one, which can be read only after Start.
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        using var stop = new CancellationTokenSource();
        // A bare socket is used because the answer has to promise a body that does not come. It
        // reads up to the blank line that ends the request headers, then replies.
        var serve = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync(stop.Token);
            var stream = client.GetStream();
            var seen = new System.Text.StringBuilder();
            var buffer = new byte[4096];
            while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) return;
                seen.Append(System.Text.Encoding.ASCII.GetString(buffer, 0, n));
            }
            // Announces 2,000,000,000 bytes and sends two, so a client that wants the whole body
            // is left waiting.
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 2000000000\r\n\r\nok"u8.ToArray(), stop.Token);
            // Keeps the connection open: closing it would end the body early and hide a client
            // that waits for it.
            try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (OperationCanceledException) { }
        });

        var started = System.Diagnostics.Stopwatch.StartNew();
        var outcome = await EventPoster.PostAsync("http://127.0.0.1:" + port + "/initEvent", "{\"song_id\":\"s0\"}", 4f, CancellationToken.None);
        started.Stop();
        // Cancelled before serve is awaited, since its delay has no end of its own.
        stop.Cancel();
        try { await serve; } catch (OperationCanceledException) { }

        Assert.Equal(EventPoster.Outcome.Sent, outcome);
        // Three seconds is below the four-second limit given to the post, so a post that merely
        // ran out its time is caught too.
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(3), "the post waited for the body: " + started.Elapsed);
    }

    /// <summary>An event endpoint on the loopback that answers 400 to posts holding a text, 200 to the rest.</summary>
    private sealed class RefusingEndpoint : IDisposable
    {
        private readonly System.Net.HttpListener listener = new();
        /// <summary>
        /// Filled on the listener's background task and read by the test, hence the lock on both
        /// sides.
        /// </summary>
        private readonly List<string> taken = [];
        public readonly string Url;

        public RefusingEndpoint(string refused)
        {
            // HttpListener cannot be asked for a free port, so random ones are tried. Attempts 0
            // to 19 may fail and go round again; a failure on attempt 20 is passed on to the test.
            for (int attempt = 0; ; attempt++)
            {
                int port = Random.Shared.Next(20000, 60000);
                try
                {
                    listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
                    listener.Start();
                    Url = "http://127.0.0.1:" + port + "/initEvent";
                    break;
                }
                catch (System.Net.HttpListenerException) when (attempt < 20) { listener.Prefixes.Clear(); }
            }
            // Serves one request at a time, so the ids are listed in the order they came in. The
            // loop ends when Dispose stops the listener and the pending GetContextAsync throws.
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    System.Net.HttpListenerContext c;
                    try { c = await listener.GetContextAsync(); }
                    catch (Exception e) when (e is System.Net.HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                    using var reader = new StreamReader(c.Request.InputStream);
                    // In form encoding a plus is a space. It is replaced before the percent codes
                    // are undone; the other way round, a real plus sent as %2B would become a
                    // space as well.
                    string data = Uri.UnescapeDataString((await reader.ReadToEndAsync()).Replace('+', ' '));
                    bool bad = data.Contains(refused, StringComparison.Ordinal);
                    // Cuts off the form field's "data=" and keeps the id of the JSON after it.
                    // This comes before the answer is closed, so an id is listed by the time the
                    // sender learns of its 200.
                    if (!bad) lock (taken) taken.Add(JsonDocument.Parse(data["data=".Length..]).RootElement.GetProperty("song_id").GetString()!);
                    c.Response.StatusCode = bad ? 400 : 200;
                    c.Response.Close();
                }
            });
        }

        /// <summary>
        /// Returns a copy, so the caller can compare it without holding the lock.
        /// </summary>
        public string[] Taken()
        {
            lock (taken) return taken.ToArray();
        }

        public void Dispose()
        {
            try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
        }
    }

    [Fact]
    public void Events_queued_in_an_earlier_run_are_loaded_and_sent_on_the_first_pass()
    {
        events.FailNext = int.MaxValue;
        var sdk = Reporting();
        Request(sdk, Ids(0, 50));
        // Every post has failed and been queued before the queue's writes are waited for: a post still under way
        // at the shutdown would be queued after the queue closed.
        Pump(() => Queue.Count == 50);
        // Queue.Count is what the running SDK holds; Flush makes sure the same entries are on disk
        // before the shutdown.
        Assert.True(KreloSDK.RequestQueue!.Flush(TimeSpan.FromSeconds(10)));
        App.Shutdown();

        // The endpoint stays down until the loaded queue is read: the new run's first pass starts on its first
        // frame and could otherwise have posted the head already.
        App.Init(new HeadlessBackend());
        Reporting();
        // Proves that the queue was loaded in order before a single post is allowed through.
        Assert.Equal(Ids(0, 50), Queue.Songs);
        events.FailNext = 0;
        Pump(() => Queue.Count == 0);
        Frames(0.2);
        Assert.Equal(Ids(0, 50), ReceivedSongs());
    }

    [Fact]
    public void The_queue_keeps_the_newest_entries_up_to_its_limit_across_a_restart()
    {
        // Offline and with an address that does not resolve, nothing can leave the queue, so its
        // count depends on the limit alone.
        KreloSDK.isOnline = static () => false;
        var sdk = Reporting();
        Share.SetInHouseKreloInitConfig(new InitConfig { bundle_id = Bundle, url_api = "https://events.invalid/initEvent" });
        Assert.Equal(5000, sdk.queueLimit);
        // Runs from 0 to 5000 inclusive, one entry over the limit. Adding s5000 pushes out the
        // oldest, s0, which leaves s1 at the head.
        for (int i = 0; i <= 5000; i++) sdk.addRetryRequestEvent("{\"song_id\":\"s" + i + "\"}");
        Assert.Equal(5000, Queue.Count);
        Assert.True(KreloSDK.RequestQueue!.Flush(TimeSpan.FromSeconds(60)));

        // The restarted run posts to the loopback endpoint at once: it stays down, so the queue is read whole.
        events.FailNext = int.MaxValue;
        Restart();
        Reporting();
        string[] songs = Queue.Songs;
        Assert.Equal(5000, songs.Length);
        Assert.Equal("s1", songs[0]);
        Assert.Equal("s5000", songs[^1]);
    }

    /// <summary>
    /// The limit is 72 hours, so the first two cases sit half an hour on either side of it.
    /// </summary>
    [Theory]
    [InlineData(71.5, true)]
    [InlineData(72.5, false)]
    [InlineData(30 * 24, false)]
    public void Queued_events_expire_by_the_stored_begin_time(double hoursAgo, bool kept)
    {
        events.FailNext = int.MaxValue;
        var sdk = Reporting();
        Request(sdk, Ids(0, 3));
        Assert.True(KreloSDK.RequestQueue!.Flush(TimeSpan.FromSeconds(10)));
        // Backdates the queue after its events are written and before the restart, because the
        // restarted run judges the age from this stored time.
        Settings.SetString(EventData.TIME_BEGIN_CACHE_EVENT,
            DateTime.UtcNow.AddHours(-hoursAgo).ToString("o", CultureInfo.InvariantCulture));
        Restart();
        // The endpoint must stay down here: loaded events that got posted would empty the queue
        // and look as if they had expired.
        events.FailNext = int.MaxValue;
        Reporting();
        Assert.Equal(kept ? 3 : 0, Queue.Count);
        // The stored status follows the queue: 1 while events are held, 0 once they have been
        // dropped.
        Assert.Equal(kept ? 1 : 0, Settings.GetInt(EventData.STATUS_CACHE_EVENT));
    }

    [Fact]
    public void A_begin_time_ahead_of_the_clock_counts_from_now_so_the_queue_still_expires()
    {
        // The clock was set ahead while events were queued, then put right: the queue must not outlive the
        // 72 hours by the year the clock was wrong.
        events.FailNext = int.MaxValue;
        var sdk = Reporting();
        Request(sdk, Ids(0, 2));
        var now = DateTime.UtcNow;
        Settings.SetString(EventData.TIME_BEGIN_CACHE_EVENT, now.AddDays(365).ToString("o", CultureInfo.InvariantCulture));

        // Keeps both events and moves the begin time back to now. The second check, 73 hours on,
        // is then past the 72 hours. Counted from the stored time, the queue would last 365 days
        // and 72 hours, or 8,832 hours.
        KreloSDK.CheckExpiry(now);
        Assert.Equal(2, Queue.Count);
        KreloSDK.CheckExpiry(now.AddHours(73));
        Assert.Equal(0, Queue.Count);
        Assert.Equal(0, Settings.GetInt(EventData.STATUS_CACHE_EVENT));
    }

    [Fact]
    public void A_begin_time_that_cannot_be_read_keeps_the_queue()
    {
        events.FailNext = int.MaxValue;
        var sdk = Reporting();
        Request(sdk, Ids(0, 2));
        Assert.True(KreloSDK.RequestQueue!.Flush(TimeSpan.FromSeconds(10)));
        // Text that is no date must not be read as a very old one, which would throw away events
        // that are still good.
        Settings.SetString(EventData.TIME_BEGIN_CACHE_EVENT, "31/12/2020 not a date");
        Restart();
        Reporting();
        Assert.Equal(2, Queue.Count);
    }

    /// <summary>
    /// Plain http is accepted only for the loopback, where the data stays on the machine. An
    /// address with a user name and password in it is turned down even over https.
    /// </summary>
    [Theory]
    [InlineData("https://events.example.com/initEvent", true)]
    [InlineData("http://127.0.0.1:9/initEvent", true)]
    [InlineData("http://events.example.com/initEvent", false)]
    [InlineData("file:///tmp/initEvent", false)]
    [InlineData("ftp://events.example.com/initEvent", false)]
    [InlineData("https://user:pw@events.example.com/initEvent", false)]
    public void Device_data_goes_only_to_https_or_the_loopback(string url, bool allowed) =>
        Assert.Equal(allowed, EventPoster.IsAllowedEndpoint(url));

    [Fact]
    public void Events_for_a_plain_http_endpoint_stay_queued()
    {
        var sdk = Reporting();
        Share.SetInHouseKreloInitConfig(new InitConfig { bundle_id = Bundle, url_api = "http://events.example.com/initEvent" });
        sdk.SendEventSongRequest("s0");
        Frames(0.3);
        // Unlike an event refused with a 400, this one is kept: the address is at fault and a
        // later configuration may bring a usable one.
        Assert.Equal(["s0"], Queue.Songs);
        Assert.Contains(warnings, w => w.Contains("not https", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_database_file_is_set_aside_and_the_queue_works()
    {
        string folder = global::Krelo.Persistance.Helpers.BoxDbHelper.Folder;
        Directory.CreateDirectory(folder);
        // Written before Reporting, so the SDK finds 20,000 bytes that are no database when it
        // first opens the file.
        File.WriteAllBytes(Path.Combine(folder, global::Krelo.Persistance.Helpers.BoxDbHelper.FileName), Bytes(20_000, 9));
        var sdk = Reporting();
        Assert.Contains(Directory.GetFiles(folder), f => f.Contains(".broken-", StringComparison.Ordinal));
        sdk.SendEventSongRequest("s0");
        // A post that arrives shows that a working queue has replaced the damaged one.
        Pump(() => ReceivedSongs().Length == 1);
    }

    [Fact]
    public void A_database_whose_records_are_damaged_past_its_header_is_set_aside_and_later_events_are_kept()
    {
        events.FailNext = int.MaxValue;
        var sdk = Reporting();
        // 300 events make the file long enough for the damage below, which reaches byte 27,676;
        // Array.Fill would throw on a shorter one.
        Request(sdk, Ids(0, 300));
        Assert.True(KreloSDK.RequestQueue!.Flush(TimeSpan.FromSeconds(10)));
        Restart();
        // The header reads; the pages holding the records do not.
        string folder = global::Krelo.Persistance.Helpers.BoxDbHelper.Folder;
        string file = Path.Combine(folder, global::Krelo.Persistance.Helpers.BoxDbHelper.FileName);
        var bytes = File.ReadAllBytes(file);
        // Starts at 8192 * 3 + 100 = 24,676 and overwrites 3,000 bytes, all within the fourth
        // block of 8,192. The start of the file stays intact, so the damage shows only when
        // records are read.
        Array.Fill(bytes, (byte)0x5A, 8192 * 3 + 100, 3000);
        File.WriteAllBytes(file, bytes);

        events.FailNext = int.MaxValue;
        sdk = Reporting();
        Assert.Contains(Directory.GetFiles(folder), f => f.Contains(".broken-", StringComparison.Ordinal));
        sdk.SendEventSongRequest("after");
        Assert.True(KreloSDK.RequestQueue!.Flush(TimeSpan.FromSeconds(10)));
        Restart();
        events.FailNext = int.MaxValue;
        Reporting();
        // The new event has survived a restart of its own, so it was written to a fresh file and
        // not just held in memory. The 300 earlier ones went with the damaged file.
        Assert.Equal(["after"], Queue.Songs);
    }

    [Fact]
    public void A_database_another_program_holds_is_left_alone_and_this_one_queues_in_memory()
    {
        string folder = Path.Combine(DataDir, "held");
        var held = global::Krelo.Persistance.Helpers.BoxDbHelper.BuildDatabase(folder);
        Assert.NotNull(held);
        try
        {
            // A null result means the file could not be had. It must not be treated as damage,
            // since renaming it would take it from the program that holds it.
            Assert.Null(global::Krelo.Persistance.Helpers.BoxDbHelper.BuildDatabase(folder));
            Assert.DoesNotContain(Directory.GetFiles(folder), f => f.Contains(".broken-", StringComparison.Ordinal));
            Assert.Equal(0, held!.GetCollection(global::Krelo.Persistance.Helpers.BoxDbHelper.RequestTable).Count());
        }
        finally { global::Krelo.Persistance.Helpers.BoxDbHelper.Close(held); }
        // Once let go of, the file opens again.
        var again = global::Krelo.Persistance.Helpers.BoxDbHelper.BuildDatabase(folder);
        // Opening again after Close shows that the failed attempt left no lock behind.
        Assert.NotNull(again);
        global::Krelo.Persistance.Helpers.BoxDbHelper.Close(again);
    }

    [Fact]
    public void A_success_removes_the_entry_it_posted_wherever_it_stands()
    {
        events.FailNext = int.MaxValue;
        var sdk = Reporting();
        Request(sdk, Ids(0, 3));
        var repo = KreloSDK.RequestQueue!;
        var posted = repo.Snapshot()[1];
        // The head went (the limit) while the post was in flight: only the posted entry may go.
        repo.Dequeue();
        // With s0 gone, s1 has moved from place 1 to place 0. Removing by its old place would take
        // s2, which has not been sent; the id still finds s1.
        Assert.True(repo.Remove(posted.Id));
        // A second removal of the same id finds nothing and says so, without touching another
        // entry.
        Assert.False(repo.Remove(posted.Id));
        Assert.Equal(["s2"], Queue.Songs);
        // The restart after this shows that the removals reached the disk, and not only the list
        // in memory.
        Assert.True(repo.Flush(TimeSpan.FromSeconds(10)));
        Restart();
        Reporting();
        Assert.Equal(["s2"], Queue.Songs);
    }

    [Fact]
    public void The_form_post_routine_answers_the_request_or_none()
    {
        Reporting();
        var util = DownloadFileUtil.Instance!;
        var answers = new List<WebRequest?>();
        util.OnReportToServer(EventsUrl, "{\"event_name\":\"x\"}", answers.Add);
        // The first answer is awaited before the failure is set, so that it strikes the second
        // post and not this one.
        Pump(() => answers.Count == 1);
        events.FailNext = 1;
        util.OnReportToServer(EventsUrl, "{\"event_name\":\"y\"}", answers.Add);
        Pump(() => answers.Count == 2);
        Assert.NotNull(answers[0]);
        // A failed post still calls back, with null in place of the request, so a caller is not
        // left waiting.
        Assert.Null(answers[1]);
        Assert.Equal(["{\"event_name\":\"x\"}"], events.ReceivedEvents());
    }
}
