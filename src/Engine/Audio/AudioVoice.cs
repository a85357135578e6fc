namespace Leapline.Engine;

internal enum VoiceState { Stopped, Playing, Paused }

/// <summary>
/// One mixer voice: a clip, a read position and a rate. Every member is used under <see cref="AudioMixer.Gate"/>,
/// because the real device renders voices on its own thread.
///
/// The voice's clock is not its read position (that runs ahead of what is heard by whatever the device has
/// taken but not yet played). Each render writes a record "output frames [o, o+n) came from source frames
/// starting at s with step k"; the clock maps the device's play head through those records. Until the head
/// reaches the first record after a start or seek, the clock shows the position asked for.
/// </summary>
internal sealed class AudioVoice
{
    private const int RecordCapacity = 64;

    internal readonly AudioOutput output;
    internal AudioClip? clip;
    internal AudioSource? owner;
    internal bool oneShot;
    internal float oneShotScale = 1f;
    internal long serial;

    internal VoiceState state;
    internal bool loop;
    internal float pitch = 1f;
    internal float sourceVolume = 1f;
    internal bool mute;

    /// <summary>Read position in source frames; moved by the renderer while <see cref="rendering"/>.</summary>
    private double pos;
    /// <summary>The position shown while stopped, paused, or before the head reaches this start's first frame.</summary>
    private double anchor;
    private bool rendering;
    private long endFrame = -1;
    private float gain, renderedGain;

    private readonly long[] recOut = new long[RecordCapacity];
    private readonly int[] recLen = new int[RecordCapacity];
    private readonly double[] recSrc = new double[RecordCapacity];
    private readonly double[] recStep = new double[RecordCapacity];
    private readonly bool[] recLoop = new bool[RecordCapacity];
    private int recNewest = -1, recCount;

    internal AudioVoice(AudioOutput output) => this.output = output;

    internal bool Busy => state != VoiceState.Stopped;
    internal bool IsPlaying => state == VoiceState.Playing;

    /// <summary>Source frames per output frame at the current pitch.</summary>
    private double Step => clip is null ? 0 : clip.frequency * (double)pitch / AudioMixer.OutputRate;

    // ---- transport (main thread) ----

    internal void Start(AudioClip c, AudioSource? by, bool asOneShot, float scale, double fromFrame, long order)
    {
        clip = c;
        owner = by;
        oneShot = asOneShot;
        oneShotScale = scale;
        serial = order;
        endFrame = -1;
        StartAt(Math.Clamp(fromFrame, 0, c.samples));
    }

    /// <summary>A fresh start plays at its gain at once instead of sliding from the last sound's.</summary>
    internal void SnapGain() => renderedGain = gain;

    private void StartAt(double frame)
    {
        state = VoiceState.Playing;
        pos = frame;
        anchor = frame;
        endFrame = -1;
        recCount = 0;
        recNewest = -1;
        rendering = clip is not null && (frame < clip.samples || loop);
        if (!rendering && clip is not null) endFrame = AudioMixer.outFrames; // nothing left to play: ends at once
    }

    internal void Pause(double head)
    {
        if (state != VoiceState.Playing) return;
        anchor = FramesAt(head);
        state = VoiceState.Paused;
        rendering = false;
        endFrame = -1;
        recCount = 0;
    }

    internal void Resume()
    {
        if (state != VoiceState.Paused) return;
        StartAt(anchor);
    }

    internal void Seek(double frame)
    {
        if (clip is null) return;
        frame = Math.Clamp(frame, 0, clip.samples);
        if (state == VoiceState.Playing) StartAt(frame);
        else anchor = frame;
    }

    internal void Stop()
    {
        state = VoiceState.Stopped;
        rendering = false;
        endFrame = -1;
        recCount = 0;
        anchor = 0;
        owner = null;
        oneShot = false;
        clip = null;
    }

    internal void SetGain(float master, float group)
    {
        float g = mute ? 0f : master * group * sourceVolume * oneShotScale;
        gain = g;
        if (!rendering) renderedGain = g;
    }

    /// <summary>True once a clip that does not loop has been heard to its end.</summary>
    internal bool HeardToEnd(double head) => state == VoiceState.Playing && endFrame >= 0 && head >= endFrame;

    // ---- the clock ----

    /// <summary>Source frame heard at output frame <paramref name="head"/>.</summary>
    internal double FramesAt(double head)
    {
        if (state != VoiceState.Playing || recCount == 0 || clip is null) return anchor;
        int i = recNewest;
        for (int k = 0; k < recCount; k++)
        {
            if (recOut[i] <= head) return Map(i, head);
            i = (i + RecordCapacity - 1) % RecordCapacity;
        }
        // The head has not reached this start's first frame yet: the old audio is still draining.
        int oldest = (recNewest - recCount + 1 + RecordCapacity) % RecordCapacity;
        return recCount == RecordCapacity ? Map(oldest, head) : anchor;
    }

    private double Map(int i, double head)
    {
        double into = Math.Min(head - recOut[i], recLen[i]);
        if (into < 0) into = 0;
        double p = recSrc[i] + into * recStep[i];
        int frames = clip!.samples;
        if (p >= frames) p = recLoop[i] ? p % frames : frames;
        return p;
    }

    // ---- rendering (audio thread, or the main thread on the virtual device) ----

    /// <summary>Renders <paramref name="n"/> output frames starting at output frame <paramref name="at"/>; adds into <paramref name="mix"/> unless it is null.</summary>
    internal unsafe void Render(float* mix, int n, long at)
    {
        if (!rendering || clip is null || n <= 0) return;
        double step = Step;
        int frames = clip.samples;
        double start = pos;
        int used = n;
        bool looping = loop;

        if (mix is null) used = Advance(n, step, frames, looping);
        else used = Mix(mix, n, step, frames, looping);

        int r = (recNewest + 1) % RecordCapacity;
        recOut[r] = at;
        recLen[r] = used;
        recSrc[r] = start;
        recStep[r] = step;
        recLoop[r] = looping;
        recNewest = r;
        if (recCount < RecordCapacity) recCount++;

        if (used < n || (!looping && pos >= frames))
        {
            rendering = false;
            endFrame = at + used;
        }
    }

    private int Advance(int n, double step, int frames, bool looping)
    {
        if (step <= 0) return n;
        double next = pos + n * step;
        if (next < frames) { pos = next; return n; }
        if (looping) { pos = next % frames; return n; }
        int used = (int)Math.Ceiling((frames - pos) / step);
        pos = frames;
        return Math.Clamp(used, 0, n);
    }

    private unsafe int Mix(float* mix, int n, double step, int frames, bool looping)
    {
        if (step <= 0)
        {
            renderedGain = gain;
            return n; // a frozen voice is silent, not a held sample
        }
        var owner = clip!;
        float* s = owner.data.Pointer;
        int ch = owner.channels;
        float g0 = renderedGain, g1 = gain;
        float dg = n > 0 ? (g1 - g0) / n : 0f;
        double p = pos;
        int i = 0;
        for (; i < n; i++)
        {
            int i0 = (int)p;
            if (i0 >= frames)
            {
                if (!looping) break;
                p -= frames * Math.Floor(p / frames);
                i0 = (int)p;
            }
            float f = (float)(p - i0);
            int i1 = i0 + 1;
            if (i1 >= frames) i1 = looping ? 0 : i0;
            float g = g0 + dg * i;
            float l, rr;
            if (ch == 1)
            {
                float a = s[i0], b = s[i1];
                l = rr = a + (b - a) * f;
            }
            else
            {
                int a0 = i0 * 2, b0 = i1 * 2;
                l = s[a0] + (s[b0] - s[a0]) * f;
                rr = s[a0 + 1] + (s[b0 + 1] - s[a0 + 1]) * f;
            }
            mix[2 * i] += l * g;
            mix[2 * i + 1] += rr * g;
            p += step;
        }
        if (looping && p >= frames) p -= frames * Math.Floor(p / frames);
        pos = p;
        renderedGain = g1;
        // The samples live as long as their clip; a clip swapped out mid-call is kept until the reads are done.
        GC.KeepAlive(owner);
        return i;
    }
}
