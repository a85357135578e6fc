namespace Leapline.Game;

/// <summary>
/// The songs the player played last, newest first: those still in the catalogue or among the imported
/// songs, at most <see cref="MaxSongs"/>.
/// </summary>
public class DataRecentSongsScript : DataSongsSearch
{
    public const int MaxSongs = 99;

    protected override bool IsSwitchedOn => Configuration.Remote.isOnSearch_RecentSong;
    protected override int RemoteStep => Configuration.Remote.SearchMore_RecentSong;
    protected override string ReportName => "recent_song";
    protected override string StartSource => "TabSearch_RecentSongs";

    protected override void TakeItems()
    {
        items.Clear();
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) return;
        var all = catalogue.GetByTag(SongManager.TagAll);
        var recent = CoreData.GetPlayerData().GetRecentSongs();
        for (int i = 0; i < recent.Count && items.Count < MaxSongs; i++)
        {
            var s = recent[i];
            if (s?.path is not { } path) continue;
            if (all.TryGetValue(path, out var live)) { if (live.savedType != SONGTYPE.HIDE) items.Add(live); }
            else if (catalogue.localSongList.TryGetValue(path, out var local)) items.Add(local);
        }
    }
}
