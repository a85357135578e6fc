/*
 * Builds the popup that offers gifts for watching videos, together with the row it repeats. Build
 * creates the card and the scroll view, puts the hourly gift and the diamond video rows into the
 * content, and hands the popup that content as its container. Row makes the general row, both for
 * the gift and for the registered row template, while FreeDiamondRow makes a row with its own
 * button. Both start from RowFrame, so they share size and anchoring. The three tinted backgrounds
 * are kept in static fields, so later popups reuse them.
 */
namespace Leapline.Game;

/// <summary>
/// The free-video gifts popup ("Popups/FreeVideo") and its row ("FreeVideo/Row"): a tall card with the title,
/// a scrolled column whose first rows are the hourly gift and the free-diamond video, and the close pill.
/// A row is a tinted card with the item's picture, its name, a line under it and the watch or play pill.
/// </summary>
public static class FreeVideoTemplate
{
    /// <summary>
    /// The path is put together from FreeVideo.PopupName, so renaming the popup there changes the
    /// key it is registered under.
    /// </summary>
    public const string Path = "Popups/" + FreeVideo.PopupName;
    public const string RowPath = "FreeVideo/Row";
    public const float CardWidth = 960f, CardHeight = 1560f, RowWidth = 880f, RowDrawn = 176f;

    private static Sprite? ballBg, songBg, diamondBg;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
        // Row needs arguments and returns a component, so a lambda adapts it to a builder. A row
        // made this way has no parent and no background sprite; whoever instantiates it has to
        // choose one.
        if (!Templates.Exists(RowPath)) Templates.Register(RowPath, () => Row(null, "Row").gameObject);
    }

    /// <summary>
    /// Uses the red, green and blue of the given colour at two strengths, 0.16 and 0.45. The
    /// colour's own alpha is ignored.
    /// </summary>
    private static Sprite Tint(Color c) => HomeTabTemplates.CardSprite("GiftRow", new Color(c.r, c.g, c.b, 0.16f), new Color(c.r, c.g, c.b, 0.45f), 3f);

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<FreeVideo>("FreeVideo");
        // The first Build creates these sprites and later ones reuse them. The popup gets all
        // three, so rows added later can have the background of their kind.
        popup.ballSprite = ballBg ??= Tint(Palette.Magenta);
        popup.musicSprite = songBg ??= Tint(Palette.Star);
        popup.diamondSprite = diamondBg ??= Tint(Palette.Diamond);
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(CardWidth, CardHeight), rim: Palette.Magenta).transform;
        PopupCardTemplate.Badge(card, "", Palette.Magenta);
        // The icon goes inside the badge, which is found by the names of the objects
        // PopupCardTemplate.Badge creates. Badge therefore has to be called first, and renaming
        // its objects would break this lookup.
        var badgeIcon = UIFactory.CreateImage("GiftIcon", card.Find("BadgeRing/Badge")!, PopupCardTemplate.OnBright, new Sprite(IconArt.Gift));
        badgeIcon.raycastTarget = false;
        badgeIcon.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(80f, 80f));
        PopupCardTemplate.Title(card, "FREE_GIFTS", 130f);

        var view = UIFactory.CreateScrollView("ScrollView", card);
        view.rectTransform.StretchToParent();
        // Insets of 220 at the top and the bottom keep the column clear of the title and the close
        // pill, leaving 1120 of the card's 1560 for scrolling.
        view.rectTransform.offsetMax = new Vector2(0f, -220f);
        view.rectTransform.offsetMin = new Vector2(0f, 220f);
        var content = view.content!;
        popup.container = content;

        var gift = Row(content, "Gift");
        // The gift row borrows the song rows' background, whose tint matches the star colour given
        // to its icon. The icon replaces the note that Row puts in by default.
        gift.bg!.sprite = popup.musicSprite;
        gift.giftImg!.gameObject.SetActive(true);
        gift.giftImg.sprite = new Sprite(IconArt.Gift);
        gift.giftImg.color = Palette.Star;
        ((RectTransform)gift.transform).anchoredPosition = new Vector2(0f, -24f);
        popup.gift = gift;

        // RowFrame gives this row the same offset from the top as the gift row, so Build does not
        // stack the two. The popup gets the whole row, not just its button.
        popup.buttonVideoDiamond = FreeDiamondRow(content, popup.diamondSprite);

        var close = PopupCardTemplate.Pill(card, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 420f, new Vector2(0f, 56f));
        popup.closeButton = close;
        return popup.gameObject;
    }

    /// <summary>
    /// Makes the common outline of a row: 880 by 176, hung from the top centre of its parent. The
    /// image has no sprite yet, so the caller sets one.
    /// </summary>
    private static RectTransform RowFrame(Transform? parent, string name, out Image bg)
    {
        bg = UIFactory.CreateImage(name, parent, Color.white);
        // Slicing stretches the middle of the sprite and keeps its borders at their own size, so
        // the rim and corners are not distorted across the wide row.
        bg.type = ImageType.Sliced;
        var rt = bg.rectTransform;
        rt.AnchorAt(new Vector2(0.5f, 1f), new Vector2(RowWidth, RowDrawn), new Vector2(0f, -24f));
        return rt;
    }

    /// <summary>
    /// The row's button is on the background, and each picture, text and pill over it has raycasts
    /// off, so a tap anywhere on the row reaches that button. The pills are only pictures and take
    /// no taps themselves.
    /// </summary>
    private static FreeVideoItem Row(Transform? parent, string name)
    {
        RowFrame(parent, name, out var bg);
        var item = bg.gameObject.AddComponent<FreeVideoItem>();
        item.bg = bg;
        item.button = bg.gameObject.AddComponent<Button>();

        var plate = UIFactory.CreateImage("Plate", bg.transform, new Color(1f, 1f, 1f, 0.08f));
        plate.cornerRadius = 64f;
        plate.raycastTarget = false;
        plate.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(128f, 128f), new Vector2(28f, 0f));
        // The ball preview and the picture below share the centre of the plate. The ball starts
        // hidden and the picture visible, so a ball row has to swap the two or they overlap.
        var preview = UIFactory.CreateImage("Ball", plate.transform, Color.white);
        preview.raycastTarget = false;
        preview.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(116f, 116f));
        preview.gameObject.SetActive(false);
        item.ballPreview = preview;
        // The picture of a song or gift row; the gift row's is the one that wobbles.
        var image = UIFactory.CreateImage("Image", plate.transform, Palette.Star, new Sprite(IconArt.Note));
        image.raycastTarget = false;
        image.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(76f, 76f));
        item.giftImg = image;

        var title = UIFactory.CreateText("Title", bg.transform, "", PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
        title.bold = true;
        title.color = Palette.Text;
        title.raycastTarget = false;
        // The text starts 28 past the plate, which ends at 156, and its box ends at 604. The pill
        // begins at 652 (880 - 28 - 200), so 48 units stay free between them.
        title.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(420f, 64f), new Vector2(184f, 30f));
        item.title = title;
        var line = UIFactory.CreateText("Text", bg.transform, "", PopupCardTemplate.CaptionSize, TextAnchor.MiddleLeft);
        line.color = Palette.TextDim;
        line.raycastTarget = false;
        line.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(420f, 48f), new Vector2(184f, -34f));
        item.text = line;

        // The watch, play and take pills have the same size and place at the right edge. Only this
        // one starts visible, and the item holds a reference to each. Whoever shows another has to
        // hide this one, or they are drawn over each other.
        var watch = UIFactory.CreateImage("Watch", bg.transform, Palette.Magenta);
        watch.cornerRadius = 50f;
        watch.raycastTarget = false;
        watch.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(200f, 100f), new Vector2(-28f, 0f));
        var watchIcon = UIFactory.CreateImage("Icon", watch.transform, PopupCardTemplate.OnBright, new Sprite(IconArt.Video));
        watchIcon.raycastTarget = false;
        watchIcon.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(64f, 64f));
        item.watch = watch.gameObject;

        var play = UIFactory.CreateImage("Play", bg.transform, Palette.Mint);
        play.cornerRadius = 50f;
        play.raycastTarget = false;
        play.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(200f, 100f), new Vector2(-28f, 0f));
        var playIcon = UIFactory.CreateImage("Icon", play.transform, PopupCardTemplate.OnBright, new Sprite(IconArt.Play));
        playIcon.raycastTarget = false;
        playIcon.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(56f, 56f));
        play.gameObject.SetActive(false);
        item.play = play.gameObject;

        // The hourly gift's pill, shown while the gift is free.
        var take = UIFactory.CreateImage("Take", bg.transform, Palette.Star);
        take.cornerRadius = 50f;
        take.raycastTarget = false;
        take.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(200f, 100f), new Vector2(-28f, 0f));
        var takeGem = UIFactory.CreateImage("Diamond", take.transform, PopupCardTemplate.OnBright, RewardArt.DiamondSprite);
        takeGem.raycastTarget = false;
        takeGem.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(44f, 44f), new Vector2(-36f, 0f));
        // The amount comes from HourlyDiamonds, so the label follows that constant. The invariant
        // culture keeps the number's format the same whatever the device's language.
        var takeText = UIFactory.CreateText("Amount", take.transform, "+" + FreeVideoItem.HourlyDiamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), PopupCardTemplate.BodySize);
        takeText.bold = true;
        takeText.color = PopupCardTemplate.OnBright;
        takeText.raycastTarget = false;
        takeText.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(100f, 80f), new Vector2(30f, 0f));
        take.gameObject.SetActive(false);
        item.take = take.gameObject;
        return item;
    }

    /// <summary>The diamonds-for-a-video row: the shop's video button in a gift row.</summary>
    private static GameObject FreeDiamondRow(Transform parent, Sprite bgSprite)
    {
        // This row copies the measures of Row, so the two look alike; a change to the plate or the
        // text positions there has to be repeated here.
        RowFrame(parent, "FreeDiamond", out var bg);
        bg.sprite = bgSprite;
        var plate = UIFactory.CreateImage("Plate", bg.transform, new Color(1f, 1f, 1f, 0.08f));
        plate.cornerRadius = 64f;
        plate.raycastTarget = false;
        plate.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(128f, 128f), new Vector2(28f, 0f));
        var gem = UIFactory.CreateImage("Diamond", plate.transform, Palette.Diamond, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(80f, 80f));
        var title = UIFactory.CreateText("Title", bg.transform, "FREE_DIAMONDS", PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(420f, 64f), new Vector2(184f, 30f));
        title.gameObject.AddComponent<LocalizedText>().key = "FREE_DIAMONDS";
        var line = UIFactory.CreateText("Text", bg.transform, "WATCH_A_VIDEO", PopupCardTemplate.CaptionSize, TextAnchor.MiddleLeft);
        line.color = Palette.TextDim;
        line.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(420f, 48f), new Vector2(184f, -34f));
        line.gameObject.AddComponent<LocalizedText>().key = "WATCH_A_VIDEO";

        // Unlike in Row, the pill itself is the button, and the row's background has none, so only
        // the pill starts the video.
        var button = UIFactory.CreateButton("Watch", bg.transform, "", Palette.Diamond, 50f);
        button.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 0.5f), new Vector2(200f, 100f), new Vector2(-28f, 0f));
        // The label is looked up by the child name that CreateButton gives it. It starts empty,
        // and VideoDiamondBtn gets it as amountText to show the number of diamonds.
        var amount = button.transform.Find("Text")!.GetComponent<Text>()!;
        amount.bold = true;
        amount.color = PopupCardTemplate.OnBright;
        // The script sits on the row, not on the button, so hiding the row deactivates the script
        // along with everything it controls.
        var video = bg.gameObject.AddComponent<VideoDiamondBtn>();
        video.button = button;
        video.amountText = amount;
        return bg.gameObject;
    }
}
