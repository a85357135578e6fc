/*
 * Follows the leaderboard export on a round trip: seeded players go out to the file, come back
 * through CSVReader, and the buckets read from it then answer GetUpperScore. ExportToString
 * creates the file and RankBuckets adds to it, so they run in that order, each waited for. The
 * bucket size and the offline table are statics of BoardManager, set for the test and put back by
 * Dispose.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts;

/// <summary>The developer export: top rows and rank buckets written to "Data.csv", read back as the offline table, and fed to /RankBuckets.</summary>
public class LeaderBoardExportTests : AccountTest
{
    public LeaderBoardExportTests()
    {
        UIFactory.CreateCanvas("UICanvas");
        BoardManager.offlineData = new(StringComparer.Ordinal);
        // With 5 players to a bucket instead of 5000, twelve players fill two buckets and start a
        // third.
        BoardManager.bucketAmount = 5;
    }

    public override void Dispose()
    {
        BoardManager.bucketAmount = 5000;
        BoardManager.offlineData = new(StringComparer.Ordinal);
        base.Dispose();
    }

    [Fact]
    public void The_export_writes_quoted_rows_and_buckets_once_that_the_game_reads_back()
    {
        var update = new DatabaseUpdate();
        for (int i = 1; i <= 12; i++)
        {
            update.Set(10 * i, CONFIG_STRING.DBKey_LeaderBoards, "A", "p" + i);
            // The leader's name holds a comma and quotes, the characters that would split or
            // shorten a CSV field written without quoting.
            update.Set(i == 12 ? "Mo, \"the\" Best" : "P" + i, "Users", "p" + i, "name");
        }
        ((EmbeddedDatabase)FirebaseSDK.Store).Seed(update.Resolve(""));
        string file = FileHelper.LocalPath(BoardManager.ExportFileName);

        Assert.True(Util.ShowLeaderBoard(null, SONG_MODE.NORMAL));
        var popup = BoardManager.instance!;
        popup.ExportToString(); // no developer rights: nothing
        Settle(20);
        Assert.False(File.Exists(file));

        GrantDeveloperRights();
        popup.ExportToString();
        StepUntil(() => File.Exists(file));
        popup.RankBuckets();
        // A bucket line leaves its name and id columns empty, so three commas in a row appear once
        // it is written.
        StepUntil(() => File.ReadAllText(file).Contains(",,,", StringComparison.Ordinal));

        Dictionary<string, List<UserEntry>>? rows = null;
        Dictionary<string, Dictionary<int, int>>? buckets = null;
        CSVReader.GetLeaderBoard(File.ReadAllText(file), (r, b) => { rows = r; buckets = b; });
        // Twelve players are on the board, but the export lists only the top ten.
        Assert.Equal(10, rows!["A"].Count);
        Assert.Equal("Mo, \"the\" Best", rows["A"][0].name);
        Assert.Equal(120, rows["A"][0].scores["A"]);
        // Each pair is a rank and the score held there: 120, 110, 100, 90, 80 puts 80 at rank 5,
        // and 30 follows at rank 10. The unfilled third bucket ends with the last player, rank 12
        // with 10.
        Assert.Equal(new Dictionary<int, int> { [5] = 80, [10] = 30, [12] = 10 }, buckets!["A"]);

        // Fed to /RankBuckets, the buckets place a player beyond the listed rows.
        var feed = new DatabaseUpdate();
        foreach (var (rank, score) in buckets["A"]) feed.Set(score, "RankBuckets", "A", rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ((EmbeddedDatabase)FirebaseSDK.Store).Seed(feed.Resolve(""));
        (int r, int s) got = (-1, -1);
        popup.boardID = "A";
        popup.GetUpperScore(25, (r, s) => got = (r, s));
        StepUntil(() => got.r >= 0);
        // 25 lies between 30 at rank 10 and 10 at rank 12, so the nearest bucket above it is
        // returned.
        Assert.Equal((10, 30), got);
    }
}
