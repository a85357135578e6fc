namespace Leapline.Engine;

internal static class UISystem
{
    internal static void Reset() { }
    /// <summary>Routes the pointer to widgets, before any script's Update.</summary>
    internal static void ProcessInput() { }
    internal static void Draw(IRenderer renderer) { }
}
