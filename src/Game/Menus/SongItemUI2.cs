using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// One song row of the tabbed home's lists (song tabs, search results, catalogue sections). A pooled cell is
/// handed a song by <see cref="SetSong"/> and shows its state from the song's stored kind: open, price,
/// video, first free play, the import row, the favourites tip; its best stars and score, the heart, the
/// player's rank among friends and a preview disk. Binding makes no garbage, so a scrolling list stays quiet.
/// </summary>
public partial class SongItemUI2 : Behaviour
{
    /// <summary>Path of the song whose preview plays, or none.</summary>
    public static string? currentPlayId;
    /// <summary>The cell that shows the playing preview.</summary>
    public static SongItemUI2? itemPreview;
    /// <summary>Paths already reported as seen; emptied when any cell is destroyed.</summary>
    public static readonly HashSet<string> visibledSong = new(StringComparer.Ordinal);

    public string songID = "";
    public Song? song;
    public SONGTYPE type = SONGTYPE.LOCK;
    /// <summary>The diamonds a tap on this row charges; every binding sets it from the bound song alone.</summary>
    public int price;
    /// <summary>Reported as the song-start source; empty means "home".</summary>
    public string song_start_source = "";
    /// <summary>Set by the owning tab: the favourites tip and the import row hand their taps to it.</summary>
    public Action? onClickItemFavoriteTip, onClickItemUpload;

    // ---- laid out on the template ----
    public Text? nameText, artistText, unlockText, bestScoreText, priceText, labelText, diskProgressText;
    public GameObject? iconDiamond, scoreObj, rankObj, star1, star2, star3, infinityIcon, infinityLabel;
    public GameObject? diskDotIcon, diskUpIcon, diskPlayIcon, diskPauseIcon, diskLoadingIcon, diskAnim;
    public GameObject? strokeEffect, buyButton, videoButton, playButton, btnPlayVip, btnUpload, challengeButton;
    public GameObject? favoriteTip, vip, objIconFavOn, objIconFavOff;
    /// <summary>Set only on community-song rows.</summary>
    public GameObject? socialButtons;
    public Button? btnPreview, btnIcon;
    /// <summary>The details tap of a playable row (the imported song's details, an official song's board).</summary>
    public GameObject? btnDetails;
    public Image? icon, coverShape, imgBg;
    public Sprite? sprBgNormal, sprBgVip;

    private CoreUser? friendsOf;
    private Action? friendHandler;
    private readonly LanguageHook language = new();
    // The badge's key as last shown, also when the owning list set it over the song's own (the catalogue's "HOT").
    private string? labelKey;
    private float impressionTimer;
    private bool impressionArmed;
    private float descY = float.NaN;

    /// <summary>The description's x in the phone layout's units: the import row's sits further left.</summary>
    public const float DescXImport = -24f, DescX = 8.24f;

    protected override void Awake()
    {
        friendHandler = FriendLoaded;
        SubscribeFriends();
        // A list keeps its rows while the profile panel changes the language over it: each row says its
        // song again in the new one.
        language.Attach(OnLanguageChange);
        if (btnPreview != null) btnPreview.onClick.AddListener(BtnPreviewOnClick);
        if (btnIcon != null) btnIcon.onClick.AddListener(BtnPreviewOnClick);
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
    /// The import row's cost hangs on the balance (diamonds once the price is there, else a video): a reward
    /// or a purchase while the tab stays up shows the cost a tap now has.
    /// </summary>
    private void BalanceChanged()
    {
        if (type == SONGTYPE.BUTTON && song is not null) SetSong(song);
    }

    protected override void OnDestroy()
    {
        if (friendsOf is not null && friendsOf && friendHandler is not null) friendsOf.onFriendLoaded -= friendHandler;
        friendsOf = null;
        language.Detach();
        if (ReferenceEquals(itemPreview, this)) itemPreview = null;
        visibledSong.Clear();
    }

    /// <summary>
    /// One subscription to the account's friends at most: the same account is kept as it is (so a rebind
    /// costs nothing), another one replaces the old.
    /// </summary>
    private void SubscribeFriends()
    {
        var core = CoreUser.instance;
        if (core is null || !core) return;
        if (ReferenceEquals(friendsOf, core)) return;
        if (friendsOf is not null && friendsOf) friendsOf.onFriendLoaded -= friendHandler;
        core.onFriendLoaded += friendHandler;
        friendsOf = core;
    }

    /// <summary>The friends-loaded subscriptions this cell holds (0 or 1; tests read it).</summary>
    internal int FriendSubscriptions => friendsOf is not null && friendsOf ? 1 : 0;

    /// <summary>The scroll list's refresh: the same song shown again.</summary>
    public virtual void RefreshCellView()
    {
        if (song is not null) SetSong(song);
    }

    /// <summary>The song said again in the new language, with the badge it wore.</summary>
    private void OnLanguageChange()
    {
        if (song is null) return;
        var badge = labelText != null ? labelText.transform.parent?.gameObject : null;
        string? shown = badge is not null && badge.activeSelf ? labelKey : null;
        SetSong(song);
        if (shown is not null) ShowLabelText(shown);
    }

    public void WillRecycle()
    {
    }

    public void ClearImage()
    {
    }

    // ---- binding ----

    /// <summary>Shows <paramref name="item"/> in this cell.</summary>
    public void SetSong(Song item)
    {
        ResetState();
        type = item.savedType;
        FollowBalance(isActiveAndEnabled);
        songID = item.path ?? "";
        // The All tab keeps its import row while the player changes the language, so it is named afresh.
        if (type == SONGTYPE.BUTTON) item.name = LocalizationManager.GetLocalizedValue("IMPORT_SONG");
        SetText(nameText, Text.EscapeMarkup(item.name));
        if (nameText != null) Util.EllipsizeText(nameText);
        SetText(artistText, item.artist ?? "");
        if (artistText != null) Util.EllipsizeText(artistText);
        song = item;
        ChangeDiskStatus();
        SetCheckVisible();
        if (!Configuration.Remote.PublishSong_Enable) item.uploadedBy = null;
        SongItem.SongCover.Paint(icon, coverShape, songID);
        if (imgBg != null && sprBgNormal is not null) imgBg.sprite = type == SONGTYPE.VIP && sprBgVip is not null ? sprBgVip : sprBgNormal;
        // A reused cell must not keep the price of the row it showed before: only a locked song has one.
        price = type == SONGTYPE.LOCK ? item.diamonds : 0;
        ApplyState(item);
        if (type != SONGTYPE.VIP) ApplyBadge(item);
        if (!string.IsNullOrEmpty(item.uploadedBy))
            item.desc = LocalizationManager.GetLocalizedValue("UPLOADED_BY_X").Replace("{0}", Text.EscapeMarkup(item.uploadedBy), StringComparison.Ordinal);
        bool described = !string.IsNullOrEmpty(item.desc);
        if (described)
        {
            SetText(unlockText, item.desc!);
            PlaceDescription(type == SONGTYPE.BUTTON ? DescXImport : DescX);
        }
        Show(unlockText, described);
        // The import row's description sits further left than the others'; its name moves with it, so the
        // two lines start together beside the row's mark.
        PlaceName(type == SONGTYPE.BUTTON ? DescXImport - DescX : 0f);
        // The description takes the artist's line; the import and tip rows have no artist.
        Show(artistText, !described && type is not (SONGTYPE.BUTTON or SONGTYPE.FAVORITE_TIP));
        SubscribeFriends();
        FriendLoaded();
    }

    private void ResetState()
    {
        Show(strokeEffect, false);
        Show(unlockText, false);
        Show(iconDiamond, false);
        Show(buyButton, false);
        Show(videoButton, false);
        Show(challengeButton, false);
        Show(playButton, false);
        Show(btnPlayVip, false);
        Show(btnUpload, false);
        Show(scoreObj, false);
        Show(rankObj, false);
        Show(labelText != null ? labelText.transform.parent?.gameObject : null, false);
        Show(infinityIcon, false);
        Show(infinityLabel, false);
        Show(favoriteTip, false);
        Show(HeartGroup, false);
        Show(diskDotIcon, false);
        Show(diskUpIcon, false);
        Show(diskProgressText, false);
        Show(vip, false);
        if (socialButtons != null) Show(socialButtons, false);
        Show(nameText, true);
        Show(btnPreview, true);
        Show(icon, true);
        song_start_source = "";
    }

    /// <summary>The on and off hearts share one parent, the heart group.</summary>
    private GameObject? HeartGroup => objIconFavOn != null ? objIconFavOn.transform.parent?.gameObject : null;

    private void ApplyState(Song s)
    {
        switch (type)
        {
            case SONGTYPE.VIDEO:
                s.desc = LocalizationManager.GetLocalizedValue("WATCH_A_VIDEO_2");
                Show(videoButton, true);
                break;
            case SONGTYPE.OPEN or SONGTYPE.PAY or SONGTYPE.ALBUM:
                OpenSongBlock(s);
                Show(playButton, true);
                s.desc = null;
                break;
            case SONGTYPE.LOCK:
                Show(iconDiamond, true);
                s.desc = BuyDescription(price);
                Show(buyButton, true);
                SetText(priceText, SongItem.PriceLabel(price));
                break;
            case SONGTYPE.PUSH:
                bool played = SongItem.IsPushPlayed(s);
                Show(playButton, !played);
                Show(videoButton, played);
                s.desc = LocalizationManager.GetLocalizedValue("FREE_PLAY_FIRST_TIME");
                s.isNew = true;
                break;
            case SONGTYPE.HIDE:
                break;
            case SONGTYPE.BUTTON:
                Show(strokeEffect, true);
                Show(btnPreview, false);
                DiskIcon(diskUpIcon);
                int kind = SongList.UploadTypeNow();
                if (kind == SongList.UploadVideo)
                {
                    Show(videoButton, true);
                    s.desc = LocalizationManager.GetLocalizedValue("WATCH_A_VIDEO_2");
                }
                else if (kind == SongList.UploadFree)
                {
                    Show(btnUpload, true);
                    s.desc = LocalizationManager.GetLocalizedValue("FREE_FIRST_TIME");
                }
                else
                {
                    Show(buyButton, true);
                    SetText(priceText, SongItem.PriceLabel(Configuration.Remote.Price_Upload_Song));
                    s.desc = null;
                }
                break;
            case SONGTYPE.CHALLENGE:
                s.desc = LocalizationManager.GetLocalizedValue("WATCH_A_VIDEO_2");
                Show(challengeButton, true);
                break;
            case SONGTYPE.VIP:
                OpenSongBlock(s);
                Show(vip, true);
                // The label is a localisation key, as on the badge of every other row.
                s.desc = string.IsNullOrEmpty(s.label) ? null : LocalizationManager.GetLocalizedValue(s.label);
                Show(btnPlayVip, true);
                break;
            case SONGTYPE.FAVORITE_TIP:
                Show(strokeEffect, true);
                Show(nameText, false);
                Show(favoriteTip, true);
                Show(btnPreview, false);
                DiskIcon(diskDotIcon);
                break;
        }
    }

    /// <summary>Stars and best score of a played song (or its social buttons in a community row), then the heart.</summary>
    private void OpenSongBlock(Song s)
    {
        if (s.IsPlayed())
        {
            if (socialButtons != null)
            {
                Show(socialButtons, true);
                Show(diskDotIcon, true);
            }
            else
            {
                ShowScore(s);
            }
        }
        Show(HeartGroup, true);
        // A VIP row has no details of its own: its details tap would only repeat the preview.
        Show(btnDetails, type != SONGTYPE.VIP);
        PaintHeart(UserEntry.IsFavorite(s.path));
    }

    private void ShowScore(Song s)
    {
        Show(scoreObj, true);
        // The song's own keys of its NORMAL best: made once per song, so a rebind makes no new text.
        int stars = Settings.GetInt(s.BestStarsKey, 0);
        bool infinity = stars >= 3;
        var group = star1 != null ? star1.transform.parent?.gameObject : null;
        // The stars share a parent with the infinity mark only when the template put them in one group.
        if (group is not null && !ReferenceEquals(group, scoreObj)) Show(group, stars > 0 && !infinity);
        Show(star1, !infinity && stars >= 1);
        Show(star2, !infinity && stars >= 2);
        Show(star3, false);
        Show(infinityIcon, infinity);
        int best = Settings.GetInt(s.BestScoreKey, 0);
        SetText(bestScoreText, best > 0 ? SongItem.ScoreLabel(best) : "--");
        // The best follows the marks shown before it, and starts the line when there are none.
        if (bestScoreText != null)
        {
            var rt = bestScoreText.rectTransform;
            float x = stars <= 0 ? 0f : infinity ? InfinityWidth : StarStep * stars + 8f;
            if (rt.anchoredPosition.X != x) rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
        }
    }

    // The score line's marks, as the template lays them: a star every 34 units, the infinity mark's width.
    private const float StarStep = 34f, InfinityWidth = 56f;

    private void PaintHeart(bool favourite)
    {
        Show(objIconFavOn, favourite);
        Show(objIconFavOff, !favourite);
    }

    /// <summary>The badge: the song's own label, else "NEW" for a new song not yet played.</summary>
    private void ApplyBadge(Song s)
    {
        if (!string.IsNullOrEmpty(s.label))
        {
            ShowLabelText(s.label);
            return;
        }
        if ((s.isNew || (s.tags is not null && s.tags.Contains(SongManager.TagNew, StringComparison.OrdinalIgnoreCase))) && !s.IsPlayed())
            ShowLabelText("NEW");
    }

    /// <summary>Shows the badge with the upper-cased localised <paramref name="label"/>; an empty one hides it.</summary>
    public void ShowLabelText(string? label)
    {
        var badge = labelText != null ? labelText.transform.parent?.gameObject : null;
        if (string.IsNullOrEmpty(label))
        {
            Show(badge, false);
            return;
        }
        labelKey = label;
        SetText(labelText, UpperLabel(label));
        SongItem.FitBadge(labelText);
        Show(badge, true);
    }

    private static readonly Dictionary<string, (string source, string upper)> upperLabels = new(StringComparer.Ordinal);

    private static string UpperLabel(string key)
    {
        string local = LocalizationManager.GetLocalizedValue(key);
        if (upperLabels.TryGetValue(key, out var kept) && string.Equals(kept.source, local, StringComparison.Ordinal)) return kept.upper;
        string upper = local.ToUpper(LocalizationManager.TextCulture);
        if (upperLabels.Count < 256) upperLabels[key] = (local, upper);
        return upper;
    }

    private static readonly Dictionary<int, (string source, string text)> buyDescriptions = [];

    /// <summary>"      {price} {to buy}", kept per price until the language changes.</summary>
    private static string BuyDescription(int amount)
    {
        string words = LocalizationManager.GetLocalizedValue("DESC_TO_BUY");
        if (buyDescriptions.TryGetValue(amount, out var kept) && string.Equals(kept.source, words, StringComparison.Ordinal)) return kept.text;
        string text = "      " + amount.ToString(CultureInfo.InvariantCulture) + " " + words;
        if (buyDescriptions.Count < 512) buyDescriptions[amount] = (words, text);
        return text;
    }

    /// <summary>The import and tip rows show a mark in place of the cover.</summary>
    private void DiskIcon(GameObject? mark)
    {
        Show(icon, false);
        Show(diskPlayIcon, false);
        Show(mark, true);
    }

    private float nameX = float.NaN;

    private void PlaceName(float shift)
    {
        if (nameText == null) return;
        var rt = nameText.rectTransform;
        if (float.IsNaN(nameX)) nameX = rt.anchoredPosition.X;
        var want = new Vector2(nameX + shift * SongList.layoutScale, rt.anchoredPosition.Y);
        if (rt.anchoredPosition != want) rt.anchoredPosition = want;
    }

    private void PlaceDescription(float x)
    {
        var holder = unlockText != null ? unlockText.transform.parent : null;
        if (holder is not RectTransform rt) return;
        if (float.IsNaN(descY)) descY = rt.anchoredPosition.Y;
        var want = new Vector2(x * SongList.layoutScale, descY);
        if (rt.anchoredPosition != want) rt.anchoredPosition = want;
    }

    /// <summary>The player's rank on this song's friends board, for open official songs; "--" without one.</summary>
    public void FriendLoaded()
    {
        if (type != SONGTYPE.OPEN || song is null) return;
        var songs = SongManager.instance;
        if (songs is not null && songs && songs.IsLocalSong(song.path)) return;
        try
        {
            long rank = 0;
            var core = CoreUser.instance;
            if (core is not null && core && core.loadedFriend && core.user is { } user && Settings.GetInt(song.BestScoreKey, 0) > 0)
                rank = user.GetMyRank(Util.SongToBoardId(songID));
            var text = rankObj != null ? rankObj.transform.Find("Text")?.GetComponent<Text>() : null;
            SetText(text, rank < 1 ? "--" : "#" + rank.ToString(CultureInfo.InvariantCulture));
            // The rank shows once there is one: signed in, friends loaded, a best score.
            Show(rankObj, rank >= 1);
        }
        catch (Exception e)
        {
            Log.Error("[SongItemUI2][FriendLoaded] " + e.Message);
        }
    }

    // ---- impression ----

    /// <summary>Starts the wait before the song counts as seen again (catalogue songs of an active cell only).</summary>
    public void SetCheckVisible()
    {
        impressionTimer = 0f;
        var songs = SongManager.instance;
        impressionArmed = songs is not null && songs && songs.IsOfficial(songID) && gameObject.activeInHierarchy;
    }

    protected override void Update()
    {
        if (diskAnim != null && diskAnim.activeInHierarchy)
            diskAnim.transform.localRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, -Time.deltaTime * 2f);
        if (!impressionArmed) return;
        impressionTimer += Time.deltaTime;
        if (impressionTimer < Configuration.Remote.Song_Impression_Time) return;
        impressionTimer = 0f;
        CheckVisible();
    }

    /// <summary>Reports the song once when its row is fully in view; otherwise the wait starts again.</summary>
    public void CheckVisible()
    {
        if (song is null || songID.Length == 0) return;
        if (visibledSong.Contains(songID))
        {
            impressionArmed = false;
            return;
        }
        if (!FullyInView()) return;
        impressionArmed = false;
        visibledSong.Add(songID);
        AnalyticHelper.Song(SONG_STATUS.song_impression, song, null);
    }

    private bool FullyInView()
    {
        var rect = ((RectTransform)transform).worldRect;
        var scroll = GetComponentInParent<ScrollRect>();
        if (scroll is not null)
        {
            var view = (scroll.viewport != null ? scroll.viewport : scroll.rectTransform).worldRect;
            if (rect.yMin < view.yMin - 0.5f || rect.yMax > view.yMax + 0.5f) return false;
        }
        return rect.xMin >= -0.5f && rect.xMax <= Screen.width + 0.5f && rect.yMin >= -0.5f && rect.yMax <= Screen.height + 0.5f;
    }

    // ---- small helpers ----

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
