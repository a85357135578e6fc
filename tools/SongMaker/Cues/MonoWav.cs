using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Cues;

/// <summary>16-bit mono PCM WAV: what the cues are handed to lame in, and what lame decodes them back to.</summary>
public static class MonoWav
{
    public static void Write(string path, float[] samples, ulong ditherSeed)
    {
        var rng = new Rng(ditherSeed);
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(fs);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Dsp.SampleRate);
        w.Write(Dsp.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float x in samples)
        {
            // Triangular dither, as for the songs; the cue's own edges are exact zeros and stay near them.
            float d = rng.NextFloat() - rng.NextFloat();
            w.Write((short)Math.Clamp(MathF.Round(x * 32767f + d), -32768f, 32767f));
        }
    }

    /// <summary>Reads a 16-bit PCM WAV into floats in -1..1, with its channel count and rate.</summary>
    public static (float[] Samples, int Channels, int SampleRate) Read(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        if (b.Length < 12 || System.Text.Encoding.ASCII.GetString(b, 0, 4) != "RIFF" || System.Text.Encoding.ASCII.GetString(b, 8, 4) != "WAVE")
            throw new FormatException(path + " is not a WAV file");
        int p = 12, channels = 0, rate = 0, bits = 0;
        while (p + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, p, 4);
            int len = BitConverter.ToInt32(b, p + 4);
            int body = p + 8;
            if (id == "fmt ")
            {
                channels = BitConverter.ToInt16(b, body + 2);
                rate = BitConverter.ToInt32(b, body + 4);
                bits = BitConverter.ToInt16(b, body + 14);
            }
            else if (id == "data")
            {
                if (bits != 16) throw new FormatException(path + ": not 16-bit");
                int avail = Math.Min(len < 0 ? int.MaxValue : len, b.Length - body);
                var s = new float[avail / 2];
                for (int i = 0; i < s.Length; i++) s[i] = BitConverter.ToInt16(b, body + 2 * i) / 32768f;
                return (s, channels, rate);
            }
            p = body + len + (len & 1);
        }
        throw new FormatException(path + ": no data chunk");
    }
}
