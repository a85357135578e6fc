/*
 * Render feeds filtered noise into a circular line for about one period, then lets it recirculate
 * through a two-point average and a loop gain that set how tone and level decay. The gate does not
 * touch the loop; it only fades the output. The line is new for each call, so notes do not share
 * string state.
 */
namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>Karplus-Strong string: a noise burst circulating in a tuned, damped delay line.</summary>
public sealed class PluckInstrument : Instrument
{
    /// <summary>Seconds for a held note to fall by 60 dB.</summary>
    public float Decay { get; init; } = 1.5f;
    /// <summary>0.5 (dark) to 1 (bright): the weight of the newest sample in the loop's two-point average.</summary>
    public float Brightness { get; init; } = 0.6f;
    /// <summary>Low-pass on the excitation, Hz.</summary>
    public float PickTone { get; init; } = 5000f;
    public float Width { get; init; } = 0.4f;
    public float Gain { get; init; } = 0.4f;
    public float Release { get; init; } = 0.08f;

    public override float Tail => Release + 0.05f;
    public override float Attack => 0.001f;
    public override bool Sustains => false;

    public override void Render(float[] left, float[] right, int start, float gate, int midi, float velocity, Rng rng)
    {
        int n = Span(left, start, gate + Tail);
        if (n == 0) return;
        double hz = Dsp.MidiToHz(midi);
        float p = Math.Clamp(Brightness, 0.5f, 1f);
        // The average itself delays by about 1 - p samples, so the line is shortened by that much
        // to stay in tune. A4 at p 0.6 needs 100.23 samples in total, so the line gives 99.83.
        float delay = (float)(Dsp.SampleRate / hz) - (1f - p);
        int size = (int)delay + 4;
        var line = new float[size];
        // The loop runs hz times a second, so Decay * hz passes multiply to 0.001, or -60 dB: 440
        // Hz and 1.5 s give 660 passes at about 0.9896 each.
        float loopGain = MathF.Pow(0.001f, (float)(1.0 / (Decay * hz)));
        int exciteLen = Math.Max(2, (int)delay);
        var tone = new Svf();
        tone.Set(PickTone * (0.6f + 0.5f * velocity), 0.6f);
        float prev = 0f;
        int w = 0;
        var (gl, gr) = Dsp.Pan(rng.NextSigned() * Width);
        float invSr = 1f / Dsp.SampleRate;
        for (int i = 0; i < n; i++)
        {
            float readPos = w - delay;
            while (readPos < 0) readPos += size;
            int r0 = (int)readPos;
            // The period is rarely a whole number of samples; interpolating between neighbours
            // avoids rounding the pitch.
            float frac = readPos - r0;
            int r1 = (r0 + 1) % size;
            float delayed = line[r0] + (line[r1] - line[r0]) * frac;
            float averaged = p * delayed + (1f - p) * prev;
            prev = delayed;
            float x = i < exciteLen ? tone.Low(rng.NextSigned()) : 0f;
            float y = x + loopGain * averaged;
            line[w] = y;
            w++;
            if (w == size) w = 0;
            float t = i * invSr;
            float env = t < gate ? 1f : MathF.Exp(-(t - gate) * 6.9f / Release);
            float s = y * env * velocity * Gain;
            left[start + i] += s * gl;
            right[start + i] += s * gr;
        }
    }
}
