namespace Leapline.Engine;

/// <summary>
/// The game's mixer: one song voice, one preview voice and <see cref="EffectVoiceCount"/> effect voices,
/// mixed into one stereo stream at <see cref="OutputRate"/> Hz, with master, music and effects volumes.
/// Music volume covers the song and preview voices.
///
/// Voices are rendered by whichever device drives the mixer: the real device on its own thread as it takes
/// sound, or the virtual device on the main thread from frame time. Everything that touches a voice holds
/// <see cref="Gate"/>; the device thread holds it only while it renders one burst.
/// </summary>
public static class AudioMixer
{
    public const int OutputRate = 44100;
    public const int EffectVoiceCount = 8;

    internal static readonly Lock Gate = new();

    private static readonly AudioVoice song = new(AudioOutput.Song);
    private static readonly AudioVoice preview = new(AudioOutput.Preview);
    private static readonly AudioVoice[] effects = CreateEffects();
    private static readonly AudioVoice[] all = CreateAll();
    private static long serial;
    private static float master = 1f, music = 1f, fx = 1f;

    /// <summary>Output frames rendered so far; the device timeline every voice record refers to.</summary>
    internal static long outFrames;
    /// <summary>The device that renders the mix and knows where its play head is; null renders nothing.</summary>
    internal static AudioDeviceBase? driver;

    private static AudioVoice[] CreateEffects()
    {
        var v = new AudioVoice[EffectVoiceCount];
        for (int i = 0; i < v.Length; i++) v[i] = new AudioVoice(AudioOutput.Effect);
        return v;
    }

    private static AudioVoice[] CreateAll()
    {
        var v = new AudioVoice[EffectVoiceCount + 2];
        v[0] = song;
        v[1] = preview;
        Array.Copy(effects, 0, v, 2, EffectVoiceCount);
        return v;
    }

    public static float masterVolume { get => master; set { master = Math.Clamp(value, 0f, 1f); RefreshGains(); } }
    public static float musicVolume { get => music; set { music = Math.Clamp(value, 0f, 1f); RefreshGains(); } }
    public static float effectsVolume { get => fx; set { fx = Math.Clamp(value, 0f, 1f); RefreshGains(); } }

    /// <summary>True when sound reaches a real output; false on the virtual (silent) clock.</summary>
    public static bool isReal { get { lock (Gate) return driver?.IsReal ?? false; } }

    /// <summary>Seconds of mixed sound the device has played since it opened.</summary>
    public static double dspTime { get { lock (Gate) return HeadLocked() / OutputRate; } }

    /// <summary>Effect voices busy now (playing or paused).</summary>
    public static int busyEffectVoices
    {
        get
        {
            lock (Gate)
            {
                int n = 0;
                for (int i = 0; i < effects.Length; i++) if (effects[i].Busy) n++;
                return n;
            }
        }
    }

    /// <summary>The source that holds the song or preview voice, if any.</summary>
    public static AudioSource? OwnerOf(AudioOutput output)
    {
        lock (Gate) return output switch { AudioOutput.Song => song.owner, AudioOutput.Preview => preview.owner, _ => null };
    }

    /// <summary>Plays an effect that belongs to no source (interface clicks and the like).</summary>
    public static void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null) return;
        lock (Gate)
        {
            var v = TakeEffectVoice();
            v.loop = false;
            v.pitch = 1f;
            v.mute = false;
            v.sourceVolume = 1f;
            v.Start(clip, null, true, Math.Clamp(volume, 0f, 1f), 0, ++serial);
            v.SetGain(master, fx);
            v.SnapGain();
        }
    }

    public static void StopAll()
    {
        lock (Gate)
        {
            for (int i = 0; i < all.Length; i++) Release(all[i]);
        }
    }

    // ---- used by AudioSource, under Gate ----

    internal static AudioVoice TakeVoice(AudioOutput output)
    {
        switch (output)
        {
            case AudioOutput.Song: Release(song); return song;
            case AudioOutput.Preview: Release(preview); return preview;
            default: return TakeEffectVoice();
        }
    }

    private static AudioVoice TakeEffectVoice()
    {
        AudioVoice? oldest = null;
        for (int i = 0; i < effects.Length; i++)
        {
            var v = effects[i];
            if (!v.Busy) return v;
            if (oldest is null || v.serial < oldest.serial) oldest = v;
        }
        Release(oldest!);
        return oldest!;
    }

    /// <summary>Stops a voice and tells the source that held it.</summary>
    internal static void Release(AudioVoice v)
    {
        var o = v.owner;
        bool wasOneShot = v.oneShot;
        v.Stop();
        if (o is not null && !wasOneShot) o.VoiceLost(v);
    }

    internal static long NextSerial() => ++serial;

    internal static float GroupVolume(AudioOutput output) => output == AudioOutput.Effect ? fx : music;
    internal static float Master => master;

    internal static ReadOnlySpan<AudioVoice> Voices => all;

    internal static void ReleaseAllOf(AudioSource src)
    {
        for (int i = 0; i < all.Length; i++)
            if (ReferenceEquals(all[i].owner, src)) all[i].Stop();
    }

    internal static double HeadLocked() => driver?.ReadHeadLocked() ?? outFrames;

    private static void RefreshGains()
    {
        lock (Gate)
        {
            for (int i = 0; i < all.Length; i++) all[i].SetGain(master, GroupVolume(all[i].output));
        }
    }

    // ---- used by the devices, under Gate ----

    /// <summary>Renders the next <paramref name="n"/> output frames of every voice into <paramref name="mix"/> (stereo), or only moves them on when it is null.</summary>
    internal static unsafe void RenderLocked(float* mix, int n)
    {
        if (n <= 0) return;
        if (mix is not null) new Span<float>(mix, n * 2).Clear();
        long at = outFrames;
        for (int i = 0; i < all.Length; i++) all[i].Render(mix, n, at);
        outFrames = at + n;
        if (mix is null) return;
        for (int i = 0; i < n * 2; i++)
        {
            float s = mix[i];
            if (s > 1f) mix[i] = 1f;
            else if (s < -1f) mix[i] = -1f;
        }
    }

    /// <summary>Ends every voice whose clip has been heard to its end.</summary>
    internal static void CompleteEndedLocked(double head)
    {
        for (int i = 0; i < all.Length; i++)
            if (all[i].HeardToEnd(head)) Release(all[i]);
    }

    /// <summary>A fresh world: every voice stops and the volumes go back to full.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            for (int i = 0; i < all.Length; i++) all[i].Stop();
            master = music = fx = 1f;
            for (int i = 0; i < all.Length; i++) all[i].SetGain(master, GroupVolume(all[i].output));
        }
    }

    internal static void Attach(AudioDeviceBase device)
    {
        lock (Gate) driver = device;
    }

    internal static void Detach(AudioDeviceBase device)
    {
        lock (Gate) if (driver == device) driver = null;
    }
}
