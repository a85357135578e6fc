namespace Leapline.Game;

/// <summary>The cell of a header row in a song list: its localised title.</summary>
public class HeaderItem : Behaviour
{
    public Text? title;

    // The key shown, so a language chosen while the row stays on screen reaches it.
    private string? key;
    private readonly LanguageHook language = new();

    protected override void Awake()
    {
        language.Attach(ShowKey);
    }

    protected override void OnDestroy()
    {
        language.Detach();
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
