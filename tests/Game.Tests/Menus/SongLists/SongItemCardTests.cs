using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.SongLists;

/// <summary>The cell's card (picture and text colours by the card's style) and its impression report.</summary>
public class SongItemCardTests : SongListTest
{
    [Fact]
    public void A_cell_shows_its_song_card_with_white_texts_on_a_dark_card_and_the_laid_out_colours_on_a_light_one()
    {
        // Songs whose generated covers are dark and light.
        string dark = Enumerable.Range(0, 200).Select(i => "d" + i).First(id => CoverArt.IsDark(id));
        string light = Enumerable.Range(0, 200).Select(i => "l" + i).First(id => !CoverArt.IsDark(id));
        AddSong(dark + ".mp3", SONGTYPE.VIDEO);
        AddSong(light + ".mp3", SONGTYPE.VIDEO);
        new GameObject("SongCards").AddComponent<SongCards>();
        var list = OpenList();

        var onDark = CellOf(list, dark + ".mp3");
        Assert.Equal(0, onDark.cardStyle);
        Assert.Equal(dark, onDark.cover!.sprite!.name);
        Assert.False(Shown(onDark.coverShape!.gameObject));
        Assert.Equal(Palette.Text, onDark.nameText!.color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.7f), onDark.unlockText!.color);

        var onLight = CellOf(list, light + ".mp3");
        Assert.Equal(1, onLight.cardStyle);
        Assert.Equal(light, onLight.cover!.sprite!.name);
        Assert.Equal(Palette.Magenta, onLight.unlockText!.color);

        // The same cell bound to the other song takes that song's card.
        onLight.SetSong(SONGTYPE.VIDEO, Catalogue.songs[dark + ".mp3"]);
        Assert.Equal(0, onLight.cardStyle);
        Assert.Equal(dark, onLight.cover.sprite!.name);
    }

    [Fact]
    public void Without_a_card_service_the_cover_is_painted_from_the_path_in_the_dark_style()
    {
        AddSong("a.mp3", SONGTYPE.VIDEO);
        var list = OpenList();
        var cell = CellOf(list, "a.mp3");
        Assert.Equal(0, cell.cardStyle);
        Assert.NotNull(cell.cover!.sprite);
        Assert.True(Shown(cell.coverShape!.gameObject));
    }

    [Fact]
    public void A_song_counts_as_seen_only_after_its_cell_has_been_wholly_in_view_for_the_whole_time()
    {
        Remote.Enable_LocalSong = false;
        Remote.Song_Impression_Time = 1f;
        AddSongs(40);
        var list = OpenList();
        float row = SongList.itemHeight * SongList.layoutScale;
        float view = list.viewRect!.rect.height;
        // The row whose cell stands half below the view's foot.
        int cut = (int)(view / row);
        string cutSong = "Song" + cut.ToString("D5") + ".mp3";
        float over = cut * row + row - view;
        Assert.InRange(over, 1f, row - 1f);

        Step(90, 1f / 60f);
        Assert.True(Impressed("Song00000.mp3"));
        Assert.False(Impressed(cutSong));

        // Scrolled just far enough for the cut row to show whole: it still needs its full second.
        list.container!.anchoredPosition = new Vector2(0f, over + 2f);
        Step(30, 1f / 60f);
        Assert.False(Impressed(cutSong));
        Step(40, 1f / 60f);
        Assert.True(Impressed(cutSong));
        Assert.Equal(1, AnalyticHelper.Reports.Count(r => r.name == "song_impression" && r.value.Contains(cutSong, StringComparison.Ordinal)));
    }

    private static bool Impressed(string path) => SongItem.visibledSong.Contains(path);
}
