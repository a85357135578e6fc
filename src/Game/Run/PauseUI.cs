namespace Leapline.Game;

/// <summary>The pause overlay: a press anywhere resumes; the quit button ends the run.</summary>
public class PauseUI : Behaviour, IPointerDownHandler
{
    public GameObject? pauseText;
    public GameObject? pauseTitle;
    public GameObject? endGameButton;
    public Image? overlay;

    protected override void OnEnable()
    {
        if (pauseText != null) pauseText.SetActive(true);
        if (overlay != null)
        {
            var c = overlay.color;
            overlay.color = new Color(c.r, c.g, c.b, 0f);
            Tween.Fade(overlay, 1f, 0.5f).SetUnscaled();
        }
        var config = Configuration.instance;
        bool tutorial = config != null && config.isTutorial;
        if (!tutorial)
        {
            if (pauseTitle != null) pauseTitle.SetActive(false);
            if (Configuration.Remote.addQuitButton && endGameButton != null) endGameButton.SetActive(true);
        }
        else if (endGameButton != null)
        {
            endGameButton.SetActive(false);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // The quit button sits on the overlay; its own click ends the run.
        if (endGameButton != null && eventData.rawPointerPress != null && eventData.rawPointerPress.transform.IsChildOf(endGameButton.transform)) return;
        GameController.controller?.Resume();
    }

    /// <summary>The quit button, and the back key while the overlay shows.</summary>
    public void EndGame_Click()
    {
        Time.timeScale = 1f;
        var controller = GameController.controller;
        if (controller == null) return;
        controller.Resume();
        controller.GameStop(true);
    }
}
