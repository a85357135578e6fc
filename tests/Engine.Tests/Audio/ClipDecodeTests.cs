using Xunit;

namespace Leapline.Engine.Tests.Audio;

/// <summary>Decoding through raylib's CPU-side loaders, and what a bad file answers.</summary>
public sealed class ClipDecodeTests : EngineTest
{
    private readonly List<string> warnings = new();

    public ClipDecodeTests() => Log.Message += OnLog;

    public override void Dispose()
    {
        Log.Message -= OnLog;
        base.Dispose();
    }

    private void OnLog(Log.Level level, string message)
    {
        if (level == Log.Level.Warn) warnings.Add(message);
    }

    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void Wav_DecodesToTheSamplesWritten(int channels, int rate)
    {
        int frames = rate / 4;
        var pcm = AudioFixtures.Tone(frames, channels, rate, hz: 330);
        var clip = AudioClip.FromBytes(AudioFixtures.Wav16(pcm, channels, rate), "wav", "tone");

        Assert.NotNull(clip);
        Assert.Equal("tone", clip.name);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(frames, clip.samples);
        Assert.Equal(0.25f, clip.length, 1e-4f);

        var got = new float[pcm.Length];
        Assert.True(clip.GetData(got, 0));
        for (int i = 0; i < pcm.Length; i++) Assert.Equal(pcm[i], got[i], 1e-3f);

        // A read that runs past the end is padded with silence; an offset outside the clip is refused.
        var tail = new float[channels * 10];
        Assert.True(clip.GetData(tail, frames - 5));
        Assert.Equal(pcm[^1], tail[channels * 5 - 1], 1e-3f);
        Assert.All(tail[(channels * 5)..], v => Assert.Equal(0f, v));
        Assert.False(clip.GetData(tail, frames));
        Assert.False(clip.GetData(tail, -1));
    }

    [Theory]
    [InlineData("mp3")]
    [InlineData("ogg")]
    [InlineData(".FLAC")]
    public void A_wav_named_as_another_format_is_read_as_the_wav_it_is(string extension)
    {
        var pcm = AudioFixtures.Tone(11025, 2, 44100, hz: 330);
        var clip = AudioClip.FromBytes(AudioFixtures.Wav16(pcm, 2, 44100), extension, "renamed");

        Assert.NotNull(clip);
        Assert.Equal((2, 44100, 11025), (clip.channels, clip.frequency, clip.samples));
        var got = new float[pcm.Length];
        Assert.True(clip.GetData(got, 0));
        for (int i = 0; i < pcm.Length; i += 97) Assert.Equal(pcm[i], got[i], 1e-3f);
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_wav_written_to_a_pipe_decodes_to_the_samples_it_holds()
    {
        // A converter writing to a pipe cannot go back to fill in the sizes ("ffmpeg -f wav - > song.wav"):
        // both stay 0xFFFFFFFF, "as long as the file", and the decoder reads to the end of the file.
        var pcm = AudioFixtures.Tone(11025, 1, 44100, hz: 330);
        var wav = AudioFixtures.Wav16(pcm, 1, 44100);
        BitConverter.TryWriteBytes(wav.AsSpan(4), uint.MaxValue);
        BitConverter.TryWriteBytes(wav.AsSpan(40), uint.MaxValue);

        foreach (var extension in new[] { "wav", "mp3" }) // the game meets a wav only under a song's mp3 name
        {
            var clip = AudioClip.FromBytes(wav, extension, "piped");

            Assert.NotNull(clip);
            Assert.Equal(11025, clip.samples);
            var got = new float[pcm.Length];
            Assert.True(clip.GetData(got, 0));
            for (int i = 0; i < pcm.Length; i += 97) Assert.Equal(pcm[i], got[i], 1e-3f);
        }
        Assert.Empty(warnings);
    }

    [Fact]
    public void FromFile_TakesItsNameFromTheFile_AndAMissingFileAnswersNull()
    {
        var pcm = AudioFixtures.Tone(4410, 1, 44100);
        string path = Path.Combine(DataDir, "Blip.WAV");
        File.WriteAllBytes(path, AudioFixtures.Wav16(pcm, 1, 44100));

        var clip = AudioClip.FromFile(path);
        Assert.NotNull(clip);
        Assert.Equal("Blip", clip.name);
        Assert.Equal(4410, clip.samples);

        Assert.Null(AudioClip.FromFile(Path.Combine(DataDir, "missing.mp3")));
        Assert.Contains(warnings, w => w.Contains("missing.mp3"));
    }

    [ToolFact("lame")]
    public void Mp3_EncodedByLame_DecodesWithItsLengthAndRate()
    {
        const int rate = 44100;
        var pcm = AudioFixtures.Tone(rate / 2, 2, rate, hz: 440, amplitude: 0.6f);
        var wav = AudioFixtures.Wav16(pcm, 2, rate);
        byte[] mp3 = [];
        foreach (var quality in new[] { new[] { "-b", "128" }, new[] { "-V", "4" } }) // constant and variable bit rate
        {
            mp3 = AudioFixtures.EncodeMp3(wav, DataDir, quality)!;
            var clip = AudioClip.FromBytes(mp3, ".mp3", "song");
            Assert.NotNull(clip);
            Assert.Equal(2, clip.channels);
            Assert.Equal(rate, clip.frequency);
            // The encoder's delay and padding and the header frame are cut away: exactly the frames encoded.
            Assert.Equal(pcm.Length / 2, clip.samples);
            var probe = new float[clip.samples * 2];
            clip.GetData(probe, 0);
            float peak = 0;
            foreach (var v in probe) peak = Math.Max(peak, Math.Abs(v));
            Assert.InRange(peak, 0.4f, 0.8f);
        }

        // A download cut in half would decode what arrived and play half a song: its header frame's byte count
        // gives it away, so it is refused like damaged bytes (the song loader then fetches it again).
        Assert.Null(AudioClip.FromBytes(mp3[..(mp3.Length / 2)], "mp3"));
        Assert.Null(AudioClip.FromBytes(mp3[..^1], "mp3"));
        // Bytes after the whole stream (a trailing tag) are no loss.
        Assert.NotNull(AudioClip.FromBytes([.. mp3, .. "TAG"u8.ToArray(), .. new byte[125]], "mp3"));
    }

    [ToolFact("ffmpeg")]
    public void An_ogg_whose_last_page_claims_more_than_its_packets_hold_is_refused()
    {
        const int rate = 44100;
        var ogg = AudioFixtures.EncodeOgg(AudioFixtures.Wav16(new float[rate / 2], 1, rate), DataDir)!;
        var whole = AudioClip.FromBytes(ogg, ".ogg", "half a second");
        Assert.NotNull(whole);
        Assert.Equal(rate / 2, whole.samples);

        // The decoder sizes the clip by the last page's claim: a few kilobytes would become 75 minutes of
        // samples, hundreds of megabytes. Published or listed as a song's mp3 it reaches the same decoder.
        var claiming = AudioFixtures.WithLastGranule(ogg, 200_000_000);
        foreach (var extension in new[] { ".ogg", ".mp3" })
        {
            warnings.Clear();
            Assert.Null(AudioClip.FromBytes(claiming, extension, "claiming"));
            Assert.Contains(warnings, w => w.Contains("claiming") && w.Contains("200000000"));
        }
    }

    [ToolFact("lame")]
    public void Mp3_SoundStartsWhenItWasEncodedToStart()
    {
        // A burst 0.1 s in: a decoder that keeps the encoder's delay hears it some 50 ms late, which a
        // rhythm game cannot have. Mono has a different header layout from stereo, so check it here.
        const int rate = 44100, at = 4410;
        var pcm = new float[rate / 2];
        for (int i = 0; i < 60; i++) pcm[at + i] = 0.8f * MathF.Sin(i * 0.5f);
        var mp3 = AudioFixtures.EncodeMp3(AudioFixtures.Wav16(pcm, 1, rate), DataDir)!;

        var clip = AudioClip.FromBytes(mp3, "mp3")!;
        Assert.Equal(1, clip.channels);
        Assert.Equal(pcm.Length, clip.samples);
        var got = new float[clip.samples];
        clip.GetData(got, 0);
        int peak = 0;
        for (int i = 1; i < got.Length; i++) if (Math.Abs(got[i]) > Math.Abs(got[peak])) peak = i;
        Assert.InRange(peak, at - 10, at + 70); // within the burst: under 1.6 ms
    }

    public static TheoryData<string, byte[], string> BadInputs() => new()
    {
        { "text called mp3", "this is not an mp3 file at all, just words"u8.ToArray(), "mp3" },
        { "zeros called mp3", new byte[4096], "mp3" },
        { "text called wav", "RIFF....WAVEjunk"u8.ToArray(), "wav" },
        { "wav header with no fmt", Header("RIFF", 100, "WAVE", "data"), "wav" },
        { "text called ogg", "OggS but not really a stream"u8.ToArray(), "ogg" },
        { "empty", Array.Empty<byte>(), "mp3" },
        { "unknown format", AudioFixtures.Wav16(new float[100], 1, 44100), "exe" },
        { "no format", AudioFixtures.Wav16(new float[100], 1, 44100), "" },
        // A header alone makes the decoder hand back every sample it claims: minutes of silence, gigabytes at most.
        { "wav claiming more than it holds", Claiming(AudioFixtures.Wav16(new float[100], 1, 44100), 400_000_000), "wav" },
        { "wav called mp3 claiming more than it holds", Claiming(AudioFixtures.Wav16(new float[100], 2, 44100), 400_000_000), "mp3" },
        { "rf64 claiming more than it holds", Rf64(AudioFixtures.Wav16(new float[100], 1, 44100), 400_000_000), "wav" },
    };

    /// <summary>The wav in the 64-bit container: sizes of -1 in the RIFF fields, the real ones in a "ds64" chunk.</summary>
    private static byte[] Rf64(byte[] wav, long dataBytes)
    {
        var b = new List<byte>();
        b.AddRange("RF64"u8.ToArray());
        b.AddRange(BitConverter.GetBytes(-1));
        b.AddRange("WAVEds64"u8.ToArray());
        b.AddRange(BitConverter.GetBytes(28));
        b.AddRange(BitConverter.GetBytes(36 + 36 + dataBytes));
        b.AddRange(BitConverter.GetBytes(dataBytes));
        b.AddRange(BitConverter.GetBytes(dataBytes / 2));
        b.AddRange(BitConverter.GetBytes(0));
        b.AddRange(wav.AsSpan(12, 24).ToArray()); // the fmt chunk
        b.AddRange("data"u8.ToArray());
        b.AddRange(BitConverter.GetBytes(-1));
        b.AddRange(wav.AsSpan(44).ToArray());
        return b.ToArray();
    }

    /// <summary>The wav with its data chunk's size (the last header field before the samples) raised to <paramref name="dataBytes"/>.</summary>
    private static byte[] Claiming(byte[] wav, int dataBytes)
    {
        BitConverter.TryWriteBytes(wav.AsSpan(4), 36 + dataBytes);
        BitConverter.TryWriteBytes(wav.AsSpan(40), dataBytes);
        return wav;
    }

    private static byte[] Header(string riff, int size, string wave, string chunk)
    {
        var b = new List<byte>();
        b.AddRange(System.Text.Encoding.ASCII.GetBytes(riff));
        b.AddRange(BitConverter.GetBytes(size));
        b.AddRange(System.Text.Encoding.ASCII.GetBytes(wave));
        b.AddRange(System.Text.Encoding.ASCII.GetBytes(chunk));
        b.AddRange(BitConverter.GetBytes(1 << 30));
        return b.ToArray();
    }

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void BadData_AnswersNullWithAWarning(string what, byte[] data, string extension)
    {
        var clip = AudioClip.FromBytes(data, extension, what);
        Assert.Null(clip);
        Assert.Contains(warnings, w => w.Contains(what));
    }

    [Fact]
    public void Create_CopiesTheSamples_AndRefusesShapesThatAreNotSound()
    {
        var pcm = new float[] { 0.1f, -0.1f, 0.2f, -0.2f };
        var clip = AudioClip.Create("gen", pcm, 2, 8000);
        pcm[0] = 1f;
        var got = new float[4];
        clip.GetData(got, 0);
        Assert.Equal(0.1f, got[0]);
        Assert.Equal(2, clip.samples);
        Assert.Equal(2f / 8000f, clip.length, 1e-7f);

        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", pcm, 3, 8000));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", pcm, 1, 0));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", new float[3], 2, 8000));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("x", Array.Empty<float>(), 1, 8000));
    }
}
