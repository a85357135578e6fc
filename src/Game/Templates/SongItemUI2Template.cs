/*
 * Builds one song row as a tree of UI objects in code and registers that builder, so the song tabs
 * can instantiate the row by its path. Build makes the root, the rim and the tile, adds the
 * SongItemUI2 component, and passes tile and component to four helpers for the cover, the texts,
 * the state controls and the score. The helpers store what they make in the component's fields and
 * bind clicks to its methods, so the component has to exist before they run. Nothing here chooses
 * what a song shows: alternatives are stacked in the same place, and the row needs to switch them.
 * The two background sprites are shared by the rows.
 */
namespace Leapline.Game;

/// <summary>
/// The tabbed home's song row ("HomeUI2/SongItemUI2"), in the first home's card look: the cover on the left
/// (a tap plays or stops the preview), the name and artist or the row's description, the heart and the
/// details button in a column, and the state pill on the right (play, video, diamond price, add, VIP).
/// Sizes are reference units; the list gives the row its full width and its height.
/// </summary>
public static class SongItemUI2Template
{
    public const string Path = "HomeUI2/SongItemUI2";
    /// <summary>Row height in the phone layout's units, and in reference units.</summary>
    public const float HeightCell = 104f;
    /// <summary>
    /// Used as the root's sizeDelta.y. It is a compile-time constant, so layoutScale has to stay a
    /// const as well.
    /// </summary>
    public const float Height = HeightCell * SongList.layoutScale;

    /// <summary>
    /// TextLeft counts from the row's edge, but the texts are children of the tile, which begins 24
    /// units further in. That is why they are placed at TextLeft - 24.
    /// </summary>
    private const float Disk = SongItemTemplate.Disk, TextLeft = SongItemTemplate.TextLeft;
    private const float StateWidth = SongItemTemplate.StateWidth, StateHeight = SongItemTemplate.StateHeight;
    /// <summary>Where the description's holder puts x = 0: the description's x is laid out from here.</summary>
    private const float DescOrigin = TextLeft - 24f - SongItemUI2.DescX * SongList.layoutScale;

    /// <summary>
    /// Filled on first use by NormalBg and VipBg and then kept, so building many rows makes each
    /// gradient once. Changing one of these sprites changes it for the rows already using it.
    /// </summary>
    private static Sprite? normalBg, vipBg;

    /// <summary>
    /// May be called repeatedly: the tab templates call it each time a tab is made, and the Exists
    /// check keeps a path from being registered twice.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    /// <summary>
    /// Returns the row without a parent; the caller attaches it. The tab templates also call this
    /// directly when instantiating the path gives null.
    /// </summary>
    public static GameObject Build()
    {
        var go = UIFactory.Create("SongItemUI2", null);
        var root = (RectTransform)go.transform;
        // Anchored along the parent's top edge with the pivot at the top, so a sizeDelta.x of 0
        // means the parent's full width and the row extends downwards by Height.
        root.SetAnchors(new Vector2(0, 1), Vector2.One);
        root.pivot = new Vector2(0.5f, 1f);
        root.sizeDelta = new Vector2(0, Height);

        // Created before the tile so that it draws behind it. Its insets of 18 and 6 against the
        // tile's 24 and 12 leave a 6-unit rim on each side, and its radius of 30 is the tile's 24
        // plus that 6, which keeps the corners parallel. Change these numbers together.
        var stroke = UIFactory.CreateImage("Stroke", go.transform, Palette.Magenta);
        stroke.cornerRadius = 30f;
        stroke.raycastTarget = false;
        stroke.rectTransform.StretchToParent(0f);
        stroke.rectTransform.offsetMin = new Vector2(18f, 6f);
        stroke.rectTransform.offsetMax = new Vector2(-18f, -6f);

        var bg = UIFactory.CreateImage("Bg", go.transform, Color.white, NormalBg());
        bg.cornerRadius = 24f;
        bg.rectTransform.StretchToParent(0f);
        bg.rectTransform.offsetMin = new Vector2(24f, 12f);
        bg.rectTransform.offsetMax = new Vector2(-24f, -12f);
        // The whole card is a button. Children that switch raycastTarget off let a tap fall
        // through to it.
        var tile = bg.AddComponent<Button>();
        tile.targetGraphic = bg;
        tile.pressedColor = new Color(0.85f, 0.85f, 0.95f, 1f);

        var item = go.AddComponent<SongItemUI2>();
        item.strokeEffect = stroke.gameObject;
        item.imgBg = bg;
        // The row receives both backgrounds so it can swap the sprite of imgBg per song; the tile
        // starts with the normal one.
        item.sprBgNormal = NormalBg();
        item.sprBgVip = VipBg();
        tile.onClick.AddListener(item.ItemClick);

        BuildDisk(bg.transform, item);
        BuildTexts(bg.transform, item);
        BuildState(bg.transform, item);
        BuildScore(bg.transform, item);
        return go;
    }

    // The tile's two pictures: the night card, and a warmer one with a gold edge for VIP songs.
    private static Sprite NormalBg() => normalBg ??= new Sprite(Palette.VerticalGradient(new Color(0.19f, 0.15f, 0.42f, 1f), new Color(0.14f, 0.11f, 0.32f, 1f), 32));

    private static Sprite VipBg() => vipBg ??= new Sprite(Palette.VerticalGradient(new Color(0.36f, 0.22f, 0.40f, 1f), new Color(0.20f, 0.12f, 0.30f, 1f), 32));

    /// <summary>
    /// Fills the square at the tile's left end. Creation order is drawing order: cover, preview
    /// button, spinning ring, marks, progress text, VIP tag.
    /// </summary>
    private static void BuildDisk(Transform tile, SongItemUI2 item)
    {
        var wrapper = UIFactory.Create("Disk", tile);
        ((RectTransform)wrapper.transform).AnchorAt(new Vector2(0f, 0.5f), new Vector2(Disk, Disk), new Vector2(24f, 0f));

        var cover = UIFactory.CreateImage("Icon", wrapper.transform, Color.white);
        cover.cornerRadius = 24f;
        cover.rectTransform.StretchToParent();
        item.icon = cover;
        // Only the reference is handed over, as with btnPreview below; no listener is attached
        // here.
        item.btnIcon = cover.AddComponent<Button>();
        var shape = UIFactory.CreateImage("Shape", cover.transform, new Color(1f, 1f, 1f, 0.35f));
        shape.raycastTarget = false;
        shape.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(60f, 60f));
        item.coverShape = shape;

        // The preview button lies over the cover: the play mark, and the pause mark while it plays.
        var preview = UIFactory.CreateImage("Preview", wrapper.transform, Color.clear);
        preview.rectTransform.StretchToParent();
        item.btnPreview = preview.AddComponent<Button>();

        item.diskAnim = SongItemTemplate.SpinRing(wrapper.transform);

        // The marks overlap in the same wrapper, and each goes to its own field so the row can
        // switch them separately.
        item.diskPlayIcon = Mark(wrapper.transform, "Play", "▶", 64f, Palette.Text);
        item.diskPauseIcon = Mark(wrapper.transform, "Pause", "II", 56f, Palette.Text);
        item.diskLoadingIcon = Mark(wrapper.transform, "Loading", "…", 56f, Palette.Text);
        item.diskDotIcon = Mark(wrapper.transform, "Dot", "♥", 72f, Palette.Coral);
        item.diskUpIcon = Mark(wrapper.transform, "Up", "+", 96f, Palette.Mint);
        // The import row's two lines start further left than a song's (beside the mark, not past a cover):
        // the mark leaves them room.
        ((RectTransform)item.diskUpIcon.transform).anchoredPosition += new Vector2(-36f, 0f);
        var progress = UIFactory.CreateText("Progress", wrapper.transform, "", 32f);
        progress.bold = true;
        progress.color = Palette.Text;
        progress.raycastTarget = false;
        progress.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(Disk, 44f), new Vector2(0f, 6f));
        item.diskProgressText = progress;

        // The VIP mark: a gold tag on the cover's corner.
        var vip = UIFactory.CreateImage("Vip", wrapper.transform, Palette.Star);
        vip.cornerRadius = 16f;
        vip.raycastTarget = false;
        vip.rectTransform.AnchorAt(new Vector2(0f, 0f), new Vector2(76f, 36f), new Vector2(0f, 0f));
        var vipText = UIFactory.CreateText("Text", vip.transform, "VIP", 24f);
        vipText.bold = true;
        vipText.color = Palette.NightTop;
        vipText.raycastTarget = false;
        vipText.rectTransform.StretchToParent();
        item.vip = vip.gameObject;
    }

    /// <summary>
    /// Makes a glyph through SongItemTemplate.Icon and stops it from taking taps, so they reach the
    /// preview button beneath. Icon has to return an object carrying a Text itself, or the next
    /// step fails on null.
    /// </summary>
    private static GameObject Mark(Transform parent, string name, string glyph, float size, Color colour)
    {
        var mark = SongItemTemplate.Icon(parent, name, glyph, size, colour);
        mark.GetComponent<Text>()!.raycastTarget = false;
        return mark;
    }

    private static void BuildTexts(Transform tile, SongItemUI2 item)
    {
        // Comes to 858 - TextLeft - StateWidth: a 1080-unit row, less the tile's two 24-unit
        // insets, the text start, the pill, and 174 units for the heart column and gaps. It is a
        // fixed figure, so a wider row does not widen the texts.
        float width = 1080f - 48f - TextLeft - StateWidth - 64f - 110f;
        var name = UIFactory.CreateText("Name", tile, "", 44f, TextAnchor.MiddleLeft);
        name.bold = true;
        name.color = Palette.Text;
        name.raycastTarget = false;
        // A long name runs on in one line past its box instead of wrapping down into the artist's
        // line.
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Centred 30 above the middle and 60 high, the name covers 0 to 60; the artist, 44 high at
        // -30, covers -52 to -8. That leaves 8 units between the boxes.
        name.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(width, 60f), new Vector2(TextLeft - 24f, 30f));
        item.nameText = name;

        var artist = UIFactory.CreateText("Artist", tile, "", 32f, TextAnchor.MiddleLeft);
        artist.color = Palette.TextDim;
        artist.raycastTarget = false;
        artist.horizontalOverflow = HorizontalWrapMode.Overflow;
        artist.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(width, 44f), new Vector2(TextLeft - 24f, -30f));
        item.artistText = artist;

        // The description sits in a holder whose x the row sets; the diamond starts its line on a price row.
        var holder = UIFactory.Create("DescHolder", tile);
        ((RectTransform)holder.transform).AnchorAt(new Vector2(0f, 0.5f), new Vector2(width + 60f, 44f), new Vector2(SongItemUI2.DescX * SongList.layoutScale, -30f));
        var desc = UIFactory.CreateText("Desc", holder.transform, "", 32f, TextAnchor.MiddleLeft);
        desc.color = new Color(1f, 1f, 1f, 0.72f);
        desc.raycastTarget = false;
        desc.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The holder's x and DescOrigin add up to TextLeft - 24 while the holder is at its
        // starting x, so the description lines up with the name and takes the artist's place.
        // Moving the holder by 10 moves the text and the diamond by 10.
        desc.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(width + 60f, 44f), new Vector2(DescOrigin, 0f));
        item.unlockText = desc;
        var gem = UIFactory.CreateImage("Diamond", holder.transform, Color.white, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(36f, 36f), new Vector2(DescOrigin + 2f, 0f));
        item.iconDiamond = gem.gameObject;

        // This box runs on into the space of the heart and the pill, so it suits only rows where
        // those are hidden. The key is given here and again to LocalizedText below; keep the two
        // equal.
        var tip = UIFactory.CreateText("Tip", tile, LoadingScript.Localised("FAVORITE_TIP", "Tap to pick favorites from the songs you played"), 36f, TextAnchor.MiddleLeft);
        tip.color = Palette.Text;
        tip.raycastTarget = false;
        tip.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(1080f - 48f - TextLeft - 48f, 120f), new Vector2(TextLeft - 24f, 0f));
        tip.gameObject.AddComponent<LocalizedText>().key = "FAVORITE_TIP";
        item.favoriteTip = tip.gameObject;

        var badge = UIFactory.CreateImage("Badge", tile, Palette.Coral);
        badge.cornerRadius = 20f;
        badge.raycastTarget = false;
        badge.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(100f, 40f), new Vector2(8f, -4f));
        var label = UIFactory.CreateText("Text", badge.transform, "", 26f);
        label.bold = true;
        label.color = Palette.Text;
        label.raycastTarget = false;
        label.rectTransform.StretchToParent();
        // The row gets only the text; the coral plate is reached as its parent.
        item.labelText = label;
    }

    /// <summary>
    /// Makes six pills at one anchor and offset, so showing two at once draws one over the other.
    /// They all call ItemClick, as the tile does, so the handler cannot tell from the call which
    /// one was tapped.
    /// </summary>
    private static void BuildState(Transform tile, SongItemUI2 item)
    {
        var anchor = new Vector2(1f, 0.5f);
        var at = new Vector2(-24f, 0f);
        item.playButton = SongItemTemplate.Follow(SongItemTemplate.Pill(tile, "Play", LoadingScript.Localised("PLAY", "Play"), Palette.Mint, anchor, at, item.ItemClick), "PLAY").gameObject;
        item.btnPlayVip = SongItemTemplate.Follow(SongItemTemplate.Pill(tile, "PlayVip", LoadingScript.Localised("PLAY", "Play"), Palette.Star, anchor, at, item.ItemClick), "PLAY").gameObject;
        item.btnUpload = SongItemTemplate.Follow(SongItemTemplate.Pill(tile, "Upload", LoadingScript.Localised("ADD_SONG", "Add"), Palette.Mint, anchor, at, item.ItemClick), "ADD_SONG").gameObject;
        // The key passed to Follow differs from the one read for the caption, unlike the other
        // pills: the VIDEO text alone lacks the leading mark.
        item.videoButton = SongItemTemplate.Follow(SongItemTemplate.Pill(tile, "Video", "▶ " + LoadingScript.Localised("VIDEO", "Video"), Palette.Star, anchor, at, item.ItemClick), "VIDEO_PILL").gameObject;
        item.challengeButton = SongItemTemplate.Follow(SongItemTemplate.Pill(tile, "Challenge", LoadingScript.Localised("CHALLENGE", "Challenge"), Palette.Coral, anchor, at, item.ItemClick), "CHALLENGE").gameObject;

        // Has no Follow call because its text is a price rather than a localised word; the row
        // writes it through priceText.
        var buy = SongItemTemplate.Pill(tile, "Buy", "0", Palette.Diamond, anchor, at, item.ItemClick);
        item.buyButton = buy.gameObject;
        // Relies on Pill naming its caption child "Text"; renaming that child makes this fail on
        // null.
        var price = buy.transform.Find("Text")!.GetComponent<Text>()!;
        // Shifted 24 to the right to make room for the diamond's disc on the left. The disc is 68
        // across with a radius of 34, hence a full circle.
        price.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(130f, StateHeight), new Vector2(24f, 0f));
        item.priceText = price;
        var back = UIFactory.CreateImage("DiamondBack", buy.transform, Palette.NightTop);
        back.cornerRadius = 34f;
        back.raycastTarget = false;
        back.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(68f, 68f), new Vector2(22f, 0f));
        var gem = UIFactory.CreateImage("Diamond", back.transform, Color.white, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(50f, 50f));

        // The heart over the details button, in a column left of the state pill.
        float column = -24f - StateWidth - 16f;
        var hearts = UIFactory.Create("Heart", tile);
        ((RectTransform)hearts.transform).AnchorAt(anchor, new Vector2(100f, 88f), new Vector2(column, 40f));
        // An invisible image gives the button an area to be tapped, since both heart glyphs ignore
        // raycasts.
        var heartHit = hearts.AddComponent<Image>();
        heartHit.color = Color.clear;
        hearts.AddComponent<Button>().onClick.AddListener(item.Favorite_Click);
        var on = UIFactory.CreateText("On", hearts.transform, "♥", 64f);
        on.color = Palette.Coral;
        on.raycastTarget = false;
        on.rectTransform.StretchToParent();
        // The filled and hollow hearts fill the same box and are both left active here; the row
        // needs to show one of them.
        item.objIconFavOn = on.gameObject;
        var off = UIFactory.CreateText("Off", hearts.transform, "♡", 64f);
        off.color = Palette.TextDim;
        off.raycastTarget = false;
        off.rectTransform.StretchToParent();
        item.objIconFavOff = off.gameObject;

        // Placed in the tile's coordinates first and moved under the heart at the end with its
        // world position kept. Parenting it there from the start would measure the same offsets
        // from the heart's box.
        var details = UIFactory.CreateImage("Details", tile, new Color(1f, 1f, 1f, 0.10f));
        details.cornerRadius = 30f;
        // The extra -20 is half the difference between the heart's width of 100 and this 60.
        // Vertically the heart covers -4 to 84 and this -74 to -14, so 10 units separate the two
        // tap areas.
        details.rectTransform.AnchorAt(anchor, new Vector2(60f, 60f), new Vector2(column - 20f, -44f));
        details.AddComponent<Button>().onClick.AddListener(item.ShowDetails_Click);
        item.btnDetails = details.gameObject;
        var glyph = UIFactory.CreateText("Text", details.transform, "i", 40f);
        glyph.bold = true;
        glyph.color = Palette.Text;
        glyph.raycastTarget = false;
        glyph.rectTransform.StretchToParent();
        // It belongs to the heart's group: both show on the rows of songs that can be played.
        details.transform.SetParent(hearts.transform, true);
    }

    /// <summary>
    /// Builds the line under the artist: stars or the infinity sign, then the best score, with the
    /// rank after it.
    /// </summary>
    private static void BuildScore(Transform tile, SongItemUI2 item)
    {
        var score = UIFactory.Create("Score", tile);
        ((RectTransform)score.transform).AnchorAt(new Vector2(0f, 0.5f), new Vector2(420f, 40f), new Vector2(TextLeft - 24f, -62f));
        item.scoreObj = score;
        var stars = UIFactory.Create("Stars", score.transform);
        ((RectTransform)stars.transform).AnchorAt(new Vector2(0f, 0.5f), new Vector2(110f, 40f), new Vector2(0f, 0f));
        // Stars step by 34 units inside a 110-unit holder, and the best score starts at 112, just
        // past it.
        item.star1 = SongItemTemplate.Star(stars.transform, "Star1", 0f);
        item.star2 = SongItemTemplate.Star(stars.transform, "Star2", 34f);
        item.star3 = SongItemTemplate.Star(stars.transform, "Star3", 68f);
        // Starts at the same x as the stars, so it replaces them and should not be shown together
        // with them.
        var infinity = UIFactory.CreateText("Infinity", score.transform, "∞", 40f, TextAnchor.MiddleLeft);
        infinity.bold = true;
        infinity.color = Palette.Star;
        infinity.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(60f, 40f), new Vector2(0f, 0f));
        item.infinityIcon = infinity.gameObject;
        var best = UIFactory.CreateText("Best", score.transform, "--", 28f, TextAnchor.MiddleLeft);
        best.bold = true;
        best.color = Palette.Text;
        best.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(300f, 40f), new Vector2(112f, 0f));
        item.bestScoreText = best;

        // Starts where the 420-unit score box ends. It is a child of the tile, not of the score,
        // so hiding scoreObj leaves it visible and rankObj has to be switched separately.
        var rank = UIFactory.Create("Rank", tile);
        ((RectTransform)rank.transform).AnchorAt(new Vector2(0f, 0.5f), new Vector2(110f, 40f), new Vector2(TextLeft - 24f + 420f, -62f));
        var rankText = UIFactory.CreateText("Text", rank.transform, "--", 30f, TextAnchor.MiddleLeft);
        rankText.bold = true;
        rankText.color = Palette.Star;
        rankText.rectTransform.StretchToParent();
        item.rankObj = rank;
    }
}
