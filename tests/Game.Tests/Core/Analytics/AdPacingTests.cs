using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Analytics;

/// <summary>The interstitial pacing that the player's progress rewrites in the live configuration.</summary>
public class AdPacingTests : AnalyticsTest
{
    public AdPacingTests() => Rc.AdStretch_Enable = true;

    private (int interval, int games) Pacing()
    {
        Assert.Equal(Rc.Ad_DelayBetweenFS, Rc.Ad_DelayBetweenRVAndFS);
        Assert.Equal(Rc.Ad_DelayBetweenFS, Rc.Ad_DelayBeforeFirstFS);
        return (Rc.Ad_DelayBetweenFS, Rc.Ad_MaxGamesBetweenFS);
    }

    [Theory]
    // Reverse off: progress lengthens the interval and the run count from their smallest (20 s, 3 runs).
    [InlineData(false, 0, 20, 3)]
    [InlineData(false, 100, 120, 13)]
    [InlineData(false, 200, 200, 20)]
    [InlineData(false, 250, 200, 20)]
    // Reverse on: progress shortens both from their largest (200 s, 20 runs).
    [InlineData(true, 0, 200, 20)]
    [InlineData(true, 100, 100, 10)]
    [InlineData(true, 200, 20, 3)]
    [InlineData(true, 250, 20, 3)]
    public void TheLevelSetsThePacingWithinItsBounds(bool reverse, int level, int interval, int games)
    {
        Rc.AdStretch_Reverse = reverse;
        UserProperties.UpdateLvl(level);
        Assert.Equal((interval, games), Pacing());
        Assert.InRange(interval, Rc.AdStretch_MinInterval, Rc.AdStretch_MaxInterval);
        Assert.InRange(games, Rc.AdStretch_MinGame, Rc.AdStretch_MaxGame);
    }

    [Fact]
    public void TheCounterThatChangedLastSetsThePacingWithItsOwnRate()
    {
        for (int i = 0; i < 10; i++) UserProperties.UpdatePropertyInt("song_start", 1);
        Assert.Equal((30, 4), Pacing());

        Rc.AdStretch_Reverse = true;
        UserProperties.SetPropertyInt("user_return", 50);
        Assert.Equal((150, 15), Pacing());

        // 0.5 x 7 truncates to 3.
        Rc.AdStretch_RwCountRate = 0.5f;
        UserProperties.SetPropertyInt("videoads_show", 7);
        Assert.Equal((197, 20), Pacing());

        // Counters other than the four, and a rate of 0, leave the pacing alone.
        UserProperties.UpdatePropertyInt("fullads_click", 40);
        Rc.AdStretch_LevelRate = 0f;
        UserProperties.UpdateLvl(120);
        Assert.Equal((197, 20), Pacing());
    }

    [Theory]
    // The product is a 32-bit float product, as the rate is: 0.7 x 10 is 7, not the 6.99999988 of 0.7f widened first.
    [InlineData(0.7f, 10, 7)]
    [InlineData(0.9f, 10, 9)]
    [InlineData(0.7f, 100, 70)]
    [InlineData(0.5f, 7, 3)]
    public void ARateTimesTheCounterIsTruncatedFromTheirFloatProduct(float rate, int level, int v)
    {
        Rc.AdStretch_LevelRate = rate;
        UserProperties.UpdateLvl(level);
        Assert.Equal(Rc.AdStretch_MinInterval + v, Pacing().interval);
    }

    [Fact]
    public void OffByDefaultAndSafeWithBoundsOfZeroOrTheWrongWayRound()
    {
        Rc.AdStretch_Enable = false;
        UserProperties.UpdateLvl(150);
        Assert.Equal((30, 15, 30, 3), (Rc.Ad_DelayBetweenFS, Rc.Ad_DelayBetweenRVAndFS, Rc.Ad_DelayBeforeFirstFS, Rc.Ad_MaxGamesBetweenFS));

        Rc.AdStretch_Enable = true;
        Rc.AdStretch_MaxInterval = 0;
        Rc.AdStretch_MinInterval = 0;
        Rc.AdStretch_Reverse = true;
        UserProperties.UpdateLvl(150);
        Assert.Equal((0, 20), Pacing());

        Rc.AdStretch_MinInterval = 300;
        Rc.AdStretch_MaxInterval = 60;
        Rc.AdStretch_Reverse = false;
        UserProperties.UpdateLvl(int.MaxValue);
        Assert.Equal((300, 20), Pacing());
        Rc.AdStretch_LevelRate = 1e30f;
        UserProperties.UpdateLvl(5);
        Assert.Equal((300, 20), Pacing());
    }

    [Fact]
    public void CountersSurviveARestartAndThePacingIsDerivedAgainFromThem()
    {
        FirebaseSDK.firebaseStatus = FirebaseSDK.FirebaseStatus.READY;
        for (int i = 0; i < 40; i++) AnalyticHelper.Song(SONG_STATUS.song_start, MakeSong("a.mp3"), null);
        AnalyticHelper.Fad(AD_STATE.show);
        Hub.PausePlayTimeCount();
        Assert.Equal((60, 7), Pacing());

        Restart();
        Client.Clear();
        var rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        var config = new GameObject("Configuration").AddComponent<Configuration>();
        var hub = new GameObject("AnalyticHelper").AddComponent<AnalyticHelper>();
        // A fresh launch starts from the configured pacing.
        Assert.Equal((30, 3), (rc.Ad_DelayBetweenFS, rc.Ad_MaxGamesBetweenFS));
        rc.AdStretch_Enable = true;
        // Only the runs started pace here; the level and the return day, published after them, would set it last.
        rc.AdStretch_LevelRate = 0f;
        rc.AdStretch_PlayDayRate = 0f;
        config.gameloaded = true;
        hub.GameLoaded(false);

        Assert.Equal(40, UserProperties.GetPropertyInt("song_start"));
        Assert.Equal(1, UserProperties.GetPropertyInt("fullads_show"));
        Assert.Equal("40", Client.UserProperties["song_start"]);
        Assert.Equal("1", Client.UserProperties["fullads_show"]);
        Assert.Equal("ADS", Client.UserProperties["user_type"]);
        Assert.Equal((60, 7), (rc.Ad_DelayBetweenFS, rc.Ad_MaxGamesBetweenFS));
        // The derived pacing lives in the running configuration only, never in the configuration's cache.
        Assert.False(Settings.HasKey("rc_Ad_DelayBetweenFS"));
        Assert.False(Settings.HasKey("rc_Ad_MaxGamesBetweenFS"));
    }
}
