namespace Leapline.Engine;

internal static class PhysicsWorld
{
    internal static void Reset() { }
    /// <summary>One fixed step: bodies move, then trigger contacts are found.</summary>
    internal static void Step(float dt) { }
}
