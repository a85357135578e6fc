/*
 * Validates the committed song assets: the CSV song list, the mp3 and preview of each song, and
 * its MIDI note file. ReadSongList turns the CSV into rows keyed by column, and each test walks
 * those rows and finds the files through Mp3Path. ReadMidi is a small strict parser of its own,
 * used both to check the note files directly and as the reference against which the game's
 * NoteGeneration is compared. Tempo ties the two sources together, since the list and the note
 * file must agree on it.
 */
using System.Globalization;
using System.Text;

namespace Leapline.Game.Tests.Songs.SongMaker;

/// <summary>
/// The songs in the app package are generated once and committed; these tests read the committed
/// files the way the game will: the song list, each song's mp3 and note file, and the preview.
/// </summary>
public class ShippedSongsTests
{
    static readonly string Assets = FindAssets();
    // Songs whose files lie in the package itself and are copied from there, never downloaded.
    static readonly string[] PackageSongs = ["Faded_Tutorial.mp3", "MangZhong_P1.mp3"];
    /// <summary>
    /// Read in pairs with TabHighest: index t gives the inclusive note range of tab t. The ranges
    /// leave gaps, such as 65 to 71, and a note in a gap belongs to no tab.
    /// </summary>
    static readonly int[] TabLowest = [60, 72, 84, 96, 120];
    static readonly int[] TabHighest = [64, 76, 88, 102, 124];
    /// <summary>
    /// A header outside this list fails the read, so a new column must be added here too. The tempo
    /// column is spelled "bmp", and the tests look it up by that spelling.
    /// </summary>
    static readonly string[] KnownColumns =
        ["path", "name", "artist", "feat", "bmp", "startTime", "type", "diamonds", "tags", "theme", "isNew", "midi_tab",
         "version", "card", "info", "label", "filter", "midi_line", "midi_grid", "linkYoutube", "krelo_id"];

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds the solution file. Parent is null
    /// above the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Leapline.sln")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    static List<Dictionary<string, string>> ReadSongList()
    {
        string text = File.ReadAllText(Path.Combine(Assets, "Songs", "SongConfig", "CN.csv"), Encoding.UTF8);
        Assert.Contains("path,", text);
        // Header cells are not trimmed, so a carriage return would stick to the last column's
        // name.
        Assert.DoesNotContain("\r", text);
        var lines = text.Split('\n');
        var header = SplitCsvLine(lines[0]);
        foreach (var h in header) Assert.Contains(h, KnownColumns);
        var rows = new List<Dictionary<string, string>>();
        // Blank lines are not skipped. A line break at the end of the file would yield a last row
        // of empty cells, which the song list test rejects for its empty name.
        for (int i = 1; i < lines.Length; i++)
        {
            var cells = SplitCsvLine(lines[i]);
            Assert.True(cells.Count <= header.Count, $"row {i} has more cells than the header");
            var row = new Dictionary<string, string>();
            // A row may stop early: its missing cells become empty strings, so a lookup by any
            // header column succeeds.
            for (int c = 0; c < header.Count; c++) row[header[c]] = c < cells.Count ? cells[c].Trim() : "";
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Commas separate fields; a field in double quotes may hold commas and doubled quotes.</summary>
    static List<string> SplitCsvLine(string line)
    {
        var fields = new List<string>();
        int i = 0;
        // The bound includes the line's length so that a trailing comma still gives a last, empty
        // field: "a," becomes "a" and "". An empty line gives one empty field.
        while (i <= line.Length)
        {
            var sb = new StringBuilder();
            if (i < line.Length && line[i] == '"')
            {
                i++;
                while (i < line.Length)
                {
                    // The doubled quote has to be tested before the closing one, or the first of
                    // the pair would end the field. The text "a""b" in quotes gives a"b.
                    if (line[i] == '"' && i + 1 < line.Length && line[i + 1] == '"') { sb.Append('"'); i += 2; }
                    else if (line[i] == '"') { i++; break; }
                    else sb.Append(line[i++]);
                }
            }
            else
            {
                while (i < line.Length && line[i] != ',') sb.Append(line[i++]);
            }
            fields.Add(sb.ToString());
            if (i >= line.Length) break;
            // After a closing quote only a comma or the end of the line may follow; stray text
            // there fails the test.
            Assert.Equal(',', line[i]);
            i++;
        }
        return fields;
    }

    static string Mp3Path(string path) =>
        PackageSongs.Contains(path) ? Path.Combine(Assets, path) : Path.Combine(Assets, "Songs", "MIDI", path);

    [Fact]
    public void Song_list_has_varied_playable_rows()
    {
        var rows = ReadSongList();
        Assert.True(rows.Count >= 8, "at least eight songs ship with the game");
        var paths = new HashSet<string>();
        var bpms = new HashSet<double>();
        foreach (var r in rows)
        {
            Assert.False(string.IsNullOrEmpty(r["name"]));
            Assert.EndsWith(".mp3", r["path"]);
            // The path must be a bare file name, because it is joined to the song folder and to
            // the preview folder alike.
            Assert.Equal(Path.GetFileName(r["path"]), r["path"]);
            Assert.True(paths.Add(r["path"]), "duplicate path " + r["path"]);
            double bpm = double.Parse(r["bmp"], CultureInfo.InvariantCulture);
            Assert.InRange(bpm, 60, 200);
            bpms.Add(bpm);
            Assert.Contains(r["type"], new[] { "OPEN", "VIDEO", "LOCK", "HIDE" });
            int diamonds = int.Parse(r["diamonds"], CultureInfo.InvariantCulture);
            if (r["type"] == "LOCK") Assert.True(diamonds > 0, r["path"] + " is locked without a price");
            Assert.InRange(double.Parse(r["startTime"], CultureInfo.InvariantCulture), 0, 2);
            // The value is not used; the parse is the check, as it throws on anything but an
            // integer.
            int.Parse(r["theme"], CultureInfo.InvariantCulture);
        }
        Assert.True(bpms.Count >= 6, "tempos vary");
        // The set holds distinct tempos, so two fast songs with the same bpm count once here.
        Assert.True(bpms.Count(b => b > 150) >= 3, "at least three fast songs");
        Assert.Equal("OPEN", rows[0]["type"]);
        // Every unlock state a song can be in: open, a video to watch, diamonds to pay, hidden until pushed.
        foreach (var t in new[] { "OPEN", "VIDEO", "LOCK", "HIDE" })
            Assert.Contains(rows, r => r["type"] == t);
        Assert.All(PackageSongs, p => Assert.Contains(rows, r => r["path"] == p && r["type"] == "OPEN"));
    }

    [Fact]
    public void Every_listed_song_has_its_audio_notes_and_preview()
    {
        foreach (var r in ReadSongList())
        {
            string mp3 = Mp3Path(r["path"]);
            // The note file lies beside the mp3 and differs only in its extension.
            string bin = Path.ChangeExtension(mp3, ".bin");
            string preview = Path.Combine(Assets, "Songs", "Preview", r["path"]);
            foreach (var f in new[] { mp3, bin, preview }) Assert.True(File.Exists(f), "missing " + f);
            AssertMp3(mp3, minSeconds: 120, maxSeconds: 240, kbps: 128);
            // Previews may have any bit rate in the table, so only their length and format are
            // checked.
            AssertMp3(preview, minSeconds: 5, maxSeconds: 30, kbps: null);
        }
        // The limit covers everything under the assets folder, not just the songs, so any added
        // asset counts towards it.
        long total = 0;
        foreach (var f in Directory.GetFiles(Assets, "*", SearchOption.AllDirectories)) total += new FileInfo(f).Length;
        Assert.True(total < 35L * 1024 * 1024, $"the app package takes {total / 1048576.0:0.0} MB");
    }

    /// <summary>
    /// First frame is MPEG-1 Layer III at 44.1 kHz in two channels; the length follows from the
    /// constant bit rate.
    /// </summary>
    static void AssertMp3(string path, double minSeconds, double maxSeconds, int? kbps)
    {
        byte[] b = File.ReadAllBytes(path);
        int p = 0;
        // An ID3v2 tag may come before the audio. Its size is stored in four bytes of seven bits
        // each and leaves out the 10-byte header: bytes 0, 0, 2, 1 mean 257, so the first frame is
        // at 267.
        if (b.Length > 10 && b[0] == 'I' && b[1] == 'D' && b[2] == '3')
            p = 10 + ((b[6] & 0x7F) << 21 | (b[7] & 0x7F) << 14 | (b[8] & 0x7F) << 7 | (b[9] & 0x7F));
        // The mask ignores the lowest bit, which only tells whether a checksum follows, so both
        // 0xFA and 0xFB pass.
        Assert.True(b.Length > p + 4 && b[p] == 0xFF && (b[p + 1] & 0xFE) == 0xFA, path + " does not start with an MPEG-1 Layer III frame");
        int[] kbpsTable = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
        // The upper four bits are an index into the table: 9 gives 128 kbps. Index 0 gives a rate
        // of 0, whose infinite length fails the range check below.
        int rate = kbpsTable[b[p + 2] >> 4];
        if (kbps != null) Assert.Equal(kbps.Value, rate);
        Assert.Equal(0, (b[p + 2] >> 2) & 3);
        // Mode 3 is mono; the other three modes carry two channels.
        Assert.NotEqual(3, b[p + 3] >> 6);
        // At 128 kbps a second takes 16,000 bytes, so the 120 s minimum needs about 1.92 MB.
        double seconds = (b.Length - p) * 8.0 / (rate * 1000.0);
        Assert.InRange(seconds, minSeconds, maxSeconds);
    }

    [Fact]
    public void Note_files_are_standard_midi_with_every_tab_on_its_range()
    {
        int songsWithHolds = 0;
        foreach (var r in ReadSongList())
        {
            string bin = Path.ChangeExtension(Mp3Path(r["path"]), ".bin");
            var (tempo, division, notes) = ReadMidi(File.ReadAllBytes(bin));
            double bpm = double.Parse(r["bmp"], CultureInfo.InvariantCulture);
            // A MIDI tempo is in microseconds per beat: 120 bpm is 500,000. The slack of 1 allows
            // for rounding to a whole number.
            Assert.InRange(tempo, 60_000_000 / bpm - 1, 60_000_000 / bpm + 1);
            foreach (var n in notes)
                Assert.True(TabOf(n.Note) >= 0, $"{bin}: note {n.Note} lies on no tab");
            int previous = 0, tabsWithHolds = 0;
            for (int tab = 0; tab < 5; tab++)
            {
                var inTab = notes.FindAll(n => TabOf(n.Note) == tab);
                // Each tab needs more notes than the one before it, and the first needs at least
                // 10. The count starts afresh for each song.
                Assert.True(inTab.Count > Math.Max(previous, 9), $"{bin}: tab {tab} has {inTab.Count} notes");
                previous = inTab.Count;
                // Each tab's range has exactly one such note: 64, 76, 88, 100 and 124.
                Assert.Contains(inTab, n => n.Note % 12 == 4);
                Assert.True(inTab[0].Start > 0);
                for (int i = 1; i < inTab.Count; i++)
                {
                    Assert.True(inTab[i].Start - inTab[i - 1].Start >= 0.1, $"{bin}: tab {tab} notes {i - 1} and {i} are too close");
                    // The game reads a tab's notes in the order they end, so one must end before the next starts.
                    Assert.True(inTab[i].StartTick >= inTab[i - 1].StartTick + inTab[i - 1].Ticks, $"{bin}: tab {tab} note {i - 1} overlaps the next");
                }
                // The game reads a note held over 86 ticks as a held note; every other note is a short tap.
                var held = inTab.FindAll(n => n.Ticks > 86);
                // Lengths between a tap and two beats are refused. With a division of 480, a note
                // of 87 to 959 ticks fails.
                Assert.All(inTab, n => Assert.True(n.Ticks <= 86 || n.Ticks >= 2 * division, $"{bin}: a note of {n.Ticks} ticks is neither a tap nor held for beats"));
                if (held.Count > 0) tabsWithHolds++;
            }
            // A song has held notes in all five tabs or in none, so the choice of tab does not
            // decide whether they occur.
            Assert.True(tabsWithHolds == 0 || tabsWithHolds == 5, $"{bin}: held notes in only {tabsWithHolds} tabs");
            if (tabsWithHolds == 5) songsWithHolds++;
        }
        Assert.True(songsWithHolds >= 1, "one song has held notes");
    }

    /// <summary>
    /// The game's own reader finds the held notes as held (with their length) and every other note as a
    /// tap, and hands each tab's notes on in time order.
    /// </summary>
    [Fact]
    public void The_content_reader_reads_held_notes_as_held_and_taps_as_taps()
    {
        int heldSeen = 0;
        foreach (var r in ReadSongList())
        {
            string bin = Path.ChangeExtension(Mp3Path(r["path"]), ".bin");
            byte[] bytes = File.ReadAllBytes(bin);
            var (tempo, division, midi) = ReadMidi(bytes);
            // The enum's values are cast to int and matched with TabOf, so they must run from 0 to
            // 4 in the order of the range tables.
            foreach (NoteTab tab in Enum.GetValues<NoteTab>())
            {
                List<NoteData>? got = null;
                string? error = null;
                // The result arrives through callbacks and is checked on the next lines, so one of
                // them must have run before GetNotes returns.
                NoteGeneration.GetNotes(bytes, tab, (n, _) => got = n, e => error = e);
                Assert.Null(error);
                Assert.NotNull(got);
                var want = midi.FindAll(n => TabOf(n.Note) == (int)tab);
                Assert.Equal(want.Count, got.Count);
                for (int i = 0; i < got.Count; i++)
                {
                    Assert.True(Math.Abs(want[i].Start - got[i].timeAppear) < 1e-3, $"{bin} {tab}: note {i} at {got[i].timeAppear}, written at {want[i].Start}");
                    if (want[i].Ticks > 86)
                    {
                        Assert.Equal(NoteDataType.Multi, got[i].type);
                        // Ticks become seconds through the tempo: 960 ticks at 500,000
                        // microseconds and a division of 480 last 1 s.
                        Assert.True(Math.Abs(want[i].Ticks * (tempo / 1e6) / division - got[i].duration) < 1e-3, $"{bin} {tab}: held note {i} lasts {got[i].duration} s");
                        heldSeen++;
                    }
                    else
                    {
                        Assert.Equal(NoteDataType.Single, got[i].type);
                        Assert.Equal(0f, got[i].duration);
                    }
                }
            }
        }
        Assert.True(heldSeen >= 5 * 4, $"only {heldSeen} held notes in all tabs of all songs");
    }

    /// <summary>
    /// Returns the index of the range that holds the note, or -1 in a gap: 72 gives 1, 70 gives -1.
    /// </summary>
    static int TabOf(int note)
    {
        for (int t = 0; t < 5; t++)
            if (note >= TabLowest[t] && note <= TabHighest[t]) return t;
        return -1;
    }

    /// <summary>
    /// Start is in seconds, while StartTick and Ticks keep the file's whole numbers, so overlap and
    /// hold checks are free of rounding.
    /// </summary>
    readonly record struct MidiNote(double Start, int Note, long StartTick, long Ticks);

    /// <summary>
    /// Reads in two passes: first it gathers the note events of all tracks with absolute ticks,
    /// then it sorts them and pairs each start with its end. Anything outside the narrow format the
    /// songs use fails an assertion, so a new kind of event in the files needs support here first.
    /// </summary>
    static (int Tempo, int Division, List<MidiNote> Notes) ReadMidi(byte[] d)
    {
        Assert.Equal("MThd", Encoding.ASCII.GetString(d, 0, 4));
        Assert.Equal(1, d[8] << 8 | d[9]);
        int tracks = d[10] << 8 | d[11];
        int division = d[12] << 8 | d[13];
        // A division with the top bit set would count time in film frames instead of ticks per
        // beat, which the sums below cannot handle.
        Assert.True(tracks >= 2 && division > 0 && division < 0x8000);
        int pos = 8 + (d[4] << 24 | d[5] << 16 | d[6] << 8 | d[7]);
        int tempo = -1;
        var events = new List<(long Tick, int Note, bool On)>();
        for (int t = 0; t < tracks; t++)
        {
            Assert.Equal("MTrk", Encoding.ASCII.GetString(d, pos, 4));
            int end = pos + 8 + (d[pos + 4] << 24 | d[pos + 5] << 16 | d[pos + 6] << 8 | d[pos + 7]);
            int p = pos + 8;
            long tick = 0;
            byte status = 0;
            while (p < end)
            {
                tick += VarLen(d, ref p);
                if (d[p] == 0xFF)
                {
                    byte type = d[p + 1];
                    p += 2;
                    int len = (int)VarLen(d, ref p);
                    // Only the first tempo event is kept, and it converts the ticks of the whole
                    // song to seconds.
                    if (type == 0x51 && tempo < 0) tempo = d[p] << 16 | d[p + 1] << 8 | d[p + 2];
                    p += len;
                    continue;
                }
                // A byte without the top bit is already data: the event reuses the previous
                // status, as MIDI's running status allows.
                if ((d[p] & 0x80) != 0) status = d[p++];
                int kind = status & 0xF0;
                Assert.True(kind is 0x80 or 0x90, "only note events are expected");
                byte note = d[p], vel = d[p + 1];
                p += 2;
                // A note-on with velocity 0 counts as a note-off, as the MIDI standard has it.
                events.Add((tick, note, kind == 0x90 && vel > 0));
            }
            // The last event must end exactly at the chunk's stated length, which catches a
            // misread event or a wrong length.
            Assert.Equal(end, p);
            pos = end;
        }
        Assert.True(tempo > 0, "no tempo event");
        // At the same tick, ends sort before starts, since false compares below true. A note that
        // ends at tick 480 and starts again there would otherwise look opened twice.
        events.Sort((a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : a.On.CompareTo(b.On));
        var open = new Dictionary<int, long>();
        var notes = new List<MidiNote>();
        foreach (var e in events)
        {
            if (e.On)
            {
                Assert.False(open.ContainsKey(e.Note), "a note opened twice");
                open[e.Note] = e.Tick;
            }
            else
            {
                Assert.True(open.Remove(e.Note, out long on), "note-off without note-on");
                notes.Add(new MidiNote(on * (tempo / 1e6) / division, e.Note, on, e.Tick - on));
            }
        }
        // Whatever is left here was started and not ended.
        Assert.Empty(open);
        notes.Sort((a, b) => a.Start.CompareTo(b.Start));
        return (tempo, division, notes);
    }

    /// <summary>
    /// Each byte gives seven bits, highest first, and a set top bit means another byte follows:
    /// 0x81 0x48 is 128 + 72 = 200. The position is left just after the number.
    /// </summary>
    static long VarLen(byte[] d, ref int p)
    {
        long v = 0;
        byte b;
        do
        {
            b = d[p++];
            v = v << 7 | (uint)(b & 0x7F);
        } while ((b & 0x80) != 0);
        return v;
    }
}
