namespace Leapline.Game;

// The top bar during a run: the score and the perfect streak. The streak number's sprite digits, the
// particle effects and the progress bar come with the economy work; a scene that gives the bar a score
// text sees the score in it.
public partial class TopBar
{
    /// <summary>The run's score (set by the scene that shows one).</summary>
    public Text? scoreText;

    /// <summary>The score as digits, when the scene shows it so; it then takes the place of <see cref="scoreText"/>.</summary>
    public ScoreDigits? scoreDigits;

    /// <summary>The streak shown last.</summary>
    public int perfectNumber;

    /// <summary>At the start of every run: the score text shows the run's score and the streak is 0.</summary>
    public void GamePrepare()
    {
        var controller = GameController.controller;
        ShowScore(controller != null ? controller.score : 0);
        perfectNumber = 0;
    }

    /// <summary>After a landing: shows <paramref name="score"/> and the streak. <paramref name="plusScore"/> is not used.</summary>
    public void UpdateScore(int plusScore, int score, int perfectCount)
    {
        ShowScore(score);
        perfectNumber = perfectCount;
    }

    /// <summary>Shows or hides the score's block.</summary>
    public void ToggleScore(bool enable)
    {
        Component? shown = scoreDigits != null ? scoreDigits : scoreText;
        if (shown == null) return;
        var parent = shown.transform.parent;
        var block = parent != null ? parent.gameObject : shown.gameObject;
        if (block.activeSelf != enable) block.SetActive(enable);
    }

    private void ShowScore(int score)
    {
        if (scoreDigits != null) scoreDigits.SetNumber(score);
        else if (scoreText != null) scoreText.text = NumberText.Of(score);
    }
}
