using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Wallet;

/// <summary>The local stand-in end to end: the drawn card, its countdown and its close button.</summary>
public class AdCardTests : WalletTest
{
    private readonly List<bool> answers = [];

    public AdCardTests() => AdServices.Reset();

    private static AdCardView? View() => GameObject.Find("AdCard")?.GetComponent<AdCardView>();

    [Fact]
    public void A_card_watched_to_the_end_earns_the_reward_and_goes_away()
    {
        CreateAdObject();
        TopOnAdsManager.ShowRewardAds(VIDEOREWARD.GETDIAMOND, null, true, answers.Add);
        Step();
        var view = View();
        Assert.NotNull(view);
        Assert.Equal("5", view.countdown!.text);
        Step(60);
        Assert.Equal("4", view.countdown.text);
        Step(5 * 60);
        Assert.Equal([true], answers);
        Assert.Equal(120, Config.GetDiamonds());
        Assert.Null(View());
    }

    [Fact]
    public void Closing_the_card_early_earns_nothing_and_claims_no_failure()
    {
        CreateAdObject();
        TopOnAdsManager.ShowRewardAds(VIDEOREWARD.GETDIAMOND, null, true, answers.Add);
        Step(60);
        View()!.closeButton!.onClick.Invoke();
        Step(2);
        Assert.Equal([false], answers);
        Assert.Equal(100, Config.GetDiamonds());
        // "No video is available" would be untrue: one was on screen until the player closed it.
        Assert.Null(ShownMessage());
        Assert.Null(View());
    }

    [Theory]
    [InlineData(AdAvailability.ShowFails)]
    [InlineData(AdAvailability.LoadFails)]
    [InlineData(AdAvailability.NotReady)]
    public void The_stand_in_fails_when_told_to(AdAvailability availability)
    {
        AdServices.Local.rewardedAvailability = availability;
        CreateAdObject();
        TopOnAdsManager.ShowRewardAds(VIDEOREWARD.GETDIAMOND, null, true, answers.Add);
        Step(11 * 60);
        Assert.Equal([false], answers);
        Assert.Null(View());
        Assert.Equal(100, Config.GetDiamonds());
    }

    [Fact]
    public void An_interstitial_card_may_be_closed_at_once_and_restarts_the_pacing()
    {
        var (_, ads) = CreateAdObject();
        Step(30);
        ads.nextGameCount = 2;
        ads.ShowInterstitialVideo(VIDEOREWARD.SKIPABLE);
        Step();
        Assert.True(ads.isInterstitialAdShow);
        View()!.CloseCard();
        Step(2);
        Assert.False(ads.isInterstitialAdShow);
        Assert.Equal(0, ads.nextGameCount);
        Assert.Null(View());
    }
}
