namespace Leapline.Game;

/// <summary>
/// The shop tab of the tabbed home ("Home/ShopTab"): the close pill and the title over a card with the
/// balance, then the diamonds-for-a-video row. No backdrop of its own: it stands between the top bar and the
/// bottom menu like the other tabs, over the home's night sky.
/// </summary>
public static class ShopUI2Template
{
    public const string Path = "Home/ShopTab";
    /// <summary>The balance's full size; a long number is set smaller.</summary>
    public const float BalanceSize = 96f;
    public const float CardTop = 170f, CardHeight = 300f, RowsTop = 530f;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var rootGo = UIFactory.CreateStretched("ShopTab", null);
        var tab = rootGo.AddComponent<ShopUI2Script>();
        var root = rootGo.transform;

        var title = UIFactory.CreateText("Title", root, "SHOP", PopupCardTemplate.TitleSize);
        title.bold = true;
        title.color = Palette.Text;
        title.raycastTarget = false;
        // Clear of the close pill on the left, and as far in from the right.
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(520f, 110f), new Vector2(0f, -30f));
        title.gameObject.AddComponent<LocalizedText>().key = "SHOP";
        TextFit.On(title);
        tab.btnClose = [PopupCardTemplate.Pill(root, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0f, 1f), 240f, new Vector2(36f, -20f))];

        tab.txtCountDiamond = BalanceCard(root);

        var rows = UIFactory.Create("Rows", root);
        ((RectTransform)rows.transform).AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 0f), new Vector2(0f, -RowsTop));
        ShopTemplate.VideoRow(rows.transform);
        return rootGo;
    }

    /// <summary>The player's diamonds: a card with the game's diamond and the number beside it.</summary>
    private static Text BalanceCard(Transform root)
    {
        var card = PopupCardTemplate.Card(root, new Vector2(860f, CardHeight), new Vector2(0.5f, 1f), Palette.Diamond, new Vector2(0f, -CardTop));
        card.raycastTarget = false;
        var gem = UIFactory.CreateImage("Diamond", card.transform, Color.white, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(170f, 170f), new Vector2(80f, 0f));
        var amount = UIFactory.CreateText("CountDiamond", card.transform, "0", BalanceSize, TextAnchor.MiddleLeft);
        amount.bold = true;
        amount.color = Palette.Diamond;
        amount.raycastTarget = false;
        amount.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(520f, 140f), new Vector2(290f, 0f));
        return amount;
    }
}
