namespace Leapline.Engine;

public static class AudioDevices
{
    public static IAudioDevice CreateVirtual() => new VirtualAudioDevice();
    public static IAudioDevice CreateRaylib() => new VirtualAudioDevice();
}

internal sealed class VirtualAudioDevice : IAudioDevice
{
    public bool IsReal => false;
    public void Update(float unscaledDeltaTime) { }
    public void Dispose() { }
}
