namespace Tambrel.ContentReader;

/// <summary>The entry points the note builder calls: read one tab's notes, and snap notes to a grid.</summary>
public static class NoteGeneration
{
    /// <summary>
    /// Reads the notes of <paramref name="tab"/> from stored note content. <paramref name="callbackNoteData"/>
    /// gets the notes and the content's bpm, <paramref name="errorLog"/> any failure's message; both run before
    /// this returns, and nothing is thrown.
    /// </summary>
    public static void GetNotes(byte[]? data, NoteTab tab, Action<List<NoteData>, float>? callbackNoteData, Action<string>? errorLog,
        Action<Tambrel.Synth.BinaryContent.TempoMap>? timing = null)
    {
        try
        {
            byte[]? midi = data is null ? null : StoredContentToMidi(data);
            ContentNoteGenerator.GetNotes(midi, tab, IgnoreProgress, callbackNoteData, errorLog, timing);
        }
        catch (Exception e)
        {
            errorLog?.Invoke(e.Message);
        }
    }

    /// <summary>
    /// The content transform from the stored ".bin" form to Standard MIDI bytes. Stored content is plain
    /// Standard MIDI bytes; the transform is the identity. Anything that writes note content (downloads,
    /// the song maker) writes plain Standard MIDI bytes.
    /// </summary>
    public static byte[] StoredContentToMidi(byte[] stored) => stored;

    /// <summary>
    /// Snaps <paramref name="notes"/> to <paramref name="grid"/> at <paramref name="bpm"/>; on failure logs it
    /// and returns <paramref name="notes"/> as they were.
    /// </summary>
    public static List<NoteData> Translate(float bpm, List<NoteData> notes, GridSnap grid)
    {
        try
        {
            return NoteTranslator.SetGrid(bpm, notes, grid);
        }
        catch (Exception e)
        {
            Log.Error("[Content Reader] Translate error. " + e.Message);
            return notes;
        }
    }

    /// <summary>
    /// Snaps <paramref name="notes"/> to <paramref name="grid"/> laid in beats of <paramref name="timing"/>, so each
    /// note goes to a line of the tempo in force where it falls; on failure logs it and returns the notes as they were.
    /// </summary>
    public static List<NoteData> Translate(Tambrel.Synth.BinaryContent.TempoMap timing, List<NoteData> notes, GridSnap grid)
    {
        try
        {
            return NoteTranslator.SetGrid(timing, notes, grid);
        }
        catch (Exception e)
        {
            Log.Error("[Content Reader] Translate error. " + e.Message);
            return notes;
        }
    }

    private static readonly Action<float, List<NoteData>> IgnoreProgress = static (_, _) => { };
}
