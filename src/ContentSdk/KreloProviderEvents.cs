namespace Tambrel.Krelo;

// The content events. Each is kept by this run's recorder; with reporting switched on it is also built as
// its record and queued for posting.
public sealed partial class KreloProvider
{
    /// <summary>Reporting is off unless the setting <see cref="EventData.SEND_EVENTS"/> is 1.</summary>
    public bool DISABLE_EVENT => Settings.GetInt(EventData.SEND_EVENTS, 0) != 1;

    /// <summary>The app identifier put into every record; the game gives it at start-up.</summary>
    public string productId = "";

    public bool canFireEvent() => !DISABLE_EVENT;

    private bool Begin(in KreloEvent e, string trace)
    {
        recorder.Record(e);
        if (DISABLE_EVENT) return false;
        Utilities.OnTrace(trace);
        return true;
    }

    private DataRequest Data(string? advertisingId = null) => DataRequest.SetDataRequest(productId, advertisingId ?? DeviceAdvertisingId);

    private EventJson SongRecord(string name, string songID, int level, string unlock) =>
        new EventJson(name).SongName().Str("song_id", songID).Int("level", level).Str("unlock", unlock)
            .Str("play_type", Share.PlayType).List("content_id", contentMp3Id, contentMidiId);

    public void SendEventConfigStart(string advertisingId)
    {
        if (!Begin(new KreloEvent("get_config_start"), nameof(SendEventConfigStart))) return;
        RequestEventApi(new EventJson("get_config_start").Data(Data(advertisingId)).Done());
        // The first start of this install also reports the first open, once.
        if (Settings.GetInt(EventData.FIRST_OPEN, 0) == 0)
        {
            SendEventFirstOpen(advertisingId);
            Settings.SetInt(EventData.FIRST_OPEN, 1);
        }
    }

    public void SendEventConfigFail(string reason)
    {
        if (!Begin(new KreloEvent("get_config_fail", reason: reason), nameof(SendEventConfigFail))) return;
        RequestEventApi(new EventJson("get_config_fail").Str("reason", reason).Data(Data()).Done());
    }

    public void SendEventConfigSuccess(int response, int retryTime)
    {
        if (!Begin(new KreloEvent("get_config_success", responseTime: response, retryTime: retryTime), nameof(SendEventConfigSuccess))) return;
        RequestEventApi(new EventJson("get_config_success").Int("response_time", response).Int("retry_time", retryTime).Data(Data()).Done());
    }

    public void SendEventFirstOpen(string advertisingId)
    {
        if (!Begin(new KreloEvent("first_open"), nameof(SendEventFirstOpen))) return;
        RequestEventApi(new EventJson("first_open").Data(Data(advertisingId)).Done());
    }

    public void SendEventSongRequest(string songID)
    {
        if (!Begin(new KreloEvent("song_request", songID), nameof(SendEventSongRequest))) return;
        RequestEventApi(new EventJson("song_request").SongName().Str("song_id", songID).Data(Data()).Done());
    }

    public void SendEventSongStart(string songID, int level, string unlock)
    {
        if (!Begin(new KreloEvent("song_start", songID, level: level, unlock: unlock, playType: Share.PlayType), nameof(SendEventSongStart))) return;
        RequestEventApi(SongRecord("song_start", songID, level, unlock).Data(Data()).Done());
    }

    public void SendEventSongEnd(string songID, int level, string unlock)
    {
        if (!Begin(new KreloEvent("song_end", songID, level: level, unlock: unlock, playType: Share.PlayType), nameof(SendEventSongEnd))) return;
        RequestEventApi(SongRecord("song_end", songID, level, unlock).Data(Data()).Done());
    }

    public void SendEventSongResult(string songID, int level, string unlock, int playtime)
    {
        if (!Begin(new KreloEvent("song_result", songID, level: level, unlock: unlock, playtime: playtime, playType: Share.PlayType), nameof(SendEventSongResult))) return;
        RequestEventApi(new EventJson("song_result").SongName().Int("level", level).Str("song_id", songID).Str("unlock", unlock)
            .Int("playtime", playtime).Str("play_type", Share.PlayType).List("content_id", contentMp3Id, contentMidiId).Data(Data()).Done());
    }

    public void SendEventSongFail(string songID, int level, string unlock)
    {
        if (!Begin(new KreloEvent("song_fail", songID, level: level, unlock: unlock, playType: Share.PlayType), nameof(SendEventSongFail))) return;
        RequestEventApi(new EventJson("song_fail").Str("song_id", songID).SongName().Int("level", level).Str("unlock", unlock)
            .Str("play_type", Share.PlayType).Data(Data()).List("content_id", contentMp3Id, contentMidiId).Done());
    }

    public void SendEventGetMp3Start(string songID) => FileStart("get_mp3_start", songID, nameof(SendEventGetMp3Start));
    public void SendEventGetMidiStart(string songID) => FileStart("get_midi_start", songID, nameof(SendEventGetMidiStart));
    public void SendEventDownloadContentMp3Start(string songID) => FileStart("download_content_mp3_start", songID, nameof(SendEventDownloadContentMp3Start));
    public void SendEventDownloadContentMidiStart(string songID) => FileStart("download_content_midi_start", songID, nameof(SendEventDownloadContentMidiStart));

    public void SendEventStartDownloadMp3Link(string songID, string url) => FileLink("start_download_mp3_link", songID, url, nameof(SendEventStartDownloadMp3Link));
    public void SendEventStartDownloadMidiLink(string songID, string url) => FileLink("start_download_midi_link", songID, url, nameof(SendEventStartDownloadMidiLink));

    public void SendEventGetMp3Fail(string songID, string reason) => FileFail("get_mp3_fail", songID, reason, nameof(SendEventGetMp3Fail));
    public void SendEventGetMidiFail(string songID, string reason) => FileFail("get_midi_fail", songID, reason, nameof(SendEventGetMidiFail));

    public void SendEventGetMp3Success(string songID, int responseTime, int retryTime) =>
        FileTimed("get_mp3_success", songID, responseTime, retryTime, nameof(SendEventGetMp3Success));
    public void SendEventGetMidiSuccess(string songID, int responseTime, int retryTime) =>
        FileTimed("get_midi_success", songID, responseTime, retryTime, nameof(SendEventGetMidiSuccess));
    public void SendEventDownloadContentMp3Finish(string songID, int responseTime, int retryTime) =>
        FileTimed("download_content_mp3_finish", songID, responseTime, retryTime, nameof(SendEventDownloadContentMp3Finish));
    public void SendEventDownloadContentMidiFinish(string songID, int responseTime, int retryTime) =>
        FileTimed("download_content_midi_finish", songID, responseTime, retryTime, nameof(SendEventDownloadContentMidiFinish));

    private void FileStart(string name, string songID, string trace)
    {
        if (!Begin(new KreloEvent(name, songID), trace)) return;
        RequestEventApi(new EventJson(name).Str("song_id", songID).SongName().Data(Data()).Done());
    }

    private void FileLink(string name, string songID, string url, string trace)
    {
        if (!Begin(new KreloEvent(name, songID, url: url), trace)) return;
        RequestEventApi(new EventJson(name).Str("song_id", songID).SongName().Str("source_type", url).Data(Data()).Done());
    }

    private void FileFail(string name, string songID, string reason, string trace)
    {
        if (!Begin(new KreloEvent(name, songID, reason), trace)) return;
        RequestEventApi(new EventJson(name).Str("song_id", songID).Str("reason", reason).SongName().Data(Data()).Done());
    }

    private void FileTimed(string name, string songID, int responseTime, int retryTime, string trace)
    {
        if (!Begin(new KreloEvent(name, songID, responseTime: responseTime, retryTime: retryTime), trace)) return;
        RequestEventApi(new EventJson(name).Str("song_id", songID).Int("response_time", responseTime).Int("retry_time", retryTime)
            .SongName().Data(Data()).Done());
    }

    /// <summary>
    /// Hands one event text to the queue, which is on disk before it is posted: the resend loop posts it at
    /// once when nothing older waits and the endpoint answers, so events arrive in order, and a crash or a
    /// failed post loses none.
    /// </summary>
    internal static void RequestEventApi(string json)
    {
        if (string.IsNullOrEmpty(json)) return;
        KreloSDK.Instance?.addRetryRequestEvent(json);
    }
}
