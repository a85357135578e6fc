namespace Leapline.Game;

/// <summary>
/// Text lookup by key. Until a table is built every key reads as itself; building the table from
/// "localization.csv" and switching languages come with the localisation work.
/// </summary>
public class LocalizationManager : Behaviour
{
    public static LocalizationManager? instance;

    private static Dictionary<string, string>? table;

    /// <summary>The text of <paramref name="key"/>; a key missing from a built table shows with its underscores as blanks.</summary>
    public static string GetLocalizedValue(string key)
    {
        if (table is null) return key;
        return table.TryGetValue(key, out var text) ? text : key.Replace('_', ' ');
    }

    /// <summary>Puts a built table in force (null: none yet).</summary>
    internal static void SetTable(Dictionary<string, string>? texts) => table = texts;
}
