using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Scenery;

/// <summary>
/// Runs of several themes in the real window (under Xvfb when there is no display), each screenshot mid-run
/// with its scenery, and one screenshot in the middle of a background switch: each theme's picture must be
/// its own, and the switch must show both backgrounds' scenery at once.
/// </summary>
public sealed class SceneryWindowSmokeTests(ITestOutputHelper output) : WindowSmokeTest(output, "leapline-scenery-smoke-")
{
    private static readonly int[] Themes = [0, 2, 10, 12, 13, 22, 24, 28];

    private static void RunUntil(Func<bool> done, double seconds, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, what);
            App.Run(5);
        }
    }

    /// <summary>The picture in coarse cells (18 by 32), each its mean colour: where things are and in what colour.</summary>
    private static Color[] Cells(string path)
    {
        var img = Texture.FromFile(path)!;
        const int cw = 18, ch = 32;
        var cells = new Color[cw * ch];
        var n = new int[cells.Length];
        for (int y = 0; y < img.height; y += 2)
        for (int x = 0; x < img.width; x += 2)
        {
            int i = Math.Min(ch - 1, y * ch / img.height) * cw + Math.Min(cw - 1, x * cw / img.width);
            var c = img.GetPixel(x, y);
            cells[i] = new Color(cells[i].r + c.r, cells[i].g + c.g, cells[i].b + c.b);
            n[i]++;
        }
        for (int i = 0; i < cells.Length; i++) cells[i] = cells[i] * (1f / Math.Max(1, n[i]));
        return cells;
    }

    private static double Distance(Color[] a, Color[] b)
    {
        double d = 0;
        for (int i = 0; i < a.Length; i++) d += Math.Abs(a[i].r - b[i].r) + Math.Abs(a[i].g - b[i].g) + Math.Abs(a[i].b - b[i].b);
        return d / a.Length;
    }

    [WindowFact]
    public void EachThemeRunsWithItsOwnSceneryAndASwitchShowsBoth()
    {
        var shots = new Dictionary<int, string>();
        var switchShot = ShotPath("scenery-switch-latest.png");
        var afterShot = ShotPath("scenery-switched-latest.png");
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameScenes.RegisterAll();
                var play = CommandLinePlay.Begin("NeonHarbor.mp3", auto: true);
                RunUntil(() => play.error is not null || play.sceneRequested && GameController.controller is { isPrepared: true }, 30, "the song never opened");
                Assert.Null(play.error);
                foreach (int id in Themes)
                {
                    SceneManager.Load(ThemeScene.NameOf(id));
                    RunUntil(() => Spawner.s is { } sp && sp.themeId == id && GameController.controller is { isPrepared: true }, 20, $"Theme{id} never prepared");
                    GameController.controller!.GameStart();
                    // Far enough in that the props have come past, the birds are up and the waves have risen.
                    App.Run(300);
                    Assert.Equal(GameStatus.LIVE, GameController.controller!.game);
                    var shot = ShotPath($"scenery-theme{id}-latest.png");
                    App.Screenshot(shot);
                    shots[id] = shot;
                    if (id == 24)
                    {
                        // A long switch, shot a third of the way through in game time (a loaded machine runs
                        // slow frames), when both backgrounds' scenery shows.
                        Spawner.s!.SwitchBackGround(4.5f);
                        float from = Time.time;
                        // A few frames a call: the first frame of each call has next to no time of its own.
                        while (Time.time - from < 1.5f) App.Run(5);
                        Assert.True(Spawner.s.onTransition, "the switch ended before its picture");
                        App.Screenshot(switchShot);
                        RunUntil(() => !Spawner.s.onTransition, 30, "the switch never ended");
                        App.Run(10);
                        App.Screenshot(afterShot);
                    }
                }
            }
            finally
            {
                App.Shutdown();
            }
        }
        lock (problems) Assert.Empty(problems);

        // Every two themes differ at a glance: what stands where, in which colours.
        var cells = shots.ToDictionary(p => p.Key, p => Cells(p.Value));
        foreach (var a in Themes)
        foreach (var b in Themes)
        {
            if (a >= b) continue;
            double d = Distance(cells[a], cells[b]);
            output.WriteLine($"Theme{a} vs Theme{b}: {d:F3}");
            Assert.True(d > 0.12, $"Theme{a} and Theme{b} look alike ({d:F3})");
        }
        // Mid-switch the picture is neither the old background's nor the new one's.
        var mid = Cells(switchShot);
        Assert.True(Distance(mid, cells[24]) > 0.02, "mid-switch looks like before the switch");
        Assert.True(Distance(mid, Cells(afterShot)) > 0.02, "mid-switch looks like after the switch");
    }
}
