namespace Leapline.Game;

/// <summary>
/// The tabbed home's song tabs ("HomeUI2/TabAll", "HomeUI2/TabMySongs", "HomeUI2/TabFavorite",
/// "HomeUI2/TabTopChart", "HomeUI2/TabVip", "HomeUI2/TabRecommended") and the header row of a song list
/// ("HomeUI2/HeaderItem"). Each tab fills its parent: a "Container" holding the scroll view, the hidden
/// row template and the rows' fly-in. The Build methods make a tab under a parent, for the home shell.
/// </summary>
public static class SongListTabTemplates
{
    public const string AllPath = "HomeUI2/TabAll";
    public const string MySongsPath = "HomeUI2/TabMySongs";
    public const string FavoritePath = "HomeUI2/TabFavorite";
    public const string TopChartPath = "HomeUI2/TabTopChart";
    public const string VipPath = "HomeUI2/TabVip";
    public const string RecommendedPath = "HomeUI2/TabRecommended";
    public const string HeaderPath = "HomeUI2/HeaderItem";
    public const string TabCellPath = "HomeUI2/TabCellView";

    public static void Register()
    {
        SongItemUI2Template.Register();
        PermissionNeededUI2Template.Register();
        Add(HeaderPath, BuildHeader);
        Add(TabCellPath, BuildTabCell);
        Add(AllPath, () => Root<TabAllScript>("TabAll").gameObject);
        Add(MySongsPath, () => Root<TabMySongsScript>("TabMySongs").gameObject);
        Add(FavoritePath, () => Root<TabFavoriteScript>("TabFavorite").gameObject);
        Add(TopChartPath, () => Root<TabTopChartScript>("TabTopChart").gameObject);
        Add(VipPath, () => Root<TabVipScript>("TabVip").gameObject);
        Add(RecommendedPath, () => RecommendedRoot().gameObject);
    }

    private static void Add(string path, Func<GameObject> build)
    {
        if (!Templates.Exists(path)) Templates.Register(path, build);
    }

    public static TabAllScript BuildAll(Transform parent) => Make<TabAllScript>(AllPath, parent);

    public static TabMySongsScript BuildMySongs(Transform parent) => Make<TabMySongsScript>(MySongsPath, parent);

    public static TabFavoriteScript BuildFavorite(Transform parent) => Make<TabFavoriteScript>(FavoritePath, parent);

    public static TabTopChartScript BuildTopChart(Transform parent) => Make<TabTopChartScript>(TopChartPath, parent);

    public static TabVipScript BuildVip(Transform parent) => Make<TabVipScript>(VipPath, parent);

    public static TabRecommendedScript BuildRecommended(Transform parent) => Make<TabRecommendedScript>(RecommendedPath, parent);

    /// <summary>Makes the tab from its template under <paramref name="parent"/>, filling it.</summary>
    private static T Make<T>(string path, Transform parent) where T : TabScript
    {
        Register();
        var go = Templates.Instantiate(path, parent)!;
        ((RectTransform)go.transform).StretchToParent();
        return go.GetComponent<T>()!;
    }

    /// <summary>A tab's root: the scroll view inside "Container", the hidden row template, the fly-in.</summary>
    private static T Root<T>(string name) where T : SongListTabScript<Song>, new()
    {
        var go = UIFactory.CreateStretched(name, null);
        var (list, anim) = ListParts(go.transform);
        var cell = Templates.Instantiate(SongItemUI2Template.Path, go.transform) ?? SongItemUI2Template.Build();
        cell.transform.SetParent(go.transform, false);
        cell.SetActive(false);
        var tab = go.AddComponent<T>();
        tab.scroller = list;
        tab.prefSongItem = cell;
        tab.uiAnimation = anim;
        return tab;
    }

    private static TabRecommendedScript RecommendedRoot()
    {
        var go = UIFactory.CreateStretched("TabRecommended", null);
        var (list, anim) = ListParts(go.transform);
        var cell = Templates.Instantiate(SongItemUI2Template.Path, go.transform) ?? SongItemUI2Template.Build();
        cell.transform.SetParent(go.transform, false);
        cell.SetActive(false);
        var header = Templates.Instantiate(HeaderPath, go.transform) ?? BuildHeader();
        header.transform.SetParent(go.transform, false);
        header.SetActive(false);
        var tab = go.AddComponent<TabRecommendedScript>();
        tab.scroller = list;
        tab.prefSongItem = cell;
        tab.prefHeaderSong = header;
        tab.uiAnimation = anim;
        return tab;
    }

    private static (VirtualList list, UIAnimation anim) ListParts(Transform tab) =>
        FlyInList(UIFactory.CreateStretched("Container", tab).transform, tab);

    /// <summary>
    /// A pooled vertical list filling <paramref name="parent"/>, its rows flying in from the right; the
    /// animation sits on <paramref name="animated"/>, whose panel starts the fly-in once its rows are bound.
    /// </summary>
    internal static (VirtualList list, UIAnimation anim) FlyInList(Transform parent, Transform animated)
    {
        var scroll = UIFactory.CreateScrollView("ScrollView", parent);
        scroll.rectTransform.StretchToParent();
        scroll.movementType = MovementType.Elastic;
        var list = scroll.AddComponent<VirtualList>();
        // A little beyond each edge, so a row is bound before it shows.
        list.overscan = 40f;
        list.paddingStart = 12f;
        list.paddingEnd = HomeUI2Scene.FloatButtonClearance;
        var anim = animated.gameObject.AddComponent<UIAnimation>();
        anim.isStaticUI = false;
        anim.parentUIList.rectTransform = scroll.content;
        anim.parentUIList.directionStart = Direction.Right;
        anim.parentUIList.easeType = Ease.OutCubic;
        anim.parentUIList.time = 0.3f;
        anim.parentUIList.timeDelay = 0.04f;
        return (list, anim);
    }

    /// <summary>A header row: a caption-sized title in the accent, on the left.</summary>
    public static GameObject BuildHeader()
    {
        var go = UIFactory.Create("HeaderItem", null);
        var root = (RectTransform)go.transform;
        root.SetAnchors(new Vector2(0, 1), Vector2.One);
        root.pivot = new Vector2(0.5f, 1f);
        root.sizeDelta = new Vector2(0, 100f);
        var title = UIFactory.CreateText("Title", go.transform, "", 40f, TextAnchor.MiddleLeft);
        title.bold = true;
        title.color = Palette.Star;
        title.raycastTarget = false;
        title.rectTransform.StretchToParent();
        title.rectTransform.offsetMin = new Vector2(48f, 0f);
        title.rectTransform.offsetMax = new Vector2(-48f, 0f);
        var header = go.AddComponent<HeaderItem>();
        header.title = title;
        return go;
    }

    /// <summary>
    /// A cell of a tab strip over the song tabs: the caption-sized name, an accent bar under it while the tab
    /// is selected, and the gold VIP tag in place of the name for the VIP tab.
    /// </summary>
    public static GameObject BuildTabCell()
    {
        var go = UIFactory.Create("TabCellView", null);
        ((RectTransform)go.transform).AnchorAt(new Vector2(0f, 0.5f), new Vector2(220f, 120f));
        var hit = go.AddComponent<Image>();
        hit.color = Color.clear;
        var button = go.AddComponent<Button>();
        var name = UIFactory.CreateText("Name", go.transform, "", PopupCardTemplate.CaptionSize + 4f);
        name.bold = true;
        name.raycastTarget = false;
        name.rectTransform.StretchToParent();
        var bar = UIFactory.CreateImage("Highlight", go.transform, Palette.Magenta);
        bar.cornerRadius = 4f;
        bar.raycastTarget = false;
        bar.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(72f, 8f), new Vector2(0f, 14f));
        var vip = UIFactory.CreateImage("Vip", go.transform, Palette.Star);
        vip.cornerRadius = 20f;
        vip.raycastTarget = false;
        vip.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(80f, 44f));
        var vipText = UIFactory.CreateText("Text", vip.transform, "VIP", 28f);
        vipText.bold = true;
        vipText.color = Palette.NightTop;
        vipText.raycastTarget = false;
        vipText.rectTransform.StretchToParent();
        vip.gameObject.SetActive(false);
        var cell = go.AddComponent<TabCellView>();
        cell.nameTab = name;
        cell.btnClick = button;
        cell.objHighlight = bar.gameObject;
        cell.objVip = vip.gameObject;
        cell.colorActive = Palette.Text;
        cell.colorDeactivate = Palette.TextDim;
        var impression = button.gameObject.AddComponent<ImpressionAnalytics>();
        impression.button = button;
        cell.impression = impression;
        return go;
    }
}
