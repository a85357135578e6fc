namespace Tambrel.Krelo;

/// <summary>
/// The live content configuration and its lookup table by song id, shared by the whole library. The state
/// belongs to one run of the application: a new run starts with none.
/// </summary>
public static class Share
{
    public const string NotReplay = "not_replay";
    public const string Replay = "replay";

    private static WeakReference<object>? run;
    private static string playType = NotReplay;
    private static InitConfig? initConfig;
    private static Dictionary<string, CrossElement>? crossElementCache;

    /// <summary>When the oldest queued event was queued (UTC); kept in the settings as well.</summary>
    public static DateTime TimeBeginCacheEvent { get; set; }

    /// <summary>Play type put into song events: "replay" once a song result was reported.</summary>
    public static string PlayType
    {
        get { EnsureRun(); return playType; }
        set { EnsureRun(); playType = value ?? NotReplay; }
    }

    /// <summary>The live configuration, or null before one was read.</summary>
    public static InitConfig? InitConfig
    {
        get { EnsureRun(); return initConfig; }
    }

    /// <summary>
    /// Makes <paramref name="config"/> live and merges its songs into the lookup table (added or replaced by
    /// id; a song dropped from a newer configuration stays findable for the rest of the run).
    /// </summary>
    public static void SetInHouseKreloInitConfig(InitConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        EnsureRun();
        initConfig = config;
        crossElementCache ??= new Dictionary<string, CrossElement>(StringComparer.Ordinal);
        foreach (var song in config.data)
            if (!string.IsNullOrEmpty(song.song_id)) crossElementCache[song.song_id] = song;
    }

    /// <summary>The live configuration; an empty one is made live when there is none.</summary>
    public static InitConfig GetInHouseKreloInitConfig()
    {
        EnsureRun();
        return initConfig ??= new InitConfig();
    }

    public static CrossElement? GetCrossElementSong(string? songID)
    {
        EnsureRun();
        if (crossElementCache is null || string.IsNullOrEmpty(songID)) return null;
        return crossElementCache.TryGetValue(songID, out var e) ? e : null;
    }

    /// <summary>The live configuration's event endpoint, else the default one.</summary>
    public static string GetUrlApi()
    {
        EnsureRun();
        string? api = initConfig?.url_api;
        return string.IsNullOrEmpty(api) ? EventData.URL_API_REQUEST : api;
    }

    private static void EnsureRun()
    {
        if (KreloRun.IsCurrent(run)) return;
        run = KreloRun.Mark();
        playType = NotReplay;
        initConfig = null;
        crossElementCache = null;
    }
}
