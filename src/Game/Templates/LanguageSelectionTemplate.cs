/*
 * Builds the language popup as a card and owns the Languages table, which LanguagePopupTemplate
 * reads as well. Register passes Build to Templates under Path. Build sizes the card from the
 * table, stacks a row per language, adds one marker and a close pill, and stores the container,
 * marker and pill on the LanguageSelection component. No click listeners are attached here.
 */
namespace Leapline.Game;

/// <summary>
/// The language popup ("Popups/LanguageSelection"): one light row per language of the table, named by the
/// table's id and showing the language's own name; the marker is a deep pill under the row in force.
/// </summary>
public static class LanguageSelectionTemplate
{
    public const string Path = "Popups/" + LanguageSelection.PopupName;
    public const float RowWidth = 720f, RowHeight = 132f, RowGap = 28f;

    /// <summary>The languages the packaged table has, by id, with each one's own name.</summary>
    public static readonly (string id, string name)[] Languages =
    [
        ("English", "English"),
        ("ChineseSimplified", "简体中文"),
        ("Spanish", "Español"),
    ];

    public static readonly Color RowColor = Color.Hex("#E9E6FA");
    public static readonly Color MarkerColor = Color.Hex("#5B3BD6");

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<LanguageSelection>("LanguageSelection");
        // The fixed 460 is the 220 above the rows plus 240 below for the close pill; three
        // languages give 460 + 3 * 160 = 940.
        float height = 460f + Languages.Length * (RowHeight + RowGap);
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(880f, height), rim: Palette.Mint).transform;
        PopupCardTemplate.Title(card, "LANGUAGE");

        var rows = UIFactory.Create("Languages", card);
        ((RectTransform)rows.transform).AnchorAt(new Vector2(0.5f, 1f), new Vector2(RowWidth, Languages.Length * (RowHeight + RowGap)), new Vector2(0f, -220f));
        popup.langContainer = rows.transform;
        for (int i = 0; i < Languages.Length; i++)
        {
            var (id, name) = Languages[i];
            // The object is named by the table id, not by the displayed name, so changing an id
            // renames the row.
            var row = UIFactory.CreateImage(id, rows.transform, RowColor);
            row.cornerRadius = PopupCardTemplate.PillRadius;
            // Each row sits 160 below the last: 0, -160, -320.
            row.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(RowWidth, RowHeight), new Vector2(0f, -i * (RowHeight + RowGap)));
            row.gameObject.AddComponent<Button>();
            var text = UIFactory.CreateText("LangText", row.transform, name, PopupCardTemplate.BodySize);
            text.bold = true;
            text.color = LanguageSelection.InactiveText;
            // The label covers the whole row, so it must not take the taps meant for the button.
            text.raycastTarget = false;
            text.rectTransform.StretchToParent();
        }

        var marker = UIFactory.CreateImage("Active", rows.transform, MarkerColor);
        marker.cornerRadius = PopupCardTemplate.PillRadius;
        marker.raycastTarget = false;
        // Fills the whole container at this point; the popup receives the rect through langActive.
        marker.rectTransform.StretchToParent();
        popup.langActive = marker.rectTransform;

        popup.closeButton = PopupCardTemplate.Pill(card, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 420f, new Vector2(0f, 60f));
        return popup.gameObject;
    }
}
