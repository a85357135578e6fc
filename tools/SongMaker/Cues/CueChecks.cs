using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Cues;

/// <summary>
/// What a cue must be once lame has encoded it and it is decoded again: mono at the game's rate, short,
/// under full scale, centred on zero, easing in and out instead of starting or stopping on a step, and as
/// loud as the others, so the volumes the game gives each effect are the only difference between them.
/// </summary>
public static class CueChecks
{
    public const double MinSeconds = 0.05, MaxSeconds = 1.5;
    public const double MaxPeakDb = -1.0;
    /// <summary>The level of a cue is the RMS of its loudest 50 ms.</summary>
    public const double TargetLevelDb = -16.0, LevelToleranceDb = 2.0;
    public const double MaxDc = 0.002;
    public const int MaxBytes = 16 * 1024;

    public sealed record Report(double Seconds, double PeakDb, double LevelDb, double Dc, double OnsetRatio, double TailRatio);

    public static Report Measure(float[] s)
    {
        int n = s.Length;
        float peak = 0f;
        double sum = 0;
        long clipped = 0;
        foreach (float x in s)
        {
            float a = MathF.Abs(x);
            if (a > peak) peak = a;
            if (a >= 32767f / 32768f) clipped++;
            sum += x;
        }
        if (clipped > 0) throw new InvalidDataException($"{clipped} clipped samples");
        int head = Math.Min(n, Dsp.SampleRate / 2000);
        int tail = Math.Min(n, Dsp.SampleRate / 100);
        float onset = 0f, end = 0f;
        for (int i = 0; i < head; i++) onset = MathF.Max(onset, MathF.Abs(s[i]));
        for (int i = n - tail; i < n; i++) end = MathF.Max(end, MathF.Abs(s[i]));
        double p = Math.Max(peak, 1e-9);
        return new Report(n / (double)Dsp.SampleRate, 20 * Math.Log10(p), LoudestWindowDb(s), n > 0 ? sum / n : 0, onset / p, end / p);
    }

    /// <summary>RMS of the loudest 50 ms stretch, in dBFS.</summary>
    public static double LoudestWindowDb(float[] s)
    {
        int w = Math.Min(s.Length, Dsp.SampleRate / 20);
        if (w == 0) return -200;
        double acc = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            acc += (double)s[i] * s[i];
            if (i >= w) acc -= (double)s[i - w] * s[i - w];
            if (i >= w - 1) best = Math.Max(best, acc);
        }
        return 10 * Math.Log10(Math.Max(best / w, 1e-20));
    }

    public static void Check(Report r, long renderedFrames, long decodedFrames, string what)
    {
        if (r.Seconds < MinSeconds || r.Seconds > MaxSeconds) throw new InvalidDataException($"{what}: {r.Seconds:0.000} s is not {MinSeconds} to {MaxSeconds} s");
        // lame's decoder trims the encoder delay; allow two frames of padding either way.
        if (Math.Abs(decodedFrames - renderedFrames) > 2 * 1152) throw new InvalidDataException($"{what}: decoded {decodedFrames} frames, rendered {renderedFrames}");
        if (r.PeakDb > MaxPeakDb) throw new InvalidDataException($"{what}: peak {r.PeakDb:0.0} dBFS is above {MaxPeakDb} dBFS");
        if (Math.Abs(r.Dc) > MaxDc) throw new InvalidDataException($"{what}: DC offset {r.Dc:0.0000}");
        if (r.OnsetRatio > 0.3) throw new InvalidDataException($"{what}: starts at {r.OnsetRatio:0.00} of its peak within 0.5 ms (a click)");
        if (r.TailRatio > 0.05) throw new InvalidDataException($"{what}: still at {r.TailRatio:0.00} of its peak in its last 10 ms (a cut)");
        if (Math.Abs(r.LevelDb - TargetLevelDb) > LevelToleranceDb) throw new InvalidDataException($"{what}: level {r.LevelDb:0.0} dBFS, the cues sit at {TargetLevelDb} dBFS");
    }
}
