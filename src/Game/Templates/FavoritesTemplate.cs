/*
 * Builds the panel where a player picks favourite genres and artists, and offers its two pickers
 * as separate builders for other screens. Build makes the page, reserves an area between the title
 * and the Done pill, and has GenrePicker and ArtistPicker fill it. Each picker keeps its root
 * inactive while it adds the controller and sets its fields, then activates it. The artist picker
 * also needs the row template, so it calls Register itself before instantiating a row.
 */
namespace Leapline.Game;

/// <summary>
/// The favourites panel ("HomeUI2/FavoritesPopup") and the two pickers it holds, which the first-launch
/// slides hold too: the nine genres as tiles that light up with a check when chosen, and the artists as
/// round faces three a row under a search field ("HomeUI2/ArtistRow" is one row of three).
/// </summary>
public static class FavoritesTemplate
{
    public const string Path = "HomeUI2/FavoritesPopup";
    public const string ArtistRowPath = "HomeUI2/ArtistRow";
    /// <summary>
    /// PickerTop is measured down from the page's top and DoneBottom up from its bottom. Build
    /// derives the pickers' area from both, so moving the Done pill through DoneBottom moves the
    /// area's lower edge with it.
    /// </summary>
    public const float PickerTop = 330f, DoneBottom = 90f;
    public const float GenreTileWidth = 300f, GenreTileHeight = 200f, GenreGap = 30f;

    /// <summary>
    /// The Exists checks let this run any number of times, which matters because ArtistPicker calls
    /// it on each build.
    /// </summary>
    public static void Register()
    {
        if (!Templates.Exists(ArtistRowPath)) Templates.Register(ArtistRowPath, ArtistRow);
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var (root, panel) = PanelPageTemplate.Page<FavoritesPopupScript>("FavoritesPopup", "FAVORITE_GENRES");
        panel.txtTitle = root.Find("Title")?.GetComponent<Text>();
        // Both pickers stretch over this one area and both end up active, so Build does not settle
        // which of them is seen. The lower edge stays 30 above the Done pill's top, whatever
        // PillHeight is.
        var area = UIFactory.CreateStretched("Pickers", root);
        ((RectTransform)area.transform).offsetMax = new Vector2(0f, -PickerTop);
        ((RectTransform)area.transform).offsetMin = new Vector2(0f, DoneBottom + PopupCardTemplate.PillHeight + 30f);
        panel.btnClose = PopupCardTemplate.Pill(root, "Done", "DONE", Palette.Mint, new Vector2(0.5f, 0f), 560f, new Vector2(0f, DoneBottom));
        panel.genreController = GenrePicker(area.transform);
        panel.artistController = ArtistPicker(area.transform);
        return root.gameObject;
    }

    /// <summary>The genre picker filling <paramref name="parent"/>: a hint, then the nine tiles three a row.</summary>
    public static GenreController GenrePicker(Transform parent)
    {
        var go = UIFactory.CreateStretched("GenreController", parent);
        var hint = UIFactory.CreateText("Hint", go.transform, "PICK_GENRES_HINT", PopupCardTemplate.BodySize);
        hint.color = Palette.TextDim;
        hint.raycastTarget = false;
        hint.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(960f, 100f), Vector2.Zero);
        hint.gameObject.AddComponent<LocalizedText>().key = "PICK_GENRES_HINT";
        // Built before the controller wakes, so it finds its items set.
        go.SetActive(false);
        var controller = go.AddComponent<GenreController>();
        var items = new CatalogueItem[CatalogueArt.Genres.Length];
        // Three tiles of 300 and two gaps of 30 make 960, the width of the hint above them.
        float width = 3 * GenreTileWidth + 2 * GenreGap;
        for (int i = 0; i < items.Length; i++)
        {
            var (genre, from, _) = CatalogueArt.Genres[i];
            var tile = UIFactory.CreateImage("genreItem" + ShortName(genre), go.transform, Color.white, CatalogueArt.Tile(genre));
            // The column is i % 3 and the row i / 3. Columns are centred at -330, 0 and 330, and
            // row tops lie at -140, -370 and -600. Tile 5, for instance, is in column 2 and row 1,
            // at (330, -370). The first row starts 40 below the hint, which is 100 tall.
            float x = -width / 2f + GenreTileWidth / 2f + (i % 3) * (GenreTileWidth + GenreGap);
            float y = -140f - (i / 3) * (GenreTileHeight + GenreGap);
            tile.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(GenreTileWidth, GenreTileHeight), new Vector2(x, y));
            var button = tile.gameObject.AddComponent<Button>();
            var name = UIFactory.CreateText("Name", tile.transform, genre, 48f, TextAnchor.LowerLeft);
            name.bold = true;
            name.color = Palette.Text;
            name.raycastTarget = false;
            name.rectTransform.StretchToParent();
            name.rectTransform.offsetMin = new Vector2(28f, 22f);
            // The veil, the badge and the check form one branch under this object, so the item
            // shows or hides the whole chosen state by switching this object alone. It must not
            // take raycasts, or it would cover the tile's button once shown.
            var mark = UIFactory.CreateImage("Selected", tile.transform, new Color(1f, 1f, 1f, 0.16f));
            mark.cornerRadius = 28f;
            mark.raycastTarget = false;
            mark.rectTransform.StretchToParent();
            var badge = UIFactory.CreateImage("Badge", mark.transform, Palette.Text);
            badge.cornerRadius = 36f;
            badge.raycastTarget = false;
            badge.rectTransform.AnchorAt(new Vector2(1f, 1f), new Vector2(72f, 72f), new Vector2(-16f, -16f));
            // The check is drawn in the colour that comes with the genre in the table, so it
            // differs from tile to tile.
            var check = UIFactory.CreateImage("Check", badge.transform, from, new Sprite(IconArt.Check));
            check.raycastTarget = false;
            check.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(48f, 48f));
            mark.gameObject.SetActive(false);
            var item = tile.gameObject.AddComponent<CatalogueItem>();
            item.type = CatalogueItemType.Genre;
            item.selected = mark.gameObject;
            item.button = button;
            // The nine pop in together as the picker comes up.
            item.index = 0;
            items[i] = item;
        }
        // These assignments tie positions in CatalogueArt.Genres to named fields. Reordering the
        // table without changing them would put a tile under the wrong field, and a table with
        // fewer than nine entries would throw an index error here. A tenth entry would get a tile
        // but no field on the controller.
        controller.genreItemPop = items[0];
        controller.genreItemEDM = items[1];
        controller.genreItemHipHop = items[2];
        controller.genreItemClassical = items[3];
        controller.genreItemRock = items[4];
        controller.genreItemChrismas = items[5];
        controller.genreItemRB = items[6];
        controller.genreItemOther = items[7];
        controller.genreItemPopular = items[8];
        go.SetActive(true);
        return controller;
    }

    /// <summary>The short name a genre's item is named by ("genreItem" and it): the genre without signs.</summary>
    public static string ShortName(string genre) => genre switch
    {
        GenreType.HIPHOP => "HipHop",
        GenreType.RB => "RB",
        GenreType.CHRISMAS => "Chrismas",
        _ => genre,
    };

    /// <summary>The artist picker filling <paramref name="parent"/>: the search field over the pooled rows of faces.</summary>
    public static ArtistController ArtistPicker(Transform parent)
    {
        // The first-launch slides can use this picker without opening the panel, so the row
        // template is registered here, before the Instantiate call that looks it up.
        Register();
        var go = UIFactory.CreateStretched("ArtistController", parent);
        // Inactive until the end, so that the controller finds its list, row prefab and search
        // field set when it wakes.
        go.SetActive(false);
        var field = UIFactory.CreateInputField("ifSearch", go.transform, LocalizationManager.GetLocalizedValue("SEARCH_ARTISTS"), PopupCardTemplate.BodySize);
        ((RectTransform)field.transform).AnchorAt(new Vector2(0.5f, 1f), new Vector2(960f, 120f), Vector2.Zero);
        // The placeholder has its localized text from the start and also carries the key in a
        // LocalizedText component. Change the key in both places.
        field.placeholder?.gameObject.AddComponent<LocalizedText>().key = "SEARCH_ARTISTS";
        var scroll = UIFactory.CreateScrollView("ScrollView", go.transform);
        scroll.rectTransform.StretchToParent();
        // The list starts 150 down: the search field's 120 and a gap of 30.
        scroll.rectTransform.offsetMax = new Vector2(0f, -150f);
        scroll.movementType = MovementType.Elastic;
        var list = scroll.AddComponent<VirtualList>();
        list.overscan = 40f;
        list.paddingEnd = 40f;
        // The row is a hidden child of the picker rather than a shared asset, so it goes when the
        // picker is destroyed. The controller receives it as the pattern for its rows.
        var prefab = Templates.Instantiate(ArtistRowPath, go.transform)!;
        prefab.SetActive(false);
        var controller = go.AddComponent<ArtistController>();
        controller.scrollerArtist = list;
        controller.cellViewPrefab = prefab;
        controller.ifSearch = field;
        go.SetActive(true);
        return controller;
    }

    /// <summary>One row of the artist grid: three faces, each with its name and a check while chosen.</summary>
    private static GameObject ArtistRow()
    {
        // The row gets no size of its own here. Its slots are anchored by fractions, so they
        // follow whatever width and height the list gives it.
        var go = UIFactory.Create("CellView", null);
        var view = go.AddComponent<CellView>();
        var faces = CatalogueArt.Faces();
        var cells = new RowCellView[3];
        for (int k = 0; k < cells.Length; k++)
        {
            var slot = UIFactory.Create("RowCellView" + k, go.transform);
            var rt = (RectTransform)slot.transform;
            // Slot k takes the k-th third of the row's width at full height: slot 1 runs from 1/3
            // to 2/3. The zero offsets that follow leave no gap between slots.
            rt.SetAnchors(new Vector2(k / 3f, 0f), new Vector2((k + 1) / 3f, 1f));
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
            var container = UIFactory.CreateStretched("Container", slot.transform);
            // A transparent image gives the toggle a surface to be tapped across the whole slot.
            // The pictures and the name above it have raycasts switched off so that they do not
            // catch the tap first.
            container.AddComponent<Image>().color = Color.clear;
            var toggle = container.AddComponent<Toggle>();
            var ring = UIFactory.CreateImage("Ring", container.transform, new Color(1f, 1f, 1f, 0.12f));
            ring.cornerRadius = 92f;
            ring.raycastTarget = false;
            ring.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(184f, 184f), new Vector2(0f, -10f));
            // The remainder repeats faces when there are fewer than three, but Faces must return
            // at least one, since a remainder by zero throws. The avatar is 168 across inside a
            // ring of 184, which leaves an 8-unit rim. Both have a corner radius of half their
            // size and so are round.
            var avatar = UIFactory.CreateImage("Avatar", ring.transform, Color.white, faces[k % faces.Length]);
            avatar.cornerRadius = 84f;
            avatar.raycastTarget = false;
            avatar.preserveAspect = true;
            avatar.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(168f, 168f));
            // The check mark sits on the ring's lower right edge, 4 units outside it, and is
            // hidden until the cell marks the artist as chosen.
            var selected = UIFactory.CreateImage("Selected", ring.transform, Palette.Mint);
            selected.cornerRadius = 32f;
            selected.raycastTarget = false;
            selected.rectTransform.AnchorAt(new Vector2(1f, 0f), new Vector2(64f, 64f), new Vector2(4f, -4f));
            var check = UIFactory.CreateImage("Check", selected.transform, PopupCardTemplate.OnBright, new Sprite(IconArt.Check));
            check.raycastTarget = false;
            check.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(44f, 44f));
            selected.gameObject.SetActive(false);
            var name = UIFactory.CreateText("Name", container.transform, "", PopupCardTemplate.CaptionSize);
            name.color = Palette.Text;
            name.raycastTarget = false;
            name.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(320f, 56f), new Vector2(0f, 6f));
            var cell = slot.AddComponent<RowCellView>();
            cell.container = container;
            cell.text = name;
            cell.tgSelect = toggle;
            cell.objIsSelected = selected.gameObject;
            cell.imgAvatar = avatar;
            // The three cells are handed the same array, so a change made to its entries through
            // one would show in the others.
            cell.defaultSprites = faces;
            cells[k] = cell;
        }
        view.rowCellViews = cells;
        return go;
    }
}
