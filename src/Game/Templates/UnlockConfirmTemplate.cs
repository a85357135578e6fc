/*
 * Builds the unlock prompt as a card and passes the texts that change, the song's name and the
 * price, to the UnlockConfirm component. Both start empty here, while the caption and button
 * labels use fixed keys. The two buttons call that component's Confirm and Close, so this code
 * only does layout and wiring.
 */
namespace Leapline.Game;

/// <summary>The unlock prompt ("Popups/UnlockConfirm"): the song's name, "Unlock for" the price, and two buttons.</summary>
public static class UnlockConfirmTemplate
{
    public const string Path = "Popups/" + UnlockConfirm.PopupName;

    public static void Register()
    {
        // Keeps a template that is already registered at this path.
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<UnlockConfirm>(UnlockConfirm.PopupName);
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(880f, 700f)).transform;
        var title = PopupCardTemplate.Title(card, "");
        // The title is the song's own name, not a table text.
        var localised = title.GetComponent<LocalizedText>();
        // Left enabled, the component could replace the song's name with a table text. The null
        // check allows for a title that carries none.
        if (localised != null) localised.enabled = false;
        popup.songName = title;
        PopupCardTemplate.Caption(card, "UnlockFor", "UNLOCK_FOR", new Vector2(0.5f, 0.5f), new Vector2(780f, 60f), new Vector2(0f, 90f));

        // A faint backing that holds the gem and the amount, so both are placed relative to it and
        // move with it.
        var pill = UIFactory.CreateImage("Price", card, new Color(1f, 1f, 1f, 0.08f));
        pill.cornerRadius = 60f;
        pill.raycastTarget = false;
        pill.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(320f, 120f), new Vector2(0f, -10f));
        var gem = UIFactory.CreateImage("Diamond", pill.transform, Color.white, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(40f, 0f));
        var price = UIFactory.CreateText("Amount", pill.transform, "", 64f, TextAnchor.MiddleLeft);
        price.bold = true;
        price.color = Palette.Diamond;
        price.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(170f, 100f), new Vector2(140f, 0f));
        popup.priceText = price;

        // The buttons sit at +196 and -196 and are 360 wide, which leaves 32 units between them;
        // change width and offsets together.
        var unlock = PopupCardTemplate.Pill(card, "Confirm", "UNLOCK", Palette.Diamond, new Vector2(0.5f, 0f), 360f, new Vector2(196f, 120f));
        unlock.onClick.AddListener(popup.Confirm);
        var cancel = PopupCardTemplate.Pill(card, "Close", "CANCEL", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 360f, new Vector2(-196f, 120f));
        cancel.onClick.AddListener(popup.Close);
        return popup.gameObject;
    }
}
