/*
 * Builds the results screen as an object tree and hands it to a GameCompletedUI component.
 * Register stores Build under both result paths and BuildRow under the row's path. Build fills a
 * scrolled content area from the title down to the first recommended song, then BuildBottom adds a
 * menu outside the scroll that stays in place. Stars, offer, row template and endless button start
 * hidden, for the component to show when they apply. The component is added once the tree stands,
 * then receives its references, and the click handlers are bound to it last.
 */
namespace Leapline.Game;

/// <summary>
/// The play scene's results screen ("Popups/GameCompletedUI1", and "...2" for the second interface): over the
/// night sky, the song's name, three star slots, the counted score and the best, the run's diamonds with the
/// multiplier offer, recommended songs in a scrolled list, and replay, home and share along the bottom.
/// Sizes are in the 1080×1920 reference of the canvas.
/// </summary>
public static class ResultsTemplate
{
    /// <summary>
    /// Used twice: as the height of the bottom menu and as the space the scroll leaves free for it.
    /// One constant keeps the two edges together.
    /// </summary>
    private const float BottomHeight = 300f;
    /// <summary>
    /// The step from one song row to the next, not the card's height: cards are RowHeight - 24 =
    /// 144 high, which leaves 24 between them.
    /// </summary>
    private const float RowHeight = 168f;
    /// <summary>
    /// How far below the top of the content the first song row starts. Anything added above the
    /// rows has to fit in this height, or this must grow.
    /// </summary>
    private const float RowTop = 1070f;

    // Dark ink for labels on the bright pills: white on magenta or mint would fall short of readable contrast.
    private static readonly Color Ink = Color.Hex("#160C34");

    /// <summary>One recommended song; the screen copies it once per row.</summary>
    public const string RowTemplate = "Cells/ResultSongRow";

    public static void Register()
    {
        // Both interfaces share one builder, so a change in Build shows in each of them.
        Templates.Register(UIController.ResultTemplate1, Build);
        Templates.Register(UIController.ResultTemplate2, Build);
        Templates.Register(RowTemplate, BuildRow);
    }

    public static GameObject Build()
    {
        // The root is made without a parent, so the caller has to place it under a canvas. Both
        // alphas are just below 1, which lets a trace of the scene show through.
        var root = UIFactory.CreateImage("GameCompletedUI", null, Color.white, new Sprite(Palette.VerticalGradient(
            new Color(0.055f, 0.063f, 0.19f, 0.94f), new Color(0.165f, 0.106f, 0.36f, 0.97f))));
        root.rectTransform.StretchToParent();
        var go = root.gameObject;

        var scroll = UIFactory.CreateScrollView("Scroll", root.transform);
        var scrollRt = scroll.GetComponent<RectTransform>()!;
        scrollRt.StretchToParent();
        // Must come after the stretch, which sets the same edges. It lifts the bottom of the
        // scroll by 300, so that the last rows are not caught behind the menu.
        scrollRt.offsetMin = new Vector2(0f, BottomHeight);
        var content = scroll.content!;
        // The height without any song rows: 1070 + 40 = 1110. The same sum goes to the screen as
        // contentBaseHeight below, so change both together.
        content.sizeDelta = new Vector2(0f, RowTop + 40f);

        // The glows sit round the stars only: reaching up to the title they would wash out its letters.
        var halo = UIFactory.CreateImage("ResultHalo", content, new Color(1f, 0.78f, 0.24f, 0.22f), new Sprite(GlowArt.Dot));
        halo.raycastTarget = false;
        halo.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(820f, 300f), new Vector2(0f, -250f));

        // A second, stronger glow at the same spot as the halo. The screen gets this one as an
        // object to switch, while the halo stays and has its sprite exchanged.
        var winning = UIFactory.CreateImage("WinningEffect", content, new Color(1f, 0.78f, 0.24f, 0.5f), new Sprite(GlowArt.Dot));
        winning.raycastTarget = false;
        winning.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(900f, 300f), new Vector2(0f, -250f));

        // The width is the screen class's own constant, so the label's box follows when that
        // changes.
        var songName = Label("SongName", content, "", 72f, Palette.Text, new Vector2(GameCompletedUI.NameRoom, 110f), new Vector2(0f, -60f), true);
        var favourite = BuildFavourite(content);

        var stars = new GameObject[3];
        // The middle star is larger and stands 40 higher. With i = 1 the size is 210 at x = 0,
        // reaching 105 to each side; the outer stars are 170 wide at 230, so they begin at 230 -
        // 85 = 145 and leave a gap of 40.
        float[] xs = [-230f, 0f, 230f];
        float[] ys = [-220f, -180f, -220f];
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 210f : 170f;
            var slot = UIFactory.CreateImage("StarSlot" + NumberText.Of(i + 1), content, new Color(1f, 1f, 1f, 0.12f), RewardArt.StarSprite);
            slot.raycastTarget = false;
            slot.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(size, size), new Vector2(xs[i], ys[i]));
            // The bright star fills its dim slot and starts hidden. Only the bright ones go into
            // the array, so an unearned star still shows as an empty slot.
            var star = UIFactory.CreateImage("Star" + NumberText.Of(i + 1), slot.transform, Palette.Star, RewardArt.StarSprite);
            star.raycastTarget = false;
            star.rectTransform.StretchToParent();
            star.gameObject.SetActive(false);
            stars[i] = star.gameObject;
        }

        var scoreCaption = Label("ScoreCaption", content, "SCORE", 32f, Palette.TextDim, new Vector2(600f, 50f), new Vector2(0f, -420f), false);
        ThemeSceneRunUI.Localise(scoreCaption, "SCORE", TEXT_CASE.UPPER_CASE);
        var score = Label("Score", content, "0", 180f, Palette.Text, new Vector2(900f, 200f), new Vector2(0f, -460f), true);

        var bestPill = UIFactory.CreateImage("Best", content, new Color(1f, 0.78f, 0.24f, 0.14f));
        bestPill.cornerRadius = 48f;
        bestPill.raycastTarget = false;
        bestPill.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(460f, 96f), new Vector2(0f, -680f));
        var crown = UIFactory.CreateImage("BestIcon", bestPill.transform, Palette.Star, RewardArt.StarSprite);
        crown.raycastTarget = false;
        crown.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(56f, 0f));
        var best = Label("BestScore", bestPill.transform, "", 44f, Palette.Star, new Vector2(320f, 80f), new Vector2(24f, 0f), true);
        // Label anchors to the top centre, so the text is anchored again to the middle of the
        // pill.
        best.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(320f, 80f), new Vector2(24f, 0f));

        // The run's diamonds: the icon and number move left to make room when the multiplier is offered.
        var diamondRow = UIFactory.Create("DiamondRow", content);
        diamondRow.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(1000f, 140f), new Vector2(0f, -810f));
        var diamondGroup = UIFactory.Create("DiamondIcon", diamondRow.transform);
        // Centred at -15 and 300 wide, this group spans -165 to 135. The offer's button, 340 wide
        // around 275, begins at 105, so the two would overlap by 30 if the group stayed here while
        // the offer shows.
        diamondGroup.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(300f, 120f), new Vector2(-15f, 0f));
        var gem = UIFactory.CreateImage("Gem", diamondGroup.transform, Color.white, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(88f, 88f), new Vector2(8f, 0f));
        var diamondText = Label("Diamonds", diamondGroup.transform, "+0", 64f, Palette.Diamond, new Vector2(200f, 100f), default, true);
        diamondText.alignment = TextAnchor.MiddleLeft;
        diamondText.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(190f, 100f), new Vector2(112f, 0f));

        // The offer's glow is part of the offer: it comes and goes with the button.
        var offer = UIFactory.Create("X2Offer", diamondRow.transform);
        offer.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(460f, 230f), new Vector2(275f, 0f));
        var glow = UIFactory.CreateImage("Glow", offer.transform, new Color(1f, 0.31f, 0.85f, 0.3f), new Sprite(GlowArt.Dot));
        glow.raycastTarget = false;
        glow.rectTransform.StretchToParent();
        var glowPulse = glow.gameObject.AddComponent<PulseAnimation>();
        glowPulse.fadeTarget = glow;
        var x2 = UIFactory.CreateButton("X2Diamond", offer.transform, "", Palette.Magenta);
        x2.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(340f, 124f), Vector2.Zero);
        // The button is created without words; the screen receives this label as x2DiamondText and
        // can set them.
        var x2Label = x2.transform.Find("Text")!.GetComponent<Text>()!;
        x2Label.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(240f, 100f), new Vector2(30f, 0f));
        x2Label.fontSize = 44f;
        x2Label.bold = true;
        x2Label.color = Ink;
        var x2Icon = UIFactory.CreateImage("VideoIcon", x2.transform, Ink, RewardArt.PlaySprite);
        x2Icon.raycastTarget = false;
        x2Icon.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(58f, 0f));
        // Pulses the button, while the glow has a pulse of its own that also fades it. The screen
        // gets both in one array and so can drive them together.
        var pulse = x2.gameObject.AddComponent<PulseAnimation>();
        offer.SetActive(false);

        var rank = UIFactory.CreateButton("Rank", content, "", new Color(1f, 1f, 1f, 0.1f));
        rank.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 1f), new Vector2(170f, 84f), new Vector2(-24f, -48f));
        // The board's own icon: a star here read as the run's star count.
        var rankIcon = UIFactory.CreateImage("RankIcon", rank.transform, Palette.Star, new Sprite(IconArt.Leaderboard));
        rankIcon.raycastTarget = false;
        rankIcon.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(44f, 0f));
        var rankText = rank.transform.Find("Text")!.GetComponent<Text>()!;
        rankText.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(100f, 70f), new Vector2(22f, 0f));
        rankText.fontSize = 36f;
        rankText.bold = true;
        rankText.color = Palette.Text;
        // Stands in the label until a rank is set, so that the button is not blank.
        rankText.text = "--";

        var moreSongs = Label("MoreSongs", content, "MORE SONGS", 32f, Palette.TextDim, new Vector2(960f, 50f), new Vector2(0f, -1000f), true);
        ThemeSceneRunUI.Localise(moreSongs, "MORE_SONGS", TEXT_CASE.UPPER_CASE);
        moreSongs.alignment = TextAnchor.MiddleLeft;
        // Uses the registered row if there is one and otherwise builds it directly, so this screen
        // does not depend on the row being registered. BuildRow returns an object without a
        // parent, hence the SetParent; false keeps its local layout instead of its world position.
        var rowTemplate = Templates.Instantiate(RowTemplate, content) ?? BuildRow();
        rowTemplate.transform.SetParent(content, false);
        rowTemplate.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(960f, RowHeight - 24f), new Vector2(0f, -RowTop));
        // This row is only the pattern for copies, placed where the first one goes, so it must not
        // show itself.
        rowTemplate.SetActive(false);

        // The parent is the root and not the content, so the menu stays put while the songs
        // scroll.
        var bottom = BuildBottom(root.transform, out var replayNormal, out var replayEndless, out var home, out var share);

        var screen = go.AddComponent<GameCompletedUI>();
        screen.songName = songName;
        screen.scoreText = score;
        screen.bestScoreText = best;
        screen.diamondText = diamondText;
        screen.x2DiamondText = x2Label;
        screen.rankText = rankText;
        screen.winningEffect = winning.gameObject;
        // The field takes the container, not the button: switching it off takes the glow along.
        screen.x2Diamond = offer;
        screen.recommendHeader = moreSongs.gameObject;
        // In spite of the field's name this is the heart's Text, so a change of state shows
        // through the text's colour or character.
        screen.favoriteImage = favourite;
        screen.diamondIcon = diamondGroup;
        screen.unlockSong = rowTemplate;
        screen.replayButtonNormal = replayNormal.gameObject;
        screen.replayButtonInfinity = replayEndless.gameObject;
        screen.star1 = stars[0];
        screen.star2 = stars[1];
        screen.star3 = stars[2];
        screen.bottomMenuInfinity = bottom;
        screen.scrollContainer = content;
        // The halo starts with the same Dot sprite that is listed for a win; the fainter one is
        // for a run that ended otherwise.
        screen.gameResultImages = [new GameResultImage { img = halo, win = new Sprite(GlowArt.Dot), over = new Sprite(GlowArt.Faint) }];
        screen.x2DiamondAnimations = [pulse, glowPulse];
        // Together with contentBaseHeight this lets the screen size the content for its rows:
        // three rows would need 1110 + 3 * 168 = 1614.
        screen.rowHeight = RowHeight;
        screen.contentBaseHeight = RowTop + 40f;

        x2.onClick.AddListener(screen.X2Diamond_Click);
        replayNormal.onClick.AddListener(screen.Replay);
        // Both replay buttons run the same method, so the method itself has to find out which kind
        // of run to start.
        replayEndless.onClick.AddListener(screen.Replay);
        home.onClick.AddListener(screen.Back);
        share.onClick.AddListener(screen.Share);
        rank.onClick.AddListener(screen.Rank_Click);
        // BuildFavourite returns only the heart, so its button is reached through the parent. The
        // heart must remain a direct child of the object that carries the Button, or this line
        // throws.
        favourite.transform.parent!.GetComponent<Button>()!.onClick.AddListener(screen.FavoriteButton_Click);
        return go;
    }

    /// <summary>The heart beside the song's name; the screen places it and binds its tap.</summary>
    private static Text BuildFavourite(Transform content)
    {
        var holder = UIFactory.Create("Favorite", content);
        holder.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(120f, 120f), new Vector2(0f, -60f));
        // An invisible image that gives the Button a tap area of 120 by 120, larger than the
        // 72-point heart. The heart ignores taps so that they land here.
        var button = UIFactory.CreateImage("Button", holder.transform, Color.clear);
        button.rectTransform.StretchToParent();
        button.AddComponent<Button>();
        var heart = UIFactory.CreateText("Icon", button.transform, "\u2665", 72f);
        heart.rectTransform.StretchToParent();
        heart.color = Palette.TextDim;
        heart.raycastTarget = false;
        return heart;
    }

    /// <summary>The recommended-song row that the screen copies; it stays hidden itself.</summary>
    public static GameObject BuildRow()
    {
        var card = UIFactory.CreateImage("UnlockSong", null, new Color(1f, 1f, 1f, 0.07f));
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(960f, RowHeight - 24f));
        // The button is on the card itself, so the whole row can be tapped; the Action pill on the
        // right refuses taps and only looks like a button.
        var button = card.gameObject.AddComponent<Button>();
        // The row component holds references to its own parts, which spares the screen from
        // searching a copy by child names.
        var row = card.gameObject.AddComponent<ResultSongRow>();
        row.button = button;

        var place = Label("Place", card.transform, "1", 44f, Palette.TextDim, new Vector2(80f, 80f), default, true);
        place.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(48f, 0f));
        row.placeText = place;

        var name = Label("Name", card.transform, "", 44f, Palette.Text, new Vector2(520f, 56f), default, true);
        name.alignment = TextAnchor.MiddleLeft;
        // Keeps a long title on one line; a second line would fall onto the artist below.
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        name.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(540f, 56f), new Vector2(160f, 22f));
        row.nameText = name;
        var artist = Label("Artist", card.transform, "", 32f, Palette.TextDim, new Vector2(520f, 44f), default, false);
        artist.alignment = TextAnchor.MiddleLeft;
        artist.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(540f, 44f), new Vector2(160f, -28f));
        row.artistText = artist;

        var action = UIFactory.CreateImage("Action", card.transform, new Color(1f, 1f, 1f, 0.12f));
        action.cornerRadius = 44f;
        action.raycastTarget = false;
        // The action pill starts at 960 - 28 - 220 = 712 from the card's left edge, and the name's
        // box ends at 160 + 540 = 700, so 12 remain between them.
        action.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(220f, 88f), new Vector2(-28f, 0f));
        row.actionBack = action;
        var icon = UIFactory.CreateImage("Icon", action.transform, Palette.Mint, RewardArt.PlaySprite);
        icon.raycastTarget = false;
        icon.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(44f, 0f));
        row.actionIcon = icon;
        var label = Label("Label", action.transform, "", 36f, Palette.Mint, new Vector2(140f, 70f), default, true);
        label.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(140f, 70f), new Vector2(24f, 0f));
        row.actionText = label;
        return card.gameObject;
    }

    private static GameObject BuildBottom(Transform parent, out Button replayNormal, out Button replayEndless, out Button home, out Button share)
    {
        var bottom = UIFactory.CreateImage("BottomMenu", parent, Color.white, new Sprite(Palette.VerticalGradient(
            new Color(0.165f, 0.106f, 0.36f, 0f), new Color(0.09f, 0.06f, 0.22f, 0.98f))));
        bottom.raycastTarget = false;
        var rt = bottom.rectTransform;
        // Anchored along the bottom edge with the pivot at its foot: the x of 0 in sizeDelta then
        // means the full width, and the height of 300 grows upward from the screen's edge.
        rt.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(0f, BottomHeight);
        rt.anchoredPosition = Vector2.Zero;

        // The side buttons are 240 wide around -372 and 372, so the right one spans 252 to 492.
        // The replay pill reaches 230, which leaves 22 between them and, on a 1080-wide canvas, 48
        // to the screen's edge.
        home = SideButton("Home", bottom.transform, "HOME", -372f);
        share = SideButton("Share", bottom.transform, "SHARE", 372f);
        replayNormal = Pill("Replay", bottom.transform, "REPLAY", Palette.Magenta);
        replayEndless = Pill("ReplayEndless", bottom.transform, "ENDLESS", Palette.Mint);
        foreach (var b in new[] { home, share, replayNormal, replayEndless })
        {
            var label = b.transform.Find("Text")!.GetComponent<Text>()!;
            // The label's text doubles as the localisation key here, so the words passed to
            // SideButton and Pill must be keys, not display text.
            ThemeSceneRunUI.Localise(label, label.text, TEXT_CASE.UPPER_CASE);
        }
        // Both replay pills have the same place and size, so only one may be visible; the normal
        // one is the default.
        replayEndless.gameObject.SetActive(false);
        return bottom.gameObject;
    }

    private static Button Pill(string name, Transform parent, string label, Color color)
    {
        var b = UIFactory.CreateButton(name, parent, label, color);
        b.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(460f, 150f), new Vector2(0f, -10f));
        var t = b.transform.Find("Text")!.GetComponent<Text>()!;
        t.fontSize = 56f;
        t.bold = true;
        t.color = Ink;
        return b;
    }

    private static Button SideButton(string name, Transform parent, string label, float x)
    {
        var b = UIFactory.CreateButton(name, parent, label, new Color(1f, 1f, 1f, 0.12f));
        b.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(240f, 130f), new Vector2(x, -10f));
        var t = b.transform.Find("Text")!.GetComponent<Text>()!;
        // Sized for the longest of the languages' words ("COMPARTIR") in the button's width.
        t.fontSize = 36f;
        t.bold = true;
        t.color = Palette.Text;
        return b;
    }

    /// <summary>
    /// Anchors to the top centre of the parent, which suits the labels lying directly on the
    /// content. Callers inside a pill or a row anchor again afterwards, and that second call
    /// decides: the row's name passes a width of 520 here but ends up 540 wide.
    /// </summary>
    private static Text Label(string name, Transform parent, string text, float size, Color color, Vector2 box, Vector2 offset, bool bold)
    {
        var t = UIFactory.CreateText(name, parent, text, size);
        t.color = color;
        t.bold = bold;
        t.rectTransform.AnchorAt(new Vector2(0.5f, 1f), box, offset);
        return t;
    }
}
