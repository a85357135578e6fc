/*
 * Tests the diamond balance and the purchases paid from it, balls through SetOpenBall and songs
 * through SetOpenSong. TopBar.UpdateDiamond applies a signed change; a debit the balance cannot
 * cover is refused, with no event and no spend report. A purchase takes its price and opens the
 * item together, or does neither, and an item already open costs nothing. Results are read from
 * the live configuration and from Settings, which must agree, and in the last test from the file
 * on disk.
 */
using Leapline.Engine;
using Object = Leapline.Engine.Object;
using Cfg = Leapline.Game.Configuration;

namespace Leapline.Game.Tests.Core;

public class ConfigurationWalletTests : ConfigurationStoreTest
{
    [Fact]
    public void CreditAndDebitMoveTheStoredBalanceAndRaiseTheEvent()
    {
        var c = NewConfiguration();
        int raised = 0;
        Action handler = () => raised++;
        TopBar.onUpdateDiamond += handler;
        try
        {
            Assert.True(TopBar.UpdateDiamond(30, nameof(Income_Type.VIDEO)));
            Assert.True(TopBar.UpdateDiamond(-12, nameof(Buy_Type.CONTINUE)));
        }
        finally
        {
            // The event is static, so the handler must come off even when an assertion fails, or
            // it would still be called during later tests.
            TopBar.onUpdateDiamond -= handler;
        }
        Assert.Equal(18, c.GetDiamonds());
        Assert.Equal(18, StoredDiamonds);
        Assert.Equal(2, raised);
        Assert.Contains(new AnalyticHelper.Report("FB_Standard_Earn", "VIDEO 30"), AnalyticHelper.Reports);
        // The report carries the amount without its sign: a change of -12 is reported as a spend
        // of 12.
        Assert.Contains(new AnalyticHelper.Report("FB_Standard_Spend", "CONTINUE 12"), AnalyticHelper.Reports);
    }

    /// <summary>
    /// int.MinValue is among the cases because its negation does not fit an int and wraps to
    /// int.MinValue again, so a check of the balance against the negated change would let that
    /// debit through.
    /// </summary>
    [Theory]
    [InlineData(10, -11)]
    [InlineData(0, -1)]
    [InlineData(5, int.MinValue)]
    public void DebitTheBalanceCannotCoverIsRefusedWhole(int balance, int change)
    {
        var c = NewConfiguration();
        c.SetDiamonds(balance);
        int raised = 0;
        Action handler = () => raised++;
        TopBar.onUpdateDiamond += handler;
        try
        {
            Assert.False(TopBar.UpdateDiamond(change, nameof(Buy_Type.SONG)));
        }
        finally
        {
            TopBar.onUpdateDiamond -= handler;
        }
        Assert.Equal(balance, c.GetDiamonds());
        Assert.Equal(balance, StoredDiamonds);
        Assert.Equal(0, raised);
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.name == "FB_Standard_Spend");
        Assert.Contains(Warnings, w => w.StartsWith("[TopBar][UpdateDiamond] refused SONG", StringComparison.Ordinal));
    }

    [Fact]
    public void DebitOfTheWholeBalanceIsAllowed()
    {
        var c = NewConfiguration();
        c.SetDiamonds(20);
        // The edge of the refusal: 20 - 20 leaves exactly 0, which still counts as covered.
        Assert.True(TopBar.UpdateDiamond(-20, "NEED_MORE_DIAMONDS"));
        Assert.Equal(0, c.GetDiamonds());
    }

    [Fact]
    public void HugeCreditSaturatesInsteadOfWrapping()
    {
        var c = NewConfiguration();
        c.SetDiamonds(int.MaxValue - 5);
        // The plain sum would pass int.MaxValue by 95 and wrap to a negative balance; it has to
        // stop at the maximum.
        Assert.True(TopBar.UpdateDiamond(100, nameof(Income_Type.PLAY)));
        Assert.Equal(int.MaxValue, c.GetDiamonds());
    }

    [Fact]
    public void WithoutAConfigurationTheStoredBalanceStillMoves()
    {
        Settings.SetInt("diamonds", 9);
        Assert.True(TopBar.UpdateDiamond(3, nameof(Income_Type.PLAY)));
        // No configuration exists, so the change works on the stored value: 9 + 3 gives 12, one
        // short of 13, and the refused debit leaves 12 in place.
        Assert.False(TopBar.UpdateDiamond(-13, nameof(Buy_Type.BALL)));
        Assert.Equal(12, StoredDiamonds);
    }

    [Fact]
    public void BuyingABallChargesTheCheckedPrice()
    {
        var c = NewConfiguration();
        c.SetDiamonds(100);
        Assert.True(Cfg.SetOpenBall(5, 30, false));
        Assert.Equal(70, c.GetDiamonds());
        Assert.True(Cfg.IsOpenBall(5));
        // A ball that has just been bought also becomes the selected one.
        Assert.Equal(5, Cfg.GetSelectedBall());
        Assert.Contains(new AnalyticHelper.Report("FB_Standard_Spend", "BALL 30"), AnalyticHelper.Reports);
    }

    [Fact]
    public void BallTheBalanceCannotCoverStaysClosed()
    {
        var c = NewConfiguration();
        c.SetDiamonds(49);
        Assert.False(Cfg.SetOpenBall(5, 50, true));
        Assert.False(Cfg.IsOpenBall(5));
        Assert.Equal(0, Cfg.GetSelectedBall());
        Assert.Equal(49, c.GetDiamonds());
        Assert.Equal("", Settings.GetString("balls"));
    }

    /// <summary>
    /// With a price of -1, a plain subtraction would raise the balance from 0 to 1; a negative
    /// price must behave like a free ball.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void FreeBallChargesNothing(int price)
    {
        var c = NewConfiguration();
        Assert.True(Cfg.SetOpenBall(5, price, false));
        Assert.Equal(0, c.GetDiamonds());
        Assert.True(Cfg.IsOpenBall(5));
    }

    [Fact]
    public void OpenBallAgainDoesNothingAndDoesNotSelect()
    {
        var c = NewConfiguration();
        c.SetDiamonds(100);
        Cfg.SetOpenBall(5, 10, false);
        Cfg.SetOpenBall(6, 0, false);
        // Ball 5 has cost 10 and ball 6, opened last, is selected. Clearing the reports here means
        // that a report found below can only come from opening 5 a second time.
        AnalyticHelper.ClearReports();
        Assert.True(Cfg.SetOpenBall(5, 10, false));
        Assert.Equal(90, c.GetDiamonds());
        Assert.Equal(6, Cfg.GetSelectedBall());
        // Each ball is stored with a comma on both sides, so a search for ",5," cannot hit 15 or
        // 51.
        Assert.Equal(",5,,6,", Settings.GetString("balls"));
        Assert.Empty(AnalyticHelper.Reports);
    }

    [Fact]
    public void SelectingTheCurrentBallNeitherReportsNorWrites()
    {
        NewConfiguration();
        Cfg.SetSelectedBall(0);
        // Ball 0 is the selection when nothing is stored, so choosing it changes nothing and
        // leaves no key behind.
        Assert.False(Settings.HasKey("selected_ball"));
        Assert.Empty(AnalyticHelper.Reports);
        Cfg.SetSelectedBall(3);
        Assert.Contains(new AnalyticHelper.Report("item_usage", "item_type=0, item_name=3"), AnalyticHelper.Reports);
    }

    [Fact]
    public void BallPurchaseReEvaluatesTheBallAchievementsOnly()
    {
        var data = new GameObject("CoreData").AddComponent<CoreData>();
        var ball = new GameObject("a1").AddComponent<AchievementObj>();
        ball.type = AchievementType.UNLOCK_BALL_5;
        var song = new GameObject("a2").AddComponent<AchievementObj>();
        song.type = AchievementType.UNLOCK_SONG_5;
        data.achievementList.Add(ball);
        data.achievementList.Add(song);
        NewConfiguration();

        Cfg.SetOpenBall(3, 0, true);
        Cfg.SetOpenBall(4, 0, false);
        // Two balls are opened, but only the first call passes true as its last argument, hence
        // one evaluation.
        Assert.Equal(1, ball.evaluations);
        Assert.Equal(0, song.evaluations);
    }

    [Fact]
    public void SongPurchaseChargesItsPriceAndOpensIt()
    {
        var c = NewConfiguration();
        c.SetDiamonds(100);
        var song = MakeSong("s.mp3", "LOCK");
        // MakeSong fills in type but not savedType, the state that the purchase changes, so it is
        // set by hand.
        song.savedType = SONGTYPE.LOCK;
        Assert.True(c.SetOpenSong(song, 40, false));
        Assert.Equal(60, c.GetDiamonds());
        Assert.Equal(SONGTYPE.OPEN, song.savedType);
        Assert.Equal("OPEN", Settings.GetString("s.mp3"));

        // Already open: neither a charge nor achievements.
        Assert.True(c.SetOpenSong(song, 40, true));
        Assert.Equal(60, c.GetDiamonds());
    }

    [Fact]
    public void SongTheBalanceCannotCoverStaysLocked()
    {
        var c = NewConfiguration();
        c.SetDiamonds(10);
        var song = MakeSong("s.mp3", "LOCK");
        song.savedType = SONGTYPE.LOCK;
        Assert.False(c.SetOpenSong(song, 40, false));
        // A refused purchase must leave three things alone: the song's state, its stored key and
        // the balance.
        Assert.Equal(SONGTYPE.LOCK, song.savedType);
        Assert.False(Settings.HasKey("s.mp3"));
        Assert.Equal(10, c.GetDiamonds());
    }

    [Fact]
    public void BalanceSurvivesARestart()
    {
        NewConfiguration();
        TopBar.UpdateDiamond(25, nameof(Income_Type.DAILY_GIFT));
        Restart();
        Assert.Equal(25, NewConfiguration().GetDiamonds());
    }

    [Theory]
    [InlineData("ball")]
    [InlineData("song")]
    public void APurchaseReachesTheDiskInOneWriteWithItsDebit(string bought)
    {
        var c = NewConfiguration();
        c.SetDiamonds(100);
        var song = MakeSong("s.mp3", "LOCK");
        song.savedType = SONGTYPE.LOCK;
        NewCatalogue(song);

        // The game dies right after the purchase's first write reaches the disk: every later write is lost.
        int writes = 0;
        // The counter rises only for paths holding the settings file name, because && stops at the
        // first false. The first such write goes through and each later one fails, so if the debit
        // and the opened item were saved separately, one of them would be missing below.
        using (Leapline.Game.Tests.Core.Files.WriteFault.FailWrites(path => path.Contains(Settings.FileName, StringComparison.Ordinal) && ++writes > 1))
        {
            Assert.True(bought == "ball" ? Cfg.SetOpenBall(5, 50, false) : c.SetOpenSong(song, 40, false));
        }

        // The file is parsed directly because only its content shows what reached the disk before
        // the writes began to fail.
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, Settings.FileName)));
        var root = stored.RootElement;
        // From 100 diamonds the ball takes 50 and leaves 50; the song takes 40 and leaves 60.
        Assert.Equal(bought == "ball" ? 50 : 60, root.GetProperty("ints").GetProperty(Cfg.KeyDiamonds).GetInt32());
        if (bought == "ball") Assert.Contains(",5,", root.GetProperty("strings").GetProperty(Cfg.KeyBalls).GetString(), StringComparison.Ordinal);
        else Assert.Equal("OPEN", root.GetProperty("strings").GetProperty("s.mp3").GetString());
    }
}
