/*
 * Runs the game in a real window on a virtual display, asks for a rewarded ad and saves a
 * screenshot while the card is still counting down. The picture is then read back from disk, and
 * pixels near the card's and the button's colours are counted.
 */
using Leapline.Engine;
using Leapline.Platform;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Wallet;

/// <summary>The ad card in the real window, screenshot mid-countdown: the card's colour, its label and its close button.</summary>
public sealed class AdCardWindowSmokeTests : WindowSmokeTest
{
    public AdCardWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-ad-smoke-") { }

    public override void Dispose()
    {
        // The base cleans up first; the reset then clears the static ad services, which would
        // otherwise carry over into later tests.
        base.Dispose();
        AdServices.Reset();
    }

    [WindowFact]
    public void TheAdCardShowsItsColourCountdownAndCloseButtonInTheWindow()
    {
        var shot = ShotPath("adcard-latest.png");
        var answers = new List<bool>();
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                AdServices.Reset();
                GameScenes.RegisterAll();
                new GameObject("Configuration").AddComponent<Configuration>();
                AdsTemplate.Ensure();
                // A short run lets the new objects start before an ad is requested.
                App.Run(5);
                TopOnAdsManager.ShowRewardAds(VIDEOREWARD.GETDIAMOND, null, true, answers.Add);
                App.Run(60, shot);
                // A current ad and no answer yet prove that the picture was taken before the
                // countdown ended.
                Assert.NotNull(AdServices.Local.Current);
                Assert.Empty(answers);
            }
            finally
            {
                // Runs even when an assertion fails, and before the display is released by the
                // enclosing using.
                App.Shutdown();
            }
        }
        var img = Texture.FromFile(shot);
        Assert.NotNull(img);
        Assert.Equal((W, H), (img.width, img.height));
        int card = 0, close = 0;
        // Looks at every second pixel both ways, a quarter of the picture, so 2000 hits stand for
        // about 8000 pixels on screen.
        for (int y = 0; y < H; y += 2)
        for (int x = 0; x < W; x += 2)
        {
            var c = img.GetPixel(x, y);
            if (Near(c, Palette.Magenta)) card++;
            if (Near(c, Palette.Coral)) close++;
        }
        output.WriteLine($"screenshot {shot}: {card} card pixels, {close} close-button pixels");
        Assert.True(card > 2000, $"only {card} pixels in the card's colour");
        Assert.True(close > 300, $"only {close} pixels in the close button's colour");
    }

    /// <summary>
    /// Adds up the three channel differences and ignores alpha: 0.05 off in each gives 0.15 and
    /// passes, 0.1 off in each gives 0.3 and fails.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.2f;
}
