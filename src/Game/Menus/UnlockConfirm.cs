namespace Leapline.Game;

/// <summary>
/// Asks before diamonds are spent on a song ("Popups/UnlockConfirm"): the song, its price beside the game's
/// diamond, and unlock or cancel. Only the unlock spends; a second tap while it closes does nothing more.
/// </summary>
public class UnlockConfirm : PopupUI
{
    public const string PopupName = "UnlockConfirm";

    public static UnlockConfirm? instance;

    public Text? songName;
    public Text? priceText;

    private Song? song;
    private int price;
    private Action<Song, int>? unlock;

    protected override void Awake()
    {
        instance = this;
        destroyOnClose = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Asks about <paramref name="s"/> at <paramref name="cost"/>; <paramref name="onUnlock"/> spends and starts it.</summary>
    public static UnlockConfirm? Ask(Song s, int cost, Action<Song, int> onUnlock)
    {
        var popup = Util.ShowPopUp(PopupName)?.GetComponent<UnlockConfirm>();
        if (popup is null)
        {
            // A build without the prompt keeps the one-tap unlock.
            onUnlock(s, cost);
            return null;
        }
        popup.song = s;
        popup.price = cost;
        popup.unlock = onUnlock;
        if (popup.songName != null) popup.songName.text = Text.EscapeMarkup(s.name ?? s.path);
        if (popup.priceText != null) popup.priceText.text = NumberText.Of(cost);
        return popup;
    }

    public void Confirm()
    {
        if (IsClosing || song is null || unlock is null) return;
        var (s, cost, act) = (song, price, unlock);
        unlock = null;
        Close();
        act(s, cost);
    }
}
