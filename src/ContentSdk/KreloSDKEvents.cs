namespace Tambrel.Krelo;

// Event forwarders: each traces its call and, with a valid key, hands the event to the provider.
public sealed partial class KreloSDK
{
    private bool Forward(string name)
    {
        Utilities.OnTrace("Trigger " + name);
        return isValidSDK;
    }

    public void SendEventSongRequest(string songID)
    {
        if (Forward(nameof(SendEventSongRequest))) interstitialProviders.SendEventSongRequest(songID);
    }

    public void SendEventSongStart(string songID, int level, string unlock)
    {
        if (Forward(nameof(SendEventSongStart))) interstitialProviders.SendEventSongStart(songID, level, unlock);
    }

    public void SendEventSongEnd(string songID, int level, string unlock)
    {
        if (Forward(nameof(SendEventSongEnd))) interstitialProviders.SendEventSongEnd(songID, level, unlock);
    }

    public void SendEventSongResult(string songID, int level, string unlock, int playtime)
    {
        // A song with a result that is played again counts as a replay, key or no key.
        Share.PlayType = Share.Replay;
        if (Forward(nameof(SendEventSongResult))) interstitialProviders.SendEventSongResult(songID, level, unlock, playtime);
    }

    public void SendEventSongFail(string songID, int level, string unlock)
    {
        if (Forward(nameof(SendEventSongFail))) interstitialProviders.SendEventSongFail(songID, level, unlock);
    }

    public void SendEventConfigFail(string reason)
    {
        if (isValidSDK) interstitialProviders.SendEventConfigFail(reason);
    }

    public void SendEventGetMp3Start(string songID)
    {
        if (Forward(nameof(SendEventGetMp3Start))) interstitialProviders.SendEventGetMp3Start(songID);
    }

    public void SendEventStartDownloadMp3Link(string songID, string url)
    {
        if (Forward(nameof(SendEventStartDownloadMp3Link))) interstitialProviders.SendEventStartDownloadMp3Link(songID, url);
    }

    public void SendEventDownloadContentMp3Start(string songID)
    {
        if (Forward(nameof(SendEventDownloadContentMp3Start))) interstitialProviders.SendEventDownloadContentMp3Start(songID);
    }

    public void SendEventGetMp3Success(string songID, int responseTime, int retryTime)
    {
        if (Forward(nameof(SendEventGetMp3Success))) interstitialProviders.SendEventGetMp3Success(songID, responseTime, retryTime);
    }

    public void SendEventDownloadContentMp3Finish(string songID, int responseTime, int retryTime)
    {
        if (Forward(nameof(SendEventDownloadContentMp3Finish))) interstitialProviders.SendEventDownloadContentMp3Finish(songID, responseTime, retryTime);
    }

    public void SendEventGetMp3Fail(string songID, string reason)
    {
        if (Forward(nameof(SendEventGetMp3Fail))) interstitialProviders.SendEventGetMp3Fail(songID, reason);
    }

    public void SendEventGetMidiStart(string songID)
    {
        if (Forward(nameof(SendEventGetMidiStart))) interstitialProviders.SendEventGetMidiStart(songID);
    }

    public void SendEventStartDownloadMidiLink(string songID, string url)
    {
        if (Forward(nameof(SendEventStartDownloadMidiLink))) interstitialProviders.SendEventStartDownloadMidiLink(songID, url);
    }

    public void SendEventDownloadContentMidiStart(string songID)
    {
        if (Forward(nameof(SendEventDownloadContentMidiStart))) interstitialProviders.SendEventDownloadContentMidiStart(songID);
    }

    /// <summary>Reports the song it is given (each request carries its own id).</summary>
    public void SendEventGetMidiSuccess(string songID, int responseTime, int retryTime)
    {
        if (Forward(nameof(SendEventGetMidiSuccess))) interstitialProviders.SendEventGetMidiSuccess(songID, responseTime, retryTime);
    }

    public void SendEventDownloadContentMidiFinish(string songID, int responseTime, int retryTime)
    {
        if (Forward(nameof(SendEventDownloadContentMidiFinish))) interstitialProviders.SendEventDownloadContentMidiFinish(songID, responseTime, retryTime);
    }

    public void SendEventGetMidiFail(string songID, string reason)
    {
        if (Forward(nameof(SendEventGetMidiFail))) interstitialProviders.SendEventGetMidiFail(songID, reason);
    }
}
