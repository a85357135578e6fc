using System.Numerics;
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Run.UI;

/// <summary>
/// The in-run interface in the real window (under Xvfb when there is no display): the start panel waiting
/// for its tap, a run of the second interface with a diamond just ahead and its progress bar filling, and
/// the pause overlay over the stopped road.
/// </summary>
public sealed class RunUIWindowSmokeTests(ITestOutputHelper output) : WindowSmokeTest(output, "leapline-runui-smoke-")
{
    private const string Song = "NeonHarbor.mp3";

    public override void Dispose()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        Time.timeScale = 1f;
        base.Dispose();
    }

    /// <summary>
    /// Opens the song's play scene in the window, the ball steering itself but the run left to its tap,
    /// and runs real frames until the start panel waits.
    /// </summary>
    private static void OpenAndWait(Action? configure = null)
    {
        App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
        GameScenes.RegisterAll();
        var play = CommandLinePlay.Begin(Song, auto: false);
        var config = Configuration.instance!;
        config.isAutoPlay = true;
        configure?.Invoke();
        RunUntil(() => play.error is not null
            || play.sceneRequested && GameController.controller is { isPrepared: true } run && UIController.ui?.gameui is { activeSelf: true }
                && SceneFader.instance is { } f && !(f.canvas is { activeSelf: true }), 30);
        Assert.Null(play.error);
        // Not the first launch's guided run: the pause overlay shows its quit button.
        config.isTutorial = false;
        config.isGamePlayTutorial = false;
    }

    /// <summary>Real frames, a few at a time, until <paramref name="done"/> holds.</summary>
    private static void RunUntil(Func<bool> done, double seconds, int frames = 5, Func<string>? what = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, what?.Invoke() ?? "the window never got there");
            App.Run(frames);
        }
    }

    /// <summary>The diamond waits on the platform the ball flies to, a few steps in front of the ball.</summary>
    private static bool DiamondJustAhead()
    {
        var ball = Ball.b;
        var diamond = GameItems.instance?.diamond;
        if (ball is null || diamond?.mesh is null || !diamond.mesh.activeInHierarchy) return false;
        var on = diamond.transform.parent?.parent?.GetComponent<Platform>();
        float gap = diamond.mesh.transform.position.Z - ball.transform.position.Z;
        if (on is null || on.hitted || !ReferenceEquals(ball.destinationObj, on.transform)) return false;
        return gap is > 3.5f and < 6.5f;
    }

    [WindowFact]
    public void TheStartPanelWaitsThenThePauseOverlayStopsTheRun()
    {
        var startShot = ShotPath("runui-start-latest.png");
        var pauseShot = ShotPath("runui-pause-latest.png");
        string name;
        float alpha;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                OpenAndWait();
                // The hand's sweep and sparks get going.
                App.Run(50, startShot);
                var ui = UIController.ui!;
                Assert.True(ui.gameui!.activeSelf);
                name = ui.songName!.text;

                var run = GameController.controller!;
                run.GameStart();
                RunUntil(() => run.score >= 8, 30);
                Assert.Equal(GameStatus.LIVE, run.game);
                run.Pause();
                Assert.True(ui.pauseui!.activeSelf);
                App.Run(45, pauseShot);
                alpha = ui.pauseui.GetComponent<CanvasGroup>()!.alpha;
                Assert.Equal(0f, Time.timeScale);
            }
            finally
            {
                Time.timeScale = 1f;
                App.Shutdown();
            }
        }
        output.WriteLine($"screenshots {startShot}, {pauseShot}; song '{name}', overlay alpha {alpha}");
        lock (problems) Assert.Empty(problems);
        Assert.False(string.IsNullOrEmpty(name));
        Assert.Equal(1f, alpha, 2);

        var start = Texture.FromFile(startShot)!;
        Assert.Equal((W, H), (start.width, start.height));
        // The song's name, white and large, in the upper part of the screen; the start bar near the bottom.
        Assert.True(Count(start, 0, (int)(H * 0.15f), W, (int)(H * 0.3f), IsWhite) > 300, "no song name over the road");
        Assert.True(Count(start, 0, (int)(H * 0.82f), W, H, IsWhite) > 300, "no start bar at the bottom");

        var pause = Texture.FromFile(pauseShot)!;
        // The dimmed road: the picture is dark overall, with the title and the coral quit button on it.
        Assert.True(MeanBrightness(pause) < 0.25f, "the road is not dimmed under the pause overlay");
        Assert.True(Count(pause, 0, (int)(H * 0.3f), W, (int)(H * 0.45f), IsWhite) > 300, "no pause title");
        Assert.True(Count(pause, 0, (int)(H * 0.7f), W, (int)(H * 0.9f), IsCoral) > 2000, "no quit button");
    }

    private void OnSceneLoaded(string name)
    {
        if (name.StartsWith(ThemeScene.Prefix, StringComparison.Ordinal)) new GameObject("DiamondAhead").AddComponent<DiamondAhead>();
    }

    /// <summary>Keeps the run's diamond on the platform the ball flies to next, so a still catches it there.</summary>
    private sealed class DiamondAhead : Behaviour
    {
        protected override void Update()
        {
            var ball = Ball.b;
            var items = GameItems.instance;
            if (ball is null || items?.diamond is not { } diamond || ball.destinationObj is null) return;
            var next = ball.destinationObj.GetComponent<Platform>();
            if (next?.container is null || next.hitted) return;
            var on = diamond.transform.parent?.parent?.GetComponent<Platform>();
            bool waiting = diamond.IsActive() && diamond.mesh!.activeSelf && on is not null && !on.hitted;
            if (waiting) return;
            // A taken diamond stays where it was until the ball is well past it.
            if (on is not null && on.hitted && diamond.mesh!.activeSelf && ball.transform.position.Z <= on.transform.position.Z + 3f) return;
            diamond.Active();
            diamond.transform.SetParent(next.container, false);
            if (next.text is { } label && label.gameObject.activeSelf && !label.isHiding) label.gameObject.SetActive(false);
        }
    }

    [WindowFact]
    public void ASecondInterfaceRunShowsTheDiamondAheadAndTheProgressBarFilling()
    {
        var shot = ShotPath("runui-run-latest.png");
        float early, fill;
        int taken;
        Vector3 gemAt;
        Rect barRect;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                OpenAndWait(() =>
                {
                    Configuration.Remote.isEnableUI2 = true;
                    Configuration.Remote.EndlessMode = "OFF";
                    SceneManager.sceneLoaded += OnSceneLoaded;
                });
                var run = GameController.controller!;
                var bar = TopBar.instance!._progressBarScript!;
                Assert.NotNull(bar);
                run.GameStart();
                RunUntil(() => run.score >= 6, 30);
                early = bar.imgProcessBar!.fillAmount;
                RunUntil(() => bar.imgProcessBar.fillAmount >= 0.1f && run.diamond >= 2, 60,
                    what: () => $"the bar at {bar.imgProcessBar.fillAmount}, {run.diamond} diamonds, run {run.game}");
                // Then frame by frame to the moment the ball is on its way down to the platform under the gem.
                // (each call's first frame takes no time: two frames a call move the game on by one.)
                RunUntil(() => DiamondJustAhead(), 20, frames: 2, what: () => "the diamond never waited just ahead");
                App.Run(1, shot);
                Assert.Equal(GameStatus.LIVE, run.game);
                fill = bar.imgProcessBar.fillAmount;
                taken = run.diamond;
                gemAt = Camera.main!.WorldToScreenPoint(GameItems.instance!.diamond!.mesh!.transform.position);
                barRect = bar.imgProcessBar.rectTransform.worldRect;
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"screenshot {shot}: fill {early} then {fill}, {taken} diamonds taken, gem at {gemAt}, bar {barRect}");
        lock (problems) Assert.Empty(problems);
        Assert.True(fill > early, "the progress bar did not move");
        Assert.True(taken >= 2, "the ball took no diamonds");

        var img = Texture.FromFile(shot)!;
        // The gem's cyan near where the camera puts it.
        int gx = (int)gemAt.X, gy = H - (int)gemAt.Y;
        Assert.True(Count(img, gx - 36, gy - 36, gx + 36, gy + 36, c => c.b > 0.7f && c.g > 0.6f && c.r < 0.45f) > 60, "no diamond ahead of the ball");
        // The bar's filled part, in the diamond colour, across the top of the screen.
        Assert.True(Count(img, 0, 0, W, (int)(H * 0.08f), c => c.b > 0.7f && c.g > 0.6f && c.r < 0.45f) > 150, "no filled progress bar at the top");
    }

    private static bool IsWhite(Color c) => c.r > 0.85f && c.g > 0.85f && c.b > 0.85f;

    private static bool IsCoral(Color c) => c.r > 0.85f && c.g > 0.3f && c.g < 0.65f && c.b > 0.25f && c.b < 0.6f;

    /// <summary>Pixels that pass <paramref name="test"/> in the box (x0, y0)–(x1, y1), y down.</summary>
    private static int Count(Texture img, int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(img.height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(img.width, x1); x++)
            if (test(img.GetPixel(x, y))) n++;
        return n;
    }

    private static float MeanBrightness(Texture img)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < img.height; y += 4)
        for (int x = 0; x < img.width; x += 4)
        {
            var c = img.GetPixel(x, y);
            sum += (c.r + c.g + c.b) / 3f;
            n++;
        }
        return (float)(sum / n);
    }
}
