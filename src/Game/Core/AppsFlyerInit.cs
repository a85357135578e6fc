using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// Names the attribution events the game counts: the first open, return days, ads seen (bucketed by count)
/// and level-ups. Each goes to the attribution service, which on this desktop keeps it in a local file.
/// </summary>
public class AppsFlyerInit : Behaviour
{
    public enum KEY
    {
        new_lvup = 0,
        video_ads = 1,
        interstitial_ads = 2,
        tad_impression = 3,
        banner_ad_click = 4,
        new_firstopen = 5,
        new_session = 6,
        lv_video = 7,
        video_ads_1_song = 8,
    }

    public const string CountPrefix = "COUNT_";

    public static AppsFlyerInit? instance;

    public string iosAppId = "";
    public string appsFlyerKey = "";
    public bool tokenSent;

    private static readonly Dictionary<string, object> NoParams = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public static void TrackEvent(KEY k) => Send(k.ToString(), NoParams);

    public static void TrackEvent(string k) => Send(k, NoParams);

    public static void TrackLvl(int level)
    {
        var param = new Dictionary<string, object>(StringComparer.Ordinal) { ["level"] = level };
        Send(KEY.new_lvup.ToString(), param);
    }

    public static void Track_video_ads(int count) => Send(GetKeyName(KEY.video_ads, count, 5, 5, 15), NoParams);

    public static void Track_interstitial_ads(int count) => Send(GetKeyName(KEY.interstitial_ads, count, 5, 1, 15), NoParams);

    public static void LogEvent(string eventName, Dictionary<string, object>? param) => Send(eventName, param ?? NoParams);

    /// <summary>
    /// The key's name and a bucket of the count: the count itself up to <paramref name="min"/>, then rounded
    /// up to a multiple of <paramref name="n"/> up to <paramref name="max"/>, and "N" above it.
    /// </summary>
    internal static string GetKeyName(KEY k, int count, int n, int min, int max)
    {
        string bucket;
        if (count <= min) bucket = count.ToString(CultureInfo.InvariantCulture);
        else if (count <= max) bucket = (n * ((count - 1) / n + 1)).ToString(CultureInfo.InvariantCulture);
        else bucket = "N";
        return k + "_" + bucket;
    }

    /// <summary>
    /// Counts one more of <paramref name="k"/> in the settings store and answers the new count's bucket: "1"
    /// for the first; then the count itself for sessions, else rounded up to a multiple of
    /// <paramref name="n"/>; "N" above <paramref name="max"/>.
    /// </summary>
    internal static string GetCountNumber(string k, int n, int max)
    {
        int count = Settings.GetInt(CountPrefix + k, 0) + 1;
        Settings.SetInt(CountPrefix + k, count);
        if (count == 1) return "1";
        if (count > max) return "N";
        int bucket = k == KEY.new_session.ToString() || n <= 0 ? count : n * ((count - 1) / n + 1);
        return Math.Min(bucket, max).ToString(CultureInfo.InvariantCulture);
    }

    private static void Send(string name, IReadOnlyDictionary<string, object> param)
    {
        try
        {
            TrackingIOManager.client.TrackEvent(name, param);
        }
        catch (Exception e)
        {
            Log.Error("[AppsFlyerInit][TrackEvent] " + name + ": " + e.Message);
        }
    }
}
