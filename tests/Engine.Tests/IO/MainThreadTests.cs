/*
 * Checks the queue that carries work from other threads to the frame thread. MainThread.Post only
 * stores an action; a frame step, or a direct call to Drain, runs what was stored, in order.
 */
namespace Leapline.Engine.Tests.IO;

public sealed class MainThreadTests : EngineTest
{
    [Fact]
    public void Posts_from_other_threads_run_on_the_frame_thread_in_order()
    {
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<int>();
        var threads = new List<int>();
        var poster = new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // A copy for each pass: the closures run after the loop, when the shared i is
                // already 100.
                int n = i;
                MainThread.Post(() => { seen.Add(n); threads.Add(Environment.CurrentManagedThreadId); });
            }
        });
        poster.Start();
        poster.Join();
        // The poster has finished, yet nothing has run: posting alone must not execute anything.
        Assert.Empty(seen);
        Step();
        Assert.Equal(Enumerable.Range(0, 100), seen);
        Assert.All(threads, t => Assert.Equal(main, t));
    }

    [Fact]
    public void A_failing_action_is_logged_and_posts_made_while_draining_wait_a_frame()
    {
        var order = new List<string>();
        var errors = new List<string>();
        void OnMessage(Log.Level level, string m) { if (level == Log.Level.Error) errors.Add(m); }
        Log.Message += OnMessage;
        try
        {
            // Posted first, so seeing "first" afterwards shows that the drain goes on past an
            // exception.
            MainThread.Post(() => throw new InvalidOperationException("boom"));
            MainThread.Post(() => { order.Add("first"); MainThread.Post(() => order.Add("next frame")); });
            Step();
            Assert.Equal(new[] { "first" }, order);
            Assert.Contains(errors, e => e.Contains("boom"));
            Step();
            Assert.Equal(new[] { "first", "next frame" }, order);
        }
        finally { Log.Message -= OnMessage; }
    }

    [Fact]
    public void An_idle_drain_allocates_nothing()
    {
        Settings.SetInt("k", 1);
        Assert.True(Settings.Save());
        // Empties the queue first, so the measured calls have nothing to run.
        MainThread.Drain();
        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) MainThread.Drain();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
