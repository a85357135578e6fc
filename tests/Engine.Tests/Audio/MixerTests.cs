/*
 * Tests the mixer from two sides. The first tests play, pause, stop and destroy sources, then read
 * which ones still hold a voice, using Step to move game time. The later ones call Render to pull
 * samples straight from the mix and compare them with values worked out by hand. Sources come from
 * NewSource, and rendered buffers are interleaved stereo, so frame i sits at indexes 2 * i and 2 *
 * i + 1.
 */
using Xunit;

namespace Leapline.Engine.Tests.Audio;

/// <summary>Voices, stealing, volumes, and the samples the mix really holds.</summary>
public sealed class MixerTests : EngineTest
{
    /// <summary>
    /// Thirty steps of this make the half second that the preview's time is checked against.
    /// </summary>
    private const float Dt = 1f / 60f;

    private static AudioSource NewSource(AudioClip? clip, AudioOutput output = AudioOutput.Effect)
    {
        // Each source gets its own GameObject, so one can be destroyed without touching the
        // others. The output is set before any Play, since Play is what puts the sound on that
        // output's voice.
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.output = output;
        s.clip = clip;
        return s;
    }

    [Fact]
    public void OverlappingEffects_TakeFreeVoices_ThenTheOldestIsStolen()
    {
        var clip = AudioFixtures.ToneClip(5f);
        var sources = new List<AudioSource>();
        for (int i = 0; i < AudioMixer.EffectVoiceCount; i++)
        {
            var s = NewSource(clip);
            s.Play();
            sources.Add(s);
            // A step between plays gives each source a different start time, so "oldest" has one
            // clear answer: sources[0], then sources[1].
            Step(1, Dt);
        }
        Assert.Equal(AudioMixer.EffectVoiceCount, AudioMixer.busyEffectVoices);
        Assert.All(sources, s => Assert.True(s.isPlaying));

        // One more: the first started loses its voice; then the second, and so on.
        var late = NewSource(clip);
        late.Play();
        Assert.False(sources[0].isPlaying);
        Assert.Equal(0f, sources[0].time);
        Assert.True(sources[1].isPlaying);
        Assert.True(late.isPlaying);

        // The one-shot needs a voice of its own while all are taken, so the next oldest,
        // sources[1], loses its voice.
        sources[5].PlayOneShot(clip);
        Assert.False(sources[1].isPlaying);
        Assert.True(sources[5].isPlaying); // a one-shot does not replace the source's own sound

        // A paused effect still holds its voice; a stopped one frees it for the next without stealing.
        sources[2].Pause();
        sources[3].Stop();
        var next = NewSource(clip);
        next.Play();
        Assert.True(next.isPlaying);
        sources[2].UnPause();
        Step(1, Dt);
        Assert.True(sources[4].isPlaying);
        // The full count also proves that the paused source kept its voice: had next taken that
        // one instead of the one sources[3] freed, the count would be one short.
        Assert.Equal(AudioMixer.EffectVoiceCount, AudioMixer.busyEffectVoices);
    }

    [Fact]
    public void SongAndPreview_AreSingleVoices_ApartFromTheEffects()
    {
        var clip = AudioFixtures.ToneClip(5f);
        var songA = NewSource(clip, AudioOutput.Song);
        var songB = NewSource(clip, AudioOutput.Song);
        var preview = NewSource(clip, AudioOutput.Preview);
        songA.Play();
        preview.Play();
        // Three more than the effect voices can hold, so stealing must happen, and it must not
        // reach the song or the preview.
        for (int i = 0; i < AudioMixer.EffectVoiceCount + 3; i++) AudioMixer.PlayOneShot(clip);
        Step(30, Dt);
        Assert.True(songA.isPlaying);
        Assert.True(preview.isPlaying);
        Assert.Same(songA, AudioMixer.OwnerOf(AudioOutput.Song));

        songB.Play();
        Assert.False(songA.isPlaying);
        Assert.True(songB.isPlaying);
        Assert.Same(songB, AudioMixer.OwnerOf(AudioOutput.Song));
        Assert.Equal(0f, songB.time);
        Assert.Equal(0.5f, preview.time, 1e-3f);

        // Moving a playing source to another output moves its sound with it at the next Play.
        songB.output = AudioOutput.Preview;
        // songB takes the preview voice from its holder and gives up its own, which leaves the
        // song output with no owner.
        songB.Play();
        Assert.Null(AudioMixer.OwnerOf(AudioOutput.Song));
        Assert.Same(songB, AudioMixer.OwnerOf(AudioOutput.Preview));
        Assert.False(preview.isPlaying);
    }

    [Fact]
    public void DestroyingASource_SilencesItAndItsOneShots()
    {
        var clip = AudioFixtures.ToneClip(5f);
        var s = NewSource(clip);
        s.Play();
        s.PlayOneShot(clip);
        s.PlayOneShot(clip);
        Assert.Equal(3, AudioMixer.busyEffectVoices);
        Object.Destroy(s.gameObject);
        // The count is read only after a step, by which time the destroyed object's own sound and
        // both its one-shots must be gone.
        Step(1, Dt);
        Assert.Equal(0, AudioMixer.busyEffectVoices);
    }

    [Fact]
    public void ClipChangeStops_AndVolumesAreClamped()
    {
        var s = NewSource(AudioFixtures.ToneClip(5f));
        s.Play();
        Step(10, Dt);
        s.clip = AudioFixtures.ToneClip(2f);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);

        s.volume = 3f;
        s.pitch = -1f;
        AudioMixer.masterVolume = -0.5f;
        AudioMixer.musicVolume = 2f;
        Assert.Equal(1f, s.volume);
        Assert.Equal(0f, s.pitch);
        Assert.Equal(0f, AudioMixer.masterVolume);
        Assert.Equal(1f, AudioMixer.musicVolume);
        // NaN fails every comparison, so a plain range clamp would let it through. The setter must
        // yield 1, not the 0 held just before.
        s.pitch = float.NaN;
        Assert.Equal(1f, s.pitch);
    }

    /// <summary>Renders the mix by hand, as the real device's thread does, and returns the stereo samples.</summary>
    private static unsafe float[] Render(int frames)
    {
        var mix = new float[frames * 2];
        // RenderLocked writes through a raw pointer, so the array is pinned for the call, and the
        // caller must hold Gate. Each call carries on from where the voices stopped.
        fixed (float* p = mix)
            lock (AudioMixer.Gate) AudioMixer.RenderLocked(p, frames);
        return mix;
    }

    [Fact]
    public void Mix_AppliesEveryVolume_AndClipsInsteadOfWrapping()
    {
        var dc = AudioClip.Create("dc", Enumerable.Repeat(0.5f, 4410).ToArray(), 1, 44100);
        var song = NewSource(dc, AudioOutput.Song);
        song.volume = 0.5f;
        AudioMixer.masterVolume = 0.8f;
        AudioMixer.musicVolume = 0.5f;
        song.Play();
        var mix = Render(64);
        // The sample 0.5 times source volume 0.5, master 0.8 and music 0.5 gives 0.1. Indexes 10
        // and 11 are the two sides of frame 5.
        Assert.Equal(0.5f * 0.5f * 0.8f * 0.5f, mix[10], 1e-6f);
        Assert.Equal(mix[10], mix[11]); // mono goes to both sides

        song.mute = true;
        Render(64); // the gain slides to silence over one burst instead of clicking
        Assert.All(Render(64), v => Assert.Equal(0f, v));
        song.mute = false;
        AudioMixer.masterVolume = 1f;
        AudioMixer.musicVolume = 1f;
        song.volume = 1f;
        // Lets the gain slide back up first, so the next render has the song at its full 0.5 from
        // the first frame.
        Render(64);
        var loud = NewSource(AudioClip.Create("dc", Enumerable.Repeat(0.9f, 4410).ToArray(), 1, 44100));
        loud.Play();
        // 0.5 from the song plus 0.9 from the effect is 1.4, which must be held at 1.
        Assert.All(Render(64), v => Assert.Equal(1f, v));
    }

    [Theory]
    [InlineData(44100, 1f, 1.0)]
    [InlineData(22050, 1f, 0.5)]
    [InlineData(44100, 2f, 2.0)]
    [InlineData(44100, 0.5f, 0.5)]
    public void Mix_ResamplesToTheOutputRateAtThePitch(int rate, float pitch, double step)
    {
        // A stereo ramp: the left holds the frame index / 10000, the right its negative.
        int frames = 20000;
        var ramp = new float[frames * 2];
        for (int i = 0; i < frames; i++) { ramp[2 * i] = i / 10000f; ramp[2 * i + 1] = -i / 10000f; }
        var s = NewSource(AudioClip.Create("ramp", ramp, 2, rate), AudioOutput.Song);
        s.pitch = pitch;
        s.Play();
        var mix = Render(200);
        for (int i = 0; i < 200; i++)
        {
            // Output frame i reads source frame i * step. At step 0.5, frame 3 reads position 1.5
            // and expects 0.00015, between two source frames. Picking the nearest frame would be
            // off by 0.00005, more than the tolerance, so the mixer has to interpolate. The
            // negated right side shows that the channels stay apart.
            float expected = (float)(i * step / 10000);
            Assert.Equal(expected, mix[2 * i], 1e-5f);
            Assert.Equal(-expected, mix[2 * i + 1], 1e-5f);
        }
    }

    [Fact]
    public void Mix_LoopsSeamlessly_AndAClipThatEndsLeavesSilence()
    {
        var ramp = new float[100];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 100f;
        var looped = NewSource(AudioClip.Create("ramp", ramp, 1, 44100), AudioOutput.Song);
        looped.loop = true;
        looped.Play();
        var mix = Render(250);
        Assert.Equal(0.99f, mix[2 * 99], 1e-5f);
        Assert.Equal(0.99f, mix[2 * 199 + 1], 1e-5f);
        // The clip has 100 frames, so output frame 200 is frame 0 of the third pass and frame 249
        // is its frame 49.
        Assert.Equal(0f, mix[2 * 200], 1e-5f);
        Assert.Equal(0.49f, mix[2 * 249], 1e-5f);
        // Silences the loop, so the next render holds the preview clip alone.
        looped.Stop();

        var once = NewSource(AudioClip.Create("ramp", ramp, 1, 44100), AudioOutput.Preview);
        once.Play();
        mix = Render(150);
        Assert.Equal(0.99f, mix[2 * 99], 1e-5f);
        // The slice counts samples, not frames: index 200 is frame 100, the first one past the
        // clip's end.
        Assert.All(mix[200..], v => Assert.Equal(0f, v));
    }
}
