/*
 * Builds the search catalogue page as a scroll view of six sections, four of songs and two of
 * tiles, and the tile templates that the artist and genre sections copy. BuildCatalogue registers
 * the templates first, then makes each section through SongSection or TileSection. Both go through
 * Section for the frame and put a hidden item template at the front of its holder. Each section is
 * also stored in a field of the page's CatalogesSearchScript. Sections leave here with no height
 * and at position zero, so their sizes and places are settled later from the values stored on
 * them.
 */
namespace Leapline.Game;

/// <summary>
/// The search catalogue page and its sections, and the artist and genre tiles ("HomeUI2/ItemArtist",
/// "HomeUI2/ItemGenre"). A section is its title, the item holder (whose first child is the hidden item
/// template) and the "see more" pill; the page stacks the sections in its scroll view.
/// </summary>
public static class SearchCatalogueTemplates
{
    public const string ItemArtistPath = "HomeUI2/ItemArtist";
    public const string ItemGenrePath = "HomeUI2/ItemGenre";

    /// <summary>Title, gap and "see more" around a section's items, in reference units.</summary>
    public const float TitleHeight = 96f, SeeMoreGap = 16f, SeeMoreHeight = 96f;
    /// <summary>Tile heights in the phone layout's units: artists (picture and name), genres.</summary>
    public const float ArtistCell = 130f, GenreCell = 64f, SongCell = 96f;
    /// <summary>
    /// Inset on each side of a section. It is taken off twice, so a section is 48 narrower than the
    /// scroll content.
    /// </summary>
    public const float Margin = 24f;

    public static void Register()
    {
        if (!Templates.Exists(ItemArtistPath)) Templates.Register(ItemArtistPath, BuildItemArtist);
        if (!Templates.Exists(ItemGenrePath)) Templates.Register(ItemGenrePath, BuildItemGenre);
    }

    public static CatalogesSearchScript BuildCatalogue(Transform area, SearchScript search)
    {
        // TileSection has no fallback builder, so the artist and genre paths must be registered
        // before any tile section is made.
        Register();
        SongItemUI2Template.Register();
        var page = UIFactory.CreateStretched("CatalogesSearch", area);
        var cat = page.AddComponent<CatalogesSearchScript>();
        cat.searchScript = search;
        // The last section's rows come up above the floating button when the page is scrolled to its end.
        cat.paddingBottom = HomeUI2Scene.FloatButtonClearance;
        var scroll = UIFactory.CreateScrollView("ScrollView", page.transform);
        scroll.rectTransform.StretchToParent();
        scroll.movementType = MovementType.Elastic;
        var content = scroll.content!;
        // Anchors and pivot lie on the top edge, so a change of height extends the content
        // downwards and leaves its top where it is.
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        cat.scrollCataloges = scroll;

        cat.dataRecommendScript = SongSection<DataRecommendScript>(content, cat, "HOT_SONGS");
        cat.dataNewUpdatesScript = SongSection<DataNewUpdatesScript>(content, cat, "NEW_SONGS");
        cat.dataArtistsScript = TileSection<DataArtistsScript>(content, cat, "ARTISTS", ItemArtistPath, ArtistCell, out var artistTile);
        cat.dataArtistsScript.objItemArtist = artistTile;
        cat.dataGenresScript = TileSection<DataGenresScript>(content, cat, "GENRES", ItemGenrePath, GenreCell, out var genreTile);
        cat.dataGenresScript.objGenreItem = genreTile;
        cat.dataGenresScript.atlasGenres = GenreAtlas.All();
        cat.dataRecentSongsScript = SongSection<DataRecentSongsScript>(content, cat, "RECENT_SONGS");
        cat.dataFavouriteSongsScript = SongSection<DataFavouriteSongsScript>(content, cat, "FAVORITE_SONGS");
        // The page is handed back hidden; whoever shows the catalogue has to activate it.
        page.SetActive(false);
        return cat;
    }

    /// <summary>
    /// Adds a song row template to a new section. If the registered template yields nothing, the
    /// row is built directly; that one has no parent yet, which is why the row is then put under
    /// the holder. It must be the holder's first child and hidden, since the section treats that
    /// child as its pattern and not as a song.
    /// </summary>
    private static T SongSection<T>(RectTransform content, CatalogesSearchScript cat, string titleKey) where T : DataSongsSearch, new()
    {
        var (section, holder) = Section<T>(content, cat, titleKey, SongCell);
        var cell = Templates.Instantiate(SongItemUI2Template.Path, holder) ?? SongItemUI2Template.Build();
        cell.transform.SetParent(holder, false);
        cell.transform.SetAsFirstSibling();
        cell.SetActive(false);
        return section;
    }

    /// <summary>
    /// Works like SongSection for the artist and genre tiles, but also returns the hidden template,
    /// because the caller stores it in a field whose name differs by section type. The
    /// null-forgiving mark rests on BuildCatalogue having registered the path; an unknown path
    /// would fail on the next line.
    /// </summary>
    private static T TileSection<T>(RectTransform content, CatalogesSearchScript cat, string titleKey, string tilePath, float cellSize, out GameObject tile) where T : DataSearch, new()
    {
        var (section, holder) = Section<T>(content, cat, titleKey, cellSize);
        tile = Templates.Instantiate(tilePath, holder)!;
        tile.transform.SetParent(holder, false);
        tile.transform.SetAsFirstSibling();
        tile.SetActive(false);
        return section;
    }

    /// <summary>
    /// Makes the frame shared by the sections: title on top, empty item holder under it, "see more"
    /// pill at the bottom edge. It then adds the section component and gives it what it needs to
    /// lay itself out. The object takes the name of the component type, so renaming such a class
    /// also renames its object.
    /// </summary>
    private static (T section, RectTransform holder) Section<T>(RectTransform content, CatalogesSearchScript cat, string titleKey, float cellSize) where T : DataSearch, new()
    {
        var go = UIFactory.Create(typeof(T).Name, content);
        var rt = (RectTransform)go.transform;
        rt.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.offsetMin = new Vector2(Margin, rt.offsetMin.Y);
        rt.offsetMax = new Vector2(-Margin, rt.offsetMax.Y);
        // The anchors span the content's width, so a width of -48 means the content's width less
        // 24 on each side. The height stays zero until the section is sized.
        rt.sizeDelta = new Vector2(-2f * Margin, 0f);
        rt.anchoredPosition = Vector2.Zero;

        var title = UIFactory.CreateText("Title", go.transform, LoadingScript.Localised(titleKey, titleKey), 52f, TextAnchor.MiddleLeft);
        title.bold = true;
        title.color = Palette.Text;
        title.raycastTarget = false;
        title.rectTransform.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        title.rectTransform.pivot = new Vector2(0.5f, 1f);
        // The section is already inset by 24, and this takes another 24 per side, so the title
        // starts 48 from the content's edge.
        title.rectTransform.sizeDelta = new Vector2(-2f * Margin, TitleHeight);
        title.rectTransform.anchoredPosition = Vector2.Zero;
        title.gameObject.AddComponent<LocalizedText>().key = titleKey;

        var holderGo = UIFactory.Create("Items", go.transform);
        var holder = (RectTransform)holderGo.transform;
        holder.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        holder.pivot = new Vector2(0.5f, 1f);
        // The holder begins with no height just under the title, and its top pivot makes it grow
        // downwards, away from the title.
        holder.sizeDelta = new Vector2(0f, 0f);
        holder.anchoredPosition = new Vector2(0f, -TitleHeight);
        // Rows that wait for the holder to grow to them stay hidden until it has.
        holderGo.AddComponent<RectMask>();

        // The pill is anchored to the section's bottom edge, so it moves down as the section
        // grows. It starts hidden.
        var more = PopupCardTemplate.Pill(go.transform, "BtnSeeMore", "SEE_MORE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 320f);
        var mrt = (RectTransform)more.transform;
        mrt.sizeDelta = new Vector2(320f, SeeMoreHeight);
        mrt.anchoredPosition = Vector2.Zero;
        more.gameObject.SetActive(false);

        var section = go.AddComponent<T>();
        section.catalogesSearchScript = cat;
        section.parentItem = holder;
        section.cachedRectTransform = rt;
        section.btnSeeMore = more;
        section.cellSizeY = cellSize;
        // Converts the fixed parts from reference units to the phone units that cellSizeY uses: 96
        // + 16 + 96 = 208, divided by the layout scale. With a scale of 2, for example, that gives
        // 104. Without the division, the two fields would be in different units.
        section.extraHeight = (TitleHeight + SeeMoreGap + SeeMoreHeight) / SongList.layoutScale;
        return (section, holder);
    }

    /// <summary>An artist tile: the round picture over the name.</summary>
    public static GameObject BuildItemArtist()
    {
        var go = UIFactory.Create("ItemArtist", null);
        // The root draws nothing, but a clear image gives the button a surface to be tapped over
        // the whole tile. The picture and name ignore taps so that they don't cover it.
        var hit = go.AddComponent<Image>();
        hit.color = Color.clear;
        var button = go.AddComponent<Button>();
        var ring = UIFactory.CreateImage("Ring", go.transform, new Color(1f, 1f, 1f, 0.14f));
        ring.cornerRadius = 36f;
        ring.raycastTarget = false;
        ring.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(192f, 192f), new Vector2(0f, -8f));
        var pic = UIFactory.CreateImage("Image", ring.transform, Color.white);
        // The picture is 176 wide in a ring of 192, which leaves a rim of 8. The corner radius is
        // the ring's 36 less that 8, so both curves stay parallel; change the sizes and radii
        // together.
        pic.cornerRadius = 28f;
        pic.raycastTarget = false;
        pic.preserveAspect = true;
        pic.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(176f, 176f));
        var name = UIFactory.CreateText("Name", go.transform, "", PopupCardTemplate.CaptionSize, TextAnchor.MiddleCenter);
        name.color = Palette.Text;
        name.raycastTarget = false;
        // Anchored along the bottom edge, so the name keeps its distance from the bottom whatever
        // height the tile is given, while the ring hangs from the top.
        name.rectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        name.rectTransform.pivot = new Vector2(0.5f, 0f);
        name.rectTransform.sizeDelta = new Vector2(-16f, 56f);
        name.rectTransform.anchoredPosition = new Vector2(0f, 4f);
        var tile = go.AddComponent<ItemArtistScript>();
        tile.image = pic;
        tile.button = button;
        tile.nameArtist = name;
        return go;
    }

    /// <summary>A genre tile: the genre's card with its name and icon.</summary>
    public static GameObject BuildItemGenre()
    {
        var go = UIFactory.Create("ItemGenre", null);
        var card = UIFactory.CreateImage("Image", go.transform, Color.white);
        card.cornerRadius = PopupCardTemplate.CardRadius;
        card.rectTransform.StretchToParent();
        // Insetting the card by 8 on both sides leaves a gap of 16 between tiles that stand side
        // by side. The button sits on the card and not on the root, so it belongs to the visible
        // face.
        card.rectTransform.offsetMin = new Vector2(8f, 0f);
        card.rectTransform.offsetMax = new Vector2(-8f, 0f);
        var button = card.AddComponent<Button>();
        button.targetGraphic = card;
        var name = UIFactory.CreateText("Name", card.transform, "", PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
        name.bold = true;
        name.color = Palette.Text;
        name.raycastTarget = false;
        name.rectTransform.StretchToParent();
        name.rectTransform.offsetMin = new Vector2(32f, 0f);
        var icon = UIFactory.CreateImage("Icon", card.transform, new Color(1f, 1f, 1f, 0.85f));
        icon.raycastTarget = false;
        icon.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(64f, 64f), new Vector2(-28f, 0f));
        var tile = go.AddComponent<ItemGenreScript>();
        tile.image = card;
        tile.button = button;
        tile.nameGenre = name;
        tile.icon = icon;
        return go;
    }
}
