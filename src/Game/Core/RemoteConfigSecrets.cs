using System.Security.Cryptography;
using System.Text;

namespace Leapline.Game;

/// <summary>
/// The values that must not travel with the configuration: the developer password that guards the developer
/// panel and the content service's application key. They come from the machine's settings (environment
/// variables, or for the password the developer's local configuration file) with the defaults the app
/// package ships (<see cref="DeploymentSettings"/>). The password is kept only as a salted PBKDF2 hash made
/// when it is read (the salt is fresh for every run of the app), is compared in fixed time, and is never
/// cached, logged or shown. An empty or missing password opens the panel for nobody.
/// </summary>
public static class RemoteConfigSecrets
{
    public const string AdminPasswordVariable = "LEAPLINE_ADMIN_PASSWORD";
    public const string KreloKeyVariable = "LEAPLINE_KRELO_KEY";

    /// <summary>What the configuration field shows in place of a password.</summary>
    public const string Mask = "********";

    // Enough rounds that a copied hash is slow to guess, few enough that one try costs the player no wait.
    private const int HashRounds = 60_000;
    private const int HashBytes = 32;

    private static byte[]? adminHash;
    private static byte[]? adminSalt;
    private static bool adminSet;
    private static bool adminFromLocalFile;

    /// <summary>
    /// True when a password is configured. Without one the panel still asks, and no entry opens it: an
    /// empty value must never read as "no lock".
    /// </summary>
    public static bool AdminPasswordSet
    {
        get
        {
            EnsureAdminPassword();
            return adminSet;
        }
    }

    /// <summary>The text the configuration's <c>AdminPassword</c> field holds: the mask, or empty when no password is set.</summary>
    public static string AdminPasswordMask => AdminPasswordSet ? Mask : "";

    /// <summary>True when the password is read from the developer's local configuration file.</summary>
    public static bool AdminPasswordFromLocalFile => adminFromLocalFile;

    /// <summary>
    /// Compares an entry with the expected password in fixed time. With no password configured nothing
    /// matches, the empty entry included.
    /// </summary>
    public static bool CheckAdminPassword(string? entered)
    {
        EnsureAdminPassword();
        var hash = Hash(entered ?? "", adminSalt!);
        // Compared even when no password is set, so a wrong try takes the same time either way.
        return CryptographicOperations.FixedTimeEquals(hash, adminHash) && adminSet;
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
        adminHash = null;
        adminSalt = null;
        adminSet = false;
        adminFromLocalFile = false;
    }

    private static void EnsureAdminPassword()
    {
        if (adminHash is not null) return;
        var env = Environment.GetEnvironmentVariable(AdminPasswordVariable);
        if (env is not null) SetAdminPassword(env);
        else if (DeploymentSettings.TryPackaged(AdminPasswordVariable, out var packaged)) SetAdminPassword(packaged);
        else SetAdminPassword("");
    }

    private static void SetAdminPassword(string text)
    {
        adminSalt = RandomNumberGenerator.GetBytes(16);
        adminSet = text.Length > 0;
        if (adminSet)
        {
            adminHash = Hash(text, adminSalt);
            return;
        }
        // No password anywhere must not mean an open panel: a random hash that no entry can match.
        Log.Warn("[RemoteConfigSecrets] no developer password is set; the developer panel stays locked");
        adminHash = RandomNumberGenerator.GetBytes(HashBytes);
    }

    private static byte[] Hash(string text, byte[] salt)
        => Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(text), salt, HashRounds, HashAlgorithmName.SHA256, HashBytes);
}
