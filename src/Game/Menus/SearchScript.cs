namespace Leapline.Game;

/// <summary>
/// The search tab of the tabbed home. This build shows its first screen only: the tab's title and an empty
/// page where the search field and the catalogue go.
/// </summary>
public class SearchScript : TabScript
{
    protected override void OnEnable()
    {
        var music = GroundMusic.instance;
        if (music is not null && music) music.ResumeMusic();
        Settings.SetString(HomeUI2Script.KeyLastTabHome, HomeUI2Script.TabSearch);
    }

    /// <summary>Back to the tab's first screen (the floating button's way out of search).</summary>
    public void BtnBackOnClick() { }

    /// <summary>The back button while a sub-page (a genre's or an artist's songs) is up, else the search button.</summary>
    public void ShowButtonBack(bool isShow) { }

    /// <summary>Scrolls the shown page to its top, then calls <paramref name="onDone"/>.</summary>
    public void ScrollToTop(Action? onDone) => onDone?.Invoke();

    public void PressBackKey() => Util.ToggleExitPopup();
}
