namespace Leapline.Game;

/// <summary>The My songs tab: the import row and the player's own songs, read again each time it shows.</summary>
public class TabMySongsScript : ImportSongTabScript
{
    /// <summary>The My songs tab of the scene; it stays on screen under the popups that change its songs.</summary>
    public static TabMySongsScript? instance;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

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
