namespace Leapline.Game;

/// <summary>The Top chart tab: every song of the catalogue, loaded once for the life of the scene.</summary>
public class TabTopChartScript : SongListTabScript<Song>
{
    protected override void Start()
    {
        base.Start();
        if (data.Count > 0) return;
        SongListTabs.AddTag(data, SongManager.TagAll);
        ReloadData();
    }
}
