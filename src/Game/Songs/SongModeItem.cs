using System.Collections;
using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// One mode row of the song-mode popup: the mode's best score and stars once it is open, its diamond price
/// while it is locked, or the video that unlocks it; a tap plays, buys or asks for the video.
/// </summary>
public class SongModeItem : Behaviour
{
    public const float PopDelay = 0.5f;
    public const float PopTime = 0.3f;
    public const float PopGrow = 0.08f;

    public SONG_MODE mode;
    public GameObject? scoreObj;
    public GameObject? star1;
    public GameObject? star2;
    public GameObject? star3;
    public GameObject? buyButton;
    public GameObject? videoButton;
    public GameObject? iapButton;
    public GameObject? playButton;
    public Text? bestScoreText;
    public Text? priceText;
    public Text? descText;
    public SONGTYPE savedMode;
    /// <summary>The row's place in the popup, which staggers the rows' pop-in.</summary>
    public int index;
    public Song? song;

    private Routine? pop;

    /// <summary>Shows the row for <paramref name="target"/>: hidden when the configuration leaves its mode out.</summary>
    public void SetValues(Song target)
    {
        song = target;
        savedMode = target.GetSongTypeByMode(mode);
        var rc = Configuration.Remote;
        if ((mode == SONG_MODE.ZEND && !rc.SongMode_Zen) || (mode == SONG_MODE.HARD && !rc.SongMode_Hard))
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        StopRoutine(pop);
        transform.localScale = Vector3.One;
        pop = StartRoutine(PopIn());
        // The zen row keeps its own look: it always plays after a video.
        if (mode == SONG_MODE.ZEND) return;

        switch (savedMode)
        {
            case SONGTYPE.VIDEO:
                Reset();
                Show(descText?.gameObject, true);
                Show(videoButton, true);
                break;
            case SONGTYPE.LOCK:
                Reset();
                if (priceText != null) priceText.text = target.diamonds.ToString(CultureInfo.InvariantCulture);
                Show(buyButton, true);
                break;
            case SONGTYPE.OPEN:
                // From a clean row: a row that was locked a moment ago must not keep its price or video.
                Reset();
                int stars = Configuration.GetBestStars(target.path ?? "", mode);
                Show(star1, stars >= 1);
                Show(star2, stars >= 2);
                Show(star3, stars >= 3);
                int best = Configuration.GetBestScore(target.path ?? "", mode);
                if (bestScoreText != null) bestScoreText.text = best <= 0 ? "--" : best.ToString(CultureInfo.InvariantCulture);
                Show(scoreObj, true);
                Show(playButton, true);
                break;
        }
    }

    /// <summary>Hides the score, the buttons and the description.</summary>
    public void Reset()
    {
        Show(scoreObj, false);
        Show(buyButton, false);
        Show(playButton, false);
        Show(videoButton, false);
        Show(iapButton, false);
        Show(descText?.gameObject, false);
    }

    /// <summary>The row's button: play an open mode, buy a locked one, or watch the video for it.</summary>
    public void Button_Click()
    {
        var s = song;
        if (s is null) return;
        AnalyticHelper.SongMode("song_mode_click", s, ModeName(mode));
        switch (savedMode)
        {
            case SONGTYPE.VIDEO:
                var m = mode;
                TopOnAdsManager.ShowRewardAds(SongModeManager.GetVideoReward(m), null, true, earned =>
                {
                    if (!earned) return;
                    s.SetOpenSongMode(m);
                    Util.GoToGamePlay(s, m);
                });
                break;
            case SONGTYPE.LOCK:
                var config = Configuration.instance;
                int held = config is not null && config ? config.diamonds : 0;
                if (held < s.diamonds)
                {
                    Util.ShowPopUp("Shop");
                    return;
                }
                // The wallet may still refuse the debit; then the mode stays shut and nothing starts.
                if (s.SetOpenSongMode(mode)) Util.GoToGamePlay(s, mode);
                break;
            case SONGTYPE.OPEN:
                Util.GoToGamePlay(s, mode);
                break;
        }
    }

    /// <summary>The row's detail area: the leaderboard of an open mode, where one can be shown.</summary>
    public void Detail_Click()
    {
        var s = song;
        if (s is null || savedMode != SONGTYPE.OPEN || mode == SONG_MODE.ZEND) return;
        if (!Util.ShowLeaderBoard(s, mode)) return;
        AnalyticHelper.Button_Click(BUTTON_NAME.LeaderBoard_Song);
        AnalyticHelper.SongMode("song_mode_leaderboard", s, ModeName(mode));
    }

    private IEnumerator PopIn()
    {
        yield return Wait.Seconds(index + PopDelay);
        var curve = CurveOf();
        for (float t = 0f; t < PopTime; t += Time.deltaTime)
        {
            Scale(curve.Evaluate(t / PopTime));
            yield return Wait.Frame;
        }
        for (float t = 0f; t < PopTime; t += Time.deltaTime)
        {
            Scale(curve.Evaluate(1f - t / PopTime));
            yield return Wait.Frame;
        }
        transform.localScale = Vector3.One;
        pop = null;
    }

    private void Scale(float k) => transform.localScale = Vector3.One + new Vector3(PopGrow * k);

    private static Curve CurveOf()
    {
        var config = Configuration.instance;
        return config is not null && config ? config.defaultCurve : Curve.EaseInOut(0f, 0f, 1f, 1f);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    internal static string ModeName(SONG_MODE mode) => SongModeManager.ModeName(mode);
}
