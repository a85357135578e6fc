namespace Leapline.Game;

/// <summary>
/// The language panel of the tabbed home: one row per language of the table (each row named by the
/// language's id), the one in force marked. Picking another stores it and puts its texts in force.
/// </summary>
public class LanguagePopupScript : TabScript
{
    public static LanguagePopupScript? instance;

    public Button[] btnClose = [];
    public Transform? langContainer;
    public RectTransform? langActive;
    public int selectedId = -1;

    /// <summary>Creates the panel under <paramref name="parent"/>; null when the build has no template for it.</summary>
    public static LanguagePopupScript? Init(Transform parent) => LoadPanel<LanguagePopupScript>(ResourcesPath.Popups_LanguagePopup, parent);

    public void Show() => gameObject.SetActive(true);

    protected override void Awake()
    {
        foreach (var b in btnClose) b.onClick.AddListener(Close);
    }

    protected override void Start()
    {
        base.Start();
        instance = this;
        string current = LanguageSelection.ShownLanguage();
        UIManager.SetPopup(LOCATION_NAME.LANGUAGE_SELECTION);
        langActive?.gameObject.SetActive(false);
        var languages = Supported();
        // The table's first column is its key column, not a language.
        for (int i = 1; i < languages.Count; i++)
        {
            var row = langContainer?.Find(languages[i]);
            if (row is null) continue;
            int index = i;
            row.GetComponent<Button>()?.onClick.AddListener(() => LanguageClick(index));
            if (languages[i] == current)
            {
                selectedId = i;
                Mark(row);
            }
        }
    }

    protected override void Update()
    {
        if (!isUITabMoving && IsPressBackKey()) Close();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static List<string> Supported()
    {
        var manager = LocalizationManager.instance;
        return manager is not null && manager ? manager.supportedList : [];
    }

    private void Mark(Transform row)
    {
        if (langActive is null) return;
        langActive.gameObject.SetActive(true);
        langActive.SetParent(row, false);
        langActive.SetAsFirstSibling();
        langActive.StretchToParent();
    }

    public void LanguageClick(int i)
    {
        SoundManager.PlayGameButton();
        if (i == selectedId) return;
        var languages = Supported();
        var manager = LocalizationManager.instance;
        if (i < 1 || i >= languages.Count || manager is null || !manager) return;
        string id = languages[i];
        Configuration.SetLanguageID(id);
        Configuration.SaveStore();
        manager.GetDictionary(null, id);
        if (langContainer?.Find(id) is { } row) Mark(row);
        selectedId = i;
        AnalyticHelper.FireEvent(FIRE_EVENT.Change_Language, new Dictionary<string, object> { ["language"] = id });
    }

    public override void Close()
    {
        SoundManager.PlayGameButton();
        base.Close();
    }
}
