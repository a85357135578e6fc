namespace Leapline.Game;

/// <summary>
/// The results screen. Here what the run needs of it: shown at the end of a run, it stores the run's results
/// as the full screen does when it opens, shows the score and the best, and offers the replay. The counting,
/// stars, rewards, rank and sharing come with the economy work.
/// </summary>
public class GameCompletedUI : Behaviour
{
    public Text? title;
    public Text? scoreText;
    public Text? bestText;
    public Button? replayButton;
    public Button? homeButton;

    protected override void Awake()
    {
        replayButton?.onClick.AddListener(Replay);
        homeButton?.onClick.AddListener(Home);
    }

    /// <summary>Opens the screen for the run that just ended.</summary>
    public void Active()
    {
        gameObject.SetActive(true);
        var controller = GameController.controller;
        if (controller == null) return;
        controller.ToggleOverlay(false);
        controller.SaveScoreAndDiamond();
        var song = controller.song;
        int best = song?.path is { } path ? Configuration.GetBestScore(path, song.currentMode) : controller.score;
        if (title != null) title.text = controller.IsSongOver() ? "SONG COMPLETE" : "GAME OVER";
        if (scoreText != null) scoreText.text = NumberText.Of(controller.score);
        if (bestText != null) bestText.text = "BEST " + NumberText.Of(best);
    }

    /// <summary>The same song again from its start.</summary>
    public void Replay()
    {
        gameObject.SetActive(false);
        var controller = GameController.controller;
        if (controller == null) return;
        controller.continueCount = 0;
        Physics.gravity = Physics.DefaultGravity;
        controller.GamePrepare(true);
    }

    public void Home()
    {
        var controller = GameController.controller;
        if (controller != null) controller.BackToHome();
    }
}
