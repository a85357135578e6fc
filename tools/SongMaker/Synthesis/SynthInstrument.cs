/*
 * Renders one note at a time by adding it into shared stereo buffers, so overlapping notes mix.
 * Render works out the fixed per-note values first (pitch ratios, pans, start phases, cutoff
 * offsets), then runs each sample through oscillators, noise, filter, drive and amplitude in that
 * order. Settings are init-only and the phases and filters are local to the call, so nothing
 * carries over between notes except the caller's buffers and the position of the Rng.
 */
namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>
/// Subtractive voice: two oscillators (with unison copies spread in pitch and stereo), noise, a
/// resonant low-pass with its own envelope, vibrato and a soft drive.
/// </summary>
public sealed class SynthInstrument : Instrument
{
    public Wave Wave1 { get; init; } = Wave.Saw;
    public Wave Wave2 { get; init; } = Wave.Square;
    public float Mix2 { get; init; }
    public float Semis2 { get; init; }
    public float Detune2 { get; init; } = 7f;
    public int Unison { get; init; } = 1;
    public float UnisonCents { get; init; } = 12f;
    public float Width { get; init; } = 0.5f;
    public float Noise { get; init; }
    public float Cutoff { get; init; } = 2000f;
    public float KeyTrack { get; init; } = 0.5f;
    public float EnvOctaves { get; init; } = 2f;
    public float VelocityOctaves { get; init; } = 1f;
    public float Resonance { get; init; } = 0.8f;
    public Adsr Amp { get; init; } = new(0.005f, 0.3f, 0.7f, 0.2f);
    public Adsr FilterEnv { get; init; } = new(0.005f, 0.25f, 0.2f, 0.2f);
    public float VibratoCents { get; init; }
    public float VibratoRate { get; init; } = 5.5f;
    public float VibratoDelay { get; init; } = 0.25f;
    public float Drive { get; init; }
    public float Gain { get; init; } = 0.3f;
    /// <summary>Pitch drop in semitones at the note's start, gliding up over <see cref="BendTime"/>.</summary>
    public float BendSemis { get; init; }
    public float BendTime { get; init; } = 0.05f;

    /// <summary>
    /// The 10 ms floor keeps the rendered span longer than the gate even when Release is zero.
    /// </summary>
    public override float Tail => MathF.Max(Amp.Release, 0.01f);
    public override float Attack => Amp.Attack;
    public override bool Sustains => Amp.Sustain >= 0.5f;

    public override void Render(float[] left, float[] right, int start, float gate, int midi, float velocity, Rng rng)
    {
        // Only the left buffer is measured here, so the right one must be at least as long.
        int n = Span(left, start, gate + Tail);
        if (n == 0) return;
        double baseHz = Dsp.MidiToHz(midi);
        int voices = Math.Max(1, Unison);
        var ratio1 = new float[voices];
        var ph1 = new float[voices];
        var ph2 = new float[voices];
        var panL = new float[voices];
        var panR = new float[voices];
        // Works in cents: Semis2 = 12 with Detune2 = 7 gives 1207 cents, a ratio of about 2.008.
        float ratio2 = MathF.Pow(2f, (Semis2 * 100f + Detune2) / 1200f);
        for (int v = 0; v < voices; v++)
        {
            // Spreads copies evenly over -1 to 1: three copies at 12 cents get -12, 0 and +12. A
            // single copy is special-cased because the division would be 0/0.
            float spread = voices == 1 ? 0f : v / (float)(voices - 1) * 2f - 1f;
            ratio1[v] = MathF.Pow(2f, spread * UnisonCents / 1200f);
            ph1[v] = rng.NextFloat();
            ph2[v] = rng.NextFloat();
            (panL[v], panR[v]) = Dsp.Pan(spread * Width);
        }
        float norm = 1f / MathF.Sqrt(voices);
        // Note 60 is neutral; with KeyTrack 0.5, note 72 raises the cutoff by half an octave.
        float keyOct = KeyTrack * (midi - 60) / 12f;
        float velOct = VelocityOctaves * (velocity - 0.8f);
        var fl = new Svf();
        var fr = new Svf();
        float drive = Drive;
        // Scales the tanh curve so that an input of 1 still comes out as 1.
        float driveNorm = drive > 0 ? 1f / MathF.Tanh(1f + drive) : 1f;
        float invSr = 1f / Dsp.SampleRate;
        for (int i = 0; i < n; i++)
        {
            float t = i * invSr;
            // Updates the cutoff every 16 samples to save work; i = 0 qualifies, so both filters
            // are set before first use.
            if ((i & 15) == 0)
            {
                float fe = FilterEnv.Level(t, gate);
                float cutoff = Cutoff * MathF.Pow(2f, keyOct + velOct + EnvOctaves * fe);
                fl.Set(cutoff, Resonance);
                fr.Set(cutoff, Resonance);
            }
            float pitch = 1f;
            if (VibratoCents > 0f && t > VibratoDelay)
            {
                // Depth grows from zero over 0.4 s, so vibrato enters without a pitch jump.
                float ramp = MathF.Min(1f, (t - VibratoDelay) / 0.4f);
                pitch *= MathF.Pow(2f, ramp * VibratoCents * MathF.Sin(MathF.Tau * VibratoRate * t) / 1200f);
            }
            // BendSemis = 2 starts two semitones low; a negative value starts high.
            if (BendSemis != 0f && t < BendTime)
                pitch *= MathF.Pow(2f, -BendSemis * (1f - t / BendTime) / 12f);
            float sl = 0f, sr = 0f;
            for (int v = 0; v < voices; v++)
            {
                float dt1 = (float)(baseHz * ratio1[v] * pitch * invSr);
                float dt2 = dt1 * ratio2;
                float s = Dsp.Osc(Wave1, ph1[v], dt1);
                if (Mix2 != 0f) s += Mix2 * Dsp.Osc(Wave2, ph2[v], dt2);
                ph1[v] += dt1;
                // One subtraction is enough only while the step stays below a full cycle.
                if (ph1[v] >= 1f) ph1[v] -= 1f;
                ph2[v] += dt2;
                if (ph2[v] >= 1f) ph2[v] -= 1f;
                sl += s * panL[v];
                sr += s * panR[v];
            }
            sl *= norm;
            sr *= norm;
            if (Noise > 0f)
            {
                // One draw feeds both channels, which keeps the noise centred.
                float nz = rng.NextSigned() * Noise;
                sl += nz;
                sr += nz;
            }
            sl = fl.Low(sl);
            sr = fr.Low(sr);
            if (drive > 0f)
            {
                sl = MathF.Tanh(sl * (1f + drive)) * driveNorm;
                sr = MathF.Tanh(sr * (1f + drive)) * driveNorm;
            }
            // Applied after the drive, so velocity and envelope change loudness without changing
            // the amount of distortion.
            float a = Amp.Level(t, gate) * velocity * Gain;
            left[start + i] += sl * a;
            right[start + i] += sr * a;
        }
    }
}
