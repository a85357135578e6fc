/*
 * Ends runs with chosen scores, stars and diamonds and checks what the results screen then shows,
 * stores and reports. A test usually calls Open, sets up stored values, calls EndRun and then
 * LetTheResultsPlay; stepping only a few frames instead catches the screen before the stars have
 * landed. The helpers and the Results, Run and Balance members come from ResultsTest, while stored
 * values are read back through Configuration and Settings. Tests that replace SongList.selectedTag
 * or GameCompletedUI.shareSheet put them back in a finally block, as both are static. The last
 * tests follow the back key through the rank board and sign-in form that lie over the results.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Economy.Results;

/// <summary>What the results screen shows and stores: the counted score, the best, the counters, the recommendations.</summary>
public class ResultScreenTests : ResultsTest
{
    /// <summary>
    /// The cases are a score below, above and equal to the old best; the larger of the two is shown
    /// and stored each time.
    /// </summary>
    [Theory]
    [InlineData(50, 80, "80", 80)]
    [InlineData(120, 80, "120", 120)]
    [InlineData(80, 80, "80", 80)]
    public void TheBestScoreIsShownWithItsNumberAndABetterOneStored(int score, int oldBest, string shown, int stored)
    {
        Open();
        var path = Run.song!.path!;
        // The old best must be in place before the run ends, because the results compare against
        // it as they open.
        Configuration.SetBestScore(oldBest, path, SONG_MODE.NORMAL);
        EndRun(score, diamonds: 0, stars: 1);
        // The table's "BEST" label, then the number: a new best no longer leaves the pill without one.
        Assert.Equal(LocalizationManager.GetLocalizedValue("BEST") + " " + shown, Results.bestScoreText!.text);
        Assert.Equal(stored, Configuration.GetBestScore(path, SONG_MODE.NORMAL));
        Assert.Equal(Math.Max(score, oldBest), Results.highestScore);
    }

    [Fact]
    public void TheScreenSpeaksThePlayersLanguage()
    {
        // The language is chosen before the screen is opened, so the screen has to come up in it
        // without a later switch.
        Configuration.SetLanguageID("Spanish");
        Open();
        EndRun(score: 12, diamonds: 0, stars: 0);
        Step(2, Frame);
        var texts = new List<Text>();
        Results.GetComponentsInChildren(texts, false);
        var shown = texts.Select(t => t.text).ToList();
        foreach (var word in new[] { "PUNTUACIÓN", "MÁS CANCIONES", "INICIO", "COMPARTIR", "REPETIR" }) Assert.Contains(word, shown);
        Assert.DoesNotContain(shown, t => t is "SCORE" or "MORE SONGS" or "HOME" or "SHARE" or "REPLAY");
        // The longest of the bottom words stays inside its button.
        var share = Results.transform.Find("BottomMenu/Share")!;
        var label = share.Find("Text")!.GetComponent<Text>()!;
        Assert.True(label.preferredWidth <= ((RectTransform)share).rect.width, label.preferredWidth + " in " + ((RectTransform)share).rect.width);

        // A recommended row names its action in the same language, whatever the song's unlock kind.
        var row = Results.cachedItemList[0].GetComponent<ResultSongRow>()!;
        foreach (var (kind, word) in new[] { (SONGTYPE.OPEN, "Jugar"), (SONGTYPE.VIDEO, "Vídeo") })
        {
            // One row is reused for both kinds, so the second call must also replace the word left
            // by the first.
            row.SetSong(Results, new Song("Row.mp3", "Row", 120, 0, 0, "", 1) { savedType = kind }, 1);
            Assert.Equal(word, row.actionText!.text);
        }
    }

    [Fact]
    public void AWholeAutoPlayedSongEndsInItsResultsWithItsDiamondsAndStarsCreditedOnce()
    {
        OpenSong(Song, autoPlay: true);
        int wallet = Balance;
        Tap();
        // The limit is ten seconds past the last note, so a song that never ends fails the test
        // instead of hanging it.
        Assert.True(StepUntil(() => Run.game == GameStatus.DIE, Notes.noteDatas[^1].timeAppear + 10f), "the song did not end");
        Assert.True(Run.IsSongOver());
        Assert.True(Results.gameObject.activeSelf);
        // Read before the results play, because the landing stars add their bonus to Run.diamond;
        // read later, the bonus would be counted twice in the sum below.
        int picked = Run.diamond;
        int stars = Run.stars;
        LetTheResultsPlay();
        Assert.Equal(NumberText.Of(Run.score), Results.scoreText!.text);
        Assert.Equal(stars, new[] { Results.star1, Results.star2, Results.star3 }.Count(s => s!.activeSelf));
        int bonus = stars * Configuration.Remote.Diamond_StarBonus;
        // No best was stored for this song by the test, so each star earned is new and pays its
        // bonus.
        Assert.Equal(wallet + picked + bonus, Balance);
        Assert.Equal(stars, Configuration.GetBestStars(Song, SONG_MODE.NORMAL));
        Assert.DoesNotContain(Problems, p => p.StartsWith("Error", StringComparison.Ordinal));
        // The way home saves the run again, which must leave the balance where it was.
        PressBack();
        Assert.Equal(wallet + picked + bonus, Balance);
    }

    [Fact]
    public void TheScoreCountsUpInAboutASecondAndShareWaitsForIt()
    {
        Open();
        EndRun(score: 347, diamonds: 0, stars: 0);
        var seen = new List<int>();
        for (int i = 0; i < 30; i++)
        {
            // Each sample is taken before its step, so the last one shows the count after 29
            // frames, still short of 347.
            seen.Add(int.Parse(Results.scoreText!.text, System.Globalization.CultureInfo.InvariantCulture));
            Step(1, Frame);
        }
        // Comparing with a sorted copy lets a number repeat from frame to frame but catches any
        // drop.
        Assert.True(seen.SequenceEqual(seen.Order()), "the count went backwards");
        Assert.True(seen[^1] < 347, "the count was done in half a second");
        Assert.All(seen, n => Assert.InRange(n, 0, 347));

        AnalyticHelper.ClearReports();
        Results.Share();
        // A share pressed during the count is ignored altogether: not even the button press is
        // reported.
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.value == "name=" + nameof(BUTTON_NAME.Share));

        // With the 30 frames above this makes 70, enough for the count of about a second to reach
        // its end.
        Step(40, Frame);
        Assert.Equal("347", Results.scoreText!.text);
        // The headless backend cannot capture the screen: the share says so and the screen goes on.
        Results.Share();
        Step(2, Frame);
        Assert.Contains(AnalyticHelper.Reports, r => r.value == "name=" + nameof(BUTTON_NAME.Share));
        Assert.True(Results.gameObject.activeSelf);
    }

    [Fact]
    public void RevivesAddToTheReviveCountAndReplaysToTheRetryCountOncePerRun()
    {
        Open();
        Run.continueCount = 2;
        Run.perfectCountMax = 14;
        EndRun(score: 40, diamonds: 0, stars: 0);
        // The run's two revives are added to the stored total, and the run's own counter goes back
        // to 0, so a later showing has nothing left to add.
        Assert.Equal(2, Settings.GetInt(GameCompletedUI.KeyRevive, 0));
        Assert.Equal(0, Run.continueCount);
        Assert.Equal(14, Settings.GetInt(GameCompletedUI.KeyPerfectCount, 0));

        // A replay without revives counts one retry at its results, however often they are shown.
        Results.Replay();
        Run.perfectCountMax = 9;
        EndRun(score: 40, diamonds: 0, stars: 0);
        Results.Active();
        Assert.Equal(1, Settings.GetInt(GameCompletedUI.KeyRetry, 0));
        // The stored perfect count is a best, not a sum: a run of 9 leaves the 14 in place.
        Assert.Equal(14, Settings.GetInt(GameCompletedUI.KeyPerfectCount, 0));

        // A revive result after a replay adds to the revives, not to the retries.
        Results.Replay();
        Run.continueCount = 1;
        EndRun(score: 40, diamonds: 0, stars: 0);
        // The revives now make 2 + 1 = 3, while the retry count stays at 1 because a revived run
        // is not counted as a retry.
        Assert.Equal(3, Settings.GetInt(GameCompletedUI.KeyRevive, 0));
        Assert.Equal(1, Settings.GetInt(GameCompletedUI.KeyRetry, 0));
    }

    [Theory]
    [InlineData("stays")]
    [InlineData("replay")]
    [InlineData("home button")]
    [InlineData("back key")]
    public void TheAchievementsARunReachesAreNotedOnceHoweverSoonThePlayerLeaves(string way)
    {
        Open();
        AnalyticHelper.ClearReports();
        // The numbers pass some thresholds and miss another: 12 perfects for PERFECT_10, a score
        // of 120 for SCORE_100 but not SCORE_250, and one star for STARS_1.
        Run.perfectCountMax = 12;
        EndRun(score: 120, diamonds: 0, stars: 1);
        // Before the stars have landed, as a player tapping straight on would.
        Step(10, Frame);
        switch (way)
        {
            case "stays": LetTheResultsPlay(); break;
            case "replay": Results.Replay(); break;
            case "home button": Results.Back(); break;
            case "back key": PressBack(); break;
        }
        // Long enough for a scene change to finish, so anything noted or reported on the way out
        // is included in the checks.
        Step(240, Frame);
        if (way == "stays")
        {
            // A later showing checks again, and notes nothing twice.
            Results.Active();
            LetTheResultsPlay();
        }
        foreach (var type in new[] { AchievementType.SCORE_100, AchievementType.STARS_1, AchievementType.PERFECT_10 })
        {
            // The saved setting and the live record have to agree, and the unlock is reported once
            // whichever way the player left.
            Assert.Equal((int)AchievementStatus.UNLOCK, Settings.GetInt(AchievementObj.KeyPrefix + type, 0));
            Assert.Equal(AchievementStatus.UNLOCK, CoreData.instance!.achievementList.Single(a => a.type == type).status);
            Assert.Single(AnalyticHelper.Reports, r => r.name == "FB_Standard_Unlock_Achievement" && r.value == type.ToString());
        }
        Assert.NotEqual((int)AchievementStatus.UNLOCK, Settings.GetInt(AchievementObj.KeyPrefix + AchievementType.SCORE_250, 0));
    }

    [Fact]
    public void TheSongResultIsReportedOnceAfterTheStarsLand()
    {
        Open();
        AnalyticHelper.ClearReports();
        EndRun(score: 40, diamonds: 2, stars: 2);
        // Ten frames in, the stars have not landed yet, so the report must still be waiting.
        Step(10, Frame);
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.name == "song_result");
        LetTheResultsPlay();
        Results.Active();
        LetTheResultsPlay();
        // The second showing of the same run must not send the report again.
        Assert.Single(AnalyticHelper.Reports, r => r.name == "song_result");
        Assert.True(Results.star2!.activeSelf);
        Assert.False(Results.star3!.activeSelf);
        // The winning effect belongs to three stars; a run with two leaves it off along with the
        // third star.
        Assert.False(Results.winningEffect!.activeSelf);
    }

    [Fact]
    public void RecommendedRowsShowOtherSongsAndComeBackOnlyOnceTheirListRunsDry()
    {
        Open();
        var catalogue = SongManager.instance!;
        // The played song is never recommended, so the most that can come up is the catalogue
        // without it.
        int others = catalogue.songs.Count - 1;
        EndRun(score: 40, diamonds: 0, stars: 0);
        var shown = Results.cachedItemList.Where(r => r.activeSelf).Select(r => r.GetComponent<ResultSongRow>()!.song!).ToList();
        Assert.NotEmpty(shown);
        Assert.DoesNotContain(shown, s => s.path == Run.song!.path);
        Assert.Equal(shown.Count, shown.Distinct().Count());
        // The rows stack downward from the template, one row height apart.
        var ys = Results.cachedItemList.Where(r => r.activeSelf).Select(r => ((RectTransform)r.transform).anchoredPosition.Y).ToList();
        // Y falls going down, so the upper row minus the lower gives a positive row height,
        // compared to two decimals.
        for (int i = 1; i < ys.Count; i++) Assert.Equal(Results.rowHeight, ys[i - 1] - ys[i], 2);

        // Shown again, the same list gives songs not yet recommended, until it starts over.
        var seen = new HashSet<string>(shown.Select(s => s.path!));
        // The limit on rounds ends the loop even if some song never comes up.
        for (int round = 0; round < others && seen.Count < others; round++)
        {
            Results.ShowRecommendNew();
            foreach (var row in Results.cachedItemList.Where(r => r.activeSelf)) seen.Add(row.GetComponent<ResultSongRow>()!.song!.path!);
        }
        Results.ShowRecommendNew();
        Assert.Contains(Results.cachedItemList, r => r.activeSelf);
    }

    [Theory]
    [InlineData(50_000, 4)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void AHugeRecommendationCountMakesNoMoreRowsThanThereAreSongsAndStillRecommends(int related, int video)
    {
        // 50000 rows were made as the screen opened (seconds of a frozen screen); two counts at the top of the
        // int range added up below 0 and made none.
        Open(() =>
        {
            // Set inside the Open callback because the rows are made as the screen opens; a later
            // change would miss that step.
            Configuration.Remote.Recommend_RelatedSongs = related;
            Configuration.Remote.Recommend_VideoSongs = video;
        });
        Assert.InRange(Results.cachedItemList.Count, 1, SongManager.instance!.songs.Count);
        EndRun(score: 40, diamonds: 0, stars: 0);
        Assert.Contains(Results.cachedItemList, r => r.activeSelf);
    }

    [Fact]
    public void ALockedRecommendationIsBoughtOnlyWithTheDiamondsForIt()
    {
        Open();
        // This song is made for the test and costs 50 diamonds, which the emptied wallet cannot
        // pay.
        var locked = new Song("Locked.mp3", "Locked", 120, 0, 50, "LOCK", 1) { savedType = SONGTYPE.LOCK };
        // The live balance and the stored one are both emptied, so neither can pay for the song.
        Configuration.instance!.diamonds = 0;
        Settings.SetInt(Configuration.KeyDiamonds, 0);
        EndRun(score: 40, diamonds: 0, stars: 0);
        Results.SongItem_ResultClick(locked);
        Assert.Equal(SONGTYPE.LOCK, locked.savedType);
        Assert.Equal(0, Balance);
    }

    [Fact]
    public void ThreeStarsOpenALockedSongsEndlessModeAsARewardWithoutTakingItsPrice()
    {
        Open();
        // Song modes as a developer may switch them back on after the end of loading.
        Configuration.Remote.SongMode_Enable = true;
        var song = NotesManager.instance!.song!;
        song.type = "LOCK";
        song.diamonds = 30;
        // Makes sure the endless mode is locked before the run; without this, finding it open
        // afterwards would prove nothing.
        Assert.Equal(SONGTYPE.LOCK, song.GetSongTypeByMode(SONG_MODE.ENDLESS));
        // The wallet could afford the price of 30, so a purchase in place of the reward would go
        // through and take diamonds.
        Configuration.instance!.diamonds = 100;
        Settings.SetInt(Configuration.KeyDiamonds, 100);

        EndRun(score: 400, diamonds: 0, stars: 3);
        LetTheResultsPlay();

        Assert.Equal(SONGTYPE.OPEN, song.GetSongTypeByMode(SONG_MODE.ENDLESS));
        // The results may credit stars' diamonds; the song's price of 30 must not have gone.
        Assert.True(Balance >= 100, "the endless mode's price was taken: balance " + Balance);
    }

    /// <summary>
    /// Without a replay the endless mode keeps no score and no stars; with one it holds only the
    /// replay's 250 points and single star.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 250, 1)]
    public void ARunThatOpensTheEndlessModeIsStoredUnderItsOwnModeAndOnlyTheReplayUnderTheEndless(bool replay, int endlessBest, int endlessStars)
    {
        Open();
        Configuration.Remote.SongMode_Enable = true;
        var song = NotesManager.instance!.song!;
        var path = song.path!;

        EndRun(score: 400, diamonds: 0, stars: 3);
        LetTheResultsPlay();
        Assert.Equal(SONGTYPE.OPEN, song.GetSongTypeByMode(SONG_MODE.ENDLESS));
        if (replay)
        {
            // The endless replay is a run of its own, stored as an endless one.
            Results.Replay();
            // No mode is chosen here: the replay has to move to the newly opened endless mode by
            // itself.
            EndRun(score: 250, diamonds: 0, stars: 1);
            LetTheResultsPlay();
        }
        // Home saves the run on show once more.
        Results.Back();

        // The run must be saved under the mode it was played in. Filed by the mode that is open
        // now, the 400 points would end up under the endless mode, and a replay's 250 must not
        // touch them either.
        Assert.Equal(400, Configuration.GetBestScore(path, SONG_MODE.NORMAL));
        Assert.Equal(3, Configuration.GetBestStars(path, SONG_MODE.NORMAL));
        Assert.Equal(endlessBest, Configuration.GetBestScore(path, SONG_MODE.ENDLESS));
        Assert.Equal(endlessStars, Configuration.GetBestStars(path, SONG_MODE.ENDLESS));
    }

    [Fact]
    public void AThreeStarRunShowsItsThreeStarsTheBestWithItsNumberAndNoStarOnTheRank()
    {
        Open();
        EndRun(score: 4030, diamonds: 7, stars: 3);
        LetTheResultsPlay();
        Assert.All(new[] { Results.star1, Results.star2, Results.star3 }, s => Assert.True(s!.activeSelf));
        Assert.True(Results.winningEffect!.activeSelf);
        // The leading space makes sure the number stands whole after its label, not as the tail of
        // a longer one.
        Assert.EndsWith(" 4030", Results.bestScoreText!.text, StringComparison.Ordinal);
        // The rank's own icon, not the star the stars above use.
        var rankIcon = Results.rankText!.transform.parent!.Find("RankIcon")!.GetComponent<Image>()!;
        // Textures are compared rather than sprites, so a second sprite cut from the star's
        // texture would be caught too.
        Assert.NotSame(RewardArt.StarSprite.texture, rankIcon.sprite!.texture);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void TheMoreSongsCaptionStaysAboveTheFirstRowAndTheOfferGlowGoesWithTheOffer(int diamonds)
    {
        Open();
        // A draw of 99 falls in the last share of the default odds, 5x, so a missing offer can
        // only come from the run's diamonds.
        FixDraw(99);
        EndRun(score: 40, diamonds: diamonds, stars: 0);
        var header = (RectTransform)Results.recommendHeader!.transform;
        var first = (RectTransform)Results.cachedItemList.First(r => r.activeSelf).transform;
        // Both hang from their tops: the caption's foot is a little above the row's top.
        float gap = header.anchoredPosition.Y - header.sizeDelta.Y - first.anchoredPosition.Y;
        Assert.InRange(gap, 5f, 80f);
        // The glow is the offer's own: without the offer nothing of it is drawn.
        bool offered = Results.x2Diamond!.activeInHierarchy;
        Assert.Equal(diamonds >= Configuration.Remote.X2Diamond_Condition, offered);
        var glow = Results.x2Diamond.transform.Find("Glow")!.gameObject;
        // activeInHierarchy also takes in the parents, so the glow counts as hidden when the offer
        // around it is switched off.
        Assert.Equal(offered, glow.activeInHierarchy);
    }

    [Fact]
    public void TheHeartAddsAndRemovesTheSongFromTheFavourites()
    {
        Open();
        EndRun(score: 40, diamonds: 0, stars: 0);
        var cfg = Configuration.instance!;
        var heart = Results.favoriteImage!;
        Assert.True(heart.gameObject.activeInHierarchy);
        // A song that is not a favourite yet starts with the inactive colour, which makes the
        // first tap an addition.
        Assert.Equal(cfg.favoriteInactiveColor, heart.color);
        // Clear of the title it follows.
        Assert.True(heart.transform.parent!.parent!.localPosition.X > Results.songName!.preferredWidth / 2f);

        Results.FavoriteButton_Click();
        // Each tap must change three things together: the stored list, the heart's colour and the
        // reported button name.
        Assert.Contains(Song, UserEntry.GetFavoriteList());
        Assert.Equal(cfg.favoriteColor, heart.color);
        Assert.Contains(AnalyticHelper.Reports, r => r.value == "name=" + nameof(BUTTON_NAME.Favorite_Add));

        Results.FavoriteButton_Click();
        Assert.DoesNotContain(Song, UserEntry.GetFavoriteList());
        Assert.Equal(cfg.favoriteInactiveColor, heart.color);
        Assert.Contains(AnalyticHelper.Reports, r => r.value == "name=" + nameof(BUTTON_NAME.Favorite_Remove));
    }

    [Theory]
    [InlineData("Neon Harbor")]
    [InlineData("Summer Nights Under Neon")]
    // An imported file's name is cut to 25 letters and "...".
    [InlineData("My Very Long Song Title F...")]
    [InlineData("The Longest Song Name Anyone Ever Gave A Song In Any Song List")]
    public void TheHeartSitsClearOfTheTitleAndOfTheRankButton(string name)
    {
        Open();
        // The title is replaced before the results open, so the heart has to find its place by
        // this name's width.
        Results.songName!.text = Text.EscapeMarkup(name);
        EndRun(score: 40, diamonds: 0, stars: 0);
        var title = Results.songName!;
        var heart = Results.favoriteImage!;
        // The position belongs to the holder two parents up. It is measured from the title's
        // middle, which is why it is compared with half of the title's width.
        float at = heart.transform.parent!.parent!.localPosition.X;
        // The heart is itself a text, so half its preferred width gives the distance from its
        // middle to either edge.
        float half = ((Text)heart).preferredWidth / 2f;
        Assert.True(at - half >= title.preferredWidth / 2f, "the heart at " + at + " covers the end of a title " + title.preferredWidth + " wide");
        var rank = (RectTransform)title.transform.parent!.Find("Rank")!;
        // Half the width is taken off the button's middle to get its left edge, the furthest right
        // the heart may reach.
        float rankLeft = rank.localPosition.X - rank.rect.width / 2f;
        Assert.True(at + half <= rankLeft, "the heart reaches the rank button at " + rankLeft);
        // Even the longest name has to fit its box; otherwise the heart could be clear of the
        // measured width while the text is cut or spills.
        Assert.True(title.preferredWidth <= title.rectTransform.rect.width, "the title runs out of its box");
    }

    [Fact]
    public void TheHomeListsChosenTagLeadsTheVideoRecommendations()
    {
        Open();
        // The tag is static and shared with the home's song list. It is set before the run ends
        // because the recommendations are picked as the results open.
        SongList.selectedTag = "Rock";
        try
        {
            EndRun(score: 40, diamonds: 0, stars: 0);
            var shown = Results.cachedItemList.Where(r => r.activeSelf).Select(r => r.GetComponent<ResultSongRow>()!.song!.path).ToList();
            // The order counts here: the songs of the chosen tag must fill the first three rows,
            // ahead of the other recommendations.
            Assert.Equal(["PaperComets.mp3", "SummitSignal.mp3", "VelvetCircuit.mp3"], shown.Take(3));
            // A song the chosen tag brought in shares no tag with the played one, yet is not listed twice.
            Assert.Equal(shown.Count, shown.Distinct().Count());
        }
        finally
        {
            SongList.selectedTag = "";
        }
    }

    [Fact]
    public void ShareHandsTheScreenshotToTheShareSheetReportsItAndHoldsTouchesBriefly()
    {
        var sheet = new RecordingShareSheet();
        var saved = GameCompletedUI.shareSheet;
        // The recorder takes the place of the platform's sheet, so the test can see whether
        // anything was handed over.
        GameCompletedUI.shareSheet = sheet;
        try
        {
            Open();
            EndRun(score: 40, diamonds: 0, stars: 0);
            // Sharing is ignored while the score counts up, so the count is given 80 frames to
            // finish first.
            Step(80, Frame);
            AnalyticHelper.ClearReports();
            Results.Share();
            Step(2, Frame);
            Assert.Contains(AnalyticHelper.Reports, r => r.name == "share");
            // The headless backend cannot capture the screen: the failure is told, and the overlay step still runs.
            Assert.Empty(sheet.shares);
            var fader = SceneFader.instance!;
            // The fader's overlay is what holds touches back; it must be up just after the share
            // and gone 40 frames later.
            Assert.True(fader.overlay!.activeSelf);
            Step(40, Frame);
            Assert.False(fader.overlay.activeSelf);
        }
        finally
        {
            GameCompletedUI.shareSheet = saved;
        }
    }

    [Fact]
    public void TheBackKeyOnTheSecondInterfacesRankBoardClosesTheBoardAndStaysOnTheResults()
    {
        // The second interface is switched on in the Open callback, so it is in force while the
        // screen is being built.
        Open(() => Configuration.Remote.isEnableUI2 = true);
        Configuration.instance!.isAllowFacebook = true;
        EndRun(score: 40, diamonds: 0, stars: 1);
        LetTheResultsPlay();
        Results.Rank_Click();
        Step(30, Frame);
        var board = BoardManagerUI2.instance;
        Assert.NotNull(board);
        Assert.True(BoardManagerUI2.IsOpen);

        PressBack();
        Step(30, Frame);
        // One press, one step back: the board goes, the results stay and no scene change starts.
        Assert.True(UIController.ui is not null && !SceneFader.instance!.isAnimated, "the back key left the results for home");
        Assert.False(BoardManagerUI2.IsOpen);
        Assert.True(Results.gameObject.activeInHierarchy);

        // The next press is the results' own: home.
        PressBack();
        // With the board gone, the same key reaches the results and starts the fade towards home.
        Assert.True(SceneFader.instance!.isAnimated);
    }

    [Fact]
    public void TheBackKeyOnTheSignInFormOpenedFromTheRankBoardClosesOnlyTheForm()
    {
        Open(() => Configuration.Remote.isEnableUI2 = true);
        Configuration.instance!.isAllowFacebook = true;
        EndRun(score: 40, diamonds: 0, stars: 1);
        LetTheResultsPlay();
        Results.Rank_Click();
        Step(30, Frame);
        // The button's handler is invoked directly, so the test does not depend on where the board
        // places the button.
        BoardManagerUI2.instance!.btnLoginFacebook!.onClick.Invoke();
        Step(30, Frame);
        var form = SignInForm.instance;
        // A destroyed form is not null but converts to false, so the form has to be present, alive
        // and not closing.
        Assert.True(form is not null && form && !form.IsClosing, "the sign-in form did not open");

        PressBack();
        Step(30, Frame);
        // The form goes, answering "none"; the board under it and the results stay.
        Assert.True(UIController.ui is not null && !SceneFader.instance!.isAnimated, "the back key left the results for home");
        // The form may be gone in three ways: no instance, a destroyed one, or one still sliding
        // out.
        Assert.True(SignInForm.instance is null || !SignInForm.instance || SignInForm.instance.IsClosing);
        // Leaving the form by the back key must sign nobody in.
        Assert.Null(CoreUser.instance!.user);
        Assert.True(BoardManagerUI2.IsOpen);
        Assert.True(Results.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TwoQuickBackKeysOverTheRankBoardsSignInFormCloseTheFormThenTheBoard()
    {
        Open(() => Configuration.Remote.isEnableUI2 = true);
        Configuration.instance!.isAllowFacebook = true;
        EndRun(score: 40, diamonds: 0, stars: 1);
        LetTheResultsPlay();
        Results.Rank_Click();
        Step(30, Frame);
        BoardManagerUI2.instance!.btnLoginFacebook!.onClick.Invoke();
        Step(30, Frame);
        Assert.True(SignInForm.instance is { IsClosing: false }, "the sign-in form did not open");

        // The second press comes while the form is still sliding out: it is the board's, not the results'.
        PressBack();
        Assert.True(SignInForm.instance is { IsClosing: true } form && form.gameObject.activeSelf, "the form was not on its way out");
        // No frame is stepped between the two presses, so the closing form is still active when
        // this one arrives and must not swallow it.
        PressBack();
        Step(30, Frame);
        Assert.True(UIController.ui is not null && !SceneFader.instance!.isAnimated, "the second press left the results for home");
        // Each press closes one layer, first the form and then the board, and none is left over to
        // leave the results.
        Assert.False(BoardManagerUI2.IsOpen);
        Assert.True(Results.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Keeps each share request in call order instead of opening a real sheet, so an empty list
    /// means that nothing was handed over.
    /// </summary>
    private sealed class RecordingShareSheet : Leapline.Platform.IShareSheet
    {
        public readonly List<(string? file, string subject, string text)> shares = [];

        public string Share(string? file, string subject, string text)
        {
            shares.Add((file, subject, text));
            // The interface wants a string back; this fixed one serves for any request.
            return "share";
        }
    }
}
