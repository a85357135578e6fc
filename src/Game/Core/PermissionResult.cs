/*
 * Carries one permission's answer in three mutable fields, set through a constructor or directly,
 * and prints them as one line.
 */
namespace Leapline.Game;

/// <summary>The permission service's answer for one permission.</summary>
public class PermissionResult
{
    public string permissionName = "";
    public bool permissionGranted;
    public bool neverAskAgain;

    /// <summary>
    /// Leaves an empty name and both flags false, which reads as not granted.
    /// </summary>
    public PermissionResult()
    {
    }

    public PermissionResult(string permissionName, bool permissionGranted, bool neverAskAgain)
    {
        this.permissionName = permissionName;
        this.permissionGranted = permissionGranted;
        this.neverAskAgain = neverAskAgain;
    }

    /// <summary>
    /// A granted "X" gives "X - Granted: True - Never Ask Again: False".
    /// </summary>
    public override string ToString()
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} - Granted: {1} - Never Ask Again: {2}",
            permissionName, permissionGranted, neverAskAgain);
}
