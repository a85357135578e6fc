namespace Leapline.Game;

/// <summary>
/// Scene singleton that holds the player record and the editor data of balls and achievements. The record
/// is read from the named-object store the first time it is asked for and kept for the rest of the run.
/// </summary>
public class CoreData : Singleton<CoreData>
{
    /// <summary>How many ball skins the built-in look has: ids 0 to 23, which takes in the video balls up to 21.</summary>
    public const int DefaultBallCount = 24;

    /// <summary>The look of each ball, indexed by ball id. A scene may replace it; the default is a wheel of colours.</summary>
    public Material[] ballMaterials = DefaultBallMaterials();

    /// <summary>
    /// The trail colours: entry id + 1 belongs to ball id (the ball reads it that way); entry 0 is a plain white
    /// trail for anything that has no skin.
    /// </summary>
    public Gradient[] ballGradient = DefaultBallGradients();

    /// <summary>Every achievement, in display order, set in the scene.</summary>
    public List<AchievementObj> achievementList = new();

    public PlayerData? playerData;

    /// <summary>The built-in achievements in display order, with the rewards of the kinds the configuration has none for.</summary>
    public static readonly (AchievementType type, int reward)[] DefaultAchievements =
    [
        (AchievementType.STARS_1, 10), (AchievementType.SCORE_100, 20), (AchievementType.NEW_CHALLENGE, 20), (AchievementType.UNLOCK_SONG_5, 10),
        (AchievementType.UNLOCK_BALL_5, 10), (AchievementType.PERFECT_10, 50), (AchievementType.SCORE_250, 30),
        (AchievementType.STARS_10, 20), (AchievementType.UNLOCK_THEME_2, 20), (AchievementType.SCORE_500, 40),
        (AchievementType.UNLOCK_SONG_10, 20), (AchievementType.UNLOCK_BALL_10, 20), (AchievementType.REVIVE_20, 20),
        (AchievementType.RETRY_50, 20), (AchievementType.SCORE_1000, 50), (AchievementType.REVIVE_50, 50),
        (AchievementType.RETRY_100, 50), (AchievementType.STARS_ALL, 50), (AchievementType.UNLOCK_SONG_ALL, 50),
        (AchievementType.UNLOCK_BALL_ALL, 50), (AchievementType.UNLOCK_THEME_ALL, 50), (AchievementType.HIGHEST_SCORE, 100),
    ];

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this) || achievementList.Count > 0) return;
        // A scene that sets no list of its own gets the built-in one.
        foreach (var (type, reward) in DefaultAchievements)
        {
            var a = new GameObject("Achievement_" + type.ToString(), transform).AddComponent<AchievementObj>();
            a.type = type;
            a.reward = reward;
            a.isNewChallenge = type == AchievementType.NEW_CHALLENGE;
            a.LoadStatus();
            achievementList.Add(a);
        }
    }

    /// <summary>
    /// The player record: loaded once from "PlayerData", a new empty one when the file is missing,
    /// unreadable or of another type. Without a CoreData in the scene the stored record is read afresh.
    /// </summary>
    public static PlayerData GetPlayerData()
    {
        var holder = instance;
        var record = holder?.playerData ?? new PlayerData();
        if (!record.isLoad)
        {
            record = PlayerData.Load() ?? new PlayerData();
            record.isLoad = true;
            if (holder is not null) holder.playerData = record;
        }
        return record;
    }

    /// <summary>Whether the new-challenge achievement is ready (unlocked or received).</summary>
    public static bool CheckNewChallenge()
    {
        var holder = instance;
        if (holder is null) return false;
        var list = holder.achievementList;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a is null || !a || !a.isNewChallenge) continue;
            return a.status is AchievementStatus.UNLOCK or AchievementStatus.RECEIVED;
        }
        return false;
    }

    /// <summary>Re-evaluates every achievement in list order.</summary>
    public void UpdateAchievement()
    {
        for (int i = 0; i < achievementList.Count; i++)
        {
            var a = achievementList[i];
            if (a is not null && a) a.UpdateStatus(true);
        }
    }

    /// <summary>The colour of ball <paramref name="id"/> in the built-in look: hues a golden angle apart, so neighbours differ.</summary>
    public static Color DefaultBallColor(int id)
    {
        // Ball 0, the one every player starts with, is the house cyan.
        if (id <= 0) return Palette.Diamond;
        float hue = DefaultBallHue(id);
        float saturation = id % 3 == 0 ? 0.55f : 0.8f;
        return Color.HSV(hue, saturation, 1f);
    }

    /// <summary>The hue of ball <paramref name="id"/> in the built-in look (0..1).</summary>
    public static float DefaultBallHue(int id) => (0.52f + id * 0.381966f) % 1f;

    /// <summary>A new set of the built-in ball materials, one per skin id.</summary>
    public static Material[] DefaultBallMaterials()
    {
        var list = new Material[DefaultBallCount];
        for (int id = 0; id < list.Length; id++)
            list[id] = new Material(DefaultBallColor(id), "Ball" + id.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                // The pattern is a shade over the colour, so the skin keeps its colour and gains its pattern.
                mainTexture = BallSkinArt.Surface(id),
            };
        return list;
    }

    /// <summary>A new set of the built-in trails: the ball's colour turning to its second hue as it fades, after a plain white one.</summary>
    public static Gradient[] DefaultBallGradients()
    {
        var list = new Gradient[DefaultBallCount + 1];
        list[0] = Trail(Color.white, Color.white);
        for (int id = 0; id < DefaultBallCount; id++) list[id + 1] = Trail(DefaultBallColor(id), BallSkinArt.TrailEnd(id));
        return list;

        static Gradient Trail(Color c, Color end)
        {
            var g = new Gradient();
            g.SetKeys([new GradientColorKey(c, 0f), new GradientColorKey(Color.Lerp(end, Color.white, 0.3f), 1f)],
                      [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
            return g;
        }
    }
}
