namespace Leapline.Game;

/// <summary>
/// The cloud services' state and the player's login type. Nothing in this build brings the services to
/// READY, so what waits for them (screen names, user properties) stays on the device; sign-in comes with
/// the accounts work.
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
}
