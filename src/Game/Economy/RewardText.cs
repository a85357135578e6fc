namespace Leapline.Game;

/// <summary>The reward screens' localised texts, with an English stand-in while the table lacks the key.</summary>
public static class RewardText
{
    /// <summary>
    /// The text of <paramref name="key"/>; when the table has none (the lookup hands back the key itself, with
    /// or without blanks), <paramref name="fallback"/>, so a count such as "{0}" is never lost.
    /// </summary>
    public static string Localized(string key, string fallback)
    {
        string text = LocalizationManager.GetLocalizedValue(key);
        return text == key || text == key.Replace('_', ' ') ? fallback : text;
    }
}
