/*
 * Follows a table from the host to the screen. A build reads the stored version to choose between
 * the file at StoredTablePath and the packaged text, and fills gaps in the stored table from the
 * package. CheckVersion starts a download when the remote version is newer than the stored one,
 * and the result is installed only after it passes checks against an earlier table. Tests prepare
 * the stored file, version and language before NewManager, since its first build reads them, then
 * set the remote version, call CheckVersion and let RunDownload step frames to the end.
 */
using System.Diagnostics;
using Leapline.Engine;
using Leapline.Game.Tests.Core.Files;

namespace Leapline.Game.Tests.Core.Localisation;

/// <summary>
/// Which table text is used at start-up (packaged or downloaded), and the version check that downloads a newer
/// table below the song host's root, here a file:// folder of the test's own.
/// </summary>
public class TableDownloadTests : LocalisationTest
{
    private const string Packaged = "Key,English,ChineseSimplified\nOK,Packaged OK,确定\n";
    /// <summary>
    /// Differs from Packaged in the OK texts and adds NEW_KEY, so a lookup tells which of the two
    /// tables is in force.
    /// </summary>
    private const string Downloaded = "Key,English,ChineseSimplified\nOK,Downloaded OK,好\nNEW_KEY,Fresh,新\n";

    private readonly string host;

    public TableDownloadTests()
    {
        host = Path.Combine(DataDir, "host");
        Directory.CreateDirectory(host);
        Rc.RootPath = new Uri(host + "/").AbsoluteUri;
    }

    private void Host(string text) => File.WriteAllText(Path.Combine(host, LocalizationManager.LanguageFileName), text);

    /// <summary>Runs frames until the download routine has finished (its request completes on a worker).</summary>
    private static void RunDownload()
    {
        // The loop ends at once when no download was started, so this may also follow a
        // CheckVersion that returned false. After ten seconds it gives up and the assertion fails,
        // instead of the test run hanging.
        var clock = Stopwatch.StartNew();
        while (LocalizationManager.IsDownloading && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Step();
            Thread.Sleep(2);
        }
        Assert.False(LocalizationManager.IsDownloading);
    }

    [Fact]
    public void A_stored_version_equal_to_the_packaged_one_uses_the_packaged_table_even_with_a_downloaded_file()
    {
        File.WriteAllText(StoredTablePath, Downloaded);
        Configuration.SetLanguageVersion("2.0");
        NewManager(Packaged);
        Assert.Equal("Packaged OK", T("OK"));

        // A stored newer version reads the file; a file gone missing falls back to the package.
        Configuration.SetLanguageVersion("2.1");
        // Each build reads the stored version and file again, so the same manager can move between
        // the two tables without a restart.
        Assert.True(LocalizationManager.instance!.GetDictionary(null, null));
        Assert.Equal("Downloaded OK", T("OK"));
        File.Delete(StoredTablePath);
        Assert.True(LocalizationManager.instance.GetDictionary(null, null));
        Assert.Equal("Packaged OK", T("OK"));
    }

    [Fact]
    public void Keys_a_stored_table_from_before_this_build_lacks_show_their_packaged_texts()
    {
        File.WriteAllText(StoredTablePath, "Key,English,ChineseSimplified,Spanish\nOK,Earlier OK,早,Vale\n");
        Configuration.SetLanguageVersion("2.1");
        Configuration.SetLanguageID("ChineseSimplified");
        var m = NewManager(PackagedTwo);
        Assert.Equal("早", T("OK"));
        Assert.Equal("关闭", T("CLOSE"));

        // A language only the stored table has takes the packaged English for them.
        Assert.True(m.GetDictionary(null, "Spanish"));
        Assert.Equal("Vale", T("OK"));
        Assert.Equal("Close", T("CLOSE"));
        // Neither table has this key, so the lookup ends at the key itself with a blank for the
        // underscore.
        Assert.Equal("NEW KEY", T("NEW_KEY"));
    }

    [Fact]
    public void A_text_a_stored_table_leaves_empty_shows_its_packaged_text()
    {
        // One cell has nothing in it and the other holds two spaces; both count as empty and give
        // way to the packaged text.
        File.WriteAllText(StoredTablePath, "Key,English,ChineseSimplified\nOK,Earlier OK,\nCLOSE,Earlier close,  \n");
        Configuration.SetLanguageVersion("2.1");
        Configuration.SetLanguageID("ChineseSimplified");
        NewManager(PackagedTwo);
        Assert.Equal("确定", T("OK"));
        Assert.Equal("关闭", T("CLOSE"));
    }

    [Fact]
    public void A_language_this_build_added_that_a_stored_table_lacks_is_shown_and_chosen_from_the_packaged_table()
    {
        const string packaged = "Key,English,ChineseSimplified,Spanish\nOK,Packaged OK,确定,Vale\nCLOSE,Close,关闭,Cerrar\n";
        // The columns stand in another order than in the packaged table, so the two can only be
        // matched by header: column 1 is ChineseSimplified here and English in the package.
        File.WriteAllText(StoredTablePath, "Key,ChineseSimplified,English\nOK,早,Earlier OK\nCLOSE,早关,Earlier close\n");
        Configuration.SetLanguageVersion("2.1");
        Configuration.SetLanguageID("Spanish");
        var m = NewManager(packaged);
        Assert.Equal("Cerrar", T("CLOSE"));
        // The stored table does have an OK row, but no Spanish column, so the text comes from the
        // packaged Spanish one.
        Assert.Equal("Vale", T("OK"));
        Assert.Equal("Spanish", m.currentLanguage);
        // The language popups offer what the list names, by place: the new language is added at its end and
        // the list stays the same whichever language is in force.
        string[] listed = ["Key", "ChineseSimplified", "English", "Spanish"];
        Assert.Equal(listed, m.supportedList);

        Assert.True(m.GetDictionary(null, "ChineseSimplified"));
        // The packaged text would be "关闭"; this one shows that the stored table still serves the
        // languages it has.
        Assert.Equal("早关", T("CLOSE"));
        Assert.Equal(listed, m.supportedList);
        Assert.True(m.GetDictionary(null, "Spanish"));
        Assert.Equal("Cerrar", T("CLOSE"));
        Assert.Equal(listed, m.supportedList);
    }

    [Theory]
    [InlineData("\n\n")]
    [InlineData("null")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("Key,Engl")]
    [InlineData("<html>503 Service Unavailable</html>")]
    public void A_stored_table_that_no_longer_reads_leaves_the_packaged_one_in_force_at_start_and_on_a_language_change(string stored)
    {
        File.WriteAllText(StoredTablePath, stored);
        Configuration.SetLanguageVersion("2.1");
        Configuration.SetLanguageID("Spanish");
        // No packaged text is passed, so the shipped table supplies the Spanish and Chinese texts
        // expected below.
        var m = NewManager();
        Assert.Equal("Cerrar", T("CLOSE"));
        Assert.Equal("Spanish", m.currentLanguage);
        Assert.True(Warned("the stored table 2.1 has no \"Key\" and \"English\" columns"));

        // The language popup builds the table again from what is stored.
        Configuration.SetLanguageID("ChineseSimplified");
        Assert.True(m.GetDictionary(null, "ChineseSimplified"));
        Assert.Equal("关闭", T("CLOSE"));
        Assert.Contains("Spanish", m.supportedList);

        // A newer table is held to the packaged one, not to the damaged file, and replaces it.
        string fresh = "Key,English,ChineseSimplified,Spanish\nCLOSE,Shut,关上,Cierra\n";
        // A single row is enough: a download measured against the packaged table may lack its
        // keys, but not its languages.
        Host(fresh);
        Rc.LanguageVersion = "2.2";
        Assert.True(LocalizationManager.CheckVersion());
        RunDownload();
        Assert.Equal("关上", T("CLOSE"));
        Assert.Equal(fresh, File.ReadAllText(StoredTablePath));
        Assert.Equal("2.2", Configuration.GetLanguageVersion());
    }

    [Fact]
    public void A_newer_remote_version_downloads_once_installs_the_table_and_stores_the_version_after_the_file()
    {
        Host(Downloaded);
        var m = NewManager(Packaged);
        int changes = 0;
        m.OnLanguageChange += () => changes++;
        Rc.LanguageVersion = "2.1";

        var catalogue = new GameObject("SongManager").AddComponent<SongManager>();
        // The second call comes before any frame has run, so one download has to serve both. The
        // single language change counted below shows that the table was installed once.
        catalogue.CheckVersions();
        catalogue.CheckVersions();
        RunDownload();

        Assert.Equal("Downloaded OK", T("OK"));
        Assert.Equal("Fresh", T("NEW_KEY"));
        Assert.Equal(1, changes);
        Assert.Equal(Downloaded, File.ReadAllText(StoredTablePath));
        // Read straight from Settings to show that the version was really written, since
        // GetLanguageVersion also gives an answer when nothing is stored.
        Assert.Equal("2.1", Settings.GetString(Configuration.KeyLanguageVersion));

        // Next start: the stored table is current, so no request is made and the downloaded texts serve.
        Restart();
        // With the host's copy gone, the downloaded texts can only come from the stored file.
        File.Delete(Path.Combine(host, LocalizationManager.LanguageFileName));
        var rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        rc.LanguageVersion = "2.1";
        var again = NewManager();
        again.localizedTextData = Packaged;
        Assert.True(again.GetDictionary(null, null));
        Assert.Equal("Downloaded OK", T("OK"));
        Assert.False(LocalizationManager.CheckVersion());
    }

    /// <summary>
    /// Parts compare as numbers: 2.10 is newer than 2.9 because 10 is greater than 9, although as
    /// text it would sort first. A lone "3" or a suffix such as "-beta" does not read as a version,
    /// so nothing is downloaded even where the number looks higher. The same holds when the stored
    /// version is the one that does not read.
    /// </summary>
    [Theory]
    [InlineData("2.0", "2.1", true)]
    [InlineData("2.0", "2.0.1", true)]
    [InlineData("2.9", "2.10", true)]
    [InlineData("2.1", "2.1", false)]
    [InlineData("2.10", "2.9", false)]
    [InlineData("2.0", "abc", false)]
    [InlineData("2.0", "2.1-beta", false)]
    [InlineData("2.0", "", false)]
    [InlineData("2.0", "3", false)]
    [InlineData("two", "2.1", false)]
    [InlineData("", "2.1", false)]
    public void Versions_compare_as_dotted_numbers_and_one_that_does_not_read_downloads_nothing(string stored, string remote, bool downloads)
    {
        Host(Downloaded);
        NewManager(Packaged);
        // Set after the manager is built, because only the comparison in CheckVersion matters
        // here.
        Configuration.SetLanguageVersion(stored);
        Assert.Equal(downloads, LocalizationManager.CheckVersion(remote));
        RunDownload();
        if (!downloads)
        {
            Assert.Equal(stored, Configuration.GetLanguageVersion());
            Assert.False(File.Exists(StoredTablePath));
        }
    }

    [Fact]
    public void A_failed_download_changes_nothing_and_is_tried_again_at_the_next_check()
    {
        // Host has not been called, so the request finds no table and fails.
        NewManager(Packaged);
        Rc.LanguageVersion = "2.1";
        Assert.True(LocalizationManager.CheckVersion());
        RunDownload();
        Assert.True(Warned("the table 2.1 could not be downloaded"));
        Assert.Equal("Packaged OK", T("OK"));
        Assert.False(File.Exists(StoredTablePath));
        // As no version was stored, 2.1 still counts as newer and the next check returns true
        // again.
        Assert.False(Settings.HasKey(Configuration.KeyLanguageVersion));

        Host(Downloaded);
        Assert.True(LocalizationManager.CheckVersion());
        RunDownload();
        Assert.Equal("Downloaded OK", T("OK"));
    }

    [Fact]
    public void A_table_larger_than_any_real_one_is_neither_used_nor_saved()
    {
        // Rows that read well, far too many of them: what a host streaming without end sends.
        var text = new System.Text.StringBuilder(Downloaded);
        // The length counts characters, and each takes at least one byte in UTF-8, so the file is
        // certain to pass the byte limit. The header and rows are well formed, which leaves size
        // as the only ground for refusal.
        for (int i = 0; text.Length <= LocalizationManager.MaxTableBytes; i++) text.Append("K").Append(i).Append(",Filler,填\n");
        AssertRefusedOverThePackagedTable(text.ToString(), "the table 2.1 could not be downloaded");
    }

    [Theory]
    [InlineData("Id,English\nOK,No key column\n")]
    [InlineData("Key,Spanish\nOK,Sin inglés\n")]
    [InlineData("<html>503 Service Unavailable</html>")]
    public void A_downloaded_table_without_Key_and_English_columns_is_neither_used_nor_saved(string text)
        => AssertRefusedOverThePackagedTable(text, "has no \"Key\" and \"English\" columns");

    /// <summary>The host's <paramref name="text"/>, downloaded over the packaged table, is refused with <paramref name="warning"/> and changes nothing.</summary>
    private void AssertRefusedOverThePackagedTable(string text, string warning)
    {
        Host(text);
        NewManager(Packaged);
        Rc.LanguageVersion = "2.1";
        // True only says that a download has started; the table is judged later, while RunDownload
        // steps the frames.
        Assert.True(LocalizationManager.CheckVersion());
        RunDownload();
        Assert.True(Warned(warning));
        Assert.Equal("Packaged OK", T("OK"));
        Assert.False(File.Exists(StoredTablePath));
        // This is the version reported when none is stored, so a later check would still find 2.1
        // newer.
        Assert.Equal("2.0", Configuration.GetLanguageVersion());
    }

    private const string PackagedTwo = "Key,English,ChineseSimplified\nOK,Packaged OK,确定\nCLOSE,Close,关闭\n";
    /// <summary>
    /// Has the same keys and languages as PackagedTwo but different texts, so a lookup shows
    /// whether the stored table or the package answered.
    /// </summary>
    private const string EarlierDownload = "Key,English,ChineseSimplified\nOK,Earlier OK,早\nCLOSE,Earlier close,早关\n";

    /// <summary>
    /// Each table has the required Key and English columns and falls short of EarlierDownload in
    /// another way. The second has just as many rows, so counting rows would not catch the lost
    /// CLOSE. The last keeps the CLOSE row but has no Chinese text in it. The first string only
    /// describes the case and the test ignores it.
    /// </summary>
    public static TheoryData<string, string> ShortTables => new()
    {
        { "cut off after its first row", "Key,English,ChineseSimplified\nOK,Downloaded OK,好\nCLO" },
        { "without a row of the earlier one", "Key,English,ChineseSimplified\nOK,Downloaded OK,好\nNEW_KEY,Fresh,新\n" },
        { "without one of its languages", "Key,English\nOK,Downloaded OK\nCLOSE,Shut\n" },
        { "cut off inside its last row", "Key,English,ChineseSimplified\nOK,Downloaded OK,好\nCLOSE,Sh" },
    };

    [Theory]
    [MemberData(nameof(ShortTables))]
    public void A_downloaded_table_that_lacks_languages_keys_or_texts_of_the_earlier_one_is_neither_used_nor_saved_over_it(string _, string text)
    {
        File.WriteAllText(StoredTablePath, EarlierDownload);
        Configuration.SetLanguageVersion("2.1");
        Configuration.SetLanguageID("ChineseSimplified");
        Host(text);
        NewManager(PackagedTwo);
        // Confirms that the earlier download is in force beforehand, so the same text afterwards
        // means it was kept.
        Assert.Equal("早关", T("CLOSE"));
        Rc.LanguageVersion = "2.2";
        Assert.True(LocalizationManager.CheckVersion());
        RunDownload();

        Assert.True(Warned("the downloaded table 2.2 lacks"));
        Assert.Equal("早", T("OK"));
        Assert.Equal("早关", T("CLOSE"));
        Assert.Equal(EarlierDownload, File.ReadAllText(StoredTablePath));
        Assert.Equal("2.1", Configuration.GetLanguageVersion());
    }

    /// <summary>
    /// Nothing is stored, so the packaged table is the measure. A missing CLOSE row is accepted,
    /// while a missing Chinese column or an empty Chinese cell in a row that is present gets the
    /// whole table refused; null marks those refusals.
    /// </summary>
    [Theory]
    [InlineData("Key,English,ChineseSimplified\nOK,Downloaded OK,好\n", "关闭")]
    [InlineData("Key,English\nOK,Downloaded OK\nCLOSE,Shut\n", null)]
    [InlineData("Key,English,ChineseSimplified\nOK,Downloaded OK,好\nCLOSE,Shut,\n", null)]
    public void A_first_download_may_lack_the_packaged_tables_newest_keys_but_not_its_languages_or_texts(string text, string? close)
    {
        Configuration.SetLanguageID("ChineseSimplified");
        Host(text);
        NewManager(PackagedTwo);
        Rc.LanguageVersion = "2.1";
        Assert.True(LocalizationManager.CheckVersion());
        RunDownload();

        if (close is null)
        {
            Assert.True(Warned("the downloaded table 2.1 lacks the packaged table's"));
            Assert.Equal("确定", T("OK"));
            Assert.False(File.Exists(StoredTablePath));
            return;
        }
        // A host table not yet given the keys this build added: the rest of it serves, they keep their packaged texts.
        Assert.Equal("好", T("OK"));
        Assert.Equal(close, T("CLOSE"));
        Assert.Equal("2.1", Configuration.GetLanguageVersion());
    }

    [Fact]
    public void A_downloaded_table_with_a_byte_order_mark_and_CRLF_line_ends_is_installed_with_clean_texts()
    {
        string text = "Key,English,ChineseSimplified\r\nOK,Downloaded OK,好\r\nCLOSE,Shut,关\r\nNEW_KEY,Fresh,新\r\n";
        // Written as raw bytes because the Host helper adds no byte order mark. Left in the text,
        // the mark would join the first header cell so that it no longer equals "Key".
        File.WriteAllBytes(Path.Combine(host, LocalizationManager.LanguageFileName), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(text)]);
        Configuration.SetLanguageID("ChineseSimplified");
        NewManager(PackagedTwo);
        Rc.LanguageVersion = "2.1";
        Assert.True(LocalizationManager.CheckVersion());
        RunDownload();

        // Chinese is the last column, where a carriage return left from a line end would stick to
        // the text or the header.
        Assert.Equal("关", T("CLOSE"));
        Assert.Equal("新", T("NEW_KEY"));
        Assert.Equal(["Key", "English", "ChineseSimplified"], LocalizationManager.instance!.supportedList);
        Assert.Equal("2.1", Configuration.GetLanguageVersion());
    }

    [Fact]
    public void A_table_that_cannot_be_saved_stays_in_force_for_this_run_but_its_version_is_not_stored()
    {
        // The old table has only English and the OK key, both present in the new one, so the
        // download passes the checks and only the save can fail.
        File.WriteAllText(StoredTablePath, "Key,English\nOK,Old download\n");
        Configuration.SetLanguageVersion("2.1");
        Host(Downloaded);
        NewManager(Packaged);
        Assert.Equal("Old download", T("OK"));
        Rc.LanguageVersion = "2.2";
        // The scope has to cover RunDownload too, because the file is saved while the frames run
        // and not inside CheckVersion.
        using (WriteFault.FailWrites())
        {
            Assert.True(LocalizationManager.CheckVersion());
            RunDownload();
        }
        Assert.True(Warned("the table could not be saved"));
        Assert.Equal("Downloaded OK", T("OK"));
        Assert.Equal("Key,English\nOK,Old download\n", File.ReadAllText(StoredTablePath));
        // The stored version must keep describing the stored file. Saving 2.2 beside the old table
        // would make the next check see it as current and never fetch the new one.
        Assert.Equal("2.1", Configuration.GetLanguageVersion());
    }
}
