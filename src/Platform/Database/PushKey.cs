using System.Security.Cryptography;

namespace Leapline.Platform;

/// <summary>
/// Keys for pushed children: 8 characters of the time in milliseconds and 12 random ones, from an alphabet
/// whose characters sort in the same order as their values, so keys sort by creation. Two keys made in the
/// same millisecond take the last random part plus one, so they still sort in the order they were made.
/// </summary>
public static class PushKey
{
    private const string Alphabet = "-0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ_abcdefghijklmnopqrstuvwxyz";
    private static readonly object gate = new();
    private static long lastTime = -1;
    private static readonly int[] lastRandom = new int[12];

    public static string Next() => Next(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

    internal static string Next(long nowMs)
    {
        Span<char> key = stackalloc char[20];
        lock (gate)
        {
            // A clock that steps back must not make a key that sorts before the last one.
            if (nowMs < lastTime) nowMs = lastTime;
            bool same = nowMs == lastTime;
            lastTime = nowMs;
            if (!same) for (int i = 0; i < 12; i++) lastRandom[i] = RandomNumberGenerator.GetInt32(64);
            else
            {
                int i = 11;
                while (i >= 0 && lastRandom[i] == 63) lastRandom[i--] = 0;
                if (i >= 0) lastRandom[i]++;
            }
            long t = nowMs;
            for (int i = 7; i >= 0; i--) { key[i] = Alphabet[(int)(t % 64)]; t /= 64; }
            for (int i = 0; i < 12; i++) key[8 + i] = Alphabet[lastRandom[i]];
        }
        return new string(key);
    }
}
