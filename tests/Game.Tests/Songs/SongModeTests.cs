/*
 * Drives the song-mode popup through its own components. The constructor supplies the RemoteConfig
 * and the registered template, then a test shows the popup, hands it a song with OpenSong, and
 * reads or clicks the rows. Scores come from EndRun, which saves a run through GameController into
 * Settings, where the rows find each mode's best. Prices are paid from the diamonds in Config,
 * while unlock state and chosen mode are checked on the Song itself.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Wallet;
using Leapline.Platform;

namespace Leapline.Game.Tests.Songs;

/// <summary>The song-mode popup's rows: each mode's own best, its unlock by diamonds or video, and its play.</summary>
public class SongModeTests : WalletTest
{
    private readonly RemoteConfig rc;

    public SongModeTests()
    {
        rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        SongModeTemplate.Register();
        Step();
    }

    private static SongModeManager Popup() => Util.ShowPopUp("SongMode")!.GetComponent<SongModeManager>()!;

    /// <summary>
    /// Single makes the lookup a check too: it throws when a mode has no row or more than one.
    /// </summary>
    private static SongModeItem Row(SongModeManager popup, SONG_MODE mode) => popup.modes.Single(r => r.mode == mode);

    /// <summary>
    /// Reads the object's own flag and not its parents', so a button inside a hidden row can still
    /// count as shown. A missing object counts as hidden.
    /// </summary>
    private static bool Shown(GameObject? go) => go != null && go.activeSelf;

    /// <summary>A run of <paramref name="song"/> in <paramref name="mode"/> ending with this score and stars.</summary>
    private static void EndRun(Song song, SONG_MODE mode, int score, int stars)
    {
        var go = new GameObject("GameController");
        // Switched off before the controller is added, so the controller joins an inactive object;
        // the fields that the save needs are then filled in by hand.
        go.SetActive(false);
        var run = go.AddComponent<GameController>();
        // SaveScoreAndDiamond takes no arguments, so the mode has to be on the song before the
        // call for the score to land under that mode's key.
        song.currentMode = mode;
        run.song = song;
        run.score = score;
        run.stars = stars;
        run.SaveScoreAndDiamond();
        Leapline.Engine.Object.Destroy(go);
    }

    [Fact]
    public void Each_row_shows_the_best_of_its_own_mode_and_the_configuration_hides_modes()
    {
        var song = new Song { path = "a.mp3", name = "Alpha", type = "OPEN", diamonds = 30 };
        // A mode's state is stored under the mode name, an underscore and the path. With hard mode
        // already open, its row shows a score and not a price.
        Settings.SetString("HARD_a.mp3", "OPEN");
        EndRun(song, SONG_MODE.HARD, 120, 2);
        EndRun(song, SONG_MODE.HARD, 90, 1);   // worse: the best stays
        Assert.Equal(120, Settings.GetInt("bestscoreHARD_a.mp3"));
        // Normal mode's key has no prefix, so this proves that a hard run did not leak into the
        // normal best.
        Assert.False(Settings.HasKey("bestscorea.mp3"));

        var popup = Popup();
        popup.OpenSong(song);
        Assert.Equal("Alpha", popup.songName!.text);

        var normal = Row(popup, SONG_MODE.NORMAL);
        // No normal run was saved, so the row shows dashes and no stars, yet it stays playable.
        Assert.Equal("--", normal.bestScoreText!.text);
        Assert.False(Shown(normal.star1) || Shown(normal.star2) || Shown(normal.star3));
        Assert.True(Shown(normal.scoreObj) && Shown(normal.playButton));

        var hard = Row(popup, SONG_MODE.HARD);
        Assert.Equal("120", hard.bestScoreText!.text);
        Assert.Equal([true, true, false], new[] { Shown(hard.star1), Shown(hard.star2), Shown(hard.star3) });

        var endless = Row(popup, SONG_MODE.ENDLESS);
        // Nothing is stored for endless, so the row falls to the video state and offers a
        // description and a video button in place of score and play.
        Assert.Equal(SONGTYPE.VIDEO, endless.savedMode);
        Assert.True(Shown(endless.videoButton) && Shown(endless.descText!.gameObject));
        Assert.False(Shown(endless.scoreObj) || Shown(endless.playButton) || Shown(endless.buyButton));
        Assert.True(Row(popup, SONG_MODE.ZEND).gameObject.activeSelf);

        // The switches take effect when a song is opened, hence the second OpenSong. The rows are
        // reused, which is why the earlier hard and endless references are still valid after it.
        rc.SongMode_Zen = false;
        rc.SongMode_Hard = false;
        popup.OpenSong(song);
        Assert.False(Row(popup, SONG_MODE.ZEND).gameObject.activeSelf);
        Assert.False(hard.gameObject.activeSelf);
        Assert.True(endless.gameObject.activeSelf);
    }

    [Fact]
    public void A_locked_mode_opens_the_shop_when_diamonds_are_short_and_is_bought_at_its_price_otherwise()
    {
        var song = new Song { path = "b.mp3", name = "Beta", type = "LOCK", diamonds = 30 };
        // One diamond short of the price of 30, the closest balance that must still be refused.
        Config.SetDiamonds(29);
        var popup = Popup();
        popup.OpenSong(song);
        var hard = Row(popup, SONG_MODE.HARD);
        Assert.Equal("30", hard.priceText!.text);
        Assert.True(Shown(hard.buyButton));

        hard.Button_Click();
        Step();
        Assert.NotNull(Shop.instance);
        // The failed purchase opens the shop but must leave both the lock and the balance of 29
        // untouched.
        Assert.Equal(SONGTYPE.LOCK, song.GetSongTypeByMode(SONG_MODE.HARD));
        Assert.Equal(29, Config.GetDiamonds());

        // Exactly the price is enough: 30 - 30 leaves 0. The same row is clicked without reopening
        // the song, so the balance has to be read at the click.
        Config.SetDiamonds(30);
        hard.Button_Click();
        Assert.Equal(SONGTYPE.OPEN, song.GetSongTypeByMode(SONG_MODE.HARD));
        Assert.Equal(0, Config.GetDiamonds());
        // Buying also selects the mode, so the player does not need a second click.
        Assert.Equal(SONG_MODE.HARD, song.currentMode);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "song_mode_click" && r.value.Contains("HARD"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_mode_is_unlocked_and_started_only_when_the_video_is_watched(bool watched)
    {
        CreateAdObject();
        var song = new Song { path = "c.mp3", name = "Gamma", type = "OPEN" };
        var popup = Popup();
        popup.OpenSong(song);
        var endless = Row(popup, SONG_MODE.ENDLESS);
        endless.Button_Click();
        Step();
        Assert.True(Ads.RewardedShowing);
        // Both endings go through the same path; only a watched video may change the stored state
        // and the chosen mode.
        Ads.Finish(watched ? AdResult.Watched : AdResult.ClosedEarly);
        Step(3);
        Assert.Equal(watched ? SONGTYPE.OPEN : SONGTYPE.VIDEO, song.GetSongTypeByMode(SONG_MODE.ENDLESS));
        Assert.Equal(watched ? SONG_MODE.ENDLESS : SONG_MODE.NORMAL, song.currentMode);
    }

    [Fact]
    public void Rows_pop_in_one_after_another_and_closing_reports_a_close()
    {
        var song = new Song { path = "a.mp3", name = "Alpha", type = "OPEN" };
        var popup = Popup();
        popup.OpenSong(song);
        var rows = new[] { Row(popup, SONG_MODE.NORMAL), Row(popup, SONG_MODE.HARD), Row(popup, SONG_MODE.ENDLESS) };
        // A negative time marks a row that has not grown yet, so only the first frame above normal
        // size is recorded.
        float[] grownAt = [-1f, -1f, -1f];
        // 240 frames are 4 seconds, enough for the third row, which is due at about 2.5 seconds.
        for (int frame = 0; frame < 240; frame++)
        {
            Step();
            for (int i = 0; i < rows.Length; i++)
                if (grownAt[i] < 0f && rows[i].transform.localScale.X > 1.001f) grownAt[i] = (frame + 1) / 60f;
        }
        // Row i must overshoot its normal size i + 0.5 seconds after opening: 0.5, 1.5 and 2.5.
        // The extra 0.05 allows three frames of slack.
        for (int i = 0; i < rows.Length; i++) Assert.InRange(grownAt[i], i + 0.5f, i + 0.55f);
        Assert.All(rows, r => Assert.Equal(1f, r.transform.localScale.X));

        popup.Close();
        // A repeated close must not send a second report, as the count of one below checks.
        popup.Close();
        Assert.Single(AnalyticHelper.Reports, r => r.name == SongModeManager.EventShow);
        Assert.Single(AnalyticHelper.Reports, r => r.name == SongModeManager.EventClose);
    }
}
