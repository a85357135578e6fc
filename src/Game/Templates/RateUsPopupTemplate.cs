/*
 * Builds the rate-us card and binds its three pills straight to the RateUs component's Rate,
 * RateLater and DontAsk methods. Register stores Build under Path unless an entry is already
 * there.
 */
namespace Leapline.Game;

/// <summary>The rate-us prompt ("Popups/RateUs"): five stars, rate now, later, or never.</summary>
public static class RateUsPopupTemplate
{
    public const string Path = "Popups/RateUs";

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<RateUs>("RateUs");
        popup.destroyOnClose = true;
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(880f, 1100f), rim: Palette.Star).transform;
        PopupCardTemplate.Title(card, "RATE_US");

        // Five gold dots stand for the store's stars; the shapes stay round like every icon of the game.
        for (int i = 0; i < 5; i++)
        {
            // A radius of 36 is half of 72, which makes a full circle. (i - 2) * 120 gives centres
            // at -240, -120, 0, 120 and 240, with 48 between neighbours; the 2 is the middle
            // index, so another count needs another middle.
            var star = UIFactory.CreateImage("Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), card, Palette.Star);
            star.cornerRadius = 36f;
            star.raycastTarget = false;
            star.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(72f, 72f), new Vector2((i - 2) * 120f, -250f));
        }
        PopupCardTemplate.Body(card, "Desc", "RATE_DESC", new Vector2(780f, 160f), 110f);

        var rate = PopupCardTemplate.Pill(card, "Rate", "RATE_US", Palette.Star, new Vector2(0.5f, 0f), 600f, new Vector2(0f, 400f));
        rate.onClick.AddListener(popup.Rate);
        var later = PopupCardTemplate.Pill(card, "Later", "RATE_LATER", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 600f, new Vector2(0f, 240f));
        later.onClick.AddListener(popup.RateLater);
        // With a clear background only the dimmed label shows, which sets this choice below the
        // other two in weight.
        var never = PopupCardTemplate.Pill(card, "Never", "RATE_NEVER", Color.clear, new Vector2(0.5f, 0f), 600f, new Vector2(0f, 80f));
        never.transform.Find("Text")!.GetComponent<Text>()!.color = Palette.TextDim;
        never.onClick.AddListener(popup.DontAsk);
        return popup.gameObject;
    }
}
