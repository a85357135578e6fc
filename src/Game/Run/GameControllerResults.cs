namespace Leapline.Game;

// The run's results and reports: the stored best score and stars, the diamonds credited to the wallet, the
// song funnel, and the endless flags a run is prepared with.
public partial class GameController
{
    /// <summary>The wallet reason of the diamonds picked up in a run.</summary>
    public const string CollectDiamond = "COLLECT_DIAMOND";

    // What of this run has gone to the wallet and the stars already. A run's results are saved by the results
    // screen, again by its home button or the back key, and again after a revive and a second fall: each
    // diamond and each endless lap counts once whatever the number of saves.
    private int diamondCredited;
    private int lapStarsCredited;

    /// <summary>The mode the run was prepared in; none before the first preparation.</summary>
    private SONG_MODE? preparedMode;

    private void ResetRunCredits()
    {
        diamondCredited = 0;
        lapStarsCredited = 0;
    }

    /// <summary>A fall in endless lap <paramref name="lap"/>: one star for every lap finished, each counted once per run.</summary>
    private void CreditLapStars(int lap)
    {
        int earned = Math.Max(0, lap - 1);
        if (earned <= lapStarsCredited) return;
        stars += earned - lapStarsCredited;
        lapStarsCredited = earned;
    }

    /// <summary>Credits the run's new diamonds and stores a better score and better stars under the song's mode key.</summary>
    public void SaveScoreAndDiamond()
    {
        int owed = diamond - diamondCredited;
        if (owed > 0 && TopBar.UpdateDiamond(owed, CollectDiamond)) diamondCredited = diamond;

        if (!isZenMode && song?.path is { } path)
        {
            var mode = preparedMode ?? song.currentMode;
            int best = Configuration.GetBestScore(path, mode);
            int bestStars = Configuration.GetBestStars(path, mode);
            if (score > best)
            {
                Configuration.SetBestScore(score, path, mode);
                CoreUser.instanceSafe.ReportScore(score, path, mode);
            }
            if (stars > bestStars) Configuration.SetBestStars(stars, path, mode);
        }
        Configuration.SaveStore();
    }

    /// <summary>
    /// A bonus paid on top of the run's pickups (a star's bonus, a multiplied haul): it goes to the wallet now
    /// and joins the run's diamonds as already credited, so a later save of the same run does not pay it again.
    /// False, and nothing changed, when the wallet refuses it.
    /// </summary>
    public bool CreditRunBonus(int amount, string reason)
    {
        if (amount <= 0 || !TopBar.UpdateDiamond(amount, reason)) return false;
        diamond = Configuration.ClampedSum(diamond, amount);
        diamondCredited = Configuration.ClampedSum(diamondCredited, amount);
        return true;
    }

    /// <summary>Reports a milestone of the song funnel with the run's progress.</summary>
    public void FireSongEvent(SONG_STATUS status)
    {
        switch (status)
        {
            case SONG_STATUS.song_fail:
            {
                var param = RunParams();
                AddLayoutParams(param);
                param["abletocontinue"] = IsAbleToContinue() ? "yes" : "no";
                AnalyticHelper.Song(status, song, param);
                break;
            }
            case SONG_STATUS.song_revive:
                AnalyticHelper.Song(status, song, RunParams());
                break;
            case SONG_STATUS.song_result:
            {
                var param = RunParams();
                AddLayoutParams(param);
                AnalyticHelper.Song(status, song, param);
                if (songStartFirst) AnalyticHelper.Song(SONG_STATUS.song_result_first, song, param);
                break;
            }
            case SONG_STATUS.song_start:
                songStartFirst = song is not null && !song.IsPlayed();
                fire_song_end = false;
                if (songStartFirst) AnalyticHelper.Song(SONG_STATUS.song_start_first, song, null);
                AnalyticHelper.Song(status, song, null);
                break;
            case SONG_STATUS.song_replay:
                fire_song_end = false;
                AnalyticHelper.Song(status, song, null);
                break;
            case SONG_STATUS.song_end:
                if (fire_song_end) break;
                AnalyticHelper.Song(status, song, null);
                fire_song_end = true;
                break;
            case SONG_STATUS.song_ap:
            case SONG_STATUS.song_impression:
                AnalyticHelper.Song(status, song, null);
                break;
        }
    }

    /// <summary>How far the run got, in whole percent of the notes (halves to even); 100 in an endless lap.</summary>
    public static int Progress(int currentNote, int noteCount, int endlessLap)
    {
        if (endlessLap > 0) return 100;
        if (noteCount <= 0) return 0;
        return (int)Math.Round((double)((float)currentNote / noteCount * 100f), MidpointRounding.ToEven);
    }

    private Dictionary<string, object> RunParams()
    {
        var param = AnalyticHelper.GetDefaultParam(false);
        var spawner = Spawner.s;
        var notes = NotesManager.instance;
        var ball = Ball.b;
        int note = spawner != null ? spawner.currentJumpNote : 0;
        int count = notes != null ? notes.noteCount : 0;
        // Once the song's end is reported the ball stands on the platform after the last note, which counts
        // as note 0 again: the run went the whole way, not nowhere.
        param["progress"] = fire_song_end ? 100 : Progress(note, count, ball != null ? ball.endlessMode : 0);
        param["score"] = score;
        param["stars"] = stars;
        param["currency"] = diamond;
        param["type_currency"] = "diamond";
        param["note_midi"] = note;
        param["playtime_midi"] = notes != null && note >= 0 && note < notes.noteDatas.Count ? notes.noteDatas[note].timeAppear : 0f;
        return param;
    }

    /// <summary>The layout of the platform the ball failed on: "challenge" and "obstacle".</summary>
    private static void AddLayoutParams(Dictionary<string, object> param)
    {
        var spawner = Spawner.s;
        var last = spawner != null && spawner.platformManager != null ? spawner.platformManager.GetLastPlatform() : null;
        if (last == null) return;
        param["challenge"] = last.gamePlay switch
        {
            GAME_PLAY.GRID2 => "grid2",
            GAME_PLAY.GRID3 => "grid3",
            _ => "normal",
        };
        param["obstacle"] = last.gamePlay != GAME_PLAY.NORMAL ? "fake" : last.isMoving ? "moving" : "normal";
    }

    /// <summary>
    /// Whether this run laps endlessly, by the configured setting: always, never, or ("MIX") for a song with
    /// three stars in its normal mode or played in the endless mode. The content tool, and a song outside the
    /// endless mode while song modes are on, never lap.
    /// </summary>
    public static void SetEndlessMode()
    {
        var rc = Configuration.Remote;
        // The song the notes are built for: a song picked on the results screen is built while the last run's
        // scene, and its controller with the last song, still shows. In a run the two are the same song.
        var notes = NotesManager.instance;
        var current = notes is not null && notes && notes.song is not null ? notes.song
            : controller != null ? controller.song : null;
        switch (rc.EndlessMode)
        {
            case "OFF":
                enableEndless = false;
                endlessModeMix = false;
                break;
            case "ON":
                enableEndless = true;
                endlessModeMix = false;
                break;
            case "MIX":
                endlessModeMix = true;
                enableEndless = current?.path is { } path
                    && (Configuration.GetBestStars(path, SONG_MODE.NORMAL) >= 3 || current.currentMode == SONG_MODE.ENDLESS);
                rc.EndlessMode_Type = enableEndless ? 0 : 2;
                break;
        }
        var config = Configuration.instance;
        bool contentTool = config != null && config.enableContentTool;
        var mode = current?.currentMode ?? SONG_MODE.NORMAL;
        if (contentTool || (mode != SONG_MODE.ENDLESS && rc.SongMode_Enable))
        {
            enableEndless = false;
            rc.EndlessMode_Type = 2;
        }
    }

    /// <summary>The note builder asks whether the coming run laps endlessly (it lays extra end notes for one).</summary>
    public static bool EndlessCheck()
    {
        SetEndlessMode();
        return enableEndless;
    }
}
