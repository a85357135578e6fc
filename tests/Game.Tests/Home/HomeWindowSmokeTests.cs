/*
 * Starts the engine on the Raylib backend, loads the home scene and saves one screenshot of it and
 * one with the more-tags popup open. The constructor gives the run its own data folder and starts
 * collecting logged errors; Dispose undoes both. The test reads the tab count and the popup's
 * state while the app is alive, shuts it down, and only then asserts on them, on the errors and on
 * the pixels of the first screenshot.
 */
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.HomeShell;

/// <summary>The first home screen in the real window (under Xvfb when there is no display), with screenshots.</summary>
public sealed class HomeWindowSmokeTests : IDisposable
{
    private const int W = 540, H = 960;
    private readonly ITestOutputHelper output;
    private readonly string dataDir;
    private readonly List<string> problems = [];
    private readonly Action<Log.Level, string> collect;

    public HomeWindowSmokeTests(ITestOutputHelper output)
    {
        this.output = output;
        dataDir = Path.Combine(Path.GetTempPath(), "leapline-home-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Set before the test starts the app, so the variable is in place whenever startup looks
        // for it.
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", dataDir);
        Log.Quiet = true;
        // The lock covers a message logged from another thread while the test reads the list.
        collect = (level, message) => { if (level == Log.Level.Error) lock (problems) problems.Add(message); };
        Log.Message += collect;
    }

    public void Dispose()
    {
        Log.Message -= collect;
        App.Shutdown();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [WindowFact]
    public void HomeAtFirstLaunchAndWithTheMoreTagsPopupOpen()
    {
        string folder = Path.Combine(Path.GetTempPath(), "leapline-smoke");
        Directory.CreateDirectory(folder);
        string homeShot = Path.Combine(folder, "home-latest.png"), moreShot = Path.Combine(folder, "home-more-latest.png");
        // A screenshot left by an earlier run would let the pixel checks pass for a run that drew
        // nothing.
        foreach (var f in new[] { homeShot, moreShot }) if (File.Exists(f)) File.Delete(f);
        int tabs;
        bool popupUp;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameScenes.RegisterAll();
                Configuration.SetIntroOff();
                AppServices.EnsureServices();
                RemoteConfig.instance!.EndLoad(false);
                SongManager.instance!.ProcessSongList(false);
                SceneManager.LoadNow(HomeScene.Name);
                App.Run(40, homeShot);
                tabs = SongFilter.instance!.listItems.Count;
                // Single throws unless exactly one tab is tagged MORE, so a missing tab fails here
                // and not at the popup check.
                SongFilter.instance.listItems.Single(t => t.tagName == "MORE").OnClick(true);
                App.Run(40, moreShot);
                popupUp = MoreFilter.instance is { } m && m && m.gameObject.activeInHierarchy;
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"{homeShot}, {moreShot}");
        lock (problems) Assert.Empty(problems);
        Assert.True(tabs >= 4, "the tag bar has too few tabs");
        Assert.True(popupUp, "the more-tags popup did not open");

        var home = Texture.FromFile(homeShot)!;
        Assert.Equal((W, H), (home.width, home.height));
        int white = 0, mint = 0;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            var c = home.GetPixel(x, y);
            // White needs all three channels above 0.9, mint needs red below 0.5, so no pixel
            // counts as both.
            if (c.r > 0.9f && c.g > 0.9f && c.b > 0.9f) white++;
            if (c.r < 0.5f && c.g > 0.85f && c.b > 0.55f && c.b < 0.8f) mint++;
        }
        output.WriteLine($"{white} white, {mint} mint pixels");
        Assert.True(white > 1500, "no texts or tag marker on home");
        Assert.True(mint > 1500, "no play buttons on home");
    }
}
