namespace Leapline.Engine;

public static class AudioDevices
{
    private static bool fallbackWarned;

    /// <summary>A silent device whose clock runs on frame time: the headless backend's, and the fallback.</summary>
    public static IAudioDevice CreateVirtual() => new VirtualAudioDevice();

    /// <summary>
    /// The machine's default sound output. With no sound card or server the game must still start: one
    /// warning is logged and the virtual device stands in, so sources behave the same, only silently.
    /// </summary>
    public static IAudioDevice CreateRaylib()
    {
        var device = RaylibAudioDevice.TryOpen(out string reason);
        if (device is not null) return device;
        if (!fallbackWarned)
        {
            fallbackWarned = true;
            Log.Warn($"[Audio] no sound output ({reason}); playing on a silent clock");
        }
        return new VirtualAudioDevice();
    }

    /// <summary>Lets tests see the fallback warning again.</summary>
    internal static void ResetFallbackWarning() => fallbackWarned = false;
}
