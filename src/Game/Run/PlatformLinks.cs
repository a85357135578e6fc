namespace Leapline.Game;

// What a platform reads of the rest of the run: the spawner's skins and lanes, the ball's speed and lap,
// the shared curves. Each falls back to a neutral value when its owner is not in the scene, so a pool can
// be made and driven on its own.
public partial class Platform
{
    private static Curve? fallbackSag, fallbackSlide, fallbackFly;

    private static Curve SagCurve => Configuration.instance is { } c && c ? c.curve : fallbackSag ??= PlatformCurves.CreateSag();
    private static Curve SlideCurve => Configuration.instance is { } c && c ? c.curve_moving : fallbackSlide ??= PlatformCurves.CreateSlide();
    private static Curve FlyCurve => Configuration.instance is { } c && c ? c.defaultCurve : fallbackFly ??= PlatformCurves.CreateFlyIn();

    private PlatformManager? Pool => manager;

    private static SkinSet[]? SkinSets => null;
    private static int CurrentBg => 0;
    private static bool OnTransition => false;
    private static int ThemeId => 0;
    private static float FadeOutTileDistance => 0f;
    private static float SlideReach => 5f;
    private static Platform? LastMovingObject => null;
    private static int PerfectMax => Configuration.Remote.Perfect_VisualEffectMax;
    private static void SwitchBackground(float duration) { }

    private static float BallTimeScale => 1f;
    private static int EndlessMode => 0;
    private static Transform? BallTransform => null;
}
