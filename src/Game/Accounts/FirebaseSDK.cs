using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The cloud services: the online store (embedded, or the shared server named by LEAPLINE_ONLINE), the
/// sign-in stand-in (this machine's profiles) and the player's login type. They are ready as soon as this
/// object exists, so what waits for READY (screen names, user properties) goes on at start-up.
/// </summary>
public class FirebaseSDK : FastSingleton<FirebaseSDK>
{
    public enum FirebaseStatus
    {
        INIT = 0,
        AVAILABLE = 1,
        READY = 2,
        FAILED = 3,
    }

    public enum AuthType
    {
        None = 0,
        Facebook = 1,
        Google = 2,
        Apple = 3,
    }

    public const string KeyAuthTypeLogined = "AuthTypeLogined";

    public static FirebaseStatus firebaseStatus = FirebaseStatus.INIT;

    /// <summary>The store's root; null until <see cref="InitDatabase"/>.</summary>
    public static DatabaseReference? db;

    private static IRealtimeDatabase? store;
    private static ISignInService? signIn;

    private AuthType? authType;

    /// <summary>How the player last signed in, read from the store on first use.</summary>
    public AuthType authTypeLogin
    {
        get => authType ??= (AuthType)Settings.GetInt(KeyAuthTypeLogined, 0);
        set
        {
            authType = value;
            Settings.SetInt(KeyAuthTypeLogined, (int)value);
        }
    }

    /// <summary>The online store, opened on first use.</summary>
    public static IRealtimeDatabase Store
    {
        get
        {
            InitDatabase();
            return store!;
        }
    }

    /// <summary>This machine's profiles.</summary>
    public static ISignInService SignIn => signIn ??= new LocalProfiles();

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this)) return;
        // Nothing here can fail to resolve: the services are local or opened on first use.
        firebaseStatus = FirebaseStatus.READY;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance is not null) return;
        Close();
        // Ready lasts as long as the services do: a world without them (a test's, a tool's) starts from INIT.
        firebaseStatus = FirebaseStatus.INIT;
    }

    /// <summary>Opens the store when it is not open yet and points <see cref="db"/> at its root.</summary>
    public static void InitDatabase()
    {
        if (store is not null) return;
        store = OnlineStore.Open();
        db = store.Root;
    }

    /// <summary>Tests hand in their own store and sign-in; null goes back to the defaults.</summary>
    internal static void Use(IRealtimeDatabase? database, ISignInService? profiles)
    {
        Close();
        store = database;
        db = database?.Root;
        signIn = profiles;
    }

    private static void Close()
    {
        store?.Dispose();
        store = null;
        db = null;
        signIn = null;
    }

}
