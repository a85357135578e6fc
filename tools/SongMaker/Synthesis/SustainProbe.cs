using Leapline.Tools.SongMaker.Composition;

namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>
/// A held note to measure in its own part's render: how far its level falls between just after the
/// attack and just before the gate closes. Filled in by <see cref="Renderer.Render"/>.
/// </summary>
public sealed class SustainProbe(Part part, double beat, double beats)
{
    public Part Part { get; } = part;
    public double Beat { get; } = beat;
    public double Beats { get; } = beats;
    /// <summary>Level drop in dB; NaN until measured.</summary>
    public float DropDb { get; set; } = float.NaN;

    const float Window = 0.06f;
    const float AfterAttack = 0.15f;
    const float BeforeEnd = 0.02f;

    public void Measure(float[] l, float[] r, Timing timing)
    {
        double start = timing.Seconds(Beat), end = timing.Seconds(Beat + Beats);
        float early = Rms(l, r, start + AfterAttack);
        float late = Rms(l, r, end - BeforeEnd - Window);
        DropDb = 20f * MathF.Log10(MathF.Max(early, 1e-9f) / MathF.Max(late, 1e-9f));
    }

    static float Rms(float[] l, float[] r, double from)
    {
        int a = Math.Max(0, (int)(from * Dsp.SampleRate));
        int b = Math.Min(l.Length, a + (int)(Window * Dsp.SampleRate));
        double sum = 0;
        for (int i = a; i < b; i++) sum += l[i] * (double)l[i] + r[i] * (double)r[i];
        return (float)Math.Sqrt(sum / Math.Max(1, 2 * (b - a)));
    }
}
