using System.Text.Json.Serialization;

namespace Leapline.Game;

/// <summary>
/// The player record kept in the named-object store under "PlayerData": the recently played songs,
/// newest first. Every change rewrites the file at once.
/// </summary>
public class PlayerData
{
    public const string StoreName = "PlayerData";

    // Lets the store's generic calls find this record's stored form too.
    static PlayerData() => StorageUtils.AddTypes(CoreJsonContext.Default);

    /// <summary>(path, song) pairs, newest first.</summary>
    public List<KeyValuePair<string, Song>> dicSongsRecent = new();

    /// <summary>The record has been read from its file (not stored).</summary>
    [JsonIgnore]
    public bool isLoad;

    /// <summary>Puts the song first, dropping its earlier entries (exact path match), and saves.</summary>
    public void AddRecentSong(Song song)
    {
        if (song?.path is null) return;
        string path = song.path;
        dicSongsRecent.RemoveAll(e => string.Equals(e.Key, path, StringComparison.Ordinal));
        dicSongsRecent.Insert(0, new KeyValuePair<string, Song>(path, song));
        Save();
    }

    /// <summary>
    /// The recent songs, newest first, each once. A song the catalogue still holds is answered as the
    /// catalogue's own object, so its unlock state is the live one; others as stored.
    /// </summary>
    public List<Song> GetRecentSongs()
    {
        var result = new List<Song>(dicSongsRecent.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var catalogue = SongManager.instance;
        bool hasCatalogue = catalogue is not null && catalogue;
        for (int i = 0; i < dicSongsRecent.Count; i++)
        {
            var (path, stored) = dicSongsRecent[i];
            if (path is null || stored is null || !seen.Add(path)) continue;
            Song? live = hasCatalogue ? catalogue!.GetLocalSong(path) ?? catalogue.GetSong(path) : null;
            result.Add(live ?? stored);
        }
        return result;
    }

    /// <summary>Writes the record whole; a failure is logged and the previous file stays readable.</summary>
    public bool Save() => StorageUtils.SaveData(StoreName, this, CoreJsonContext.Default.PlayerData);

    /// <summary>The name the analysed notes of a song are stored under: the MD5 of its path.</summary>
    public static string GetFileNameLocalNote(string songPath) => Util.MD5Hash(songPath);

    /// <summary>Stores the analysed notes of the song at <paramref name="songPath"/>, replacing earlier ones.</summary>
    public static bool SaveLocalNote(string songPath, List<NoteData> notesData)
    {
        if (string.IsNullOrEmpty(songPath) || notesData is null) return false;
        return StorageUtils.SaveData(GetFileNameLocalNote(songPath), notesData, StoreJsonContext.Default.ListNoteData);
    }

    /// <summary>The analysed notes of the song, or null when none are stored or the file holds something else.</summary>
    public static List<NoteData>? LoadLocalNote(string songPath)
    {
        if (string.IsNullOrEmpty(songPath)) return null;
        return StorageUtils.LoadData(GetFileNameLocalNote(songPath), StoreJsonContext.Default.ListNoteData);
    }

    public static bool IsExitsLocalNotes(string songPath) =>
        !string.IsNullOrEmpty(songPath) && StorageUtils.IsExists(GetFileNameLocalNote(songPath));

    /// <summary>The stored record, or null (with a logged reason) when it is missing, unreadable or of another type.</summary>
    internal static PlayerData? Load()
    {
        var record = StorageUtils.LoadData(StoreName, CoreJsonContext.Default.PlayerData);
        // A file that holds the list as null (edited by hand, or damaged) reads as a record without songs.
        if (record is not null) record.dicSongsRecent ??= new();
        return record;
    }
}
