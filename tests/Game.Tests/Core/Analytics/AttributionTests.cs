/*
 * Checks which attribution events the game's actions produce and how the attribution service is
 * started. Hub calls are made against the recorder from the base class, and the names are compared
 * as one ordered list, so an extra, missing or reordered event fails. The key tests cover the
 * choice between the environment's key and the packaged one, and that neither reaches the log. The
 * last test swaps in the desktop client and reads back the file it writes.
 */
using System.Text.Json;
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Core.Analytics;

/// <summary>The attribution events the hub names, their buckets, the service's start and its local log.</summary>
public class AttributionTests : AnalyticsTest
{
    /// <summary>
    /// Counts up to the minimum keep their own number, larger ones round up to the next multiple of
    /// 5, and those above 15 become N. With a minimum of 5, 3 stays 3 and 6 becomes 10; with a
    /// minimum of 1, 2 already becomes 5.
    /// </summary>
    [Theory]
    [InlineData(AppsFlyerInit.KEY.video_ads, 3, "video_ads_3")]
    [InlineData(AppsFlyerInit.KEY.video_ads, 5, "video_ads_5")]
    [InlineData(AppsFlyerInit.KEY.video_ads, 6, "video_ads_10")]
    [InlineData(AppsFlyerInit.KEY.video_ads, 11, "video_ads_15")]
    [InlineData(AppsFlyerInit.KEY.video_ads, 15, "video_ads_15")]
    [InlineData(AppsFlyerInit.KEY.video_ads, 16, "video_ads_N")]
    [InlineData(AppsFlyerInit.KEY.interstitial_ads, 1, "interstitial_ads_1")]
    [InlineData(AppsFlyerInit.KEY.interstitial_ads, 2, "interstitial_ads_5")]
    public void AdCountsAreBucketed(AppsFlyerInit.KEY key, int count, string name)
    {
        int min = key == AppsFlyerInit.KEY.video_ads ? 5 : 1;
        Assert.Equal(name, AppsFlyerInit.GetKeyName(key, count, 5, min, 15));
    }

    [Fact]
    public void TheHubTellsTheFirstOpenReturnDaysAdsAndLevelUps()
    {
        Config.gameloaded = true;
        var locked = MakeSong("v.mp3", "VIDEO");
        locked.savedType = SONGTYPE.VIDEO;
        NewCatalogue(locked);
        Hub.GameLoaded(true);
        AnalyticHelper.Rad(AD_STATE.show, VIDEOREWARD.UNLOCKSONG, locked);
        AnalyticHelper.Fad(AD_STATE.show);
        AnalyticHelper.Fad(AD_STATE.show);
        AnalyticHelper.Level(4, "v.mp3");
        // The new day is noticed when the app resumes, so the clock moves first and the pause and
        // resume follow.
        Clock = Clock.AddDays(1);
        App.SetPaused(true);
        App.SetPaused(false);

        // The tad_impression number counts both kinds of ad together: one video and two
        // interstitials give 1, 2 and 3. Each kind also has its own bucketed count, so the second
        // interstitial is told as interstitial_ads_5.
        Assert.Equal(
            ["new_firstopen", "video_ads_1_song", "tad_impression_1", "video_ads_1", "tad_impression_2", "interstitial_ads_1",
             "tad_impression_3", "interstitial_ads_5", "new_lvup", "user_return_1"],
            Attribution.Names);
        Assert.Equal(4, Attribution.Events.Single(e => e.name == "new_lvup").parameters["level"]);

        // Once a song has been opened by a video, unlocking another by video is no longer the first.
        locked.savedType = SONGTYPE.OPEN;
        Attribution.Clear();
        AnalyticHelper.Rad(AD_STATE.show, VIDEOREWARD.UNLOCKSONG, locked);
        Assert.DoesNotContain("video_ads_1_song", Attribution.Names);
    }

    [Fact]
    public void PastTwentyAdsOnlyTheBucketsAreTold()
    {
        // Raises the stored video count to 19 without telling any event. The two interstitials
        // then make the total 20 and 21, and neither gets a tad_impression event, while their own
        // buckets for 1 and 2 are still told.
        for (int i = 0; i < 19; i++) UserProperties.UpdatePropertyInt("videoads_show", 1);
        AnalyticHelper.Fad(AD_STATE.show);
        AnalyticHelper.Fad(AD_STATE.show);
        Assert.Equal(["interstitial_ads_1", "interstitial_ads_5"], Attribution.Names);
    }

    [Fact]
    public void TheServiceStartsWithTheDeploymentsKeyAndTheChannelAndNeverShowsTheKey()
    {
        string packaged = DeploymentSettings.Packaged(TrackingIOManager.AppKeyVariable);
        Assert.True(TrackingIOManager.IsAppKey(packaged));
        string other = "0123456789abcdef0123456789abcdef";
        try
        {
            Environment.SetEnvironmentVariable(TrackingIOManager.AppKeyVariable, other);
            new GameObject("TrackingIOManager").AddComponent<TrackingIOManager>();
            // This value fails the key check, so the second component falls back to the packaged
            // key and logs a warning that names the variable. The first start still records the
            // earlier key although no frame has run yet, which shows that the key is read while
            // the component is being added.
            Environment.SetEnvironmentVariable(TrackingIOManager.AppKeyVariable, "NOT-A-KEY-" + other);
            new GameObject("TrackingIOManager").AddComponent<TrackingIOManager>();
            Step();
        }
        finally
        {
            // The variable belongs to the whole process; null removes it so that later tests do
            // not pick up this key.
            Environment.SetEnvironmentVariable(TrackingIOManager.AppKeyVariable, null);
        }
        Assert.Equal([(other, "Vorrik"), (packaged, "Vorrik")], Attribution.Starts);
        Assert.True(Warned(TrackingIOManager.AppKeyVariable));
        // The rejected value contains the other key, so this also proves that the warning does not
        // quote what it rejected.
        lock (Logged) Assert.DoesNotContain(Logged, l => l.text.Contains(other, StringComparison.Ordinal) || l.text.Contains(packaged, StringComparison.Ordinal));
    }

    [Fact]
    public void TheDesktopServiceKeepsOneJsonLineAnEventAndNoKey()
    {
        var local = new LocalAttributionClient();
        TrackingIOManager.client = local;
        string key = DeploymentSettings.Packaged(TrackingIOManager.AppKeyVariable);
        local.Start(key, TrackingIOManager.Channel);
        AppsFlyerInit.TrackEvent(AppsFlyerInit.KEY.new_firstopen);
        AppsFlyerInit.TrackLvl(3);

        string text = File.ReadAllText(Path.Combine(DataDir, "attribution.jsonl"));
        Assert.DoesNotContain(key, text, StringComparison.Ordinal);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for the start, one for the first open and one for the level-up, in call order;
        // the start line carries only a key_set flag in place of the key.
        Assert.Equal(3, lines.Length);
        using var start = JsonDocument.Parse(lines[0]);
        Assert.Equal("Vorrik", start.RootElement.GetProperty("parameters").GetProperty("channel").GetString());
        Assert.True(start.RootElement.GetProperty("parameters").GetProperty("key_set").GetBoolean());
        using var level = JsonDocument.Parse(lines[2]);
        Assert.Equal("new_lvup", level.RootElement.GetProperty("name").GetString());
        Assert.Equal(3, level.RootElement.GetProperty("parameters").GetProperty("level").GetInt32());
        Assert.True(DateTimeOffset.TryParse(level.RootElement.GetProperty("time").GetString(), out _));
    }
}
