using System.Collections;
using System.Globalization;

namespace Leapline.Game;

// The loading screen between picking a song and playing it.
public partial class SceneFader
{
    /// <summary>Localisation keys of the failure messages.</summary>
    public const string DownloadFailedKey = "DOWNLOAD_FAILED";
    public const string CantLoadSongKey = "CANT_LOAD_SONG";
    public const string LoadingKey = "LOADING";
    public const string SongFileMissingKey = "SONG_FILE_MISSING";

    /// <summary>The song the loading routine works on.</summary>
    private Song? loadingSong;

    /// <summary>Whether the loading screen is loading <paramref name="song"/> now.</summary>
    internal bool IsLoading(Song song) => loadingSong is not null && ReferenceEquals(loadingSong, song);

    private IEnumerator LoadSong(string scene, Song song)
    {
        loadingSong = song;
        Show(canvas, true);
        Show(loadingBar, false);
        t = 0f;
        AnalyticHelper.NO_Krelo_Event("get_mp3_start", song, null, null, -1);
        var catalogue = SongManager.instance;
        bool imported = catalogue is not null && catalogue && catalogue.IsLocalSong(song.path);
        if (imported && string.IsNullOrEmpty(song.key) && !File.Exists(song.GetLocalMp3Path()))
        {
            // The player's own file, deleted or moved since its import: no host has it, so no download is tried.
            AnalyticHelper.NO_Krelo_Event("get_mp3_fail", song, "Missing", null, -1);
            Log.Warn("[SceneFader][LoadSong] the imported file " + song.path + " is no longer there");
            DownloadFailed(SongFileMissingKey);
            yield break;
        }
        bool started = song.CheckDataAndDownload(true);

        if (started)
        {
            ShowDownload();
            // No time-out of its own: the download ends with its result, or the back key leaves.
            while (song.download_state != CONTENT_STATE.READY)
            {
                string? reason = SongManager.GetError(song);
                if (reason is not null)
                {
                    AnalyticHelper.NO_Krelo_Event("get_mp3_fail", song, reason, null, -1);
                    DownloadFailed();
                    yield break;
                }
                UpdateProgress(SongManager.GetProgress(song));
                yield return null;
            }
        }
        else
        {
            AnalyticHelper.NO_Krelo_Event("get_midi_start", song, null, null, -1);
            if (img != null) img.enabled = true;
            foreach (var _ in Darken()) yield return null;
            // The fader lives for the whole run: its label takes the language picked since it was made.
            if (text != null) text.text = LocalizationManager.GetLocalizedValue(LoadingKey);
            Show(text?.gameObject, true);

            startLoadTime = Time.unscaledTime;
            while (song.download_state != CONTENT_STATE.READY && !imported)
            {
                if (song.download_state == CONTENT_STATE.FAILED)
                {
                    // The app package has no file for it: no wait and no talk of the connection.
                    AnalyticHelper.NO_Krelo_Event("get_mp3_fail", song, "Missing", null, -1);
                    Log.Warn("[SceneFader][LoadSong] the app package has no audio for " + song.path);
                    DownloadFailed(SongFileMissingKey);
                    yield break;
                }
                if (Time.unscaledTime - startLoadTime > loadSongTime)
                {
                    AnalyticHelper.NO_Krelo_Event("get_mp3_fail", song, "OverTime", null, -1);
                    DownloadFailed();
                    yield break;
                }
                yield return null;
            }
        }

        AnalyticHelper.NO_Krelo_Event("get_mp3_success", song, null, null, -1);
        var player = SuperpoweredSDK.instance;
        if (player is null || !player)
        {
            Log.Error("[SceneFader][LoadSong] no song player");
            DownloadFailed();
            yield break;
        }
        string audio = song.GetLocalMp3Path();
        if (audio.Length == 0 || !File.Exists(audio))
        {
            Log.Warn("[SceneFader][LoadSong] no audio file for " + song.path);
            DownloadFailed(SongFileMissingKey);
            yield break;
        }
        player.LoadMusic(audio, false, false);
        startLoadTime = Time.unscaledTime;
        while (!player.isReady)
        {
            if (player.loadError is not null)
            {
                // The file is there but does not decode: it is damaged, so the next try fetches it afresh.
                Log.Warn("[SceneFader][LoadSong] " + song.path + " does not decode: " + player.loadError);
                if (!imported) song.DeleteCacheData();
                DownloadFailed();
                yield break;
            }
            if (Time.unscaledTime - startLoadTime > loadSongTime)
            {
                // Still decoding: slow, not broken. The files stay for the next try.
                Log.Warn("[SceneFader][LoadSong] " + song.path + " still loading after " + loadSongTime.ToString(CultureInfo.InvariantCulture) + " s");
                DownloadFailed();
                yield break;
            }
            yield return null;
        }

        if (imported)
        {
            song.length = player.musicLength;
            FileHelper.SaveFileLocalSong();
        }
        if (Configuration.Remote.isUseRhythmToolForKrelo && song.path is not null && !song.path.Contains(".mp3", StringComparison.Ordinal))
        {
            song.fullPathMp3 = song.GetLocalMp3Path();
            song.midiLocalPath = null;
            FileSelectorV2Script.MakeNoteAndSave(song, null);
            while (FileSelectorV2Script.isMakeNoteAndSaving) yield return null;
        }

        var notes = NotesManager.instance;
        if (notes is null || !notes)
        {
            Log.Error("[SceneFader][LoadSong] no note builder");
            DownloadFailed();
            yield break;
        }
        // The builder keeps the last song's notes: only this song's own, built from its downloaded note file,
        // may be reused.
        if (string.IsNullOrEmpty(song.midiLocalPath) || notes.noteDatas.Count == 0 || !ReferenceEquals(notes.song, song))
            notes.LoadNoteData(song, false, null);
        if (notes.noteDatas.Count == 0)
        {
            DownloadFailed();
            yield break;
        }
        if (notes.storedContentUnreadable && !imported)
        {
            // This run goes on with the notes built from the tempo; the damaged note file would stand in for
            // the song's own notes every time after, so its files are fetched afresh at the next play.
            Log.Warn("[SceneFader][LoadSong] the note file of " + song.path + " cannot be read; the song's files are fetched again next time");
            song.DeleteCacheData();
        }

        var config = Configuration.instance;
        if (song.storage == SONG_STORAGE.OFFICIAL && song.savedType == SONGTYPE.LOCK)
        {
            // A charge the wallet refuses ends the load with the offer of more diamonds: the song stays locked.
            bool paid = config is not null && config && config.SetOpenSong(song, song.diamonds, true);
            if (!paid)
            {
                Log.Warn("[SceneFader][LoadSong] " + song.path + " was not paid for; it stays locked");
                EndLoad();
                Util.ShowNeedMore(song.diamonds, VIDEOREWARD.UNLOCKSONG, song);
                yield break;
            }
        }
        // A pushed song on its free try is not made the current one: "Now playing" and the ball lists would
        // start it again for nothing, past the video its row asks for once it has been tried.
        if (song.storage != SONG_STORAGE.SOCIAL && song.savedType != SONGTYPE.PUSH && song.path is not null)
            Configuration.SetCurrentSong(song.path);
        CoreData.GetPlayerData().AddRecentSong(song);
        RestoreSleep();
        AnalyticHelper.Song(SONG_STATUS.song_loaded, song, null);
        loadingSong = null;
        fadeRoutine = null;
        // The download card belongs to the loading screen: left up, it would sit over the run and its results.
        CloseTips();
        SceneManager.Load(scene);
    }

    /// <summary>The download screen: the tips popup in its loading look and the empty bar.</summary>
    private void ShowDownload()
    {
        KeepAwake();
        if (AnalyticHelper.instance is { } analytics && analytics) analytics.SetCurrentLocation(LOCATION_NAME.DOWNLOAD_SONG);
        if (Tips.instance is null || !Tips.instance)
        {
            if (Configuration.Remote.isEnableUI2)
            {
                var parent = Util.GetParentPopUp();
                var template = Templates.Load(ResourcesPath.Popups_TipsUI2);
                if (parent is not null && template is not null) Instantiate(template, parent, false);
                else Log.Warn("[SceneFader] no " + ResourcesPath.Popups_TipsUI2 + " to show");
            }
            else
            {
                var popup = Util.ShowPopUp("Tips");
                if (popup is not null) (popup.GetComponent<Tips>() ?? popup.GetComponentInChildren<Tips>(true))?.SetStyle(2);
            }
        }
        if (percent != null) percent.text = "";
        if (loadingProgress != null) loadingProgress.fillAmount = 0f;
        Show(loadingBar, true);
    }

    /// <summary>The bar only moves forward: a lower report (a new attempt, the note file) keeps what was shown.</summary>
    internal void UpdateProgress(float p)
    {
        if (loadingProgress == null || !(p > loadingProgress.fillAmount)) return;
        loadingProgress.fillAmount = p;
        if (percent != null) percent.text = FormatPercent(p);
    }

    /// <summary>p × 100 to a whole number, halves to the even neighbour, and "%".</summary>
    public static string FormatPercent(float p)
    {
        // Decimal keeps 0.125 an exact half; a float's 12.5 can land a hair either side.
        decimal d = float.IsFinite(p) ? (decimal)Math.Clamp(p, 0f, 1f) : 0m;
        return Math.Round(d * 100m, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// Ends a failed load of the song being loaded: the screen clears, the player stays where the song was
    /// picked, and a message says why.
    /// </summary>
    public void DownloadFailed() => DownloadFailed(null);

    /// <summary>
    /// As <see cref="DownloadFailed()"/>, with the message of <paramref name="reasonKey"/> when the cause is known.
    /// A file that could not be written during this load (a full disk) is the cause whatever the load saw
    /// after it: its message is told now, in place of the download's, and not again at the next screen.
    /// </summary>
    public void DownloadFailed(string? reasonKey)
    {
        var song = loadingSong;
        EndLoad();
        string? pending = messageError;
        messageError = null;
        var catalogue = SongManager.instance;
        bool imported = song is not null && catalogue is not null && catalogue && catalogue.IsLocalSong(song.path);
        string message = !string.IsNullOrEmpty(pending)
            ? pending
            : reasonKey == SongFileMissingKey && imported
                // The song list's own words for the player's missing file, naming the file.
                ? SongItem.MissingFileMessage(song!.path)
            : reasonKey is not null
                ? LocalizationManager.GetLocalizedValue(reasonKey) + (song?.name is { Length: > 0 } name ? ": " + name : "")
                : imported
                    ? LocalizationManager.GetLocalizedValue(CantLoadSongKey) + ": " + song!.path
                    : LocalizationManager.GetLocalizedValue(DownloadFailedKey);
        Util.ShowMessage(message, 1, true);
        // The pick stopped the menu music on its way to the run (it may still be fading out); the player stays
        // on home, which is silent for good unless it plays again.
        if (GroundMusic.instance is not { } music || !music) return;
        if (HomeManager.instance is { } home && home)
        {
            music.PlayMusic(null);
            SongItem.ShowMenuMusic();
        }
        else if (UIManager.instance is { } tabbed && tabbed)
        {
            music.PlayMusic(null);
            SongItemUI2.ShowMenuMusic();
        }
    }

    /// <summary>The loading screen goes and the player stays where the song was picked.</summary>
    private void EndLoad()
    {
        loadingSong = null;
        fadeRoutine = null;
        RestoreSleep();
        Show(loadingBar, false);
        Show(text?.gameObject, false);
        SetAlpha(0f);
        Show(canvas, false);
        isAnimated = false;
        CloseTips();
    }

    private static void CloseTips()
    {
        var tips = Tips.instance;
        if (tips is not null && tips) tips.Close();
    }
}
