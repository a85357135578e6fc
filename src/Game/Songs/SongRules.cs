namespace Leapline.Game;

// The unlock rules of a song and its own entries in the settings store.
public partial class Song
{
    public const string TagMonstercat = "Monstercat";
    public const string TagHalloween = "Halloween";
    public const string TagXmas = "XMAS";

    /// <summary>Theme of the Monstercat scenery, given to songs of that tag when the flag allows it.</summary>
    public const int ThemeMonstercat = 27;
    public const int ThemeHalloween = 16;
    /// <summary>The Christmas theme: a song listed in it gets the Christmas card even without the tag.</summary>
    public const int ThemeXmas = 28;

    internal const string KeyUpload = "Upload_";

    /// <summary>
    /// Resolves <see cref="savedType"/> from the stored kind (or the listed one) and gives songs of the
    /// special tags their card and theme. The catalogue calls it for every song it builds.
    /// </summary>
    public void UpdateData()
    {
        savedType = Configuration.GetSongType(path ?? "", type);
        if (tags is null) return;

        var rc = Configuration.Remote;
        if (string.IsNullOrEmpty(card) && tags.Contains(TagMonstercat, StringComparison.Ordinal))
        {
            if (rc.Monstercat_Card) card = TagMonstercat.ToLowerInvariant();
            if (rc.Monstercat_Theme) theme = ThemeMonstercat;
        }
        if (string.IsNullOrEmpty(card) && tags.Contains(TagHalloween, StringComparison.Ordinal))
        {
            card = TagHalloween.ToLowerInvariant();
            theme = ThemeHalloween;
        }
        XmasCard();
    }

    // The Christmas card also goes to an untagged song listed in the Christmas theme, so it is tested apart
    // from the tag checks above.
    private void XmasCard()
    {
        if (!string.IsNullOrEmpty(card)) return;
        if (theme == ThemeXmas || (tags is not null && tags.Contains(TagXmas, StringComparison.Ordinal)))
            card = TagXmas.ToLowerInvariant();
    }

    /// <summary>The song has a NORMAL best score, even of 0.</summary>
    public bool IsPlayed() => Settings.HasKey(BestScoreKey);

    // The settings keys of the NORMAL best score and stars, made once per path: the song list's cells read
    // them on every binding while the player scrolls, and a scroll frame makes no new text.
    private string? keyedPath, bestScoreKey, bestStarsKey;

    /// <summary>The settings key of the NORMAL best score ("bestscore" + path).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string BestScoreKey
    {
        get
        {
            KeyFor();
            return bestScoreKey!;
        }
    }

    /// <summary>The settings key of the NORMAL best stars ("beststars" + path).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string BestStarsKey
    {
        get
        {
            KeyFor();
            return bestStarsKey!;
        }
    }

    private void KeyFor()
    {
        string p = path ?? "";
        if (bestScoreKey is not null && ReferenceEquals(keyedPath, p)) return;
        keyedPath = p;
        bestScoreKey = Configuration.KeyBestScore + SongModeManager.GetSongKey(p, SONG_MODE.NORMAL);
        bestStarsKey = Configuration.KeyBestStars + SongModeManager.GetSongKey(p, SONG_MODE.NORMAL);
    }

    /// <summary>Marks the song played with a best of 0, keeping a best it already has.</summary>
    public void SetPlayed()
    {
        string key = Configuration.KeyBestScore + (path ?? "");
        if (!Settings.HasKey(key)) Settings.SetInt(key, 0);
    }

    /// <summary>The song was counted among the songs played, or has a NORMAL best.</summary>
    public bool IsSongPlayCount() => Configuration.IsSongPlayCount(path ?? "");

    /// <summary>Sets the tempo grid found by analysing the audio.</summary>
    public void UpdateBPM(float bmp, float startTime)
    {
        this.bmp = bmp;
        this.startTime = startTime;
    }

    /// <summary>
    /// The song with that id: none given, the current song; else the imported song, then the catalogue song
    /// with that path; else the current song.
    /// </summary>
    public static Song? GetByID(string? songID)
    {
        var config = Configuration.instance;
        Song? Current() => config is not null && config ? config.GetCurrentSong() : null;
        if (string.IsNullOrEmpty(songID)) return Current();
        var catalogue = SongManager.instance;
        if (catalogue is not null && catalogue)
        {
            var found = catalogue.GetLocalSong(songID) ?? catalogue.GetSong(songID);
            if (found is not null) return found;
        }
        return Current();
    }

    /// <summary>
    /// Published by this player: flagged on this device, or a community song whose key is on the signed-in
    /// player's list of own songs.
    /// </summary>
    public bool IsPublished()
    {
        if (Settings.GetInt(KeyUpload + (path ?? ""), 0) == 1) return true;
        if (string.IsNullOrEmpty(key)) return false;
        var owned = SignedInOwnerList();
        return owned is not null && owned.Contains(key);
    }

    public void SetPublished() => Settings.SetInt(KeyUpload + (path ?? ""), 1);

    /// <summary>
    /// The unlock kind of the song in <paramref name="mode"/>: NORMAL is always open and the zen mode always
    /// asks for a video; the others follow what is stored under the per-mode key, else the listed kind, where
    /// songs free in NORMAL ask for a video.
    /// </summary>
    public SONGTYPE GetSongTypeByMode(SONG_MODE mode)
    {
        if (mode == SONG_MODE.NORMAL) return SONGTYPE.OPEN;
        if (mode == SONG_MODE.ZEND) return SONGTYPE.VIDEO;
        string text = Settings.GetString(SongModeManager.GetSongKey(path, mode), "");
        if (string.IsNullOrEmpty(text))
            text = type is "OPEN" or "PAY" or "VIP" ? nameof(SONGTYPE.VIDEO) : type ?? "";
        return Configuration.ParseSongType(text, SONGTYPE.VIDEO);
    }

    /// <summary>
    /// Opens <paramref name="mode"/> for good. Bought (the player tapped its price), a LOCK mode costs the
    /// song's price: callers check the balance first, but a debit the wallet still refuses leaves the mode
    /// closed rather than opening it for free. <paramref name="earned"/> opens it as a reward (three stars on
    /// the results screen), which costs nothing: no debit without the player's own tap on a price.
    /// Answers whether the mode is open afterwards (the zen mode never is: it is watched for each time).
    /// </summary>
    public bool SetOpenSongMode(SONG_MODE mode, bool earned = false)
    {
        if (mode == SONG_MODE.ZEND) return false;
        var now = GetSongTypeByMode(mode);
        if (now == SONGTYPE.OPEN) return true;
        // The debit and the mode it buys reach the disk in one write.
        using var oneWrite = Configuration.HoldSaves();
        if (!earned && now == SONGTYPE.LOCK && diamonds > 0 && !TopBar.UpdateDiamond(-diamonds, nameof(Buy_Type.SONG)))
        {
            Log.Warn("[Song][SetOpenSongMode] " + SongModeManager.GetSongKey(path, mode) + " stays locked: the price was not paid");
            return false;
        }
        Settings.SetString(SongModeManager.GetSongKey(path, mode), nameof(SONGTYPE.OPEN));
        Configuration.SaveStore();
        return true;
    }

    /// <summary>
    /// The signed-in player's id, or none. Sign-in is the accounts' business; the song only asks whether
    /// someone is signed in.
    /// </summary>
    internal static string? SignedInUserId()
    {
        var accounts = CoreUser.instance;
        if (accounts is null || !accounts) return null;
        var id = accounts.user?.auId;
        return string.IsNullOrEmpty(id) ? null : id;
    }

    /// <summary>
    /// The keys of the signed-in player's own community songs. The player's cloud record keeps no such list
    /// in this build, so there is none, and only the device's own flag marks a song published.
    /// </summary>
    /// <summary>Settings key of the community-song keys the player published, joined with ",".</summary>
    public const string KeyOwnerList = "ownerList";

    /// <summary>The keys of the community songs the signed-in player published; none when no one is signed in.</summary>
    internal static ICollection<string>? SignedInOwnerList()
        => SignedInUserId() is null ? null : Util.StringToList(Settings.GetString(KeyOwnerList, ""));
}
