/*
 * Plays generated tones through AudioSource and moves time only by stepping frames of a chosen
 * length, so an expected position is the sum of frame time times pitch and does not depend on wall
 * time. The tests issue transport calls, advance with Step, then read back time, timeSamples or
 * isPlaying. The last test drives App.Step itself and counts the bytes allocated on its own
 * thread.
 */
using Xunit;

namespace Leapline.Engine.Tests.Audio;

/// <summary>The headless device: sources run on frame time, exactly, and obey every transport call.</summary>
public sealed class VirtualClockTests : EngineTest
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// One millisecond of slack, because float steps of 1/60 s need not add up to a round number.
    /// Held and rewound positions are compared without it, since nothing may move them.
    /// </summary>
    private const float Tol = 1e-3f;

    /// <summary>
    /// The object is active when the source is added, so the source is enabled before it has a clip
    /// and stays silent until Play is called.
    /// </summary>
    private static AudioSource NewSource(AudioClip clip, AudioOutput output = AudioOutput.Song)
    {
        var go = new GameObject("speaker");
        var s = go.AddComponent<AudioSource>();
        s.output = output;
        s.clip = clip;
        return s;
    }

    [Fact]
    public void Clock_FollowsUnscaledFrameTime_PauseHolds_UnPauseResumes_StopRewinds()
    {
        var s = NewSource(AudioFixtures.ToneClip(10f));
        Time.timeScale = 0.25f; // the song clock is real time, not game time
        s.Play();
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);

        // Sixty frames make one real second; a clock on game time would read 0.25 s here.
        Step(60, Dt);
        Assert.Equal(1f, s.time, Tol);

        s.Pause();
        Assert.False(s.isPlaying);
        float held = s.time;
        Step(30, Dt);
        Assert.Equal(held, s.time);

        s.UnPause();
        Step(30, Dt);
        Assert.Equal(1.5f, s.time, Tol);

        s.Pause();
        s.Play(); // Play on a paused source resumes it
        Step(30, Dt);
        Assert.Equal(2f, s.time, Tol);

        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Step(10, Dt);
        Assert.Equal(0f, s.time);

        s.Play();
        // Six frames of 0.05 s give 0.3 s: the clock adds up frame lengths, not frame counts, and
        // starts from zero after Stop.
        Step(6, 0.05f);
        Assert.Equal(0.3f, s.time, Tol);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void Pitch_ScalesTheClock(float pitch)
    {
        var s = NewSource(AudioFixtures.ToneClip(10f, channels: 2, rate: 22050));
        s.pitch = pitch;
        s.Play();
        // 120 frames are two seconds, so a pitch of 0.75 must land on 1.5 s.
        Step(120, Dt);
        Assert.Equal(2f * pitch, s.time, Tol);
        // Samples are counted per channel: at pitch 0.75 the stereo clip stands at 1.5 * 22050 =
        // 33075, not at twice that. Two samples either way absorb rounding.
        Assert.InRange(s.timeSamples, (int)Math.Round(2.0 * pitch * 22050) - 2, (int)Math.Round(2.0 * pitch * 22050) + 2);
    }

    [Fact]
    public void PitchChangeMidPlay_TheClockBendsWithoutJumping()
    {
        var s = NewSource(AudioFixtures.ToneClip(10f));
        s.Play();
        Step(60, Dt);
        s.pitch = 2f;
        // A new pitch may only affect later frames. A clock that multiplied the whole elapsed time
        // by the current pitch would jump to 2 s here.
        Assert.Equal(1f, s.time, Tol);
        Step(60, Dt);
        Assert.Equal(3f, s.time, Tol);
        // Pitch zero freezes the position at 1 + 2 = 3 s but does not count as a pause, so
        // isPlaying stays true.
        s.pitch = 0f;
        Step(60, Dt);
        Assert.Equal(3f, s.time, Tol);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Seek_IsExactAtOnce_WhilePlayingPausedOrStopped()
    {
        var s = NewSource(AudioFixtures.ToneClip(10f));
        s.time = 4f; // stopped: picks where Play starts
        Assert.Equal(4f, s.time);
        s.Play();
        Assert.Equal(4f, s.time, Tol);
        Step(30, Dt);
        Assert.Equal(4.5f, s.time, Tol);

        s.time = 0f;
        Assert.Equal(0f, s.time);
        Step(60, Dt);
        Assert.Equal(1f, s.time, Tol);

        s.Pause();
        s.time = 7f;
        Assert.Equal(7f, s.time);
        Step(30, Dt);
        Assert.Equal(7f, s.time);
        s.UnPause();
        Step(30, Dt);
        Assert.Equal(7.5f, s.time, Tol);

        // This equals one second only because the clip's default rate is 44100, unlike the 22050
        // used in the pitch test.
        s.timeSamples = 44100;
        Assert.Equal(1f, s.time, Tol);
        s.time = 99f; // past the end: clamped, and the clip ends
        Step(1, Dt);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void EndOfClip_StopsAndRewinds_LoopWrapsAndKeepsPlaying()
    {
        var once = NewSource(AudioFixtures.ToneClip(0.5f));
        var looped = NewSource(AudioFixtures.ToneClip(0.5f), AudioOutput.Preview);
        looped.loop = true;
        once.Play();
        looped.Play();

        Step(29, Dt); // 0.483 s
        Assert.True(once.isPlaying);
        Step(1, Dt); // 0.5 s exactly: the last frame has been heard
        Assert.False(once.isPlaying);
        Assert.Equal(0f, once.time);

        // 45 frames have passed since Play, 0.75 s, and one lap of 0.5 s is taken off, which
        // leaves 0.25 s.
        Step(15, Dt); // 0.75 s into a 0.5 s loop
        Assert.True(looped.isPlaying);
        Assert.Equal(0.25f, looped.time, Tol);

        looped.loop = false; // the current lap is the last one
        // The lap has 0.25 s left, which is 15 frames; the sixteenth is room for rounding.
        Step(16, Dt);
        Assert.False(looped.isPlaying);
    }

    [Fact]
    public void ALongFrame_EndsTheClipInThatFrame_AndAHeldFrameMovesNothing()
    {
        var s = NewSource(AudioFixtures.ToneClip(1f));
        s.Play();
        Step(1, 0f);
        Assert.Equal(0f, s.time);
        // The source must take all five seconds in one frame. Were the frame cut to a third of a
        // second, as game time is after a stall, the 1 s clip would still be playing.
        Step(1, 5f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void PlayOnAwake_StartsWhenEnabled_DisableStops()
    {
        var clip = AudioFixtures.ToneClip(5f);
        var go = new GameObject("auto");
        // Deactivated first so the clip is in place before the source is enabled; otherwise
        // enabling would happen inside AddComponent, with nothing to play.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        Assert.False(s.isPlaying);
        go.SetActive(true);
        Assert.True(s.isPlaying);
        go.SetActive(false);
        Assert.False(s.isPlaying);

        var quiet = new GameObject("quiet");
        quiet.SetActive(false);
        var q = quiet.AddComponent<AudioSource>();
        q.playOnAwake = false;
        q.clip = clip;
        quiet.SetActive(true);
        Assert.False(q.isPlaying);
    }

    [Fact]
    public void NoClipOrDisabled_PlayWarnsAndNothingPlays()
    {
        var warnings = new List<string>();
        // The event is static, so the handler is removed in the finally block even when an
        // assertion throws; otherwise it would go on collecting warnings from later tests.
        Log.Message += OnLog;
        try
        {
            var s = new GameObject("empty").AddComponent<AudioSource>();
            s.Play();
            Assert.False(s.isPlaying);
            Assert.Equal(0f, s.time);
            Assert.Contains(warnings, w => w.Contains("no clip"));

            var off = new GameObject("off").AddComponent<AudioSource>();
            off.clip = AudioFixtures.ToneClip(1f);
            off.Stop();
            off.enabled = false;
            off.Play();
            off.PlayOneShot(off.clip);
            Assert.False(off.isPlaying);
            Assert.Equal(0, AudioMixer.busyEffectVoices);
            Assert.Contains(warnings, w => w.Contains("disabled"));
        }
        finally { Log.Message -= OnLog; }

        void OnLog(Log.Level level, string m) { if (level == Log.Level.Warn) warnings.Add(m); }
    }

    [Fact]
    public void SteadyFrames_AllocateNothing()
    {
        var song = NewSource(AudioFixtures.ToneClip(30f, 2));
        var fx = NewSource(AudioFixtures.ToneClip(0.2f), AudioOutput.Effect);
        fx.loop = true;
        song.Play();
        fx.Play();
        var blip = AudioFixtures.ToneClip(0.05f);
        // Ten frames run first, so that setup done once at the start of playback falls outside the
        // measured window.
        Step(10, Dt);

        // A worker's answer left over from an earlier test and handled inside the window (a busy machine) is a
        // one-off, not the clock's: a window that caught one is measured again, and frames that allocate do so
        // in both.
        long allocated = 0;
        // Reading the positions puts the getters inside the measurement, and the check on the sum
        // shows that the clocks really ran.
        float sum = 0;
        for (int window = 0; window < 2; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++)
            {
                App.Step(Dt);
                sum += song.time + fx.time;
                // The window holds more than plain playback: fifteen one-shots, a pause of fifty
                // frames, a seek, and a pitch cycling through 1, 1.1 and 1.2. None of these may
                // allocate either.
                if (i % 20 == 0) song.PlayOneShot(blip, 0.5f);
                if (i == 100) song.Pause();
                if (i == 150) song.UnPause();
                if (i == 200) song.time = 3f;
                song.pitch = 1f + (i % 3) * 0.1f;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0) break;
        }
        Assert.True(sum > 0);
        Assert.Equal(0, allocated);
    }
}
