using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Leapline.Game;

// Text, number, hash and song-identifier helpers of Util.
public partial class Util
{
    private static readonly char[] listSeparators = [',', ';'];

    /// <summary>
    /// A compact count for the player: grouped digits below 10,000, then thousands ("15K", "999.9K" shown as
    /// "1000K") and millions ("1.5M"), in the player's own culture.
    /// </summary>
    public static string KiloFormat(int num)
    {
        var culture = CultureInfo.CurrentCulture;
        if (num >= 100_000_000) return (num / 1_000_000D).ToString("0.#M", culture);
        if (num >= 1_000_000) return (num / 1_000_000D).ToString("0.##M", culture);
        if (num >= 100_000) return (num / 1_000D).ToString("0.#K", culture);
        if (num >= 10_000) return (num / 1_000D).ToString("0.##K", culture);
        return num.ToString("#,0", culture);
    }

    /// <summary>Splits on commas and semicolons, trims, drops empty and repeated pieces; first occurrence keeps its place.</summary>
    public static List<string> StringToList(string? input)
    {
        var result = new List<string>();
        if (input is null) return result;
        foreach (var raw in input.Split(listSeparators))
        {
            var piece = raw.Trim();
            if (piece.Length > 0 && !result.Contains(piece)) result.Add(piece);
        }
        return result;
    }

    /// <summary>
    /// The search keywords of a text: split on runs of non-word characters, each word lower-cased (the same on
    /// every machine, so keywords stored by one player match another's search), trimmed and Base64-encoded.
    /// </summary>
    public static string[] SplitWords(string? input)
    {
        if (string.IsNullOrEmpty(input)) return [];
        var words = new List<string>();
        foreach (var piece in Regex.Split(input, @"\W+"))
        {
            var word = piece.ToLowerInvariant().Trim();
            if (word.Length > 0) words.Add(Base64Encode(word));
        }
        return words.ToArray();
    }

    /// <summary>The text without any control character (line breaks and tabs included).</summary>
    public static string RemoveControlCharacters(string? input)
    {
        if (string.IsNullOrEmpty(input)) return "";
        int i = 0;
        while (i < input.Length && !char.IsControl(input[i])) i++;
        if (i == input.Length) return input;
        var sb = new StringBuilder(input.Length);
        foreach (char c in input) if (!char.IsControl(c)) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>The first <paramref name="length"/> characters and "..."; an emoji where the cut falls goes whole.</summary>
    public static string TruncateString(string str, int length)
        => str is not null && length >= 0 && str.Length > length ? TextCut.Prefix(str, length) + "..." : str!;

    public static string FirstCharToUpper(string input) => FirstCharToUpper(input, CultureInfo.CurrentCulture);

    /// <summary>The same, by the casing rules of <paramref name="culture"/> (a localised text: its language's).</summary>
    public static string FirstCharToUpper(string input, CultureInfo culture)
    {
        if (string.IsNullOrEmpty(input)) return input;
        return char.ToUpper(input[0], culture) + input[1..].ToLower(culture);
    }

    /// <summary>Only the letters, digits and underscores of <paramref name="input"/>, in order.</summary>
    public static string ValidAttributeName(string? input)
    {
        if (string.IsNullOrEmpty(input)) return "";
        var sb = new StringBuilder(input.Length);
        foreach (char c in input)
            if (char.IsLetterOrDigit(c) || c == '_') sb.Append(c);
        return sb.ToString();
    }

    /// <summary>
    /// A stored date ("yyyy-MM-dd HH:mm:ss"), read the same way on every machine culture; <paramref name="def"/>
    /// for an empty or unreadable text.
    /// </summary>
    public static DateTime GetDateTimeByString(string? str, DateTime def)
    {
        if (string.IsNullOrEmpty(str)) return def;
        return DateTime.TryParse(str, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value) ? value : def;
    }

    /// <summary>MD5 of the UTF-8 bytes, as 32 lower-case hexadecimal digits (cache and note-file names).</summary>
    public static string MD5Hash(string str) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(str ?? "")));

    /// <summary>
    /// The same digest as <see cref="MD5Hash"/>. It once used the machine's default encoding, which gave a
    /// different name for the same text on another machine; UTF-8 everywhere keeps the names stable.
    /// </summary>
    public static string ComputeHash(string s) => MD5Hash(s);

    public static string Base64Encode(string plainText) => Convert.ToBase64String(Encoding.UTF8.GetBytes(plainText ?? ""));

    /// <summary>The text of Base64 UTF-8; throws <see cref="FormatException"/> for text that is not Base64.</summary>
    public static string Base64Decode(string base64EncodedData) => Encoding.UTF8.GetString(Convert.FromBase64String(base64EncodedData));

    public static bool TryBase64Decode(string? base64EncodedData, out string text)
    {
        text = "";
        if (base64EncodedData is null) return false;
        var bytes = new byte[base64EncodedData.Length];
        if (!Convert.TryFromBase64String(base64EncodedData, bytes, out int n)) return false;
        text = Encoding.UTF8.GetString(bytes, 0, n);
        return true;
    }

    /// <summary>The leaderboard identifier of a song: its identifier with every ".mp3" removed.</summary>
    public static string SongToBoardId(string songId) => (songId ?? "").Replace(".mp3", "", StringComparison.Ordinal);

    public static string BoardToSongId(string boardId) => boardId == "Total" ? boardId : boardId + ".mp3";

    /// <summary>The note-content file of an audio file: ".mp3" and then ".m4a" become ".bin".</summary>
    public static string SongToMidi(string path)
        => (path ?? "").Replace(".mp3", ".bin", StringComparison.Ordinal).Replace(".m4a", ".bin", StringComparison.Ordinal);

    public static string FileNameToTitle(string name, int length)
    {
        var title = (name ?? "").Replace(".mp3", "", StringComparison.Ordinal).Replace(".MP3", "", StringComparison.Ordinal)
            .Replace('-', ' ').Replace('_', ' ').Replace(',', ' ');
        return TruncateString(title, length);
    }

    /// <summary>Whether one entry of <paramref name="tagList"/> occurs in <paramref name="tags"/> (ordinal, case-sensitive).</summary>
    public static bool IsContainTags(string? tags, List<string>? tagList)
    {
        if (tags is null || tagList is null) return false;
        for (int i = 0; i < tagList.Count; i++)
            if (tagList[i] is { } tag && tags.Contains(tag, StringComparison.Ordinal)) return true;
        return false;
    }
}
