namespace Leapline.Game;

// The top bar during a run: the score, the perfect streak and their effects.
public partial class TopBar
{
    /// <summary>The run's score (set by the scene that shows one).</summary>
    public Text? scoreText;

    /// <summary>The score text used in place of <see cref="scoreText"/> when the perfect streak is on.</summary>
    public Text? scoreTextNew;

    /// <summary>The score as digits, when the scene shows it so; it then takes the place of <see cref="scoreText"/>.</summary>
    public ScoreDigits? scoreDigits;

    /// <summary>The perfect-streak number, when the scene shows one.</summary>
    public ScoreDigits? xNumber;

    /// <summary>What holds the streak number, when the scene gives one: shown only while a streak is on.</summary>
    public GameObject? streakBlock;

    /// <summary>The streak's swell at each perfect landing, when the scene gives one.</summary>
    public ScalePop? streakPop;

    public ParticleSystem? perfectEffect;
    public ParticleSystem? greatEffect;

    /// <summary>The streak shown last.</summary>
    public int perfectNumber;

    /// <summary>The run's progress and stars as last forwarded (the second interface's progress bar reads them).</summary>
    public float progress;
    public int stars;

    private void AwakeRun()
    {
        if (!Configuration.Remote.Perfect_Enable || xNumber == null) return;
        xNumber.SetNumber(0);
        if (perfectEffect != null) perfectEffect.gameObject.SetActive(true);
        if (greatEffect != null) greatEffect.gameObject.SetActive(true);
        if (scoreTextNew != null)
        {
            if (scoreText != null) scoreText.gameObject.SetActive(false);
            scoreTextNew.gameObject.SetActive(true);
            scoreText = scoreTextNew;
        }
    }

    /// <summary>At the start of every run: the score text shows the run's score and the streak is 0.</summary>
    public void GamePrepare()
    {
        var controller = GameController.controller;
        ShowScore(controller != null ? controller.score : 0);
        SetStreak(0);
        progress = 0f;
        stars = 0;
        if (Configuration.Remote.isEnableUI2) PrepareProgressBar();
        if (Configuration.Remote.isEnableUI2 && objGameSettings != null) objGameSettings.SetActive(false);
    }

    /// <summary>At a revive: the streak begins again with the next landing, so the one from before the fall goes.</summary>
    public void ClearStreak() => SetStreak(0);

    /// <summary>After a landing: shows <paramref name="score"/> and the streak. <paramref name="plusScore"/> is not used.</summary>
    public void UpdateScore(int plusScore, int score, int perfectCount)
    {
        ShowScore(score);
        if (Configuration.Remote.Perfect_Enable)
        {
            if (perfectEffect != null) perfectEffect.Stop(true);
            if (greatEffect != null) greatEffect.Stop(true);
            SetStreak(perfectCount);
            if (perfectCount >= 1) perfectEffect?.Play();
            else greatEffect?.Play();
        }
        else
        {
            Component? shownScore = scoreDigits != null ? scoreDigits : scoreText;
            if (shownScore != null)
            {
                // The swell is counted in the frame loop: a new tween at every landing made garbage all run long.
                var pop = shownScore.GetComponent<ScalePop>();
                if (pop == null)
                {
                    pop = shownScore.gameObject.AddComponent<ScalePop>();
                    pop.peak = 1.15f;
                    pop.duration = 0.2f;
                }
                pop.Play();
            }
        }
    }

    /// <summary>Shows or hides the score's block.</summary>
    public void ToggleScore(bool enable)
    {
        Component? shownScore = scoreDigits != null ? scoreDigits : scoreText;
        if (shownScore == null) return;
        var parent = shownScore.transform.parent;
        var block = parent != null ? parent.gameObject : shownScore.gameObject;
        if (block.activeSelf != enable) block.SetActive(enable);
    }

    public void SetProcess(float percent)
    {
        progress = percent;
        if (_progressBarScript != null) _progressBarScript.SetProcess(percent);
    }

    public void UpdateStar(int count)
    {
        stars = count;
        if (_progressBarScript != null) _progressBarScript.SetStar(count);
    }

    private void SetStreak(int count)
    {
        bool grew = count > perfectNumber && count > 0;
        perfectNumber = count;
        if (xNumber != null) xNumber.SetNumber(Math.Max(0, count));
        if (streakBlock == null) return;
        bool on = count > 0;
        if (streakBlock.activeSelf != on) streakBlock.SetActive(on);
        // Each perfect landing nudges the streak so the eye catches the new multiplier.
        if (on && grew && streakPop != null) streakPop.Play();
    }

    private void ShowScore(int score)
    {
        if (scoreDigits != null) scoreDigits.SetNumber(score);
        else if (scoreText != null) scoreText.text = NumberText.Of(score);
    }
}
