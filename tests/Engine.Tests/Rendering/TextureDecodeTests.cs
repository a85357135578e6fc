/*
 * Checks how Texture turns encoded bytes and files into pixels, and how it turns bad input away. A
 * small pattern is encoded by raylib or written out by hand, decoded through Texture, and compared
 * pixel by pixel in AssertPattern. Hand-made headers that claim enormous pictures must be refused
 * by their size, and the process's peak memory shows whether a decoder ran first. Log messages are
 * gathered from construction until Dispose, so that tests can check the warnings that go with a
 * null result.
 */
using System.Buffers.Binary;
using System.Globalization;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Leapline.Engine.Tests.Rendering;

public sealed class TextureDecodeTests : EngineTest
{
    private readonly List<(Log.Level level, string text)> logs = [];
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly Action<Log.Level, string> listener;

    public TextureDecodeTests()
    {
        // Decoding also runs on worker threads, which may log at the same time, and a List does
        // not stand concurrent adds.
        listener = (level, text) => { lock (logs) logs.Add((level, text)); };
        Log.Message += listener;
    }

    public override void Dispose()
    {
        // The event outlives this test object, so a listener left behind would keep it alive and
        // go on gathering other tests' messages.
        Log.Message -= listener;
        base.Dispose();
    }

    // A 3x2 picture whose every pixel differs, so a flipped, mirrored or channel-swapped decode shows.
    private static readonly RlColor[,] Pattern =
    {
        { new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255) },
        { new(10, 20, 30, 40), new(200, 100, 50, 0), new(255, 255, 255, 128) },
    };

    /// <summary>Encodes <see cref="Pattern"/> with raylib itself, independently of the code under test.</summary>
    private static unsafe byte[] EncodePattern(string fileType)
    {
        // The image lives in native memory that the garbage collector does not know of, so the
        // outer finally has to unload it even when an assertion throws.
        RlImage image = Raylib.GenImageColor(3, 2, new RlColor(0, 0, 0, 0));
        try
        {
            for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                Raylib.ImageDrawPixel(ref image, x, y, Pattern[y, x]);
            // raylib reads the type as a C string, hence the closing zero; the array is pinned so
            // that it stays put during the call.
            var type = System.Text.Encoding.ASCII.GetBytes(fileType + "\0");
            fixed (byte* t = type)
            {
                int size = 0;
                byte* data = Raylib.ExportImageToMemory(image, (sbyte*)t, &size);
                Assert.True(data != null && size > 0, "raylib could not encode the fixture");
                // The bytes are copied into a managed array before raylib's buffer is freed, so
                // the result does not depend on native memory.
                try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
                finally { Raylib.MemFree(data); }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void AssertPattern(Texture? texture, bool hasAlpha = true)
    {
        Assert.NotNull(texture);
        Assert.Equal((3, 2), (texture.width, texture.height));
        for (int y = 0; y < 2; y++)
        for (int x = 0; x < 3; x++)
        {
            var want = Pattern[y, x];
            // Four bytes a pixel, rows top first: the pixel at x = 1, y = 1 starts at (3 + 1) × 4
            // = 16. Without alpha in the format, 255 is expected whatever the pattern holds.
            int i = (y * 3 + x) * 4;
            var got = (texture.pixels[i], texture.pixels[i + 1], texture.pixels[i + 2], texture.pixels[i + 3]);
            Assert.Equal((want.R, want.G, want.B, hasAlpha ? want.A : (byte)255), got);
        }
    }

    /// <summary>
    /// The extension may come with or without its dot and in either case; an empty or null one
    /// leaves the format to be found from the data.
    /// </summary>
    [Theory]
    [InlineData(".png")]
    [InlineData("png")]
    [InlineData("PNG")]
    [InlineData("")] // told from the data
    [InlineData(null)]
    public void A_png_decodes_to_its_pixels_rows_top_first(string? extension)
        => AssertPattern(Texture.FromBytes(EncodePattern(".png"), extension));

    /// <summary>The pattern as a 24-bit BMP written by hand: rows bottom first, blue-green-red, padded to 4 bytes.</summary>
    private static byte[] PatternBmp()
    {
        // Three pixels take 9 bytes, rounded up to 12, which makes the file 54 + 2 × 12 = 78
        // bytes.
        const int w = 3, h = 2, row = (w * 3 + 3) & ~3;
        var bmp = new byte[54 + row * h];
        void U32(int at, int v) => BitConverter.TryWriteBytes(bmp.AsSpan(at, 4), v);
        bmp[0] = (byte)'B'; bmp[1] = (byte)'M';
        U32(2, bmp.Length); U32(10, 54); U32(14, 40); U32(18, w); U32(22, h);
        bmp[26] = 1; bmp[28] = 24; U32(34, row * h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var c = Pattern[y, x];
            // The picture's top row goes last: y = 0 starts at 54 + 12 = 66 and y = 1 at 54.
            int at = 54 + (h - 1 - y) * row + x * 3;
            (bmp[at], bmp[at + 1], bmp[at + 2]) = (c.B, c.G, c.R);
        }
        return bmp;
    }

    [Fact]
    public void A_bmp_without_alpha_comes_back_opaque_and_is_recognised_by_its_data()
    {
        AssertPattern(Texture.FromBytes(PatternBmp(), ".bmp"), hasAlpha: false);
        AssertPattern(Texture.FromBytes(PatternBmp(), null), hasAlpha: false);
    }

    [Fact]
    public void Garbage_empty_and_unknown_data_answer_null_with_a_warning()
    {
        var garbage = new byte[64];
        // Seeded, so the bytes are the same in every run.
        new Random(7).NextBytes(garbage);
        Assert.Null(Texture.FromBytes(garbage, ".png"));
        Assert.Null(Texture.FromBytes(garbage, null));
        Assert.Null(Texture.FromBytes([], ".png"));
        // The data is a sound PNG here; the unknown extension alone is enough for a refusal,
        // unlike an empty or null one.
        Assert.Null(Texture.FromBytes(EncodePattern(".png"), ".exe"));
        // A real header over a body that breaks off.
        var png = EncodePattern(".png");
        Assert.Null(Texture.FromBytes(png[..(png.Length / 2)], ".png"));
        // One warning for each of the five calls above. TryFromBytes comes after the count and
        // hands its reason back through error.
        Assert.Equal(5, logs.Count(l => l.level == Log.Level.Warn && l.text.StartsWith("[Texture][FromBytes]")));

        Assert.False(Texture.TryFromBytes(garbage, null, out var none, out string? error));
        Assert.Null(none);
        Assert.Contains("not a picture format", error);
    }

    [Fact]
    public void A_header_that_claims_a_huge_size_is_refused_before_decoding()
    {
        var png = EncodePattern(".png");
        // Width field of the IHDR chunk (big-endian, bytes 16..19).
        png[16] = 0; png[17] = 1; png[18] = 0; png[19] = 0;
        Assert.False(Texture.TryFromBytes(png, ".png", out _, out string? error));
        Assert.Contains("larger than", error);
    }

    // Headers alone, each claiming 16000x16000: a few dozen bytes that a decoder would turn into hundreds of megabytes.
    private static byte[] HugeBmp()
    {
        var d = new byte[70];
        "BM"u8.CopyTo(d);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(2), d.Length);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(18), 16000);
        // The sign only gives the direction of the rows. The refusal must still name 16000x16000,
        // so the size has to be judged without it.
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(22), -16000); // top-down rows
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(d.AsSpan(28), 24);
        return d;
    }

    private static byte[] HugeQoi()
    {
        var d = new byte[30];
        "qoif"u8.CopyTo(d);
        BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(4), 16000);
        BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(8), 16000);
        d[12] = 4;
        d[^1] = 1; // the end marker
        return d;
    }

    private static byte[] HugeGif()
    {
        byte[] size = [0x80, 0x3E, 0x80, 0x3E]; // 16000 x 16000, little-endian
        // The size is put in twice, for the screen and for the image on it, so the two claims
        // agree.
        return [.. "GIF89a"u8, .. size, 0, 0, 0,
            0x2C, 0, 0, 0, 0, .. size, 0x80, 0, 0, 0, 255, 255, 255,
            2, 2, 0x4C, 0x01, 0, 0x3B];
    }

    /// <summary>
    /// A grey baseline JPEG whose one-code tables make every all-zero bit a flat block: the decoder fills the
    /// whole claimed picture from the zeros it reads past the end.
    /// </summary>
    private static byte[] HugeJpeg()
    {
        byte[] size = [0x3E, 0x80, 0x3E, 0x80]; // 16000 x 16000, big-endian
        byte[] quant = [0xFF, 0xDB, 0, 67, 0, .. Enumerable.Repeat((byte)1, 64)];
        byte[] frame = [0xFF, 0xC0, 0, 11, 8, .. size, 1, 1, 0x11, 0];
        // The length counts its own two bytes: 2 + 1 for the table, 16 counts and 1 symbol make
        // 20.
        byte[] OneCode(byte table) => [0xFF, 0xC4, 0, 20, table, 1, .. new byte[15], 0];
        byte[] scan = [0xFF, 0xDA, 0, 8, 1, 1, 0x00, 0, 63, 0, .. new byte[8]];
        return [0xFF, 0xD8, .. quant, .. frame, .. OneCode(0x00), .. OneCode(0x10), .. scan, 0xFF, 0xD9];
    }

    /// <summary>Peak resident memory of this process in MB since the last reset, or -1 where it cannot be read.</summary>
    private static long PeakMegabytes(bool reset)
    {
        try
        {
            // On Linux, writing 5 here resets the peak to what is resident now. Where /proc is
            // missing the write throws an IOException, which ends in -1.
            if (reset) File.WriteAllText("/proc/self/clear_refs", "5");
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return -1;
    }

    [Theory]
    [InlineData("bmp", ".bmp")]
    [InlineData("bmp", ".png")] // the decoder tells the format from the data, whatever the name says
    [InlineData("qoi", ".qoi")]
    [InlineData("gif", null)]
    [InlineData("jpeg", ".jpg")]
    public void A_header_of_another_format_that_claims_a_huge_size_is_refused_before_decoding(string format, string? extension)
    {
        byte[] data = format switch { "bmp" => HugeBmp(), "qoi" => HugeQoi(), "gif" => HugeGif(), _ => HugeJpeg() };
        // The input is built and old garbage collected before the peak is reset, so that neither
        // counts against the refusal.
        GC.Collect();
        long before = PeakMegabytes(reset: true);
        Assert.False(Texture.TryFromBytes(data, extension, out _, out string? error));
        long after = PeakMegabytes(reset: false);
        Assert.Contains("16000x16000", error);
        Assert.Contains("larger than", error);
        // Even at one byte a pixel the claimed picture would take 256,000,000 bytes, about 244 MB,
        // well over the limit of 128. Where the peak cannot be read, only the messages are
        // checked.
        if (before >= 0 && after >= 0) Assert.True(after - before < 128, $"refusing {data.Length} bytes took {after - before} MB");
    }

    [Fact]
    public void Encoding_to_png_round_trips_and_files_decode_by_their_extension()
    {
        var source = Texture.FromBytes(EncodePattern(".png"), ".png")!;
        var png = source.EncodeToPNG();
        Assert.NotNull(png);
        // The pattern has a pixel with alpha 0 that still carries a colour, so this also shows
        // that encoding keeps the colour under full transparency.
        AssertPattern(Texture.FromBytes(png, null));

        string path = Path.Combine(DataDir, "pattern.png");
        File.WriteAllBytes(path, png);
        var loaded = Texture.FromFile(path);
        AssertPattern(loaded);
        // The texture is named after its file, without folder or extension.
        Assert.Equal("pattern", loaded!.name);

        // No extension: the data tells.
        string bare = Path.Combine(DataDir, "pattern");
        File.WriteAllBytes(bare, png);
        AssertPattern(Texture.FromFile(bare));

        Assert.Null(Texture.FromFile(Path.Combine(DataDir, "missing.png")));
        Assert.Contains(logs, l => l.level == Log.Level.Warn && l.text.Contains("[Texture][FromFile] cannot read 'missing.png'"));
    }

    [Fact]
    public async Task Decoding_works_on_worker_threads_at_once()
    {
        var png = EncodePattern(".png");
        var garbage = new byte[100];
        var jobs = new List<Task<Texture?>>();
        for (int i = 0; i < 16; i++)
        {
            // Jobs 3, 7, 11 and 15 get data that cannot be decoded, so failures run among the good
            // decodes. The flag is declared inside the loop, which gives each job its own copy.
            bool bad = i % 4 == 3;
            jobs.Add(Task.Run(() => bad ? Texture.FromBytes(garbage, ".png") : Texture.FromBytes(png, ".png")));
        }
        // The results come in the order of the jobs, not of their finishing, so the index still
        // tells good from bad.
        var results = await Task.WhenAll(jobs);
        for (int i = 0; i < results.Length; i++)
        {
            if (i % 4 == 3) Assert.Null(results[i]);
            else AssertPattern(results[i]);
        }
    }
}
