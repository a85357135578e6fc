using System.Buffers;
using System.Text;

namespace Tambrel.Synth.BinaryContent;

/// <summary>
/// Reads the bytes of a Standard MIDI File (formats 0, 1 and 2). Note content comes from downloads, so
/// every read is checked against the end of its chunk and every failure comes back as a message that
/// says what was wrong and at which byte; nothing here throws on bad bytes.
/// </summary>
internal static class BinaryContentParser
{
    private const int ChunkHeaderSize = 8;

    /// <summary>Events the working buffer holds before it first grows: a long busy track.</summary>
    private const int InitialEventBuffer = 4096;

    /// <param name="tempos">The tempo events, track by track, each track's in its own order; null for none.</param>
    public static bool TryParse(ReadOnlySpan<byte> data, out BinaryContentHeader header, out BinaryContentTrack[] tracks,
        out List<BinaryContentEvent>? tempos, out string error)
    {
        header = new BinaryContentHeader();
        tracks = [];
        tempos = null;
        if (data.Length < ChunkHeaderSize + 6)
            return Fail(out error, $"the content is {data.Length} bytes, too short for a header chunk");
        if (!IsChunkId(data, 0, "MThd"))
            return Fail(out error, "the content does not start with an \"MThd\" header chunk");

        uint headerLength = ReadUInt32(data, 4);
        if (headerLength < 6)
            return Fail(out error, $"the header chunk is {headerLength} bytes long; it needs at least 6");
        if (headerLength > (uint)(data.Length - ChunkHeaderSize))
            return Fail(out error, $"the header chunk's length {headerLength} runs past the end of the content ({data.Length} bytes)");

        int format = ReadUInt16(data, 8);
        int trackCount = ReadUInt16(data, 10);
        int division = ReadUInt16(data, 12);
        if (format > 2)
            return Fail(out error, $"unknown format {format}; a MIDI file's format is 0, 1 or 2");
        header.setMidiFormat(format);

        if ((division & 0x8000) != 0)
        {
            int fps = -unchecked((sbyte)(byte)(division >> 8));
            int ticksPerFrame = division & 0xFF;
            if (fps is not (24 or 25 or 29 or 30) || ticksPerFrame == 0)
                return Fail(out error, $"the SMPTE division of {fps} frames per second and {ticksPerFrame} ticks per frame is not usable");
            header.TimeFormat = TimeFormat.FamesPerSecond;
            header.framesPerSecond = fps;
            header.ticksPerFrame = ticksPerFrame;
        }
        else
        {
            if (division == 0)
                return Fail(out error, "the division is 0 ticks per quarter note");
            header.TimeFormat = TimeFormat.TicksPerBeat;
            header.deltaTicksPerQuarterNote = division;
        }

        var list = new BinaryContentTrack[trackCount];
        int found = 0;
        long pos = ChunkHeaderSize + (long)headerLength;
        // One working buffer for the events of every track, lent by the pool: each track keeps an array of
        // exactly its own events, and no list grows and gets copied per track.
        var buffer = ArrayPool<BinaryContentEvent>.Shared.Rent(InitialEventBuffer);
        int touched = 0;
        try
        {
            while (found < trackCount)
            {
                if (data.Length - pos < ChunkHeaderSize)
                    return Fail(out error, $"the content ends at byte {data.Length}, before track {found + 1} of {trackCount}");
                uint length = ReadUInt32(data, (int)pos + 4);
                long start = pos + ChunkHeaderSize;
                if (length > data.Length - start)
                    return Fail(out error, $"the chunk at byte {pos} claims {length} bytes, past the end of the content ({data.Length} bytes)");

                // Chunks of kinds a reader does not know are to be skipped; only "MTrk" chunks count as tracks.
                if (IsChunkId(data, (int)pos, "MTrk"))
                {
                    var reader = new TrackReader(data.Slice((int)start, (int)length), (int)start);
                    bool read = reader.TryRead(ref buffer, ref tempos, out BinaryContentTrack? track, out int used);
                    touched = Math.Max(touched, used);
                    if (!read)
                        return Fail(out error, $"track {found + 1} of {trackCount}: {reader.Error}");
                    list[found++] = track!;
                }
                pos = start + length;
            }
        }
        finally
        {
            // The pool must not keep this content's events alive.
            Array.Clear(buffer, 0, touched);
            ArrayPool<BinaryContentEvent>.Shared.Return(buffer);
        }

        tracks = list;
        error = "";
        return true;
    }

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }

    private static bool IsChunkId(ReadOnlySpan<byte> data, int at, string id) =>
        data[at] == id[0] && data[at + 1] == id[1] && data[at + 2] == id[2] && data[at + 3] == id[3];

    private static uint ReadUInt32(ReadOnlySpan<byte> data, int at) =>
        (uint)data[at] << 24 | (uint)data[at + 1] << 16 | (uint)data[at + 2] << 8 | data[at + 3];

    private static int ReadUInt16(ReadOnlySpan<byte> data, int at) => data[at] << 8 | data[at + 1];

    /// <summary>Walks the bytes of one "MTrk" chunk.</summary>
    private ref struct TrackReader
    {
        private readonly ReadOnlySpan<byte> chunk;
        private readonly int offset;
        private int pos;

        public string Error;

        public TrackReader(ReadOnlySpan<byte> chunk, int offset)
        {
            this.chunk = chunk;
            this.offset = offset;
            pos = 0;
            Error = "";
        }

        /// <summary>
        /// Reads the track, gathering its events in <paramref name="buffer"/> (swapped for a larger one from the
        /// pool when full); <paramref name="used"/> tells how far the buffer was written, even on failure.
        /// </summary>
        public bool TryRead(ref BinaryContentEvent[] buffer, ref List<BinaryContentEvent>? tempos,
            [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out BinaryContentTrack? track, out int used)
        {
            track = null;
            var result = new BinaryContentTrack();
            var events = new EventBuffer(buffer);
            try
            {
                if (!TryReadEvents(ref events, result, ref tempos)) return false;
                result.midiEvents = events.ToArray();
                track = result;
                return true;
            }
            finally
            {
                buffer = events.Buffer;
                used = events.Count;
            }
        }

        private bool TryReadEvents(ref EventBuffer events, BinaryContentTrack result, ref List<BinaryContentEvent>? tempos)
        {
            List<byte>? programs = null, drumPrograms = null;
            StringBuilder? lyrics = null, markers = null;
            byte runningStatus = 0;
            ulong now = 0;
            uint notesPlayed = 0;

            while (pos < chunk.Length)
            {
                int eventStart = pos;
                if (!TryReadVarLength(out uint delta)) return false;
                now += delta;
                if (pos >= chunk.Length) return Fail(eventStart, "the track ends after a delta time, before its event");

                byte status = chunk[pos];
                if (status < 0x80)
                {
                    if (runningStatus == 0)
                        return Fail(pos, $"data byte 0x{status:X2} with no earlier status byte for running status to repeat");
                    status = runningStatus;
                }
                else
                {
                    pos++;
                }

                var e = new BinaryContentEvent { deltaTime = delta, deltaTimeFromStart = now };
                if (status == 0xFF)
                {
                    // Meta and system-exclusive events leave running status as it was: files in the wild
                    // carry it across them, and keeping it costs nothing with well-formed files.
                    if (pos >= chunk.Length) return Fail(eventStart, "the track ends inside a meta event, before its type");
                    byte type = chunk[pos++];
                    if (!TryReadBody(out ReadOnlySpan<byte> body, "meta event")) return false;
                    if (!TryDecodeMeta(type, body, e, eventStart)) return false;
                    events.Add(e);
                    switch (e.midiMetaEvent)
                    {
                        case MidiMetaEvent.Sequence_Or_Track_Name when result.trackName.Length == 0:
                            result.trackName = (string)e.Parameters[0];
                            break;
                        case MidiMetaEvent.Lyric_Text:
                            (lyrics ??= new StringBuilder()).Append((string)e.Parameters[0]);
                            break;
                        case MidiMetaEvent.Tempo:
                            (tempos ??= []).Add(e);
                            break;
                        case MidiMetaEvent.Marker_Text:
                            markers ??= new StringBuilder();
                            if (markers.Length > 0) markers.Append('\n');
                            markers.Append((string)e.Parameters[0]);
                            break;
                    }
                    if (e.midiMetaEvent == MidiMetaEvent.End_of_Track) break;
                }
                else if (status == 0xF0 || status == 0xF7)
                {
                    if (!TryReadBody(out ReadOnlySpan<byte> body, "system-exclusive event")) return false;
                    e.midiChannelEvent = MidiChannelEvent.Unknown;
                    e.parameter1 = status;
                    e.Parameters = [body.ToArray()];
                    events.Add(e);
                }
                else if (status > 0xF0)
                {
                    return Fail(eventStart, $"status byte 0x{status:X2} is a live-performance message with no place in a MIDI file");
                }
                else
                {
                    runningStatus = status;
                    int kind = status >> 4;
                    int dataBytes = kind is 0xC or 0xD ? 1 : 2;
                    if (chunk.Length - pos < dataBytes) return Fail(eventStart, $"the track ends inside a channel event (status 0x{status:X2})");
                    byte first = chunk[pos++];
                    byte second = dataBytes == 2 ? chunk[pos++] : (byte)0;
                    if (first >= 0x80 || second >= 0x80)
                        return Fail(eventStart, $"a channel event (status 0x{status:X2}) has a data byte with its high bit set");

                    e.channel = (byte)(status & 0x0F);
                    e.parameter1 = first;
                    e.parameter2 = second;
                    e.midiChannelEvent = kind switch
                    {
                        0x8 => MidiChannelEvent.Note_Off,
                        // A note-on of velocity 0 is how most files end a note under running status.
                        0x9 => second == 0 ? MidiChannelEvent.Note_Off : MidiChannelEvent.Note_On,
                        0xA => MidiChannelEvent.Note_Aftertouch,
                        0xB => MidiChannelEvent.Controller,
                        0xC => MidiChannelEvent.Program_Change,
                        0xD => MidiChannelEvent.Channel_Aftertouch,
                        _ => MidiChannelEvent.Pitch_Bend,
                    };
                    if (e.midiChannelEvent == MidiChannelEvent.Note_On) notesPlayed++;
                    else if (e.midiChannelEvent == MidiChannelEvent.Program_Change)
                    {
                        var seen = e.channel == 9 ? (drumPrograms ??= []) : (programs ??= []);
                        if (!seen.Contains(first)) seen.Add(first);
                    }
                    events.Add(e);
                }
            }

            result.notesPlayed = notesPlayed;
            result.totalTime = now;
            if (programs is not null) result.programs = programs.ToArray();
            if (drumPrograms is not null) result.drumPrograms = drumPrograms.ToArray();
            if (lyrics is not null) result.lyricText = lyrics.ToString();
            if (markers is not null) result.markerText = markers.ToString();
            return true;
        }

        private bool TryDecodeMeta(byte type, ReadOnlySpan<byte> body, BinaryContentEvent e, int eventStart)
        {
            e.parameter1 = type;
            switch (type)
            {
                case 0x00:
                    e.midiMetaEvent = MidiMetaEvent.Sequence_Number;
                    if (body.Length >= 2) e.Parameters = [(ushort)(body[0] << 8 | body[1])];
                    return true;
                case >= 0x01 and <= 0x07:
                    e.midiMetaEvent = (MidiMetaEvent)((int)MidiMetaEvent.Text_Event + type - 1);
                    e.Parameters = [Encoding.UTF8.GetString(body)];
                    return true;
                case 0x20:
                    e.midiMetaEvent = MidiMetaEvent.Midi_Channel_Prefix_Assignment;
                    if (body.Length >= 1) e.Parameters = [body[0]];
                    return true;
                case 0x2F:
                    e.midiMetaEvent = MidiMetaEvent.End_of_Track;
                    return true;
                case 0x51:
                    e.midiMetaEvent = MidiMetaEvent.Tempo;
                    if (body.Length != 3) return Fail(eventStart, $"a tempo event holds {body.Length} bytes; it must hold 3");
                    uint microseconds = (uint)(body[0] << 16 | body[1] << 8 | body[2]);
                    if (microseconds == 0) return Fail(eventStart, "a tempo of 0 microseconds per quarter note");
                    e.Parameters = [microseconds];
                    return true;
                case 0x54:
                    e.midiMetaEvent = MidiMetaEvent.Smpte_Offset;
                    return true;
                case 0x58:
                    e.midiMetaEvent = MidiMetaEvent.Time_Signature;
                    if (body.Length >= 4) e.Parameters = [body[0], body[1], body[2], body[3]];
                    return true;
                case 0x59:
                    e.midiMetaEvent = MidiMetaEvent.Key_Signature;
                    return true;
                case 0x7F:
                    e.midiMetaEvent = MidiMetaEvent.Sequencer_Specific_Event;
                    return true;
                default:
                    e.midiMetaEvent = MidiMetaEvent.Unknown;
                    return true;
            }
        }

        /// <summary>Reads a length and the bytes it counts, which must lie inside the chunk.</summary>
        private bool TryReadBody(out ReadOnlySpan<byte> body, string what)
        {
            body = default;
            int lengthAt = pos;
            if (!TryReadVarLength(out uint length)) return false;
            if (length > (uint)(chunk.Length - pos))
                return Fail(lengthAt, $"a {what} of {length} bytes runs past the end of its track ({chunk.Length - pos} bytes left)");
            body = chunk.Slice(pos, (int)length);
            pos += (int)length;
            return true;
        }

        /// <summary>A variable-length quantity: seven bits a byte, high bit set on all but the last, at most four bytes.</summary>
        private bool TryReadVarLength(out uint value)
        {
            value = 0;
            int start = pos;
            for (int i = 0; i < 4; i++)
            {
                if (pos >= chunk.Length) return Fail(start, "the track ends inside a variable-length number");
                byte b = chunk[pos++];
                value = value << 7 | (uint)(b & 0x7F);
                if (b < 0x80) return true;
            }
            return Fail(start, "a variable-length number runs past 4 bytes");
        }

        private bool Fail(int at, string message)
        {
            Error = $"{message} (byte {offset + at})";
            return false;
        }
    }

    /// <summary>The events of the track being read, in a buffer lent by the pool.</summary>
    private struct EventBuffer
    {
        public BinaryContentEvent[] Buffer;
        public int Count;

        public EventBuffer(BinaryContentEvent[] buffer)
        {
            Buffer = buffer;
            Count = 0;
        }

        public void Add(BinaryContentEvent e)
        {
            if (Count == Buffer.Length) Grow();
            Buffer[Count++] = e;
        }

        public readonly BinaryContentEvent[] ToArray() => Count == 0 ? [] : Buffer.AsSpan(0, Count).ToArray();

        private void Grow()
        {
            var larger = ArrayPool<BinaryContentEvent>.Shared.Rent(Buffer.Length * 2);
            Array.Copy(Buffer, larger, Count);
            Array.Clear(Buffer, 0, Count);
            ArrayPool<BinaryContentEvent>.Shared.Return(Buffer);
            Buffer = larger;
        }
    }
}
