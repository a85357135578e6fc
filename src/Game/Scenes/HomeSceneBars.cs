/*
 * Builds the home screen's two bars in code and hands the parts that change at run time to
 * HomeManager. BuildTopBar places the left column itself and leaves the balance, profile badge and
 * gift buttons on the right to helpers; BuildBottomBar puts the tab buttons on a BottomPlate. The
 * manager must exist before either runs, since they store references in it and bind taps to its
 * methods. Both run before LinkTopMenu, which looks the finished top bar up by name.
 */
namespace Leapline.Game;

// The top bar (theme disk, current song, play, diamonds) and the bottom bar of tabs.
public static partial class HomeScene
{
    /// <summary>
    /// AnchorAt pins the part's own matching point to the anchor, so side offsets read as gaps from
    /// the bar's edge. The disk holder starts at 48 and is 260 wide, so it ends at 308; the
    /// caption, song name and play button share a left edge at 340.
    /// </summary>
    private static void BuildTopBar(Transform parent, HomeManager home)
    {
        // LinkTopMenu finds this object by the name "TopBar" to let the song list scroll it away.
        // Under another name the lookup gives null and the bar is left out of the list's menu.
        var bar = UIFactory.Create("TopBar", parent);
        var rect = (RectTransform)bar.transform;
        rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, TopBarHeight);
        rect.anchoredPosition = Vector2.Zero;

        // The disk: a soft ring behind the record; the record's size follows the theme and the season.
        var holder = UIFactory.Create("Disk", bar.transform);
        var hrt = (RectTransform)holder.transform;
        hrt.AnchorAt(new Vector2(0f, 0.5f), new Vector2(260f, 260f), new Vector2(48f, 0f));
        var frame = UIFactory.CreateImage("DiskFrame", holder.transform, new Color(1f, 1f, 1f, 0.14f));
        frame.cornerRadius = 125f;
        frame.raycastTarget = false;
        frame.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(250f, 250f));
        // Made after the ring, so it draws over it: a 200 record centred on a 250 ring leaves a 25
        // wide rim showing.
        var disk = UIFactory.CreateImage("DiskMain", holder.transform, Color.white, HomeArt.Disk(0));
        disk.raycastTarget = false;
        disk.preserveAspect = true;
        disk.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
        home.diskMain = disk;
        home.diskFrame = frame;

        var caption = UIFactory.CreateText("Caption", bar.transform, LoadingScript.Localised("NOW_PLAYING", "Now playing"), 32f, TextAnchor.MiddleLeft);
        caption.color = Palette.TextDim;
        caption.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(440f, 48f), new Vector2(340f, 92f));
        Follow(caption, "NOW_PLAYING");

        // Left empty here and filled through home.songName. It gets no Follow, because a song's
        // title is not a localisation key.
        var name = UIFactory.CreateText("SongName", bar.transform, "", HomeManager.SongNameSize, TextAnchor.MiddleLeft);
        name.bold = true;
        name.color = Palette.Text;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        // It ends 20 short of the diamond counter (from 760), which sits at its height.
        name.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(400f, 80f), new Vector2(340f, 30f));
        home.songName = name;

        var play = UIFactory.CreateButton("Play", bar.transform, "", Palette.Mint, 60f);
        play.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(300f, 120f), new Vector2(340f, -70f));
        // CreateButton names its label child "Text"; the lookup depends on that name and throws if
        // the child is missing.
        var playLabel = play.transform.Find("Text")!.GetComponent<Text>()!;
        // The capitals are applied twice on purpose: here for the first text, and through
        // UPPER_CASE in Follow so that a change of language does not bring back mixed case.
        playLabel.text = LoadingScript.Localised("PLAY", "Play").ToUpperInvariant();
        playLabel.fontSize = 44f;
        playLabel.bold = true;
        playLabel.color = Palette.NightTop;
        playLabel.rectTransform.offsetMin = new Vector2(70f, 0f);
        Follow(playLabel, "PLAY", TEXT_CASE.UPPER_CASE);
        var playIcon = UIFactory.CreateImage("Icon", play.transform, Palette.NightTop, new Sprite(IconArt.Play));
        playIcon.raycastTarget = false;
        playIcon.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(44f, 0f));
        play.onClick.AddListener(home.Play);

        BuildDiamonds(bar.transform, home);
        BuildProfileBadge(bar.transform);
        BuildGiftButtons(bar.transform, home);

        var admin = UIFactory.CreateButton("Admin", bar.transform, "DEV", Palette.Coral, 40f);
        admin.rectTransform.AnchorAt(new Vector2(1f, 0f), new Vector2(150f, 80f), new Vector2(-48f, 24f));
        var adminLabel = admin.transform.Find("Text")!.GetComponent<Text>()!;
        adminLabel.fontSize = 32f;
        adminLabel.bold = true;
        adminLabel.color = Palette.NightTop;
        admin.onClick.AddListener(home.AdminButton_click);
        // Built and wired but hidden; the manager holds the object and decides whether it shows.
        // The community button below is handled the same way.
        admin.gameObject.SetActive(false);
        home.adminButton = admin.gameObject;

        // Under the profile badge, the same width: clear of the play and gift buttons.
        var community = UIFactory.CreateButton("Social_Song", bar.transform, "", Palette.Magenta, 32f);
        // The badge above runs from 162 to 226 below the bar's top, so starting at 242 leaves a
        // gap of 16, and the button ends at 306 inside the 330 high bar.
        community.rectTransform.AnchorAt(new Vector2(1f, 1f), new Vector2(280f, 64f), new Vector2(-40f, -242f));
        var communityLabel = community.transform.Find("Text")!.GetComponent<Text>()!;
        communityLabel.text = LoadingScript.Localised("COMMUNITY", "Community");
        communityLabel.fontSize = 32f;
        communityLabel.bold = true;
        communityLabel.color = Palette.NightTop;
        Follow(communityLabel, "COMMUNITY");
        community.onClick.AddListener(home.SocialSong_Click);
        community.gameObject.SetActive(false);
        home.socialSongButton = community.gameObject;
    }

    /// <summary>A label of the bars follows a change of language.</summary>
    private static void Follow(Text text, string key, TEXT_CASE textCase = TEXT_CASE.NONE)
    {
        // The component only knows the key, so callers still set the first text themselves; the
        // key here must match the one they passed to Localised, or the wording changes on a
        // language switch.
        var follow = text.gameObject.AddComponent<LocalizedText>();
        follow.key = key;
        follow.textCase = textCase;
    }

    private static void BuildDiamonds(Transform parent, HomeManager home)
    {
        var holder = UIFactory.Create("Diamonds", parent);
        ((RectTransform)holder.transform).AnchorAt(new Vector2(1f, 1f), new Vector2(280f, 110f), new Vector2(-40f, -40f));
        // The holder stays inactive while TopBar is added and its fields are filled, so the
        // component wakes with its text and container already set. It must be switched on again at
        // the end, or the balance never shows.
        holder.SetActive(false);
        var top = holder.AddComponent<TopBar>();
        var pill = UIFactory.CreateImage("Pill", holder.transform, new Color(1f, 1f, 1f, 0.10f));
        pill.cornerRadius = 55f;
        pill.rectTransform.StretchToParent();
        var gem = UIFactory.CreateImage("Icon", pill.transform, Color.white, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(24f, 0f));
        // The number keeps right of the gem (24 in, 72 wide) with a gap; a big balance is set smaller, on one line.
        var amount = UIFactory.CreateText("Amount", pill.transform, "0", 56f, TextAnchor.MiddleRight);
        amount.bold = true;
        amount.color = Palette.Diamond;
        // The width is what the pill has left: 280 less 34 on the right and 108 for the gem and
        // its gap gives 138. Change the gem's size or offset and this sum must change with it.
        amount.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(280f - 34f - (24f + 72f + 12f), 100f), new Vector2(-34f, 0f));
        TextFit.On(amount, minScale: 0.4f);
        top.diamiondText = amount;
        home.diamondsText = amount;
        top.diamondContainer = pill.gameObject;
        // The balance is the way to more diamonds.
        pill.gameObject.AddComponent<Button>().onClick.AddListener(top.ShowShop);
        holder.SetActive(true);
        home.topBar = top;
    }

    /// <summary>
    /// Beside the balance and the profile badge: the free-video gifts and, where the build gives one, the daily
    /// gift with its dot, under the badge.
    /// </summary>
    private static void BuildGiftButtons(Transform bar, HomeManager home)
    {
        // On a 1080 wide canvas this spans 644 to 756, which fits between the play button's end at
        // 640 and the badge's start at 760. Its top, at 176, is just below the song name's box,
        // which ends at 175.
        var video = RoundButton(bar, "FreeVideo", IconArt.Video, Palette.Magenta, new Vector2(-324f, -176f), 112f);
        // The lambda reads home.topBar at the moment of the tap, so it does not depend on
        // BuildDiamonds having run first, and a missing bar makes the tap do nothing.
        video.onClick.AddListener(() => home.topBar?.ShowFreeVideo());
        home.freeVideoButton = video.gameObject;

        var gift = RoundButton(bar, "DailyGift", IconArt.Gift, Palette.Star, new Vector2(-40f, -236f), 88f);
        gift.onClick.AddListener(home.ShowDailyGift);
        var dot = UIFactory.CreateImage("Dot", gift.transform, Palette.Coral);
        dot.cornerRadius = 18f;
        dot.raycastTarget = false;
        dot.rectTransform.AnchorAt(new Vector2(1f, 1f), new Vector2(36f, 36f), new Vector2(4f, 4f));
        home.dailyGiftButton = gift.gameObject;
        home.dailyGiftDot = dot.gameObject;
    }

    /// <summary>
    /// Half the size as corner radius makes the button a circle. The plate takes the icon's colour
    /// at 0.2 alpha, whatever alpha was passed in, and the icon fills 60% of it: 52.8 for the 88
    /// gift button. The offset runs from the parent's top right corner, so negative values move
    /// inwards.
    /// </summary>
    private static Button RoundButton(Transform parent, string name, Texture icon, Color color, Vector2 offset, float size)
    {
        var button = UIFactory.CreateButton(name, parent, "", new Color(color.r, color.g, color.b, 0.2f), size / 2f);
        button.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 1f), new Vector2(size, size), offset);
        var img = UIFactory.CreateImage("Icon", button.transform, color, new Sprite(icon));
        img.raycastTarget = false;
        img.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(size * 0.6f, size * 0.6f));
        return button;
    }

    /// <summary>The profile badge, a slim pill under the diamonds: avatar and rank among friends, or "Sign in".</summary>
    private static void BuildProfileBadge(Transform parent)
    {
        var badge = UIFactory.CreateButton("ProfileBadge", parent, "", new Color(1f, 1f, 1f, 0.10f), 32f);
        badge.rectTransform.AnchorAt(new Vector2(1f, 1f), new Vector2(280f, 64f), new Vector2(-40f, -162f));
        var label = badge.transform.Find("Text")!.GetComponent<Text>()!;
        label.fontSize = 34f;
        label.bold = true;
        label.color = Palette.Text;
        label.alignment = TextAnchor.MiddleRight;
        label.rectTransform.StretchToParent();
        // Clear of the avatar (36 to 88 from the left), with a gap.
        label.rectTransform.offsetMin = new Vector2(100f, 0f);
        // With 100 kept free on the left and 22 on the right, the label has 158 of the pill's 280.
        label.rectTransform.offsetMax = new Vector2(-22f, 0f);
        // A longer language's words ("Iniciar sesión") are set smaller on one line, not wrapped.
        TextFit.On(label);
        var avatar = UIFactory.CreateImage("Avatar", badge.transform, new Color(1f, 1f, 1f, 0.16f));
        avatar.cornerRadius = 26f;
        avatar.raycastTarget = false;
        avatar.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(36f, 0f));
        var initial = UIFactory.CreateText("Initial", avatar.transform, "+", 32f);
        initial.bold = true;
        initial.raycastTarget = false;
        initial.rectTransform.StretchToParent();
        // No tap handler is added here: the whole pill is handed over as loginButton, along with
        // the avatar, initial and label that LeaderBoardUI works on.
        var ui = badge.gameObject.AddComponent<LeaderBoardUI>();
        ui.profileImage = avatar;
        ui.profileInitial = initial;
        ui.profileText = label;
        ui.loginButton = badge;
    }

    /// <summary>The dark plate along the bottom of a home screen, <paramref name="height"/> high, with a faint line on top.</summary>
    internal static Image BottomPlate(string name, Transform parent, float height)
    {
        var bar = UIFactory.CreateImage(name, parent, new Color(0.05f, 0.05f, 0.16f, 0.94f));
        var rect = bar.rectTransform;
        // Both anchors lie on the parent's bottom edge, so a zero width in sizeDelta means the
        // full width of the parent, and the bottom pivot makes the plate grow upwards from that
        // edge.
        rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        rect.pivot = new Vector2(0.5f, 0f);
        rect.sizeDelta = new Vector2(0f, height);
        rect.anchoredPosition = Vector2.Zero;
        var line = UIFactory.CreateImage("Line", bar.transform, new Color(1f, 1f, 1f, 0.08f));
        line.raycastTarget = false;
        line.rectTransform.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        line.rectTransform.sizeDelta = new Vector2(0f, 3f);
        return bar;
    }

    /// <summary>
    /// The order of the entries is the tab index: each button goes into home.bottomButtons at its
    /// position, and the badge is placed by comparing that position with TabAchievements.
    /// Reordering the entries means changing the HomeManager constants and TabTemplates too.
    /// </summary>
    private static void BuildBottomBar(Transform parent, HomeManager home)
    {
        var bar = BottomPlate("BottomBar", parent, BottomBarHeight);

        (string key, string label, Texture icon, Action tap)[] tabs =
        [
            ("HOME", "Home", IconArt.Home, home.ShowHome_Click),
            ("BALLS", "Balls", IconArt.Ball, home.ShowBallList),
            ("ACHIEVEMENTS", "Achievements", IconArt.Trophy, home.ShowAchievement),
            ("SETTINGS", "Settings", IconArt.Gear, home.ShowSettings),
        ];
        for (int i = 0; i < tabs.Length; i++)
        {
            var go = UIFactory.Create(tabs[i].label.Replace(" ", "") + "Button", bar.transform);
            var brt = (RectTransform)go.transform;
            // Each button takes a quarter of the bar through its anchors, so index 2 covers 0.5 to
            // 0.75 of the width at any screen size. The divisor must equal the number of entries.
            brt.SetAnchors(new Vector2(i / 4f, 0f), new Vector2((i + 1) / 4f, 1f));
            brt.sizeDelta = Vector2.Zero;
            // The clear image draws nothing but gives the whole quarter a surface to tap, not just
            // the icon.
            go.AddComponent<Image>().color = Color.clear;
            var button = go.AddComponent<Button>();
            // Copied to a local because a for loop has one shared i: a lambda reading tabs[i] on a
            // tap would find i at 4, past the end of the array.
            var tap = tabs[i].tap;
            button.onClick.AddListener(() => tap());
            var icon = UIFactory.CreateImage("Icon", go.transform, Palette.TextDim, new Sprite(tabs[i].icon));
            icon.raycastTarget = false;
            icon.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), new Vector2(0f, 28f));
            var text = UIFactory.CreateText("Label", go.transform, LoadingScript.Localised(tabs[i].key, tabs[i].label), 32f);
            text.color = Palette.TextDim;
            text.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(270f, 48f), new Vector2(0f, -58f));
            Follow(text, tabs[i].key);
            home.bottomButtons[i] = button;
            if (i == HomeManager.TabAchievements) BuildBadge(go.transform, home);
        }
    }

    private static void BuildBadge(Transform button, HomeManager home)
    {
        var badge = UIFactory.CreateImage("Badge", button, Palette.Coral);
        badge.cornerRadius = 26f;
        badge.raycastTarget = false;
        // Measured from the button's centre, the badge spans 18 to 70 across and 38 to 90 up, so
        // it sits over the icon's top right corner at (48, 76). A radius of half its size makes it
        // round.
        badge.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(52f, 52f), new Vector2(44f, 64f));
        var count = UIFactory.CreateText("Count", badge.transform, "", 30f);
        count.bold = true;
        count.color = Palette.NightTop;
        count.rectTransform.StretchToParent();
        // Hidden with an empty count, so no blank dot shows before the manager fills in the text
        // and switches the badge on.
        badge.gameObject.SetActive(false);
        home.achievementBadge = badge.gameObject;
        home.achievementBadgeText = count;
    }
}
