/*
 * Exercises the ball skin tab of the home screen: which skins are open, how a locked one is opened
 * by a video or by diamonds, and which one a run uses. OpenBalls brings up the tab, the tests tap
 * through Click, PlayVideo and PayDiamonds, and the outcome is read from Configuration, the wallet
 * and RunStarting. A skin's id is also its index in the list's balls array. A test that needs a
 * skin already open or another language stores that before calling OpenBalls.
 */
using Leapline.Engine;
using Leapline.Platform;

using Leapline.Game.Tests.Menus.Home;

namespace Leapline.Game.Tests.Economy.Skins;

public class BallListTests : HomeTabTest
{
    /// <summary>
    /// Goes through the home screen as a player would, then runs one frame before handing out the
    /// list, so tests look at it after an update and not halfway through opening.
    /// </summary>
    private static BallList OpenBalls()
    {
        var home = OpenHome();
        home.ShowBallList();
        Step(1, Frame);
        return BallList.instance!;
    }

    private static bool Locked(BallList list, int id) => list.balls[id].transform.Find("Lock")!.gameObject.activeSelf;

    /// <summary>
    /// Order is video, diamonds, play. Comparing the whole tuple checks that the expected button
    /// shows and that the other two are hidden.
    /// </summary>
    private static (bool video, bool buy, bool play) Buttons(BallList list)
        => (list.videoBtn!.gameObject.activeSelf, list.purchaseBtn!.gameObject.activeSelf, list.selectedBtn!.gameObject.activeSelf);

    [Fact]
    public void A_fresh_install_shows_skin_0_open_and_selected_and_every_other_skin_locked_with_its_way_to_open()
    {
        var list = OpenBalls();
        Assert.Equal(CoreData.DefaultBallCount, list.balls.Length);
        Assert.Equal(0, list.selectedid);
        Assert.False(Locked(list, 0));
        Assert.Same(list.selected, list.balls[0].GetComponent<Image>()!.sprite);
        // Starts at 1 because skin 0 is the open one. The expected icon follows IsVideoBall, so
        // the loop holds for any split between video skins and diamond skins.
        for (int id = 1; id < list.balls.Length; id++)
        {
            Assert.True(Locked(list, id), $"ball {id}");
            var icon = list.balls[id].transform.Find("Lock/LockIcon")!.GetComponent<Image>()!.sprite;
            Assert.Same(BallList.IsVideoBall(id) ? list.lockVideo : list.lockNormal, icon);
        }
        Assert.Equal((false, false, true), Buttons(list));
        Assert.Equal("50", list.priceText!.text);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    [InlineData("Spanish")]
    public void The_price_pill_keeps_its_words_the_diamond_and_the_price_apart_and_inside_in_every_language(string language)
    {
        // Set before the screen opens, and the dictionary is fetched again before the skin is
        // tapped, so the pill is measured with the words of this language.
        Configuration.SetLanguageID(language);
        var list = OpenBalls();
        LocalizationManager.instance!.GetDictionary(null, null);
        list.Click(1);
        Step(2, Frame);
        var pill = ((RectTransform)list.purchaseBtn!.transform).worldRect;
        var label = list.purchaseBtn.transform.Find("Text")!.GetComponent<Text>()!;
        // World rectangles are used because the parts have different parents, and local positions
        // could not be compared. Read left to right the order must be pill edge, words, diamond,
        // price, pill edge.
        var words = label.rectTransform.worldRect;
        var gem = ((RectTransform)list.purchaseBtn.transform.Find("Diamond")!).worldRect;
        var price = list.priceText!.rectTransform.worldRect;
        Assert.Equal(LocalizationManager.GetLocalizedValue("UNLOCK_FOR"), label.text);
        Assert.True(words.xMin >= pill.xMin && words.xMax <= gem.xMin, $"words {words.xMin}..{words.xMax}, diamond from {gem.xMin}");
        Assert.True(gem.xMax <= price.xMin && price.xMax <= pill.xMax, $"diamond to {gem.xMax}, price {price.xMin}..{price.xMax}, pill to {pill.xMax}");
        // Centred: as much room on each side.
        Assert.InRange((words.xMin - pill.xMin) - (pill.xMax - price.xMax), -0.01f * pill.width, 0.01f * pill.width);
    }

    [Fact]
    public void Tapping_an_open_skin_selects_it_and_tapping_it_again_starts_a_run()
    {
        Configuration.SetOpenBall(3, 0, false);
        // Opening a skin also selects it, even with false as the last argument, as the last test
        // here relies on. Without going back to 0, the first tap on 3 would already count as the
        // second and start the run.
        Configuration.SetSelectedBall(0);
        var list = OpenBalls();
        list.Click(3);
        Assert.Equal(3, Configuration.GetSelectedBall());
        Assert.False(RunStarting);
        list.Click(3);
        Assert.True(RunStarting);
        // The run's source is recorded too, so that a start from this tab can be told from others
        // in the reports.
        Assert.Equal("ball_shop", AnalyticHelper.song_start_source);
    }

    [Fact]
    public void A_video_earned_opens_the_skin_it_was_asked_for_even_when_another_is_highlighted_by_then()
    {
        var list = OpenBalls();
        // Skin 7 is opened by a video, so only the video button shows.
        list.Click(7);
        Assert.Equal((true, false, false), Buttons(list));
        list.PlayVideo();
        // While the video plays the highlight moves to another locked skin.
        list.Click(10);
        FinishVideo();
        Assert.True(Configuration.IsOpenBall(7));
        Assert.False(Configuration.IsOpenBall(10));
        Assert.Equal(7, Configuration.GetSelectedBall());
        // The commas on both sides matter: a bare 7 would also match an id such as 17.
        Assert.Contains(",7,", Settings.GetString(Configuration.KeyBalls));
        // A skin earned by video costs nothing, so no spending is reported under the BALL reason.
        Assert.Empty(Reported(nameof(Buy_Type.BALL)));
        Assert.True(RunStarting);
        Assert.False(Locked(list, 7));
    }

    [Fact]
    public void A_video_closed_early_opens_nothing()
    {
        var list = OpenBalls();
        list.Click(5);
        list.PlayVideo();
        // The selection must stay on 0 as well: tapping a locked skin only highlights it and
        // stores nothing.
        FinishVideo(AdResult.ClosedEarly);
        Assert.False(Configuration.IsOpenBall(5));
        Assert.Equal(0, Configuration.GetSelectedBall());
        Assert.False(RunStarting);
    }

    /// <summary>
    /// The two sides of the limit at a price of 50: holding exactly 50 is enough and leaves 0,
    /// while 49 buys nothing, stays 49 and leads to an offer for 1 diamond.
    /// </summary>
    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void A_diamond_skin_opens_with_the_price_held_and_is_debited_once_with_the_reason_BALL(int held, bool opens)
    {
        var list = OpenBalls();
        Config.SetDiamonds(held);
        list.Click(2);
        Assert.Equal((false, true, false), Buttons(list));
        list.PayDiamonds();
        Step(1, Frame);
        Assert.Equal(opens, Configuration.IsOpenBall(2));
        Assert.Equal(opens ? 0 : held, Config.GetDiamonds());
        // Comparing the full list, not just looking for an entry, is what proves a single debit: a
        // second report would make it longer.
        Assert.Equal(opens ? ["BALL 50"] : [], Reported(nameof(Buy_Type.BALL)));
        Assert.Equal(opens, RunStarting);
        // Short of diamonds the offer of more opens instead, for the diamonds missing.
        Assert.Equal(!opens, NeedDiamonds.instance is { } p && p);
        if (!opens) Assert.Equal(50 - held, NeedDiamonds.instance!.Shortfall());
    }

    /// <summary>The offer says what is missing in words that agree with the number, one diamond short the most of all.</summary>
    [Theory]
    [InlineData("English", 1, "You need 1 more diamond")]
    [InlineData("English", 2, "You need 2 more diamonds")]
    [InlineData("Spanish", 1, "Te falta 1 diamante")]
    [InlineData("Spanish", 2, "Te faltan 2 diamantes")]
    [InlineData("ChineseSimplified", 1, "还差 1 颗钻石")]
    public void The_offer_of_more_diamonds_names_the_shortfall_in_words_that_agree_with_it(string language, int shortBy, string expected)
    {
        // English changes only the noun between 1 and 2, Spanish changes the verb as well (falta,
        // faltan), so a number dropped into one fixed sentence would fail here.
        Configuration.SetLanguageID(language);
        var list = OpenBalls();
        LocalizationManager.instance!.GetDictionary(null, null);
        // Worked out from the configured price, so the shortfall stays 1 or 2 if the price
        // changes; at 50 the player holds 49 or 48.
        Config.SetDiamonds(Configuration.Remote.Price_Ball - shortBy);
        list.Click(2);
        list.PayDiamonds();
        Step(1, Frame);
        Assert.Equal(expected, NeedDiamonds.instance!.shortfallText!.text);
    }

    [Fact]
    public void Reopening_the_tab_after_a_restart_shows_the_opened_skin_open_and_selected()
    {
        Configuration.SetOpenBall(5, 0, true);
        // Saves the settings and starts a new App on the same folder, so the skin can only come
        // back from storage. The scenes must be registered again before the home screen can open.
        Restart();
        GameScenes.RegisterAll();
        var list = OpenBalls();
        Assert.Equal(5, list.selectedid);
        Assert.False(Locked(list, 5));
        Assert.Same(list.selected, list.balls[5].GetComponent<Image>()!.sprite);
        // Skin 0 was the selected one on a fresh install; it must have lost the mark, or two skins
        // would look selected.
        Assert.Same(list.normal, list.balls[0].GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_selected_skin_is_the_ball_of_the_run()
    {
        Configuration.SetOpenBall(15, 0, false);
        var data = new GameObject("CoreData").AddComponent<CoreData>();
        Assert.Same(data.ballMaterials[15], Util.GetBallMaterial(Configuration.GetSelectedBall()));
        // Neighbouring skins must differ in texture and pattern, otherwise an index off by one
        // would go unnoticed by the player and by the check above.
        Assert.NotSame(data.ballMaterials[15].mainTexture, data.ballMaterials[16].mainTexture);
        Assert.NotEqual(BallSkinArt.PatternOf(15), BallSkinArt.PatternOf(16));
    }
}
