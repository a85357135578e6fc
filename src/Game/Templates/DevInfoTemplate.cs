namespace Leapline.Game;

/// <summary>
/// The developer panel ("Popups/DevInfo"): a tall card with the information rows, a grid of switches and
/// buttons, the theme list, the details area for the log, the password form over all of it, and the
/// configuration editor (hidden until asked for).
/// </summary>
public static class DevInfoTemplate
{
    public const string Path = "Popups/" + DevInfo.PopupName;

    private const float RowTop = 200f;
    private const float RowStep = 76f;
    private const float GridTop = 920f;
    private const float GridStep = 140f;
    private const float CellWidth = 440f;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var panel = PopupCardTemplate.Root<DevInfo>(DevInfo.PopupName);
        panel.destroyOnClose = true;
        var window = PopupCardTemplate.Window(panel);
        var card = PopupCardTemplate.Card(window, new Vector2(1000f, 1840f), null, Palette.Coral).transform;
        var title = UIFactory.CreateText("Title", card, "Developer", PopupCardTemplate.TitleSize);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(900f, 100f), new Vector2(0f, -80f));

        string[] rows =
        [
            DevInfo.RowVersion, DevInfo.RowAppId, DevInfo.RowDataFolder, DevInfo.RowContentKey, DevInfo.RowAdRewardedKey,
            DevInfo.RowAdNetworkKey, DevInfo.RowPushToken, DevInfo.RowSocialAppId, DevInfo.RowAttributionKey,
        ];
        string[] labels = ["Version", "App id", "Data folder", "Content key", "Rewarded ad key", "Ad network key", "Push token", "Social app id", "Attribution key"];
        for (int i = 0; i < rows.Length; i++)
            InfoRow(window, rows[i], labels[i], RowTop + i * RowStep, !DevInfo.IsSecretRow(rows[i]));

        var menu = UIFactory.CreateStretched("Menu", window).transform;
        int cell = 0;
#if DEBUG
        Switch(menu, "DebugMode", "Debug mode", cell++).onClick.AddListener(panel.DebugMode_Click);
        Switch(menu, "AutoPlay", "Auto play", cell++).onClick.AddListener(panel.AutoPlay_Click);
        Switch(menu, "ContentTool", "Content tool", cell++).onClick.AddListener(panel.ContentTool_Click);
        Switch(menu, "RemoteSync", "Remote sync", cell++).onClick.AddListener(panel.RemoteSync_Click);
        Plain(menu, "Ads", "Ads: Ready", PopupCardTemplate.QuietPill, cell++).onClick.AddListener(panel.Ads_Click);
#endif
        var theme = Plain(menu, "Theme", "", PopupCardTemplate.QuietPill, cell++);
        var themeCaption = UIFactory.CreateText("Caption", theme.transform, "Forced theme", 24f);
        themeCaption.color = Palette.TextDim;
        themeCaption.raycastTarget = false;
        themeCaption.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(400f, 34f), new Vector2(0f, -6f));
        theme.transform.Find("Text")!.GetComponent<Text>()!.rectTransform.anchoredPosition = new Vector2(0f, -10f);
        theme.onClick.AddListener(panel.ShowThemeSelection);
        Plain(menu, "StopMusic", "Stop music", PopupCardTemplate.QuietPill, cell++).onClick.AddListener(panel.Superpowered_Click);
        Plain(menu, "TestAd", "Test interstitial", PopupCardTemplate.QuietPill, cell++).onClick.AddListener(panel.ShowFS_Click);
#if DEBUG
        Plain(menu, "Settings", "Config editor", Palette.Diamond, cell++).onClick.AddListener(panel.ShowSetting_Click);
#endif
        var log = Switch(menu, "LogViewer", "Log viewer", cell++);
        panel.btnLogViewerTool = log;
        var crop = Plain(menu, "CropSongs", "Crop songs", PopupCardTemplate.QuietPill, cell);
        panel.btnCropSongsTool = crop;
#if DEBUG
        Plain(menu, "Reset", "Reset game", Palette.Coral, cell++).onClick.AddListener(panel.ResetGame);
#endif
        Plain(menu, "Close", "Close", Palette.Star, cell).onClick.AddListener(panel.Close);

        var message = UIFactory.CreateText("Message", window, "", PopupCardTemplate.CaptionSize);
        message.color = Palette.Star;
        message.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(920f, 120f), new Vector2(0f, 110f));
        panel.txtMessage = message;

        panel.themeSelection = ThemeList(window, theme);
        Details(window, panel);
        PasswordForm(window, panel);
        panel.remoteConfigDev = RemoteConfigDevTemplate.Build(panel.transform);
        return panel.gameObject;
    }

    private static void InfoRow(Transform window, string name, string label, float top, bool copy)
    {
        var row = UIFactory.Create(name, window);
        ((RectTransform)row.transform).AnchorAt(new Vector2(0.5f, 1f), new Vector2(920f, 68f), new Vector2(0f, -top));
        var caption = UIFactory.CreateText("Label", row.transform, label, PopupCardTemplate.CaptionSize, TextAnchor.MiddleLeft);
        caption.color = Palette.TextDim;
        caption.rectTransform.SetAnchors(Vector2.Zero, new Vector2(0.4f, 1f));
        caption.rectTransform.sizeDelta = Vector2.Zero;
        var value = UIFactory.CreateText("Value", row.transform, "", PopupCardTemplate.CaptionSize, TextAnchor.MiddleRight);
        value.color = Palette.Text;
        value.horizontalOverflow = HorizontalWrapMode.Overflow;
        value.rectTransform.SetAnchors(new Vector2(0.4f, 0f), Vector2.One);
        value.rectTransform.sizeDelta = new Vector2(copy ? -150f : 0f, 0f);
        value.rectTransform.anchoredPosition = new Vector2(copy ? -75f : 0f, 0f);
        if (!copy) return;
        var button = UIFactory.CreateButton("Button", row.transform, "Copy", PopupCardTemplate.QuietPill, 30f);
        button.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(130f, 60f));
        button.transform.Find("Text")!.GetComponent<Text>()!.fontSize = 28f;
    }

    private static Vector2 CellOffset(int cell)
        => new(cell % 2 == 0 ? -CellWidth / 2f - 12f : CellWidth / 2f + 12f, -(GridTop + (cell / 2) * GridStep));

    private static Button Plain(Transform menu, string name, string label, Color color, int cell)
    {
        var b = UIFactory.CreateButton(name, menu, label, color, PopupCardTemplate.PillRadius);
        b.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(CellWidth, 120f), CellOffset(cell));
        var text = b.transform.Find("Text")!.GetComponent<Text>()!;
        text.fontSize = 38f;
        text.bold = true;
        text.color = color.a < 0.5f ? Palette.Text : PopupCardTemplate.OnBright;
        return b;
    }

    /// <summary>A switch: its name on the left, and "Enable" (off) or "Disable" (on) as a small mark on the right.</summary>
    private static Button Switch(Transform menu, string name, string label, int cell)
    {
        var b = Plain(menu, name, label, PopupCardTemplate.QuietPill, cell);
        var text = b.transform.Find("Text")!.GetComponent<Text>()!;
        text.fontSize = 34f;
        text.alignment = TextAnchor.MiddleLeft;
        text.rectTransform.StretchToParent(40f);
        SwitchMarks(b.transform);
        return b;
    }

    private static void SwitchMarks(Transform button)
    {
        var off = UIFactory.CreateText("Enable", button, "OFF", 30f);
        off.bold = true;
        off.color = Palette.TextDim;
        off.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(100f, 60f), new Vector2(-28f, 0f));
        var onPill = UIFactory.CreateImage("Disable", button, Palette.Mint);
        onPill.cornerRadius = 32f;
        onPill.raycastTarget = false;
        onPill.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(100f, 60f), new Vector2(-28f, 0f));
        var on = UIFactory.CreateText("Text", onPill.transform, "ON", 30f);
        on.bold = true;
        on.color = PopupCardTemplate.OnBright;
        on.rectTransform.StretchToParent();
        onPill.gameObject.SetActive(false);
    }

    private static OptionList ThemeList(Transform window, Button caption)
    {
        var options = caption.gameObject.AddComponent<OptionList>();
        options.caption = caption.transform.Find("Text")!.GetComponent<Text>();
        var list = UIFactory.CreateImage("ThemeList", window, PopupCardTemplate.CardColor);
        list.cornerRadius = PopupCardTemplate.CardRadius;
        list.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(900f, 1400f));
        var scroll = UIFactory.CreateScrollView("Scroll", list.transform);
        scroll.GetComponent<RectTransform>()!.StretchToParent(16f);
        options.list = list.gameObject;
        options.content = scroll.content;
        list.gameObject.SetActive(false);
        return options;
    }

    private static void Details(Transform window, DevInfo panel)
    {
        var details = UIFactory.CreateImage("Details", window, new Color(0.04f, 0.04f, 0.12f, 0.97f));
        details.cornerRadius = PopupCardTemplate.CardRadius;
        details.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(1000f, 1840f));
        var text = UIFactory.CreateText("Text", details.transform, "", 24f, TextAnchor.LowerLeft);
        text.color = Palette.Text;
        text.supportRichText = false;
        text.rectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        // From 60 below the top down to 30 above the close pill (90 to 210 from the bottom): the newest
        // lines, at the bottom, stay clear of it.
        text.rectTransform.sizeDelta = new Vector2(-64f, -300f);
        text.rectTransform.anchoredPosition = new Vector2(0f, 90f);
        panel.detailsText = text;
        var close = UIFactory.CreateButton("Close", details.transform, "Close", Palette.Star, PopupCardTemplate.PillRadius);
        close.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(400f, 120f), new Vector2(0f, 90f));
        close.transform.Find("Text")!.GetComponent<Text>()!.color = PopupCardTemplate.OnBright;
        close.onClick.AddListener(panel.CloseDetails);
    }

    private static void PasswordForm(Transform window, DevInfo panel)
    {
        var form = UIFactory.CreateImage("PasswordForm", window, PopupCardTemplate.CardColor);
        form.cornerRadius = PopupCardTemplate.CardRadius;
        form.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(1000f, 1840f));
        var title = UIFactory.CreateText("Title", form.transform, "Developer access", PopupCardTemplate.TitleSize);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(900f, 100f), new Vector2(0f, 330f));
        var hint = UIFactory.CreateText("Hint", form.transform, "Enter the developer password", PopupCardTemplate.CaptionSize);
        hint.color = Palette.TextDim;
        hint.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(900f, 60f), new Vector2(0f, 230f));

        var input = UIFactory.CreateInputField("Password", form.transform, "Password", PopupCardTemplate.BodySize);
        input.hideText = true;
        input.characterLimit = 128;
        input.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(760f, 120f), new Vector2(0f, 100f));
        panel.passwordInput = input;

        var wrong = UIFactory.CreateText("Wrong", form.transform, "", PopupCardTemplate.CaptionSize);
        wrong.color = Palette.Coral;
        wrong.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(900f, 60f), new Vector2(0f, -10f));
        panel.passwordFormMsgTxt = wrong;

        var enter = UIFactory.CreateButton("Enter", form.transform, "Enter", Palette.Diamond, PopupCardTemplate.PillRadius);
        enter.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(360f, PopupCardTemplate.PillHeight), new Vector2(190f, -140f));
        var enterText = enter.transform.Find("Text")!.GetComponent<Text>()!;
        enterText.color = PopupCardTemplate.OnBright;
        enterText.bold = true;
        panel.passwordEnterBtn = enter;
        var close = UIFactory.CreateButton("Close", form.transform, "Close", PopupCardTemplate.QuietPill, PopupCardTemplate.PillRadius);
        close.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(360f, PopupCardTemplate.PillHeight), new Vector2(-190f, -140f));
        panel.passwordFormCloseBtn = close;
        panel.passwordForm = form.gameObject;
    }
}
