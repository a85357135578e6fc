using System.Text.Json;
using Leapline.Tools.ContentServer;

namespace Tambrel.Krelo.Tests.Support;

/// <summary>
/// Reporting switched on and pointed at the content server tool's event endpoint on the loopback; a short
/// pause between resend passes so a test needs no half minute.
/// </summary>
public abstract class EventsTest : SdkTest
{
    protected ContentServerHost events = null!;
    private readonly string servedRoot;

    protected EventsTest()
    {
        servedRoot = Path.Combine(DataDir, "served");
        Directory.CreateDirectory(servedRoot);
        KreloSDK.isOnline = static () => true;
        StartServer(0);
    }

    protected void StartServer(int port)
    {
        events = ContentServerHost.StartAsync(new ContentServerOptions
        {
            Root = servedRoot,
            Port = port,
            EventsFile = Path.Combine(DataDir, "received.jsonl"),
        }).GetAwaiter().GetResult();
    }

    protected string EventsUrl => events.BaseUrl + ContentServerHost.EventsPath;

    /// <summary>The library started with reporting on and the event endpoint set; runs a frame so it opens its queue.</summary>
    protected KreloSDK Reporting()
    {
        Settings.SetInt(EventData.SEND_EVENTS, 1);
        Share.SetInHouseKreloInitConfig(new InitConfig { bundle_id = Bundle, url_api = EventsUrl });
        var sdk = Sdk();
        sdk.keyKrelo = Key;
        sdk.routineCheck = 0;
        App.Step(1f / 60f);
        return sdk;
    }

    protected static RequestQueueView Queue => new(KreloSDK.RequestQueue!);

    /// <summary>The song ids of the received song_request events, in arrival order.</summary>
    protected string[] ReceivedSongs() =>
        events.ReceivedEvents().Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event_name").GetString() == "song_request")
            .Select(e => e.GetProperty("song_id").GetString()!).ToArray();

    protected static string[] Ids(int from, int count) => Enumerable.Range(from, count).Select(i => "s" + i).ToArray();

    public override void Dispose()
    {
        events.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
        KreloSDK.isOnline = KreloSDK.DefaultIsOnline;
    }
}

/// <summary>The song ids of the queued song_request texts.</summary>
public readonly struct RequestQueueView(global::Krelo.Persistance.Repositories.RequestRepository repo)
{
    public string[] Songs => repo.Snapshot().Select(e => JsonDocument.Parse(e.Json).RootElement.GetProperty("song_id").GetString()!).ToArray();
    public int Count => repo.Count;
}
