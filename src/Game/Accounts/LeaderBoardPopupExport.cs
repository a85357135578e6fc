using System.Globalization;
using System.Text;
using Leapline.Engine;

namespace Leapline.Game;

/// <summary>
/// The developer export: the top players of every board and the rank buckets, written to "Data.csv" in the data
/// folder in the offline table's own form, to be served as the offline table and loaded into /RankBuckets.
/// Only a developer build runs it; every answer is collected on the main thread and the file is written once.
/// </summary>
public abstract partial class LeaderBoardPopup<TRow>
{
    public const string ExportFileName = "Data.csv";
    public static int bucketAmount = 5000;
    private const string Header = "boardId,name,fbId,score";

    public string exported = "";
    public int bucketBoardScaned, bucketBoardTotal;
    private List<List<string?>>? exportRows;
    private int exportPending;

    /// <summary>Whether the export runs: developer builds, with the developer's rights granted, only.</summary>
    public static bool ExportAllowed => DeveloperBuild.On && Configuration.isAdmin();

    private static List<string> ExportBoards()
    {
        var boards = new List<string> { UserEntry.Total };
        var catalogue = SongManager.instance;
        if (catalogue is not null && catalogue)
            for (int i = 0; i < catalogue.songs.Count; i++) boards.Add(Util.SongToBoardId(catalogue.songs.GetAt(i).Key));
        return boards;
    }

    /// <summary>The ten best players under the score cap of every board, with their public names.</summary>
    public void ExportToString()
    {
        if (!ExportAllowed) return;
        if (exportRows is not null)
        {
            Log.Warn("[LeaderBoard][Export] an export is running already");
            return;
        }
        exportRows = [];
        var boards = ExportBoards();
        exportPending = boards.Count;
        foreach (var board in boards)
        {
            long cap = board == UserEntry.Total ? 100000 : 5000;
            // Each board keeps a slot per player, best first, so answers coming in any order still write in rank order.
            var slots = new List<string?>();
            exportRows.Add(slots);
            FirebaseSDK.Store.Root.Child(LB, board).OrderByValue().EndAt(cap).LimitToLast(10).GetValue(answer =>
            {
                var children = answer.Succeeded ? answer.Snapshot.Children : [];
                if (!answer.Succeeded) Log.Warn("[LeaderBoard][Export] " + board + ": " + answer.Error);
                exportPending += children.Count;
                for (int i = children.Count - 1; i >= 0; i--)
                {
                    var child = children[i];
                    long score = child.AsLong();
                    int slot = slots.Count;
                    slots.Add(null);
                    FirebaseSDK.Store.Root.Child(UserEntry.Users, child.Key).GetValue(user =>
                    {
                        var e = new UserEntry();
                        if (user.Succeeded) e.Bind(user.Snapshot);
                        if (!string.IsNullOrEmpty(e.name))
                        {
                            string fb = e.fbId is { Length: <= 20 } f ? f : "";
                            slots[slot] = Quote(board) + "," + Quote(e.name) + "," + Quote(fb) + "," + score.ToString(CultureInfo.InvariantCulture);
                        }
                        ExportAnswered();
                    }, ReadTimeout);
                }
                ExportAnswered();
            }, ReadTimeout);
        }
    }

    private void ExportAnswered()
    {
        if (--exportPending > 0 || exportRows is null) return;
        var text = new StringBuilder(Header);
        foreach (var board in exportRows)
            foreach (var row in board)
                if (row is not null) text.Append('\n').Append(row);
        exported = text.ToString();
        exportRows = null;
        Log.Info("Data.csv");
        SaveExport();
    }

    /// <summary>Walks every board from the top in steps of <see cref="bucketAmount"/> players, noting the lowest score of each step.</summary>
    public void RankBuckets()
    {
        if (!ExportAllowed) return;
        if (bucketBoardScaned < bucketBoardTotal)
        {
            Log.Warn("[LeaderBoard][Export] a bucket scan is running already");
            return;
        }
        var boards = ExportBoards();
        bucketBoardScaned = 0;
        bucketBoardTotal = boards.Count;
        Log.Info("bucketBoardTotal: " + bucketBoardTotal);
        var found = new Dictionary<string, SortedDictionary<long, long>>(StringComparer.Ordinal);
        foreach (var board in boards) RankBuckets_Query(board, null, 0, found);
    }

    private void RankBuckets_Query(string board, long? below, long rank, Dictionary<string, SortedDictionary<long, long>> found)
    {
        if (!found.TryGetValue(board, out var buckets)) found[board] = buckets = [];
        var query = FirebaseSDK.Store.Root.Child(LB, board).OrderByValue();
        if (below is { } b) query = query.EndAt(b);
        query.LimitToLast(bucketAmount).GetValue(answer =>
        {
            var children = answer.Succeeded ? answer.Snapshot.Children : [];
            if (!answer.Succeeded) Log.Error("UpdateScoreData Error " + board + ": " + answer.Error);
            if (children.Count > 0)
            {
                long lowest = children[0].AsLong();
                long reached = rank + children.Count;
                buckets[reached] = lowest;
                // Players sharing the lowest score may straddle the step; the next step starts under it.
                if (children.Count == bucketAmount && lowest > 0)
                {
                    RankBuckets_Query(board, lowest - 1, reached, found);
                    return;
                }
            }
            Log.Info("End Scan: " + bucketBoardScaned + "-" + board);
            if (++bucketBoardScaned < bucketBoardTotal) return;
            var sb = new StringBuilder(exported.Length == 0 ? Header : exported);
            foreach (var (id, map) in found)
            {
                if (map.Count == 0) continue;
                sb.Append('\n').Append(Quote(id)).Append(",,,");
                foreach (var (r, s) in map)
                    sb.Append(' ').Append(r.ToString(CultureInfo.InvariantCulture)).Append(':').Append(s.ToString(CultureInfo.InvariantCulture));
            }
            exported = sb.ToString();
            Log.Info("UpdatRankBuckets_SaveFile");
            SaveExport();
        }, ReadTimeout);
    }

    private void SaveExport()
    {
        if (!Files.TryWriteAllText(FileHelper.LocalPath(ExportFileName), exported, out var error))
            Log.Warn("[LeaderBoard][Export] " + ExportFileName + " could not be written: " + error);
    }

    private static string Quote(string text)
        => text.IndexOfAny([',', '"', '\n', '\r']) < 0 && text.Trim() == text ? text : "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
