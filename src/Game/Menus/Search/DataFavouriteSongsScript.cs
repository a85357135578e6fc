/*
 * Fills a search section with the songs tagged as favourites, read when the inherited Begin runs.
 */
namespace Leapline.Game;

/// <summary>The player's favourite songs.</summary>
public class DataFavouriteSongsScript : DataSongsSearch
{
    protected override bool IsSwitchedOn => Configuration.Remote.isOnSearch_FavouriteSong;
    protected override int RemoteStep => Configuration.Remote.SearchMore_FavouriteSong;
    protected override string ReportName => "favorite";
    protected override string StartSource => "TabSearch_Favourite";

    /// <summary>
    /// TakeTag clears items first, so without a catalogue the list stays empty.
    /// </summary>
    protected override void TakeItems() => CatalogueSections.TakeTag(items, SongManager.TagFavorites);
}
