using Leapline.Platform;

namespace Leapline.Game;

/// <summary>The local stand-in's banner ("Ads/Banner"): a strip along the bottom of the window, shown while the banner service shows one.</summary>
public static class BannerTemplate
{
    public const string Path = "Ads/Banner";

    /// <summary>Height of the strip in the reference canvas.</summary>
    public const float Height = 150f;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var canvas = UIFactory.CreateCanvas("Banner", 900);
        var strip = UIFactory.CreateImage("Strip", canvas.transform, Palette.Mint);
        var rect = strip.rectTransform;
        rect.anchorMin = new Vector2(0f, 0f);
        rect.anchorMax = new Vector2(1f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(0f, Height);

        var badge = UIFactory.CreateImage("Badge", strip.transform, Palette.NightTop);
        badge.cornerRadius = 24f;
        badge.raycastTarget = false;
        badge.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(110f, 70f), new Vector2(90f, 0f));
        var ad = UIFactory.CreateText("Ad", badge.transform, "Ad", 40f);
        ad.bold = true;
        ad.color = Palette.Mint;
        ad.rectTransform.StretchToParent();
        AdCardTemplate.Localise(ad, AdCardTemplate.BadgeKey);

        var text = UIFactory.CreateText("Text", strip.transform, "Banner ad", 44f);
        text.color = Palette.NightTop;
        text.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(700f, 100f));
        AdCardTemplate.Localise(text, "AD_BANNER");

        // A tap on the banner is the network's click notice.
        strip.AddComponent<Button>().onClick.AddListener(AdIronSource.BannerClicked);
        var follow = canvas.gameObject.AddComponent<BannerStrip>();
        follow.strip = strip.gameObject;
        strip.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>Shows the strip exactly while the banner service has a banner up.</summary>
    private sealed class BannerStrip : Behaviour
    {
        public GameObject? strip;

        protected override void LateUpdate()
        {
            if (strip == null) return;
            bool visible = AdServices.banner.IsVisible;
            if (strip.activeSelf != visible) strip.SetActive(visible);
        }
    }
}
