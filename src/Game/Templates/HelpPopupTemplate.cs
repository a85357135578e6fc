/*
 * Builds the help page in code: Register files Build under Path, and Build stacks three numbered
 * cards on the page, then hands their tip texts and the close button to the HelpPopupScript panel.
 * The tip texts are left empty here.
 */
namespace Leapline.Game;

/// <summary>The help panel ("Popups/HelpPopup"): a full-screen page of three numbered tips.</summary>
public static class HelpPopupTemplate
{
    public const string Path = "Popups/HelpPopup";

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var (root, panel) = PanelPageTemplate.Page<HelpPopupScript>("HelpPopup", "HELP");
        var tips = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            var accent = Palette.Accents[i];
            // Cards are 340 high and step down by 390, which leaves 50 between them: their offsets
            // are -420, -810 and -1200.
            var card = PopupCardTemplate.Card(root, new Vector2(960f, 340f), new Vector2(0.5f, 1f), accent, new Vector2(0f, -420f - i * 390f)).transform;

            var badge = UIFactory.CreateImage("Badge", card, accent);
            // Half of the badge's 96 units, so the square is drawn as a circle.
            badge.cornerRadius = 48f;
            badge.raycastTarget = false;
            badge.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(96f, 0f));
            var number = UIFactory.CreateText("Number", badge.transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 56f);
            number.bold = true;
            number.color = PopupCardTemplate.OnBright;
            number.rectTransform.StretchToParent();

            var tip = UIFactory.CreateText("Tip", card, "", PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
            tip.color = Palette.Text;
            tip.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(690f, 300f), new Vector2(236f, 0f));
            tips[i] = tip;
        }
        // Index 0 is the top card, so tip1 belongs beside the number 1.
        panel.tip1 = tips[0];
        panel.tip2 = tips[1];
        panel.tip3 = tips[2];
        panel.btnClose = [PanelPageTemplate.CloseButton(root)];
        return root.gameObject;
    }
}
