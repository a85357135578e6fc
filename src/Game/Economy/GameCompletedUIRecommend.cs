namespace Leapline.Game;

// The songs the results recommend, and starting one from here.
public partial class GameCompletedUI
{
    public const string SourceResultSong = "game_result_song";

    /// <summary>The rows copied from the <see cref="unlockSong"/> template, made once.</summary>
    public readonly List<GameObject> cachedItemList = new();

    // Song paths each list has recommended already, for the whole process: with one-time recommendations a
    // song comes back only once its list has run dry.
    public static readonly List<string> recommendedCacheTagSongs = new();
    public static readonly List<string> recommendedCacheVideoSongs = new();
    public static readonly List<string> recommendedCacheOpenSongs = new();

    /// <summary>The height of the scrolled content above the first row.</summary>
    public float contentBaseHeight = 450f;

    /// <summary>One row's height; the template's own when it has one.</summary>
    public float rowHeight;

    private void CacheRows()
    {
        if (unlockSong == null) return;
        // A row holds one song other than the one played, never twice: more rows than the catalogue has songs
        // would never fill, and a huge configured count would freeze the screen making them.
        long wanted = (long)Math.Max(0, Configuration.Remote.Recommend_RelatedSongs) + Math.Max(0, Configuration.Remote.Recommend_VideoSongs);
        var catalogue = SongManager.instance;
        int count = (int)Math.Min(wanted, catalogue is not null && catalogue ? catalogue.songs.Count : 0);
        var parent = unlockSong.transform.parent;
        for (int i = 0; i < count; i++)
        {
            GameObject row;
            try
            {
                row = Instantiate(unlockSong, parent, false);
            }
            catch (InvalidOperationException e)
            {
                // Only a row built from its own template can be copied: without copies nothing is recommended.
                Log.Warn("[GameCompletedUI] " + e.Message);
                break;
            }
            if (row.transform is RectTransform copy && unlockSong.transform is RectTransform source)
                copy.AnchorAt(source.anchorMin, source.sizeDelta, source.anchoredPosition);
            row.name = "Recommend" + NumberText.Of(i + 1);
            row.SetActive(false);
            cachedItemList.Add(row);
        }
        if (rowHeight <= 0f && unlockSong.transform is RectTransform rt) rowHeight = rt.sizeDelta.Y;
    }

    /// <summary>Fills the rows with the recommended songs, under the diamond row.</summary>
    public void ShowRecommendNew()
    {
        if (scrollContainer != null) scrollContainer.anchoredPosition = Vector2.Zero;
        var template = unlockSong != null ? unlockSong.transform as RectTransform : null;
        var basePos = template != null ? template.anchoredPosition : Vector2.Zero;

        var row = DiamondRow;
        float y;
        if (row != null && row.activeSelf) y = secondInterface && x2Diamond != null && x2Diamond.activeSelf ? 48f : 0f;
        else y = secondInterface ? -32f : -60f;

        var list = RecommendedSongs();
        for (int i = 0; i < cachedItemList.Count; i++) cachedItemList[i].SetActive(false);
        int used = 0;
        for (int i = 0; i < list.Count && used < cachedItemList.Count; i++)
        {
            var go = cachedItemList[used++];
            var song = list[i];
            go.SetActive(true);
            var cell = go.GetComponent<ResultSongRow>();
            if (cell != null) cell.SetSong(this, song, used);
            nextSong = song;
            if (template != null && go.transform is RectTransform rt)
            {
                go.transform.SetParent(template.parent, false);
                rt.anchoredPosition = basePos - new Vector2(0f, y);
            }
            y += rowHeight;
        }
        PlaceHeader(template, basePos, used > 0 ? y - used * rowHeight : 0f, used > 0);
        if (scrollContainer != null) scrollContainer.sizeDelta = new Vector2(scrollContainer.sizeDelta.X, y + contentBaseHeight);
    }

    // The caption's place above the first row's middle, kept as the template's build has it.
    private float headerAboveRow = float.NaN;

    /// <summary>The caption follows the first row wherever the diamond row's room puts it, and goes without rows.</summary>
    private void PlaceHeader(RectTransform? template, Vector2 basePos, float firstOffset, bool shown)
    {
        if (recommendHeader == null) return;
        recommendHeader.SetActive(shown);
        if (template == null || recommendHeader.transform is not RectTransform rt) return;
        if (float.IsNaN(headerAboveRow)) headerAboveRow = rt.anchoredPosition.Y - basePos.Y;
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, basePos.Y - firstOffset + headerAboveRow);
    }

    /// <summary>The tag list then the video list; the open songs when both come out empty.</summary>
    public List<Song> RecommendedSongs()
    {
        var result = new List<Song>();
        var catalogue = SongManager.instance;
        if (catalogue == null || current is null) return result;
        var songs = new List<Song>(catalogue.songs.Values);
        var tags = Util.StringToList(current.tags);
        bool noTags = tags.Count == 0;
        var rc = Configuration.Remote;

        bool SharesTag(Song s) => !string.IsNullOrEmpty(s.tags) && Util.IsContainTags(s.tags, tags);

        // The home list's chosen tag goes first; both passes share the one limit.
        string selected = SongList.selectedTag ?? "";
        bool byChosenTag = selected.Length > 0 && selected != "ALL";
        var tagList = BuildList(songs, recommendedCacheTagSongs, rc.Recommend_OneTime, pick =>
        {
            int taken = byChosenTag
                ? pick(s => s.savedType == SONGTYPE.VIDEO && (noTags || (s.tags ?? "").Contains(selected, StringComparison.Ordinal)), rc.Recommend_RelatedSongs)
                : 0;
            pick(s => s.savedType == SONGTYPE.VIDEO && (noTags || SharesTag(s)), rc.Recommend_RelatedSongs - taken);
        });
        // A song the chosen tag brought into the tag list may share no tag with the played one: it is not
        // listed a second time.
        var videoList = BuildList(songs, recommendedCacheVideoSongs, rc.Recommend_OneTime, pick =>
            pick(s => s.savedType == SONGTYPE.VIDEO && !SharesTag(s) && !tagList.Contains(s), rc.Recommend_VideoSongs));
        result.AddRange(tagList);
        result.AddRange(videoList);
        if (result.Count > 0) return result;

        return BuildList(songs, recommendedCacheOpenSongs, rc.Recommend_OneTime, pick =>
        {
            pick(s => s.savedType is SONGTYPE.OPEN or SONGTYPE.LOCK && (noTags || SharesTag(s)), rc.Recommend_RelatedSongs);
            pick(s => s.savedType is SONGTYPE.OPEN or SONGTYPE.LOCK && !SharesTag(s), rc.Recommend_VideoSongs);
        });
    }

    /// <summary>Adds up to <paramref name="limit"/> matching songs; answers how many it added.</summary>
    private delegate int Pick(Func<Song, bool> match, int limit);

    /// <summary>
    /// One list: <paramref name="passes"/> picks songs in catalogue order, each pass up to its own limit.
    /// Never the played song, never twice; with one-time recommendations never one the list's cache holds,
    /// and a list that comes out empty for that reason starts its cache over once.
    /// </summary>
    private List<Song> BuildList(List<Song> songs, List<string> cache, bool oneTime, Action<Pick> passes)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var list = new List<Song>();
            passes((match, limit) =>
            {
                int taken = 0;
                for (int i = 0; i < songs.Count && taken < limit; i++)
                {
                    var s = songs[i];
                    if (ReferenceEquals(s, current) || s.path == current?.path || list.Contains(s)) continue;
                    if (oneTime && s.path is { } p && cache.Contains(p)) continue;
                    if (!match(s)) continue;
                    list.Add(s);
                    taken++;
                }
                return taken;
            });
            if (list.Count == 0 && oneTime && cache.Count > 0 && attempt == 0)
            {
                cache.Clear();
                continue;
            }
            if (oneTime)
                for (int i = 0; i < list.Count; i++)
                    if (list[i].path is { } p) cache.Add(p);
            return list;
        }
        return new List<Song>();
    }

    /// <summary>A recommended row was tapped.</summary>
    public void SongItem_ResultClick(Song item)
    {
        AnalyticHelper.song_start_source = SourceResultSong;
        nextSong = item;
        switch (item.savedType)
        {
            case SONGTYPE.VIDEO:
                SoundManager.PlayGameButton();
                AnalyticHelper.ScreenResult("SongUnlock_Video");
                var wanted = item;
                showRewardAds(VIDEOREWARD.UNLOCKSONG, current, true, ok =>
                {
                    // An answer that arrives once the player has moved on opens nothing behind their back.
                    if (!ok || IsDestroyed || !gameObject.activeInHierarchy || !ReferenceEquals(nextSong, wanted)) return;
                    AnalyticHelper.song_start_source = SourceResultSong;
                    var config = Configuration.instance;
                    if (config != null) config.SetOpenSong(wanted, 0, true);
                    Util.GoToGamePlay(wanted, SONG_MODE.NORMAL);
                });
                break;
            case SONGTYPE.OPEN:
                SoundManager.PlayGameButton();
                AnalyticHelper.FireEvent(FIRE_EVENT.NextSong_Play, null);
                Util.GoToGamePlay(item, SONG_MODE.NORMAL);
                break;
            default:
                var cfg = Configuration.instance;
                int balance = cfg != null ? cfg.GetDiamonds() : 0;
                if (cfg == null || balance < item.diamonds)
                {
                    Util.ShowNeedMore(item.diamonds, VIDEOREWARD.UNLOCKSONG, item);
                    return;
                }
                // The player confirms before diamonds go; the song starts only once it is paid for, and a
                // debit the wallet refuses leaves it closed.
                UnlockConfirm.Ask(item, item.diamonds, (song, price) =>
                {
                    var config = Configuration.instance;
                    if (config == null || !config.SetOpenSong(song, price, true)) return;
                    AnalyticHelper.ScreenResult("SongUnlock_Diamond");
                    Util.GoToGamePlay(song, SONG_MODE.NORMAL);
                });
                break;
        }
    }

    /// <summary>Starts the recommendation lists over (the caches live for the whole process).</summary>
    internal static void ClearRecommendCaches()
    {
        recommendedCacheTagSongs.Clear();
        recommendedCacheVideoSongs.Clear();
        recommendedCacheOpenSongs.Clear();
    }
}
