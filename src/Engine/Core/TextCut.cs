namespace Leapline.Engine;

/// <summary>
/// Cuts of text that came from players or the network. A cut by UTF-16 length can fall between the two
/// halves of a character outside the basic plane (an emoji): the half left behind is no character, and
/// encoders refuse it. These cuts step back over such a pair instead.
/// </summary>
public static class TextCut
{
    /// <summary>The length of the longest start of <paramref name="text"/> no longer than <paramref name="length"/> that ends on a whole character.</summary>
    public static int SafeLength(ReadOnlySpan<char> text, int length)
    {
        if (length <= 0) return 0;
        if (length >= text.Length) return text.Length;
        return char.IsHighSurrogate(text[length - 1]) && char.IsLowSurrogate(text[length]) ? length - 1 : length;
    }

    /// <summary>At most <paramref name="length"/> UTF-16 units of <paramref name="text"/>, never half a character.</summary>
    public static string Prefix(string text, int length)
    {
        int n = SafeLength(text, length);
        return n == text.Length ? text : text[..n];
    }

    /// <summary>At most <paramref name="length"/> UTF-16 units of the end of <paramref name="text"/>, never half a character.</summary>
    public static string Suffix(string text, int length)
    {
        if (length <= 0) return "";
        if (length >= text.Length) return text;
        int start = text.Length - length;
        if (char.IsLowSurrogate(text[start]) && char.IsHighSurrogate(text[start - 1])) start++;
        return text[start..];
    }
}
