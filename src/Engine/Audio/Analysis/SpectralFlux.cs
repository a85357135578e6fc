namespace Leapline.Engine;

/// <summary>
/// The onset function of a sound: for each analysis frame, how much the spectrum rose since the frame before
/// (half-wave rectified difference of log-compressed band energies). Attacks of any instrument show as sharp
/// peaks, held notes and steady noise as a low, even floor. Frames are worked in order, so the function can
/// be built in pieces: <see cref="Process"/> carries the last frame's bands over to the next call.
/// </summary>
internal sealed class SpectralFlux
{
    /// <summary>Frames per second of the onset function: 10 ms steps.</summary>
    public const float FramesPerSecond = 100f;

    // How strongly band energy is compressed: the log treats a rise from quiet as seriously as one from loud,
    // which keeps soft notes after loud ones visible; the offset keeps the noise floor of near silence flat.
    private const float Compression = 1000f;
    private const float LowestBandHz = 50f;
    private const int BandsPerOctave = 12;

    private readonly RealFft fft;
    private readonly float[] window, frame, magnitude, bands, previous, previousEnergy, older;
    private readonly int[] bandOf;
    /// <summary>Bands under <see cref="LowHz"/>: where kick drums and bass notes put their weight.</summary>
    private readonly int lowBands;
    private const float LowHz = 150f;
    private readonly float[] mono;

    /// <summary>Samples per second of the sound.</summary>
    public float rate { get; }
    public int hop { get; }
    public int frameCount { get; }
    /// <summary>Seconds of the frame's hop: frame n stands for the moment n × hop / rate.</summary>
    public float secondsPerFrame => hop / rate;

    public SpectralFlux(float[] mono, float rate)
    {
        this.mono = mono;
        this.rate = rate;
        hop = Math.Max(1, (int)MathF.Round(rate / FramesPerSecond));
        // About 23 ms of sound per frame: short enough to part notes a sixteenth apart at fast tempi.
        int size = 1 << Math.Clamp((int)MathF.Round(MathF.Log2(rate * 0.023f)), 7, 12);
        fft = new RealFft(size);
        window = new float[size];
        float sum = 0f;
        for (int i = 0; i < size; i++)
        {
            window[i] = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / size);
            sum += window[i];
        }
        // A full-scale sine then reads about 1 in its bin, whatever the frame size.
        for (int i = 0; i < size; i++) window[i] *= 2f / sum;
        frame = new float[size];
        magnitude = new float[size / 2 + 1];
        bandOf = new int[size / 2 + 1];
        int band = 0, last = -1;
        for (int k = 1; k <= size / 2; k++)
        {
            float hz = k * rate / size;
            int b = hz <= LowestBandHz ? 0 : (int)(BandsPerOctave * MathF.Log2(hz / LowestBandHz));
            if (b != last)
            {
                if (last >= 0) band++;
                last = b;
            }
            bandOf[k] = band;
        }
        bands = new float[band + 1];
        for (int k = 1; k <= size / 2 && k * rate / size < LowHz; k++) lowBands = bandOf[k] + 1;
        previous = new float[band + 1];
        previousEnergy = new float[band + 1];
        older = new float[band + 1];
        frameCount = mono.Length / hop + 1;
    }

    /// <summary>Fills <paramref name="flux"/>[from..to); frames must come in order across calls.</summary>
    public void Process(float[] flux, float[] energy, float[] low, int from, int to)
    {
        int size = frame.Length;
        for (int n = from; n < to; n++)
        {
            // Frame n is centred on sample n × hop; before the start and past the end lies silence.
            int start = n * hop - size / 2;
            for (int i = 0; i < size; i++)
            {
                int s = start + i;
                frame[i] = (uint)s < (uint)mono.Length ? mono[s] * window[i] : 0f;
            }
            fft.Magnitudes(frame, magnitude);
            Array.Clear(bands);
            for (int k = 1; k < magnitude.Length; k++) bands[bandOf[k]] += magnitude[k];
            float rise = 0f, gain = 0f, lowGain = 0f;
            for (int b = 0; b < bands.Length; b++)
            {
                float e = bands[b];
                if (e > previousEnergy[b])
                {
                    gain += e - previousEnergy[b];
                    if (b < lowBands) lowGain += e - previousEnergy[b];
                }
                previousEnergy[b] = e;
                float level = MathF.Log(1f + Compression * bands[b]);
                // Before the first frame lies silence, so a sound that starts at once counts as an attack.
                float before = MathF.Max(previous[b], older[b]);
                if (level > before) rise += level - before;
                older[b] = previous[b];
                previous[b] = level;
            }
            flux[n] = rise;
            energy[n] = gain;
            low[n] = lowGain;
        }
    }

    /// <summary>A stereo clip's frames [from..to) as one channel, the two averaged.</summary>
    public static void Mixdown(AudioClip clip, float[] mono, int from, int to)
    {
        var data = clip.data.Span;
        for (int i = from; i < to; i++) mono[i] = 0.5f * (data[2 * i] + data[2 * i + 1]);
        GC.KeepAlive(clip);
    }
}
