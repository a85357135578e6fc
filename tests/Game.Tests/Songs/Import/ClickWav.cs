namespace Leapline.Game.Tests.Songs.Import;

/// <summary>Sound files with known attacks for the import's analysis: short ticks at given moments, as a WAV file.</summary>
internal static class ClickWav
{
    public const int Rate = 22050;

    /// <summary>Ticks at every beat of <paramref name="bpm"/> from <paramref name="first"/> s for <paramref name="seconds"/> s.</summary>
    public static string Beats(string path, double bpm, double first, double seconds)
    {
        var at = new List<double>();
        for (double t = first; t < seconds - 0.05; t += 60 / bpm) at.Add(t);
        return Write(path, at, seconds);
    }

    public static string Write(string path, IReadOnlyList<double> ticks, double seconds)
    {
        int frames = (int)(seconds * Rate);
        var pcm = new short[frames];
        foreach (var t in ticks)
        {
            int start = (int)Math.Round(t * Rate);
            for (int i = 0; i < Rate / 50 && start + i < frames; i++)
            {
                double s = i / (double)Rate;
                pcm[start + i] = (short)(12000 * Math.Exp(-s / 0.004) * Math.Sin(2 * Math.PI * 1600 * s));
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + frames * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        foreach (var v in pcm) w.Write(v);
        return path;
    }
}
