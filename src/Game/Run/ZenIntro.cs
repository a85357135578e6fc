namespace Leapline.Game;

/// <summary>The zen mode's introduction: its play button starts the run, 2.5 s after the tap.</summary>
public class ZenIntro : PopupUI
{
    public void PlayClick()
    {
        // The run waits on the popup's way out, not on its end: the action runs as the close begins.
        Close(static () =>
        {
            var controller = GameController.controller;
            if (controller != null) controller.ZenModeStart();
        });
    }
}
