/*
 * Fills a search section from the new-songs tag and passes that same tag on as the song label.
 */
namespace Leapline.Game;

/// <summary>The catalogue's new songs.</summary>
public class DataNewUpdatesScript : DataSongsSearch
{
    protected override bool IsSwitchedOn => Configuration.Remote.isOnSearch_NewUpdates;
    /// <summary>
    /// Begin copies this into stepLoad; the first load still uses prepareLoad.
    /// </summary>
    protected override int RemoteStep => Configuration.Remote.SearchMore_NewUpdates;
    protected override string ReportName => "new_update";
    protected override string? SongLabel => SongManager.TagNew;
    protected override string StartSource => "TabSearch_NewUpdates";

    protected override void TakeItems() => CatalogueSections.TakeTag(items, SongManager.TagNew);
}
