/*
 * Checks the desktop log that LocalAnalyticsClient writes as analytics.jsonl under DataDir. Most
 * tests put a new client into the static AnalyticHelper.client, raise events through
 * AnalyticHelper and then read the file back from disk, so helper, client and log are exercised
 * together. The last two call LocalAnalyticsClient.Format directly, because the shape of a single
 * line needs no file. Anything prepared on disk, such as a cut line or a blocking directory, is
 * put there before the client is created.
 */
using System.Text.Json;
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Core.Analytics;

/// <summary>The desktop's analytics service: one JSON line per event in the data folder, and a broken file that only warns.</summary>
public class LocalLogTests : AnalyticsTest
{
    [Fact]
    public void NamedEventsAreAppendedAsJsonLinesInTheDataFolder()
    {
        // The client has to be in place before the first event, since the three calls below are
        // matched to the file's lines by position.
        AnalyticHelper.client = new LocalAnalyticsClient();
        Config.isTutorial = false;
        AnalyticHelper.Lucky_Spin(3);
        AnalyticHelper.Item_Buy(Buy_Type.SONG, "a.mp3", 25.5f, "");
        AnalyticHelper.Game_Step(GAME_STEP.Step_GameLoaded);

        string path = Path.Combine(DataDir, "analytics.jsonl");
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("lucky_spin", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(3, first.RootElement.GetProperty("parameters").GetProperty("count").GetInt32());
        Assert.True(DateTimeOffset.TryParse(first.RootElement.GetProperty("time").GetString(), out _));
        using var second = JsonDocument.Parse(lines[1]);
        // A purchase is logged as money leaving the player: the price 25.5 goes in and the text
        // "-25.5" comes out, a string with a point as decimal mark.
        Assert.Equal("-25.5", second.RootElement.GetProperty("parameters").GetProperty("item_value").GetString());
        // The empty last argument of Item_Buy yields no item_id key at all, rather than a key with
        // an empty value.
        Assert.False(second.RootElement.GetProperty("parameters").TryGetProperty("item_id", out _));
        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal("Step_GameLoaded", third.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void ALogThatCannotBeWrittenWarnsOnceAndTheGameGoesOn()
    {
        string dir = Path.Combine(DataDir, "analytics.jsonl");
        // A directory under the log's own name makes opening the file for writing fail, whatever
        // rights the user running the tests has.
        Directory.CreateDirectory(dir);
        AnalyticHelper.client = new LocalAnalyticsClient();
        AnalyticHelper.Button_Click(BUTTON_NAME.Play);
        AnalyticHelper.Button_Click(BUTTON_NAME.Shop);
        // With the cloud ready, a change of screen reaches the client as well, so a screen name
        // meets the blocked file after the two clicks have.
        FirebaseSDK.firebaseStatus = FirebaseSDK.FirebaseStatus.READY;
        Hub.SetCurrentLocation(LOCATION_NAME.SHOP);

        // Single fails on zero as well as on two matches: the failure has to be told, but not
        // again for later events.
        lock (Logged) Assert.Single(Logged, l => l.level == Log.Level.Warn && l.text.Contains("analytics.jsonl", StringComparison.Ordinal));
        // Reports holds both clicks although neither could be written, so the in-memory record
        // doesn't depend on the file.
        Assert.Equal(2, AnalyticHelper.Reports.Count(r => r.name == "button_click"));
        Assert.Equal("SHOP", Hub.GetCurrentLocation());
    }

    [Fact]
    public void ALineAnEarlierRunLeftCutShortIsEndedBeforeTheNextOne()
    {
        string path = Path.Combine(DataDir, "analytics.jsonl");
        string whole = LocalAnalyticsClient.Format(DateTime.Now, "event", "before", new Dictionary<string, object>());
        // Format ends its line with a newline and the fragment has none, so the file now stops in
        // the middle of line two.
        File.WriteAllText(path, whole + "{\"time\":\"2026-12-3"); // killed while the second line was written
        AnalyticHelper.client = new LocalAnalyticsClient();
        AnalyticHelper.Button_Click(BUTTON_NAME.Play);
        AnalyticHelper.Button_Click(BUTTON_NAME.Shop);

        var lines = File.ReadAllLines(path);
        // One whole line, the fragment and two clicks make 4. Had the first click been appended
        // straight to the fragment, there would be 3 lines and that click would be unreadable.
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"time\":\"2026-12-3", lines[1]);
        // Index 1 is left out because the fragment is no valid JSON; it is kept as it was, not
        // repaired or deleted.
        foreach (int i in new[] { 0, 2, 3 })
        {
            using var doc = JsonDocument.Parse(lines[i]);
            Assert.Equal(i == 0 ? "before" : "button_click", doc.RootElement.GetProperty("name").GetString());
        }
    }

    [Fact]
    public void ALogPastItsSizeIsSetAsideAndBegunAfresh()
    {
        // The limit is static and shared with other users of the log, so the old value is put back
        // in the finally block even when an assertion fails.
        long kept = JsonLinesLog.MaxFileBytes;
        JsonLinesLog.MaxFileBytes = 600;
        try
        {
            AnalyticHelper.client = new LocalAnalyticsClient();
            for (int i = 0; i < 40; i++) AnalyticHelper.Button_Click(BUTTON_NAME.Play);
            string path = Path.Combine(DataDir, "analytics.jsonl");
            // Forty clicks would far outgrow 600 bytes in one file. The bound is twice the limit,
            // which leaves room for the line that crosses it.
            Assert.True(new FileInfo(path).Length < 1200);
            var older = File.ReadAllLines(path + ".1");
            Assert.NotEmpty(older);
            // Parse throws on a partial line, so this shows that the change from one file to the
            // next cuts no event in two.
            foreach (var line in older.Concat(File.ReadAllLines(path))) JsonDocument.Parse(line).Dispose();
        }
        finally { JsonLinesLog.MaxFileBytes = kept; }
    }

    [Fact]
    public void LinesReadAsWrittenAndStayOneLineEach()
    {
        string line = LocalAnalyticsClient.Format(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local), "event", "song_start",
            new Dictionary<string, object> { ["song_name"] = "芒种 + <Live>", ["note"] = "two\nlines" });
        Assert.Contains("芒种 + <Live>", line);
        Assert.DoesNotContain("\\u002B", line);
        // IndexOf finds the first newline, so its being the last character proves there is no
        // other. The one inside "two\nlines" has to be escaped, or the event would break into two
        // lines.
        Assert.Equal(line.Length - 1, line.IndexOf('\n'));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("two\nlines", doc.RootElement.GetProperty("parameters").GetProperty("note").GetString());
    }

    [Fact]
    public void ValuesJsonCannotHoldAreKeptAsText()
    {
        // JSON has no number for NaN, so it becomes the text "NaN". The long 12345678901 lies
        // above the int limit of 2147483647 and must still come back as an exact number.
        string line = LocalAnalyticsClient.Format(new DateTime(2026, 1, 2, 3, 4, 5), "event", "x",
            new Dictionary<string, object> { ["nan"] = float.NaN, ["big"] = 12345678901L, ["quote"] = "a\"b" });
        using var doc = JsonDocument.Parse(line);
        var p = doc.RootElement.GetProperty("parameters");
        Assert.Equal("NaN", p.GetProperty("nan").GetString());
        Assert.Equal(12345678901L, p.GetProperty("big").GetInt64());
        Assert.Equal("a\"b", p.GetProperty("quote").GetString());
        Assert.EndsWith("\n", line);
    }
}
