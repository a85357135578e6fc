/*
 * Paints one card from a zero-based day, a gift code and a state; Show sets everything in a single
 * pass and stores none of it, so a changed state needs another call.
 */
using System.Globalization;

namespace Leapline.Game;

/// <summary>One day's card of the daily gift: the day, what it gives, and whether it is taken, today's or to come.</summary>
public class DailyGiftDay : Behaviour
{
    public enum State { Taken, Today, Later }

    public Text? dayText, amountText;
    public Image? icon, background, rim;
    public GameObject? takenMark;

    public void Show(int day, string gift, State state)
    {
        // Days count from zero, so day 0 reads as 1.
        if (dayText is not null)
            dayText.text = LocalizationManager.GetLocalizedValue("DAY_X").Replace("{0}", (day + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // A gift that parses as a whole number, such as "50", is that many diamonds; failing that,
        // "S" is a song and any other text a ball.
        bool diamonds = int.TryParse(gift, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount);
        if (amountText is not null)
            amountText.text = diamonds ? NumberText.Of(amount) : LocalizationManager.GetLocalizedValue(gift == "S" ? "SONG" : "BALL");
        if (icon is not null)
        {
            icon.sprite = diamonds ? RewardArt.DiamondSprite : gift == "S" ? new Sprite(IconArt.Note) : new Sprite(IconArt.Ball);
            icon.color = diamonds ? Palette.Diamond : gift == "S" ? Palette.Star : Palette.Magenta;
        }
        takenMark?.SetActive(state == State.Taken);
        if (rim is not null) rim.gameObject.SetActive(state == State.Today);
        // Taken and later cards differ only in alpha, 0.04 against 0.08.
        if (background is not null) background.color = state == State.Today ? new Color(1f, 0.78f, 0.24f, 0.2f) : new Color(1f, 1f, 1f, state == State.Taken ? 0.04f : 0.08f);
        if (amountText is not null) amountText.color = state == State.Taken ? Palette.TextDim : Palette.Text;
    }
}
