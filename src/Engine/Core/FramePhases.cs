namespace Leapline.Engine;

/// <summary>
/// Which of the per-frame calls a component's type overrides, worked out once per type. A road of a thousand
/// platforms carries tens of thousands of components, nearly all of which do nothing every frame; the frame
/// loop passes those by instead of calling three empty methods on each.
/// </summary>
internal static class FramePhases
{
    internal const byte Update = 1, FixedUpdate = 2, LateUpdate = 4;

    private static readonly Dictionary<Type, byte> known = new();

    internal static byte Of(Component c)
    {
        var type = c.GetType();
        lock (known)
        {
            if (known.TryGetValue(type, out byte phases)) return phases;
            // A delegate to a virtual method binds to the override the object's type runs.
            if (Overridden(c.Update)) phases |= Update;
            if (Overridden(c.FixedUpdate)) phases |= FixedUpdate;
            if (Overridden(c.LateUpdate)) phases |= LateUpdate;
            known[type] = phases;
            return phases;
        }
    }

    private static bool Overridden(Action call) => call.Method.DeclaringType != typeof(Component);
}
