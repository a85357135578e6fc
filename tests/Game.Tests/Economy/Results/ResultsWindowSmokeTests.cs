using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Economy.Results;

/// <summary>
/// The results screen and the revive offer in the real window (under Xvfb when there is no display), each
/// screenshot once its motion has settled: the pictures are for the eye as much as for the checks here.
/// </summary>
public sealed class ResultsWindowSmokeTests : WindowSmokeTest
{
    public ResultsWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-results-smoke-") { }

    /// <summary>Opens the song's run in the window, auto-played, lets it go a while, then <paramref name="end"/> ends it and <paramref name="framesAfter"/> frames' worth of game time pass.</summary>
    private void Shoot(string shot, Action<GameController> end, int framesAfter)
    {
        using var display = VirtualDisplay.Acquire();
        output.WriteLine($"display {display.Display}");
        try
        {
            App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
            GameScenes.RegisterAll();
            var play = CommandLinePlay.Begin("NeonHarbor.mp3", auto: true);
            App.Run(400);
            Assert.Null(play.error);
            var run = GameController.controller;
            Assert.NotNull(run);
            Assert.Equal(GameStatus.LIVE, run.game);
            end(run);
            // The settling is counted in time, not frames (frames at 60 a second): on a busy machine fewer,
            // longer frames would otherwise run the revive countdown far past where the picture is meant to
            // catch it. Unscaled time, since the revive offer holds the game's clock.
            // A run of frames at a time: the first frame of each App.Run starts its own clock and takes no time.
            float until = Time.unscaledTime + framesAfter / 60f;
            for (int i = 0; i < framesAfter && Time.unscaledTime < until; i += 10) App.Run(10, null);
            App.Run(2, shot);
        }
        finally
        {
            App.Shutdown();
        }
    }

    private static (int bright, int cyan, int gold) Count(Texture img, int y0, int y1)
    {
        int bright = 0, cyan = 0, gold = 0;
        for (int y = y0; y < y1; y++)
        for (int x = 0; x < W; x++)
        {
            var c = img.GetPixel(x, y);
            if (c.r > 0.85f && c.g > 0.85f && c.b > 0.85f) bright++;
            if (c.r < 0.45f && c.g > 0.7f && c.b > 0.85f) cyan++;
            if (c.r > 0.85f && c.g > 0.6f && c.g < 0.9f && c.b < 0.45f) gold++;
        }
        return (bright, cyan, gold);
    }

    [WindowFact]
    public void TheResultsOfAnAutoPlayedRunShowTheStarsTheScoreAndTheDiamonds()
    {
        var shot = ShotPath("results-latest.png");
        Shoot(shot, run =>
        {
            // The song's end, reached early: the run completes as at its last note, with what it picked up.
            run.diamond = Math.Max(run.diamond, 14);
            run.stars = 3;
            Spawner.s!.currentJumpNote = 0;
            GameController.enableEndless = false;
            run.GameCompleted();
        }, 200);
        lock (problems) Assert.Empty(problems);

        var img = Texture.FromFile(shot);
        Assert.NotNull(img);
        Assert.Equal((W, H), (img.width, img.height));
        var (bright, cyan, gold) = Count(img, 0, H);
        output.WriteLine($"screenshot {shot}: {bright} bright, {cyan} cyan, {gold} gold pixels");
        Assert.True(bright > 2000, $"only {bright} bright pixels: no score or labels");
        Assert.True(gold > 1500, $"only {gold} gold pixels: the stars are missing");
        Assert.True(cyan > 150, $"only {cyan} cyan pixels: the run's diamonds are missing");
    }

    [WindowFact]
    public void AFallWithRevivesLeftShowsTheReviveOfferWithItsCountdown()
    {
        var shot = ShotPath("revive-latest.png");
        Shoot(shot, run =>
        {
            run.score = Math.Max(run.score, 20);
            run.GameStop(false);
            Assert.True(UIController.ui!.continueui!.activeSelf);
        }, 45);
        lock (problems) Assert.Empty(problems);

        var img = Texture.FromFile(shot);
        Assert.NotNull(img);
        var (bright, cyan, _) = Count(img, 0, H);
        output.WriteLine($"screenshot {shot}: {bright} bright, {cyan} cyan pixels");
        Assert.True(bright > 1500, $"only {bright} bright pixels: no countdown or title");
        Assert.True(cyan > 1500, $"only {cyan} cyan pixels: the countdown ring is missing");
    }

    [WindowFact]
    public void TheShopOpenedFromTheReviveOfferCoversItWithTheBalanceAndTheFreeDiamondRow()
    {
        var shot = ShotPath("shop-latest.png");
        Shoot(shot, run =>
        {
            var config = Configuration.instance!;
            config.IncreaseDiamonds(3 - config.GetDiamonds());
            run.score = Math.Max(run.score, 20);
            run.GameStop(false);
            var revive = UIController.ui!.continueui!.GetComponent<ContinueUI>()!;
            revive.diamondBtn!.onClick.Invoke();
            Assert.NotNull(Leapline.Engine.Object.FindObjectOfType<Shop>());
        }, 60);
        lock (problems) Assert.Empty(problems);

        var img = Texture.FromFile(shot);
        Assert.NotNull(img);
        // The revive's countdown ring (cyan, round the middle of the screen) no longer reads through.
        var (bright, cyan, _) = Count(img, 0, H);
        output.WriteLine($"screenshot {shot}: {bright} bright, {cyan} cyan pixels");
        Assert.True(bright > 1500, $"only {bright} bright pixels: no title or balance");
        Assert.True(cyan > 300, $"only {cyan} cyan pixels: no diamonds drawn");
    }
}
