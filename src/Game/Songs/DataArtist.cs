using System.Globalization;
using System.Text;

namespace Leapline.Game;

/// <summary>
/// An artist in the artist picker and whether the player chose it; kept with the player's choices. Its
/// avatar is named after the artist with everything but plain letters and digits made "-", which keeps the
/// name safe both as a file name and inside the image address.
/// </summary>
public class DataArtist
{
    /// <summary>Where the artist images lie below the image host.</summary>
    public const string AvatarPathTemplate = "/Songs/Artist+Image/{0}.png";

    /// <summary>
    /// The artist-image host, without a trailing "/"; a deployment setting. Unset, the images come from the
    /// song host's root, which is the app package until a deployment names its hosts.
    /// </summary>
    public static string? imageHost;

    public string? name;
    public bool isSelected;

    public DataArtist()
    {
    }

    public DataArtist(string name, bool isSelected = false)
    {
        this.name = name;
        this.isSelected = isSelected;
    }

    public string GetPathAvatar() => GetPathAvatar(name);

    /// <summary>The address of <paramref name="artistName"/>'s avatar picture.</summary>
    public static string GetPathAvatar(string? artistName)
        => ImageHost() + string.Format(CultureInfo.InvariantCulture, AvatarPathTemplate, NameToFileName(artistName));

    public string GetFileNameAvatar() => NameToFileName(name);

    /// <summary>Every character outside A to Z, a to z and 0 to 9 becomes "-".</summary>
    public static string NameToFileName(string? str)
    {
        if (string.IsNullOrEmpty(str)) return "";
        var sb = new StringBuilder(str.Length);
        foreach (char c in str)
            sb.Append(c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' ? c : '-');
        return sb.ToString();
    }

    private static string ImageHost() => (imageHost ?? Configuration.Remote.RootPath ?? "").TrimEnd('/');
}
