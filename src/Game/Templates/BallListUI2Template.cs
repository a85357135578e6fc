/*
 * Builds the ball page: a balance pill and a scrolled grid in which each card has its own
 * CharacterUI2Script. Build opens the page, calls Balance, makes the two card sprites and then
 * calls Cell for each id; the sprites come first because Cell passes them to Frame. Cell only
 * makes the parts and stores them in the script's fields; it adds no tap handler and does not
 * decide whether a ball is locked.
 */
using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The tabbed home's ball list ("Popups/BallListUI2Popup"): the balance at the top right, then a grid of skin
/// cards four across, each with its lock (the video mark or the price) and the selected ring.
/// </summary>
public static class BallListUI2Template
{
    public const string Path = "Popups/BallListUI2Popup";
    public const int Columns = 4;
    public const float CellSize = 224f, Gap = 32f, GridTop = 320f;

    /// <summary>The balance's full size; a big one is set smaller to stay on one line in its pill.</summary>
    public const float BalanceSize = 56f;

    /// <summary>
    /// Filled by the first Build and kept, so that later builds share the same two sprites, as do
    /// the cells of one grid.
    /// </summary>
    private static Sprite? normalSprite, selectedSprite;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var (root, panel) = PanelPageTemplate.Page<BallListUI2>("BallListUI2", "BALLS");
        panel.btnClose = [PanelPageTemplate.CloseButton(root)];
        panel.txtCountDiamond = Balance(root);
        normalSprite ??= HomeTabTemplates.CardSprite("BallCell", new Color(1f, 1f, 1f, 0.07f), new Color(1f, 1f, 1f, 0.12f), 3f);
        selectedSprite ??= HomeTabTemplates.CardSprite("BallCellSelected", new Color(Palette.Diamond.r, Palette.Diamond.g, Palette.Diamond.b, 0.2f), Palette.Diamond, 8f);

        var view = UIFactory.CreateScrollView("ScrollView", root);
        view.rectTransform.StretchToParent();
        // Starts the scrolled area under the balance, whose pill begins 165 down and is 110 high:
        // it ends at 275, which leaves 45 clear above the view. Moving the pill means checking
        // GridTop.
        view.rectTransform.offsetMax = new Vector2(0f, -GridTop);
        view.movementType = MovementType.Elastic;
        int count = CoreData.DefaultBallCount;
        // Whole-number division that rounds up: 13 balls give (13 + 3) / 4 = 4 rows, and the
        // content is 4 * 224 + 3 * 32 + 2 * 32 = 1056 high.
        int rows = (count + Columns - 1) / Columns;
        view.content!.sizeDelta = new Vector2(0f, rows * CellSize + (rows - 1) * Gap + 2 * Gap);
        var grid = UIFactory.Create("Balls", view.content);
        var gridRect = (RectTransform)grid.transform;
        gridRect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        gridRect.pivot = new Vector2(0.5f, 1f);
        // Four cards and three gaps make 4 * 224 + 3 * 32 = 992, so the last card's right edge
        // meets the grid's and the block stays centred.
        gridRect.sizeDelta = new Vector2(Columns * CellSize + (Columns - 1) * Gap, rows * CellSize);
        gridRect.anchoredPosition = new Vector2(0f, -Gap);
        panel.ballContainer = grid.transform;
        for (int id = 0; id < count; id++) Cell(grid.transform, id);
        return root.gameObject;
    }

    /// <summary>
    /// Returns the number's Text rather than the pill, because the panel only needs somewhere to
    /// write the amount; it reads "0" until then.
    /// </summary>
    private static Text Balance(Transform root)
    {
        var pill = UIFactory.CreateImage("Diamonds", root, new Color(1f, 1f, 1f, 0.10f));
        pill.cornerRadius = 55f;
        pill.rectTransform.AnchorAt(new Vector2(1f, 1f), new Vector2(280f, 110f), new Vector2(-40f, -165f));
        var gem = UIFactory.CreateImage("Icon", pill.transform, Color.white, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(24f, 0f));
        var amount = UIFactory.CreateText("Amount", pill.transform, "0", BalanceSize, TextAnchor.MiddleRight);
        amount.bold = true;
        amount.color = Palette.Diamond;
        amount.raycastTarget = false;
        // The number keeps to the right of the diamond (24 in, 72 wide) with a gap; a big one is set smaller.
        amount.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The width comes to 280 - 108 - 34 = 138, so the number's box runs from 108 to 246 across
        // the pill. A wider diamond or gap must be changed in this sum too.
        amount.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(280f - (24f + 72f + 12f) - 34f, 100f), new Vector2(-34f, 0f));
        return amount;
    }

    /// <summary>
    /// Parts added later are drawn over earlier ones, so the order is plain frame, selected frame,
    /// ball, lock wash. The wash has to come after the ball to dim it.
    /// </summary>
    private static void Cell(Transform grid, int id)
    {
        var go = UIFactory.Create("Ball" + id.ToString(CultureInfo.InvariantCulture), grid);
        // Ball 9 falls in column 1, row 2, so it sits at x = 256, y = -512 from the grid's top
        // left corner.
        int col = id % Columns, row = id / Columns;
        ((RectTransform)go.transform).AnchorAt(new Vector2(0f, 1f), new Vector2(CellSize, CellSize), new Vector2(col * (CellSize + Gap), -row * (CellSize + Gap)));
        // Invisible, but it gives the button a surface to be tapped on: the frames, ball and lock
        // parts above it have raycastTarget off and let the tap through.
        go.AddComponent<Image>().color = Color.clear;
        var button = go.AddComponent<Button>();
        var cell = go.AddComponent<CharacterUI2Script>();
        cell.id = id;
        cell.btnSelectPlayer = button;

        cell.objUnlocked = Frame(go.transform, "Unlocked", normalSprite);
        cell.objSelect = Frame(go.transform, "Select", selectedSprite);
        var picture = UIFactory.CreateImage("Player", go.transform, Color.white, BallSkinArt.Preview(id));
        picture.raycastTarget = false;
        picture.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f));
        // Holds the picture already in this cell, not a separate template to copy.
        cell.prefPlayer = picture.gameObject;

        // Locked: the ball dims under a wash, with the way to open it at the foot.
        var locked = UIFactory.CreateImage("Lock", go.transform, new Color(0.05f, 0.04f, 0.14f, 0.6f));
        locked.cornerRadius = PopupCardTemplate.CardRadius;
        locked.raycastTarget = false;
        locked.rectTransform.StretchToParent();
        cell.objLock = locked.gameObject;

        var video = UIFactory.CreateImage("LockVideo", locked.transform, Palette.Magenta);
        video.cornerRadius = 34f;
        video.raycastTarget = false;
        video.rectTransform.AnchorAt(new Vector2(1f, 0f), new Vector2(68f, 68f), new Vector2(-12f, 12f));
        // A child of its badge, so centring it is enough and it is hidden along with the badge.
        var videoIcon = UIFactory.CreateImage("Icon", video.transform, Palette.NightTop, new Sprite(IconArt.Video));
        videoIcon.raycastTarget = false;
        videoIcon.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(42f, 42f));
        cell.objLockVideo = video.gameObject;

        var price = UIFactory.CreateImage("LockPurchase", locked.transform, Palette.Diamond);
        price.cornerRadius = 28f;
        price.raycastTarget = false;
        price.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(150f, 56f), new Vector2(0f, 12f));
        var gem = UIFactory.CreateImage("Icon", price.transform, Palette.NightTop, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(14f, 0f));
        var priceText = UIFactory.CreateText("Price", price.transform, "", PopupCardTemplate.CaptionSize, TextAnchor.MiddleRight);
        priceText.bold = true;
        priceText.color = Palette.NightTop;
        priceText.raycastTarget = false;
        priceText.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(90f, 56f), new Vector2(-16f, 0f));
        // Each cell gets both lock marks, video and price, whatever its ball needs. The script
        // holds both objects, so the choice can be made there.
        cell.objLockPurchase = price.gameObject;
        cell.txtPriceBall = priceText;
        // Only the selected frame starts hidden; the plain frame, the wash and both lock marks are
        // left on.
        cell.objSelect.SetActive(false);
    }

    /// <summary>
    /// Makes a card background that fills the cell. Slicing stretches the middle of the sprite and
    /// keeps its border and corners in shape at the cell's size.
    /// </summary>
    private static GameObject Frame(Transform cell, string name, Sprite? sprite)
    {
        var frame = UIFactory.CreateImage(name, cell, Color.white, sprite);
        frame.type = ImageType.Sliced;
        frame.raycastTarget = false;
        frame.rectTransform.StretchToParent();
        return frame.gameObject;
    }
}
