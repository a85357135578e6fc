namespace Leapline.Game;

/// <summary>
/// The first home screen's song list. Only the shared state the reports read is here; the list itself
/// comes with the menus work.
/// </summary>
public class SongList : Behaviour
{
    public static SongList? instance;

    /// <summary>The song last previewed; cleared when a song starts.</summary>
    public static string? previewSongID;

    /// <summary>The tag selected; empty means all songs.</summary>
    public static string selectedTag = "";

    /// <summary>The song last chosen.</summary>
    public static Song? lastSong;

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
