/*
 * Drives one open AdCard: Bind hands it over, Update ticks it each frame, and Refresh redraws the
 * seconds or destroys the object once the card has closed. Until Bind runs, card is null and the
 * other methods do nothing.
 */
using Leapline.Platform;

namespace Leapline.Game;

/// <summary>The drawn ad card: runs the card's countdown in real time, shows it, and closes it from the button.</summary>
public class AdCardView : Behaviour
{
    public Text? countdown;
    public Text? label;
    public Button? closeButton;

    public AdCard? card { get; private set; }

    protected override void Awake() => closeButton?.onClick.AddListener(CloseCard);

    public void Bind(AdCard shown)
    {
        card = shown;
        if (label != null)
            label.text = LocalizationManager.GetLocalizedValue(shown.Kind == AdCard.CardKind.Rewarded ? AdCardTemplate.RewardedKey : AdCardTemplate.InterstitialKey);
        Refresh();
    }

    protected override void Update()
    {
        if (card == null) return;
        // Unscaled time keeps the countdown running even while the game's time scale is zero.
        card.Tick(Time.unscaledDeltaTime);
        Refresh();
    }

    public void CloseCard()
    {
        card?.Close();
        Refresh();
    }

    private void Refresh()
    {
        if (card == null) return;
        // A closed card ends its view here, whether the button or other code closed it.
        if (!card.IsOpen)
        {
            Destroy(gameObject);
            return;
        }
        if (countdown != null) countdown.text = card.SecondsLeft > 0 ? NumberText.Of(card.SecondsLeft) : "";
    }
}
