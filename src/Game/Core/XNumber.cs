namespace Leapline.Game;

/// <summary>
/// A counter of up to three digits drawn with digit pictures, units on the right. A number below 1 hides it;
/// every change plays a small pop.
/// </summary>
public class XNumber : Behaviour
{
    public const int Max = 999;

    /// <summary>The pictures of the digits 0 to 9.</summary>
    public Sprite?[] numberImages = new Sprite?[10];
    /// <summary>The three digit places, left to right.</summary>
    public Image?[] numeralRow = new Image?[3];
    /// <summary>What pops on every change; the counter itself when unset.</summary>
    public Transform? effect;

    public void SetNumber(int number)
    {
        if (number < 1)
        {
            gameObject.SetActive(false);
            return;
        }
        number = Math.Min(number, Max);
        gameObject.SetActive(true);
        Show(1, false);
        Show(2, false);
        int digits = number >= 100 ? 3 : number >= 10 ? 2 : 1;
        // The units take the rightmost place the number needs; the higher digits stand left of them.
        int units = digits - 1;
        SetDigit(units, number % 10);
        if (digits >= 2)
        {
            SetDigit(units - 1, number / 10 % 10);
            Show(1, true);
        }
        if (digits == 3)
        {
            SetDigit(0, number / 100);
            Show(2, true);
        }
        PlayEffect();
    }

    private void Show(int place, bool shown)
    {
        var img = numeralRow.Length > place ? numeralRow[place] : null;
        if (img is not null) img.gameObject.SetActive(shown);
    }

    private void SetDigit(int place, int digit)
    {
        var img = numeralRow.Length > place ? numeralRow[place] : null;
        if (img is not null && numberImages.Length > digit) img.sprite = numberImages[digit];
    }

    private void PlayEffect()
    {
        var t = effect ?? transform;
        Tween.Kill(t);
        t.localScale = new Vector3(1.25f);
        Tween.Scale(t, 1f, 0.2f).SetEase(Ease.OutBack);
    }
}
