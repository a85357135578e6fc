/*
 * Drives the revive offer that follows a fall, from its countdown to one of its two ends: the run
 * revived, or the results screen. A test opens the song, with remote settings changed in the
 * callback given to Open, sets a balance if it needs one, falls through FallWithRevive, then
 * presses buttons or steps frames of a sixtieth of a second. Video requests only queue in Videos,
 * so the test decides when each is answered and how. The outcome is read from which of the two
 * screens is active, from Run.continueCount and from the balance.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Economy.Results;

/// <summary>The revive offer: its countdown, the video, the diamonds and declining.</summary>
public class ReviveOfferTests : ResultsTest
{
    private static void SetBalance(int diamonds)
    {
        // UpdateDiamond takes a change, not a total, so the difference from the current balance is
        // passed: going from 5 to 25 adds 20, and a lower target gives a negative change.
        int now = Balance;
        TopBar.UpdateDiamond(diamonds - now, "TEST");
        Assert.Equal(diamonds, Balance);
    }

    [Fact]
    public void TheCountdownShowsTheCloseButtonInItsLastSecondAndOpensTheResultsOneFrameAfterZero()
    {
        Open();
        FallWithRevive(score: 20, diamonds: 0);
        var revive = Revive;
        Assert.Equal("3", revive.countDownText!.text);
        Assert.False(revive.closeButton!.gameObject.activeSelf);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "continue_impression");

        Step(100, Frame); // 1.67 s in
        // Of the 3 seconds, 1.33 are left: the label rounds up to 2, while the ring keeps the
        // exact fraction, 1.33 / 3 = 0.44.
        Assert.Equal("2", revive.countDownText.text);
        Assert.False(revive.closeButton.gameObject.activeSelf);
        Assert.InRange(revive.countDownImg!.fillAmount, 0.4f, 0.5f);
        Step(25, Frame); // under a second left
        Assert.True(revive.closeButton.gameObject.activeSelf);

        // About 0.92 s remain after 125 frames, so 1.2 s is enough to reach zero. The offer must
        // still be up on the frame that first reads 0; the decline belongs to the next one.
        Assert.True(StepUntil(() => revive.countDownText.text == "0", 1.2f));
        Assert.True(ReviveObject.activeSelf);
        Assert.False(Results.gameObject.activeSelf);
        Step(1, Frame);
        Assert.False(ReviveObject.activeSelf);
        Assert.True(Results.gameObject.activeSelf);
        Assert.Contains(AnalyticHelper.Reports, r => r.value == "name=" + nameof(BUTTON_NAME.Continue_Cancel));
    }

    [Fact]
    public void TheOfferSpeaksThePlayersLanguage()
    {
        Configuration.SetLanguageID("Spanish");
        Open();
        FallWithRevive(score: 20, diamonds: 0);
        Step(125, Frame); // the last second: "No thanks" is up too
        var texts = new List<Text>();
        ReviveObject.GetComponentsInChildren(texts, false);
        var shown = texts.Select(t => t.text).ToList();
        Assert.Contains("¿REVIVIR?", shown);
        Assert.Contains("Sigue desde donde caíste", shown);
        Assert.Contains("REVIVIR", shown);
        Assert.Contains("REVIVIR POR", shown);
        Assert.Contains("NO, GRACIAS", shown);
        // An English label left untranslated would be caught here. The Spanish "REVIVIR" does not
        // contain "REVIVE", so the right texts pass.
        Assert.DoesNotContain(shown, t => t.Contains("REVIVE", StringComparison.Ordinal) || t.Contains("THANKS", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void ACountdownOfZeroOrLessDeclinesWithoutDividingByZero(int seconds)
    {
        Open(() => Configuration.Remote.Reborn_CountDownTime = seconds);
        FallWithRevive(score: 20, diamonds: 0);
        // Checked before any frame is stepped. Float division does not throw: 0 / 0 would give NaN
        // and -2 / -2 a full ring of 1, and both would fail this comparison.
        Assert.Equal(0f, Revive.countDownImg!.fillAmount);
        Assert.Equal("0", Revive.countDownText!.text);
        Step(2, Frame);
        Assert.False(ReviveObject.activeSelf);
        Assert.True(Results.gameObject.activeSelf);
        Assert.DoesNotContain(Problems, p => p.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void WithAlwaysKeepTheOfferStaysAfterTheCount()
    {
        Open(() => Configuration.Remote.Reborn_AlwaysKeep = true);
        FallWithRevive(score: 20, diamonds: 0);
        // Five seconds, well past the three of the count, so an offer that closed itself at zero
        // would be gone by now.
        Step(300, Frame);
        Assert.True(ReviveObject.activeSelf);
        Assert.Equal("0", Revive.countDownText!.text);
        Assert.False(Results.gameObject.activeSelf);
    }

    [Fact]
    public void EachOverlayTapTakesASecondAndTheOneBelowZeroDeclines()
    {
        Open();
        FallWithRevive(score: 20, diamonds: 0);
        var revive = Revive;
        // A tenth of a second leaves about 2.9. The taps then give 1.9, 0.9 and -0.1, and the
        // third declines within the call itself, with no frame stepped in between.
        Step(6, Frame);
        float before = revive.countDownTime;
        revive.OverlayCancel();
        Assert.Equal(before - 1f, revive.countDownTime, 3);
        revive.OverlayCancel();
        Assert.True(ReviveObject.activeSelf);
        revive.OverlayCancel();
        Assert.False(ReviveObject.activeSelf);
        Assert.True(Results.gameObject.activeSelf);
    }

    [Fact]
    public void AWatchedVideoRevivesAndAFailedOneLeavesTheOfferOpenWithoutACountdown()
    {
        Open();
        FallWithRevive(score: 20, diamonds: 0);
        Click(Revive.videoBtn!.gameObject);
        var first = Videos.Single();
        Assert.Equal(VIDEOREWARD.CONTINUE, first.type);
        Assert.True(Revive.closeButton!.gameObject.activeSelf);
        first.Answer(false);
        // Over twice the length of the count: had the failed video let the countdown resume, the
        // offer would have closed and the results opened.
        Step(400, Frame);
        Assert.True(ReviveObject.activeSelf);
        Assert.Equal(0, Run.continueCount);

        Click(Revive.videoBtn.gameObject);
        // The failed request is still in the list, so the second one is taken from the end; Single
        // would throw here.
        Videos[^1].Answer(true);
        Assert.False(ReviveObject.activeSelf);
        Assert.False(Results.gameObject.activeSelf);
        Assert.Equal(1, Run.continueCount);
        Assert.True(UIController.ui!.gameui!.activeSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AMessageClosedOverTheOfferEndsItUnlessTheShopIsOpen(bool shopOpen, bool ends)
    {
        Open();
        FallWithRevive(score: 20, diamonds: 0);
        if (shopOpen) Util.ShowPopUp(Shop.PopupName);
        var message = Util.ShowMessage(TopOnAdsManager.UnavailableKey, 0, true)!;
        // With the two frames after the close this is just over half a second, too short for the
        // countdown to run out, so an offer that ends here was ended by the message.
        Step(30, Frame);
        message.Close();
        Step(2, Frame);
        Assert.Equal(!ends, ReviveObject.activeSelf);
        Assert.Equal(ends, Results.gameObject.activeSelf);
    }

    [Fact]
    public void AVideoAnswerAfterTheOfferWasDeclinedDoesNothing()
    {
        Open();
        FallWithRevive(score: 20, diamonds: 0);
        Click(Revive.videoBtn!.gameObject);
        Revive.Cancel();
        Assert.True(Results.gameObject.activeSelf);
        // The callback outlives the offer that asked for the video. An answer that still revived
        // would raise continueCount and restart a run whose results are already on screen.
        Videos.Single().Answer(true);
        Assert.Equal(0, Run.continueCount);
        Assert.False(ReviveObject.activeSelf);
        Assert.True(Results.gameObject.activeSelf);
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.name == "song_revive");
    }

    [Fact]
    public void PayingExactlyThePriceRevivesAndLeavesNothing()
    {
        Open();
        // The exact price is the edge case: a check that wanted more than 20 would open the shop
        // instead of reviving.
        SetBalance(20);
        FallWithRevive(score: 20, diamonds: 0);
        Click(Revive.diamondBtn!.gameObject);
        Assert.Equal(0, Balance);
        Assert.Equal(1, Run.continueCount);
        Assert.True(Revive.alreadyUseDiamond);
        Assert.False(ReviveObject.activeSelf);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "FB_Standard_Spend" && r.value == "CONTINUE 20");
    }

    [Fact]
    public void TheOfferShowsTheBalanceItAsksToSpendAndTheRunHidesItAgain()
    {
        Open();
        SetBalance(30);
        Step(60, Frame);
        var wallet = TopBar.instance!.diamondContainer!;
        FallWithRevive(score: 20, diamonds: 0);
        // The run hid the balance; the offer of a revive for diamonds puts it back, with the true amount.
        Assert.True(wallet.activeInHierarchy);
        Assert.Equal("30", TopBar.instance.diamiondText!.text);

        Click(Revive.diamondBtn!.gameObject);
        // Paying does not set the run moving: a second later the balance is still shown, now 30 -
        // 20 = 10, and it is hidden only once the tap makes the run live.
        Step(60, Frame);
        Assert.True(wallet.activeInHierarchy);
        Assert.Equal("10", TopBar.instance.diamiondText.text);
        Tap();
        Assert.Equal(GameStatus.LIVE, Run.game);
        Assert.False(wallet.activeInHierarchy);
    }

    [Fact]
    public void ShortOfThePriceTheShopOpensAndClosingItReturnsToTheOfferWithNothingPaid()
    {
        Open();
        SetBalance(5);
        FallWithRevive(score: 20, diamonds: 0);
        Click(Revive.diamondBtn!.gameObject);
        // No revive, no debit, and the offer waits: the count has stopped.
        Step(400, Frame);
        Assert.True(ReviveObject.activeSelf);
        Assert.Equal(5, Balance);
        Assert.Equal(0, Run.continueCount);

        // Called directly, in place of closing the shop window. It must bring back a way to
        // decline, since the count no longer runs to end the offer by itself.
        Revive.EndWaitPay();
        Assert.True(ReviveObject.activeSelf);
        Assert.True(Revive.closeButton!.gameObject.activeSelf);
        Assert.Equal(5, Balance);
        Assert.False(Results.gameObject.activeSelf);

        // Diamonds bought in the shop: the player's own press revives.
        SetBalance(25);
        Click(Revive.diamondBtn.gameObject);
        Assert.Equal(5, Balance);
        // The balance is 5 both before the purchase and after paying 20 out of 25, so the revive
        // count is what proves that the press went through.
        Assert.Equal(1, Run.continueCount);
    }

    [Fact]
    public void TheBackKeyDeclinesTheOffer()
    {
        Open();
        FallWithRevive(score: 20, diamonds: 0);
        // The key takes two frames, far less than the countdown, so the decline can only come from
        // the key.
        PressBack();
        Assert.False(ReviveObject.activeSelf);
        Assert.True(Results.gameObject.activeSelf);
        // The results have no place for the balance: it does not show through them.
        Assert.False(TopBar.instance!.diamondContainer!.activeInHierarchy);
    }

    [Fact]
    public void TheBackKeyWhileAVideoIsOnScreenLeavesTheOfferUnderItAlone()
    {
        Open();
        FallWithRevive(score: 20, diamonds: 0);
        Click(Revive.videoBtn!.gameObject);
        // The video's card is up over the offer, as the ad service puts it.
        IRewardedVideoAd ad = AdServices.Local;
        // The button's request went to Videos and opened no ad, so one is shown by hand. Its
        // callback only records the result; the offer's own answer is given separately below.
        ad.Load();
        AdResult? ended = null;
        ad.Show("reborn", r => ended = r);
        Assert.True(AdServices.Local.Current!.IsOpen);

        PressBack();
        Assert.True(ReviveObject.activeSelf);
        Assert.False(Results.gameObject.activeSelf);

        // The video plays to its end: the revive it was asked for happens.
        AdServices.Local.Current.Tick(LocalAds.RewardedSeconds);
        // Watched, after the full length has been ticked, also shows that the back key did not cut
        // the video short.
        Assert.Equal(AdResult.Watched, ended);
        Videos.Single().Answer(true);
        Assert.Equal(1, Run.continueCount);
        Assert.False(ReviveObject.activeSelf);
    }

    /// <summary>
    /// Both cases count down from five revives: 5 - 4 leaves the last one, which has its own text
    /// without a number, and 5 - 2 leaves 3.
    /// </summary>
    [Theory]
    [InlineData(4, "LAST_REVIVAL", "")]
    [InlineData(2, "X_REVIVAL_LEFT", "3")]
    public void TheRevivesLeftAreShownWhenAsked(int taken, string key, string left)
    {
        Open(() => Configuration.Remote.Reborn_ShowRebornLeft = true);
        // Set before the fall, because the text is checked as soon as the offer opens, with no
        // frame stepped.
        Run.continueCount = taken;
        FallWithRevive(score: 20, diamonds: 0);
        Assert.True(Revive.videoLeftText!.gameObject.activeSelf);
        string text = LocalizationManager.GetLocalizedValue(key).Replace("{0}", left, StringComparison.Ordinal);
        Assert.Equal(text, Revive.videoLeftText.text);
    }
}
