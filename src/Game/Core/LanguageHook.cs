namespace Leapline.Game;

/// <summary>
/// A component's hold on the language-change event: taken when the table exists and let go with the
/// component, so the table never calls, nor keeps alive, a destroyed row or screen.
/// </summary>
public sealed class LanguageHook
{
    private LanguageChangeHandler? handler;
    private LocalizationManager? source;

    /// <summary>Calls <paramref name="onChange"/> at each language change from now on; nothing when there is no table.</summary>
    public void Attach(LanguageChangeHandler onChange)
    {
        var localisation = LocalizationManager.instance;
        if (localisation is null || !localisation) return;
        Detach();
        handler = onChange;
        localisation.OnLanguageChange += handler;
        source = localisation;
    }

    /// <summary>Lets the event go (again or never taken: nothing happens).</summary>
    public void Detach()
    {
        if (handler is not null && source is not null && source) source.OnLanguageChange -= handler;
        handler = null;
        source = null;
    }
}
