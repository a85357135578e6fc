namespace Leapline.Engine;

internal static class AudioSystem
{
    internal static void Reset() { }
    internal static void Update(float unscaledDeltaTime) { }
}
