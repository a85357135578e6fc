using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Output;

/// <summary>
/// Hears the beats in the finished mix: how sharply the level rises (in dB, against the quietest of
/// the few frames before) around a moment. A chart note on an audible hit shows a clear rise; one in
/// the middle of a held chord shows none.
/// </summary>
public sealed class OnsetMeter
{
    const int Hop = 256;
    const int Lookback = 4;
    readonly float[] rise;

    public OnsetMeter(float[] left, float[] right)
    {
        int frames = left.Length / Hop;
        rise = new float[frames];
        // Two views, each judged on its own: the whole mix tilted up (a first difference), where
        // attacks stand out from held notes, and the lows, where a kick or a bass note still rises
        // while the cymbals of a fill ring on.
        for (int view = 0; view < 2; view++)
        {
            var low = new Svf();
            low.Set(150f, 0.7f);
            float prev = 0f;
            var logE = new float[frames];
            for (int k = 0; k < frames; k++)
            {
                double e = 0;
                for (int i = k * Hop; i < (k + 1) * Hop; i++)
                {
                    float x = 0.5f * (left[i] + right[i]);
                    float y = view == 0 ? x - 0.97f * prev : low.Low(x);
                    prev = x;
                    e += y * (double)y;
                }
                logE[k] = 10f * MathF.Log10((float)(e / Hop) + 1e-10f);
            }
            for (int k = 0; k < frames; k++)
            {
                float min = logE[k];
                for (int j = 1; j <= Lookback && k - j >= 0; j++) min = MathF.Min(min, logE[k - j]);
                rise[k] = MathF.Max(rise[k], logE[k] - min);
            }
        }
    }

    /// <summary>The sharpest rise from 12 ms before to 17 ms after the given time.</summary>
    public float At(double seconds)
    {
        int c = (int)(seconds * Dsp.SampleRate / Hop);
        float best = 0f;
        for (int k = Math.Max(0, c - 2); k <= Math.Min(rise.Length - 1, c + 3); k++) best = MathF.Max(best, rise[k]);
        return best;
    }
}
