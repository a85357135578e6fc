/*
 * Drives a progress panel: Show activates it and starts a looping title animation, SetProcess
 * moves the text and bar together, and Hide stops the loop and deactivates it.
 */
using System.Collections;
using System.Globalization;

namespace Leapline.Game;

/// <summary>The "Importing" panel: an animated title, the share done as a percentage, and a bar.</summary>
public class ProcessBarScript : Behaviour
{
    public const string FormatPercent = "P";

    public Text? txtTitle;
    public Text? txtProcess;
    public Slider? sliderProcess;

    private Routine? titleRoutine;
    private readonly CultureInfo format = CultureInfo.CurrentCulture;

    public void Show(float percent)
    {
        gameObject.SetActive(true);
        if (txtTitle is not null)
        {
            txtTitle.text = LoadingScript.Localised("IMPORTING", "Importing");
            // A second Show without a Hide would otherwise leave two loops writing the same title.
            StopRoutine(titleRoutine);
            titleRoutine = StartRoutine(TitleAnimation(txtTitle, true));
        }
        SetProcess(percent);
    }

    public void SetProcess(float percent)
    {
        // NaN and both infinities count as 0, so positive infinity shows an empty bar, not a full
        // one; finite values are held to 0 to 1, which the percent format multiplies by 100 (0.25
        // reads as 25 percent).
        percent = Math.Clamp(float.IsFinite(percent) ? percent : 0f, 0f, 1f);
        if (txtProcess is not null) txtProcess.text = percent.ToString(FormatPercent, format);
        if (sliderProcess is not null) sliderProcess.SetValueWithoutNotify(percent);
    }

    public void Hide()
    {
        StopRoutine(titleRoutine);
        titleRoutine = null;
        gameObject.SetActive(false);
    }

    /// <summary>The title with its dots taken off, then ".", "..", "..." every half second, round and round.</summary>
    public static IEnumerator TitleAnimation(Text title, bool waitFirst)
    {
        if (waitFirst) yield return Wait.Frame;
        string text = title.text.Replace(".", "", StringComparison.Ordinal);
        // The count runs 1, 2, 3, then 3 % 3 + 1 = 1 again; the loop has no end of its own, so
        // whoever starts it must stop it.
        for (int dots = 1; ; dots = dots % 3 + 1)
        {
            title.text = text + new string('.', dots);
            yield return Wait.Seconds(0.5f);
        }
    }
}
