using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The clock and stored times of the gifts. Times are UTC, stored as "yyyy-MM-dd HH:mm:ss" and read back
/// exactly that way with the invariant culture. A stored time in the future (the clock was set back) counts
/// as now, and so does one that does not read: neither is a free gift, and the value is put right in store.
/// </summary>
public static class GiftClock
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>Tests move the clock here.</summary>
    public static Func<DateTime> utcNow = static () => DateTime.UtcNow;

    public static DateTime Now => DateTime.SpecifyKind(utcNow(), DateTimeKind.Utc);

    public static string Text(DateTime utc) => utc.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>
    /// The stored time under <paramref name="key"/>, or <paramref name="whenAbsent"/> when nothing is stored.
    /// An unreadable or future value is replaced by now (stored) and answered as now.
    /// </summary>
    public static DateTime Read(string key, DateTime whenAbsent)
    {
        string text = Configuration.GetGiftTime(key);
        var now = Now;
        if (string.IsNullOrEmpty(text)) return whenAbsent;
        if (!DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var stored))
        {
            Log.Warn("[GiftClock] the stored time under " + key + " does not read; the wait starts again from now");
            Configuration.SetGiftTime(key, Text(now));
            return now;
        }
        if (stored > now)
        {
            Configuration.SetGiftTime(key, Text(now));
            return now;
        }
        return stored;
    }

    /// <summary>Today's date in UTC, as the daily gift stores it.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>A stored date ("yyyy-MM-dd"), or null when empty or unreadable.</summary>
    public static DateTime? ReadDate(string text)
        => DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var d) ? d.Date : null;

    public static string DateText(DateTime utc) => utc.ToString(DateFormat, CultureInfo.InvariantCulture);
}
