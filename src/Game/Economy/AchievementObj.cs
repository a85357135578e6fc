namespace Leapline.Game;

/// <summary>
/// One achievement of <see cref="CoreData.achievementList"/>. Here only the re-evaluation entry points
/// that the progress store calls; the goals, rewards and their status rules come with the economy work,
/// and until then a status stays as it was.
/// </summary>
public class AchievementObj : Behaviour
{
    public AchievementType type;
    public bool isNewChallenge;
    public AchievementStatus status = AchievementStatus.LOCK;

    /// <summary>Times this record was re-evaluated (the rules that change <see cref="status"/> arrive later).</summary>
    public int evaluations;

    public void UpdateStatus(bool forceChange)
    {
        evaluations++;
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
    }
}
