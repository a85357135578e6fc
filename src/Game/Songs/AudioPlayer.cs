namespace Leapline.Game;

/// <summary>
/// Plays the short interface and game sounds: a table of sounds loaded once from the app package's
/// "Sounds" folder, and a small fixed set of channels, each carrying at most one sound. A new sound on a
/// channel cuts the one there. The tables are static and shared by every caller; the first player created
/// sets them up and tears them down when it goes.
///
/// The sounds play on a small pool of effect sources (one per channel's worth of streams) on the mixer's
/// effect voices; when every source is busy the oldest stream gives way, as a phone's sound pool does.
/// </summary>
public class AudioPlayer : Behaviour
{
    /// <summary>The app package's folder the sounds are read from, as "Sounds/&lt;name&gt;.mp3".</summary>
    public const string SoundFolder = "Sounds";

    public int numChannels = 4;

    /// <summary>Master switch of the countdown and of resuming; see <see cref="GetSound"/>.</summary>
    public bool sound = true;

    public static AudioPlayer? instance;

    /// <summary>Loaded sounds by name; null before the first player and after <see cref="Destroy()"/>.</summary>
    public static Dictionary<string, AudioPlayerData>? dictionary { get; private set; }

    /// <summary>One entry per channel; null before the first player and after <see cref="Destroy()"/>.</summary>
    public static AudioPlayerData[]? streams { get; private set; }

    private static SoundPool? androidSoundPool;
    // Stands for the phone's duration-measuring player: loading is open only while it exists.
    private static object? androidMediaPlayer;
    private static bool paused;

    /// <summary>True between <see cref="Pause"/> and the next <see cref="Resume"/>.</summary>
    public static bool isPaused => paused;

    protected override void Awake()
    {
        if (instance) return;
        instance = this;
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        Destroy();
        instance = null;
    }

    /// <summary>Creates the tables, the channels and the pool on the first player's object.</summary>
    public static void Initialize()
    {
        var owner = instance;
        if (owner is null) return;
        int n = Math.Max(0, owner.numChannels);
        dictionary = new Dictionary<string, AudioPlayerData>(StringComparer.Ordinal);
        streams = new AudioPlayerData[n];
        androidSoundPool = new SoundPool(owner.gameObject, n);
        androidMediaPlayer = new object();
        paused = false;
    }

    /// <summary>
    /// Loads "Sounds/<paramref name="name"/>.mp3" from the app package. A file that is missing or cannot be
    /// read throws; a file that does not decode is left out of the table (and so plays nothing).
    /// </summary>
    public static void Load(string name)
    {
        var pool = androidSoundPool;
        var table = dictionary;
        if (pool is null || androidMediaPlayer is null || table is null) return;
        if (table.ContainsKey(name)) return;
        // Effect names are settings of the scene; a name that is not a plain file name must not pick a path.
        if (!Files.IsPlainFileName(name)) throw new ArgumentException($"'{name}' is not a plain sound name", nameof(name));

        string path = Path.Combine(AppPaths.PackagePath, SoundFolder, name + ".mp3");
        if (!File.Exists(path)) throw new FileNotFoundException($"no sound '{name}' in the app package", path);
        byte[] bytes = File.ReadAllBytes(path);
        var clip = AudioClip.FromBytes(bytes, ".mp3", name);

        float duration = clip is not null && float.IsFinite(clip.length) && clip.length > 0 ? clip.length : 1f;
        int id = pool.Load(clip);
        if (id != 0) table[name] = new AudioPlayerData(id, duration, true);
    }

    /// <summary>Closes loading: after it, <see cref="Load"/> does nothing.</summary>
    public static void EndLoad() => androidMediaPlayer = null;

    /// <summary>Plays a loaded sound on <paramref name="channel"/>, cutting what was playing there.</summary>
    public static void Play(int channel, string name, float volume, bool loop)
    {
        var pool = androidSoundPool;
        var table = dictionary;
        var chans = streams;
        if (pool is null || table is null || chans is null) return;
        // The callers' channel counter wraps at four whatever the channel count; a channel beyond the
        // table has nothing to play on.
        if ((uint)channel >= (uint)chans.Length) return;
        Stop(channel);
        if (!SoundIsOn()) return;
        if (!table.TryGetValue(name, out var entry) || !entry.flag) return;

        int stream = pool.Play(entry.id, volume, loop);
        if (stream == 0) return;
        chans[channel] = new AudioPlayerData(stream, loop ? float.PositiveInfinity : entry.time, false);
    }

    public static void Stop(int channel)
    {
        var pool = androidSoundPool;
        var chans = streams;
        if (pool is null || chans is null || (uint)channel >= (uint)chans.Length) return;
        if (chans[channel].id == 0) return;
        pool.Stop(chans[channel].id);
        chans[channel] = default;
    }

    /// <summary>True while the channel's sound has time left to play (a loop always has).</summary>
    public static bool IsPlaying(int channel)
    {
        var chans = streams;
        if (androidSoundPool is null || chans is null || (uint)channel >= (uint)chans.Length) return false;
        return chans[channel].time != 0f;
    }

    /// <summary>The source a channel's sound is heard on, while it holds it; null for an idle channel.</summary>
    public static AudioSource? ChannelSource(int channel)
    {
        var chans = streams;
        if (androidSoundPool is null || chans is null || (uint)channel >= (uint)chans.Length) return null;
        return chans[channel].id == 0 ? null : androidSoundPool.SourceOf(chans[channel].id);
    }

    public static void Pause()
    {
        if (androidSoundPool is null || paused) return;
        paused = true;
        androidSoundPool.AutoPause();
    }

    public static void Resume()
    {
        if (androidSoundPool is null || !paused) return;
        paused = false;
        if (GetSound())
        {
            androidSoundPool.AutoResume();
            return;
        }
        var chans = streams;
        if (chans is null) return;
        for (int i = 0; i < chans.Length; i++) Stop(i);
    }

    /// <summary>Stops every sound and drops the pool and the tables.</summary>
    public static void Destroy()
    {
        androidMediaPlayer = null;
        androidSoundPool?.Release();
        androidSoundPool = null;
        streams = null;
        dictionary = null;
        paused = false;
    }

    public static bool GetSound() => instance is not null && instance.sound;

    public static void SetSound(bool on)
    {
        if (instance is not null) instance.sound = on;
    }

    protected override void Update()
    {
        if (!ReferenceEquals(instance, this)) return;
        float dt = Time.deltaTime;
        var chans = streams;
        if (!sound || paused || dt == 0f || chans is null) return;
        for (int i = 0; i < chans.Length; i++)
        {
            if (chans[i].id == 0) continue;
            float left = chans[i].time - dt;
            chans[i].time = left > 0f ? left : 0f;
        }
    }

    private static bool SoundIsOn()
    {
        var config = Configuration.instance;
        return config is null || !config || config.soundIsOn;
    }

    /// <summary>
    /// The desktop's sound pool: loaded clips by id, and a fixed number of effect sources that carry
    /// streams. A stream id names one play request; stopping an old id that another stream has since
    /// taken over does nothing.
    /// </summary>
    private sealed class SoundPool
    {
        private readonly List<AudioClip> clips = [];
        private readonly AudioSource[] voices;
        private readonly int[] voiceStream;
        private readonly bool[] autoPaused;
        private int lastStream;

        internal SoundPool(GameObject owner, int maxStreams)
        {
            voices = new AudioSource[maxStreams];
            voiceStream = new int[maxStreams];
            autoPaused = new bool[maxStreams];
            for (int i = 0; i < maxStreams; i++)
            {
                var go = new GameObject("Effect voice " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), owner.transform);
                var src = go.AddComponent<AudioSource>();
                src.playOnAwake = false;
                src.output = AudioOutput.Effect;
                voices[i] = src;
            }
        }

        internal int Load(AudioClip? clip)
        {
            if (clip is null) return 0;
            clips.Add(clip);
            return clips.Count;
        }

        internal int Play(int soundId, float volume, bool loop)
        {
            if (soundId <= 0 || soundId > clips.Count || voices.Length == 0) return 0;
            int v = FreeVoice();
            if (v < 0) return 0;
            var src = voices[v];
            src.Stop();
            src.clip = clips[soundId - 1];
            src.volume = volume;
            src.loop = loop;
            src.Play();
            if (!src.isPlaying) return 0;
            voiceStream[v] = ++lastStream;
            autoPaused[v] = false;
            return lastStream;
        }

        internal void Stop(int stream)
        {
            int v = VoiceOf(stream);
            if (v < 0) return;
            voices[v].Stop();
            voiceStream[v] = 0;
            autoPaused[v] = false;
        }

        internal AudioSource? SourceOf(int stream)
        {
            int v = VoiceOf(stream);
            return v < 0 ? null : voices[v];
        }

        internal void AutoPause()
        {
            for (int i = 0; i < voices.Length; i++)
            {
                if (!Alive(i) || !voices[i].isPlaying) continue;
                voices[i].Pause();
                autoPaused[i] = true;
            }
        }

        internal void AutoResume()
        {
            for (int i = 0; i < voices.Length; i++)
            {
                if (!autoPaused[i]) continue;
                autoPaused[i] = false;
                if (Alive(i)) voices[i].UnPause();
            }
        }

        internal void Release()
        {
            for (int i = 0; i < voices.Length; i++)
            {
                if (!Alive(i)) continue;
                voices[i].Stop();
                Object.Destroy(voices[i].gameObject);
            }
            Array.Clear(voiceStream);
            clips.Clear();
        }

        /// <summary>A source that is silent, or else the one holding the oldest stream.</summary>
        private int FreeVoice()
        {
            int oldest = -1;
            for (int i = 0; i < voices.Length; i++)
            {
                if (!Alive(i)) continue;
                if (!voices[i].isPlaying && !autoPaused[i]) return i;
                if (oldest < 0 || voiceStream[i] < voiceStream[oldest]) oldest = i;
            }
            return oldest;
        }

        private int VoiceOf(int stream)
        {
            if (stream == 0) return -1;
            for (int i = 0; i < voiceStream.Length; i++)
                if (voiceStream[i] == stream && Alive(i)) return i;
            return -1;
        }

        private bool Alive(int i) => voices[i];
    }
}
