namespace Leapline.Engine;

/// <summary>
/// Plays a clip on one of the mixer's voices (<see cref="output"/>). <see cref="time"/> is the position that is
/// being heard, taken from the device's play head: it holds still until a start or seek is heard, follows
/// <see cref="pitch"/>, stops on pause, and never runs backwards while playing (a loop wraps to 0).
///
/// Play resumes a paused source; Stop rewinds. Setting <see cref="time"/> while stopped picks where the next
/// Play starts. <see cref="isPlaying"/> is about the source's own clip, not its one-shots.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clipValue;
    private AudioVoice? voice;
    private double pendingFrame;
    private float volumeValue = 1f, pitchValue = 1f;
    private bool loopValue, muteValue;

    public bool playOnAwake = true;
    public AudioOutput output = AudioOutput.Effect;

    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(value, clipValue)) return;
            Stop();
            clipValue = value;
        }
    }

    public float volume
    {
        get => volumeValue;
        set { volumeValue = Math.Clamp(value, 0f, 1f); Push(); }
    }

    /// <summary>Playback rate: 1 normal, 0.5 half speed, 2 double (0..4). The clock moves at this rate.</summary>
    public float pitch
    {
        get => pitchValue;
        set { pitchValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 1f; Push(); }
    }

    public bool loop
    {
        get => loopValue;
        set { loopValue = value; Push(); }
    }

    public bool mute
    {
        get => muteValue;
        set { muteValue = value; Push(); }
    }

    public bool isPlaying
    {
        get { lock (AudioMixer.Gate) return voice is not null && voice.IsPlaying; }
    }

    /// <summary>Seconds into the clip that are being heard. Setting it seeks (or picks where Play starts).</summary>
    public float time
    {
        get
        {
            var c = clipValue;
            return c is null ? 0f : (float)(Frames() / c.frequency);
        }
        set
        {
            var c = clipValue;
            if (c is null || !float.IsFinite(value)) return;
            SeekFrames(value * (double)c.frequency);
        }
    }

    /// <summary>The same position in frames of the clip.</summary>
    public int timeSamples
    {
        get => (int)Frames();
        set => SeekFrames(value);
    }

    public void Play()
    {
        var c = clipValue;
        if (c is null)
        {
            Log.Warn($"[AudioSource][Play] '{gameObject.name}' has no clip");
            return;
        }
        if (!CanPlay("Play")) return;
        lock (AudioMixer.Gate)
        {
            if (voice is not null && voice.state == VoiceState.Paused) { voice.Resume(); return; }
            double from = pendingFrame;
            pendingFrame = 0;
            if (voice is null || voice.output != output)
            {
                if (voice is not null) AudioMixer.Release(voice);
                voice = AudioMixer.TakeVoice(output);
            }
            Configure(voice, 1f, false);
            voice.Start(c, this, false, 1f, from, AudioMixer.NextSerial());
            voice.SnapGain();
        }
    }

    public void Pause()
    {
        lock (AudioMixer.Gate) voice?.Pause(AudioMixer.HeadLocked());
    }

    public void UnPause()
    {
        lock (AudioMixer.Gate) voice?.Resume();
    }

    public void Stop()
    {
        lock (AudioMixer.Gate)
        {
            pendingFrame = 0;
            if (voice is not null) AudioMixer.Release(voice);
            voice = null;
        }
    }

    /// <summary>Plays <paramref name="effect"/> over whatever this source plays, on an effect voice.</summary>
    public void PlayOneShot(AudioClip? effect, float volumeScale = 1f)
    {
        if (effect is null || !CanPlay("PlayOneShot")) return;
        lock (AudioMixer.Gate)
        {
            var v = AudioMixer.TakeVoice(AudioOutput.Effect);
            Configure(v, Math.Clamp(volumeScale, 0f, 1f), true);
            v.Start(effect, this, true, v.oneShotScale, 0, AudioMixer.NextSerial());
            v.SnapGain();
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clipValue is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        lock (AudioMixer.Gate)
        {
            AudioMixer.ReleaseAllOf(this);
            voice = null;
        }
    }

    /// <summary>A disabled source would keep sounding with nothing left to stop it.</summary>
    private bool CanPlay(string call)
    {
        if (isActiveAndEnabled) return true;
        Log.Warn($"[AudioSource][{call}] '{gameObject.name}' is disabled and cannot play");
        return false;
    }

    // ---- called by the mixer, under its gate ----

    /// <summary>The voice was taken by another sound, or its clip was heard to the end.</summary>
    internal void VoiceLost(AudioVoice v)
    {
        if (ReferenceEquals(voice, v)) { voice = null; pendingFrame = 0; }
    }

    private double Frames()
    {
        lock (AudioMixer.Gate)
        {
            if (voice is null) return pendingFrame;
            return voice.FramesAt(AudioMixer.HeadLocked());
        }
    }

    private void SeekFrames(double frame)
    {
        var c = clipValue;
        if (c is null) return;
        frame = Math.Clamp(frame, 0, c.samples);
        lock (AudioMixer.Gate)
        {
            if (voice is null) pendingFrame = frame;
            else voice.Seek(frame);
        }
    }

    private void Configure(AudioVoice v, float scale, bool oneShot)
    {
        v.loop = !oneShot && loopValue;
        v.pitch = pitchValue;
        v.mute = muteValue;
        v.sourceVolume = volumeValue;
        v.oneShotScale = scale;
        v.SetGain(AudioMixer.Master, AudioMixer.GroupVolume(v.output));
    }

    /// <summary>Hands the source's settings to the voices it is heard on.</summary>
    private void Push()
    {
        lock (AudioMixer.Gate)
        {
            var voices = AudioMixer.Voices;
            for (int i = 0; i < voices.Length; i++)
            {
                var v = voices[i];
                if (!ReferenceEquals(v.owner, this)) continue;
                v.pitch = pitchValue;
                v.mute = muteValue;
                v.sourceVolume = volumeValue;
                if (!v.oneShot) v.loop = loopValue;
                v.SetGain(AudioMixer.Master, AudioMixer.GroupVolume(v.output));
            }
        }
    }
}
