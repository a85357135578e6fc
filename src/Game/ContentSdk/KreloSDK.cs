namespace Leapline.Game;

/// <summary>
/// Facade of the content library that fetches song files from the content service. The library itself
/// (configuration fetch, downloads with retries, the event queue) lives in its own project and is not
/// part of this build yet: every request here ends in its failure callback, so the callers' waits end.
/// </summary>
public class KreloSDK : Behaviour
{
    public const string krelo_key_invalid = "Krelo Key not init properly, please check your Krelo Key in Initialize function.";
    public const string parse_config_failed = "Can't parse config data.";
    public const string config_not_found_mp3 = "Can't get mp3 file, missing config information.";
    public const string config_not_found_midi = "Can't get midi file, missing config information.";

    private static KreloSDK? instance;

    /// <summary>The library's one scene object, created on first use.</summary>
    public static KreloSDK Instance
    {
        get
        {
            if (instance is null || !instance)
                instance = FindObjectOfType<KreloSDK>() ?? new GameObject(nameof(KreloSDK)).AddComponent<KreloSDK>();
            return instance;
        }
    }

    public string? keyKrelo;

    /// <summary>Progress of the current download, 0 to 1; set by the caller before a request.</summary>
    public Action<float>? OnEventPercentDownload;

    private bool IsValidSDK => !string.IsNullOrEmpty(keyKrelo);

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        else if (!ReferenceEquals(instance, this)) Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Initialize(string? key, Action<string>? onInitFail, Action<InitConfig>? onInitSuccess)
    {
        keyKrelo = key;
        if (!IsValidSDK)
        {
            onInitFail?.Invoke(krelo_key_invalid);
            return;
        }
        // Without the library no configuration can be obtained.
        onInitFail?.Invoke(parse_config_failed);
    }

    public void GetFileMp3(string? songID, Action<string>? onFail, Action<ExtraInfoDownload, string>? onSuccess)
    {
        if (!IsValidSDK)
        {
            onFail?.Invoke(krelo_key_invalid);
            return;
        }
        if (string.IsNullOrEmpty(songID)) return;
        onFail?.Invoke(config_not_found_mp3);
    }

    public void GetFileMidi(string? songID, Action<string>? onFail, Action<ExtraInfoDownload, string>? onSuccess)
    {
        if (!IsValidSDK)
        {
            onFail?.Invoke(krelo_key_invalid);
            return;
        }
        if (string.IsNullOrEmpty(songID)) return;
        onFail?.Invoke(config_not_found_midi);
    }

    public void SendEventSongRequest(string songID) => Log.Info("Trigger SendEventSongRequest");

    public void SendEventSongStart(string songID, int level, string unlock) => Log.Info("Trigger SendEventSongStart");

    public void SendEventSongFail(string songID, int level, string unlock) => Log.Info("Trigger SendEventSongFail");

    public void SendEventSongEnd(string songID, int level, string unlock) => Log.Info("Trigger SendEventSongEnd");

    public void SendEventSongResult(string songID, int level, string unlock, int playtime) => Log.Info("Trigger SendEventSongResult");
}
