/*
 * The settings popup is opened over a loaded song and driven through its slider and tempo field,
 * and the results are read from the stored settings, the road and the run controller. Each test
 * calls OpenSong first, because the popup is reached through the UI controller of that scene.
 * Sensitivity takes effect when a run starts, while a valid tempo acts at once and resets the run.
 * The last test, on the scrolling grid, uses the same scene but not the popup.
 */
using System.Globalization;
using System.Numerics;
using Leapline.Engine;
using Leapline.Game.Tests.Run.Controller;

namespace Leapline.Game.Tests.Run.UI;

/// <summary>The run settings popup over a real play scene: the sensitivity the steering uses and the developer's tempo.</summary>
public class GameSettingsTests : RunTest
{
    private const string Song = "NeonHarbor.mp3";
    /// <summary>
    /// Captured when the test object is built, before a test body can switch to German, so Dispose
    /// can put it back for the tests that follow.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }

    /// <summary>
    /// Needs an open song, since UIController.ui belongs to its scene. The template is registered
    /// before the popup is asked for, and the 30 frames let it appear and set its fields before a
    /// test reads them.
    /// </summary>
    private static GameSettings Open()
    {
        GameSettingsTemplate.Register();
        UIController.ui!.ShowGameSetting();
        Step(30, Frame);
        return GameSettings.instance!;
    }

    [Fact]
    public void The_sensitivity_slider_shows_its_rounded_value_and_its_stored_value_steers_the_next_run()
    {
        OpenSong(Song, autoPlay: false);
        // The finger speed at sensitivity 0 is the baseline that the raised setting must beat at
        // the end.
        float plain = GameController.FingerSpeedFor(Configuration.Remote, Screen.width, 0f);
        var panel = Open();
        Assert.Equal(0f, panel.slider!.value);
        Assert.Equal("0", panel.slideValueText!.text);
        // Developer rights are not granted in this test, so the tempo and filter fields must stay
        // hidden.
        Assert.False(panel.bpm!.gameObject.activeInHierarchy);
        Assert.False(panel.filter!.gameObject.activeInHierarchy);

        // Halves round to the even neighbour: 2.5 shows 2 while 3.5 shows 4. Only the label is
        // rounded.
        foreach (var (value, shown) in new[] { (2.5f, "2"), (3.5f, "4"), (7.2f, "7") })
        {
            panel.slider.value = value;
            Assert.Equal(shown, panel.slideValueText.text);
        }
        // A half value tells the two apart: the store must hold 3.5, not the 4 on the label.
        panel.slider.value = 3.5f;
        panel.Close();
        Assert.Equal(3.5f, Settings.GetFloat("Touch_Sensitive", -1f));
        Step(30, Frame);

        Tap();
        Assert.Equal(GameStatus.LIVE, Run.game);
        Assert.Equal(GameController.FingerSpeedFor(Configuration.Remote, Screen.width, 3.5f), Run.fingerSpeed);
        Assert.True(Run.fingerSpeed > plain);
    }

    /// <summary>
    /// The gear is the start panel's: the sensitivity steers from the next start, and a panel opened mid-run
    /// would cover the road while the ball ran on under it to its fall.
    /// </summary>
    [Fact]
    public void The_settings_button_waits_with_the_start_panel_and_is_gone_while_the_ball_runs()
    {
        GameSettingsTemplate.Register();
        OpenSong(Song, autoPlay: true);
        // The button's place is worked out while it is still visible, so the same point can be
        // pressed again once the run has hidden it.
        var gear = (RectTransform)TopBar.instance!.objGameSettings!.transform;
        var r = gear.worldRect;
        var at = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        void Press()
        {
            // Press and release fall in different frames so that the input is seen as a click, and
            // the 30 frames after it give a popup time to open.
            Backend.PointerDown(at);
            Step(1, Frame);
            Backend.PointerUp(at);
            Step(30, Frame);
        }

        Press();
        Assert.NotNull(GameSettings.instance);
        // The press must open the panel without also counting as the tap that starts the run.
        Assert.Equal(GameStatus.DIE, Run.game);
        GameSettings.instance!.Close();
        Step(30, Frame);

        Tap();
        Assert.Equal(GameStatus.LIVE, Run.game);
        Assert.False(gear.gameObject.activeInHierarchy);
        // The second press lands where the gear was: it must neither open the panel nor disturb
        // the live run.
        Press();
        Assert.Null(GameSettings.instance);
        Assert.Equal(GameStatus.LIVE, Run.game);

        // Back with the start panel after a revive.
        Run.GameStop(false);
        Run.GameContinue();
        Step(2, Frame);
        Assert.True(gear.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_sensitivity_left_by_the_back_key_is_kept()
    {
        OpenSong(Song, autoPlay: false);
        var panel = Open();
        // Close is not called in this test, so the value has to survive the panel being destroyed
        // along with its scene.
        panel.slider!.value = 4f;

        // The back key takes the player home from the start panel, the open panel with it.
        Backend.HoldKey(KeyCode.Escape, true);
        Step(1, Frame);
        Backend.HoldKey(KeyCode.Escape, false);
        Step(60, Frame);
        Assert.True(panel.IsDestroyed);
        Assert.Null(GameController.controller);

        Assert.Equal(4f, Settings.GetFloat("Touch_Sensitive", -1f));
        Assert.Equal(4f, GameSettings.GetTouchSensitive_User());
    }

    [Fact]
    public void A_sensitivity_the_slider_cannot_show_stays_as_stored_when_the_panel_is_only_looked_at()
    {
        // The slider shows -1 as 0, so saving what it shows on the way out would overwrite the
        // stored number.
        Settings.SetFloat("Touch_Sensitive", -1f);
        OpenSong(Song, autoPlay: false);
        var panel = Open();
        Assert.Equal(0f, panel.slider!.value);
        Leapline.Engine.Object.Destroy(panel.gameObject);
        Step(2, Frame);
        // The fallback of 0 differs from the expected -1, so a deleted key fails here as well as
        // an overwritten one.
        Assert.Equal(-1f, Settings.GetFloat("Touch_Sensitive", 0f));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("1e9")]
    [InlineData("120,5")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("fast")]
    [InlineData("")]
    public void A_tempo_outside_20_to_400_or_not_a_number_keeps_the_old_one_and_stores_nothing(string entered)
    {
        // German writes decimals with a comma, so 120,5 would be a valid 120.5 if the field were
        // read by the current culture. It has to be refused, and the old tempo shown again in
        // invariant form.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        OpenSong(Song, autoPlay: false);
        GrantDeveloperRights();
        var panel = Open();
        float before = Road.bpm;
        Assert.Equal(before.ToString(CultureInfo.InvariantCulture), panel.bpm!.text);

        panel.bpm.text = entered;
        panel.bpm_change();
        Assert.Equal(before, Road.bpm);
        Assert.False(Settings.HasKey(Song + "bpm"));
        Assert.Equal(before.ToString(CultureInfo.InvariantCulture), panel.bpm.text);
    }

    [Fact]
    public void A_good_tempo_restarts_the_run_at_once_without_its_revives_and_is_kept_for_the_song()
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        OpenSong(Song, autoPlay: false);
        GrantDeveloperRights();
        var panel = Open();
        // Set to 2 so that the zero below shows the restart cleared it.
        Run.continueCount = 2;

        panel.bpm!.text = "140";
        panel.bpm_change();
        Assert.Equal(140f, Road.bpm);
        Assert.Equal(140f, Settings.GetFloat(Song + "bpm", -1f));
        Assert.Equal(0, Run.continueCount);
        Assert.Equal(GameStatus.DIE, Run.game);
        // The ball's speed is read without starting a run, which shows that the new tempo has
        // already reached it.
        Assert.Equal(21f, TheBall.GetBalLSpeed(), 3);

        // German takes the point as a group separator, which would turn 120.5 into 1205, above the
        // limit of 400. Accepting it as 120.5 shows the field is read the invariant way.
        panel.bpm.text = "120.5";
        panel.bpm_change();
        Assert.Equal(120.5f, Road.bpm);
    }

    [Fact]
    public void The_grid_scrolls_only_while_the_run_is_live()
    {
        OpenSong(Song, autoPlay: true);
        var go = new GameObject("Grid");
        go.AddComponent<MeshFilter>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material("Grid");
        var grid = go.AddComponent<GridScrolling>();
        // The song is open but the run has not started, so these frames must leave the texture
        // offset at 0.
        Step(10, Frame);
        var material = renderer.material;
        Assert.Equal(0f, material.mainTextureOffset.Y);

        Tap();
        Step(30, Frame);
        float moved = material.mainTextureOffset.Y;
        Assert.True(moved > 0f, "the grid did not move during the run");
        Run.GameStop(true);
        Step(30, Frame);
        Assert.Equal(moved, material.mainTextureOffset.Y, 4);
    }
}
