namespace Leapline.Game;

/// <summary>
/// The local stand-in's full-screen ad ("Ads/AdCard"): a dimmed screen, a coloured card with the "Ad"
/// label, a big countdown and a close button.
/// </summary>
public static class AdCardTemplate
{
    public const string Path = "Ads/AdCard";

    // The card's words, in the player's language like every screen of the game.
    public const string BadgeKey = "AD_BADGE", RewardedKey = "AD_REWARDED_LABEL", InterstitialKey = "AD_INTERSTITIAL_LABEL", CaptionKey = "AD_BACK_SOON";

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var canvas = UIFactory.CreateCanvas("AdCard", 1000);
        var dim = UIFactory.CreateImage("Dim", canvas.transform, new Color(0.02f, 0.02f, 0.07f, 0.92f));
        dim.rectTransform.StretchToParent();
        var view = canvas.gameObject.AddComponent<AdCardView>();

        var card = UIFactory.CreateImage("Card", dim.transform, Palette.Magenta);
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(900f, 1400f));

        var inner = UIFactory.CreateImage("Inner", card.transform, Color.Lerp(Palette.NightTop, Palette.NightBottom, 0.5f));
        inner.cornerRadius = 24f;
        inner.raycastTarget = false;
        inner.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(820f, 940f), new Vector2(0f, 20f));

        var badge = UIFactory.CreateImage("Badge", card.transform, Palette.Star);
        badge.cornerRadius = 24f;
        badge.raycastTarget = false;
        badge.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(190f, 90f), new Vector2(130f, -90f));
        var ad = UIFactory.CreateText("Ad", badge.transform, "Ad", 56f);
        ad.bold = true;
        ad.color = Palette.NightTop;
        // Inset, so that a longer word than "Ad" keeps clear of the badge's edges.
        ad.rectTransform.StretchToParent(14f);
        Localise(ad, BadgeKey);

        var label = UIFactory.CreateText("Label", card.transform, "Ad", 40f, TextAnchor.MiddleLeft);
        label.bold = true;
        label.color = Palette.NightTop;
        // From beside the badge to the card's margin on the right.
        label.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(900f - 335f - 40f, 90f), new Vector2(335f, -90f));
        // The card's view writes the label for its kind of ad; it is set smaller to stay on its line.
        TextFit.On(label);
        view.label = label;

        var ring = UIFactory.CreateImage("Ring", inner.transform, Palette.Diamond);
        ring.cornerRadius = 170f;
        ring.raycastTarget = false;
        ring.rectTransform.AnchorAt(new Vector2(0.5f, 0.55f), new Vector2(340f, 340f));
        var hole = UIFactory.CreateImage("Hole", ring.transform, Palette.NightTop);
        hole.cornerRadius = 150f;
        hole.raycastTarget = false;
        hole.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(300f, 300f));
        var count = UIFactory.CreateText("Countdown", hole.transform, "5", 160f);
        count.bold = true;
        count.color = Palette.Text;
        count.rectTransform.StretchToParent();
        view.countdown = count;

        var caption = UIFactory.CreateText("Caption", inner.transform, "Your game is back in a moment", 44f);
        caption.color = Palette.TextDim;
        caption.rectTransform.AnchorAt(new Vector2(0.5f, 0.2f), new Vector2(760f, 80f));
        Localise(caption, CaptionKey);

        var close = UIFactory.CreateButton("Close", card.transform, "CLOSE", Palette.Coral);
        close.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(460f, 130f), new Vector2(0f, 110f));
        var closeLabel = close.GetComponentInChildren<Text>();
        if (closeLabel != null) Localise(closeLabel, "CLOSE", TEXT_CASE.UPPER_CASE);
        view.closeButton = close;
        close.onClick.AddListener(view.CloseCard);
        return canvas.gameObject;
    }

    /// <summary>Shows the text of <paramref name="key"/> on <paramref name="text"/>, following the language, and keeps it on one line in its box.</summary>
    internal static void Localise(Text text, string key, TEXT_CASE textCase = TEXT_CASE.NONE)
    {
        var localized = text.gameObject.AddComponent<LocalizedText>();
        localized.key = key;
        localized.textCase = textCase;
        TextFit.On(text);
    }
}
