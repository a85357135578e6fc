namespace Leapline.Game;

// The screen and popup on show, the screen name the analytics service hears, and the banner that follows
// the screen.
public partial class AnalyticHelper
{
    public LOCATION_NAME current_location = LOCATION_NAME.HOME;
    public LOCATION_NAME current_popup = LOCATION_NAME.POPUP_CLOSE;

    public void SetCurrentLocation(LOCATION_NAME location)
    {
        Log.Info("[AnalyticHelper][SetCurrentLocation] " + location);
        current_location = location;
        current_popup = LOCATION_NAME.POPUP_CLOSE;
        Screen(location.ToString(), location.ToString());

        var rc = Configuration.Remote;
        // With the banner allowed everywhere it simply stays as the ad manager left it.
        if (rc.BannerAd_Home && rc.BannerAd_GamePlay) return;

        var ads = AdsManager.instance;
        if (ads is not null && ads) ads.FollowScreen(location);
        EventManager.CheckScreenLocation();
    }

    public void SetCurrentPopup(LOCATION_NAME location)
    {
        current_popup = location;
        Screen(location.ToString(), current_location.ToString());
        var ads = AdsManager.instance;
        if (ads is not null && ads) ads.FollowPopupOpen();
        EventManager.CheckScreenLocation();
    }

    public void SetPopupClose()
    {
        current_popup = LOCATION_NAME.POPUP_CLOSE;
        Screen(current_location.ToString(), current_location.ToString());
        var ads = AdsManager.instance;
        if (ads is not null && ads) ads.FollowPopupClose(current_location);
        EventManager.CheckScreenLocation();
    }

    /// <summary>The popup on show, else the screen.</summary>
    public string GetCurrentLocation() => GetCurrentLocationEnum().ToString();

    public LOCATION_NAME GetCurrentLocationEnum() => current_popup != LOCATION_NAME.POPUP_CLOSE ? current_popup : current_location;

    /// <summary>Tells the analytics service the screen on show, only while the cloud services are ready.</summary>
    public static void Screen(string screen_name, string screen_class)
    {
        if (FirebaseSDK.firebaseStatus != FirebaseSDK.FirebaseStatus.READY) return;
        string cls = screen_class.ToLowerInvariant();
        try
        {
            client.SetCurrentScreen(screen_name, cls);
        }
        catch (Exception e)
        {
            Log.Error("[AnalyticHelper][Screen] " + e.Message);
        }
        if (Configuration.isAdmin()) Log.Info("SetCurrentScreen: " + screen_name + "-" + cls);
    }

    /// <summary>Names the screen again once an ad that covered it has closed.</summary>
    public static void ScreenBack()
    {
        if (FirebaseSDK.firebaseStatus != FirebaseSDK.FirebaseStatus.READY) return;
        var hub = instance;
        if (hub is null || !hub) return;
        try
        {
            client.SetCurrentScreen(hub.GetCurrentLocation(), hub.current_location.ToString().ToLowerInvariant());
        }
        catch (Exception e)
        {
            Log.Error("[AnalyticHelper][ScreenBack] " + e.Message);
        }
    }
}
