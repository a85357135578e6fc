using System.Numerics;
using Leapline.Engine;
using Leapline.Game.Tests.Scenes.Startup;
using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.HomeUI2;

/// <summary>The tabbed home opened the way the loading scene opens it, with the ad stand-in answering videos when the test says.</summary>
public abstract class HomeUI2Test : LaunchTest
{
    protected readonly RecordingAds Ads = new();

    protected HomeUI2Test()
    {
        AdServices.Reset();
        AdServices.Use(Ads);
        AdBuild.isDevelopmentBuild = true;
        FloatButtonScript.cachedLocalPosition = Vector3.Zero;
    }

    protected static Configuration Config => Configuration.instance!;
    protected static UIManager Manager => UIManager.instance!;
    protected static HomeUI2Script Home => UIManager.instance!.homeUI2Script!;

    /// <summary>Loads the services and the catalogue with the tabbed home on, then the scene.</summary>
    protected static HomeUI2Script OpenHomeUI2(Action<RemoteConfig>? configure = null, Action<SongManager>? catalogue = null)
    {
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        RemoteConfig.instance.isEnableUI2 = true;
        configure?.Invoke(RemoteConfig.instance);
        SongManager.instance!.ProcessSongList(false);
        SongManager.instance.CheckVersions();
        catalogue?.Invoke(SongManager.instance);
        SceneManager.LoadNow(HomeUI2Scene.Name);
        Step(1, Frame);
        // The scene fader takes every touch while it fades the new scene in.
        Assert.True(StepUntil(() => SceneFader.instance is not { canvas.activeSelf: true }, 2f));
        return Home;
    }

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

    protected static void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame), Frame);

    /// <summary>The first live panel of type <typeparamref name="T"/> under the canvas, or null.</summary>
    protected static T? Panel<T>() where T : Component
    {
        var list = new List<T>();
        Leapline.Engine.Object.FindObjectsOfType(list);
        return list.FirstOrDefault(p => p && p.gameObject.activeInHierarchy);
    }

    public override void Dispose()
    {
        AdServices.Reset();
        base.Dispose();
    }
}
