using System.Collections;

namespace Leapline.Game;

// Where the table comes from: the packaged copy or a newer downloaded one, and the version check that fetches it.
public partial class LocalizationManager
{
    /// <summary>A table download is given this long before it counts as failed (it is retried next start).</summary>
    public const float DownloadTimeout = 30f;

    /// <summary>
    /// The largest table taken, far above the real one (tens of kilobytes): a host that streams without end
    /// would otherwise fill memory until the time-out.
    /// </summary>
    public const long MaxTableBytes = 8L << 20;

    private static bool downloading;

    /// <summary>A table download is under way.</summary>
    internal static bool IsDownloading => downloading;

    /// <summary>
    /// The table text to use when none is given: the downloaded file while the stored version is not the
    /// packaged one, else (or when that file is missing, empty or no longer a table with "Key" and "English"
    /// columns) the packaged table.
    /// </summary>
    public string GetLanguageData()
    {
        string stored = Configuration.GetLanguageVersion();
        if (stored != RemoteConfig.LanguageVersion_Local)
        {
            var text = FileHelper.LoadFile(FileHelper.LocalPath(LanguageFileName));
            if (!string.IsNullOrEmpty(text))
            {
                // A damaged file would otherwise leave every label showing its key, at every start.
                if (HasKeyAndEnglish(text)) return text;
                Log.Warn("[LocalizationManager][GetLanguageData] the stored table " + stored + " has no \"Key\" and \"English\" columns; the packaged table is used");
            }
        }
        return localizedTextData ?? "";
    }

    /// <summary>
    /// Once per start: when the stored table is older than <paramref name="remoteVersion"/> (the live
    /// configuration's by default), the manager starts downloading the newer one. A version that does not
    /// read as a dotted number on either side starts nothing: a typo in the configuration must not fetch the
    /// table again on every start. Answers whether a download was started.
    /// </summary>
    public static bool CheckVersion(string? remoteVersion = null)
    {
        remoteVersion ??= Configuration.Remote.LanguageVersion;
        string stored = Configuration.GetLanguageVersion();
        if (!TryVersion(stored, out var have) || !TryVersion(remoteVersion, out var remote))
        {
            Log.Warn("[LocalizationManager][CheckVersion] the table versions \"" + stored + "\" (stored) and \"" + remoteVersion
                + "\" (remote) do not both read as versions; the table stays as it is");
            return false;
        }
        if (have.CompareTo(remote) >= 0) return false;
        var manager = instance;
        if (manager is null || !manager)
        {
            Log.Warn("[LocalizationManager][CheckVersion] no manager to download the table " + remoteVersion);
            return false;
        }
        if (downloading) return false;
        manager.StartRoutine(DownloadCSVData());
        return true;
    }

    /// <summary>major.minor[.build[.revision]], each part a non-negative decimal number.</summary>
    internal static bool TryVersion(string? text, out Version version)
    {
        version = new Version();
        if (string.IsNullOrWhiteSpace(text)) return false;
        foreach (char c in text.Trim())
            if (c != '.' && !char.IsAsciiDigit(c)) return false;
        if (!Version.TryParse(text.Trim(), out var parsed)) return false;
        version = parsed;
        return true;
    }

    /// <summary>
    /// Downloads the table below the song host's root and puts it in force. Only a whole table with its "Key"
    /// and "English" columns, and every language and text of the table it replaces, is used; the file is then
    /// replaced atomically and the version stored after it,
    /// so a failure at any step leaves the stored file, version and texts as they were.
    /// </summary>
    public static IEnumerator DownloadCSVData()
    {
        if (downloading) yield break;
        downloading = true;
        try
        {
            var rc = Configuration.Remote;
            string version = rc.LanguageVersion;
            string url = (rc.RootPath ?? "") + LanguageFileName;
            using var request = WebRequest.Get(url);
            request.timeout = DownloadTimeout;
            request.maxBytes = MaxTableBytes;
            yield return request.Send();

            if (request.result != WebRequest.Result.Success || string.IsNullOrEmpty(request.text))
            {
                Log.Warn("[LocalizationManager][DownloadCSVData] the table " + version + " could not be downloaded: "
                    + (request.error ?? "empty answer"));
                yield break;
            }
            string text = request.text;
            if (!HasKeyAndEnglish(text))
            {
                Log.Warn("[LocalizationManager][DownloadCSVData] the downloaded table " + version + " has no \"Key\" and \"English\" columns; it is not used");
                yield break;
            }
            var manager = instance;
            if (manager is null || !manager) yield break;
            // A table cut off on the host, or one made for fewer languages, would show keys or nothing in place
            // of texts and, once saved, replace the table that has them. It is held to the table it replaces:
            // the stored download, else the packaged one, whose newest keys a host table may not have yet
            // (those keep their packaged texts).
            string replaced = manager.GetLanguageData();
            bool fromHost = !string.Equals(replaced, manager.localizedTextData, StringComparison.Ordinal);
            if (LackOf(text, replaced, fromHost) is { } lack)
            {
                Log.Warn("[LocalizationManager][DownloadCSVData] the downloaded table " + version + " lacks the " + (fromHost ? "stored" : "packaged")
                    + " table's " + lack + "; it is not used");
                yield break;
            }
            if (!manager.GetDictionary(text, null)) yield break;

            if (!Files.TryWriteAllText(FileHelper.LocalPath(LanguageFileName), text, out var error))
            {
                // The texts are in force for this run; without the file the version is not stored, so the next start fetches it again.
                Log.Warn("[LocalizationManager][DownloadCSVData] the table could not be saved: " + error);
                yield break;
            }
            Configuration.SetLanguageVersion(version);
            Settings.Save();
            Log.Info("[LocalizationManager][DownloadCSVData] table " + version + " installed");
        }
        finally
        {
            downloading = false;
        }
    }

    /// <summary>
    /// What <paramref name="text"/> lacks of <paramref name="replaced"/>: a language column, a text it has in
    /// some language (a row cut short) and, with <paramref name="everyKey"/>, a key; told for the warning, or
    /// null when it lacks none.
    /// </summary>
    private static string? LackOf(string text, string? replaced, bool everyKey)
    {
        if (string.IsNullOrEmpty(replaced)) return null;
        var (oldLanguages, oldTexts) = Outline(replaced);
        var (languages, texts) = Outline(text);
        foreach (var language in oldLanguages)
            if (!languages.Contains(language)) return "language \"" + language + "\"";
        int missing = 0;
        string? first = null;
        foreach (var (key, had) in oldTexts)
        {
            if (!texts.TryGetValue(key, out var has))
            {
                if (!everyKey) continue;
                first ??= "key \"" + key + "\"";
            }
            else if (!has.IsSupersetOf(had)) first ??= "texts of \"" + key + "\"";
            else continue;
            missing++;
        }
        return missing == 0 ? null : first + (missing > 1 ? " and " + (missing - 1) + " more" : "");
    }

    /// <summary>
    /// The languages of a table and, per key, the languages it has a text in, read as <see cref="GetDictionary"/>
    /// reads them.
    /// </summary>
    private static (HashSet<string> languages, Dictionary<string, HashSet<string>> texts) Outline(string text)
    {
        var grid = CSVReader.SplitCsvGrid(text);
        int width = grid.GetLength(0);
        var (cells, _, keyColumn) = ReadHeader(grid, "Key");
        var columns = cells.FindAll(c => !(c.column == keyColumn && c.name == "Key"));
        var texts = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        for (int y = 1; y < grid.GetLength(1) && width > 0; y++)
        {
            var key = grid[keyColumn, y]?.Trim();
            if (string.IsNullOrEmpty(key) || texts.ContainsKey(key)) continue;
            var has = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (column, language) in columns)
                if (column != keyColumn && !string.IsNullOrWhiteSpace(grid[column, y])) has.Add(language);
            texts.Add(key, has);
        }
        return (columns.Select(c => c.name).ToHashSet(StringComparer.Ordinal), texts);
    }

    private static bool HasKeyAndEnglish(string text)
    {
        var grid = CSVReader.SplitCsvGrid(text);
        bool key = false, english = false;
        for (int x = 0; x < grid.GetLength(0); x++)
        {
            switch (grid[x, 0]?.Trim())
            {
                case "Key": key = true; break;
                case "English": english = true; break;
            }
        }
        return key && english;
    }
}
