namespace Leapline.Game;

/// <summary>
/// The floating button of the tabbed home: on the home tab it shows the search glass and opens search; on
/// the search tab it shows the house and goes back home.
/// </summary>
public class MenuFloatButtonScript : FloatButtonScript
{
    public enum Type
    {
        Home = 0,
        Search = 1,
    }

    public Type type = Type.Search;
    public Image? imgButton;
    public Sprite? sprHome, sprSearch;
    public SearchScript? searchScript;
    public HomeUI2Script? homeUI2Script;

    protected override void Start()
    {
        OnClickButton = ClickButton;
    }

    protected override void Update()
    {
        // The bottom menu switches tabs too: the button always offers the way out of the tab shown.
        var home = homeUI2Script;
        if (home is null || !home || home.isDoAnimation) return;
        var shown = home.IsShowSearch() ? Type.Home : Type.Search;
        if (shown != type) SetType(shown);
    }

    public void ClickButton()
    {
        var home = homeUI2Script;
        if (home is null || !home) return;
        if (type == Type.Search)
        {
            if (home.mainHomeScript is { isUITabMoving: true })
            {
                Log.Warn("mainHomeScript.isUITabMoving");
                return;
            }
            home.BtnSearchOnClick(true);
            SetType(Type.Home);
            return;
        }
        if (searchScript is { isUITabMoving: true })
        {
            Log.Warn("searchScript.isUITabMoving");
            return;
        }
        searchScript?.BtnBackOnClick();
        // The search tab's back only returns it to its first screen; the button promises the way home.
        home.BtnHomeOnClick(true);
        SetType(Type.Search);
    }

    private void SetType(Type t)
    {
        type = t;
        if (imgButton is not null) imgButton.sprite = t == Type.Home ? sprHome : sprSearch;
    }

    public void Show(bool show) => gameObject.SetActive(show);
}
