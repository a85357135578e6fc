namespace Leapline.Engine;

/// <summary>
/// Where a real device's play head is, in output frames, as a smooth and never-falling number.
///
/// The device tells us only when it takes frames: a burst of a period or two at a time (a 826-frame period,
/// asked for as 512 + 314, every 18.9 ms on PulseAudio), with jitter, an odd early burst, and nothing at all
/// while it stalls. Between bursts the head is assumed to move at the nominal rate from the start of the
/// last burst that found the device caught up (the reference). The reported head follows the reference
/// through a first-order loop on a monotonic timer, so it is smooth frame to frame, never runs backwards,
/// never passes what the device has been handed, and does not drift from the device's own clock.
/// Ticks are Stopwatch ticks; tests feed made-up ones.
/// </summary>
internal sealed class DeviceClock
{
    private readonly double framesPerTick;
    private readonly double tauTicks;
    private readonly double snapFrames, holdFrames;
    private readonly long burstTicks;

    // Written when the device takes frames.
    private long pulled;
    private long anchorFrame, anchorTicks;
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
        burstTicks = ticksPerSecond / 1000;
    }

    internal long Pulled => pulled;
    internal bool Pulling => pulling;
    internal long LastPullTicks => lastPullTicks;

    /// <summary>The device took <paramref name="frames"/> frames starting at output frame <paramref name="start"/>.</summary>
    internal void OnPull(long start, int frames, long ticks)
    {
        // Requests that follow one another within a burst are one period asked for in pieces: the period
        // starts playing when the burst begins, not when its later pieces are asked for.
        if (!pulling || ticks - anchorTicks > burstTicks)
        {
            anchorFrame = start;
            anchorTicks = ticks;
        }
        pulling = true;
        pulled = start + frames;
        lastPullTicks = ticks;
    }

    /// <summary>The host played <paramref name="frames"/> frames in the device's place (while it stalls).</summary>
    internal void StandIn(long start, long frames, long ticks)
    {
        pulled = start + frames;
        anchorFrame = pulled;
        anchorTicks = ticks;
        if (head < pulled) head = pulled;
        headTicks = ticks;
        locked = false;
    }

    private double Reference(long ticks) => Math.Min(pulled, anchorFrame + (ticks - anchorTicks) * framesPerTick);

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
