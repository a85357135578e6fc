namespace Leapline.Game;

/// <summary>
/// The search tab of the tabbed home: a text field with a back, a search and a clear button over four pages
/// stacked in one place, of which one shows at a time: the catalogue (while the field is empty), the songs of
/// one genre, the songs of one artist, and the results for the field's text.
/// </summary>
public class SearchScript : TabScript
{
    public InputField? ifSearch;
    public Button? btnBack, btnSearch, btnClear;
    /// <summary>The pages' area, stretched above the bottom menu.</summary>
    public RectTransform? rectTransformSearch;
    public CatalogesSearchScript? catalogesSearchScript;
    /// <summary>The genre and the artist detail pages (typed as panels: they are built by their own screens).</summary>
    public TabScript? tabGenreDetailScript, tabArtistDetailScript;
    /// <summary>Scroll the genre or the artist page to its top, then call the given callback; set with the pages.</summary>
    public Action<Action?>? scrollGenreDetailToTop, scrollArtistDetailToTop;
    public DataSearchScript? dataSearchScript;
    /// <summary>Whether the field had the input focus last frame.</summary>
    public bool isFocused;

    private bool wired;

    protected override void Awake() => Wire();

    protected override void Start()
    {
        base.Start();
        Wire();
    }

    // Wired as soon as the panel wakes: the home may show the tab, and so empty its field, before it starts.
    private void Wire()
    {
        if (wired) return;
        wired = true;
        btnBack?.onClick.AddListener(BtnBackOnClick);
        btnSearch?.onClick.AddListener(BtnSearchOnClick);
        btnClear?.onClick.AddListener(btnClearOnClick);
        ifSearch?.onValueChanged.AddListener(IfSearchOnValueChanged);
        if (catalogesSearchScript is not null) catalogesSearchScript.searchScript = this;
        if (dataSearchScript is not null) dataSearchScript.searchScript = this;
    }

    protected override void OnEnable()
    {
        if (rectTransformSearch is not null)
        {
            rectTransformSearch.SetAnchors(Vector2.Zero, Vector2.One);
            rectTransformSearch.offsetMin = new Vector2(rectTransformSearch.offsetMin.X, 0f);
        }
        var music = GroundMusic.instance;
        if (music is not null && music && music.IsCanResume()) music.ResumeMusic();
        Settings.SetString(HomeUI2Script.KeyLastTabHome, HomeUI2Script.TabSearch);
    }

    protected override void Update()
    {
        if (ifSearch is null) return;
        if (ifSearch.isFocused && !isFocused)
        {
            isFocused = true;
            Log.Info("ifSearch.isFocused");
            AnalyticHelper.Button_Click(BUTTON_NAME.Search);
        }
        else if (!ifSearch.isFocused && isFocused)
        {
            isFocused = false;
            Log.Info("ifSearch not isFocused");
        }
    }

    public override void Show(Direction fromDirection, Action? onShowDone = null, Action? onStartHide = null)
    {
        Wire();
        catalogesSearchScript?.Show(Direction.None);
        HideNow(tabGenreDetailScript);
        HideNow(tabArtistDetailScript);
        HideNow(dataSearchScript);
        if (ifSearch is not null) ifSearch.SetTextWithoutNotify("");
        ShowClear("");
        base.Show(fromDirection, onShowDone, onStartHide);
    }

    /// <summary>Shows the catalogue for an empty text, else the results for <paramref name="search"/>.</summary>
    public void ShowSearch(string? search)
    {
        if (string.IsNullOrWhiteSpace(search))
        {
            if (catalogesSearchScript is not null && !catalogesSearchScript.IsShowed()) catalogesSearchScript.Show(Direction.None);
            HideIfShown(dataSearchScript, Direction.None);
            HideIfShown(tabGenreDetailScript, Direction.None);
            HideIfShown(tabArtistDetailScript, Direction.None);
            Log.Info("[ShowSearch] search IsNullOrWhiteSpace");
            return;
        }
        if (ifSearch is not null && ifSearch.text.Trim() != search) ifSearch.SetTextWithoutNotify(search);
        HideIfShown(catalogesSearchScript, Direction.None);
        HideIfShown(tabGenreDetailScript, Direction.None);
        HideIfShown(tabArtistDetailScript, Direction.None);
        dataSearchScript?.ShowSearch(search);
    }

    public void BtnSearchOnClick()
    {
        string text = ifSearch?.text ?? "";
        Log.Info("BtnSearchOnClick: " + text);
        ShowSearch(text.Trim());
    }

    public void IfSearchOnValueChanged(string search)
    {
        ShowSearch(search);
        ShowClear(search);
    }

    public void btnClearOnClick()
    {
        if (ifSearch is not null) ifSearch.text = "";
    }

    /// <summary>Back to the catalogue: it slides in from the left while the shown page slides out to the right.</summary>
    public void BtnBackOnClick()
    {
        if (ifSearch is not null) ifSearch.text = "";
        catalogesSearchScript?.Show(Direction.Left);
        HideIfShown(tabGenreDetailScript, Direction.Right);
        HideIfShown(tabArtistDetailScript, Direction.Right);
        HideIfShown(dataSearchScript, Direction.Right);
    }

    /// <summary>The back button while a page other than the catalogue is up, else the search button.</summary>
    public void ShowButtonBack(bool isShow)
    {
        if (btnBack is not null) btnBack.gameObject.SetActive(isShow);
        if (btnSearch is not null) btnSearch.gameObject.SetActive(!isShow);
        if (btnClear is not null) btnClear.gameObject.SetActive(false);
    }

    /// <summary>Scrolls the shown page to its top, then calls <paramref name="onDone"/>.</summary>
    public void ScrollToTop(Action? onDone)
    {
        if (catalogesSearchScript is not null && catalogesSearchScript.IsShowed())
        {
            catalogesSearchScript.ScrollToTop(onDone);
            return;
        }
        if (Shown(tabGenreDetailScript) is not null && scrollGenreDetailToTop is not null)
        {
            scrollGenreDetailToTop(onDone);
            return;
        }
        if (Shown(tabArtistDetailScript) is not null && scrollArtistDetailToTop is not null)
        {
            scrollArtistDetailToTop(onDone);
            return;
        }
        onDone?.Invoke();
    }

    /// <summary>The catalogue's hot songs, or none when it has no such section.</summary>
    public List<Song> GetSongRecommend() => catalogesSearchScript is not null && catalogesSearchScript ? catalogesSearchScript.GetSongRecommend() ?? [] : [];

    public void PressBackKey()
    {
        if (Shown(tabArtistDetailScript) is not null || Shown(tabGenreDetailScript) is not null) BtnBackOnClick();
        else Util.ToggleExitPopup();
    }

    private void ShowClear(string? search)
    {
        if (btnClear is not null) btnClear.gameObject.SetActive(!string.IsNullOrEmpty(search));
    }

    private static TabScript? Shown(TabScript? page) => page is not null && page && page.IsShowed() ? page : null;

    private static void HideNow(TabScript? page)
    {
        if (page is not null && page) page.Hide(Direction.None);
    }

    private static void HideIfShown(TabScript? page, Direction direction)
    {
        if (Shown(page) is { } p) p.Hide(direction);
    }
}
