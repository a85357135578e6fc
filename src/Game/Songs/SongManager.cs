namespace Leapline.Game;

/// <summary>
/// Owner of every song: the catalogue by path and the imported songs by file path. This is the part the
/// settings store and the local files need; building the catalogue from the song list, downloads and the
/// imported-song file come with the songs work.
/// </summary>
public class SongManager : Behaviour
{
    public static SongManager? instance;

    /// <summary>The catalogue, in song-list order.</summary>
    public OrderedDictionary<string, Song> songs = new();

    /// <summary>Imported songs and the player's own published songs, newest first.</summary>
    public OrderedDictionary<string, Song> localSongList = new();

    public const string Key = "Songs_Krelo";
    public const string CnSongPath = "Songs/SongConfig/CN.csv";

    protected override void Awake()
    {
        if (instance is null || instance == null)
        {
            instance = this;
        }
        else
        {
            Destroy(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Builds the catalogue from the song list. Reading the list (remote value, cache, packaged list) comes
    /// with the songs work; until then the catalogue keeps what was put in it.
    /// </summary>
    public void ProcessSongList(bool isNew)
    {
        Log.Info("[SongManager][ProcessSongList] catalogue of " + songs.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " songs");
    }

    public bool IsLocalSong(string? songpath) => songpath is not null && localSongList.ContainsKey(songpath);

    public bool IsOfficial(string? songpath) => songpath is not null && songs.ContainsKey(songpath);

    /// <summary>The catalogue song with that path, or none.</summary>
    public Song? GetSong(string? songpath) => songpath is not null && songs.TryGetValue(songpath, out var s) ? s : null;

    /// <summary>The imported song with that path, or none.</summary>
    public Song? GetLocalSong(string? songpath) => songpath is not null && localSongList.TryGetValue(songpath, out var s) ? s : null;
}
