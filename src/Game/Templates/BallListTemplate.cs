/*
 * Builds the balls tab as a tree of UI objects around one BallList component. Build makes the
 * header, then the scrolled grid through Cell, then the foot through BuildFoot. The list's sprites
 * are set before the cells are made, because Cell reads normal and lockNormal from it. Taps run
 * from the buttons made here into the list's own methods: a card calls Click with its id, and the
 * pills call PlayVideo, PayDiamonds and PlaySelected.
 */
using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The balls tab ("Home/Balls"): a grid of skin cards four across, scrolled under the header, and the action
/// pill at the foot (unlock by video, unlock for the price, or play with the selected skin).
/// </summary>
public static class BallListTemplate
{
    public const string Path = "Home/Balls";
    public const int Columns = 4;
    public const float CellSize = 224f, Gap = 32f, FootHeight = 200f;

    /// <summary>
    /// Static, so that a second Build reuses the cards drawn by the first.
    /// </summary>
    private static Sprite? normalSprite, selectedSprite;

    /// <summary>
    /// Hands over Build itself, not its result, and skips a path already taken, so a repeated call
    /// changes nothing.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var list = HomeTabTemplates.Root<BallList>("BallList");
        var tab = list.transform;
        HomeTabTemplates.Header(tab, "BALLS", "BALLS_HINT");
        list.normal = normalSprite ??= HomeTabTemplates.CardSprite("BallCell", new Color(1f, 1f, 1f, 0.07f), new Color(1f, 1f, 1f, 0.12f), 3f);
        list.selected = selectedSprite ??= HomeTabTemplates.CardSprite("BallCellSelected", new Color(Palette.Diamond.r, Palette.Diamond.g, Palette.Diamond.b, 0.2f), Palette.Diamond, 8f);
        list.lockVideo = new Sprite(IconArt.Video);
        list.lockNormal = new Sprite(IconArt.Lock);

        var view = HomeTabTemplates.Scroll(tab, FootHeight);
        var content = view.content!;
        int count = CoreData.DefaultBallCount;
        // Rounds up, so a part-filled last row counts: 10 balls give (10 + 3) / 4 = 3 rows. The
        // content is then 3 * 224 + 2 * 32 + 2 * 32 = 800 high, the last two gaps being the
        // margins above and below.
        int rows = (count + Columns - 1) / Columns;
        content.sizeDelta = new Vector2(0f, rows * CellSize + (rows - 1) * Gap + 2 * Gap);
        var grid = UIFactory.Create("Balls", content);
        var gridRect = (RectTransform)grid.transform;
        gridRect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        gridRect.pivot = new Vector2(0.5f, 1f);
        gridRect.sizeDelta = new Vector2(Columns * CellSize + (Columns - 1) * Gap, rows * CellSize);
        gridRect.anchoredPosition = new Vector2(0f, -Gap);
        // The list gets only this container. The cells' parts go into none of its fields here, so
        // their names and order are what is left to find them by.
        list.ballContainer = grid.transform;
        for (int id = 0; id < count; id++) Cell(grid.transform, list, id);

        BuildFoot(list);
        return list.gameObject;
    }

    /// <summary>
    /// Adds the parts from back to front. Only the card itself catches taps; raycastTarget is off
    /// on what lies over it, so a locked ball can be tapped too.
    /// </summary>
    private static void Cell(Transform grid, BallList list, int id)
    {
        var bg = UIFactory.CreateImage("Ball" + id.ToString(CultureInfo.InvariantCulture), grid, Color.white, list.normal);
        bg.type = ImageType.Sliced;
        // Ball 6 falls in column 2, row 1: x = 2 * 256 = 512 and y = -256, negative because rows
        // run down from the top.
        int col = id % Columns, row = id / Columns;
        bg.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(CellSize, CellSize), new Vector2(col * (CellSize + Gap), -row * (CellSize + Gap)));
        var button = bg.gameObject.AddComponent<Button>();
        int tapped = id;
        button.onClick.AddListener(() => list.Click(tapped));

        var picture = UIFactory.CreateImage("Picture", bg.transform, Color.white, BallSkinArt.Preview(id));
        picture.raycastTarget = false;
        picture.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f));

        // Locked: the ball dims under a wash, with the way to open it in the corner.
        var locked = UIFactory.CreateImage("Lock", bg.transform, new Color(0.05f, 0.04f, 0.14f, 0.55f));
        locked.cornerRadius = PopupCardTemplate.CardRadius;
        locked.raycastTarget = false;
        locked.rectTransform.StretchToParent();
        bool video = BallList.IsVideoBall(id);
        var badge = UIFactory.CreateImage("Badge", locked.transform, video ? Palette.Magenta : Palette.Diamond);
        badge.cornerRadius = 34f;
        badge.raycastTarget = false;
        badge.rectTransform.AnchorAt(new Vector2(1f, 0f), new Vector2(68f, 68f), new Vector2(-12f, 12f));
        // The icon hangs on the wash, not on the badge, so its offset is worked out to share the
        // badge's centre: 25 + 42 / 2 = 46 and 12 + 68 / 2 = 46 from the right and the bottom.
        // Change one and the other must follow.
        var icon = UIFactory.CreateImage("LockIcon", locked.transform, Palette.NightTop, list.lockNormal);
        icon.raycastTarget = false;
        icon.rectTransform.AnchorAt(new Vector2(1f, 0f), new Vector2(42f, 42f), new Vector2(-25f, 25f));

        var idText = UIFactory.CreateText("ID", bg.transform, id.ToString(CultureInfo.InvariantCulture), PopupCardTemplate.CaptionSize, TextAnchor.UpperLeft);
        idText.color = Palette.TextDim;
        idText.raycastTarget = false;
        idText.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(100f, 48f), new Vector2(16f, -10f));
        idText.gameObject.SetActive(false);
    }

    /// <summary>
    /// The three pills share one centre and width, so they cover each other when shown together.
    /// Nothing is hidden here; the list gets them in videoBtn, purchaseBtn and selectedBtn.
    /// </summary>
    private static void BuildFoot(BallList list)
    {
        var foot = UIFactory.Create("Foot", list.transform);
        var rt = (RectTransform)foot.transform;
        rt.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(0f, FootHeight);
        rt.anchoredPosition = Vector2.Zero;
        var at = new Vector2(0.5f, 0.5f);

        var video = PopupCardTemplate.Pill(foot.transform, "Video", "UNLOCK_BY_VIDEO", Palette.Magenta, at, 640f);
        HomeTabTemplates.PillIcon(video, IconArt.Video, PopupCardTemplate.OnBright);
        video.onClick.AddListener(list.PlayVideo);
        list.videoBtn = video;

        var buy = PopupCardTemplate.Pill(foot.transform, "Purchase", "UNLOCK_FOR", Palette.Diamond, at, 640f);
        // Needs the pill's label to be named "Text": under another name Find returns null and the
        // call after it throws, as the ! checks nothing at run time.
        var buyLabel = buy.transform.Find("Text")!.GetComponent<Text>()!;
        var gem = UIFactory.CreateImage("Diamond", buy.transform, Palette.NightTop, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(56f, 56f));
        var price = UIFactory.CreateText("Price", buy.transform, "", PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
        price.bold = true;
        price.color = PopupCardTemplate.OnBright;
        price.raycastTarget = false;
        // The order is the reading order: label, diamond, price. The price is empty until
        // something writes to priceText.
        InlineRow.On(buy, buyLabel.rectTransform, gem.rectTransform, price.rectTransform);
        buy.onClick.AddListener(list.PayDiamonds);
        list.purchaseBtn = buy;
        list.priceText = price;

        var play = PopupCardTemplate.Pill(foot.transform, "Selected", "PLAY_WITH_BALL", Palette.Mint, at, 640f);
        HomeTabTemplates.PillIcon(play, IconArt.Play, PopupCardTemplate.OnBright);
        play.onClick.AddListener(list.PlaySelected);
        list.selectedBtn = play;
    }
}
