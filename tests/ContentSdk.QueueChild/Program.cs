using Leapline.Engine;

namespace Tambrel.Krelo.QueueChild;

/// <summary>
/// Starts the library on a data folder with reporting on, queues "song_request" events for s0..s(N-1)
/// (posted to the given endpoint), says "queued" once they are on disk, then runs frames until it is killed.
/// usage: QueueChild DATA_DIR EVENTS_URL COUNT
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[2], out int count))
        {
            Console.Error.WriteLine("usage: QueueChild DATA_DIR EVENTS_URL COUNT");
            return 2;
        }
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", args[0]);
        Log.Quiet = true;
        KreloSDK.isOnline = static () => true;
        App.Init(new HeadlessBackend());
        Settings.SetInt(EventData.SEND_EVENTS, 1);
        Share.SetInHouseKreloInitConfig(new InitConfig { bundle_id = "com.test.game", url_api = args[1] });
        var sdk = KreloSDK.Instance!;
        sdk.keyKrelo = "TestKey123";
        sdk.routineCheck = 0;
        // Queued before the first frame starts the resend loop, so they are all on disk before any is posted.
        for (int i = 0; i < count; i++) sdk.SendEventSongRequest("s" + i);
        if (!KreloSDK.RequestQueue!.Flush(TimeSpan.FromSeconds(30))) return 1;
        Console.WriteLine("queued");
        Console.Out.Flush();
        while (true)
        {
            App.Step(1f / 60f);
            Thread.Sleep(2);
        }
    }
}
