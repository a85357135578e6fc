using Leapline.Engine;

namespace Leapline.Platform;

/// <summary>
/// Which form of the online store the game uses: the shared server named by the setting "LEAPLINE_ONLINE"
/// (environment first, else the settings store) when it holds a usable address, else the embedded file.
/// </summary>
public static class OnlineStore
{
    public const string SettingName = "LEAPLINE_ONLINE";

    /// <summary>The configured server address, or null for the embedded store.</summary>
    public static string? ServerAddress()
    {
        string? address = Environment.GetEnvironmentVariable(SettingName);
        if (string.IsNullOrWhiteSpace(address)) address = Settings.GetString(SettingName, "");
        return string.IsNullOrWhiteSpace(address) ? null : address.Trim();
    }

    public static IRealtimeDatabase Open()
    {
        if (ServerAddress() is { } address)
        {
            if (ServerDatabase.CheckAddress(address) is not { } problem)
            {
                var uri = new Uri(address);
                Log.Info("[OnlineStore][Open] shared server at " + uri.Scheme + "://" + uri.Authority); // never the user part of an address
                return new ServerDatabase(address);
            }
            Log.Warn("[OnlineStore][Open] " + SettingName + " is not usable (" + problem + "); the store on this machine is used");
        }
        return new EmbeddedDatabase();
    }
}
