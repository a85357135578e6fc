/*
 * Builds two reward popups in code and registers each builder under its popup path, so that
 * Templates can make the popup by name. Both builders take the same route: a root carrying the
 * popup component, a shared card with its badge, the texts of that offer, then the pair of pills.
 * They store texts and buttons in the popup's fields and attach no click handlers themselves.
 */
namespace Leapline.Game;

/// <summary>
/// The two video offers made as popups: double diamonds after a run ("Popups/X2Diamond") and keeping a
/// pushed song ("Popups/UnlockPushSong"). Each is a card with a badge, the offer in large type, a watch pill
/// and a quiet pill to say no.
/// </summary>
public static class RewardOfferTemplates
{
    public const string X2Path = "Popups/" + X2Diamond.PopupName;
    public const string PushPath = "Popups/" + UnlockPushSong.PopupName;

    /// <summary>
    /// The Exists checks let this run more than once: a builder already registered under a path
    /// stays in place.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(X2Path)) Templates.Register(X2Path, BuildX2);
        if (!Templates.Exists(PushPath)) Templates.Register(PushPath, BuildPush);
    }

    public static GameObject BuildX2()
    {
        var popup = PopupCardTemplate.Root<X2Diamond>("X2Diamond");
        var card = Card(popup, Palette.Diamond, RewardArt.DiamondSprite);
        PopupCardTemplate.Title(card, "DOUBLE_DIAMONDS", 130f);
        // The offer gets no text key and the amount below starts empty; both are handed to the
        // popup as fields to be filled.
        var offer = PopupCardTemplate.Body(card, "Offer", null, new Vector2(780f, 90f), 150f);
        offer.bold = true;
        popup.offerText = offer;
        var amount = UIFactory.CreateText("Amount", card, "", 96f);
        amount.bold = true;
        amount.color = Palette.Diamond;
        amount.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(600f, 130f), new Vector2(0f, 20f));
        popup.amountText = amount;
        (popup.watchButton, popup.closeButton) = Pills(card);
        return popup.gameObject;
    }

    public static GameObject BuildPush()
    {
        var popup = PopupCardTemplate.Root<UnlockPushSong>("UnlockPushSong");
        var card = Card(popup, Palette.Star, new Sprite(IconArt.Note));
        PopupCardTemplate.Title(card, "KEEP_THIS_SONG", 130f);
        var name = UIFactory.CreateText("SongName", card, "", 60f);
        name.bold = true;
        name.color = Palette.Star;
        name.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(780f, 100f), new Vector2(0f, 140f));
        popup.songName = name;
        PopupCardTemplate.Body(card, "Desc", "KEEP_THIS_SONG_DESC", new Vector2(780f, 160f), 10f).color = Palette.TextDim;
        (popup.watchButton, popup.closeButton) = Pills(card);
        return popup.gameObject;
    }

    /// <summary>
    /// Badge must run before the lookup of "BadgeRing/Badge", because the icon is parented to a
    /// child found by that name. The badge's own text is empty, as the icon takes its place.
    /// </summary>
    private static Transform Card(PopupUI popup, Color color, Sprite mark)
    {
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(880f, 900f), rim: color).transform;
        PopupCardTemplate.Badge(card, "", color);
        var icon = UIFactory.CreateImage("Icon", card.Find("BadgeRing/Badge")!, PopupCardTemplate.OnBright, mark);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(76f, 76f));
        return card;
    }

    /// <summary>
    /// Both results are of type Button, so the compiler would not notice a swap: the callers unpack
    /// watch first and close second.
    /// </summary>
    private static (Button watch, Button close) Pills(Transform card)
    {
        var watch = PopupCardTemplate.Pill(card, "Watch", "WATCH_A_VIDEO", Palette.Magenta, new Vector2(0.5f, 0f), 600f, new Vector2(0f, 210f));
        HomeTabTemplates.PillIcon(watch, IconArt.Video, PopupCardTemplate.OnBright);
        var close = PopupCardTemplate.Pill(card, "Close", "NO_THANKS", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 420f, new Vector2(0f, 56f));
        return (watch, close);
    }
}
