using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Wallet;

/// <summary>A fresh world with the configuration, a popup parent and the ad services put back to their stand-in.</summary>
public abstract class WalletTest : GameTest
{
    protected readonly Configuration Config;
    protected readonly RecordingAds Ads = new();

    protected WalletTest()
    {
        AdServices.Reset();
        AdServices.Use(Ads);
        AdBuild.isDevelopmentBuild = true;
        MessagePopupTemplate.Register();
        EconomyTemplates.Register();
        UIFactory.CreateCanvas("UICanvas");
        Config = new GameObject("Configuration").AddComponent<Configuration>();
        Config.SetDiamonds(100);
        Config.diamondsVideoBonus = 20;
        AnalyticHelper.ClearReports();
    }

    /// <summary>The ad object as the start-up makes it, with videos on.</summary>
    protected (TopOnAdsManager topOn, AdsManager ads) CreateAdObject()
    {
        var go = AdsTemplate.Build();
        Step();
        return (go.GetComponent<TopOnAdsManager>()!, go.GetComponent<AdsManager>()!);
    }

    protected static string? ShownMessage() => MessagePopup.instance != null ? MessagePopup.instance.message : null;

    protected static string Unavailable => LocalizationManager.GetLocalizedValue(TopOnAdsManager.UnavailableKey);

    public override void Dispose()
    {
        AdServices.Reset();
        AdBuild.isDevelopmentBuild = true;
        base.Dispose();
    }
}
