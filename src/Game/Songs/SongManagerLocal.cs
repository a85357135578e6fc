namespace Leapline.Game;

// The imported songs: read once from "songlocal.csv", rewritten whole on every change, newest first.
public partial class SongManager
{
    /// <summary>A tempo below this is not kept (the beat analysis finds down to 40); such a song plays on the default grid.</summary>
    public const float MinImportedBpm = 50f;

    public const float DefaultBpm = 130f;

    /// <summary>
    /// Reads the imported songs from "songlocal.csv" (only while none are listed). Paths and names of device
    /// files are stored in Base64; a value that does not decode stays as it is.
    /// </summary>
    public void LoadSongLocal()
    {
        if (localSongList.Count > 0) return;
        string path = FileHelper.LocalPath(FileHelper.LocalSongFile);
        string text = FileHelper.LoadFile(path);
        if (text.Length == 0)
        {
            localTableUnreadable = IsUnreadable(path);
            if (localTableUnreadable)
                Log.Warn("[SongManager][LoadSongLocal] " + FileHelper.LocalSongFile + " is there but cannot be read; it is kept as it is and no import is saved in this run");
            return;
        }
        var read = CSVReader.GetConfig(text);
        for (int i = 0; i < read.Count; i++)
        {
            var song = read.GetAt(i).Value;
            if (!song.path!.Contains(".mp3", StringComparison.Ordinal))
            {
                if (Util.TryBase64Decode(song.path, out var p) && p.Length > 0) song.path = p;
                if (Util.TryBase64Decode(song.name, out var n) && n.Length > 0) song.name = n;
            }
            if (Configuration.IsStoredKeyName(song.path))
            {
                Log.Warn("[SongManager][LoadSongLocal] the song \"" + Util.TruncateString(song.path, 60) + "\" is skipped: its path is named like the game's own settings");
                continue;
            }
            song.type = nameof(SONGTYPE.OPEN);
            song.storage = SONG_STORAGE.LOCAL;
            if (song.bmp < MinImportedBpm) song.bmp = DefaultBpm;
            if (!songs.ContainsKey(song.path)) localSongList.TryAdd(song.path, song);
        }
    }

    /// <summary>
    /// "songlocal.csv" is there but could not be read (another user's file, a bad disk): written over from the
    /// empty list it would lose every import it holds, so it is left alone until a later start can read it.
    /// </summary>
    public bool localTableUnreadable;

    /// <summary>A file that is there but whose bytes cannot be had (an empty file reads, as no bytes).</summary>
    private static bool IsUnreadable(string path) => File.Exists(path) && FileHelper.LoadFileBinary(path) is null;

    /// <summary>
    /// Lists an imported song first and rewrites "songlocal.csv"; a path already listed is left alone. When the
    /// table cannot be written the song is taken out again, so the list never holds a song the next start
    /// will not know: false then.
    /// </summary>
    public bool AddSongLocal(Song song)
    {
        if (song is null || string.IsNullOrEmpty(song.path)) return false;
        if (localSongList.ContainsKey(song.path)) return true;
        song.storage = SONG_STORAGE.LOCAL;
        localSongList.Insert(0, song.path, song);
        if (FileHelper.SaveFileLocalSong()) return true;
        localSongList.Remove(song.path);
        return false;
    }

    /// <summary>
    /// Removes an imported song and rewrites "songlocal.csv". A song whose audio is a copy in the app's folders
    /// (negative diamonds) takes its copied files with it.
    /// </summary>
    public void RemoveSongLocal(string key)
    {
        if (key is null || !localSongList.TryGetValue(key, out var song)) return;
        if (song.diamonds < 0) song.DeleteCacheData();
        localSongList.Remove(key);
        FileHelper.SaveFileLocalSong();
        GroundMusic.SongRemoved(key);
    }

    public void RemoveSongLocal(Song song)
    {
        if (song?.path is not null) RemoveSongLocal(song.path);
    }

    /// <summary>Whether an imported song carries that cloud key.</summary>
    public bool IsExistLocalSong(string? songKey)
    {
        if (string.IsNullOrEmpty(songKey)) return false;
        for (int i = 0; i < localSongList.Count; i++)
            if (localSongList.GetAt(i).Value.key == songKey) return true;
        return false;
    }

    /// <summary>
    /// Adds the player's published songs read from the cloud, except those already here under their key. Their
    /// path is a cloud key and their audio lies in the cache folder, so a path that is no plain file name is
    /// refused: it would point the song at a file elsewhere on the device. So is a path named like one of the
    /// game's own settings, which the song's keys would write over.
    /// </summary>
    public void MergeLocalSongList(IReadOnlyList<Song>? ownerSongs)
    {
        if (ownerSongs is null) return;
        int refused = 0, storedNames = 0;
        for (int i = 0; i < ownerSongs.Count; i++)
        {
            var song = ownerSongs[i];
            if (song is null || string.IsNullOrEmpty(song.path) || IsExistLocalSong(song.key)) continue;
            if (!Files.IsPlainFileName(song.path))
            {
                refused++;
                continue;
            }
            if (Configuration.IsStoredKeyName(song.path))
            {
                storedNames++;
                continue;
            }
            song.uploadedBy = null;
            song.storage = SONG_STORAGE.LOCAL;
            localSongList.TryAdd(song.path, song);
        }
        if (refused > 0)
            Log.Warn("[SongManager][MergeLocalSongList] " + refused + " published songs skipped: a path must be a plain file name");
        if (storedNames > 0)
            Log.Warn("[SongManager][MergeLocalSongList] " + storedNames + " published songs skipped: a path may not be named like the game's own settings");
        // The home list shows the merged songs at once.
        var list = SongList.instance;
        if (list is not null && list) list.BuidList();
    }
}
