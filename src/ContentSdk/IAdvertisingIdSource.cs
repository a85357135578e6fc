namespace Tambrel.Krelo;

/// <summary>
/// Where the device's advertising id comes from; the game provides one at start-up. The answer may come
/// later and on any thread.
/// </summary>
public interface IAdvertisingIdSource
{
    void RequestAdvertisingId(Action<string> onId);
}
