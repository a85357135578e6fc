namespace Leapline.Game;

/// <summary>
/// The pause overlay: it fades in over the stopped road; a press anywhere resumes, the quit button ends the
/// run. Only the press acts: the release and the click that follow it do nothing.
/// </summary>
public class PauseUI : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float FadeSeconds = 0.5f;

    public GameObject? pauseText;
    public GameObject? pauseTitle;
    public GameObject? endGameButton;
    public Image? overlay;

    protected override void OnEnable()
    {
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.PAUSE_GAME);
        if (pauseText != null) pauseText.SetActive(true);
        if (overlay != null)
        {
            // The overlay is the whole screen: its group fades every part of it together.
            var group = overlay.GetComponent<CanvasGroup>();
            if (group != null)
            {
                Tween.Kill(group);
                group.alpha = 0f;
                Tween.Fade(group, 1f, FadeSeconds).SetUnscaled();
            }
            else
            {
                var c = overlay.color;
                Tween.Kill(overlay);
                overlay.color = new Color(c.r, c.g, c.b, 0f);
                Tween.Fade(overlay, 1f, FadeSeconds).SetUnscaled();
            }
        }
        var config = Configuration.instance;
        bool tutorial = config != null && config.isTutorial;
        if (!tutorial)
        {
            if (pauseTitle != null) pauseTitle.SetActive(false);
            // Switched off, the quit button keeps whatever state the scene gave it.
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
        if (endGameButton != null && endGameButton.activeInHierarchy && eventData.rawPointerPress != null
            && eventData.rawPointerPress.transform.IsChildOf(endGameButton.transform)) return;
        var controller = GameController.controller;
        if (controller == null) return;
        // The finger that wakes the run goes on steering it (and, let go in the tutorial, pauses it again).
        EventSystem.HandPressToWorld();
        controller.Resume();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    /// <summary>The quit button, and the back key while the overlay shows.</summary>
    public void EndGame_Click()
    {
        Time.timeScale = 1f;
        var controller = GameController.controller;
        // A run already over has nothing left to quit (a second tap, a late back key).
        if (controller == null || controller.game != GameStatus.LIVE) return;
        controller.Resume();
        controller.GameStop(true);
        AnalyticHelper.Button_Click(BUTTON_NAME.Quit);
    }
}
