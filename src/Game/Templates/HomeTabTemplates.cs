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
        AchievementsTemplate.Register();
        SettingListTemplate.Register();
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
        img.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(64f, 64f));
        if (label is not null) InlineRow.On(pill, img.rectTransform, label.rectTransform);
    }

    /// <summary>
    /// A rounded card picture: <paramref name="fill"/> inside a rim of <paramref name="rimWidth"/> pixels, sliced
    /// so its corners keep their shape at any size (draw it with <see cref="ImageType.Sliced"/>).
    /// </summary>
    public static Sprite CardSprite(string name, Color fill, Color rim, float rimWidth)
    {
        const int n = 112;
        const float radius = 22f;
        var t = new Texture(n, n) { name = name, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float px = x + 0.5f - n / 2f, py = y + 0.5f - n / 2f;
            float d = IconArt.Box(px, py, 0f, 0f, n / 2f - 1f, n / 2f - 1f, radius);
            float inside = Math.Clamp(0.5f - d, 0f, 1f);
            float rimAmount = Math.Clamp(d + rimWidth + 0.5f, 0f, 1f);
            var c = Color.Lerp(fill, rim, rimAmount);
            c.a *= inside;
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return new Sprite(t, border: new Vector4(24f, 24f, 24f, 24f));
    }
}
