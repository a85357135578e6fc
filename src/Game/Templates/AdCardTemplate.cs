namespace Leapline.Game;

/// <summary>
/// The local stand-in's full-screen ad ("Ads/AdCard"): a dimmed screen, a coloured card with the "Ad"
/// label, a big countdown and a close button.
/// </summary>
public static class AdCardTemplate
{
    public const string Path = "Ads/AdCard";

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
        badge.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(160f, 90f), new Vector2(130f, -90f));
        var ad = UIFactory.CreateText("Ad", badge.transform, "Ad", 56f);
        ad.bold = true;
        ad.color = Palette.NightTop;
        ad.rectTransform.StretchToParent();

        var label = UIFactory.CreateText("Label", card.transform, "Ad", 40f, TextAnchor.MiddleLeft);
        label.bold = true;
        label.color = Palette.NightTop;
        label.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(620f, 90f), new Vector2(300f, -90f));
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

        var close = UIFactory.CreateButton("Close", card.transform, "CLOSE", Palette.Coral);
        close.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(460f, 130f), new Vector2(0f, 110f));
        view.closeButton = close;
        close.onClick.AddListener(view.CloseCard);
        return canvas.gameObject;
    }
}
