namespace Leapline.Game;

/// <summary>
/// The services that live as long as the app: made once by whichever scene comes first (the splash, or a run
/// started from the command line), kept across every scene change.
/// </summary>
public static class AppServices
{
    public const string RootName = "AppServices";

    /// <summary>Makes each service that is not there yet under a root that survives scene loads; answers that root.</summary>
    public static Transform EnsureServices()
    {
        var root = GameObject.Find(RootName);
        if (root is null || !root)
        {
            root = new GameObject(RootName);
            Object.DontDestroyOnLoad(root);
        }
        EnsureServices(root.transform);
        return root.transform;
    }

    /// <summary>
    /// The same under <paramref name="parent"/>, which must itself survive scene loads. The configuration comes
    /// first: every other service reads it when it is created.
    /// </summary>
    public static void EnsureServices(Transform parent)
    {
        if (Object.FindObjectOfType<RemoteConfig>() is null)
        {
            // The services' first making is the start of a run, before any store or download of it writes:
            // what earlier crashes left half-written goes.
            int swept = Files.SweepStaleTemps(AppPaths.persistentDataPath);
            if (swept > 0) Log.Info("[AppServices] removed " + swept + " temporary files left by an earlier run");
        }
        Ensure<RemoteConfig>(parent);
        Ensure<Configuration>(parent);
        Ensure<AnalyticHelper>(parent);
        Ensure<TrackingIOManager>(parent);
        Ensure<AppsFlyerInit>(parent);
        LocalizationManager.Ensure(parent);
        Ensure<SongManager>(parent);
        Ensure<NotesManager>(parent);
        Ensure<SuperpoweredSDK>(parent);
        Ensure<SoundManager>(parent);
        Ensure<SceneFader>(parent);
        Ensure<StorageNotice>(parent);
        // The ad object comes whole from its template: a bare manager would have no network to show through.
        var ads = AdsTemplate.Ensure();
        if (ads != null) ads.transform.SetParent(parent, false);
        Ensure<CoreData>(parent);
        Ensure<GroundMusic>(parent);
        Ensure<FirebaseSDK>(parent);
        Ensure<CoreUser>(parent);
        Ensure<SongCards>(parent);
        Ensure<NoteLocalController>(parent);
    }

    private static void Ensure<T>(Transform parent) where T : Component, new()
    {
        if (Object.FindObjectOfType<T>() is not null) return;
        var go = new GameObject(typeof(T).Name, parent);
        go.AddComponent<T>();
    }
}
