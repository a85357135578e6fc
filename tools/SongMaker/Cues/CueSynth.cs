using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Cues;

/// <summary>
/// The few voices the effects are built from, each added into a mono buffer at a start time: tones made of
/// sine partials (nothing to alias), pitch sweeps, and filtered noise. Every voice rises over a short
/// raised-cosine attack and dies away exponentially, so none of them starts or stops on a step.
/// </summary>
public static class CueSynth
{
    const float Sr = Dsp.SampleRate;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Sr)];

    /// <summary>Raised-cosine rise over <paramref name="attack"/> seconds, then exp(-t / <paramref name="tau"/>).</summary>
    public static float Env(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        float rise = t < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack) : 1f;
        float fall = t < attack ? 1f : MathF.Exp(-(t - attack) / tau);
        return rise * fall;
    }

    /// <summary>
    /// A note of sine partials: <paramref name="ratios"/> times <paramref name="hz"/>, with their own levels
    /// and decay times (the higher partials die sooner, as in a struck bar).
    /// </summary>
    public static void Tone(float[] buf, double at, float hz, float level, float attack, float[] ratios, float[] levels, float[] taus, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int start = (int)Math.Round(at * Sr);
        var phase = new double[ratios.Length];
        for (int i = start; i < buf.Length; i++)
        {
            float t = (i - start) / Sr;
            float bend = vibratoDepth > 0f ? 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t) * MathF.Min(1f, t / 0.15f) : 1f;
            float s = 0f, loudest = 0f;
            for (int k = 0; k < ratios.Length; k++)
            {
                double f = hz * ratios[k] * bend;
                if (f >= Sr * 0.45) continue;
                float e = Env(t, attack, taus[k]) * levels[k];
                s += e * MathF.Sin((float)(phase[k] * Math.Tau));
                phase[k] += f / Sr;
                phase[k] -= Math.Floor(phase[k]);
                loudest = MathF.Max(loudest, e);
            }
            if (t > attack && loudest < 1e-5f) break;
            buf[i] += level * s;
        }
    }

    /// <summary>A sine whose pitch glides exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over <paramref name="glide"/> seconds.</summary>
    public static void Sweep(float[] buf, double at, float fromHz, float toHz, float glide, float level, float attack, float tau)
    {
        int start = (int)Math.Round(at * Sr);
        double phase = 0;
        for (int i = start; i < buf.Length; i++)
        {
            float t = (i - start) / Sr;
            float u = MathF.Min(1f, t / glide);
            float hz = fromHz * MathF.Pow(toHz / fromHz, u);
            float e = Env(t, attack, tau);
            if (t > attack && e < 1e-5f) break;
            buf[i] += level * e * MathF.Sin((float)(phase * Math.Tau));
            phase += hz / Sr;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>Noise through a band-pass (or a low-pass when <paramref name="lowPass"/>), for the breath of a hit.</summary>
    public static void Noise(float[] buf, double at, float cutoffHz, float q, bool lowPass, float level, float attack, float tau, ulong seed)
    {
        int start = (int)Math.Round(at * Sr);
        var rng = new Rng(seed);
        var f = new Svf();
        f.Set(cutoffHz, q);
        for (int i = start; i < buf.Length; i++)
        {
            float t = (i - start) / Sr;
            float e = Env(t, attack, tau);
            if (t > attack && e < 1e-5f) break;
            var (low, band, _) = f.Process(rng.NextSigned());
            buf[i] += level * e * (lowPass ? low : band);
        }
    }

    /// <summary>
    /// The finishing pass: removes DC and sub-bass, then eases the first and last few milliseconds to
    /// exactly zero, so the cue neither starts nor ends on a step whatever the voices left there.
    /// </summary>
    public static void Finish(float[] buf, float fadeInSeconds = 0.003f, float fadeOutSeconds = 0.02f)
    {
        var hp = new Svf();
        hp.Set(30f, 0.7f);
        for (int i = 0; i < buf.Length; i++) buf[i] = hp.High(buf[i]);
        int a = Math.Min(buf.Length, (int)(fadeInSeconds * Sr));
        for (int i = 0; i < a; i++) buf[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / a);
        int r = Math.Min(buf.Length, (int)(fadeOutSeconds * Sr));
        for (int i = 0; i < r; i++) buf[buf.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / r);
        if (buf.Length > 0) buf[0] = buf[^1] = 0f;
    }

    /// <summary>Semitones above A4 (440 Hz) as a frequency.</summary>
    public static float Note(int midi) => (float)Dsp.MidiToHz(midi);
}
