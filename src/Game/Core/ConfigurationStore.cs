using System.Globalization;

namespace Leapline.Game;

// The stored switches, flags, language, gifts, diamonds, scores, open sets and songs.
public partial class Configuration
{
    public const string KeyIntro = "intro";
    public const string KeyDiamonds = "diamonds";
    public const string KeyMusic = "music";
    public const string KeySound = "sound";
    public const string KeyPlayVibration = "PlayVibration";
    public const string KeyIsAdmin = "IsAdmin";
    public const string KeyIsContentTool = "IsContentTool";
    public const string KeyIsDebug = "IsDebug";
    public const string KeyIsAutoPlay = "isAutoPlay";
    public const string KeyIsEnableLogViewer = "IsEnableLogViewer";
    public const string KeyForceTheme = "ForceTheme";
    public const string KeySetupNotification = "SetupNotification";
    public const string KeyLanguageId = "language_id";
    public const string KeyLanguageVersion = "language_version";
    public const string KeyCurrentSong = "current_song";
    public const string KeyBestScore = "bestscore";
    public const string KeyBestStars = "beststars";
    public const string KeyBestScoreTotal = "bestscoreTotal";
    public const string KeySongPlayCount = "SongPlayCount";
    public const string KeyBalls = "balls";
    public const string KeySelectedBall = "selected_ball";
    public const string KeyThemes = "themes";
    public const string KeySelectedTheme = "selected_theme";
    public const string KeyThemeArray = "ThemeArray";
    public const string KeyFreeAddSong = "FreeAddSong";
    public const string KeyTutorialAd = "TutorialAd";
    public const string KeyWrongPlay = "WrongPlay";
    public const string KeyDailyGiftNumber = "dailygift_number";
    public const string KeyDailyGiftDate = "dailygift_date";

    // Every key the store holds under a fixed name, for all parts of the game. A song's unlock is kept under
    // its bare path, and its score, stars, counter and version under a prefix joined to the path, so a song
    // list naming a song after one of these would have an unlock or a push write over the player's progress.
    private static readonly HashSet<string> fixedKeys = new(StringComparer.Ordinal)
    {
        KeyIntro, KeyDiamonds, KeyMusic, KeySound, KeyPlayVibration, KeyIsAdmin, KeyIsContentTool, KeyIsDebug,
        KeyIsAutoPlay, KeyIsEnableLogViewer, KeyForceTheme, RemoteConfig.KeyEnableRemoteSync, KeySetupNotification,
        KeyLanguageId, KeyLanguageVersion, KeyCurrentSong, KeyBestScoreTotal, KeySongPlayCount, KeyBalls,
        KeySelectedBall, KeyThemes, KeySelectedTheme, KeyThemeArray, KeyFreeAddSong, KeyTutorialAd, KeyWrongPlay,
        KeyDailyGiftNumber, KeyDailyGiftDate, FreeVideoItem.KeyHourlyGift, "FB_SHARE", "TWITTER_SHARE",
        GameCompletedUI.KeyRevive, GameCompletedUI.KeyRetry, GameCompletedUI.KeyPerfectCount,
        GameCompletedUI.KeyStarBonusOwed, "opened_song_total", GameController.KeyPlayCount, RateUs.RateLaterKey,
        GameSettings.KeyTouchSensitive, HomeManager.KeyCategorySelection, PlayerPrefsKey.LastTabHome,
        SongList.KeyFirstOpenTime, SongList.KeyNeverAskAgain, EventManager.LocalEventName, FloatButtonScript.DefaultKey,
        UserEntry.KeyLikedList, UserEntry.KeyFavoriteList, UserEntry.KeySharedList, UserEntry.KeyOwnerList,
        "istop1", "bonus_sharing", FirebaseSDK.KeyAuthTypeLogined, PublishSong.KeyUploadDate, PublishSong.KeyUploadCount,
        AnalyticHelper.KeySessionID, AnalyticHelper.KeySessionDuration, AnalyticHelper.KeyFirstVisitedGame, "RandomCount",
        Tambrel.Krelo.EventData.FIRST_OPEN, Tambrel.Krelo.EventData.STATUS_CACHE_EVENT, Tambrel.Krelo.EventData.TIME_BEGIN_CACHE_EVENT,
        Tambrel.Krelo.EventData.DEVICE_ADVERTISING_ID, Tambrel.Krelo.DownloadFileUtil.LastModifiedKey, Tambrel.Krelo.DownloadFileUtil.ETagKey,
    };

    // The beginnings of the keys made from another name (a song's path, a remote field, an achievement, a mode):
    // a path that starts with one would be the key of another song's score or of some other entry.
    private static readonly string[] namedKeyPrefixes =
    [
        KeyBestScore, KeyBestStars, KeySongPlayCount, RemoteConfig.prefix, Song.KreloPathKey(""),
        AchievementObj.KeyPrefix, UserProperties.KeyPrefix, "segment", Song.KeyUpload, CoreUser.KeyBonusLogin,
        AppsFlyerInit.CountPrefix, SongModeManager.GetSongKey("", SONG_MODE.HARD), SongModeManager.GetSongKey("", SONG_MODE.ENDLESS),
        SongModeManager.GetSongKey("", SONG_MODE.ZEND),
    ];

    // What the game joins before or after a song's path to make the song's other keys.
    private static readonly string[] songKeyPrefixes = [KeyBestScore, KeyBestStars, KeySongPlayCount, "v", Song.KeyUpload];
    private static readonly string[] songKeySuffixes = [KeySongThemeSuffix, GameSettings.KeyBpm, GameSettings.KeyFilter];

    /// <summary>
    /// Whether a song of this path would have one of its own keys fall on another entry of the store: the
    /// path is a fixed key, starts as a family of keys does, or makes a fixed key with a prefix or suffix of
    /// its own keys (the path "Total" gives the best-score key "bestscoreTotal"). Song lists refuse such songs.
    /// </summary>
    public static bool IsStoredKeyName(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (fixedKeys.Contains(path)) return true;
        foreach (var prefix in namedKeyPrefixes)
            if (path.StartsWith(prefix, StringComparison.Ordinal)) return true;
        foreach (var prefix in songKeyPrefixes)
            if (fixedKeys.Contains(prefix + path)) return true;
        foreach (var suffix in songKeySuffixes)
            if (fixedKeys.Contains(path + suffix)) return true;
        return false;
    }

    // ---- switches and flags ----

    public void SetMusic(bool on)
    {
        if (on) SetMusicOn(); else SetMusicOff();
    }

    public void SetSound(bool on)
    {
        if (on) SetSoundOn(); else SetSoundOff();
    }

    public void SetMusicOn() { Settings.SetInt(KeyMusic, 1); musicIsOn = true; }
    public void SetMusicOff() { Settings.SetInt(KeyMusic, 0); musicIsOn = false; }
    public void SetSoundOn() { Settings.SetInt(KeySound, 1); soundIsOn = true; }
    public void SetSoundOff() { Settings.SetInt(KeySound, 0); soundIsOn = false; }

    public bool MusicIsOn() => musicIsOn;
    public bool SoundIsOn() => soundIsOn;

    public void SetVibrationOn()
    {
        Settings.SetInt(KeyPlayVibration, 1);
        vibrationIsOn = true;
    }

    /// <summary>Content-test mode, from the live component (absent: off).</summary>
    private static bool ContentToolOn => instance is { } c && c && c.enableContentTool;

    public static bool IntroIsOn() => Settings.GetInt(KeyIntro, 1) == 1 && !ContentToolOn;

    public static void SetIntroOff() => Settings.SetInt(KeyIntro, 0);

    /// <summary>
    /// Developer rights: the password accepted in this run of the app, or a developer build. The stored
    /// "IsAdmin" (and the content tool's flag) only record that a developer was here; they grant nothing.
    /// </summary>
    public static bool isAdmin() => DeveloperAccess.Granted || AdminBuildOn;

    public void ChangeEnableLogViewer()
    {
        isEnableLogViewer = !isEnableLogViewer;
        Settings.SetInt(KeyIsEnableLogViewer, isEnableLogViewer ? 1 : 0);
    }

    public static void SetTutorialAdOn() => Settings.SetInt(KeyTutorialAd, 1);

    public static void SetWrongPlay(string type) => Settings.SetString(KeyWrongPlay, type ?? "");

    public static string GetWrongPlay() => Settings.GetString(KeyWrongPlay, "");

    public static bool FreeAddSongIsOn() => Settings.GetInt(KeyFreeAddSong, 1) == 1;

    public static void SetFreeAddSongOff() => Settings.SetInt(KeyFreeAddSong, 0);

    // ---- language and gifts ----

    /// <summary>The chosen language, or null for the device language.</summary>
    public static string? GetLanguageID() => Settings.HasKey(KeyLanguageId) ? Settings.GetString(KeyLanguageId) : null;

    public static void SetLanguageID(string id) => Settings.SetString(KeyLanguageId, id ?? "");

    public static string GetLanguageVersion() => Settings.GetString(KeyLanguageVersion, RemoteConfig.LanguageVersion_Local);

    public static void SetLanguageVersion(string version) => Settings.SetString(KeyLanguageVersion, version ?? "");

    public static int GetDailyGiftNumber() => Settings.GetInt(KeyDailyGiftNumber, -1);

    public static string GetDailyGiftDate() => Settings.GetString(KeyDailyGiftDate, "");

    public static void SetDailyGift(int number, string date)
    {
        Settings.SetInt(KeyDailyGiftNumber, number);
        Settings.SetString(KeyDailyGiftDate, date ?? "");
        SaveStore();
    }

    public static string GetGiftTime(string key) => Settings.GetString(key, "");

    public static void SetGiftTime(string key, string date)
    {
        Settings.SetString(key, date ?? "");
        SaveStore();
    }

    // ---- diamonds ----

    public int GetDiamonds() => diamonds;

    /// <summary>Sets the balance outright (first launch, developer reset, cloud restore); no event.</summary>
    public void SetDiamonds(int amount)
    {
        diamonds = amount;
        Settings.SetInt(KeyDiamonds, amount);
        SaveStore();
    }

    /// <summary>
    /// Adds to the balance and stores it. Only the wallet (<see cref="TopBar.UpdateDiamond"/>) calls this;
    /// it has already refused debits the balance cannot cover.
    /// </summary>
    public void IncreaseDiamonds(int change)
    {
        diamonds = ClampedSum(diamonds, change);
        Settings.SetInt(KeyDiamonds, diamonds);
        SaveStore();
    }

    /// <summary>a + b held within the int range, so a huge credit cannot wrap a balance negative.</summary>
    internal static int ClampedSum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    // ---- scores and stars ----

    public static int GetBestScore(string id, SONG_MODE mode) => Settings.GetInt(KeyBestScore + SongModeManager.GetSongKey(id, mode), 0);

    /// <summary>
    /// Stores a new best (an equal score counts). A NORMAL best of a catalogue song also moves the total
    /// of the catalogue's NORMAL bests; imported and community songs never count towards it.
    /// </summary>
    public static void SetBestScore(int score, string songid, SONG_MODE mode)
    {
        int old = GetBestScore(songid, mode);
        if (score < old) return;

        var catalogue = SongManager.instance;
        if (mode == SONG_MODE.NORMAL && catalogue is not null && catalogue && catalogue.IsOfficial(songid))
        {
            long total = 0;
            var songs = catalogue.songs;
            for (int i = 0; i < songs.Count; i++)
            {
                var path = songs.GetAt(i).Key;
                total += GetBestScore(path, SONG_MODE.NORMAL);
            }
            long newTotal = total + score - old;
            Settings.SetInt(KeyBestScoreTotal, (int)Math.Clamp(newTotal, int.MinValue, int.MaxValue));
            var song = catalogue.GetSong(songid);
            AnalyticHelper.FB_Standard_Post_Score(song?.name ?? songid, score);
        }

        Settings.SetInt(KeyBestScore + SongModeManager.GetSongKey(songid, mode), score);
        SaveStore();
    }

    public static int GetBestStars(string id, SONG_MODE mode) => Settings.GetInt(KeyBestStars + SongModeManager.GetSongKey(id, mode), 0);

    /// <summary>Stores unconditionally; the caller compares.</summary>
    public static void SetBestStars(int stars, string id, SONG_MODE mode)
    {
        Settings.SetInt(KeyBestStars + SongModeManager.GetSongKey(id, mode), stars);
        SaveStore();
    }

    // ---- balls and themes ----

    /// <summary>Whether the id is a member of a stored ",id," set.</summary>
    internal static bool SetContains(string key, int id)
    {
        string set = Settings.GetString(key, "");
        return set.Contains(Member(id), StringComparison.Ordinal);
    }

    private static string Member(int id) => "," + id.ToString(CultureInfo.InvariantCulture) + ",";

    private static void AddToSet(string key, int id) => Settings.SetString(key, Settings.GetString(key, "") + Member(id));

    public static bool IsOpenBall(int id) => id == 0 || SetContains(KeyBalls, id);

    /// <summary>
    /// Opens a ball. A positive <paramref name="price"/> is the price the caller checked and showed; that
    /// price is charged, and when the balance cannot cover it nothing is opened. Answers whether the ball
    /// is open afterwards.
    /// </summary>
    public static bool SetOpenBall(int id, int price, bool achievement)
    {
        if (IsOpenBall(id)) return true;
        using var oneWrite = HoldSaves();
        if (price > 0 && !TopBar.UpdateDiamond(-price, nameof(Buy_Type.BALL))) return false;
        AddToSet(KeyBalls, id);
        if (achievement)
            AchievementObj.CheckTypes([AchievementType.UNLOCK_BALL_5, AchievementType.UNLOCK_BALL_10, AchievementType.UNLOCK_BALL_ALL]);
        SetSelectedBall(id);
        SaveStore();
        return true;
    }

    public static int GetSelectedBall() => Settings.GetInt(KeySelectedBall, 0);

    public static void SetSelectedBall(int id)
    {
        if (id == GetSelectedBall()) return;
        AnalyticHelper.Item_Usage(Buy_Type.BALL, id.ToString(CultureInfo.InvariantCulture));
        Settings.SetInt(KeySelectedBall, id);
        SaveStore();
    }

    public static bool IsOpenTheme(int id) => id == 0 || SetContains(KeyThemes, id);

    public static void SetOpenTheme(int id, bool achievement)
    {
        if (IsOpenTheme(id)) return;
        AddToSet(KeyThemes, id);
        if (achievement)
            AchievementObj.CheckTypes([AchievementType.UNLOCK_THEME_2, AchievementType.UNLOCK_THEME_ALL]);
        SaveStore();
    }

    public void SetSelectedTheme(int id)
    {
        Settings.SetInt(KeySelectedTheme, id);
        SaveStore();
    }

    public void ClearThemeArray() => themeArray = null;

    // ---- songs ----

    /// <summary>
    /// Opens a song. A positive <paramref name="price"/> is charged first; when the balance cannot cover
    /// it the song stays closed. Answers whether the song is open afterwards.
    /// </summary>
    public bool SetOpenSong(Song song, int price, bool achievement)
    {
        if (song.path is null) return false;
        if (Settings.GetString(song.path, "") == nameof(SONGTYPE.OPEN))
        {
            song.savedType = SONGTYPE.OPEN;
            return true;
        }
        using var oneWrite = HoldSaves();
        if (price > 0 && !TopBar.UpdateDiamond(-price, nameof(Buy_Type.SONG))) return false;
        song.savedType = SONGTYPE.OPEN;
        Settings.SetString(song.path, nameof(SONGTYPE.OPEN));
        if (achievement)
            AchievementObj.CheckTypes([AchievementType.UNLOCK_SONG_5, AchievementType.UNLOCK_SONG_10, AchievementType.UNLOCK_SONG_ALL]);
        SaveStore();
        return true;
    }

    /// <summary>
    /// The stored unlock kind under <paramref name="id"/> (absent or empty: <paramref name="def"/>) as a
    /// <see cref="SONGTYPE"/> name, case-sensitive; a decimal number is taken as the member's value. Any
    /// other text is LOCK.
    /// </summary>
    public static SONGTYPE GetSongType(string id, string def)
    {
        string text = Settings.GetString(id ?? "", "");
        if (string.IsNullOrEmpty(text)) text = def ?? "";
        return ParseSongType(text, SONGTYPE.LOCK);
    }

    /// <summary>A SONGTYPE name (exact case) or its decimal value; anything else gives <paramref name="fallback"/>.</summary>
    public static SONGTYPE ParseSongType(string? text, SONGTYPE fallback)
    {
        if (string.IsNullOrEmpty(text)) return fallback;
        if (char.IsAsciiDigit(text[0]) || text[0] == '-')
        {
            return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && Enum.IsDefined((SONGTYPE)v)
                ? (SONGTYPE)v
                : fallback;
        }
        // Exact member names only: the general enum parser would also take blanks, other cases and
        // comma-joined combinations.
        var names = SongTypeNames;
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], text, StringComparison.Ordinal)) return SongTypeValues[i];
        return fallback;
    }

    private static readonly string[] SongTypeNames = Enum.GetNames<SONGTYPE>();
    private static readonly SONGTYPE[] SongTypeValues = Enum.GetValues<SONGTYPE>();

    public static bool isVideoSongOpened(Song song)
        => song.savedType == SONGTYPE.OPEN && (song.type == "VIDEO" || song.type == "PUSH" || song.type == "HIDE");

    public static void SetCurrentSong(string id)
    {
        Settings.SetString(KeyCurrentSong, id ?? "");
        SaveStore();
    }

    /// <summary>
    /// The stored current song among the imported songs, then the catalogue; else the first catalogue
    /// song listed "OPEN", the first catalogue song, the first imported song, or none.
    /// </summary>
    public Song? GetCurrentSong()
    {
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) return null;
        string id = Settings.GetString(KeyCurrentSong, "");
        if (id.Length > 0)
        {
            var local = catalogue.GetLocalSong(id);
            if (local is not null) return local;
            var official = catalogue.GetSong(id);
            if (official is not null) return official;
        }
        var songs = catalogue.songs;
        for (int i = 0; i < songs.Count; i++)
        {
            var s = songs.GetAt(i).Value;
            if (s.type == "OPEN") return s;
        }
        if (songs.Count > 0) return songs.GetAt(0).Value;
        if (catalogue.localSongList.Count > 0) return catalogue.localSongList.GetAt(0).Value;
        return null;
    }

    /// <summary>The k-th locked catalogue song for k drawn from 2 to 5; none when there are fewer.</summary>
    public Song? GetRandomSong() => GetRandomSong(Random.Shared.Next(2, 6));

    internal static Song? GetRandomSong(int k)
    {
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) return null;
        var songs = catalogue.songs;
        int seen = 0;
        for (int i = 0; i < songs.Count; i++)
        {
            var s = songs.GetAt(i).Value;
            if (s.savedType == SONGTYPE.LOCK && ++seen == k) return s;
        }
        return null;
    }

    public static int GetSongVersion(string id) => Settings.GetInt("v" + id, 0);

    public static void SetSongVersion(string id, int version)
    {
        Settings.SetInt("v" + id, version);
        SaveStore();
    }

    /// <summary>
    /// Counts a song among the songs played the first time it is clicked; the count is the player's level
    /// (the first song counted on a fresh install is level 0).
    /// </summary>
    public static void Update_SongPlayCount(Song song)
    {
        if (string.IsNullOrEmpty(song.path)) return;
        int count = Settings.GetInt(KeySongPlayCount, -1);
        if (count == -1)
        {
            var catalogue = SongManager.instance;
            if (catalogue is not null && catalogue)
            {
                var songs = catalogue.songs;
                for (int i = 0; i < songs.Count; i++)
                    if (IsSongPlayCount(songs.GetAt(i).Key)) count++;
            }
            Settings.SetInt(KeySongPlayCount, count);
        }
        if (Settings.HasKey(KeySongPlayCount + song.path)) return;
        Settings.SetInt(KeySongPlayCount, count + 1);
        Settings.SetInt(KeySongPlayCount + song.path, 0);
        AnalyticHelper.Level(count + 1, song.path);
        SaveStore();
        AchievementObj.CheckTypes([AchievementType.NEW_CHALLENGE]);
    }

    /// <summary>The song was counted among the songs played, or has a NORMAL best.</summary>
    internal static bool IsSongPlayCount(string path)
        => Settings.HasKey(KeySongPlayCount + path) || Settings.HasKey(KeyBestScore + path);

    public static int GetGameLevel() => Settings.GetInt(KeySongPlayCount, 0);
}
