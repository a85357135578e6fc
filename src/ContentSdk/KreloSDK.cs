using System.Collections;

namespace Tambrel.Krelo;

/// <summary>
/// The one entry through which the game uses the content service: start-up with the application key,
/// the local paths of a song's mp3 and note files (downloaded when needed), and song events. It knows
/// nothing of the game. Everything runs on the main thread and answers through callbacks; every start and
/// every file request ends in exactly one of its two callbacks.
/// </summary>
public sealed partial class KreloSDK : SingletonKrelo<KreloSDK>
{
    public string? keyKrelo;
    /// <summary>Attempts after the first one for a file download.</summary>
    public int MAX_RETRY_CONNECT = 3;
    /// <summary>First part of the configuration URL; a deployment or a test may point it elsewhere before <see cref="Initialize"/>.</summary>
    public string HOST = EventData.DefaultConfigHost;
    public string VERSION = "v2/";
    /// <summary>The configuration URL. It holds the application key: it is never logged or shown.</summary>
    public string urlGetConfig = "";
    public readonly KreloProvider interstitialProviders = new();
    /// <summary>Content id of the latest file request.</summary>
    public string songId = "";

    /// <summary>Progress (0 to 1) of a download; the game sets it before a request, which keeps the one it found.</summary>
    public Action<float>? OnEventPercentDownload;

    /// <summary>Seconds one attempt of a song file download may take.</summary>
    public float fileTimeout = 40f;
    /// <summary>Seconds a start, or a request that waits for the configuration, waits for it.</summary>
    public float configReadyTimeout = 15f;
    /// <summary>Seconds a request that had to wait for the configuration may go without receiving any byte.</summary>
    public float fileWatchdog = 10f;

    private Action<string>? OnEventInitFail;
    private Action<InitConfig>? OnEventInitSuccess;
    private bool initPending;
    private Routine? configTimeoutRoutine;
    private Routine? providerInitRoutine;
    private string bundleId = "";
    // The request in progress per file kind: [0] mp3, [1] note file.
    private readonly FileRequest?[] current = new FileRequest?[2];

    /// <summary>A key is valid when it is a non-empty token of letters, digits, '-' and '_' (it becomes part of a URL path).</summary>
    public bool isValidSDK
    {
        get
        {
            if (string.IsNullOrEmpty(keyKrelo) || keyKrelo.Length > 128) return false;
            foreach (char c in keyKrelo)
                if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
            return true;
        }
    }

    /// <summary>
    /// What the library needs to know of the app: its identifier (sent with every request) and where the
    /// device's advertising id comes from. The game calls it at start-up, before <see cref="Initialize"/>.
    /// </summary>
    public void SetApplication(string applicationIdentifier, IAdvertisingIdSource? advertisingIdSource)
    {
        bundleId = applicationIdentifier ?? "";
        interstitialProviders.advertisingIdSource = advertisingIdSource;
        interstitialProviders.productId = bundleId;
        var util = DownloadFileUtil.Instance;
        if (util is not null) util.bundleId = bundleId;
    }

    /// <summary>
    /// Points the library at other hosts: a deployment's own, or a stand-in on this machine. Each base is an
    /// https URL (plain http only on the loopback) without a path; null or "" keeps the current one. The
    /// configuration is then read below "/Zantor/Config/" and the fallback media below "/Zantor/media/".
    /// A base that is refused is logged and changes nothing. Call it before <see cref="Initialize"/>.
    /// </summary>
    public bool SetHosts(string? configHostBase, string? fallbackMediaHostBase)
    {
        bool ok = true;
        if (!string.IsNullOrEmpty(configHostBase))
        {
            if (KreloUrls.IsAllowedHost(configHostBase) && !configHostBase.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
                HOST = configHostBase.TrimEnd('/') + "/Zantor/Config/";
            else
            {
                Log.Warn("[KreloSDK][SetHosts] the configuration host must be https (http only on the loopback); kept " + HOST);
                ok = false;
            }
        }
        if (!string.IsNullOrEmpty(fallbackMediaHostBase))
        {
            if (KreloUrls.IsAllowedHost(fallbackMediaHostBase) && !fallbackMediaHostBase.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
                EventData.GOOGLE_FILE = fallbackMediaHostBase.TrimEnd('/') + "/Zantor/media/";
            else
            {
                Log.Warn("[KreloSDK][SetHosts] the fallback media host must be https (http only on the loopback); kept " + EventData.GOOGLE_FILE);
                ok = false;
            }
        }
        return ok;
    }

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopPass();
        if (applicationQuitting) return;
        if (IsHeldInstance) CloseQueue();
        // Taken away mid-run: the waiting callers still hear back.
        for (int i = 0; i < current.Length; i++)
        {
            var r = current[i];
            current[i] = null;
            r?.Fail(EventCallback.sdk_stopped);
        }
        if (initPending) CompleteInit(null, EventCallback.sdk_stopped);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Back in front: refresh the configuration (the game's start callbacks were already called).
        if (paused || !interstitialProviders.IsInitReady() || !isValidSDK) return;
        if (providerInitRoutine is null || providerInitRoutine.IsDone) EnsureProviderInit();
    }

    /// <summary>
    /// Starts the library with the application key. Exactly one of the callbacks is called for this start:
    /// success with the configuration (from the local copy at once when there is one, else from the host),
    /// or failure with the reason (an invalid key at once; no configuration; none within 15 s).
    /// </summary>
    public void Initialize(string? key, Action<string>? onInitFail, Action<InitConfig>? onInitSuccess)
    {
        keyKrelo = key;
        if (!isValidSDK)
        {
            Invoke(onInitFail, EventCallback.krelo_key_invalid);
            return;
        }
        urlGetConfig = HOST + VERSION + key + "/" + KreloProvider.ConfigFileName;
        var util = DownloadFileUtil.Instance;
        if (util is not null) util.bundleId = bundleId;

        // A start still in progress is replaced; its caller hears so once.
        if (initPending) CompleteInit(null, EventCallback.superseded);
        OnEventInitFail = onInitFail;
        OnEventInitSuccess = onInitSuccess;
        initPending = true;

        configTimeoutRoutine?.Stop();
        configTimeoutRoutine = StartRoutine(ConfigTimeout());
        providerInitRoutine?.Stop();
        providerInitRoutine = null;
        EnsureProviderInit();
    }

    /// <summary>The configuration is ready: one is live and names its app.</summary>
    public bool CheckFileConfig() => Share.GetInHouseKreloInitConfig().bundle_id.Length > 0;

    /// <summary>The provider's start routine now running, started when none runs (null without a valid key).</summary>
    private Routine? EnsureProviderInit()
    {
        if (providerInitRoutine is not null && !providerInitRoutine.IsDone) return providerInitRoutine;
        if (!isValidSDK) return null;
        if (urlGetConfig.Length == 0) urlGetConfig = HOST + VERSION + keyKrelo + "/" + KreloProvider.ConfigFileName;
        providerInitRoutine = StartRoutine(interstitialProviders.Initialize(OnCompleteInit, keyKrelo!, urlGetConfig));
        return providerInitRoutine;
    }

    private IEnumerator ConfigTimeout()
    {
        yield return Wait.Realtime(configReadyTimeout);
        configTimeoutRoutine = null;
        if (!initPending) yield break;
        CompleteInit(null, EventCallback.request_config_timeout);
    }

    private void OnCompleteInit(InitConfig? config, string reason)
    {
        Utilities.OnTrace("Krelo Init Success");
        configTimeoutRoutine?.Stop();
        configTimeoutRoutine = null;
        // A refresh (a request waiting for the configuration, the app coming back) reaches the game's
        // start callbacks only while that start has not ended.
        if (!initPending) return;
        CompleteInit(config, EventCallback.parse_config_failed);
    }

    private void CompleteInit(InitConfig? config, string failText)
    {
        var fail = OnEventInitFail;
        var success = OnEventInitSuccess;
        OnEventInitFail = null;
        OnEventInitSuccess = null;
        initPending = false;
        if (config is not null)
        {
            if (success is null) return;
            try { success(config); }
            catch (Exception e) { Log.Error("[KreloSDK] the start success callback threw: " + e); }
            return;
        }
        Invoke(fail, failText);
        if (failText != EventCallback.superseded && failText != EventCallback.sdk_stopped) SendEventConfigFail(failText);
    }

    private static void Invoke(Action<string>? callback, string text)
    {
        if (callback is null) return;
        try { callback(text); }
        catch (Exception e) { Log.Error("[KreloSDK] a failure callback threw: " + e); }
    }
}
