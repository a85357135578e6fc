namespace Leapline.Game;

/// <summary>
/// The favourites panel of the tabbed home: the genre picker or the artist picker, sliding in from the
/// right; closing it stores the choice of the picker it showed.
/// </summary>
public class FavoritesPopupScript : TabScript
{
    public Button? btnClose;
    public ArtistController? artistController;
    public GenreController? genreController;
    /// <summary>The panel's title for each picker.</summary>
    public Text? txtTitle;

    public static FavoritesPopupScript? instance;

    /// <summary>Opens the panel on the artist picker or the genre picker, making it beside the home's other panels first.</summary>
    public static FavoritesPopupScript? Open(bool artists)
    {
        if (instance is null || !instance)
        {
            var parent = UIManager.instance is { } ui && ui ? ui.PanelParent() : null;
            if (parent is null) return null;
            instance = LoadPanel<FavoritesPopupScript>(FavoritesTemplate.Path, parent);
            if (instance is null) return null;
            instance.gameObject.SetActive(false);
        }
        instance.transform.SetAsLastSibling();
        if (artists) instance.ShowArtist();
        else instance.ShowGenre();
        return instance;
    }

    protected override void Awake()
    {
        btnClose?.onClick.AddListener(btnCloseOnClick);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        if (!isUITabMoving && IsPressBackKey()) btnCloseOnClick();
    }

    public void ShowGenre()
    {
        genreController?.SetActive(true);
        genreController?.LoadGenres();
        artistController?.SetActive(false);
        SetTitle("FAVORITE_GENRES");
        Show(Direction.Right);
    }

    public void ShowArtist()
    {
        genreController?.SetActive(false);
        artistController?.SetActive(true);
        artistController?.LoadArtists();
        SetTitle("FAVORITE_ARTISTS");
        Show(Direction.Right);
    }

    private void SetTitle(string key)
    {
        if (txtTitle is null) return;
        var localized = txtTitle.GetComponent<LocalizedText>();
        if (localized is not null) localized.key = key;
        txtTitle.text = LocalizationManager.GetLocalizedValue(key);
    }

    public void btnCloseOnClick()
    {
        if (isUITabMoving) return;
        SoundManager.PlayGameButton();
        if (artistController is not null && artistController.IsShowed()) artistController.SaveData();
        else if (genreController is not null && genreController.IsShowed()) genreController.SaveData();
        Hide(Direction.Right);
    }
}
