using System.Collections;

namespace Leapline.Game;

/// <summary>
/// Music outside the run. The menu music is the current song on the song player, picked up where it was
/// last stopped; a preview is a short looping clip of one song on a source of its own (the mixer's preview
/// voice). Starting a run stops both. The previews live in GroundMusicPreview.cs.
/// </summary>
public partial class GroundMusic : Singleton<GroundMusic>
{
    public const float MusicVolume = 0.4f;
    public const float MusicFadeIn = 0.5f;
    public const float MusicFadeOut = 0.3f;

    /// <summary>The scene that shows the loading screen: the menu music waits until it is over.</summary>
    public const string LoadingSceneName = "Init";

    /// <summary>Path of the song the menu music plays; shared by every instance.</summary>
    public static string songID = "";

    /// <summary>Where the menu music was stopped, in seconds; 0 for a new song.</summary>
    public float time;

    /// <summary>The menu music's loading routine is under way.</summary>
    public bool isLoading;

    /// <summary>
    /// Whether the song's files must first be fetched: true means a download was started and the menu music
    /// gives way this time (the download goes on by itself); false means the files are there or a copy from
    /// the app package is on its way. Swappable for tests.
    /// </summary>
    public static Func<Song, bool> checkDataAndDownload = FilesMissing;

    private Routine? loading;

    /// <summary>
    /// The clip the menu music put into the song player. The player is shared with the run, so after a run
    /// it holds that run's song (once through, not looped): only this clip is menu music to pick up again.
    /// </summary>
    private AudioClip? menuClip;

    /// <summary>The menu music's load is under way: once it plays, a preview that is not sounding is dropped.</summary>
    public bool IsLoadingMenuMusic => loading is { IsDone: false };

    /// <summary>The menu music is what the song player is playing now.</summary>
    public bool IsPlayingMenuMusic => HoldsMenuMusic(Player, menuClip) && Player.IsPlaying();

    /// <summary>
    /// A home that opens asks for its menu music: the current song, unless music is off. The menu music is
    /// first asked for at the splash, before the song list is read, so each home asks again as it opens. Music
    /// already playing carries on where it is; with <paramref name="leavePreview"/>, a preview the home brought
    /// back plays alone.
    /// </summary>
    public static void StartForHome(bool leavePreview)
    {
        var music = instance;
        if (music is not null && music && !music.IsPlayingMenuMusic && !(leavePreview && music.HoldsPreview)) music.PlayMusic(null);
    }

    /// <summary>The song player holds the menu music's own load, ready to play.</summary>
    private static bool HoldsMenuMusic(SuperpoweredSDK player, AudioClip? clip)
        => clip is not null && player.isReady && ReferenceEquals(player.audioSource?.clip, clip);

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        _ = PreviewSource;
    }

    protected override void Start()
    {
        // The loading screen leads into home, and home starts the music itself.
        if (!IsLoadingSceneShowing()) PlayMusic(null);
    }

    private static bool IsLoadingSceneShowing() => SceneManager.ActiveSceneName == LoadingSceneName;

    private static bool MusicIsOn() => Configuration.instance is not { } c || !c || c.musicIsOn;

    private static SuperpoweredSDK Player => SuperpoweredSDK.instanceSafe;

    /// <summary>
    /// Starts the menu music: <paramref name="songInput"/> from its start, or with none the current song,
    /// resumed where it stopped when the song player still holds it. Nothing while music is off.
    /// </summary>
    public void PlayMusic(string? songInput)
    {
        if (!MusicIsOn()) return;
        if (!string.IsNullOrEmpty(songInput))
        {
            time = 0f;
            songID = songInput;
        }
        else
        {
            if (HoldsMenuMusic(Player, menuClip))
            {
                ResumeMusic();
                return;
            }
            if (isLoading) return;
            var current = Configuration.instance is { } c && c ? c.GetCurrentSong() : null;
            if (current?.path is not { Length: > 0 } path) return;
            if (songID != path)
            {
                time = 0f;
                songID = path;
            }
        }
        // A second start replaces the first load; two would race to fill the one song player.
        StopRoutine(loading);
        isLoading = false;
        loading = StartRoutine(LoadMusic());
    }

    private IEnumerator LoadMusic()
    {
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) yield break;
        var song = catalogue.GetSong(songID) ?? catalogue.GetLocalSong(songID);
        if (song is null) yield break;
        if (checkDataAndDownload(song)) yield break;

        isLoading = true;
        bool imported = catalogue.IsLocalSong(song.path);
        if (!imported)
        {
            while (song.download_state != CONTENT_STATE.READY)
            {
                // A failed copy or download will not turn ready by waiting; holding isLoading would refuse
                // every later start.
                if (song.download_state == CONTENT_STATE.FAILED)
                {
                    Log.Warn("[GroundMusic][LoadMusic] the menu song's files failed: " + Util.TruncateString(songID, 60));
                    isLoading = false;
                    yield break;
                }
                yield return Wait.Frame;
            }
        }
        var player = Player;
        player.LoadMusic(song.GetLocalMp3Path(), false, true);
        while (!player.isReady)
        {
            // A file that cannot be decoded never becomes ready: give up rather than hold the menu silent
            // with isLoading set, which would refuse every later start.
            if (!player.isLoading && !player.isReady)
            {
                Log.Warn("[GroundMusic][LoadMusic] the menu song could not be loaded: " + Util.TruncateString(songID, 60));
                isLoading = false;
                yield break;
            }
            yield return Wait.Frame;
        }
        menuClip = player.audioSource?.clip;
        // The menu music is back: a preview it gave way to earlier is over, and a later resume brings this
        // music rather than that preview. A preview still sounding was chosen meanwhile and plays on.
        var preview = PreviewSource;
        if (!preview.isPlaying) preview.clip = null;
        FadeInPlayer();
        isLoading = false;
    }

    /// <summary>The song player back at the saved position, fading up to the menu volume.</summary>
    private void FadeInPlayer()
    {
        var player = Player;
        player.SetVolume(MusicVolume);
        player.SetPosition(time);
        player.SetSpeed(1f);
        player.SmoothPlay(MusicFadeIn);
    }

    /// <summary>
    /// Brings back what played last: the preview from its start when one is held, else the menu music where
    /// it stopped. Nothing while music is off.
    /// </summary>
    public void ResumeMusic()
    {
        if (!MusicIsOn()) return;
        if (PreviewSource.clip is not null)
        {
            StopRoutine(previewLoop);
            StopRoutine(previewFadeOut);
            previewLoop = StartRoutine(PreviewLoop(PreviewFade));
            return;
        }
        // Nothing was ever loaded: there is no menu music to bring back.
        if (!Player.isReady) return;
        // The player holds a run's song: the menu music is loaded again rather than that song played on
        // from the menu's old position.
        if (!HoldsMenuMusic(Player, menuClip))
        {
            PlayMusic(null);
            return;
        }
        FadeInPlayer();
    }

    /// <summary>
    /// Stops the menu music (keeping its position) and the preview; with <paramref name="replayGround"/> the
    /// music comes straight back (<see cref="ResumeMusic"/>).
    /// </summary>
    public void StopMusic(bool replayGround)
    {
        StopAllRoutines();
        // The loading routine is gone, so nothing is loading any more; left set, it would refuse every later
        // PlayMusic without a song.
        isLoading = false;
        loading = null;
        previewLoop = null;
        if (www is not null)
        {
            ReleasePreviewRequest();
            SetPreviewLoading(false);
        }

        var player = SuperpoweredSDK.instance;
        if (player is not null && player && player.IsPlaying())
        {
            time = player.GetPosition();
            player.SmoothPause(MusicFadeOut, true, 1f);
        }
        var preview = PreviewSource;
        if (preview.isPlaying) previewFadeOut = StartRoutine(FadeOutPreview(PreviewFade));
        if (replayGround) ResumeMusic();
    }

    /// <summary>
    /// An imported song was taken out of the game: the menu music or preview of it stops at once and is not
    /// brought back by a later resume, and the current song's menu music takes its place, on the rows too.
    /// </summary>
    public static void SongRemoved(string path)
    {
        var music = instance;
        if (music is null || !music || string.IsNullOrEmpty(path)) return;
        bool menu = songID == path && (music.isLoading || music.menuClip is not null);
        var source = music.PreviewSource;
        bool preview = music.PreviewClipSong == path || music.previewSong == path && (music.IsPreviewLoading || source.isPlaying);
        if (!menu && !preview) return;
        music.StopMusic(false);
        if (menu)
        {
            music.menuClip = null;
            music.time = 0f;
            songID = "";
        }
        if (preview)
        {
            music.StopRoutine(music.previewFadeOut);
            music.previewFadeOut = null;
            source.Stop();
            source.clip = null;
            music.previewSong = "";
        }
        music.PlayMusic(null);
        // The rows' disks marked the removed song as the one playing: they now mark the song that takes over.
        SongItem.ShowMenuMusic();
        SongItemUI2.ShowMenuMusic();
    }

    /// <summary>
    /// Whether there is menu music to come back to: it was stopped part-way, no preview plays, and the song
    /// player is silent.
    /// </summary>
    public bool IsCanResume()
    {
        if (time <= 0f || PreviewSource.isPlaying) return false;
        var player = SuperpoweredSDK.instance;
        if (player is null || !player) return true;
        return !player.IsPlaying() || player.GetVolume() <= 0f;
    }

    /// <summary>The song download check from the menu: a stored content-library file is reused rather than fetched again.</summary>
    private static bool FilesMissing(Song song) => song.CheckDataAndDownload(false);

    protected override void OnDestroy()
    {
        ReleasePreviewRequest();
        base.OnDestroy();
    }
}
