using Tambrel.Krelo;

namespace Leapline.Game;

// Whether a song's audio and note files must be fetched before it plays, and from where: the content
// service, the app package, or the song host. Callers wait on download_state.
public partial class Song
{
    /// <summary>Error text of a song whose files no service can bring.</summary>
    public const string NoSourceError = "No source for the song's files";

    /// <summary>
    /// Starts whatever the song's files need. True: a download was started, wait for <see cref="download_state"/>
    /// to become READY or FAILED. False: the files are there, or a copy from the app package was started (wait
    /// for READY yourself). <paramref name="gamePlay"/> is true from the loading screen, false from the menu
    /// music, which may reuse the content service's stored audio.
    /// </summary>
    public bool CheckDataAndDownload(bool gamePlay)
    {
        if (Configuration.instance is { } config && config && config.enableContentTool) DeleteCacheData();
        download_state = CONTENT_STATE.NONE;
        download_error = null;
        downloadProgress = 0f;

        var catalogue = SongManager.instance;
        bool packaged = path is not null && catalogue is not null && catalogue && catalogue.alreadySongs.Contains(path);

        if (Configuration.Remote.Enable_Krelo && !string.IsNullOrEmpty(krelo_id) && !packaged)
        {
            string stored = Settings.GetString(KreloPathKey(krelo_id), "");
            // A stored file that has gone since (cleared cache) is fetched again rather than played from nowhere.
            if (gamePlay || stored.Length == 0 || !File.Exists(stored))
            {
                Krelo_Download();
                return true;
            }
            mp3LocalPath = stored;
            download_state = CONTENT_STATE.READY;
            return false;
        }

        string audio = GetLocalMp3Path();
        if (audio.Length == 0 || !File.Exists(audio))
        {
            if (packaged)
            {
                catalogue!.CopyMp3FileStreaming(path!, ok =>
                {
                    if (!ok) download_error ??= "";
                    download_state = ok ? CONTENT_STATE.READY : CONTENT_STATE.FAILED;
                });
                return false;
            }
            DownloadRemoteData();
            return true;
        }

        // The stored version moves up only once the new audio is written (the download does it), so a
        // download cut short is tried again next time.
        var listed = catalogue is not null && catalogue ? catalogue.GetSong(path) : null;
        if (listed is not null && listed.version > Configuration.GetSongVersion(path!))
        {
            download_state = CONTENT_STATE.NEED_UPDATE;
            if (!string.IsNullOrEmpty(key))
            {
                DownloadRemoteData();
                return true;
            }
            // A newer version that cannot be had (the host down, or without the file, as for a song that
            // ships with the app) leaves the player the song on the device: it plays, and the next check
            // asks for the update again.
            catalogue!.DownloadSongData(this, ok =>
            {
                if (!ok && File.Exists(audio))
                {
                    Log.Warn("[Song][CheckDataAndDownload] version " + listed.version.ToString(System.Globalization.CultureInfo.InvariantCulture)
                        + " of " + path + " could not be had (" + download_error + "); the one on the device plays");
                    download_error = null;
                    download_state = CONTENT_STATE.READY;
                    return;
                }
                download_state = ok ? CONTENT_STATE.READY : CONTENT_STATE.FAILED;
            });
            return true;
        }

        download_state = CONTENT_STATE.READY;
        return false;
    }

    /// <summary>
    /// Fetches a keyless song from the song host. A song with a key (a community song, or the player's own
    /// published one) gets its files from the cloud before it is played; here only their folder is made, and a
    /// song whose audio is still missing fails rather than leaving its waiter waiting for nothing.
    /// </summary>
    public void DownloadRemoteData()
    {
        if (string.IsNullOrEmpty(key))
        {
            var catalogue = SongManager.instance;
            if (catalogue is null || !catalogue)
            {
                Fail(NoSourceError);
                return;
            }
            catalogue.DownloadSongData(this, ok => download_state = ok ? CONTENT_STATE.READY : CONTENT_STATE.FAILED);
            return;
        }

        string audio = GetLocalMp3Path();
        if (audio.Length > 0)
        {
            try
            {
                string? folder = Path.GetDirectoryName(audio);
                if (!string.IsNullOrEmpty(folder) && IsInAppFolders(audio)) Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (IsFileError(e))
            {
                Log.Warn("[Song][DownloadRemoteData] " + e.Message);
            }
            if (File.Exists(audio))
            {
                download_state = CONTENT_STATE.READY;
                return;
            }
        }
        if (storage == SONG_STORAGE.SOCIAL)
        {
            // Another player's song: its audio and notes come from the store's file side by key, then stay cached.
            download_state = CONTENT_STATE.DOWNLOADING;
            downloadProgress = 0f;
            CommunityFiles.Fetch(this, p => downloadProgress = p, error =>
            {
                if (error is null)
                {
                    download_state = CONTENT_STATE.READY;
                    return;
                }
                Log.Warn("[Song][DownloadRemoteData] the community song " + key + " could not be fetched: " + error);
                Fail(error);
            });
            return;
        }
        Log.Warn("[Song][DownloadRemoteData] the cloud song " + key + " has no audio on this device");
        Fail(NoSourceError);
    }

    /// <summary>
    /// Fetches the audio, then the note file, from the content service; the notes are built from the note
    /// file at once while the loading screen waits for this song. Either failure fails the song with the
    /// service's text. A newer call for the song (picked again after the back key) takes over: what the
    /// service says of the request it replaced is not heard.
    /// </summary>
    public void Krelo_Download()
    {
        int call = ++kreloDownloads;
        bool Current() => call == kreloDownloads;
        download_state = CONTENT_STATE.DOWNLOADING;
        var sdk = KreloSDK.Instance;
        string id = krelo_id ?? "";
        if (sdk is null || !sdk)
        {
            Fail(NoSourceError);
            return;
        }
        sdk.SendEventSongRequest(id);
        sdk.OnEventPercentDownload = p => downloadProgress = p;
        // A file the disk could not take is told as such (once the load ends), not as a connection problem.
        void Failed(string? error)
        {
            if (!Current()) return;
            if (EventCallback.IsNotSaved(error) && SceneFader.instance is { } fader && fader)
                fader.SetError(LocalizationManager.GetLocalizedValue(FileHelper.SaveFailedKey));
            Fail(error);
        }
        sdk.GetFileMp3(id, Failed, (_, mp3) =>
        {
            if (!Current()) return;
            if (string.IsNullOrEmpty(mp3))
            {
                Fail("");
                return;
            }
            mp3LocalPath = mp3;
            Settings.SetString(KreloPathKey(id), mp3);
            sdk.GetFileMidi(id, Failed, (record, midi) =>
            {
                if (!Current()) return;
                if (string.IsNullOrEmpty(midi) || record is null)
                {
                    Fail("");
                    return;
                }
                midiLocalPath = midi;
                // The notes in the builder are the ones a run plays: a download the player left (the back key,
                // another song picked since) leaves them alone, and its own load builds them from the file.
                var fader = SceneFader.instance;
                var notes = NotesManager.instance;
                if (fader is not null && fader && fader.IsLoading(this) && notes is not null && notes)
                {
                    byte[]? bytes = null;
                    try
                    {
                        bytes = record.bytes;
                    }
                    catch (Exception e) when (IsFileError(e))
                    {
                        Log.Warn("[Song][Krelo_Download] the note file of " + id + " cannot be read: " + e.Message);
                    }
                    notes.LoadNoteData(this, false, bytes);
                }
                download_state = CONTENT_STATE.READY;
            });
        });
    }

    // Calls of Krelo_Download so far; only the latest one's answers count.
    private int kreloDownloads;

    /// <summary>The settings key of the content service's audio path of a song.</summary>
    public static string KreloPathKey(string kreloId) => "path_" + kreloId;

    private void Fail(string? error)
    {
        download_error = error ?? "";
        download_state = CONTENT_STATE.FAILED;
    }
}
