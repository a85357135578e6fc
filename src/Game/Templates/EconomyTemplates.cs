namespace Leapline.Game;

/// <summary>The wallet's and the ads' templates: the ad object, the ad card, the banner strip and the shop popups.</summary>
public static class EconomyTemplates
{
    public static void Register()
    {
        AdsTemplate.Register();
        AdCardTemplate.Register();
        BannerTemplate.Register();
        ShopTemplate.Register();
    }
}
