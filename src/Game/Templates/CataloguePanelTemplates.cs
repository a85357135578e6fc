namespace Leapline.Game;

/// <summary>
/// The genre and artist panels of the tabbed home: the songs of a genre ("HomeUI2/TabGenreDetail") and of an
/// artist ("HomeUI2/TabArtistDetail"), which the search tab stacks among its pages, and the home's two
/// browsing tabs, the genre grid beside its genre page ("HomeUI2/TabGenres") and the A-Z artist index beside
/// its artist page ("HomeUI2/TabArtists"). The grid and the index are in <c>CataloguePanelBrowseTemplates.cs</c>.
/// </summary>
public static partial class CataloguePanelTemplates
{
    public const string GenreDetailPath = "HomeUI2/TabGenreDetail";
    public const string ArtistDetailPath = "HomeUI2/TabArtistDetail";
    public const string GenresTabPath = "HomeUI2/TabGenres";
    public const string ArtistsTabPath = "HomeUI2/TabArtists";
    public const string IndexHeaderPath = "HomeUI2/HeaderArtist";
    public const string IndexRowPath = "HomeUI2/RowArtist";

    /// <summary>The height of a detail page's title bar over its songs.</summary>
    public const float DetailTopHeight = 210f;

    public static void Register()
    {
        SongListTabTemplates.Register();
        Add(IndexHeaderPath, IndexHeader);
        Add(IndexRowPath, IndexRow);
        Add(GenreDetailPath, () => GenreDetail().gameObject);
        Add(ArtistDetailPath, () => ArtistDetail().gameObject);
        Add(GenresTabPath, () => GenresTab().gameObject);
        Add(ArtistsTabPath, () => ArtistsTab().gameObject);
    }

    private static void Add(string path, Func<GameObject> build)
    {
        if (!Templates.Exists(path)) Templates.Register(path, build);
    }

    /// <summary>The genre page under <paramref name="parent"/>, filling it, hidden; its back button is the search tab's when one is given.</summary>
    public static TabGenreDetailScript BuildGenreDetail(Transform parent, SearchScript? search = null)
    {
        var panel = Make<TabGenreDetailScript>(GenreDetailPath, parent);
        panel.searchScript = search;
        return panel;
    }

    /// <summary>The artist page under <paramref name="parent"/>, filling it, hidden; its back button is the search tab's when one is given.</summary>
    public static TabArtistDetailScript BuildArtistDetail(Transform parent, SearchScript? search = null)
    {
        var panel = Make<TabArtistDetailScript>(ArtistDetailPath, parent);
        panel.searchScript = search;
        return panel;
    }

    /// <summary>The home's genre tab (the grid, its genre page beside it) under <paramref name="parent"/>.</summary>
    public static TabScript BuildGenresTab(Transform parent) => Make<TabScript>(GenresTabPath, parent, hide: false);

    /// <summary>The home's artist tab (the A-Z index, its artist page beside it) under <paramref name="parent"/>.</summary>
    public static TabScript BuildArtistsTab(Transform parent) => Make<TabScript>(ArtistsTabPath, parent, hide: false);

    private static T Make<T>(string path, Transform parent, bool hide = true) where T : TabScript
    {
        Register();
        var go = Templates.Instantiate(path, parent)!;
        ((RectTransform)go.transform).StretchToParent();
        if (hide) go.SetActive(false);
        return go.GetComponent<T>()!;
    }

    private static TabGenreDetailScript GenreDetail()
    {
        var go = UIFactory.CreateStretched("TabGenreDetail", null);
        var bg = UIFactory.CreateImage("BgGenre", go.transform, Color.white, CatalogueArt.Wash(GenreType.POP));
        bg.raycastTarget = false;
        bg.rectTransform.StretchToParent();
        var panel = go.AddComponent<TabGenreDetailScript>();
        panel.bgGenre = bg;
        panel.sprGenrePop = CatalogueArt.Wash(GenreType.POP);
        panel.sprGenreHipHop = CatalogueArt.Wash(GenreType.HIPHOP);
        panel.sprGenreRNB = CatalogueArt.Wash(GenreType.RB);
        panel.sprGenreClassical = CatalogueArt.Wash(GenreType.CLASSICAL);
        panel.sprGenreEDM = CatalogueArt.Wash(GenreType.EDM);
        panel.sprGenreOther = CatalogueArt.Wash(GenreType.OTHER);
        panel.sprGenreRock = CatalogueArt.Wash(GenreType.ROCK);
        panel.sprGenreXmas = CatalogueArt.Wash(GenreType.CHRISMAS);
        panel.sprGenrePopular = CatalogueArt.Wash(GenreType.POPULAR);
        var (title, _) = DetailTop(go.transform, panel, withCount: false);
        panel.txtGenreName = title;
        SlideInBlock(title.transform.parent!);
        DetailList(go.transform, panel);
        return panel;
    }

    /// <summary>
    /// The pieces of the genre page's title bar go into a "Container" under a block that slides them in, one
    /// after the other, whenever the page opens.
    /// </summary>
    private static void SlideInBlock(Transform top)
    {
        var pieces = new List<Transform>();
        for (int i = 0; i < top.childCount; i++) pieces.Add(top.GetChild(i));
        var block = UIFactory.CreateStretched("DataGenreDetail", top);
        var container = UIFactory.CreateStretched("Container", block.transform);
        foreach (var piece in pieces) piece.SetParent(container.transform, false);
        var anim = block.AddComponent<UIAnimation>();
        // Started by the block itself, not by the animation.
        anim.isStaticUI = false;
        anim.parentUIList.directionStart = Direction.Right;
        anim.parentUIList.easeType = Ease.OutCubic;
        anim.parentUIList.time = 0.3f;
        anim.parentUIList.timeDelay = 0.06f;
        block.AddComponent<DataGenreDetailScript>().uiAnimation = anim;
    }

    private static TabArtistDetailScript ArtistDetail()
    {
        var go = UIFactory.CreateStretched("TabArtistDetail", null);
        var bg = go.AddComponent<Image>();
        bg.color = new Color(Palette.NightTop.r, Palette.NightTop.g, Palette.NightTop.b, 0.96f);
        var panel = go.AddComponent<TabArtistDetailScript>();
        var (title, count) = DetailTop(go.transform, panel, withCount: true);
        panel.txtArtistName = title;
        panel.txtTotalSong = count;
        DetailList(go.transform, panel);
        return panel;
    }

    /// <summary>The title bar: a back pill on the left (hidden inside the search tab), the name, a count under it.</summary>
    private static (Text title, Text? count) DetailTop(Transform root, SongDetailListScript panel, bool withCount)
    {
        var top = UIFactory.Create("Top", root);
        var rt = (RectTransform)top.transform;
        rt.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(0f, DetailTopHeight);
        rt.anchoredPosition = Vector2.Zero;
        var back = PopupCardTemplate.Pill(top.transform, "Back", "BACK", PopupCardTemplate.QuietPill, new Vector2(0f, 0.5f), 220f, new Vector2(36f, 0f));
        panel.btnBack = back;
        var title = UIFactory.CreateText("Name", top.transform, "", SongDetailListScript.TitleSize);
        title.bold = true;
        title.color = Palette.Text;
        title.raycastTarget = false;
        title.horizontalOverflow = HorizontalWrapMode.Overflow;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(560f, 90f), new Vector2(0f, withCount ? 26f : 0f));
        Text? count = null;
        if (withCount)
        {
            count = UIFactory.CreateText("TotalSong", top.transform, "", PopupCardTemplate.CaptionSize);
            count.color = Palette.TextDim;
            count.raycastTarget = false;
            count.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(560f, 50f), new Vector2(0f, -44f));
        }
        return (title, count);
    }

    /// <summary>The songs under the title bar: the pooled list, its hidden row templates and the rows' fly-in.</summary>
    private static void DetailList(Transform root, SongDetailListScript panel)
    {
        var empty = UIFactory.CreateText("Empty", root, "NO_SONGS_HERE", PopupCardTemplate.BodySize);
        empty.color = Palette.TextDim;
        empty.raycastTarget = false;
        empty.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(900f, 120f), new Vector2(0f, -(DetailTopHeight + 80f)));
        empty.gameObject.AddComponent<LocalizedText>().key = "NO_SONGS_HERE";
        empty.gameObject.SetActive(false);
        panel.objEmpty = empty.gameObject;
        var container = UIFactory.CreateStretched("Container", root);
        ((RectTransform)container.transform).offsetMax = new Vector2(0f, -DetailTopHeight);
        container.AddComponent<RectMask>();
        var (list, anim) = SongListTabTemplates.FlyInList(container.transform, root);
        panel.scroller = list;
        panel.uiAnimation = anim;
        var cell = Templates.Instantiate(SongItemUI2Template.Path, root) ?? SongItemUI2Template.Build();
        cell.transform.SetParent(root, false);
        cell.SetActive(false);
        panel.prefSongItem = cell;
        var header = Templates.Instantiate(SongListTabTemplates.HeaderPath, root) ?? SongListTabTemplates.BuildHeader();
        header.transform.SetParent(root, false);
        header.SetActive(false);
        panel.prefHeaderSong = header;
    }
}
