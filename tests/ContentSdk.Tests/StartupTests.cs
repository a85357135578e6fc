/*
 * Exercises how the SDK starts and how file requests made before, during or after a start end,
 * against a content host on the loopback. Two clocks are at work: App.Step advances frame time by
 * the step it is given, while the host's delays run in real time, so long steps reach a time-out
 * of many seconds almost at once. The host's answers are set up before Initialize or the request
 * that fetches them. Pump then runs frames until a callback has come, and the Frames call after it
 * gives a late or repeated callback the chance to show in the counts.
 */
using Tambrel.Krelo.Tests.Support;

namespace Tambrel.Krelo.Tests;

public sealed class StartupTests : SdkTest
{
    /// <summary>
    /// The key becomes one segment of the configuration's path (see ConfigPath), so a slash or a
    /// question mark in it would ask for a different address. Such keys are refused just as a null
    /// or empty one is.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("key/../other")]
    [InlineData("key?x=1")]
    public void An_invalid_key_fails_the_start_and_every_request_at_once(string? key)
    {
        var sdk = Sdk();
        var start = new StartOutcome();
        sdk.Initialize(key, start.Fail, start.Success);
        // No frame has run yet, so the failure has to be reported inside Initialize itself. The
        // same holds for the two file requests below.
        Assert.Equal([EventCallback.krelo_key_invalid], start.failures);

        var mp3 = new FileOutcome();
        var notes = new FileOutcome();
        sdk.GetFileMp3("songA", mp3.Fail, mp3.Success);
        sdk.GetFileMidi("songA", notes.Fail, notes.Success);
        Assert.Equal([EventCallback.krelo_key_invalid], mp3.failures);
        Assert.Equal([EventCallback.krelo_key_invalid], notes.failures);
        Frames(0.2);
        Assert.Equal((1, 1, 1), (start.Calls, mp3.Calls, notes.Calls));
        // The host records requests for unknown paths too, so an empty queue proves that nothing
        // was sent.
        Assert.Empty(host.seen);
    }

    [Fact]
    public void A_start_that_succeeds_in_time_ends_once_and_no_time_out_follows()
    {
        host.Put(ConfigPath, ConfigJson(Link, ("songA", "a.mp3", null)));
        var sdk = Sdk();
        var start = new StartOutcome();
        sdk.Initialize(Key, start.Fail, start.Success);
        Pump(() => start.Calls > 0);
        // Forty steps of 1 s go well past the 15 s limit, so a time-out still armed after the
        // success would add a failure here.
        for (int i = 0; i < 40; i++) App.Step(1f);
        Assert.Single(start.successes);
        Assert.Empty(start.failures);
        Assert.Equal("songA", start.successes[0].data[0].song_id);
    }

    [Fact]
    public void A_start_with_no_answer_in_15_s_fails_once_and_the_late_configuration_is_still_used()
    {
        // The 1.5 s are real time. The sixteen steps below do not sleep and normally finish long
        // before that, so the time-out comes first and the answer second.
        host.Put(ConfigPath, ConfigJson(Link, ("songA", "a.mp3", null))).delayMs = 1500;
        var sdk = Sdk();
        var start = new StartOutcome();
        sdk.Initialize(Key, start.Fail, start.Success);
        for (int i = 0; i < 16; i++) App.Step(1f);
        Assert.Equal([EventCallback.request_config_timeout], start.failures);

        // Waits until the late configuration can be used. The start has already been told of its
        // failure, so its count must stay at one with no success added.
        Pump(() => sdk.CheckFileConfig());
        Frames(0.1);
        Assert.Equal(1, start.Calls);
        Assert.Equal(1, sdk.interstitialProviders.recorder.Count("get_config_fail"));
    }

    [Fact]
    public void A_second_start_replaces_the_first_which_hears_so_once()
    {
        host.Put(ConfigPath, ConfigJson(Link, ("songA", "a.mp3", null))).delayMs = 300;
        var sdk = Sdk();
        var first = new StartOutcome();
        var second = new StartOutcome();
        sdk.Initialize(Key, first.Fail, first.Success);
        // Called before any frame has run and while the first answer is still held back for 300
        // ms, so the first start is certainly unfinished.
        sdk.Initialize(Key, second.Fail, second.Success);
        Pump(() => second.Calls > 0);
        // Gives anything left of the first start time to arrive, which would show as a second call
        // on it.
        Frames(0.5);
        Assert.Equal([EventCallback.superseded], first.failures);
        Assert.Single(second.successes);
        Assert.Equal(1, first.Calls);
    }

    [Fact]
    public void A_request_made_before_the_configuration_arrives_waits_for_the_fetch_not_a_fixed_second()
    {
        var (a, _) = ServeTwoSongs();
        // File returns the object that Put stored, so the delay applies to the coming fetch. At
        // 1200 ms it outlasts a wait of one second, which would end with no configuration.
        host.File(ConfigPath).delayMs = 1200;
        var sdk = Sdk();
        var start = new StartOutcome();
        sdk.Initialize(Key, start.Fail, start.Success);
        var mp3 = new FileOutcome();
        sdk.GetFileMp3("songA", mp3.Fail, mp3.Success);
        Pump(() => mp3.Calls > 0);
        Frames(0.1);
        Assert.Empty(mp3.failures);
        Assert.Equal(a, File.ReadAllBytes(Assert.Single(mp3.successes).path));
        // The start's own callback is called once, not again for the request's wait.
        Assert.Equal(1, start.Calls);
    }

    [Fact]
    public void With_no_configuration_anywhere_a_request_fails_once_the_fetch_has_ended()
    {
        // Nothing is served: every attempt of the configuration fetch gets a 404.
        host.Put("/other", "x");
        var sdk = Sdk();
        var start = new StartOutcome();
        sdk.Initialize(Key, start.Fail, start.Success);
        var mp3 = new FileOutcome();
        int hitsWhenFailed = -1;
        // The hits are read inside the callback, which fixes their number at the moment of
        // failure. Read after Pump, they could include attempts made later.
        sdk.GetFileMp3("songA", t => { hitsWhenFailed = host.Hits(ConfigPath); mp3.Fail(t); }, mp3.Success);
        Pump(() => mp3.Calls > 0 && start.Calls > 0);
        Frames(0.2);
        Assert.Equal([EventCallback.config_not_found_mp3], mp3.failures);
        Assert.Equal([EventCallback.parse_config_failed], start.failures);
        // The request may fail only after the fetch has used up its four attempts, not after the
        // first 404.
        Assert.Equal(4, hitsWhenFailed);
    }

    [Fact]
    public void On_the_waiting_path_a_download_that_is_receiving_is_not_cut_by_the_watchdog()
    {
        ServeTwoSongs();
        byte[] slow = Bytes(48_000, 9);
        var served = host.Put("/media/a.mp3", slow);
        // The host sends 4096 bytes and then pauses 170 ms. Pump sleeps 3 ms a frame, so a pause
        // spans at most about 57 frames, under 3 s of frame time, and bytes keep arriving within
        // the watchdog's limit.
        served.bytesPerSecond = 24_000;
        host.File(ConfigPath).delayMs = 200;
        var sdk = Sdk();
        sdk.Initialize(Key, null, null);
        var mp3 = new FileOutcome();
        sdk.GetFileMp3("songA", mp3.Fail, mp3.Success);
        // Frames of 0.05 s: the two seconds of transfer are well over the watchdog's 10 s of frame time.
        Pump(() => mp3.Calls > 0, dt: 0.05f);
        Assert.Empty(mp3.failures);
        Assert.Equal(slow, File.ReadAllBytes(Assert.Single(mp3.successes).path));
    }

    [Fact]
    public void On_the_waiting_path_a_download_with_no_byte_in_10_s_fails_once_and_its_late_result_is_dropped()
    {
        ServeTwoSongs();
        // At 0.1 s a frame the 10 s limit takes about 100 frames, well under a second of real time
        // as a rule, so the watchdog fires long before this answer starts.
        host.File("/media/a.mp3").delayMs = 3000;
        host.File(ConfigPath).delayMs = 100;
        var sdk = Sdk();
        sdk.Initialize(Key, null, null);
        var mp3 = new FileOutcome();
        sdk.GetFileMp3("songA", mp3.Fail, mp3.Success);
        Pump(() => mp3.Calls > 0, dt: 0.1f);
        Assert.Equal([EventCallback.get_mp3_timeout], mp3.failures);
        // Runs on until the abandoned download has ended, so that its result had its chance to
        // reach the callbacks before the count is checked.
        Pump(() => DownloadFileUtil.Instance!.ActiveDownloads == 0);
        Frames(0.1);
        Assert.Equal(1, mp3.Calls);
        Assert.Equal(1, sdk.interstitialProviders.recorder.Count("get_mp3_fail"));
    }
}
