namespace Leapline.Engine;

/// <summary>
/// The beat period of a pulse function (an onset function with its slow trend taken off), from its
/// autocorrelation. Each candidate period is scored by the correlation at its first few multiples, so a
/// pulse that really repeats at that period scores over one that only lines up now and then. Which of the
/// periods a factor two apart is the beat the correlation cannot tell (a train of clicks repeats at twice its
/// period just as well); <see cref="MetricalLevel"/> settles that.
/// </summary>
internal static class TempoEstimator
{
    public const float MinBpm = 40f, MaxBpm = 240f;
    private const float PriorBpm = 120f, PriorOctaves = 1.5f;
    private const int Multiples = 4, RefineMultiples = 8;
    private const float LocalSeconds = 8f, LocalStepSeconds = 2f;
    /// <summary>A passage's own period replaces the song's only when it fits that passage this much better.</summary>
    private const float LocalGain = 1.15f;

    /// <summary>
    /// The period in frames at every frame of <paramref name="pulse"/>, following tempo changes, or null when
    /// the sound is too short or has no pulse. <paramref name="period"/> is the whole sound's period.
    /// </summary>
    public static float[]? Periods(float[] pulse, int count, float fps, CancellationToken cancel, out float period)
    {
        period = 0f;
        int minLag = Math.Max(2, (int)MathF.Floor(fps * 60f / MaxBpm));
        int maxLag = (int)MathF.Ceiling(fps * 60f / MinBpm);
        int reach = Math.Min(count / 2, maxLag * RefineMultiples + RefineMultiples);
        if (reach < minLag * 2) return null;
        maxLag = Math.Min(maxLag, reach / 2);
        var acf = Autocorrelation(pulse, 0, count, reach, cancel);
        if (!(acf[0] > 0f)) return null;

        int best = -1;
        float bestScore = 0f;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            float s = Salience(acf, lag, reach, Multiples) * Prior(lag, fps);
            if (s > bestScore) { bestScore = s; best = lag; }
        }
        if (best < 0) return null;
        period = Refine(acf, best, reach);

        var periods = new float[count];
        Array.Fill(periods, period);
        int window = (int)(LocalSeconds * fps), step = (int)(LocalStepSeconds * fps);
        if (count < window + step) return periods;
        var centres = new List<(int at, float period)>();
        int lo = Math.Max(minLag, (int)(period * 0.7f)), hi = (int)MathF.Ceiling(period * 1.45f);
        int localReach = Math.Min(window / 2, hi * 2 + 2);
        if (localReach < hi * 2) return periods;
        for (int start = 0; start + window <= count; start += step)
        {
            cancel.ThrowIfCancellationRequested();
            var local = Autocorrelation(pulse, start, window, localReach, cancel);
            if (!(local[0] > 0f)) { centres.Add((start + window / 2, period)); continue; }
            int own = -1;
            float ownScore = 0f;
            for (int lag = lo; lag <= hi; lag++)
            {
                float s = Salience(local, lag, localReach, 2);
                if (s > ownScore) { ownScore = s; own = lag; }
            }
            float songScore = Salience(local, (int)MathF.Round(period), localReach, 2);
            float p = own > 0 && ownScore > LocalGain * songScore ? Refine(local, own, localReach, 2) : period;
            centres.Add((start + window / 2, p));
        }
        // A median of three steadies single windows that caught a fill.
        var smooth = new float[centres.Count];
        for (int i = 0; i < centres.Count; i++)
        {
            float a = centres[Math.Max(0, i - 1)].period, b = centres[i].period, c = centres[Math.Min(centres.Count - 1, i + 1)].period;
            smooth[i] = MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), c));
        }
        // The passages come in frame order, so the one a frame falls in moves on with the frames: looking
        // for it from the first passage at every frame made a three-hour sound take half a minute here.
        int passage = 0;
        for (int n = 0; n < count; n++)
        {
            while (passage + 1 < centres.Count && centres[passage + 1].at <= n) passage++;
            if (n <= centres[0].at || passage + 1 >= centres.Count) { periods[n] = smooth[passage]; continue; }
            float t = (n - centres[passage].at) / (float)(centres[passage + 1].at - centres[passage].at);
            periods[n] = smooth[passage] + (smooth[passage + 1] - smooth[passage]) * t;
        }
        return periods;
    }

    /// <summary>Mean product of the pulse with itself <c>lag</c> frames later, for lags 0..reach.</summary>
    internal static float[] Autocorrelation(float[] x, int start, int length, int reach, CancellationToken cancel)
    {
        var acf = new float[reach + 1];
        for (int lag = 0; lag <= reach; lag++)
        {
            if ((lag & 63) == 0) cancel.ThrowIfCancellationRequested();
            int n = length - lag;
            if (n <= 0) break;
            var a = new ReadOnlySpan<float>(x, start, n);
            var b = new ReadOnlySpan<float>(x, start + lag, n);
            acf[lag] = Dot(a, b) / n;
        }
        return acf;
    }

    internal static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        int i = 0;
        var acc = Vector<float>.Zero;
        for (; i + Vector<float>.Count <= a.Length; i += Vector<float>.Count)
            acc += new Vector<float>(a.Slice(i)) * new Vector<float>(b.Slice(i));
        float sum = Vector.Sum(acc);
        for (; i < a.Length; i++) sum += a[i] * b[i];
        return sum;
    }

    /// <summary>How strongly the pulse repeats at <paramref name="lag"/> and its first multiples.</summary>
    private static float Salience(float[] acf, int lag, int reach, int multiples)
    {
        float sum = 0f;
        int used = 0;
        for (int k = 1; k <= multiples; k++)
        {
            int centre = k * lag, spread = k / 2;
            if (centre + spread > reach) break;
            float m = 0f;
            for (int j = -spread; j <= spread; j++) m = MathF.Max(m, acf[centre + j]);
            sum += m;
            used++;
        }
        return used == 0 ? 0f : sum / used;
    }

    /// <summary>A broad preference for moderate tempi, to settle near-ties between unrelated periods.</summary>
    private static float Prior(int lag, float fps)
    {
        float octaves = MathF.Log2(fps * 60f / lag / PriorBpm) / PriorOctaves;
        return MathF.Exp(-0.5f * octaves * octaves);
    }

    /// <summary>
    /// The period between frames: the correlation peaks near each multiple, placed by a parabola, averaged
    /// over the multiples so the far ones (k frames of error spread over k periods) sharpen the answer.
    /// </summary>
    private static float Refine(float[] acf, int lag, int reach, int multiples = RefineMultiples)
    {
        float sum = 0f;
        int ks = 0;
        for (int k = 1; k <= multiples; k++)
        {
            int centre = k * lag, spread = Math.Max(1, k / 2);
            if (centre + spread + 1 > reach) break;
            int at = centre;
            for (int j = -spread; j <= spread; j++) if (acf[centre + j] > acf[at]) at = centre + j;
            float peak = at + OnsetPicker.SubFrame(acf, at, reach + 1);
            sum += peak;
            ks += k;
        }
        return ks == 0 ? lag : sum / ks;
    }
}
