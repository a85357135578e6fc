namespace Leapline.Engine;

/// <summary>
/// Where a real device's play head is, in output frames, as a smooth and never-falling number.
///
/// The device tells us only when it takes frames: a burst of a period or two at a time (a 826-frame period,
/// asked for as 512 + 314, every 18.9 ms on PulseAudio), with jitter, now and then a shift of its cadence,
/// and nothing at all while it stalls. A request can be late (its thread was not scheduled at once) without
/// the sound being late, since the server plays from its own buffer; so the timeline is taken from the
/// earliest requests: each burst says "frame F is due no later than t", the timeline keeps the earliest such
/// line, and lets it slide later only slowly (so a device clock a little slower than ours is followed), or at
/// once when a request is later than any jitter explains (the device really stalled). The reported head
/// follows that timeline, a fixed <see cref="TrailSeconds"/> behind it, through a first-order loop on a monotonic timer, so it is smooth frame to frame, never
/// runs backwards, and never passes what the device has been handed. Ticks are Stopwatch ticks; tests feed
/// made-up ones.
/// </summary>
internal sealed class DeviceClock
{
    private readonly double framesPerTick;
    private readonly double tauTicks;
    private readonly double snapFrames, holdFrames;
    private readonly double relaxPerTick, lateTicks, trailFrames;

    // Written when the device takes frames.
    private long pulled;
    private double zeroTicks;          // when output frame 0 would have played, by the timeline
    private long burstTicks, burstFrom;
    private long lastPullTicks;
    private bool pulling;

    // The reported head.
    private double head;
    private long headTicks;
    private bool locked;

    internal DeviceClock(double sampleRate, long ticksPerSecond)
    {
        framesPerTick = sampleRate / ticksPerSecond;
        tauTicks = 0.2 * ticksPerSecond;
        snapFrames = 0.040 * sampleRate;
        holdFrames = 0.015 * sampleRate;
        relaxPerTick = 0.005;               // the timeline may slide 5 ms later per second
        lateTicks = 0.030 * ticksPerSecond; // later than this is a stall, not jitter
        trailFrames = TrailSeconds * sampleRate;
    }

    internal long Pulled => pulled;
    internal bool Pulling => pulling;
    internal long LastPullTicks => lastPullTicks;

    /// <summary>The device took <paramref name="frames"/> frames starting at output frame <paramref name="start"/>.</summary>
    internal void OnPull(long start, int frames, long ticks)
    {
        // Requests that come before half the burst so far could have played are the same period asked for in
        // pieces (or a server filling its buffer at start-up): they say nothing new about the timeline.
        bool sameBurst = pulling && ticks - burstTicks < (start - burstFrom) / framesPerTick * 0.5;
        if (!sameBurst)
        {
            double due = ticks - start / framesPerTick;
            if (!pulling) zeroTicks = due;
            else
            {
                double relaxed = zeroTicks + (ticks - burstTicks) * relaxPerTick;
                zeroTicks = due > relaxed + lateTicks ? due : Math.Min(due, relaxed);
            }
            burstTicks = ticks;
            burstFrom = start;
        }
        pulling = true;
        pulled = start + frames;
        lastPullTicks = ticks;
    }

    /// <summary>The host played <paramref name="frames"/> frames in the device's place (while it stalls).</summary>
    internal void StandIn(long start, long frames, long ticks)
    {
        pulled = start + frames;
        zeroTicks = ticks - pulled / framesPerTick;
        burstTicks = ticks;
        burstFrom = pulled;
        if (head < pulled) head = pulled;
        headTicks = ticks;
        locked = false;
    }

    /// <summary>
    /// The head trails the request timeline by this much, so a request that is merely late (up to this) does
    /// not hold the head at what was handed over. The sound itself trails further: the server's buffer.
    /// </summary>
    internal const double TrailSeconds = 0.015;

    private double Reference(long ticks) => Math.Min(pulled, (ticks - zeroTicks) * framesPerTick - trailFrames);

    internal double Read(long ticks)
    {
        double reference = Reference(ticks);
        if (!locked)
        {
            // Start-up, or after a stall or a hold: follow the reference up, then lock onto it.
            if (reference > head) { head = reference; locked = true; }
            headTicks = ticks;
            return head;
        }
        double dt = ticks - headTicks;
        if (dt <= 0) return head;
        double predicted = head + dt * framesPerTick;
        double err = reference - predicted;
        double next;
        if (err > snapFrames) next = reference;
        else if (err < -holdFrames) { next = head; locked = false; }
        else next = predicted + err * (1 - Math.Exp(-dt / tauTicks));
        if (next > pulled) { next = Math.Max(head, pulled); locked = false; }
        if (next < head) next = head;
        head = next;
        headTicks = ticks;
        return head;
    }
}
