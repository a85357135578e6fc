namespace Leapline.Game;

// Folder, texture, random and vector helpers of Util.
public partial class Util
{
    /// <summary>The draws of <see cref="RandomExclude"/>; tests may seed it.</summary>
    internal static Random random = new();

    public static string? GetParentFolder(string folder)
    {
        try
        {
            return Directory.GetParent(folder)?.FullName;
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    public static bool CanReadDirectory(string path) => CanReadDirectory(new DirectoryInfo(path));

    /// <summary>Whether the folder exists and its subfolders can be listed.</summary>
    public static bool CanReadDirectory(DirectoryInfo directory)
    {
        try
        {
            if (!directory.Exists) return false;
            directory.GetDirectories();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return false;
        }
    }

    /// <summary>A copy of a square picture with every pixel outside the inscribed circle made transparent.</summary>
    public static Texture RoundTexture(Texture source)
    {
        var result = new Texture(source.width, source.height, (byte[])source.pixels.Clone()) { name = source.name };
        float radius = source.width / 2f - 1f;
        var centre = new Vector2(source.width / 2f, source.height / 2f);
        for (int y = 0; y < source.height; y++)
        for (int x = 0; x < source.width; x++)
        {
            if (Vector2.Distance(new Vector2(x, y), centre) > radius)
                result.pixels[(y * source.width + x) * 4 + 3] = 0;
        }
        result.Apply();
        return result;
    }

    /// <summary>
    /// A uniform integer of <paramref name="start"/> to <paramref name="end"/> - 1 other than
    /// <paramref name="exclude"/>. A range that holds nothing else answers its start at once, where drawing until
    /// another value came up would never end.
    /// </summary>
    public static int RandomExclude(int start, int end, int exclude)
    {
        if (end - start <= 1) return start;
        if (exclude < start || exclude >= end) return random.Next(start, end);
        int r = random.Next(start, end - 1);
        return r >= exclude ? r + 1 : r;
    }

    public static Vector3 SetPositionX(Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 SetPositionY(Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 SetPositionZ(Vector3 v, float z) => new(v.X, v.Y, z);
    public static Vector3 SetPositionXY(Vector3 v, float x, float y) => new(x, y, v.Z);
    public static Vector3 SetPositionYZ(Vector3 v, float y, float z) => new(v.X, y, z);
    public static Vector3 SetPositionXZ(Vector3 v, float x, float z) => new(x, v.Y, z);
}
