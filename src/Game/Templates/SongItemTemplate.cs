/*
 * Builds the song cell as a tree of objects and stores its changeable parts in the fields of one
 * SongItem component. Build makes the root, the rim and the tile, adds the SongItem, and then
 * passes both to BuildDisk, BuildTexts, BuildState and BuildScore, which fill in its fields and
 * bind taps to its methods. Several parts are stacked in the same place, because a row is expected
 * to show one of them at a time; the choice is left to SongItem. Other templates can reuse the
 * internal helpers, and SocialSongTemplate extends the finished cell.
 */
namespace Leapline.Game;

/// <summary>
/// The song cell ("Home/SongItem"): a rounded tile with the cover disk on the left, the name and artist (or
/// the row's description) in the middle and the state on the right (play, video, diamond price). Sizes are
/// reference units; the list gives the cell its full width and a row's height.
/// </summary>
public static class SongItemTemplate
{
    public const string Path = "Home/SongItem";
    /// <summary>
    /// The row height of SongList multiplied by its layout scale, so the cell follows a change of
    /// either value.
    /// </summary>
    public const float Height = SongList.itemHeight * SongList.layoutScale;

    /// <summary>
    /// Left and TextLeft are measured from the cell's edge, but the parts hang on the tile, which
    /// is inset by 24. That is why 24 is taken off wherever they are used: the disk starts at 48 -
    /// 24 = 24 inside the tile and ends at 198 in the cell, 28 before the texts at 226.
    /// </summary>
    internal const float Disk = 150f, Left = 48f, TextLeft = 226f, StateWidth = 220f, StateHeight = 120f;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var go = UIFactory.Create("SongItem", null);
        var root = (RectTransform)go.transform;
        // Anchored along the parent's top edge with the pivot at the top: a width of 0 in
        // sizeDelta means the parent's full width, and the height grows downwards.
        root.SetAnchors(new Vector2(0, 1), Vector2.One);
        root.pivot = new Vector2(0.5f, 1f);
        root.sizeDelta = new Vector2(0, Height);

        // Made before the tile so that it is drawn behind it. It is inset by 18 and 6 where the
        // tile is inset by 24 and 12, so an even rim of 6 units shows round the tile. A change to
        // one inset needs the same change to the other.
        var stroke = UIFactory.CreateImage("Stroke", go.transform, Palette.Magenta);
        stroke.cornerRadius = 30f;
        stroke.raycastTarget = false;
        stroke.rectTransform.StretchToParent(0f);
        stroke.rectTransform.offsetMin = new Vector2(18f, 6f);
        stroke.rectTransform.offsetMax = new Vector2(-18f, -6f);

        var bg = UIFactory.CreateImage("Bg", go.transform, new Color(0.16f, 0.13f, 0.36f, 1f));
        bg.cornerRadius = 24f;
        bg.rectTransform.StretchToParent(0f);
        bg.rectTransform.offsetMin = new Vector2(24f, 12f);
        bg.rectTransform.offsetMax = new Vector2(-24f, -12f);
        var tile = bg.AddComponent<Button>();
        tile.targetGraphic = bg;
        tile.pressedColor = new Color(0.85f, 0.85f, 0.95f, 1f);

        // The component has to exist before the tap handler is bound and before the Build methods
        // below, which write to its fields.
        var item = go.AddComponent<SongItem>();
        item.strokeEffect = stroke.gameObject;
        item.imgBg = bg;
        tile.onClick.AddListener(item.ItemClick);
        item.impression = bg.AddComponent<ImpressionAnalytics>();

        BuildDisk(bg.transform, item);
        BuildTexts(bg.transform, item);
        BuildState(bg.transform, item);
        BuildScore(bg.transform, item);
        return go;
    }

    private static void BuildDisk(Transform tile, SongItem item)
    {
        var wrapper = UIFactory.Create("Disk", tile);
        ((RectTransform)wrapper.transform).AnchorAt(new Vector2(0f, 0.5f), new Vector2(Disk, Disk), new Vector2(Left - 24f, 0f));
        // A fully clear image gives the disk's button an area that takes taps without showing. A
        // tap here goes to ShowDetails_Click, while one on the rest of the tile goes to ItemClick.
        var hit = wrapper.AddComponent<Image>();
        hit.color = Color.clear;
        var button = wrapper.AddComponent<Button>();
        button.onClick.AddListener(item.ShowDetails_Click);
        item.diskWrapper = wrapper;

        var cover = UIFactory.CreateImage("Cover", wrapper.transform, Color.white);
        cover.cornerRadius = 24f;
        cover.raycastTarget = false;
        cover.rectTransform.StretchToParent();
        item.cover = cover;
        var shape = UIFactory.CreateImage("Shape", cover.transform, new Color(1f, 1f, 1f, 0.35f));
        shape.raycastTarget = false;
        shape.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(60f, 60f));
        item.coverShape = shape;

        // The spinning ring: a bright dot going round the cover while the preview plays.
        item.diskAnim = SpinRing(wrapper.transform);

        // These five glyphs all stretch over the same disk and are left active here, so SongItem
        // has to hide the ones that do not fit the preview's state.
        item.diskPlayIcon = Icon(wrapper.transform, "Play", "▶", 64f, Palette.Text);
        item.diskPauseIcon = Icon(wrapper.transform, "Pause", "II", 56f, Palette.Text);
        item.diskLoadingIcon = Icon(wrapper.transform, "Loading", "…", 56f, Palette.Text);
        item.diskDotIcon = Icon(wrapper.transform, "Dot", "♥", 72f, Palette.Coral);
        item.diskUpIcon = Icon(wrapper.transform, "Up", "+", 96f, Palette.Mint);
        var progress = UIFactory.CreateText("Progress", wrapper.transform, "", 32f);
        progress.bold = true;
        progress.color = Palette.Text;
        progress.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(Disk, 44f), new Vector2(0f, 6f));
        item.diskProgressText = progress;
    }

    /// <summary>The ring round a cover that spins while the preview plays: its track and a bright dot on it.</summary>
    internal static GameObject SpinRing(Transform wrapper)
    {
        // The track and the dot share this stretched parent, whose centre is the disk's centre.
        // Turning the parent therefore carries the dot round the cover. On a disk of 150 the dot's
        // centre lies 7 + 13 = 20 below the top edge, which is 55 from the middle.
        var spin = UIFactory.CreateStretched("Spin", wrapper);
        var track = UIFactory.CreateImage("Track", spin.transform, new Color(1f, 1f, 1f, 0.55f), new Sprite(IconArt.Orbit));
        track.raycastTarget = false;
        track.rectTransform.StretchToParent();
        track.rectTransform.offsetMin = new Vector2(4f, 4f);
        track.rectTransform.offsetMax = new Vector2(-4f, -4f);
        var dot = UIFactory.CreateImage("Dot", spin.transform, Palette.Text);
        dot.cornerRadius = 13f;
        dot.raycastTarget = false;
        dot.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(26f, 26f), new Vector2(0f, -7f));
        return spin;
    }

    /// <summary>
    /// Returns the object and not the Text, since callers keep it to switch the whole glyph on or
    /// off.
    /// </summary>
    internal static GameObject Icon(Transform parent, string name, string glyph, float size, Color colour)
    {
        var t = UIFactory.CreateText(name, parent, glyph, size);
        t.bold = true;
        t.color = colour;
        t.rectTransform.StretchToParent();
        return t.gameObject;
    }

    private static void BuildTexts(Transform tile, SongItem item)
    {
        // For a cell 1080 wide: 1080 - 48 for the tile's two insets - 226 - 220 - 64 = 522. The
        // texts then run from 226 to 748, and the state pill starts at 812, which leaves the 64 as
        // a gap.
        float width = 1080f - 48f - TextLeft - StateWidth - 64f;
        var name = UIFactory.CreateText("Name", tile, "", 44f, TextAnchor.MiddleLeft);
        name.bold = true;
        name.color = Palette.Text;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Alone and centred: the cell lifts it for the lines under it (see SongItem.LayOutLines).
        name.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(width, 60f), new Vector2(TextLeft - 24f, 0f));
        item.nameText = name;

        var artist = UIFactory.CreateText("Artist", tile, "", 32f, TextAnchor.MiddleLeft);
        artist.color = Palette.TextDim;
        artist.horizontalOverflow = HorizontalWrapMode.Overflow;
        // ArtistDrop comes from SongItem, which also moves the lines, so the position built here
        // and the one used there share one value.
        artist.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(width, 44f), new Vector2(TextLeft - 24f, -SongItem.ArtistDrop));
        item.artistText = artist;

        var desc = UIFactory.CreateText("Desc", tile, "", 32f, TextAnchor.MiddleLeft);
        desc.color = Palette.Magenta;
        desc.horizontalOverflow = HorizontalWrapMode.Overflow;
        desc.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(width, 44f), new Vector2(TextLeft - 24f, -26f));
        item.unlockText = desc;

        var tip = UIFactory.CreateText("Tip", tile, LoadingScript.Localised("FAVORITE_TIP", "Tap to pick favorites from the songs you played"), 36f, TextAnchor.MiddleLeft);
        tip.color = Palette.Text;
        // Wider than the other lines: 1080 - 48 - 226 - 48 = 758, so it ends at 984 and reaches
        // into the state pill's place. It suits a row that shows no pill.
        tip.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(1080f - 48f - TextLeft - 48f, 120f), new Vector2(TextLeft - 24f, 0f));
        item.favoriteTip = tip.gameObject;

        var badge = UIFactory.CreateImage("Badge", tile, Palette.Coral);
        badge.cornerRadius = 20f;
        badge.raycastTarget = false;
        badge.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(100f, 40f), new Vector2(8f, -4f));
        var label = UIFactory.CreateText("Text", badge.transform, "", 26f);
        label.bold = true;
        label.color = Palette.Text;
        label.rectTransform.StretchToParent();
        // Only the label is handed over; the coloured badge is its parent object, and hiding the
        // text alone would leave the badge in view.
        item.labelText = label;
    }

    private static void BuildState(Transform tile, SongItem item)
    {
        // Play, video, buy and challenge all use this anchor and offset and so lie exactly on top
        // of each other. A row must show no more than one of them.
        var anchor = new Vector2(1f, 0.5f);
        var at = new Vector2(-24f, 0f);
        // The play pill's label is set at every bind (it also reads "Add" on the import row).
        item.playButton = Pill(tile, "Play", LoadingScript.Localised("PLAY", "Play"), Palette.Mint, anchor, at, item).gameObject;
        // The first label is put together from the VIDEO text and a triangle, whereas the key
        // given to Follow is VIDEO_PILL, so both entries have a part in this pill.
        item.videoButton = Follow(Pill(tile, "Video", "▶ " + LoadingScript.Localised("VIDEO", "Video"), Palette.Star, anchor, at, item), "VIDEO_PILL").gameObject;
        var buy = Pill(tile, "Buy", "0", Palette.Diamond, anchor, at, item);
        item.buyButton = buy.gameObject;
        var price = buy.transform.Find("Text")!.GetComponent<Text>()!;
        // The number is narrowed to 130 and moved 24 to the right to make room for the disc, which
        // covers 22 to 90 of the pill's 220 units.
        price.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(130f, StateHeight), new Vector2(24f, 0f));
        item.priceText = price;
        // The game's diamond, on a dark disc so its cyan stands off the cyan pill.
        var back = UIFactory.CreateImage("DiamondBack", buy.transform, Palette.NightTop);
        back.cornerRadius = 34f;
        back.raycastTarget = false;
        back.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(68f, 68f), new Vector2(22f, 0f));
        var gem = UIFactory.CreateImage("Diamond", back.transform, Color.white, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(50f, 50f));
        item.challengeButton = Follow(Pill(tile, "Challenge", LoadingScript.Localised("CHALLENGE", "Challenge"), Palette.Coral, anchor, at, item), "CHALLENGE").gameObject;
        var publish = Follow(Pill(tile, "Publish", LoadingScript.Localised("PUBLISH", "Publish"), PopupCardTemplate.QuietPill, anchor, new Vector2(-24f - StateWidth - 16f, 0f), item), "PUBLISH");
        // The Pill overload used here has already bound ItemClick. Without this line a tap on
        // "Publish" would run the row's own action as well.
        publish.onClick.RemoveAllListeners();
        publish.onClick.AddListener(item.Publish_Click);
        item.publishButton = publish.gameObject;

        // The heart sits in its button, the button in a holder, left of the state.
        var holder = UIFactory.Create("Heart", tile);
        ((RectTransform)holder.transform).AnchorAt(anchor, new Vector2(StateHeight, StateHeight), new Vector2(-24f - StateWidth - 12f, 0f));
        // The clear image makes the whole 120 by 120 square take taps, not just the glyph. This
        // square and the Publish pill both lie directly left of the state pill and overlap, so a
        // row has room for one of the two.
        var heartButton = UIFactory.CreateImage("Button", holder.transform, Color.clear);
        heartButton.rectTransform.StretchToParent();
        heartButton.AddComponent<Button>().onClick.AddListener(item.Favorite_Click);
        var heart = UIFactory.CreateText("Icon", heartButton.transform, "♥", 72f);
        heart.rectTransform.StretchToParent();
        heart.color = Palette.TextDim;
        // The field's name speaks of an image, but it holds the heart's text glyph, which starts
        // in the dim colour.
        item.favoriteImg = heart;
    }

    /// <summary>The pill's label follows a change of language.</summary>
    internal static Button Follow(Button pill, string key)
    {
        // Relies on the child called "Text" that CreateButton makes. Each call adds another
        // LocalizedText, so call it once for a pill.
        pill.transform.Find("Text")!.gameObject.AddComponent<LocalizedText>().key = key;
        return pill;
    }

    /// <summary>
    /// Binds the pill to ItemClick, the same method as the tile, so a tap on the pill and one on
    /// the row lead to the same place and SongItem decides what it means.
    /// </summary>
    private static Button Pill(Transform tile, string name, string label, Color colour, Vector2 anchor, Vector2 at, SongItem item)
        => Pill(tile, name, label, colour, anchor, at, item.ItemClick);

    /// <summary>A state pill on the right of a row, its label dark on the colour, calling <paramref name="onClick"/>.</summary>
    internal static Button Pill(Transform tile, string name, string label, Color colour, Vector2 anchor, Vector2 at, Action onClick)
    {
        // The corner radius of 60 is half of StateHeight, which gives the pill fully round ends.
        // Change the two together.
        var b = UIFactory.CreateButton(name, tile, label, colour, 60f);
        b.rectTransform.AnchorAt(anchor, new Vector2(StateWidth, StateHeight), at);
        var text = b.transform.Find("Text")!.GetComponent<Text>()!;
        text.fontSize = 40f;
        text.bold = true;
        text.color = Palette.NightTop;
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// The stars and the labelled best score: a line of their own under the artist, so a long artist name
    /// keeps its room and the number says what it is.
    /// </summary>
    private static void BuildScore(Transform tile, SongItem item)
    {
        var score = UIFactory.Create("Score", tile);
        ((RectTransform)score.transform).AnchorAt(new Vector2(0f, 0.5f), new Vector2(420f, 40f), new Vector2(TextLeft - 24f, -62f));
        item.scoreObj = score;
        // The stars are 34 wide and 34 apart, so they fill 0 to 102 of the line, and the best
        // score starts at 112.
        item.star1 = Star(score.transform, "Star1", 0f);
        item.star2 = Star(score.transform, "Star2", 34f);
        item.star3 = Star(score.transform, "Star3", 68f);
        // Takes 0 to 60 of the line, over the first two stars, so it is meant to stand in their
        // place and not beside them.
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

        // Hangs on the tile and not on the score line, so hiding scoreObj leaves the rank as it
        // is. Its right edge is 290 in from the tile's, 46 clear of the state pill, which reaches
        // 244 in.
        var rank = UIFactory.Create("Rank", tile);
        // Beside the play button, on the artist's line: the friends rank reads with the best score.
        ((RectTransform)rank.transform).AnchorAt(new Vector2(1f, 0.5f), new Vector2(110f, 48f), new Vector2(-290f, -30f));
        var rankText = UIFactory.CreateText("Text", rank.transform, "--", 34f, TextAnchor.MiddleRight);
        rankText.bold = true;
        rankText.color = Palette.Star;
        rankText.rectTransform.StretchToParent();
        item.rankObj = rank;
    }

    /// <summary>
    /// Returns the object so that a star is shown or hidden whole; there is no dimmed look for one
    /// not earned.
    /// </summary>
    internal static GameObject Star(Transform parent, string name, float x)
    {
        var t = UIFactory.CreateText(name, parent, "★", 32f);
        t.color = Palette.Star;
        t.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(34f, 40f), new Vector2(x, 0f));
        return t.gameObject;
    }
}
