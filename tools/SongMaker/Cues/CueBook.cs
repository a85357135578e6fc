namespace Leapline.Tools.SongMaker.Cues;

/// <summary>
/// The game's ten sound effects, each drawn for its moment: a dry tick for buttons, a rising pair for a
/// choice, a short fanfare when a song is done, a struck chime per star, a falling thud when the ball drops,
/// a bright coin pair, a soft punch when the platforms grow, a till and bell for a purchase, a two-note chime
/// at a checkpoint and a scatter of high glints for a diamond. The file names are the effects' names.
/// </summary>
public static class CueBook
{
    public sealed record Cue(string Name, Func<float[]> Render);

    public static readonly Cue[] All =
    [
        new("click", Click),
        new("gameCompleted", GameCompleted),
        new("star", Star),
        new("die", Die),
        new("select", Select),
        new("coins", Coins),
        new("impactExtend", ImpactExtend),
        new("buy", Buy),
        new("checkPoint", CheckPoint),
        new("diamond", Diamond),
    ];

    // Harmonic spectra: a rounded tone, a bright reedy one, and a struck bar's uneven partials.
    static readonly float[] Soft = [1f, 2f, 3f];
    static readonly float[] SoftLevels = [1f, 0.25f, 0.08f];
    static readonly float[] Odd = [1f, 3f, 5f, 7f];
    static readonly float[] OddLevels = [1f, 0.33f, 0.18f, 0.1f];
    static readonly float[] Bar = [1f, 2.76f, 5.4f, 8.93f];
    static readonly float[] BarLevels = [1f, 0.45f, 0.22f, 0.1f];

    static float[] Taus(float tau, int n, float shrink = 0.6f)
    {
        var t = new float[n];
        for (int i = 0; i < n; i++) t[i] = tau * MathF.Pow(shrink, i);
        return t;
    }

    static float[] Click()
    {
        var b = CueSynth.Buffer(0.07);
        CueSynth.Tone(b, 0, 2200f, 0.8f, 0.003f, Soft, SoftLevels, Taus(0.012f, 3));
        CueSynth.Tone(b, 0, 1100f, 0.4f, 0.003f, [1f], [1f], [0.018f]);
        CueSynth.Finish(b, fadeOutSeconds: 0.015f);
        return b;
    }

    static float[] Select()
    {
        var b = CueSynth.Buffer(0.22);
        CueSynth.Tone(b, 0, CueSynth.Note(81), 0.6f, 0.003f, Soft, SoftLevels, Taus(0.05f, 3));
        CueSynth.Tone(b, 0.065, CueSynth.Note(88), 0.6f, 0.003f, Soft, SoftLevels, Taus(0.06f, 3));
        CueSynth.Finish(b);
        return b;
    }

    static float[] GameCompleted()
    {
        var b = CueSynth.Buffer(1.4);
        float[] brass = [1f, 2f, 3f, 4f, 5f, 6f];
        float[] brassLevels = [1f, 0.5f, 0.33f, 0.22f, 0.14f, 0.09f];
        int[] run = [72, 76, 79];
        for (int i = 0; i < run.Length; i++)
            CueSynth.Tone(b, i * 0.11, CueSynth.Note(run[i]), 0.35f, 0.006f, brass, brassLevels, Taus(0.12f, 6, 0.8f));
        foreach (int n in new[] { 72, 76, 79, 84 })
            CueSynth.Tone(b, 0.33, CueSynth.Note(n), 0.22f, 0.012f, brass, brassLevels, Taus(0.45f, 6, 0.75f), 5.5f, 0.004f);
        CueSynth.Finish(b, fadeOutSeconds: 0.15f);
        return b;
    }

    static float[] Star()
    {
        var b = CueSynth.Buffer(0.9);
        CueSynth.Tone(b, 0, CueSynth.Note(88), 0.6f, 0.003f, Bar, BarLevels, [0.32f, 0.18f, 0.09f, 0.05f]);
        CueSynth.Tone(b, 0.08, CueSynth.Note(95), 0.3f, 0.003f, Bar, BarLevels, [0.25f, 0.14f, 0.07f, 0.04f]);
        CueSynth.Finish(b, fadeOutSeconds: 0.1f);
        return b;
    }

    static float[] Die()
    {
        var b = CueSynth.Buffer(0.7);
        CueSynth.Sweep(b, 0, 330f, 65f, 0.5f, 0.8f, 0.004f, 0.22f);
        CueSynth.Sweep(b, 0, 660f, 130f, 0.5f, 0.2f, 0.004f, 0.12f);
        CueSynth.Noise(b, 0, 900f, 0.7f, true, 0.9f, 0.004f, 0.07f, 0xD1E);
        CueSynth.Finish(b, fadeOutSeconds: 0.1f);
        return b;
    }

    static float[] Coins()
    {
        var b = CueSynth.Buffer(0.36);
        CueSynth.Tone(b, 0, CueSynth.Note(83), 0.5f, 0.003f, Odd, OddLevels, Taus(0.05f, 4, 0.7f));
        CueSynth.Tone(b, 0.07, CueSynth.Note(88), 0.5f, 0.003f, Odd, OddLevels, Taus(0.11f, 4, 0.7f));
        CueSynth.Finish(b, fadeOutSeconds: 0.05f);
        return b;
    }

    static float[] ImpactExtend()
    {
        var b = CueSynth.Buffer(0.3);
        CueSynth.Sweep(b, 0, 160f, 55f, 0.12f, 0.9f, 0.003f, 0.08f);
        CueSynth.Noise(b, 0, 2000f, 0.7f, true, 0.6f, 0.003f, 0.015f, 0x1A9);
        CueSynth.Finish(b, fadeOutSeconds: 0.05f);
        return b;
    }

    static float[] Buy()
    {
        var b = CueSynth.Buffer(0.6);
        CueSynth.Noise(b, 0, 4500f, 1.2f, false, 0.9f, 0.003f, 0.03f, 0xB0B);
        CueSynth.Tone(b, 0.05, CueSynth.Note(91), 0.45f, 0.003f, Bar, BarLevels, [0.16f, 0.1f, 0.05f, 0.03f]);
        CueSynth.Tone(b, 0.15, CueSynth.Note(96), 0.45f, 0.003f, Bar, BarLevels, [0.24f, 0.13f, 0.06f, 0.04f]);
        CueSynth.Finish(b, fadeOutSeconds: 0.08f);
        return b;
    }

    static float[] CheckPoint()
    {
        var b = CueSynth.Buffer(0.6);
        float[] ratios = [1f, 3f];
        float[] levels = [1f, 0.2f];
        CueSynth.Tone(b, 0, CueSynth.Note(86), 0.55f, 0.004f, ratios, levels, [0.16f, 0.08f]);
        CueSynth.Tone(b, 0.1, CueSynth.Note(93), 0.55f, 0.004f, ratios, levels, [0.2f, 0.1f]);
        CueSynth.Finish(b, fadeOutSeconds: 0.08f);
        return b;
    }

    static float[] Diamond()
    {
        var b = CueSynth.Buffer(0.7);
        // A pentatonic scatter two to three octaves above middle C, the same on every run.
        int[] pent = [91, 93, 96, 98, 100, 103, 105];
        var rng = new Synthesis.Rng(0xD1A);
        for (int i = 0; i < 7; i++)
        {
            int n = pent[rng.NextInt(pent.Length)];
            float level = 0.5f * MathF.Pow(0.82f, i);
            CueSynth.Tone(b, i * 0.055, CueSynth.Note(n), level, 0.003f, [1f, 2f], [1f, 0.15f], [0.08f + 0.02f * rng.NextFloat(), 0.04f]);
        }
        CueSynth.Finish(b, fadeOutSeconds: 0.1f);
        return b;
    }
}
