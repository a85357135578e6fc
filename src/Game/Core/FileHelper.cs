using System.Globalization;
using System.Text;

namespace Leapline.Game;

/// <summary>
/// Paths of the app's folders and the plain file reads and writes. Every write replaces the file whole through
/// a flushed temporary file, so a crash or a full disk leaves the previous content readable.
/// </summary>
public static class FileHelper
{
    public const string LocalSongFile = "songlocal.csv";

    /// <summary>Localisation key of the message shown when a file could not be saved.</summary>
    public const string SaveFailedKey = "SAVE_FAILED";

    public static string LocalPath(string fileName) => AppPaths.persistentDataPath + "/" + fileName;

    public static string TempPath(string fileName) => AppPaths.temporaryCachePath + "/" + fileName;

    /// <summary>
    /// The address of the app's packaged files, ending in "/". A phone build reads them inside its package
    /// ("jar:file://...!/assets/"); here they are the assets folder beside the binary, as a file URL.
    /// </summary>
    public static string StreamingURL() => new Uri(Path.TrimEndingDirectorySeparator(AppPaths.PackagePath) + "/").AbsoluteUri;

    /// <summary>
    /// Replaces the text file at <paramref name="path"/>, creating its folder. On failure the old file stays,
    /// the reason is logged and the player is shown a localised message (not the system's error text).
    /// </summary>
    public static bool SaveFile(string data, string path)
    {
        if (Files.TryWriteAllText(path, data ?? "", out var error)) return true;
        Log.Error("[SaveFile] " + path + " " + error);
        Util.ShowMessage(LocalizationManager.GetLocalizedValue(SaveFailedKey), 0, true);
        return false;
    }

    /// <summary>The whole text of the file, or "" when it does not exist or cannot be read.</summary>
    public static string LoadFile(string path)
    {
        try
        {
            return Files.ReadAllText(path) ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[LoadFile] " + path + " " + e.Message);
            return "";
        }
    }

    /// <summary>
    /// Replaces the file with <paramref name="data"/>. A failure is left for the next screen (the scene fader's
    /// pending error, a localised message) and answers false.
    /// </summary>
    public static bool SaveFileBinary(byte[] data, string path)
    {
        if (Files.TryWriteAllBytes(path, data ?? [], out var error)) return true;
        Log.Error("[SaveFileBinary] " + path + " " + error);
        if (SceneFader.instance != null) SceneFader.instance.SetError(LocalizationManager.GetLocalizedValue(SaveFailedKey));
        return false;
    }

    /// <summary>All bytes of the file, or null when it does not exist or cannot be read.</summary>
    public static byte[]? LoadFileBinary(string path)
    {
        try
        {
            return Files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[LoadFileBinary] " + path + " " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Rewrites "songlocal.csv" from the catalogue's imported songs. Without a catalogue, or when the table could
    /// not be read at start-up, nothing is written: an empty table would wipe the player's imports.
    /// </summary>
    public static bool SaveFileLocalSong()
    {
        var manager = SongManager.instance;
        if (manager == null)
        {
            Log.Warn("[SaveFileLocalSong] no song catalogue; songlocal.csv left as it was");
            return false;
        }
        if (manager.localTableUnreadable)
        {
            Log.Warn("[SaveFileLocalSong] songlocal.csv could not be read at start-up; left as it was");
            return false;
        }
        return SaveFile(LocalSongTable(manager.localSongList.Values), LocalPath(LocalSongFile));
    }

    /// <summary>The text of "songlocal.csv": the header, then one line per song, lines joined by line feeds.</summary>
    public static string LocalSongTable(IEnumerable<Song> songs)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(string.Join(',', CSVReader.LocalSongColumns));
        foreach (var s in songs)
        {
            sb.Append('\n')
                .Append(Util.Base64Encode(s.path ?? "")).Append(',')
                .Append(Util.Base64Encode(s.name ?? "")).Append(',')
                .Append(CsvField(s.key)).Append(',')
                .Append(s.bmp.ToString(inv)).Append(',')
                .Append(s.startTime.ToString(inv)).Append(',')
                .Append(s.length.ToString(inv)).Append(',')
                .Append(s.diamonds.ToString(inv)).Append(',')
                .Append(CsvField(s.type)).Append(',')
                .Append(s.version.ToString(inv)).Append(',')
                .Append(s.theme.ToString(inv));
        }
        return sb.ToString();
    }

    /// <summary>
    /// A text cell as the reader reads it back: quoted, with doubled quotes, when it holds a comma or a quote.
    /// Rows end at line feeds whatever the quoting, so line breaks become blanks.
    /// </summary>
    private static string CsvField(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        text = text.Replace('\r', ' ').Replace('\n', ' ');
        if (text.AsSpan().IndexOfAny(",\"") < 0) return text;
        return "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
    }
}
