using System.Collections;

namespace Leapline.Game;

/// <summary>
/// The import screen: scans the player's music folders for mp3 files of a usable size (a few folders a
/// frame, so the screen stays live), lists those not imported yet with a search, asks before importing,
/// analyses the chosen file (its tempo, or its notes), charges the import's kind, adds the song to the local
/// songs and starts it. What the scan found is kept for the rest of the run, so the screen opens at once the
/// next time and a scan left half-way goes on where it stopped.
/// </summary>
public partial class FileSelectorV2Script : TabScript
{
    public const long minSizeMp3 = 524288;
    public const long maxSizeMp3 = 10485760;
    public const string IgnoreFolder = "Android";
    /// <summary>Characters of a file name the cell shows as the song's title.</summary>
    public const int TitleLength = 25;

    /// <summary>The screen while it is open; none otherwise.</summary>
    public static FileSelectorV2Script? instance;

    public float heightCell = 160f;
    public VirtualList? scrollerData;
    /// <summary>Off a phone: seconds between two folders (0: the next frame).</summary>
    public float timeDelayOnEditor;
    public Button? btnClose, btnConfirmYes, btnConfirmNo, btnSearch;
    public GameObject? confirmObj, objScanInfo, objSearchBar;
    public Text? txtTitleInfo, txtInfoScan;
    public InputField? ifSearch;
    public ProcessBarScript? processBarScript;
    public Song? selectedSong;
    /// <summary>Builds one cell of the list under the given parent.</summary>
    public Func<RectTransform, RectTransform>? prefFileItem;

    /// <summary>
    /// How this opening of the screen is paid for (<see cref="SongList.UploadFree"/>, video, diamonds), fixed
    /// by the import row's tap: a video kind has had its video watched before the screen opened.
    /// </summary>
    public int uploadKind = SongList.UploadFree;

    private Routine? scanRoutine, titleRoutine, importRoutine;

    /// <summary>
    /// Slides the screen in over <paramref name="canvas"/> (made there on first use, or <paramref name="screen"/>
    /// when it still stands), paid for by <paramref name="kind"/>. Either home interface opens it this way.
    /// </summary>
    public static FileSelectorV2Script? Open(Transform canvas, int kind, FileSelectorV2Script? screen = null)
    {
        if (screen is null || !screen)
        {
            var go = Templates.Instantiate(FileSelectorTemplate.Path, canvas);
            screen = go?.GetComponent<FileSelectorV2Script>();
            if (screen is null)
            {
                Log.Error("[FileSelectorV2Script][Open] no import screen template " + FileSelectorTemplate.Path);
                return null;
            }
        }
        screen.uploadKind = kind;
        screen.transform.SetAsLastSibling();
        screen.Show(Direction.Right);
        return screen;
    }
    private bool wired;

    protected override void Awake()
    {
        base.Awake();
        if (ifSearch is not null) ifSearch.onValueChanged.AddListener(IfSearchOnValueChanged);
        if (btnSearch is not null) btnSearch.onClick.AddListener(BtnSearchOnClick);
    }

    protected override void Start()
    {
        base.Start();
        Wire();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        if (btnConfirmYes is not null) btnConfirmYes.onClick.AddListener(btnConfirmYesOnClick);
        if (btnConfirmNo is not null) btnConfirmNo.onClick.AddListener(btnConfirmNoOnClick);
        if (btnClose is not null) btnClose.onClick.AddListener(btnCloseOnClick);
        if (scrollerData is not null && prefFileItem is not null)
            scrollerData.Setup(GetNumberOfCells(), _ => GetCellViewSize(), prefFileItem, GetCellView);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        instance = this;
        var hub = AnalyticHelper.instance;
        if (hub is not null && hub) hub.SetCurrentPopup(LOCATION_NAME.SELECT_LOCALSONG);
        AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_FileSelector, null);
        StopRoutine(scanRoutine);
        scanRoutine = StartRoutine(LoadData());
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        var hub = AnalyticHelper.instance;
        if (hub is not null && hub) hub.SetPopupClose();
        // A tempo job of this screen cut short must not leave an import elsewhere waiting on its flag.
        if (bpmJob)
        {
            bpmJob = false;
            isUpdatingBPM = false;
        }
        base.OnDisable();
    }

    // ---- the list ----

    public int GetNumberOfCells() => data?.Count ?? 0;

    public float GetCellViewSize() => heightCell;

    private void GetCellView(int index, RectTransform cell)
    {
        cell.gameObject.name = "Cell " + index;
        var item = cell.GetComponent<FileSelectorItemV2Script>();
        if (item is not null && data is not null && index < data.Count) item.SetFile(data[index], OnClick);
    }

    /// <summary>Shows the list again from its top.</summary>
    private void ShowListFromTop()
    {
        if (scrollerData is null) return;
        scrollerData.count = GetNumberOfCells();
        scrollerData.ScrollTo(0);
    }

    /// <summary>Shows the list again keeping the rows in view where they were, scaled by <paramref name="keep"/> (0..1).</summary>
    private void ReloadList(float keep = 1f)
    {
        if (scrollerData is null) return;
        var content = scrollerData.scrollRect?.content;
        float at = content is null ? 0f : content.anchoredPosition.Y * keep;
        scrollerData.count = GetNumberOfCells();
        if (content is not null)
        {
            var p = content.anchoredPosition;
            content.anchoredPosition = new Vector2(p.X, at);
            scrollerData.Refresh();
        }
    }

    private bool IsScrolling => scrollerData?.scrollRect is { } s && (s.isDragging || s.velocity.LengthSquared() > 1f);

    // ---- search ----

    public void ShowSearch(string? search)
    {
        search ??= "";
        if (ifSearch is not null && ifSearch.text.Trim() != search) ifSearch.SetTextWithoutNotify(search);
        string wanted = search.ToUpperInvariant();
        data = new List<FileInfo>();
        foreach (var file in listFiles)
            if (!IsLocalSong(file) && file.Name.ToUpperInvariant().Contains(wanted, StringComparison.Ordinal)) data.Add(file);
        ShowListFromTop();
    }

    public void IfSearchOnValueChanged(string text) => ShowSearch(ifSearch?.text ?? text);

    public void BtnSearchOnClick() => ShowSearch((ifSearch?.text ?? "").Trim());

    public void btnCloseOnClick()
    {
        SoundManager.PlayGameButton();
        Hide(Direction.Right);
    }

    private static bool IsLocalSong(FileInfo file)
    {
        var songs = SongManager.instance;
        return songs is not null && songs && songs.IsLocalSong(file.FullName);
    }
}
