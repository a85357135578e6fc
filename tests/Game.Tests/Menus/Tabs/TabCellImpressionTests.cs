/*
 * Instantiates a tab cell on the test canvas and follows its analytics through simulated seconds:
 * no impression after one second, one after two and a half, and a click report on tap.
 */
using System.Numerics;
using Leapline.Engine;
using Leapline.Game.Tests.Core.Popups;

namespace Leapline.Game.Tests.Menus.Tabs;

public sealed class TabCellImpressionTests : PopupTest
{
    [Fact]
    public void A_tab_chip_in_view_for_its_time_is_reported_once_with_its_name_and_a_tap_is_a_click()
    {
        ImpressionAnalytics.ClearReported();
        var go = Templates.Load(SongListTabTemplates.TabCellPath)!.Instantiate(Canvas.transform);
        ((RectTransform)go.transform).AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(220f, 120f));
        var cell = go.GetComponent<TabCellView>()!;
        cell.SetData(0, new TabData { name = "ALL" }, null);
        Seconds(1f);
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.name == "Tab_impression");
        Seconds(1.5f);
        var seen = Assert.Single(AnalyticHelper.Reports, r => r.name == "Tab_impression");
        Assert.Contains("ALL", seen.value);

        // Binding the same name again and waiting past the reporting time must add no second
        // impression, so a cell that is rebound with unchanged data stays counted once.
        cell.SetData(0, new TabData { name = "ALL" }, null);
        Seconds(3f);
        Assert.Single(AnalyticHelper.Reports, r => r.name == "Tab_impression");
        TapOn(cell.btnClick!);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "Tab_click");
    }
}
