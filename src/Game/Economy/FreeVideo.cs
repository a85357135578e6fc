namespace Leapline.Game;

/// <summary>
/// The free-video gifts popup ("Popups/FreeVideo") of the first home: the hourly gift, the free-diamond video,
/// then one row per locked video ball and per video song (26 songs at most). A row asks for one rewarded
/// video and, once it is earned, opens its item and starts a run with it.
/// </summary>
public class FreeVideo : PopupUI
{
    public const string PopupName = "FreeVideo";
    public const int MaxSongRows = 26;
    public const float RowHeight = 200f;

    public static FreeVideo? instance;

    public Sprite? ballSprite, diamondSprite, musicSprite;
    /// <summary>The rows' template; rows go under <see cref="container"/>, below the fixed rows.</summary>
    public string button = FreeVideoTemplate.RowPath;
    public GameObject? buttonVideoDiamond;
    public FreeVideoItem? gift;
    public readonly List<FreeVideoItem> buttonList = new();
    public float positionY;
    public int currentIndex;
    public RectTransform? container;
    public Button? closeButton;

    /// <summary>Where the first made row goes: one row under the gift row.</summary>
    private Vector2 firstRowAt;

    protected override void Awake()
    {
        instance = this;
        closeButton?.onClick.AddListener(Close);
        gift?.SetHourly();
        var giftAt = gift is not null ? ((RectTransform)gift.transform).anchoredPosition : Vector2.Zero;
        firstRowAt = giftAt - new Vector2(0f, RowHeight);
        if (buttonVideoDiamond is not null) ((RectTransform)buttonVideoDiamond.transform).anchoredPosition = firstRowAt;
    }

    protected override void Start()
    {
        var hub = AnalyticHelper.instance;
        if (hub is not null && hub) hub.SetCurrentPopup(LOCATION_NAME.FREE_GIFT);
        Util.UpdateBannerContent(transform);
        buttonList.Clear();
        BuildList();
        if (container is not null) container.sizeDelta = new Vector2(container.sizeDelta.X, positionY + RowHeight + 240f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Opens the popup unless one is open already.</summary>
    public static void ShowPopUp()
    {
        if (instance is not null && instance) return;
        SoundManager.PlayGameButton();
        Util.ShowPopUp(PopupName);
    }

    public void BuildList()
    {
        positionY = 0f;
        bool diamondRow = !Configuration.Remote.VideoDiamondAtHome_Enable;
        buttonVideoDiamond?.SetActive(diamondRow);
        if (diamondRow) positionY += RowHeight;

        foreach (int id in BallList.videoItems)
            if (!Configuration.IsOpenBall(id)) AddButton(FREEVIDEO_TYPE.BALL, ballSprite, null, id);

        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) return;
        int songRows = 0;
        var songs = catalogue.songs;
        for (int i = 0; i < songs.Count && songRows < MaxSongRows; i++)
        {
            var song = songs.GetAt(i).Value;
            if (song.savedType != SONGTYPE.VIDEO) continue;
            songRows++;
            AddButton(FREEVIDEO_TYPE.SONG, musicSprite, song.path, 0);
            song.ordering = buttonList.Count;
        }
    }

    private void AddButton(FREEVIDEO_TYPE type, Sprite? bg, string? idString, int idInt)
    {
        var parent = container is not null ? (Transform)container : transform;
        var go = Templates.Instantiate(button, parent);
        var item = go?.GetComponent<FreeVideoItem>();
        if (go is null || item is null) return;
        go.SetActive(true);
        item.SetValues(type, bg, idString, idInt, buttonList.Count);
        ((RectTransform)go.transform).anchoredPosition = firstRowAt - new Vector2(0f, positionY);
        buttonList.Add(item);
        positionY += RowHeight;
    }

    public override void Close()
    {
        if (!gameObject.activeSelf || IsClosing) return;
        var config = Configuration.instance;
        if (config is not null && config) config.showFreeGifts = Configuration.FreeGifts.CLOSE;
        var list = SongList.instance;
        if (list is not null && list) list.BuidList(null, false, null);
        destroyOnClose = true;
        base.Close();
    }
}
