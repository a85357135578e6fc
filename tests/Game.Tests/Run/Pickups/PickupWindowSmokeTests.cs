using System.Numerics;
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Run.Pickups;

/// <summary>
/// A run in the real window with the pickups hung just ahead of the ball at every landing: the diamond on
/// the platform the ball flies to, the stars and a label beyond. The screenshot must show them clearly.
/// </summary>
public sealed class PickupWindowSmokeTests : WindowSmokeTest
{
    public PickupWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-pickup-smoke-") { }

    public override void Dispose()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        base.Dispose();
    }

    private void OnSceneLoaded(string name)
    {
        if (name.StartsWith(ThemeScene.Prefix, StringComparison.Ordinal)) new GameObject("Hanger").AddComponent<Hanger>();
    }

    /// <summary>
    /// Keeps the pickups just ahead of the ball: a taken or passed diamond goes on the platform the ball
    /// flies to, eaten stars on the one beyond, and a label further on.
    /// </summary>
    private sealed class Hanger : Behaviour
    {
        protected override void Update()
        {
            var ball = Ball.b;
            var items = GameItems.instance;
            var road = Spawner.s;
            if (ball is null || items is null || road is null || ball.destinationObj is null) return;
            var next = ball.destinationObj.GetComponent<Platform>();
            var queue = road.blockQueue.ToArray();
            if (next?.container is null || next.hitted || queue.Length < 3) return;
            var diamond = items.diamond!;
            var on = diamond.transform.parent?.parent?.GetComponent<Platform>();
            if (!diamond.IsActive() || !diamond.mesh!.activeSelf || on is null || (on.hitted && !ReferenceEquals(on, next)))
            {
                // Once the ball has come down under the diamond it takes it on the way up: leave it be till then.
                if (on is null || !on.hitted || !diamond.mesh!.activeSelf || ball.transform.position.Z > on.transform.position.Z + 3f)
                {
                    diamond.Active();
                    diamond.transform.SetParent(next.container, false);
                }
            }
            // The road never hangs a diamond on a labelled platform.
            if (next.text is { } shown && shown.gameObject.activeSelf && !shown.isHiding) shown.gameObject.SetActive(false);
            if (!items.starManager!.IsActive())
            {
                var beyond = queue[0].GetComponent<Platform>()!;
                items.starManager.SetStars(3, beyond.container!);
                beyond.text?.gameObject.SetActive(false);
            }
            var label = queue[2].GetComponent<Platform>()!.text;
            if (label is not null && !label.gameObject.activeSelf) label.SetText("60%");
        }
    }

    [WindowFact]
    public void ADiamondAboutToBeTakenReadsClearlyInTheWindow()
    {
        var shot = ShotPath("pickups-latest.png");
        int taken, stars;
        Vector3 gemAt, starsAt;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameScenes.RegisterAll();
                SceneManager.sceneLoaded += OnSceneLoaded;
                var play = CommandLinePlay.Begin("NeonHarbor.mp3", auto: true);
                App.Run(380);
                // The ball takes the gem every few landings and the hanger puts it back once the ball is past:
                // the picture is taken on a frame where it hangs ahead (each short run paces two real frames).
                for (int i = 0; i < 90; i++)
                {
                    App.Run(2, shot);
                    if (GameItems.instance?.diamond?.mesh is { activeInHierarchy: true }) break;
                }
                Assert.Null(play.error);
                var run = GameController.controller;
                Assert.NotNull(run);
                Assert.Equal(GameStatus.LIVE, run.game);
                taken = run.diamond;
                var cam = Camera.main!;
                var items = GameItems.instance!;
                Assert.True(items.diamond!.mesh!.activeInHierarchy, "no diamond on the road at the screenshot");
                gemAt = cam.WorldToScreenPoint(items.diamond.mesh.transform.position);
                starsAt = cam.WorldToScreenPoint(items.starManager!.stars[1]!.transform.position);
                stars = run.stars;
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"screenshot {shot}, {taken} diamonds taken, {stars} stars");
        lock (problems) Assert.Empty(problems);
        Assert.True(taken > 3, $"only {taken} diamonds taken");
        Assert.Equal(3, stars);

        var img = Texture.FromFile(shot);
        Assert.NotNull(img);
        Assert.Equal((W, H), (img.width, img.height));
        // Around the gem: its dark rim, its cyan pavilion and its light table, whatever the sky behind it.
        var (rim, cyan, table) = Count(img, gemAt, 36,
            c => c.r + c.g + c.b < 0.4f,
            c => c.b > 0.7f && c.g > 0.6f && c.r < 0.45f,
            c => c.r > 0.8f && c.g > 0.9f && c.b > 0.9f);
        output.WriteLine($"gem at {gemAt}: {rim} rim, {cyan} cyan, {table} table pixels");
        Assert.True(rim > 40 && cyan > 60 && table > 12, $"the gem does not read: {rim} rim, {cyan} cyan, {table} table pixels");
        var (starRim, gold, light) = Count(img, starsAt, 60,
            c => c.r + c.g + c.b < 0.4f,
            c => c.r > 0.85f && c.g > 0.55f && c.g < 0.85f && c.b < 0.4f,
            c => c.r > 0.95f && c.g > 0.85f && c.b > 0.5f && c.b < 0.8f);
        output.WriteLine($"stars at {starsAt}: {starRim} rim, {gold} gold, {light} light pixels");
        Assert.True(starRim > 40 && gold + light > 80, $"the stars do not read: {starRim} rim, {gold} gold, {light} light pixels");
    }

    /// <summary>Pixels of three kinds in the square of half-side <paramref name="r"/> around a screen point (y up).</summary>
    private static (int, int, int) Count(Texture img, Vector3 at, int r, Func<Color, bool> a, Func<Color, bool> b, Func<Color, bool> c)
    {
        int na = 0, nb = 0, nc = 0;
        int cx = (int)at.X, cy = img.height - (int)at.Y;
        for (int y = Math.Max(0, cy - r); y < Math.Min(img.height, cy + r); y++)
        for (int x = Math.Max(0, cx - r); x < Math.Min(img.width, cx + r); x++)
        {
            var p = img.GetPixel(x, y);
            if (a(p)) na++;
            if (b(p)) nb++;
            if (c(p)) nc++;
        }
        return (na, nb, nc);
    }
}
