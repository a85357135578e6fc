using System.Diagnostics;

namespace Leapline.Game;

/// <summary>
/// Hands web addresses to the system's browser. Only absolute http and https addresses are opened: the
/// addresses come from the remote configuration and song lists, and anything else (file:, javascript:, a
/// relative path, a command line) could make the desktop run or reveal something.
/// </summary>
public static class UrlOpener
{
    /// <summary>Takes over the opening (tests, and the platform's open-URL service once it lands).</summary>
    public static Func<string, bool>? handler;

    public static bool IsOpenable(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens <paramref name="url"/>; false when it is refused or the browser could not be started.</summary>
    public static bool Open(string? url)
    {
        if (!IsOpenable(url))
        {
            Log.Warn("[OpenURL] refused an address that is not absolute http or https");
            return false;
        }
        var address = new Uri(url!).AbsoluteUri;
        if (handler is not null) return handler(address);
        if (Application.isHeadless)
        {
            // No desktop to show a browser on: the log is the record of what would have opened.
            Log.Info("[OpenURL] " + address);
            return true;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn("[OpenURL] no browser could be started: " + e.Message);
            return false;
        }
    }
}
