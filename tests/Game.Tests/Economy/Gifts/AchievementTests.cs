/*
 * Moves the stored progress behind each achievement, has the achievements evaluated again, and
 * checks the path from locked to unlocked to received. Progress, status and claims live in
 * Settings, so a test can write a counter directly and can restart the game to see what lasts.
 * OpenHome must come first, because it brings up the song catalogue and the achievement list the
 * helpers read. The later tests follow the same states into the tab's rows, the badge on home and
 * the wallet.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.Home;

namespace Leapline.Game.Tests.Economy.Gifts;

public class AchievementTests : HomeTabTest
{
    /// <summary>
    /// Single throws when a type is missing from the list or stands in it twice, so each lookup
    /// checks that too.
    /// </summary>
    private static AchievementObj Find(AchievementType type) => CoreData.instance!.achievementList.Single(a => a.type == type);

    private static List<Song> Catalogue => SongManager.instance!.songs.Values.ToList();

    /// <summary>Moves the stored progress that <paramref name="type"/> counts to <paramref name="n"/>.</summary>
    private static void Reach(AchievementType type, int n)
    {
        var songs = Catalogue;
        // A type without a case here stores nothing, and the test that runs over all types would
        // then fail for it.
        switch (type)
        {
            case AchievementType.SCORE_100 or AchievementType.SCORE_250 or AchievementType.SCORE_500 or AchievementType.SCORE_1000:
                // The best score of one song is enough for these types, so the others stay
                // untouched.
                Settings.SetInt(Configuration.KeyBestScore + songs[1].path, n);
                break;
            case AchievementType.HIGHEST_SCORE:
                Settings.SetInt(Configuration.KeyBestScoreTotal, n);
                break;
            case AchievementType.STARS_1 or AchievementType.STARS_10 or AchievementType.STARS_ALL:
                // Spreads n stars over the songs, three at most on each: n = 10 gives 3, 3, 3, 1
                // and then zeros. Every song is written, so a second call replaces the first total
                // instead of adding to it.
                for (int i = 0; i < songs.Count; i++) Settings.SetInt(Configuration.KeyBestStars + songs[i].path, Math.Clamp(n - 3 * i, 0, 3));
                break;
            case AchievementType.UNLOCK_SONG_5 or AchievementType.UNLOCK_SONG_10:
                // Opening a song that is open already changes nothing, so going from n - 1 to n
                // opens one more song at most.
                for (int i = 0; i < n; i++) Settings.SetString(songs[i].path!, nameof(SONGTYPE.OPEN));
                break;
            case AchievementType.UNLOCK_SONG_ALL:
                // All but the last n-short songs opened: the locked ones stay as they are.
                int shortBy = songs.Count - n;
                // With 20 songs and n = 19, shortBy is 1: the first locked song met is passed over
                // and the other locked ones are opened. With n = 20 it is 0 and the remaining one
                // opens too.
                foreach (var s in songs)
                {
                    if (s.savedType == SONGTYPE.OPEN) continue;
                    // The count goes down for locked songs alone, because open ones have already
                    // been skipped above.
                    if (shortBy-- > 0) continue;
                    Settings.SetString(s.path!, nameof(SONGTYPE.OPEN));
                }
                break;
            case AchievementType.UNLOCK_BALL_5 or AchievementType.UNLOCK_BALL_10 or AchievementType.UNLOCK_BALL_ALL:
                // Ids are counted from 1. The last argument is false here, since the callers ask
                // for the evaluation themselves; the test on buying a ball passes true and sees
                // the status move unaided.
                for (int id = 1; id <= n; id++) Configuration.SetOpenBall(id, 0, false);
                break;
            case AchievementType.UNLOCK_THEME_2 or AchievementType.UNLOCK_THEME_ALL:
                // Theme 0 is left out and repeated ids are dropped, so n different themes are
                // opened, or fewer if the list runs out.
                foreach (int id in Configuration.PlayableThemes().Distinct().Where(t => t != 0).Take(n)) Configuration.SetOpenTheme(id, false);
                break;
            case AchievementType.PERFECT_10:
                Settings.SetInt(AchievementObj.KeyPerfectCount, n);
                break;
            case AchievementType.RETRY_50 or AchievementType.RETRY_100:
                Settings.SetInt(AchievementObj.KeyRetry, n);
                break;
            case AchievementType.REVIVE_20 or AchievementType.REVIVE_50:
                Settings.SetInt(AchievementObj.KeyRevive, n);
                break;
            case AchievementType.NEW_CHALLENGE:
                // Songs are counted as they are first started; a song started again counts once.
                for (int i = 0; i < n; i++) Configuration.Update_SongPlayCount(songs[i]);
                break;
        }
    }

    /// <summary>
    /// Built from the enum itself, so a newly added type is tested without touching this class.
    /// </summary>
    public static TheoryData<AchievementType> Every => new(Enum.GetValues<AchievementType>());

    [Theory]
    [MemberData(nameof(Every))]
    public void Each_achievement_unlocks_at_its_goal_and_pays_its_reward_once(AchievementType type)
    {
        OpenHome();
        var a = Find(type);
        int goal = a.Goal;
        // A goal of zero would make the "one short" step below meaningless, so the range starts at
        // 1.
        Assert.InRange(goal, 1, 100_000);
        // Reach can open songs but not lock them, so a catalogue that starts fully open could
        // never be brought to one short of the goal.
        int songsOpenAtStart = Catalogue.Count(s => s.savedType == SONGTYPE.OPEN);
        if (type == AchievementType.UNLOCK_SONG_ALL) Assert.True(songsOpenAtStart < goal, "the catalogue starts fully open");

        // One short of the goal must stay locked and refuse a claim, which pins the threshold from
        // below; the next block pins it from above.
        Reach(type, goal - 1);
        a.UpdateStatus(false);
        Assert.Equal(AchievementStatus.LOCK, a.status);
        Assert.False(a.Receive());

        Reach(type, goal);
        AchievementObj.CheckTypes([type]);
        Assert.True(a.status == AchievementStatus.UNLOCK, a.ToString());
        // The status is stored as the enum's number under a key made from the type's name, so
        // renaming or reordering enum values changes what saved games mean.
        Assert.Equal((int)AchievementStatus.UNLOCK, Settings.GetInt("achie_" + type));

        int before = Config.GetDiamonds();
        Assert.True(a.Receive());
        // The second claim is refused, and the balance below confirms that the reward was added
        // once.
        Assert.False(a.Receive());
        Assert.Equal(before + a.Reward, Config.GetDiamonds());
        // A paying achievement leaves exactly one income report, its name followed by the amount;
        // one with a reward of zero leaves none.
        Assert.Equal(a.Reward > 0 ? [nameof(Income_Type.ACHIEVEMENT) + " " + a.Reward] : [], Reported(nameof(Income_Type.ACHIEVEMENT), spend: false));
    }

    [Fact]
    public void The_configured_reward_is_paid_and_a_claim_survives_restarts_and_re_evaluations()
    {
        // The callback changes the remote configuration as home is opened, and 77 differs from the
        // default of 20 seen elsewhere, so the payment must come from the configuration.
        OpenHome(rc => rc.Diamond_PERFECT_10 = 77);
        var a = Find(AchievementType.PERFECT_10);
        Reach(AchievementType.PERFECT_10, 12);
        CoreData.instance!.UpdateAchievement();
        Assert.Equal(AchievementStatus.UNLOCK, a.status);
        int before = Config.GetDiamonds();
        Assert.True(a.Receive());
        Assert.Equal(before + 77, Config.GetDiamonds());

        // The counter going back (a reset run record) neither reopens the claim nor hides the reached goal.
        Settings.SetInt(AchievementObj.KeyPerfectCount, 0);
        // Scenes have to be registered and home opened again after the restart, with the same
        // reward, before any instance can be used.
        Restart();
        GameScenes.RegisterAll();
        OpenHome(rc => rc.Diamond_PERFECT_10 = 77);
        // Looked up again, because the object found earlier belongs to the run before the restart.
        a = Find(AchievementType.PERFECT_10);
        CoreData.instance!.UpdateAchievement();
        Assert.Equal(AchievementStatus.RECEIVED, a.status);
        Assert.False(a.Receive());
        Assert.Equal(before + 77, Config.GetDiamonds());
    }

    [Fact]
    public void The_tab_lists_every_achievement_with_its_progress_and_a_claim_pays_through_the_wallet_and_clears_the_badge()
    {
        var home = OpenHome();
        Reach(AchievementType.REVIVE_20, 7);
        Reach(AchievementType.RETRY_50, 50);
        // Just the finished type is evaluated, and the badge must then count one: progress of 7
        // out of 20 adds nothing to it.
        AchievementObj.CheckTypes([AchievementType.RETRY_50]);
        Assert.True(home.achievementBadge!.activeSelf);
        Assert.Equal("1", home.achievementBadgeText!.text);

        home.ShowAchievement();
        Step(1, Frame);
        var tab = Achievements.instance!;
        // Inactive rows are left out, so the count is of rows the player can see.
        var shown = tab.rows.Where(r => r.gameObject.activeSelf).ToList();
        Assert.Equal(CoreData.instance!.achievementList.Count, shown.Count);
        // The one waiting to be claimed comes first, with its claim pill.
        Assert.Equal(AchievementType.RETRY_50, shown[0].achievement!.type);
        Assert.True(shown[0].claimButton!.gameObject.activeSelf);
        var revive = shown.Single(r => r.achievement!.type == AchievementType.REVIVE_20);
        Assert.Equal("7 / 20", revive.progressText!.text);
        Assert.Equal(7f / 20f, revive.progressFill!.fillAmount, 3);
        Assert.False(revive.claimButton!.gameObject.activeSelf);

        int before = Config.GetDiamonds();
        // Goes through the pill on the row instead of calling Receive, so the button's wiring is
        // tested along with the payment.
        Click((RectTransform)shown[0].claimButton!.transform);
        Assert.Equal(before + 20, Config.GetDiamonds());
        Assert.False(home.achievementBadge.activeSelf);
        // Found by type and not by position, since a claimed entry need not stay at the top.
        var claimed = tab.rows.Single(r => r.gameObject.activeSelf && r.achievement!.type == AchievementType.RETRY_50);
        Assert.True(claimed.doneMark!.activeSelf);
        Assert.False(claimed.claimButton!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    public void A_rows_words_fit_their_boxes_clear_of_its_claim_pill_reward_and_done_mark_in_every_state(string language)
    {
        Configuration.SetLanguageID(language);
        var home = OpenHome();
        // Loads the words of the language chosen above before the tab is filled.
        LocalizationManager.instance!.GetDictionary(null, null);
        // Claimable with four-digit counts, claimed, and on its way with the longest goal.
        Reach(AchievementType.SCORE_1000, 1000);
        Reach(AchievementType.STARS_1, 1);
        Reach(AchievementType.HIGHEST_SCORE, 1170);
        AchievementObj.CheckTypes([AchievementType.SCORE_1000, AchievementType.STARS_1, AchievementType.HIGHEST_SCORE]);
        // Claimed before the tab opens, so that one row is drawn with its done mark.
        Assert.True(Find(AchievementType.STARS_1).Receive());
        home.ShowAchievement();
        Step(2, Frame);

        var rows = Achievements.instance!.rows.Where(r => r.gameObject.activeSelf).ToList();
        // Without these two checks the layout loop could pass without ever meeting a claimable or
        // a claimed row.
        Assert.Contains(rows, r => r.achievement!.status == AchievementStatus.UNLOCK);
        Assert.Contains(rows, r => r.achievement!.status == AchievementStatus.RECEIVED);
        // Faults are gathered over all the rows and states, so one failing run names every one of
        // them.
        var faults = new List<string>();
        foreach (var row in rows)
        {
            var words = new[] { row.title!, row.progressText! };
            var furniture = new List<(string, Rect)>();
            // Pieces that are missing or hidden are skipped, so each row is measured against what
            // it shows in its present state.
            void Add(string name, Component? c)
            {
                if (c is not null && c.gameObject.activeInHierarchy) furniture.Add((name, ((RectTransform)c.transform).worldRect));
            }
            Add("claim", row.claimButton);
            Add("reward", row.rewardText);
            Add("diamond", row.rewardText!.transform.Find("Diamond"));
            Add("done", row.doneMark!.transform);
            string what = row.achievement!.ToString();
            // The title may take two lines of its box, the count one.
            if (row.title!.preferredHeight > row.title.rectTransform.rect.height + 1f || row.title.lineCount > 2)
                faults.Add($"{what}: '{row.title.text}' ({row.title.lineCount} lines) does not fit its box");
            // The count is tested by width because it has one line; the title above may wrap, so
            // its height and line count are tested instead. Both allow one unit of slack.
            if (row.progressText!.preferredWidth > row.progressText.rectTransform.rect.width + 1f)
                faults.Add($"{what}: '{row.progressText.text}' does not fit its box");
            foreach (var t in words)
            {
                foreach (var (name, box) in furniture)
                    if (t.rectTransform.worldRect.Overlaps(box)) faults.Add($"{what}: '{t.text}' runs into the {name}");
            }
            // Starting j after i takes each pair once. The diamond is a child of the reward text
            // and may overlap it; reward is added to the list first, so checking that one order is
            // enough.
            for (int i = 0; i < furniture.Count; i++)
                for (int j = i + 1; j < furniture.Count; j++)
                    if (furniture[i].Item2.Overlaps(furniture[j].Item2) && !(furniture[i].Item1 == "reward" && furniture[j].Item1 == "diamond"))
                        faults.Add($"{what}: the {furniture[i].Item1} lies over the {furniture[j].Item1}");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void A_ball_bought_in_the_balls_tab_moves_the_ball_achievements()
    {
        OpenHome();
        // Four balls leave the achievement one short.
        for (int id = 1; id <= 4; id++) Configuration.SetOpenBall(id, 0, true);
        Assert.Equal(AchievementStatus.LOCK, Find(AchievementType.UNLOCK_BALL_5).status);
        // Ball 6 is opened while 5 stays shut: the number of open balls counts, not the highest
        // id. No evaluation is asked for here, so the status has to move through SetOpenBall
        // itself.
        Configuration.SetOpenBall(6, 0, true);
        Assert.Equal(AchievementStatus.UNLOCK, Find(AchievementType.UNLOCK_BALL_5).status);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "FB_Standard_Unlock_Achievement" && r.value == "UNLOCK_BALL_5");
    }
}
