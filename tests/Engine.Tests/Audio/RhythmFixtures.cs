namespace Leapline.Engine.Tests.Audio;

/// <summary>
/// Sounds with known attacks for the rhythm analysis, made in code: click tracks at a tempo, clicks under
/// steady noise, a track that changes tempo halfway, silence. Stereo at 44.1 kHz like a song. Seeded, so
/// every run hears the same noise.
/// </summary>
public static class RhythmFixtures
{
    public const int Rate = 44100;

    /// <summary>A made sound and the moments its clicks start.</summary>
    public sealed record Fixture(string name, float[] samples, List<double> clicks, double bpm)
    {
        public AudioClip Clip() => AudioClip.Create(name, samples, 2, Rate);
        public double seconds => samples.Length / 2.0 / Rate;
    }

    /// <summary>
    /// Clicks every beat from <paramref name="first"/> s for <paramref name="seconds"/> s, every fourth one
    /// accented; with <paramref name="noiseDb"/> a steady white noise that many dB under the clicks' level.
    /// </summary>
    public static Fixture Clicks(double bpm, double seconds, double first = 0.5, double? noiseDb = null, int seed = 1)
    {
        var clicks = new List<double>();
        for (double t = first; t < seconds - 0.05; t += 60.0 / bpm) clicks.Add(t);
        return Render($"clicks {bpm:0.#} bpm" + (noiseDb is { } db ? $" under noise {db:0} dB down" : ""), seconds, clicks, bpm, noiseDb, seed);
    }

    /// <summary><paramref name="bpmA"/> for the first half, then <paramref name="bpmB"/>, keeping the pulse unbroken.</summary>
    public static Fixture TempoChange(double bpmA, double bpmB, double seconds)
    {
        var clicks = new List<double>();
        double t = 0.5;
        for (; t < seconds / 2; t += 60.0 / bpmA) clicks.Add(t);
        for (; t < seconds - 0.05; t += 60.0 / bpmB) clicks.Add(t);
        int before = clicks.FindAll(c => c < seconds / 2).Count;
        // The average tempo a tracker that follows the change reports, beat by beat.
        double mean = (before * bpmA + (clicks.Count - before) * bpmB) / clicks.Count;
        return Render($"tempo {bpmA:0}->{bpmB:0}", seconds, clicks, mean, null, 3);
    }

    public static Fixture Silence(double seconds) => Render("silence", seconds, [], 0, null, 0);

    public const float ClickPeak = 0.5f;
    private const double ClickSeconds = 0.02;

    private static Fixture Render(string name, double seconds, List<double> clicks, double bpm, double? noiseDb, int seed)
    {
        int frames = (int)(seconds * Rate);
        var mono = new float[frames];
        var rng = new Random(seed);
        int len = (int)(ClickSeconds * Rate);
        double clickRms = 0;
        var click = new float[len];
        for (int i = 0; i < len; i++)
        {
            double t = i / (double)Rate;
            // A woodblock-like tick: a 1.6 kHz tone and a touch of noise, dying away in a few milliseconds.
            double env = Math.Exp(-t / 0.004);
            click[i] = (float)(env * (0.8 * Math.Sin(2 * Math.PI * 1600 * t) + 0.2 * (rng.NextDouble() * 2 - 1)));
            clickRms += click[i] * (double)click[i];
        }
        clickRms = Math.Sqrt(clickRms / len) * ClickPeak;
        for (int c = 0; c < clicks.Count; c++)
        {
            int at = (int)Math.Round(clicks[c] * Rate);
            float gain = c % 4 == 0 ? ClickPeak : ClickPeak * 0.7f;
            for (int i = 0; i < len && at + i < frames; i++) mono[at + i] += click[i] * gain;
        }
        if (noiseDb is { } db)
        {
            // Uniform noise of the wanted RMS: the clicks' RMS over their sounding part, that many dB down.
            double rms = clickRms * Math.Pow(10, -db / 20);
            double amp = rms * Math.Sqrt(3);
            // Faded in over a quarter second: steady noise, not an attack of its own at the start.
            int fade = Rate / 4;
            for (int i = 0; i < frames; i++) mono[i] += (float)((rng.NextDouble() * 2 - 1) * amp * Math.Min(1.0, i / (double)fade));
        }
        var stereo = new float[frames * 2];
        for (int i = 0; i < frames; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i];
        return new Fixture(name, stereo, clicks, bpm);
    }

    /// <summary>Found attacks against known ones, one to one within <paramref name="window"/> s either way.</summary>
    public readonly record struct Score(int hits, int found, int truth)
    {
        public double precision => found == 0 ? (truth == 0 ? 1 : 0) : hits / (double)found;
        public double recall => truth == 0 ? (found == 0 ? 1 : 0) : hits / (double)truth;
        public double f => precision + recall == 0 ? 0 : 2 * precision * recall / (precision + recall);
        public static Score operator +(Score a, Score b) => new(a.hits + b.hits, a.found + b.found, a.truth + b.truth);
    }

    public static Score Match(IReadOnlyList<double> truth, IReadOnlyList<double> found, double window = 0.05)
    {
        int hits = 0, j = 0;
        for (int i = 0; i < truth.Count; i++)
        {
            while (j < found.Count && found[j] < truth[i] - window) j++;
            if (j < found.Count && found[j] <= truth[i] + window)
            {
                hits++;
                j++;
            }
        }
        return new Score(hits, found.Count, truth.Count);
    }
}
