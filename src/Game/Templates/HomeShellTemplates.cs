namespace Leapline.Game;

/// <summary>
/// The first home screen's own templates: a tab of the tag bar ("Home/TagTab"), a row of the more-tags popup
/// ("Home/MoreFilterRow") and the popup itself ("Popups/MoreFilter"). The bar and the popup's list are laid
/// out in a 480-unit-wide space and drawn 2.25 times larger, to fill the 1080-unit canvas.
/// </summary>
public static class HomeShellTemplates
{
    public const string TagTabPath = "Home/TagTab";
    public const string MoreRowPath = "Home/MoreFilterRow";
    public const string MoreFilterPath = "Popups/" + MoreFilter.PopupName;

    /// <summary>Canvas units per unit of the bar's 480-wide layout.</summary>
    public const float BarScale = 1080f / 480f;

    /// <summary>The most rows of the more-tags popup in view at once; a longer list scrolls.</summary>
    public const float MoreShownRows = 6.5f;
    public const float TabHeight = 50f;
    public const float TabFontSize = 19f;

    public static void Register()
    {
        if (!Templates.Exists(TagTabPath)) Templates.Register(TagTabPath, BuildTagTab);
        if (!Templates.Exists(MoreRowPath)) Templates.Register(MoreRowPath, BuildMoreRow);
        if (!Templates.Exists(MoreFilterPath)) Templates.Register(MoreFilterPath, BuildMoreFilter);
    }

    public static GameObject BuildTagTab()
    {
        var go = UIFactory.Create("Tab", null);
        var rt = (RectTransform)go.transform;
        rt.AnchorAt(new Vector2(0f, 0.5f), new Vector2(100f, TabHeight));
        rt.pivot = new Vector2(0.5f, 0.5f);
        // A clear face takes the tap over the whole chip, not only over the letters.
        go.AddComponent<Image>().color = Color.clear;
        go.AddComponent<Button>();
        var text = UIFactory.CreateText("Text", go.transform, "", TabFontSize);
        text.color = Palette.TextDim;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.rectTransform.StretchToParent();
        var tab = go.AddComponent<SongFilterItem>();
        tab.text = text;
        tab.rect = rt;
        return go;
    }

    public static GameObject BuildMoreRow()
    {
        var go = UIFactory.Create("Row", null);
        var rt = (RectTransform)go.transform;
        rt.AnchorAt(new Vector2(0.5f, 1f), new Vector2(330f, 66f));
        rt.pivot = new Vector2(0.5f, 0.5f);
        var bg = go.AddComponent<Image>();
        bg.color = Color.white;
        bg.sprite = HomeArt.RowInactive;
        go.AddComponent<Button>();
        var text = UIFactory.CreateText("Text", go.transform, "", TabFontSize);
        text.bold = true;
        text.color = Palette.Text;
        text.rectTransform.StretchToParent();
        var row = go.AddComponent<MoreFilterItem>();
        row.text = text;
        row.bg = bg;
        return go;
    }

    public static GameObject BuildMoreFilter()
    {
        var popup = PopupCardTemplate.Root<MoreFilter>(MoreFilter.PopupName);
        popup.destroyOnClose = true;
        var window = PopupCardTemplate.Window(popup);
        int rows = Math.Max(1, Util.StringToList(Configuration.Remote.Song_Tags_More).Count);
        // A long list would make the card taller than the screen, its title and Close out of reach: past
        // MoreShownRows the rows scroll inside the card, the last one in view cut to show there are more.
        float shown = Math.Min(rows, MoreShownRows);
        float listHeight = shown * MoreFilter.RowStep * BarScale;
        var card = PopupCardTemplate.Card(window, new Vector2(860f, listHeight + 480f));
        PopupCardTemplate.Title(card.transform, "MORE", 90f);

        // The rows stand in the bar's layout space, from the top of the list downwards.
        RectTransform lrt;
        if (rows > shown)
        {
            var view = UIFactory.CreateScrollView("Scroll", card.transform, vertical: true);
            view.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(360f, shown * MoreFilter.RowStep), new Vector2(0f, -190f));
            view.rectTransform.localScale = new Vector3(BarScale, BarScale, 1f);
            view.movementType = MovementType.Clamped;
            lrt = view.content!;
        }
        else
        {
            lrt = (RectTransform)UIFactory.Create("List", card.transform).transform;
            lrt.AnchorAt(new Vector2(0.5f, 1f), new Vector2(360f, 0f), new Vector2(0f, -190f));
            lrt.localScale = new Vector3(BarScale, BarScale, 1f);
        }
        var rowTemplate = Object.Instantiate(Templates.Load(MoreRowPath), lrt)!;
        var rowRect = (RectTransform)rowTemplate.transform;
        rowRect.anchoredPosition = new Vector2(0f, -MoreFilter.RowStep * 0.5f);
        popup.item = rowTemplate.GetComponent<MoreFilterItem>();
        popup.container = lrt;
        popup.active = HomeArt.RowActive;
        popup.inActive = HomeArt.RowInactive;

        var close = PopupCardTemplate.Pill(card.transform, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 420f, new Vector2(0f, 60f));
        close.onClick.AddListener(popup.Close);
        var edit = PopupCardTemplate.Pill(card.transform, "EditCategories", "EDIT_CATEGORIES", Palette.Diamond, new Vector2(0.5f, 0f), 420f, new Vector2(0f, 210f));
        edit.onClick.AddListener(popup.EditCategories_Click);
        edit.gameObject.SetActive(false);
        popup.editCategoriesBtn = edit;
        return popup.gameObject;
    }
}
