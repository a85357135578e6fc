/*
 * Synthesizes single drum hits and adds them to a pair of sample buffers. Render looks up the pan
 * gains and hands the hit to one voice method, which asks Len how many samples fit and then mixes
 * oscillators or the caller's noise under a decaying envelope. Voices add to what is already
 * there, so hits and other parts may overlap. Phases and filters are local to a call, and the
 * kit's settings are fixed once it is built.
 */
namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>
/// A new member needs a case in Render, or it is skipped without an error; PanOf and ReverbShare
/// would give it 0.
/// </summary>
public enum Drum { Kick, Snare, Clap, Hat, OpenHat, Shaker, Crash, Tom }

/// <summary>Drums made from sine sweeps and filtered noise.</summary>
public sealed class DrumKit
{
    public float KickStartHz { get; init; } = 160f;
    public float KickEndHz { get; init; } = 48f;
    /// <summary>
    /// Time constant of the pitch drop, in seconds. It must not be zero: at the first sample that
    /// would be 0/0, and the NaN would stay in the phase for the whole hit.
    /// </summary>
    public float KickPitchDecay { get; init; } = 0.045f;
    /// <summary>
    /// Also sets the length, since Kick renders four of these: 0.35 gives 1.4 s.
    /// </summary>
    public float KickDecay { get; init; } = 0.35f;
    public float KickClick { get; init; } = 0.25f;
    public float KickGain { get; init; } = 0.5f;
    public float SnareToneHz { get; init; } = 190f;
    /// <summary>
    /// Shapes the noise and the overall length, five times this value, but not the tone, which has
    /// its own fixed decay.
    /// </summary>
    public float SnareDecay { get; init; } = 0.16f;
    public float SnareNoiseHz { get; init; } = 3000f;
    public float SnareGain { get; init; } = 0.55f;
    public float ClapGain { get; init; } = 0.5f;
    public float HatDecay { get; init; } = 0.045f;
    /// <summary>
    /// Shared by both hats; the open one takes 0.8 of it, so 0.32 becomes 0.256.
    /// </summary>
    public float HatGain { get; init; } = 0.32f;
    public float OpenHatDecay { get; init; } = 0.3f;
    public float ShakerGain { get; init; } = 0.16f;
    public float CrashDecay { get; init; } = 1.6f;
    public float CrashGain { get; init; } = 0.22f;
    public float TomHz { get; init; } = 120f;
    public float TomGain { get; init; } = 0.25f;

    /// <summary>Share of each piece that goes to the reverb.</summary>
    public static float ReverbShare(Drum d) => d switch
    {
        Drum.Snare => 0.35f,
        Drum.Clap => 0.45f,
        Drum.Crash => 0.3f,
        Drum.Tom => 0.3f,
        Drum.OpenHat => 0.15f,
        _ => 0f,
    };

    /// <summary>
    /// Kick, Snare and Clap write to both sides without these gains, so giving them a value here
    /// would change nothing.
    /// </summary>
    static float PanOf(Drum d) => d switch
    {
        Drum.Hat => 0.25f,
        Drum.OpenHat => 0.25f,
        Drum.Shaker => -0.35f,
        Drum.Crash => -0.2f,
        Drum.Tom => -0.15f,
        _ => 0f,
    };

    /// <summary>
    /// Start is a sample index and must not be negative. Right must be at least as long as left,
    /// because only left is measured. Of all the voices, only Tom reads pitchShift, in semitones.
    /// </summary>
    public void Render(float[] left, float[] right, int start, Drum drum, float velocity, Rng rng, float pitchShift = 0f)
    {
        var (gl, gr) = Dsp.Pan(PanOf(drum));
        switch (drum)
        {
            case Drum.Kick: Kick(left, right, start, velocity, rng); break;
            case Drum.Snare: Snare(left, right, start, velocity, rng); break;
            case Drum.Clap: Clap(left, right, start, velocity, rng); break;
            case Drum.Hat: Noise(left, right, start, velocity * HatGain, HatDecay, 8000f, rng, gl, gr, metallic: true); break;
            case Drum.OpenHat: Noise(left, right, start, velocity * HatGain * 0.8f, OpenHatDecay, 7000f, rng, gl, gr, metallic: true); break;
            case Drum.Shaker: Shaker(left, right, start, velocity, rng, gl, gr); break;
            case Drum.Crash: Crash(left, right, start, velocity, rng); break;
            case Drum.Tom: Tom(left, right, start, velocity, pitchShift, gl, gr); break;
        }
    }

    /// <summary>
    /// Cuts a hit off at the end of the buffer. With 1000 samples and a start of 900 at most 100
    /// are drawn; a start of 1200 gives -200, raised to 0, so the loop does not run.
    /// </summary>
    static int Len(float[] b, int start, float seconds) => Math.Max(0, Math.Min(b.Length - start, (int)(seconds * Dsp.SampleRate)));

    void Kick(float[] left, float[] right, int start, float vel, Rng rng)
    {
        int n = Len(left, start, KickDecay * 4f);
        // Counted in cycles and summed step by step because the pitch changes; multiplying the
        // current pitch by t would bend the sweep.
        double phase = 0;
        var click = new Svf();
        click.Set(3500f, 0.7f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.SampleRate;
            // Falls from KickStartHz towards KickEndHz: with the defaults 160 Hz at the start,
            // about 89 Hz after 0.045 s and 54 Hz after 0.135 s.
            float hz = KickEndHz + (KickStartHz - KickEndHz) * MathF.Exp(-t / KickPitchDecay);
            phase += hz / Dsp.SampleRate;
            float body = MathF.Sin((float)(phase * Math.Tau)) * MathF.Exp(-t / KickDecay);
            // Noise for the first 4 ms only, faded in a straight line to zero so that it ends
            // without a step.
            float c = t < 0.004f ? click.Band(rng.NextSigned()) * KickClick * (1f - t / 0.004f) : 0f;
            // Velocity and gain come after the tanh, so a softer hit keeps the same saturation and
            // is merely quieter.
            float s = MathF.Tanh(1.6f * (body + c)) * 0.85f * vel * KickGain;
            // A short fade-in keeps the sweep's first sample from clicking.
            if (i < 32) s *= i / 32f;
            left[start + i] += s;
            right[start + i] += s;
        }
    }

    void Snare(float[] left, float[] right, int start, float vel, Rng rng)
    {
        int n = Len(left, start, SnareDecay * 5f);
        var bp = new Svf();
        bp.Set(SnareNoiseHz, 0.8f);
        var hp = new Svf();
        hp.Set(900f, 0.7f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.SampleRate;
            // Two sines at 190 and about 327 Hz by default. The ratio 1.72 is not a whole number,
            // which keeps the tone from sounding like a clear note.
            float tone = (MathF.Sin(MathF.Tau * SnareToneHz * t) + 0.5f * MathF.Sin(MathF.Tau * SnareToneHz * 1.72f * t)) * MathF.Exp(-t / 0.05f);
            // Drawn once and fed to both filters, so the two bands shape the same noise.
            float nz = rng.NextSigned();
            float noise = (bp.Band(nz) * 1.2f + hp.High(nz) * 0.5f) * MathF.Exp(-t / SnareDecay);
            float s = (0.45f * tone + noise) * vel * SnareGain;
            left[start + i] += s;
            right[start + i] += s;
        }
    }

    void Clap(float[] left, float[] right, int start, float vel, Rng rng)
    {
        int n = Len(left, start, 0.6f);
        var bp = new Svf();
        bp.Set(1300f, 1.1f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.SampleRate;
            float env = 0f;
            // Three bursts start at 0, 11 and 22 ms, each falling to about 6% before the next
            // jumps back to 1. At 13 ms the second is 2 ms old and stands at 0.61.
            for (int b = 0; b < 3; b++)
            {
                float tb = t - b * 0.011f;
                if (tb >= 0f && tb < 0.011f) env = MathF.Max(env, MathF.Exp(-tb / 0.004f));
            }
            // Starts together with the third burst and decays more slowly, so from 22 ms on the
            // maximum below always follows the tail.
            float tail = t >= 0.022f ? MathF.Exp(-(t - 0.022f) / 0.11f) : 0f;
            env = MathF.Max(env, tail);
            float s = bp.Band(rng.NextSigned()) * env * 2.2f * vel * ClapGain;
            left[start + i] += s * 0.95f;
            right[start + i] += s;
        }
    }

    /// <summary>
    /// Base frequencies of six square waves, scaled by 4.3 for the hats and 6.1 for the crash;
    /// 205.3 becomes about 883 or 1252 Hz.
    /// </summary>
    static readonly float[] Metal = [205.3f, 304.4f, 369.6f, 522.7f, 540f, 800f];

    /// <summary>
    /// Voice of both hats. Gain already includes velocity, and six decay times are drawn, 0.27 s
    /// for the default closed hat.
    /// </summary>
    static void Noise(float[] left, float[] right, int start, float gain, float decay, float hpHz, Rng rng, float gl, float gr, bool metallic)
    {
        int n = Len(left, start, decay * 6f);
        var hp = new Svf();
        hp.Set(hpHz, 0.7f);
        var ph = new float[Metal.Length];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.SampleRate;
            float src = rng.NextSigned();
            if (metallic)
            {
                float m = 0f;
                for (int k = 0; k < Metal.Length; k++)
                {
                    ph[k] += Metal[k] * 4.3f / Dsp.SampleRate;
                    // One subtraction is enough because each step is far below a whole cycle.
                    if (ph[k] >= 1f) ph[k] -= 1f;
                    m += ph[k] < 0.5f ? 1f : -1f;
                }
                src = 0.6f * src + 0.12f * m;
            }
            float s = hp.High(src) * MathF.Exp(-t / decay) * gain;
            left[start + i] += s * gl;
            right[start + i] += s * gr;
        }
    }

    void Shaker(float[] left, float[] right, int start, float vel, Rng rng, float gl, float gr)
    {
        int n = Len(left, start, 0.2f);
        var bp = new Svf();
        bp.Set(6500f, 0.9f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.SampleRate;
            // Rises for 12 ms and then decays, which gives a soft start instead of a struck one.
            float env = t < 0.012f ? t / 0.012f : MathF.Exp(-(t - 0.012f) / 0.035f);
            float s = bp.Band(rng.NextSigned()) * env * vel * ShakerGain * 1.8f;
            left[start + i] += s * gl;
            right[start + i] += s * gr;
        }
    }

    void Crash(float[] left, float[] right, int start, float vel, Rng rng)
    {
        int n = Len(left, start, CrashDecay * 4f);
        // Each side has its own filter and, further down, its own noise draw, so the noise spreads
        // wide while the metallic part stays common to both.
        var hpl = new Svf();
        var hpr = new Svf();
        hpl.Set(4500f, 0.7f);
        hpr.Set(4500f, 0.7f);
        var ph = new float[Metal.Length];
        var (gl, gr) = Dsp.Pan(PanOf(Drum.Crash));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.SampleRate;
            float m = 0f;
            for (int k = 0; k < Metal.Length; k++)
            {
                ph[k] += Metal[k] * 6.1f / Dsp.SampleRate;
                if (ph[k] >= 1f) ph[k] -= 1f;
                m += ph[k] < 0.5f ? 1f : -1f;
            }
            // The 2 ms ramp keeps the hit from starting with a jump.
            float env = MathF.Exp(-t / CrashDecay) * (t < 0.002f ? t / 0.002f : 1f);
            float g = env * vel * CrashGain;
            left[start + i] += hpl.High(rng.NextSigned() * 0.8f + 0.07f * m) * g * gl;
            right[start + i] += hpr.High(rng.NextSigned() * 0.8f + 0.07f * m) * g * gr;
        }
    }

    void Tom(float[] left, float[] right, int start, float vel, float pitchShift, float gl, float gr)
    {
        int n = Len(left, start, 0.8f);
        double phase = 0;
        // Twelve semitones double the pitch; a shift of -5 takes 120 Hz to about 90.
        float baseHz = TomHz * MathF.Pow(2f, pitchShift / 12f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.SampleRate;
            // Starts half as high again as the base, 180 Hz for 120, and settles within a few
            // times 30 ms.
            float hz = baseHz * (1f + 0.5f * MathF.Exp(-t / 0.03f));
            phase += hz / Dsp.SampleRate;
            float s = MathF.Sin((float)(phase * Math.Tau)) * MathF.Exp(-t / 0.22f) * vel * TomGain;
            if (i < 32) s *= i / 32f;
            left[start + i] += s * gl;
            right[start + i] += s * gr;
        }
    }
}
