namespace Leapline.Game;

/// <summary>
/// The shop popup ("Popups/Shop") and the free-diamond popup ("Popups/VideoFreeDiamond"): a card with the
/// title, the balance and the diamonds-for-a-video row, and a close button.
/// </summary>
public static class ShopTemplate
{
    public const string ShopPath = "Popups/" + Shop.PopupName;
    public const string FreeDiamondPath = "Popups/" + VideoFreeDiamond.PopupName;

    public static void Register()
    {
        if (!Templates.Exists(ShopPath)) Templates.Register(ShopPath, BuildShop);
        if (!Templates.Exists(FreeDiamondPath)) Templates.Register(FreeDiamondPath, BuildFreeDiamond);
    }

    public static GameObject BuildShop()
    {
        var dim = Dim("Shop");
        var shop = dim.gameObject.AddComponent<Shop>();
        var card = Card(dim.transform, 1400f);
        shop.title = Title(card.transform, LocalizationManager.GetLocalizedValue("SHOP"));
        Balance(card.transform);

        var container = UIFactory.Create("Container", card.transform);
        container.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 900f), new Vector2(0f, -380f));
        var rows = UIFactory.Create("Rows", container.transform);
        rows.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 0f));
        VideoRow(rows.transform);
        shop.rowContainer = rows.transform;
        shop.closeButton = CloseButton(card.transform);
        return dim.gameObject;
    }

    public static GameObject BuildFreeDiamond()
    {
        var dim = Dim("VideoFreeDiamond");
        var popup = dim.gameObject.AddComponent<VideoFreeDiamond>();
        var card = Card(dim.transform, 900f);
        popup.title = Title(card.transform, LocalizationManager.GetLocalizedValue("FREE_DIAMONDS"));
        Balance(card.transform);
        var rows = UIFactory.Create("Rows", card.transform);
        rows.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 0f), new Vector2(0f, -380f));
        VideoRow(rows.transform);
        popup.closeButton = CloseButton(card.transform);
        return dim.gameObject;
    }

    private static Image Dim(string name)
    {
        var dim = UIFactory.CreateImage(name, null, new Color(0.03f, 0.03f, 0.1f, 0.72f));
        dim.rectTransform.StretchToParent();
        return dim;
    }

    private static Image Card(Transform parent, float height)
    {
        var card = UIFactory.CreateImage("Card", parent, new Color(0.1f, 0.08f, 0.24f, 0.97f));
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(940f, height));
        return card;
    }

    private static Text Title(Transform card, string text)
    {
        var title = UIFactory.CreateText("Title", card, text, 72f);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 120f), new Vector2(0f, -100f));
        return title;
    }

    private static void Balance(Transform card)
    {
        var icon = UIFactory.CreateImage("Diamond", card, Palette.Diamond);
        icon.cornerRadius = 12f;
        icon.raycastTarget = false;
        icon.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(56f, 56f), new Vector2(-120f, -240f));
        icon.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var text = UIFactory.CreateText("Balance", card, "", 56f, TextAnchor.MiddleLeft);
        text.bold = true;
        text.color = Palette.Text;
        text.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(300f, 90f), new Vector2(80f, -240f));
        text.gameObject.AddComponent<BalanceText>().text = text;
    }

    private static void VideoRow(Transform rows)
    {
        var row = UIFactory.CreateImage("VideoDiamond", rows, new Color(1f, 1f, 1f, 0.08f));
        row.cornerRadius = 24f;
        row.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(860f, 190f), new Vector2(0f, -100f));
        var label = UIFactory.CreateText("Label", row.transform, LocalizationManager.GetLocalizedValue("WATCH_A_VIDEO"), 44f, TextAnchor.MiddleLeft);
        label.color = Palette.Text;
        label.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(440f, 100f), new Vector2(250f, 0f));
        var button = UIFactory.CreateButton("Watch", row.transform, "", Palette.Diamond);
        button.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 0.5f), new Vector2(300f, 130f), new Vector2(-180f, 0f));
        var amount = button.GetComponentInChildren<Text>();
        if (amount != null)
        {
            amount.color = Palette.NightTop;
            amount.bold = true;
        }
        var video = row.gameObject.AddComponent<VideoDiamondBtn>();
        video.button = button;
        video.amountText = amount;
    }

    private static Button CloseButton(Transform card)
    {
        var close = UIFactory.CreateButton("Close", card, LocalizationManager.GetLocalizedValue("CLOSE"), Palette.Magenta);
        close.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(0f, 110f));
        return close;
    }

    /// <summary>The stored balance, refreshed on every change.</summary>
    private sealed class BalanceText : Behaviour
    {
        public Text? text;

        protected override void OnEnable()
        {
            TopBar.onUpdateDiamond += Show;
            Show();
        }

        protected override void OnDisable() => TopBar.onUpdateDiamond -= Show;

        private void Show()
        {
            if (text == null) return;
            var config = Configuration.instance;
            int balance = config != null ? config.GetDiamonds() : Settings.GetInt("diamonds", 0);
            text.text = balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
