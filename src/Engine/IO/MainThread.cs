namespace Leapline.Engine;

public static class MainThread
{
    public static void Post(Action action) { }
    internal static void Drain() { }
    internal static void Reset() { }
}
