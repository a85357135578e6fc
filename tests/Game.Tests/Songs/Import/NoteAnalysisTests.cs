/*
 * Runs the import's note and tempo jobs on generated WAV files whose tick times are known, and
 * compares what they store with those times. A job is started through FileSelectorV2Script or the
 * NoteLocalController, then StepUntil advances frames until its static busy flag drops or its
 * callback answers. Notes are read back through PlayerData by the song's path, while tempo and
 * first beat are read from the Song itself. The last tests check the tempo text of
 * LocalAudioPlugin by parsing it with SuperpoweredSDK.
 */
using Leapline.Engine;
using Leapline.Platform;
using Tambrel.ContentReader;

namespace Leapline.Game.Tests.Songs.Import;

/// <summary>
/// The import's analysis jobs on sound files with known ticks: the notes stored for a song, its tempo and
/// first beat, and what a file that cannot be analysed leaves behind.
/// </summary>
public sealed class NoteAnalysisTests : GameTest
{
    private readonly NoteLocalController controller;
    private readonly string music;
    private readonly List<string> errors = new();

    /// <summary>
    /// The two busy flags are static and outlive a test, so they are cleared here; one left set by
    /// a job that did not finish would mislead the waits of the next test.
    /// </summary>
    public NoteAnalysisTests()
    {
        new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        controller = new GameObject("NoteLocalController").AddComponent<NoteLocalController>();
        music = Path.Combine(DataDir, "music");
        FileSelectorV2Script.isMakeNoteAndSaving = false;
        FileSelectorV2Script.isUpdatingBPM = false;
    }

    /// <summary>
    /// Steps frames for at most 60 s of real time. The condition is read once more after the loop,
    /// so a job that never ends fails with a message instead of hanging the run.
    /// </summary>
    private static void StepUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!done() && DateTime.UtcNow < until) Step();
        Assert.True(done(), "the job did not end");
    }

    /// <summary>
    /// The tempo of 100 and start of 1 s differ from those of the generated files, so a test can
    /// tell whether a job has replaced them.
    /// </summary>
    private static Song ImportedSong(string file) => new(file, Path.GetFileNameWithoutExtension(file), 100f, 1f, 0, "OPEN", 0);

    [Fact]
    public void Notes_are_the_attacks_moved_by_the_delay_and_never_before_the_start()
    {
        // The name holds characters a URL would read as a fragment and an escape.
        string file = ClickWav.Write(Path.Combine(music, "first #1 50%.wav"), [0.02, 1.0, 1.5, 2.0], 3);
        List<NoteData>? got = null;
        // Kept apart from the list, so that a null answer ends the wait and fails on the null
        // check rather than after 60 s.
        bool answered = false;
        var progress = new List<float>();
        controller.StartLoadFromLocalPath(file, progress.Add, n => { got = n; answered = true; }, errors.Add);
        Assert.True(controller.isLoading);
        StepUntil(() => answered);

        Assert.False(controller.isLoading);
        Assert.Empty(errors);
        Assert.NotNull(got);
        // Each attack is moved 0.05 s earlier: 1.0 becomes 0.95 and 1.5 becomes 1.45. The tick at
        // 0.02 would fall to -0.03 and is held at 0.
        var times = got!.Select(n => n.timeAppear).ToArray();
        Assert.Equal(4, times.Length);
        Assert.Equal(0f, times[0]);
        Assert.Equal(0.95f, times[1], 0.01f);
        Assert.Equal(1.45f, times[2], 0.01f);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
    }

    [Fact]
    public void The_note_job_stores_the_notes_once_and_a_song_with_stored_notes_ends_after_two_frames()
    {
        string file = ClickWav.Beats(Path.Combine(music, "beats.wav"), 120, 0.5, 6);
        var song = ImportedSong(file);
        FileSelectorV2Script.MakeNoteAndSave(song, null);
        StepUntil(() => !FileSelectorV2Script.isMakeNoteAndSaving);
        var stored = PlayerData.LoadLocalNote(song.path!);
        Assert.NotNull(stored);
        // Ticks run from 0.5 s to 5.5 s in steps of 0.5 s, which makes 11.
        Assert.Equal(11, stored!.Count);

        // The reference is kept to show that the second job ran no new analysis: a fresh one would
        // leave another object in the controller.
        var analysis = controller.rhythmData;
        FileSelectorV2Script.MakeNoteAndSave(song, null);
        Assert.True(FileSelectorV2Script.isMakeNoteAndSaving);
        Step();
        Step();
        Assert.False(FileSelectorV2Script.isMakeNoteAndSaving);
        Assert.Same(analysis, controller.rhythmData);
    }

    /// <summary>
    /// Three ways to fail: no file at the path, 700,000 zero bytes under an mp3 name, and a song
    /// with an empty path.
    /// </summary>
    public static TheoryData<string> Unreadable => new() { "missing", "not audio", "empty path" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_stores_nothing_and_keeps_the_songs_tempo(string kind)
    {
        string file = Path.Combine(music, "broken.mp3");
        if (kind == "not audio")
        {
            Directory.CreateDirectory(music);
            File.WriteAllBytes(file, new byte[700_000]);
        }
        var song = ImportedSong(kind == "empty path" ? "" : file);

        FileSelectorV2Script.MakeNoteAndSave(song, null);
        // The busy flag must drop on failure too, or whatever waits for the job would wait for
        // good.
        StepUntil(() => !FileSelectorV2Script.isMakeNoteAndSaving);
        Assert.False(controller.isLoading);
        Assert.False(PlayerData.IsExitsLocalNotes(song.path!));

        var screen = new GameObject("FileSelector").AddComponent<FileSelectorV2Script>();
        screen.StartRoutine(screen.UpdateBPM(song, null));
        StepUntil(() => !FileSelectorV2Script.isUpdatingBPM);
        // These are the values ImportedSong gave, so the failed tempo job has written neither of
        // them.
        Assert.Equal(100f, song.bmp);
        Assert.Equal(1f, song.startTime);
    }

    [Fact]
    public void The_tempo_job_gives_the_song_its_tempo_and_first_beat()
    {
        string file = ClickWav.Beats(Path.Combine(music, "tempo.wav"), 120, 0.4, 12);
        var song = ImportedSong(file);
        var screen = new GameObject("FileSelector").AddComponent<FileSelectorV2Script>();
        // UpdateBPM is a routine on the screen object, so unlike the static note job it needs a
        // FileSelectorV2Script to run on.
        screen.StartRoutine(screen.UpdateBPM(song, null));
        Assert.True(FileSelectorV2Script.isUpdatingBPM);
        StepUntil(() => !FileSelectorV2Script.isUpdatingBPM);
        // The tempo may be off by 1% and the first beat by 20 ms, since both are measured from the
        // sound.
        Assert.Equal(120f, song.bmp, 1.2f);
        Assert.Equal(0.4f, song.startTime, 0.02f);
    }

    [Fact]
    public void A_wav_saved_under_an_mp3_name_is_analysed_as_the_wav_it_is()
    {
        string file = ClickWav.Beats(Path.Combine(music, "renamed.mp3"), 120, 0.4, 12);
        var song = ImportedSong(file);
        var screen = new GameObject("FileSelector").AddComponent<FileSelectorV2Script>();
        screen.StartRoutine(screen.UpdateBPM(song, null));
        StepUntil(() => !FileSelectorV2Script.isUpdatingBPM);
        Assert.Equal(120f, song.bmp, 1.2f);
        Assert.Equal(0.4f, song.startTime, 0.02f);

        FileSelectorV2Script.MakeNoteAndSave(song, null);
        StepUntil(() => !FileSelectorV2Script.isMakeNoteAndSaving);
        // Ticks from 0.4 s to 11.9 s, 0.5 s apart, give 24 notes.
        Assert.Equal(24, PlayerData.LoadLocalNote(file)?.Count);
    }

    public static TheoryData<string> EscapeLikeNames => new() { "Café #1 ?%20.wav", "%41.wav", "100%25.wav" };

    [Theory]
    [MemberData(nameof(EscapeLikeNames))]
    public void A_file_whose_name_reads_like_an_escape_is_analysed_itself(string name)
    {
        // A decoy at the name the escape would spell: reading it would give the wrong tempo.
        ClickWav.Beats(Path.Combine(music, Uri.UnescapeDataString(name)), 90, 0.2, 12);
        string file = ClickWav.Beats(Path.Combine(music, name), 120, 0.4, 12);
        // Read back as a URI, the URL must name the same file; a '#', '?' or '%' left unescaped
        // would cut the path or turn it into the decoy's.
        Assert.Equal(file, new Uri(NoteLocalController.FileUrl(file)).LocalPath);

        var song = ImportedSong(file);
        var screen = new GameObject("FileSelector").AddComponent<FileSelectorV2Script>();
        screen.StartRoutine(screen.UpdateBPM(song, null));
        StepUntil(() => !FileSelectorV2Script.isUpdatingBPM);
        Assert.Equal(120f, song.bmp, 1.2f);

        FileSelectorV2Script.MakeNoteAndSave(song, null);
        StepUntil(() => !FileSelectorV2Script.isMakeNoteAndSaving);
        // The decoy at 90 bpm holds 18 ticks, so 24 notes can only have come from the real file.
        Assert.Equal(24, PlayerData.LoadLocalNote(file)?.Count);
    }

    /// <summary>
    /// The beats lie 0.5 s apart, which alone would read as 120 bpm; 122 comes from the tempi
    /// given, (120 + 122 + 124) / 3.
    /// </summary>
    [Fact]
    public void The_tempo_is_the_mean_of_the_beats_tempi()
        => Assert.Equal(122f, NoteLocalController.Average([new Beat(0.4f, 120f), new Beat(0.9f, 122f), new Beat(1.4f, 124f)]));

    [Fact]
    public void A_stopped_analysis_delivers_no_notes_rather_than_part_of_them()
    {
        // Ten minutes of sound keep the analysis busy long enough for the cancel to reach it
        // midway.
        string file = ClickWav.Beats(Path.Combine(music, "long.wav"), 120, 0.5, 600);
        var song = ImportedSong(file);
        FileSelectorV2Script.MakeNoteAndSave(song, null);
        // The controller is new in this test, so a non-null value means that this song's analysis
        // has begun and can be cancelled.
        StepUntil(() => controller.rhythmData is not null);
        controller.rhythmData!.Cancel();
        StepUntil(() => !FileSelectorV2Script.isMakeNoteAndSaving);
        Assert.False(PlayerData.IsExitsLocalNotes(song.path!));
        Assert.False(controller.isLoading);
    }

    /// <summary>
    /// Pairs of tempo and first beat, among them a first beat at 0 and one at 1.3 s that lies
    /// several beats in, as a beat at 174 bpm lasts 0.345 s.
    /// </summary>
    public static TheoryData<double, double> Tempi => new() { { 120, 0.4 }, { 96, 0.05 }, { 174, 1.3 }, { 60, 0 } };

    [Theory]
    [MemberData(nameof(Tempi))]
    public void The_plugins_answer_reads_back_as_the_tempo_and_first_beat(double bpm, double first)
    {
        var read = SuperpoweredSDK.ParseBPM(LocalAudioPlugin.Answer(bpm, first));
        double beat = 60 / bpm;
        Assert.Equal(bpm, read[0], 0.01);
        // The answer may name another beat of the same grid, so the difference is counted in beats
        // and just its distance from a whole number is checked, to within 2 ms.
        double off = (read[1] - first) / beat;
        Assert.True(Math.Abs(off - Math.Round(off)) * beat < 0.002, $"offset {read[1]} for a first beat at {first}");
    }

    [Fact]
    public void The_plugin_hears_the_tempo_of_a_file()
    {
        string file = ClickWav.Beats(Path.Combine(music, "plugin.wav"), 128, 0.3, 12);
        var read = SuperpoweredSDK.ParseBPM(new LocalAudioPlugin().onSuperpoweredGetBPM(file));
        Assert.Equal(128f, read[0], 1.3f);
        Assert.Equal(0.3f, read[1], 0.02f);
        // A file that cannot be read gives the default answer instead of an exception.
        Assert.Equal(LocalAudioPlugin.DefaultTempo, new LocalAudioPlugin().onSuperpoweredGetBPM(Path.Combine(music, "none.mp3")));
    }
}
