namespace Leapline.Game;

/// <summary>
/// One artist of the artist picker: the avatar, the name, and a toggle with its mark. A cell is reused for
/// other artists as the list scrolls, so it takes its toggle's state from the record it shows, without
/// raising the toggle's change: only the player's tap changes a record.
/// </summary>
public class RowCellView : Behaviour
{
    public DataArtist? dataArtist;
    public GameObject? container;
    public Text? text;
    public Toggle? tgSelect;
    public GameObject? objIsSelected;
    public Image? imgAvatar;
    public Sprite[] defaultSprites = [];
    public ArtistController? artistContainer;
    public Routine? loadImageCoroutine;

    private string? loadingPath;
    private string? placeholderFor;

    protected override void Awake()
    {
        tgSelect?.onValueChanged.AddListener(OnToggle);
    }

    // A cell is bound as its list wakes, before it is live itself; its picture waits for it to be.
    protected override void OnEnable()
    {
        if (dataArtist is not null) ShowAvatar(dataArtist);
    }

    protected override void OnDisable() => StopLoading();

    private ArtistController? Owner() => artistContainer ??= GetComponentInParent<ArtistController>();

    public void SetData(DataArtist? artist)
    {
        dataArtist = artist;
        if (container != null) container.SetActive(artist is not null);
        if (artist is null)
        {
            StopLoading();
            return;
        }
        if (text is not null) text.text = Text.EscapeMarkup(artist.name);
        tgSelect?.SetIsOnWithoutNotify(artist.isSelected);
        if (objIsSelected != null) objIsSelected.SetActive(artist.isSelected);
        ShowAvatar(artist);
    }

    private void ShowAvatar(DataArtist artist)
    {
        if (imgAvatar is null) return;
        string path = artist.GetPathAvatar();
        var cached = ArtistAvatars.Get(path);
        if (cached is not null)
        {
            StopLoading();
            imgAvatar.sprite = cached;
            placeholderFor = null;
            return;
        }
        if (loadingPath == path && loadImageCoroutine is not null) return;
        StopLoading();
        // The same artist bound again (a refresh, a filter that kept it) keeps the face it had.
        if (placeholderFor != path) ClearImage();
        placeholderFor = path;
        if (!ArtistAvatars.Worth(path) || !gameObject.activeInHierarchy) return;
        loadingPath = path;
        loadImageCoroutine = StartRoutine(ArtistAvatars.Load(path, artist.GetFileNameAvatar(), sprite =>
        {
            loadImageCoroutine = null;
            loadingPath = null;
            // The cell may show another artist by now; the picture waits in the cache for its own.
            if (sprite is not null && dataArtist is not null && dataArtist.GetPathAvatar() == path && imgAvatar is not null) imgAvatar.sprite = sprite;
        }));
    }

    public void StopLoading()
    {
        if (loadImageCoroutine is not null) StopRoutine(loadImageCoroutine);
        loadImageCoroutine = null;
        loadingPath = null;
    }

    /// <summary>A placeholder face drawn at random from <see cref="defaultSprites"/>.</summary>
    public void ClearImage()
    {
        if (imgAvatar is null || defaultSprites.Length == 0) return;
        imgAvatar.sprite = defaultSprites[Random.Shared.Next(defaultSprites.Length)];
    }

    private void OnToggle(bool isOn)
    {
        if (dataArtist is null) return;
        dataArtist.isSelected = isOn;
        if (objIsSelected != null) objIsSelected.SetActive(isOn);
        if (!isOn) return;
        var owner = Owner();
        AnalyticHelper.Artist_Click(dataArtist.name ?? "", string.IsNullOrEmpty(owner?.GetCurrentSearchText()) ? "local" : "search");
    }
}
