/*
 * Times NotesManager.LoadNoteData on four songs of the same length, each prepared so that its
 * notes come from a different place: MIDI bytes passed in, a text file of times, a saved analysis
 * or a plain tempo grid. Setup starts the app headless on a temporary data directory, prepares the
 * songs and builds each once as a check. The benchmarks share one builder, and each returns the
 * note count its own load left there. The MIDI bytes are made in memory by FourMinuteContent.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;
using Tambrel.ContentReader;

namespace Leapline.Bench;

/// <summary>
/// Building the note list of a four-minute song from each source, with the filters, lead-in, end notes and
/// durations. Budget: under 5 ms for any source. The content holds all five tabs (the first one tried, Easy,
/// has a note every quarter of a second) plus an accompaniment track, as a shipped song does.
/// </summary>
[MemoryDiagnoser]
public class NoteBuildBench
{
    private const float SongSeconds = 240f;
    private const int TicksPerQuarter = 480;

    private string? dataDir;
    private NotesManager builder = null!;
    private byte[] content = [];
    private Song contentSong = null!, textSong = null!, analysedSong = null!, gridSong = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "leapline-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", dataDir);
        Log.Quiet = true;
        App.Init(new HeadlessBackend());
        builder = new GameObject("NotesManager").AddComponent<NotesManager>();

        content = FourMinuteContent();
        contentSong = new Song { path = "content.mp3" };

        textSong = new Song { path = "text.mp3" };
        var text = new StringBuilder();
        for (float t = 0.5f; t < SongSeconds; t += 0.25f) text.Append(t.ToString(CultureInfo.InvariantCulture)).Append(' ');
        string textFile = textSong.GetCustomMidiPath()!;
        Directory.CreateDirectory(Path.GetDirectoryName(textFile)!);
        File.WriteAllText(textFile, text.ToString());

        analysedSong = new Song { path = "/music/analysed.mp3" };
        var analysed = new List<NoteData>();
        // Steps of 0.25 s until 17 s into each 20 s stretch, then one jump of 3 s, so the list has
        // gaps: 67 notes in the first stretch (0.5 to 17) and 69 in each of the eleven others, 826
        // in all.
        for (float t = 0.5f; t < SongSeconds; t += t % 20f < 17f ? 0.25f : 3f) analysed.Add(new NoteData { timeAppear = t });
        PlayerData.SaveLocalNote(analysedSong.path, analysed);

        gridSong = new Song { path = "grid.mp3", bmp = 130, length = SongSeconds };
        new GameObject("SuperpoweredSDK").AddComponent<SuperpoweredSDK>().musicLength = SongSeconds;

        // Builds each song once and stops the run when a count is off, so that a short list is not
        // timed as if it were whole. The text file holds 958 times, and 130 bpm over 4 minutes
        // gives 520 grid notes.
        if (FromContent() < 900 || FromText() < 900 || FromAnalysis() < 800 || FromTempoGrid() != 520)
            throw new InvalidOperationException("The song was not built as meant.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        App.Shutdown();
        // A file still held open leaves the temporary directory behind instead of failing the run.
        if (dataDir is not null) try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark]
    public int FromContent()
    {
        builder.LoadNoteData(contentSong, false, content);
        return builder.noteCount;
    }

    [Benchmark]
    public int FromText()
    {
        builder.LoadNoteData(textSong, false, null);
        return builder.noteCount;
    }

    [Benchmark]
    public int FromAnalysis()
    {
        builder.LoadNoteData(analysedSong, false, null);
        return builder.noteCount;
    }

    [Benchmark]
    public int FromTempoGrid()
    {
        builder.LoadNoteData(gridSong, false, null);
        return builder.noteCount;
    }

    /// <summary>120 bpm, four minutes: one track per tab plus an accompaniment, ~7,000 notes in all.</summary>
    private static byte[] FourMinuteContent()
    {
        int beats = (int)(SongSeconds * 2);
        var tracks = new List<byte[]>();
        var conductor = new List<byte>();
        // Tempo event: 0x07A120 is 500,000 microseconds a quarter note, which is 120 bpm, hence
        // two beats a second above.
        Event(conductor, 0, 0xFF, 0x51, 0x03, 0x07, 0xA1, 0x20);
        Event(conductor, 0, 0xFF, 0x2F, 0x00);
        tracks.Add(conductor.ToArray());
        // Tab ranges start at 60, 72, 84, 96 and 120; notes every 1/2, 1/4, 1/4, 1/8 and 1/8 of a beat's... ticks.
        (byte low, int every)[] tabs = [(60, 480), (72, 240), (84, 240), (96, 120), (120, 120)];
        foreach (var (low, every) in tabs)
        {
            var body = new List<byte>();
            // 480 beats of 480 ticks at a step of 240 make 960 notes.
            int count = beats * TicksPerQuarter / every;
            for (int i = 0; i < count; i++)
            {
                byte note = (byte)(low + i % 5);
                // A delta counts from the event before, here the release 30 ticks into the last
                // note, so waiting every - 30 keeps the starts a full step apart: 210 + 30 = 240.
                Event(body, i == 0 ? 0u : (uint)(every - 30), 0x90, note, 100);
                Event(body, 30, 0x80, note, 0);
            }
            Event(body, 0, 0xFF, 0x2F, 0x00);
            tracks.Add(body.ToArray());
        }
        var backing = new List<byte>();
        for (int i = 0; i < beats * 2; i++)
        {
            byte note = (byte)(36 + i % 12);
            Event(backing, i == 0 ? 0u : 0u, 0x91, note, 80);
            Event(backing, 240, 0x81, note, 0);
        }
        Event(backing, 0, 0xFF, 0x2F, 0x00);
        tracks.Add(backing.ToArray());
        return MidiFileBytes.Build(TicksPerQuarter, tracks);
    }

    private static void Event(List<byte> body, uint delta, params byte[] bytes)
    {
        MidiFileBytes.Vlq(body, delta);
        body.AddRange(bytes);
    }
}
