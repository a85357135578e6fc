namespace Leapline.Game;

/// <summary>
/// The results screen of the play scene. It counts up the run's score and diamonds, saves the run, plays the
/// stars with their diamond bonus, offers a diamond multiplier for a video, recommends songs and leads to a
/// replay or home. It lives with the scene and is shown and hidden, never rebuilt; the counting, the
/// multiplier and the recommendations are in the other parts of this class.
/// </summary>
public partial class GameCompletedUI : Behaviour
{
    public const string KeyRevive = "revive";
    public const string KeyRetry = "retry";
    public const string KeyPerfectCount = "perfect_count";

    public Text? songName;
    public Text? scoreText;
    public Text? bestScoreText;
    public Text? diamondText;
    public Text? x2DiamondText;
    public Text? rankText;

    public GameObject? winningEffect;
    public GameObject? x2Diamond;
    public GameObject? diamondIcon;
    public GameObject? unlockSong;
    public GameObject? replayButtonNormal;
    public GameObject? replayButtonInfinity;
    public GameObject? star1;
    public GameObject? star2;
    public GameObject? star3;
    public GameObject? bottomMenuInfinity;
    public GameObject? btnBottomVip;
    public RectTransform? scrollContainer;
    /// <summary>The heart of the favourite button; its parent is the button.</summary>
    public Graphic? favoriteImage;
    public Behaviour? favoriteBtnAnim;
    /// <summary>The caption over the recommended rows; it moves with them.</summary>
    public GameObject? recommendHeader;

    public GameResultImage[] gameResultImages = [];
    public Behaviour?[] x2DiamondAnimations = [];

    public int score;
    public int highestScore;
    public float scoreUpdate;
    public float diamondUpdate;

    /// <summary>Replays pressed on this screen since the scene was loaded.</summary>
    public int retry;

    public Song? current;
    public Song? nextSong;

    /// <summary>The screen's layout for the second home interface.</summary>
    public bool secondInterface;

    /// <summary>The rewarded-video call; tests answer it themselves.</summary>
    internal static Action<VIDEOREWARD, object?, bool, Action<bool>?> showRewardAds = TopOnAdsManager.ShowRewardAds;

    // What of the run on show has been counted already. The screen opens again for the same run when a
    // reward popup hands back to it; the stored counters, the song's result report and the multiplier belong
    // to the run, not to each showing. A replay starts a new run.
    private bool runCounted;
    private int runOldStars;
    private int runStars;
    private int starBonusPaidTo;
    private bool leaving;
    private bool achievementsOwed;

    private Routine? scoreCount, diamondCount, starAnimation;

    protected override void Awake()
    {
        secondInterface = Configuration.Remote.isEnableUI2;
        BuildMultiplyTable(Configuration.Remote.Multiply_Diamond);
        var notes = NotesManager.instance;
        if (songName != null) songName.text = Text.EscapeMarkup(notes?.song?.name);
        MakeRoomForBanner();
        CacheRows();
        if (!Configuration.Remote.X2Diamond_Animation)
        {
            for (int i = 0; i < x2DiamondAnimations.Length; i++)
                if (x2DiamondAnimations[i] is { } anim) anim.enabled = false;
        }
    }

    protected override void OnDisable()
    {
        PayStarBonusOwed();
        CheckAchievementsOwed();
        SetShown(star1, false);
        SetShown(star2, false);
        SetShown(star3, false);
    }

    /// <summary>Opens the screen for the run that just ended.</summary>
    public void Active()
    {
        gameObject.SetActive(true);
        Tween.Kill(transform);
        transform.localPosition = Vector3.Zero;
        SetShown(winningEffect, false);
        SetShown(unlockSong, false);
        var controller = GameController.controller;
        if (Configuration.Remote.Enable_TwoResultScene)
        {
            bool win = controller != null && controller.stars >= 3;
            for (int i = 0; i < gameResultImages.Length; i++)
            {
                var r = gameResultImages[i];
                if (r?.img != null) r.img.sprite = win ? r.win : r.over;
            }
        }
        UpdateData();
    }

    private void UpdateData()
    {
        var controller = GameController.controller;
        Physics.gravity = new Vector3(0f, -9.8f, 0f);
        if (controller != null) controller.ToggleOverlay(false);
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.RESULT_GAME);
        var bar = TopBar.instance;
        if (bar != null) bar.ToggleScore(false);
        SoundManager.PlayGameCompleted();
        if (controller == null) return;

        current = controller.song ?? NotesManager.instance?.song;
        score = controller.score;
        var mode = current?.currentMode ?? SONG_MODE.NORMAL;
        string? path = current?.path;
        if (!runCounted)
        {
            runOldStars = path is null ? 0 : Configuration.GetBestStars(path, mode);
            // The bonus is for a star beyond the song's best. A zen run plays itself and keeps no best, so its
            // stars would be new at every replay: they are shown, not paid.
            starBonusPaidTo = GameController.IsZendMode() ? 3 : runOldStars;
        }
        int best = path is null ? 0 : Configuration.GetBestScore(path, mode);
        highestScore = Math.Max(best, score);
        scoreUpdate = 0f;
        diamondUpdate = 0f;

        StopRoutine(scoreCount);
        StopRoutine(diamondCount);
        StopRoutine(starAnimation);
        scoreCount = StartRoutine(CountScore());
        diamondCount = StartRoutine(CountDiamond());

        // The new stars are stored now and their bonus is paid as they land: what they owe goes down in the
        // same write, so a game killed before they land pays it at its next start.
        using (Configuration.HoldSaves())
        {
            if (!runCounted) NoteStarBonusOwed(Math.Max(0, Math.Min(3, controller.stars) - starBonusPaidTo) * Configuration.Remote.Diamond_StarBonus);
            controller.SaveScoreAndDiamond();
        }
        runStars = controller.stars;
        achievementsOwed = true;
        starAnimation = StartRoutine(StarAnimation(runOldStars, controller.stars, !runCounted));

        if (rankText != null) rankText.text = RankText(path);

        if (!runCounted)
        {
            if (controller.continueCount > 0) Settings.SetInt(KeyRevive, Settings.GetInt(KeyRevive, 0) + controller.continueCount);
            else if (retry > 0) Settings.SetInt(KeyRetry, Settings.GetInt(KeyRetry, 0) + 1);
            if (controller.perfectCountMax > Settings.GetInt(KeyPerfectCount, 0)) Settings.SetInt(KeyPerfectCount, controller.perfectCountMax);
            Configuration.SaveStore();
        }
        controller.continueCount = 0;

        if (bestScoreText != null) bestScoreText.text = BestText(score, highestScore);

        var row = DiamondRow;
        SetShown(row, false);
        if (!secondInterface) SetLocalX(diamondIcon, -15f);
        if (controller.diamond > 0) SetShown(row, true);

        ShowFavorite();
        ShowX2DiamondAndLuckySpin(runOldStars);
        ShowRecommendNew();
        runCounted = true;

        if (GameController.IsZendMode()) return;

        bool unlock = runOldStars <= 2 && controller.stars >= 3 && current is not null && current.GetSongTypeByMode(SONG_MODE.ENDLESS) != SONGTYPE.OPEN;
        bool endlessReplay;
        if (Configuration.Remote.SongMode_Enable)
        {
            if (unlock && current is not null)
            {
                current.currentMode = SONG_MODE.ENDLESS;
                current.SetOpenSongMode(SONG_MODE.ENDLESS, earned: true);
            }
            endlessReplay = unlock;
        }
        else
        {
            endlessReplay = runOldStars >= 3 || controller.stars >= 3;
        }
        SetShown(replayButtonInfinity, endlessReplay);
        SetShown(replayButtonNormal, !endlessReplay);

        if (unlock) ShowSmallMessage(RewardText.Localized("UNLOCKED", "UNLOCKED") + "\n" + RewardText.Localized("ENDLESS_MODE", "ENDLESS MODE"));
    }

    /// <summary>
    /// The best pill: "BEST" and the best score. The word alone (a new best) left the player with no number,
    /// so the number always follows it.
    /// </summary>
    public static string BestText(int score, int highestScore) =>
        LocalizationManager.GetLocalizedValue("BEST") + " " + NumberText.Of(Math.Max(score, highestScore));

    /// <summary>The heart beside the run's song name, in the colour of the song's favourite state.</summary>
    private void ShowFavorite()
    {
        if (songName != null)
        {
            // The name leaves the heart its room at its end; one still too long at the smallest size is cut.
            Util.FitText(songName, NameRoom, 72f, 44f);
            Util.EllipsizeText(songName);
        }
        if (favoriteImage == null) return;
        var holder = favoriteImage.transform.parent?.parent ?? favoriteImage.transform.parent;
        if (holder == null) return;
        holder.gameObject.SetActive(true);
        var runName = UIController.ui?.songName ?? songName;
        float x = runName != null ? Math.Min(Util.GetWithOfText(runName) / 2f + 15f, 180f) : 0f;
        // The place above suits the run's smaller name; beside this screen's larger title the heart clears its end.
        if (songName != null) x = Math.Max(x, songName.preferredWidth / 2f + FavoriteGap);
        var p = holder.localPosition;
        holder.localPosition = new Vector3(Math.Min(x, TitleWidth / 2f), p.Y, p.Z);
        PaintFavorite(UserEntry.IsFavorite(current?.path));
    }

    /// <summary>The room of the title, clear of the rank button at the top right.</summary>
    public const float TitleWidth = 600f;

    private const float FavoriteGap = 56f;

    /// <summary>The width of the name: the heart, placed at most at the title's end, follows it by its gap.</summary>
    public const float NameRoom = TitleWidth - 2f * FavoriteGap;

    private void PaintFavorite(bool favourite)
    {
        var config = Configuration.instance;
        if (favoriteImage != null && config != null) favoriteImage.color = favourite ? config.favoriteColor : config.favoriteInactiveColor;
        if (favoriteBtnAnim != null) favoriteBtnAnim.enabled = !favourite;
    }

    public void FavoriteButton_Click()
    {
        SoundManager.PlayGameButton();
        if (current is null) return;
        if (UserEntry.IsFavorite(current.path))
        {
            UserEntry.RemoveFavorite(current);
            PaintFavorite(false);
            AnalyticHelper.Button_Click(BUTTON_NAME.Favorite_Remove);
        }
        else
        {
            UserEntry.SaveFavorite(current);
            PaintFavorite(true);
            AnalyticHelper.Button_Click(BUTTON_NAME.Favorite_Add);
        }
    }

    /// <summary>The signed-in player's rank among friends on the song's board in the run's mode; "--" without one.</summary>
    private static string RankText(string? path)
    {
        var core = CoreUser.instance;
        if (path is null || core is null || !core || core.user is not { } user) return "--";
        var mode = NotesManager.instance is { } nm && nm && nm.song is { } s ? s.currentMode : SONG_MODE.NORMAL;
        long rank = user.GetMyRank(SongModeManager.GetSongKey(Util.SongToBoardId(path), mode));
        return rank < 1 ? "--" : rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The row that holds the run's diamonds: the diamond icon's parent.</summary>
    private GameObject? DiamondRow => diamondIcon != null ? diamondIcon.transform.parent?.gameObject : null;

    /// <summary>The same song again from its start.</summary>
    public void Replay()
    {
        var controller = GameController.controller;
        retry++;
        AnalyticHelper.song_start_source = replayButtonNormal != null && replayButtonNormal.activeSelf ? "replay" : "endless";
        SoundManager.PlayGameButton();
        // Before the replay's preparation starts the next run's diamonds from nothing.
        PayStarBonusOwed();
        runStars = 0;
        runCounted = false;
        x2Used = false;
        if (controller != null)
        {
            Physics.gravity = Physics.DefaultGravity;
            controller.GamePrepare(true);
        }
        gameObject.SetActive(false);
        AnalyticHelper.Button_Click(BUTTON_NAME.Replay);
        if (controller != null && controller.isChallange) AnalyticHelper.FireEvent(FIRE_EVENT.Challenge_Replay, null);
    }

    /// <summary>Home, once: the run is saved on the way out.</summary>
    public void Back()
    {
        if (leaving) return;
        leaving = true;
        PayStarBonusOwed();
        CheckAchievementsOwed();
        SoundManager.PlayGameButton();
        AnalyticHelper.Button_Click(BUTTON_NAME.Menu);
        var controller = GameController.controller;
        if (controller != null) controller.BackToHome();
        else Util.GoHome();
    }

    public void Rank_Click()
    {
        var song = Configuration.instance?.GetCurrentSong();
        var catalogue = SongManager.instance;
        if (song is null || (catalogue != null && catalogue.IsLocalSong(song.path))) return;
        SoundManager.PlayGameButton();
        Util.ShowLeaderBoard(song, SONG_MODE.NORMAL);
    }

    private void MakeRoomForBanner()
    {
        var ads = AdsManager.instance;
        if (ads == null || !ads.IsBannerAvaliable() || scrollContainer == null) return;
        var area = scrollContainer.parent as RectTransform;
        if (secondInterface)
        {
            if (area != null) area.offsetMin = new Vector2(area.offsetMin.X, 153.4f);
            MoveUp(bottomMenuInfinity, 54.7f);
        }
        else
        {
            if (area != null) area.offsetMin = new Vector2(area.offsetMin.X, area.offsetMin.Y + 25f);
            MoveUp(bottomMenuInfinity, 40f);
            MoveUp(btnBottomVip, 40f);
        }
    }

    /// <summary>A short message, when the build has the small message popup; a missing one is not worth an error.</summary>
    private static void ShowSmallMessage(string text)
    {
        if (Templates.Exists("Popups/SmallMessagePopup")) Util.ShowSmallMessage(text);
        else Log.Info("[GameCompletedUI] " + text.Replace('\n', ' '));
    }

    private static void MoveUp(GameObject? go, float by)
    {
        if (go == null) return;
        var p = go.transform.localPosition;
        go.transform.localPosition = new Vector3(p.X, p.Y + by, p.Z);
    }

    private static void SetLocalX(GameObject? go, float x)
    {
        if (go == null) return;
        var p = go.transform.localPosition;
        go.transform.localPosition = new Vector3(x, p.Y, p.Z);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }
}
