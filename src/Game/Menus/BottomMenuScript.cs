namespace Leapline.Game;

/// <summary>The tabbed home's bottom menu: home, search and VIP, the chosen one lit.</summary>
public class BottomMenuScript : Behaviour
{
    public enum Type
    {
        Home = 0,
        Search = 1,
        Premium = 2,
    }

    /// <summary>The menu's height in the home's 480-wide layout: what the tabs leave free at their foot.</summary>
    public static float heightBottomMenu = 84.48f;

    /// <summary>The same height in canvas units (the layout is drawn 2.25 times larger on the 1080-wide canvas).</summary>
    public static float BottomMenuCanvasHeight => heightBottomMenu * HomeShellTemplates.BarScale;

    public Button? btnHome, btnSearch, btnPremium;
    /// <summary>Per tab, in the order of <see cref="Type"/>: the lit and the unlit icon objects, the icon and the label.</summary>
    public GameObject?[] objOn = new GameObject?[3];
    public GameObject?[] objOff = new GameObject?[3];
    public Image?[] imgIcon = new Image?[3];
    public Text?[] txtLabel = new Text?[3];
    public Color colorOn = Palette.Diamond;
    public Color colorOff = Palette.TextDim;

    public Action? btnHomeOnClick, btnSearchOnClick, btnPremiumOnClick;

    protected override void Awake()
    {
        btnHome?.onClick.AddListener(() => btnHomeOnClick?.Invoke());
        btnSearch?.onClick.AddListener(() => btnSearchOnClick?.Invoke());
        btnPremium?.onClick.AddListener(() => btnPremiumOnClick?.Invoke());
        // The home panel wakes first and may already have lit the tab it opened on (a stored search tab).
        if (!lit) HighLight(Type.Home);
    }

    /// <summary>The lit tab, as the tests and the floating button read it.</summary>
    public Type highlighted { get; private set; }

    private bool lit;

    public void HighLight(Type type)
    {
        lit = true;
        highlighted = type;
        for (int i = 0; i < 3; i++)
        {
            bool on = i == (int)type;
            objOn[i]?.SetActive(on);
            objOff[i]?.SetActive(!on);
            if (txtLabel[i] is { } label) label.color = on ? colorOn : colorOff;
            if (imgIcon[i] is { } icon) icon.color = icon.color with { a = on ? 1f : 0f };
        }
    }

    public void Show(bool show) => gameObject.SetActive(show);
}
