using System.Collections;

namespace Tambrel.Krelo;

// A song's mp3 and note files: one request object per call, looked up in the configuration, then read from
// the library's folder or downloaded into it.
public sealed partial class KreloSDK
{
    /// <summary>
    /// The local path of a song's mp3 file, downloaded first when needed. Exactly one callback answers:
    /// at once for an invalid key or an empty id, else later. A newer mp3 request ends this one ("superseded").
    /// </summary>
    public void GetFileMp3(string? songID, Action<string>? onGetFileMp3Fail, Action<ExtraInfoDownload, string>? onGetFileMp3Success) =>
        GetFile(true, songID, onGetFileMp3Fail, onGetFileMp3Success);

    /// <summary>The same for the song's note file.</summary>
    public void GetFileMidi(string? songID, Action<string>? onGetFileMidiFail, Action<ExtraInfoDownload, string>? onGetFileMidiSuccess) =>
        GetFile(false, songID, onGetFileMidiFail, onGetFileMidiSuccess);

    /// <summary>True while a request of this file kind has not ended (tests read it).</summary>
    internal bool IsRequestPending(bool isMp3) => current[isMp3 ? 0 : 1] is { finished: false };

    private void GetFile(bool isMp3, string? songID, Action<string>? onFail, Action<ExtraInfoDownload, string>? onSuccess)
    {
        Utilities.OnTrace(isMp3 ? "GetFileMp3" : "GetFileMidi");
        if (!isValidSDK)
        {
            Invoke(onFail, EventCallback.krelo_key_invalid);
            return;
        }
        if (string.IsNullOrEmpty(songID))
        {
            Invoke(onFail, EventCallback.song_id_null);
            return;
        }

        var request = new FileRequest(isMp3, songID, onFail, onSuccess, OnEventPercentDownload);
        int slot = isMp3 ? 0 : 1;
        var older = current[slot];
        current[slot] = request;
        songId = songID;
        if (older is not null && !older.finished)
        {
            SendEventGetFail(older, EventCallback.superseded);
            older.Fail(EventCallback.superseded);
        }
        // The older request's callback may have asked for another file already.
        if (request.finished) return;

        if (isMp3) SendEventGetMp3Start(songID);
        else SendEventGetMidiStart(songID);

        if (!CheckFileConfig())
        {
            request.readiness = StartRoutine(AwaitConfiguration(request));
            return;
        }
        Share.PlayType = Share.NotReplay;
        Lookup(request);
    }

    /// <summary>
    /// No configuration yet: start (or join) its fetch and wait for that to end, at most the start's time-out;
    /// then look the file up, or fail when there is still no configuration.
    /// </summary>
    private IEnumerator AwaitConfiguration(FileRequest request)
    {
        var fetch = EnsureProviderInit();
        double deadline = Time.realtimeSinceStartupAsDouble + configReadyTimeout;
        while (!request.finished && !CheckFileConfig() && fetch is { IsDone: false }
               && Time.realtimeSinceStartupAsDouble < deadline)
            yield return null;
        if (request.finished) yield break;
        request.readiness = null;
        if (!CheckFileConfig())
        {
            string text = request.isMp3 ? EventCallback.config_not_found_mp3 : EventCallback.config_not_found_midi;
            SendEventGetFail(request, text);
            Finish(request, null, text);
            yield break;
        }
        request.watchdog = StartRoutine(Watchdog(request));
        Share.PlayType = Share.NotReplay;
        Lookup(request);
    }

    /// <summary>
    /// After a wait for the configuration, a request whose download has not received a single byte within
    /// the watchdog's time fails. A download that is receiving is left to its own time-outs.
    /// </summary>
    private IEnumerator Watchdog(FileRequest request)
    {
        double deadline = Time.realtimeSinceStartupAsDouble + fileWatchdog;
        while (!request.finished && Time.realtimeSinceStartupAsDouble < deadline)
        {
            if (request.waiter is { hasReceivedBytes: true }) yield break;
            yield return null;
        }
        if (request.finished) yield break;
        request.watchdog = null;
        SendEventGetFail(request, request.isMp3 ? EventCallback.get_mp3_file_time_out : EventCallback.get_midi_file_time_out);
        Finish(request, null, TimeoutText(request));
    }

    private void Lookup(FileRequest request)
    {
        var file = interstitialProviders.FindFile(request.isMp3, request.songId, out string error);
        if (file is null)
        {
            Finish(request, null, error);
            return;
        }
        if (string.IsNullOrWhiteSpace(file.content_link))
        {
            Finish(request, null, request.isMp3 ? EventCallback.mp3_url_empty : EventCallback.midi_url_empty);
            return;
        }
        string url = KreloProvider.FileUrl(file);
        string link = Share.GetInHouseKreloInitConfig().link;
        // With a media base, a file must stay on it; without one, its own address must pass the same test.
        bool allowed = link.Length > 0 ? KreloUrls.IsBelow(url, link) : KreloUrls.IsAllowedHost(url);
        if (!allowed)
        {
            Log.Warn("[KreloSDK] a file of song '" + request.songId + "' is not on the configuration's media host; refused");
            Finish(request, null, EventCallback.file_url_refused);
            return;
        }
        request.file = file;
        request.url = url;
        Fetch(request);
    }

    private void Fetch(FileRequest request)
    {
        string name = Utilities.LocalContentFileName(request.songId, request.isMp3, request.file?.file_type, request.url);
        string? path = Utilities.GetWritablePath(name);
        if (path is null)
        {
            Finish(request, null, TimeoutText(request));
            return;
        }
        request.localPath = path;
        if (File.Exists(path))
        {
            // Downloaded before, whole (a file only lands here once complete): no request, nothing re-saved.
            request.wasLocal = true;
            StartRoutine(DeliverLocal(request));
            return;
        }

        if (request.isMp3) SendEventStartDownloadMp3Link(request.songId, request.url);
        else SendEventStartDownloadMidiLink(request.songId, request.url);
        if (request.indexTimeout == 1)
        {
            if (request.isMp3) SendEventDownloadContentMp3Start(request.songId);
            else SendEventDownloadContentMidiStart(request.songId);
        }

        var util = DownloadFileUtil.Instance;
        if (util is null)
        {
            Finish(request, null, TimeoutText(request));
            return;
        }
        util.bundleId = bundleId;
        request.waiter = util.OnDownloadFile(request.url,
            info => OnFileResult(request, info),
            (error, attempt, attemptUrl) => OnAttemptFailed(request, error, attempt, attemptUrl),
            request.Progress,
            fileTimeout, MAX_RETRY_CONNECT, DownloadFileUtil.TypeCacheHeader.Not_Cache, path);
        if (request.finished) request.waiter.Cancel();
    }

    private IEnumerator DeliverLocal(FileRequest request)
    {
        // Callers hear back later, never inside their own call.
        yield return null;
        if (request.finished) yield break;
        if (request.localPath is null || !File.Exists(request.localPath))
        {
            request.wasLocal = false;
            Fetch(request);
            yield break;
        }
        request.Progress(1f);
        OnFileResult(request, new ExtraInfoDownload(null, request.localPath, 0));
    }

    private void OnAttemptFailed(FileRequest request, string error, int attempt, string attemptUrl)
    {
        if (request.finished) return;
        request.lastError = error;
        request.lastTimedOut = error.StartsWith("Request timeout", StringComparison.Ordinal);
        // A disk that takes no file is the cause even when the attempts after it fail otherwise (the fallback
        // host unreachable): the player must hear of the disk, not of the connection.
        if (DownloadFileUtil.IsNotSaved(error)) request.notSavedError = error;
        request.indexTimeout = attempt + 2;
        if (request.isMp3) SendEventStartDownloadMp3Link(request.songId, attemptUrl);
        else SendEventStartDownloadMidiLink(request.songId, attemptUrl);
    }

    private void OnFileResult(FileRequest request, ExtraInfoDownload? info)
    {
        // Ended already (superseded, or the watchdog fired): the late result is dropped.
        if (request.finished) return;
        if (info is null || request.localPath is null)
        {
            if (request.notSavedError is { } notSaved)
            {
                Log.Warn("[KreloSDK] the " + (request.isMp3 ? "mp3" : "midi") + " file of song '" + request.songId + "' could not be saved: " + notSaved);
                SendEventGetFail(request, notSaved);
                Finish(request, null, (request.isMp3 ? EventCallback.get_mp3_not_saved : EventCallback.get_midi_not_saved) + notSaved);
                return;
            }
            // The real reason: refused, a status, cut short, empty, a redirect refused; a time-out only when it was one.
            string text = request.lastError is null || request.lastTimedOut ? TimeoutText(request) : FailedText(request, request.lastError);
            Log.Warn("[KreloSDK] the " + (request.isMp3 ? "mp3" : "midi") + " file of song '" + request.songId + "' failed: " + (request.lastError ?? "no answer"));
            SendEventGetFail(request, request.lastError is null || request.lastTimedOut
                ? (request.isMp3 ? EventCallback.get_mp3_file_time_out : EventCallback.get_midi_file_time_out)
                : request.lastError);
            Finish(request, null, text);
            return;
        }
        int ms = request.ElapsedMs;
        int retry = request.indexTimeout;
        if (!request.wasLocal)
        {
            if (request.isMp3) SendEventDownloadContentMp3Finish(request.songId, ms, retry);
            else SendEventDownloadContentMidiFinish(request.songId, ms, retry);
        }
        if (!Finish(request, info, null)) return;
        if (request.isMp3) SendEventGetMp3Success(request.songId, ms, retry);
        else SendEventGetMidiSuccess(request.songId, ms, retry);
    }

    /// <summary>Ends a request with success (<paramref name="info"/>) or failure (<paramref name="failText"/>).</summary>
    private bool Finish(FileRequest request, ExtraInfoDownload? info, string? failText)
    {
        int slot = request.isMp3 ? 0 : 1;
        if (ReferenceEquals(current[slot], request)) current[slot] = null;
        return info is not null ? request.Succeed(info, request.localPath!) : request.Fail(failText ?? TimeoutText(request));
    }

    private void SendEventGetFail(FileRequest request, string reason)
    {
        if (request.isMp3) SendEventGetMp3Fail(request.songId, reason);
        else SendEventGetMidiFail(request.songId, reason);
    }

    private static string FailedText(FileRequest request, string reason) =>
        (request.isMp3 ? EventCallback.get_mp3_failed : EventCallback.get_midi_failed) + reason;

    private static string TimeoutText(FileRequest request) =>
        request.isMp3 ? EventCallback.get_mp3_timeout : EventCallback.get_midi_timeout;
}
