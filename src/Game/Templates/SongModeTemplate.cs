/*
 * Builds the song-mode popup in code and hands its live parts to the components that drive it.
 * Register files Build under the popup's path; Build lays out the card, then calls Row once per
 * entry of Rows, and Row uses Star and ActionPill for its smaller pieces. Each row's texts, stars
 * and buttons are stored in fields of its SongModeItem, and the finished items go to the
 * SongModeManager as its modes. Only layout, starting visibility and click wiring are settled
 * here; scores and prices start as placeholders.
 */
namespace Leapline.Game;

/// <summary>
/// The song-mode popup ("Popups/SongMode"): the song's name on a card over four mode rows (normal, hard,
/// endless, zen), each with its best score and stars, its price, its video or its play button.
/// </summary>
public static class SongModeTemplate
{
    public const string Name = "SongMode";
    public const string Path = "Popups/" + Name;

    private const float RowHeight = 230f;
    private const float RowWidth = 880f;

    /// <summary>
    /// Order matters: an entry's position sets its place on the card, its row.index and its slot in
    /// popup.modes. The titles are localisation keys, not display text. The card's height is fixed
    /// in Build, so another entry also needs room there.
    /// </summary>
    private static readonly (SONG_MODE mode, string title, Color accent)[] Rows =
    [
        (SONG_MODE.NORMAL, "NORMAL_MODE", Palette.Diamond),
        (SONG_MODE.HARD, "HARD_MODE", Palette.Coral),
        (SONG_MODE.ENDLESS, "ENDLESS_MODE", Palette.Magenta),
        (SONG_MODE.ZEND, "ZEN_MODE", Palette.Mint),
    ];

    public static void Register()
    {
        // A template already registered at this path is kept, so calling this again changes
        // nothing.
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<SongModeManager>("SongModeManager");
        var window = PopupCardTemplate.Window(popup);
        var card = PopupCardTemplate.Card(window, new Vector2(960f, 1420f), null, Palette.Diamond).transform;
        var name = UIFactory.CreateText("SongName", card, "", PopupCardTemplate.TitleSize);
        name.bold = true;
        name.color = Palette.Text;
        name.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(880f, 100f), new Vector2(0f, -90f));
        popup.songName = name;
        PopupCardTemplate.Caption(card, "Hint", "SONG_MODES", new Vector2(0.5f, 1f), new Vector2(880f, 50f), new Vector2(0f, -172f));

        var rows = new SongModeItem[Rows.Length];
        // Row i goes into slot i, so a SongModeItem's index field matches its place in
        // popup.modes.
        for (int i = 0; i < Rows.Length; i++) rows[i] = Row(card, i);
        popup.modes = rows;

        var close = PopupCardTemplate.Pill(card, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 400f, new Vector2(0f, 100f));
        close.onClick.AddListener(popup.Close);
        // The tree is returned inactive, after every reference and listener has been set.
        popup.gameObject.SetActive(false);
        return popup.gameObject;
    }

    /// <summary>
    /// Builds one mode's row and fills its SongModeItem. All modes get the same set of parts;
    /// differences are made by switching parts off, so no field of the item is left unset for the
    /// zen row.
    /// </summary>
    private static SongModeItem Row(Transform card, int index)
    {
        var (mode, title, accent) = Rows[index];
        var back = UIFactory.CreateImage("Mode" + SongModeItem.ModeName(mode), card, new Color(1f, 1f, 1f, 0.07f));
        back.cornerRadius = PopupCardTemplate.CardRadius;
        // Rows step down by 230 units and are 206 high, which leaves a gap of 24. Index 0 sits at
        // -230, index 2 at -690 and index 3 at -920.
        back.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(RowWidth, RowHeight - 24f), new Vector2(0f, -230f - index * RowHeight));
        // The row itself is the detail area: a tap outside its buttons asks for the mode's leaderboard.
        var detail = back.gameObject.AddComponent<Button>();
        var row = back.gameObject.AddComponent<SongModeItem>();
        row.mode = mode;
        row.index = index;
        detail.onClick.AddListener(row.Detail_Click);

        var stripe = UIFactory.CreateImage("Accent", back.transform, accent);
        stripe.cornerRadius = 6f;
        // Decorations and labels are not raycast targets, so a tap on them reaches the row's own
        // image and its detail button.
        stripe.raycastTarget = false;
        stripe.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(12f, RowHeight - 70f), new Vector2(24f, 0f));

        var label = UIFactory.CreateText("Title", back.transform, title, 48f, TextAnchor.MiddleLeft);
        label.bold = true;
        label.color = Palette.Text;
        label.raycastTarget = false;
        label.gameObject.AddComponent<LocalizedText>().key = title;
        label.rectTransform.AnchorAt(new Vector2(0f, 1f), new Vector2(500f, 70f), new Vector2(60f, -30f));

        // Groups the caption, best score and stars under one object, so a single SetActive shows
        // or hides them together.
        var score = UIFactory.Create("Score", back.transform);
        ((RectTransform)score.transform).AnchorAt(new Vector2(0f, 0f), new Vector2(520f, 100f), new Vector2(60f, 20f));
        var bestCaption = UIFactory.CreateText("Best", score.transform, "BEST", PopupCardTemplate.CaptionSize, TextAnchor.MiddleLeft);
        bestCaption.color = Palette.TextDim;
        bestCaption.raycastTarget = false;
        bestCaption.gameObject.AddComponent<LocalizedText>().key = "BEST";
        bestCaption.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(120f, 60f));
        var best = UIFactory.CreateText("BestScore", score.transform, "--", 44f, TextAnchor.MiddleLeft);
        best.bold = true;
        best.color = Palette.Text;
        best.raycastTarget = false;
        best.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(180f, 60f), new Vector2(110f, 0f));
        row.scoreObj = score;
        row.bestScoreText = best;
        // The three stars share one sprite.
        var starSprite = new Sprite(IconArt.Star);
        row.star1 = Star(score.transform, starSprite, 0);
        row.star2 = Star(score.transform, starSprite, 1);
        row.star3 = Star(score.transform, starSprite, 2);

        var desc = UIFactory.CreateText("Desc", back.transform, mode == SONG_MODE.ZEND ? "ZEN_DESC" : "WATCH_A_VIDEO_2",
            PopupCardTemplate.CaptionSize, TextAnchor.MiddleLeft);
        desc.color = Palette.TextDim;
        desc.raycastTarget = false;
        desc.gameObject.AddComponent<LocalizedText>().key = mode == SONG_MODE.ZEND ? "ZEN_DESC" : "WATCH_A_VIDEO_2";
        // Same corner and offset as the Score group, so the two overlap when both are active.
        desc.rectTransform.AnchorAt(new Vector2(0f, 0f), new Vector2(540f, 100f), new Vector2(60f, 20f));
        // Wrapped mode: the font shrinks from its present size, down to 60% of it at the lowest,
        // until the lines fit the 100-unit height. TextFit records the full size in this call, so
        // set the font size before it.
        TextFit.On(desc, oneLine: false);
        row.descText = desc;

        // All four pills are placed on the same spot at the row's right edge, so a row should show
        // one at a time. Play, Video and Buy share one handler, which has to tell from the row's
        // state what a tap means.
        var play = ActionPill(back.transform, "Play", "PLAY", Palette.Diamond, new Sprite(IconArt.Play));
        play.onClick.AddListener(row.Button_Click);
        row.playButton = play.gameObject;
        var video = ActionPill(back.transform, "Video", "VIDEO", Palette.Star, new Sprite(IconArt.Video));
        video.onClick.AddListener(row.Button_Click);
        row.videoButton = video.gameObject;
        // The empty key means ActionPill adds no LocalizedText, which leaves the label free to
        // hold a price.
        var buy = ActionPill(back.transform, "Buy", "", Palette.Diamond, new Sprite(PickupArt.Gem));
        buy.onClick.AddListener(row.Button_Click);
        row.buyButton = buy.gameObject;
        row.priceText = buy.transform.Find("Text")!.GetComponent<Text>();
        var iap = ActionPill(back.transform, "Iap", "", PopupCardTemplate.QuietPill, null);
        row.iapButton = iap.gameObject;
        iap.gameObject.SetActive(false);

        // Iap is already off, so hiding Play and Buy leaves Video alone on the shared spot, and
        // hiding the score clears the corner for the description.
        if (mode == SONG_MODE.ZEND)
        {
            // The zen row is always played after a video: its video button and description stay as they are.
            play.gameObject.SetActive(false);
            buy.gameObject.SetActive(false);
            score.SetActive(false);
        }
        return row;
    }

    private static GameObject Star(Transform parent, Sprite sprite, int i)
    {
        var star = UIFactory.CreateImage("Star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), parent, Palette.Star, sprite);
        star.raycastTarget = false;
        // Stars are 56 wide and 64 apart, so i = 0, 1, 2 gives x = 320, 384, 448 with gaps of 8.
        // Each starts hidden.
        star.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(320f + i * 64f, 0f));
        star.gameObject.SetActive(false);
        return star.gameObject;
    }

    /// <summary>
    /// Makes a right-aligned button for a row. An empty key leaves the label unlocalised, and a
    /// null icon leaves it centred.
    /// </summary>
    private static Button ActionPill(Transform row, string name, string key, Color color, Sprite? icon)
    {
        var b = UIFactory.CreateButton(name, row, key, color, PopupCardTemplate.PillRadius);
        b.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(250f, 120f), new Vector2(-30f, 0f));
        var text = b.transform.Find("Text")!.GetComponent<Text>()!;
        text.fontSize = 40f;
        text.bold = true;
        // Pill colours with alpha under 0.5 get the normal text colour, others the one for bright
        // pills; the icon below follows the same test.
        text.color = color.a < 0.5f ? Palette.Text : PopupCardTemplate.OnBright;
        text.rectTransform.StretchToParent();
        // With an icon the label moves 28 units right, half the icon's width, to make room for it
        // on the left.
        text.rectTransform.anchoredPosition = new Vector2(icon is null ? 0f : 28f, 0f);
        if (key.Length > 0) text.gameObject.AddComponent<LocalizedText>().key = key;
        if (icon is not null)
        {
            var mark = UIFactory.CreateImage("Icon", b.transform, color.a < 0.5f ? Palette.Text : PopupCardTemplate.OnBright, icon);
            mark.raycastTarget = false;
            mark.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(30f, 0f));
        }
        return b;
    }
}
