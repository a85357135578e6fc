using System.Security.Cryptography;
using System.Text;

namespace Leapline.Game;

/// <summary>
/// The values that must not travel with the configuration: the developer password that guards the developer
/// panel and the content service's application key. They come from the machine's settings (environment
/// variables, or for the password the developer's local configuration file) with the defaults the app
/// package ships (<see cref="DeploymentSettings"/>), and the password is kept only as a digest: never
/// cached, logged or shown.
/// </summary>
public static class RemoteConfigSecrets
{
    public const string AdminPasswordVariable = "LEAPLINE_ADMIN_PASSWORD";
    public const string KreloKeyVariable = "LEAPLINE_KRELO_KEY";

    /// <summary>What the configuration field shows in place of a password.</summary>
    public const string Mask = "********";


    private static byte[]? adminDigest;
    private static bool adminRequired;
    private static bool adminFromLocalFile;

    /// <summary>True when entering the developer panel asks for a password (an empty password asks for none).</summary>
    public static bool AdminPasswordRequired
    {
        get
        {
            EnsureAdminPassword();
            return adminRequired;
        }
    }

    /// <summary>The text the configuration's <c>AdminPassword</c> field holds: the mask, or empty when no password is set.</summary>
    public static string AdminPasswordMask => AdminPasswordRequired ? Mask : "";

    /// <summary>True when the password is read from the developer's local configuration file.</summary>
    public static bool AdminPasswordFromLocalFile => adminFromLocalFile;

    /// <summary>Compares an entry with the expected password in fixed time; with no password set, anything passes.</summary>
    public static bool CheckAdminPassword(string? entered)
    {
        EnsureAdminPassword();
        if (!adminRequired) return true;
        var digest = Digest(entered ?? "");
        return CryptographicOperations.FixedTimeEquals(digest, adminDigest);
    }

    /// <summary>
    /// The content service's application key: the environment's value when it is letters and digits only,
    /// else the one the app package ships. It becomes part of addresses, hence the check.
    /// </summary>
    public static string KreloKey
    {
        get
        {
            var v = Environment.GetEnvironmentVariable(KreloKeyVariable);
            if (string.IsNullOrEmpty(v)) return DeploymentSettings.Packaged(KreloKeyVariable);
            for (int i = 0; i < v.Length; i++)
            {
                if (!char.IsAsciiLetterOrDigit(v[i]))
                {
                    Log.Warn("[RemoteConfigSecrets] " + KreloKeyVariable + " holds characters other than letters and digits; the packaged key is used");
                    return DeploymentSettings.Packaged(KreloKeyVariable);
                }
            }
            return v;
        }
    }

    /// <summary>
    /// The password found in the developer's local configuration file. The environment, when it sets one,
    /// still wins, so a shared machine setting cannot be overridden by a file in the data folder.
    /// </summary>
    internal static void UseLocalAdminPassword(string text)
    {
        if (Environment.GetEnvironmentVariable(AdminPasswordVariable) is not null) return;
        SetAdminPassword(text);
        adminFromLocalFile = true;
    }

    /// <summary>Forgets what was read, so the next use reads the settings again (a restart of the configuration).</summary>
    internal static void Reset()
    {
        adminDigest = null;
        adminRequired = false;
        adminFromLocalFile = false;
    }

    private static void EnsureAdminPassword()
    {
        if (adminDigest is not null) return;
        var env = Environment.GetEnvironmentVariable(AdminPasswordVariable);
        if (env is not null) SetAdminPassword(env);
        else if (DeploymentSettings.TryPackaged(AdminPasswordVariable, out var packaged)) SetAdminPassword(packaged);
        else
        {
            // No password anywhere must not mean an open panel: nothing matches until one is set.
            Log.Warn("[RemoteConfigSecrets] no developer password is set; the developer panel stays locked");
            adminRequired = true;
            adminDigest = RandomNumberGenerator.GetBytes(32);
        }
    }

    private static void SetAdminPassword(string text)
    {
        adminRequired = text.Length > 0;
        adminDigest = Digest(text);
    }

    private static byte[] Digest(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));
}
