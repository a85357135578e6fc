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
}
