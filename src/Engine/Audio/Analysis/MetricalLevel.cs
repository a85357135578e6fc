namespace Leapline.Engine;

/// <summary>
/// Which of the periods a factor two apart is the beat. A pulse repeats as well at twice its period as at
/// its period, so the autocorrelation alone reads a click track at half its tempo as readily as at its tempo.
/// What tells them apart is where the weight falls: tracked at the slower period, the points halfway between
/// the beats carry as much attack as the beats themselves when the faster period is the real beat (the second
/// click of a pair, the snare between two kicks), and clearly less when they are only the off-beats (the
/// hi-hat between kick and snare). So, starting from the slowest period in range, halve while the halfway
/// points hold up.
/// </summary>
internal static class MetricalLevel
{
    /// <summary>
    /// How strong, against the beats, the halfway points must be for the faster period to be the beat. Up to
    /// a brisk tempo a modest share will do (a clean click track, silent between its clicks, has none at all);
    /// songs above about 180 bpm are rare, and there only halfway points nearly as strong as the beats will
    /// do, or every song with running eighths would read at double time.
    /// </summary>
    private const float HalfwayShare = 0.3f, FastHalfwayShare = 0.85f;
    private const float BriskBpm = 172f, FastBpm = 185f;

    internal static float Needed(float fasterBpm)
    {
        float t = Math.Clamp(MathF.Log2(fasterBpm / BriskBpm) / MathF.Log2(FastBpm / BriskBpm), 0f, 1f);
        return HalfwayShare + (FastHalfwayShare - HalfwayShare) * t;
    }

    /// <summary>The factor (a power of two) to apply to <paramref name="periods"/>.</summary>
    public static float Choose(float[] pulse, float[] attack, int count, float[] periods, float period, float fps, CancellationToken cancel)
    {
        float slowest = fps * 60f / TempoEstimator.MinBpm, fastest = fps * 60f / TempoEstimator.MaxBpm;
        float factor = 1f;
        while (period * factor * 2f <= slowest) factor *= 2f;
        while (period * factor > slowest) factor /= 2f;
        var scaled = new float[count];
        while (period * factor / 2f >= fastest)
        {
            for (int n = 0; n < count; n++) scaled[n] = periods[n] * factor;
            var beats = BeatTracker.Track(pulse, count, scaled, cancel);
            if (Halfway(attack, count, beats) < Needed(fps * 60f / (period * factor / 2f))) break;
            factor /= 2f;
        }
        return factor;
    }

    /// <summary>Mean attack halfway between beats over mean attack on them.</summary>
    private static float Halfway(float[] attack, int count, List<int> beats)
    {
        double on = 0, off = 0;
        int pairs = 0;
        for (int i = 0; i + 1 < beats.Count; i++)
        {
            on += Peak(attack, count, beats[i]);
            off += Peak(attack, count, (beats[i] + beats[i + 1] + 1) / 2);
            pairs++;
        }
        return pairs == 0 || on <= 0 ? 0f : (float)(off / on);
    }

    private static float Peak(float[] attack, int count, int at)
    {
        float m = 0f;
        for (int j = Math.Max(0, at - 2); j <= Math.Min(count - 1, at + 2); j++) m = MathF.Max(m, attack[j]);
        return m;
    }
}
