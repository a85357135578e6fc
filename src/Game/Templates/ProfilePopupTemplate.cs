/*
 * Builds the panel from top to bottom and fills the fields of ProfilePopupScript with the controls
 * it creates. Build gets the page root and the script from PanelPageTemplate, BuildUserCard and
 * BuildSwitches place their blocks at fixed distances from the top, and the local function Next
 * stacks the rows beneath them. The running top is carried from row to row, so the order of the
 * calls is the order on screen. Names start empty and totals at 0, to be filled through the
 * script's fields.
 */
namespace Leapline.Game;

/// <summary>
/// The profile panel ("Popups/ProfilePopup"): the player card (or the sign-in pill in its place), the music
/// and sound switches, then one row per place the profile leads to.
/// </summary>
public static class ProfilePopupTemplate
{
    public const string Path = "Popups/ProfilePopup";
    /// <summary>
    /// Distances from the page's top that fit together by hand: the card ends at 304 + 270 = 574,
    /// the switches start 26 lower at 600 and, being 140 high, end at 740, and the rows start 26
    /// below that. Changing one height moves nothing else, so the values after it have to be
    /// changed too.
    /// </summary>
    public const float CardTop = 304f, CardHeight = 270f, SwitchTop = 600f, RowsTop = 766f;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var (root, panel) = PanelPageTemplate.Page<ProfilePopupScript>("ProfilePopup", "PROFILE");
        panel.btnClose = [PanelPageTemplate.CloseButton(root)];
        BuildUserCard(root, panel);
        BuildSwitches(root, panel);

        float top = RowsTop;
        // Adds a row at the current top, then moves top on by RowStep: the first row sits at 766,
        // the second at 766 + RowStep. A row added in the middle therefore shifts the ones after
        // it.
        Button Next(string name, Texture icon, Color accent, string key, bool arrow = true)
        {
            var row = HomeUI2PanelParts.Row(root, name, icon, accent, key, top);
            if (arrow) HomeUI2PanelParts.RowArrow(row);
            top += HomeUI2PanelParts.RowStep;
            return row;
        }
        panel.btnSensitive = Next("Sensitive", IconArt.Gear, Palette.Diamond, "TOUCH_SENSITIVITY");
        panel.btnAchievement = Next("Achievement", IconArt.Trophy, Palette.Star, "ACHIEVEMENTS");
        panel.achievementBadgeText = HomeUI2PanelParts.Badge(panel.btnAchievement.transform, new Vector2(-110f, -32f));
        panel.btnLeaderboard = Next("Leaderboard", IconArt.Leaderboard, Palette.Magenta, "LEADERBOARD");
        // This row shows a value, set through txtLanguage, in place of the arrow.
        panel.btnLanguage = Next("Language", IconArt.Globe, Palette.Mint, "LANGUAGE", arrow: false);
        panel.txtLanguage = HomeUI2PanelParts.RowValue(panel.btnLanguage, "Value", Palette.Diamond);
        panel.btnPolicy = Next("Policy", IconArt.Info, Palette.TextDim, "PRIVACY_POLICY");
        panel.btnRate = Next("Rate", IconArt.Star, Palette.Star, "RATE_US");
        panel.btnHelp = Next("Help", IconArt.Bulb, Palette.Coral, "HELP");
        panel.btnAbout = Next("About", IconArt.Info, Palette.Diamond, "ABOUT");
        return root.gameObject;
    }

    /// <summary>
    /// The player's details sit inside UserInfo and the sign-in pill directly on the card, so
    /// hiding UserInfo leaves the pill. Both are active when this returns and they overlap, so one
    /// has to be switched off through objUserInfor or btnLogin.
    /// </summary>
    private static void BuildUserCard(Transform root, ProfilePopupScript panel)
    {
        var card = PopupCardTemplate.Card(root, new Vector2(960f, CardHeight), new Vector2(0.5f, 1f), Palette.Diamond, new Vector2(0f, -CardTop)).transform;
        var info = UIFactory.CreateStretched("UserInfo", card);
        panel.objUserInfor = info;

        var avatar = UIFactory.CreateImage("Avatar", info.transform, new Color(1f, 1f, 1f, 0.16f));
        avatar.cornerRadius = 90f;
        avatar.raycastTarget = false;
        avatar.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(180f, 180f), new Vector2(48f, 0f));
        var initial = UIFactory.CreateText("Initial", avatar.transform, "", 88f);
        initial.bold = true;
        initial.color = Palette.NightTop;
        initial.raycastTarget = false;
        initial.rectTransform.StretchToParent();
        panel.userAvatar = avatar;
        panel.userInitial = initial;

        var name = UIFactory.CreateText("Name", info.transform, "", ProfilePopupScript.UserNameSize, TextAnchor.MiddleLeft);
        name.bold = true;
        name.color = Palette.Text;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Up to the sign-out pill (230 wide, 36 in from the card's right edge) with a gap.
        name.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(400f, 80f), new Vector2(268f, -40f));
        panel.txtUserName = name;

        // Each total is 240 wide: the stars cover 268 to 508 and the score 528 to 768, both from
        // 140 to 250 below the top of the 270-high card.
        panel.textTotalStars = Stat(info.transform, "Stars", IconArt.Star, Palette.Star, "TOTAL_STARS", new Vector2(268f, -140f));
        panel.textTotalScore = Stat(info.transform, "Score", IconArt.Trophy, Palette.Diamond, "TOTAL_SCORE", new Vector2(528f, -140f));

        // Pill makes its buttons 132 high. Cut to 96, this one ends 132 below the card's top
        // instead of 168, clear of the score total, which starts at 140 and reaches under the pill
        // from 694 to 768. The pivot is the top right corner, so that corner stays put.
        var logout = PopupCardTemplate.Pill(info.transform, "Logout", "SIGN_OUT", PopupCardTemplate.QuietPill, new Vector2(1f, 1f), 230f, new Vector2(-36f, -36f));
        ((RectTransform)logout.transform).sizeDelta = new Vector2(230f, 96f);
        logout.transform.Find("Text")!.GetComponent<Text>()!.fontSize = PopupCardTemplate.CaptionSize;
        panel.btnLogout = logout;

        var login = PopupCardTemplate.Pill(card, "Login", "SIGN_IN", Palette.Mint, new Vector2(0.5f, 0.5f), 560f);
        panel.btnLogin = login;
    }

    /// <summary>A total under the name: its icon, the number and a caption under it.</summary>
    private static Text Stat(Transform parent, string name, Texture icon, Color color, string captionKey, Vector2 offset)
    {
        // Inside the 110-high holder the icon covers 4 to 56 and the number 0 to 60, so both are
        // centred on 30; the caption follows from 62 to 106.
        var holder = UIFactory.Create(name, parent);
        ((RectTransform)holder.transform).AnchorAt(new Vector2(0f, 1f), new Vector2(240f, 110f), offset);
        var img = UIFactory.CreateImage("Icon", holder.transform, color, new Sprite(icon));
        img.raycastTarget = false;
        img.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(52f, 52f), new Vector2(0f, -4f));
        var value = UIFactory.CreateText("Value", holder.transform, "0", 52f, TextAnchor.MiddleLeft);
        value.bold = true;
        value.color = color;
        value.horizontalOverflow = HorizontalWrapMode.Overflow;
        value.raycastTarget = false;
        value.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(180f, 60f), new Vector2(64f, 0f));
        var caption = UIFactory.CreateText("Caption", holder.transform, captionKey, PopupCardTemplate.CaptionSize, TextAnchor.MiddleLeft);
        caption.color = Palette.TextDim;
        caption.raycastTarget = false;
        caption.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(240f, 44f), new Vector2(0f, -62f));
        caption.gameObject.AddComponent<LocalizedText>().key = captionKey;
        TextFit.On(caption);
        return value;
    }

    /// <summary>
    /// Two cards 468 wide, centred 246 to either side of the middle, leave 24 between them and
    /// reach 480 each way, in line with the edges of the 960-wide user card.
    /// </summary>
    private static void BuildSwitches(Transform root, ProfilePopupScript panel)
    {
        panel.btnMusic = SwitchCard(root, "Music", IconArt.Note, "MUSIC", new Vector2(-246f, -SwitchTop));
        panel.btnSound = SwitchCard(root, "Sound", IconArt.Speaker, "SOUND", new Vector2(246f, -SwitchTop));
    }

    /// <summary>
    /// The card and its label ignore taps, which leaves them to the returned Toggle at the right
    /// end.
    /// </summary>
    private static Toggle SwitchCard(Transform root, string name, Texture icon, string key, Vector2 offset)
    {
        var card = UIFactory.CreateImage(name, root, HomeTabTemplates.RowColor);
        card.cornerRadius = PopupCardTemplate.CardRadius;
        card.raycastTarget = false;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(468f, 140f), offset);
        HomeTabTemplates.IconPlate(card.transform, icon, Palette.Diamond, new Vector2(0f, 0.5f), new Vector2(20f, 0f), 88f);
        var label = UIFactory.CreateText("Label", card.transform, key, PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
        label.color = Palette.Text;
        label.raycastTarget = false;
        // The icon plate covers 20 to 108 and the label 124 to 324, which leaves 124 for the
        // switch before its margin of 20.
        label.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(200f, 100f), new Vector2(124f, 0f));
        label.gameObject.AddComponent<LocalizedText>().key = key;
        return HomeUI2PanelParts.Switch(card.transform, new Vector2(1f, 0.5f), new Vector2(-20f, 0f));
    }
}
