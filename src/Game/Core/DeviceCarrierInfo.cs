using Leapline.Platform;
using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The SIM operator and country of the device. A desktop has no telephony service, so the operator answers
/// none and the country falls through to the region of the process culture.
/// </summary>
public class DeviceCarrierInfo : Behaviour
{
    public string? GetName() => null;

    public string? GetCarrierCode() => null;

    /// <summary>The SIM country, else the network country, else the region; upper case, or empty when none is known.</summary>
    public string GetIsoCountryCode() => PickCountry(null, null, LocalAudioPlugin.CountryOf(CultureInfo.CurrentCulture));

    internal static string PickCountry(string? sim, string? network, string? region)
    {
        string? code = !string.IsNullOrEmpty(sim) ? sim : !string.IsNullOrEmpty(network) ? network : region;
        return string.IsNullOrEmpty(code) ? "" : code.ToUpperInvariant();
    }
}
