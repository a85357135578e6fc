/*
 * Builds sound data for the audio tests. Tone makes interleaved samples, which ToneClip turns into
 * a clip and Wav16 into WAV bytes; EncodeMp3 and EncodeOgg pass such bytes to a command-line
 * encoder through files in the caller's folder. WithLastGranule then forges the length an Ogg
 * stream claims. The encoders answer null when their tool is not on the PATH, and their file names
 * are fixed, so two calls must not use one folder at the same time.
 */
using System.Diagnostics;

namespace Leapline.Engine.Tests.Audio;

/// <summary>Small sounds made in the test: samples, WAV files written by hand, mp3 through lame when it exists.</summary>
internal static class AudioFixtures
{
    /// <summary>A sine tone, interleaved; the right channel (if any) is the left at half amplitude.</summary>
    public static float[] Tone(int frames, int channels, int rate, double hz = 440, float amplitude = 0.5f)
    {
        // A frame holds one sample per channel, so frame i starts at i * channels. With more than
        // two channels, those after the first stay silent.
        var s = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        {
            float v = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
            s[i * channels] = v;
            if (channels == 2) s[i * channels + 1] = v * 0.5f;
        }
        return s;
    }

    /// <summary>
    /// The cast drops a part frame: 0.25 s at 22050 gives 5512 frames, not 5512.5.
    /// </summary>
    public static AudioClip ToneClip(float seconds, int channels = 1, int rate = 44100)
        => AudioClip.Create("tone", Tone((int)(seconds * rate), channels, rate), channels, rate);

    /// <summary>A canonical 16-bit PCM WAV file.</summary>
    public static byte[] Wav16(float[] interleaved, int channels, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = interleaved.Length * 2;
        // The header is exactly 44 bytes, with the sizes at offsets 4 and 40. ClipDecodeTests
        // overwrites them there, so an extra chunk or field would break those tests.
        w.Write("RIFF"u8);
        // The size leaves out the 8 bytes of the tag and the size field itself: 44 - 8 = 36, plus
        // the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping keeps a sample beyond full scale at the limit: 1.5 becomes 32767 instead of
        // wrapping round to a negative value.
        foreach (float f in interleaved) w.Write((short)Math.Clamp((int)Math.Round(f * 32767), -32768, 32767));
        w.Flush();
        return ms.ToArray();
    }

    public static string? FindOnPath(string tool)
    {
        // Splits at colons, as Unix writes the PATH. The first folder holding the file wins.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Encodes a WAV file to mp3 with lame; null when lame is not installed.</summary>
    public static byte[]? EncodeMp3(byte[] wav, string workDir, params string[] quality)
    {
        if (quality.Length == 0) quality = ["-b", "128"];
        string? lame = FindOnPath("lame");
        if (lame is null) return null;
        string input = Path.Combine(workDir, "in.wav"), output = Path.Combine(workDir, "out.mp3");
        File.WriteAllBytes(input, wav);
        var psi = new ProcessStartInfo(lame) { RedirectStandardError = true, RedirectStandardOutput = true };
        // Each argument is added on its own, so a folder name with spaces needs no quoting.
        psi.ArgumentList.Add("--quiet");
        foreach (var a in quality) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(input);
        psi.ArgumentList.Add(output);
        using var p = Process.Start(psi)!;
        p.WaitForExit(30_000);
        if (p.ExitCode != 0) throw new InvalidOperationException("lame failed: " + p.StandardError.ReadToEnd());
        return File.ReadAllBytes(output);
    }

    /// <summary>The wav as Ogg Vorbis, encoded by ffmpeg; null without ffmpeg.</summary>
    public static byte[]? EncodeOgg(byte[] wav, string workDir)
    {
        string? ffmpeg = FindOnPath("ffmpeg");
        if (ffmpeg is null) return null;
        string input = Path.Combine(workDir, "in.wav"), output = Path.Combine(workDir, "out.ogg");
        File.WriteAllBytes(input, wav);
        var psi = new ProcessStartInfo(ffmpeg) { RedirectStandardError = true, RedirectStandardOutput = true };
        // With -y an out.ogg left by an earlier call is overwritten without a question.
        foreach (var a in new[] { "-v", "error", "-y", "-i", input, "-c:a", "libvorbis", output }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit(30_000);
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg failed: " + p.StandardError.ReadToEnd());
        return File.ReadAllBytes(output);
    }

    /// <summary>The Ogg stream with its last page's granule position (the length a decoder reads first) set to <paramref name="frames"/>, its checksum made right.</summary>
    public static byte[] WithLastGranule(byte[] ogg, long frames)
    {
        int last = 0;
        // Steps from page to page. A header is 27 bytes, its last one the number of segments,
        // followed by one length byte for each. Segments of 255, 255 and 10 bytes make a page of
        // 27 + 3 + 520 = 550. The input must be whole pages from its first byte on.
        for (int at = 0; at + 27 <= ogg.Length; )
        {
            last = at;
            int segments = ogg[at + 26], body = 0;
            for (int i = 0; i < segments; i++) body += ogg[at + 27 + i];
            at += 27 + segments + body;
        }
        // The change is made on a copy, so the caller can still use the valid stream.
        var d = (byte[])ogg.Clone();
        BitConverter.TryWriteBytes(d.AsSpan(last + 6), frames);
        int size = d.Length - last;
        // The checksum is computed with its own four bytes at zero, so they are cleared before
        // OggCrc runs over the page.
        d.AsSpan(last + 22, 4).Clear();
        BitConverter.TryWriteBytes(d.AsSpan(last + 22), OggCrc(d.AsSpan(last, size)));
        return d;
    }

    /// <summary>
    /// Ogg's CRC starts at zero, takes the highest bit first and has no final inversion, so the
    /// common zip CRC-32 would give another value and the page would not match.
    /// </summary>
    private static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        foreach (byte b in page)
        {
            crc ^= (uint)b << 24;
            for (int k = 0; k < 8; k++) crc = (crc & 0x80000000) != 0 ? crc << 1 ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }
}
