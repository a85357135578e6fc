/*
 * Turns float samples into 16-bit PCM WAV files and reads such files back, either as floats or as
 * level figures. The stereo Write interleaves its two channels and hands over to the general
 * Write, which lays down a 44-byte header and then passes each sample through ToPcm. Read and
 * Measure both start from ReadPcm, which walks the chunks until it meets the sample data. No state
 * is kept between calls.
 */
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Output;

/// <summary>16-bit PCM WAV, the form lame takes in and gives back when decoding: stereo for songs, mono for cues.</summary>
public static class WavFile
{
    public static void Write(string path, float[] left, float[] right, ulong ditherSeed)
    {
        // The left channel sets the length, so the right one must be at least as long.
        var frames = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            frames[2 * i] = left[i];
            frames[2 * i + 1] = right[i];
        }
        Write(path, frames, 2, ditherSeed);
    }

    /// <summary>Writes interleaved samples of <paramref name="channels"/> channels.</summary>
    public static void Write(string path, float[] interleaved, int channels, ulong ditherSeed)
    {
        var rng = new Rng(ditherSeed);
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(fs);
        int dataBytes = interleaved.Length * 2;
        w.Write("RIFF"u8);
        // This size counts what follows the first 8 bytes: 4 for WAVE, 24 for the fmt chunk and 8
        // for the data header make 36, plus the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(Dsp.SampleRate);
        w.Write(Dsp.SampleRate * 2 * channels);
        w.Write((short)(2 * channels));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float x in interleaved) w.Write(ToPcm(x, rng));
    }

    /// <summary>Triangular dither of one step keeps quiet fades from turning into buzz.</summary>
    static short ToPcm(float x, Rng rng)
    {
        float d = rng.NextFloat() - rng.NextFloat();
        float v = MathF.Round(x * 32767f + d);
        // Dither can push a full-scale sample past the range: x = 1 with d = 0.6 rounds to 32768,
        // which a short cannot hold, so it is clamped to 32767 before the cast.
        return (short)Math.Clamp(v, -32768f, 32767f);
    }

    public sealed record Stats(int Channels, int SampleRate, long Frames, int Peak, long Clipped, double RmsDb);

    /// <summary>Reads a 16-bit PCM WAV and measures it.</summary>
    public static Stats Measure(string path)
    {
        var (pcm, channels, rate) = ReadPcm(path);
        int peak = 0;
        long clipped = 0;
        double sum = 0;
        foreach (short s in pcm)
        {
            // Widened to int first, because the absolute value of -32768 does not fit a short and
            // would throw.
            int a = Math.Abs((int)s);
            if (a > peak) peak = a;
            if (s >= 32767 || s <= -32767) clipped++;
            sum += (double)s * s;
        }
        double rms = Math.Sqrt(sum / Math.Max(1, pcm.Length)) / 32768.0;
        // The floor of 1e-9 makes silence read as -180 dB instead of minus infinity.
        return new Stats(channels, rate, pcm.Length / Math.Max(1, channels), peak, clipped, 20 * Math.Log10(Math.Max(rms, 1e-9)));
    }

    /// <summary>Reads a 16-bit PCM WAV into floats in -1..1, with its channel count and rate.</summary>
    public static (float[] Samples, int Channels, int SampleRate) Read(string path)
    {
        var (pcm, channels, rate) = ReadPcm(path);
        var s = new float[pcm.Length];
        for (int i = 0; i < s.Length; i++) s[i] = pcm[i] / 32768f;
        return (s, channels, rate);
    }

    private static (short[] Pcm, int Channels, int SampleRate) ReadPcm(string path)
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
                // A negative length, such as the -1 left by an encoder that streams its output,
                // means the data runs to the end of the file; a length beyond the end is cut to
                // what is there.
                int avail = Math.Min(len < 0 ? int.MaxValue : len, b.Length - body);
                var pcm = new short[avail / 2];
                for (int i = 0; i < pcm.Length; i++) pcm[i] = BitConverter.ToInt16(b, body + 2 * i);
                return (pcm, channels, rate);
            }
            // Chunks start on even offsets, so an odd length is followed by one pad byte: a 5-byte
            // body advances p by 6.
            p = body + len + (len & 1);
        }
        throw new FormatException(path + ": no data chunk");
    }
}
