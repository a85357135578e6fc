namespace Leapline.Engine;

/// <summary>
/// Onset and beat analysis of a clip: its note attacks with their strength, and its beats with the tempo
/// around each. <see cref="Start"/> works through the first <see cref="ImmediateSeconds"/> at once, on the
/// caller's thread, and the rest on the thread pool; <see cref="progress"/> runs from 0 to 1 and
/// <see cref="isDone"/> turns true once the tracks can be read (or the analysis failed or was cancelled).
/// Knows nothing of what the caller makes of the tracks.
/// </summary>
public sealed class RhythmAnalysis
{
    public const float ImmediateSeconds = 5f;

    /// <summary>Sounds shorter than this hold too few beats for a tempo.</summary>
    public const float MinBeatSeconds = 2f;

    /// <summary>How much the low band's attacks count, beside the whole spectrum's, in placing the beats.</summary>
    private const float LowWeight = 0.3f;

    public enum State { Running, Done, Failed, Cancelled }

    // The sound and what is made from it, held only while the work runs: the caller keeps an ended
    // analysis as its handle, and a song's samples and mix-down are far bigger than its tracks.
    private AudioClip? clip;
    private readonly bool detectOnsets, trackBeats;
    private readonly CancellationTokenSource cancel = new();
    private float[]? mono;
    private SpectralFlux? flux;
    private float[]? function, energy, low;
    private readonly int totalFrames;
    private readonly float seconds;
    private int framesDone;
    private volatile State current = State.Running;
    private Task? worker;

    /// <summary>The attacks, in time order (empty until done, and when onsets were not asked for).</summary>
    public IReadOnlyList<Onset> onsets { get; private set; } = [];
    /// <summary>The beats, in time order (empty until done, when beats were not asked for or none were found).</summary>
    public IReadOnlyList<Beat> beats { get; private set; } = [];
    /// <summary>Why the analysis failed; null while it runs and when it succeeded.</summary>
    public string? error { get; private set; }

    public State state => current;
    public bool isDone => current != State.Running;
    public float length => seconds;

    /// <summary>0 to 1: the share of the work behind us.</summary>
    public float progress
    {
        get
        {
            if (current == State.Done) return 1f;
            // The onset function is most of the work; the tracks that follow take the last hundredth.
            return totalFrames == 0 ? 0f : 0.99f * Volatile.Read(ref framesDone) / totalFrames;
        }
    }

    private RhythmAnalysis(AudioClip clip, bool detectOnsets, bool trackBeats)
    {
        this.clip = clip;
        this.detectOnsets = detectOnsets;
        this.trackBeats = trackBeats;
        // A mono clip is analysed as it is (its samples copied out of the clip's native block at once); a
        // stereo one is mixed down as the analysis goes.
        mono = clip.channels == 1 ? clip.data.Span.ToArray() : new float[clip.samples];
        mixed = clip.channels == 1 ? mono.Length : 0;
        flux = new SpectralFlux(mono, clip.frequency);
        function = new float[flux.frameCount];
        energy = new float[flux.frameCount];
        low = new float[flux.frameCount];
        totalFrames = flux.frameCount;
        seconds = clip.length;
    }

    /// <summary>
    /// Starts analysing <paramref name="clip"/>: onsets, beats, or both. The first seconds are done before
    /// this returns; the rest goes on in the background until done or <see cref="Cancel"/>led.
    /// </summary>
    public static RhythmAnalysis Start(AudioClip clip, bool detectOnsets = true, bool trackBeats = true)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var analysis = new RhythmAnalysis(clip, detectOnsets, trackBeats);
        try
        {
            analysis.Advance(analysis.FrameAt(ImmediateSeconds));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            analysis.Fail(e);
            analysis.Release();
            return analysis;
        }
        analysis.worker = Task.Run(analysis.Finish);
        return analysis;
    }

    /// <summary>The whole analysis on the caller's thread.</summary>
    public static RhythmAnalysis Run(AudioClip clip, bool detectOnsets = true, bool trackBeats = true)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var analysis = new RhythmAnalysis(clip, detectOnsets, trackBeats);
        analysis.Finish();
        return analysis;
    }

    /// <summary>Stops the background work; the tracks stay empty and the state says cancelled.</summary>
    public void Cancel()
    {
        if (current != State.Running) return;
        cancel.Cancel();
    }

    /// <summary>Blocks until the analysis has ended (for tools and tests; a game polls <see cref="isDone"/>).</summary>
    public bool Wait(TimeSpan timeout)
    {
        var w = worker;
        if (w is null) return isDone;
        try
        {
            return w.Wait(timeout);
        }
        catch (AggregateException)
        {
            return isDone;
        }
    }

    private int FrameAt(float at) => Math.Min(totalFrames, (int)(at / flux!.secondsPerFrame) + 1);

    private int mixed;

    /// <summary>Builds the onset function up to frame <paramref name="to"/>, mixing down just the samples it needs.</summary>
    private void Advance(int to)
    {
        int from = framesDone;
        if (to <= from) return;
        var clip = this.clip!;
        var mono = this.mono!;
        var flux = this.flux!;
        // A frame reaches half a window past its centre.
        int need = Math.Min(mono.Length, to * flux.hop + flux.hop * 4 + 4096);
        if (need > mixed)
        {
            SpectralFlux.Mixdown(clip, mono, mixed, need);
            mixed = need;
        }
        flux.Process(function!, energy!, low!, from, to);
        Volatile.Write(ref framesDone, to);
    }

    private void Finish()
    {
        try
        {
            var token = cancel.Token;
            const int Chunk = 512;
            while (framesDone < totalFrames)
            {
                token.ThrowIfCancellationRequested();
                Advance(Math.Min(totalFrames, framesDone + Chunk));
            }
            float fps = 1f / flux!.secondsPerFrame;
            var found = OnsetPicker.Pick(function!, totalFrames, fps, token);
            if (trackBeats) beats = Beats(found, fps, token);
            if (detectOnsets) onsets = found;
            current = State.Done;
        }
        catch (OperationCanceledException)
        {
            onsets = [];
            beats = [];
            current = State.Cancelled;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
        }
        finally
        {
            Release();
        }
    }

    private void Release()
    {
        clip = null;
        mono = null;
        flux = null;
        function = energy = low = null;
    }

    private void Fail(Exception e)
    {
        onsets = [];
        beats = [];
        error = e.Message;
        current = State.Failed;
    }

    private List<Beat> Beats(List<Onset> found, float fps, CancellationToken token)
    {
        var result = new List<Beat>();
        int count = totalFrames;
        var function = this.function!;
        if (found.Count < 2 || seconds < MinBeatSeconds) return result;
        var pulse = Pulse(energy!, count, fps);
        var periods = TempoEstimator.Periods(pulse, count, fps, token, out float period);
        if (periods is null) return result;
        float factor = MetricalLevel.Choose(pulse, function, count, periods, period, fps, token);
        for (int n = 0; n < count; n++) periods[n] *= factor;
        // Where the beat falls within its period the kick and the bass say best: a steady hi-hat on the
        // off-beats would otherwise draw the beats onto itself.
        var lowPulse = Pulse(low!, count, fps);
        for (int n = 0; n < count; n++) pulse[n] += LowWeight * lowPulse[n];
        var frames = BeatTracker.Track(pulse, count, periods, token);
        // The chain runs on through silence at either end; keep the beats where the music is.
        float first = found[0].time, last = found[^1].time;
        var times = new List<float>(frames.Count);
        foreach (int n in frames)
        {
            float t = n / fps;
            float half = periods[n] / fps / 2f;
            if (t < first - half || t > last + half) continue;
            times.Add(BeatTime(function, n, count, fps));
        }
        for (int i = 0; i < times.Count; i++)
        {
            int lo = Math.Max(0, i - 4), hi = Math.Min(times.Count - 1, i + 4);
            float step = hi > lo ? (times[hi] - times[lo]) / (hi - lo) : periods[(int)Math.Min(count - 1, times[i] * fps)] / fps;
            result.Add(new Beat(times[i], step > 0f ? 60f / step : 0f));
        }
        return result;
    }

    /// <summary>A beat frame moved onto the attack it sits on, when one peaks within a frame of it.</summary>
    private static float BeatTime(float[] function, int n, int count, float fps)
    {
        int at = n;
        for (int j = Math.Max(0, n - 1); j <= Math.Min(count - 1, n + 1); j++) if (function[j] > function[at]) at = j;
        return OnsetPicker.TimeOf(function, at, count, fps);
    }

    /// <summary>The onset function less its local mean (about half a second), kept positive, at unit spread.</summary>
    private static float[] Pulse(float[] f, int count, float fps)
    {
        var pulse = new float[count];
        int w = Math.Max(1, (int)(0.25f * fps));
        double run = 0;
        int lo = 0, hi = -1;
        for (int n = 0; n < count; n++)
        {
            while (hi < Math.Min(count - 1, n + w)) run += f[++hi];
            while (lo < n - w) run -= f[lo++];
            float mean = (float)(run / (hi - lo + 1));
            pulse[n] = MathF.Max(0f, f[n] - mean);
        }
        double sq = 0;
        for (int n = 0; n < count; n++) sq += pulse[n] * (double)pulse[n];
        float spread = (float)Math.Sqrt(sq / Math.Max(1, count));
        if (spread > 0f) for (int n = 0; n < count; n++) pulse[n] /= spread;
        return pulse;
    }
}
