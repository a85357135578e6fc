namespace Leapline.Game;

/// <summary>
/// The play scene's interface. Here only its instance, which popups take as their parent during a run;
/// the in-run screens come with the gameplay work.
/// </summary>
public class UIController : Behaviour
{
    public static UIController? ui;

    protected override void Awake()
    {
        if (ui == null) ui = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ui, this)) ui = null;
    }
}
