namespace Leapline.Game;

/// <summary>
/// The run's progress bar ("Components/ProgressBar"): a slim rounded track across the top of the top bar
/// that fills in the theme-neutral diamond colour, with a star at each third that turns gold when won.
/// </summary>
public static class ProgressBarTemplate
{
    public const float Width = 760f;
    public const float Height = 26f;
    public const float StarSize = 76f;

    private static Texture? starOn, starOff;

    public static void Register()
    {
        if (!Templates.Exists(ResourcesPath.Components_ProgressBar)) Templates.Register(ResourcesPath.Components_ProgressBar, Build);
    }

    public static GameObject Build()
    {
        var root = UIFactory.Create("ProgressBar", null);
        root.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(Width + StarSize, StarSize), new Vector2(0f, -56f));
        var bar = root.AddComponent<ProgressBarScript>();

        var track = UIFactory.CreateImage("Track", root.transform, new Color(1f, 1f, 1f, 0.18f));
        track.cornerRadius = Height / 2f;
        track.raycastTarget = false;
        track.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(Width, Height));

        var fill = UIFactory.CreateImage("Fill", track.transform, Palette.Diamond);
        fill.cornerRadius = Height / 2f;
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.rectTransform.StretchToParent();
        bar.imgProcessBar = fill;

        bar.starEnable = new Sprite(starOn ??= Tinted(Palette.Star, "ProgressStarOn"));
        bar.starDisable = new Sprite(starOff ??= Tinted(new Color(0.42f, 0.4f, 0.6f, 1f), "ProgressStarOff"));
        var stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var star = UIFactory.CreateImage("Star" + NumberText.Of(i + 1), root.transform, Color.white, bar.starDisable);
            star.raycastTarget = false;
            star.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(StarSize, StarSize), new Vector2(Width * ((i + 1) / 3f - 0.5f), 0f));
            stars[i] = star;
            bar.starAnimations[i] = star.gameObject.AddComponent<StarPop>();
        }
        bar.star01 = stars[0];
        bar.star02 = stars[1];
        bar.star03 = stars[2];
        return root;
    }

    /// <summary>The reward star in one colour, with a dark rim so it reads over a bright sky.</summary>
    private static Texture Tinted(Color c, string name)
    {
        var src = RewardArt.StarSprite.texture;
        int n = src.width;
        var t = new Texture(n, n) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        int rim = Math.Max(2, n / 24);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float a = src.GetPixel(x, y).a;
            // The rim: the most covered pixel a few pixels around, where the star itself does not cover.
            float around = 0f;
            for (int d = -rim; d <= rim; d += rim)
            for (int e = -rim; e <= rim; e += rim)
            {
                int sx = x + d, sy = y + e;
                if (sx >= 0 && sy >= 0 && sx < n && sy < n) around = MathF.Max(around, src.GetPixel(sx, sy).a);
            }
            float rimA = MathF.Max(0f, around - a) * 0.6f;
            float outA = a + rimA * (1f - a);
            var col = outA > 0f ? Color.Lerp(new Color(0.05f, 0.03f, 0.12f, 1f), c, a / outA) : c;
            t.SetPixel(x, y, new Color(col.r, col.g, col.b, outA));
        }
        t.Apply();
        return t;
    }
}
