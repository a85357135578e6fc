namespace Leapline.Game;

/// <summary>
/// A number shown one digit per text, each digit's text one of ten made once: a score that changes at every
/// landing never makes a new string. The digits stand at a fixed pitch (the font's figures share one width)
/// and the group stays centred as the number grows, or grows to the right from its first digit.
/// </summary>
public sealed class ScoreDigits : Behaviour
{
    private static readonly string[] digitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private Text[] digits = [];
    private Text[] shadows = [];
    private float pitch;
    private int shown = -1;

    /// <summary>The largest number the places hold: 999 for three.</summary>
    private int Largest => digits.Length >= 10 ? int.MaxValue : (int)Math.Pow(10, digits.Length) - 1;

    /// <summary>The first digit keeps its place and the number grows to the right (a number after a label).</summary>
    public bool growRight;

    /// <summary>Makes <paramref name="count"/> digit places of <paramref name="fontSize"/> under this object.</summary>
    public void Build(int count, float fontSize, Color color, Color shadow)
    {
        pitch = fontSize * 0.64f;
        digits = new Text[count];
        shadows = new Text[count];
        for (int i = 0; i < count; i++)
        {
            var s = UIFactory.CreateText("Shadow" + NumberText.Of(i), transform, "0", fontSize);
            s.bold = true;
            s.color = shadow;
            shadows[i] = s;
            var d = UIFactory.CreateText("Digit" + NumberText.Of(i), transform, "0", fontSize);
            d.bold = true;
            d.color = color;
            digits[i] = d;
        }
        SetNumber(0);
    }

    /// <summary>Shows <paramref name="value"/> (0 and up; larger than the places can hold shows the most they hold, all nines).</summary>
    public void SetNumber(int value)
    {
        if (value < 0) value = 0;
        // Cut to its last digits a long number would read as a small one ("000" for a streak of 1000).
        if (value > Largest) value = Largest;
        if (value == shown) return;
        shown = value;
        int count = 1;
        for (int v = value / 10; v > 0 && count < digits.Length; v /= 10) count++;
        float left = growRight ? 0f : -(count - 1) * pitch * 0.5f;
        int rest = value;
        for (int i = digits.Length - 1; i >= 0; i--)
        {
            // Place i from the right: the ones, the tens...
            int place = digits.Length - 1 - i;
            bool used = place < count;
            var d = digits[i];
            var s = shadows[i];
            if (d.gameObject.activeSelf != used) d.gameObject.SetActive(used);
            if (s.gameObject.activeSelf != used) s.gameObject.SetActive(used);
            if (!used) continue;
            string text = digitTexts[rest % 10];
            rest /= 10;
            d.text = text;
            s.text = text;
            float x = left + (count - 1 - place) * pitch;
            var size = new Vector2(pitch * 1.6f, d.fontSize * 1.4f);
            d.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), size, new Vector2(x, 0f));
            s.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), size, new Vector2(x + 4f, -6f));
        }
    }
}
