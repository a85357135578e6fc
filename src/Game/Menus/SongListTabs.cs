namespace Leapline.Game;

/// <summary>What the song tabs share in filling their rows.</summary>
public static class SongListTabs
{
    /// <summary>
    /// Appends the catalogue's songs of <paramref name="tag"/> in catalogue order. Hidden songs stay out, as
    /// on the first home: they come to the lists when their turn to be pushed comes.
    /// </summary>
    public static void AddTag<TRow>(List<TRow> rows, string tag) where TRow : ISong
    {
        var songs = SongManager.instance;
        if (songs is null || !songs) return;
        var view = songs.GetByTag(tag);
        for (int i = 0; i < view.Count; i++)
        {
            var s = view.GetAt(i).Value;
            if (s.savedType != SONGTYPE.HIDE && s is TRow row) rows.Add(row);
        }
    }
}
