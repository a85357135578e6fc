/*
 * Builds the contents of the area between the top bar and the bottom menu. The home tab stacks the
 * current song's strip over a region that holds all the song lists on top of each other, with a
 * row of chips laid over their upper edge. The VIP and shop tabs are first asked of their own
 * scripts' Init; when that gives null, VIP falls back to a simple placeholder card and the shop is
 * left out. Build has to make the home tab before the shop, which is handed the home tab's script.
 */
namespace Leapline.Game;

// The three tabs: home (the current song's strip over the song lists), search and VIP; and the shop tab.
public static partial class HomeUI2Scene
{
    /// <summary>
    /// Heights in canvas units. The song strip takes the top 250 of the home tab and the chips the
    /// next 130, so an unscrolled list shows its first row 380 below the tab's top.
    /// </summary>
    public const float SelectedSongHeight = 250f, StripHeight = 130f;

    /// <summary>
    /// Returns the home tab's script and, on the way, also stores the current song's strip on home.
    /// The children are made back to front: lists first, chips last.
    /// </summary>
    private static MainHomeScript BuildHomeTab(Transform parent, HomeUI2Script home)
    {
        var tab = UIFactory.CreateStretched("MainHome", parent);
        // Switched off before the script is added and left off on return, so the script does not
        // wake while its tabs are still being filled in.
        tab.SetActive(false);
        var main = tab.AddComponent<MainHomeScript>();
        home.selectedSongScript = BuildSelectedSong(tab.transform);

        var lists = UIFactory.CreateStretched("Lists", tab.transform);
        ((RectTransform)lists.transform).offsetMax = new Vector2(0f, -SelectedSongHeight);
        // Cuts the rows at the region's edges; without it, rows scrolled upwards would be drawn
        // over the current song's strip.
        lists.AddComponent<RectMask>();
        // The same object is kept twice, under its own field and as entry 0 of the tabs.
        main.tabAllScript = SongListTabTemplates.BuildAll(lists.transform);
        // These six are lists that get the strip's height added to their top padding below. The
        // two browsers join only after that loop, so it does not pad them as well; the finished
        // array has eight entries, with genres and artists last.
        main.tabs =
        [
            main.tabAllScript,
            SongListTabTemplates.BuildMySongs(lists.transform),
            SongListTabTemplates.BuildFavorite(lists.transform),
            SongListTabTemplates.BuildTopChart(lists.transform),
            SongListTabTemplates.BuildVip(lists.transform),
            SongListTabTemplates.BuildRecommended(lists.transform),
        ];
        // The strip rides on each list's top like a first row: the rows start below it.
        foreach (var songTab in main.tabs)
            if (songTab?.GetComponentInChildren<VirtualList>(true) is { } list) list.paddingStart += StripHeight;
        // The browsers leave the strip its room themselves.
        main.tabs = [.. main.tabs, CataloguePanelTemplates.BuildGenresTab(lists.transform), CataloguePanelTemplates.BuildArtistsTab(lists.transform)];
        // Made after the lists so that it is drawn in front of them and is the first to get the
        // taps on its area.
        BuildSongTabStrip(lists.transform, main);
        return main;
    }

    /// <summary>The strip of song tabs: a chip per tab, scrolled sideways when they do not all fit.</summary>
    private static void BuildSongTabStrip(Transform parent, MainHomeScript main)
    {
        var strip = UIFactory.Create("TopMenu", parent);
        var rt = (RectTransform)strip.transform;
        rt.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        // Hung by its top edge, so its height reaches downwards from the top of the lists.
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(0f, StripHeight);
        rt.anchoredPosition = Vector2.Zero;
        var view = UIFactory.CreateScrollView("ScrollView", strip.transform, vertical: false, horizontal: true);
        view.rectTransform.StretchToParent();
        // Stops dead at the first and last chip instead of being pulled past them.
        view.movementType = MovementType.Clamped;
        // The number of chips comes from TabNames, not from main.tabs, so a tab added to one of
        // them needs its partner at the same index in the other.
        var cells = new TabCellView?[MainHomeScript.TabNames.Length];
        for (int i = 0; i < cells.Length; i++) cells[i] = TabCell(view.content!, MainHomeScript.TabNames[i]);
        main.tabCells = cells;
        var follow = strip.AddComponent<TopMenuScript>();
        follow.rtfTopMenu = rt;
        main.topMenuScript = follow;
    }

    /// <summary>
    /// Makes one chip with its parts and hands them to a TabCellView. Chips all start at x 0 with a
    /// width of 200; this method does not set them side by side. With the pivot on the left edge, a
    /// chip given another width or place keeps growing to the right.
    /// </summary>
    private static TabCellView TabCell(Transform content, string name)
    {
        var go = UIFactory.Create(name, content);
        var rt = (RectTransform)go.transform;
        rt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rt.pivot = new Vector2(0f, 0.5f);
        rt.sizeDelta = new Vector2(200f, 96f);
        rt.anchoredPosition = Vector2.Zero;
        go.AddComponent<Image>().color = Color.clear;
        var button = go.AddComponent<Button>();
        var lit = UIFactory.CreateImage("Highlight", go.transform, new Color(Palette.Diamond.r, Palette.Diamond.g, Palette.Diamond.b, 0.22f));
        // Half the chip's height of 96, which gives fully round ends.
        lit.cornerRadius = 48f;
        lit.raycastTarget = false;
        lit.rectTransform.StretchToParent();
        // A child of the highlight, so switching objHighlight shows or hides the tint and this
        // line together.
        var line = UIFactory.CreateImage("Line", lit.transform, Palette.Diamond);
        line.cornerRadius = 4f;
        line.raycastTarget = false;
        line.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(60f, 8f), new Vector2(0f, 6f));
        var text = UIFactory.CreateText("Name", go.transform, name, 40f);
        text.bold = true;
        text.raycastTarget = false;
        // A name wider than the chip stays on one line and runs over its sides instead of breaking
        // into two.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.rectTransform.StretchToParent();
        var crown = UIFactory.CreateImage("Vip", go.transform, Palette.Star, new Sprite(HomeUI2Art.Crown));
        crown.raycastTarget = false;
        crown.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(64f, 64f));
        // Starts hidden because it stands in the middle of the chip, where the name is.
        crown.gameObject.SetActive(false);
        var cell = go.AddComponent<TabCellView>();
        cell.nameTab = text;
        cell.btnClick = button;
        cell.objHighlight = lit.gameObject;
        cell.objVip = crown.gameObject;
        cell.colorActive = Palette.Text;
        cell.colorDeactivate = Palette.TextDim;
        return cell;
    }

    /// <summary>
    /// Builds the card with the disk, the song's name and the Play button, and returns its script.
    /// The strip is off while the references are set; switching it on at the end does not wake it
    /// yet, as the tab above it is still off.
    /// </summary>
    private static SelectedSongScript BuildSelectedSong(Transform parent)
    {
        var strip = UIFactory.Create("SelectedSong", parent);
        var rect = (RectTransform)strip.transform;
        rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, SelectedSongHeight);
        rect.anchoredPosition = Vector2.Zero;
        strip.SetActive(false);
        var script = strip.AddComponent<SelectedSongScript>();

        var card = UIFactory.CreateImage("Card", strip.transform, new Color(1f, 1f, 1f, 0.07f));
        card.cornerRadius = PopupCardTemplate.CardRadius;
        card.raycastTarget = false;
        // 210 of the strip's 250 units, centred, which leaves 20 free above and below the card.
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(1000f, 210f));
        var ring = UIFactory.CreateImage("DiskFrame", card.transform, new Color(1f, 1f, 1f, 0.14f));
        ring.cornerRadius = 90f;
        ring.raycastTarget = false;
        ring.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(180f, 180f), new Vector2(20f, 0f));
        var disk = UIFactory.CreateImage("DiskMain", ring.transform, Color.white, HomeArt.Disk(0));
        disk.raycastTarget = false;
        disk.preserveAspect = true;
        // 150 within a ring of 180 leaves a rim of 15 all round.
        disk.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f));
        script.diskMain = disk;

        // Set to the localised words at once, with English as the fallback, and given the same key
        // as a LocalizedText below.
        var caption = UIFactory.CreateText("Caption", card.transform, LoadingScript.Localised("NOW_PLAYING", "Now playing"), PopupCardTemplate.CaptionSize, TextAnchor.MiddleLeft);
        caption.color = Palette.TextDim;
        caption.raycastTarget = false;
        caption.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(440f, 48f), new Vector2(230f, 40f));
        caption.gameObject.AddComponent<LocalizedText>().key = "NOW_PLAYING";
        var name = UIFactory.CreateText("SongName", card.transform, "", SelectedSongScript.SongNameSize, TextAnchor.MiddleLeft);
        name.bold = true;
        name.color = Palette.Text;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Starts at 230, which is the ring's inset of 20, its width of 180 and a gap of 30. The
        // box ends at 710 of the card's 1000 and leaves the rest to the Play button.
        name.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(480f, 80f), new Vector2(230f, -22f));
        script.txtSongName = name;

        var play = PopupCardTemplate.Pill(card.transform, "Play", "PLAY", Palette.Mint, new Vector2(1f, 0.5f), 250f, new Vector2(-28f, 0f));
        HomeTabTemplates.PillIcon(play, IconArt.Play, PopupCardTemplate.OnBright);
        script.btnPlaySelectedSong = play;
        strip.SetActive(true);
        return script;
    }

    /// <summary>The VIP tab from its template (its first screen alone when the build has none); its sign-in goes back to the home tab when it closes.</summary>
    private static PremiumPopupScript BuildVipTab(Transform parent)
    {
        var vip = PremiumPopupScript.Init(parent) ?? BuildPlaceholderTab<PremiumPopupScript>(parent, "Vip", "VIP", "VIP_HINT", HomeUI2Art.Crown, Palette.Star);
        ((RectTransform)vip.transform).StretchToParent();
        // The placeholder comes back already off; this makes sure a tab from the template ends up
        // hidden too.
        vip.gameObject.SetActive(false);
        // Looks the manager up when it is called, not when the tab is built, and does nothing if
        // there is none by then.
        vip.returnToHomeMain = static () => UIManager.instance?.ShowHomeMain();
        return vip;
    }

    /// <summary>The shop tab, hidden; its close brings back <paramref name="home"/>. Null when the build has no template for it.</summary>
    private static ShopUI2Script? BuildShopTab(Transform parent, MainHomeScript? home)
    {
        var shop = ShopUI2Script.Init(parent);
        // Leaves home.shopUI2Script null, so whoever opens the shop must check for it.
        if (shop is null) return null;
        ((RectTransform)shop.transform).StretchToParent();
        shop.mainHomeScript = home;
        return shop;
    }

    /// <summary>A tab whose panel is not in this build yet: its first screen, the title and what it is for.</summary>
    private static T BuildPlaceholderTab<T>(Transform parent, string name, string titleKey, string hintKey, Texture icon, Color accent) where T : TabScript, new()
    {
        // The script type is chosen by the caller, so the placeholder can stand in wherever the
        // real tab's script is expected. The tab is returned switched off, and the caller decides
        // when to show it.
        var tab = UIFactory.CreateStretched(name, parent);
        tab.SetActive(false);
        var script = tab.AddComponent<T>();
        // Shows the bare key at first; the LocalizedText added below carries the same key.
        var title = UIFactory.CreateText("Title", tab.transform, titleKey, PopupCardTemplate.TitleSize);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(900f, 110f), new Vector2(0f, -30f));
        title.gameObject.AddComponent<LocalizedText>().key = titleKey;
        // No title key is passed, since the title already stands at the top of the tab; the card
        // then holds only the icon and the hint.
        Caption(tab.transform, null, hintKey, icon, accent);
        return script;
    }

    /// <summary>A card in the middle of a tab: an icon on its halo, a title and a line under it.</summary>
    private static void Caption(Transform parent, string? titleKey, string hintKey, Texture icon, Color accent)
    {
        var card = UIFactory.CreateImage("Card", parent, new Color(1f, 1f, 1f, 0.07f));
        card.cornerRadius = PopupCardTemplate.CardRadius;
        card.raycastTarget = false;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(900f, 640f));
        var halo = UIFactory.CreateImage("Halo", card.transform, new Color(accent.r, accent.g, accent.b, 0.16f));
        // Half of the halo's 280, which makes it a circle.
        halo.cornerRadius = 140f;
        halo.raycastTarget = false;
        halo.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(280f, 280f), new Vector2(0f, -70f));
        var img = UIFactory.CreateImage("Icon", halo.transform, accent, new Sprite(icon));
        img.raycastTarget = false;
        img.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(170f, 170f));
        // Height of the next line of text, measured from the card's middle. With a heading, the
        // heading takes -90 and the hint moves down to -200; without one, the hint itself stands
        // at -90.
        float y = -90f;
        if (titleKey is not null)
        {
            var head = UIFactory.CreateText("Heading", card.transform, titleKey, PopupCardTemplate.TitleSize);
            head.bold = true;
            head.color = Palette.Text;
            head.raycastTarget = false;
            head.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(820f, 100f), new Vector2(0f, y));
            head.gameObject.AddComponent<LocalizedText>().key = titleKey;
            y -= 110f;
        }
        var body = UIFactory.CreateText("Hint", card.transform, hintKey, PopupCardTemplate.BodySize);
        body.color = Palette.TextDim;
        body.raycastTarget = false;
        // Even at its lower place of -200, half of the 140 box reaches only to -270, inside the
        // card's lower edge at -320.
        body.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(820f, 140f), new Vector2(0f, y));
        body.gameObject.AddComponent<LocalizedText>().key = hintKey;
    }
}
