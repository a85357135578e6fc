namespace Leapline.Engine;

/// <summary>
/// The frame loop's hook into audio. The device's own Update (right after this) moves the voices and ends
/// the clips that have been heard to their end; here a new world only needs a silent mixer.
/// </summary>
internal static class AudioSystem
{
    internal static void Reset() => AudioMixer.Reset();
    internal static void Update(float unscaledDeltaTime) { }
}
