namespace Leapline.Game;

/// <summary>
/// The home tab of the tabbed home: the song lists. Until the song list tabs are part of the build, the
/// All list's place holds an empty panel (<see cref="allTabHole"/>) and a scroll to the top ends at once.
/// </summary>
public class MainHomeScript : TabScript
{
    /// <summary>Where the All list goes: an empty panel for now.</summary>
    public TabScript? allTabHole;

    protected override void OnEnable()
    {
        var music = GroundMusic.instance;
        if (music is not null && music) music.ResumeMusic();
        Settings.SetString(HomeUI2Script.KeyLastTabHome, HomeUI2Script.TabHome);
    }

    /// <summary>Scrolls the All list to its top, then calls <paramref name="onDone"/>.</summary>
    public void ScrollToTop(Action? onDone)
    {
        onDone?.Invoke();
    }

    public void PressBackKey() => Util.ToggleExitPopup();
}
