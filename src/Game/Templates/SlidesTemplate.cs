namespace Leapline.Game;

/// <summary>
/// The first-launch slides ("Popups/SlideManagerUI2" for the tabbed home, "Popups/SlideManager" for the
/// first one; both look alike): a welcome page, the favourites page with both pickers (the slides show
/// the one the configuration asks for) and a ready page, over page dots and the "next" button.
/// </summary>
public static class SlidesTemplate
{
    public const string PathUI2 = "Popups/SlideManagerUI2";
    public const string Path = "Popups/SlideManager";
    public const float NextBottom = 90f, TitleTop = 200f;
    /// <summary>The page dots: their lower edge over the "next" button, and their size.</summary>
    public const float DotsBottom = NextBottom + PopupCardTemplate.PillHeight + 40f, DotSize = 24f;

    public static void Register()
    {
        FavoritesTemplate.Register();
        if (!Templates.Exists(PathUI2)) Templates.Register(PathUI2, Build);
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var go = UIFactory.CreateStretched("SlideManager", null);
        go.AddComponent<Image>().sprite = new Sprite(Palette.VerticalGradient(Palette.NightTop, Palette.NightBottom)) { name = "slides-night" };
        var container = UIFactory.CreateStretched("Container", go.transform);
        var slides = new RectTransform[3];
        slides[0] = Welcome(container.transform);
        var (pick, artists, genres) = Pick(container.transform);
        slides[1] = pick;
        slides[2] = Ready(container.transform);

        var next = PopupCardTemplate.Pill(go.transform, "Next", "NEXT", Palette.Mint, new Vector2(0.5f, 0f), 560f, new Vector2(0f, NextBottom));
        var dots = new Image[slides.Length];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = UIFactory.CreateImage("Dot" + i, go.transform, Color.white);
            dot.cornerRadius = 12f;
            dot.raycastTarget = false;
            dot.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(DotSize, DotSize), new Vector2((i - (dots.Length - 1) / 2f) * 48f, DotsBottom));
            dots[i] = dot;
        }

        go.SetActive(false);
        var script = go.AddComponent<SubscriptionCatalogue>();
        script.slides = slides;
        script.container = (RectTransform)container.transform;
        script.nextButton = next;
        script.nextLabel = next.transform.Find("Text")?.GetComponent<Text>();
        script.artistContainer = artists;
        script.genreContainer = genres;
        script.dots = dots;
        // One page is the whole width of the canvas the slides are made for.
        script.slideWith = Canvas.referenceResolution.X;
        go.SetActive(true);
        return go;
    }

    private static RectTransform Page(Transform container, string name, string titleKey)
    {
        var page = UIFactory.CreateStretched(name, container);
        var title = UIFactory.CreateText("Title", page.transform, titleKey, PopupCardTemplate.TitleSize);
        title.bold = true;
        title.color = Palette.Text;
        title.raycastTarget = false;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(960f, 120f), new Vector2(0f, -TitleTop));
        title.gameObject.AddComponent<LocalizedText>().key = titleKey;
        return (RectTransform)page.transform;
    }

    private static Text Body(Transform page, string key, float y)
    {
        var body = UIFactory.CreateText("Text", page, key, PopupCardTemplate.BodySize);
        body.color = Palette.TextDim;
        body.raycastTarget = false;
        body.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(860f, 260f), new Vector2(0f, y));
        body.gameObject.AddComponent<LocalizedText>().key = key;
        return body;
    }

    /// <summary>The welcome: a ball over three platforms, as in a run, and what the game is.</summary>
    private static RectTransform Welcome(Transform container)
    {
        var page = Page(container, "Slide0", "SLIDE_WELCOME_TITLE");
        var stage = UIFactory.Create("Stage", page);
        ((RectTransform)stage.transform).AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(900f, 600f), new Vector2(0f, 220f));
        Color[] colors = [Palette.Magenta, Palette.Diamond, Palette.Star];
        for (int i = 0; i < 3; i++)
        {
            var tile = UIFactory.CreateImage("Platform" + i, stage.transform, colors[i]);
            tile.cornerRadius = 20f;
            tile.raycastTarget = false;
            tile.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(220f - i * 30f, 40f), new Vector2(-280f + i * 280f, 40f + i * 120f));
        }
        var ball = UIFactory.CreateImage("Ball", stage.transform, Palette.Text);
        ball.cornerRadius = 45f;
        ball.raycastTarget = false;
        ball.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(90f, 90f), new Vector2(0f, 300f));
        Tween.MoveLocal(ball.rectTransform, ball.rectTransform.localPosition + new Vector3(0f, 90f, 0f), 0.5f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
        Body(page, "SLIDE_WELCOME_TEXT", -260f);
        return page;
    }

    /// <summary>The favourites page: both pickers under the title, the slides show one.</summary>
    private static (RectTransform page, ArtistController artists, GenreController genres) Pick(Transform container)
    {
        var page = Page(container, "Slide1", "SLIDE_PICK_TITLE");
        var area = UIFactory.CreateStretched("Pickers", page);
        ((RectTransform)area.transform).offsetMax = new Vector2(0f, -(TitleTop + 120f));
        var genres = FavoritesTemplate.GenrePicker(area.transform);
        var artists = FavoritesTemplate.ArtistPicker(area.transform);
        // The grid stops short of the "next" button only (its inset on these slides); at its end the last names
        // also come up clear of the page dots over the button.
        if (artists.scrollerArtist is { } list)
            list.paddingEnd = MathF.Max(list.paddingEnd, DotsBottom + DotSize + 8f - ArtistController.SlidesBottomInset * SongList.layoutScale);
        return (page, artists, genres);
    }

    private static RectTransform Ready(Transform container)
    {
        var page = Page(container, "Slide2", "SLIDE_READY_TITLE");
        var halo = UIFactory.CreateImage("Halo", page, new Color(Palette.Mint.r, Palette.Mint.g, Palette.Mint.b, 0.16f));
        halo.cornerRadius = 180f;
        halo.raycastTarget = false;
        halo.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(360f, 360f), new Vector2(0f, 220f));
        var play = UIFactory.CreateImage("Icon", halo.transform, Palette.Mint, new Sprite(IconArt.Play));
        play.raycastTarget = false;
        play.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
        Body(page, "SLIDE_READY_TEXT", -200f);
        return page;
    }
}
