namespace Leapline.Game;

/// <summary>
/// The home tab of the tabbed home: a strip of song tabs over the song lists (All, My songs, Favourites, Top
/// chart, VIP, Recommended) and the genre and artist browsers, one shown at a time. The strip rides on the shown list's top like its first
/// row, and the VIP tab brings the VIP background while it is chosen.
/// </summary>
public class MainHomeScript : TabScript
{
    /// <summary>The strip's tabs, by their names in the localisation table, in strip order.</summary>
    public static readonly string[] TabNames = ["ALL", "MY_SONGS", "FAVORITES", "TOP_CHART", "VIP", "RECOMMENDED", "GENRES", "ARTISTS"];

    public const float CellPadding = 36f, CellGap = 12f, StripInset = 24f;

    public TabAllScript? tabAllScript;
    /// <summary>The song tabs in strip order (the All tab first).</summary>
    public TabScript?[] tabs = [];
    public TabCellView?[] tabCells = [];
    public TopMenuScript? topMenuScript;
    public int selectedTab;

    private Action<bool>? backgroundHandler;
    private readonly LanguageHook language = new();

    protected override void Awake()
    {
        backgroundHandler = SwitchVipBackground;
        TabCellView.switchBackground = backgroundHandler;
        var types = new[] { TabData.Type.All, TabData.Type.MySongs, TabData.Type.Favorite, TabData.Type.All, TabData.Type.Vip, TabData.Type.Recommended, TabData.Type.Genre, TabData.Type.Artist };
        for (int i = 0; i < tabCells.Length && i < TabNames.Length; i++)
        {
            if (tabCells[i] is not { } cell) continue;
            cell.SetData(i, new TabData { name = TabNames[i], type = types[i], isSelect = i == selectedTab }, OnClickTab);
            cell.gameObject.SetActive(HasRows(types[i]));
        }
        LayoutStrip();
        for (int i = 0; i < tabs.Length; i++) tabs[i]?.gameObject.SetActive(i == selectedTab);
        topMenuScript?.Follow(ListOf(selectedTab));
        language.Attach(OnLanguageChange);
    }

    protected override void OnEnable()
    {
        var music = GroundMusic.instance;
        // Only music that was stopped comes back: music still playing would jump back to where it last stopped.
        if (music is not null && music && music.IsCanResume()) music.ResumeMusic();
        Settings.SetString(HomeUI2Script.KeyLastTabHome, HomeUI2Script.TabHome);
    }

    protected override void OnDestroy()
    {
        if (backgroundHandler is not null && ReferenceEquals(TabCellView.switchBackground, backgroundHandler)) TabCellView.switchBackground = null;
        backgroundHandler = null;
        language.Detach();
    }

    private static void SwitchVipBackground(bool vip)
    {
        if (!Configuration.Remote.AddVipTab) return;
        var bgs = HomeUI2Bgs.instance;
        if (bgs is not null && bgs) bgs.SwitchBG(vip);
    }

    private void OnLanguageChange()
    {
        for (int i = 0; i < tabCells.Length; i++)
            if (tabCells[i] is { data: { } data } cell) cell.SetData(i, data, OnClickTab);
        LayoutStrip();
    }

    /// <summary>
    /// Whether a list could show anything: the VIP list shows the catalogue's VIP songs, and without any its
    /// chip stays out of the strip rather than open an empty page. Every other list has at least a row.
    /// </summary>
    private static bool HasRows(TabData.Type type)
        => type != TabData.Type.Vip || SongManager.instance is not { } songs || !songs || songs.GetByTag(TabVipScript.TagVip).Count > 0;

    /// <summary>Places the strip's shown cells side by side, each as wide as its title.</summary>
    public void LayoutStrip()
    {
        float x = StripInset;
        for (int i = 0; i < tabCells.Length; i++)
        {
            var cell = tabCells[i];
            if (cell is null || cell.data is null || !cell.gameObject.activeSelf) continue;
            float width = cell.GetWidthOfText(cell.data.name) + 2f * CellPadding;
            var rt = (RectTransform)cell.transform;
            rt.sizeDelta = new Vector2(width, rt.sizeDelta.Y);
            rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
            x += width + CellGap;
        }
        if (tabCells.Length > 0 && tabCells[0]?.transform.parent is RectTransform content)
            content.sizeDelta = new Vector2(x - CellGap + StripInset, content.sizeDelta.Y);
    }

    private void OnClickTab(TabCellView cell)
    {
        SoundManager.PlayGameButton();
        ShowTab(cell.index, true);
    }

    /// <summary>Shows song tab <paramref name="index"/>, sliding towards the side it lies on; ignored while a tab slides.</summary>
    public void ShowTab(int index, bool hasAnimation)
    {
        if ((uint)index >= (uint)tabs.Length || tabs[index] is not { } next) return;
        var current = (uint)selectedTab < (uint)tabs.Length ? tabs[selectedTab] : null;
        if (index == selectedTab && next.IsShowed()) return;
        // Only a list on screen can be mid-slide: one put away at once (the Home button's way back to the All
        // list) keeps its moving mark until it is shown again, and must not refuse that show.
        if (Sliding(current) || Sliding(next)) return;
        bool toRight = index > selectedTab;
        if (current is not null && current.IsShowed() && !ReferenceEquals(current, next))
            current.Hide(hasAnimation ? (toRight ? Direction.Left : Direction.Right) : Direction.None);
        next.Show(hasAnimation ? (toRight ? Direction.Right : Direction.Left) : Direction.None);
        for (int i = 0; i < tabCells.Length; i++) tabCells[i]?.SetSelect(i == index);
        selectedTab = index;
        topMenuScript?.Follow(ListOf(index));
    }

    private static bool Sliding(TabScript? tab) => tab is not null && tab.isUITabMoving && tab.IsShowed();

    private ScrollRect? ListOf(int index)
        => (uint)index < (uint)tabs.Length && tabs[index] is { } tab ? tab.GetComponentInChildren<ScrollRect>(true) : null;

    /// <summary>Back to the All list's first row (from another list, the All list comes back), then <paramref name="onDone"/>.</summary>
    public void ScrollToTop(Action? onDone)
    {
        if (selectedTab != 0)
        {
            ShowTab(0, false);
            onDone?.Invoke();
            return;
        }
        if (tabAllScript is not null && tabAllScript) tabAllScript.ScrollToTop(onDone);
        else onDone?.Invoke();
    }

    /// <summary>Back from a genre's or an artist's songs to the grid or the index; else the exit prompt.</summary>
    public void PressBackKey()
    {
        if ((uint)selectedTab < (uint)tabs.Length && tabs[selectedTab] is { } tab && tab
            && tab.GetComponentInChildren<SongDetailListScript>() is { } page && page.IsShowed() && page.TryBack()) return;
        Util.ToggleExitPopup();
    }
}
