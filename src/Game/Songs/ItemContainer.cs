using System.Text.Json;

namespace Leapline.Game;

/// <summary>
/// A song list in any of its three forms: JSON with a "songs" list, CSV with a path header (rows may be
/// separated by "||"), or the CSV compressed (Base64 of zlib). The form is told by the text itself.
/// </summary>
public class ItemContainer
{
    public List<Song> songs = [];

    /// <summary>
    /// The songs of a song list by path, in list order; the first song of a path wins. A row without a name
    /// or a path, or whose path is no plain file name or is named like one of the game's own settings, is
    /// dropped with a warning; a text that does not decode
    /// gives what was read before the failure (nothing for broken JSON or compressed text).
    /// </summary>
    public static OrderedDictionary<string, Song> JsonDecode(string? text)
    {
        var result = new OrderedDictionary<string, Song>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return result;
        try
        {
            if (text.Contains("\"songs\"", StringComparison.Ordinal)) ReadJson(text, result);
            else if (text.Contains("path,", StringComparison.Ordinal)) return CSVReader.GetFirebaseConfig(text);
            else return CSVReader.GetFirebaseConfig(CompressString.StringCompressor.DecompressStringPhp(text));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or ArgumentException
                                      or InvalidOperationException or NotSupportedException)
        {
            Log.Warn("[ItemContainer][JsonDecode] " + e.Message);
        }
        return result;
    }

    private static void ReadJson(string text, OrderedDictionary<string, Song> result)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("songs", out var list)
            || list.ValueKind != JsonValueKind.Array)
        {
            Log.Warn("[ItemContainer][JsonDecode] the song list has no \"songs\" list");
            return;
        }

        int index = -1;
        foreach (var item in list.EnumerateArray())
        {
            index++;
            Song? song;
            try
            {
                song = item.ValueKind == JsonValueKind.Object ? item.Deserialize(SongJsonContext.Default.Song) : null;
            }
            catch (JsonException e)
            {
                Log.Warn("[ItemContainer][JsonDecode] song " + index + " skipped: " + e.Message);
                continue;
            }
            // A name of blanks only is no name: the row and "Now playing" would show nothing (a CSV cell is trimmed to empty).
            if (song is null || string.IsNullOrEmpty(song.path) || string.IsNullOrWhiteSpace(song.name))
            {
                Log.Warn("[ItemContainer][JsonDecode] song " + index + " skipped: it needs a path and a name");
                continue;
            }
            if (!Files.IsPlainFileName(song.path))
            {
                Log.Warn("[ItemContainer][JsonDecode] song " + index + " skipped: a path must be a plain file name, as \""
                    + Util.TruncateString(song.path, 60) + "\" is not");
                continue;
            }
            if (Configuration.IsStoredKeyName(song.path))
            {
                Log.Warn("[ItemContainer][JsonDecode] song " + index + " skipped: a path may not be named like the game's own settings, as \""
                    + Util.TruncateString(song.path, 60) + "\" is");
                continue;
            }
            // An explicit null is no kind; the kind then resolves like any other unknown text.
            song.type ??= "";
            if (!result.TryAdd(song.path, song)) Log.Warn("Duplicate: " + song.path);
        }
    }
}
