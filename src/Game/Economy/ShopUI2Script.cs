using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The shop tab of the tabbed home: the balance, kept in step with every change of it, and the diamonds for a
/// video. It takes the home tab's place; its close slides it out to the right and brings the home tab back
/// from the left.
/// </summary>
public class ShopUI2Script : TabScript
{
    public static int amount;

    public Button[] btnClose = [];
    public Text? txtCountDiamond;
    /// <summary>The home tab, shown again when the shop closes.</summary>
    public MainHomeScript? mainHomeScript;

    private Action? diamondHandler;
    // A hide is under way: a second close would start the home tab's slide over again.
    private bool closing;

    /// <summary>Creates the tab from its template under <paramref name="parent"/>, hidden; null without a template.</summary>
    public static ShopUI2Script? Init(Transform parent)
    {
        var panel = LoadPanel<ShopUI2Script>(ShopUI2Template.Path, parent);
        panel?.gameObject.SetActive(false);
        return panel;
    }

    protected override void Awake()
    {
        diamondHandler = UpdateDiamonds;
        TopBar.onUpdateDiamond += diamondHandler;
        foreach (var b in btnClose) b.onClick.AddListener(BtnCloseOnClick);
    }

    protected override void OnDestroy()
    {
        if (diamondHandler is not null) TopBar.onUpdateDiamond -= diamondHandler;
        diamondHandler = null;
    }

    protected override void OnEnable() => UpdateDiamonds();

    protected override void Update()
    {
        if (!isUITabMoving && IsPressBackKey()) BtnCloseOnClick();
    }

    public override void Show(Direction fromDirection, Action? onShowDone = null, Action? onStartHide = null)
    {
        closing = false;
        base.Show(fromDirection, onShowDone, onStartHide);
        UIManager.SetPopup(LOCATION_NAME.SHOP);
    }

    /// <summary>The stored balance.</summary>
    public void UpdateDiamonds()
    {
        if (txtCountDiamond is not null) TopBar.ShowStoredBalance(txtCountDiamond, ShopUI2Template.BalanceSize, HomeUI2Script.DiamondsMinSize);
    }

    public void BtnCloseOnClick()
    {
        if (closing) return;
        closing = true;
        SoundManager.PlayGameButton();
        Hide(Direction.Right);
        if (mainHomeScript is not null && mainHomeScript)
        {
            mainHomeScript.Show(Direction.Left);
            UIManager.instance?.ShowHomeMenu();
        }
        UIManager.SetPopupClose();
    }
}
