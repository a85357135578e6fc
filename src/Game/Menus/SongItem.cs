using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// One cell of the first home screen's song list. A pooled cell is bound to a row by <see cref="SetSong"/>;
/// the row kind decides what shows and what a tap does (start, unlock by video or diamonds, a free first
/// play of a new song, import, the favourites tip). The disk on the left streams the song's preview.
/// </summary>
public partial class SongItem : Behaviour
{
    /// <summary>Path of the song whose preview plays.</summary>
    public static string currentPlayId = "";
    /// <summary>Paths already reported as seen.</summary>
    public static readonly HashSet<string> visibledSong = new(StringComparer.Ordinal);

    public string songID = "";
    public Song? song;
    public SONGTYPE type = SONGTYPE.LOCK;
    /// <summary>The diamonds a tap on this row charges; set on every binding from the bound song only.</summary>
    public int price;
    /// <summary>The row this cell shows.</summary>
    public int rowIndex = -1;

    // ---- laid out on the template ----
    public Text? nameText, artistText, unlockText, bestScoreText, priceText, diskProgressText, labelText;
    public GameObject? scoreObj, rankObj, star1, star2, star3, infinityIcon, infinityLabel;
    public GameObject? diskWrapper, diskDotIcon, diskUpIcon, diskPlayIcon, diskPauseIcon, diskLoadingIcon, diskAnim;
    public GameObject? strokeEffect, buyButton, videoButton, playButton, publishButton, challengeButton;
    public Graphic? favoriteImg;
    public GameObject? favoriteTip;
    public Image? imgBg, cover, coverShape;
    /// <summary>Set only on the community songs' cells.</summary>
    public GameObject? socialButtons;
    /// <summary>The tile's impression and click reports.</summary>
    public ImpressionAnalytics? impression;

    private Color _darkTextColor = Palette.NightTop, _pinkTextColor = Palette.Magenta;
    private float impressionTimer;
    private Routine? progressRoutine;

    // Where the template laid the lines out: the name alone and centred, the description, score and heart
    // holders on their lines. A binding puts each back there, then lifts or lowers it for what the row shows.
    private Vector2 nameAt, descAt, scoreAt, heartAt;
    private bool laidOut;
    private float bestAt = float.NaN;

    /// <summary>Reference units per unit of the cell's line offsets (the 480-wide phone layout on the 1080-wide canvas).</summary>
    public const float LineScale = 2.25f;
    /// <summary>How far the artist's line hangs under the name, wherever the name goes.</summary>
    public const float ArtistDrop = 53f;

    protected override void Awake()
    {
        if (nameText != null) _darkTextColor = nameText.color;
        if (unlockText != null) _pinkTextColor = unlockText.color;
        if (CoreUser.instance is { } core && core) core.onFriendLoaded += FriendLoaded;
    }

    /// <summary>
    /// The lines' heights for what the row shows, in the cell's line units over the laid-out places: a
    /// community cell's name 24 up (its like and share bar takes the score's line); an open song with an
    /// uploader name 23, description 17 up and score and heart 3 down, for three lines; otherwise the name 12
    /// up when a second line shows (a description, the heart, or any tag but the favourites), else centred.
    /// The artist's line follows the name.
    /// </summary>
    private void LayOutLines(Song s, bool described)
    {
        // The laid-out places, read at the first binding (a cell built in code is woken before its parts are set).
        if (!laidOut)
        {
            laidOut = true;
            if (nameText != null) nameAt = nameText.rectTransform.anchoredPosition;
            if (unlockText != null) descAt = unlockText.rectTransform.anchoredPosition;
            if (scoreObj != null) scoreAt = ((RectTransform)scoreObj.transform).anchoredPosition;
            if (HeartHolder is { } holder) heartAt = ((RectTransform)holder.transform).anchoredPosition;
        }
        float name = 0f, desc = 0f, score = 0f;
        if (socialButtons != null) name = 24f;
        else if (IsOpen(s.savedType) && !string.IsNullOrEmpty(s.uploadedBy))
        {
            desc = 17f;
            name = 23f;
            score = -3f;
        }
        else if (described || (HeartHolder is { } h && h.activeSelf) || !SongList.selectedTag.Equals(SongManager.TagFavorites, StringComparison.OrdinalIgnoreCase))
            name = 12f;
        var nameY = nameAt + new Vector2(0f, name * LineScale);
        if (nameText != null) nameText.rectTransform.anchoredPosition = nameY;
        if (artistText != null) artistText.rectTransform.anchoredPosition = nameY - new Vector2(0f, ArtistDrop);
        // On a community cell the description takes the artist's line under the name: the bar has the line below.
        if (unlockText != null)
            unlockText.rectTransform.anchoredPosition = socialButtons != null ? nameY - new Vector2(0f, ArtistDrop) : descAt + new Vector2(0f, desc * LineScale);
        if (scoreObj != null) ((RectTransform)scoreObj.transform).anchoredPosition = scoreAt + new Vector2(0f, score * LineScale);
        if (HeartHolder is { } heart) ((RectTransform)heart.transform).anchoredPosition = heartAt + new Vector2(0f, score * LineScale);
    }

    protected override void OnEnable() => FollowBalance(true);

    protected override void OnDisable()
    {
        if (diskAnim != null) Tween.Kill(diskAnim.transform);
        FollowBalance(false);
    }

    private Action? balanceHandler;
    private bool followsBalance;

    /// <summary>
    /// Only the import row's cost hangs on the balance, so only it listens while enabled: the song rows, thousands
    /// in a big catalogue, stay off the event (each one on it made every subscription and removal copy the list).
    /// </summary>
    private void FollowBalance(bool enabled)
    {
        bool on = enabled && type == SONGTYPE.BUTTON;
        if (on == followsBalance) return;
        followsBalance = on;
        balanceHandler ??= BalanceChanged;
        if (on) TopBar.onUpdateDiamond += balanceHandler;
        else TopBar.onUpdateDiamond -= balanceHandler;
    }

    /// <summary>
    /// The import row's cost hangs on the balance (diamonds once the price is there, else a video): a gift, a
    /// reward or a purchase while the list stays up shows the cost a tap now has.
    /// </summary>
    private void BalanceChanged()
    {
        if (type == SONGTYPE.BUTTON && song is not null) SetSong(SONGTYPE.BUTTON, song);
    }

    protected override void OnDestroy()
    {
        visibledSong.Clear();
        if (CoreUser.instance is { } core && core) core.onFriendLoaded -= FriendLoaded;
    }

    // ---- binding ----

    /// <summary>Binds the cell to a row.</summary>
    public void SetSong(SONGTYPE kind, Song bound)
    {
        ResetState();
        type = kind;
        FollowBalance(isActiveAndEnabled);
        song = bound;
        songID = bound.path ?? "";
        // Every binding sets the price from this song alone: a cell reused from another row must not carry its price.
        price = kind is SONGTYPE.LOCK or SONGTYPE.HIDE ? bound.diamonds : 0;
        SetText(nameText, Text.EscapeMarkup(bound.name));
        SetText(artistText, bound.artist ?? "");
        // Long names end in "…" inside their room rather than running under the buttons.
        if (nameText != null) Util.EllipsizeText(nameText);
        if (artistText != null) Util.EllipsizeText(artistText);
        Show(nameText, kind != SONGTYPE.FAVORITE_TIP);
        ChangeDiskStatus();
        impressionTimer = 0f;
        NameImpression(kind);
        if (!Configuration.Remote.PublishSong_Enable) bound.uploadedBy = null;
        SetSongCard();
        ApplyState(kind, bound);
        if (socialButtons != null) socialButtons.GetComponent<SocialButtons>()?.SetValue(bound);
        ApplyBadge(bound);
        string desc = unlockText != null && unlockText.gameObject.activeSelf ? unlockText.text : "";
        if (!string.IsNullOrEmpty(bound.uploadedBy))
        {
            desc = LocalizationManager.GetLocalizedValue("UPLOADED_BY_X").Replace("{0}", Text.EscapeMarkup(bound.uploadedBy), StringComparison.Ordinal);
            SetText(unlockText, desc);
            // Another player's name may be long: it ends in "…" before the buttons rather than under them.
            if (unlockText != null) Util.EllipsizeText(unlockText);
            if (IsOpen(bound.savedType) && nameText != null)
            {
                SetText(nameText, Text.EscapeMarkup(Util.TruncateString(bound.name ?? "", 50)));
                Util.EllipsizeText(nameText);
            }
        }
        Show(unlockText, desc.Length > 0);
        // The description takes the artist's line.
        Show(artistText, desc.Length == 0 && kind is not (SONGTYPE.BUTTON or SONGTYPE.FAVORITE_TIP));
        LayOutLines(bound, desc.Length > 0);
        FriendLoaded();
    }

    private void ResetState()
    {
        Show(strokeEffect, false);
        Show(unlockText, false);
        Show(buyButton, false);
        Show(videoButton, false);
        Show(playButton, false);
        SetPlayLabel("PLAY");
        Show(publishButton, false);
        Show(challengeButton, false);
        // A pooled cell may have shown a community song a moment ago: its bar shows again only for this row's.
        Show(socialButtons, false);
        Show(scoreObj, false);
        Show(rankObj, false);
        Show(labelText != null ? labelText.transform.parent?.gameObject : null, false);
        Show(infinityIcon, false);
        Show(infinityLabel, false);
        Show(favoriteTip, false);
        Show(HeartHolder, false);
        Show(nameText, true);
        Show(diskWrapper, true);
        Show(diskDotIcon, false);
        Show(diskUpIcon, false);
        Show(diskProgressText, false);
        Show(cover, true);
    }

    /// <summary>The heart's holder: the heart sits in its button, the button in the holder.</summary>
    private GameObject? HeartHolder => favoriteImg != null ? favoriteImg.transform.parent?.parent?.gameObject : null;

    /// <summary>A stored kind a player can start.</summary>
    public static bool IsOpen(SONGTYPE t) => t is SONGTYPE.OPEN or SONGTYPE.VIP or SONGTYPE.PAY or SONGTYPE.ALBUM;

    /// <summary>
    /// Whether a new song's free first play is used up. The row's button and its tap both ask this, so the
    /// button shown is always the one the tap honours.
    /// </summary>
    public static bool IsPushPlayed(Song s) => Settings.GetInt(s.BestScoreKey, 0) > 0;

    private void ApplyState(SONGTYPE kind, Song s)
    {
        switch (kind)
        {
            case SONGTYPE.VIDEO:
                Show(videoButton, true);
                Describe("WATCH_A_VIDEO");
                break;
            case SONGTYPE.OPEN or SONGTYPE.PAY or SONGTYPE.ALBUM or SONGTYPE.VIP:
                Show(playButton, true);
                if (IsOpen(s.savedType) && s.IsPlayed())
                {
                    if (socialButtons != null) socialButtons.SetActive(true);
                    else ShowScore(s);
                }
                if (SongList.selectedTag.Equals(SongManager.TagFavorites, StringComparison.OrdinalIgnoreCase)) ShowHeart(s);
                break;
            case SONGTYPE.LOCK:
                Show(buyButton, true);
                SetText(priceText, PriceLabel(price));
                break;
            case SONGTYPE.PUSH:
                bool played = IsPushPlayed(s);
                Show(playButton, !played);
                Show(videoButton, played);
                s.isNew = true;
                Describe("FREE_PLAY_FIRST_TIME");
                break;
            case SONGTYPE.HIDE:
                break;
            case SONGTYPE.BUTTON:
                Show(strokeEffect, true);
                DiskIcon(diskUpIcon);
                int upload = SongList.instance is { } list && list ? list.GetUploadType() : SongList.UploadFree;
                Show(playButton, upload == SongList.UploadFree);
                // A free import adds a song rather than playing one.
                if (upload == SongList.UploadFree) SetPlayLabel("ADD_SONG");
                Show(videoButton, upload == SongList.UploadVideo);
                Show(buyButton, upload == SongList.UploadDiamonds);
                if (upload == SongList.UploadDiamonds) SetText(priceText, PriceLabel(Configuration.Remote.Price_Upload_Song));
                if (upload == SongList.UploadFree) Describe("FREE_FIRST_TIME");
                else if (upload == SongList.UploadVideo) Describe("WATCH_A_VIDEO");
                break;
            case SONGTYPE.CHALLENGE:
                Show(challengeButton, true);
                Describe("WATCH_A_VIDEO");
                break;
            case SONGTYPE.FAVORITE_TIP:
                Show(strokeEffect, true);
                Show(favoriteTip, true);
                DiskIcon(diskDotIcon);
                break;
        }
    }

    private void ShowScore(Song s)
    {
        Show(scoreObj, true);
        int stars = Settings.GetInt(s.BestStarsKey, 0);
        bool infinity = stars >= 3;
        Show(star1, !infinity && stars >= 1);
        Show(star2, !infinity && stars >= 2);
        Show(star3, false);
        Show(infinityIcon, infinity);
        int best = Settings.GetInt(s.BestScoreKey, 0);
        SetText(bestScoreText, best > 0 ? ScoreLabel(best) : "--");
        // Without stars the best starts the line.
        if (bestScoreText != null)
        {
            if (float.IsNaN(bestAt)) bestAt = bestScoreText.rectTransform.anchoredPosition.X;
            var at = bestScoreText.rectTransform.anchoredPosition;
            bestScoreText.rectTransform.anchoredPosition = at with { X = stars >= 1 ? bestAt : 0f };
        }
        var songs = SongManager.instance;
        if (Configuration.Remote.PublishSong_Enable && songs is not null && songs && songs.IsLocalSong(s.path) && s.diamonds >= 0 && !s.IsPublished())
            Show(publishButton, true);
    }

    private void ShowHeart(Song s)
    {
        Show(HeartHolder, true);
        PaintHeart(UserEntry.IsFavorite(s.path));
    }

    private void PaintHeart(bool favourite)
    {
        if (favoriteImg == null) return;
        var config = Configuration.instance;
        if (config is not null && config) favoriteImg.color = favourite ? config.favoriteColor : config.favoriteInactiveColor;
        else favoriteImg.color = favourite ? Palette.Coral : Palette.TextDim;
    }

    private void ApplyBadge(Song s)
    {
        if (labelText == null || (infinityLabel != null && infinityLabel.activeSelf)) return;
        string text = "";
        if (!string.IsNullOrEmpty(s.label)) text = LocalizationManager.GetLocalizedValue(s.label);
        else if ((s.isNew || (s.tags is not null && s.tags.Contains(SongManager.TagNew, StringComparison.OrdinalIgnoreCase))) && !s.IsPlayed())
            text = LocalizationManager.GetLocalizedValue("NEW");
        if (text.Length == 0) return;
        SetText(labelText, text);
        FitBadge(labelText);
        Show(labelText.transform.parent?.gameObject, true);
    }

    private void Describe(string key)
    {
        SetText(unlockText, LocalizationManager.GetLocalizedValue(key));
        Show(unlockText, true);
    }

    /// <summary>The import and tip rows show an icon in place of the cover.</summary>
    private void DiskIcon(GameObject? icon)
    {
        Show(cover, false);
        Show(diskPlayIcon, false);
        Show(icon, true);
    }

    /// <summary>
    /// The song's card: the catalogue's card picture on the cover, and the texts' colours by the card's style.
    /// A dark card (style 0) takes white texts and a soft white description; a light one (style 1) the
    /// colours the cell was laid out with. Without a card the cover is painted from the song's path.
    /// </summary>
    public void SetSongCard()
    {
        if (song is null) return;
        var cards = SongCards.instance;
        var card = cards is not null && cards ? cards.GetCardBySong(song) : default;
        if (card.image is not null && cover != null)
        {
            cover.sprite = card.image;
            // The card has its own motif; the painted cover's shape would sit on top of it.
            Show(coverShape, false);
        }
        else
        {
            Show(coverShape, true);
            SongCover.Paint(cover, coverShape, songID);
        }
        cardStyle = card.image is null || card.isWhite ? 0 : 1;
        var main = cardStyle == 0 ? Palette.Text : _darkTextColor;
        if (nameText != null) nameText.color = main;
        if (bestScoreText != null) bestScoreText.color = main;
        if (unlockText != null) unlockText.color = cardStyle == 0 ? new Color(1f, 1f, 1f, 0.7f) : _pinkTextColor;
    }

    /// <summary>The style of the card bound last: 0 dark (white texts), 1 light (the laid-out colours).</summary>
    public int cardStyle { get; private set; }

    /// <summary>The player's rank among friends on this song's board, once signed in with friends loaded and a best score; else "--".</summary>
    public void FriendLoaded()
    {
        if (type != SONGTYPE.OPEN || song is null) return;
        var songs = SongManager.instance;
        if (songs is not null && songs && songs.IsLocalSong(song.path)) return;
        try
        {
            long rank = 0;
            var core = CoreUser.instance;
            if (core is not null && core && core.loadedFriend && core.user is { } user && Configuration.GetBestScore(song.path ?? "", SONG_MODE.NORMAL) > 0)
                rank = user.GetMyRank(Util.SongToBoardId(song.path ?? ""));
            var text = rankObj != null ? rankObj.transform.Find("Text")?.GetComponent<Text>() : null;
            if (text != null) text.text = rank < 1 ? "--" : "#" + rank.ToString(CultureInfo.InvariantCulture);
            // The rank shows on the cell only once there is one: signed in, friends loaded, a best score.
            if (rank >= 1) Show(rankObj, true);
        }
        catch (Exception e)
        {
            Log.Error("[SongItem][FriendLoaded] " + e.Message);
        }
    }

    // ---- impression ----

    protected override void Update()
    {
        if (diskAnim != null && diskAnim.activeInHierarchy)
            diskAnim.transform.localRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, -Time.deltaTime * 2f);
        CheckVisible();
    }

    /// <summary>Restarts the wait before the song counts as seen.</summary>
    public void SetCheckVisible() => impressionTimer = 0f;

    /// <summary>
    /// Reports a catalogue song once its cell has been fully in view for the configured time without a
    /// break: time spent bound just off the view's edge, or scrolled half out, does not count.
    /// </summary>
    public void CheckVisible()
    {
        if (song is null || songID.Length == 0 || visibledSong.Contains(songID)) return;
        if (!FullyInView())
        {
            impressionTimer = 0f;
            return;
        }
        impressionTimer += Time.deltaTime;
        if (impressionTimer < Configuration.Remote.Song_Impression_Time) return;
        var songs = SongManager.instance;
        if (songs is null || !songs || !songs.IsOfficial(songID)) return;
        visibledSong.Add(songID);
        AnalyticHelper.Song(SONG_STATUS.song_impression, song, null);
    }

    private bool FullyInView()
    {
        var rect = ((RectTransform)transform).worldRect;
        var screen = new Rect(0, 0, Screen.width, Screen.height);
        var list = SongList.instance;
        if (list is not null && list && list.viewRect != null)
        {
            var view = list.viewRect.worldRect;
            if (rect.yMin < view.yMin - 0.5f || rect.yMax > view.yMax + 0.5f) return false;
        }
        return rect.xMin >= screen.xMin - 0.5f && rect.xMax <= screen.xMax + 0.5f && rect.yMin >= screen.yMin - 0.5f && rect.yMax <= screen.yMax + 0.5f;
    }

    public const string ImpressionSong = "song_cell", ImpressionImport = "import_row", ImpressionFavoriteTip = "favorite_tip";

    /// <summary>The tile reports as the song it shows; the import and tip rows as the one row each is.</summary>
    private void NameImpression(SONGTYPE kind)
    {
        if (impression == null) return;
        if (kind == SONGTYPE.BUTTON) impression.SetAttriubltes(ImpressionImport, "");
        else if (kind == SONGTYPE.FAVORITE_TIP) impression.SetAttriubltes(ImpressionFavoriteTip, "");
        else impression.SetAttriubltes(ImpressionSong, songID);
    }

    // ---- small helpers ----

    private Text? playLabel;

    /// <summary>The play button's label: the button reads "Play" on every row but a free import.</summary>
    private void SetPlayLabel(string key)
    {
        if (playButton == null) return;
        playLabel ??= playButton.transform.Find("Text")?.GetComponent<Text>();
        SetText(playLabel, LocalizationManager.GetLocalizedValue(key));
    }

    private static void SetText(Text? t, string value)
    {
        if (t != null && !ReferenceEquals(t.text, value)) t.text = value;
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }

    private static void Show(Component? c, bool shown)
    {
        if (c != null) Show(c.gameObject, shown);
    }
}
