using System.Collections;
using System.Diagnostics;

namespace Tambrel.Krelo;

/// <summary>
/// Loads the content configuration (the local copy first, then always the configuration host with HTTP
/// caching), finds a song's files in it, and takes the library's content events.
/// </summary>
public sealed partial class KreloProvider
{
    /// <summary>File name of the configuration, of its copy in the library's folder and of the packaged copy.</summary>
    public const string ConfigFileName = "Krelo_Config.json";

    public bool initialized;
    public string contentMp3Id = "";
    public string contentMidiId = "";
    public string DeviceAdvertisingId = "";
    public InitConfig? InitConfig;
    public bool isGettingConfig;

    /// <summary>Seconds one attempt of the configuration GET may take, and how many more attempts follow a failure.</summary>
    public float configTimeout = 5f;
    public int configMaxRetry = 3;

    public IAdvertisingIdSource? advertisingIdSource;

    /// <summary>The events of this run, in the order they were reported.</summary>
    public readonly KreloEventRecorder recorder = new();

    public bool IsInitReady() => initialized;

    /// <summary>
    /// The start routine: reads the local copy (completing at once when it holds a configuration) and then
    /// fetches the configuration; it ends when that fetch has ended. <paramref name="onInitComplete"/> gets
    /// the configuration and "", or none and the reason; it is called at most once.
    /// </summary>
    public IEnumerator Initialize(Action<InitConfig?, string> onInitComplete, string keyKrelo, string urlGetConfig)
    {
        Utilities.OnTrace("Krelo SDK send events: " + (DISABLE_EVENT ? "NO" : "YES"));
        initialized = true;
        string storedId = Settings.GetString(EventData.DEVICE_ADVERTISING_ID, "");
        if (DeviceAdvertisingId.Length == 0) DeviceAdvertisingId = storedId;
        AskAdvertisingId();
        return GetFileConfig(storedId, onInitComplete, urlGetConfig);
    }

    private void AskAdvertisingId()
    {
        var source = advertisingIdSource;
        if (source is null) return;
        try
        {
            source.RequestAdvertisingId(id => MainThread.Post(() =>
            {
                DeviceAdvertisingId = id ?? "";
                Settings.SetString(EventData.DEVICE_ADVERTISING_ID, DeviceAdvertisingId);
            }));
        }
        catch (Exception e)
        {
            Log.Warn("[KreloProvider] the advertising id could not be asked for: " + e.Message);
        }
    }

    private IEnumerator GetFileConfig(string advertisingId, Action<InitConfig?, string> onInitComplete, string url)
    {
        SendEventConfigStart(advertisingId);
        long start = Stopwatch.GetTimestamp();

        bool isLocal = TryReadLocalCopy(out var local, out bool fromOwnCopy);
        if (isLocal)
        {
            MakeLive(local);
            onInitComplete(local, "");
            SendEventConfigSuccess(ElapsedMs(start), 1);
        }

        isGettingConfig = true;
        ExtraInfoDownload? answer = null;
        bool answered = false;
        var util = DownloadFileUtil.Instance;
        if (util is not null)
        {
            // Validators go out only with a copy they describe: after a lost copy a 304 would leave none.
            var mode = fromOwnCopy ? DownloadFileUtil.TypeCacheHeader.Cache : DownloadFileUtil.TypeCacheHeader.Not_Cache;
            util.OnDownloadFile(url, info => { answer = info; answered = true; },
                static (error, _, _) => Utilities.OnTrace("[GetFileConfigFail] " + error),
                null, configTimeout, configMaxRetry, mode);
            while (!answered) yield return null;
        }
        isGettingConfig = false;

        string reason = EventCallback.config_response_null;
        if (answer is not null)
        {
            byte[] body = answer.bytes ?? [];
            if (body.Length == 0 && isLocal)
            {
                Log.Info("There's no update on Config");
                yield break;
            }
            if (InitConfig.TryParse(answer.text, out var fetched, out string error))
            {
                MakeLive(fetched);
                // The body is on the disk, whole, before the validators that describe it are kept.
                if (Utilities.SaveFile(body, ConfigFileName)) StoreValidators(answer);
                if (isLocal) yield break;
                onInitComplete(fetched, "");
                SendEventConfigSuccess(ElapsedMs(start), 1);
                yield break;
            }
            Log.Warn("Failed to parse config File. " + error);
        }
        // With a local copy live, a network problem changes nothing the game can see.
        if (isLocal) yield break;
        onInitComplete(null, reason);
        SendEventConfigFail(reason);
    }

    /// <summary>
    /// The library's own copy when it holds a configuration (<paramref name="fromOwnCopy"/>), else the packaged
    /// copy. A copy that does not parse is passed over with a warning.
    /// </summary>
    private static bool TryReadLocalCopy(out InitConfig config, out bool fromOwnCopy)
    {
        fromOwnCopy = false;
        string? own = Utilities.GetWritablePath(ConfigFileName);
        if (own is not null && File.Exists(own))
        {
            if (InitConfig.TryParse(Files.ReadAllText(own), out config, out string error))
            {
                fromOwnCopy = true;
                return true;
            }
            Log.Warn("[KreloProvider] the saved configuration is passed over: " + error);
        }
        string? packaged = Utilities.GetApplicationStreamingPath(ConfigFileName);
        if (packaged is not null && File.Exists(packaged))
        {
            if (InitConfig.TryParse(Files.ReadAllText(packaged), out config, out string error)) return true;
            Log.Warn("[KreloProvider] the packaged configuration is passed over: " + error);
        }
        config = new InitConfig();
        return false;
    }

    private static void StoreValidators(ExtraInfoDownload answer)
    {
        Keep(DownloadFileUtil.LastModifiedKey, answer.GetResponseHeader("Last-Modified"));
        Keep(DownloadFileUtil.ETagKey, answer.GetResponseHeader("ETag"));

        static void Keep(string key, string? value)
        {
            if (string.IsNullOrEmpty(value)) Settings.DeleteKey(key);
            else Settings.SetString(key, value);
        }
    }

    private void MakeLive(InitConfig config)
    {
        InitConfig = config;
        Share.SetInHouseKreloInitConfig(config);
    }

    private static int ElapsedMs(long start) => (int)Math.Min(int.MaxValue, Stopwatch.GetElapsedTime(start).TotalMilliseconds);

    // ---- file lookup ----

    /// <summary>The URL of a song's mp3 file: <paramref name="onComplete"/> gets true and the URL, or false and the reason.</summary>
    public void GetFileMp3(Action<bool, string> onComplete, string songID)
    {
        var file = FindFile(true, songID, out string error);
        onComplete(file is not null, file is not null ? FileUrl(file) : error);
    }

    /// <summary>The URL of a song's note file, as <see cref="GetFileMp3"/>.</summary>
    public void GetFileMidi(Action<bool, string> onComplete, string songID)
    {
        var file = FindFile(false, songID, out string error);
        onComplete(file is not null, file is not null ? FileUrl(file) : error);
    }

    /// <summary>The song's audio element (<paramref name="isMp3"/>) or note element, or null with the reason.</summary>
    internal ContentElement? FindFile(bool isMp3, string songID, out string error)
    {
        var song = Share.GetCrossElementSong(songID);
        if (song is not null)
        {
            foreach (var e in song.content_link)
            {
                bool audio = e.file_type == ".mp3";
                bool notes = e.file_type.Contains(".blueprint", StringComparison.Ordinal) || !e.file_type.Contains(".mp3", StringComparison.Ordinal);
                if (isMp3 ? !audio : !notes) continue;
                if (isMp3) contentMp3Id = e.id;
                else contentMidiId = e.id;
                error = "";
                return e;
            }
        }
        error = isMp3 ? EventCallback.SongDataEmpty : EventCallback.midiSongIdNull;
        return null;
    }

    internal static string FileUrl(ContentElement file)
    {
        string link = Share.GetInHouseKreloInitConfig().link;
        return link + file.content_link;
    }
}
