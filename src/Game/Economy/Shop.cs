namespace Leapline.Game;

/// <summary>
/// The shop popup of the first home interface ("Popups/Shop"): the balance and its rows (the diamonds for
/// a video among them), laid out one under the other; with <see cref="SetNeedMore"/> it says how many
/// diamonds the player lacks.
/// </summary>
public class Shop : PopupUI
{
    public const string PopupName = "Shop";

    /// <summary>Height of one row, the home list's row height.</summary>
    public const float RowHeight = 220f;

    public static Shop? instance;
    public static bool isNeedMore;
    public static int amount;

    /// <summary>Raised when the shop closes over the revive offer, which then stops waiting for a payment.</summary>
    public static event Action? onClosedDuringRevive;

    public Transform? rowContainer;
    public Text? title;
    public Button? closeButton;

    protected override void Awake()
    {
        // Set at once, so a second tap on the balance in the same frame finds the shop already open.
        instance = this;
        closeButton?.onClick.AddListener(Close);
    }

    protected override void Start()
    {
        instance = this;
        var hub = AnalyticHelper.instance;
        if (hub != null) hub.SetCurrentPopup(LOCATION_NAME.SHOP);
        LayoutRows();
        Util.UpdateBannerContent(transform);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The title asks for <paramref name="x"/> more diamonds.</summary>
    public void SetNeedMore(int x)
    {
        if (title != null)
            title.text = LocalizationManager.GetLocalizedValue("NEED_MORE_DIAMONDS").Replace("{0}", x.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        isNeedMore = true;
    }

    public bool IsNeedMore() => isNeedMore;

    public override void Close()
    {
        if (!gameObject.activeSelf) return;
        destroyOnClose = true;
        base.Close();
        var ui = UIController.ui;
        if (ui != null && ui.continueui != null && ui.continueui.activeInHierarchy) onClosedDuringRevive?.Invoke();
    }

    /// <summary>Active rows stacked from the first row's place down, one row height apart; hidden rows take no room.</summary>
    private void LayoutRows()
    {
        if (rowContainer == null || rowContainer.childCount == 0) return;
        var pos = Place(rowContainer.GetChild(0));
        for (int i = 0; i < rowContainer.childCount; i++)
        {
            var row = rowContainer.GetChild(i);
            if (!row.gameObject.activeSelf) continue;
            if (row is RectTransform rect) rect.anchoredPosition = pos;
            else row.localPosition = new Vector3(pos.X, pos.Y, row.localPosition.Z);
            pos.Y -= RowHeight;
        }
    }

    private static Vector2 Place(Transform row)
        => row is RectTransform rect ? rect.anchoredPosition : new Vector2(row.localPosition.X, row.localPosition.Y);
}
