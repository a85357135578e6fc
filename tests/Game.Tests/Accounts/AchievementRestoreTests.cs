using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts;

/// <summary>An achievement's reward across a cloud backup and its restore on a first sign-in: paid into the balance once.</summary>
public sealed class AchievementRestoreTests : AccountTest
{
    private const AchievementType Type = AchievementType.SCORE_100;
    private const string Key = "achie_SCORE_100";

    public AchievementRestoreTests()
    {
        new GameObject("CoreData").AddComponent<CoreData>();
    }

    private static AchievementObj Score100 => CoreData.instance!.achievementList.Single(a => a.type == Type);

    private static int Reward => Configuration.Remote.Diamond_SCORE_100;

    /// <summary>This device as a new install: nothing stored, the catalogue's songs as shipped.</summary>
    private void Reinstall()
    {
        Settings.DeleteAll();
        Config.SetDiamonds(100);
        CoreData.instance!.UpdateAchievement();
    }

    private static void CloudRecord(LocalProfile who, string gameData, int best)
    {
        using var store = StoreAs(who);
        Write(store, new DatabaseUpdate()
            .Set(new Dictionary<string, object?> { ["A"] = best, ["Total"] = best }, "Users", who.Id, "score")
            .Set(gameData, "Users", who.Id, "gameData"));
    }

    [Fact]
    public void A_claim_backed_up_is_not_paid_again_on_a_new_device()
    {
        SetBest("A.mp3", 500);
        CoreData.instance!.UpdateAchievement();
        Assert.True(Score100.Receive());
        var ann = NewProfile("Ann");
        SignIn(ann);
        using var store = StoreAs(ann);
        StepUntil(() => Read(store, "Users", ann.Id, "gameData").AsString()?.Contains("\"" + Key + "\":2") == true);
        int balance = 100 + Reward + Configuration.Remote.Diamond_LOGIN_1ST;
        StepUntil(() => Config.GetDiamonds() == balance);
        Core.Logout();

        Reinstall();
        Assert.Equal(AchievementStatus.LOCK, Score100.status);
        SignIn(ann);

        // The best score comes back and reaches the goal again, but the claim came back with it.
        Assert.Equal(500, Configuration.GetBestScore("A.mp3", SONG_MODE.NORMAL));
        Assert.Equal(balance, Config.GetDiamonds());
        Assert.Equal(AchievementStatus.RECEIVED, Score100.status);
        Assert.False(Score100.Receive());
        Assert.Equal(balance, Config.GetDiamonds());
    }

    [Fact]
    public void An_older_copy_brings_its_balance_and_its_unclaimed_reward_and_the_claim_then_pays_once()
    {
        var ann = NewProfile("Ann");
        // Another device's copy from before the claim: its balance has no reward in it.
        CloudRecord(ann, "{\"diamonds\":60}", 500);
        SetBest("A.mp3", 500);
        CoreData.instance!.UpdateAchievement();
        Assert.True(Score100.Receive());
        Assert.Equal(100 + Reward, Config.GetDiamonds());

        SignIn(ann);

        Assert.Equal(60, Config.GetDiamonds());
        Assert.False(Settings.HasKey(Key) && Settings.GetInt(Key) == (int)AchievementStatus.RECEIVED);
        Assert.Equal(AchievementStatus.UNLOCK, Score100.status);
        Assert.True(Score100.Receive());
        Assert.False(Score100.Receive());
        Assert.Equal(60 + Reward, Config.GetDiamonds());

        // The claim made after the restore goes up with the next backup, and a later restore keeps it claimed.
        App.SetPaused(true);
        Settle();
        App.SetPaused(false);
        using var store = StoreAs(ann);
        StepUntil(() => Read(store, "Users", ann.Id, "gameData").AsString()?.Contains("\"" + Key + "\":2") == true);
        Core.Logout();
        Reinstall();
        SignIn(ann);
        Assert.Equal(60 + Reward, Config.GetDiamonds());
        Assert.False(Score100.Receive());
        Assert.Equal(60 + Reward, Config.GetDiamonds());
    }

    [Theory]
    [InlineData("\"achie_SCORE_100\":1")] // reached is the device's to find out, never the backup's to say
    [InlineData("\"achie_SCORE_100\":\"x\"")]
    [InlineData("\"achie_8\":2")] // a kind by number, not by name
    [InlineData("\"achie_NOPE\":2")]
    public void A_backup_gives_no_status_but_a_claim_of_a_known_kind(string entry)
    {
        var ann = NewProfile("Ann");
        CloudRecord(ann, "{\"diamonds\":60," + entry + "}", 500);

        SignIn(ann);

        Assert.Equal(AchievementStatus.UNLOCK, Score100.status);
        Assert.False(Settings.HasKey("achie_8") || Settings.HasKey("achie_NOPE"));
        Assert.True(Score100.Receive());
        Assert.Equal(60 + Reward, Config.GetDiamonds());
        lock (Warnings) Assert.Contains(Warnings, w => w.Contains("not taken"));
    }
    private static int Claimable => CoreData.instance!.achievementList.Count(a => a.status == AchievementStatus.UNLOCK && !a.isNewChallenge);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_homes_badge_counts_the_rewards_a_restore_made_claimable_again(bool tabbed)
    {
        // Home stays up through the sign-in: the first home's badge, or the tabbed home panel's.
        GameObject badge;
        Text count;
        Action refresh;
        if (tabbed)
        {
            var panel = new GameObject("HomeUI2").AddComponent<HomeUI2Script>();
            panel.enabled = false;
            badge = new GameObject("Badge");
            count = new GameObject("Count").AddComponent<Text>();
            count.transform.SetParent(badge.transform);
            panel.achievementBadgeText = count;
            var manager = new GameObject("UIManager").AddComponent<UIManager>();
            manager.enabled = false;
            manager.homeUI2Script = panel;
            refresh = () => ProfilePopupScript.UpdateBadgeCount(count);
        }
        else
        {
            var home = new GameObject("Home").AddComponent<HomeManager>();
            home.enabled = false;
            badge = home.achievementBadge = new GameObject("Badge");
            count = home.achievementBadgeText = new GameObject("Count").AddComponent<Text>();
            refresh = home.UpdateBadgeCount;
        }

        var ann = NewProfile("Ann");
        CloudRecord(ann, "{\"diamonds\":60}", 500);
        SetBest("A.mp3", 500);
        CoreData.instance!.UpdateAchievement();
        foreach (var a in CoreData.instance.achievementList) a.Receive();
        refresh();
        Assert.False(badge.activeSelf);

        SignIn(ann);

        // The claims went with the device's balance: the badge says so at once, not at the next visit home.
        Assert.True(Claimable > 0);
        Assert.True(badge.activeSelf);
        Assert.Equal(NumberText.Of(Claimable), count.text);
    }
}
