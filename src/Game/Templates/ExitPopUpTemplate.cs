/*
 * Registers a builder for the quit prompt under its path and assembles the prompt from
 * PopupCardTemplate's parts. Build wires both pills straight to the ExitPopUp component, so a
 * caller has no handlers left to add.
 */
namespace Leapline.Game;

/// <summary>The exit prompt ("Popups/ExitPopUp"): leave the game, or stay.</summary>
public static class ExitPopUpTemplate
{
    public const string Path = "Popups/ExitPopUp";

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<ExitPopUp>("ExitPopUp");
        popup.destroyOnClose = true;
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(880f, 660f)).transform;
        PopupCardTemplate.Title(card, "QUIT");
        PopupCardTemplate.Body(card, "Question", "EXIT_CONFIRM", new Vector2(780f, 160f), 10f);

        // Each pill is 360 wide and centred 196 off the middle, so the inner edges lie at -16 and
        // 16, a gap of 32.
        var quit = PopupCardTemplate.Pill(card, "Quit", "QUIT", Palette.Coral, new Vector2(0.5f, 0f), 360f, new Vector2(-196f, 120f));
        quit.onClick.AddListener(popup.QuitApplication);
        var stay = PopupCardTemplate.Pill(card, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 360f, new Vector2(196f, 120f));
        stay.onClick.AddListener(popup.Close);
        return popup.gameObject;
    }
}
