using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Leapline.Engine;

/// <summary>
/// The default sound output through raylib. The whole mix goes out as one raylib audio stream whose callback
/// renders the voices on the device's thread at the moment the device asks for sound. That tells us exactly
/// how many frames the device has taken and when, which raylib's music-stream position does not (it moves in
/// 18.7 ms steps and is wrong after a seek to 0 and after pause-stop-play); <see cref="DeviceClock"/> turns
/// those bursts into a smooth play head. Rendering on demand also means no queue of mixed sound to wait
/// behind: a seek, a pause or an effect is heard from the device's next period.
///
/// Lock order: raylib holds its own mixer lock around our callback, which then takes <see cref="AudioMixer.Gate"/>;
/// so no raylib audio call is ever made while holding the gate.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : AudioDeviceBase
{
    /// <summary>The device lost for this long is stood in for by the timer, so the game's clock goes on.</summary>
    private static readonly long StallTicks = Stopwatch.Frequency / 4;
    /// <summary>Some servers take a couple of seconds before the first request; give them this long.</summary>
    private static readonly long FirstPullTicks = Stopwatch.Frequency * 5;

    private static RaylibAudioDevice? open;
    private static bool exitHooked;

    private readonly AudioStream stream;
    private readonly DeviceClock clock = new(AudioMixer.OutputRate, Stopwatch.Frequency);
    private readonly long openedTicks;
    private long standInTicks;
    private double standInCarry;
    private bool standingIn, stallWarned;
    private Exception? fault;
    private bool faultLogged;
    private bool closed;

    private RaylibAudioDevice(AudioStream stream)
    {
        this.stream = stream;
        openedTicks = Stopwatch.GetTimestamp();
    }

    public override bool IsReal => true;
    public override string Name => "raylib";

    /// <summary>True once the device has asked for sound at least once (tests wait for it).</summary>
    internal bool Pulling { get { lock (AudioMixer.Gate) return clock.Pulling && !standingIn; } }

    /// <summary>Opens the default output, or answers null with the reason.</summary>
    internal static RaylibAudioDevice? TryOpen(out string reason)
    {
        if (open is not null) { reason = "a raylib audio device is already open"; return null; }
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "no playback device could be opened";
                return null;
            }
            var s = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(s))
            {
                Raylib.CloseAudioDevice();
                reason = "the output stream could not be created";
                return null;
            }
            var dev = new RaylibAudioDevice(s);
            open = dev;
            Raylib.SetAudioStreamCallback(s, &Pull);
            Raylib.PlayAudioStream(s);
            if (!exitHooked)
            {
                exitHooked = true;
                // The device thread must not call into a runtime that is going away.
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => open?.Dispose();
            }
            reason = "";
            return dev;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = "raylib's audio could not be loaded (" + e.GetType().Name + ")";
            return null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(void* buffer, uint frames)
    {
        float* mix = (float*)buffer;
        int n = (int)frames;
        var dev = open;
        try
        {
            lock (AudioMixer.Gate)
            {
                if (dev is null || dev.closed || AudioMixer.driver != dev)
                {
                    new Span<float>(mix, n * 2).Clear();
                    return;
                }
                dev.clock.OnPull(AudioMixer.outFrames, n, Stopwatch.GetTimestamp());
                dev.standingIn = false;
                AudioMixer.RenderLocked(mix, n);
            }
        }
        catch (Exception e)
        {
            // An exception must not leave this thread: raylib would take the process down with it.
            new Span<float>(mix, n * 2).Clear();
            if (dev is not null) dev.fault ??= e;
        }
    }

    internal override double ReadHeadLocked() => clock.Read(Stopwatch.GetTimestamp());

    public override void Update(float unscaledDeltaTime)
    {
        bool warnStall = false;
        lock (AudioMixer.Gate)
        {
            if (closed) return;
            AudioMixer.driver = this; // the device the frame loop drives is the one that plays
            long now = Stopwatch.GetTimestamp();
            bool stalled = clock.Pulling ? now - clock.LastPullTicks > StallTicks : now - openedTicks > FirstPullTicks;
            if (stalled) warnStall = StandIn(now);
            else standingIn = false;
            AudioMixer.CompleteEndedLocked(clock.Read(now));
        }
        if (warnStall)
            Log.Warn("[Audio] the sound device stopped taking sound; the song clock runs on the system timer until it comes back");
        if (fault is not null && !faultLogged)
        {
            faultLogged = true;
            Log.Error($"[Audio] mixing failed on the device thread: {fault.GetType().Name}: {fault.Message}");
        }
    }

    /// <summary>While the device takes nothing, play the mix silently by the timer so sources keep moving.</summary>
    private bool StandIn(long now)
    {
        bool first = !standingIn;
        if (first)
        {
            standingIn = true;
            standInTicks = now;
            standInCarry = 0;
        }
        double want = (now - standInTicks) * (double)AudioMixer.OutputRate / Stopwatch.Frequency + standInCarry;
        int n = (int)Math.Min(want, AudioMixer.OutputRate);
        standInCarry = want - n;
        standInTicks = now;
        long start = AudioMixer.outFrames;
        AudioMixer.RenderLocked(null, n);
        clock.StandIn(start, n, now);
        if (first && !stallWarned) { stallWarned = true; return true; }
        return false;
    }

    protected override void Close()
    {
        if (closed) return;
        // Stop, then wait out a mixing pass that may still be reading the stream: raylib's stop takes no lock,
        // but detaching a processor does take its mixer lock, which every pass holds from start to end.
        Raylib.StopAudioStream(stream);
        Raylib.DetachAudioMixedProcessor(&Pull);
        lock (AudioMixer.Gate) closed = true;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        if (open == this) open = null;
    }
}
