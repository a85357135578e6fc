using System.Collections;

namespace Leapline.Game;

/// <summary>Layout and picture helpers.</summary>
public static class Utils
{
    /// <summary>
    /// The tablet layout: the view is at least 0.75 as wide as it is tall. The main camera fills the window, so its
    /// aspect is the window's.
    /// </summary>
    public static bool IsTableScreen() => Screen.height > 0 && (float)Screen.width / Screen.height >= 0.75f;

    /// <summary>Where the picture of <paramref name="pathIcon"/> is cached: the persistent folder, named by the address's MD5.</summary>
    public static string SpriteCachePath(string pathIcon) => AppPaths.persistentDataPath + "/" + Util.MD5Hash(pathIcon);

    /// <summary>
    /// A routine that hands <paramref name="result"/> the picture at <paramref name="pathIcon"/>, or null when it
    /// cannot be had. The engine cannot decode pictures yet, so neither a cached file nor a download could become
    /// a sprite: reading the cache, fetching and caching as PNG come with image decoding, and until then every call
    /// ends in the failure branch, with its warning.
    /// </summary>
    public static IEnumerator DownloadSprite(string pathIcon, Action<Sprite?> result)
    {
        yield return Wait.Frame;
        Log.Warn("Failed to download image [" + pathIcon + "]: pictures cannot be decoded in this build");
        result?.Invoke(null);
    }
}
