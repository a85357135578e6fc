/*
 * Plays rewarded and interstitial ads through the manager against the local ad service, then
 * checks the card on screen, the callback's answers and the diamond balance. CreateAdObject has to
 * run before an ad is asked for, and Step then moves the countdown, sixty steps to the second.
 * Every rewarded path must answer exactly once: true with twenty diamonds added to the starting
 * 100, or false with the balance untouched.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Wallet;

/// <summary>The local stand-in end to end: the drawn card, its countdown and its close button.</summary>
public class AdCardTests : WalletTest
{
    /// <summary>
    /// Collects each answer of the reward callback in order, so a second call would show up as an
    /// extra element.
    /// </summary>
    private readonly List<bool> answers = [];

    /// <summary>
    /// The base constructor has already run at this point, so the reset has the last word on the ad
    /// services before a test body starts.
    /// </summary>
    public AdCardTests() => AdServices.Reset();

    /// <summary>
    /// Looks the card up anew on each call and gives null when none stands, which is how the tests
    /// see that it has gone.
    /// </summary>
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
        // Four seconds are left on the countdown; five are stepped so that the card also has time
        // to answer and leave.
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
        // One second in, the countdown still has four to go, so the close below counts as early.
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
        // Chosen before the ad object exists, so every load and show that follows meets it.
        AdServices.Local.rewardedAvailability = availability;
        CreateAdObject();
        TopOnAdsManager.ShowRewardAds(VIDEOREWARD.GETDIAMOND, null, true, answers.Add);
        // Eleven seconds leave room for a failure that comes late, and the list must still hold a
        // single answer.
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
        // Raised from zero first, so the zero checked at the end proves a reset and not just an
        // untouched counter.
        ads.nextGameCount = 2;
        ads.ShowInterstitialVideo(VIDEOREWARD.SKIPABLE);
        Step();
        Assert.True(ads.isInterstitialAdShow);
        // Closes after a single step, with no countdown to wait for, unlike the rewarded card.
        View()!.CloseCard();
        Step(2);
        Assert.False(ads.isInterstitialAdShow);
        Assert.Equal(0, ads.nextGameCount);
        Assert.Null(View());
    }

    /// <summary>The card is the game's own screen: its words follow the player's language like every other one.</summary>
    [Theory]
    [InlineData("Spanish", false, "Anuncio", "Recompensa al acabar la cuenta atrás", "Tu partida vuelve enseguida", "CERRAR")]
    [InlineData("ChineseSimplified", true, "广告", "广告内容", "你的游戏马上回来", "关闭")]
    public void The_card_speaks_the_players_language(string language, bool interstitial, string badge, string label, string caption, string close)
    {
        // The language is set before the localization manager and the card are made, so the texts
        // are built in it from the start.
        Configuration.SetLanguageID(language);
        LocalizationManager.Ensure(null);
        var (_, ads) = CreateAdObject();
        Step(30);
        if (interstitial) ads.ShowInterstitialVideo(VIDEOREWARD.SKIPABLE);
        else TopOnAdsManager.ShowRewardAds(VIDEOREWARD.GETDIAMOND, null, true, answers.Add);
        Step(2);
        var view = View()!;
        var texts = new List<Text>();
        // Passing false leaves out inactive texts, so the list holds what the player can see.
        view.GetComponentsInChildren(texts, false);
        var shown = texts.Select(t => t.text).ToList();
        Assert.Equal(badge, view.transform.Find("Dim/Card/Badge/Ad")!.GetComponent<Text>()!.text);
        Assert.Equal(label, view.label!.text);
        Assert.Contains(caption, shown);
        Assert.Equal(close, view.closeButton!.GetComponentInChildren<Text>()!.text);
        // These pieces of English wording would betray a text that missed its translation. The
        // comparison is case-sensitive.
        Assert.DoesNotContain(shown, t => t.Contains("Reward", StringComparison.Ordinal) || t.Contains("CLOSE", StringComparison.Ordinal) || t.Contains("moment", StringComparison.Ordinal));
        // Every word stays inside its box, and every box inside the card.
        var card = ((RectTransform)view.transform.Find("Dim/Card")!).worldRect;
        foreach (var text in texts)
        {
            var box = text.rectTransform.worldRect;
            // Half a unit of slack absorbs rounding in the measured width.
            Assert.True(text.preferredWidth <= text.rectTransform.rect.width + 0.5f, $"\"{text.text}\" is {text.preferredWidth} wide in {text.rectTransform.rect.width}");
            Assert.True(box.xMin >= card.xMin && box.xMax <= card.xMax, $"\"{text.text}\" spans {box.xMin}..{box.xMax} on a card of {card.xMin}..{card.xMax}");
        }

        var strip = BannerTemplate.Build();
        // Switched on by hand, because no banner is being shown in this test.
        strip.transform.Find("Strip")!.gameObject.SetActive(true);
        Step(2);
        var words = new List<Text>();
        strip.GetComponentsInChildren(words, true);
        Assert.Equal([badge, language == "Spanish" ? "Anuncio de banner" : "横幅广告"], words.Select(t => t.text).ToList());
    }
}
