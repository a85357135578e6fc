using System.Globalization;
using System.Text;

namespace Leapline.Platform;

/// <summary>
/// The one rule that turns a name (a board id made from a song file name, a player id, a word) into a key of
/// the online store and back. Every writer and reader goes through it, so a name holding ".", "#", "$", "[",
/// "]", "/", "%" or control characters round-trips exactly and never nests a path. Spaces and letters of any
/// script are kept as they are; a lone surrogate becomes "%u" and four hex digits, since it cannot travel as
/// UTF-8; the empty name becomes "%", which no other name encodes to.
/// </summary>
public static class DatabaseKey
{
    public static string Encode(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0) return "%";
        int i = 0;
        while (i < name.Length && !NeedsEscape(name, i)) i += char.IsHighSurrogate(name[i]) ? 2 : 1;
        if (i == name.Length) return name;

        var sb = new StringBuilder(name.Length + 8);
        sb.Append(name, 0, i);
        for (; i < name.Length; i++)
        {
            char c = name[i];
            if (!NeedsEscape(name, i))
            {
                sb.Append(c);
                if (char.IsHighSurrogate(c)) sb.Append(name[++i]);
            }
            else if (char.IsSurrogate(c)) sb.Append("%u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append('%').Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The name a key was made from; text that is not an escape is taken as it stands.</summary>
    public static string Decode(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key == "%") return "";
        if (key.IndexOf('%') < 0) return key;
        var sb = new StringBuilder(key.Length);
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (c == '%' && key.Length - i >= 6 && key[i + 1] == 'u'
                && TryHex(key.AsSpan(i + 2, 4), out int unit))
            {
                sb.Append((char)unit);
                i += 5;
            }
            else if (c == '%' && key.Length - i >= 3 && TryHex(key.AsSpan(i + 1, 2), out int b))
            {
                sb.Append((char)b);
                i += 2;
            }
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>Whether a text can stand as a key as it is (push keys, fixed names such as "Users").</summary>
    public static bool IsPlain(string key)
    {
        if (key.Length == 0) return false;
        for (int i = 0; i < key.Length; i++)
        {
            if (NeedsEscape(key, i)) return false;
            if (char.IsHighSurrogate(key[i])) i++;
        }
        return true;
    }

    private static bool NeedsEscape(string s, int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c)) return i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]);
        if (char.IsLowSurrogate(c)) return true; // a low surrogate reached here has no high one before it
        return c < 0x20 || c == 0x7F || c is '.' or '#' or '$' or '[' or ']' or '/' or '%';
    }

    private static bool TryHex(ReadOnlySpan<char> s, out int value) =>
        int.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
}
