/*
 * Builds the community songs popup and its song cell in code, and hands the finished controls to
 * the fields of the SocialSong component. Register stores both recipes in Templates under their
 * paths. Build makes the card from its parts and asks Cell for one inactive cell, which the popup
 * keeps in songItem. Cell prefers the registered recipe and falls back to BuildCell, which takes a
 * plain song cell from SongItemTemplate and adds the like and share bar. The search row, the
 * message and the loading text start hidden.
 */
namespace Leapline.Game;

/// <summary>
/// The community songs screen ("Popups/SocialSong"): a tall card with the three tab pills, the search row
/// of the newest tab, the list of song cells (each with its like and share bar), the loading mark, the
/// "No result" line and the close pill.
/// </summary>
public static class SocialSongTemplate
{
    public const string Path = "Popups/" + SocialSong.PopupName;
    /// <summary>The screen's own song cell: a copy is made by running this recipe again.</summary>
    public const string CellPath = "Home/SocialSongItem";

    /// <summary>
    /// The position in this array is the tab's index in the popup's tabButtons and tabBtns, so a
    /// new order here changes which key each index stands for.
    /// </summary>
    private static readonly string[] TabKeys = ["TOP_SONGS", "LIKED_SONGS", "NEW_SONGS"];
    private const float CardWidth = 1040f, CardHeight = 1640f;

    public static void Register()
    {
        SongItemTemplate.Register();
        if (!Templates.Exists(CellPath)) Templates.Register(CellPath, BuildCell);
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<SocialSong>(SocialSong.PopupName);
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(CardWidth, CardHeight), rim: Palette.Magenta, offset: new Vector2(0f, 40f)).transform;
        PopupCardTemplate.Title(card, "COMMUNITY_SONGS", 90f);

        for (int i = 0; i < TabKeys.Length; i++)
        {
            // The offset is counted from the middle tab: -332, 0 and 332. With pills 316 wide that
            // leaves gaps of 16 and a row of 980 on the 1040 card. A fourth tab would need new
            // numbers.
            var tab = PopupCardTemplate.Pill(card, "Tab" + i, TabKeys[i], PopupCardTemplate.QuietPill, new Vector2(0.5f, 1f), 316f, new Vector2((i - 1) * 332f, -206f));
            var label = tab.transform.Find("Text")!.GetComponent<Text>()!;
            label.fontSize = 38f;
            label.color = Palette.Text;
            // Build fills the popup's arrays without creating them, so both must already have room
            // for three entries.
            popup.tabButtons[i] = tab;
            popup.tabBtns[i] = tab.GetComponent<Image>();
        }

        var search = UIFactory.Create("Search", card);
        ((RectTransform)search.transform).AnchorAt(new Vector2(0.5f, 1f), new Vector2(CardWidth - 64f, 120f), new Vector2(0f, -362f));
        var box = UIFactory.CreateInputField("SearchBox", search.transform, LoadingScript.Localised("SEARCH_SONGS", "Words of a song's name"), 40f);
        // The box is 1040 - 64 - 260 = 716 wide in a row of 976, which leaves 24 units between it
        // and the 236 wide search pill.
        box.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 0.5f), new Vector2(CardWidth - 64f - 260f, 110f), new Vector2(0f, 0f));
        box.characterLimit = 60;
        if (box.placeholder is Text hint)
        {
            hint.gameObject.AddComponent<LocalizedText>().key = "SEARCH_SONGS";
            TextFit.On(hint);
        }
        popup.searchBox = box;
        var go = PopupCardTemplate.Pill(search.transform, "Go", "SEARCH", Palette.Diamond, new Vector2(1f, 0.5f), 236f);
        // Replaces the height given by Pill, so that the button is as tall as the box beside it.
        go.GetComponent<RectTransform>()!.sizeDelta = new Vector2(236f, 110f);
        popup.searchButton = go;
        popup.searchRow = search;
        search.SetActive(false);

        // The list: below the tabs (and the search row) down to the close pill.
        var area = UIFactory.Create("List", card);
        var areaRt = (RectTransform)area.transform;
        areaRt.SetAnchors(Vector2.Zero, Vector2.One);
        // The anchors span the card, so the offsets act as insets: 200 units stay free at the
        // bottom for the close pill, and ListTop units at the top.
        areaRt.offsetMin = new Vector2(0f, 200f);
        areaRt.offsetMax = new Vector2(0f, -SocialSong.ListTop);
        var scroll = UIFactory.CreateScrollView("ScrollView", area.transform);
        scroll.rectTransform.StretchToParent();
        scroll.movementType = MovementType.Elastic;
        var list = scroll.AddComponent<VirtualList>();
        list.overscan = 40f;
        popup.scrollRect = scroll;
        popup.listArea = areaRt;
        popup.virtualList = list;

        // The message and the loading text below take the same rectangle, so showing both would
        // print one over the other. They hang on the area and not on the scroll content, and so
        // stay put while the list moves.
        var message = UIFactory.CreateText("Message", area.transform, SocialSong.NoResult, PopupCardTemplate.BodySize);
        message.color = Palette.TextDim;
        message.raycastTarget = false;
        message.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(CardWidth - 96f, 120f), new Vector2(0f, -120f));
        message.gameObject.SetActive(false);
        popup.message = message;

        var loading = UIFactory.CreateText("Loading", area.transform, LoadingScript.Localised("LOADING", "Loading"), PopupCardTemplate.BodySize);
        loading.color = Palette.Text;
        loading.raycastTarget = false;
        loading.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(CardWidth - 96f, 120f), new Vector2(0f, -120f));
        loading.gameObject.AddComponent<LocalizedText>().key = "LOADING";
        loading.gameObject.SetActive(false);
        popup.loadingIcon = loading.gameObject;

        var cell = Cell();
        // The cell hangs on the popup and not in the list's content, so it takes no row. Passing
        // false keeps its local layout values under the new parent.
        cell.transform.SetParent(popup.transform, false);
        cell.SetActive(false);
        popup.songItem = cell;

        popup.closeButton = PopupCardTemplate.Pill(card, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 420f, new Vector2(0f, 48f));
        return popup.gameObject;
    }

    /// <summary>A song cell with the like and share bar, from its registered recipe when there is one.</summary>
    public static GameObject Cell() => Templates.Instantiate(CellPath, null) ?? BuildCell();

    /// <summary>A song cell with the like and share bar on the score's line.</summary>
    public static GameObject BuildCell()
    {
        var cell = SongItemTemplate.Build();
        var item = cell.GetComponent<SongItem>()!;
        var tile = cell.transform.Find("Bg")!;
        // The bar starts at the same point as the cell's score line, so the two would cover each
        // other if both were shown. It is built inactive for that line to be free by default.
        var bar = UIFactory.Create("Social", tile);
        ((RectTransform)bar.transform).AnchorAt(new Vector2(0f, 0.5f), new Vector2(420f, 48f), new Vector2(SongItemTemplate.TextLeft - 24f, -62f));
        // Added before the counters, because its click methods are handed to them.
        var social = bar.AddComponent<SocialButtons>();
        (social.likeBg, social.likeCountText) = Counter(bar.transform, "Like", "♥", 0f, social.Like_Click);
        (social.shareBg, social.shareCountText) = Counter(bar.transform, "Share", "↗", 190f, social.Share_Click);
        bar.SetActive(false);
        item.socialButtons = bar;
        return cell;
    }

    /// <summary>
    /// Returns the glyph and the number for the caller to store. The fields likeBg and shareBg
    /// therefore hold the glyph, not the pill behind it.
    /// </summary>
    private static (Graphic icon, Text count) Counter(Transform bar, string name, string glyph, float x, Action click)
    {
        var button = UIFactory.CreateImage(name, bar, new Color(1f, 1f, 1f, 0.08f));
        button.cornerRadius = 26f;
        button.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(170f, 48f), new Vector2(x, 0f));
        button.AddComponent<Button>().onClick.AddListener(click);
        var icon = UIFactory.CreateText("Icon", button.transform, glyph, 38f);
        icon.bold = true;
        icon.raycastTarget = false;
        icon.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(60f, 52f), new Vector2(8f, 0f));
        var count = UIFactory.CreateText("Count", button.transform, "0", 30f, TextAnchor.MiddleLeft);
        count.bold = true;
        count.raycastTarget = false;
        count.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(100f, 52f), new Vector2(68f, 0f));
        return (icon, count);
    }
}
