/*
 * Registers three templates and builds the tab's object tree in code. Build makes the root with
 * its PremiumPopupScript, then passes both to helpers that each create one block and store the
 * parts in the scripts' fields. The order matters: the form script exists before the slider, and
 * the slider before the trailer, because each is handed on to the next. Slider loads the slide and
 * the dot by path, so Register has to run before Build. Later siblings draw over earlier ones,
 * which is why the login form comes last.
 */
using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The VIP tab of the tabbed home ("Home/PremiumTab"): the account strip (player or sign-in button), the
/// promotion slider with page dots, the trailer panel with its two buttons, the terms links, and the login
/// form that slides over it all.
/// </summary>
public static class PremiumTemplate
{
    public const string Path = "Home/PremiumTab";
    /// <summary>The trailer's picture on screen, in canvas units (9:16, like the recordings).</summary>
    public static readonly Vector2 TrailerSize = new(243f, 432f);

    public const string SlidePath = "Home/PremiumSlide", DotPath = "Home/PremiumPageDot";

    /// <summary>
    /// A path that is already taken keeps its template, so a second call changes nothing. Each path
    /// is checked alone: a slide registered earlier is used inside the tab built here, because
    /// Slider loads it by path instead of calling BuildSlide.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
        if (!Templates.Exists(SlidePath)) Templates.Register(SlidePath, BuildSlide);
        if (!Templates.Exists(DotPath)) Templates.Register(DotPath, BuildDot);
    }

    /// <summary>
    /// Returns the tab without a parent. The heading, strip and slider are measured from the top,
    /// the trailer slot and the terms from the bottom. The slider ends 530 below the top and the
    /// slot reaches 760 above the bottom, so a parent 1920 high leaves 630 between them, and a
    /// shorter one takes it from that gap.
    /// </summary>
    public static GameObject Build()
    {
        // No backdrop of its own: the tabbed home's VIP background shows through.
        var rootGo = UIFactory.CreateStretched("PremiumTab", null);
        var tab = rootGo.AddComponent<PremiumPopupScript>();
        var root = rootGo.transform;
        var heading = UIFactory.CreateText("Title", root, "VIP", PopupCardTemplate.TitleSize);
        heading.bold = true;
        heading.color = Palette.Star;
        heading.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(700f, 100f), new Vector2(0f, -20f));
        heading.gameObject.AddComponent<LocalizedText>().key = "VIP";
        var vip = UIFactory.CreateImage("MaskVip", root, new Color(1f, 0.78f, 0.24f, 0.10f));
        vip.raycastTarget = false;
        vip.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(1080f, 300f));
        tab.objMaskVip = vip.gameObject;

        AccountStrip(root, tab);

        // A plain stretched rect that groups the slider and the trailer: hiding it takes both
        // away, while the strip, the terms and the login form hang from the root and stay.
        var form = UIFactory.CreateStretched("Form", root).AddComponent<PremiumFormScript>();
        tab.premiumFormScript = form;
        var slider = Slider(form.transform, form);
        tab.objMoreGames = slider.gameObject;
        var trailer = Trailer(form.transform, form, slider);
        form.trailerGamesScript = trailer;
        tab.objTrailerGames = trailer.gameObject;

        Terms(root, tab);
        tab.loginFormPremium = LoginForm(root);
        return root.gameObject;
    }

    /// <summary>
    /// Makes the player card and the sign-in pill in the same place and leaves both active; the tab
    /// script gets them as objUserInfor and btnLogin, so that one can give way to the other.
    /// </summary>
    private static void AccountStrip(Transform root, PremiumPopupScript tab)
    {
        var card = UIFactory.CreateImage("UserInfo", root, PopupCardTemplate.CardColor);
        card.cornerRadius = PopupCardTemplate.CardRadius;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(960f, 150f), new Vector2(0f, -130f));
        // Along the 960-wide card the avatar covers 30 to 150, the name 180 to 640 and the
        // sign-out button 670 to 930, with 30 between neighbours, so widening one means moving the
        // next.
        var avatar = UIFactory.CreateImage("Avatar", card.transform, Palette.Diamond);
        avatar.cornerRadius = 60f;
        avatar.raycastTarget = false;
        avatar.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(120f, 120f), new Vector2(30f, 0f));
        var initial = UIFactory.CreateText("Initial", avatar.transform, "", 60f);
        initial.bold = true;
        initial.color = Palette.NightTop;
        initial.rectTransform.StretchToParent();
        var name = UIFactory.CreateText("Name", card.transform, "", PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
        name.bold = true;
        name.color = Palette.Text;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        name.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(460f, 100f), new Vector2(180f, 0f));
        var signOut = UIFactory.CreateButton("SignOut", card.transform, "SIGN_OUT", PopupCardTemplate.QuietPill, PopupCardTemplate.PillRadius);
        signOut.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 0.5f), new Vector2(260f, 100f), new Vector2(-30f, 0f));
        Localize(signOut, "SIGN_OUT", PopupCardTemplate.CaptionSize);
        tab.objUserInfor = card.gameObject;
        tab.userAvatar = avatar;
        tab.txtAvatarInitial = initial;
        tab.txtUserName = name;
        tab.btnLogout = signOut;

        // The pill is 132 high against the card's 150, so it starts 9 lower, at 139 instead of
        // 130, and both have their middle 205 below the top.
        var login = PopupCardTemplate.Pill(root, "Login", "SIGN_IN", Palette.Diamond, new Vector2(0.5f, 1f), 720f, new Vector2(0f, -139f));
        tab.btnLogin = login;
    }

    private static ItemsSlideScript Slider(Transform form, PremiumFormScript premium)
    {
        var go = UIFactory.Create("MoreGames", form);
        ((RectTransform)go.transform).AnchorAt(new Vector2(0.5f, 1f), new Vector2(1080f, 230f), new Vector2(0f, -300f));
        go.AddComponent<RectMask>();
        var slider = go.AddComponent<ItemsSlideScript>();
        slider.premiumFormScript = premium;

        var images = (RectTransform)UIFactory.Create("Images", go.transform).transform;
        // Anchored to the window's left edge over its full height, with the pivot on the left, so
        // a larger width grows to the right and the left end keeps its place. In sizeDelta, 1080
        // is the width of one slide and 0 means the same height as the window.
        images.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        images.pivot = new Vector2(0f, 0.5f);
        images.sizeDelta = new Vector2(1080f, 0f);
        slider.rtfImages = images;

        // Load has to find a template at this path, which Register ensures. The copy is switched
        // off at once, so the blank slide given to the script does not show; the page dot below is
        // handled the same way.
        var slideGo = Templates.Load(SlidePath)!.Instantiate(images);
        slideGo.SetActive(false);
        slider.objItemSlide = slideGo;

        var pages = (RectTransform)UIFactory.Create("Pagination", go.transform).transform;
        pages.AnchorAt(new Vector2(0.5f, 0f), new Vector2(600f, 30f), new Vector2(0f, 4f));
        slider.rtfPagination = pages;
        var dot = Templates.Load(DotPath)!.Instantiate(pages);
        dot.SetActive(false);
        slider.objPage = dot;
        return slider;
    }

    /// <summary>One slide: a card with the game's icon and name, a rim while its trailer is chosen.</summary>
    private static GameObject BuildSlide()
    {
        var slideGo = UIFactory.Create("Slide", null);
        ((RectTransform)slideGo.transform).sizeDelta = new Vector2(1080f, 250f);
        var slide = slideGo.AddComponent<ItemSlideScript>();
        // The clear image gives the Button added below a tap area over the whole slide, margins
        // included.
        var hit = slideGo.AddComponent<Image>();
        hit.color = Color.clear;
        // The rim is inset by 40 and the card by 46, so a border 6 wide shows around the card; the
        // corner radii differ by the same 6 to keep it even. The rim has to be created before the
        // card, or it would cover it.
        var rim = UIFactory.CreateImage("Highlight", slideGo.transform, Palette.Star);
        rim.cornerRadius = PopupCardTemplate.CardRadius + 6f;
        rim.raycastTarget = false;
        rim.rectTransform.StretchToParent(40f);
        var card = UIFactory.CreateImage("Card", slideGo.transform, PopupCardTemplate.CardColor);
        card.cornerRadius = PopupCardTemplate.CardRadius;
        card.raycastTarget = false;
        card.rectTransform.StretchToParent(46f);
        var icon = UIFactory.CreateImage("Icon", card.transform, Color.white);
        icon.cornerRadius = 24f;
        icon.raycastTarget = false;
        icon.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(150f, 150f), new Vector2(40f, 0f));
        var title = UIFactory.CreateText("Name", card.transform, "", PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(600f, 80f), new Vector2(230f, 24f));
        var by = UIFactory.CreateText("By", card.transform, "MORE_GAMES", PopupCardTemplate.CaptionSize, TextAnchor.MiddleLeft);
        by.color = Palette.TextDim;
        by.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(600f, 60f), new Vector2(230f, -36f));
        by.gameObject.AddComponent<LocalizedText>().key = "MORE_GAMES";
        // Takes the icon's exact place and size, and draws over it because it is added later.
        var loading = UIFactory.CreateText("Loading", card.transform, "…", PopupCardTemplate.TitleSize);
        loading.color = Palette.TextDim;
        loading.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(150f, 150f), new Vector2(40f, 0f));
        loading.gameObject.SetActive(false);
        slide.button = slideGo.AddComponent<Button>();
        slide.image = icon;
        slide.nameGame = title;
        slide.objHighlight = rim.gameObject;
        slide.objLoading = loading.gameObject;
        return slideGo;
    }

    /// <summary>
    /// A radius of half the size makes the dot round. Its Button has no other graphic, so the dot
    /// itself has to stay a raycast target.
    /// </summary>
    private static GameObject BuildDot()
    {
        var dot = UIFactory.CreateImage("Dot", null, PopupCardTemplate.QuietPill);
        dot.cornerRadius = 10f;
        dot.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(20f, 20f));
        dot.gameObject.AddComponent<Button>();
        return dot.gameObject;
    }

    private static TrailerGamesScript Trailer(Transform form, PremiumFormScript premium, ItemsSlideScript slider)
    {
        // The slot fixes where the panel is; the panel's own vertical place within it is set by the tab.
        var slot = UIFactory.Create("TrailerSlot", form);
        // Above the terms: the framed picture, then the two buttons under it.
        float slotHeight = TrailerSize.Y + 16f + 30f + PopupCardTemplate.PillHeight;
        ((RectTransform)slot.transform).AnchorAt(new Vector2(0.5f, 0f), new Vector2(1080f, slotHeight), new Vector2(0f, 150f));
        // The slot is 432 + 16 + 30 + 132 = 610 high and the panel fills it. The frame hangs from
        // the top edge and the pills stand on the bottom edge, which leaves the 30 between them.
        var go = UIFactory.Create("TrailerGames", slot.transform);
        ((RectTransform)go.transform).StretchToParent();
        var trailer = go.AddComponent<TrailerGamesScript>();
        trailer.itemsSlideScript = slider;
        trailer.premiumFormScript = premium;

        var frame = UIFactory.CreateImage("Frame", go.transform, PopupCardTemplate.CardRim);
        frame.cornerRadius = 20f;
        frame.raycastTarget = false;
        // The frame is 8 larger than the picture on each side, and the inset of 8 on the video and
        // the still takes that off again, so both come out at exactly TrailerSize. The 16 here,
        // the 16 in the slot's height and the two insets have to change together.
        frame.rectTransform.AnchorAt(new Vector2(0.5f, 1f), TrailerSize + new Vector2(16f, 16f));
        var video = UIFactory.CreateImage("Video", frame.transform, Color.white);
        video.raycastTarget = false;
        video.color = Color.black;
        video.rectTransform.StretchToParent(8f);
        var player = go.AddComponent<VideoPlayer>();
        player.targetImage = video;
        // 270 by 480 has the same shape as the 243 by 432 on screen (both 0.5625), so the picture
        // is scaled without distortion. TrailerSize does not reach these numbers; a new shape has
        // to be entered here as well.
        player.width = 270;
        player.height = 480;
        trailer.videoPlayer = player;
        var thumb = UIFactory.CreateImage("Thumb", frame.transform, Color.white);
        thumb.raycastTarget = false;
        thumb.rectTransform.StretchToParent(8f);
        // Shown with a game's still picture, never as a blank frame before one is chosen.
        thumb.gameObject.SetActive(false);
        trailer.thumb = thumb;
        var loading = UIFactory.CreateText("Loading", frame.transform, "…", 120f);
        loading.color = Palette.Text;
        loading.rectTransform.StretchToParent();
        loading.gameObject.SetActive(false);
        trailer.objLoading = loading.gameObject;

        // Left of the middle: the home's floating button rests at the lower right, over where a centred pair would end.
        var open = PopupCardTemplate.Pill(go.transform, "OpenGame", "PLAY_NOW", Palette.Diamond, new Vector2(0.5f, 0f), 380f, new Vector2(-290f, 0f));
        trailer.btnOpenGame = open;
        // Measured from the middle, the first pill covers -480 to -100 and this one -40 to 260,
        // which keeps 60 between them.
        trailer.btnLater = PopupCardTemplate.Pill(go.transform, "Later", "LATER", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 300f, new Vector2(110f, 0f));
        // Video on top of the still: the still is shown over it only while there is no picture yet.
        thumb.transform.SetAsLastSibling();
        // Moved after the still, so the order is video, still, loading mark; the other way round
        // the still would hide the mark.
        loading.transform.SetAsLastSibling();
        return trailer;
    }

    private static void Terms(Transform root, PremiumPopupScript tab)
    {
        var terms = UIFactory.CreateScrollView("Terms", root);
        ((RectTransform)terms.transform).AnchorAt(new Vector2(0.5f, 0f), new Vector2(960f, 130f), new Vector2(0f, 10f));
        var content = terms.content!;
        // The line ends 70 below the content's top and the links run from 75 to 145, just inside
        // these 150. That is more than the 130 of the scroll view, so the content can scroll.
        content.sizeDelta = new Vector2(0f, 150f);
        var line = UIFactory.CreateText("Line", content, "VIP_TERMS", PopupCardTemplate.CaptionSize);
        line.color = Palette.TextDim;
        line.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(940f, 60f), new Vector2(0f, -10f));
        line.gameObject.AddComponent<LocalizedText>().key = "VIP_TERMS";
        tab.scrollRectTerm = terms;
        tab.btnTOSLink = Link(content, "TOSLink", "TERMS_OF_SERVICE", -220f);
        tab.btnPolicyLink = Link(content, "PolicyLink", "PRIVACY_POLICY", 220f);
    }

    /// <summary>
    /// A button that is only text: clear fill and a coloured label. It is placed 75 below its
    /// parent's top, which suits the terms; LoginForm anchors its two links anew at the card's
    /// foot. At 420 wide, an x of -220 and 220 leaves 20 between a pair.
    /// </summary>
    private static Button Link(Transform parent, string name, string key, float x)
    {
        var b = UIFactory.CreateButton(name, parent, key, Color.clear, 0f);
        b.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(420f, 70f), new Vector2(x, -75f));
        // Localize sets the plain text colour, so the link colour has to come after it.
        Localize(b, key, PopupCardTemplate.CaptionSize).color = Palette.Diamond;
        return b;
    }

    private static LoginFormPremium LoginForm(Transform root)
    {
        var go = UIFactory.CreateStretched("LoginForm", root);
        var form = go.AddComponent<LoginFormPremium>();
        var bg = go.AddComponent<Image>();
        bg.color = new Color(0.05f, 0.05f, 0.16f, 0.96f);
        var card = PopupCardTemplate.Card(go.transform, new Vector2(900f, 1100f), rim: Palette.Star).transform;
        PopupCardTemplate.Title(card, "SIGN_IN");
        PopupCardTemplate.Body(card, "Desc", "VIP_SIGN_IN_DESC", new Vector2(800f, 200f), 300f);
        var facebook = PopupCardTemplate.Pill(card, "Facebook", "SIGN_IN_PROFILE", Palette.Diamond, new Vector2(0.5f, 0.5f), 720f, new Vector2(0f, 40f));
        form.btnLoginByFacebook = facebook;
        form.btnLoginByGoogle = PopupCardTemplate.Pill(card, "Google", "SIGN_IN", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0.5f), 720f, new Vector2(0f, -120f));
        form.btnLoginByApple = PopupCardTemplate.Pill(card, "Apple", "SIGN_IN", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0.5f), 720f, new Vector2(0f, -280f));
        // Standing 220 above the foot of the 1100-high card, this pill covers 198 to 330 below the
        // centre. The hidden Apple pill lies at 214 to 346, so the two cannot be shown together in
        // these places.
        form.btnBack = PopupCardTemplate.Pill(card, "Back", "BACK", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 720f, new Vector2(0f, 220f));
        // The links sit high enough above the card's foot that the home's floating button, resting over its
        // lower right corner, leaves "Privacy policy" free to tap.
        form.btnTOS = Link(card, "TOS", "TERMS_OF_SERVICE", -220f);
        ((RectTransform)form.btnTOS.transform).AnchorAt(new Vector2(0.5f, 0f), new Vector2(420f, 70f), new Vector2(-220f, 120f));
        form.btnPrivacyPolicy = Link(card, "Privacy", "PRIVACY_POLICY", 220f);
        ((RectTransform)form.btnPrivacyPolicy.transform).AnchorAt(new Vector2(0.5f, 0f), new Vector2(420f, 70f), new Vector2(220f, 120f));
        // No flow stands behind Google or Apple sign-in on the desktop.
        form.btnLoginByGoogle.gameObject.SetActive(false);
        // Hidden buttons are still created and stored, so the form script finds a button in each
        // of its fields.
        form.btnLoginByApple.gameObject.SetActive(false);
        go.SetActive(false);
        return form;
    }

    /// <summary>
    /// Restyles the label of a finished button and returns it for further changes. It relies on the
    /// label being a child named "Text".
    /// </summary>
    private static Text Localize(Button b, string key, float size)
    {
        var label = b.transform.Find("Text")!.GetComponent<Text>()!;
        label.fontSize = size;
        label.color = Palette.Text;
        // A label that already has a LocalizedText keeps it with its present key; the key passed
        // in is then not used.
        if (label.GetComponent<LocalizedText>() is null) label.gameObject.AddComponent<LocalizedText>().key = key;
        return label;
    }
}
