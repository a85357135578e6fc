namespace Leapline.Game;

/// <summary>
/// One cell of a tab strip over the song tabs: the tab's upper-cased localised name (the VIP tab shows its
/// mark instead), a highlight while selected, and a tap that hands the cell to the strip.
/// </summary>
public class TabCellView : Behaviour
{
    public const string VipName = "VIP";

    public Text? nameTab;
    public Button? btnClick;
    public GameObject? objHighlight, objVip;
    public Color colorActive = Palette.Text, colorDeactivate = Palette.TextDim;
    public int index;
    public Action<TabCellView>? onClick;
    public TabData? data;
    /// <summary>The tab's name as reported with its impressions.</summary>
    public string impressionTab = "";
    /// <summary>Reports "Tab_impression" once the chip has been seen for its time, and its taps.</summary>
    public ImpressionAnalytics? impression;

    /// <summary>The home's backgrounds: the VIP one while the VIP tab is selected. Set by the home shell.</summary>
    public static Action<bool>? switchBackground;

    protected override void Awake()
    {
        if (btnClick != null) btnClick.onClick.AddListener(() => onClick?.Invoke(this));
    }

    private bool IsVipMark => data is not null && Configuration.Remote.AddVipTab && data.name == VipName;

    public void SetData(int index, TabData data, Action<TabCellView>? onClickTab)
    {
        this.index = index;
        this.data = data;
        onClick = onClickTab;
        impressionTab = data.name;
        impression?.SetAttriubltes("Tab", data.name);
        bool mark = IsVipMark;
        if (objVip != null) objVip.SetActive(mark);
        if (nameTab != null)
        {
            nameTab.gameObject.SetActive(!mark);
            if (!mark) nameTab.text = Title(data.name);
        }
        SetSelect(data.isSelect);
    }

    public void SetSelect(bool b)
    {
        if (objHighlight != null) objHighlight.SetActive(b);
        if (data is not null) data.isSelect = b;
        if (nameTab != null) nameTab.color = b ? colorActive : colorDeactivate;
        if (IsVipMark) switchBackground?.Invoke(b);
    }

    /// <summary>The width the strip gives the cell: a fixed one for the VIP mark, else the rendered title's.</summary>
    public float GetWidthOfText(string title)
    {
        if (Configuration.Remote.AddVipTab && title == VipName) return 80f;
        if (nameTab is null) return 0f;
        string before = nameTab.text;
        nameTab.text = Title(title);
        float width = nameTab.preferredWidth;
        nameTab.text = before;
        return width;
    }

    private static string Title(string name)
        => LocalizationManager.GetLocalizedValue(name.ToUpperInvariant()).ToUpper(LocalizationManager.TextCulture);
}
