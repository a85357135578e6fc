using System.Diagnostics;
using System.Text;

namespace Leapline.Engine;

/// <summary>
/// File helpers that never leave a half-written file behind: a write goes to a temporary file in the
/// same folder, is flushed to the disk, and only then renamed over the destination. A crash at any
/// point leaves either the old file or the new one, whole.
/// </summary>
public static class Files
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Tests use it to fail or count writes between the flush and the rename (gets the temporary path).</summary>
    internal static Action<string>? beforeCommit;

    public static bool TryWriteAllText(string path, string text, out string? error) =>
        TryWriteAllBytes(path, utf8.GetBytes(text ?? ""), null, out error);

    /// <summary>
    /// The same, and the file it replaces is kept as <paramref name="previousPath"/> (the last good copy). Each
    /// step is a rename, so a crash leaves the new file, or the old one, or (between the two) the old one as
    /// the copy only.
    /// </summary>
    public static bool TryWriteAllText(string path, string text, string? previousPath, out string? error) =>
        TryWriteAllBytes(path, utf8.GetBytes(text ?? ""), previousPath, out error);

    /// <exception cref="IOException">The file could not be written; the previous content is untouched.</exception>
    public static void WriteAllText(string path, string text)
    {
        if (!TryWriteAllText(path, text, out string? error)) throw new IOException(error);
    }

    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, out string? error) =>
        TryWriteAllBytes(path, bytes, null, out error);

    /// <summary>
    /// As <see cref="TryWriteAllBytes(string, ReadOnlySpan{byte}, out string?)"/> for a file only its owner may
    /// read (secrets): the temporary file is made owner-only from the start, so the content is never readable
    /// by others, not even while it is being written.
    /// </summary>
    public static bool TryWritePrivateBytes(string path, ReadOnlySpan<byte> bytes, out string? error) =>
        TryWriteAllBytes(path, bytes, null, out error, ownerOnly: true);

    private static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? previousPath, out string? error, bool ownerOnly = false)
    {
        string? temp = null;
        try
        {
            using (var stream = CreateTemp(path, out temp, ownerOnly))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (previousPath is not null && File.Exists(path))
            {
                beforeCommit?.Invoke(temp);
                File.Replace(temp, path, previousPath, ignoreMetadataErrors: true);
            }
            else Commit(temp, path);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            if (temp is not null) DeleteQuietly(temp);
            error = $"cannot write '{path}': {e.Message}";
            return false;
        }
    }

    /// <exception cref="IOException">The file could not be written; the previous content is untouched.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        if (!TryWriteAllBytes(path, bytes, out string? error)) throw new IOException(error);
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is honoured), or null when it is missing or unreadable.</summary>
    public static string? ReadAllText(string path)
    {
        byte[]? bytes = ReadAllBytes(path);
        return bytes is null ? null : Decode(bytes);
    }

    /// <summary>The file's bytes, or null when it is missing or unreadable (an unreadable file logs a warning).</summary>
    public static byte[]? ReadAllBytes(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Warn($"[Files][ReadAllBytes] cannot read '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// True for a bare file name that is safe to join to a folder: not empty, no folder separators,
    /// no "..", not rooted, no characters that any desktop file system refuses, no trailing dot or space.
    /// Every name that comes from the network or a file goes through this before it touches the disk.
    /// </summary>
    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (name.Length > 255) return false;
        if (name.Contains("..", StringComparison.Ordinal)) return false;
        if (Path.IsPathRooted(name)) return false;
        char last = name[^1];
        if (last == '.' || last == ' ') return false;
        foreach (char c in name)
        {
            if (c < 0x20 || c == 0x7f) return false;
            switch (c)
            {
                case '/': case '\\': case ':': case '*': case '?': case '"': case '<': case '>': case '|':
                    return false;
            }
        }
        return name.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }

    // ---- the pieces of an atomic write, shared with downloads that stream to a file ----

    /// <summary>Opens a new temporary file beside <paramref name="destination"/>, creating its folder.</summary>
    internal static FileStream CreateTemp(string destination, out string tempPath, bool ownerOnly = false)
    {
        string full = Path.GetFullPath(destination);
        string dir = Path.GetDirectoryName(full) ?? throw new IOException($"'{destination}' has no folder");
        string name = Path.GetFileName(full);
        if (name.Length == 0) throw new IOException($"'{destination}' is a folder, not a file");
        Directory.CreateDirectory(dir);
        tempPath = Path.Combine(dir, TempPrefix(name) + Guid.NewGuid().ToString("N")[..12] + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 16 * 1024 };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(tempPath, options);
    }

    /// <summary>Renames a flushed temporary file over the destination; the rename is atomic on one volume.</summary>
    internal static void Commit(string tempPath, string destination)
    {
        beforeCommit?.Invoke(tempPath);
        File.Move(tempPath, destination, overwrite: true);
    }

    /// <summary>Removes temporary files that a crash left beside <paramref name="destination"/>.</summary>
    internal static void DeleteStaleTemps(string destination)
    {
        try
        {
            string full = Path.GetFullPath(destination);
            string? dir = Path.GetDirectoryName(full);
            if (dir is null || !Directory.Exists(dir)) return;
            foreach (string f in Directory.EnumerateFiles(dir, TempPrefix(Path.GetFileName(full)) + "*.tmp"))
                DeleteQuietly(f);
        }
        catch (Exception e) when (IsFileError(e)) { }
    }

    /// <summary>
    /// Removes what crashes left of atomic writes anywhere below <paramref name="folder"/>: the temporary
    /// files of every store and download, named as <see cref="CreateTemp"/> names them. Only files last
    /// written before this process started go, so a write of this run in progress keeps its file. Answers
    /// how many went.
    /// </summary>
    public static int SweepStaleTemps(string folder)
    {
        int swept = 0;
        DateTime started;
        try { started = Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return 0; }
        try
        {
            if (!Directory.Exists(folder)) return 0;
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
            foreach (string f in Directory.EnumerateFiles(folder, ".*.tmp", options))
            {
                if (!IsTempName(Path.GetFileName(f))) continue;
                try
                {
                    if (File.GetLastWriteTimeUtc(f) >= started) continue;
                    File.Delete(f);
                    swept++;
                }
                catch (Exception e) when (IsFileError(e)) { }
            }
        }
        catch (Exception e) when (IsFileError(e)) { }
        return swept;
    }

    /// <summary>"." + a file name + "." + 12 hexadecimal digits + ".tmp".</summary>
    private static bool IsTempName(string name)
    {
        const int tail = 12 + 4; // digits and ".tmp"
        if (name.Length < 1 + 1 + 1 + tail || name[0] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        int dot = name.Length - tail - 1;
        if (name[dot] != '.') return false;
        for (int i = dot + 1; i < dot + 13; i++)
            if (!char.IsAsciiHexDigitLower(name[i])) return false;
        return true;
    }

    internal static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileError(e)) { }
    }

    internal static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;

    internal static string Decode(byte[] bytes)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            return utf8.GetString(bytes, 3, bytes.Length - 3);
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xFE)
            return Encoding.Unicode.GetString(bytes, 2, bytes.Length - 2);
        if (bytes.Length >= 2 && bytes[0] == 0xFE && bytes[1] == 0xFF)
            return Encoding.BigEndianUnicode.GetString(bytes, 2, bytes.Length - 2);
        return utf8.GetString(bytes);
    }

    // Hidden, and named after the file it stands in for, so a leftover is easy to recognise and sweep.
    private static string TempPrefix(string fileName) => "." + fileName + ".";
}
