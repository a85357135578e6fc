/*
 * Builds three popups about getting diamonds and registers each under its popup path. Every
 * builder starts with a full-screen dim as the root, adds the popup component to it, and then
 * fills a card with the title, the balance pill, the video row and the close button from shared
 * helpers. The popup component gets references to the parts it uses. The balance keeps itself up
 * to date through BalanceText, while the video row carries its own VideoDiamondBtn, so neither has
 * to be wired by the popup.
 */
namespace Leapline.Game;

/// <summary>
/// The shop popup ("Popups/Shop"), the free-diamond popup ("Popups/VideoFreeDiamond") and the offer made
/// when diamonds are short ("Popups/NeedDiamonds"): a card with the title, the balance and the
/// diamonds-for-a-video row, and a close button; the offer also says how many diamonds are missing, and for what.
/// </summary>
public static class ShopTemplate
{
    public const string ShopPath = "Popups/" + Shop.PopupName;
    public const string FreeDiamondPath = "Popups/" + VideoFreeDiamond.PopupName;
    public const string NeedDiamondsPath = "Popups/" + NeedDiamonds.PopupName;

    /// <summary>The balance's full size; a big one is set smaller to stay on one line in its pill.</summary>
    public const float BalanceSize = 64f;

    /// <summary>
    /// Each path is checked on its own, so calling this again registers only what is still missing.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(ShopPath)) Templates.Register(ShopPath, BuildShop);
        if (!Templates.Exists(FreeDiamondPath)) Templates.Register(FreeDiamondPath, BuildFreeDiamond);
        if (!Templates.Exists(NeedDiamondsPath)) Templates.Register(NeedDiamondsPath, BuildNeedDiamonds);
    }

    public static GameObject BuildShop()
    {
        var dim = Dim("Shop");
        var shop = dim.gameObject.AddComponent<Shop>();
        // The height has to hold the whole stack. The video row ends at 370 + 200 = 570 from the
        // top, and the close button begins at 820 - 60 - 130 = 630, which leaves 60 between them.
        var card = Card(dim.transform, 820f);
        shop.title = Title(card.transform, LocalizationManager.GetLocalizedValue("SHOP"));
        Balance(card.transform);

        var container = UIFactory.Create("Container", card.transform);
        container.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 240f), new Vector2(0f, -370f));
        var rows = UIFactory.Create("Rows", container.transform);
        // The holder has no height of its own; the video row is anchored to its top edge and hangs
        // down from there. BuildFreeDiamond and BuildNeedDiamonds do the same.
        rows.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 0f));
        VideoRow(rows.transform);
        // The shop is given the inner holder and not its container, so rows added through this
        // field join the video row.
        shop.rowContainer = rows.transform;
        shop.closeButton = CloseButton(card.transform);
        return dim.gameObject;
    }

    public static GameObject BuildFreeDiamond()
    {
        var dim = Dim("VideoFreeDiamond");
        var popup = dim.gameObject.AddComponent<VideoFreeDiamond>();
        var card = Card(dim.transform, 820f);
        popup.title = Title(card.transform, LocalizationManager.GetLocalizedValue("FREE_DIAMONDS"));
        Balance(card.transform);
        var rows = UIFactory.Create("Rows", card.transform);
        rows.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 0f), new Vector2(0f, -370f));
        VideoRow(rows.transform);
        popup.closeButton = CloseButton(card.transform);
        return dim.gameObject;
    }

    /// <summary>
    /// Follows the other two builders, with two more lines between title and balance: how much is
    /// missing and what it is for. Both start empty and are handed to the popup to fill. The card
    /// is 200 taller, and the balance and video row sit 180 and 170 lower to make room.
    /// </summary>
    public static GameObject BuildNeedDiamonds()
    {
        var dim = Dim("NeedDiamonds");
        var popup = dim.gameObject.AddComponent<NeedDiamonds>();
        var card = Card(dim.transform, 1020f);
        popup.title = Title(card.transform, LocalizationManager.GetLocalizedValue("NOT_ENOUGH_DIAMONDS"));
        var missing = UIFactory.CreateText("Shortfall", card.transform, "", 52f);
        missing.bold = true;
        missing.color = Palette.Diamond;
        missing.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 80f), new Vector2(0f, -196f));
        popup.shortfallText = missing;
        var what = UIFactory.CreateText("For", card.transform, "", 40f);
        what.color = Palette.Star;
        what.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 60f), new Vector2(0f, -268f));
        popup.forText = what;
        // Overrides the default height of the pill, which would otherwise cover the two added
        // lines.
        Balance(card.transform, -380f);
        var rows = UIFactory.Create("Rows", card.transform);
        rows.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 0f), new Vector2(0f, -540f));
        VideoRow(rows.transform);
        popup.closeButton = CloseButton(card.transform);
        return dim.gameObject;
    }

    // Dark enough, with a solid card, that nothing of the screen beneath (the revive offer) reads through.
    private static Image Dim(string name)
    {
        // Created without a parent, because it is the root of the template; the stretch takes
        // effect within whatever parent it is given later.
        var dim = UIFactory.CreateImage(name, null, new Color(0.02f, 0.02f, 0.08f, 0.88f));
        dim.rectTransform.StretchToParent();
        return dim;
    }

    private static Image Card(Transform parent, float height)
    {
        var card = UIFactory.CreateImage("Card", parent, new Color(0.1f, 0.08f, 0.24f, 1f));
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(940f, height));
        return card;
    }

    private static Text Title(Transform card, string text)
    {
        var title = UIFactory.CreateText("Title", card, text, 72f);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 120f), new Vector2(0f, -60f));
        return title;
    }

    /// <summary>The player's diamonds: the game's diamond and the number, in a pill under the title.</summary>
    private static void Balance(Transform card, float y = -200f)
    {
        var pill = UIFactory.CreateImage("BalancePill", card, new Color(1f, 1f, 1f, 0.08f));
        pill.cornerRadius = 60f;
        pill.raycastTarget = false;
        pill.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(380f, 120f), new Vector2(0f, y));
        var icon = UIFactory.CreateImage("Diamond", pill.transform, Color.white, RewardArt.DiamondSprite);
        icon.raycastTarget = false;
        // The icon takes 40 to 124 from the left, and after a gap of 20 the number starts at 144.
        // Its box ends at 354, inside the pill's 380.
        icon.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(40f, 0f));
        var text = UIFactory.CreateText("Balance", pill.transform, "", BalanceSize, TextAnchor.MiddleLeft);
        text.bold = true;
        // Overflow stops the number from wrapping; BalanceText makes it smaller when it is long.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.color = Palette.Diamond;
        text.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(210f, 100f), new Vector2(144f, 0f));
        // The field is set only after AddComponent returns, so an OnEnable that ran during the add
        // would find it null. Show checks for that.
        text.gameObject.AddComponent<BalanceText>().text = text;
    }

    /// <summary>
    /// The free diamonds for a video: the diamond, what the row gives and what it costs (a video), and the
    /// button with the amount the next video pays.
    /// </summary>
    internal static void VideoRow(Transform rows)
    {
        var row = UIFactory.CreateImage("VideoDiamond", rows, new Color(1f, 1f, 1f, 0.07f));
        row.cornerRadius = 24f;
        row.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 200f), new Vector2(0f, 0f));
        var gem = UIFactory.CreateImage("Diamond", row.transform, Color.white, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(104f, 104f), new Vector2(36f, 0f));
        var name = UIFactory.CreateText("Label", row.transform, LocalizationManager.GetLocalizedValue("FREE_DIAMONDS"), 44f, TextAnchor.MiddleLeft);
        name.bold = true;
        name.color = Palette.Text;
        // Label and cost stand above and below the row's middle, both starting at 164: the gem's
        // 36 inset, its width of 104 and a gap of 24. At 360 wide they end at 524, short of the
        // button, which begins at 860 - 28 - 280 = 552. TextFit is applied to both because that
        // width is fixed while translated texts vary in length.
        name.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(360f, 60f), new Vector2(164f, 26f));
        TextFit.On(name);
        var cost = UIFactory.CreateText("Cost", row.transform, LocalizationManager.GetLocalizedValue("WATCH_A_VIDEO"), 32f, TextAnchor.MiddleLeft);
        cost.color = Palette.TextDim;
        cost.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(360f, 48f), new Vector2(164f, -30f));
        TextFit.On(cost);

        // The button has an empty label that will hold the amount, between a play icon on the left
        // and a small diamond on the right. Both images ignore taps so that the button gets them.
        var button = UIFactory.CreateButton("Watch", row.transform, "", Palette.Magenta);
        button.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 0.5f), new Vector2(280f, 124f), new Vector2(-28f, 0f));
        var play = UIFactory.CreateImage("VideoIcon", button.transform, Palette.NightTop, RewardArt.PlaySprite);
        play.raycastTarget = false;
        play.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(34f, 0f));
        var amount = button.GetComponentInChildren<Text>();
        // The label is looked up among the button's children; without one, the styling is skipped.
        if (amount != null)
        {
            amount.color = Palette.NightTop;
            amount.bold = true;
            amount.fontSize = 48f;
            amount.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(130f, 90f), new Vector2(6f, 0f));
        }
        var small = UIFactory.CreateImage("Diamond", button.transform, Color.white, RewardArt.DiamondSprite);
        small.raycastTarget = false;
        small.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(52f, 52f), new Vector2(-26f, 0f));
        // The component sits on the row itself and holds the button and amount, so the row works
        // in any popup that calls this method.
        var video = row.gameObject.AddComponent<VideoDiamondBtn>();
        video.button = button;
        video.amountText = amount;
    }

    /// <summary>
    /// Sets the button 60 above the card's bottom edge, so it keeps that place whatever height the
    /// card has. The caller stores it on its popup, as no click handler is added here.
    /// </summary>
    private static Button CloseButton(Transform card)
    {
        var close = UIFactory.CreateButton("Close", card, LocalizationManager.GetLocalizedValue("CLOSE"), new Color(1f, 1f, 1f, 0.12f));
        close.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(0f, 60f));
        var label = close.GetComponentInChildren<Text>();
        if (label != null)
        {
            label.color = Palette.Text;
            label.bold = true;
        }
        return close;
    }

    /// <summary>The stored balance, refreshed on every change and set smaller when big.</summary>
    private sealed class BalanceText : Behaviour
    {
        public Text? text;

        protected override void OnEnable()
        {
            // TopBar's event outlives this popup, so each subscription here needs its removal in
            // OnDisable; otherwise the event would go on calling a closed popup. Show runs at once
            // because changes made while this was disabled were not heard.
            TopBar.onUpdateDiamond += Show;
            Show();
        }

        protected override void OnDisable() => TopBar.onUpdateDiamond -= Show;

        private void Show()
        {
            // Passes the full size and the smallest size allowed, between which the number is set
            // to suit its length.
            if (text != null) TopBar.ShowStoredBalance(text, BalanceSize, HomeUI2Script.DiamondsMinSize);
        }
    }
}
