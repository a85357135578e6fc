/*
 * Turns each state change of an interstitial, rewarded video or banner into one named event, and
 * keeps the counts behind those events in user properties. An entry point builds a fresh parameter
 * map, lets the state add an error text or bump a counter, and passes the map to FireString under
 * a prefix plus the state's enum name. Interstitial and video shows also go through
 * UserPropertyAdImpression, which adds both show counts into one total for the attribution
 * service. The banner links its show to a later click through the static bannerTime.
 */
using System.Net.NetworkInformation;

namespace Leapline.Game;

// Ad reports: interstitials (Fad), rewarded videos (Rad) and the banner (Bad), with the counters behind them.
public partial class AnalyticHelper
{
    /// <summary>Engine time the banner was last shown.</summary>
    public static float bannerTime;

    /// <summary>Whether the device can reach any network; tests set it.</summary>
    internal static Func<bool> networkAvailable = static () =>
    {
        // A NetworkInformationException counts as offline, so a failed query does not stop the ad
        // report.
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    };

    public static void Fad(AD_STATE ci)
    {
        var param = GetDefaultParam(false);
        // Comes before the song parameters because UpdateNetWorkState skips a map that already
        // holds song_name; here the status is always written.
        UpdateNetWorkState(param);
        var config = Configuration.instance;
        if (config is not null && config) UpdateSongParams(config.GetCurrentSong(), param);
        switch (ci)
        {
            case AD_STATE.request_failed:
            case AD_STATE.show_notready:
                param["error"] = AdError(AdErrorType.FsCaching);
                break;
            case AD_STATE.show_failed:
                param["error"] = AdError(AdErrorType.FsShow);
                break;
            case AD_STATE.show:
                UserProperties.UpdateUserType(USER_PROPERTY_TYPE.ADS);
                UserPropertyAdImpression("fullads_show", param);
                // Read after the impression was counted, so the value includes the ad now showing.
                param["accumulate"] = UserProperties.GetPropertyInt("fullads_show");
                break;
            case AD_STATE.click:
                UserProperties.UpdatePropertyInt("fullads_click", 1);
                break;
            case AD_STATE.finish:
                UserProperties.UpdatePropertyInt("fullads_finish", 1);
                break;
        }
        // States without a case, such as request or opened, are still sent, with the common
        // parameters alone. The name comes from the enum member, as in fullads_show_ready, so
        // renaming a member renames its event.
        FireString("fullads_" + ci, param);
    }

    public static void Rad(AD_STATE ci, VIDEOREWARD type, object? rewardItem)
    {
        var param = GetDefaultParam(true);
        param["type"] = type.ToString().ToLowerInvariant();
        UpdateNetWorkState(param);
        // A null reward or one that is not a Song leaves the song parameters out.
        if (rewardItem is Song song) UpdateSongParams(song, param);
        switch (ci)
        {
            case AD_STATE.request_failed:
            case AD_STATE.show_notready:
                param["error"] = AdError(AdErrorType.RwCaching);
                break;
            case AD_STATE.show_failed:
                param["error"] = AdError(AdErrorType.RwShow);
                break;
            case AD_STATE.show:
                UserProperties.UpdateUserType(USER_PROPERTY_TYPE.ADS);
                if (type == VIDEOREWARD.CONTINUE) UserProperties.UpdatePropertyInt("rw_revive", 1);
                else if (type == VIDEOREWARD.UNLOCKSONG)
                {
                    UserProperties.UpdatePropertyInt("rw_song", 1);
                    // Sent only while no catalogue song counts as opened by video, so it can
                    // repeat on later shows until one does.
                    if (!AnySongOpenedByVideo()) AppsFlyerInit.TrackEvent(AppsFlyerInit.KEY.video_ads_1_song);
                }
                UserPropertyAdImpression("videoads_show", param);
                param["accumulate"] = UserProperties.GetPropertyInt("videoads_show");
                break;
            case AD_STATE.click:
                UserProperties.UpdatePropertyInt("videoads_click", 1);
                break;
        }
        FireString("videoads_" + ci, param);
    }

    public static void Bad(AD_STATE ci)
    {
        var param = GetDefaultParam(true);
        switch (ci)
        {
            case AD_STATE.click:
                UserProperties.UpdatePropertyInt("bannerads_click", 1);
                param["level"] = Configuration.GetGameLevel();
                // Whole seconds since the last show, fraction dropped: shown at 12.5 and clicked
                // at 20.2 gives 7. While bannerTime is still 0 this is the full engine time.
                param["viewTime"] = (int)(Time.time - bannerTime);
                break;
            case AD_STATE.show:
                UserProperties.UpdatePropertyInt("bannerads_show", 1);
                bannerTime = Time.time;
                break;
        }
        FireString("bannerads_" + ci, param);
    }

    /// <summary>
    /// Counts one more impression under <paramref name="propertyKey"/> and tells the attribution service
    /// the new count; the map is left as it was.
    /// </summary>
    public static void UserPropertyAdImpression(string propertyKey, Dictionary<string, object>? param)
    {
        // Must precede the reads below, which expect this ad to be included. With 3 interstitials
        // and 4 videos counted, another video makes seen 8 and sends the suffix _8; the last
        // suffix is _19, as 20 fails the test.
        UserProperties.UpdatePropertyInt(propertyKey, 1);
        int count = UserProperties.GetPropertyInt(propertyKey);
        // Only the first ads seen are told one by one; past twenty they are told by bucket alone.
        int seen = UserProperties.GetPropertyInt("fullads_show") + UserProperties.GetPropertyInt("videoads_show");
        if (seen < 20) AppsFlyerInit.TrackEvent(AppsFlyerInit.KEY.tad_impression + "_" + seen.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (propertyKey == "fullads_show") AppsFlyerInit.Track_interstitial_ads(count);
        else if (propertyKey == "videoads_show") AppsFlyerInit.Track_video_ads(count);
    }

    /// <summary>Whether any catalogue song has been opened by watching a video.</summary>
    private static bool AnySongOpenedByVideo()
    {
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) return false;
        foreach (var song in catalogue.songs.Values)
            if (Configuration.isVideoSongOpened(song)) return true;
        return false;
    }

    /// <summary>Says whether the device is online, unless the map already carries a song's parameters.</summary>
    public static void UpdateNetWorkState(Dictionary<string, object> param)
    {
        if (param.ContainsKey("song_name")) return;
        param["status"] = networkAvailable() ? "online" : "offline";
    }

    /// <summary>
    /// Gives an empty text when there is no live ads manager, so the error key is present either
    /// way.
    /// </summary>
    private static string AdError(AdErrorType type) =>
        AdsManager.instance is { } ads && ads ? ads.GetAdError(type) : "";
}
