namespace Leapline.Engine;

/// <summary>The sound output of a backend: a real device through raylib, or a virtual clock with no sound card.</summary>
public interface IAudioDevice : IDisposable
{
    bool IsReal { get; }
    /// <summary>What plays the sound, for logs and the developer panel ("raylib", "virtual").</summary>
    string Name { get; }
    /// <summary>Called once a frame with the frame's real duration.</summary>
    void Update(float unscaledDeltaTime);
}
