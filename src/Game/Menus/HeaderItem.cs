namespace Leapline.Game;

/// <summary>The cell of a header row in a song list: its localised title.</summary>
public class HeaderItem : Behaviour
{
    public Text? title;

    // The key shown, so a language chosen while the row stays on screen reaches it.
    private string? key;
    private LanguageChangeHandler? languageHandler;
    private LocalizationManager? languageSource;

    protected override void Awake()
    {
        var localisation = LocalizationManager.instance;
        if (localisation is null || !localisation) return;
        languageHandler = ShowKey;
        localisation.OnLanguageChange += languageHandler;
        languageSource = localisation;
    }

    protected override void OnDestroy()
    {
        if (languageHandler is not null && languageSource is not null && languageSource) languageSource.OnLanguageChange -= languageHandler;
        languageHandler = null;
        languageSource = null;
    }

    public void SetTitle(HeaderSong header)
    {
        key = header.name;
        ShowKey();
    }

    private void ShowKey()
    {
        if (title is null || key is null) return;
        string text = LocalizationManager.GetLocalizedValue(key);
        if (!ReferenceEquals(title.text, text)) title.text = text;
    }
}
