namespace Leapline.Game;

/// <summary>The My songs tab: the import row and the player's own songs, read again each time it shows.</summary>
public class TabMySongsScript : ImportSongTabScript
{
    protected override void OnEnable()
    {
        Reload();
        PlayListAnimation();
    }

    public void Reload()
    {
        data.Clear();
        AddLocalSongs();
        ReloadData();
    }
}
