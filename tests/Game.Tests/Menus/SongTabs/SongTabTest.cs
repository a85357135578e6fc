using Leapline.Engine;
using Leapline.Game.Tests.Menus.SongLists;

namespace Leapline.Game.Tests.Menus.SongTabs;

/// <summary>
/// The song list fixture (a canvas, the configuration, a catalogue the test fills, the ad stand-in) with a
/// song tab of the tabbed home made under the canvas, as the home shell makes it.
/// </summary>
public abstract class SongTabTest : SongListTest
{
    protected SongTabTest()
    {
        Remote.isEnableUI2 = true;
        SongItemUI2.currentPlayId = null;
        SongItemUI2.itemPreview = null;
        SongItemUI2.visibledSong.Clear();
        SongItemUI2.lastBoard = null;
        TabRecommendedScript.selectedGenres = static () => [];
        TabRecommendedScript.selectedArtists = static () => [];
    }

    public override void Dispose()
    {
        TabRecommendedScript.selectedGenres = static () => [];
        TabRecommendedScript.selectedArtists = static () => [];
        base.Dispose();
    }

    protected T Open<T>(Func<Transform, T> build) where T : TabScript
    {
        var tab = build(Canvas.transform);
        Step();
        return tab;
    }

    protected static List<string?> Paths<TRow>(SongListTabScript<TRow> tab) where TRow : ISong
        => tab.data.Select(r => r is Song s ? s.path : "header:" + ((HeaderSong)(object)r).name).ToList();

    /// <summary>The cells bound now, by the row they show.</summary>
    protected static List<SongItemUI2> Shown<TRow>(SongListTabScript<TRow> tab) where TRow : ISong
    {
        var list = new List<SongItemUI2>();
        var scroller = tab.scroller!;
        for (int i = scroller.firstVisibleIndex; i >= 0 && i <= scroller.lastVisibleIndex; i++)
            if (tab.GetCell(i) is { } c && c.gameObject.activeInHierarchy) list.Add(c);
        return list;
    }

    protected static SongItemUI2 CellOf<TRow>(SongListTabScript<TRow> tab, string path) where TRow : ISong
        => Shown(tab).FirstOrDefault(c => c.songID == path) ?? throw new InvalidOperationException(path + " has no shown cell");

    /// <summary>A lone row made from the template, bound by the test.</summary>
    protected SongItemUI2 LooseCell()
    {
        var go = Templates.Instantiate(SongItemUI2Template.Path, Canvas.transform)!;
        Step();
        return go.GetComponent<SongItemUI2>()!;
    }
}
