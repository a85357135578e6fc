using System.Buffers;
using Tambrel.Synth.BinaryContent;

namespace Tambrel.ContentReader;

/// <summary>
/// What the note reader keeps of a file while the parser checks all of it: each note-on and note-off as its
/// tick and a code (the note number, plus <see cref="NoteOnFlag"/> for a start), track after track in buffers
/// lent by the pool, and the tempo events. Nothing else matters to the notes, so no other event becomes an
/// object. A track without notes gets no run: leaving it out cannot change the order of the others.
/// <see cref="Release"/> must follow, whatever the outcome.
/// </summary>
internal struct NoteEventSink : ITrackSink
{
    public const ushort NoteOnFlag = 0x100;

    private const int InitialBuffer = 4096;

    private ulong[] ticks;
    private ushort[] codes;
    private int count;

    // Run r holds the notes from starts[r] to starts[r + 1].
    private int[] starts;
    private int runCount;

    public NoteEventSink()
    {
        ticks = ArrayPool<ulong>.Shared.Rent(InitialBuffer);
        codes = ArrayPool<ushort>.Shared.Rent(InitialBuffer);
        starts = new int[17];
    }

    /// <summary>The tempo events, track by track, each track's in its own order; null for none.</summary>
    public List<BinaryContentEvent>? Tempos { get; private set; }

    /// <summary>The runs of note ticks, for merging.</summary>
    public readonly NoteRuns Runs => new(ticks, starts, runCount);

    public readonly ulong TickAt(int run, int index) => ticks[starts[run] + index];

    public readonly ushort CodeAt(int run, int index) => codes[starts[run] + index];

    public void BeginTrack() => starts[runCount] = count;

    public void Channel(uint delta, ulong tick, MidiChannelEvent kind, byte status, byte first, byte second)
    {
        if (kind is not (MidiChannelEvent.Note_On or MidiChannelEvent.Note_Off)) return;
        if (count >= ticks.Length || count >= codes.Length) Grow();
        ticks[count] = tick;
        codes[count] = kind == MidiChannelEvent.Note_On ? (ushort)(NoteOnFlag | first) : first;
        count++;
    }

    public readonly void SystemExclusive(uint delta, ulong tick, byte status, ReadOnlySpan<byte> body)
    {
    }

    public void Meta(uint delta, ulong tick, byte type, MidiMetaEvent kind, ReadOnlySpan<byte> body)
    {
        if (kind != MidiMetaEvent.Tempo) return;
        (Tempos ??= []).Add(new BinaryContentEvent
        {
            deltaTime = delta,
            deltaTimeFromStart = tick,
            parameter1 = type,
            midiMetaEvent = kind,
            Parameters = [BinaryContentParser.TempoOf(body)],
        });
    }

    public void EndTrack(ulong totalTime)
    {
        if (count == starts[runCount]) return;
        if (runCount + 2 > starts.Length) Array.Resize(ref starts, starts.Length * 2);
        starts[++runCount] = count;
    }

    public void Release()
    {
        if (ticks.Length == 0) return;
        ArrayPool<ulong>.Shared.Return(ticks);
        ArrayPool<ushort>.Shared.Return(codes);
        ticks = [];
        codes = [];
    }

    private void Grow()
    {
        var moreTicks = ArrayPool<ulong>.Shared.Rent(count * 2);
        var moreCodes = ArrayPool<ushort>.Shared.Rent(count * 2);
        Array.Copy(ticks, moreTicks, count);
        Array.Copy(codes, moreCodes, count);
        ArrayPool<ulong>.Shared.Return(ticks);
        ArrayPool<ushort>.Shared.Return(codes);
        ticks = moreTicks;
        codes = moreCodes;
    }
}

/// <summary>The note runs of a <see cref="NoteEventSink"/>, merged by tick.</summary>
internal readonly struct NoteRuns(ulong[] ticks, int[] starts, int count) : ITickRuns
{
    public int Count => count;

    public int Length(int run) => starts[run + 1] - starts[run];

    public ulong Tick(int run, int index) => ticks[starts[run] + index];
}
