using System.Globalization;

namespace Leapline.Game;

// The device language as the table's header names it.
public partial class LocalizationManager
{
    /// <summary>Tests set the device's language here; null reads the process's UI culture.</summary>
    internal static CultureInfo? systemCulture;

    // The engine's names of system languages by ISO 639-1 code. Chinese has one column in the tables the
    // game ships and downloads, "ChineseSimplified", so every Chinese culture reads as that.
    private static readonly Dictionary<string, string> languageNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["zh"] = "ChineseSimplified", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch",
        ["en"] = "English", ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French",
        ["de"] = "German", ["el"] = "Greek", ["he"] = "Hebrew", ["hi"] = "Hindi", ["hu"] = "Hungarian",
        ["is"] = "Icelandic", ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean",
        ["lv"] = "Latvian", ["lt"] = "Lithuanian", ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian",
        ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["hr"] = "SerboCroatian",
        ["sr"] = "SerboCroatian", ["bs"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish",
        ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    /// <summary>
    /// The culture whose casing rules fit the texts in force: that of the table's language, not the machine's,
    /// so an English text on a Turkish machine upper-cases "i" to "I", not to a dotted capital. A language the
    /// names above do not know, or no table yet (keys are shown), takes the invariant rules.
    /// </summary>
    public static CultureInfo TextCulture
    {
        get
        {
            var manager = instance;
            string language = manager is not null && manager ? manager.currentLanguage : "";
            if (language.Length == 0) return CultureInfo.InvariantCulture;
            if (language == "ChineseSimplified") return CultureInfo.GetCultureInfo("zh-Hans");
            foreach (var (code, name) in languageNames)
                if (string.Equals(name, language, StringComparison.Ordinal)) return CultureInfo.GetCultureInfo(code);
            return CultureInfo.InvariantCulture;
        }
    }

    /// <summary>The device language's name ("English", "ChineseSimplified"...), or "Unknown" for one without a name.</summary>
    public static string SystemLanguage()
    {
        var culture = systemCulture ?? CultureInfo.CurrentUICulture;
        // The invariant culture (a machine with no locale set) has no language of its own.
        if (culture.Equals(CultureInfo.InvariantCulture)) return "Unknown";
        return languageNames.TryGetValue(culture.TwoLetterISOLanguageName, out var name) ? name : "Unknown";
    }
}
