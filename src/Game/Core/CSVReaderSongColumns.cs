namespace Leapline.Game;

/// <summary>The fields of a song that a song list may set, by their column names.</summary>
internal enum SongListField
{
    None, path, name, bmp, startTime, diamonds, type, uploadedBy, version, card, theme, linkYoutube, linkSportify,
    linkSoundCloud, info, isNew, tags, krelo_id, label, filter, midi_line, midi_tab, midi_grid, artist, feat,
}

/// <summary>
/// Maps song-list column names onto <see cref="Song"/> fields by an explicit table, so a list sets exactly
/// the fields it is allowed to and nothing is looked up by reflection.
/// </summary>
internal static class SongListColumns
{
    private static readonly Dictionary<string, SongListField> byName = Build();

    // The record's running state and local file locations: a column of one of these is refused, not set.
    private static readonly HashSet<string> otherFields = new(StringComparer.Ordinal)
    {
        "serial", "ordering", "length", "key", "mp3LocalPath", "midiLocalPath", "fullPathMp3", "fullPathMidi", "keyPath",
        "desc", "ownerId", "rankPoint", "likeCount", "shareCount", "createdDate", "storage", "download_state",
        "downloadProgress", "download_error", "currentMode",
    };

    private static Dictionary<string, SongListField> Build()
    {
        var map = new Dictionary<string, SongListField>(StringComparer.Ordinal);
        foreach (var f in Enum.GetValues<SongListField>())
            if (f != SongListField.None) map[f.ToString()] = f;
        return map;
    }

    /// <summary>The song-list field of a header name (exact, letter case counts), or None.</summary>
    public static SongListField Find(string name) => byName.TryGetValue(name, out var f) ? f : SongListField.None;

    /// <summary>A field of the record that a song list may not set.</summary>
    public static bool IsOtherSongField(string name) => otherFields.Contains(name);

    /// <summary>Text fields take the cell; numbers take the invariant-culture value or 0; a flag is on for "1" only.</summary>
    public static void Set(Song song, SongListField field, string cell)
    {
        switch (field)
        {
            case SongListField.path: song.path = cell; break;
            case SongListField.name: song.name = cell; break;
            case SongListField.bmp: song.bmp = Float(cell); break;
            case SongListField.startTime: song.startTime = Float(cell); break;
            case SongListField.diamonds: song.diamonds = Int(cell); break;
            case SongListField.type: song.type = cell; break;
            case SongListField.uploadedBy: song.uploadedBy = cell; break;
            case SongListField.version: song.version = Int(cell); break;
            case SongListField.card: song.card = cell; break;
            case SongListField.theme: song.theme = Int(cell); break;
            case SongListField.linkYoutube: song.linkYoutube = cell; break;
            case SongListField.linkSportify: song.linkSportify = cell; break;
            case SongListField.linkSoundCloud: song.linkSoundCloud = cell; break;
            case SongListField.info: song.info = cell; break;
            case SongListField.isNew: song.isNew = cell == "1"; break;
            case SongListField.tags: song.tags = cell; break;
            case SongListField.krelo_id: song.krelo_id = cell; break;
            case SongListField.label: song.label = cell; break;
            case SongListField.filter: song.filter = cell; break;
            case SongListField.midi_line: song.midi_line = Int(cell); break;
            case SongListField.midi_tab: song.midi_tab = cell; break;
            case SongListField.midi_grid: song.midi_grid = Int(cell); break;
            case SongListField.artist: song.artist = cell; break;
            case SongListField.feat: song.feat = cell; break;
        }
    }

    private static float Float(string cell) => CSVReader.TryFloat(cell, out var v) ? v : 0f;
    private static int Int(string cell) => CSVReader.TryInt(cell, out var v) ? v : 0;
}
