namespace Leapline.Game;

/// <summary>
/// The song's progress bar with its three stars, under the top bar of the second interface. The top bar
/// creates it and forwards the run's progress and stars to it.
/// </summary>
public class ProgressBarScript : Behaviour
{
    public Sprite? starDisable;
    public Sprite? starEnable;

    /// <summary>The filled part of the bar.</summary>
    public Image? imgProcessBar;

    public Image? star01;
    public Image? star02;
    public Image? star03;

    /// <summary>One per star, played when its star is won.</summary>
    public StarPop?[] starAnimations = new StarPop?[3];

    /// <summary>Creates the bar under <paramref name="parent"/>; none, and the error logged, when its template is missing.</summary>
    public static ProgressBarScript? Init(Transform parent)
    {
        var template = Templates.Load(ResourcesPath.Components_ProgressBar);
        if (template is null)
        {
            Log.Error("Cannot load prefab " + ResourcesPath.Components_ProgressBar + " from resource!");
            return null;
        }
        var go = Instantiate(template, parent, false);
        if (go is null) return null;
        return go.GetComponent<ProgressBarScript>() ?? go.GetComponentInChildren<ProgressBarScript>(true);
    }

    public void Reset()
    {
        ShowStar(star01, starDisable);
        ShowStar(star02, starDisable);
        ShowStar(star03, starDisable);
        if (imgProcessBar != null) imgProcessBar.fillAmount = 0f;
    }

    public void SetStar(int count)
    {
        if (count < 1 || count > 3)
        {
            Log.Warn("[SetStar] cannot set star for: " + NumberText.Of(count));
            return;
        }
        ShowStar(count switch { 1 => star01, 2 => star02, _ => star03 }, starEnable);
        var pop = count - 1 < starAnimations.Length ? starAnimations[count - 1] : null;
        if (pop != null) pop.Play();
    }

    /// <summary>The bar's fill, 0 to 1 (NaN counts as 0).</summary>
    public void SetProcess(float process)
    {
        if (imgProcessBar == null) return;
        imgProcessBar.fillAmount = float.IsNaN(process) ? 0f : Math.Clamp(process, 0f, 1f);
    }

    public void Hide() => gameObject.SetActive(false);

    private static void ShowStar(Image? star, Sprite? sprite)
    {
        if (star != null) star.sprite = sprite;
    }
}
