/*
 * Builds the revive offer as one tree: a full-screen dim that is also a button, a card on it with
 * the ring, texts and two revive buttons, and a decline button below the card. The tree starts
 * inactive, and only at the end does it get its ContinueUI component, which receives references to
 * the parts it drives. No click handler is attached here, so counting, payment and closing are
 * left to that component. Both registered paths lead to this same builder.
 */
namespace Leapline.Game;

/// <summary>
/// The play scene's revive offer ("Popups/ContinueUI2", and "...3" for the second interface): a card over the
/// dimmed road with the countdown ring, the revive-by-video button, the revive-for-diamonds button and, late
/// in the count, "No thanks". A tap on the dim beside the card takes a second off the count.
/// </summary>
public static class ContinueTemplate
{
    private static readonly Color Ink = Color.Hex("#160C34");
    /// <summary>
    /// Shared by the card and the disc that hollows out the ring. It must stay opaque and the same
    /// for both, or the disc would show as a spot and the swept pie would shine through.
    /// </summary>
    private static readonly Color CardColor = new(0.1f, 0.08f, 0.24f, 1f);

    public static void Register()
    {
        // Both interfaces share one builder, so a layout change in Build reaches the two of them.
        Templates.Register(UIController.ContinueTemplate1, Build);
        Templates.Register(UIController.ContinueTemplate2, Build);
    }

    public static GameObject Build()
    {
        var dim = UIFactory.CreateImage("ContinueUI", null, new Color(0.03f, 0.03f, 0.1f, 0.8f));
        dim.rectTransform.StretchToParent();
        var go = dim.gameObject;
        // Shown only by a fall: its showing is what reports the offer and starts the count.
        go.SetActive(false);
        // The whole dim is one button, handed to ContinueUI as its overlay. The white pressed
        // colour leaves the image untinted, so a tap beside the card does not flash the screen.
        var overlay = go.AddComponent<Button>();
        overlay.pressedColor = Color.white;

        var card = UIFactory.CreateImage("Card", dim.transform, CardColor);
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(860f, 1120f), new Vector2(0f, 60f));
        // The card takes its own taps, so only the dim beside it counts as the overlay.
        card.gameObject.AddComponent<Button>().pressedColor = Color.white;

        var title = UIFactory.CreateText("Title", card.transform, "REVIVE?", 72f);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(800f, 110f), new Vector2(0f, -70f));
        ThemeSceneRunUI.Localise(title, "REVIVE_TITLE", TEXT_CASE.UPPER_CASE);
        var hint = UIFactory.CreateText("Hint", card.transform, "Go on from where you fell", 32f);
        hint.color = Palette.TextDim;
        hint.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(800f, 50f), new Vector2(0f, -185f));
        ThemeSceneRunUI.Localise(hint, "REVIVE_HINT");

        // The faint full ring stays as the track under the countdown. It and the pieces on it
        // ignore raycasts where they are images, so a tap there lands on the card's button.
        var ringBack = UIFactory.CreateImage("RingBack", card.transform, new Color(1f, 1f, 1f, 0.1f), RewardArt.RingSprite);
        ringBack.raycastTarget = false;
        ringBack.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(380f, 380f), new Vector2(0f, -270f));
        var ring = UIFactory.CreateImage("CountDown", ringBack.transform, Palette.Diamond, RewardArt.RingSprite);
        ring.raycastTarget = false;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        // Starts full; ContinueUI gets this image as countDownImg and can shorten the arc through
        // fillAmount.
        ring.fillAmount = 1f;
        ring.rectTransform.StretchToParent();
        // The fill sweeps a pie; a disc in the card's colour over its middle leaves the ring.
        var hole = UIFactory.CreateImage("Hole", ringBack.transform, CardColor, RewardArt.DiscSprite);
        hole.raycastTarget = false;
        hole.rectTransform.StretchToParent(36f);
        // A bright bead that runs round the ring as the time goes.
        var spinner = UIFactory.Create("EffectRunning", ringBack.transform);
        // The holder fills the ring's square, so its centre is the ring's centre. Turning the
        // holder carries the bead round the circle, with no need to work out the bead's own
        // position.
        spinner.GetComponent<RectTransform>()!.StretchToParent();
        var bead = UIFactory.CreateImage("Bead", spinner.transform, Palette.Text, new Sprite(GlowArt.Dot));
        bead.raycastTarget = false;
        // Pinned by its top edge, the 64-unit bead reaches from 5 above the ring's square to 59
        // below its top, so it straddles the band.
        bead.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(64f, 64f), new Vector2(0f, 5f));
        var number = UIFactory.CreateText("Number", ringBack.transform, "3", 190f);
        number.bold = true;
        number.color = Palette.Text;
        number.rectTransform.StretchToParent();

        var left = UIFactory.CreateText("RevivesLeft", card.transform, "", 32f);
        left.color = Palette.Star;
        // The ring ends 650 below the card's top (270 + 380), so this line at 665 starts 15 under
        // it.
        left.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(800f, 50f), new Vector2(0f, -665f));

        var videoBlock = UIFactory.Create("VideoBlock", card.transform);
        // The block spans 250 to 400 above the card's bottom and the diamond button 90 to 220,
        // which leaves a gap of 30 between them.
        videoBlock.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(680f, 150f), new Vector2(0f, 250f));
        var video = UIFactory.CreateButton("VideoButton", videoBlock.transform, "REVIVE", Palette.Magenta);
        video.GetComponent<RectTransform>()!.StretchToParent();
        // The label moves 40 to the right to make room for the play icon centred 120 left of the
        // middle.
        ThemeSceneRunUI.Localise(StyleLabel(video, 56f, Ink, new Vector2(40f, 0f)), "REVIVE", TEXT_CASE.UPPER_CASE);
        var play = UIFactory.CreateImage("VideoIcon", video.transform, Ink, RewardArt.PlaySprite);
        play.raycastTarget = false;
        play.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(56f, 56f), new Vector2(-120f, 0f));

        var pay = UIFactory.CreateButton("DiamondButton", card.transform, "REVIVE FOR", new Color(0.24f, 0.88f, 1f, 0.16f));
        pay.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(680f, 130f), new Vector2(0f, 90f));
        var payLabel = StyleLabel(pay, 44f, Palette.Text, new Vector2(-70f, 0f));
        // This placement replaces the offset StyleLabel has just set, so -90 is the value that
        // counts. From the button's middle, the label box spans -260 to 80, the gem 98 to 162 and
        // the price 170 to 310, inside the half width of 340.
        payLabel.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(340f, 100f), new Vector2(-90f, 0f));
        ThemeSceneRunUI.Localise(payLabel, "REVIVE_FOR", TEXT_CASE.UPPER_CASE);
        var gem = UIFactory.CreateImage("Gem", pay.transform, Color.white, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), new Vector2(130f, 0f));
        var price = UIFactory.CreateText("Price", pay.transform, "20", 56f);
        price.bold = true;
        price.color = Palette.Diamond;
        price.alignment = TextAnchor.MiddleLeft;
        price.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(140f, 100f), new Vector2(240f, 0f));

        var close = UIFactory.CreateButton("CloseButton", dim.transform, "NO THANKS", new Color(1f, 1f, 1f, 0f));
        // A child of the dim, not of the card: the card reaches 500 below the screen's middle and
        // this button starts at 560, so it hangs 60 under the card.
        close.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(480f, 120f), new Vector2(0f, -620f));
        ThemeSceneRunUI.Localise(StyleLabel(close, 44f, Palette.TextDim, Vector2.Zero), "NO_THANKS", TEXT_CASE.UPPER_CASE);
        // Hidden from the start, so the offer opens without a way to decline until something
        // activates this button.
        close.gameObject.SetActive(false);

        // Added while the root is still inactive, so the references below are all set before the
        // component is first enabled. Move the deactivation after this and it could wake with
        // empty fields.
        var ui = go.AddComponent<ContinueUI>();
        ui.overlay = overlay;
        ui.videoBtn = video;
        ui.diamondBtn = pay;
        ui.closeButton = close;
        ui.countDownText = number;
        ui.countDownImg = ring;
        ui.effectRunning = spinner;
        ui.videoLeftText = left;
        ui.priceText = price;
        return go;
    }

    /// <summary>
    /// Restyles the label a button was created with and returns it, so the call can be nested
    /// inside Localise. It needs a child named "Text" that has a Text component; without one it
    /// fails on a null reference.
    /// </summary>
    private static Text StyleLabel(Button b, float size, Color color, Vector2 offset)
    {
        var t = b.transform.Find("Text")!.GetComponent<Text>()!;
        t.fontSize = size;
        t.bold = true;
        t.color = color;
        t.rectTransform.anchoredPosition = offset;
        return t;
    }
}
