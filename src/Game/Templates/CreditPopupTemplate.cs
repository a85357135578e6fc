/*
 * Registers and builds the credits popup: a card with the title, the product name read from the
 * application and a localised body, plus a version line outside the card. The version line starts
 * without text and is handed to the Credit component to fill.
 */
namespace Leapline.Game;

/// <summary>The credits ("Popups/Credit"): who made the game and its version; a tap anywhere closes them.</summary>
public static class CreditPopupTemplate
{
    public const string Path = "Popups/Credit";

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<Credit>("Credit");
        popup.animate = PopUpAnimate.FADE_SLIDE;
        popup.destroyOnClose = true;
        var window = PopupCardTemplate.Window(popup);
        var card = PopupCardTemplate.Card(window, new Vector2(880f, 640f), new Vector2(0.5f, 0.55f), Palette.Magenta).transform;
        PopupCardTemplate.Title(card, "CREDIT");

        var name = UIFactory.CreateText("Product", card, Application.productName, PopupCardTemplate.TitleSize);
        name.bold = true;
        name.color = Palette.Diamond;
        name.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(780f, 110f), new Vector2(0f, 70f));
        PopupCardTemplate.Body(card, "Makers", "CREDIT_DESC", new Vector2(780f, 200f), -90f);

        // Parented to the window, so the 96 counts up from the window's bottom edge and the line
        // does not move with the card.
        var version = PopupCardTemplate.Caption(window, "Version", null, new Vector2(0.5f, 0f), new Vector2(600f, 60f), new Vector2(0f, 96f));
        popup.versionText = version;
        return popup.gameObject;
    }
}
