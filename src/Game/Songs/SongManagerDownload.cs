using System.Collections;
using System.Globalization;

namespace Leapline.Game;

// Song files fetched for play: from the song host mirrors, or copied out of the app package for the songs
// that ship with it. One host download runs at a time; its progress and error are read through the song.
public partial class SongManager
{
    /// <summary>Error text of a download that gave way to another song's download.</summary>
    public const string SupersededError = "Download stopped: another song's download started";

    /// <summary>
    /// The largest song file a download takes, far above any song: a host gone wrong (a stream, an endless
    /// answer) is refused rather than held in memory until the game runs out of it.
    /// </summary>
    public const long MaxSongFileBytes = 128L << 20;

    /// <summary>The host download under way and everyone waiting on it.</summary>
    private sealed class CdnDownload(Song song)
    {
        public readonly Song song = song;
        public readonly List<(Song song, Action<bool>? completed)> waiters = [];
        /// <summary>Attempts at the audio so far; this download's own count.</summary>
        public int attempts;
        public bool audioWritten;
        public bool finished;
    }

    private CdnDownload? cdn;

    /// <summary>
    /// Fetches <paramref name="song"/>'s audio from the song host (rotating over the mirrors, each file
    /// written whole), then its note file, whose failure does not fail the download. <paramref name="completed"/>
    /// hears true once the audio is written. A second request for the same song joins the one under way; a
    /// request for another song ends the one under way as failed, so nobody waits on it for ever.
    /// </summary>
    public void DownloadSongData(Song song, Action<bool>? completed)
    {
        if (song is null)
        {
            completed?.Invoke(false);
            return;
        }
        if (cdn is { finished: false } running)
        {
            if (string.Equals(running.song.path, song.path, StringComparison.Ordinal))
            {
                running.waiters.Add((song, completed));
                return;
            }
            StopRoutine(downloadCoroutine);
            www?.Dispose();
            www = null;
            Log.Warn("[SongManager][DownloadSongData] " + running.song.path + " gives way to " + song.path);
            Finish(running, false, SupersededError);
        }
        var download = new CdnDownload(song);
        download.waiters.Add((song, completed));
        cdn = download;
        downloadCoroutine = StartRoutine(DownloadRoutine(download));
    }

    private IEnumerator DownloadRoutine(CdnDownload d)
    {
        var song = d.song;
        string path = song.path ?? "";
        int maxAttempts = MaxAttempts();
        string lastError = "";
        string? audioUrl = null;
        byte[]? audio = null;
        float start = Time.realtimeSinceStartup;
        // A path that may not name a file here is refused before anything is fetched for it.
        string target = song.GetOfficeMp3Path();
        if (target.Length == 0)
        {
            Finish(d, false, Song.NoSourceError);
            yield break;
        }

        while (audio is null)
        {
            if (d.attempts == 0) AnalyticHelper.NO_Krelo_Event("download_content_mp3_start", song, null, null, -1);
            d.attempts++;
            string? url = d.attempts <= maxAttempts ? RemotePathAt(path, d.attempts) : null;
            if (url is null)
            {
                Finish(d, false, lastError);
                yield break;
            }
            var request = WebRequest.GetBytes(url);
            request.mediaOnly = true;
            request.maxBytes = MaxSongFileBytes;
            www = request;
            yield return request.Send();
            if (TryBody(request, out var body, out string error))
            {
                audio = body;
                audioUrl = url;
            }
            else
            {
                lastError = error;
                Log.Warn("[SongManager][DownloadSongData] attempt " + d.attempts.ToString(CultureInfo.InvariantCulture) + " at " + path + ": " + error);
                AnalyticHelper.DownloadFailed(url, error, d.attempts);
            }
            if (ReferenceEquals(www, request)) www = null;
            request.Dispose();
        }

        if (!FileHelper.SaveFileBinary(audio, target))
        {
            Finish(d, false, "");
            yield break;
        }
        d.audioWritten = true;
        // Only now is the new version on the device: a download that fails earlier must fetch it again next time.
        int listed = GetSong(path)?.version ?? song.version;
        if (listed > Configuration.GetSongVersion(path)) Configuration.SetSongVersion(path, listed);

        AnalyticHelper.NO_Krelo_Event("download_content_mp3_finish", song, null, null, Time.realtimeSinceStartup - start);
        AnalyticHelper.NO_Krelo_Event("get_midi_start", song, null, null, -1);
        AnalyticHelper.NO_Krelo_Event("download_content_midi_start", song, null, null, -1);
        string midiUrl = !string.IsNullOrEmpty(song.fullPathMidi) ? song.fullPathMidi : Util.SongToMidi(audioUrl!);
        float midiStart = Time.realtimeSinceStartup;
        var notes = WebRequest.GetBytes(midiUrl);
        notes.mediaOnly = true;
        notes.maxBytes = MaxSongFileBytes;
        www = notes;
        yield return notes.Send();
        if (TryBody(notes, out var noteBytes, out string noteError))
        {
            if (FileHelper.SaveFileBinary(noteBytes, FileHelper.LocalPath(Util.SongToMidi(path))))
                AnalyticHelper.NO_Krelo_Event("download_content_midi_finish", song, null, null, Time.realtimeSinceStartup - midiStart);
        }
        else
        {
            Log.Warn("[SongManager][DownloadSongData] no note file for " + path + ": " + noteError);
            AnalyticHelper.DownloadFailed(midiUrl, noteError, 1);
        }
        if (ReferenceEquals(www, notes)) www = null;
        notes.Dispose();
        Finish(d, true, null);
    }

    /// <summary>A whole, non-empty 2xx body; anything else is a failure with its reason.</summary>
    private static bool TryBody(WebRequest request, out byte[] body, out string error)
    {
        body = request.bytes ?? [];
        if (request.result != WebRequest.Result.Success)
        {
            error = request.error ?? request.result.ToString();
            return false;
        }
        // A file read answers 200; a host that answers anything but 2xx (a 304 to a request that asked no
        // question, say) has not sent the file.
        if (request.responseCode < 200 || request.responseCode > 299)
        {
            error = "HTTP " + request.responseCode.ToString(CultureInfo.InvariantCulture);
            return false;
        }
        if (body.Length == 0)
        {
            error = "empty answer";
            return false;
        }
        error = "";
        return true;
    }

    private void Finish(CdnDownload d, bool ok, string? error)
    {
        if (d.finished) return;
        d.finished = true;
        if (ReferenceEquals(cdn, d))
        {
            cdn = null;
            downloadCoroutine = null;
        }
        foreach (var (song, completed) in d.waiters)
        {
            if (!ok) song.download_error = error ?? "";
            completed?.Invoke(ok);
        }
    }

    /// <summary>
    /// Copies a song that ships with the app from the package to the persistent folder: its note file (whose
    /// failure is not reported), then its audio. <paramref name="completed"/> hears whether the audio was written.
    /// </summary>
    public void CopyMp3FileStreaming(string fileName, Action<bool>? completed)
    {
        if (!Files.IsPlainFileName(fileName))
        {
            Log.Warn("[SongManager][CopyMp3FileStreaming] refused: \"" + Util.TruncateString(fileName ?? "", 60) + "\" is no plain file name");
            completed?.Invoke(false);
            return;
        }
        StartRoutine(CopyRoutine(fileName, completed));
    }

    private static IEnumerator CopyRoutine(string fileName, Action<bool>? completed)
    {
        string package = FileHelper.StreamingURL();
        // A stored audio file is what tells every later check that the song's files are in place, so it is
        // written last: a check made while this copy is under way (the menu music and a tap on the same song)
        // must not find the audio with no note file beside it yet.
        string midi = Util.SongToMidi(fileName);
        using (var notes = WebRequest.GetBytes(package + Uri.EscapeDataString(midi)))
        {
            yield return notes.Send();
            if (TryBody(notes, out var bytes, out string error)) FileHelper.SaveFileBinary(bytes, FileHelper.LocalPath(midi));
            else Log.Warn("[SongManager][CopyMp3FileStreaming] no note file " + midi + ": " + error);
        }
        using (var audio = WebRequest.GetBytes(package + Uri.EscapeDataString(fileName)))
        {
            yield return audio.Send();
            if (!TryBody(audio, out var bytes, out string error))
            {
                Log.Warn("[SongManager][CopyMp3FileStreaming] " + fileName + ": " + error);
                completed?.Invoke(false);
                yield break;
            }
            if (!FileHelper.SaveFileBinary(bytes, FileHelper.LocalPath(fileName)))
            {
                completed?.Invoke(false);
                yield break;
            }
        }
        completed?.Invoke(true);
    }

    /// <summary>
    /// Progress 0 to 1 of <paramref name="song"/>'s download: the content service's (or the cloud's) own
    /// report, else the host transfer's when it is this song's; 0 with none.
    /// </summary>
    public static float GetProgress(Song? song)
    {
        if (song is null) return 0f;
        if ((Configuration.Remote.Enable_Krelo && !string.IsNullOrEmpty(song.krelo_id)) || !string.IsNullOrEmpty(song.key))
            return song.downloadProgress;
        var m = instance;
        if (m is null || !m || m.cdn is not { } d || !string.Equals(d.song.path, song.path, StringComparison.Ordinal)) return 0f;
        if (d.audioWritten) return 1f;
        return m.www?.downloadProgress ?? 0f;
    }

    /// <summary>Why <paramref name="song"/>'s download failed ("" when it gave no reason); none while it has not failed.</summary>
    public static string? GetError(Song? song)
        => song is { download_state: CONTENT_STATE.FAILED } ? song.download_error ?? "" : null;
}
