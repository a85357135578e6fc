using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.SongLists;

/// <summary>The song cells' impressions on the home list: the rows in view, once each, whichever cell shows them.</summary>
public class SongItemImpressionTests : SongListTest
{
    public SongItemImpressionTests() => ImpressionAnalytics.ClearReported();

    private static List<string> Impressions() => AnalyticHelper.Reports
        .Where(r => r.name == SongItem.ImpressionSong + "_impression")
        .Select(r => r.value.Replace(SongItem.ImpressionSong + "_id=", "", StringComparison.Ordinal)).ToList();

    [Fact]
    public void TheRowsInViewAreReportedOnceEachThroughScrollsAwayAndBack()
    {
        Remote.Enable_LocalSong = false;
        AddSongs(200);
        var list = OpenList();
        var view = list.viewRect!.worldRect;
        Step(150);

        var first = Impressions();
        Assert.NotEmpty(first);
        Assert.Equal(first.Count, first.Distinct().Count());
        // Exactly the rows whose cells show at least half in the list's view.
        var inView = Cells(list).Where(c => Reaches(c, view)).Select(c => c.songID).OrderBy(p => p).ToList();
        Assert.Equal(inView, first.OrderBy(p => p).ToList());
        Assert.DoesNotContain("Song00100.mp3", first);

        // Far down: those rows come in view, in cells the first ones used.
        list.container!.anchoredPosition = new Vector2(0, 100 * SongList.itemHeight * SongList.layoutScale);
        Step(150);
        Assert.Contains("Song00100.mp3", Impressions());
        int afterSecond = Impressions().Count;

        // Back to the top and long enough for every wait: nothing is reported twice.
        list.container.anchoredPosition = Vector2.Zero;
        Step(300);
        Assert.Equal(afterSecond, Impressions().Count);
        Assert.Equal(Impressions().Count, Impressions().Distinct().Count());
    }

    [Fact]
    public void AListFlungPastRowsReportsNoneOfThemAndATapIsAClick()
    {
        Remote.Enable_LocalSong = false;
        AddSongs(400);
        var list = OpenList();
        // A row passes through the view in well under the wait.
        float row = SongList.itemHeight * SongList.layoutScale;
        for (int i = 0; i < 150; i++)
        {
            list.container!.anchoredPosition = new Vector2(0, i * row * 0.5f);
            Step();
        }
        var reported = Impressions();
        Assert.All(reported, p => Assert.True(string.CompareOrdinal(p, "Song00010.mp3") < 0, p + " was only flung past"));

        var cell = Cells(list).First(c => c.song is not null);
        cell.impression!.OnClick();
        Assert.Contains(AnalyticHelper.Reports, r => r.name == SongItem.ImpressionSong + "_click" && r.value.Contains(cell.songID, StringComparison.Ordinal));
    }

    private static bool Reaches(SongItem cell, Rect view)
    {
        var r = ((RectTransform)cell.impression!.transform).worldRect;
        float shown = MathF.Min(r.yMax, MathF.Min(view.yMax, Screen.height)) - MathF.Max(r.yMin, MathF.Max(view.yMin, 0f));
        return shown >= r.height / 2f;
    }
}
