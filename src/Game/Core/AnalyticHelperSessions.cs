using System.Globalization;

namespace Leapline.Game;

// App sessions (a return after more than half an hour in the background opens a new one) and the play
// time of a run.
public partial class AnalyticHelper
{
    public const string KeySessionID = "Session_ID";
    public const string KeySessionDuration = "Session_Duration";
    public const string KeyFirstVisitedGame = "FirstVisitedGame";
    public const string FirstVisitedFormat = "yyyy-MM-dd HH:mm:ss";

    public int sessionID;
    public int sessionDuration;
    public DateTime startActiveTime;
    public DateTime lastActiveTime;
    public float sessionTimeMinutes = 30f;
    public DateTime firstVisited;

    public float playDateTime;
    public int playDuration;

    // A second pause without a start or resume in between would count the time spent on the revive or
    // results screen as play.
    private bool playTimerRunning;

    /// <summary>Called once when the game has finished loading, with whether this is the first launch.</summary>
    public void GameLoaded(bool isFirstGame)
    {
        try
        {
            sessionID = Settings.GetInt(KeySessionID, 0);
            IncreaseSession();

            firstVisited = Now();
            bool keep = false;
            if (!isFirstGame)
            {
                string stored = Settings.GetString(KeyFirstVisitedGame, "");
                if (DateTime.TryParseExact(stored, FirstVisitedFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var first))
                {
                    firstVisited = first;
                    keep = true;
                }
                else
                {
                    Log.Warn("[AnalyticHelper][GameLoaded] first visit '" + stored + "' is not a date; counting from now");
                }
            }
            if (!keep) Settings.SetString(KeyFirstVisitedGame, firstVisited.ToString(FirstVisitedFormat, CultureInfo.InvariantCulture));
            if (isFirstGame) AppsFlyerInit.TrackEvent(AppsFlyerInit.KEY.new_firstopen);

            UserProperties.InitProperties();
        }
        catch (Exception e)
        {
            Log.Error("[AnalyticHelper][GameLoaded] " + e.Message);
        }
    }

    public void IncreaseSession()
    {
        sessionID++;
        sessionDuration = 0;
        Settings.SetInt(KeySessionID, sessionID);
    }

    protected override void OnApplicationPause(bool paused)
    {
        UserProperties.OnApplicationPause(paused);
        var now = Now();
        if (paused)
        {
            lastActiveTime = now;
            sessionDuration += (int)(now - startActiveTime).TotalSeconds;
            Settings.SetFloat(KeySessionDuration, sessionDuration);
            return;
        }
        if ((now - lastActiveTime).TotalMinutes > sessionTimeMinutes)
        {
            IncreaseSession();
            lastActiveTime = now;
        }
        startActiveTime = now;
    }

    public void StartPlayTimeCount()
    {
        playDateTime = Time.time;
        playDuration = 0;
        playTimerRunning = true;
    }

    /// <summary>The play-time count goes on from now (a run starts or continues after a revive).</summary>
    public void ResumePlayTimeCount()
    {
        playDateTime = Time.time;
        playTimerRunning = true;
    }

    public void PausePlayTimeCount()
    {
        if (!playTimerRunning) return;
        playTimerRunning = false;
        int n = (int)(Time.time - playDateTime);
        playDuration += n;
        playDateTime = Time.time;
        UserProperties.UpdatePropertyInt("play_time", n);
    }

    public void IncreasePlayDuration(int amount) => UserProperties.UpdatePropertyInt("play_time", amount);
}
