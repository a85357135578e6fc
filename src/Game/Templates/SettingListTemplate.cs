/*
 * Builds the settings tab as a scrolling list of ten rows and registers it under its home path.
 * Each row starts in Row, which draws the background, icon and label and returns the background
 * image. Switch, Value or Tap then adds what that row needs, with actions bound to methods of the
 * SettingList on the root. SettingList also keeps the container, the two switches and the language
 * and version texts, so that it can update them.
 */
namespace Leapline.Game;

/// <summary>
/// The settings tab ("Home/Settings"): rows in the card style, each with its icon and label: the music and
/// sound switches, the language with its name, tips, rating, credits and the version. The row at child
/// index 1 is the iPhone-only one.
/// </summary>
public static class SettingListTemplate
{
    public const string Path = "Home/Settings";
    public const float RowWidth = 984f, RowHeight = 144f;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var list = HomeTabTemplates.Root<SettingList>("SettingList");
        HomeTabTemplates.Header(list.transform, "SETTINGS", "SETTINGS_HINT");
        var view = HomeTabTemplates.Scroll(list.transform, 0f);
        var rows = view.content!;
        // Nine row steps plus 48, of which 24 is the gap that Row leaves above the first row.
        // RowStep belongs to SettingList, so the spacing has to be changed there.
        rows.sizeDelta = new Vector2(0f, 9 * SettingList.RowStep + 48f);
        list.container = rows;

        // Every Row call adds the next child, so the order of the calls sets the child index. Keep
        // it in step with the index argument, because the row at child index 1 is picked out by
        // its position.
        list.music = Switch(Row(rows, 0, "Music", IconArt.Note, Palette.Magenta, "MUSIC"), list.MusicToggle);
        Row(rows, 1, "Restore", IconArt.Star, Palette.Star, "RESTORE_PURCHASES");
        list.sound = Switch(Row(rows, 2, "Sound", IconArt.Speaker, Palette.Diamond, "SOUND"), list.SoundToggle);

        // This row has both a value and a tap action; Value leaves space at the right for the
        // chevron that Tap adds.
        var language = Row(rows, 3, "Language", IconArt.Globe, Palette.Mint, "LANGUAGE");
        list.langText = Value(language, "");
        Tap(language, list.ShowLanguageSelection);

        Tap(Row(rows, 4, "Tips", IconArt.Bulb, Palette.Star, "TIPS"), list.ShowTips);
        // Category picking is not in this build; the row stays hidden.
        Row(rows, 5, "CategorySelection", IconArt.Star, Palette.Coral, "CATEGORIES");
        Tap(Row(rows, 6, "Review", IconArt.Star, Palette.Star, "RATE_US"), list.RateUs);
        Tap(Row(rows, 7, "Credit", IconArt.Info, Palette.Diamond, "CREDIT"), list.ShowCredit);
        Tap(Row(rows, 8, "Policy", IconArt.Info, Palette.TextDim, "PRIVACY_POLICY"), list.Policy_Click);
        // The version row only shows a value; it gets no button and no chevron.
        var version = Row(rows, 9, "Version", IconArt.Gear, Palette.TextDim, "VERSION");
        list.versionText = Value(version, "");
        return list.gameObject;
    }

    /// <summary>
    /// Places a row by its index, not by the rows before it: index 0 starts 24 below the top and
    /// index 3 starts 24 plus three row steps below. Leaving out a row therefore leaves its space
    /// empty until something moves the others.
    /// </summary>
    private static Image Row(Transform rows, int index, string name, Texture icon, Color color, string key)
    {
        var bg = UIFactory.CreateImage(name, rows, HomeTabTemplates.RowColor);
        bg.cornerRadius = PopupCardTemplate.CardRadius;
        bg.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(RowWidth, RowHeight), new Vector2(0f, -24f - index * SettingList.RowStep));
        HomeTabTemplates.IconPlate(bg.transform, icon, color, new Vector2(0f, 0.5f), new Vector2(24f, 0f), 96f);
        // The key itself serves as the first text; the LocalizedText added below holds the same
        // key for the lookup.
        var label = UIFactory.CreateText("Label", bg.transform, key, PopupCardTemplate.BodySize, TextAnchor.MiddleLeft);
        label.color = Palette.Text;
        label.raycastTarget = false;
        label.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(520f, 80f), new Vector2(150f, 0f));
        label.gameObject.AddComponent<LocalizedText>().key = key;
        return bg;
    }

    /// <summary>The whole row answers a tap; a chevron says so.</summary>
    private static void Tap(Image row, Action action)
    {
        // The button goes on the row's own object, so the background is what gets tapped. The
        // label and chevron ignore taps and let them through to it.
        row.gameObject.AddComponent<Button>().onClick.AddListener(action);
        var chevron = UIFactory.CreateText("Chevron", row.transform, "›", PopupCardTemplate.TitleSize);
        chevron.color = Palette.TextDim;
        chevron.raycastTarget = false;
        chevron.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(60f, 100f), new Vector2(-24f, 4f));
    }

    private static Text Value(Image row, string text)
    {
        var value = UIFactory.CreateText("Value", row.transform, text, PopupCardTemplate.BodySize, TextAnchor.MiddleRight);
        value.color = Palette.TextDim;
        value.raycastTarget = false;
        // The inset of 90 clears the chevron, which is 60 wide and stands 24 from the edge (24 +
        // 60 = 84).
        value.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(340f, 80f), new Vector2(-90f, 0f));
        return value;
    }

    /// <summary>A switch pill at the row's right: bright while on; its child "Off" dims it, its child "Text" says which.</summary>
    private static Button Switch(Image row, Action toggle)
    {
        // The radius of 48 is half the pill's height of 96, which rounds the ends fully. Only the
        // pill answers a tap here, not the whole row.
        var button = UIFactory.CreateButton("Switch", row.transform, "", Palette.Mint, 48f);
        button.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 0.5f), new Vector2(200f, 96f), new Vector2(-32f, 0f));
        button.onClick.AddListener(toggle);
        var off = UIFactory.CreateImage("Off", button.transform, new Color(0.22f, 0.2f, 0.36f, 1f));
        off.cornerRadius = 48f;
        off.raycastTarget = false;
        off.rectTransform.StretchToParent();
        // The switch starts in its on state: the dimming face is hidden and the label's key is
        // "ON". Code that changes one has to change the other as well.
        off.gameObject.SetActive(false);
        // The label is drawn over the dimmed face.
        var label = button.transform.Find("Text")!;
        // "Off" was added after the button's own label and would cover it, so the label is moved
        // to the end.
        label.SetAsLastSibling();
        var text = label.GetComponent<Text>()!;
        text.fontSize = PopupCardTemplate.BodySize;
        text.bold = true;
        text.color = PopupCardTemplate.OnBright;
        label.gameObject.AddComponent<LocalizedText>().key = "ON";
        return button;
    }
}
