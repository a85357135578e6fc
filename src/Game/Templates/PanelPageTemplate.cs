/*
 * Supplies the frame shared by full-screen panels: Page makes the stretched root with its panel
 * component, backdrop and title, and CloseButton adds the back pill separately. Callers store the
 * returned button themselves, as no listener is attached here.
 */
namespace Leapline.Game;

/// <summary>The frame of the tabbed home's full-screen panels: the night backdrop, a title bar and a back pill.</summary>
internal static class PanelPageTemplate
{
    private static Sprite? backdrop;

    public static (Transform root, T panel) Page<T>(string name, string titleKey) where T : TabScript, new()
    {
        var go = UIFactory.CreateStretched(name, null);
        var panel = go.AddComponent<T>();
        var bg = go.AddComponent<Image>();
        // The gradient sprite is made on the first call and shared by later pages, so altering it
        // alters them all.
        bg.sprite = backdrop ??= new Sprite(Palette.VerticalGradient(Palette.NightTop, Palette.NightBottom)) { name = "night" };

        var title = UIFactory.CreateText("Title", go.transform, titleKey, PopupCardTemplate.TitleSize);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(700f, 120f), new Vector2(0f, -170f));
        // The same key is the initial text and the lookup key.
        title.gameObject.AddComponent<LocalizedText>().key = titleKey;
        TextFit.On(title);
        return (go.transform, panel);
    }

    public static Button CloseButton(Transform root)
        => PopupCardTemplate.Pill(root, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0f, 1f), 240f, new Vector2(48f, -160f));
}
