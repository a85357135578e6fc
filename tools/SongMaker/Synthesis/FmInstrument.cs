/*
 * Each note is a pair of sine carriers, one per channel, whose phase is pushed by one shared
 * modulator sine. Render gets its length from the inherited Span, reads loudness from Amp at each
 * sample's time and adds to the buffers, keeping what other notes left there. Phases are local to
 * the call, so one instance can render many notes.
 */
namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>Two-operator FM: electric pianos, bells and glassy keys.</summary>
public sealed class FmInstrument : Instrument
{
    public float Ratio { get; init; } = 1f;
    public float Index { get; init; } = 2f;
    /// <summary>Share of the modulation index that stays after its decay.</summary>
    public float IndexFloor { get; init; } = 0.2f;
    public float IndexDecay { get; init; } = 0.4f;
    public float DetuneCents { get; init; } = 4f;
    public Adsr Amp { get; init; } = new(0.003f, 1.2f, 0.3f, 0.4f);
    public float Gain { get; init; } = 0.3f;

    public override float Tail => Amp.Release;
    public override float Attack => Amp.Attack;
    public override bool Sustains => Amp.Sustain >= 0.5f;

    public override void Render(float[] left, float[] right, int start, float gate, int midi, float velocity, Rng rng)
    {
        int n = Span(left, start, gate + Tail);
        if (n == 0) return;
        double hz = Dsp.MidiToHz(midi);
        // Dividing left and multiplying right puts the channels 2 * DetuneCents apart: 4 cents
        // gives a factor of 1.0023 each way.
        float det = MathF.Pow(2f, DetuneCents / 1200f);
        double dcL = hz / det / Dsp.SampleRate, dcR = hz * det / Dsp.SampleRate;
        double dm = hz * Ratio / Dsp.SampleRate;
        double pcL = rng.NextFloat(), pcR = rng.NextFloat(), pm = 0;
        float invSr = 1f / Dsp.SampleRate;
        // Higher notes get less modulation so the top of the range does not turn harsh.
        float keyScale = MathF.Pow(2f, -(midi - 60) / 24f);
        for (int i = 0; i < n; i++)
        {
            float t = i * invSr;
            // The depth decays towards IndexFloor of its start, never to zero unless the floor is
            // zero. At midi 84 keyScale is 0.5, and velocity 0 halves the depth again.
            float idx = Index * keyScale * (0.5f + 0.5f * velocity) * (IndexFloor + (1f - IndexFloor) * MathF.Exp(-t / IndexDecay));
            float mod = idx * MathF.Sin((float)(pm * Math.Tau));
            float a = Amp.Level(t, gate) * velocity * Gain;
            left[start + i] += a * MathF.Sin((float)(pcL * Math.Tau) + mod);
            right[start + i] += a * MathF.Sin((float)(pcR * Math.Tau) + mod);
            pcL += dcL; if (pcL >= 1) pcL -= 1;
            pcR += dcR; if (pcR >= 1) pcR -= 1;
            pm += dm; if (pm >= 1) pm -= 1;
        }
    }
}
