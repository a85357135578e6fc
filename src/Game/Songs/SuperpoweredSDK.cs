using System.Collections;
using System.Globalization;
using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// Plays the run's song and the menu music on the app's one song source, and is the only door to the
/// native audio plug-in. The source's play head is the one song clock the game reads: runs pause and
/// resume on it, the spawner starts songs at a note's time on it, the menu music resumes from it.
///
/// Fades count unscaled frames, so they still run while the game is paused (time scale 0).
/// </summary>
public class SuperpoweredSDK : FastSingleton<SuperpoweredSDK>
{
    /// <summary>The highest playback rate; faster runs stay at this rate.</summary>
    public const float MaxSpeed = 3f;

    /// <summary>How far ahead of a note's time the run starts the song, set by <see cref="Init"/>.</summary>
    public const float Latency = 0.1f;

    private const float DefaultBpm = 130f;

    /// <summary>The source that plays songs; the one on this object unless the scene sets another.</summary>
    public AudioSource? audioSource;

    // The phone build keeps Android handles here. A desktop has no Android player, so these stay empty;
    // the plug-in itself is kept in musicPlay.
    public object? unityPlayer;
    public object? activity;
    public object? context;
    public INativeAudioPlugin? musicPlay;

    /// <summary>Length in seconds of the loaded clip; 0 while loading or after a failed load.</summary>
    public float musicLength;

    /// <summary>A clip is loaded and playable.</summary>
    public bool isReady;

    /// <summary>
    /// Why the last load gave no clip (no file, a file that does not decode); none while it is still loading
    /// or once it succeeded. A slow load is told apart from a broken file by this alone.
    /// </summary>
    public string? loadError;

    /// <summary>The song was playing when the app went to the background.</summary>
    public bool isPlayingWhenPause;
    /// <summary>Between the app going to the background and its return.</summary>
    private bool inBackground;

    private Routine? loadRoutine;

    /// <summary>A load is still decoding (tests wait on it).</summary>
    internal bool isLoading => loadRoutine is { IsDone: false };

    private AudioSource Source
    {
        get
        {
            if (audioSource is null || !audioSource)
            {
                audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
                audioSource.playOnAwake = false;
                audioSource.output = AudioOutput.Song;
            }
            return audioSource;
        }
    }

    private INativeAudioPlugin Plugin => musicPlay ?? NativeAudio.plugin;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this)) return;
        _ = Source;
    }

    /// <summary>A desktop has no Android API level; 0 means "not read".</summary>
    public static int GetAndroiSDKInt() => 0;

    /// <summary>Once, when the game has loaded.</summary>
    public void Init()
    {
        // The run starts the song this far past a note's time whatever the configuration says.
        Configuration.Remote.FixLatency = Latency;
        musicPlay = NativeAudio.plugin;
        musicPlay.SetContext(activity);
    }

    /// <summary>
    /// Starts loading the mp3 at <paramref name="path"/>; <see cref="isReady"/> turns true when it can play.
    /// Nothing plays until asked, whatever <paramref name="isPlayAfterLoad"/> says. A failed load logs a
    /// warning and leaves <see cref="isReady"/> false; the caller's own time-out reports it.
    /// </summary>
    public void LoadMusic(string path, bool isPlayAfterLoad, bool isLoop)
    {
        isReady = false;
        musicLength = 0f;
        loadError = null;
        Source.loop = isLoop;
        // An older load finishing later must not put the wrong song in the source.
        StopRoutine(loadRoutine);
        loadRoutine = StartRoutine(LoadRoutine(path));
    }

    private IEnumerator LoadRoutine(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warn("[SuperpoweredSDK][LoadMusic] no file to load");
            loadError = "no file to load";
            yield break;
        }
        // A whole song takes a while to decode: do it on the thread pool and pick the clip up here, never
        // before the next frame, so a short file decoded at once still reads as loading when the call returns.
        var decoding = Task.Run(() => AudioClip.FromFile(path));
        do yield return Wait.Frame;
        while (!decoding.IsCompleted);
        if (decoding.IsFaulted) Log.Warn("[SuperpoweredSDK][LoadMusic] decoding failed: " + decoding.Exception?.GetBaseException().Message);
        var clip = decoding.IsCompletedSuccessfully ? decoding.Result : null;
        if (clip is null)
        {
            isReady = false;
            loadError = decoding.Exception?.GetBaseException().Message ?? "the file gives no audio";
            yield break;
        }
        Source.clip = clip;
        isReady = true;
        musicLength = clip.length;
    }

    public bool IsReady() => isReady;

    /// <summary>Marks the source's clip as loaded (or not) without a load.</summary>
    public void SetReady(bool ready)
    {
        isReady = ready;
        if (ready) musicLength = Source.clip?.length ?? 0f;
    }

    public static bool CheckUsingAudioSource() => false;

    /// <summary>
    /// Starts or resumes the song where its clock stands. Already playing, it keeps going: the source would
    /// restart from the top, and callers that seek and then play (a run resuming) expect the seek to hold.
    /// </summary>
    public void PlayMusic()
    {
        var source = Source;
        // Away in the background (a load that finished while the window was minimised), the song waits to start
        // until the app comes back, as one that was playing then does.
        if (inBackground)
        {
            isPlayingWhenPause = true;
            return;
        }
        if (!source.isPlaying) source.Play();
    }

    public void PauseMusic()
    {
        Source.Pause();
        // Paused while away, it stays paused when the app comes back.
        if (inBackground) isPlayingWhenPause = false;
    }

    public bool IsPlaying() => Source.isPlaying;

    /// <summary>Playback rate (tempo and pitch together), at most <see cref="MaxSpeed"/>. A rate of 0 or
    /// below would stop or reverse the song clock the run relies on, so it is refused.</summary>
    public void SetSpeed(float speed)
    {
        if (!(speed > 0f))
        {
            Log.Warn("[SuperpoweredSDK][SetSpeed] rate must be above 0, got " + speed.ToString(CultureInfo.InvariantCulture) + "; kept " + Source.pitch.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Source.pitch = Math.Min(speed, MaxSpeed);
    }

    public float GetSpeed() => Source.pitch;

    /// <summary>Moves the play head (seconds into the song); while paused it picks where play resumes.</summary>
    public void SetPosition(float position) => Source.time = position;

    /// <summary>The position being heard, from the audio stream itself.</summary>
    public float GetPosition() => Source.time;

    public void SetVolume(float volume) => Source.volume = volume;

    public float GetVolume() => Source.volume;

    /// <summary>
    /// Fades out over <paramref name="sec"/> (optionally easing the rate toward <paramref name="changeSpeed"/>
    /// when it is above 0), then pauses at volume 0 with the rate put back; with
    /// <paramref name="resetPosition"/> the song goes back to its start. Cancels a fade or load under way.
    /// </summary>
    public void SmoothPause(float sec, bool resetPosition, float changeSpeed)
    {
        StopAllRoutines();
        var source = Source;
        fade = new Fade
        {
            kind = FadeKind.Out,
            from = source.volume,
            startSpeed = source.pitch,
            changeSpeed = changeSpeed,
            resetPosition = resetPosition,
        };
        if (sec > 0f)
        {
            fade.step = FirstFrameTime() / sec;
            StepFade();
            return;
        }
        EndPause();
    }

    /// <summary>
    /// Plays and fades up over <paramref name="sec"/> to the current volume (full volume when it is 0).
    /// With music switched off the song plays silently. Cancels a fade or load under way.
    /// </summary>
    public void SmoothPlay(float sec)
    {
        StopAllRoutines();
        fade.kind = FadeKind.None;
        var source = Source;
        PlayMusic();
        var config = Configuration.instance;
        if (config is not null && config && !config.musicIsOn)
        {
            source.volume = 0f;
            return;
        }
        float target = MathF.Abs(source.volume) < 1e-5f ? 1f : source.volume;
        if (sec <= 0f || target <= 0f)
        {
            source.volume = target;
            return;
        }
        // Every endless lap starts the song again with this fade: kept in fields and stepped by Update, it
        // costs no allocation the way a routine would.
        fade = new Fade { kind = FadeKind.In, to = target, step = FirstFrameTime() / sec };
        StepFade();
    }

    private enum FadeKind { None, In, Out }

    private struct Fade
    {
        public FadeKind kind;
        public float step, from, to, startSpeed, changeSpeed;
        public bool resetPosition;
        public int n;
        public float t;
        /// <summary>The frame of the last step; the next one comes in a later frame.</summary>
        public int frame;
    }

    private Fade fade;

    /// <summary>One step of the fade under way; the frame after the step that reaches the end finishes it.</summary>
    private void StepFade()
    {
        var source = Source;
        // Between frames the counter names the coming frame, which must still take its step.
        fade.frame = Time.frameRunning ? Time.frameCount : Time.frameCount - 1;
        // Counting steps keeps the fade's length exact where adding up floats would drift.
        float t = fade.t = ++fade.n * fade.step;
        float k = Math.Min(t, 1f);
        if (fade.kind == FadeKind.In) source.volume = fade.to * k;
        else
        {
            source.volume = fade.from - fade.from * k;
            if (fade.changeSpeed > 0f) SetSpeed(fade.startSpeed + (fade.changeSpeed - fade.startSpeed) * k);
        }
    }

    protected override void Update()
    {
        if (fade.kind == FadeKind.None || Time.frameCount <= fade.frame) return;
        if (fade.t < 1f)
        {
            StepFade();
            return;
        }
        if (fade.kind == FadeKind.In) Source.volume = fade.to;
        else EndPause();
        fade.kind = FadeKind.None;
    }

    private void EndPause()
    {
        var source = Source;
        fade.kind = FadeKind.None;
        source.Pause();
        source.pitch = fade.startSpeed;
        source.volume = 0f;
        if (fade.resetPosition) source.time = 0f;
    }

    // A fade dies with its object's activity, as the routine it replaces did.
    protected override void OnDisable() => fade.kind = FadeKind.None;

    /// <summary>The fade step is fixed by the frame it starts on; before any frame has run, take a nominal one.</summary>
    private static float FirstFrameTime()
    {
        float dt = Time.unscaledDeltaTime;
        return dt > 0f && float.IsFinite(dt) ? dt : 1f / 60f;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            isPlayingWhenPause = IsPlaying();
            if (isPlayingWhenPause) PauseMusic();
            inBackground = true;
            return;
        }
        inBackground = false;
        if (isPlayingWhenPause)
        {
            // Back and sounding again: the note was of this trip only, and a later pause that read it would
            // take a song that has since ended for one still playing.
            PlayMusic();
            isPlayingWhenPause = false;
        }
    }

    /// <summary>The tempo of the mp3 at <paramref name="path"/>: [bpm, offset in seconds].</summary>
    public float[] GetBPM(string path) => ParseBPM(Plugin.onSuperpoweredGetBPM(path));

    /// <summary>
    /// Reads the plug-in's "bpm|milliseconds" answer into [bpm, offset in seconds], the offset folded into
    /// one beat. Numbers are read in the invariant culture, whatever the machine's own. Anything unreadable
    /// gives offset 0, and bpm 130 unless a positive bpm was read.
    /// </summary>
    public static float[] ParseBPM(string? bpmStr)
    {
        if (string.IsNullOrWhiteSpace(bpmStr)) return [DefaultBpm, 0f];
        var pieces = bpmStr.Split('|');
        if (!TryNumber(pieces[0], out float bpm) || bpm <= 0f) return [DefaultBpm, 0f];
        if (pieces.Length < 2 || !TryNumber(pieces[1], out float ms)) return [bpm, 0f];
        float beat = 60f / bpm;
        float offset = beat * 0.835f + ms / 1000f;
        if (offset > beat) offset %= beat;
        return [bpm, offset];
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The device's storage root folders, separated by a vertical bar.</summary>
    public string AndroidSdCardPath() => Plugin.onSuperpoweredSDCardDir();

    /// <summary>The device's country code, or "" when it does not say.</summary>
    public string GetDeviceCountry() => Plugin.GetDeviceCountry();
}
