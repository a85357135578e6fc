namespace Leapline.Game;

/// <summary>
/// The first home's content tabs other than the song list ("Home/Balls", "Home/Achievements",
/// "Home/Settings") and the parts they share: a title with a caption under it, and rows in the card style.
/// Each tab fills the space between the home's top and bottom bars (1080 wide).
/// </summary>
public static class HomeTabTemplates
{
    public const float HeaderHeight = 200f;

    public static readonly Color RowColor = new(1f, 1f, 1f, 0.07f);

    public static void Register()
    {
        BallListTemplate.Register();
    }

    /// <summary>The tab's root, stretched over the content area, holding <typeparamref name="T"/>.</summary>
    public static T Root<T>(string name) where T : Behaviour, new()
    {
        var go = UIFactory.CreateStretched(name, null);
        return go.AddComponent<T>();
    }

    /// <summary>The title and its caption at the top of a tab, both following the language.</summary>
    public static Text Header(Transform tab, string titleKey, string captionKey)
    {
        var title = UIFactory.CreateText("Title", tab, titleKey, PopupCardTemplate.TitleSize);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(960f, 100f), new Vector2(0f, -30f));
        title.gameObject.AddComponent<LocalizedText>().key = titleKey;
        var caption = UIFactory.CreateText("Caption", tab, captionKey, PopupCardTemplate.CaptionSize);
        caption.color = Palette.TextDim;
        caption.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(960f, 56f), new Vector2(0f, -128f));
        caption.gameObject.AddComponent<LocalizedText>().key = captionKey;
        return title;
    }

    /// <summary>A vertical scroll view between the header and <paramref name="bottom"/> units above the tab's foot.</summary>
    public static ScrollRect Scroll(Transform tab, float bottom)
    {
        var view = UIFactory.CreateScrollView("ScrollView", tab);
        var rt = view.rectTransform;
        rt.StretchToParent();
        rt.offsetMax = new Vector2(0f, -HeaderHeight);
        rt.offsetMin = new Vector2(0f, bottom);
        view.movementType = MovementType.Elastic;
        return view;
    }

    /// <summary>An icon on a soft round plate, for rows.</summary>
    public static Image IconPlate(Transform parent, Texture icon, Color color, Vector2 anchor, Vector2 offset, float size = 110f)
    {
        var plate = UIFactory.CreateImage("IconPlate", parent, new Color(color.r, color.g, color.b, 0.18f));
        plate.cornerRadius = size / 2f;
        plate.raycastTarget = false;
        plate.rectTransform.AnchorAt(anchor, new Vector2(size, size), offset);
        var img = UIFactory.CreateImage("Icon", plate.transform, color, new Sprite(icon));
        img.raycastTarget = false;
        img.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(size * 0.6f, size * 0.6f));
        return img;
    }

    /// <summary>A small icon beside a label inside a pill, the label moved over to make room.</summary>
    public static void PillIcon(Button pill, Texture icon, Color color)
    {
        var label = pill.transform.Find("Text")?.GetComponent<Text>();
        var img = UIFactory.CreateImage("Icon", pill.transform, color, new Sprite(icon));
        img.raycastTarget = false;
        img.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(70f, 0f));
        if (label is not null) label.rectTransform.offsetMin = new Vector2(90f, 0f);
    }
}
