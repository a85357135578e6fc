/*
 * Builds the search tab: a bar fixed at the top and, below it, a clipped area where the catalogue,
 * results, genre and artist pages lie over one another. BuildSearchTab registers the row and tile
 * templates, then makes the bar, the catalogue, the results and the detail pages in that order.
 * SearchScript is the shared hub: each step stores its controls or page on it, and
 * BuildDetailPages reads the catalogue back from it. No click handlers are attached here; the
 * scripts receive references and callbacks only.
 */
namespace Leapline.Game;

/// <summary>
/// The search tab of the tabbed home: the search bar (back, field, clear, search) over the pages area, which
/// holds the catalogue page, the results page and, when their screens are built, the genre and artist pages.
/// Sizes are reference units (1080 wide).
/// </summary>
public static class SearchTemplates
{
    public const float BarHeight = 150f, FieldHeight = 120f;

    /// <summary>Makes the search tab under <paramref name="parent"/>, filling it, hidden.</summary>
    public static SearchScript BuildSearchTab(Transform parent)
    {
        SongListTabTemplates.Register();
        SearchCatalogueTemplates.Register();
        var tab = UIFactory.CreateStretched("Search", parent);
        // Hidden before anything is added, so the whole tab is put together under an inactive
        // parent.
        tab.SetActive(false);
        var search = tab.AddComponent<SearchScript>();
        BuildBar(tab.transform, search);

        var area = UIFactory.CreateStretched("Pages", tab.transform);
        var rect = (RectTransform)area.transform;
        // Lowers the top edge by the bar's 150, so the pages fill only what is left beneath it.
        // The mask added next keeps scrolled rows from being drawn over the bar.
        rect.offsetMax = new Vector2(0f, -BarHeight);
        area.AddComponent<RectMask>();
        search.rectTransformSearch = rect;

        search.catalogesSearchScript = SearchCatalogueTemplates.BuildCatalogue(area.transform, search);
        search.dataSearchScript = BuildResults(area.transform, search);
        // This must come after the catalogue has been stored on search, or its genre and artist
        // tiles would get no page to open.
        BuildDetailPages(search, area.transform);
        return search;
    }

    /// <summary>
    /// The genre and artist pages go under <paramref name="area"/> with the other pages, are set on
    /// <paramref name="search"/> (with their scroll to the top) and on its catalogue, whose genre and artist
    /// tiles open them.
    /// </summary>
    private static void BuildDetailPages(SearchScript search, Transform area)
    {
        var genre = CataloguePanelTemplates.BuildGenreDetail(area, search);
        var artist = CataloguePanelTemplates.BuildArtistDetail(area, search);
        search.tabGenreDetailScript = genre;
        search.tabArtistDetailScript = artist;
        search.scrollGenreDetailToTop = genre.ScrollToTop;
        search.scrollArtistDetailToTop = artist.ScrollToTop;
        // Without a catalogue, the detail pages are still reachable through search; only the links
        // from the tiles are skipped.
        if (search.catalogesSearchScript is not { } catalogue) return;
        catalogue.tabGenreDetailScript = genre;
        catalogue.tabArtistDetailScript = artist;
        // The catalogue gets the methods as callbacks bound to these two page instances, so
        // replacing a page later means setting its callback again too.
        catalogue.showSongsOfGenre = genre.ShowSongsOfGenre;
        catalogue.showSongsOfArtist = artist.ShowSongsOfArtist;
    }

    /// <summary>
    /// Lays out the bar as a round button at each end with the field between them, and stores the
    /// four controls on search. Back and clear start hidden.
    /// </summary>
    private static void BuildBar(Transform tab, SearchScript search)
    {
        var bar = UIFactory.Create("SearchBar", tab);
        var rt = (RectTransform)bar.transform;
        rt.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(0f, BarHeight);
        rt.anchoredPosition = Vector2.Zero;

        var back = RoundButton(bar.transform, "BtnBack", "‹", new Vector2(0f, 0.5f), new Vector2(36f, 0f));
        back.gameObject.SetActive(false);
        search.btnBack = back;

        var field = UIFactory.CreateInputField("IfSearch", bar.transform, LoadingScript.Localised("SEARCH_PLACEHOLDER", "Songs, artists, genres"), PopupCardTemplate.BodySize);
        var frt = field.rectTransform;
        frt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        frt.pivot = new Vector2(0.5f, 0.5f);
        // Each side gives up the 36 margin, the 120 button and a 24 gap, 180 in all. The field is
        // thus 360 narrower than the bar: 720 on a width of 1080. Space is kept for the back
        // button even while it is hidden, so the field doesn't shift when it appears.
        frt.sizeDelta = new Vector2(-2f * (36f + FieldHeight + 24f), FieldHeight);
        frt.anchoredPosition = Vector2.Zero;
        field.characterLimit = 60;
        field.caretColor = Palette.Diamond;
        if (field.GetComponent<Image>() is { } img)
        {
            // Half the height as radius gives the field fully rounded ends.
            img.cornerRadius = FieldHeight / 2f;
            img.color = new Color(1f, 1f, 1f, 0.1f);
        }
        if (field.placeholder is Text hint)
        {
            // The hint carries its key as well as its first text, so that LocalizedText can look
            // it up again. Its left inset of 48 matches that of the typed text, so both start at
            // the same point.
            hint.gameObject.AddComponent<LocalizedText>().key = "SEARCH_PLACEHOLDER";
            hint.rectTransform.offsetMin = new Vector2(48f, 0f);
        }
        if (field.textComponent is { } text)
        {
            // The typed line is cut where the clear button begins: the button is see-through, and a long
            // query running under it reads as garbled.
            var area = UIFactory.CreateStretched("TextArea", field.transform);
            area.AddComponent<RectMask>();
            var art = (RectTransform)area.transform;
            art.offsetMin = new Vector2(48f, 0f);
            // The clear button is 80 wide and sits 20 from the right edge; 110 covers both and
            // leaves a gap of 10.
            art.offsetMax = new Vector2(-110f, 0f);
            // The text is moved under the mask without keeping its old world position, then
            // stretched, so that it takes its bounds from the masked area and not from the field.
            text.transform.SetParent(area.transform, false);
            text.rectTransform.StretchToParent();
        }
        search.ifSearch = field;

        var clear = UIFactory.CreateButton("BtnClear", field.transform, "×", new Color(1f, 1f, 1f, 0.16f), 40f);
        ((RectTransform)clear.transform).AnchorAt(new Vector2(1f, 0.5f), new Vector2(80f, 80f), new Vector2(-20f, 0f));
        // The label is found by its child name "Text"; if there is none, the button simply keeps
        // the look it was created with. RoundButton uses the same lookup.
        if (clear.transform.Find("Text")?.GetComponent<Text>() is { } x)
        {
            x.fontSize = 52f;
            x.color = Palette.Text;
        }
        clear.gameObject.SetActive(false);
        search.btnClear = clear;

        var go = UIFactory.CreateButton("BtnSearch", bar.transform, "", Palette.Diamond, FieldHeight / 2f);
        ((RectTransform)go.transform).AnchorAt(new Vector2(1f, 0.5f), new Vector2(FieldHeight, FieldHeight), new Vector2(-36f, 0f));
        var glass = UIFactory.CreateImage("Icon", go.transform, PopupCardTemplate.OnBright, new Sprite(HomeUI2Art.Search));
        glass.raycastTarget = false;
        glass.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(72f, 72f));
        search.btnSearch = go;
    }

    /// <summary>
    /// Makes a circle: the side is FieldHeight and the corner radius half of it. The glyph is
    /// nudged 4 left and 6 up within the button.
    /// </summary>
    private static Button RoundButton(Transform parent, string name, string glyph, Vector2 anchor, Vector2 offset)
    {
        var b = UIFactory.CreateButton(name, parent, glyph, new Color(1f, 1f, 1f, 0.12f), FieldHeight / 2f);
        ((RectTransform)b.transform).AnchorAt(anchor, new Vector2(FieldHeight, FieldHeight), offset);
        if (b.transform.Find("Text")?.GetComponent<Text>() is { } label)
        {
            label.fontSize = 84f;
            label.color = Palette.Text;
            label.rectTransform.anchoredPosition = new Vector2(-4f, 6f);
        }
        return b;
    }

    /// <summary>The results page: the pooled list of song rows and header rows.</summary>
    private static DataSearchScript BuildResults(Transform area, SearchScript search)
    {
        var page = UIFactory.CreateStretched("DataSearch", area);
        page.SetActive(false);
        var scroll = UIFactory.CreateScrollView("ScrollView", page.transform);
        scroll.rectTransform.StretchToParent();
        scroll.movementType = MovementType.Elastic;
        var list = scroll.AddComponent<VirtualList>();
        list.overscan = 40f;
        list.paddingStart = 12f;
        // Leaves room after the last row, so that at the end of the list it can be scrolled clear
        // of the floating button.
        list.paddingEnd = HomeUI2Scene.FloatButtonClearance;
        // The song row and header made here are hidden patterns for the list. They are children of
        // the page and not of the scroll content, so they neither scroll nor count as rows. The
        // song template was registered earlier by BuildCatalogue; if instantiating gives null, the
        // row is built directly.
        var cell = Templates.Instantiate(SongItemUI2Template.Path, page.transform) ?? SongItemUI2Template.Build();
        cell.transform.SetParent(page.transform, false);
        cell.SetActive(false);
        var header = Templates.Instantiate(SongListTabTemplates.HeaderPath, page.transform) ?? SongListTabTemplates.BuildHeader();
        header.transform.SetParent(page.transform, false);
        header.SetActive(false);
        var results = page.AddComponent<DataSearchScript>();
        results.scroller = list;
        results.prefSongItem = cell;
        results.prefHeaderSong = header;
        results.searchScript = search;
        return results;
    }
}
