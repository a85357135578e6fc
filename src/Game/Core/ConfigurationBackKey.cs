namespace Leapline.Game;

// The back key (Escape on a desktop) of the first home UI and of the play scene, routed every frame.
// The tabbed home UI handles its own.
public partial class Configuration
{
    protected override void Update()
    {
        // A copy that is on its way out must not answer the key a second time.
        if (ReferenceEquals(instance, this) && Input.GetKeyUp(KeyCode.Escape)) OnBackKey();
    }

    /// <summary>
    /// One press: a scene change swallows it; else the first open popup takes it; else the first home UI
    /// offers to quit. The popups' own closes, the download abort of the loading bar and the play scene's
    /// pause and revive branches join here as those screens land.
    /// </summary>
    internal void OnBackKey()
    {
        var fader = SceneFader.instance;
        if (fader is not null && fader && fader.isAnimated) return;

        var exit = ExitPopUp.instance;
        if (exit is not null && exit)
        {
            exit.Close();
            return;
        }

        var message = MessagePopup.instance;
        if (message is not null && message) return;

        var home = HomeManager.instance;
        if (home is not null && home)
        {
            Util.ShowPopUp("ExitPopUp");
            return;
        }

        // ---- the play scene: pause or end the run, or leave from its start panel or results ----
        var run = GameController.controller;
        if (run is not null && run) run.OnBackKey();
    }
}
