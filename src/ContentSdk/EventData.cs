namespace Tambrel.Krelo;

/// <summary>Constants of the content service protocol.</summary>
public static class EventData
{
    public const string VERSION_SDK = "2.1";
    public const string DEVICE_ADVERTISING_ID = "DeviceAdvertisingId";
    public const string FIRST_OPEN = "FirstOpen";
    public const string STATUS_CACHE_EVENT = "StatusCacheEvent";
    /// <summary>When the oldest queued event was queued (round-trip text, invariant culture).</summary>
    public const string TIME_BEGIN_CACHE_EVENT = "TimeBeginCacheEvent";
    /// <summary>Hours queued events are kept before the queue is dropped.</summary>
    public const int HOURSCACHEEVENT = 72;

    /// <summary>
    /// The reporting switch: 1 posts the content events, anything else keeps them in this run's recorder
    /// only. Off unless set, as the library ships.
    /// </summary>
    public const string SEND_EVENTS = "KreloSendEvents";

    /// <summary>Where the content service's configuration documents live.</summary>
    public const string DefaultConfigHost = "https://cdn.krelo.example/Zantor/Config/";

    /// <summary>The default event endpoint, for a configuration that names none.</summary>
    public const string URL_API_REQUEST = "https://events.krelo.example/initEvent";

    public const string DefaultFallbackMediaBase = "https://media-backup.krelo.example/Zantor/media/";

    /// <summary>
    /// The media base tried when the configuration's own host fails twice. A deployment (or a test with a
    /// loopback stand-in) may point it elsewhere before requests are made.
    /// </summary>
    public static string GOOGLE_FILE = DefaultFallbackMediaBase;
}
