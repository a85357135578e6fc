/*
 * Registers builders for two notice popups by path and puts each popup together in code. Both
 * builders make a popup root, pass it to the shared card helper for the window, badge and title,
 * then add a pill whose click calls the popup's own Close. Only the unlock notice has a
 * description text, which starts empty and is handed to the popup component to fill.
 */
namespace Leapline.Game;

/// <summary>The run's two challenge notices: "Popups/Challenge" and "Popups/UnlockChallenge", small cards that close on their button.</summary>
public static class ChallengeTemplates
{
    public const string ChallengePath = "Popups/Challenge";
    public const string UnlockPath = "Popups/UnlockChallenge";

    public static void Register()
    {
        // An earlier registration under the path wins, so repeated calls change nothing.
        if (!Templates.Exists(ChallengePath)) Templates.Register(ChallengePath, BuildChallenge);
        if (!Templates.Exists(UnlockPath)) Templates.Register(UnlockPath, BuildUnlock);
    }

    public static GameObject BuildChallenge()
    {
        var popup = PopupCardTemplate.Root<Challenge>("Challenge");
        popup.destroyOnClose = true;
        var card = Card(popup, "CHALLENGE", Palette.Coral);
        var close = PopupCardTemplate.Pill(card, "Ok", "OK", Palette.Coral, new Vector2(0.5f, 0f), 360f, new Vector2(0f, 110f));
        close.onClick.AddListener(popup.Close);
        return popup.gameObject;
    }

    public static GameObject BuildUnlock()
    {
        var popup = PopupCardTemplate.Root<UnlockChallenge>("UnlockChallenge");
        popup.destroyOnClose = true;
        // Taller than the plain notice: the text says what the new stretches ask, in a few lines.
        var card = Card(popup, "NEW_CHALLENGE", Palette.Star, 780f);
        var desc = UIFactory.CreateText("Desc", card, "", PopupCardTemplate.BodySize);
        desc.color = Palette.Text;
        // Measured from the top of the 780 card, the text box runs from 230 to 570, and the pill's
        // lower edge sits at 670.
        desc.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(720f, 340f), new Vector2(0f, -10f));
        popup.desc = desc;
        var close = PopupCardTemplate.Pill(card, "Ok", "OK", Palette.Star, new Vector2(0.5f, 0f), 360f, new Vector2(0f, 110f));
        close.onClick.AddListener(popup.Close);
        return popup.gameObject;
    }

    /// <summary>
    /// The accent colours both the card and its badge; the default height is the one the plain
    /// notice uses.
    /// </summary>
    private static Transform Card(PopupUI popup, string title, Color accent, float height = 620f)
    {
        var window = PopupCardTemplate.Window(popup);
        var card = PopupCardTemplate.Card(window, new Vector2(820f, height), null, accent).transform;
        PopupCardTemplate.Badge(card, "!", accent);
        PopupCardTemplate.Title(card, title, 140f);
        return card;
    }
}
