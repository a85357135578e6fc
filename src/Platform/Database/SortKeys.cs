using System.Security.Cryptography;
using System.Text;

namespace Leapline.Platform;

/// <summary>
/// Index keys of the embedded store: texts whose ordinal order is the order of a parent's children by key or
/// by value. Parents go in as a short hash and long texts are cut, so every key fits the index's size limit;
/// the store checks bounds exactly on what the index hands back.
/// </summary>
internal static class SortKeys
{
    private const int TextPart = 64, KeyPart = 128;

    public static string Parent(string parentPath)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(parentPath), hash);
        return Convert.ToBase64String(hash[..9]);
    }

    public static string ByKey(string parentHash, string key) => parentHash + "\u0001" + Cut(key, KeyPart);

    public static string ByValue(string parentHash, int rank, double num, string str, string key) =>
        ValuePrefix(parentHash, rank, num, str) + "\u0001" + Cut(key, KeyPart);

    public static string ValuePrefix(string parentHash, int rank, double num, string str) =>
        parentHash + "\u0001" + (char)('0' + rank) + (rank == DatabaseValue.RankNumber ? Number(num) : "") + Cut(str, TextPart);

    public static string Low(string parentHash) => parentHash + "\u0001";
    public static string High(string parentHash) => parentHash + "\u0002";

    /// <summary>Sixteen hex digits that sort as the number does.</summary>
    private static string Number(double d)
    {
        if (d == 0) d = 0; // one zero, not two
        long bits = BitConverter.DoubleToInt64Bits(d);
        bits = bits < 0 ? ~bits : bits ^ long.MinValue;
        return ((ulong)bits).ToString("X16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string Cut(string s, int max) => s.Length <= max ? s : s[..max];
}
