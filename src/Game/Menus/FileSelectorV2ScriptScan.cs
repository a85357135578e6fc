using System.Collections;
using System.Diagnostics;
using System.Globalization;

namespace Leapline.Game;

// The scan of the player's folders for mp3 files: the folder list once, then folder by folder, and what it
// found kept for the rest of the run.
public partial class FileSelectorV2Script
{
    /// <summary>Every folder to scan, built once a run.</summary>
    public static readonly List<string> listDirs = new();
    /// <summary>Every mp3 file found so far of a usable size.</summary>
    public static readonly List<FileInfo> listFiles = new();
    /// <summary>The files shown: found, not imported yet, narrowed by the search.</summary>
    public static List<FileInfo>? data;
    /// <summary>Index in <see cref="listDirs"/> of the last folder scanned; -1 before the first.</summary>
    public static int indexDirChecked = -1;
    private static bool dirsListed;

    /// <summary>How long one frame may spend scanning folders (at least one folder a frame).</summary>
    private const double FrameBudgetMs = 4;

    private static bool IsPhone => SongList.storagePermission.isAndroid;

    /// <summary>Forgets everything the scan found (a new run of the app starts with none).</summary>
    internal static void ResetScan()
    {
        listDirs.Clear();
        listFiles.Clear();
        data = null;
        indexDirChecked = -1;
        dirsListed = false;
    }

    private bool ScanComplete => dirsListed && listDirs.Count == indexDirChecked + 1;

    private IEnumerator LoadData()
    {
        Wire();
        yield return Wait.Frame;
        if (ScanComplete)
        {
            data = NotImported();
            if (data.Count > 0)
            {
                EndLoadData();
            }
            else
            {
                ShowScanInfo(true);
                ShowNothingFound();
            }
            ShowListFromTop();
            yield break;
        }

        ShowScanInfo(true);
        SetStatus(LoadingScript.Localised("PROCESSING_FOLDERS_PLEASE_WAIT", "Searching your folders, please wait..."));
        if (txtTitleInfo is not null) txtTitleInfo.gameObject.SetActive(true);
        StopRoutine(titleRoutine);
        if (txtTitleInfo is not null) titleRoutine = StartRoutine(ProcessBarScript.TitleAnimation(txtTitleInfo, false));
        if (objSearchBar is not null) objSearchBar.SetActive(false);
        yield return Wait.Frame;

        if (data is null)
        {
            data = new List<FileInfo>();
            yield return Wait.Seconds(timeAnimationMove);
        }
        yield return BetweenFolders();

        if (!dirsListed)
        {
            // Listing a large home folder takes a while: off the main thread, the screen stays live meanwhile.
            var roots = Util.GetAndroidExternalStoragePath();
            var listing = Task.Run(() => ProcessDirectory(roots));
            while (!listing.IsCompleted) yield return Wait.Frame;
            listDirs.Clear();
            if (listing.IsCompletedSuccessfully) listDirs.AddRange(listing.Result);
            else Log.Error("[FileSelector][ProcessDirectory] " + listing.Exception?.GetBaseException().Message);
            dirsListed = true;
        }

        var clock = new Stopwatch();
        for (int i = indexDirChecked + 1; i < listDirs.Count; i++)
        {
            clock.Restart();
            ProcessFile(listDirs[i], i, listDirs.Count);
            indexDirChecked = i;
            // A few folders a frame while they go quickly; the screen never stalls on a long list.
            if (clock.Elapsed.TotalMilliseconds < FrameBudgetMs && i + 1 < listDirs.Count && !IsPhone && timeDelayOnEditor <= 0f) continue;
            yield return BetweenFolders();
        }

        if (data.Count == 0)
        {
            ShowNothingFound();
            yield return Wait.Frame;
            ShowListFromTop();
        }
        else
        {
            EndLoadData();
            ReloadList();
        }
    }

    private object? BetweenFolders() => IsPhone || timeDelayOnEditor <= 0f ? Wait.Frame : Wait.Seconds(timeDelayOnEditor);

    /// <summary>Hides the scan's status, shows the search, and fills the list through an empty search.</summary>
    private void EndLoadData()
    {
        ShowScanInfo(false);
        StopRoutine(titleRoutine);
        titleRoutine = null;
        if (objSearchBar is not null) objSearchBar.SetActive(true);
        if (ifSearch is not null) ifSearch.SetTextWithoutNotify("");
        ShowSearch("");
    }

    /// <summary>
    /// The scan is over and found nothing to import: its status says so, and the animated "Searching..." title
    /// goes, or the screen would still claim to search beside the answer.
    /// </summary>
    private void ShowNothingFound()
    {
        StopRoutine(titleRoutine);
        titleRoutine = null;
        if (txtTitleInfo is not null) txtTitleInfo.gameObject.SetActive(false);
        SetStatus(LoadingScript.Localised("NO_MP3_FILE_CAN_IMPORT", "No MP3 files found to import."));
    }

    private void ShowScanInfo(bool shown)
    {
        if (objScanInfo is not null) objScanInfo.SetActive(shown);
    }

    private void SetStatus(string text)
    {
        if (txtInfoScan is not null) txtInfoScan.text = text;
    }

    private static List<FileInfo> NotImported()
    {
        var list = new List<FileInfo>();
        foreach (var f in listFiles) if (!IsLocalSong(f)) list.Add(f);
        return list;
    }

    /// <summary>
    /// Every folder below the roots ('|'-separated), each followed by its own subfolders. Directly under a root,
    /// "Android" (any case) and hidden folders are left out with all below them. Links are never followed and
    /// no folder is listed twice (a root inside another root, say), so the walk stays inside the roots and ends.
    /// </summary>
    public static List<string> ProcessDirectory(string? roots)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var piece in (roots ?? "").Split('|'))
        {
            string root = piece.Trim();
            if (root.Length == 0) continue;
            DirectoryInfo dir;
            try
            {
                dir = new DirectoryInfo(Path.GetFullPath(root));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
            {
                Log.Warn("[FileSelector][ProcessDirectory] not a folder: " + e.Message);
                continue;
            }
            if (!Util.CanReadDirectory(dir))
            {
                Log.Warn("[FileSelector][ProcessDirectory] cannot read " + dir.FullName);
                continue;
            }
            if (!seen.Add(Real(dir))) continue;
            result.Add(dir.FullName);
            GetAllDirectory(dir, result, seen, true);
        }
        return result;
    }

    private static void GetAllDirectory(DirectoryInfo parent, List<string> result, HashSet<string> seen, bool underRoot)
    {
        // Depth first with an explicit stack: a deep tree cannot overflow the call stack.
        var stack = new Stack<(DirectoryInfo dir, bool underRoot)>();
        stack.Push((parent, underRoot));
        while (stack.Count > 0)
        {
            var (dir, top) = stack.Pop();
            DirectoryInfo[] children;
            try
            {
                children = dir.GetDirectories();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                Log.Warn("[FileSelector][GetAllDirectory] " + dir.FullName + ": " + e.Message);
                continue;
            }
            Array.Sort(children, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
            var keep = new List<DirectoryInfo>();
            foreach (var child in children)
            {
                if (top && (child.Name.Equals(IgnoreFolder, StringComparison.OrdinalIgnoreCase) || child.Name.StartsWith('.'))) continue;
                if (IsLink(child)) continue;
                if (!Util.CanReadDirectory(child))
                {
                    Log.Warn("[FileSelector][GetAllDirectory] cannot read " + child.FullName);
                    continue;
                }
                if (!seen.Add(Real(child))) continue;
                keep.Add(child);
            }
            // Each folder comes right before its own subfolders, in name order.
            for (int i = keep.Count - 1; i >= 0; i--) stack.Push((keep[i], false));
            if (!ReferenceEquals(dir, parent)) result.Add(dir.FullName);
        }
    }

    /// <summary>A symbolic link, junction or other reparse point: it may lead anywhere, even back up the tree.</summary>
    private static bool IsLink(FileSystemInfo info)
    {
        try
        {
            return (info.Attributes & FileAttributes.ReparsePoint) != 0 || info.LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static string Real(DirectoryInfo dir) => Path.TrimEndingDirectorySeparator(dir.FullName);

    /// <summary>Scans one folder's own mp3 files (not its subfolders') and adds those of a usable size.</summary>
    private void ProcessFile(string currentDir, int index, int totalFolders)
    {
        SetStatus("(" + index.ToString(CultureInfo.InvariantCulture) + "/" + totalFolders.ToString(CultureInfo.InvariantCulture) + ") " + currentDir);
        var found = FilesIn(currentDir);
        if (found.Count == 0) return;
        listFiles.AddRange(found);
        data ??= new List<FileInfo>();
        foreach (var f in found) if (!IsLocalSong(f)) data.Add(f);
        // The new files go below the others, so the rows in view stay where they are at the same distance
        // from the top. (Scaling the offset by the share of files there before would be right for a position
        // kept as a fraction of the list; this one is kept in pixels, and scaling it jumped the view upwards.)
        if (!IsScrolling) ReloadList();
    }

    /// <summary>The mp3 files directly in <paramref name="folder"/> larger than the smallest and smaller than the largest size.</summary>
    public static List<FileInfo> FilesIn(string folder)
    {
        var result = new List<FileInfo>();
        try
        {
            var dir = new DirectoryInfo(folder);
            if (!dir.Exists) return result;
            foreach (var f in dir.EnumerateFiles())
            {
                if (!f.Extension.Equals(".mp3", StringComparison.OrdinalIgnoreCase)) continue;
                if (IsLink(f)) continue;
                long size = f.Length;
                if (size > minSizeMp3 && size < maxSizeMp3) result.Add(f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warn("[FileSelector][ProcessFile] " + folder + ": " + e.Message);
        }
        result.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return result;
    }
}
