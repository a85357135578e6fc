/*
 * Registers a builder for the about popup under its path; the builder lays out the page in code
 * and hands the version button, its label and the close button to the page's AboutPopupScript.
 */
namespace Leapline.Game;

/// <summary>The about panel ("Popups/AboutPopup"): the game's name, a line about it and its version.</summary>
public static class AboutPopupTemplate
{
    public const string Path = "Popups/AboutPopup";

    public static void Register()
    {
        // A template already registered under this path is kept, so calling again changes nothing.
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var (root, panel) = PanelPageTemplate.Page<AboutPopupScript>("AboutPopup", "ABOUT");

        var ball = UIFactory.CreateImage("Ball", root, Palette.Diamond);
        // Half of the 220 side, which rounds the square into a circle.
        ball.cornerRadius = 110f;
        ball.raycastTarget = false;
        ball.rectTransform.AnchorAt(new Vector2(0.5f, 0.62f), new Vector2(220f, 220f));

        var name = UIFactory.CreateText("Product", root, Application.productName, 96f);
        name.bold = true;
        name.color = Palette.Text;
        // Ball, name and description share the 0.62 anchor at offsets 0, -220 and -400, so their
        // spacing holds whatever the page height.
        name.rectTransform.AnchorAt(new Vector2(0.5f, 0.62f), new Vector2(900f, 130f), new Vector2(0f, -220f));

        var line = PopupCardTemplate.Body(root, "Desc", "CREDIT_DESC", new Vector2(860f, 200f), 0f);
        line.color = Palette.TextDim;
        ((RectTransform)line.transform).AnchorAt(new Vector2(0.5f, 0.62f), new Vector2(860f, 200f), new Vector2(0f, -400f));

        var versions = UIFactory.CreateButton("Version", root, "", PopupCardTemplate.QuietPill, PopupCardTemplate.PillRadius);
        versions.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(400f, 120f), new Vector2(0f, 160f));
        // Relies on CreateButton naming its label child "Text"; with another name this line
        // throws.
        var version = versions.transform.Find("Text")!.GetComponent<Text>()!;
        version.fontSize = PopupCardTemplate.CaptionSize;
        version.color = Palette.TextDim;
        panel.btnVersions = versions;
        panel.txtVersion = version;
        panel.btnClose = [PanelPageTemplate.CloseButton(root)];
        return root.gameObject;
    }
}
