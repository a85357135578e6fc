/*
 * Checks that the diamond balance on screen catches up with the stored one, and that the shop and
 * popups show it properly. TopBar.UpdateDiamond is static: it stores a covered change at once,
 * reports it and raises an event, while a bar, if there is one, shows a floating text and then
 * counts up or down over the following frames. The tests therefore read the stored value
 * immediately but step frames before reading the label. Starting balance is 100, set by the base
 * class.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Wallet;

public class WalletTests : WalletTest
{
    /// <summary>
    /// Builds a bare bar with its two labels on a canvas of its own. The frame at the end lets it
    /// pick up the balance, so its text can be read as soon as this returns.
    /// </summary>
    private TopBar Bar(out Text text)
    {
        var canvas = UIFactory.CreateCanvas("Bar");
        var go = UIFactory.Create("TopBar", canvas.transform);
        var bar = go.AddComponent<TopBar>();
        text = UIFactory.CreateText("Diamonds", go.transform, "");
        bar.diamiondText = text;
        bar.diamondPlusText = UIFactory.CreateText("Plus", go.transform, "");
        Step();
        return bar;
    }

    /// <summary>
    /// Expected values are 100 plus the changes: 100 + 50 - 30 = 120, and 100 - 60 + 500 - 7 = 533.
    /// In the second row the debit of 140 is more than the starting 100 and passes only because the
    /// 50 before it is already stored.
    /// </summary>
    [Theory]
    // change during the count of the first, as in a purchase right after a reward
    [InlineData(new[] { 50, -30 }, 10, 120)]
    [InlineData(new[] { 50, -140 }, 30, 10)]
    [InlineData(new[] { -60, 500, -7 }, 5, 533)]
    [InlineData(new[] { 3, 3, -1, 1000 }, 2, 1105)]
    public void The_shown_balance_ends_on_the_stored_one_after_mixed_credits_and_debits(int[] changes, int framesBetween, int expected)
    {
        Bar(out var text);
        Assert.Equal("100", text.text);
        foreach (int change in changes)
        {
            Assert.True(TopBar.UpdateDiamond(change, "TEST"));
            Step(framesBetween);
        }
        // Two seconds without changes let the count run out. After that the label, the
        // configuration and the saved setting must agree, and updateAmount at 0 means nothing is
        // left to count.
        Step(120);
        Assert.Equal(expected, Config.GetDiamonds());
        Assert.Equal(expected, Settings.GetInt("diamonds"));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), text.text);
        Assert.Equal(0, TopBar.updateAmount);
    }

    [Fact]
    public void The_floating_change_shows_first_and_the_count_follows()
    {
        var bar = Bar(out var text);
        TopBar.UpdateDiamond(40, nameof(Income_Type.VIDEO));
        Step();
        Assert.Equal("+40", bar.diamondPlusText!.text);
        Assert.True(bar.diamondPlusText.gameObject.activeSelf);
        // The balance is stored at once; the display waits for the floating text.
        Assert.Equal(140, Config.GetDiamonds());
        Assert.Equal("100", text.text);
        // 0.4 s of floating text, then a small change counts one a frame.
        Step(70);
        Assert.False(bar.diamondPlusText.gameObject.activeSelf);
        Assert.Equal("140", text.text);

        TopBar.UpdateDiamond(-15, nameof(Buy_Type.SONG));
        Step();
        Assert.Equal("-15", bar.diamondPlusText.text);
    }

    [Fact]
    public void A_change_with_no_bar_is_stored_at_once_and_the_next_bar_shows_it_once()
    {
        TopBar.UpdateDiamond(25, nameof(Income_Type.COLLECT_DIAMOND));
        Assert.Equal(125, Settings.GetInt("diamonds"));
        // Created only after the change. It must end on 125; a bar that started from the stored
        // balance and then counted the waiting 25 on top would show 150.
        Bar(out var text);
        Step(60);
        Assert.Equal("125", text.text);
    }

    [Fact]
    public void A_bar_that_goes_away_mid_change_leaves_the_count_whole()
    {
        var bar = Bar(out _);
        TopBar.UpdateDiamond(30, "TEST");
        Step();
        // One frame in, the floating text is still up and the count has not begun. The new bar has
        // to reach 100 + 30 without the first one's help. The type is written in full because
        // Object alone would also match the one in System.
        Leapline.Engine.Object.Destroy(bar.gameObject);
        Step();
        Bar(out var text);
        Step(60);
        Assert.Equal("130", text.text);
    }

    [Fact]
    public void Every_change_is_reported_and_raises_the_event_and_an_uncovered_debit_changes_nothing()
    {
        int raised = 0;
        Action count = () => raised++;
        // A static event, so the handler must come off in the finally block or it would keep
        // counting in other tests.
        TopBar.onUpdateDiamond += count;
        try
        {
            TopBar.UpdateDiamond(20, nameof(Income_Type.VIDEO));
            TopBar.UpdateDiamond(-50, nameof(Buy_Type.BALL));
            // The balance is 100 + 20 - 50 = 70 here, so 71 is one too many. The call returns
            // false and leaves no trace: no event, no report, no change.
            Assert.False(TopBar.UpdateDiamond(-71, nameof(Buy_Type.SONG)));
        }
        finally
        {
            TopBar.onUpdateDiamond -= count;
        }
        Assert.Equal(2, raised);
        Assert.Equal(70, Config.GetDiamonds());
        Assert.Contains(new AnalyticHelper.Report("FB_Standard_Earn", "VIDEO 20"), AnalyticHelper.Reports);
        Assert.Contains(new AnalyticHelper.Report("FB_Standard_Spend", "BALL 50"), AnalyticHelper.Reports);
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.value.StartsWith("SONG", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shop_button_opens_the_shop_once_but_not_over_the_revive_offer()
    {
        ShopTemplate.Register();
        var bar = Bar(out _);
        var ui = new GameObject("UI").AddComponent<UIController>();
        // A new object is active, which stands for the revive offer being on screen, so the first
        // press must open nothing.
        ui.continueui = new GameObject("Continue");
        bar.ShowShop();
        Step();
        Assert.Null(Shop.instance);

        ui.continueui.SetActive(false);
        // Pressed twice with no frame between, as in a quick double tap. The search through live
        // objects then has to find one shop, since the static instance alone could not reveal a
        // second.
        bar.ShowShop();
        bar.ShowShop();
        Step();
        Assert.NotNull(Shop.instance);
        var shops = new List<Shop>();
        Leapline.Engine.Object.FindObjectsOfType(shops);
        Assert.Single(shops);
        Assert.Null(VideoFreeDiamond.instance);
    }

    [Fact]
    public void The_shop_stacks_its_active_rows_and_asks_for_the_missing_diamonds()
    {
        var go = Util.ShowPopUp(Shop.PopupName)!;
        var shop = go.GetComponent<Shop>()!;
        var rows = shop.rowContainer!;
        var second = UIFactory.Create("Second", rows);
        var hidden = UIFactory.Create("Hidden", rows);
        // Hidden sits between two visible rows and must take no space: Third lands two row heights
        // below the first row, not three. Y falls as rows go down, hence the subtraction.
        hidden.SetActive(false);
        var third = UIFactory.Create("Third", rows);
        Step();
        var firstY = ((RectTransform)rows.GetChild(0)).anchoredPosition.Y;
        Assert.Equal(firstY - Shop.RowHeight, ((RectTransform)second.transform).anchoredPosition.Y, 3);
        Assert.Equal(firstY - 2 * Shop.RowHeight, ((RectTransform)third.transform).anchoredPosition.Y, 3);
        Assert.Same(shop, Shop.instance);

        // A positive need switches the shop to asking for diamonds, with the number put in place
        // of {0} in the translated title.
        shop.SetNeedMore(35);
        Assert.True(shop.IsNeedMore());
        Assert.Equal(LocalizationManager.GetLocalizedValue("NEED_MORE_DIAMONDS").Replace("{0}", "35"), shop.title!.text);
    }

    /// <summary>A big balance is set smaller on one line beside the diamond, never wrapped out of its pill.</summary>
    [Theory]
    [InlineData(Shop.PopupName, 35)]
    [InlineData(Shop.PopupName, 123456)]
    [InlineData(VideoFreeDiamond.PopupName, 123456)]
    [InlineData(NeedDiamonds.PopupName, int.MaxValue)]
    public void The_popups_balance_shows_whole_on_one_line_beside_the_diamond(string popup, int diamonds)
    {
        // Set before the popup opens, so it is laid out with this number from the start.
        // int.MaxValue is the longest balance possible, with ten digits.
        Config.SetDiamonds(diamonds);
        var go = Util.ShowPopUp(popup)!;
        Step(2);
        // The popups under test share this path to the pill, so a renamed child in one of them
        // fails here.
        var pill = go.transform.Find("Card/BalancePill")!;
        var label = pill.Find("Balance")!.GetComponent<Text>()!;
        AssertBalanceOnOneLineRightOf(label, diamonds, ((RectTransform)pill.Find("Diamond")!).worldRect);
    }
}
