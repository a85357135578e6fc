namespace Leapline.Game;

/// <summary>One row of the more-tags popup: choosing it filters the list by its tag and names it in the MORE tab.</summary>
public class MoreFilterItem : Behaviour
{
    public string tagName = "";
    public Text? text;
    public Image? bg;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button is not null) button.onClick.AddListener(On_Click);
    }

    public void On_Click()
    {
        AnalyticHelper.FireString("Category_Click", new Dictionary<string, object> { ["name"] = tagName });
        var bar = SongFilter.instance;
        if (bar is not null && bar) bar.UpdateMoreTitle(tagName);
        HomeSongListLink.ScrollToTag(tagName);
        var popup = MoreFilter.instance;
        if (popup is not null && popup) popup.Close();
    }

    public void On_Selected(Sprite? picture)
    {
        if (bg is not null) bg.sprite = picture;
    }
}
