using System.Collections;

namespace Leapline.Game;

// The results' motion: the score and diamond counters, the stars with their diamond bonus, the share.
public partial class GameCompletedUI
{
    /// <summary>The wallet reason of the bonus a new star pays.</summary>
    public const string CollectStars = nameof(Income_Type.COLLECT_STARS);

    /// <summary>A star lands from this many times its size.</summary>
    private const float StarDropScale = 13f;

    private static readonly Vector3 StarFlat = new(1f, 1f, 0f);

    /// <summary>About a second whatever the score; the shown number never passes the score on the last frame.</summary>
    private IEnumerator CountScore()
    {
        while (scoreUpdate < score)
        {
            scoreUpdate += Time.deltaTime * score;
            if (scoreText != null) scoreText.text = NumberText.Of(Rounded(Math.Min(scoreUpdate, score)));
            yield return Wait.Frame;
        }
        if (scoreText != null) scoreText.text = NumberText.Of(score);
    }

    /// <summary>Counts towards the run's diamonds as they are now, so a bonus paid meanwhile is followed.</summary>
    private IEnumerator CountDiamond()
    {
        while (true)
        {
            int target = RunDiamonds;
            if (diamondUpdate >= target) break;
            diamondUpdate += Time.deltaTime * target;
            if (diamondText != null) diamondText.text = "+" + NumberText.Of(Rounded(Math.Min(diamondUpdate, target)));
            yield return Wait.Frame;
        }
        if (diamondText != null) diamondText.text = "+" + NumberText.Of(RunDiamonds);
    }

    private static int RunDiamonds => GameController.controller is { } c ? c.diamond : 0;

    private static int Rounded(float v) => (int)Math.Round(v, MidpointRounding.ToEven);

    /// <summary>
    /// The run's stars land one by one; each star beyond the song's old best pays its bonus once per run,
    /// however often the screen opens for it.
    /// </summary>
    private IEnumerator StarAnimation(int oldStars, int newStars, bool firstShowing)
    {
        yield return Wait.Seconds(0.5f);
        var stars = new[] { star1, star2, star3 };
        for (int i = 1; i <= 3 && i <= newStars; i++)
        {
            var star = stars[i - 1];
            if (star != null)
            {
                star.SetActive(true);
                var curve = Configuration.instance?.defaultCurve;
                for (float t = 1f; t > 0f; t -= 3f * Time.deltaTime)
                {
                    float k = curve is not null ? curve.Evaluate(t) : t;
                    star.transform.localScale = StarFlat * (StarDropScale * k);
                    yield return Wait.Frame;
                }
                star.transform.localScale = StarFlat;
            }
            StartRoutine(Shake(0.1f, 0.1f));
            SoundManager.PlayStar();
            if (oldStars < i && starBonusPaidTo < i && PayOneStarBonus())
            {
                starBonusPaidTo = i;
                if (diamondText != null) diamondText.text = "+" + NumberText.Of(RunDiamonds);
                SetShown(DiamondRow, true);
            }
        }

        var run = GameController.controller;
        if (run != null && run.stars > 2) SetShown(winningEffect, true);
        if (firstShowing && run != null) run.FireSongEvent(SONG_STATUS.song_result);

        yield return Wait.Seconds(0.5f);
        CheckAchievementsOwed();
    }

    /// <summary>
    /// Checks the achievements the run may have reached, once the stars have landed or, when the player leaves
    /// before that (replay, home, the back key), on the way out: the home's badge and the unlock report would
    /// otherwise wait for a later result.
    /// </summary>
    private void CheckAchievementsOwed()
    {
        if (!achievementsOwed) return;
        achievementsOwed = false;
        AchievementObj.CheckTypes([AchievementType.SCORE_100, AchievementType.SCORE_250, AchievementType.SCORE_500, AchievementType.SCORE_1000, AchievementType.HIGHEST_SCORE]);
        AchievementObj.CheckTypes([AchievementType.STARS_1, AchievementType.STARS_10, AchievementType.STARS_ALL]);
        AchievementObj.CheckTypes([AchievementType.RETRY_50, AchievementType.RETRY_100]);
        AchievementObj.CheckTypes([AchievementType.REVIVE_20, AchievementType.REVIVE_50]);
        AchievementObj.CheckTypes([AchievementType.PERFECT_10]);
    }

    /// <summary>
    /// Pays the bonus of each new star of the run on show that has not landed yet. The best stars are stored
    /// as the screen opens, so a bonus still owed when the player leaves (replay, home, the back key, the
    /// window closed) would never be paid by a later result of the song.
    /// </summary>
    private void PayStarBonusOwed()
    {
        int upTo = Math.Min(3, runStars);
        while (starBonusPaidTo < upTo)
        {
            if (!PayOneStarBonus()) return;
            starBonusPaidTo++;
        }
    }

    /// <summary>
    /// The store's note of the star bonus still owed to the run on show: written with the stars it is for and
    /// lowered with each payment, so a game killed before the stars land pays the rest at its next start.
    /// </summary>
    public const string KeyStarBonusOwed = "starbonus_owed";

    private static void NoteStarBonusOwed(int amount)
    {
        if (amount > 0) Settings.SetInt(KeyStarBonusOwed, Configuration.ClampedSum(Settings.GetInt(KeyStarBonusOwed, 0), amount));
    }

    /// <summary>One star's bonus to the wallet, and off the note of what is owed, in one write.</summary>
    private static bool PayOneStarBonus()
    {
        int bonus = Configuration.Remote.Diamond_StarBonus;
        using var oneWrite = Configuration.HoldSaves();
        // Mid-teardown the run controller may be gone already: the wallet is paid all the same.
        var controller = GameController.controller;
        bool paid = controller != null && !controller.IsDestroyed
            ? controller.CreditRunBonus(bonus, CollectStars)
            : bonus > 0 && TopBar.UpdateDiamond(bonus, CollectStars);
        if (!paid) return false;
        int left = Settings.GetInt(KeyStarBonusOwed, 0) - bonus;
        if (left > 0) Settings.SetInt(KeyStarBonusOwed, left);
        else Settings.DeleteKey(KeyStarBonusOwed);
        return true;
    }

    /// <summary>
    /// At start-up: the star bonus a results screen still owed when the game last ended without leaving it
    /// (killed, or a crash) is paid now, once.
    /// </summary>
    public static void PayStarBonusLeftOver()
    {
        if (!Settings.HasKey(KeyStarBonusOwed)) return;
        int owed = Settings.GetInt(KeyStarBonusOwed, 0);
        using var oneWrite = Configuration.HoldSaves();
        Settings.DeleteKey(KeyStarBonusOwed);
        if (owed <= 0 || !TopBar.UpdateDiamond(owed, CollectStars)) Configuration.SaveStore();
    }

    /// <summary>A short jolt of the camera as a star lands; it ends where it started.</summary>
    private static IEnumerator Shake(float strength, float seconds)
    {
        var cam = Camera.main;
        if (cam == null) yield break;
        var t = cam.transform;
        var home = t.localPosition;
        var rng = Random.Shared;
        for (float left = seconds; left > 0f; left -= Time.deltaTime)
        {
            t.localPosition = home + new Vector3((rng.NextSingle() * 2f - 1f) * strength, (rng.NextSingle() * 2f - 1f) * strength, 0f);
            yield return Wait.Frame;
        }
        t.localPosition = home;
    }

    /// <summary>The share: only once the score has finished counting.</summary>
    public void Share()
    {
        if (scoreUpdate < score) return;
        AnalyticHelper.Button_Click(BUTTON_NAME.Share);
        SoundManager.PlayGameButton();
        StartRoutine(ShareRoutine());
        AnalyticHelper.Share(Configuration.instance?.GetCurrentSong() ?? current);
    }

    /// <summary>The text that goes with the screenshot.</summary>
    public static string ShareText(string productName, string appUrl) =>
        "What an awesome trending music game! \nVery funny, exciting, and challenge!\nCheck it Out! 👉" + productName + "👈 \n#"
        + productName.Replace(" ", "", StringComparison.Ordinal) + " \n" + appUrl;

    /// <summary>The share sheet the results hand the screenshot to; tests put their own.</summary>
    public static Leapline.Platform.IShareSheet shareSheet = new Leapline.Platform.FolderShareSheet();

    private IEnumerator ShareRoutine()
    {
        yield return Wait.EndOfFrame;
        try
        {
            string file = Path.Combine(AppPaths.temporaryCachePath, "screenshot.png");
            Directory.CreateDirectory(AppPaths.temporaryCachePath);
            App.Screenshot(file);
            string text = ShareText(ProductName, Util.GetAppUrl());
            string where = shareSheet.Share(File.Exists(file) ? file : null, ProductName, text);
            // A desktop share sheet shows nothing of its own: the player is told where the picture went.
            Util.ShowSmallMessage(RewardText.Localized("SHARED_TO", "Saved for sharing in {0}").Replace("{0}", where, StringComparison.Ordinal));
        }
        catch (Exception e)
        {
            Util.ShowMessage("Error: " + e.Message);
        }
        // The overlay holds touches back while the sheet would be opening.
        var fader = SceneFader.instance;
        if (fader != null) fader.ShowOverlay();
        yield return Wait.Seconds(0.5f);
        if (fader != null && !fader.IsDestroyed) fader.HideOverlay();
    }

    private const string ProductName = "Leapline";
}
