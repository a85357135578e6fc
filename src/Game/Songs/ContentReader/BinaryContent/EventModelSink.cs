using System.Buffers;
using System.Text;

namespace Tambrel.Synth.BinaryContent;

/// <summary>
/// Builds the event model of a file: one <see cref="BinaryContentEvent"/> per event, one
/// <see cref="BinaryContentTrack"/> per track with its names, texts, programs and counts. The events of the track being read gather in one working buffer lent by the
/// pool, so each track keeps an array of exactly its own events and no list grows and is copied per track.
/// <see cref="Release"/> must follow, whatever the outcome.
/// </summary>
internal struct EventModelSink : ITrackSink
{
    /// <summary>Events the working buffer holds before it first grows: a long busy track.</summary>
    private const int InitialBuffer = 4096;

    private BinaryContentEvent[] buffer;
    private int count;
    private int touched;
    private readonly List<BinaryContentTrack> tracks;

    private List<byte>? programs, drumPrograms;
    private StringBuilder? lyrics, markers;
    private string trackName;
    private uint notesPlayed;

    public EventModelSink()
    {
        buffer = ArrayPool<BinaryContentEvent>.Shared.Rent(InitialBuffer);
        tracks = [];
        trackName = "";
    }

    /// <summary>The tracks read so far, in file order.</summary>
    public readonly BinaryContentTrack[] Tracks => tracks.ToArray();

    public void BeginTrack()
    {
        count = 0;
        programs = drumPrograms = null;
        lyrics = markers = null;
        trackName = "";
        notesPlayed = 0;
    }

    public void Channel(uint delta, ulong tick, MidiChannelEvent kind, byte status, byte first, byte second)
    {
        var e = new BinaryContentEvent
        {
            deltaTime = delta,
            deltaTimeFromStart = tick,
            channel = (byte)(status & 0x0F),
            parameter1 = first,
            parameter2 = second,
            midiChannelEvent = kind,
        };
        if (kind == MidiChannelEvent.Note_On)
        {
            notesPlayed++;
        }
        else if (kind == MidiChannelEvent.Program_Change)
        {
            var seen = e.channel == 9 ? (drumPrograms ??= []) : (programs ??= []);
            if (!seen.Contains(first)) seen.Add(first);
        }
        Add(e);
    }

    public void SystemExclusive(uint delta, ulong tick, byte status, ReadOnlySpan<byte> body)
    {
        Add(new BinaryContentEvent
        {
            deltaTime = delta,
            deltaTimeFromStart = tick,
            midiChannelEvent = MidiChannelEvent.Unknown,
            parameter1 = status,
            Parameters = [body.ToArray()],
        });
    }

    public void Meta(uint delta, ulong tick, byte type, MidiMetaEvent kind, ReadOnlySpan<byte> body)
    {
        var e = new BinaryContentEvent { deltaTime = delta, deltaTimeFromStart = tick, parameter1 = type, midiMetaEvent = kind };
        switch (kind)
        {
            case MidiMetaEvent.Sequence_Number:
                if (body.Length >= 2) e.Parameters = [(ushort)(body[0] << 8 | body[1])];
                break;
            case >= MidiMetaEvent.Text_Event and <= MidiMetaEvent.Cue_Point:
                string text = Encoding.UTF8.GetString(body);
                e.Parameters = [text];
                if (kind == MidiMetaEvent.Sequence_Or_Track_Name && trackName.Length == 0) trackName = text;
                else if (kind == MidiMetaEvent.Lyric_Text) (lyrics ??= new StringBuilder()).Append(text);
                else if (kind == MidiMetaEvent.Marker_Text)
                {
                    markers ??= new StringBuilder();
                    if (markers.Length > 0) markers.Append('\n');
                    markers.Append(text);
                }
                break;
            case MidiMetaEvent.Midi_Channel_Prefix_Assignment:
                if (body.Length >= 1) e.Parameters = [body[0]];
                break;
            case MidiMetaEvent.Tempo:
                e.Parameters = [BinaryContentParser.TempoOf(body)];
                break;
            case MidiMetaEvent.Time_Signature:
                if (body.Length >= 4) e.Parameters = [body[0], body[1], body[2], body[3]];
                break;
        }
        Add(e);
    }

    public void EndTrack(ulong totalTime)
    {
        var track = new BinaryContentTrack
        {
            midiEvents = count == 0 ? [] : buffer.AsSpan(0, count).ToArray(),
            notesPlayed = notesPlayed,
            totalTime = totalTime,
            trackName = trackName,
        };
        if (programs is not null) track.programs = programs.ToArray();
        if (drumPrograms is not null) track.drumPrograms = drumPrograms.ToArray();
        if (lyrics is not null) track.lyricText = lyrics.ToString();
        if (markers is not null) track.markerText = markers.ToString();
        tracks.Add(track);
    }

    /// <summary>Gives the working buffer back to the pool, holding on to none of this content's events.</summary>
    public void Release()
    {
        if (buffer.Length == 0) return;
        Array.Clear(buffer, 0, touched);
        ArrayPool<BinaryContentEvent>.Shared.Return(buffer);
        buffer = [];
    }

    private void Add(BinaryContentEvent e)
    {
        if (count == buffer.Length) Grow();
        buffer[count++] = e;
        if (count > touched) touched = count;
    }

    private void Grow()
    {
        var larger = ArrayPool<BinaryContentEvent>.Shared.Rent(buffer.Length * 2);
        Array.Copy(buffer, larger, count);
        Array.Clear(buffer, 0, touched);
        ArrayPool<BinaryContentEvent>.Shared.Return(buffer);
        buffer = larger;
    }
}
