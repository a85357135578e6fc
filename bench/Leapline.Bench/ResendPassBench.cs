/*
 * Times KreloSDK.ResendPass over a full queue against a content server running in the same
 * process. Setup sends one event through the SDK and keeps its queued JSON as a template, so the
 * entries have the form the SDK itself writes. Fill then queues 1,000 copies before each measured
 * pass, and Cleanup stops the server before the data directory it writes to is given up.
 */
using BenchmarkDotNet.Attributes;
using Krelo.Persistance.Repositories;
using Leapline.Engine;
using Leapline.Tools.ContentServer;
using Tambrel.Krelo;

namespace Leapline.Bench;

/// <summary>
/// One resend pass of 1,000 queued events to the content server tool on the loopback, each post waiting for
/// the one before, each success removing its entry. Budget: under 2 s.
/// </summary>
[InvocationCount(1)]
public class ResendPassBench
{
    private const int Count = 1000;
    private string? dataDir;
    private KreloSDK? sdk;
    private ContentServerHost? server;
    private RequestRepository? repo;
    private string url = "";
    private string json = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        string root = Path.Combine(dataDir, "served");
        Directory.CreateDirectory(root);
        server = ContentServerHost.StartAsync(new ContentServerOptions { Root = root, Port = 0, EventsFile = Path.Combine(dataDir, "events.jsonl") })
            .GetAwaiter().GetResult();
        url = server.BaseUrl + ContentServerHost.EventsPath;
        Settings.SetInt(EventData.SEND_EVENTS, 1);
        Share.SetInHouseKreloInitConfig(new InitConfig { bundle_id = "bench", url_api = url });
        sdk = KreloSDK.Instance!;
        sdk.keyKrelo = "BenchKey";
        sdk.SetApplication("com.bench.game", null);
        sdk.SendEventSongRequest("warm");
        repo = KreloSDK.RequestQueue!;
        // Relies on the warm-up event being in the queue already; an empty snapshot would throw
        // here.
        json = repo.Snapshot()[0].Json;
        repo.Clear();
    }

    [IterationSetup]
    public void Fill()
    {
        repo!.Clear();
        for (int i = 0; i < Count; i++) sdk!.addRetryRequestEvent(json);
        // Flushed before the timing starts, with up to 60 seconds allowed, to keep the cost of
        // filling out of the measured pass.
        repo.Flush(TimeSpan.FromSeconds(60));
    }

    [Benchmark]
    public int ResendPass()
    {
        var (sent, _, failed) = KreloSDK.ResendPass(repo!, url, 10f, CancellationToken.None).GetAwaiter().GetResult();
        // A pass that stops early would look fast, so anything but 1,000 sent fails the benchmark.
        if (failed || sent != Count) throw new InvalidOperationException($"the pass sent {sent} of {Count}");
        return sent;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        repo?.Flush(TimeSpan.FromSeconds(60));
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        BenchWorld.Stop(dataDir);
    }
}
