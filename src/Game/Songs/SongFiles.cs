namespace Leapline.Game;

// Where a song's files lie on this device. The path, the key and the names in a song list come from outside
// (the song list, the cloud), so a file name is built from them only when it is a plain file name, and only
// below the app's own folders. The one exception is an imported song, whose path is the player's own file.
public partial class Song
{
    /// <summary>File name of a community song's note file in the cloud.</summary>
    public string GetFirebaseMidiName() => key + ".bin";

    /// <summary>File name of a community song's audio in the cloud.</summary>
    public string GetFirebaseMp3Name() => key + ".mp3";

    /// <summary>
    /// The local copy of a community song's audio in the cache folder; "" (with a warning) when the key is
    /// no plain file name.
    /// </summary>
    public string GetFirebaseMp3Path()
    {
        string name = GetFirebaseMp3Name();
        if (string.IsNullOrEmpty(key) || !Files.IsPlainFileName(name))
        {
            Refused(nameof(GetFirebaseMp3Path), "key", key);
            return "";
        }
        return FileHelper.TempPath("social/" + name);
    }

    /// <summary>
    /// Where a catalogue song's audio is kept in the persistent folder; "" (with a warning) when the path is
    /// no plain file name.
    /// </summary>
    public string GetOfficeMp3Path()
    {
        if (!IsAudioFileName(path))
        {
            RefusedPath(nameof(GetOfficeMp3Path));
            return "";
        }
        return FileHelper.LocalPath(path!);
    }

    /// <summary>
    /// Whether a name from a song list may name a song's audio in the data folder: a plain file name that ends
    /// in an audio extension. The game's own files live there too (settings, the player record, the imported
    /// songs' list): a listed path such as "PlayerData.data" would otherwise have a download written over that
    /// file, or have it deleted as a song file that does not decode.
    /// </summary>
    internal static bool IsAudioFileName(string? name)
        => Files.IsPlainFileName(name)
            && (name!.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".m4a", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The song's text note file in the persistent folder: "midi/" + key + ".bin". A song without a key is
    /// named by the MD5 of its path, so notes saved for one song never load for another. None (with a
    /// warning) for a key that is no plain file name, and none for a song with neither key nor path.
    /// </summary>
    public string? GetCustomMidiPath()
    {
        string name;
        if (!string.IsNullOrEmpty(key))
        {
            name = key + ".bin";
            if (!Files.IsPlainFileName(name))
            {
                Refused(nameof(GetCustomMidiPath), "key", key);
                return null;
            }
        }
        else if (!string.IsNullOrEmpty(path))
        {
            name = Util.MD5Hash(path) + ".bin";
        }
        else
        {
            return null;
        }
        return FileHelper.LocalPath("midi/" + name);
    }

    /// <summary>
    /// The audio file to play, first match wins: the content SDK's file; the player's own imported file
    /// (also for a published song of the signed-in player); a community song's cached copy; the persistent
    /// copy of a catalogue song, which is also where its download goes when it is not there yet. "" (with a
    /// warning) when the song names no file it may use.
    /// </summary>
    public string GetLocalMp3Path()
    {
        if (!string.IsNullOrEmpty(mp3LocalPath)) return mp3LocalPath;

        string? candidate = path;
        bool deviceFile = storage == SONG_STORAGE.LOCAL;
        if (!string.IsNullOrEmpty(key))
        {
            string? me = SignedInUserId();
            if (me is not null && me == ownerId)
            {
                var own = ImportedSongWithKey(key);
                if (own is not null)
                {
                    candidate = own.path;
                    deviceFile = true;
                }
            }
        }

        if (deviceFile && IsDevicePath(candidate) && File.Exists(candidate)) return candidate!;
        if (!string.IsNullOrEmpty(key)) return GetFirebaseMp3Path();
        if (IsAudioFileName(path))
            return FileHelper.LocalPath(path!);
        if (storage == SONG_STORAGE.LOCAL && IsDevicePath(path)) return path!;
        RefusedPath(nameof(GetLocalMp3Path));
        return "";
    }

    /// <summary>
    /// Deletes the song's downloaded files: its audio, the note file beside it and the content service's note
    /// file, only where they lie in
    /// the app's own folders (an imported song's own file and whatever lies beside it stay), and its text
    /// note file. An error is logged and ends the deletion.
    /// </summary>
    public void DeleteCacheData()
    {
        try
        {
            string audio = GetLocalMp3Path();
            // The player's own imported file may lie anywhere, the data folder included; it and its neighbour stay.
            if (audio.Length > 0 && !IsPlayersOwnFile(audio))
            {
                DeleteInAppFolders(audio);
                string notes = Util.SongToMidi(audio);
                if (notes != audio) DeleteInAppFolders(notes);
                // The content service keeps the note file under a name of its own, not beside the audio.
                if (!string.IsNullOrEmpty(midiLocalPath) && midiLocalPath != audio) DeleteInAppFolders(midiLocalPath);
            }
            if (GetCustomMidiPath() is { } custom) DeleteInAppFolders(custom);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Warn("[Song][DeleteCacheData] " + e.Message);
        }
    }

    /// <summary>
    /// Whether <paramref name="file"/> is an imported song's own file on the device: this song's, or the one a
    /// published song plays. An imported song with a negative price plays a copy the app made, which is not.
    /// </summary>
    private bool IsPlayersOwnFile(string file)
    {
        if (storage == SONG_STORAGE.LOCAL && diamonds >= 0 && file == path) return true;
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) return false;
        var list = catalogue.localSongList;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list.GetAt(i).Value;
            if (s.diamonds >= 0 && s.path == file) return true;
        }
        return false;
    }

    private static void DeleteInAppFolders(string file)
    {
        if (IsInAppFolders(file) && File.Exists(file)) File.Delete(file);
    }

    /// <summary>Whether <paramref name="file"/> lies below the data root, which holds the cache folder too.</summary>
    internal static bool IsInAppFolders(string? file)
    {
        if (string.IsNullOrEmpty(file)) return false;
        try
        {
            string root = Path.GetFullPath(AppPaths.persistentDataPath);
            if (!Path.EndsInDirectorySeparator(root)) root += Path.DirectorySeparatorChar;
            return Path.GetFullPath(file).StartsWith(root, StringComparison.Ordinal);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return false;
        }
    }

    /// <summary>A full path to a file the player chose on this device.</summary>
    private static bool IsDevicePath(string? file)
        => !string.IsNullOrEmpty(file) && file.IndexOf('\0') < 0 && Path.IsPathFullyQualified(file);

    private static Song? ImportedSongWithKey(string songKey)
    {
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) return null;
        var list = catalogue.localSongList;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list.GetAt(i).Value;
            if (s.key == songKey) return s;
        }
        return null;
    }

    private static bool IsFileError(Exception e)
        => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private void RefusedPath(string method)
    {
        if (Files.IsPlainFileName(path))
            Log.Warn("[Song][" + method + "] refused: the path \"" + Util.TruncateString(path!, 60) + "\" names no audio file (.mp3 or .m4a)");
        else Refused(method, "path", path);
    }

    private static void Refused(string method, string field, string? value)
        => Log.Warn("[Song][" + method + "] refused: the " + field + " \"" + Util.TruncateString(value ?? "", 60)
            + "\" is no plain file name");
}
