namespace Leapline.Game;

/// <summary>
/// The home screen's manager. Here only its instance, which popups take as their parent; the home
/// screen itself comes with the menus work.
/// </summary>
public class HomeManager : Behaviour
{
    public static HomeManager? instance;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Back to the home page (the player left the loading screen). The home screen has one page so far.</summary>
    public void ShowHome()
    {
    }
}
