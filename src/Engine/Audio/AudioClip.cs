using System.Buffers.Binary;
using Raylib_cs;

namespace Leapline.Engine;

/// <summary>
/// Decoded sound: interleaved float samples in -1..1, one or two channels, at the file's own rate.
/// Clips are decoded whole on the CPU (raylib's wave loaders need no audio device), so they can be made on
/// any thread and analysed with <see cref="GetData"/>. A clip never changes once made. The samples stay
/// where the decoder put them (see <see cref="ClipSamples"/>): a three-minute song is about 60 MB of
/// floats, and holding it once is what keeps a song's load within its memory budget.
/// </summary>
public sealed class AudioClip
{
    private static readonly string[] Extensions = [".wav", ".mp3", ".ogg", ".flac", ".qoa"];

    public string name;
    internal readonly ClipSamples data;

    /// <summary>Length in frames (one sample per channel).</summary>
    public int samples { get; }
    public int channels { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }
    /// <summary>Length in seconds.</summary>
    public float length => (float)((double)samples / frequency);

    private AudioClip(string name, ClipSamples data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>A clip from generated samples (copied). Throws on a shape that cannot be a sound.</summary>
    public static AudioClip Create(string name, float[] interleavedSamples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(interleavedSamples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "a clip has one or two channels");
        if (sampleRate is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate out of range");
        if (interleavedSamples.Length == 0 || interleavedSamples.Length % channels != 0)
            throw new ArgumentException("samples must hold whole frames and at least one", nameof(interleavedSamples));
        return new AudioClip(name ?? "", ClipSamples.Copy(interleavedSamples), channels, sampleRate);
    }

    /// <summary>Decodes a sound file; answers null with a warning when it is missing or does not decode.</summary>
    public static AudioClip? FromFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"[AudioClip][FromFile] cannot read '{path}': {e.Message}");
            return null;
        }
        return FromBytes(bytes, Path.GetExtension(path), Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>
    /// Decodes an encoded sound held in memory (a download, say). <paramref name="extension"/> names the format:
    /// "mp3", ".ogg", "wav"... Answers null with a warning when the format is unknown or the data does not decode.
    /// </summary>
    public static AudioClip? FromBytes(byte[] data, string extension, string? name = null)
    {
        string label = string.IsNullOrEmpty(name) ? "clip" : name;
        string ext = NormalizeExtension(extension);
        if (Array.IndexOf(Extensions, ext) < 0)
        {
            Log.Warn($"[AudioClip][FromBytes] '{label}': unknown sound format '{extension}'");
            return null;
        }
        if (data is null || data.Length == 0)
        {
            Log.Warn($"[AudioClip][FromBytes] '{label}': no data to decode");
            return null;
        }
        var clip = Decode(data, ext, label, out string? why);
        // A file renamed by hand (a WAV saved as .mp3) says what it is in its first bytes; the name is only
        // trusted first, so a file that decodes as it is named is read exactly as before.
        if (clip is null && FormatOf(data) is { } actual && actual != ext)
        {
            clip = Decode(data, actual, label, out string? whyActual);
            if (clip is not null) Log.Info($"[AudioClip][FromBytes] '{label}' is named {ext} but holds {actual}; read as {actual}");
            else why += $"; read as the {actual} it looks like: {whyActual}";
        }
        if (clip is null) Log.Warn($"[AudioClip][FromBytes] '{label}' ({ext}, {data.Length} bytes) did not decode: {why}");
        return clip;
    }

    /// <summary>The format the data's own signature names, or null when it names none of ours.</summary>
    internal static string? FormatOf(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8)) return ".wav";
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8)) return ".ogg";
        if (data.Length >= 4 && data[..4].SequenceEqual("fLaC"u8)) return ".flac";
        if (data.Length >= 4 && data[..4].SequenceEqual("qoaf"u8)) return ".qoa";
        if (data.Length >= 3 && data[..3].SequenceEqual("ID3"u8)) return ".mp3";
        // An mp3 frame's sync word: eleven set bits, then a layer that is not the reserved 00.
        if (data.Length >= 2 && data[0] == 0xFF && (data[1] & 0xE0) == 0xE0 && (data[1] & 0x06) != 0) return ".mp3";
        return null;
    }

    private static string NormalizeExtension(string? extension)
    {
        if (string.IsNullOrWhiteSpace(extension)) return "";
        string e = extension.Trim().ToLowerInvariant();
        return e.StartsWith('.') ? e : "." + e;
    }

    private static unsafe AudioClip? Decode(byte[] bytes, string ext, string label, out string? why)
    {
        // A download that ended early with no length to check it by still decodes, as far as it goes; the
        // header frame's byte count tells such a file from a whole one, so it is refused like damaged bytes.
        if (ext == ".mp3" && Mp3Gapless.DeclaredLength(bytes) is long declared and > 0 && bytes.Length < declared)
        {
            why = $"the file is cut short: {bytes.Length} of {declared} bytes";
            return null;
        }
        if ((ext == ".wav" ? WavProblem(bytes) : ext == ".ogg" ? OggProblem(bytes) : null) is { } problem)
        {
            why = problem;
            return null;
        }
        Wave wave;
        try
        {
            wave = Raylib.LoadWaveFromMemory(ext, bytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = "raylib could not be loaded (" + e.GetType().Name + ")";
            return null;
        }
        try
        {
            if (!Raylib.IsWaveValid(wave)) { why = "no sound found in it"; return null; }
            int rate = (int)wave.SampleRate;
            if (rate is < 1000 or > 384000) { why = $"sample rate {rate} Hz out of range"; return null; }
            if (wave.Channels > 2) Raylib.WaveFormat(ref wave, rate, 32, 2);
            int ch = (int)wave.Channels;
            long count = (long)wave.SampleCount * ch;
            if (ch is < 1 or > 2) { why = $"{ch} channels"; return null; }
            if (count <= 0 || count > Array.MaxLength) { why = "too long to hold"; return null; }
            var (head, tail) = ext == ".mp3" ? Mp3Gapless.Trim(bytes, wave.SampleCount) : (0, 0);
            long keep = count - (long)(head + tail) * ch;
            if (keep <= 0) { why = "nothing left after the encoder's padding"; return null; }
            ClipSamples data;
            if (wave.SampleSize == 32)
            {
                // Float samples already (mp3 and ogg decode so): the clip takes the decoder's block as it is.
                data = ClipSamples.Adopt((float*)wave.Data, count, (long)head * ch, (int)keep);
                wave.Data = null;
            }
            else
            {
                float* samples = Raylib.LoadWaveSamples(wave);
                if (samples is null) { why = "samples could not be read"; return null; }
                // The integer wave goes at once, so the converted copy is the only one held.
                Raylib.UnloadWave(wave);
                wave.Data = null;
                data = ClipSamples.Adopt(samples, count, (long)head * ch, (int)keep);
            }
            why = null;
            return new AudioClip(label, data, ch, rate);
        }
        finally
        {
            if (wave.Data is not null) Raylib.UnloadWave(wave);
        }
    }

    /// <summary>
    /// Why a wav must not reach the decoder, or null. The decoder makes a clip as long as the data chunk's size
    /// claims, whatever the file holds, so a header alone would become minutes of silence and gigabytes of
    /// samples: a claim past the end of the file is refused as a cut file. Only the RIFF container is read;
    /// the 64-bit ones carry their sizes elsewhere and no sound of this game comes in them.
    /// </summary>
    private static string? WavProblem(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8))
            return "a wav in a container other than RIFF";
        long at = 12;
        while (at + 8 <= d.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice((int)at + 4, 4));
            long body = at + 8, held = d.Length - body;
            // 0xFFFFFFFF is "to the end of the file": a writer to a pipe cannot go back to fill the size in,
            // and the decoder reads such a chunk as far as the file goes.
            if (d.Slice((int)at, 4).SequenceEqual("data"u8))
                return size > held && size != uint.MaxValue ? $"the file is cut short: its samples claim {size} bytes and {held} are there" : null;
            at = body + size + (size & 1);
        }
        return null; // no data chunk: the decoder says so
    }

    /// <summary>The most frames one Vorbis packet gives: a quarter of the largest block (8192) twice over.</summary>
    private const long FramesPerVorbisPacket = 4096;

    /// <summary>
    /// Why an Ogg Vorbis stream must not reach the decoder, or null. The decoder sizes the clip by the granule
    /// position of the stream's last page, whatever its packets hold, so a few kilobytes could claim hours of
    /// samples. Every page with a right checksum is looked at (the decoder finds its last page from the end):
    /// none may claim more frames than the audio packets of all of them can give.
    /// </summary>
    private static string? OggProblem(ReadOnlySpan<byte> d)
    {
        long packets = 0, claimed = 0;
        for (int at = d.IndexOf("OggS"u8); at >= 0; )
        {
            int size = OggPageSize(d, at);
            if (size > 0 && BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(at + 22, 4)) == OggCrc(d.Slice(at, size)))
            {
                int segments = d[at + 26];
                for (int i = 0; i < segments; i++) if (d[at + 27 + i] < 255) packets++;
                long granule = BinaryPrimitives.ReadInt64LittleEndian(d.Slice(at + 6, 8));
                if (granule != -1) claimed = granule < 0 ? long.MaxValue : Math.Max(claimed, granule);
            }
            int next = d[(at + 1)..].IndexOf("OggS"u8);
            at = next < 0 ? -1 : at + 1 + next;
        }
        // The first three packets are the stream's headers.
        long most = Math.Max(0, packets - 3) * FramesPerVorbisPacket;
        return claimed > most ? $"the stream claims {claimed} frames and its packets hold at most {most}" : null;
    }

    /// <summary>The length of the page at <paramref name="at"/>, or 0 when no whole page of version 0 starts there.</summary>
    private static int OggPageSize(ReadOnlySpan<byte> d, int at)
    {
        if (at + 27 > d.Length || d[at + 4] != 0) return 0;
        int segments = d[at + 26];
        if (at + 27 + segments > d.Length) return 0;
        int size = 27 + segments;
        for (int i = 0; i < segments; i++) size += d[at + 27 + i];
        return at + size <= d.Length ? size : 0;
    }

    /// <summary>The page's checksum, its own field (22 bytes into the page) counted as zeros.</summary>
    private static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = crc << 8 ^ OggCrcTable[(crc >> 24 ^ b) & 0xFF];
        }
        return crc;
    }

    private static readonly uint[] OggCrcTable = MakeOggCrcTable();

    private static uint[] MakeOggCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? r << 1 ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }

    /// <summary>
    /// Copies interleaved samples from frame <paramref name="offsetFrames"/> into <paramref name="buffer"/>;
    /// past the end of the clip the buffer is filled with silence. False for an offset outside the clip.
    /// </summary>
    public bool GetData(float[] buffer, int offsetFrames)
    {
        if (buffer is null || offsetFrames < 0 || offsetFrames >= samples) return false;
        int from = offsetFrames * channels;
        int n = Math.Min(buffer.Length, data.Length - from);
        data.Span.Slice(from, n).CopyTo(buffer);
        if (n < buffer.Length) Array.Clear(buffer, n, buffer.Length - n);
        GC.KeepAlive(this);
        return true;
    }

    public override string ToString() => name;
}
