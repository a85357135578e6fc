namespace Leapline.Game;

/// <summary>
/// The first home screen's leaderboard ("Popups/LeaderBoard"): a tall card with the title, the friends/global
/// switch, the login form for signed-out players, a scrolling list of rows and the player's pinned row.
/// </summary>
public static class LeaderBoardTemplate
{
    public const string Path = BoardManager.TemplatePath;
    public const string RowPath = "Cells/LeaderBoardRow";
    private const float CardWidth = 960f, CardHeight = 1560f, RowWidth = 880f, RowHeight = 92f;

    public static void Register()
    {
        if (!Templates.Exists(RowPath)) Templates.Register(RowPath, () => Row<BoardItem>(null, RowWidth, RowHeight).gameObject);
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    /// <summary>
    /// What both interfaces' boards open with: the card, its title and the friends/global switch (two pills
    /// side by side, the active one lit) at <paramref name="tabsTop"/>.
    /// </summary>
    internal static (TPopup popup, Transform card) Header<TPopup, TRow>(string name, float titleSize, float tabsTop, float tabInset, float width)
        where TPopup : LeaderBoardPopup<TRow>, new() where TRow : LeaderBoardRow
    {
        var popup = PopupCardTemplate.Root<TPopup>(name);
        popup.destroyOnClose = true;
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(CardWidth, CardHeight), rim: Palette.Star).transform;
        popup.titleText = PopupCardTemplate.Title(card, "LEADERBOARD", titleSize);
        popup.titleText.GetComponent<LocalizedText>()!.enabled = false;

        var menu = UIFactory.Create("Tabs", card);
        menu.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(width, 110f), new Vector2(0f, tabsTop));
        popup.objMenuLeaderBoard = menu;
        popup.friendButton = Tab(menu.transform, "Friends", "FRIENDS", new Vector2(0f, 0.5f), tabInset, out popup.friendHighlight);
        popup.globalButton = Tab(menu.transform, "Global", "GLOBAL", new Vector2(1f, 0.5f), -tabInset, out popup.globalHighlight);
        return (popup, card);
    }

    public static GameObject Build()
    {
        var (popup, card) = Header<BoardManager, BoardItem>("LeaderBoard", 90f, -210f, 220f, RowWidth);

        var scroll = UIFactory.CreateScrollView("ScrollView", card);
        scroll.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(RowWidth + 20f, 870f), new Vector2(0f, -340f));
        popup.container = scroll.content;
        // Rows are copied from this one, so it comes from its own template.
        popup.boardItem = Templates.Instantiate(RowPath, scroll.content)!.GetComponent<BoardItem>()!;
        AddFriendBar(popup, scroll.content!, RowWidth, -40f);

        // The pinned row of the player sits under the list, outside the scroll.
        popup.boardItemMe = Row<BoardItem>(card, RowWidth, RowHeight);
        popup.boardItemMe.name = "Me";
        popup.boardItemMe.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(RowWidth, RowHeight), new Vector2(0f, 230f));
        popup.boardItemMe.gameObject.SetActive(false);

        var login = UIFactory.Create("LoginForm", card);
        login.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(RowWidth, 190f), new Vector2(0f, -305f));
        PopupCardTemplate.Caption(login.transform, "Hint", "LEADERBOARD_SIGN_IN", new Vector2(0.5f, 1f), new Vector2(RowWidth, 60f));
        popup.btnLoginFacebook = PopupCardTemplate.Pill(login.transform, "Facebook", "SIGN_IN", Palette.Diamond, new Vector2(0.5f, 0f), 560f);
        popup.loginForm = login;

        var spinner = PopupCardTemplate.Caption(card, "Loading", "LOADING", new Vector2(0.5f, 0.5f), new Vector2(600f, 80f));
        spinner.gameObject.SetActive(false);
        popup.loading = spinner.gameObject;

        var close = PopupCardTemplate.Pill(card, "Close", "CLOSE", Color.clear, new Vector2(0.5f, 0f), 560f, new Vector2(0f, 80f));
        close.transform.Find("Text")!.GetComponent<Text>()!.color = Palette.TextDim;
        popup.closeButton = close;
        return popup.gameObject;
    }

    /// <summary>The add-a-friend bar at the top of the friends list: a name field and a short pill.</summary>
    internal static void AddFriendBar<TRow>(LeaderBoardPopup<TRow> popup, Transform content, float width, float y) where TRow : LeaderBoardRow
    {
        var bar = UIFactory.Create("AddFriend", content);
        bar.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(width, 100f), new Vector2(0f, y));
        var field = UIFactory.CreateInputField("Name", bar.transform, "FRIEND_NAME", 38f);
        field.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 0.5f), new Vector2(width - 250f, 96f));
        field.characterLimit = Leapline.Platform.LocalProfiles.MaxNameLength;
        if (field.placeholder is Text hint) hint.gameObject.AddComponent<LocalizedText>().key = "FRIEND_NAME";
        var add = PopupCardTemplate.Pill(bar.transform, "Add", "ADD_FRIEND", Palette.Diamond, new Vector2(1f, 0.5f), 220f);
        add.GetComponent<RectTransform>()!.sizeDelta = new Vector2(220f, 96f);
        bar.SetActive(false);
        popup.addFriendBar = bar;
        popup.addFriendName = field;
        popup.addFriendButton = add;
    }

    internal static Button Tab(Transform menu, string name, string key, Vector2 anchor, float x, out Image? highlight)
    {
        var b = PopupCardTemplate.Pill(menu, name, key, PopupCardTemplate.QuietPill, anchor, 420f, new Vector2(x, 0f));
        var rt = b.GetComponent<RectTransform>()!;
        rt.sizeDelta = new Vector2(420f, 100f);
        // The pill's middle sits x in from its edge of the switch, so the two pills lie side by side.
        rt.pivot = new Vector2(0.5f, 0.5f);
        var lit = UIFactory.CreateImage("On", b.transform, Palette.Star.WithAlpha(0.3f));
        lit.cornerRadius = PopupCardTemplate.PillRadius;
        lit.raycastTarget = false;
        lit.rectTransform.StretchToParent();
        lit.transform.SetSiblingIndex(0);
        highlight = lit;
        return b;
    }

    /// <summary>A row of either interface: background, rank badge with its text, avatar with its initial, name and score.</summary>
    internal static T Row<T>(Transform? parent, float width, float height) where T : LeaderBoardRow, new()
    {
        var bg = UIFactory.CreateImage("Row", parent, new Color(1f, 1f, 1f, 0.08f));
        bg.cornerRadius = 24f;
        bg.raycastTarget = false;
        bg.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(width, height));
        var item = bg.gameObject.AddComponent<T>();
        item.bg = bg;

        var medal = UIFactory.CreateImage("RankBg", bg.transform, new Color(1f, 1f, 1f, 0.14f));
        medal.cornerRadius = 32f;
        medal.raycastTarget = false;
        medal.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(56f, 0f));
        item.rankBg = medal;
        // The first interface's medal carries a star in place of its number; the other shows the number on it.
        var star = UIFactory.CreateImage(BoardItem.MedalStar, medal.transform, Palette.NightTop.WithAlpha(0.75f), new Sprite(IconArt.Star));
        star.raycastTarget = false;
        star.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(40f, 40f));
        star.gameObject.SetActive(false);
        var rank = UIFactory.CreateText("Rank", medal.transform, "", 30f);
        rank.bold = true;
        rank.color = Palette.Text;
        rank.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(140f, 64f));
        item.rankText = rank;

        var avatar = UIFactory.CreateImage("Avatar", bg.transform, Palette.Diamond);
        avatar.cornerRadius = 34f;
        avatar.raycastTarget = false;
        avatar.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(68f, 68f), new Vector2(150f, 0f));
        item.avatarImage = avatar;
        var initial = UIFactory.CreateText("Initial", avatar.transform, "", 36f);
        initial.bold = true;
        initial.color = PopupCardTemplate.OnBright;
        initial.rectTransform.StretchToParent();
        item.avatarInitial = initial;

        var label = UIFactory.CreateText("Name", bg.transform, "", 38f, TextAnchor.MiddleLeft);
        label.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(384f, 70f), new Vector2(236f, 0f));
        item.nameText = label;
        var score = UIFactory.CreateText("Score", bg.transform, "", 34f, TextAnchor.MiddleRight);
        score.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(300f, 70f), new Vector2(-40f, 0f));
        TextFit.On(score);
        item.scoreText = score;
        return item;
    }
}
