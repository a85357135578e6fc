namespace Leapline.Game;

/// <summary>The catalogue's hot songs; also what a search that finds nothing offers instead.</summary>
public class DataRecommendScript : DataSongsSearch
{
    public const string TagHot = "HOT";

    public List<Song> listRecommended => items;

    protected override bool IsSwitchedOn => Configuration.Remote.isOnSearch_Recommended;
    protected override int RemoteStep => Configuration.Remote.SearchMore_Recommended;
    protected override string ReportName => "recommend";
    protected override string? SongLabel => TagHot;
    protected override string StartSource => "TabSearch_Recommend";

    protected override void TakeItems() => CatalogueSections.TakeTag(items, TagHot);
}
