/*
 * The progress bar is tested first alone, on a bare canvas, and then as part of the top bar in an
 * opened song. Alone, it is checked for its stars, its warnings and the limits of its fill. In the
 * song, the configuration decides whether the bar is made or shown, and a handler on
 * Platform.OnHit passes each landing to TopBar.SetProcess. The log and hit events are static, so
 * handlers added here are taken off again.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.UI;

/// <summary>The song's progress bar of the second interface: made by the top bar, filled by the run's landings.</summary>
public class ProgressBarTests : RunUITest
{
    private readonly List<string> warnings = [];

    public ProgressBarTests() => Log.Message += OnLog;

    /// <summary>
    /// Keeps warnings only, so that the newest entry can be compared with the one SetStar has just
    /// written.
    /// </summary>
    private void OnLog(Log.Level level, string text)
    {
        if (level == Log.Level.Warn) warnings.Add(text);
    }

    public override void Dispose()
    {
        // Without this the static event would keep the finished test object alive and go on
        // feeding it messages.
        Log.Message -= OnLog;
        base.Dispose();
    }

    /// <summary>
    /// The template has to be registered before Init can build the bar from it. Reset then gives
    /// the tests a known start, with an empty fill and the stars unlit.
    /// </summary>
    private static ProgressBarScript MakeBar()
    {
        ProgressBarTemplate.Register();
        var parent = UIFactory.CreateCanvas("UICanvas").transform;
        var bar = ProgressBarScript.Init(parent);
        Assert.NotNull(bar);
        bar.Reset();
        return bar;
    }

    [Fact]
    public void TheStarsTurnOnOneByOneAndAnyOtherCountOnlyWarns()
    {
        var bar = MakeBar();
        Image[] stars = [bar.star01!, bar.star02!, bar.star03!];
        Assert.All(stars, s => Assert.Same(bar.starDisable, s.sprite));

        // Valid counts run from 1 to 3, so these lie just below, just above and under zero. Each
        // must leave a warning and touch neither sprites nor animations.
        foreach (int bad in new[] { 0, 4, -1 })
        {
            bar.SetStar(bad);
            Assert.Equal("[SetStar] cannot set star for: " + NumberText.Of(bad), warnings[^1]);
        }
        Assert.All(stars, s => Assert.Same(bar.starDisable, s.sprite));
        Assert.All(bar.starAnimations, a => Assert.Equal(0, a!.played));

        // The count is one-based and the arrays zero-based: SetStar(2) lights stars[1] and plays
        // starAnimations[1] once.
        for (int n = 1; n <= 3; n++)
        {
            bar.SetStar(n);
            Assert.Same(bar.starEnable, stars[n - 1].sprite);
            Assert.Equal(1, bar.starAnimations[n - 1]!.played);
        }

        bar.Reset();
        Assert.All(stars, s => Assert.Same(bar.starDisable, s.sprite));
        Assert.Equal(0f, bar.imgProcessBar!.fillAmount);
    }

    /// <summary>
    /// NaN needs its own case: comparisons with it are false, so a plain check against 0 and 1
    /// would let it through to the fill.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheFillIsTheProgressHeldBetweenEmptyAndFull(float process, float fill)
    {
        var bar = MakeBar();
        bar.SetProcess(process);
        Assert.Equal(fill, bar.imgProcessBar!.fillAmount, 4);
    }

    [Fact]
    public void TheSecondInterfacesTopBarMakesTheBarOnceAndFillsItFromTheNotesOfTheRun()
    {
        OpenSong(Song, autoPlay: true, configure: () =>
        {
            Configuration.Remote.isEnableUI2 = true;
            Configuration.Remote.EndlessMode = "OFF";
        });
        var top = TopBar.instance!;
        var bar = top._progressBarScript;
        Assert.NotNull(bar);
        Assert.True(bar.gameObject.activeInHierarchy);
        Assert.Equal(0f, bar.imgProcessBar!.fillAmount);

        // The landings' forwarding (the run's pickup holder does this on every hit in the second interface):
        // a note's share of the song, counted in floating point.
        var notes = Notes;
        // The cast comes before the division: with 200 notes, note 12 gives 0.06, where
        // whole-number division would give 0 up to the last note.
        Platform.HitHandler forward = (block, _) => top.SetProcess((float)block.noteID / notes.noteCount);
        Platform.OnHit += forward;
        try
        {
            Tap();
            Assert.True(StepUntil(() => Road.currentJumpNote >= 12, 30f));
            float early = bar.imgProcessBar.fillAmount;
            // The lower bound is one note's share, so the fill must have moved off zero, while the
            // upper bound catches one that jumps ahead.
            Assert.InRange(early, 1f / notes.noteCount, 0.5f);
            Assert.True(StepUntil(() => Road.currentJumpNote >= notes.noteCount / 2, 120f));
            Assert.True(bar.imgProcessBar.fillAmount > early, "the bar did not move on with the notes");
            // Lights a star so that the replay below has something to reset.
            top.UpdateStar(1);
            Assert.Same(bar.starEnable, bar.star01!.sprite);
        }
        finally
        {
            // Runs even when a check above fails, so the handler cannot reach into later tests
            // with this test's top bar.
            Platform.OnHit -= forward;
        }

        // A replay resets the same bar.
        Run.GameStop(true);
        Run.GamePrepare(true);
        Assert.Same(bar, top._progressBarScript);
        Assert.Equal(0f, bar.imgProcessBar.fillAmount);
        Assert.Same(bar.starDisable, bar.star01.sprite);
    }

    [Fact]
    public void AnEndlessRunHidesTheBarAndTheFirstInterfaceHasNone()
    {
        OpenSong(Song, autoPlay: true, configure: () =>
        {
            Configuration.Remote.isEnableUI2 = true;
            Configuration.Remote.EndlessMode = "OFF";
        });
        var top = TopBar.instance!;
        var bar = top._progressBarScript!;
        // The bar already exists when the mode changes, so preparing the run has to hide it rather
        // than merely not make it.
        Configuration.Remote.EndlessMode = "ON";
        Configuration.Remote.SongMode_Enable = false;
        Run.GamePrepare(true);
        Assert.True(GameController.enableEndless);
        Assert.False(bar.gameObject.activeSelf);
        // Progress may still arrive while the bar is hidden, and must not throw.
        top.SetProcess(0.5f);

        Configuration.Remote.isEnableUI2 = false;
        // Endless mode goes off again so that only the choice of interface can be what keeps the
        // bar hidden.
        Configuration.Remote.EndlessMode = "OFF";
        Run.GamePrepare(true);
        Assert.False(bar.gameObject.activeSelf, "the first interface shows no progress bar");
    }

    [Fact]
    public void WithTheBarSwitchedOffTheTopBarMakesNone()
    {
        OpenSong(Song, autoPlay: true, configure: () =>
        {
            Configuration.Remote.isEnableUI2 = true;
            // The second interface stays on, so the missing bar is due to this switch alone. The
            // two calls at the end must cope with having no bar.
            Configuration.Remote.isUI2_ShowProgressBar = false;
        });
        Assert.Null(TopBar.instance!._progressBarScript);
        TopBar.instance.SetProcess(0.3f);
        TopBar.instance.UpdateStar(2);
    }
}
