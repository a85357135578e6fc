using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// One achievement of <see cref="CoreData.achievementList"/>: a goal read from the stored progress, a status
/// kept under "achie_" + type and a diamond reward ("Diamond_" + type in the configuration, else
/// <see cref="reward"/>). A reached goal waits to be claimed; the claim pays once and the status never goes
/// back, so no order of claims, restarts or re-evaluations pays twice.
/// </summary>
public class AchievementObj : Behaviour
{
    public const string KeyPrefix = "achie_";
    public const string KeyRevive = "revive", KeyRetry = "retry", KeyPerfectCount = "perfect_count";

    public AchievementType type;
    public bool isNewChallenge;
    public AchievementStatus status = AchievementStatus.LOCK;
    /// <summary>The diamonds paid when the configuration has no reward for this type.</summary>
    public int reward;

    /// <summary>Times this record was re-evaluated.</summary>
    public int evaluations;

    public string Key => KeyPrefix + type.ToString();

    /// <summary>The reward in diamonds: the configured one for the type when there is one.</summary>
    public int Reward
    {
        get
        {
            string name = "Diamond_" + type.ToString();
            return RemoteConfigField.Find(name) is null ? reward : Math.Max(0, RemoteConfig.GetValueByKey<int>(name));
        }
    }

    /// <summary>The number the goal is measured in, for this type.</summary>
    public int Goal => GoalOf(type);

    /// <summary>How far the player is towards <see cref="Goal"/>, from the stored progress.</summary>
    public int Progress => ProgressOf(type);

    /// <summary>
    /// Recomputes the status from the stored one and the progress. A claimed achievement stays claimed; a goal
    /// reached for the first time is reported (unless <paramref name="forceChange"/>, the silent re-check of a
    /// load or a restore).
    /// </summary>
    public void UpdateStatus(bool forceChange)
    {
        evaluations++;
        var stored = StoredStatus();
        if (stored == AchievementStatus.RECEIVED)
        {
            status = AchievementStatus.RECEIVED;
            return;
        }
        var now = Progress >= Goal ? AchievementStatus.UNLOCK : AchievementStatus.LOCK;
        // A reached goal stays reached even if what it counted goes down (a removed song, a reset counter).
        if (stored == AchievementStatus.UNLOCK) now = AchievementStatus.UNLOCK;
        status = now;
        if (now == stored) return;
        Settings.SetInt(Key, (int)now);
        Configuration.SaveStore();
        if (now != AchievementStatus.UNLOCK || forceChange) return;
        AnalyticHelper.FB_Standard_Unlock_Achievement(type.ToString());
        // The run that first lays the new stretches tells the player what has changed.
        if (isNewChallenge) UnlockChallenge.pending = true;
    }

    /// <summary>
    /// Pays the reward of a reached achievement and marks it claimed. The claimed mark and the new balance
    /// are stored together, so a second claim, even after a restart, finds it claimed and pays nothing.
    /// </summary>
    public bool Receive()
    {
        UpdateStatus(true);
        if (status != AchievementStatus.UNLOCK) return false;
        status = AchievementStatus.RECEIVED;
        Settings.SetInt(Key, (int)AchievementStatus.RECEIVED);
        int paid = Reward;
        if (paid > 0) TopBar.UpdateDiamond(paid, nameof(Income_Type.ACHIEVEMENT));
        else Configuration.SaveStore();
        return true;
    }

    /// <summary>Takes the stored status as it stands, without re-evaluating, so a record is right before its first check.</summary>
    public void LoadStatus()
    {
        var stored = StoredStatus();
        status = stored == AchievementStatus.NONE ? AchievementStatus.LOCK : stored;
    }

    private AchievementStatus StoredStatus()
    {
        if (!Settings.HasKey(Key)) return AchievementStatus.NONE;
        int v = Settings.GetInt(Key, (int)AchievementStatus.NONE);
        return Enum.IsDefined((AchievementStatus)v) ? (AchievementStatus)v : AchievementStatus.NONE;
    }

    /// <summary>Re-evaluates the listed achievements of the kinds given.</summary>
    public static void CheckTypes(AchievementType[] types)
    {
        var data = CoreData.instance;
        if (data is null) return;
        var list = data.achievementList;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a is not null && a && Array.IndexOf(types, a.type) >= 0) a.UpdateStatus(false);
        }
        var home = HomeManager.instance;
        if (home is not null && home) home.UpdateBadgeCount();
    }

    // ---- goals and progress ----

    /// <summary>The total of the catalogue's best scores a player must reach for <see cref="AchievementType.HIGHEST_SCORE"/>.</summary>
    public const int HighestScoreTotal = 5000;

    public static int GoalOf(AchievementType type) => type switch
    {
        AchievementType.SCORE_100 => 100,
        AchievementType.SCORE_250 => 250,
        AchievementType.SCORE_500 => 500,
        AchievementType.SCORE_1000 => 1000,
        AchievementType.HIGHEST_SCORE => HighestScoreTotal,
        AchievementType.STARS_1 => 1,
        AchievementType.STARS_10 => 10,
        AchievementType.STARS_ALL => Math.Max(1, 3 * CatalogueCount()),
        AchievementType.UNLOCK_SONG_5 => 5,
        AchievementType.UNLOCK_SONG_10 => 10,
        AchievementType.UNLOCK_SONG_ALL => Math.Max(1, CatalogueCount()),
        AchievementType.UNLOCK_BALL_5 => 5,
        AchievementType.UNLOCK_BALL_10 => 10,
        AchievementType.UNLOCK_BALL_ALL => Math.Max(1, BallCount() - 1),
        AchievementType.UNLOCK_THEME_2 => 2,
        AchievementType.UNLOCK_THEME_ALL => Math.Max(1, OpenableThemes()),
        AchievementType.PERFECT_10 => 10,
        AchievementType.RETRY_50 => 50,
        AchievementType.RETRY_100 => 100,
        AchievementType.REVIVE_20 => 20,
        AchievementType.REVIVE_50 => 50,
        // A threshold of 0 or 1 is reached by the first song counted, as the run already treats it.
        AchievementType.NEW_CHALLENGE => Math.Max(1, Configuration.Remote.Unlock_NewChallenge),
        _ => int.MaxValue,
    };

    public static int ProgressOf(AchievementType type) => type switch
    {
        AchievementType.SCORE_100 or AchievementType.SCORE_250 or AchievementType.SCORE_500 or AchievementType.SCORE_1000 => BestSongScore(),
        AchievementType.HIGHEST_SCORE => Math.Max(0, Settings.GetInt(Configuration.KeyBestScoreTotal, 0)),
        AchievementType.STARS_1 or AchievementType.STARS_10 or AchievementType.STARS_ALL => TotalStars(),
        // The songs the player opened; songs open from the start are not an unlock.
        AchievementType.UNLOCK_SONG_5 or AchievementType.UNLOCK_SONG_10 => OpenedSongs(),
        AchievementType.UNLOCK_SONG_ALL => OpenSongs(),
        AchievementType.UNLOCK_BALL_5 or AchievementType.UNLOCK_BALL_10 or AchievementType.UNLOCK_BALL_ALL => OpenedBalls(),
        AchievementType.UNLOCK_THEME_2 or AchievementType.UNLOCK_THEME_ALL => OpenedThemes(),
        AchievementType.PERFECT_10 => Settings.GetInt(KeyPerfectCount, 0),
        AchievementType.RETRY_50 or AchievementType.RETRY_100 => Settings.GetInt(KeyRetry, 0),
        AchievementType.REVIVE_20 or AchievementType.REVIVE_50 => Settings.GetInt(KeyRevive, 0),
        AchievementType.NEW_CHALLENGE => SongsPlayed(),
        _ => 0,
    };

    /// <summary>The text that says what the achievement asks, in the current language.</summary>
    public string Describe()
    {
        string key = type switch
        {
            AchievementType.SCORE_100 or AchievementType.SCORE_250 or AchievementType.SCORE_500 or AchievementType.SCORE_1000 => "ACH_SCORE",
            AchievementType.HIGHEST_SCORE => "ACH_TOTAL_SCORE",
            AchievementType.STARS_ALL => "ACH_STARS_ALL",
            AchievementType.STARS_1 => "ACH_FIRST_STAR",
            AchievementType.STARS_10 => "ACH_STARS",
            AchievementType.UNLOCK_SONG_ALL => "ACH_SONGS_ALL",
            AchievementType.UNLOCK_SONG_5 or AchievementType.UNLOCK_SONG_10 => "ACH_SONGS",
            AchievementType.UNLOCK_BALL_ALL => "ACH_BALLS_ALL",
            AchievementType.UNLOCK_BALL_5 or AchievementType.UNLOCK_BALL_10 => "ACH_BALLS",
            AchievementType.UNLOCK_THEME_ALL => "ACH_THEMES_ALL",
            AchievementType.UNLOCK_THEME_2 => "ACH_THEMES",
            AchievementType.PERFECT_10 => "ACH_PERFECT",
            AchievementType.RETRY_50 or AchievementType.RETRY_100 => "ACH_RETRY",
            AchievementType.NEW_CHALLENGE => "ACH_NEW_CHALLENGE",
            _ => "ACH_REVIVE",
        };
        return LocalizationManager.GetLocalizedValue(key).Replace("{0}", NumberText.Of(Goal), StringComparison.Ordinal);
    }

    private static int CatalogueCount()
    {
        var songs = SongManager.instance;
        return songs is not null && songs ? songs.songs.Count : 0;
    }

    /// <summary>
    /// The different songs the player has started: the song counter holds one less than that once the first
    /// song is counted; before then, the songs already marked as played.
    /// </summary>
    private static int SongsPlayed()
    {
        if (Settings.HasKey(Configuration.KeySongPlayCount)) return Math.Max(0, Settings.GetInt(Configuration.KeySongPlayCount, -1) + 1);
        var songs = SongManager.instance;
        if (songs is null || !songs) return 0;
        int n = 0;
        for (int i = 0; i < songs.songs.Count; i++)
            if (Configuration.IsSongPlayCount(songs.songs.GetAt(i).Key)) n++;
        return n;
    }

    private static int BestSongScore()
    {
        var songs = SongManager.instance;
        if (songs is null || !songs) return 0;
        int best = 0;
        for (int i = 0; i < songs.songs.Count; i++) best = Math.Max(best, Configuration.GetBestScore(songs.songs.GetAt(i).Key, SONG_MODE.NORMAL));
        return best;
    }

    private static int TotalStars()
    {
        var songs = SongManager.instance;
        if (songs is null || !songs) return 0;
        int total = 0;
        for (int i = 0; i < songs.songs.Count; i++) total += Math.Clamp(Configuration.GetBestStars(songs.songs.GetAt(i).Key, SONG_MODE.NORMAL), 0, 3);
        return total;
    }

    private static int OpenedSongs()
    {
        var songs = SongManager.instance;
        if (songs is null || !songs) return 0;
        int n = 0;
        for (int i = 0; i < songs.songs.Count; i++)
            if (Settings.GetString(songs.songs.GetAt(i).Key, "") == nameof(SONGTYPE.OPEN)) n++;
        return n;
    }

    private static int OpenSongs()
    {
        var songs = SongManager.instance;
        if (songs is null || !songs) return 0;
        int n = 0;
        for (int i = 0; i < songs.songs.Count; i++)
        {
            var s = songs.songs.GetAt(i);
            if (s.Value.savedType == SONGTYPE.OPEN || Settings.GetString(s.Key, "") == nameof(SONGTYPE.OPEN)) n++;
        }
        return n;
    }

    private static int BallCount()
    {
        var data = CoreData.instance;
        return data is not null && data && data.ballMaterials.Length > 0 ? data.ballMaterials.Length : CoreData.DefaultBallCount;
    }

    private static int OpenedBalls()
    {
        int n = 0, count = BallCount();
        for (int id = 1; id < count; id++)
            if (Configuration.IsOpenBall(id)) n++;
        return n;
    }

    /// <summary>The themes a player can open: the playable ones besides the first, which every player has.</summary>
    private static int OpenableThemes()
    {
        int n = 0;
        foreach (int id in Configuration.PlayableThemes().Distinct())
            if (id != 0) n++;
        return n;
    }

    /// <summary>The themes opened besides the first one, which every player has.</summary>
    private static int OpenedThemes()
    {
        int n = 0;
        foreach (int id in Configuration.PlayableThemes().Distinct())
            if (id != 0 && Configuration.IsOpenTheme(id)) n++;
        return n;
    }

    public override string ToString() => type.ToString() + " " + status.ToString() + " " + Progress.ToString(CultureInfo.InvariantCulture) + "/" + Goal.ToString(CultureInfo.InvariantCulture);
}
