using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Scenes.Startup;

/// <summary>The start-up scenes in the real window (under Xvfb when there is no display), with screenshots.</summary>
public sealed class StartupWindowSmokeTests : WindowSmokeTest
{
    public StartupWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-startup-smoke-") { }

    [WindowFact]
    public void TheSplashAndTheLoadingSceneWithItsProgressShowInTheWindow()
    {
        string splashShot = ShotPath("splash-latest.png"), loadingShot = ShotPath("loading-latest.png");
        string sceneAtSplash, sceneAtLoading;
        float progress;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameScenes.RegisterAll();
                SceneManager.LoadNow(SplashScene.Name);
                App.Run(20, splashShot);
                sceneAtSplash = SceneManager.ActiveSceneName;
                // A second into the loading scene's 3 s, by its own clock rather than a count of frames (a loaded
                // machine draws fewer of them a second): the configuration and the catalogue are in by then, and
                // the scene has not moved on.
                for (int chunk = 0; chunk < 200 && !(LoadingScript.instance is { } w && Time.time - w._startWaitTime >= 1f); chunk++)
                    App.Run(5);
                App.Run(1, loadingShot);
                sceneAtLoading = SceneManager.ActiveSceneName;
                progress = LoadingScript.instance is { } l ? l.progress : -1f;
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"{splashShot}, {loadingShot}, progress {progress}");
        lock (problems) Assert.Empty(problems);
        Assert.Equal(SplashScene.Name, sceneAtSplash);
        Assert.Equal(InitScene.Name, sceneAtLoading);
        Assert.InRange(progress, 0.1f, 0.95f);

        var splash = Texture.FromFile(splashShot)!;
        Assert.True(Vivid(splash) > 5000, "no coloured platforms on the splash");

        // The loading picture: the night sky, the title's white, and the bar's cyan fill in the lower middle.
        var loading = Texture.FromFile(loadingShot)!;
        Assert.Equal((W, H), (loading.width, loading.height));
        int white = 0, cyan = 0;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            var c = loading.GetPixel(x, y);
            if (c.r > 0.9f && c.g > 0.9f && c.b > 0.9f) white++;
            if (c.r < 0.4f && c.g > 0.75f && c.b > 0.9f) cyan++;
        }
        output.WriteLine($"{white} white, {cyan} cyan pixels");
        Assert.True(white > 1000, "no title on the loading screen");
        Assert.True(cyan > 600, "no progress on the loading screen");
    }

    [WindowFact]
    public void AMessageOverHomeShowsTheChineseTable()
    {
        string shot = ShotPath("home-message-zh-latest.png");
        string? message;
        using (var display = VirtualDisplay.Acquire())
        {
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameScenes.RegisterAll();
                Configuration.SetIntroOff();
                Settings.SetString("language_id", "ChineseSimplified");
                AppServices.EnsureServices();
                RemoteConfig.instance!.EndLoad(false);
                SongManager.instance!.ProcessSongList(false);
                SceneManager.LoadNow(HomeScene.Name);
                App.Run(40, null);
                var popup = Util.ShowMessage(LocalizationManager.GetLocalizedValue("DOWNLOAD_FAILED"), 0, true);
                message = popup?.message;
                App.Run(40, shot);
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"{shot}: {message}");
        lock (problems) Assert.Empty(problems);
        Assert.NotNull(message);
        Assert.Contains(message!, c => c >= 0x4E00 && c <= 0x9FFF);
        Assert.True(File.Exists(shot));
    }

    /// <summary>Pixels of a saturated colour (the platforms; the night sky is dull).</summary>
    private static int Vivid(Texture img)
    {
        int n = 0;
        for (int y = 0; y < img.height; y++)
        for (int x = 0; x < img.width; x++)
        {
            var c = img.GetPixel(x, y);
            if (MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b)) > 0.4f) n++;
        }
        return n;
    }
}
