namespace Leapline.Engine;

/// <summary>
/// A device that drives <see cref="AudioMixer"/>: the newest device created takes the mixer over, as does the
/// one the frame loop updates, and a disposed device gives it up. Sources behave the same on every device;
/// only where the play head comes from differs.
/// </summary>
internal abstract class AudioDeviceBase : IAudioDevice
{
    private bool disposed;

    protected AudioDeviceBase() => AudioMixer.Attach(this);

    public abstract bool IsReal { get; }
    public abstract string Name { get; }
    public abstract void Update(float unscaledDeltaTime);

    /// <summary>The play head in output frames; called under <see cref="AudioMixer.Gate"/>.</summary>
    internal abstract double ReadHeadLocked();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Close();
        AudioMixer.Detach(this);
    }

    protected virtual void Close() { }
}
