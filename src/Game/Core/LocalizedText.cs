using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// Shows the text of <see cref="key"/> on the UI text of its object, cased by <see cref="textCase"/>, and
/// follows every language change while the localisation manager exists.
/// </summary>
public class LocalizedText : Behaviour
{
    public string key = "";
    public TEXT_CASE textCase = TEXT_CASE.NONE;
    private Text? text;
    private LanguageChangeHandler? handler;
    private LocalizationManager? subscribed;

    protected override void Start()
    {
        // Our text never clips at its rectangle's bottom, so a longer translation already overflows
        // vertically as it should; there is no best-fit sizing to respect either.
        text = GetComponent<Text>();
        var manager = LocalizationManager.instance;
        if (manager is null || !manager) return;
        handler = OnChangeLanguage;
        manager.OnLanguageChange += handler;
        subscribed = manager;
        OnChangeLanguage();
    }

    protected override void OnDestroy()
    {
        if (handler is not null && subscribed is not null && subscribed) subscribed.OnLanguageChange -= handler;
        handler = null;
        subscribed = null;
    }

    private void OnChangeLanguage()
    {
        if (text is null || !text) return;
        text.text = Cased(LocalizationManager.GetLocalizedValue(key), textCase);
    }

    /// <summary><paramref name="value"/> in the case <paramref name="textCase"/> asks for, by the rules of the texts' language.</summary>
    public static string Cased(string value, TEXT_CASE textCase)
    {
        var culture = LocalizationManager.TextCulture;
        return textCase switch
        {
            TEXT_CASE.UPPER_CASE => value.ToUpper(culture),
            TEXT_CASE.lower_case => value.ToLower(culture),
            TEXT_CASE.Sentence_case => Util.FirstCharToUpper(value, culture),
            TEXT_CASE.Capitalized_Case => culture.TextInfo.ToTitleCase(value.ToLower(culture)),
            _ => value,
        };
    }
}
