using BenchmarkDotNet.Attributes;
using Krelo.Persistance.Repositories;
using Leapline.Engine;
using Leapline.Tools.ContentServer;
using Tambrel.Krelo;

namespace Leapline.Bench;

/// <summary>
/// Queueing one content event on the main thread: building its record and handing it to the queue (the
/// table write happens on the queue's writer thread). Budget: under 0.2 ms.
/// </summary>
[MemoryDiagnoser]
public class EventQueueBench
{
    private string? dataDir;
    private KreloSDK? sdk;
    private string json = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        Settings.SetInt(EventData.SEND_EVENTS, 1);
        // An endpoint that is never reached: the frame loop does not run here, so nothing is posted.
        Share.SetInHouseKreloInitConfig(new InitConfig { bundle_id = "bench", url_api = "https://events.invalid/initEvent" });
        sdk = KreloSDK.Instance!;
        sdk.keyKrelo = "BenchKey";
        sdk.SetApplication("com.bench.game", null);
        sdk.SendEventSongRequest("warm");
        json = KreloSDK.RequestQueue!.Snapshot()[0].Json;
    }

    [Benchmark]
    public void SendEventSongStart() => sdk!.SendEventSongStart("song-1234", 12, "ads");

    [Benchmark]
    public void AddRetryRequestEvent() => sdk!.addRetryRequestEvent(json);

    [GlobalCleanup]
    public void Cleanup()
    {
        KreloSDK.RequestQueue?.Flush(TimeSpan.FromSeconds(60));
        BenchWorld.Stop(dataDir);
    }
}
