namespace Leapline.Game;

/// <summary>
/// The lasting ad object ("Managers/Ads"): the rewarded-video manager with videos on, its bridge, and the
/// ad manager over the ad-network adapter. The start-up creates it once.
/// </summary>
public static class AdsTemplate
{
    public const string Path = "Managers/Ads";

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    /// <summary>Creates the object unless the managers exist already, and keeps it across scenes.</summary>
    public static GameObject? Ensure()
    {
        if (TopOnAdsManager.instance != null && AdsManager.instance != null) return null;
        Register();
        var go = Templates.Instantiate(Path);
        if (go != null) Object.DontDestroyOnLoad(go);
        return go;
    }

    public static GameObject Build()
    {
        var go = new GameObject("Ads");
        var topOn = go.AddComponent<TopOnAdsManager>();
        topOn.isShowAd = 1;
        go.AddComponent<videoScenes>();
        var network = go.AddComponent<AdIronSource>();
        var ads = go.AddComponent<AdsManager>();
        ads.adn = network;
        return go;
    }
}
