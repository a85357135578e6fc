/*
 * Drives a rewarded video from request to payout against a recording ad service. Ask sends a
 * request to the static TopOnAdsManager, Step runs the frames in which the video is shown and its
 * ending handled, and the callback collects each answer so that a missing or doubled one is
 * visible. The base class starts the wallet at 100 diamonds and the video bonus at 20, which is
 * where the expected 120 comes from. Most tests build the ad object first, because leaving it out
 * is how the ads-off case is set up. The later tests go through the popups and the button that
 * raises the bonus after a video.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Wallet;

public class RewardedVideoTests : WalletTest
{
    private readonly List<bool> answers = [];

    /// <summary>
    /// Hands over answers.Add as the callback, so the list length tells one answer from two and an
    /// empty list means the request is still open.
    /// </summary>
    private void Ask(VIDEOREWARD type = VIDEOREWARD.GETDIAMOND, object? item = null)
        => TopOnAdsManager.ShowRewardAds(type, item, true, answers.Add);

    [Fact]
    public void A_watched_video_answers_true_once_and_credits_the_video_bonus()
    {
        // Must come before Ask: this builds the ad object with videos on and runs a frame. Without
        // it the request would be granted with no video.
        CreateAdObject();
        Ask();
        Step();
        Assert.True(Ads.RewardedShowing);
        Assert.Empty(answers);

        // The network answers from its own thread.
        var worker = new Thread(() => Ads.Finish(AdResult.Watched));
        // Joining the worker before the check rules out a race: the notice has certainly been
        // given, so an empty list shows that it waits for the next frame on the game thread.
        worker.Start();
        worker.Join();
        Assert.Empty(answers);
        Step();
        Assert.Equal([true], answers);
        Assert.Equal(120, Config.GetDiamonds());
        Assert.Null(ShownMessage());

        // A late second notice for the same video pays nothing.
        TopOnAdsManager.ThreadVideoEnded(AdResult.Watched);
        Step();
        Assert.Equal([true], answers);
        Assert.Equal(120, Config.GetDiamonds());
    }

    /// <summary>
    /// Columns: how the shown video ends, or null if the test ends none; what a started load comes
    /// to; whether the player gets the unavailable message.
    /// </summary>
    public static TheoryData<AdResult?, AdLoadState, bool> Unearned => new()
    {
        // the player closed it early: a video did play, so no failure is told
        { AdResult.ClosedEarly, AdLoadState.Ready, false },
        { AdResult.ShowFailed, AdLoadState.Ready, true },
        // no video comes within the wait
        { null, AdLoadState.Loading, true },
        // the load fails
        { null, AdLoadState.Failed, true },
    };

    [Theory]
    [MemberData(nameof(Unearned))]
    public void An_unearned_video_answers_false_pays_nothing_and_tells_the_player_of_a_failure(AdResult? ending, AdLoadState load, bool told)
    {
        var (topOn, _) = CreateAdObject();
        // With nothing ready at the start, the request depends on a load, and loadResult then
        // picks the row's outcome.
        Ads.rewardedState = AdLoadState.None;
        Ads.loadResult = load;
        Ask();
        if (ending is { } result)
        {
            // The video has to be showing before it can end, so a frame runs between the request
            // and its ending.
            Step();
            Ads.Finish(result);
        }
        // 660 frames of 1/60 s make 11 seconds, long enough for the row that stays in Loading to
        // give up. The other rows just run on, which would expose a second answer.
        Step(11 * 60);
        Assert.Equal([false], answers);
        Assert.Equal(100, Config.GetDiamonds());
        Assert.Equal(told ? Unavailable : null, ShownMessage());
        Assert.NotEqual(1, topOn.rewardCompletedStep);
        Assert.False(topOn.IsVideoInFlight);

        // The request is cleared: a next one starts afresh and can be earned.
        Ads.rewardedState = AdLoadState.Ready;
        Ads.autoResult = AdResult.Watched;
        answers.Clear();
        Ask();
        Step(3);
        Assert.Equal([true], answers);
        Assert.Equal(120, Config.GetDiamonds());
    }

    [Fact]
    public void The_show_waits_for_a_slow_load()
    {
        CreateAdObject();
        Ads.rewardedState = AdLoadState.Loading;
        Ask();
        // Two seconds of loading, well inside the 11 that the failure test lets pass, so the
        // request is still waiting when the state turns to Ready and needs just one more frame to
        // show.
        Step(120);
        Assert.Equal(0, Ads.Count("rewarded.show"));
        Ads.rewardedState = AdLoadState.Ready;
        Step();
        Assert.Equal(1, Ads.Count("rewarded.show"));
    }

    [Fact]
    public void A_second_request_while_a_video_is_in_flight_is_answered_no_at_once_and_the_first_stands()
    {
        CreateAdObject();
        // A list of its own keeps the refusal apart from the first request's answer.
        var second = new List<bool>();
        Ask();
        Step();
        TopOnAdsManager.ShowRewardAds(VIDEOREWARD.UNLOCKSONG, null, true, second.Add);
        // Answered before the call returns: the screen that asked never waits on a request that was not taken.
        Assert.Equal([false], second);
        Step();
        Assert.Equal(1, Ads.Count("rewarded.show"));
        // Only one video was shown, so its ending must reach the first callback alone: one true
        // there, still one false in the other list, and a single bonus of 20.
        Ads.Finish(AdResult.Watched);
        Step();
        Assert.Equal([true], answers);
        Assert.Equal([false], second);
        Assert.Equal(120, Config.GetDiamonds());
    }

    /// <summary>
    /// In a development build the flag answers inside the call, giving 1 answer and 0 shows. In any
    /// other build it is ignored: no answer yet, and the video shows on the next frame.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(false, 1, 0)]
    public void The_stored_debug_flag_grants_without_a_video_only_in_a_development_build(bool developmentBuild, int shows, int grantedAtOnce)
    {
        CreateAdObject();
        AdBuild.isDevelopmentBuild = developmentBuild;
        Config.isDebug = true;
        Ask();
        Assert.Equal(grantedAtOnce, answers.Count);
        Step();
        Assert.Equal(shows, Ads.Count("rewarded.show"));
    }

    [Fact]
    public void With_ads_off_a_request_is_granted_before_the_call_returns_and_nothing_loads()
    {
        // The component is added bare instead of through CreateAdObject, which leaves isShowAd at
        // 0 and so ads off.
        var topOn = new GameObject("TopOn").AddComponent<TopOnAdsManager>();
        Step();
        Ask();
        Assert.Equal([true], answers);
        Assert.Equal(120, Config.GetDiamonds());
        Assert.Equal(0, Ads.Count("rewarded.load"));
        Assert.Equal(0, topOn.isShowAd);
    }

    [Fact]
    public void Rewards_of_no_single_screen_are_performed_and_a_challenge_with_no_song_starts_nothing()
    {
        CreateAdObject();
        Ads.autoResult = AdResult.Watched;
        var granted = new List<VIDEOREWARD>();
        Action<VIDEOREWARD, object?> seen = (t, _) => granted.Add(t);
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // outlive this test and go on recording in later ones.
        TopOnAdsManager.onRewardGranted += seen;
        try
        {
            // A null callback is allowed: the reward is still performed and the event raised. That
            // is why answers holds one entry at the end although two rewards were granted.
            TopOnAdsManager.ShowRewardAds(VIDEOREWARD.UPLOADSONG, null, true, null);
            Step(2);
            // The item is a string, not a song. The reward still counts as granted and answers
            // true, but no scene load may begin.
            TopOnAdsManager.ShowRewardAds(VIDEOREWARD.CHALLENGE, "not a song", true, answers.Add);
            Step(2);
        }
        finally
        {
            TopOnAdsManager.onRewardGranted -= seen;
        }
        Assert.Equal([VIDEOREWARD.UPLOADSONG, VIDEOREWARD.CHALLENGE], granted);
        Assert.Equal([true], answers);
        Assert.False(SceneManager.IsLoading);
    }

    [Fact]
    public void The_need_more_diamonds_reward_adds_the_bonus_and_never_takes_the_balance()
    {
        CreateAdObject();
        // The culture is forced to English only while the dictionary loads, because the test
        // compares literal English text. It is static, so it is put back to null straight after.
        LocalizationManager.systemCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        LocalizationManager.Ensure(null).GetDictionary(null, null);
        LocalizationManager.systemCulture = null;
        Config.SetDiamonds(37);
        var song = new Song { path = "dear.mp3", name = "Dear Song" };
        // The price is 80 and 37 are held, so 43 are missing. The first video pays 20, making 57
        // and leaving 23, and raises the bonus to 25. Aimed at 60 the offer lacks 3, and the
        // second video brings 82, which covers it.
        Util.ShowNeedMore(80, VIDEOREWARD.UNLOCKSONG, song);
        Step();
        var popup = NeedDiamonds.instance;
        Assert.NotNull(popup);
        Assert.Equal("You need 43 more diamonds", popup.shortfallText!.text);
        Assert.Equal("Dear Song", popup.forText!.text);
        var button = popup.GetComponentInChildren<VideoDiamondBtn>()!;
        Ads.autoResult = AdResult.Watched;

        // Still short after one video: the offer stays, with what is still missing.
        button.Click();
        Step(30);
        Assert.Equal(57, Config.GetDiamonds());
        Assert.Same(popup, NeedDiamonds.instance);
        Assert.Equal("You need 23 more diamonds", popup.shortfallText.text);
        // A second ask while it shows aims the same offer, it does not stack another.
        Util.ShowNeedMore(60, VIDEOREWARD.UNLOCKSONG, song);
        Assert.Same(popup, NeedDiamonds.instance);
        Assert.Equal("You need 3 more diamonds", popup.shortfallText.text);

        // Covered: the offer has done its job.
        button.Click();
        Step(30); // the popup slides out before it goes
        Assert.Equal(82, Config.GetDiamonds());
        // Both forms are accepted: the field cleared to null, or still holding an object that the
        // engine already counts as destroyed.
        Assert.True(NeedDiamonds.instance is null || !NeedDiamonds.instance);
        Assert.Equal(2, AnalyticHelper.Reports.Count(r => r.name == "needmore"));
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.name == "FB_Standard_Spend");
    }

    [Fact]
    public void The_free_diamond_popup_adds_the_bonus_and_closes()
    {
        CreateAdObject();
        Config.SetDiamonds(37);
        Util.ShowPopUp(VideoFreeDiamond.PopupName);
        Step();
        var popup = VideoFreeDiamond.instance;
        Assert.NotNull(popup);
        Ads.autoResult = AdResult.Watched;
        // The click pays the bonus as it stood, 37 + 20 = 57, and only then raises it to 25.
        // Unlike the offer for a song, this popup closes after one video whatever the balance.
        popup.GetComponentInChildren<VideoDiamondBtn>()!.Click();
        Step(30);
        Assert.Equal(57, Config.GetDiamonds());
        Assert.Equal(25, Config.diamondsVideoBonus);
        Assert.Null(VideoFreeDiamond.instance);
    }

    [Fact]
    public void The_video_bonus_rises_by_its_step_and_starts_over_past_the_top()
    {
        var button = new GameObject("Btn").AddComponent<VideoDiamondBtn>();
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // Read before each rise, so the sixth value is the result of five calls: 20 goes up by
            // 5 to 40, and the call at 40 returns to 20.
            seen.Add(Config.diamondsVideoBonus);
            button.IncreaseDiamondsVideoBonus();
        }
        Assert.Equal([20, 25, 30, 35, 40, 20], seen);
    }

    [Fact]
    public void A_huge_bonus_step_starts_the_bonus_over_instead_of_wrapping_it_negative()
    {
        // 20 + int.MaxValue wrapped below the top, so the next free-diamond video would have taken diamonds.
        var rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        // In plain int arithmetic 20 + 2147483647 gives -2147483629, which a simple "is it above
        // the top" test would let through.
        rc.Diamond_Video_Step = int.MaxValue;
        var button = new GameObject("Btn").AddComponent<VideoDiamondBtn>();
        button.IncreaseDiamondsVideoBonus();
        Assert.Equal(rc.Diamond_Video_1st, Config.diamondsVideoBonus);
    }
}
