/*
 * Checks which characters TrueTypeInfo reports as present, using two system fonts, a few malformed
 * byte arrays and a tiny font assembled byte by byte. Tests on system fonts go through Read and
 * return early when the file is absent, so they pass there without checking anything. The
 * assembled font does not depend on what is installed.
 */
namespace Leapline.Engine.Tests.Rendering;

/// <summary>The character maps that decide which font draws which character.</summary>
public sealed class FontFileTests
{
    /// <summary>
    /// Null means only that the file does not exist; a file that exists but cannot be parsed fails
    /// the test with the parser's own message.
    /// </summary>
    private static TrueTypeInfo? Read(string path)
    {
        if (!File.Exists(path)) return null;
        var info = TrueTypeInfo.TryRead(File.ReadAllBytes(path), out var error);
        Assert.True(info is not null, error);
        return info;
    }

    [Fact]
    public void DejaVu_covers_Latin_and_not_Chinese()
    {
        var info = Read(RaylibFonts.RegularPath);
        if (info is null) return; // fonts-dejavu-core is not installed here
        foreach (var c in "AZaz09 ?ÄéñßŒ—€") Assert.True(info.Has(c), $"DejaVu Sans should have '{c}'");
        Assert.False(info.Has('乐'));
        Assert.InRange(info.BaselineRatio, 0.7f, 0.9f);
    }

    [Fact]
    public void Droid_fallback_covers_Chinese_but_not_Latin()
    {
        var info = Read(RaylibFonts.FallbackPath);
        if (info is null) return; // fonts-droid-fallback is not installed here
        foreach (var c in "乐世界设置中文") Assert.True(info.Has(c), $"Droid Sans Fallback should have '{c}'");
        Assert.False(info.Has('A'));
        Assert.True(info.GlyphCount > 20000);
    }

    /// <summary>
    /// TryRead must return null and set an error for each array; the test looks for only a fragment
    /// of the message, so the rest of its wording may change.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 1 }, "collection")]
    [InlineData(new byte[] { 1, 2, 3 }, "too short")]
    [InlineData(new byte[] { 0x50, 0x4B, 3, 4, 0, 0, 0, 0, 0, 0, 0, 0 }, "not a TrueType")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0 }, "past the end")]
    public void Files_that_are_not_a_single_font_are_refused_with_a_reason(byte[] data, string reason)
    {
        Assert.Null(TrueTypeInfo.TryRead(data, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_minimal_format_4_map_is_read_exactly()
    {
        // Offset table with one cmap; one segment mapping 'A'..'C' by delta, and the closing 0xFFFF segment.
        var d = new List<byte>();
        // Font files store numbers with the high byte first. The casts keep the low 16 bits, so a
        // negative delta is written in two's complement.
        void U16(int v) { d.Add((byte)(v >> 8)); d.Add((byte)v); }
        void U32(uint v) { U16((int)(v >> 16)); U16((int)(v & 0xFFFF)); }
        // The header takes 12 bytes and the one table record after it 16, which is why the cmap
        // starts at byte 28.
        U32(0x00010000); U16(1); U16(16); U16(0); U16(0);
        U32(0x636D6170); U32(0); U32(28); U32(0);       // "cmap" at 28
        U16(0); U16(1); U16(3); U16(1); U32(12);          // version, one subtable (3,1) at +12
        // Format 4, 32 bytes long: seven 2-byte fields, then 18 bytes of segment arrays and
        // padding. The fourth field is twice the segment count, so 4 means two segments. Adding a
        // segment changes both numbers.
        U16(4); U16(32); U16(0); U16(4); U16(2); U16(0); U16(0);
        U16('C'); U16(0xFFFF); U16(0);                    // end codes, pad
        U16('A'); U16(0xFFFF);                            // start codes
        // The glyph is the character code plus the delta, modulo 65536: 'A' (65) - 64 = 1, 'B'
        // gives 2 and 'C' gives 3. The closing segment maps 0xFFFF to 0, the missing glyph, so it
        // adds nothing to the count of 3.
        U16(1 - 'A'); U16(1);                             // deltas: 'A' -> glyph 1
        U16(0); U16(0);                                   // range offsets
        var info = TrueTypeInfo.TryRead(d.ToArray(), out var error);
        Assert.True(info is not null, error);
        Assert.True(info.Has('A') && info.Has('B') && info.Has('C'));
        // 'D' and '@' are the direct neighbours of the range, so an off-by-one at either end
        // shows.
        Assert.False(info.Has('D'));
        Assert.False(info.Has('@'));
        Assert.Equal(3, info.GlyphCount);
    }
}
