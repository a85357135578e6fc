namespace Leapline.Tools.SongMaker.Synthesis;

public enum Wave { Sine, Triangle, Saw, Square, Pulse }

/// <summary>Small signal helpers shared by the instruments and effects.</summary>
public static class Dsp
{
    public const int SampleRate = 44100;

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Band-limited step correction for saw and square edges.</summary>
    static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>One sample of a waveform at phase t in [0, 1) advancing dt per sample.</summary>
    public static float Osc(Wave wave, float t, float dt)
    {
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(t * MathF.Tau);
            case Wave.Triangle:
                return 4f * MathF.Abs(t - 0.5f) - 1f;
            case Wave.Saw:
                return 2f * t - 1f - PolyBlep(t, dt);
            case Wave.Square:
            {
                float v = t < 0.5f ? 1f : -1f;
                float t2 = t + 0.5f;
                if (t2 >= 1f) t2 -= 1f;
                return v + PolyBlep(t, dt) - PolyBlep(t2, dt);
            }
            case Wave.Pulse:
            {
                float v = t < 0.25f ? 1f : -1f;
                float t2 = t + 0.75f;
                if (t2 >= 1f) t2 -= 1f;
                return v + PolyBlep(t, dt) - PolyBlep(t2, dt) + 0.5f;
            }
            default:
                return 0f;
        }
    }

    /// <summary>Constant-power pan: -1 left, 0 centre (both gains 1), +1 right.</summary>
    public static (float L, float R) Pan(float pan)
    {
        float th = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(th) * 1.41421356f, MathF.Sin(th) * 1.41421356f);
    }

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);
}

/// <summary>
/// Attack, decay, sustain, release with exponential decay and release, evaluated at a time rather
/// than stepped, so a note's envelope does not depend on the block it was rendered in.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    public float Level(float t, float gate)
    {
        if (t < gate) return Held(t);
        float atRelease = Held(gate);
        float r = t - gate;
        return atRelease * MathF.Exp(-r * 6.9f / MathF.Max(Release, 1e-4f));
    }

    float Held(float t)
    {
        if (t < Attack) return t / MathF.Max(Attack, 1e-5f);
        float d = t - Attack;
        return Sustain + (1f - Sustain) * MathF.Exp(-d * 4.6f / MathF.Max(Decay, 1e-4f));
    }

    /// <summary>Seconds after the gate closes until the level is negligible.</summary>
    public float Tail => Release;
}

/// <summary>Topology-preserving state-variable filter (stable under fast cutoff changes).</summary>
public struct Svf
{
    float ic1, ic2, g, k, a1, a2, a3;

    public void Set(float cutoffHz, float q)
    {
        float fc = Math.Clamp(cutoffHz, 10f, Dsp.SampleRate * 0.45f);
        g = MathF.Tan(MathF.PI * fc / Dsp.SampleRate);
        k = 1f / MathF.Max(q, 0.1f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Processes one sample and returns (low, band, high).</summary>
    public (float Low, float Band, float High) Process(float v0)
    {
        float v3 = v0 - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return (v2, v1, v0 - k * v1 - v2);
    }

    public float Low(float v) => Process(v).Low;
    public float High(float v) => Process(v).High;
    public float Band(float v) => Process(v).Band;
}
