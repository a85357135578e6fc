namespace Leapline.Game;

// The top bar's song progress bar in the second interface: made on the first run that shows it, kept for
// the scene's later runs.
public partial class TopBar
{
    /// <summary>The run's progress bar, once made.</summary>
    public ProgressBarScript? _progressBarScript;

    // A build without the bar's template says so once, not at every replay.
    private bool progressBarMissing;

    /// <summary>An endless run has no end to measure: its bar hides. Any other run shows an empty bar.</summary>
    private void PrepareProgressBar()
    {
        if (!Configuration.Remote.isUI2_ShowProgressBar) return;
        if (GameController.enableEndless)
        {
            if (_progressBarScript != null) _progressBarScript.Hide();
            return;
        }
        if (_progressBarScript == null)
        {
            if (progressBarMissing) return;
            _progressBarScript = ProgressBarScript.Init(transform);
            if (_progressBarScript == null)
            {
                progressBarMissing = true;
                return;
            }
        }
        if (!_progressBarScript.gameObject.activeSelf) _progressBarScript.gameObject.SetActive(true);
        _progressBarScript.Reset();
    }
}
