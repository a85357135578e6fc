using System.Security.Cryptography;
using System.Text;

namespace Tambrel.Krelo;

/// <summary>Paths, saving and the trace line of the library.</summary>
public static class Utilities
{
    /// <summary>The library's own folder inside the app's data folder.</summary>
    public const string FolderName = "krelo";

    private static readonly string[] noteExtensions = { ".blueprint", ".bin", ".mid", ".midi", ".txt", ".json" };

    /// <summary>The library's writable folder; always inside the app's data folder, whatever the working directory.</summary>
    public static string WritableFolder => Path.Combine(AppPaths.persistentDataPath, FolderName);

    /// <summary>
    /// The full path of a plain file name in the library's folder, or null when <paramref name="fileName"/>
    /// is not a plain file name (a folder part, "..", a rooted path).
    /// </summary>
    public static string? GetWritablePath(string fileName)
    {
        if (!Files.IsPlainFileName(fileName)) return null;
        string folder = Path.GetFullPath(WritableFolder);
        string full = Path.GetFullPath(Path.Combine(folder, fileName));
        return Path.GetDirectoryName(full) == folder ? full : null;
    }

    /// <summary>The packaged copy of a file among the app's assets, or null for a name that is not plain.</summary>
    public static string? GetApplicationStreamingPath(string fileName) =>
        Files.IsPlainFileName(fileName) ? Path.Combine(AppPaths.PackagePath, fileName) : null;

    /// <summary>
    /// The local name of a song's file. It is built from the song's content id and an extension from a fixed
    /// list, never from the file name in the URL: two songs can then never share a file, and nothing the
    /// network says can pick a name. A short digest of the URL makes a file that moved download afresh
    /// instead of answering with the old one. An id that is not a plain token is replaced by its digest.
    /// </summary>
    public static string LocalContentFileName(string songId, bool isMp3, string? fileType, string url)
    {
        string key = IsToken(songId) ? songId : "id" + Md5Hex(songId)[..16];
        string ext = isMp3 ? ".mp3" : NoteExtension(fileType);
        return key + "_" + Md5Hex(url)[..12] + ext;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> atomically to a plain file name in the library's folder (or to a full
    /// path when <paramref name="isAbsolutePath"/>). False, with a logged warning, when nothing was written.
    /// </summary>
    public static bool SaveFile(byte[]? bytes, string filePath, bool isAbsolutePath = false)
    {
        if (string.IsNullOrEmpty(filePath) || bytes is null) return false;
        string? full = isAbsolutePath ? (Path.IsPathFullyQualified(filePath) ? filePath : null) : GetWritablePath(filePath);
        if (full is null)
        {
            Log.Warn("Save file fail: '" + filePath + "' is not a file name of the library's folder");
            return false;
        }
        if (Files.TryWriteAllBytes(full, bytes, out string? error)) return true;
        Log.Warn("Save file fail: " + error);
        return false;
    }

    /// <summary>The file-name part of a URL or path (no query, no fragment), or "" when it has none.</summary>
    public static string GetLocalFileName(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        string path = url;
        int cut = path.IndexOfAny(['?', '#']);
        if (cut >= 0) path = path[..cut];
        int slash = path.LastIndexOfAny(['/', '\\']);
        return slash >= 0 ? path[(slash + 1)..] : path;
    }

    /// <summary>
    /// Where a song file named by <paramref name="url"/> is kept: among the app's packaged assets when
    /// <paramref name="isLocal"/>, else in the library's folder under the URL's file name. Null when the
    /// result would lie outside that folder (a "..", a rooted path, no file name).
    /// </summary>
    public static string? GetLocalSongFilePath(string? url, bool isLocal)
    {
        if (string.IsNullOrEmpty(url)) return null;
        if (!isLocal) return GetWritablePath(GetLocalFileName(url));
        string package = Path.GetFullPath(AppPaths.PackagePath);
        if (!Path.EndsInDirectorySeparator(package)) package += Path.DirectorySeparatorChar;
        if (Path.IsPathRooted(url) || url.Contains('\0')) return null;
        string full;
        try { full = Path.GetFullPath(Path.Combine(package, url)); }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException) { return null; }
        return full.StartsWith(package, StringComparison.Ordinal) && full.Length > package.Length ? full : null;
    }

    /// <summary>Whether the file exists: a full path when <paramref name="isAbsolutePath"/>, else a file name of the library's folder.</summary>
    public static bool IsFileExist(string? filePath, bool isAbsolutePath = false)
    {
        string? full = Resolve(filePath, isAbsolutePath);
        return full is not null && File.Exists(full);
    }

    /// <summary>All bytes of the file (named as for <see cref="IsFileExist"/>), or null when it is missing or unreadable.</summary>
    public static byte[]? LoadFile(string? filePath, bool isAbsolutePath = false)
    {
        string? full = Resolve(filePath, isAbsolutePath);
        if (full is null || !File.Exists(full)) return null;
        try { return File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Load file fail: " + e.Message);
            return null;
        }
    }

    public static bool acceptMp3(string? name) => name is not null && name.Contains(".mp3", StringComparison.Ordinal);

    public static bool acceptBlueprint(string? name) => name is not null && name.Contains(".blueprint", StringComparison.Ordinal);

    // The platform tests: this build is the desktop one, never a phone and never the editor.
    public static bool IsIOSorAndroid() => IsIOS() || IsAndroid();
    public static bool IsIOS() => OperatingSystem.IsIOS();
    public static bool IsAndroid() => OperatingSystem.IsAndroid();
    public static bool IsEditor() => false;

    private static string? Resolve(string? filePath, bool isAbsolutePath)
    {
        if (string.IsNullOrEmpty(filePath)) return null;
        if (isAbsolutePath) return Path.IsPathFullyQualified(filePath) ? filePath : null;
        return GetWritablePath(filePath);
    }

    /// <summary>The library's console line.</summary>
    public static void OnTrace(string name) => Log.Info("Krelo v" + EventData.VERSION_SDK + " | " + name);

    internal static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text ?? "")));

    private static bool IsToken(string id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64) return false;
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }

    private static string NoteExtension(string? fileType)
    {
        if (string.IsNullOrEmpty(fileType)) return noteExtensions[0];
        string t = fileType.Trim().ToLowerInvariant();
        if (t.Contains(".blueprint", StringComparison.Ordinal)) return ".blueprint";
        foreach (string ext in noteExtensions)
            if (t == ext) return ext;
        return noteExtensions[0];
    }
}
