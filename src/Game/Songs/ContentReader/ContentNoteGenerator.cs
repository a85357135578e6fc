using System.Diagnostics.CodeAnalysis;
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
        Action<List<NoteData>, float>? OnComplete, Action<string>? OnError) => GetNotes(source, tab, OnProgress, OnComplete, OnError, null);

    /// <summary>As above; <paramref name="OnTiming"/> gets the content's tempo map just before <paramref name="OnComplete"/>.</summary>
    public static void GetNotes(object? source, NoteTab tab, Action<float, List<NoteData>>? OnProgress,
        Action<List<NoteData>, float>? OnComplete, Action<string>? OnError, Action<TempoMap>? OnTiming)
    {
        TempoMap? timing = null;
        // Anything but bytes is treated as no content at all.
        if (source is not byte[] bytes || bytes.Length == 0)
        {
            Log.Warn(EmptyContentWarning);
            OnError?.Invoke(EmptyContentError);
            return;
        }

        var sink = new NoteEventSink();
        List<NoteData> notes;
        float bpm = 0;
        try
        {
            // The parser checks every byte of the content as always; only the notes and tempos are kept.
            if (!BinaryContentParser.TryRead(bytes, ref sink, out var header, out string problem))
            {
                Log.Warn("[Content Reader] " + problem);
                OnError?.Invoke(BinaryContentFile.LoadFailedMessage);
                return;
            }

            // The first tempo event (track by track) gives the bpm handed on; the tempo map also follows later
            // changes so that the note times stay on the music, and the grid follows them too.
            uint microSecondsPerQuarterNote = BinaryContentFile.DefaultMicroSecondsPerQuarterNote;
            var tempos = sink.Tempos;
            if (tempos is { Count: > 0 } && tempos[0].Parameters.Length > 0 && tempos[0].Parameters[0] is uint first)
            {
                microSecondsPerQuarterNote = first;
                bpm = 60f / (microSecondsPerQuarterNote / 1000000f);
            }
            timing = new TempoMap(header, microSecondsPerQuarterNote, tempos);

            if (!TryReadTab(ref sink, tab, timing, out notes, out string? stray))
            {
                OnError?.Invoke(stray);
                return;
            }
        }
        finally
        {
            sink.Release();
        }

        OnProgress?.Invoke(1, notes);
        if (timing is not null) OnTiming?.Invoke(timing);
        OnComplete?.Invoke(notes, bpm);
    }

    /// <summary>
    /// Pairs every note-off with the latest open start of its number, all tracks merged in tick order, and
    /// keeps the notes of <paramref name="tab"/> in the order they end. A note-off with nothing open fails the
    /// whole reading, whatever its tab.
    /// </summary>
    private static bool TryReadTab(ref NoteEventSink sink, NoteTab tab, TempoMap timing, out List<NoteData> notes,
        [NotNullWhen(false)] out string? stray)
    {
        // Tab ranges do not overlap, so a tab's notes are exactly the numbers in its range; a tab with no
        // range (a number outside the enumeration) gets an empty one.
        int lowest = 1, highest = 0;
        if ((uint)tab < (uint)lowestNotes.Length)
        {
            lowest = lowestNotes[(int)tab];
            highest = highestNotes[(int)tab];
        }

        notes = [];
        stray = null;
        var merge = new TrackMerge<NoteRuns>(sink.Runs);
        var open = new OpenNotes(stackalloc int[256], stackalloc OpenNote[OpenNotes.StackEntries]);
        // Notes come in tick order, so the tempo stretch only ever moves forward.
        int segment = 0;
        while (merge.TryNext(out int run, out int index))
        {
            ulong tick = sink.TickAt(run, index);
            ushort code = sink.CodeAt(run, index);
            byte note = (byte)code;
            segment = timing.SegmentFrom(segment, tick);
            if ((code & NoteEventSink.NoteOnFlag) != 0)
            {
                open.Push(note, tick, segment);
                continue;
            }

            if (!open.TryPop(note, out OpenNote on))
            {
                stray = $"Note off with no open note on: note {note} at tick {tick}";
                return false;
            }
            if (note < lowest || note > highest) continue;

            ulong ticks = tick - on.tick;
            float duration = ticks > MaxTapTicks ? timing.DurationBetween(on.tick, on.segment, tick, segment) : 0f;
            notes.Add(new NoteData
            {
                timeAppear = timing.TimeAt(on.tick, on.segment),
                nodeID = note,
                duration = duration,
                stringIndex = note % 12,
                noteOrder = notes.Count,
                type = duration > 0 ? NoteDataType.Multi : NoteDataType.Single,
            });
        }
        return true;
    }
}
