namespace Leapline.Game;

/// <summary>
/// The second home interface's leaderboard ("Popups/LeaderBoardUI2"): the same card as the first one's, with a
/// scroll view whose top follows the header (switch, login form) and whose viewport leaves room at the bottom
/// for the player's pinned row and its play button.
/// </summary>
public static class LeaderBoardUI2Template
{
    public static readonly string Path = ResourcesPath.Popups_LeaderBoardUI2;
    public const string RowPath = "Cells/LeaderBoardRowUI2";
    private const float RowWidth = 860f, RowHeight = 130f;

    public static void Register()
    {
        if (!Templates.Exists(RowPath)) Templates.Register(RowPath, () => Row(null).gameObject);
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var (popup, card) = LeaderBoardTemplate.Header<BoardManagerUI2, BoardItemUI2>("LeaderBoardUI2", 80f, -230f, 215f, RowWidth);

        // The list fills the card between the header and the close button; its top moves with the header.
        var scroll = UIFactory.CreateScrollView("ScrollView", card);
        var scrollRt = scroll.GetComponent<RectTransform>()!;
        scrollRt.SetAnchors(Vector2.Zero, Vector2.One);
        scrollRt.offsetMin = new Vector2(40f, 190f);
        scrollRt.offsetMax = new Vector2(-40f, -BoardManagerUI2.InsetSignedIn);
        popup.rtfScrollView = scrollRt;
        popup.rtfViewport = scroll.viewport;
        popup.container = scroll.content;
        popup.boardItem = Templates.Instantiate(RowPath, scroll.content)!.GetComponent<BoardItemUI2>()!;
        popup.boardItem.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -6f);
        LeaderBoardTemplate.AddFriendBar(popup, scroll.content!, RowWidth, -10f);

        // The pinned row sits in the room the viewport leaves free at the bottom of the list.
        popup.boardItemMe = Row(scroll.transform);
        popup.boardItemMe.name = "Me";
        popup.boardItemMe.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(RowWidth, RowHeight), new Vector2(0f, (BoardManagerUI2.InsetPinned - RowHeight) / 2f - 20f));
        popup.boardItemMe.gameObject.SetActive(false);
        var play = PopupCardTemplate.Pill(popup.boardItemMe.transform, "Play", "PLAY", Palette.Diamond, new Vector2(1f, 0.5f), 190f, new Vector2(-20f, 0f));
        play.GetComponent<RectTransform>()!.sizeDelta = new Vector2(190f, 90f);
        play.gameObject.SetActive(false);
        popup.boardItemMe.btnPlay = play;
        // The score moves left of the play button.
        popup.boardItemMe.scoreText!.rectTransform.anchoredPosition = new Vector2(-230f, 0f);
        popup.boardItemMe.scoreText.rectTransform.sizeDelta = new Vector2(220f, 70f);

        var login = UIFactory.Create("LoginForm", card);
        login.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(RowWidth, 220f), new Vector2(0f, -300f));
        PopupCardTemplate.Caption(login.transform, "Hint", "LEADERBOARD_SIGN_IN", new Vector2(0.5f, 1f), new Vector2(RowWidth, 60f));
        popup.btnLoginFacebook = PopupCardTemplate.Pill(login.transform, "Facebook", "SIGN_IN", Palette.Diamond, new Vector2(0.5f, 0f), 560f);
        popup.loginForm = login;

        var spinner = PopupCardTemplate.Caption(card, "Loading", "LOADING", new Vector2(0.5f, 0.5f), new Vector2(600f, 80f));
        spinner.gameObject.SetActive(false);
        popup.loading = spinner.gameObject;

        var close = PopupCardTemplate.Pill(card, "Close", "CLOSE", Color.clear, new Vector2(0.5f, 0f), 560f, new Vector2(0f, 95f));
        close.transform.Find("Text")!.GetComponent<Text>()!.color = Palette.TextDim;
        popup.closeButton = close;
        return popup.gameObject;
    }

    private static BoardItemUI2 Row(Transform? parent)
    {
        var row = LeaderBoardTemplate.Row<BoardItemUI2>(parent, RowWidth, RowHeight);
        // The rank text shows on every row, the medal only behind the top three, so the text is not its child.
        var rank = row.rankText!;
        rank.transform.SetParent(row.transform, false);
        rank.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(100f, 64f), new Vector2(38f, 0f));
        return row;
    }
}
