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

    /// <summary>The ad pacing derived from the counters; the rule comes with the ads work.</summary>
    public static void AdStretch(string key, int value)
    {
    }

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
