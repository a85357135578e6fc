using System.Diagnostics;
using Leapline.Tools.ContentServer;
using Tambrel.Krelo.Tests.Support;

namespace Tambrel.Krelo.Tests;

/// <summary>The program killed in the middle of a resend pass loses no event and the queue opens again.</summary>
public sealed class KillDuringResendTests : EventsTest
{
    private const int Count = 200;

    [Fact]
    public async Task A_kill_during_a_resend_keeps_every_unsent_event_once()
    {
        // A slow endpoint keeps the pass going long enough to be cut in the middle.
        await events.DisposeAsync();
        events = await ContentServerHost.StartAsync(new ContentServerOptions
        {
            Root = Path.Combine(DataDir, "served"),
            Port = 0,
            DelayMs = 15,
            EventsFile = Path.Combine(DataDir, "received.jsonl"),
        });
        App.Shutdown();

        string child = Path.Combine(AppContext.BaseDirectory, "Tambrel.Krelo.QueueChild.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "exec", child, DataDir, EventsUrl, Count.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        try
        {
            Assert.Equal("queued", await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (ReceivedSongs().Length < 30)
            {
                Assert.True(DateTime.UtcNow < deadline, "the child posted nothing");
                if (process.HasExited) Assert.Fail("the child ended: " + process.StandardError.ReadToEnd());
                await Task.Delay(5);
            }
        }
        finally
        {
            // Process.Kill sends SIGKILL: no quit, no close, the database is left as it was.
            process.Kill();
            await process.WaitForExitAsync();
        }

        events.FailNext = int.MaxValue;
        App.Init(new HeadlessBackend());
        Reporting();
        string[] received = ReceivedSongs();
        string[] queued = Queue.Songs;
        Assert.Equal(queued.Distinct().Count(), queued.Length);
        Assert.Equal(received.Distinct().Count(), received.Length);
        Assert.InRange(received.Length, 30, Count - 1);
        // Every event is either received or still queued, in its order. Both can hold only the last posts
        // before the kill: the one in flight, and those whose removal the queue's writer had not yet put on
        // disk (removals are written behind the posts, more of them while the machine is busy).
        Assert.Equal(Ids(0, Count), received.Union(queued).OrderBy(s => int.Parse(s[1..], System.Globalization.CultureInfo.InvariantCulture)));
        var both = received.Where(queued.Contains).ToArray();
        Assert.Equal(received.TakeLast(both.Length), both);
        Assert.True(both.Length < received.Length, "no removal reached the disk");
        Assert.Equal(queued.OrderBy(s => int.Parse(s[1..], System.Globalization.CultureInfo.InvariantCulture)), queued);
    }
}
