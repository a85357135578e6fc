namespace Leapline.Platform;

/// <summary>Where the game finds the native audio plug-in. Tests and a later beat analyser swap it here.</summary>
public static class NativeAudio
{
    private static INativeAudioPlugin current = new LocalAudioPlugin();

    /// <summary>The plug-in in use; setting none puts the desktop stand-in back.</summary>
    public static INativeAudioPlugin plugin
    {
        get => current;
        set => current = value ?? new LocalAudioPlugin();
    }
}
