/*
 * Builds the genres tab and the artists tab, each as a host object holding two pages: one to
 * browse and a songs page that starts hidden. GenresTab and ArtistsTab make both pages, link them
 * and set onBack, which swaps them back; GenreGrid and ArtistIndex build the browsing pages and
 * fill their scripts' fields. IndexHeader and IndexRow build the two line types of the artist
 * list, which ArtistIndex obtains through Templates by path, so those paths must be registered
 * before the artists tab is built.
 */
namespace Leapline.Game;

// The home's two browsing tabs. Each fills the song lists' place under the strip of song tabs: the page
// shown first (the genre grid, the artist index) scrolls with the strip riding on its top like the song
// lists do; the songs page it opens slides in beside it, under the strip, with a back pill to return.
public static partial class CataloguePanelTemplates
{
    /// <summary>
    /// Three tiles and two gaps make 3 * 300 + 2 * 30 = 960 across; a wider tile has to leave that
    /// sum within the screen.
    /// </summary>
    public const float TileWidth = 300f, TileHeight = 200f, TileGap = 30f, GridTop = 40f;
    public const float LetterBarWidth = 64f;

    /// <summary>
    /// Returns the tab with no parent, for the caller to place. The grid and the songs page each
    /// hold a reference to the other, so both must exist before they are linked.
    /// </summary>
    private static TabScript GenresTab()
    {
        var go = UIFactory.CreateStretched("TabGenres", null);
        var host = go.AddComponent<TabScript>();
        var grid = GenreGrid(go.transform);
        var detail = GenreDetail();
        // With false the page keeps its local layout values instead of its world position. It is
        // then stretched to its new parent and its top lowered by the strip's height, since this
        // page stays under the strip.
        detail.transform.SetParent(go.transform, false);
        ((RectTransform)detail.transform).StretchToParent();
        ((RectTransform)detail.transform).offsetMax = new Vector2(0f, -HomeUI2Scene.StripHeight);
        detail.gameObject.SetActive(false);
        grid.tabGenreDetailScript = detail;
        detail.tabGenreScript = grid;
        // The handler holds both pages of this tab. It sends them opposite ways, songs page right
        // and grid left, so going back looks like one movement.
        detail.onBack = () =>
        {
            detail.Hide(Direction.Right);
            grid.Show(Direction.Left);
        };
        return host;
    }

    /// <summary>The nine genre tiles, three a row, and the way to the favourite-genre picker under them.</summary>
    private static TabGenreScript GenreGrid(Transform parent)
    {
        var go = UIFactory.CreateStretched("TabGenre", parent);
        var panel = go.AddComponent<TabGenreScript>();
        var view = UIFactory.CreateScrollView("ScrollView", go.transform);
        view.rectTransform.StretchToParent();
        view.movementType = MovementType.Elastic;
        var content = view.content!;
        // Rounds up to whole rows: nine genres give (9 + 2) / 3 = 3 rows, and the grid is 3 * 200
        // + 2 * 30 = 660 high.
        int rows = (CatalogueArt.Genres.Length + 2) / 3;
        float gridHeight = rows * TileHeight + (rows - 1) * TileGap;
        // Adds up what is stacked from the top: the strip's room, the margin, the tiles, 80 of
        // space, the pill and 60 below it. The favourites pill is placed with the first four of
        // these, so change both together.
        content.sizeDelta = new Vector2(content.sizeDelta.X, HomeUI2Scene.StripHeight + GridTop + gridHeight + 80f + PopupCardTemplate.PillHeight + 60f);
        var buttons = new Button[CatalogueArt.Genres.Length];
        float width = 3 * TileWidth + 2 * TileGap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (genre, _, _) = CatalogueArt.Genres[i];
            var tile = UIFactory.CreateImage("btnGenreItem" + genre, content, Color.white, CatalogueArt.Tile(genre));
            // Measured from the content's centre line to the tile's: with a width of 960 the
            // columns fall at -480 + 150 = -330, then 0, then 330. Tile 5 is in column 2, row 1,
            // so it sits at x = 330, one step of 230 below the first row.
            float x = -width / 2f + TileWidth / 2f + (i % 3) * (TileWidth + TileGap);
            float y = -(HomeUI2Scene.StripHeight + GridTop) - (i / 3) * (TileHeight + TileGap);
            tile.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(TileWidth, TileHeight), new Vector2(x, y));
            var button = tile.gameObject.AddComponent<Button>();
            var name = UIFactory.CreateText("Name", tile.transform, genre, 48f, TextAnchor.LowerLeft);
            name.bold = true;
            name.color = Palette.Text;
            name.raycastTarget = false;
            name.rectTransform.StretchToParent();
            name.rectTransform.offsetMin = new Vector2(28f, 22f);
            var note = UIFactory.CreateImage("Note", tile.transform, new Color(1f, 1f, 1f, 0.35f), new Sprite(IconArt.Note));
            note.raycastTarget = false;
            note.rectTransform.AnchorAt(new Vector2(1f, 1f), new Vector2(84f, 84f), new Vector2(-20f, -20f));
            buttons[i] = button;
        }
        // Matches tiles to fields by position alone, so the order of CatalogueArt.Genres must stay
        // the same as here. A reordered table would put one genre's name on another's button
        // without an error, fewer than nine entries would throw, and a tenth would get a tile that
        // no field holds.
        panel.btnGenreItemPop = buttons[0];
        panel.btnGenreItemEDM = buttons[1];
        panel.btnGenreItemHipHop = buttons[2];
        panel.btnGenreItemClassical = buttons[3];
        panel.btnGenreItemRock = buttons[4];
        panel.btnGenreItemXmas = buttons[5];
        panel.btnGenreItemRNB = buttons[6];
        panel.btnGenreItemOther = buttons[7];
        panel.btnGenreItemPopular = buttons[8];
        // On the left: the floating search button rests on the right.
        var favorites = PopupCardTemplate.Pill(content, "Favorites", "FAVORITE_GENRES", Palette.Magenta, new Vector2(0f, 1f), 620f,
            new Vector2(60f, -(HomeUI2Scene.StripHeight + GridTop + gridHeight + 80f)));
        HomeTabTemplates.PillIcon(favorites, IconArt.Star, PopupCardTemplate.OnBright);
        panel.btnFavorites = favorites;
        panel.onFavorites = static () => FavoritesPopupScript.Open(artists: false);
        return panel;
    }

    /// <summary>
    /// Same arrangement as the genres tab, except that only the index is given a reference to the
    /// songs page; the way back runs through onBack alone.
    /// </summary>
    private static TabScript ArtistsTab()
    {
        var go = UIFactory.CreateStretched("TabArtists", null);
        var host = go.AddComponent<TabScript>();
        var index = ArtistIndex(go.transform);
        var detail = ArtistDetail();
        detail.transform.SetParent(go.transform, false);
        ((RectTransform)detail.transform).StretchToParent();
        ((RectTransform)detail.transform).offsetMax = new Vector2(0f, -HomeUI2Scene.StripHeight);
        detail.gameObject.SetActive(false);
        index.tabArtistDetailScript = detail;
        detail.onBack = () =>
        {
            detail.Hide(Direction.Right);
            index.Show(Direction.Left);
        };
        return host;
    }

    /// <summary>The A-Z index: letter headers and artist rows, the letter bar on the right, the big hint letter.</summary>
    private static TabArtistScript ArtistIndex(Transform parent)
    {
        var go = UIFactory.CreateStretched("TabArtist", parent);
        var panel = go.AddComponent<TabArtistScript>();
        var scroll = UIFactory.CreateScrollView("ScrollView", go.transform);
        scroll.rectTransform.StretchToParent();
        // Keeps the rows clear of the letter bar: the list stops 64 + 16 = 80 from the right, and
        // the bar begins at 64 + 8 = 72, which leaves 8 between them.
        scroll.rectTransform.offsetMax = new Vector2(-LetterBarWidth - 16f, 0f);
        scroll.movementType = MovementType.Elastic;
        var list = scroll.AddComponent<VirtualList>();
        list.overscan = 40f;
        // The view itself runs under the strip and the pill, so the padding keeps the ends of the
        // list readable: the first line starts 12 below the strip, and the last can scroll to 30
        // above the pill, which stands 30 off the bottom.
        list.paddingStart = HomeUI2Scene.StripHeight + 12f;
        list.paddingEnd = PopupCardTemplate.PillHeight + 60f;
        panel.scrollerArtist = list;
        // Models for the list's lines, switched off so that they do not show as lines themselves.
        // Instantiate can give null, for which Hidden would throw.
        panel.prefHeader = Hidden(Templates.Instantiate(IndexHeaderPath, go.transform)!);
        panel.prefRow = Hidden(Templates.Instantiate(IndexRowPath, go.transform)!);

        var bar = UIFactory.Create("LetterBar", go.transform);
        var barRect = (RectTransform)bar.transform;
        barRect.SetAnchors(new Vector2(1f, 0f), Vector2.One);
        barRect.pivot = new Vector2(1f, 0.5f);
        // The bar is 72 - 8 = 64 wide, and its height follows the page: from 40 above the bottom
        // to 20 below the strip.
        barRect.offsetMin = new Vector2(-LetterBarWidth - 8f, 40f);
        barRect.offsetMax = new Vector2(-8f, -HomeUI2Scene.StripHeight - 20f);
        var barBg = bar.AddComponent<Image>();
        barBg.color = new Color(1f, 1f, 1f, 0.06f);
        barBg.cornerRadius = LetterBarWidth / 2f;
        for (int i = 0; i < 26; i++)
        {
            char c = (char)('A' + i);
            var letter = UIFactory.Create("btn" + c, bar.transform);
            var lr = (RectTransform)letter.transform;
            // Gives each letter 1/26 of the bar's height, whatever that is. A (i = 0) takes 25/26
            // to 1 at the top, and Z (i = 25) takes 0 to 1/26 at the bottom; with zero offsets
            // there are no dead gaps between letters.
            lr.SetAnchors(new Vector2(0f, 1f - (i + 1) / 26f), new Vector2(1f, 1f - i / 26f));
            lr.offsetMin = Vector2.Zero;
            lr.offsetMax = Vector2.Zero;
            letter.AddComponent<Image>().color = Color.clear;
            var text = UIFactory.CreateText("Text", letter.transform, c.ToString(), 30f);
            text.bold = true;
            text.color = Palette.Diamond;
            text.raycastTarget = false;
            text.rectTransform.StretchToParent();
            // The script is given the panel but not the letter; here only the object's name, such
            // as "btnA", and its text carry that.
            letter.AddComponent<BtnCharScript>().tabArtistScript = panel;
        }
        // This is the letter bar's rectangle, not the scroll view's, which the panel reaches
        // through scrollerArtist.
        panel.tfScroller = barRect;

        var hint = UIFactory.CreateImage("HintChar", go.transform, new Color(Palette.NightBottom.r, Palette.NightBottom.g, Palette.NightBottom.b, 0.92f));
        // Half of 220, which makes the square a circle. It lies over the list, so raycastTarget is
        // off to let touches pass.
        hint.cornerRadius = 110f;
        hint.raycastTarget = false;
        hint.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(220f, 220f));
        var hintText = UIFactory.CreateText("Text", hint.transform, "A", 140f);
        hintText.bold = true;
        hintText.color = Palette.Diamond;
        hintText.raycastTarget = false;
        hintText.rectTransform.StretchToParent();
        panel.objHintChar = hint.gameObject;
        panel.txtHintChar = hintText;

        // A child of the page and not of the scrolled content, so it stays in place while the
        // artists scroll; the genre page's pill moves with its tiles.
        var favorites = PopupCardTemplate.Pill(go.transform, "Favorites", "FAVORITE_ARTISTS", Palette.Magenta, new Vector2(0f, 0f), 620f, new Vector2(40f, 30f));
        HomeTabTemplates.PillIcon(favorites, IconArt.Star, PopupCardTemplate.OnBright);
        panel.btnFavorites = favorites;
        panel.onFavorites = static () => FavoritesPopupScript.Open(artists: true);
        return panel;
    }

    /// <summary>
    /// Returns the same object, so that a model can be switched off and assigned in one expression.
    /// </summary>
    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A letter line with no button, so it takes no taps. Its title starts 56 from the left like
    /// the artist names, to line up with them.
    /// </summary>
    private static GameObject IndexHeader()
    {
        var go = UIFactory.Create("HeaderArtist", null);
        var title = UIFactory.CreateText("Title", go.transform, "", 48f, TextAnchor.MiddleLeft);
        title.bold = true;
        title.color = Palette.Star;
        title.raycastTarget = false;
        title.rectTransform.StretchToParent();
        title.rectTransform.offsetMin = new Vector2(56f, 0f);
        var line = UIFactory.CreateImage("Line", go.transform, new Color(Palette.Star.r, Palette.Star.g, Palette.Star.b, 0.3f));
        line.raycastTarget = false;
        line.rectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        line.rectTransform.pivot = new Vector2(0.5f, 0f);
        // Both offsets count from the bottom edge, so the rule runs from 8 to 11 above it and is 3
        // thick.
        line.rectTransform.offsetMin = new Vector2(56f, 8f);
        line.rectTransform.offsetMax = new Vector2(-24f, 11f);
        go.AddComponent<HeaderArtistScript>().title = title;
        return go;
    }

    /// <summary>
    /// An artist line. The clear image makes its whole area tappable, while the name and arrow let
    /// taps through. No handler is added here; the button goes to RowArtistScript in btnClick.
    /// </summary>
    private static GameObject IndexRow()
    {
        var go = UIFactory.Create("RowArtist", null);
        var bg = go.AddComponent<Image>();
        bg.color = Color.clear;
        var button = go.AddComponent<Button>();
        var title = UIFactory.CreateText("Title", go.transform, "", PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
        title.color = Palette.Text;
        title.raycastTarget = false;
        title.horizontalOverflow = HorizontalWrapMode.Overflow;
        title.rectTransform.StretchToParent();
        title.rectTransform.offsetMin = new Vector2(56f, 0f);
        title.rectTransform.offsetMax = new Vector2(-24f, 0f);
        var arrow = UIFactory.CreateText("Arrow", go.transform, "›", 56f);
        arrow.color = Palette.TextDim;
        arrow.raycastTarget = false;
        arrow.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(60f, 80f), new Vector2(-24f, 4f));
        var row = go.AddComponent<RowArtistScript>();
        row.title = title;
        row.btnClick = button;
        return go;
    }
}
