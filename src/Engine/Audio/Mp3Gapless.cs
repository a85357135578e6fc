namespace Leapline.Engine;

/// <summary>
/// Where the sound really starts and ends in an mp3. raylib's decoder hands back the Xing/Info header frame as
/// a frame of silence and keeps the encoder's delay and padding, so a file made by lame plays about 52 ms late
/// (1152 + 576 + 529 frames) and runs long. The LAME tag in that header frame records the delay and padding;
/// with it the decoded samples can be cut back to exactly what was encoded.
/// </summary>
internal static class Mp3Gapless
{
    /// <summary>The decoder's own delay that the LAME tag's figures leave out.</summary>
    private const int DecoderDelay = 529;

    /// <summary>
    /// Frames to drop at the start and end of <paramref name="decodedFrames"/> decoded frames, or (0, 0) when the
    /// file carries no header frame to go by.
    /// </summary>
    internal static (int head, int tail) Trim(ReadOnlySpan<byte> file, long decodedFrames)
    {
        int at = SkipId3(file);
        if (at < 0 || at + 4 > file.Length) return (0, 0);
        // The first frame header (sync word 11 bits).
        if (file[at] != 0xFF || (file[at + 1] & 0xE0) != 0xE0) return (0, 0);
        int version = (file[at + 1] >> 3) & 3;      // 3 = MPEG1, 2 = MPEG2, 0 = MPEG2.5
        int layer = (file[at + 1] >> 1) & 3;        // 1 = layer III
        int rateIndex = (file[at + 2] >> 2) & 3;
        if (layer != 1 || version == 1 || rateIndex == 3) return (0, 0);
        bool mono = ((file[at + 3] >> 6) & 3) == 3;
        bool mpeg1 = version == 3;
        int samplesPerFrame = mpeg1 ? 1152 : 576;
        int sideInfo = mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17);

        int tag = at + 4 + sideInfo;
        if (tag + 8 > file.Length) return (0, 0);
        var id = file.Slice(tag, 4);
        if (!id.SequenceEqual("Xing"u8) && !id.SequenceEqual("Info"u8)) return (0, 0);
        int flags = BigEndian(file, tag + 4);
        int p = tag + 8;
        long tagFrames = -1;
        if ((flags & 1) != 0) { if (p + 4 > file.Length) return (0, 0); tagFrames = (uint)BigEndian(file, p); p += 4; }
        if ((flags & 2) != 0) p += 4;
        if ((flags & 4) != 0) p += 100;
        if ((flags & 8) != 0) p += 4;

        // The header frame is silence to drop whenever the decoder counted it.
        int head = 0, tail = 0;
        if (tagFrames < 0 || decodedFrames >= (tagFrames + 1) * samplesPerFrame) head = samplesPerFrame;

        // LAME extension: encoder string (9), then 12 bytes of settings, then delay and padding, 12 bits each.
        if (p + 24 <= file.Length && (file.Slice(p, 4).SequenceEqual("LAME"u8) || file.Slice(p, 4).SequenceEqual("Lavc"u8) || file.Slice(p, 4).SequenceEqual("Lavf"u8)))
        {
            int d = p + 21;
            int delay = (file[d] << 4) | (file[d + 1] >> 4);
            int padding = ((file[d + 1] & 0x0F) << 8) | file[d + 2];
            head += delay + DecoderDelay;
            tail = Math.Max(0, padding - DecoderDelay);
        }
        if (head + tail >= decodedFrames) return (0, 0);
        return (head, tail);
    }

    /// <summary>
    /// The length the file should have by its header frame: the leading ID3 tags plus the byte count of the
    /// Xing/Info tag; -1 when the file carries no such count.
    /// </summary>
    internal static long DeclaredLength(ReadOnlySpan<byte> file)
    {
        int at = SkipId3(file);
        if (at < 0 || at + 4 > file.Length) return -1;
        if (file[at] != 0xFF || (file[at + 1] & 0xE0) != 0xE0) return -1;
        int version = (file[at + 1] >> 3) & 3;
        int layer = (file[at + 1] >> 1) & 3;
        if (layer != 1 || version == 1) return -1;
        bool mono = ((file[at + 3] >> 6) & 3) == 3;
        bool mpeg1 = version == 3;
        int tag = at + 4 + (mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17));
        if (tag + 8 > file.Length) return -1;
        var id = file.Slice(tag, 4);
        if (!id.SequenceEqual("Xing"u8) && !id.SequenceEqual("Info"u8)) return -1;
        int flags = BigEndian(file, tag + 4);
        if ((flags & 2) == 0) return -1;
        int p = tag + 8 + ((flags & 1) != 0 ? 4 : 0);
        if (p + 4 > file.Length) return -1;
        long bytes = (uint)BigEndian(file, p);
        return bytes > 0 ? at + bytes : -1;
    }

    private static int SkipId3(ReadOnlySpan<byte> file)
    {
        int at = 0;
        // Tags may be stacked; each declares a synchsafe size after a 10-byte header.
        while (at + 10 <= file.Length && file.Slice(at, 3).SequenceEqual("ID3"u8))
        {
            int size = (file[at + 6] & 0x7F) << 21 | (file[at + 7] & 0x7F) << 14 | (file[at + 8] & 0x7F) << 7 | (file[at + 9] & 0x7F);
            bool footer = (file[at + 5] & 0x10) != 0;
            at += 10 + size + (footer ? 10 : 0);
        }
        return at;
    }

    private static int BigEndian(ReadOnlySpan<byte> b, int at) => b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3];
}
