/*
 * Follows the new-challenge achievement from counted songs to the claimed reward, and tests
 * CoreData.CheckNewChallenge on hand-built lists as well. Song starts go in through
 * Configuration.Update_SongPlayCount, and the tests then read the record's progress and status,
 * the saved setting and the UnlockChallenge.pending flag. The threshold is handed to OpenHome as a
 * configuration change, ahead of any counted song. The list tests skip the home and work on a bare
 * CoreData, or on none.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.Home;

namespace Leapline.Game.Tests.Economy.Gifts;

/// <summary>The new-challenge achievement: songs played up to the configured threshold, and what the run asks of it.</summary>
public class NewChallengeTests : HomeTabTest
{
    /// <summary>
    /// Looked up afresh at each use, so after a restart it gives the newly loaded record. Single
    /// throws unless exactly one record carries the flag.
    /// </summary>
    private static AchievementObj NewChallenge => CoreData.instance!.achievementList.Single(a => a.isNewChallenge);

    /// <summary>
    /// Goes by catalogue order, so different indexes give different songs; the catalogue must hold
    /// at least as many songs as the goal.
    /// </summary>
    private static Song SongAt(int i) => SongManager.instance!.songs.Values.ElementAt(i);

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)] // no threshold: the first song counted reaches it
    public void The_threshold_is_the_configured_number_of_different_songs_played(int threshold, int goal)
    {
        OpenHome(rc => rc.Unlock_NewChallenge = threshold);
        var a = NewChallenge;
        Assert.Equal(AchievementType.NEW_CHALLENGE, a.type);
        Assert.Equal(goal, a.Goal);
        Assert.False(CoreData.CheckNewChallenge());

        // With a goal of 3 this counts songs 0 and 1, and the repeat of song 0 leaves progress at
        // 2; song 2 then unlocks it. With a goal of 1 nothing is counted yet and progress is 0.
        for (int i = 0; i < goal - 1; i++) Configuration.Update_SongPlayCount(SongAt(i));
        // The same song started again is not another song.
        if (goal > 1) Configuration.Update_SongPlayCount(SongAt(0));
        Assert.Equal(goal - 1, a.Progress);
        Assert.Equal(AchievementStatus.LOCK, a.status);
        Assert.False(CoreData.CheckNewChallenge());
        Assert.False(UnlockChallenge.pending);

        Configuration.Update_SongPlayCount(SongAt(goal - 1));
        Assert.Equal(AchievementStatus.UNLOCK, a.status);
        Assert.Equal((int)AchievementStatus.UNLOCK, Settings.GetInt("achie_NEW_CHALLENGE"));
        Assert.True(CoreData.CheckNewChallenge());
        Assert.True(UnlockChallenge.pending);

        // Claimed, it stays a new challenge: the run keeps its new stretches.
        int before = Config.GetDiamonds();
        // Receiving pays 20 diamonds and moves the status on to RECEIVED, which must still count
        // as ready.
        Assert.True(a.Receive());
        Assert.Equal(before + 20, Config.GetDiamonds());
        Assert.True(CoreData.CheckNewChallenge());
        Restart();
        GameScenes.RegisterAll();
        OpenHome(rc => rc.Unlock_NewChallenge = threshold);
        // The status has to come back from the stored settings, since the records are new after
        // the restart.
        Assert.Equal(AchievementStatus.RECEIVED, NewChallenge.status);
        Assert.True(CoreData.CheckNewChallenge());
    }

    /// <summary>
    /// Statuses and flags are parallel arrays, one entry per achievement, followed by the expected
    /// answer. UNLOCK and RECEIVED count as ready; LOCK and NONE do not.
    /// </summary>
    public static TheoryData<AchievementStatus[], bool[], bool> Lists => new()
    {
        { [], [], false },
        { [AchievementStatus.UNLOCK], [false], false }, // no new-challenge achievement at all
        { [AchievementStatus.UNLOCK, AchievementStatus.LOCK], [false, true], false },
        { [AchievementStatus.NONE], [true], false },
        { [AchievementStatus.UNLOCK], [true], true },
        { [AchievementStatus.RECEIVED], [true], true },
        // Only the first new-challenge achievement of the list is asked.
        { [AchievementStatus.LOCK, AchievementStatus.UNLOCK], [true, true], false },
        { [AchievementStatus.RECEIVED, AchievementStatus.LOCK], [true, true], true },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void CheckNewChallenge_asks_the_first_new_challenge_of_the_list(AchievementStatus[] statuses, bool[] flags, bool ready)
    {
        var data = new GameObject("CoreData").AddComponent<CoreData>();
        data.achievementList.Clear();
        for (int i = 0; i < statuses.Length; i++)
        {
            var a = new GameObject("A" + i, data.transform).AddComponent<AchievementObj>();
            // All the records get the same type, so only the isNewChallenge flag can tell which
            // one is asked.
            a.type = AchievementType.NEW_CHALLENGE;
            a.status = statuses[i];
            a.isNewChallenge = flags[i];
            data.achievementList.Add(a);
        }
        Assert.Equal(ready, CoreData.CheckNewChallenge());
    }

    /// <summary>
    /// No CoreData has been made here, so the static check must answer false rather than fail on a
    /// missing instance.
    /// </summary>
    [Fact]
    public void Without_the_achievement_records_nothing_is_ready() => Assert.False(CoreData.CheckNewChallenge());

    [Fact]
    public void The_tab_shows_it_in_each_language_but_the_badge_leaves_it_out()
    {
        var home = OpenHome(rc => rc.Unlock_NewChallenge = 2);
        Configuration.Update_SongPlayCount(SongAt(0));
        home.ShowAchievement();
        Step(1, Frame);
        var row = Achievements.instance!.rows.Single(r => r.gameObject.activeSelf && r.achievement!.isNewChallenge);
        Assert.Equal("1 / 2", row.progressText!.text);
        Assert.Equal("Play 2 different songs", row.title!.text);

        Configuration.Update_SongPlayCount(SongAt(1));
        Achievements.instance.Refresh();
        // The row is looked up again after the refresh, so the check does not rely on the
        // achievement keeping its row.
        row = Achievements.instance.rows.Single(r => r.gameObject.activeSelf && r.achievement!.isNewChallenge);
        Assert.True(row.claimButton!.gameObject.activeSelf);
        // Reached, it waits to be claimed in the tab; the badge counts only the other achievements.
        Assert.False(home.achievementBadge!.activeSelf);
        foreach (var (language, text) in new[] { ("ChineseSimplified", "玩 2 首不同的歌曲"), ("Spanish", "Juega 2 canciones distintas") })
        {
            Configuration.SetLanguageID(language);
            LocalizationManager.instance!.GetDictionary(null, language);
            // The open row is not rebuilt by the test; one frame must be enough for it to take the
            // new language, with the threshold of 2 filled in.
            Step(1, Frame);
            Assert.Equal(text, row.title!.text);
        }
    }
}
