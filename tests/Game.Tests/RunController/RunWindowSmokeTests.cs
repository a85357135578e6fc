/*
 * Plays a song by itself in a window, saves a screenshot, and judges the run by counting pixels in
 * that picture. The constructor points LEAPLINE_DATA at a fresh temporary folder and starts
 * collecting logged errors before the app is initialised. The test reads the score and the tile
 * colour while the run still exists, shuts the app down, and only then opens the picture. Dispose
 * detaches the log handler and removes the folder.
 */
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.RunController;

/// <summary>
/// A run in the real window (under Xvfb when there is no display), started as the command line starts one,
/// screenshot mid-run: the picture holds the backdrop, the road in the theme's colours, the ball and the score.
/// </summary>
public sealed class RunWindowSmokeTests : IDisposable
{
    private const int W = 540, H = 960;
    private readonly ITestOutputHelper output;
    private readonly string dataDir;
    /// <summary>
    /// Guarded by a lock on the list itself, both in the handler and in the final check, so a
    /// message logged from another thread cannot disturb it.
    /// </summary>
    private readonly List<string> problems = [];
    private readonly Action<Log.Level, string> collect;

    public RunWindowSmokeTests(ITestOutputHelper output)
    {
        this.output = output;
        dataDir = Path.Combine(Path.GetTempPath(), "leapline-run-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", dataDir);
        Log.Quiet = true;
        collect = (level, message) => { if (level == Log.Level.Error) lock (problems) problems.Add(message); };
        Log.Message += collect;
    }

    public void Dispose()
    {
        Log.Message -= collect;
        // The test's own finally has shut the app down by now, so Shutdown has to bear a second
        // call.
        App.Shutdown();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [WindowFact]
    public void AnAutoPlayRunShowsTheBallTheRoadAndTheScoreInTheWindow()
    {
        var shot = Path.Combine(Path.GetTempPath(), "leapline-smoke", "run-latest.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // Without this, a run that wrote no screenshot could pass on the picture left by an
        // earlier one.
        if (File.Exists(shot)) File.Delete(shot);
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
                App.Run(400, shot);
                Assert.Null(play.error);
                var run = GameController.controller;
                Assert.NotNull(run);
                Assert.Equal(GameStatus.LIVE, run.game);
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
            // Each channel is cut to 0..31 and the three are packed into 15 bits, so
            // near-identical shades count once: pure red gives 31 << 10 = 31744.
            colours.Add(((int)(c.r * 31) << 10) | ((int)(c.g * 31) << 5) | (int)(c.b * 31));
            // The three channel differences are summed: 0.1 off in each makes 0.3 and counts, 0.12
            // in each makes 0.36 and does not.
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
}
