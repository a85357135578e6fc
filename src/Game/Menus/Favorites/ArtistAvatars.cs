using System.Collections;

namespace Leapline.Game;

/// <summary>
/// The artists' pictures, shared by every cell of the artist picker: a picture packaged with the app
/// ("TopArtists/" and the artist's file name) or else fetched from the image host, each through the
/// game's picture cache on disk, and kept in memory once had. A picture that could not be had is not
/// asked for again in this run, so a scrolling list does not repeat failed requests.
/// </summary>
public static class ArtistAvatars
{
    public const string PackagedFolder = "TopArtists/";

    private static readonly Dictionary<string, Sprite> loaded = new(StringComparer.Ordinal);
    private static readonly HashSet<string> failed = new(StringComparer.Ordinal);

    /// <summary>The picture at <paramref name="path"/> when it is had already, else null.</summary>
    public static Sprite? Get(string path) => loaded.TryGetValue(path, out var s) ? s : null;

    /// <summary>Whether asking for <paramref name="path"/> can still bring a picture.</summary>
    public static bool Worth(string path) => !failed.Contains(path);

    /// <summary>A routine that fetches the picture of <paramref name="path"/> (or its packaged copy) and hands it over, or null.</summary>
    public static IEnumerator Load(string path, string fileName, Action<Sprite?> done)
    {
        string? packaged = string.IsNullOrEmpty(fileName) ? null : Resources.FindFile(PackagedFolder + fileName + ".png");
        string address = packaged is not null ? new Uri(Path.GetFullPath(packaged)).AbsoluteUri : path;
        Sprite? result = null;
        yield return Utils.DownloadSprite(address, s => result = s);
        if (result is not null) loaded[path] = result;
        else failed.Add(path);
        done(result);
    }

    /// <summary>Forgets every picture (a test's fresh start).</summary>
    public static void Clear()
    {
        loaded.Clear();
        failed.Clear();
    }
}
