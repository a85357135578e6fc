using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// Decimal texts of small non-negative numbers, made once and kept, so a counter shown every frame (a score,
/// a countdown) makes no new string once it has shown a value.
/// </summary>
public static class NumberText
{
    private const int Cached = 1 << 16;
    private static readonly string?[] cache = new string?[Cached];

    public static string Of(int value)
    {
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
