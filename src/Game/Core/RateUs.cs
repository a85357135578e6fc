namespace Leapline.Game;

/// <summary>
/// The rate-us prompt. "RateLater" in the settings store: 0 never asked, 1 postponed once, 2 or more postponed
/// twice (never asked again), 99 rated or declined.
/// </summary>
public class RateUs : PopupUI
{
    public const string RateLaterKey = "RateLater";
    public const int Done = 99;

    public static RateUs? instance;

    protected override void Start()
    {
        instance = this;
        AnalyticHelper.instance?.SetCurrentPopup(LOCATION_NAME.RATE_US);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Rate()
    {
        if (!Acting()) return;
        AnalyticHelper.Button_Click(BUTTON_NAME.Rate);
        Util.RateUs();
        Close();
    }

    public void RateLater()
    {
        if (!Acting()) return;
        Settings.SetInt(RateLaterKey, Settings.GetInt(RateLaterKey, 0) + 1);
        AnalyticHelper.Button_Click(BUTTON_NAME.Rate_Later);
        Close();
    }

    public void DontAsk()
    {
        if (!Acting()) return;
        AnalyticHelper.Button_Click(BUTTON_NAME.Rate_DontAsk);
        Settings.SetInt(RateLaterKey, Done);
        Close();
    }

    /// <summary>
    /// Opens the prompt once the player has played enough and holds a good best score on an open song; after
    /// one postponement the score must beat the bar by 100 more.
    /// </summary>
    public static void CheckAndOpenRate()
    {
        int later = Settings.GetInt(RateLaterKey, 0);
        int plays = Settings.GetInt(GameController.KeyPlayCount, 0);
        var rc = Configuration.Remote;
        if (later is not (0 or 1) || plays < rc.RateAtPlayCount) return;
        var catalogue = SongManager.instance;
        if (catalogue == null) return;
        // In long: a bar near the top of the int range must stay out of reach, not wrap below every score.
        long bar = later == 0 ? rc.RateAtScore : (long)rc.RateAtScore + 100;
        foreach (var song in catalogue.songs.Values)
        {
            if (song.savedType != SONGTYPE.OPEN) continue;
            if (Settings.GetInt(Configuration.KeyBestScore + song.path, 0) <= bar) continue;
            Util.ShowPopUp(rc.isEnableUI2 ? "RateUsUI2" : "RateUs");
            return;
        }
    }

    // A second tap on a button while the prompt leaves would count a second postponement.
    private bool Acting() => gameObject.activeSelf && !IsClosing;
}
