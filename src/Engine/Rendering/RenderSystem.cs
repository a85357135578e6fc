namespace Leapline.Engine;

internal static class RenderSystem
{
    internal static void Reset() { }
    internal static Color ClearColor => new(0.055f, 0.063f, 0.188f);
    internal static void DrawWorld(IRenderer renderer) { }
}
