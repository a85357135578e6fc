namespace Leapline.Game;

/// <summary>
/// Scene singleton that holds the player record and the editor data of balls and achievements. The record
/// is read from the named-object store the first time it is asked for and kept for the rest of the run.
/// </summary>
public class CoreData : Singleton<CoreData>
{
    /// <summary>Every achievement, in display order, set in the scene.</summary>
    public List<AchievementObj> achievementList = new();

    public PlayerData? playerData;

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
}
