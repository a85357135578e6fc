namespace Tambrel.Krelo;

// The content events. Posting them to the service is switched off; each one is kept by the recorder.
public sealed partial class KreloProvider
{
    private void Record(in KreloEvent e) => recorder.Record(e);

    public void SendEventConfigStart(string advertisingId) => Record(new KreloEvent("get_config_start"));
    public void SendEventConfigFail(string reason) => Record(new KreloEvent("get_config_fail", reason: reason));
    public void SendEventConfigSuccess(int response, int retryTime) =>
        Record(new KreloEvent("get_config_success", responseTime: response, retryTime: retryTime));

    public void SendEventSongRequest(string songID) => Record(new KreloEvent("song_request", songID));
    public void SendEventSongStart(string songID, int level, string unlock) =>
        Record(new KreloEvent("song_start", songID, level: level, unlock: unlock, playType: Share.PlayType));
    public void SendEventSongEnd(string songID, int level, string unlock) =>
        Record(new KreloEvent("song_end", songID, level: level, unlock: unlock, playType: Share.PlayType));
    public void SendEventSongResult(string songID, int level, string unlock, int playtime) =>
        Record(new KreloEvent("song_result", songID, level: level, unlock: unlock, playtime: playtime, playType: Share.PlayType));
    public void SendEventSongFail(string songID, int level, string unlock) =>
        Record(new KreloEvent("song_fail", songID, level: level, unlock: unlock, playType: Share.PlayType));

    public void SendEventGetMp3Start(string songID) => Record(new KreloEvent("get_mp3_start", songID));
    public void SendEventStartDownloadMp3Link(string songID, string url) => Record(new KreloEvent("start_download_mp3_link", songID, url: url));
    public void SendEventDownloadContentMp3Start(string songID) => Record(new KreloEvent("download_content_mp3_start", songID));
    public void SendEventGetMp3Fail(string songID, string reason) => Record(new KreloEvent("get_mp3_fail", songID, reason));
    public void SendEventGetMp3Success(string songID, int responseTime, int retryTime) =>
        Record(new KreloEvent("get_mp3_success", songID, responseTime: responseTime, retryTime: retryTime));
    public void SendEventDownloadContentMp3Finish(string songID, int responseTime, int retryTime) =>
        Record(new KreloEvent("download_content_mp3_finish", songID, responseTime: responseTime, retryTime: retryTime));

    public void SendEventGetMidiStart(string songID) => Record(new KreloEvent("get_midi_start", songID));
    public void SendEventStartDownloadMidiLink(string songID, string url) => Record(new KreloEvent("start_download_midi_link", songID, url: url));
    public void SendEventDownloadContentMidiStart(string songID) => Record(new KreloEvent("download_content_midi_start", songID));
    public void SendEventGetMidiFail(string songID, string reason) => Record(new KreloEvent("get_midi_fail", songID, reason));
    public void SendEventGetMidiSuccess(string songID, int responseTime, int retryTime) =>
        Record(new KreloEvent("get_midi_success", songID, responseTime: responseTime, retryTime: retryTime));
    public void SendEventDownloadContentMidiFinish(string songID, int responseTime, int retryTime) =>
        Record(new KreloEvent("download_content_midi_finish", songID, responseTime: responseTime, retryTime: retryTime));
}
