using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.Home;

/// <summary>Home opened as the loading scene opens it, with the ad stand-in answering videos when the test says.</summary>
public abstract class HomeTabTest : HomeTest
{
    protected readonly RecordingAds Ads = new();

    protected HomeTabTest()
    {
        AdServices.Reset();
        AdServices.Use(Ads);
        AdBuild.isDevelopmentBuild = true;
    }

    protected static Configuration Config => Configuration.instance!;

    /// <summary>A run was asked for: the scene fader is on its way to the play scene.</summary>
    protected static bool RunStarting => SceneFader.instance is { } f && f && f.isAnimated;

    /// <summary>Ends the video on screen as <paramref name="result"/> and lets the completion reach the game.</summary>
    protected void FinishVideo(AdResult result = AdResult.Watched)
    {
        Step(2, Frame);
        Assert.True(Ads.RewardedShowing, "no video is showing");
        Ads.Finish(result);
        Step(2, Frame);
    }

    /// <summary>The wallet's reports of debits (or credits) with <paramref name="reason"/>, as "reason amount".</summary>
    protected static List<string> Reported(string reason, bool spend = true)
        => AnalyticHelper.Reports.Where(r => r.name == (spend ? "FB_Standard_Spend" : "FB_Standard_Earn") && r.value.StartsWith(reason + " ", StringComparison.Ordinal))
            .Select(r => r.value).ToList();

    public override void Dispose()
    {
        AdServices.Reset();
        base.Dispose();
    }
}
