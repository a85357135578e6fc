using System.Globalization;
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Home;

/// <summary>The search bar under the stuck tag bar: where it stands, what typing in it lists, and a drag across the stick point.</summary>
public class SearchBarTests : HomeTest
{
    private static float Top(RectTransform rt) => rt.worldRect.yMax;

    private static void Scroll(SongList list, float y)
    {
        list.container!.anchoredPosition = new Vector2(0f, y);
        Step(1, Frame);
        list.ScrollChange();
    }

    private static float Stick(SongList list) => list.topBarPosition * SongList.layoutScale;

    private void TypeInSearch(SongList list, string word)
    {
        var field = list.songSearch!.input!;
        Backend.TapPointer(field.rectTransform.worldRect.center);
        Step(2, Frame);
        Assert.True(field.isFocused);
        Backend.Type(word);
        Step(2, Frame);
    }

    [Fact]
    public void A_typed_word_lists_the_songs_of_that_name_or_artist_right_under_the_bars_and_stays_when_scrolled_back()
    {
        OpenHome();
        var list = SongList.instance!;
        int all = list.songItemsRaw.Count;
        var search = list.songSearch!;
        var searchRect = (RectTransform)search.transform;
        Assert.False(search.shown);
        Scroll(list, Stick(list) + 300f);
        Assert.True(search.shown);

        // "beats" is in no song's name, only in an artist's.
        TypeInSearch(list, "beats");
        var rows = list.songItemsRaw.Where(r => !SongList.IsSpecialRow(r.t, r.i)).ToList();
        Assert.NotEmpty(rows);
        Assert.True(rows.Count < all);
        Assert.All(rows, r => Assert.Equal("Leapline Beats", r.i.artist));
        // Brought up to the bar: the first row starts right under the search bar, whole.
        Assert.True(list.isAnchorTopMenu);
        Assert.Equal(Stick(list), list.container!.anchoredPosition.Y, 1f);
        Step(2, Frame);
        var first = list.virtualList!.GetCell(0)!;
        Assert.Equal(searchRect.worldRect.yMin, Top(first), 1f);

        // Scrolled back with the word kept: the bar stays, in the flow under the tag bar, over the first row.
        Scroll(list, 0f);
        Assert.False(list.isAnchorTopMenu);
        Assert.True(search.shown);
        Assert.True(search.inContent);
        Assert.True(list.isSongDown);
        Step(2, Frame);
        Assert.Equal(list.tagBar!.worldRect.yMin, Top(searchRect), 1f);
        first = list.virtualList.GetCell(0)!;
        Assert.Equal(searchRect.worldRect.yMin, Top(first), 1f);

        // A tab of the tag bar empties the field and lists its songs again; the bar then goes with its word.
        Tab(SongManager.TagAll).OnClick(true);
        Step(2, Frame);
        Assert.Equal("", search.text);
        Assert.Equal(all, list.songItemsRaw.Count);
        list.ScrollChange();
        Assert.False(search.shown);
        Assert.False(list.isSongDown);
    }

    [Fact]
    public void A_drag_across_the_stick_point_keeps_the_rows_under_the_finger_both_ways()
    {
        OpenHome();
        var list = SongList.instance!;
        string song = list.songItemsRaw[4].i.path!;
        float RowTop() => Top((RectTransform)list.GetSongObjectById(song)!.transform);
        var at = new Vector2(270f, 250f);
        Backend.PointerDown(at);
        Step(1, Frame);
        // Past the drag threshold first, then the row should keep its distance to the finger.
        at.Y += 30f;
        Backend.PointerMove(at);
        Step(2, Frame);
        Assert.True(list.scrollRect!.isDragging);
        float gap = RowTop() - at.Y;
        bool stuck = false;
        for (int i = 0; i < 60; i++)
        {
            at.Y += 5f;
            Backend.PointerMove(at);
            Step(1, Frame);
            stuck |= list.isAnchorTopMenu;
            Assert.Equal(gap, RowTop() - at.Y, 1.5f);
        }
        Assert.True(stuck && list.isAnchorTopMenu);
        Assert.True(list.isSongDown);
        for (int i = 0; i < 60; i++)
        {
            at.Y -= 5f;
            Backend.PointerMove(at);
            Step(1, Frame);
            Assert.Equal(gap, RowTop() - at.Y, 1.5f);
        }
        Assert.False(list.isAnchorTopMenu);
        Assert.False(list.isSongDown);
        Backend.PointerUp(at);
        Step(2, Frame);
    }

    [Fact]
    public void The_word_matches_names_and_artists_whatever_the_case_also_under_a_Turkish_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            var songs = new OrderedDictionary<string, Song>(StringComparer.Ordinal)
            {
                ["a"] = new() { path = "a", name = "Lighthouse Keeper", artist = "Leapline Studio" },
                ["b"] = new() { path = "b", name = "NIGHT DRIVE", artist = "Mira Vale" },
                ["c"] = new() { path = "c", name = "Rain", artist = null },
                ["d"] = new() { path = "d", name = null, artist = "Nova Reed" },
            };
            string Found(string word) => string.Join(",", SongList.Narrow(songs, word).Keys);
            Assert.Equal("a", Found("LIGHT"));
            Assert.Equal("a", Found(" light "));
            Assert.Equal("b", Found("night"));
            Assert.Equal("a,b,c", Found("i"));
            Assert.Equal("a,b,c", Found("I"));
            Assert.Equal("b", Found("mira"));
            Assert.Equal("d", Found("REED"));
            Assert.Equal("", Found("zz"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
