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
}
