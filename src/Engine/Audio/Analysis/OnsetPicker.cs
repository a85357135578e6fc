namespace Leapline.Engine;

/// <summary>
/// Picks the attacks out of an onset function: a frame is an onset when it is the highest of its
/// neighbourhood and stands clearly above the function's local average (an adaptive threshold that follows
/// loud and quiet passages), with a floor that keeps the faint flutter of steady noise or near silence out.
/// </summary>
internal static class OnsetPicker
{
    private const float MaxBefore = 0.03f, MaxAfter = 0.03f;
    private const float MeanBefore = 0.05f, MeanAfter = 0.07f;
    /// <summary>Two attacks closer than this are one note.</summary>
    private const float Combine = 0.03f;
    /// <summary>How far above the local mean, as a share of the whole function's mean, a peak must stand.</summary>
    private const float Delta = 0.7f;
    /// <summary>
    /// A peak must also stand a fifth over its neighbourhood's mean: steady noise flutters about its own mean,
    /// and that flutter must not read as attacks.
    /// </summary>
    private const float LocalWeight = 1.2f;
    /// <summary>Below this rise (summed log band energy) nothing is an attack, however quiet the rest.</summary>
    private const float Floor = 3f;

    /// <summary>
    /// The onsets of <paramref name="flux"/> (<paramref name="fps"/> frames a second), at the frames' moments
    /// refined between frames. On clicks of known time, clean and under noise, and on the shipped songs the
    /// peaks fall within 3 ms of the attacks, so no latency is taken off.
    /// </summary>
    public static List<Onset> Pick(float[] flux, int count, float fps, CancellationToken cancel)
    {
        var onsets = new List<Onset>();
        if (count == 0) return onsets;
        double total = 0;
        for (int i = 0; i < count; i++) total += flux[i];
        float globalMean = (float)(total / count);
        int maxBefore = Frames(MaxBefore, fps), maxAfter = Frames(MaxAfter, fps);
        int meanBefore = Frames(MeanBefore, fps), meanAfter = Frames(MeanAfter, fps);
        int combine = Frames(Combine, fps);
        // Running sums give every frame's local mean in one pass.
        var prefix = new double[count + 1];
        for (int i = 0; i < count; i++) prefix[i + 1] = prefix[i] + flux[i];
        int lastPeak = int.MinValue / 2;
        for (int n = 0; n < count; n++)
        {
            if ((n & 4095) == 0) cancel.ThrowIfCancellationRequested();
            float v = flux[n];
            if (v < Floor) continue;
            int lo = Math.Max(0, n - meanBefore), hi = Math.Min(count - 1, n + meanAfter);
            float localMean = (float)((prefix[hi + 1] - prefix[lo]) / (hi - lo + 1));
            if (v < LocalWeight * localMean + Delta * globalMean) continue;
            bool highest = true;
            for (int j = Math.Max(0, n - maxBefore); j <= Math.Min(count - 1, n + maxAfter) && highest; j++)
                if (flux[j] > v || (flux[j] == v && j < n)) highest = false;
            if (!highest) continue;
            if (n - lastPeak < combine)
            {
                // The stronger of two close peaks stands for the note.
                if (onsets.Count > 0 && v > onsets[^1].strength) onsets[^1] = new Onset(TimeOf(flux, n, count, fps), v);
                continue;
            }
            onsets.Add(new Onset(TimeOf(flux, n, count, fps), v));
            lastPeak = n;
        }
        return onsets;
    }

    private static int Frames(float seconds, float fps) => Math.Max(1, (int)MathF.Round(seconds * fps));

    /// <summary>The peak's moment between frames, from a parabola through it and its neighbours.</summary>
    internal static float TimeOf(float[] flux, int n, int count, float fps)
        => (n + SubFrame(flux, n, count)) / fps;

    internal static float SubFrame(float[] f, int n, int count)
    {
        if (n <= 0 || n >= count - 1) return 0f;
        float a = f[n - 1], b = f[n], c = f[n + 1];
        float d = a - 2f * b + c;
        if (d >= 0f) return 0f;
        return Math.Clamp(0.5f * (a - c) / d, -0.5f, 0.5f);
    }
}
