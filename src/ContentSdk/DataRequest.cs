using System.Globalization;
using System.Runtime.InteropServices;

namespace Tambrel.Krelo;

/// <summary>
/// The part common to every event record: the app and the device. The device's network address is not
/// part of it: the service has no use for it and it is personal data.
/// </summary>
public sealed class DataRequest
{
    public string version_apk = "";
    public string version_sdk = EventData.VERSION_SDK;
    public string product_id = "";
    public string product_name = "";
    public string platform = "";
    public string device_language = "";
    public string device_info = "";
    public string device_advertising_id = "";
    public long device_ts;

    private static string? deviceInfo;

    /// <summary>A record for now, from the desktop's answers (app version, OS name, the process culture).</summary>
    public static DataRequest SetDataRequest(string productId, string advertisingId) => new()
    {
        version_apk = Application.version,
        product_id = productId ?? "",
        product_name = Application.productName,
        platform = Utilities.IsAndroid() ? "android" : Utilities.IsIOS() ? "iOS" : "",
        device_language = LanguageName(CultureInfo.CurrentUICulture),
        device_info = deviceInfo ??= "Desktop " + RuntimeInformation.OSDescription,
        device_advertising_id = advertisingId ?? "",
        device_ts = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
    };

    /// <summary>The language's English name without a region ("English", "Vietnamese"), or "Unknown".</summary>
    internal static string LanguageName(CultureInfo culture)
    {
        var c = culture;
        while (!c.IsNeutralCulture && !Equals(c.Parent, CultureInfo.InvariantCulture) && !Equals(c, CultureInfo.InvariantCulture)) c = c.Parent;
        if (Equals(c, CultureInfo.InvariantCulture) || c.EnglishName.Length == 0) return "Unknown";
        return c.Name.StartsWith("zh", StringComparison.Ordinal) ? "Chinese" : c.EnglishName;
    }
}
