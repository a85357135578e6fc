namespace Leapline.Engine.Tests.Core;

/// <summary>Listeners of the log, which hear messages from worker threads as well as from the frame.</summary>
public class LogTests
{
    [Fact]
    public async Task A_throwing_listener_does_not_reach_the_caller_and_the_others_still_hear_every_message()
    {
        var heard = new List<string>();
        int calls = 0;
        // Throws once (one report on the console is enough), from whichever worker comes first.
        Action<Log.Level, string> thrower = (_, _) => { if (Interlocked.Increment(ref calls) == 1) throw new InvalidOperationException("listener fault"); };
        Action<Log.Level, string> keeper = (_, m) => { if (m.StartsWith("probe ", StringComparison.Ordinal)) heard.Add(m); };
        bool quiet = Log.Quiet;
        Log.Quiet = true;
        Log.Message += thrower;
        Log.Message += keeper;
        try
        {
            // Eight workers at once: the keeper's plain list would be torn by calls that overlapped, and a
            // throw escaping into a worker would end the test process.
            var workers = Enumerable.Range(0, 8).Select(w => Task.Run(() =>
            {
                for (int i = 0; i < 500; i++) Log.Warn($"probe {w} {i}");
            })).ToArray();
            await Task.WhenAll(workers);
        }
        finally
        {
            Log.Message -= thrower;
            Log.Message -= keeper;
            Log.Quiet = quiet;
        }
        Assert.True(calls >= 8 * 500);
        Assert.Equal(8 * 500, heard.Count);
        Assert.Equal(8 * 500, heard.Distinct().Count());
    }

    [Fact]
    public void Lines_written_before_the_file_is_known_reach_it_once_it_is()
    {
        string dir = Path.Combine(Path.GetTempPath(), "leapline-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "leapline.log");
        bool quiet = Log.Quiet;
        Log.Quiet = true;
        try
        {
            // A line held while no file was known, then the file let go of again: that line belongs to no
            // file and must not turn up in the next one.
            Log.SetFile(null);
            Log.Warn("held from before");
            Log.SetFile(null);
            Log.Warn("[Audio] early line");
            Log.SetFile(path);
            Log.Info("later line");
            Log.SetFile(null);
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            Assert.EndsWith("warn: [Audio] early line", lines[0], StringComparison.Ordinal);
            Assert.EndsWith("info: later line", lines[1], StringComparison.Ordinal);
        }
        finally
        {
            Log.Quiet = quiet;
            Log.SetFile(null);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_full_log_file_is_set_aside_once_and_a_fresh_one_begins_at_a_start_and_mid_session()
    {
        string dir = Path.Combine(Path.GetTempPath(), "leapline-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "leapline.log");
        bool quiet = Log.Quiet;
        long max = Log.MaxFileBytes;
        Log.Quiet = true;
        Log.MaxFileBytes = 2_000;
        try
        {
            // A file left full by an earlier start is set aside when the file is first opened.
            Log.SetFile(null); // no lines held from earlier tests
            Directory.CreateDirectory(dir);
            File.WriteAllText(path, new string('x', 5_000) + "\n");
            Log.SetFile(path);
            Log.Info("first line of this start");
            Assert.Equal(5_001, new FileInfo(path + ".1").Length);
            Assert.EndsWith("first line of this start", File.ReadAllLines(path).Single(), StringComparison.Ordinal);

            // A warning every frame: the file never grows far past its size, and the last lines are kept.
            for (int i = 0; i < 1_000; i++) Log.Warn("[Loop] again " + i);
            Log.SetFile(null);
            Assert.True(new FileInfo(path).Length < 2_100, "the log grew to " + new FileInfo(path).Length);
            Assert.True(new FileInfo(path + ".1").Length < 2_100);
            Assert.False(File.Exists(path + ".2"));
            string both = File.ReadAllText(path + ".1") + File.ReadAllText(path);
            Assert.Contains("[Loop] again 999", both, StringComparison.Ordinal);
            Assert.Contains("[Loop] again 950", both, StringComparison.Ordinal);
        }
        finally
        {
            Log.SetFile(null);
            Log.MaxFileBytes = max;
            Log.Quiet = quiet;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void After_a_line_the_file_did_not_take_the_next_lines_reach_it_each_on_a_line_of_its_own()
    {
        string dir = Path.Combine(Path.GetTempPath(), "leapline-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "leapline.log");
        bool quiet = Log.Quiet;
        Log.Quiet = true;
        try
        {
            Log.SetFile(null); // no lines held from earlier tests
            // The file cannot be written (a folder in its place stands in for a full disk).
            Directory.CreateDirectory(path);
            Log.SetFile(path);
            Log.Warn("[Settings] lost line");

            // The disk has room again, and the file holds a line the full disk cut off.
            Directory.Delete(path);
            File.WriteAllText(path, "12:00:00.000 warn: [Player] half a li");
            Log.Warn("[Settings] saved again");
            Log.Info("and after");
            Log.SetFile(null);

            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.Equal("12:00:00.000 warn: [Player] half a li", lines[0]);
            Assert.EndsWith("warn: [Settings] saved again", lines[1], StringComparison.Ordinal);
            Assert.EndsWith("info: and after", lines[2], StringComparison.Ordinal);
        }
        finally
        {
            Log.SetFile(null);
            Log.Quiet = quiet;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
