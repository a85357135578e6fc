using System.Globalization;
using Leapline.Engine;

namespace Leapline.Platform;

/// <summary>
/// The desktop's plug-in. There is no beat analyser yet, so every file answers the game's default tempo
/// (130 bpm, no offset), which the song player treats exactly like a measured one. Storage is the app's
/// own data folder; the country comes from the process culture, and only when that culture names one.
/// </summary>
public sealed class LocalAudioPlugin : INativeAudioPlugin
{
    public const string DefaultTempo = "130|0";

    public string SetContext(object? activity) => "";

    public string onSuperpoweredGetBPM(string path) => DefaultTempo;

    public string onSuperpoweredSDCardDir() => AppPaths.persistentDataPath;

    public string GetDeviceCountry() => CountryOf(CultureInfo.CurrentCulture);

    /// <summary>
    /// The region of a specific culture ("zh-CN" gives "CN"). A neutral or invariant culture names no
    /// country, and guessing one would mislead whatever is keyed on it, so those answer "".
    /// </summary>
    public static string CountryOf(CultureInfo culture)
    {
        if (culture.IsNeutralCulture || string.IsNullOrEmpty(culture.Name)) return "";
        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}
