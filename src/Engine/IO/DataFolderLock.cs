namespace Leapline.Engine;

/// <summary>
/// One running copy of the game per data folder. Every store keeps its state in memory and writes it whole,
/// so two copies on one folder would each write over what the other saved (the runs, diamonds and unlocks of
/// one window lost to the other's next save). The lock is an open, exclusive handle on a small file in the
/// folder: the system drops it with the process, however that ends, so a crash leaves nothing to clear.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "leapline.lock";

    private readonly FileStream? handle;

    private DataFolderLock(FileStream? handle) => this.handle = handle;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Null when another running copy holds it. A folder where
    /// no lock file can be made (read-only, or no folder at all) is not held by anyone: the answer is a lock
    /// that holds nothing, and the stores report for themselves that they cannot save there.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite));
        }
        catch (IOException e) when (IsHeldElsewhere(e)) { return null; }
        catch (Exception e) when (Files.IsFileError(e))
        {
            // A read-only folder may still hold the lock file of a copy that runs on it.
            try
            {
                if (File.Exists(path)) return new DataFolderLock(Open(path, FileMode.Open, FileAccess.Read));
            }
            catch (IOException again) when (IsHeldElsewhere(again)) { return null; }
            catch (Exception again) when (Files.IsFileError(again)) { }
            Log.Warn($"[DataFolderLock] cannot lock '{path}': {e.Message}");
            return new DataFolderLock(null);
        }
    }

    private static FileStream Open(string path, FileMode mode, FileAccess access) =>
        new(path, new FileStreamOptions { Mode = mode, Access = access, Share = FileShare.None });

    // The system's answer when another handle holds the file exclusively ("being used by another process"):
    // a sharing violation on Windows; elsewhere the lock call's EWOULDBLOCK, carried as the raw error number.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11, WouldBlockMac = 35;

    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == SharingViolation
        || (OperatingSystem.IsLinux() && e.HResult == WouldBlockLinux)
        || ((OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) && e.HResult == WouldBlockMac);

    public void Dispose() => handle?.Dispose();
}
