using Tambrel.Synth.BinaryContent;

namespace Tambrel.ContentReader;

/// <summary>Reads the notes of one difficulty tab out of Standard MIDI bytes.</summary>
public static class ContentNoteGenerator
{
    public const string EmptyContentWarning = "Trying to parse note data from empty MIDI content, stopping progress...";
    public const string EmptyContentError = "MIDI file is empty";

    /// <summary>Notes held this many ticks or fewer are taps, not held notes.</summary>
    private const ulong MaxTapTicks = 86;

    // Each tab's notes sit on their own range of note numbers, both ends included, in tab order.
    private static readonly byte[] lowestNotes = [60, 72, 84, 96, 120];
    private static readonly byte[] highestNotes = [64, 76, 88, 102, 124];

    /// <summary>The tab whose note range holds <paramref name="note"/>, or null for a note of no tab.</summary>
    public static NoteTab? GetNoteTab(byte note)
    {
        for (int i = 0; i < lowestNotes.Length; i++)
            if (note >= lowestNotes[i] && note <= highestNotes[i]) return (NoteTab)i;
        return null;
    }

    /// <summary>
    /// Reads the notes of <paramref name="tab"/> from <paramref name="source"/>, a byte array of Standard MIDI
    /// bytes. Calls <paramref name="OnProgress"/> with 1 and then <paramref name="OnComplete"/> with the notes
    /// and the content's bpm (0 when it has no tempo event), or <paramref name="OnError"/> with a message;
    /// all before it returns. Notes come out in the order they end.
    /// </summary>
    public static void GetNotes(object? source, NoteTab tab, Action<float, List<NoteData>>? OnProgress,
        Action<List<NoteData>, float>? OnComplete, Action<string>? OnError)
    {
        // Anything but bytes is treated as no content at all.
        if (source is not byte[] bytes || bytes.Length == 0)
        {
            Log.Warn(EmptyContentWarning);
            OnError?.Invoke(EmptyContentError);
            return;
        }

        if (!BinaryContentFile.TryParse(bytes, out var file, out string problem))
        {
            Log.Warn("[Content Reader] " + problem);
            OnError?.Invoke(BinaryContentFile.LoadFailedMessage);
            return;
        }

        // The first tempo event gives the bpm handed on (one grid for the whole song); the tempo map also
        // follows later changes so that the note times stay on the music.
        float bpm = 0;
        var tempos = file.getAllMidiEventsofType(MidiChannelEvent.None, MidiMetaEvent.Tempo, false);
        if (tempos.Count > 0 && tempos[0].Parameters.Length > 0 && tempos[0].Parameters[0] is uint first)
        {
            file.MicroSecondsPerQuarterNote = first;
            bpm = 60f / (file.MicroSecondsPerQuarterNote / 1000000f);
        }
        var timing = new TempoMap(file.MidiHeader, file.MicroSecondsPerQuarterNote, tempos);

        var notes = new List<NoteData>();
        var open = new Stack<BinaryContentEvent>?[256];
        var events = file.CombinedTrack.midiEvents;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (!e.isChannelEvent()) continue;
            byte note = e.parameter1;
            if (e.midiChannelEvent == MidiChannelEvent.Note_On)
            {
                (open[note] ??= new Stack<BinaryContentEvent>()).Push(e);
            }
            else if (e.midiChannelEvent == MidiChannelEvent.Note_Off)
            {
                var stack = open[note];
                if (stack is null || stack.Count == 0)
                {
                    OnError?.Invoke($"Note off with no open note on: note {note} at tick {e.deltaTimeFromStart}");
                    return;
                }
                var on = stack.Pop();
                if (GetNoteTab(note) != tab) continue;

                ulong ticks = e.deltaTimeFromStart - on.deltaTimeFromStart;
                float duration = ticks > MaxTapTicks ? timing.DurationBetween(on.deltaTimeFromStart, e.deltaTimeFromStart) : 0f;
                notes.Add(new NoteData
                {
                    timeAppear = timing.TimeAt(on.deltaTimeFromStart),
                    nodeID = note,
                    duration = duration,
                    stringIndex = note % 12,
                    noteOrder = notes.Count,
                    type = duration > 0 ? NoteDataType.Multi : NoteDataType.Single,
                });
            }
        }

        OnProgress?.Invoke(1, notes);
        OnComplete?.Invoke(notes, bpm);
    }
}
