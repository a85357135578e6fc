/*
 * Tests DecompressStringPhp, which turns Base64 of zlib data back into UTF-8 text under a cap on
 * the inflated size. Pack builds valid input; the tests cover text up to the cap, data past it,
 * and malformed input.
 */
using System.IO.Compression;
using System.Text;

namespace Leapline.Game.Tests.Core.Files;

public class CompressedTextTests
{
    /// <summary>What the song service sends: Base64 of zlib-wrapped deflate of UTF-8 text.</summary>
    private static string Pack(string text)
    {
        var output = new MemoryStream();
        // The stream must be closed before the buffer is read, since closing writes the last
        // compressed data and the checksum.
        using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(Encoding.UTF8.GetBytes(text));
        return Convert.ToBase64String(output.ToArray());
    }

    [Fact]
    public void Unpacks_text_within_the_cap()
    {
        var text = "path,name\n歌.mp3,Ünïcode||b.mp3,B";
        Assert.Equal(text, CompressString.StringCompressor.DecompressStringPhp(Pack(text)));
        var exact = new string('x', 4096);
        // The cap is inclusive: 4096 bytes pass a cap of 4096, while 4097 are refused in the next
        // test.
        Assert.Equal(exact, CompressString.StringCompressor.DecompressStringPhp(Pack(exact), maxInflatedBytes: 4096));
    }

    [Fact]
    public void A_bomb_past_the_cap_is_refused_without_inflating_it_all()
    {
        // 64 MiB of zeros packs into about 64 KiB.
        var output = new MemoryStream();
        using (var z = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 64; i++) z.Write(zeros);
        }
        var bomb = Convert.ToBase64String(output.ToArray());
        // No cap is passed here, so the default one has to stop the data.
        var e = Assert.Throws<InvalidDataException>(() => CompressString.StringCompressor.DecompressStringPhp(bomb));
        Assert.Contains("inflates past", e.Message);
        Assert.Throws<InvalidDataException>(() => CompressString.StringCompressor.DecompressStringPhp(Pack(new string('x', 4097)), 4096));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("QQ==")]        // one byte: shorter than the header
    [InlineData("eJz//w==")]    // a header, then bytes that are not deflate data
    public void Bad_input_throws_for_the_song_list_reader_to_log(string text)
    {
        // Assert.Throws accepts a single exact type, so the exception is recorded and checked
        // against both.
        var e = Record.Exception(() => CompressString.StringCompressor.DecompressStringPhp(text));
        Assert.True(e is FormatException or InvalidDataException, e?.GetType().Name ?? "no exception");
    }
}
