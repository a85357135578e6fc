using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// Starts the install-attribution service when the app's services come up. The service's application key
/// belongs to the deployment, not to the code: the environment variable "LEAPLINE_TRACKING_APP_KEY", else
/// the app package's "deployment.json". The desktop's stand-in needs none. The key is never logged.
/// </summary>
public class TrackingIOManager : Behaviour
{
    public const string AppKeyVariable = "LEAPLINE_TRACKING_APP_KEY";
    public const string Channel = "Vorrik";

    /// <summary>The attribution service. Tests put a recorder here.</summary>
    public static IAttributionClient client
    {
        get => current;
        set => current = value ?? new LocalAttributionClient();
    }
    private static IAttributionClient current = new LocalAttributionClient();

    /// <summary>The application key in use: 32 lower-case hexadecimal digits, or empty when none is set.</summary>
    public string sTrackingAppKey = "";

    protected override void Awake() => sTrackingAppKey = ReadAppKey();

    protected override void Start()
    {
        try
        {
            current.Start(sTrackingAppKey, Channel);
        }
        catch (Exception e)
        {
            Log.Error("[TrackingIOManager][Start] " + e.Message);
        }
    }

    /// <summary>
    /// The environment's key when it has the service's form, else the packaged one (when that has it), else
    /// none. A key of the wrong form is refused with a warning that does not show it.
    /// </summary>
    public static string ReadAppKey()
    {
        var env = Environment.GetEnvironmentVariable(AppKeyVariable);
        if (!string.IsNullOrEmpty(env))
        {
            if (IsAppKey(env)) return env;
            Log.Warn("[TrackingIOManager] " + AppKeyVariable + " is not 32 lower-case hexadecimal digits; the packaged key is used");
        }
        var packaged = DeploymentSettings.Packaged(AppKeyVariable);
        if (packaged.Length == 0 || IsAppKey(packaged)) return packaged;
        Log.Warn("[TrackingIOManager] the packaged " + AppKeyVariable + " is not 32 lower-case hexadecimal digits; attribution starts without a key");
        return "";
    }

    public static bool IsAppKey(string key)
    {
        if (key.Length != 32) return false;
        foreach (char c in key)
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f')) return false;
        return true;
    }
}
