/*
 * Builds what frames the tabs of the home: the top bar, the bottom menu and the round floating
 * button. Each builder makes its objects in code under the parent it is given. The top bar's
 * controls are stored straight on the HomeUI2Script, while the other two builders return the
 * script they made and Build stores it. Build calls them once the tabs exist, an order the
 * floating button needs because it takes a copy of home.searchScript. Only references and looks
 * are set here; no click handler is attached.
 */
namespace Leapline.Game;

// The top bar, the bottom menu and the floating button.
public static partial class HomeUI2Scene
{
    /// <summary>Where the floating button starts: low on the right, above the bottom menu.</summary>
    public static readonly Vector3 FloatButtonPlace = new(380f, -560f, 0f);

    /// <summary>
    /// The room a list of the tabbed home leaves after its last row, in canvas units: scrolled to its end,
    /// the last row's pills come up above the floating button at its resting place instead of under it.
    /// </summary>
    public const float FloatButtonClearance = 280f;

    /// <summary>
    /// Fills the button, avatar and text fields of home, so it has to run before the canvas is
    /// switched on and home wakes. The bar's height is the same TopBarHeight that Build takes off
    /// the top of the main area, which keeps the tabs from starting under it.
    /// </summary>
    private static void BuildTopBar(Transform parent, HomeUI2Script home)
    {
        var bar = UIFactory.Create("TopBar", parent);
        var rect = (RectTransform)bar.transform;
        rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rect.pivot = new Vector2(0.5f, 1f);
        // The anchors span the parent's width, so a width of 0 here means exactly as wide as the
        // parent; they meet vertically, so the second value is the real height.
        rect.sizeDelta = new Vector2(0f, TopBarHeight);
        rect.anchoredPosition = Vector2.Zero;

        // The profile: the player's avatar, a plus while nobody is signed in.
        var profile = UIFactory.CreateButton("Profile", bar.transform, "", new Color(1f, 1f, 1f, 0.16f), 75f);
        profile.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 1f), new Vector2(150f, 150f), new Vector2(40f, -40f));
        // The label is found by its child name. The button is made with an empty caption but must
        // still hold a child called Text with a Text on it, or the build stops here with a null
        // reference.
        var initial = profile.transform.Find("Text")!.GetComponent<Text>()!;
        initial.fontSize = 72f;
        initial.bold = true;
        home.btnProfile = profile;
        home.userAvatar = profile.GetComponent<Image>();
        home.userInitial = initial;

        var title = UIFactory.CreateText("Title", bar.transform, Application.productName, PopupCardTemplate.TitleSize, TextAnchor.MiddleLeft);
        title.bold = true;
        title.color = Palette.Text;
        title.raycastTarget = false;
        // The left edge of 220 is the avatar's inset of 40, its width of 150 and a gap of 30.
        title.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(420f, 150f), new Vector2(220f, -40f));

        // The balance: the counter only.
        var diamonds = UIFactory.CreateButton("Diamonds", bar.transform, "", new Color(1f, 1f, 1f, 0.10f), 55f);
        diamonds.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 1f), new Vector2(280f, 110f), new Vector2(-40f, -60f));
        var label = diamonds.transform.Find("Text")!.GetComponent<Text>()!;
        label.fontSize = HomeUI2Script.DiamondsSize;
        label.bold = true;
        label.color = Palette.Diamond;
        label.alignment = TextAnchor.MiddleRight;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The number keeps to the right of the diamond (24 in, 72 wide) with a gap; a big one is set smaller.
        label.rectTransform.offsetMin = new Vector2(24f + 72f + 12f, 0f);
        // With 108 units kept free on the left and 34 on the right, 138 of the button's 280 remain
        // for the number.
        label.rectTransform.offsetMax = new Vector2(-34f, 0f);
        var gem = UIFactory.CreateImage("Icon", diamonds.transform, Color.white, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(24f, 0f));
        home.btnDiamonds = diamonds;
        home.txtCountDiamond = label;

        // The three round buttons are 120 wide and stand 148 apart, leaving gaps of 28. Their top
        // at 186 clears the diamond counter, which ends at 60 + 110 = 170.
        home.btnPlayRandomAds = RoundButton(bar.transform, "RandomSong", HomeUI2Art.Dice, Palette.Magenta, new Vector2(-336f, -186f));
        var video = UIFactory.CreateImage("Video", home.btnPlayRandomAds.transform, Palette.Magenta, new Sprite(IconArt.Video));
        video.raycastTarget = false;
        video.rectTransform.AnchorAt(new Vector2(1f, 0f), new Vector2(44f, 44f), new Vector2(6f, -6f));
        home.btnAchievement = RoundButton(bar.transform, "Achievement", IconArt.Trophy, Palette.Star, new Vector2(-188f, -186f));
        home.achievementBadgeText = HomeUI2PanelParts.Badge(home.btnAchievement.transform, new Vector2(10f, 10f));
        home.btnBallList = RoundButton(bar.transform, "BallList", IconArt.Ball, Palette.Mint, new Vector2(-40f, -186f));
    }

    /// <summary>
    /// Offsets count from the parent's top right corner, so they are negative to stay inside it. A
    /// corner radius of half the size makes the square a circle, and the icon takes 60 percent of
    /// it: 72 units for the default 120.
    /// </summary>
    private static Button RoundButton(Transform parent, string name, Texture icon, Color color, Vector2 offset, float size = 120f)
    {
        var button = UIFactory.CreateButton(name, parent, "", new Color(color.r, color.g, color.b, 0.2f), size / 2f);
        button.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 1f), new Vector2(size, size), offset);
        var img = UIFactory.CreateImage("Icon", button.transform, color, new Sprite(icon));
        img.raycastTarget = false;
        img.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(size * 0.6f, size * 0.6f));
        return button;
    }

    /// <summary>
    /// Fills the menu's arrays by tab index: 0 is home, 1 search, 2 VIP. The same index must mean
    /// the same tab in all of them.
    /// </summary>
    private static BottomMenuScript BuildBottomMenu(Transform parent)
    {
        float height = BottomMenuScript.BottomMenuCanvasHeight;
        var bar = HomeScene.BottomPlate("BottomMenu", parent, height);
        // Kept off while the component is added and its references are filled in, so that it does
        // not wake with empty ones. The colours read in the loop come from the component, which is
        // why it is added before the tabs are made.
        bar.gameObject.SetActive(false);
        var menu = bar.gameObject.AddComponent<BottomMenuScript>();

        (string key, Texture icon)[] tabs = [("HOME", IconArt.Home), ("SEARCH", HomeUI2Art.Search), ("VIP", HomeUI2Art.Crown)];
        var buttons = new Button[3];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Turns the key into an object name: HOME gives HomeButton, VIP gives VipButton.
            var go = UIFactory.Create(tabs[i].key.Substring(0, 1) + tabs[i].key.Substring(1).ToLowerInvariant() + "Button", bar.transform);
            var brt = (RectTransform)go.transform;
            // Each tab takes a third of the bar: tab 1 runs from 1/3 to 2/3. The divisor has to
            // stay a float, since whole number division would give 0 for the first two edges.
            brt.SetAnchors(new Vector2(i / 3f, 0f), new Vector2((i + 1) / 3f, 1f));
            brt.sizeDelta = Vector2.Zero;
            // An invisible image over the whole third gives the button its tap surface, as the
            // icons and the label take no hits.
            go.AddComponent<Image>().color = Color.clear;
            buttons[i] = go.AddComponent<Button>();
            var off = UIFactory.CreateImage("IconOff", go.transform, Palette.TextDim, new Sprite(tabs[i].icon));
            off.raycastTarget = false;
            off.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(84f, 84f), new Vector2(0f, 24f));
            // Lies exactly over the dim icon, so showing one and hiding the other looks like a
            // change of colour.
            var on = UIFactory.CreateImage("IconOn", go.transform, menu.colorOn, new Sprite(tabs[i].icon));
            on.raycastTarget = false;
            on.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(84f, 84f), new Vector2(0f, 24f));
            var dot = UIFactory.CreateImage("Lit", go.transform, menu.colorOn);
            dot.cornerRadius = 5f;
            dot.raycastTarget = false;
            dot.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(120f, 10f), new Vector2(0f, -4f));
            var text = UIFactory.CreateText("Label", go.transform, tabs[i].key, PopupCardTemplate.CaptionSize);
            text.color = menu.colorOff;
            text.raycastTarget = false;
            text.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(300f, 48f), new Vector2(0f, -50f));
            text.gameObject.AddComponent<LocalizedText>().key = tabs[i].key;
            menu.objOn[i] = on.gameObject;
            menu.objOff[i] = off.gameObject;
            // The slot named imgIcon takes the thin lit bar at the top of the tab, not the icon
            // picture.
            menu.imgIcon[i] = dot;
            menu.txtLabel[i] = text;
        }
        // These indices follow the order of the tabs array above; reordering it means changing
        // them too.
        menu.btnHome = buttons[0];
        menu.btnSearch = buttons[1];
        menu.btnPremium = buttons[2];
        bar.gameObject.SetActive(true);
        return menu;
    }

    /// <summary>
    /// Reads home.searchScript at once and keeps that value, so the search tab has to be built and
    /// stored on home first.
    /// </summary>
    private static MenuFloatButtonScript BuildFloatButton(Transform parent, HomeUI2Script home)
    {
        // The button moves in a space centred on the frame, as local places are kept.
        var area = UIFactory.CreateStretched("FloatArea", parent);
        float size = FloatButtonScript.WorldUnit;
        var face = UIFactory.CreateImage("FloatButton", area.transform, Palette.Diamond);
        face.cornerRadius = size / 2f;
        var rt = face.rectTransform;
        rt.sizeDelta = new Vector2(size, size);
        face.gameObject.SetActive(false);
        var button = face.gameObject.AddComponent<MenuFloatButtonScript>();
        var icon = UIFactory.CreateImage("Icon", face.transform, PopupCardTemplate.OnBright, new Sprite(HomeUI2Art.Search));
        icon.raycastTarget = false;
        icon.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(size * 0.55f, size * 0.55f));
        button.imgButton = icon;
        // Shares the sprite the icon starts with, so the button first shows the search picture.
        button.sprSearch = icon.sprite;
        button.sprHome = new Sprite(IconArt.Home);
        button.searchScript = home.searchScript;
        button.homeUI2Script = home;
        // Placed before it is switched on, so the script finds the button at its starting place
        // when it wakes.
        face.transform.localPosition = FloatButtonPlace;
        face.gameObject.SetActive(true);
        return button;
    }
}
