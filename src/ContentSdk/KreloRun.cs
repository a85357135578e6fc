namespace Tambrel.Krelo;

/// <summary>
/// Tells one run of the application from the next. The library keeps some state in statics (the live
/// configuration, the singletons' quit flags); a new run, as when a test or the game starts a fresh world,
/// must not inherit them. A run is identified by the backend it was started on.
/// </summary>
internal static class KreloRun
{
    /// <summary>The backend of the running world, or null between runs.</summary>
    public static object? Current => Application.isPlaying ? App.Backend : null;

    /// <summary>True when <paramref name="marker"/> names the running world.</summary>
    public static bool IsCurrent(WeakReference<object>? marker)
    {
        object? now = Current;
        return now is not null && marker is not null && marker.TryGetTarget(out var then) && ReferenceEquals(then, now);
    }

    /// <summary>A marker for the running world (null between runs).</summary>
    public static WeakReference<object>? Mark()
    {
        object? now = Current;
        return now is null ? null : new WeakReference<object>(now);
    }
}
