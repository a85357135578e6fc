namespace Leapline.Game;

// The addresses of song files on the song host mirrors.
public partial class SongManager
{
    /// <summary>Base URLs of the song host mirrors, in turn; set once the configuration is loaded.</summary>
    public static string[]? songPaths;

    /// <summary>
    /// Attempts counted by <see cref="RemotePath"/> (previews and the leaderboard table). Song downloads keep
    /// a count of their own: a preview starting meanwhile resets this one.
    /// </summary>
    public static int retry_times;

    /// <summary>
    /// The address of <paramref name="fileName"/> on the song host. A retry counts one attempt more, anything
    /// else starts the count again. A catalogue song with an address of its own answers that; otherwise
    /// attempt k goes to mirror k / 2 (the first mirror once, every other mirror twice), and none is left once
    /// the mirrors are used up. Without mirrors the bare name is answered. A name that climbs out of the
    /// mirror's folder gives no address.
    /// </summary>
    public static string? RemotePath(string? fileName, bool isRetry)
    {
        retry_times = isRetry ? retry_times + 1 : 0;
        return RemotePathAt(fileName, retry_times);
    }

    /// <summary>The address of attempt <paramref name="attempt"/> at <paramref name="fileName"/>, as <see cref="RemotePath"/> counts them.</summary>
    internal static string? RemotePathAt(string? fileName, int attempt)
    {
        if (!IsRelativeFileUrl(fileName))
        {
            Log.Warn("[SongManager][RemotePath] refused: \"" + Util.TruncateString(fileName ?? "", 60) + "\" is no file below the song host");
            return null;
        }
        var m = instance;
        if (m is not null && m && m.songs.TryGetValue(fileName!, out var song) && !string.IsNullOrEmpty(song.fullPathMp3))
            return song.fullPathMp3;
        var mirrors = songPaths;
        if (mirrors is { Length: > 0 })
        {
            int index = attempt / 2;
            return index < mirrors.Length ? mirrors[index] + fileName : null;
        }
        Log.Warn("[SongManager][RemotePath] paths null");
        AnalyticHelper.FireString("Debug_Error", new Dictionary<string, object>(StringComparer.Ordinal) { ["Msg"] = "paths null" });
        return fileName;
    }

    /// <summary>
    /// How many attempts one download may make: as many as the mirror rotation gives (2n - 1 for n mirrors),
    /// whether the address comes from the mirrors or from the song itself; one without mirrors.
    /// </summary>
    internal static int MaxAttempts()
    {
        var mirrors = songPaths;
        return mirrors is { Length: > 0 } ? 2 * mirrors.Length - 1 : 1;
    }

    /// <summary>
    /// A relative path that stays below the folder it is joined to: no "..", no root, no backslash, no control
    /// character, and no escaped dot, slash or backslash. The address is read as a URL, which unescapes
    /// "%2e%2e" into ".." and resolves it, and a file mirror's path unescapes "%2f" too: "%2e%2e%2fx.mp3" is a
    /// plain file name that would climb out of the mirror.
    /// </summary>
    private static bool IsRelativeFileUrl(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name[0] == '/' || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (c < 0x20 || c == 0x7f || c == '\\') return false;
        if (name.Contains("%2e", StringComparison.OrdinalIgnoreCase) || name.Contains("%2f", StringComparison.OrdinalIgnoreCase)
            || name.Contains("%5c", StringComparison.OrdinalIgnoreCase)) return false;
        return name.IndexOf("://", StringComparison.Ordinal) < 0;
    }
}
