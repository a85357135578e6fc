namespace Leapline.Platform;

/// <summary>
/// The native audio plug-in of the phone build: four static calls that each answer a text. The game reaches
/// it only through the song player, and reads whichever plug-in <see cref="NativeAudio.plugin"/> holds.
/// The call names are the plug-in's own.
/// </summary>
public interface INativeAudioPlugin
{
    /// <summary>Hands the plug-in the app's activity; the answer is ignored by callers.</summary>
    string SetContext(object? activity);

    /// <summary>
    /// The tempo of the mp3 at <paramref name="path"/>: "bpm|offset in milliseconds", two numbers in the
    /// invariant culture, such as "128|40".
    /// </summary>
    string onSuperpoweredGetBPM(string path);

    /// <summary>The device's storage root folders, separated by a vertical bar.</summary>
    string onSuperpoweredSDCardDir();

    /// <summary>A two-letter country code, or "" when the device does not say.</summary>
    string GetDeviceCountry();
}
