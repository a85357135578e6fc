using System.Net;

namespace Tambrel.Krelo;

/// <summary>
/// Which addresses a configuration may send the library to. The configuration comes from the network, so
/// its hosts are accepted only as https; plain http only on this machine's loopback (a local stand-in of
/// the service) and file URLs only inside the app package (the offline default).
/// </summary>
internal static class KreloUrls
{
    public static bool IsAllowedHost(string? url) => TryParseAllowed(url, out _);

    /// <summary>
    /// True when <paramref name="url"/> is allowed and lies on the same host (and, for files, below the same
    /// folder) as <paramref name="baseUrl"/>: a path from the configuration cannot lead somewhere else.
    /// </summary>
    public static bool IsBelow(string url, string baseUrl)
    {
        if (!TryParseAllowed(url, out var u) || !TryParseAllowed(baseUrl, out var b)) return false;
        if (u.Scheme != b.Scheme) return false;
        if (u.IsFile)
        {
            string dir = Path.GetFullPath(b.LocalPath);
            if (!Path.EndsInDirectorySeparator(dir)) dir = Path.GetDirectoryName(dir) + Path.DirectorySeparatorChar;
            return Path.GetFullPath(u.LocalPath).StartsWith(dir, StringComparison.Ordinal);
        }
        if (!string.Equals(u.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase) || u.Port != b.Port
            || !string.IsNullOrEmpty(u.UserInfo)) return false;
        // The path too, after "." and ".." are resolved: "../" in a link must not lead out of the base's folder.
        // Escaped dots or slashes are refused, since the host may resolve them where the check did not.
        string path = u.AbsolutePath;
        if (path.Contains('\\') || ContainsEscaped(path)) return false;
        string folder = b.AbsolutePath;
        if (!folder.EndsWith('/')) folder = folder[..(folder.LastIndexOf('/') + 1)];
        return path.StartsWith(folder, StringComparison.Ordinal);
    }

    private static bool ContainsEscaped(string path) =>
        path.Contains("%2e", StringComparison.OrdinalIgnoreCase) || path.Contains("%2f", StringComparison.OrdinalIgnoreCase)
        || path.Contains("%5c", StringComparison.OrdinalIgnoreCase);

    private static bool TryParseAllowed(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        uri = u;
        if (u.Scheme == Uri.UriSchemeHttps) return u.Host.Length > 0 && string.IsNullOrEmpty(u.UserInfo);
        if (u.Scheme == Uri.UriSchemeHttp) return IsLoopback(u) && string.IsNullOrEmpty(u.UserInfo);
        if (u.Scheme == Uri.UriSchemeFile)
        {
            if (u.IsUnc || !url.TrimStart().StartsWith("file:", StringComparison.OrdinalIgnoreCase)) return false;
            string package = Path.GetFullPath(AppPaths.PackagePath);
            if (!Path.EndsInDirectorySeparator(package)) package += Path.DirectorySeparatorChar;
            // A path no file can have (an escaped NUL in it) names nothing in the package.
            if (u.LocalPath.Contains('\0')) return false;
            string path = Path.GetFullPath(u.LocalPath);
            return path.StartsWith(package, StringComparison.Ordinal) || path + Path.DirectorySeparatorChar == package;
        }
        return false;
    }

    private static bool IsLoopback(Uri u)
    {
        if (u.IsLoopback) return true;
        return IPAddress.TryParse(u.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }
}
