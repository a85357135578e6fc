using System.Text.RegularExpressions;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Localisation;

/// <summary>The table the app ships: every key the game looks up is there, in each of its languages.</summary>
public partial class PackagedTableTests : LocalisationTest
{
    // Keys the screens look up by name, and those the popups and start-up screens use.
    private static readonly string[] ScreenKeys =
    [
        "ADDED_TO_FAVORITES", "ASK_IMPORT", "BEST", "CANT_LOAD_SONG", "DESC_TO_BUY", "DOWNLOAD_FAILED", "ENDLESS_MODE",
        "FILE_SIZE_LIMIT", "GET_X2", "GUIDE_1", "GUIDE_2", "GUIDE_3", "GUIDE_4", "IMPORT_SONG", "LEADERBOARD",
        "MISSING_SONG_FILE", "NEED_MORE_DIAMONDS", "NEW_CHALLENGE_DESC", "NEW_HIGHSCORE", "NO_MP3_FILE_CAN_IMPORT",
        "PUSH_1", "PUSH_2", "PUSH_3", "PUSH_5", "REMOVED_FAVORITES", "REWARD_VIDEO_UNAVAILABLE", "SAVED", "SCORE_X", "SPIN",
        "SPIN_AGAIN", "ST_ALBUM", "SUCCESSFULLY", "TIP1", "TIP2", "TIP3", "UNLOCKED", "UPLOADED_BY_X", "UPLOADING",
        "UPLOAD_FAILED", "UPLOAD_SUCCESS", "X_DIAMONDS", "X_SONGS", "YOU",
        "OK", "CLOSE", "LOADING", "RETRY", "QUIT", "EXIT_CONFIRM", "UPDATE", "UPDATE_REQUIRED", "LATER", "RATE_US",
        "RATE_LATER", "RATE_NEVER", "RATE_DESC", "PERMISSION_NEEDED", "PERMISSION_DESC", "CREDIT", "CATALOGUE_TIMEOUT",
        "TIP", "HELP", "ABOUT", "SONGS", "PLAY", "DOWNLOADING", "SAVE_FAILED",
        "TAP_TO_START", "STEER_HINT", "PAUSED", "TAP_TO_RESUME", "KEEP_HOLDING", "END_RUN", "ZEN_MODE", "ZEN_DESC", "PERFECT",
        // The search catalogue's section titles, handed to its templates by name.
        "HOT_SONGS", "ARTISTS", "GENRES", "RECENT_SONGS", "FAVORITE_SONGS", "SEE_MORE", "SEARCH_PLACEHOLDER",
    ];

    private static readonly string Root = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Leapline.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    // Direct lookups, and the screens' lookups that carry an English fallback: Localised("KEY", "...").
    [GeneratedRegex("(?:GetLocalizedValue|Locali[sz]ed)\\(\\s*\"([A-Z0-9_]+)\"\\s*[,)]")]
    private static partial Regex LiteralLookup();

    // The templates' labels that follow the language: a LocalizedText's key, the run interface's Localise(text,
    // "KEY"), and the popup card helpers' key argument (Title(card, "KEY"), Pill/Caption/Body(parent, name, "KEY")).
    [GeneratedRegex("\\.key\\s*=\\s*\"([A-Z0-9_]+)\"|Locali[sz]e\\([^,()]+,\\s*\"([A-Z0-9_]+)\"|PopupCardTemplate\\.Title\\([^,]+,\\s*\"([A-Z0-9_]+)\"|PopupCardTemplate\\.(?:Pill|Caption|Body)\\([^,]+,\\s*\"[^\"]*\",\\s*\"([A-Z0-9_]+)\"")]
    private static partial Regex TemplateKey();

    /// <summary>The table as the game reads it: key to its text in each language column, by header.</summary>
    private static Dictionary<string, Dictionary<string, string>> ReadTable()
    {
        var grid = CSVReader.SplitCsvGrid(File.ReadAllText(Path.Combine(Root, "assets", LocalizationManager.LanguageFileName)));
        int key = -1;
        var languages = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int x = 0; x < grid.GetLength(0); x++)
        {
            var cell = grid[x, 0]?.Trim();
            if (cell == "Key") key = x;
            else if (!string.IsNullOrEmpty(cell)) languages[cell] = x;
        }
        Assert.True(key >= 0 && languages.ContainsKey("English") && languages.ContainsKey("ChineseSimplified"),
            "the table needs Key, English and ChineseSimplified columns");
        var rows = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        for (int y = 1; y < grid.GetLength(1); y++)
        {
            var k = grid[key, y]?.Trim();
            if (string.IsNullOrEmpty(k)) continue;
            Assert.True(rows.TryAdd(k, languages.ToDictionary(l => l.Key, l => grid[l.Value, y] ?? "")), "repeated key " + k);
        }
        return rows;
    }

    [Fact]
    public void Every_key_the_code_or_the_screens_look_up_has_a_text_in_every_language()
    {
        var table = ReadTable();
        var keys = new SortedSet<string>(ScreenKeys, StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            string code = File.ReadAllText(file);
            foreach (Match m in LiteralLookup().Matches(code))
                keys.Add(m.Groups[1].Value);
            foreach (Match m in TemplateKey().Matches(code))
                keys.Add(m.Groups.Values.Skip(1).First(g => g.Success).Value);
        }
        // The tabbed home's song-tab chips are labelled by their names.
        keys.UnionWith(MainHomeScript.TabNames);
        // The search catalogue's hot songs wear their tag as a badge, localised as every badge is.
        keys.Add(DataRecommendScript.TagHot);
        // Keys held in constants: the list headers and the community search that finds nothing.
        keys.UnionWith([DataSearchScript.HeaderRecommend, DataSearchScript.HeaderSameArtist, DataSearchScript.HeaderSameGenre,
            TabRecommendedScript.HeaderForYou, SocialSong.NoResult, SplashScene.TaglineKey]);
        Assert.Contains("PUSH_1", keys);

        var missing = keys.Where(k => !table.TryGetValue(k, out var t) || t.Values.Any(text => text.Trim().Length == 0)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void The_shipped_table_is_what_a_fresh_start_shows_in_both_languages()
    {
        var m = NewManager();
        Assert.Equal("Leave Leapline?", T("EXIT_CONFIRM"));
        Assert.Equal("Can't load the song list. Check your connection and try again.", T("CATALOGUE_TIMEOUT"));
        Assert.Contains('\n', T("RATE_DESC"));
        Assert.Equal("Key", m.supportedList[0]);
        Assert.Contains("ChineseSimplified", m.supportedList);

        Assert.True(m.GetDictionary(null, "ChineseSimplified"));
        Assert.Equal("确定", T("OK"));
        Assert.Equal("得分：{0}", T("SCORE_X"));
    }
}
