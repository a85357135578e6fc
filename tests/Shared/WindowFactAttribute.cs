namespace Leapline.Tests.Window;

/// <summary>A fact that needs a real window: skipped with the reason outside CI when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = VirtualDisplay.SkipReason();
        if (reason is not null) Skip = reason;
    }
}
