using System.Diagnostics;
using Xunit;

namespace Leapline.Engine.Tests.Audio;

/// <summary>
/// The raylib device, playing into whatever sound server the machine has (a PulseAudio null sink in CI).
/// Frames run in real time, as App.Run does, and the song clock is checked against a Stopwatch.
/// </summary>
public sealed class RealDeviceTests : EngineTest
{
    /// <summary>The headless backend with a real sound device in place of the virtual one.</summary>
    private sealed class SoundBackend(IAudioDevice audio) : IBackend
    {
        private readonly HeadlessBackend inner = new();
        public bool IsHeadless => true;
        public int Width => inner.Width;
        public int Height => inner.Height;
        public bool CloseRequested => false;
        public IRenderer Renderer => inner.Renderer;
        public IAudioDevice Audio => audio;
        public void Open(AppOptions options) => inner.Open(options);
        public void PollInput(InputState state) => inner.PollInput(state);
        public void BeginFrame() => inner.BeginFrame();
        public void EndFrame() { }
        public void SetTargetFps(int fps) { }
        public void Screenshot(string path) { }
        public void Dispose() => audio.Dispose();
    }

    private readonly Stopwatch wall = Stopwatch.StartNew();
    private double lastFrame;

    /// <summary>One frame at about 60 per second of wall time.</summary>
    private void Frame()
    {
        Thread.Sleep(15);
        double now = wall.Elapsed.TotalSeconds;
        App.Step((float)(now - lastFrame));
        lastFrame = now;
    }

    /// <summary>Frames for <paramref name="seconds"/>, checking the clock is monotonic and moves with the wall clock frame to frame.</summary>
    private (double clock, double wall, double worstStepMs) Watch(AudioSource s, double seconds)
    {
        double t0 = s.time, w0 = wall.Elapsed.TotalSeconds;
        double prevT = t0, prevW = w0, worst = 0;
        while (wall.Elapsed.TotalSeconds - w0 < seconds)
        {
            Frame();
            double t = s.time, w = wall.Elapsed.TotalSeconds;
            Assert.True(t >= prevT, $"the clock ran backwards: {prevT:F4} -> {t:F4}");
            worst = Math.Max(worst, Math.Abs((t - prevT) - (w - prevW)) * 1000);
            prevT = t;
            prevW = w;
        }
        return (prevT - t0, prevW - w0, worst);
    }

    [SoundServerFact]
    public void SongClock_FollowsWhatIsHeard_ThroughPauseSeekAndPauseStopPlay()
    {
        var device = AudioDevices.CreateRaylib();
        Assert.True(device.IsReal, "no real sound device opened although a sound server answers");
        App.Init(new SoundBackend(device));
        var raylib = (RaylibAudioDevice)device;

        var s = new GameObject("song").AddComponent<AudioSource>();
        s.output = AudioOutput.Song;
        s.clip = AudioFixtures.ToneClip(20f, channels: 2);
        s.Play();
        Assert.Equal(0f, s.time);

        // Some servers take a while to ask for the first sound; the clock waits for it rather than racing.
        var startWait = Stopwatch.StartNew();
        while (!(raylib.Pulling && s.time > 0.4f))
        {
            Assert.True(startWait.Elapsed.TotalSeconds < 10, "the device never started taking sound");
            Frame();
        }

        var (clock, elapsed, worstStep) = Watch(s, 0.5);
        Assert.True(Math.Abs(clock - elapsed) < 0.004, $"over {elapsed:F3} s of wall time the clock moved {clock:F4} s");
        Assert.True(worstStep < 3, $"a frame's clock step differed from its wall time by {worstStep:F2} ms");

        // Pause: the clock stops dead and stays put.
        s.Pause();
        float paused = s.time;
        Watch(s, 0.2);
        Assert.Equal(paused, s.time);
        s.UnPause();
        Assert.Equal(paused, s.time, 1e-4f);
        Watch(s, 0.3);
        Assert.True(s.isPlaying);

        // Seek to 0 while playing: 0 at once, then running from 0 (raylib's own music stream jumps to the end here).
        s.time = 0f;
        Assert.Equal(0f, s.time);
        var sinceSeek = Stopwatch.StartNew();
        (clock, elapsed, _) = Watch(s, 0.4);
        Assert.InRange(s.time, sinceSeek.Elapsed.TotalSeconds - 0.05, sinceSeek.Elapsed.TotalSeconds + 0.002);
        (clock, elapsed, _) = Watch(s, 0.3);
        Assert.True(Math.Abs(clock - elapsed) < 0.004, $"after the seek the clock moved {clock:F4} s in {elapsed:F3} s");

        // Pause, stop, play: starts again from 0 (raylib's music stream keeps reporting the old position here).
        s.Pause();
        s.Stop();
        Assert.Equal(0f, s.time);
        Assert.False(s.isPlaying);
        s.Play();
        Assert.Equal(0f, s.time);
        var sincePlay = Stopwatch.StartNew();
        Watch(s, 0.4);
        Assert.InRange(s.time, sincePlay.Elapsed.TotalSeconds - 0.05, sincePlay.Elapsed.TotalSeconds + 0.002);

        // Double speed: the clock runs twice as fast as the wall.
        s.pitch = 2f;
        Watch(s, 0.1);
        (clock, elapsed, _) = Watch(s, 0.4);
        Assert.True(Math.Abs(clock - 2 * elapsed) < 0.008, $"at pitch 2 the clock moved {clock:F4} s in {elapsed:F3} s");

        // Steady frames on the real device allocate nothing on the game's thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0;
        for (int i = 0; i < 20; i++) { Frame(); sum += s.time; }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0);
    }

    [Fact]
    public void ASecondRaylibDevice_FallsBackToTheVirtualClock_WithOneWarning()
    {
        // Without a sound server the first open already falls back; with one, a second open is refused.
        using var first = AudioDevices.CreateRaylib();
        var warnings = new List<string>();
        void OnLog(Log.Level level, string m) { if (level == Log.Level.Warn && m.StartsWith("[Audio]")) warnings.Add(m); }
        AudioDevices.ResetFallbackWarning();
        Log.Message += OnLog;
        IAudioDevice second, third;
        try
        {
            second = AudioDevices.CreateRaylib();
            third = AudioDevices.CreateRaylib();
        }
        finally { Log.Message -= OnLog; }
        third.Dispose();
        Assert.False(second.IsReal);
        Assert.Single(warnings);

        // The stand-in keeps the game's clock: a source plays on it exactly as headless.
        App.Init(new SoundBackend(second));
        var s = new GameObject("song").AddComponent<AudioSource>();
        s.clip = AudioFixtures.ToneClip(2f);
        s.Play();
        for (int i = 0; i < 30; i++) App.Step(1f / 60f);
        Assert.Equal(0.5f, s.time, 1e-3f);
    }
}
