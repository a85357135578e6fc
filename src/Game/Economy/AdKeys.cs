namespace Leapline.Game;

/// <summary>
/// The ad networks' application ids, keys and placement ids. They belong to a deployment, not to the code:
/// each is read from its environment variable, else from the settings store under the same name, else the
/// default the app package ships (<see cref="DeploymentSettings"/>). Keys are never logged.
/// </summary>
public static class AdKeys
{
    public const string RewardedAppIdVariable = "LEAPLINE_AD_REWARDED_APP_ID";
    public const string RewardedIosAppIdVariable = "LEAPLINE_AD_REWARDED_IOS_APP_ID";
    public const string RewardedAppKeyVariable = "LEAPLINE_AD_REWARDED_APP_KEY";
    public const string RewardedPlacementVariable = "LEAPLINE_AD_REWARDED_PLACEMENT";
    public const string RewardedScenarioVariable = "LEAPLINE_AD_REWARDED_SCENARIO";
    public const string NetworkAppKeyVariable = "LEAPLINE_AD_NETWORK_APP_KEY";
    public const string NetworkIosAppKeyVariable = "LEAPLINE_AD_NETWORK_IOS_APP_KEY";

    public static string RewardedAppId => Read(RewardedAppIdVariable, DeploymentSettings.Packaged(RewardedAppIdVariable));
    public static string RewardedIosAppId => Read(RewardedIosAppIdVariable, DeploymentSettings.Packaged(RewardedIosAppIdVariable));
    public static string RewardedAppKey => Read(RewardedAppKeyVariable, DeploymentSettings.Packaged(RewardedAppKeyVariable));
    public static string RewardedPlacement => Read(RewardedPlacementVariable, DeploymentSettings.Packaged(RewardedPlacementVariable));
    public static string RewardedScenario => Read(RewardedScenarioVariable, DeploymentSettings.Packaged(RewardedScenarioVariable));

    // The second network's keys come with a deployment only; the local stand-in needs none.
    public static string NetworkAppKey => Read(NetworkAppKeyVariable, "");
    public static string NetworkIosAppKey => Read(NetworkIosAppKeyVariable, "");

    /// <summary>
    /// The environment's value, else the stored one, else <paramref name="fallback"/>. Only letters, digits,
    /// '-' and '_' are taken: these values reach a vendor SDK and its requests.
    /// </summary>
    internal static string Read(string name, string fallback)
    {
        var env = Environment.GetEnvironmentVariable(name);
        if (!string.IsNullOrEmpty(env)) return Valid(env, name) ? env : fallback;
        var stored = Settings.GetString(name, "");
        if (!string.IsNullOrEmpty(stored)) return Valid(stored, name) ? stored : fallback;
        return fallback;
    }

    private static bool Valid(string value, string name)
    {
        foreach (char c in value)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                Log.Warn("[AdKeys] " + name + " holds characters other than letters, digits, '-' and '_'; the default is used");
                return false;
            }
        }
        return true;
    }
}
