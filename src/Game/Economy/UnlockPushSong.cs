namespace Leapline.Game;

/// <summary>
/// The offer to keep a pushed song ("Popups/UnlockPushSong"): a pushed song is free the first time; after
/// that one video opens it for good. <see cref="song"/> is the pushed song the player tried.
/// </summary>
public class UnlockPushSong : PopupUI
{
    public const string PopupName = "UnlockPushSong";

    public static UnlockPushSong? instance;

    /// <summary>The pushed song played for free, whose offer this popup makes.</summary>
    public static Song? song;

    public Text? songName;
    public Button? watchButton, closeButton;

    protected override void Awake()
    {
        instance = this;
        watchButton?.onClick.AddListener(Watch);
        closeButton?.onClick.AddListener(Close);
    }

    protected override void Start()
    {
        var hub = AnalyticHelper.instance;
        if (hub is not null && hub) hub.SetCurrentPopup(LOCATION_NAME.UNLOCK_PUSH_SONG);
        if (songName is not null) songName.text = Text.EscapeMarkup(song?.name);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Watch()
    {
        var offered = song;
        if (offered is null) return;
        SoundManager.PlayGameButton();
        TopOnAdsManager.ShowRewardAds(VIDEOREWARD.UNLOCKSONG, offered, true, done => OnRewardVideoCompleted(offered, done));
    }

    /// <summary>The video for <paramref name="offered"/> was earned: that song opens (no charge) and the list shows it open.</summary>
    public void OnRewardVideoCompleted(Song offered, bool isCompleted)
    {
        if (!isCompleted) return;
        if (!SongList.OpenSong(offered, 0)) return;
        if (ReferenceEquals(song, offered)) song = null;
        var list = SongList.instance;
        if (list is not null && list) list.BuidList(null, false, null);
        if (this && !IsClosing) Close();
    }

    /// <summary>Declined or taken, the offer is made once per free play: home does not make it again on every visit.</summary>
    public override void Close()
    {
        if (!gameObject.activeSelf || IsClosing) return;
        song = null;
        destroyOnClose = true;
        base.Close();
    }
}
