namespace Leapline.Game;

/// <summary>
/// The results screen. Here only what the run needs of it: shown at the end of a run, it stores the run's
/// results as the full screen does when it opens. The counting, stars, rewards and buttons come with the
/// economy work.
/// </summary>
public class GameCompletedUI : Behaviour
{
    /// <summary>Opens the screen for the run that just ended.</summary>
    public void Active()
    {
        gameObject.SetActive(true);
        var controller = GameController.controller;
        if (controller != null)
        {
            controller.ToggleOverlay(false);
            controller.SaveScoreAndDiamond();
        }
    }
}
