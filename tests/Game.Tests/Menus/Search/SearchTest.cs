using Leapline.Engine;
using Leapline.Game.Tests.Menus.SongTabs;

namespace Leapline.Game.Tests.Menus.Search;

/// <summary>
/// The search tab made under a bare canvas as the tabbed home makes it, over a catalogue the test fills:
/// songs by a few artists in a few genres, some of them hot, with the remote artist list naming them.
/// </summary>
public abstract class SearchTest : SongTabTest
{
    protected readonly List<string> Problems = [];

    protected SearchTest()
    {
        Log.Message += OnLog;
    }

    private void OnLog(Log.Level level, string text)
    {
        if (level != Log.Level.Info) lock (Problems) Problems.Add(level + ": " + text);
    }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        base.Dispose();
    }

    protected Song Add(string name, string artist, string? tags = null, string? label = null, SONGTYPE type = SONGTYPE.OPEN)
    {
        string path = name.Replace(" ", "") + ".mp3";
        var s = AddSong(path, type, tags: tags, name: name);
        s.artist = artist;
        s.label = label;
        return s;
    }

    /// <summary>The search tab, shown, one frame on.</summary>
    protected SearchScript OpenSearch()
    {
        var search = SearchTemplates.BuildSearchTab(Canvas.transform);
        search.Show(Direction.None);
        Step(2);
        return search;
    }

    protected static void Type(SearchScript search, string text)
    {
        search.ifSearch!.text = text;
        Step();
    }

    protected static List<string?> Rows(SearchScript search)
        => search.dataSearchScript!.data.Select(r => r is Song s ? s.name : "# " + ((HeaderSong)r).name).ToList();

    protected static void Wait(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));
}
