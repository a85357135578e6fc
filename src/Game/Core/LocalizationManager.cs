namespace Leapline.Game;

/// <summary>
/// The table of texts of the current language and every lookup of a text by key. The table is one CSV file
/// ("localization.csv"): a "Key" column and one column per language, named as the engine names its system
/// languages. The packaged copy serves until a newer one has been downloaded into the data folder.
/// </summary>
public partial class LocalizationManager : Behaviour
{
    public const string LanguageFileName = "localization.csv";

    public static LocalizationManager? instance;

    private LanguageChangeHandler? onLanguageChange;

    /// <summary>Raised after every table that was built whole and put in force.</summary>
    public event LanguageChangeHandler? OnLanguageChange
    {
        add => onLanguageChange += value;
        remove => onLanguageChange -= value;
    }

    /// <summary>The packaged table's text; read from the app package when the manager is made without one.</summary>
    public string? localizedTextData;

    private Dictionary<string, string>? localizedText;

    /// <summary>The table's non-empty header cells in column order: "Key" first, then the languages.</summary>
    public List<string> supportedList = [];

    private readonly string defaultLanguage = "English";
    private readonly string defaultKey = "Key";

    /// <summary>The language whose texts are in force ("" before the first build).</summary>
    public string currentLanguage { get; private set; } = "";

    /// <summary>
    /// The manager, made under <paramref name="parent"/> when there is none yet. Without a parent it is kept
    /// across scenes on its own, since every scene looks texts up.
    /// </summary>
    public static LocalizationManager Ensure(Transform? parent)
    {
        if (instance is not null && instance) return instance;
        var go = new GameObject(nameof(LocalizationManager), parent);
        if (parent is null) DontDestroyOnLoad(go);
        return go.AddComponent<LocalizationManager>();
    }

    protected override void Awake()
    {
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        localizedTextData ??= Resources.LoadText(LanguageFileName);
        if (GetDictionary(null, null)) return;

        // A stored download that no longer reads must not leave the game without texts while it carries its own.
        if (!string.IsNullOrEmpty(localizedTextData) && GetDictionary(localizedTextData, null)) return;
        Log.Warn("[LocalizationManager][Awake] no table of texts could be built; keys are shown instead");
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        downloading = false;
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the current language. Before any table is built the key itself;
    /// a key the table lacks shows with its underscores as blanks.
    /// </summary>
    public static string GetLocalizedValue(string key)
    {
        key ??= "";
        var table = instance is not null && instance ? instance.localizedText : null;
        if (table is null) return key;
        return table.TryGetValue(key, out var text) ? text : key.Replace('_', ' ');
    }

    /// <summary>
    /// Builds the table of <paramref name="langID"/> from <paramref name="csvText"/> (null or empty: the table
    /// to use now, see <see cref="GetLanguageData"/>; no language: the stored choice, else the device's).
    /// The table is built aside and put in force only when whole; false leaves the one in force as it was.
    /// Keys that a table other than the packaged one lacks, or leaves blank, keep their packaged texts.
    /// </summary>
    public bool GetDictionary(string? csvText, string? langID)
    {
        if (string.IsNullOrEmpty(csvText)) csvText = GetLanguageData();
        var grid = CSVReader.SplitCsvGrid(csvText);
        int width = grid.GetLength(0), height = grid.GetLength(1);

        if (string.IsNullOrEmpty(langID)) langID = Configuration.GetLanguageID();
        if (string.IsNullOrEmpty(langID)) langID = SystemLanguage();

        var (cells, columnOf, keyColumn) = ReadHeader(grid, defaultKey);
        var languages = cells.ConvertAll(c => c.name);
        if (languages.Count == 0)
        {
            Log.Warn("[LocalizationManager][GetDictionary] the table has no header; the texts in force stay");
            return false;
        }

        bool packaged = string.IsNullOrEmpty(localizedTextData) || string.Equals(csvText, localizedTextData, StringComparison.Ordinal);
        // Another table than the packaged one leans on it for languages and texts it lacks: one split serves all.
        string[,]? packagedGrid = null;
        string[,] Packaged() => packagedGrid ??= CSVReader.SplitCsvGrid(localizedTextData);
        string language = langID;
        bool packagedOnly = false;
        if (!LanguageColumn(columnOf, language, keyColumn, out int textColumn))
        {
            textColumn = -1;
            // A language this build added, which a table downloaded before it lacks: all its texts are packaged ones.
            if (!packaged && PackagedLanguages(Packaged()).Contains(language)) packagedOnly = true;
            else if (LanguageColumn(columnOf, defaultLanguage, keyColumn, out textColumn)) language = defaultLanguage;
            else
            {
                Log.Warn("[LocalizationManager][GetDictionary] the table has neither \"" + langID + "\" nor \"" + defaultLanguage + "\"; keys are shown instead");
                textColumn = -1;
                language = "";
            }
        }

        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        int repeated = 0;
        string? firstRepeated = null;
        if (textColumn >= 0)
        {
            for (int y = 0; y < height; y++)
            {
                var key = grid[keyColumn, y]?.Trim();
                if (string.IsNullOrEmpty(key)) continue;
                var text = (grid[textColumn, y] ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
                if (texts.TryAdd(key, text)) continue;
                repeated++;
                firstRepeated ??= key + "\" (row " + (y + 1) + ")";
            }
        }
        if (repeated > 0)
            Log.Warn("[LocalizationManager][GetDictionary] " + repeated + " repeated keys keep their first text, the first being \"" + firstRepeated);
        // A table downloaded before this build lacks the keys added since: they show their packaged texts. Its
        // languages are listed with those added since, so the language popups can still choose them.
        if (!packaged)
        {
            if (textColumn >= 0 || packagedOnly) AddPackagedTexts(texts, language, Packaged());
            foreach (var added in PackagedLanguages(Packaged()))
                if (!languages.Contains(added)) languages.Add(added);
        }

        localizedText = texts;
        supportedList = languages;
        currentLanguage = language;
        onLanguageChange?.Invoke();
        return true;
    }

    /// <summary>The packaged table's named header cells, "Key" first, as <see cref="supportedList"/> lists them.</summary>
    private List<string> PackagedLanguages(string[,] packagedGrid)
        => ReadHeader(packagedGrid, defaultKey).cells.ConvertAll(c => c.name);

    /// <summary>The packaged texts of <paramref name="language"/> (else English) for the keys <paramref name="texts"/> lacks or leaves blank.</summary>
    private void AddPackagedTexts(Dictionary<string, string> texts, string language, string[,] grid)
    {
        var (_, columnOf, keyColumn) = ReadHeader(grid, defaultKey);
        if (!LanguageColumn(columnOf, language, keyColumn, out int textColumn) && !LanguageColumn(columnOf, defaultLanguage, keyColumn, out textColumn)) return;
        for (int y = 0; y < grid.GetLength(1); y++)
        {
            var key = grid[keyColumn, y]?.Trim();
            if (string.IsNullOrEmpty(key) || texts.TryGetValue(key, out var had) && !string.IsNullOrWhiteSpace(had)) continue;
            var text = grid[textColumn, y];
            if (string.IsNullOrWhiteSpace(text) && had is not null) continue;
            texts[key] = (text ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// A table's header row: its named columns in order, the first column of each name, and the column of keys
    /// (the first named <paramref name="keyName"/>, else the first column).
    /// </summary>
    private static (List<(int column, string name)> cells, Dictionary<string, int> columnOf, int keyColumn) ReadHeader(string[,] grid, string keyName)
    {
        var cells = new List<(int column, string name)>();
        var columnOf = new Dictionary<string, int>(StringComparer.Ordinal);
        int keyColumn = -1;
        for (int x = 0; x < grid.GetLength(0); x++)
        {
            var cell = grid[x, 0]?.Trim();
            if (string.IsNullOrEmpty(cell)) continue;
            cells.Add((x, cell));
            // The column is the header cell's own: empty header cells between languages must not shift texts.
            columnOf.TryAdd(cell, x);
            if (cell == keyName && keyColumn < 0) keyColumn = x;
        }
        return (cells, columnOf, keyColumn < 0 ? 0 : keyColumn);
    }

    private static bool LanguageColumn(Dictionary<string, int> columnOf, string language, int keyColumn, out int column)
        => columnOf.TryGetValue(language, out column) && column != keyColumn;
}
