using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The player's persistent counters (ads, runs, play time, return days, player type), each mirrored to the
/// analytics service as a user property while the cloud services are ready. The counters grow in the
/// settings store whatever the cloud status; nothing is queued for a later send.
/// </summary>
public static class UserProperties
{
    public const string KeyPrefix = "update_";
    public const string KeyUserType = "update_user_type";
    public const string KeyLastOpenTime = "update_last_open_time";
    public const string KeyUserReturn = "update_user_return";

    /// <summary>Every counter, in the order they are published at launch.</summary>
    public static readonly string[] Counters =
    [
        "bannerads_click", "bannerads_show", "videoads_show", "videoads_click", "fullads_show", "fullads_click",
        "fullads_finish", "song_start", "song_revive", "song_fail", "song_result", "song_end", "rw_song",
        "rw_revive", "play_time", "total_time", "song_replay",
    ];

    /// <summary>Publishes everything once a launch has finished loading; before that it does nothing.</summary>
    public static void InitProperties()
    {
        var config = Configuration.instance;
        if (config is null || !config || !config.gameloaded) return;

        _FB_Property("country", AnalyticHelper.GetCountryCode());
        var hub = AnalyticHelper.instance;
        var firstVisit = hub is not null && hub ? hub.firstVisited : AnalyticHelper.Now();
        _FB_Property("day0", firstVisit.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));

        string segment = Configuration.Remote.IronSourceSegment ?? "";
        if (segment.Length > 0)
        {
            _FB_Property("segment", segment);
            if (!Settings.HasKey("segment" + segment))
            {
                Settings.SetInt("segment" + segment, 1);
                var param = AnalyticHelper.GetDefaultParam(false);
                param["segment"] = segment;
                param["user"] = config.isTutorial ? "new" : "old";
                param["day"] = AnalyticHelper.Now().ToString("yyMMdd", CultureInfo.InvariantCulture);
                AnalyticHelper.FireEvent(FIRE_EVENT.AB_test_join, param);
            }
        }

        foreach (var key in Counters) UpdatePropertyInt(key, 0);
        UpdateLvl(Configuration.GetGameLevel());
        UpdateUserType(USER_PROPERTY_TYPE.FREE);
        UpdateUserReturn();
    }

    public static void UpdatePropertyInt(string key, int plus)
    {
        int value = GetPropertyInt(key) + plus;
        Settings.SetInt(KeyPrefix + key, value);
        SetPropertyInt(key, value);
    }

    public static int GetPropertyInt(string key) => Settings.GetInt(KeyPrefix + key, 0);

    public static void SetPropertyInt(string key, int value)
    {
        AdStretch(key, value);
        _FB_Property(key, value.ToString(CultureInfo.InvariantCulture));
    }

    public static void UpdateLvl(int level)
    {
        AdStretch("level", level);
        _FB_Property("level", level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Raises the stored player type to <paramref name="type"/>; it never falls.</summary>
    public static void UpdateUserType(USER_PROPERTY_TYPE type)
    {
        int stored = Settings.GetInt(KeyUserType, 0);
        if (stored < (int)type)
        {
            stored = (int)type;
            Settings.SetInt(KeyUserType, stored);
        }
        _FB_Property("user_type", ((USER_PROPERTY_TYPE)stored).ToString());
    }

    /// <summary>Counts the first open or return on each new calendar day; the first launch is day 0.</summary>
    public static void UpdateUserReturn()
    {
        string today = AnalyticHelper.Now().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (Settings.GetString(KeyLastOpenTime, "") == today) return;
        int day = Settings.GetInt(KeyUserReturn, -1) + 1;
        Settings.SetString(KeyLastOpenTime, today);
        Settings.SetInt(KeyUserReturn, day);
        AnalyticHelper.UserReturn(day);
        SetPropertyInt("user_return", day);
    }

    public static void OnApplicationPause(bool isPause)
    {
        if (!isPause) UpdateUserReturn();
    }

    /// <summary>
    /// Derives the interstitial pacing from one of four counters, when the configuration asks for it: the
    /// level, the return days, the rewarded videos shown or the runs started, each with its own rate. The
    /// counter that changed last sets the pacing.
    /// </summary>
    public static void AdStretch(string key, int value)
    {
        var rc = Configuration.Remote;
        if (!rc.AdStretch_Enable) return;
        float rate;
        if (key == "level" && rc.AdStretch_LevelRate > 0) rate = rc.AdStretch_LevelRate;
        else if (key == "user_return" && rc.AdStretch_PlayDayRate > 0) rate = rc.AdStretch_PlayDayRate;
        else if (key == "videoads_show" && rc.AdStretch_RwCountRate > 0) rate = rc.AdStretch_RwCountRate;
        else if (key == "song_start" && rc.AdStretch_SongStartCountRate > 0) rate = rc.AdStretch_SongStartCountRate;
        else return;
        // The float product, truncated toward zero: widening the rate first would turn 0.7 x 10 into 6.99999988
        // and so 6. A product past the int range (a huge rate) saturates instead of wrapping.
        float product = rate * value;
        double v = Math.Truncate((double)product);
        ChangeAdInterval((int)Math.Clamp(v, int.MinValue, int.MaxValue));
    }

    /// <summary>
    /// Rewrites the live pacing from a progress value <paramref name="value"/>. With Reverse on, progress
    /// shortens the interval and the run count from their largest; with it off, it lengthens both from their
    /// smallest. Both results stay within the configured bounds, so a high level never gives a negative
    /// interval or an endless one. The fields are set on the live configuration only: every launch starts
    /// from the configured values and derives them again.
    /// </summary>
    public static void ChangeAdInterval(int value)
    {
        var rc = Configuration.Remote;
        long v = value;
        long maxInterval = rc.AdStretch_MaxInterval;
        long maxGame = rc.AdStretch_MaxGame;
        // A quotient over a largest interval of 0 counts as 0.
        long scaledGames = maxInterval == 0 ? 0 : maxGame * v / maxInterval;
        long interval, games;
        if (rc.AdStretch_Reverse)
        {
            interval = maxInterval - v;
            games = maxGame - scaledGames;
        }
        else
        {
            interval = rc.AdStretch_MinInterval + v;
            // The run count grows with the value here too: an interstitial shows when either limit is
            // reached, so a run count held at its smallest would keep the ads as frequent as ever.
            games = rc.AdStretch_MinGame + scaledGames;
        }
        int seconds = ClampTo(interval, rc.AdStretch_MinInterval, rc.AdStretch_MaxInterval);
        rc.Ad_MaxGamesBetweenFS = ClampTo(games, rc.AdStretch_MinGame, rc.AdStretch_MaxGame);
        rc.Ad_DelayBetweenFS = seconds;
        rc.Ad_DelayBetweenRVAndFS = seconds;
        rc.Ad_DelayBeforeFirstFS = seconds;
    }

    // Bounds given the wrong way round are taken as the range between them rather than failing.
    private static int ClampTo(long x, int a, int b) => (int)Math.Clamp(x, Math.Min(a, b), Math.Max(a, b));

    /// <summary>The one place a user property leaves for the analytics service.</summary>
    public static void _FB_Property(string name, string value)
    {
        if (FirebaseSDK.firebaseStatus != FirebaseSDK.FirebaseStatus.READY) return;
        try
        {
            AnalyticHelper.client.SetUserProperty(name, value);
            if (Configuration.isAdmin()) Log.Info("SetUserProperty: " + name + ":" + value);
        }
        catch (Exception e)
        {
            Log.Error("[UserProperties][_FB_Property] " + e);
        }
    }
}
