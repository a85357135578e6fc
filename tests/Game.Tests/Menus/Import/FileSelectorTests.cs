/*
 * Drives the import screen the way a player would, over real files that each test makes in a
 * temporary music folder. A test writes its files first, then opens the song list and the screen,
 * because the scan runs once and its results stay in static fields of the screen. The constructor
 * and Dispose reset those fields, so no test sees another's files. Frames advance only when a test
 * calls Step, and work that spans many frames is awaited by stepping until a condition holds or a
 * deadline passes. A wait that times out does not throw; the assertion after it fails instead.
 * Payment is checked through the diamond balance, the FreeAddSong setting and the song table on
 * disk.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.SongLists;
using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.Import;

/// <summary>
/// The import screen over a music folder made in the test: what the scan lists and refuses, the search,
/// the confirmation, and an import paid by each kind.
/// </summary>
public sealed class FileSelectorTests : SongListTest
{
    /// <summary>
    /// The folder the scan starts from. It comes from the environment variable named by the audio
    /// plugin, so that variable must be set before this constructor body runs.
    /// </summary>
    private readonly string music;

    public FileSelectorTests()
    {
        // The scan results and the two import flags are static and outlive a test object. A flag
        // left true by a test that ended in the middle of an import would carry over into this
        // one.
        FileSelectorV2Script.ResetScan();
        FileSelectorV2Script.isUpdatingBPM = false;
        FileSelectorV2Script.isMakeNoteAndSaving = false;
        new GameObject("NoteLocalController").AddComponent<NoteLocalController>();
        music = Environment.GetEnvironmentVariable(LocalAudioPlugin.MusicFoldersVariable)!;
        Directory.CreateDirectory(music);
    }

    public override void Dispose()
    {
        // Dropped here as well, so that test classes running later do not start with a finished
        // scan of this test's folder.
        FileSelectorV2Script.ResetScan();
        base.Dispose();
    }

    /// <summary>
    /// Makes a file of the given size under the music folder, with its parent folders, and returns
    /// its full path. Its name hides the System.IO.File type inside this class, which is why the
    /// file calls elsewhere are written out in full.
    /// </summary>
    private string File(string relative, long size)
    {
        string path = Path.Combine(music, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Sparse: a "huge" file costs no disk.
        using (var f = System.IO.File.Create(path)) f.SetLength(size);
        return path;
    }

    /// <summary>
    /// A size in bytes that lies between the scan's two limits, so a file of this size is refused
    /// only for its name or its place.
    /// </summary>
    private const long Ok = 600_000;

    /// <summary>
    /// Opens the screen and steps until the last folder has been checked. The files must exist
    /// before this call, since a finished scan is not repeated. After 30 seconds it returns
    /// whatever state the scan is in, and the caller's assertions then show what is missing.
    /// </summary>
    private FileSelectorV2Script OpenScreen(SongList list)
    {
        list.PrepareShowFileSelector(0f);
        Step(2);
        var screen = FileSelectorV2Script.instance;
        Assert.NotNull(screen);
        var until = DateTime.UtcNow.AddSeconds(30);
        // With three folders the wait ends at index 2. The count is tested first because an empty
        // list would match an index of -1 before the folders are even listed.
        while (!(FileSelectorV2Script.listDirs.Count > 0 && FileSelectorV2Script.indexDirChecked == FileSelectorV2Script.listDirs.Count - 1) && DateTime.UtcNow < until)
            Step();
        Step(3);
        return screen!;
    }

    /// <summary>
    /// Collects the file rows under the screen, leaving out inactive ones. The Cells calls that
    /// take a song list use the inherited overload, which returns song rows.
    /// </summary>
    private static List<FileSelectorItemV2Script> Cells(FileSelectorV2Script screen)
    {
        var found = new List<FileSelectorItemV2Script>();
        screen.GetComponentsInChildren(found, false);
        return found;
    }

    [Theory]
    [InlineData("/m/\U0001F3B5", 42, "\u2026")]      // the cut falls between the two halves of the emoji
    [InlineData("/m/\U0001F3B5", 41, "\u2026\U0001F3B5")] // the cut falls before it: it stays whole
    public void A_long_folder_shown_by_its_end_never_starts_with_half_a_character(string head, int tail, string shownStart)
    {
        // Lengths count UTF-16 units, in which the emoji takes two. The first path has 3 + 2 + 42
        // = 47 units and is shown as 43, the ellipsis and 42 letters, because the stray second
        // half is dropped too. The second has 46 units and is shown as 44, with the emoji whole.
        string path = head + new string('a', tail);
        string shown = FileSelectorItemV2Script.Tail(path, FileSelectorItemV2Script.FolderLength);
        Assert.Equal(shownStart + new string('a', tail), shown);
        Assert.True(shown.Length <= FileSelectorItemV2Script.FolderLength);
    }

    /// <summary>
    /// The names now on show, after any search. They are sorted by ordinal value so that tests do
    /// not depend on the order in which folders are read. It throws if no scan has filled the data
    /// yet.
    /// </summary>
    private static List<string> Listed() => FileSelectorV2Script.data!.Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();

    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    [InlineData("Spanish")]
    public void The_title_stays_clear_of_the_close_pill_in_every_language(string language)
    {
        var table = LocalizationManager.Ensure(null);
        Step();
        // Switches the language before the screen is made, so its texts are filled in the language
        // under test.
        Assert.True(table.GetDictionary(null, language));
        var screen = Templates.Instantiate(FileSelectorTemplate.Path, Canvas.transform)!;
        screen.SetActive(true);
        Step(3);
        var title = screen.transform.Find("Title")!.GetComponent<Text>()!;
        Assert.Equal(LocalizationManager.GetLocalizedValue("IMPORT_SONG"), title.text);
        // The drawn line, centred in its box, against the pill's right edge.
        var box = title.rectTransform.worldRect;
        // preferredWidth is in the text's own units while worldRect is scaled by the canvas, so
        // the ratio of the two box widths converts one to the other. With a box 600 wide in the
        // world and 300 in its own units, a line of 100 is drawn 200 wide and starts 200 after the
        // left edge of the box.
        float drawn = title.preferredWidth * box.width / title.rectTransform.rect.width;
        float left = box.x + (box.width - drawn) / 2f;
        var pill = ((RectTransform)screen.transform.Find("Close")!).worldRect;
        Assert.True(left >= pill.x + pill.width, $"\"{title.text}\" starts at {left}, inside the close pill that ends at {pill.x + pill.width}");
    }

    [Fact]
    public void The_scan_lists_usable_mp3_files_and_never_follows_links_or_leaves_its_roots()
    {
        // Six of the files made below must be listed. The others are refused for one reason each:
        // the extension, the size, a folder named android, a hidden folder at either depth, a
        // link, or a folder that cannot be read.
        File("a.mp3", Ok);
        File("song.MP3", Ok);
        File("song.mp3.bak", Ok);
        File("tiny.mp3", 100);
        File("huge.mp3", 200L * 1024 * 1024);
        // Both limits are exclusive: a file of exactly the minimum or maximum size is refused, and
        // one a single byte inside is listed.
        File("min.mp3", FileSelectorV2Script.minSizeMp3);
        File("min+1.mp3", FileSelectorV2Script.minSizeMp3 + 1);
        File("max.mp3", FileSelectorV2Script.maxSizeMp3);
        File("max-1.mp3", FileSelectorV2Script.maxSizeMp3 - 1);
        File("android/x.mp3", Ok);
        File(".hidden/x.mp3", Ok);
        File("Albums/.hidden/deep.mp3", Ok);
        File("Albums/<color=red><b>Bold.mp3", Ok);
        string outside = Path.Combine(DataDir, "outside");
        Directory.CreateDirectory(outside);
        System.IO.File.WriteAllBytes(Path.Combine(outside, "far.mp3"), new byte[Ok]);
        // This link points back to the root from inside it. A scan that followed it would meet the
        // same folders again, which the check for distinct folders below would catch.
        Directory.CreateSymbolicLink(Path.Combine(music, "Albums", "loop"), music);
        // The next two links lead out of the root, one through a folder and one straight to a file
        // of usable size. Following either would list a far.mp3 or linked.mp3 that is not
        // expected.
        Directory.CreateSymbolicLink(Path.Combine(music, "away"), outside);
        System.IO.File.CreateSymbolicLink(Path.Combine(music, "linked.mp3"), Path.Combine(outside, "far.mp3"));
        Directory.CreateDirectory(Path.Combine(music, "Locked"));
        File("Locked/secret.mp3", Ok);
        // A folder without permissions makes reading it fail, and the scan has to carry on with
        // the remaining folders.
        if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(Path.Combine(music, "Locked"), UnixFileMode.None);
        try
        {
            var list = OpenList();
            var screen = OpenScreen(list);

            var expected = new List<string> { "<color=red><b>Bold.mp3", "a.mp3", "deep.mp3", "max-1.mp3", "min+1.mp3", "song.MP3" };
            if (Environment.UserName == "root") expected.Add("secret.mp3"); // root reads a folder without permissions
            // Sorted again because secret.mp3 may have been appended, and in the same ordinal
            // order that Listed uses, where capitals come before small letters.
            expected.Sort(StringComparer.Ordinal);
            Assert.Equal(expected, Listed());
            Assert.Equal(FileSelectorV2Script.listDirs.Count, FileSelectorV2Script.listDirs.Distinct().Count());
            Assert.All(FileSelectorV2Script.listDirs, d => Assert.StartsWith(music, d, StringComparison.Ordinal));
            // Once files are found, the scan status gives way to the search bar.
            Assert.False(screen.objScanInfo!.activeSelf);
            Assert.True(screen.objSearchBar!.activeSelf);

            // Shown as written: the cell's text is plain, whatever brackets the name holds.
            var cell = Cells(screen).First(c => c.path!.EndsWith("<b>Bold.mp3", StringComparison.Ordinal));
            Assert.Equal("<color=red><b>Bold", cell.title!.GetParsedText());
            screen.OnClick(cell);
            var text = screen.confirmObj!.transform.Find("Text")!.GetComponent<Text>()!;
            Assert.EndsWith("\n<color=red><b>Bold", text.GetParsedText(), StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise the locked folder could not be read or
            // emptied when the test's data is removed.
            if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(Path.Combine(music, "Locked"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void The_status_line_names_each_folder_with_its_place_in_the_list()
    {
        // Calls the folder walk directly to learn the expected total. The root must come first, as
        // the status line at index 0 is compared with it.
        var dirs = FileSelectorV2Script.ProcessDirectory(music);
        Assert.Equal(music, dirs[0]);
        var list = OpenList();
        list.PrepareShowFileSelector(0f);
        Step(2);
        var screen = FileSelectorV2Script.instance!;
        string? first = null;
        // The folders are listed on a worker: on a busy machine that takes many frames, so wait by the clock.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (first is null && DateTime.UtcNow < until)
        {
            Step();
            // Only the line for index 0 is wanted and later folders replace it, so the text is
            // read after each single frame. If the root is the only folder, it reads (0/1)
            // followed by the path.
            if (screen.txtInfoScan!.text.StartsWith("(0/", StringComparison.Ordinal)) first = screen.txtInfoScan.text;
            else Thread.Sleep(1);
        }
        // If the deadline passed, first is still null and this comparison fails.
        Assert.Equal("(0/" + dirs.Count + ") " + music, first);
    }

    [Fact]
    public void A_scan_that_finds_nothing_says_so_and_no_longer_claims_to_search()
    {
        var list = OpenList();
        var screen = OpenScreen(list);
        // Runs on past the end of the scan, so the message checked is the one that stays and not
        // one shown in passing.
        Step(60);
        Assert.Equal("No MP3 files found to import.", screen.txtInfoScan!.text);
        Assert.False(screen.txtTitleInfo!.gameObject.activeInHierarchy);

        // Opened again, the finished scan answers at once, still without the searching title.
        screen.Hide(Direction.None);
        list.PrepareShowFileSelector(0f);
        Step(4);
        Assert.Equal("No MP3 files found to import.", screen.txtInfoScan.text);
        Assert.False(screen.txtTitleInfo.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Files_found_while_the_player_looks_down_the_list_leave_the_rows_in_view_in_place()
    {
        for (int i = 0; i < 20; i++)
        {
            // Two folders of 20 files each let the test stop at exactly 20 rows, after one folder
            // and before the other.
            File($"A/a{i:D2}.mp3", Ok);
            File($"B/b{i:D2}.mp3", Ok);
        }
        var list = OpenList();
        list.PrepareShowFileSelector(0f);
        Step(2);
        var screen = FileSelectorV2Script.instance!;
        // A pause between folders, so the list can be looked at between the two.
        screen.timeDelayOnEditor = 0.5f;
        // One deadline serves both waits, so the pauses between folders and the two halves of the
        // scan share the 30 seconds.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (FileSelectorV2Script.data is not { Count: 20 } && DateTime.UtcNow < until) Step();
        Assert.Equal(20, FileSelectorV2Script.data!.Count);

        var rows = screen.scrollerData!;
        // Scrolls well away from the top. At the top, the position checks below would hold even if
        // the list jumped back there on new data.
        rows.ScrollTo(12);
        Step();
        int first = rows.firstVisibleIndex;
        float at = rows.scrollRect!.content!.anchoredPosition.Y;
        Assert.True(first >= 10, $"the list did not scroll down (first row {first})");

        while (FileSelectorV2Script.data.Count < 40 && DateTime.UtcNow < until) Step();
        Assert.Equal(40, FileSelectorV2Script.data.Count);
        // The scroll offset may differ by half a unit for rounding, but the first visible row must
        // be the same one by index.
        Assert.Equal(at, rows.scrollRect.content.anchoredPosition.Y, 0.5f);
        Assert.Equal(first, rows.firstVisibleIndex);
    }

    [Fact]
    public void A_search_ignores_letter_case_and_the_scan_is_kept_for_the_run()
    {
        File("My_ABC_song.mp3", Ok);
        File("other.mp3", Ok);
        var list = OpenList();
        var screen = OpenScreen(list);
        // The lower-case search finds ABC in the middle of the name, so it matches any part and
        // not just the start.
        screen.ShowSearch("abc");
        Assert.Equal(["My_ABC_song.mp3"], Listed());

        screen.Hide(Direction.None);
        // Made after the scan finished. Reopening shows the kept results, so this file stays out
        // of the list.
        File("late.mp3", Ok);
        list.PrepareShowFileSelector(0f);
        Step(4);
        Assert.DoesNotContain("late.mp3", Listed());
        // Two files, not one: reopening also drops the search made before the screen was hidden.
        Assert.Equal(2, Listed().Count);
    }

    [Fact]
    public void An_imported_songs_name_is_shown_as_written_in_the_song_list()
    {
        // Put straight into the catalogue, with no file and no import, as only the drawing of the
        // name is under test.
        Catalogue.localSongList.Add("/m/x.mp3", new Song("/m/x.mp3", "<color=red><b>Loud", 100f, 1f, 0, "OPEN", 0) { storage = SONG_STORAGE.LOCAL });
        var list = OpenList();
        var cell = CellOf(list, "/m/x.mp3");
        Assert.Equal("<color=red><b>Loud", cell.nameText!.GetParsedText());
    }

    /// <summary>
    /// Only the free kind uses up the free import, and only the diamonds kind lowers the balance.
    /// </summary>
    public static TheoryData<int, int, int> Kinds => new()
    {
        // kind, diamonds charged, free import left (1 yes)
        { SongList.UploadFree, 0, 0 },
        { SongList.UploadVideo, 0, 1 },
        { SongList.UploadDiamonds, 50, 1 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_import_is_charged_by_its_kind_adds_the_song_and_leaves_the_list(int kind, int charged, int freeLeft)
    {
        string path = File("Tune.mp3", Ok);
        File("Other.mp3", Ok);
        Fader();
        var list = OpenList();
        var screen = OpenScreen(list);
        // Set after opening, so the import is paid by the kind under test and not by the one the
        // list chose.
        screen.uploadKind = kind;
        var cell = Cells(screen).First(c => c.path == path);
        // The row's click only opens the confirmation. The import starts with the yes button, and
        // the progress bar must be up as soon as that handler returns.
        cell.btnClick!.onClick.Invoke();
        Assert.True(screen.confirmObj!.activeSelf);
        screen.btnConfirmYes!.onClick.Invoke();
        Assert.True(screen.processBarScript!.gameObject.activeSelf);
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!Catalogue.IsLocalSong(path) && DateTime.UtcNow < until) Step();

        Assert.True(Catalogue.IsLocalSong(path));
        var song = Catalogue.localSongList[path];
        // The file is no song: the import keeps the tempo it starts from.
        Assert.Equal((100f, 1f, "Tune", 0), (song.bmp, song.startTime, song.name, song.diamonds));
        // The saved table holds the path in Base64, so the file is searched for the encoded form.
        Assert.Contains(Util.Base64Encode(path), System.IO.File.ReadAllText(FileHelper.LocalPath(FileHelper.LocalSongFile)));
        // The balance starts at 100, so the diamonds kind leaves 50 and the other two leave 100.
        Assert.Equal(100 - charged, Config.GetDiamonds());
        // The default of 1 stands for an unused free import, so a setting that was never written
        // counts as still free.
        Assert.Equal(freeLeft, Settings.GetInt("FreeAddSong", 1));
        Assert.DoesNotContain("Tune.mp3", Listed());
        Assert.True(Reported("LocalSong_AddedFile"));
        Assert.False(FileSelectorV2Script.isUpdatingBPM);

        // The file does not decode, so the run never starts: the home list under it already shows the
        // song, and its import row asks what the next import costs.
        until = DateTime.UtcNow.AddSeconds(30);
        while (SceneFader.instance!.isAnimated && DateTime.UtcNow < until) Step();
        Step(2);
        Assert.False(SceneFader.instance.isAnimated);
        Assert.Contains(Cells(list), c => c.song?.path == path);
        // Expected after all three kinds, even the two that leave the free import unspent.
        Assert.Equal(SongList.UploadVideo, list.GetUploadType());
        Assert.True(Cells(list).Single(c => c.type == SONGTYPE.BUTTON).videoButton!.activeSelf);
    }

    /// <summary>
    /// A tempo the analysis finds below what the song table keeps (a slow ballad, a held tone) is read back as
    /// the default grid at the next start; the import gives it that grid at once, so the song plays the same
    /// notes the day it is imported as after every restart.
    /// </summary>
    [Fact]
    public void An_imported_songs_tempo_is_the_one_it_keeps_after_a_restart()
    {
        string path = Path.Combine(music, "Hum.mp3");
        // Holds 45 seconds at 8,000 samples a second, two bytes each, plus a 44-byte header:
        // 720,044 bytes, which is above the size the scan already accepts from the other tests.
        WriteTone(path, 45f);
        var screen = AskToImport(path, SongList.UploadFree);
        screen.btnConfirmYes!.onClick.Invoke();
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!Catalogue.IsLocalSong(path) && DateTime.UtcNow < until) Step();
        Assert.True(Catalogue.IsLocalSong(path));
        var imported = Catalogue.localSongList[path];
        (float bpm, float start) = (imported.bmp, imported.startTime);

        // Emptying the catalogue and loading it from disk stands in for a restart. The values were
        // copied out above, so they are compared with what the file gives back.
        Catalogue.localSongList.Clear();
        Catalogue.LoadSongLocal();
        var read = Catalogue.localSongList[path];
        Assert.Equal((bpm, start), (read.bmp, read.startTime));
        Assert.True(bpm >= SongManager.MinImportedBpm, "played at " + bpm + " bpm");
    }

    /// <summary>A mono 16-bit wav (the decoder reads it whatever its name) of a short tone every 4/3 s, 8 kHz.</summary>
    private static void WriteTone(string file, float seconds)
    {
        const int rate = 8000;
        int n = (int)(seconds * rate);
        using var w = new BinaryWriter(System.IO.File.Create(file));
        // The RIFF size counts the bytes after itself, which are 36 of header and two for each
        // sample.
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        // The format chunk is 16 bytes long: PCM, one channel, the sample rate, the bytes per
        // second, two bytes a frame and 16 bits a sample.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        // Whole-number division gives 10,666 samples, about 1.333 seconds, or 45 tones a minute.
        int beat = rate * 4 / 3;
        // The first 400 samples of each beat, 50 ms, carry a 300 Hz sine and the rest is silence.
        for (int i = 0; i < n; i++) w.Write((short)(i % beat < rate / 20 ? Math.Sin(i * 2 * Math.PI * 300 / rate) * 12000 : 0));
    }

    [Theory]
    [InlineData(SongList.UploadFree)]
    [InlineData(SongList.UploadDiamonds)]
    public void A_file_gone_since_the_scan_is_neither_charged_nor_added(int kind)
    {
        string path = File("Gone.mp3", Ok);
        File("Other.mp3", Ok);
        var screen = AskToImport(path, kind);
        // Deleted while the confirmation is open, so the scan still lists the file and the import
        // is the first to find it gone.
        System.IO.File.Delete(path);
        screen.btnConfirmYes!.onClick.Invoke();
        var until = DateTime.UtcNow.AddSeconds(30);
        while (ShownMessage() is null && DateTime.UtcNow < until) Step();

        Assert.Equal("MISSING_SONG_FILE\n<color='#00E031'>Gone.mp3</color>", ShownMessage());
        Assert.True(DrawOrder(MessagePopup.instance!.transform) > DrawOrder(screen.transform), "the message is hidden under the import screen");
        Assert.False(Catalogue.IsLocalSong(path));
        Assert.Equal(100, Config.GetDiamonds());
        Assert.Equal(1, Settings.GetInt("FreeAddSong", 1));
        // The missing file leaves the list, while the screen stays open for another choice.
        Assert.Equal(["Other.mp3"], Listed());
        Assert.False(Reported("LocalSong_AddedFile"));
        Assert.False(screen.processBarScript!.gameObject.activeSelf);
        Assert.True(screen.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The import's two writes, the song's table and the price: the price never reaches the disk before the
    /// song does (a game dying between them has lost the player nothing), and with the table refused (a full
    /// disk) nothing is taken and the player is told.
    /// </summary>
    [Theory]
    [InlineData(SongList.UploadFree, false)]
    [InlineData(SongList.UploadDiamonds, false)]
    [InlineData(SongList.UploadFree, true)]
    [InlineData(SongList.UploadDiamonds, true)]
    public void An_import_never_stores_its_price_for_a_song_the_disk_does_not_hold(int kind, bool tableRefused)
    {
        string path = File("Tune.mp3", Ok);
        var screen = AskToImport(path, kind);
        string table = Path.Combine(DataDir, "songlocal.csv");
        // Reads the table back from disk instead of asking the catalogue, which could hold the
        // song before it is saved. Exactly one row is expected, since the test imports one song.
        bool SongOnDisk() => System.IO.File.Exists(table) && CSVReader.GetConfig(System.IO.File.ReadAllText(table)).Count == 1;
        // Looks at the values in memory, which change before they are saved; that makes it
        // possible to tell at the moment of a write whether the price is about to be stored.
        bool Charged() => kind == SongList.UploadDiamonds ? Config.GetDiamonds() < 100 : Settings.GetInt("FreeAddSong", 1) == 0;
        bool priceBeforeSong = false;
        using (Leapline.Game.Tests.Core.Files.WriteFault.FailWrites(p =>
               {
                   // The callback sees the path of a write before it happens. A settings write
                   // with the price already taken and no song in the table is the forbidden order,
                   // and it is noted here and asserted later.
                   if (p.Contains(Settings.FileName, StringComparison.Ordinal) && Charged() && !SongOnDisk()) priceBeforeSong = true;
                   // Returning true makes the write fail, and only the song table is ever refused.
                   return tableRefused && p.Contains("songlocal.csv", StringComparison.Ordinal);
               }))
        {
            screen.btnConfirmYes!.onClick.Invoke();
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!(tableRefused ? ShownMessage() is not null : Charged()) && DateTime.UtcNow < until) Step();
            Step(3);
            // Forces out a price still held in memory while the callback is watching, so a late
            // save is checked too.
            Settings.Save();
        }

        Assert.False(priceBeforeSong, "the price was written while the song's table did not hold the song");
        if (tableRefused)
        {
            Assert.Equal("SAVE_FAILED", ShownMessage());
            Assert.False(Catalogue.IsLocalSong(path));
            Assert.Equal(100, Config.GetDiamonds());
            Assert.Equal(1, Settings.GetInt("FreeAddSong", 1));
            // The file stays listed after the failed save, so the player can try again.
            Assert.Equal(["Tune.mp3"], Listed());
            Assert.True(screen.gameObject.activeInHierarchy);
        }
        else Assert.True(SongOnDisk() && Charged());
    }

    /// <summary>The import screen over the home, paid by <paramref name="kind"/>, asking to confirm the import of <paramref name="path"/>.</summary>
    private FileSelectorV2Script AskToImport(string path, int kind)
    {
        // The file at the given path must already exist, because the scan runs in this helper. It
        // returns with the confirmation open and nothing imported, which lets the caller change
        // the disk before pressing yes.
        Fader();
        // Messages open on the home, which lies under the import screen.
        new GameObject("Home", Canvas.transform).AddComponent<HomeManager>();
        var screen = OpenScreen(OpenList());
        screen.uploadKind = kind;
        Cells(screen).First(c => c.path == path).btnClick!.onClick.Invoke();
        return screen;
    }

    /// <summary>Where the canvas draws a widget among its children: later ones are drawn over earlier ones.</summary>
    private int DrawOrder(Transform t)
    {
        while (t.parent is not null && t.parent != Canvas.transform) t = t.parent;
        // Sibling indexes can be compared only under one parent, so the loop first climbs to the
        // ancestor that is a direct child of the canvas.
        return t.GetSiblingIndex();
    }

    [Fact]
    public void A_video_import_reached_without_its_video_asks_for_it_first()
    {
        AdsTemplate.Build();
        Step();
        // With the free import spent, the list offers the video kind, which the assertion below
        // confirms before the screen is asked for.
        Settings.SetInt("FreeAddSong", 0);
        // Lets the advert finish as watched without a player.
        Ads.autoResult = AdResult.Watched;
        var list = OpenList();
        Assert.Equal(SongList.UploadVideo, list.GetUploadType());
        list.PrepareShowFileSelector(0f);
        Step(40);
        // The screen opens once and the advert is shown once; a second count in either would mean
        // the request was repeated after the video.
        Assert.Equal(1, list.fileSelectorShown);
        Assert.Equal(SongList.UploadVideo, FileSelectorV2Script.instance!.uploadKind);
        Assert.Equal(1, Ads.Count("rewarded.show"));
    }
}
