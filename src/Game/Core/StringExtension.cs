namespace Leapline.Game;

public static class StringExtension
{
    /// <summary>The text wrapped in a rich-text colour tag, the colour as eight hexadecimal digits RGBA.</summary>
    public static string ToColor(this string input, Color color) => "<color=#" + color.ToHtml() + ">" + input + "</color>";
}
