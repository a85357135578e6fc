using System.Collections;

namespace Leapline.Game;

// Previews: a short clip of a song, fetched whole from the song host's preview folder (or read from the
// device for an imported song) and looped with soft fades on the preview voice.
public partial class GroundMusic
{
    public const float PreviewFade = 1f;
    public const int MaxPreviewTries = 7;

    /// <summary>The preview player.</summary>
    public AudioSource? audioSource;

    /// <summary>The preview transfer in progress.</summary>
    public AudioClipRequest? www;

    /// <summary>
    /// Tries of the current preview. A count of its own: the song downloads keep theirs in
    /// <see cref="SongManager.retry_times"/>, and a preview started while a song downloads must not move
    /// that download to another mirror.
    /// </summary>
    public int previewTries;

    /// <summary>The song of the preview that plays (or is being fetched); empty when none.</summary>
    public string previewSong = "";

    /// <summary>The song cell of the preview shows its loading mark while this says true.</summary>
    public static event Action<bool>? previewLoadingChanged;

    /// <summary>A catalogue song's preview began to play: its path.</summary>
    public static event Action<string>? previewStarted;

    /// <summary>Every try of a song's preview failed, so nothing of it plays: its path.</summary>
    public static event Action<string>? previewFailed;

    /// <summary>The song whose clip the preview source holds (what a resume brings back); empty when none.</summary>
    public string PreviewClipSong => PreviewSource.clip is not null ? previewClipSong : "";

    private string previewClipSong = "";

    private Routine? previewLoop, previewFadeOut;

    private AudioSource PreviewSource
    {
        get
        {
            if (audioSource is null || !audioSource)
            {
                audioSource = gameObject.AddComponent<AudioSource>();
                audioSource.playOnAwake = false;
                audioSource.output = AudioOutput.Preview;
                audioSource.loop = false;
            }
            return audioSource;
        }
    }

    /// <summary>How far the preview has played through its clip, 0 to 1; 0 when none plays.</summary>
    public float PreviewProgress
    {
        get
        {
            var source = PreviewSource;
            var clip = source.clip;
            if (clip is null || !source.isPlaying || clip.length <= 0f) return 0f;
            return Math.Clamp(source.time / clip.length, 0f, 1f);
        }
    }

    /// <summary>A preview is being fetched.</summary>
    public bool IsPreviewLoading => www is not null;

    /// <summary>A preview's clip is held: a resume brings that preview back rather than the menu music.</summary>
    public bool HoldsPreview => PreviewSource.clip is not null;

    /// <summary>Plays the preview of <paramref name="songName"/> in place of whatever music plays.</summary>
    public void PlayMusicOnline(string songName)
    {
        AnalyticHelper.Button_Click(BUTTON_NAME.Preview);
        // StopMusic ends every routine but the old preview's fade-out, which is let finish so the old
        // preview does not end on a click; its closing stop spares a clip that has replaced it.
        StopMusic(false);
        previewTries = 0;
        previewSong = songName ?? "";
        StartRoutine(StartPlayOnline(previewSong));
    }

    private IEnumerator StartPlayOnline(string songName)
    {
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue || songName.Length == 0) yield break;
        var imported = catalogue.GetLocalSong(songName);
        var official = imported is null ? catalogue.GetSong(songName) : null;
        if (imported is null && official is null) yield break;

        while (previewTries < MaxPreviewTries)
        {
            previewTries++;
            string? url = imported is not null ? ImportedPreviewUrl(imported, songName) : CataloguePreviewUrl(songName, previewTries);
            if (url is null) break;

            SetPreviewLoading(true);
            ReleasePreviewRequest();
            // The song host's clip is capped like its songs, so a stream at its address cannot fill memory;
            // an imported song's own file is the player's.
            var request = AudioClipRequest.Get(url, maxBytes: imported is null ? SongManager.MaxSongFileBytes : 0);
            www = request;
            yield return request;
            if (!ReferenceEquals(www, request)) yield break;
            www = null;

            if (request.error is not null)
            {
                Log.Warn("[GroundMusic][StartPlayOnline] " + url + ": " + request.error);
                continue;
            }
            var clip = request.clip;
            if (clip is null || clip.samples == 0) continue;

            StopRoutine(previewFadeOut);
            previewFadeOut = null;
            PreviewSource.clip = clip;
            previewClipSong = songName;
            SetPreviewLoading(false);
            previewLoop = StartRoutine(PreviewLoop(PreviewFade));
            if (official is not null)
            {
                AnalyticHelper.Song(SONG_STATUS.song_preview, official, null);
                // Whichever home's row asked for it, a start of this song soon after counts as one from its preview.
                SongList.previewSongID = songName;
                SongList.startPreviewTime = Time.time;
                previewStarted?.Invoke(songName);
            }
            yield break;
        }
        // Every try failed: the preview ends without a word, but the cell must not spin for ever, nor its
        // disk go on saying that the preview plays.
        SetPreviewLoading(false);
        previewFailed?.Invoke(songName);
    }

    /// <summary>
    /// The device file of an imported song as a file URL: its stored audio when the song is the player's own
    /// published one (a negative price), else the path it was imported from. A path that is not a full local
    /// path gives none.
    /// </summary>
    private static string? ImportedPreviewUrl(Song song, string songName)
    {
        string file = song.diamonds < 0 ? song.GetLocalMp3Path() : songName;
        if (string.IsNullOrEmpty(file) || file.IndexOf('\0') >= 0 || !Path.IsPathFullyQualified(file))
        {
            Log.Warn("[GroundMusic][StartPlayOnline] no local file to preview: " + Util.TruncateString(file ?? "", 60));
            return null;
        }
        // Each name escaped whole, so that '#', '?' or a '%41'-like run in a file name stay part of the path.
        return NoteLocalController.FileUrl(file);
    }

    /// <summary>
    /// The address of try <paramref name="attempt"/> (from 1) in the song host's preview folder: the mirror
    /// rotation of the song downloads, "MIDI/" swapped for "Preview/", ".mp3" added when missing. None once
    /// the mirrors are used up.
    /// </summary>
    private static string? CataloguePreviewUrl(string songName, int attempt)
    {
        // The mirror rotation reads the download counter; lend it this preview's count for the one call
        // and hand it back untouched.
        int downloads = SongManager.retry_times;
        string? url;
        try
        {
            SongManager.retry_times = attempt - 1;
            url = SongManager.RemotePath(songName, true);
        }
        finally
        {
            SongManager.retry_times = downloads;
        }
        if (url is null) return null;
        url = url.Replace("MIDI/", "Preview/", StringComparison.Ordinal);
        if (!url.Contains(".mp3", StringComparison.Ordinal)) url += ".mp3";
        return url;
    }

    /// <summary>Play from the start, fade in, hold, fade out, and again, until stopped.</summary>
    private IEnumerator PreviewLoop(float d)
    {
        var source = PreviewSource;
        var clip = source.clip;
        if (clip is null) yield break;
        while (true)
        {
            StopRoutine(previewFadeOut);
            previewFadeOut = null;
            source.Stop();
            source.volume = 0f;
            source.Play();
            yield return FadeInPreview(source, d);
            yield return Wait.Realtime(clip.length - 2f * d);
            previewFadeOut = StartRoutine(FadeOutPreview(d));
            yield return Wait.Realtime(1.1f * d);
        }
    }

    private static IEnumerator FadeInPreview(AudioSource source, float d)
    {
        float step = FirstFrameTime() / d;
        for (int n = 1; ; n++)
        {
            // Counting steps keeps the fade's length exact where adding up floats would drift.
            float v = Math.Min(n * step, 1f);
            source.volume = v;
            if (v >= 1f) yield break;
            yield return Wait.Frame;
        }
    }

    /// <summary>From the current volume down to silence over <paramref name="d"/>, then the source stops.</summary>
    private IEnumerator FadeOutPreview(float d)
    {
        var source = PreviewSource;
        var clip = source.clip;
        float start = source.volume;
        float step = FirstFrameTime() / d;
        for (int n = 1; ; n++)
        {
            float k = Math.Min(n * step, 1f);
            source.volume = start * (1f - k);
            if (k >= 1f) break;
            yield return Wait.Frame;
        }
        if (ReferenceEquals(source.clip, clip)) source.Stop();
    }

    /// <summary>The fade step is fixed by the frame it starts on; before any frame has run, take a nominal one.</summary>
    private static float FirstFrameTime()
    {
        float dt = Time.unscaledDeltaTime;
        return dt > 0f && float.IsFinite(dt) ? dt : 1f / 60f;
    }

    private void ReleasePreviewRequest()
    {
        www?.Dispose();
        www = null;
    }

    private static void SetPreviewLoading(bool on) => previewLoadingChanged?.Invoke(on);
}
