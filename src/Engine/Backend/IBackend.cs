namespace Leapline.Engine;

public sealed class AppOptions
{
    public int Width = 540;
    public int Height = 960;
    public string Title = "Leapline";
    public bool Resizable = true;
}

/// <summary>
/// What the frame loop needs of a platform: a screen to draw on, input, a clock and a sound device.
/// The raylib backend opens a real window; the headless one draws nowhere and runs on a virtual clock.
/// </summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }
    int Width { get; }
    int Height { get; }
    bool CloseRequested { get; }
    /// <summary>
    /// The window is off the screen (minimised or hidden): the app is in the background until it comes back.
    /// Read once a frame; a backend with no such state is never away.
    /// </summary>
    bool InBackground => false;
    IRenderer Renderer { get; }
    IAudioDevice Audio { get; }

    void Open(AppOptions options);
    void PollInput(InputState state);
    void BeginFrame();
    void EndFrame();
    void SetTargetFps(int fps);
    /// <summary>Writes the last drawn frame as a PNG.</summary>
    void Screenshot(string path);
}
