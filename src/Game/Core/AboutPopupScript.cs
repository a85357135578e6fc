namespace Leapline.Game;

/// <summary>The about panel of the tabbed home: the version, which also counts taps toward the developer panel.</summary>
public class AboutPopupScript : TabScript
{
    public Button[] btnClose = [];
    public Button? btnVersions;
    public Text? txtVersion;

    /// <summary>Creates the about panel under <paramref name="parent"/>; null when the build has no template for it.</summary>
    public static AboutPopupScript? Init(Transform parent) => LoadPanel<AboutPopupScript>(ResourcesPath.Popups_AboutPopup, parent);

    public void Show() => gameObject.SetActive(true);

    protected override void Awake()
    {
        foreach (var b in btnClose) b.onClick.AddListener(Close);
        btnVersions?.onClick.AddListener(OnVersionTap);
        if (txtVersion != null) txtVersion.text = "v" + Application.version;
    }

    protected override void Update()
    {
        if (!isUITabMoving && IsPressBackKey()) Close();
    }

    private void OnVersionTap()
    {
        if (DevInfo.CheckVersionClick()) Close();
    }
}
