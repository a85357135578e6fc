/*
 * Drives the ball skin list through taps, the back key and finished video ads, and checks what
 * each leaves in the balance, the owned and selected skins, the reports and the settings file.
 * OpenBalls brings up the home and then the list; a test then taps a skin's cell and reads the
 * outcome from Configuration, Config or the cell itself. RunStarting tells whether the tap also
 * started play, which separates selecting a skin from playing it.
 */
using System.Numerics;
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.HomeUI2;

public class BallListUI2Tests : HomeUI2Test
{
    /// <summary>
    /// The wait lets the list finish opening before a test taps in it. Skins that must already be
    /// owned or selected are set up before this call.
    /// </summary>
    private BallListUI2 OpenBalls()
    {
        OpenHomeUI2();
        Home.BtnBallListOnClick();
        Wait(0.5f);
        return BallListUI2.instance!;
    }

    [Fact]
    public void AFreshListShowsSkinZeroSelectedAndEachLockedSkinItsWayToOpen()
    {
        var list = OpenBalls();
        Assert.True(list.IsShowed());
        var zero = list.GetCharacterByID(0)!;
        Assert.True(zero.objSelect!.activeSelf);
        Assert.False(zero.objLock!.activeSelf);
        var video = list.GetCharacterByID(5)!;
        Assert.True(video.objLock!.activeSelf);
        Assert.True(video.objLockVideo!.activeSelf);
        Assert.False(video.objLockPurchase!.activeSelf);
        var priced = list.GetCharacterByID(1)!;
        Assert.True(priced.objLockPurchase!.activeSelf);
        Assert.False(priced.objLockVideo!.activeSelf);
        Assert.Equal("50", priced.txtPriceBall!.text);
    }

    [Fact]
    public void ExactlyThePriceOpensADiamondSkinOnceSelectsItAndPlays()
    {
        var list = OpenBalls();
        // Skin 1 costs 50, so this is the boundary: 50 - 50 leaves 0, and the purchase must still
        // go through.
        Config.SetDiamonds(50);
        // Drops reports made while the screens opened, so that Assert.Single counts only what the
        // tap sends.
        AnalyticHelper.ClearReports();
        Click((RectTransform)list.GetCharacterByID(1)!.transform);
        Assert.Equal(0, Config.GetDiamonds());
        Assert.True(Configuration.IsOpenBall(1));
        Assert.Equal(1, Configuration.GetSelectedBall());
        Assert.Single(AnalyticHelper.Reports, r => r.name == "FB_Standard_Spend" && r.value.StartsWith("Ball ", StringComparison.Ordinal));
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "ball_purchase");
        Assert.True(RunStarting);
        Assert.Equal("0", list.txtCountDiamond!.text);
    }

    [Fact]
    public void ABoughtSkinReachesTheDiskInOneWriteWithItsDebit()
    {
        var list = OpenBalls();
        Config.SetDiamonds(50);
        // The game dies right after the purchase's first write reaches the disk: every later write is lost.
        int writes = 0;
        // The path test comes first, so only writes to the settings file are counted. The first
        // makes writes 1, and 1 > 1 is false, so it succeeds; the second makes it 2 and fails, as
        // does each one after.
        using (Leapline.Game.Tests.Core.Files.WriteFault.FailWrites(path => path.Contains(Settings.FileName, StringComparison.Ordinal) && ++writes > 1))
            Click((RectTransform)list.GetCharacterByID(1)!.transform);

        // Read from the file and not through Settings, whose values in memory would also include
        // changes that never reached the disk.
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, Settings.FileName)));
        var root = stored.RootElement;
        Assert.Equal(0, root.GetProperty("ints").GetProperty(Configuration.KeyDiamonds).GetInt32());
        // Ids are stored between commas, so ",1," cannot match a skin such as 11.
        Assert.Contains(",1,", root.GetProperty("strings").GetProperty(Configuration.KeyBalls).GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void OneDiamondShortOpensTheFreeDiamondOfferAndNothingElse()
    {
        var list = OpenBalls();
        Config.SetDiamonds(49);
        Click((RectTransform)list.GetCharacterByID(2)!.transform);
        Step(2, Frame);
        Assert.Equal(49, Config.GetDiamonds());
        Assert.False(Configuration.IsOpenBall(2));
        // The second test of offer is the engine's own check: a destroyed object can still be a
        // non-null reference.
        Assert.True(NeedDiamonds.instance is { } offer && offer && offer.gameObject.activeInHierarchy);
        Assert.False(RunStarting);
    }

    [Fact]
    public void AVideoSkinOpensOnlyForAVideoWatchedToTheEnd()
    {
        var list = OpenBalls();
        Click((RectTransform)list.GetCharacterByID(5)!.transform);
        // A video closed early gives no skin, starts no run and shows no message, whereas a failed
        // one below does show a message.
        FinishVideo(Leapline.Platform.AdResult.ClosedEarly);
        Assert.False(Configuration.IsOpenBall(5));
        Assert.False(RunStarting);
        // Passes when there was no popup at all, or when the one still referenced has been
        // destroyed.
        Assert.True(MessagePopup.instance is not { } none || !none);

        Click((RectTransform)list.GetCharacterByID(5)!.transform);
        FinishVideo(Leapline.Platform.AdResult.ShowFailed);
        Assert.False(Configuration.IsOpenBall(5));
        // The back key closes the message about the failed video, not the list under it.
        Assert.True(MessagePopup.instance is { } message && message);
        PressBack();
        Wait(0.5f);
        Assert.True(list.IsShowed());

        Click((RectTransform)list.GetCharacterByID(5)!.transform);
        FinishVideo(Leapline.Platform.AdResult.Watched);
        Assert.True(Configuration.IsOpenBall(5));
        Assert.Equal(5, Configuration.GetSelectedBall());
        // Checks the stored string as well, since IsOpenBall alone would not show that the skin
        // was saved.
        Assert.Contains(",5,", Settings.GetString("balls", ""), StringComparison.Ordinal);
        Assert.True(RunStarting);
    }

    [Fact]
    public void AnOpenSkinIsSelectedByATapAndPlayedByTheNext()
    {
        Configuration.SetOpenBall(3, 0, false);
        // Skin 0 is made the selected one so that the first tap on skin 3 is a real change; the
        // second tap then finds it already selected and plays.
        Configuration.SetSelectedBall(0);
        var list = OpenBalls();
        var three = list.GetCharacterByID(3)!;
        Click((RectTransform)three.transform);
        Assert.Equal(3, Configuration.GetSelectedBall());
        Assert.True(three.objSelect!.activeSelf);
        Assert.False(list.GetCharacterByID(0)!.objSelect!.activeSelf);
        Assert.False(RunStarting);
        Click((RectTransform)three.transform);
        Assert.True(RunStarting);
    }

    [Fact]
    public void TheBackKeySlidesTheListOutAndDestroysIt()
    {
        var list = OpenBalls();
        PressBack();
        Wait(0.4f);
        Assert.True(list == null || !list);
        Assert.True(Home.IsShowMain());
        // The list uses up the back key, so the same press must not also bring up the exit popup.
        Assert.Null(ExitPopUp.instance);
    }

    /// <summary>A big balance is set smaller on one line beside the diamond, never wrapped out of its pill.</summary>
    [Theory]
    [InlineData(35)]
    [InlineData(123456)]
    [InlineData(int.MaxValue)]
    public void TheBalanceShowsWholeOnOneLineBesideTheDiamond(int diamonds)
    {
        var list = OpenBalls();
        Config.SetDiamonds(diamonds);
        // Redraws the label from the balance just set; the second half below goes through TopBar
        // instead.
        list.UpdateDiamonds();
        Step(1, Frame);
        var label = list.txtCountDiamond!;
        AssertBalanceOnOneLineRightOf(label, diamonds, ((RectTransform)label.transform.parent!.Find("Icon")!).worldRect);

        // A change while the list is open is written the same way.
        Config.SetDiamonds(0);
        // The balance starts from 0, so adding diamonds gives the same total as before, and
        // int.MaxValue is reached without overflowing.
        TopBar.UpdateDiamond(diamonds, nameof(Income_Type.VIDEO));
        Step(1, Frame);
        AssertBalanceOnOneLineRightOf(label, diamonds, ((RectTransform)label.transform.parent!.Find("Icon")!).worldRect);
    }
}
