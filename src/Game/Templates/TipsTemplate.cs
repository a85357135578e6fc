namespace Leapline.Game;

/// <summary>The tips popup ("Popups/Tips"): a card low on the screen with one line of text.</summary>
public static class TipsTemplate
{
    public const string Path = "Popups/Tips";

    /// <summary>Registers the popup unless the build already has one.</summary>
    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var card = UIFactory.CreateImage("Tips", null, new Color(0.1f, 0.08f, 0.24f, 0.95f));
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(900f, 200f), new Vector2(0f, 420f));
        var tips = card.gameObject.AddComponent<Tips>();
        var text = UIFactory.CreateText("Text", card.transform, "", 44f);
        text.color = Palette.Text;
        text.rectTransform.StretchToParent(24f);
        tips.label = text;
        return card.gameObject;
    }
}
