using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// Owner of every song: the catalogue of official songs, built once at start-up from a song list, and the
/// imported songs kept in "songlocal.csv". This file holds the catalogue's life and where its list comes
/// from; the imported songs, the queries, the developer's content-test list and the song file addresses are
/// in the SongManager*.cs files beside it.
/// </summary>
public partial class SongManager : Behaviour
{
    public static SongManager? instance;

    /// <summary>Name of the song list's configuration key and the end of its cache key.</summary>
    public const string Key = "Songs_Krelo";

    /// <summary>The China song list below the configured root path (also where the app package keeps it).</summary>
    public const string CnSongPath = "Songs/SongConfig/CN.csv";

    /// <summary>The default song list of editions outside China, in the app package.</summary>
    public const string DefaultSongPath = "Songs/SongConfig/Default.csv";

    /// <summary>Shown when no source gave a single song.</summary>
    public const string NoSongListMessage = "Can't load the song list!";

    /// <summary>The China download waits no longer than this.</summary>
    public const float SongListWait = 5f;

    /// <summary>
    /// The largest song list taken, far above any real one (a few hundred bytes a song): a host gone wrong
    /// that streams without end would otherwise fill memory for the whole wait, and a huge list that reads
    /// would be kept in the settings store.
    /// </summary>
    public const long MaxSongListBytes = 8L << 20;

    /// <summary>The settings-store key of the song-list cache: "rc_" + "Songs_Krelo".</summary>
    public static string CacheKey => RemoteConfig.prefix + Key;

    /// <summary>The catalogue, in song-list order.</summary>
    public OrderedDictionary<string, Song> songs = new(StringComparer.Ordinal);

    /// <summary>Imported songs and the player's own published songs, newest first.</summary>
    public OrderedDictionary<string, Song> localSongList = new(StringComparer.Ordinal);

    /// <summary>Songs whose files ship inside the app package: they are copied from it, never downloaded.</summary>
    public List<string> alreadySongs = ["Faded_Tutorial.mp3", "MangZhong_P1.mp3"];

    /// <summary>The packaged song lists; released after their first use unless the player is a developer.</summary>
    public string? defaultSongConfig;
    public string? defaultSongConfigCN;

    /// <summary>The song-file transfer in progress and its routine.</summary>
    public WebRequest? www;
    public Routine? downloadCoroutine;

    public bool isCheckedVersions;

    /// <summary>The China song-list request while it runs.</summary>
    private WebRequest? songListRequest;

    protected override void Awake()
    {
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        songs = new(StringComparer.Ordinal);
        localSongList = new(StringComparer.Ordinal);
        defaultSongConfig = Resources.LoadText(DefaultSongPath);
        defaultSongConfigCN = Resources.LoadText(CnSongPath);
        LoadSongLocal();
    }

    protected override void Start()
    {
        // A second catalogue is on its way out; only the one instance fetches the list.
        if (!ReferenceEquals(instance, this)) return;
        if (AnalyticHelper.IsChina()) StartRoutine(DownloadChinaSongList());
    }

    protected override void OnDestroy()
    {
        songListRequest?.Dispose();
        songListRequest = null;
        www?.Dispose();
        www = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public bool IsLocalSong(string? songpath) => songpath is not null && localSongList.ContainsKey(songpath);

    public bool IsOfficial(string? songpath) => songpath is not null && songs.ContainsKey(songpath);

    /// <summary>The catalogue song with that path, or none.</summary>
    public Song? GetSong(string? songpath) => songpath is not null && songs.TryGetValue(songpath, out var s) ? s : null;

    /// <summary>The imported song with that path, or none.</summary>
    public Song? GetLocalSong(string? songpath) => songpath is not null && localSongList.TryGetValue(songpath, out var s) ? s : null;

    /// <summary>
    /// Fetches the China song list below the configured root. The request's end, whichever way it ends, ends
    /// the wait; one still running after 5 s is abandoned. A list that gives songs becomes the cache; then the
    /// catalogue is built, unless something built it in the meantime. (A list that arrived early used to sit out the whole 5 s, which held every start on
    /// the loading screen for a list read from the app package in a few milliseconds.)
    /// </summary>
    /// <summary>
    /// Builds the catalogue again from the song list, fetched anew as at start-up (the developer reset
    /// empties the catalogue, and the loading scene waits for songs). One fetch at a time.
    /// </summary>
    public void ReloadSongList()
    {
        if (!AnalyticHelper.IsChina()) ProcessSongList(false);
        else if (songListRequest is null) StartRoutine(DownloadChinaSongList());
    }

    private System.Collections.IEnumerator DownloadChinaSongList()
    {
        float start = Time.unscaledTime;
        string url = RootUrl() + CnSongPath;
        var request = WebRequest.Get(url);
        request.maxBytes = MaxSongListBytes;
        songListRequest = request;
        request.Send();

        while (Time.unscaledTime - start < SongListWait && !request.isDone)
            yield return null;

        songListRequest = null;
        // Something built the catalogue while the list was on its way (a command-line run, the loading scene's
        // retry, the developer's content-test list): screens and a run already hold its songs, so it is not
        // thrown away under them. A list that arrives now is kept in the cache for the next start.
        bool builtMeanwhile = songs.Count > 0;
        if (!request.isDone)
        {
            Log.Warn("[SongManager][DownloadChinaSongList] no song list after " + SongListWait.ToString(CultureInfo.InvariantCulture) + " s; the request is abandoned");
            request.Abort();
        }
        else if (request.result != WebRequest.Result.Success)
        {
            Log.Warn("[SongManager][DownloadChinaSongList] " + request.error);
        }
        else
        {
            string text = request.text ?? "";
            var downloaded = ItemContainer.JsonDecode(text);
            if (downloaded.Count > 0)
            {
                Settings.SetString(CacheKey, text);
                // The catalogue is exactly what the cache now holds; reading it back would only decode it again.
                if (!builtMeanwhile) songs = downloaded;
                else Log.Info("[SongManager][DownloadChinaSongList] the catalogue was built meanwhile; the new list serves from the next start");
            }
            else
            {
                // A list that reads as nothing (a server error page, a cut-off file) must not replace a good cache.
                Log.Warn("[SongManager][DownloadChinaSongList] the downloaded song list gives no songs; the cached list stays");
            }
        }
        request.Dispose();
        if (!builtMeanwhile) ProcessSongList(false);
    }

    /// <summary>The configured root path, ending in "/".</summary>
    private static string RootUrl()
    {
        string root = Configuration.Remote.RootPath ?? "";
        return root.Length == 0 || root.EndsWith('/') ? root : root + "/";
    }

    /// <summary>
    /// Builds the catalogue: a fresh remote song list when <paramref name="isNew"/> (unless the China list is
    /// forced), else what is already read, else the cache, else the packaged list. Then every song is
    /// numbered and its unlock kind resolved, in list order.
    /// </summary>
    public void ProcessSongList(bool isNew)
    {
        var rc = Configuration.Remote;
        string? remote = null;
        if (isNew && !rc.forceChinaUser)
        {
            remote = RemoteConfigClient.current.GetValue(Key);
            songs = ItemContainer.JsonDecode(remote);
        }
        if (songs.Count > 0)
        {
            if (remote is not null) Settings.SetString(CacheKey, remote);
        }
        else
        {
            LoadDefaultSongList();
        }

        Normalise(songs, rc);

        if (songs.Count > 0)
        {
            AnalyticHelper.Game_Step(GAME_STEP.Step_SongConfigLoaded);
        }
        else
        {
            AnalyticHelper.Game_Step(GAME_STEP.Step_SongConfigLoadedFail);
            if (!ContentToolOn()) Util.ShowMessage(NoSongListMessage, 0, true);
        }
    }

    /// <summary>
    /// Numbers the songs from 1 and resolves each one's unlock kind; challenges are video songs while
    /// challenges are off, a price below 0 is read as 0, and a song listed as one of the lists' own rows
    /// (the import row, the favourites tip) is read as locked.
    /// </summary>
    internal static void Normalise(OrderedDictionary<string, Song> catalogue, RemoteConfig rc)
    {
        bool challengesOff = rc.Challenge_Type == 0;
        for (int i = 0; i < catalogue.Count; i++)
        {
            var song = catalogue.GetAt(i).Value;
            if (challengesOff && song.type == nameof(SONGTYPE.CHALLENGE)) song.type = nameof(SONGTYPE.VIDEO);
            // A listed price below 0 is no price: the buy button would read it and the charge skip it.
            if (song.diamonds < 0)
            {
                Log.Warn("[SongManager] " + Util.TruncateString(song.path ?? "", 60) + " lists a price of " + song.diamonds.ToString(CultureInfo.InvariantCulture) + " diamonds; read as 0");
                song.diamonds = 0;
            }
            song.serial = i + 1;
            song.UpdateData();
            // The import row and the favourites tip are the lists' own rows: a song of that kind showed as a
            // second import row or a nameless tip and could never be played. Read as a kind the game does not know.
            if (song.savedType is SONGTYPE.BUTTON or SONGTYPE.FAVORITE_TIP)
            {
                Log.Warn("[SongManager] " + Util.TruncateString(song.path ?? "", 60) + " is listed as " + song.savedType + ", a kind of list row; read as LOCK");
                song.type = nameof(SONGTYPE.LOCK);
                song.savedType = SONGTYPE.LOCK;
            }
        }
    }

    /// <summary>
    /// The catalogue from the cache, else from the packaged list of this edition. A cache that gives no songs
    /// (damaged, or from an older build) falls back to the packaged list too, so the game never starts empty
    /// while it carries a list of its own.
    /// </summary>
    public void LoadDefaultSongList()
    {
        string text = Settings.GetString(CacheKey, "");
        if (text.Length > 0)
        {
            songs = ItemContainer.JsonDecode(text);
            if (songs.Count > 0) return;
            Log.Warn("[SongManager][LoadDefaultSongList] the cached song list gives no songs");
        }

        Log.Info("Load Local SongConfig");
        text = (AnalyticHelper.IsChina() ? defaultSongConfigCN : defaultSongConfig) ?? "";
        if (!Configuration.isAdmin())
        {
            // Only a developer rebuilds the catalogue later in the same run; nobody else needs the texts again.
            defaultSongConfig = null;
            defaultSongConfigCN = null;
        }
        if (text.Length == 0) Log.Info("Load Local SongConfig Is Null");
        songs = ItemContainer.JsonDecode(text);
    }

    /// <summary>Polled by the loading screen: the configuration has finished loading and the catalogue has songs.</summary>
    public bool IsReady()
    {
        bool loaded = RemoteConfig.loaded;
        if (loaded) CheckVersions();
        return loaded && songs.Count > 0;
    }

    /// <summary>Once per run: takes the song mirrors from the configuration and checks the localisation table's version.</summary>
    public void CheckVersions()
    {
        if (isCheckedVersions) return;
        isCheckedVersions = true;
        var rc = Configuration.Remote;
        songPaths = RemoteConfig.GetStringArray(rc.Songs_MIDI_Path);
        LocalizationManager.CheckVersion(rc.LanguageVersion);
    }

    /// <summary>Dotted version numbers compared part by part; a missing or non-numeric part counts as 0.</summary>
    public static int CompareVersions(string? a, string? b)
    {
        var pa = (a ?? "").Split('.');
        var pb = (b ?? "").Split('.');
        int n = Math.Max(pa.Length, pb.Length);
        for (int i = 0; i < n; i++)
        {
            long x = i < pa.Length && long.TryParse(pa[i], NumberStyles.None, CultureInfo.InvariantCulture, out var va) ? va : 0;
            long y = i < pb.Length && long.TryParse(pb[i], NumberStyles.None, CultureInfo.InvariantCulture, out var vb) ? vb : 0;
            if (x != y) return x < y ? -1 : 1;
        }
        return 0;
    }

    private static bool ContentToolOn() => Configuration.instance is { } c && c && c.enableContentTool;
}
