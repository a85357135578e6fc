/*
 * Starts the SDK against a test host and checks which configuration survives in three places: the
 * saved copy on disk, the validators in the settings and the song lookup. A test puts a body at
 * ConfigPath, starts or restarts the SDK, pumps frames until isGettingConfig drops, then compares
 * the three. The copy and the settings outlive Restart, so the later steps of a test build on what
 * the earlier ones left, and their order matters.
 */
using Tambrel.Krelo.Tests.Support;

namespace Tambrel.Krelo.Tests;

public sealed class ConfigurationTests : SdkTest
{
    /// <summary>
    /// Resolved again at each read, so it follows the folder the SDK would use at that moment.
    /// </summary>
    private static string CopyPath => Utilities.GetWritablePath(KreloProvider.ConfigFileName)!;

    [Fact]
    public void The_configuration_is_saved_with_its_validators_then_revalidated_and_a_lost_copy_is_fetched_whole()
    {
        string body = ConfigJson(Link, ("songA", "a.mp3", "a.bin"));
        var served = host.Put(ConfigPath, body);

        StartReady();
        // Single also proves that the start fetched once; with nothing saved yet, both validators
        // go out empty.
        var first = Assert.Single(host.Requests(ConfigPath));
        Assert.Equal("", first.ifNoneMatch);
        Assert.Equal("", first.ifModifiedSince);
        Assert.Equal("bundleID=" + Bundle, first.cookie);
        Assert.Equal(body, File.ReadAllText(CopyPath));
        Assert.Equal(served.etag, Settings.GetString(DownloadFileUtil.ETagKey));
        // The date is kept in its "R" form, the HTTP date format, so the next request can send the
        // stored text back as it is.
        Assert.Equal(served.modified.ToString("R"), Settings.GetString(DownloadFileUtil.LastModifiedKey));

        // Next start: the saved copy answers at once, the host is asked with its validators and says 304.
        Restart();
        var sdk = Sdk();
        var start = new StartOutcome();
        sdk.Initialize(Key, start.Fail, start.Success);
        // Checked before any frame is pumped: the success has to come from inside Initialize, out
        // of the saved copy.
        Assert.Single(start.successes);
        Pump(() => !sdk.interstitialProviders.isGettingConfig);
        Frames(0.2);
        // The host's list runs on across restarts, so index 1 is this start's request and index 2
        // below is the third start's.
        var second = host.Requests(ConfigPath)[1];
        Assert.Equal(served.etag, second.ifNoneMatch);
        Assert.Equal(served.modified.ToString("R"), second.ifModifiedSince);
        // Still one call after the 304 and some spare frames: the revalidation must not report
        // success a second time.
        Assert.Equal(1, start.Calls);
        Assert.Equal(body, File.ReadAllText(CopyPath));
        Assert.NotNull(Share.GetCrossElementSong("songA"));

        // The copy is lost but the validators stay: they must not be sent, or a 304 would leave no copy at all.
        File.Delete(CopyPath);
        Restart();
        sdk = Sdk();
        start = new StartOutcome();
        sdk.Initialize(Key, start.Fail, start.Success);
        // Without a copy nothing can answer inside Initialize, so the outcome is waited for along
        // with the fetch.
        Pump(() => start.Calls > 0 && !sdk.interstitialProviders.isGettingConfig);
        var third = host.Requests(ConfigPath)[2];
        Assert.Equal("", third.ifNoneMatch);
        Assert.Equal("", third.ifModifiedSince);
        Assert.Single(start.successes);
        Assert.Equal(body, File.ReadAllText(CopyPath));
    }

    [Fact]
    public void A_newer_configuration_replaces_the_copy_and_entries_while_dropped_songs_stay_findable()
    {
        host.Put(ConfigPath, ConfigJson(Link, ("songA", "a.mp3", "a.bin"), ("songB", "b.mp3", null)));
        StartReady();

        string newer = ConfigJson(Link, ("songA", "a2.mp3", "a2.bin"));
        var served = host.Put(ConfigPath, newer);
        // A new tag and a later date keep the validators stored from the first answer from
        // matching, so the host sends the new body instead of a 304.
        served.etag = "\"v2\"";
        served.modified = served.modified.AddDays(1);
        var sdk = KreloSDK.Instance!;
        // Coming back to the front refreshes the configuration.
        App.SetPaused(true);
        App.SetPaused(false);
        // The refresh must already be under way when SetPaused returns; otherwise the pump below
        // would end at once and the old copy would be examined.
        Assert.True(sdk.interstitialProviders.isGettingConfig);
        Pump(() => !sdk.interstitialProviders.isGettingConfig);

        Assert.Equal(newer, File.ReadAllText(CopyPath));
        Assert.Equal("\"v2\"", Settings.GetString(DownloadFileUtil.ETagKey));
        Assert.Equal("a2.mp3", Share.GetCrossElementSong("songA")!.content_link[0].content_link);
        // songB is missing from the newer body, yet its entry stays: a refresh overwrites entries
        // by song and does not clear the rest.
        Assert.NotNull(Share.GetCrossElementSong("songB"));
    }

    [Fact]
    public void A_configuration_host_that_fails_twice_then_answers_is_retried()
    {
        host.Put(ConfigPath, ConfigJson(Link, ("songA", "a.mp3", null))).failFirst = 2;
        StartReady();
        // Two failures and the answer that succeeds make three hits within a single start.
        Assert.Equal(3, host.Hits(ConfigPath));
        Assert.True(File.Exists(CopyPath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // streamed without a length
    public void A_configuration_far_larger_than_any_configuration_is_refused_and_the_copy_stays(bool noLength)
    {
        string good = ConfigJson(Link, ("songA", "a.mp3", "a.bin"));
        host.Put(ConfigPath, good);
        StartReady();

        // A host gone wrong, or a stream at the configuration's address: a valid answer, padded far past any real one.
        string huge = ConfigJson(Link, ("songB", "b.mp3", "b.bin")) + new string(' ', 9 << 20);
        // The padding is 9 << 20 = 9,437,184 spaces. Trailing blanks are valid JSON, so only the
        // size can be the reason for refusing this body.
        var served = host.Put(ConfigPath, huge);
        served.etag = "\"huge\"";
        // With no length announced, the excess can only be noticed while the body is being read,
        // which is a separate path from refusing it by its header.
        served.noLength = noLength;
        var (sdk, start) = StartAgainPastTheFetch();

        Assert.Equal(good, File.ReadAllText(CopyPath));
        // The old tag has to stay with the old copy: with "huge" stored, the next start could get
        // a 304 and go on with a configuration the host no longer serves.
        Assert.Equal("\"v1\"", Settings.GetString(DownloadFileUtil.ETagKey));
        Assert.Null(Share.GetCrossElementSong("songB"));
    }

    /// <summary>The next start, left to run until its fetch of the configuration has ended.</summary>
    private (KreloSDK sdk, StartOutcome start) StartAgainPastTheFetch()
    {
        Restart();
        var sdk = Sdk();
        var start = new StartOutcome();
        sdk.Initialize(Key, start.Fail, start.Success);
        Pump(() => !sdk.interstitialProviders.isGettingConfig);
        // A few frames past the fetch let a late second callback show up in the outcome.
        Frames(0.1);
        return (sdk, start);
    }

    /// <summary>
    /// The cases are broken syntax, an empty bundle id, and links or an event address that are not
    /// https; the last five are well-formed JSON, so parsing alone would let them through.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"bundle_id\":\"\",\"link\":\"https://cdn.example.com/\"}")]
    [InlineData("{\"bundle_id\":\"x\",\"link\":\"http://cdn.example.com/\"}")]
    [InlineData("{\"bundle_id\":\"x\",\"link\":\"file:///etc/\"}")]
    [InlineData("{\"bundle_id\":\"x\",\"link\":\"file:///etc/%00/\"}")] // a path no file can have
    [InlineData("{\"bundle_id\":\"x\",\"url_api\":\"http://events.example.com/\"}")]
    public void A_configuration_that_does_not_parse_keeps_the_previous_copy_and_is_reported(string bad)
    {
        string good = ConfigJson(Link, ("songA", "a.mp3", "a.bin"));
        host.Put(ConfigPath, good);
        StartReady();

        var served = host.Put(ConfigPath, bad);
        served.etag = "\"bad\"";
        var (sdk, start) = StartAgainPastTheFetch();

        // The saved copy has answered, so the bad download surfaces only as a warning and not as a
        // failed start.
        Assert.Single(start.successes);
        Assert.Equal(good, File.ReadAllText(CopyPath));
        Assert.Equal("\"v1\"", Settings.GetString(DownloadFileUtil.ETagKey));
        Assert.NotNull(Share.GetCrossElementSong("songA"));
        Assert.Contains(warnings, w => w.StartsWith("Failed to parse config File. ", StringComparison.Ordinal));

        // With no copy to fall back on, the start fails once.
        File.Delete(CopyPath);
        Restart();
        sdk = Sdk();
        start = new StartOutcome();
        sdk.Initialize(Key, start.Fail, start.Success);
        // Only the outcome is waited for; the spare frames after it would reveal a second failure.
        Pump(() => start.Calls > 0);
        Frames(0.1);
        Assert.Equal([EventCallback.parse_config_failed], start.failures);
        Assert.Empty(start.successes);
        // The refused body must not reach the disk, or the next start would take it for a good
        // copy.
        Assert.False(File.Exists(CopyPath));
        Assert.False(sdk.CheckFileConfig());
    }

    [Fact]
    public void The_packaged_copy_is_live_at_once_but_never_revalidated_as_if_it_were_the_saved_one()
    {
        string? packaged = Utilities.GetApplicationStreamingPath(KreloProvider.ConfigFileName);
        Assert.NotNull(packaged);
        Directory.CreateDirectory(Path.GetDirectoryName(packaged)!);
        File.WriteAllText(packaged, ConfigJson(Link, ("packed", "p.mp3", null)));
        try
        {
            // A tag with no saved copy behind it: it would be sent if the packaged file were
            // mistaken for the saved one, and a 304 would then block the fresh configuration.
            Settings.SetString(DownloadFileUtil.ETagKey, "\"stale\"");
            host.Put(ConfigPath, ConfigJson(Link, ("fresh", "f.mp3", null)));
            var sdk = Sdk();
            var start = new StartOutcome();
            sdk.Initialize(Key, start.Fail, start.Success);
            // Live before any answer from the network.
            Assert.Single(start.successes);
            Assert.NotNull(Share.GetCrossElementSong("packed"));
            Pump(() => !sdk.interstitialProviders.isGettingConfig);
            Assert.Equal("", Assert.Single(host.Requests(ConfigPath)).ifNoneMatch);
            Assert.NotNull(Share.GetCrossElementSong("fresh"));
            // The fetched configuration joins the packaged one without a second success call.
            Assert.Equal(1, start.Calls);
        }
        finally
        {
            // Removed even when an assertion fails, so that later tests do not start from a
            // packaged copy.
            File.Delete(packaged);
        }
    }
}
