/*
 * Builds the daily gift popup and the day cells inside it, and registers the builder under a path
 * made from the popup's own name. Build lays out the card, calls Day once for each cell and stores
 * the results in day order, then adds the note and the two pills. Cells and buttons carry no state
 * or click handlers here: they are handed as references to DailyGift and DailyGiftDay, which have
 * to fill in and switch them.
 */
using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The daily gift popup ("Popups/DailyGift"): a card with the five days (three over two), a line that says
/// what to do, the collect pill and the close pill.
/// </summary>
public static class DailyGiftTemplate
{
    public const string Path = "Popups/" + DailyGift.PopupName;
    public const float DayWidth = 260f, DayHeight = 300f, DayGap = 28f;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<DailyGift>("DailyGift");
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(960f, 1460f), rim: Palette.Star).transform;
        PopupCardTemplate.Badge(card, "", Palette.Star);
        // Badge has to run first, because the icon is hung inside the "BadgeRing/Badge" object it
        // creates. If those names change, Find returns null and the icon loses its place.
        var badgeIcon = UIFactory.CreateImage("GiftIcon", card.Find("BadgeRing/Badge")!, PopupCardTemplate.OnBright, new Sprite(IconArt.Gift));
        badgeIcon.raycastTarget = false;
        badgeIcon.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(80f, 80f));
        PopupCardTemplate.Title(card, "DAILY_GIFT", 130f);

        popup.days = new DailyGiftDay[DailyGift.Days];
        for (int i = 0; i < DailyGift.Days; i++)
        {
            bool top = i < 3;
            // The split is fixed at three and two, which suits five days. A sixth would get column
            // 2 of the lower row, at x = 432, and run past the card's half width of 480.
            int inRow = top ? 3 : 2;
            int col = top ? i : i - 3;
            // Centres each row on the card with a step of 288 (260 + 28): the upper row lands at
            // -288, 0 and 288, the lower at -144 and 144. The division must stay in floats, since
            // 1 / 2 in integers is 0 and would push the lower row off centre.
            float x = (col - (inRow - 1) / 2f) * (DayWidth + DayGap);
            // The lower row starts at -578, one cell height and one gap below the upper row.
            float y = top ? -250f : -250f - DayHeight - DayGap;
            popup.days[i] = Day(card, i, new Vector2(x, y));
        }

        popup.note = PopupCardTemplate.Body(card, "Note", null, new Vector2(860f, 150f), -330f);
        popup.note.color = Palette.TextDim;
        var collect = PopupCardTemplate.Pill(card, "Collect", "COLLECT", Palette.Star, new Vector2(0.5f, 0f), 560f, new Vector2(0f, 220f));
        popup.collectButton = collect;
        var close = PopupCardTemplate.Pill(card, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 420f, new Vector2(0f, 60f));
        popup.closeButton = close;
        return popup.gameObject;
    }

    /// <summary>
    /// Builds one cell; i counts from zero, and the position is that of the cell's top centre,
    /// measured from the top centre of the card.
    /// </summary>
    private static DailyGiftDay Day(Transform card, int i, Vector2 at)
    {
        // Made before the cell and beside it, not inside it, so it is drawn behind. Hiding the
        // cell's object therefore leaves the rim showing; it has to be switched through day.rim.
        var rim = UIFactory.CreateImage("Rim", card, Palette.Star);
        rim.cornerRadius = PopupCardTemplate.CardRadius + 5f;
        rim.raycastTarget = false;
        // Ten larger each way and raised by 5, because the position marks the top edge: the rim
        // sticks out by 5 on all four sides.
        rim.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(DayWidth + 10f, DayHeight + 10f), at + new Vector2(0f, 5f));
        // The names run from Day1 while the array starts at 0. The image is clear because the
        // plate and the face inside it do the painting.
        var bg = UIFactory.CreateImage("Day" + (i + 1).ToString(CultureInfo.InvariantCulture), card, Color.clear);
        bg.cornerRadius = PopupCardTemplate.CardRadius;
        bg.raycastTarget = false;
        bg.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(DayWidth, DayHeight), at);
        // The rim shows through as a frame only on today's card, so the card is drawn over an opaque plate.
        var under = UIFactory.CreateImage("Under", bg.transform, PopupCardTemplate.CardColor);
        under.cornerRadius = PopupCardTemplate.CardRadius;
        under.raycastTarget = false;
        under.rectTransform.StretchToParent();
        under.transform.SetSiblingIndex(0);
        var day = bg.gameObject.AddComponent<DailyGiftDay>();
        day.rim = rim;

        var face = UIFactory.CreateImage("Face", bg.transform, new Color(1f, 1f, 1f, 0.08f));
        face.cornerRadius = PopupCardTemplate.CardRadius;
        face.raycastTarget = false;
        face.rectTransform.StretchToParent();
        // The component gets the translucent face, not the plate, so recolouring a day leaves the
        // opaque layer that covers the rim alone.
        day.background = face;

        var label = UIFactory.CreateText("Day", bg.transform, "", PopupCardTemplate.CaptionSize);
        label.color = Palette.TextDim;
        label.raycastTarget = false;
        label.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(DayWidth, 56f), new Vector2(0f, -18f));
        day.dayText = label;
        var icon = UIFactory.CreateImage("Icon", bg.transform, Palette.Diamond, RewardArt.DiamondSprite);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), new Vector2(0f, 6f));
        day.icon = icon;
        var amount = UIFactory.CreateText("Amount", bg.transform, "", PopupCardTemplate.BodySize);
        amount.bold = true;
        amount.color = Palette.Text;
        amount.raycastTarget = false;
        amount.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(DayWidth, 64f), new Vector2(0f, 22f));
        day.amountText = amount;

        // Created last so that it dims the label, icon and amount beneath it. The check mark is
        // its child, so switching takenMark shows or hides both together.
        var taken = UIFactory.CreateImage("Taken", bg.transform, new Color(0.05f, 0.04f, 0.14f, 0.6f));
        taken.cornerRadius = PopupCardTemplate.CardRadius;
        taken.raycastTarget = false;
        taken.rectTransform.StretchToParent();
        var check = UIFactory.CreateImage("Check", taken.transform, Palette.Mint, new Sprite(IconArt.Check));
        check.raycastTarget = false;
        check.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f));
        taken.gameObject.SetActive(false);
        day.takenMark = taken.gameObject;
        return day;
    }
}
