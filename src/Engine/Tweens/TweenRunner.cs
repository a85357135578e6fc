namespace Leapline.Engine;

internal static class TweenRunner
{
    internal static void Reset() { }
    internal static void Update() { }
}
