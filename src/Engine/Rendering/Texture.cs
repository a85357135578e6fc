using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using Raylib = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using PixelFormat = Raylib_cs.PixelFormat;

namespace Leapline.Engine;

public enum FilterMode { Point, Bilinear }

public enum TextureWrapMode { Repeat, Clamp }

/// <summary>An image in RGBA8. The pixels stay on the CPU side; a drawing backend uploads them on first use.</summary>
public sealed class Texture
{
    public readonly int width, height;
    public readonly byte[] pixels;
    public string name = "";
    /// <summary>The backend's uploaded copy; dropped when <see cref="Version"/> moves on.</summary>
    internal object? native;
    internal int nativeVersion = -1;
    public int Version { get; private set; }
    /// <summary>How the texture is sampled between pixels; read by the backend at each draw.</summary>
    public FilterMode filterMode = FilterMode.Bilinear;
    /// <summary>What lies beyond the edges when texture coordinates leave 0..1 (tiling and scrolling need Repeat).</summary>
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    public Texture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        this.width = width;
        this.height = height;
        pixels = rgba ?? new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = Color.ToByte(c.r);
        pixels[i + 1] = Color.ToByte(c.g);
        pixels[i + 2] = Color.ToByte(c.b);
        pixels[i + 3] = Color.ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Marks the pixels changed so the next draw uploads them again.</summary>
    public void Apply() => Version++;

    // ---- decoding and encoding pictures held in memory ----

    /// <summary>The formats the bundled raylib decodes.</summary>
    private static readonly string[] DecodableExtensions = [".png", ".jpg", ".jpeg", ".gif", ".bmp", ".qoi"];

    /// <summary>
    /// Larger pictures are refused: a small file can claim a huge size, and the decoders make room for the
    /// whole claim before they read a pixel. The size in the header of a PNG, JPEG, BMP, GIF or QOI is read
    /// first, so such a claim costs nothing.
    /// </summary>
    public const int MaxDecodedSide = 8192;

    /// <summary>
    /// Decodes an encoded picture (a download, a cached file) into a new texture. <paramref name="extension"/>
    /// names the format ("png", ".jpg"...); empty means "tell from the data" (PNG, JPEG, GIF, BMP and QOI are
    /// recognised). Answers null with a warning for data that does not decode. Works without a window and on
    /// any thread: the picture is decoded on the CPU and nothing is uploaded until the texture is drawn.
    /// </summary>
    public static Texture? FromBytes(byte[] data, string? extension)
    {
        if (TryFromBytes(data, extension, out var texture, out string? error)) return texture;
        Log.Warn("[Texture][FromBytes] " + error);
        return null;
    }

    /// <summary>
    /// The quiet form of <see cref="FromBytes"/>: the reason for a failure comes back in <paramref name="error"/>.
    /// <paramref name="maxSide"/> lowers the largest side taken, for pictures that are only ever drawn small.
    /// </summary>
    public static bool TryFromBytes(byte[]? data, string? extension, [NotNullWhen(true)] out Texture? texture, out string? error, int maxSide = MaxDecodedSide)
    {
        maxSide = Math.Clamp(maxSide, 1, MaxDecodedSide);
        texture = null;
        if (data is null || data.Length == 0)
        {
            error = "no picture data to decode";
            return false;
        }
        string ext = NormalizeExtension(extension);
        if (ext.Length == 0) ext = SniffExtension(data);
        if (ext.Length == 0)
        {
            error = $"{data.Length} bytes that are not a picture format this build reads";
            return false;
        }
        if (Array.IndexOf(DecodableExtensions, ext) < 0)
        {
            error = $"unknown picture format '{extension}'";
            return false;
        }
        if (TryReadClaimedSize(data, out int w, out int h) && (w > maxSide || h > maxSide))
        {
            error = $"a {w}x{h} picture is larger than {maxSide} pixels a side";
            return false;
        }
        texture = Decode(data, ext, maxSide, out error);
        if (texture is null) error = $"{data.Length} bytes of {ext} did not decode: {error}";
        return texture is not null;
    }

    /// <summary>Reads and decodes a picture file; the format comes from its extension, else from its data.</summary>
    public static Texture? FromFile(string path)
    {
        byte[]? data = string.IsNullOrEmpty(path) ? null : Files.ReadAllBytes(path);
        if (data is null)
        {
            Log.Warn($"[Texture][FromFile] cannot read '{Path.GetFileName(path ?? "")}'");
            return null;
        }
        if (!TryFromBytes(data, Path.GetExtension(path), out var texture, out string? error))
        {
            Log.Warn($"[Texture][FromFile] '{Path.GetFileName(path)}': {error}");
            return null;
        }
        texture.name = Path.GetFileNameWithoutExtension(path);
        return texture;
    }

    /// <summary>The pixels as a PNG file's bytes (the same rows, top first), or null when the encoder fails.</summary>
    public unsafe byte[]? EncodeToPNG()
    {
        try
        {
            fixed (byte* data = pixels)
            fixed (byte* type = ".png\0"u8)
            {
                var image = new RlImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                int size = 0;
                byte* encoded = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                if (encoded is null) return null;
                try
                {
                    return size > 0 ? new ReadOnlySpan<byte>(encoded, size).ToArray() : null;
                }
                finally
                {
                    Raylib.MemFree(encoded);
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warn("[Texture][EncodeToPNG] raylib could not be loaded (" + e.GetType().Name + ")");
            return null;
        }
    }

    private static unsafe Texture? Decode(byte[] data, string ext, int maxSide, out string? why)
    {
        RlImage image;
        try
        {
            image = Raylib.LoadImageFromMemory(ext, data);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = "raylib could not be loaded (" + e.GetType().Name + ")";
            return null;
        }
        try
        {
            if (image.Data is null || image.Width <= 0 || image.Height <= 0) { why = "no picture found in it"; return null; }
            if (image.Width > maxSide || image.Height > maxSide)
            {
                why = $"{image.Width}x{image.Height} is larger than {maxSide} pixels a side";
                return null;
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                why = "its pixel format cannot be converted";
                return null;
            }
            int n = image.Width * image.Height * 4;
            var rgba = new byte[n];
            new ReadOnlySpan<byte>(image.Data, n).CopyTo(rgba);
            why = null;
            return new Texture(image.Width, image.Height, rgba);
        }
        finally
        {
            if (image.Data is not null) Raylib.UnloadImage(image);
        }
    }

    private static string NormalizeExtension(string? extension)
    {
        if (string.IsNullOrWhiteSpace(extension)) return "";
        string e = extension.Trim().ToLowerInvariant();
        return e.StartsWith('.') ? e : "." + e;
    }

    /// <summary>The format from the first bytes, or "" when they match none of the common picture formats.</summary>
    private static string SniffExtension(ReadOnlySpan<byte> d)
    {
        if (d.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])) return ".png";
        if (d.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF])) return ".jpg";
        if (d.StartsWith("GIF87a"u8) || d.StartsWith("GIF89a"u8)) return ".gif";
        if (d.StartsWith("qoif"u8)) return ".qoi";
        if (d.Length > 14 && d.StartsWith("BM"u8)) return ".bmp";
        return "";
    }

    /// <summary>
    /// The size the header of a PNG, JPEG, BMP, GIF or QOI claims, read before decoding so an absurd size costs
    /// nothing. The format is told from the data: the decoder goes by the data too, whatever the name says.
    /// </summary>
    private static bool TryReadClaimedSize(ReadOnlySpan<byte> d, out int w, out int h)
    {
        w = h = 0;
        switch (SniffExtension(d))
        {
            case ".png" when d.Length >= 24 && d.Slice(12, 4).SequenceEqual("IHDR"u8):
                return ReadBigEndianSize(d[16..], out w, out h);
            case ".qoi" when d.Length >= 12:
                return ReadBigEndianSize(d[4..], out w, out h);
            case ".gif" when d.Length >= 10:
                w = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(6, 2));
                h = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(8, 2));
                return true;
            case ".bmp" when d.Length >= 26:
                if (BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(14, 4)) == 12)
                {
                    // The old OS/2 header holds 16-bit sizes.
                    w = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(18, 2));
                    h = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(20, 2));
                    return true;
                }
                // A negative height means rows top first; the size is the same.
                w = (int)Math.Min(Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(d.Slice(18, 4))), int.MaxValue);
                h = (int)Math.Min(Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(d.Slice(22, 4))), int.MaxValue);
                return true;
            case ".jpg":
                return TryReadJpegSize(d, out w, out h);
            default:
                return false;
        }
    }

    /// <summary>The size in a JPEG's frame header: the segments are walked from the start to the first frame marker.</summary>
    private static bool TryReadJpegSize(ReadOnlySpan<byte> d, out int w, out int h)
    {
        w = h = 0;
        int at = 2;
        while (at + 4 <= d.Length)
        {
            if (d[at] != 0xFF) return false;
            byte marker = d[at + 1];
            if (marker == 0xFF) { at++; continue; } // fill byte
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) { at += 2; continue; } // no length
            if (marker is 0xD9 or 0xDA) return false; // the end, or a scan before any frame
            int length = BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at + 2, 2));
            // Frame markers C0..CF; C4 (Huffman tables), C8 (reserved) and CC (arithmetic tables) are not frames.
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC) && at + 9 <= d.Length)
            {
                h = BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at + 5, 2));
                w = BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at + 7, 2));
                return true;
            }
            at += 2 + length;
        }
        return false;
    }

    private static bool ReadBigEndianSize(ReadOnlySpan<byte> d, out int w, out int h)
    {
        w = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(d), int.MaxValue);
        h = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(d[4..]), int.MaxValue);
        return true;
    }
}
