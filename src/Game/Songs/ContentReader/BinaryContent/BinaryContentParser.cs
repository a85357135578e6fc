/*
 * Walks a Standard MIDI File once, front to back, and hands its events to a sink as they are
 * decoded, so one set of checks serves whatever the sink builds. The header is validated first;
 * then each "MTrk" body goes to a TrackReader, which brackets that track's events between the
 * sink's BeginTrack and EndTrack. Errors travel up as a false return with a message: the reader
 * supplies the byte position and the caller adds the track number. TryParse is the entry that
 * collects track objects, through EventModelSink.
 */
namespace Tambrel.Synth.BinaryContent;

/// <summary>
/// Reads the bytes of a Standard MIDI File (formats 0, 1 and 2). Note content comes from downloads, so
/// every read is checked against the end of its chunk and every failure comes back as a message that
/// says what was wrong and at which byte; nothing here throws on bad bytes.
/// </summary>
internal static class BinaryContentParser
{
    /// <summary>
    /// Four id bytes and a four-byte big-endian length, which does not count these eight bytes.
    /// </summary>
    private const int ChunkHeaderSize = 8;

    /// <summary>Reads the whole event model.</summary>
    public static bool TryParse(ReadOnlySpan<byte> data, out BinaryContentHeader header, out BinaryContentTrack[] tracks, out string error)
    {
        // Passed on by ref because it is a mutable struct: a copy could swap its buffer while
        // growing, and Release would then return the old one a second time.
        var sink = new EventModelSink();
        try
        {
            bool read = TryRead(data, ref sink, out header, out error);
            // Tracks finished before a failure are dropped, so a caller gets the whole song or an
            // empty array.
            tracks = read ? sink.Tracks : [];
            return read;
        }
        finally
        {
            sink.Release();
        }
    }

    /// <summary>
    /// Checks the header and every chunk, handing each "MTrk" chunk's events to <paramref name="sink"/> as they
    /// are read. On failure the sink may hold part of the content; the message says what was wrong.
    /// </summary>
    public static bool TryRead<TSink>(ReadOnlySpan<byte> data, ref TSink sink, out BinaryContentHeader header, out string error)
        where TSink : struct, ITrackSink
    {
        header = new BinaryContentHeader();
        // Fourteen bytes is the smallest header, so the fixed-offset reads below, up to byte 13,
        // need no checks of their own.
        if (data.Length < ChunkHeaderSize + 6)
            return Fail(out error, $"the content is {data.Length} bytes, too short for a header chunk");
        if (!IsChunkId(data, 0, "MThd"))
            return Fail(out error, "the content does not start with an \"MThd\" header chunk");

        uint headerLength = ReadUInt32(data, 4);
        if (headerLength < 6)
            return Fail(out error, $"the header chunk is {headerLength} bytes long; it needs at least 6");
        // Compared as unsigned, so a length above int.MaxValue is caught here instead of turning
        // negative.
        if (headerLength > (uint)(data.Length - ChunkHeaderSize))
            return Fail(out error, $"the header chunk's length {headerLength} runs past the end of the content ({data.Length} bytes)");

        int format = ReadUInt16(data, 8);
        int trackCount = ReadUInt16(data, 10);
        int division = ReadUInt16(data, 12);
        // Must come before setMidiFormat, which throws on anything above 2.
        if (format > 2)
            return Fail(out error, $"unknown format {format}; a MIDI file's format is 0, 1 or 2");
        header.setMidiFormat(format);

        if ((division & 0x8000) != 0)
        {
            // With the top bit set, the high byte is the frame rate negated in two's complement
            // and the low byte is ticks per frame: 0xE728 gives 0xE7 = -25, so 25 frames, and 0x28
            // = 40 ticks.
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

        int found = 0;
        // A header longer than 6 bytes is skipped by its stated length. A long lets the unsigned
        // chunk lengths below be added and compared without overflow.
        long pos = ChunkHeaderSize + (long)headerLength;
        // Stops at the declared track count, so bytes after the last counted track are not
        // examined. Each pass moves at least 8 bytes on, so even empty unknown chunks cannot stall
        // it.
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
                if (!reader.TryRead(ref sink))
                    return Fail(out error, $"track {found + 1} of {trackCount}: {reader.Error}");
                found++;
            }
            // Moves by the chunk's stated length, not by where the reader stopped, which may be
            // earlier if an end-of-track event came before the chunk's end.
            pos = start + length;
        }

        error = "";
        return true;
    }

    /// <summary>The value of a tempo event's three bytes: microseconds per quarter note.</summary>
    public static uint TempoOf(ReadOnlySpan<byte> body) => (uint)(body[0] << 16 | body[1] << 8 | body[2]);

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }

    private static bool IsChunkId(ReadOnlySpan<byte> data, int at, string id) =>
        data[at] == id[0] && data[at + 1] == id[1] && data[at + 2] == id[2] && data[at + 3] == id[3];

    /// <summary>
    /// The casts keep a top byte of 0x80 or more from shifting into the sign bit of an int.
    /// </summary>
    private static uint ReadUInt32(ReadOnlySpan<byte> data, int at) =>
        (uint)data[at] << 24 | (uint)data[at + 1] << 16 | (uint)data[at + 2] << 8 | data[at + 3];

    private static int ReadUInt16(ReadOnlySpan<byte> data, int at) => data[at] << 8 | data[at + 1];

    /// <summary>Walks the bytes of one "MTrk" chunk.</summary>
    private ref struct TrackReader
    {
        private readonly ReadOnlySpan<byte> chunk;
        /// <summary>
        /// Where the chunk's first byte lies in the whole content; used only to report positions.
        /// </summary>
        private readonly int offset;
        /// <summary>
        /// Next unread byte, counted from the chunk's start; never passes chunk.Length.
        /// </summary>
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
        /// On failure this returns before EndTrack, so the sink is not told that the broken track
        /// is complete.
        /// </summary>
        public bool TryRead<TSink>(ref TSink sink) where TSink : struct, ITrackSink
        {
            sink.BeginTrack();
            // Zero means none yet; a real status byte is at least 0x80.
            byte runningStatus = 0;
            ulong now = 0;

            while (pos < chunk.Length)
            {
                int eventStart = pos;
                if (!TryReadVarLength(out uint delta)) return false;
                now += delta;
                if (pos >= chunk.Length) return Fail(eventStart, "the track ends after a delta time, before its event");

                byte status = chunk[pos];
                // A byte below 0x80 is already the event's first data byte, so pos stays on it. In
                // 00 90 3C 40 00 3C 00 the second event has no status, repeats 0x90, and with
                // velocity 0 becomes a Note_Off.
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

                if (status == 0xFF)
                {
                    // Meta and system-exclusive events leave running status as it was: files in the wild
                    // carry it across them, and keeping it costs nothing with well-formed files.
                    if (pos >= chunk.Length) return Fail(eventStart, "the track ends inside a meta event, before its type");
                    byte type = chunk[pos++];
                    if (!TryReadBody(out ReadOnlySpan<byte> body, "meta event")) return false;
                    var kind = MetaKind(type);
                    if (kind == MidiMetaEvent.Tempo)
                    {
                        // Checked before TempoOf, which indexes three bytes unguarded; the sink
                        // may call it again on this body.
                        if (body.Length != 3) return Fail(eventStart, $"a tempo event holds {body.Length} bytes; it must hold 3");
                        if (TempoOf(body) == 0) return Fail(eventStart, "a tempo of 0 microseconds per quarter note");
                    }
                    sink.Meta(delta, now, type, kind, body);
                    // Leaves only after the sink has the event, so it is kept and its delta counts
                    // in the track's length. A track without one simply ends with its chunk.
                    if (kind == MidiMetaEvent.End_of_Track) break;
                }
                else if (status == 0xF0 || status == 0xF7)
                {
                    if (!TryReadBody(out ReadOnlySpan<byte> body, "system-exclusive event")) return false;
                    sink.SystemExclusive(delta, now, status, body);
                }
                else if (status > 0xF0)
                {
                    return Fail(eventStart, $"status byte 0x{status:X2} is a live-performance message with no place in a MIDI file");
                }
                else
                {
                    // Only statuses 0x80 to 0xEF get here, so a repeated status is always a
                    // channel event.
                    runningStatus = status;
                    int kind = status >> 4;
                    // Program change and channel aftertouch carry one data byte; the second is
                    // then passed as 0.
                    int dataBytes = kind is 0xC or 0xD ? 1 : 2;
                    if (chunk.Length - pos < dataBytes) return Fail(eventStart, $"the track ends inside a channel event (status 0x{status:X2})");
                    byte first = chunk[pos++];
                    byte second = dataBytes == 2 ? chunk[pos++] : (byte)0;
                    if (first >= 0x80 || second >= 0x80)
                        return Fail(eventStart, $"a channel event (status 0x{status:X2}) has a data byte with its high bit set");

                    var channelEvent = kind switch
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
                    // The raw status goes along because its low four bits hold the channel; for a
                    // velocity-0 note-on it still reads 0x9n although the kind is Note_Off.
                    sink.Channel(delta, now, channelEvent, status, first, second);
                }
            }

            sink.EndTrack(now);
            return true;
        }

        /// <summary>
        /// Types 1 to 7 map by arithmetic, so the enum must keep its seven text kinds consecutive
        /// from Text_Event: type 3 becomes Text_Event + 2.
        /// </summary>
        private static MidiMetaEvent MetaKind(byte type) => type switch
        {
            0x00 => MidiMetaEvent.Sequence_Number,
            >= 0x01 and <= 0x07 => (MidiMetaEvent)((int)MidiMetaEvent.Text_Event + type - 1),
            0x20 => MidiMetaEvent.Midi_Channel_Prefix_Assignment,
            0x2F => MidiMetaEvent.End_of_Track,
            0x51 => MidiMetaEvent.Tempo,
            0x54 => MidiMetaEvent.Smpte_Offset,
            0x58 => MidiMetaEvent.Time_Signature,
            0x59 => MidiMetaEvent.Key_Signature,
            0x7F => MidiMetaEvent.Sequencer_Specific_Event,
            _ => MidiMetaEvent.Unknown,
        };

        /// <summary>Reads a length and the bytes it counts, which must lie inside the chunk.</summary>
        private bool TryReadBody(out ReadOnlySpan<byte> body, string what)
        {
            body = default;
            int lengthAt = pos;
            if (!TryReadVarLength(out uint length)) return false;
            // The length read leaves pos at or before the chunk's end, so the subtraction cannot
            // go negative. A length of 0 passes and gives an empty body.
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
                // Earlier bits move up seven places per byte: 0x81 0x48 gives 1 × 128 + 72 = 200.
                // Four bytes reach at most 0x0FFFFFFF, so the uint cannot overflow.
                value = value << 7 | (uint)(b & 0x7F);
                if (b < 0x80) return true;
            }
            return Fail(start, "a variable-length number runs past 4 bytes");
        }

        private bool Fail(int at, string message)
        {
            // Turns a chunk position into one in the whole content: with a 6-byte header the first
            // track's data starts at byte 22, so position 5 is reported as byte 27.
            Error = $"{message} (byte {offset + at})";
            return false;
        }
    }
}
