namespace Leapline.Game;

/// <summary>
/// The first home screen: a night sky that cross-fades per tab, the theme disk with the current song and a
/// play button at the top, the tag bar over the song list, and the bottom bar of tabs (home, balls,
/// achievements, settings). Everything but the sky stands inside the safe area. The bars are in
/// <c>HomeSceneBars.cs</c>.
/// </summary>
public static partial class HomeScene
{
    public const string Name = "Home";

    public const float TopBarHeight = 330f, TagBarHeight = 140f, BottomBarHeight = 220f;

    /// <summary>The templates the other tabs come from when the build has them.</summary>
    public static readonly string[] TabTemplates = ["", "Home/Balls", "Home/Achievements", "Home/Settings"];

    public static void Build()
    {
        AppServices.EnsureServices();
        FpsUtils.Attach();

        var canvas = UIFactory.CreateCanvas("UICanvas");
        var homeGo = UIFactory.CreateStretched("Home", canvas.transform);
        var home = homeGo.AddComponent<HomeManager>();

        for (int i = 0; i < home.bgs.Length; i++) home.bgs[i] = HomeArt.Backdrop(i);
        home.bg1 = Backdrop("bg1", homeGo.transform, home.bgs[0]);
        home.bg2 = Backdrop("bg2", homeGo.transform, home.bgs[0]);
        home.bg2.gameObject.SetActive(false);

        var safe = UIFactory.CreateStretched("Safe", homeGo.transform);
        safe.AddComponent<SafeArea>();

        // The bars and the content stand above the banner while one shows.
        var frame = UIFactory.CreateStretched("Frame", safe.transform);
        frame.AddComponent<BannerInset>();

        var content = UIFactory.CreateStretched("Content", frame.transform);
        var contentRect = (RectTransform)content.transform;
        contentRect.offsetMax = new Vector2(0f, -TopBarHeight);
        contentRect.offsetMin = new Vector2(0f, BottomBarHeight);

        home.contentTabs[HomeManager.TabHome] = BuildHomeTab(content.transform);
        home.contentTabs[HomeManager.TabBalls] = BuildOtherTab(content.transform, HomeManager.TabBalls, "BALLS", "Balls", IconArt.Ball, "BALLS_HINT", "Pick how your ball looks");
        home.contentTabs[HomeManager.TabAchievements] = BuildOtherTab(content.transform, HomeManager.TabAchievements, "ACHIEVEMENTS", "Achievements", IconArt.Trophy, "ACHIEVEMENTS_HINT", "Goals to reach as you play");
        home.contentTabs[HomeManager.TabSettings] = BuildOtherTab(content.transform, HomeManager.TabSettings, "SETTINGS", "Settings", IconArt.Gear, "SETTINGS_HINT", "Sound, music and language");
        for (int i = 1; i < home.contentTabs.Length; i++) home.contentTabs[i]?.SetActive(false);

        BuildTopBar(frame.transform, home);
        BuildBottomBar(frame.transform, home);
        LinkTopMenu(home, frame.transform);
    }

    /// <summary>
    /// The song list scrolls the top bar and the tag bar up with its rows until the tag bar sticks at the top;
    /// the home tab reaches up under the top bar for that, so the rows fill the screen once it has gone.
    /// </summary>
    private static void LinkTopMenu(HomeManager home, Transform frame)
    {
        var tab = home.contentTabs[HomeManager.TabHome];
        var list = tab?.GetComponentInChildren<SongList>(true);
        var bar = tab?.transform.Find("TagBar") as RectTransform;
        var top = frame.Find("TopBar") as RectTransform;
        if (tab is null || list is null || bar is null) return;
        ((RectTransform)tab.transform).offsetMax = new Vector2(0f, TopBarHeight);
        bar.anchoredPosition = new Vector2(0f, -TopBarHeight);
        ((RectTransform)tab.transform.Find("ListArea")!).offsetMax = Vector2.Zero;
        list.tagBar = bar;
        list.topMenu = top;
        list.topBarPosition = TopBarHeight / SongList.layoutScale;
        list.tagBarHeight = TagBarHeight / SongList.layoutScale;
        if (top is not null) list.objMenu.Add(top.gameObject);
        list.songSearch = tab.transform.Find("SearchBar")?.GetComponent<SongSearch>();
    }

    private static Image Backdrop(string name, Transform parent, Sprite? sprite)
    {
        var img = UIFactory.CreateImage(name, parent, Color.white, sprite);
        img.rectTransform.StretchToParent();
        img.raycastTarget = false;
        return img;
    }

    /// <summary>The home tab: the tag bar over the song list, which fills the rest of the tab.</summary>
    private static GameObject BuildHomeTab(Transform parent)
    {
        var tab = UIFactory.CreateStretched("HomeTab", parent);
        var listArea = UIFactory.CreateStretched("ListArea", tab.transform);
        ((RectTransform)listArea.transform).offsetMax = new Vector2(0f, -TagBarHeight);
        BuildTagBar(tab.transform);
        BuildSearchBar(tab.transform);

        var list = Templates.Instantiate(HomeSongListLink.TemplatePath, listArea.transform);
        if (list is null) Log.Error("[HomeScene][BuildHomeTab] no song list template " + HomeSongListLink.TemplatePath);
        else ((RectTransform)list.transform).StretchToParent();
        return tab;
    }

    private static void BuildTagBar(Transform parent)
    {
        var bar = UIFactory.Create("TagBar", parent);
        var rect = (RectTransform)bar.transform;
        rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, TagBarHeight);
        rect.anchoredPosition = Vector2.Zero;
        var bg = bar.AddComponent<Image>();
        bg.color = new Color(0.08f, 0.07f, 0.22f, 0.92f);
        var line = UIFactory.CreateImage("Line", bar.transform, new Color(1f, 1f, 1f, 0.08f));
        line.raycastTarget = false;
        line.rectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        line.rectTransform.sizeDelta = new Vector2(0f, 3f);

        float scale = HomeShellTemplates.BarScale;
        var view = UIFactory.CreateScrollView("ScrollView", bar.transform, vertical: false, horizontal: true);
        view.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(480f, TagBarHeight / scale));
        view.rectTransform.localScale = new Vector3(scale, scale, 1f);
        view.movementType = MovementType.Clamped;
        var strip = view.content!;

        var marker = UIFactory.CreateImage("Active", bar.transform, Color.white);
        marker.cornerRadius = 22f;
        marker.raycastTarget = false;
        var mrt = marker.rectTransform;
        mrt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        mrt.sizeDelta = new Vector2(0f, 44f);
        mrt.anchoredPosition = Vector2.Zero;

        var template = Object.Instantiate(Templates.Load(HomeShellTemplates.TagTabPath), strip)!;
        template.SetActive(false);
        // The first tab keeps a little room from the screen's edge.
        ((RectTransform)template.transform).anchoredPosition = new Vector2(12f, 0f);

        // The bar wakes once its parts are set.
        bar.SetActive(false);
        var filter = bar.AddComponent<SongFilter>();
        filter.item = template.GetComponent<SongFilterItem>();
        filter.active = marker;
        filter.container = strip;
        filter.bg = bg;
        // The marker shows once a tab is selected.
        marker.gameObject.SetActive(false);
        bar.SetActive(true);
    }

    /// <summary>
    /// The search bar: a strip in the tag bar's colours with a rounded field, laid under the tag bar by the
    /// list (hidden until the bar sticks).
    /// </summary>
    private static void BuildSearchBar(Transform parent)
    {
        var bar = UIFactory.Create("SearchBar", parent);
        bar.SetActive(false);
        var rect = (RectTransform)bar.transform;
        rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, SongList.SearchBarHeight * SongList.layoutScale);
        rect.anchoredPosition = new Vector2(0f, -TagBarHeight);
        var bg = bar.AddComponent<Image>();
        bg.color = new Color(0.08f, 0.07f, 0.22f, 0.92f);

        var field = UIFactory.CreateInputField("Field", bar.transform, LoadingScript.Localised("SEARCH", "Search"), 38f);
        var frt = field.GetComponent<RectTransform>()!;
        frt.StretchToParent();
        frt.offsetMin = new Vector2(40f, 10f);
        frt.offsetMax = new Vector2(-40f, -10f);
        field.characterLimit = 40;
        if (field.GetComponent<Image>() is { } box) box.cornerRadius = 40f;
        if (field.placeholder is Text hint)
        {
            hint.gameObject.AddComponent<LocalizedText>().key = "SEARCH";
            hint.rectTransform.offsetMin = new Vector2(84f, hint.rectTransform.offsetMin.Y);
        }
        if (field.textComponent is { } typed) typed.rectTransform.offsetMin = new Vector2(84f, typed.rectTransform.offsetMin.Y);
        var lens = UIFactory.CreateImage("Icon", field.transform, new Color(1f, 1f, 1f, 0.6f), new Sprite(IconArt.Magnifier));
        lens.raycastTarget = false;
        lens.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(28f, 0f));

        var search = bar.AddComponent<SongSearch>();
        search.input = field;
    }

    /// <summary>
    /// A tab other than home: its template when the build has one, else a card that says what the tab is for
    /// under the tab's icon.
    /// </summary>
    private static GameObject BuildOtherTab(Transform parent, int index, string titleKey, string title, Texture icon, string hintKey, string hint)
    {
        var template = Templates.Load(TabTemplates[index]);
        if (template is not null)
        {
            var made = Object.Instantiate(template, parent, false)!;
            ((RectTransform)made.transform).StretchToParent();
            return made;
        }
        var tab = UIFactory.CreateStretched(title.Replace(" ", "") + "Tab", parent);
        var card = UIFactory.CreateImage("Card", tab.transform, new Color(1f, 1f, 1f, 0.07f));
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(900f, 760f), new Vector2(0f, 60f));
        var halo = UIFactory.CreateImage("Halo", card.transform, new Color(1f, 1f, 1f, 0.08f));
        halo.cornerRadius = 150f;
        halo.raycastTarget = false;
        halo.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(300f, 300f), new Vector2(0f, -80f));
        var img = UIFactory.CreateImage("Icon", halo.transform, Palette.Accents[index % Palette.Accents.Length], new Sprite(icon));
        img.raycastTarget = false;
        img.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(180f, 180f));
        var head = UIFactory.CreateText("Title", card.transform, LoadingScript.Localised(titleKey, title), 72f);
        head.bold = true;
        head.color = Palette.Text;
        head.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(820f, 100f), new Vector2(0f, -90f));
        var body = UIFactory.CreateText("Hint", card.transform, LoadingScript.Localised(hintKey, hint), 44f);
        body.color = Palette.TextDim;
        body.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(820f, 140f), new Vector2(0f, -200f));
        return tab;
    }
}
