namespace Leapline.Game;

/// <summary>
/// The tabbed home ("HomeUI2"): the plain and the VIP night sky under the home panel, which holds the top bar
/// (profile, diamonds, random song, achievements, balls), the three tabs over the bottom menu (home, search,
/// VIP) and the floating home/search button. The panels the home opens (profile, balls, achievements...) are
/// made beside the home panel under the canvas, as are its popups. The bars are in <c>HomeUI2SceneBars.cs</c>,
/// the tabs in <c>HomeUI2SceneTabs.cs</c>.
/// </summary>
public static partial class HomeUI2Scene
{
    public const string Name = "HomeUI2";

    public const float TopBarHeight = 300f;

    public static void Build()
    {
        AppServices.EnsureServices();
        FpsUtils.Attach();

        var canvas = UIFactory.CreateCanvas("UICanvas");
        // Woken once the whole scene stands: the home reads its parts as it wakes.
        canvas.gameObject.SetActive(false);
        var manager = canvas.gameObject.AddComponent<UIManager>();

        var bgsGo = UIFactory.CreateStretched("Bgs", canvas.transform);
        var bgs = bgsGo.AddComponent<HomeUI2Bgs>();
        bgs.bgNormal = Backdrop("BgNormal", bgsGo.transform, HomeArt.Backdrop(0));
        bgs.bgVip = Backdrop("BgVip", bgsGo.transform, HomeArt.Backdrop(2));
        bgs.bgVip.gameObject.SetActive(false);

        var homeGo = UIFactory.CreateStretched("HomeUI2", canvas.transform);
        var home = homeGo.AddComponent<HomeUI2Script>();
        manager.homeUI2Script = home;

        var safe = UIFactory.CreateStretched("Safe", homeGo.transform);
        safe.AddComponent<SafeArea>();
        var frame = UIFactory.CreateStretched("Frame", safe.transform);
        frame.AddComponent<BannerInset>();

        var main = UIFactory.CreateStretched("Main", frame.transform);
        var mainRect = (RectTransform)main.transform;
        mainRect.offsetMax = new Vector2(0f, -TopBarHeight);
        mainRect.offsetMin = new Vector2(0f, BottomMenuScript.BottomMenuCanvasHeight);
        home.rectTransformMain = mainRect;
        home.mainHomeScript = BuildHomeTab(main.transform, home);
        home.searchScript = SearchTemplates.BuildSearchTab(main.transform);
        home.premiumPopupScript = BuildVipTab(main.transform);
        home.shopUI2Script = BuildShopTab(main.transform, home.mainHomeScript);

        BuildTopBar(frame.transform, home);
        home.bottomMenuScript = BuildBottomMenu(frame.transform);
        home.floatButton = BuildFloatButton(frame.transform, home);

        canvas.gameObject.SetActive(true);
    }

    private static Image Backdrop(string name, Transform parent, Sprite? sprite)
    {
        var img = UIFactory.CreateImage(name, parent, Color.white, sprite);
        img.rectTransform.StretchToParent();
        img.raycastTarget = false;
        return img;
    }
}
