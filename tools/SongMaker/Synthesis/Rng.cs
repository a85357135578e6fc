namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>
/// A small xorshift generator of our own, so a song renders the same bytes on every run and every
/// runtime version (System.Random's sequence is not promised across versions).
/// </summary>
public sealed class Rng
{
    ulong state;

    public Rng(ulong seed)
    {
        state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        if (state == 0) state = 0x2545F4914F6CDD1DUL;
        for (int i = 0; i < 4; i++) Next();
    }

    public ulong Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (Next() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    public int NextInt(int maxExclusive) => (int)((Next() >> 33) % (ulong)maxExclusive);

    public Rng Fork(ulong salt) => new(Next() ^ salt);
}
