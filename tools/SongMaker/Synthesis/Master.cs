namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>
/// The last stage of the mix: removes DC and rumble, brings the level up towards a target loudness
/// and holds every sample under the ceiling with a look-ahead limiter, then lands the peak on it.
/// </summary>
public static class Master
{
    public const float CeilingDb = -1f;

    public static void Process(float[] left, float[] right, float targetRmsDb)
    {
        HighPass(left);
        HighPass(right);
        float peak = Peak(left, right);
        if (peak <= 0f) return;
        Scale(left, right, 1f / peak);
        float rms = Rms(left, right);
        float target = Dsp.DbToGain(targetRmsDb);
        // Allow at most about 4.5 dB into the limiter: more makes drum hits audibly flatten.
        float makeup = Math.Clamp(target / MathF.Max(rms, 1e-6f), 1f, 1.7f);
        Scale(left, right, makeup);
        float ceiling = Dsp.DbToGain(CeilingDb);
        Limit(left, right, ceiling);
        float after = Peak(left, right);
        if (after > 0f) Scale(left, right, ceiling / after);
    }

    static void HighPass(float[] x)
    {
        var hp = new Svf();
        hp.Set(28f, 0.7f);
        for (int i = 0; i < x.Length; i++) x[i] = hp.High(x[i]);
    }

    static void Limit(float[] left, float[] right, float ceiling)
    {
        int n = left.Length;
        const int look = 96;
        var need = new float[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i]));
            need[i] = a > ceiling ? ceiling / a : 1f;
        }
        // Minimum over the next `look` samples, then a box average over the last `look`: every
        // peak's own gain ends up at or below what it needs, and the gain moves smoothly.
        var minAhead = new float[n];
        var dq = new int[n];
        int head = 0, tail = 0;
        for (int i = n - 1; i >= 0; i--)
        {
            while (tail > head && need[dq[tail - 1]] >= need[i]) tail--;
            dq[tail++] = i;
            while (dq[head] >= i + look) head++;
            minAhead[i] = need[dq[head]];
        }
        double sum = 0;
        float release = MathF.Exp(-1f / (0.08f * Dsp.SampleRate));
        float g = 1f;
        for (int i = 0; i < n; i++)
        {
            sum += minAhead[i];
            if (i >= look) sum -= minAhead[i - look];
            float smooth = (float)(sum / Math.Min(i + 1, look));
            float rel = 1f - (1f - g) * release;
            g = MathF.Min(smooth, rel);
            left[i] *= g;
            right[i] *= g;
        }
    }

    public static float Peak(float[] left, float[] right)
    {
        float p = 0f;
        for (int i = 0; i < left.Length; i++)
            p = MathF.Max(p, MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        return p;
    }

    public static float Rms(float[] left, float[] right)
    {
        double s = 0;
        for (int i = 0; i < left.Length; i++) s += left[i] * (double)left[i] + right[i] * (double)right[i];
        return (float)Math.Sqrt(s / Math.Max(1, 2 * left.Length));
    }

    static void Scale(float[] left, float[] right, float g)
    {
        for (int i = 0; i < left.Length; i++)
        {
            left[i] *= g;
            right[i] *= g;
        }
    }
}
