namespace Leapline.Game;

/// <summary>
/// The language popup ("Popups/LanguageSelection"): one row per language of the table, named by its id.
/// Picking another language stores it and puts its texts in force, which relabels every open screen.
/// </summary>
public class LanguageSelection : PopupUI
{
    public const string PopupName = "LanguageSelection";

    public static LanguageSelection? instance;

    public Transform? langContainer;
    public RectTransform? langActive;
    public Button? closeButton;
    public int selectedId = -1;

    /// <summary>The text colour of the rows that are not the language in force (they sit on light rows).</summary>
    public static readonly Color InactiveText = new(0.2f, 0.2f, 0.2f, 1f);

    protected override void Awake()
    {
        instance = this;
        closeButton?.onClick.AddListener(Close);
    }

    protected override void Start()
    {
        string current = ShownLanguage();
        var hub = AnalyticHelper.instance;
        if (hub is not null && hub) hub.SetCurrentPopup(LOCATION_NAME.LANGUAGE_SELECTION);
        langActive?.gameObject.SetActive(false);
        var languages = Supported();
        for (int i = 0; i < languages.Count; i++)
        {
            var row = Row(languages[i]);
            if (row is null) continue;
            int index = i;
            row.GetComponent<Button>()?.onClick.AddListener(() => LanguageClick(index));
            DeactiveItem(row);
            if (languages[i] == current)
            {
                ActiveItem(row);
                selectedId = i;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// The language the player sees: the stored choice, else the device's; when the table has neither, the
    /// one the table fell back to, which is the language every text is in.
    /// </summary>
    public static string ShownLanguage()
    {
        string id = Configuration.GetLanguageID() ?? "";
        if (id.Length == 0) id = LocalizationManager.SystemLanguage();
        var manager = LocalizationManager.instance;
        if (manager is not null && manager && manager.currentLanguage.Length > 0 && !manager.supportedList.Contains(id)) id = manager.currentLanguage;
        return id;
    }

    private static List<string> Supported()
    {
        var manager = LocalizationManager.instance;
        return manager is not null && manager ? manager.supportedList : [];
    }

    private Transform? Row(string id) => langContainer?.Find(id);

    public void ActiveItem(Transform row)
    {
        if (row.Find("LangText")?.GetComponent<Text>() is { } text) text.color = ColorHelper.white;
        if (langActive is null) return;
        langActive.gameObject.SetActive(true);
        langActive.SetParent(row, false);
        langActive.SetAsFirstSibling();
        langActive.StretchToParent();
    }

    public void DeactiveItem(Transform row)
    {
        if (row.Find("LangText")?.GetComponent<Text>() is { } text) text.color = InactiveText;
    }

    public void LanguageClick(int i)
    {
        SoundManager.PlayGameButton();
        if (i == selectedId) return;
        var languages = Supported();
        if (i < 0 || i >= languages.Count) return;
        string id = languages[i];
        var manager = LocalizationManager.instance;
        if (manager is null || !manager) return;
        Configuration.SetLanguageID(id);
        Configuration.SaveStore();
        manager.GetDictionary(null, id);
        if (selectedId >= 0 && selectedId < languages.Count && Row(languages[selectedId]) is { } old) DeactiveItem(old);
        if (Row(id) is { } row) ActiveItem(row);
        selectedId = i;
        AnalyticHelper.FireEvent(FIRE_EVENT.Change_Language, new Dictionary<string, object> { ["language"] = id });
    }

    public override void Close()
    {
        if (!gameObject.activeSelf || IsClosing) return;
        destroyOnClose = true;
        base.Close();
    }
}
