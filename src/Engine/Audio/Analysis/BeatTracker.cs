namespace Leapline.Engine;

/// <summary>
/// Beat times by dynamic programming: the best chain of frames that lands on strong pulse and keeps each step
/// close to the local beat period. Every frame keeps the best chain ending on it (its own pulse plus the best
/// earlier chain, less a cost that grows with the squared log of how far the step strays from the period), and
/// the answer is read back from the best chain near the end.
/// </summary>
internal static class BeatTracker
{
    /// <summary>How hard a step off the period is punished against the pulse it gains (the pulse has unit spread).</summary>
    private const float Tightness = 100f;

    /// <summary>Frames of the beats, in order; <paramref name="periods"/> holds the beat period at every frame.</summary>
    public static List<int> Track(float[] pulse, int count, float[] periods, CancellationToken cancel)
    {
        var score = new float[count];
        var back = new int[count];
        float longest = 0f;
        for (int n = 0; n < count; n++) longest = MathF.Max(longest, periods[n]);
        // Steps are whole frames: their logs come from a table, not from a call per candidate.
        var logs = new float[(int)MathF.Ceiling(2f * longest) + 2];
        for (int i = 1; i < logs.Length; i++) logs[i] = MathF.Log(i);
        for (int n = 0; n < count; n++)
        {
            if ((n & 1023) == 0) cancel.ThrowIfCancellationRequested();
            float tau = periods[n];
            float logTau = MathF.Log(tau);
            int from = n - (int)MathF.Round(2f * tau), to = n - (int)MathF.Round(tau / 2f);
            float best = 0f;
            int link = -1;
            for (int p = Math.Max(0, from); p <= to; p++)
            {
                float stray = logs[n - p] - logTau;
                float s = score[p] - Tightness * stray * stray;
                if (s > best) { best = s; link = p; }
            }
            score[n] = pulse[n] + best;
            back[n] = link;
        }
        var beats = new List<int>();
        if (count == 0) return beats;
        int end = count - 1;
        int tail = Math.Max(0, count - (int)MathF.Round(periods[count - 1]));
        for (int n = tail; n < count; n++) if (score[n] > score[end]) end = n;
        for (int n = end; n >= 0; n = back[n]) beats.Add(n);
        beats.Reverse();
        return beats;
    }
}
