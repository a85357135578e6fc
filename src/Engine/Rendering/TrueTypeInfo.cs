/*
 * Parses a font file's raw bytes far enough to tell which characters it can draw and where its
 * baseline lies. TryRead makes an empty instance and Read fills it: the table directory gives the
 * offsets of cmap and hhea, then each supported Unicode subtable goes to ReadFormat4 or
 * ReadFormat12. Both report characters through Set, so the results of several subtables merge into
 * one bit set that Has later queries. An empty string from Read means success.
 */
namespace Leapline.Engine;

/// <summary>
/// What the text drawing needs to know of a TrueType/OpenType file before asking raylib to rasterise it:
/// which characters it has glyphs for (its Unicode cmap) and where its baseline sits (hhea ascent/descent,
/// which is how raylib places glyphs).
/// </summary>
internal sealed class TrueTypeInfo
{
    private const int CodepointLimit = 0x110000;
    /// <summary>
    /// One bit per code point: the upper bits pick the word, the low six the bit, so 'A' (65) is
    /// bit 1 of word 1.
    /// </summary>
    private readonly ulong[] bits = new ulong[CodepointLimit / 64];

    public int Ascent { get; private set; }
    public int Descent { get; private set; }
    public int GlyphCount { get; private set; }

    /// <summary>Distance from the top of a line to its baseline, as a fraction of the size glyphs are rasterised at.</summary>
    public float BaselineRatio => Ascent - Descent > 0 ? (float)Ascent / (Ascent - Descent) : 0.8f;

    /// <summary>
    /// The unsigned cast turns a negative code point into a huge one, so a single comparison guards
    /// both ends.
    /// </summary>
    public bool Has(int codepoint) => (uint)codepoint < CodepointLimit && (bits[codepoint >> 6] & (1UL << (codepoint & 63))) != 0;

    private void Set(int codepoint)
    {
        if ((uint)codepoint >= CodepointLimit) return;
        ref ulong word = ref bits[codepoint >> 6];
        ulong bit = 1UL << (codepoint & 63);
        // Subtables may repeat a character; counting only newly set bits makes this a count of
        // distinct characters.
        if ((word & bit) == 0) GlyphCount++;
        word |= bit;
    }

    /// <summary>Reads the tables; null with a reason when the data is not a single font it understands.</summary>
    public static TrueTypeInfo? TryRead(byte[] data, out string error)
    {
        // The readers below index without length checks and rely on the array's own bounds check
        // to end up here.
        try
        {
            var info = new TrueTypeInfo();
            error = info.Read(data);
            return error.Length == 0 ? info : null;
        }
        catch (IndexOutOfRangeException)
        {
            error = "the font's tables run past the end of the file";
            return null;
        }
    }

    private string Read(byte[] d)
    {
        if (d.Length < 12) return "too short for a font";
        uint tag = U32(d, 0);
        if (tag == 0x74746366) return "a font collection (.ttc), which raylib cannot load";
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) return "not a TrueType or OpenType font";
        int tables = U16(d, 4);
        int cmap = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            uint t = U32(d, rec);
            int offset = (int)U32(d, rec + 8);
            if (t == 0x636D6170) cmap = offset;
            else if (t == 0x68686561) hhea = offset;
        }
        if (cmap < 0) return "the font has no character map";
        // Without hhea both values stay 0 and BaselineRatio falls back to 0.8. Descent is normally
        // negative: 900 and -300 give 900 / 1200 = 0.75.
        if (hhea >= 0)
        {
            Ascent = S16(d, hhea + 4);
            Descent = S16(d, hhea + 6);
        }

        int subtables = U16(d, cmap + 2);
        bool any = false;
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int at = cmap + (int)U32(d, rec + 4);
            bool unicode = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
            if (!unicode) continue;
            int format = U16(d, at);
            if (format == 4) { ReadFormat4(d, at); any = true; }
            else if (format == 12) { ReadFormat12(d, at); any = true; }
        }
        return any ? "" : "the font has no Unicode character map";
    }

    private void ReadFormat4(byte[] d, int at)
    {
        int segCount = U16(d, at + 6) / 2;
        int ends = at + 14;
        // The extra 2 bytes skip the padding between the end codes and the start codes.
        int starts = ends + segCount * 2 + 2;
        int deltas = starts + segCount * 2;
        int ranges = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2);
            int rangeAt = ranges + s * 2;
            int rangeOffset = U16(d, rangeAt);
            // 0xFFFF only closes the segment list, so it is never recorded.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts bytes from its own position in the table, not from the
                    // subtable's start.
                    glyph = U16(d, rangeAt + rangeOffset + (c - start) * 2);
                    // Glyph 0 means missing, so it must be tested before the delta could disguise
                    // it.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) Set(c);
            }
        }
    }

    private void ReadFormat12(byte[] d, int at)
    {
        uint groups = U32(d, at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)g * 12;
            uint start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
            // Clamping also keeps c++ from wrapping round and looping for ever when end is
            // 0xFFFFFFFF.
            if (end >= CodepointLimit) end = CodepointLimit - 1;
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) Set((int)c);
        }
    }

    private static int U16(byte[] d, int i) => (d[i] << 8) | d[i + 1];
    /// <summary>
    /// The cast to short restores the sign: 0xFF38 reads as -200.
    /// </summary>
    private static int S16(byte[] d, int i) => (short)U16(d, i);
    private static uint U32(byte[] d, int i) => ((uint)d[i] << 24) | ((uint)d[i + 1] << 16) | ((uint)d[i + 2] << 8) | d[i + 3];
}
