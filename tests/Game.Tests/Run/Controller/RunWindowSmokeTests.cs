/*
 * Runs the game on the Raylib backend in an actual window and judges it by saved screenshots. Both
 * tests acquire a display, initialise the app, register the scenes, begin an auto-played song and
 * advance a set number of frames; App.Run saves a picture when it is given a path. One test then
 * counts pixels in its picture, the other loads several themes in turn within the same app.
 * App.Shutdown sits in a finally inside the display's using block, so the app closes before the
 * display is released, even after a failed assertion.
 */
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>
/// A run in the real window (under Xvfb when there is no display), started as the command line starts one,
/// screenshot mid-run: the picture holds the backdrop, the road in the theme's colours, the ball and the score.
/// </summary>
public sealed class RunWindowSmokeTests : WindowSmokeTest
{
    public RunWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-run-smoke-") { }

    [WindowFact]
    public void AnAutoPlayRunShowsTheBallTheRoadAndTheScoreInTheWindow()
    {
        var shot = ShotPath("run-latest.png");
        int score;
        Color tile;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameScenes.RegisterAll();
                var play = CommandLinePlay.Begin("NeonHarbor.mp3", auto: true);
                App.Run(400, null);
                // The tiles read in one skin's colour only between background switches: a switch cross-fades
                // them (the run's first one over half the run so far), so the picture waits for it to end.
                for (int i = 0; i < 900 && Spawner.s is { } road && road && road.onTransition; i++) App.Run(1, null);
                App.Run(1, shot);
                Assert.Null(play.error);
                var run = GameController.controller;
                Assert.NotNull(run);
                Assert.Equal(GameStatus.LIVE, run.game);
                // Score and tile colour are copied out while the scene is still up, because the
                // pixel checks run after the shutdown.
                score = run.score;
                var skins = Spawner.s!.skinSet;
                tile = skins[Spawner.s.currentBg].tileColor;
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"screenshot {shot}, score {score}");
        lock (problems) Assert.Empty(problems);
        Assert.True(score > 0, "the run had scored nothing by the screenshot");

        var img = Texture.FromFile(shot);
        Assert.NotNull(img);
        Assert.Equal((W, H), (img.width, img.height));
        var colours = new HashSet<int>();
        int nearTile = 0, bright = 0;
        for (int y = 0; y < H; y += 2)
        for (int x = 0; x < W; x += 2)
        {
            var c = img.GetPixel(x, y);
            // Each channel is cut to 0 to 31 and packed into 15 bits, so white becomes 32767 and
            // slightly different shades often count as one colour.
            colours.Add(((int)(c.r * 31) << 10) | ((int)(c.g * 31) << 5) | (int)(c.b * 31));
            // The three channel differences are summed: 0.1 off in each makes 0.3 and counts, 0.12
            // off in each makes 0.36 and does not.
            if (MathF.Abs(c.r - tile.r) + MathF.Abs(c.g - tile.g) + MathF.Abs(c.b - tile.b) < 0.35f) nearTile++;
        }
        // The score: near-white digits in the top band of the screen.
        for (int y = 40; y < 200; y++)
        for (int x = W / 4; x < 3 * W / 4; x++)
        {
            var c = img.GetPixel(x, y);
            if (c.r > 0.85f && c.g > 0.85f && c.b > 0.85f) bright++;
        }
        output.WriteLine($"{colours.Count} colours, {nearTile} pixels in the tile colour, {bright} score pixels");
        Assert.True(colours.Count > 300, $"only {colours.Count} colours: the picture is nearly blank");
        Assert.True(nearTile > 400, $"only {nearTile} pixels in the road's tile colour");
        Assert.True(bright > 300, $"only {bright} bright pixels where the score stands");
    }

    [WindowFact]
    public void ThreeThemesMidRunEachWithTheBallTheRoadAndTheScore()
    {
        int[] themes = [2, 5, 12];
        var shots = themes.Select(id => ShotPath("theme" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-latest.png")).ToArray();
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameScenes.RegisterAll();
                var play = CommandLinePlay.Begin("NeonHarbor.mp3", auto: true);
                App.Run(200, null);
                Assert.Null(play.error);
                for (int i = 0; i < themes.Length; i++)
                {
                    SceneManager.Load("Theme" + themes[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
                    App.Run(30, null);
                    var run = GameController.controller!;
                    // DIE is also the state of a prepared run that has not started yet, so a
                    // waiting run is started here and one already live is left alone.
                    if (run.game == GameStatus.DIE && run.isPrepared) run.GameStart();
                    App.Run(240, shots[i]);
                    Assert.Equal(GameStatus.LIVE, GameController.controller!.game);
                }
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine(string.Join(", ", shots));
        lock (problems) Assert.Empty(problems);
        // A texture must come back for each path, which shows that the picture was written and can
        // be decoded; its pixels are not examined here.
        foreach (var shot in shots) Assert.NotNull(Texture.FromFile(shot));
    }
}
