namespace Leapline.Engine.Tests.UI;

public class VirtualListTests : UITest
{
    private sealed class RowCell : Behaviour
    {
        public int boundIndex = -1;
    }

    private readonly int[] boundAt = new int[10_000];
    private ScrollRect scroll = null!;
    private VirtualList list = null!;

    private VirtualList MakeList(int rows, Func<int, float> size)
    {
        scroll = UIFactory.CreateScrollView("Songs", Root);
        scroll.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(1000, 1000));
        list = scroll.AddComponent<VirtualList>();
        list.overscan = 100f;
        list.Setup(rows, size,
            content =>
            {
                var img = UIFactory.CreateImage("Cell", content, Color.gray);
                img.AddComponent<RowCell>();
                return img.rectTransform;
            },
            (index, cell) =>
            {
                cell.GetComponent<RowCell>()!.boundIndex = index;
                boundAt[index]++;
            });
        Step();
        return list;
    }

    /// <summary>Every live cell shows its own row, at that row's place in the content.</summary>
    private void AssertCellsMatchRows()
    {
        for (int i = list.firstVisibleIndex; i <= list.lastVisibleIndex; i++)
        {
            var cell = list.GetCell(i);
            Assert.NotNull(cell);
            Assert.True(cell!.gameObject.activeSelf);
            Assert.Equal(i, cell.GetComponent<RowCell>()!.boundIndex);
            AssertNear(-list.GetOffset(i), cell.anchoredPosition.Y);
        }
    }

    [Fact]
    public void Scrolling_ten_thousand_rows_binds_only_the_rows_that_come_into_view()
    {
        MakeList(10_000, _ => 100f);
        // 1000 units of view plus 100 of overscan: rows 0..10 at the top (row 11 starts at the far edge).
        Assert.Equal((0, 10), (list.firstVisibleIndex, list.lastVisibleIndex));
        Assert.Equal(11, list.liveCellCount);
        Assert.Equal(11, list.bindCount);
        Assert.Equal(1_000_000f, scroll.content!.sizeDelta.Y);

        int maxLive = 0;
        for (int frame = 1; frame <= 2020; frame++)
        {
            scroll.content.anchoredPosition = new Vector2(0, MathF.Min(frame * 495f, 999_000f));
            Step();
            maxLive = Math.Max(maxLive, list.liveCellCount);
        }
        Assert.Equal(9999, list.lastVisibleIndex);
        Assert.InRange(maxLive, 11, 13);
        Assert.InRange(list.createdCount, 12, 14);
        // Each row was bound once as it came into view; none were bound twice while in view.
        Assert.Equal(10_000, list.bindCount);
        Assert.All(boundAt, n => Assert.Equal(1, n));
        AssertCellsMatchRows();
    }

    [Fact]
    public void Dragging_the_list_rebinds_recycled_cells_and_rows_may_differ_in_size()
    {
        MakeList(10_000, i => i % 3 == 0 ? 200f : 100f); // 400 units per three rows
        var at = CentreOf(scroll);
        Drag(at, at + new Vector2(0, 400), steps: 10);
        Step(60);
        Assert.True(list.firstVisibleIndex > 0);
        AssertCellsMatchRows();
        Assert.True(list.bindCount < 40, $"bound {list.bindCount}");

        list.ScrollTo(5001);
        Step();
        AssertNear(list.GetOffset(5001), scroll.content!.anchoredPosition.Y);
        Assert.InRange(5001, list.firstVisibleIndex, list.lastVisibleIndex);
        AssertCellsMatchRows();
        // The row sits at the top edge of the view.
        var cell = list.GetCell(5001)!;
        AssertNear(scroll.viewport!.worldRect.yMax, cell.worldRect.yMax, 0.05f);

        list.ScrollTo(9999, 1f); // the last row at the bottom edge, as far as the content allows
        Step();
        AssertNear(list.GetOffset(10_000) - 1000f, scroll.content.anchoredPosition.Y, 0.1f);
        AssertCellsMatchRows();
    }

    [Fact]
    public void Changing_the_count_or_refreshing_rebinds_the_visible_rows()
    {
        MakeList(50, _ => 100f);
        list.ScrollTo(30);
        Step();
        int live = list.liveCellCount;
        int binds = list.bindCount;
        list.Refresh();
        Assert.Equal(binds + live, list.bindCount);
        AssertCellsMatchRows();

        list.count = 3;
        Step();
        Assert.Equal(3, list.liveCellCount);
        Assert.Equal((0, 2), (list.firstVisibleIndex, list.lastVisibleIndex));
        Assert.Equal(300f, scroll.content!.sizeDelta.Y);
        AssertCellsMatchRows();

        list.count = 0;
        Step();
        Assert.Equal(0, list.liveCellCount);
        Assert.Equal(-1, list.firstVisibleIndex);

        list.count = 10_000;
        Step();
        Assert.Equal(11, list.liveCellCount);
        Assert.True(list.createdCount <= 14);
    }

    [Fact]
    public void A_scroll_frame_allocates_nothing()
    {
        MakeList(10_000, i => 80f + i % 5 * 20f);
        var content = scroll.content!;
        for (int frame = 0; frame < 120; frame++)
        {
            content.anchoredPosition = new Vector2(0, frame * 37f);
            Step();
        }
        long Window(int from)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = from; frame < from + 300; frame++)
            {
                content.anchoredPosition = new Vector2(0, frame * 37f);
                Step();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A busy machine can put a one-off (the runtime promoting a hot method) inside a window: only a
        // scroll that allocates in the next window too is a fault of the list.
        long allocated = Window(120);
        if (allocated != 0) allocated = Window(420);
        Assert.True(list.bindCount > 100);
        Assert.Equal(0, allocated);
    }
}
