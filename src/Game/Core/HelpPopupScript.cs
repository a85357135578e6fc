namespace Leapline.Game;

/// <summary>The help panel of the tabbed home: three tips and a way back.</summary>
public class HelpPopupScript : TabScript
{
    public Button[] btnClose = [];
    public Text? tip1;
    public Text? tip2;
    public Text? tip3;

    /// <summary>Creates the help panel under <paramref name="parent"/>; null when the build has no template for it.</summary>
    public static HelpPopupScript? Init(Transform parent) => LoadPanel<HelpPopupScript>(ResourcesPath.Popups_HelpPopup, parent);

    public void Show() => gameObject.SetActive(true);

    protected override void Awake()
    {
        foreach (var b in btnClose) b.onClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        SetTip(tip1, "TIP1");
        SetTip(tip2, "TIP2");
        SetTip(tip3, "TIP3");
    }

    protected override void Update()
    {
        if (!isUITabMoving && IsPressBackKey()) Close();
    }

    // Tips are written as paragraphs for the wide first home; here they run as one upper-case line each.
    internal static string TipText(string localized)
        => localized.ToUpperInvariant().Replace("\r", "").Replace("\n", "").Replace("  ", " ");

    private static void SetTip(Text? text, string key)
    {
        if (text != null) text.text = TipText(LocalizationManager.GetLocalizedValue(key));
    }
}
