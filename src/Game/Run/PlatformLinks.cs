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

    private static Spawner? Sp => Spawner.s is { } sp && sp ? sp : null;
    private static Ball? TheBall => Ball.b is { } b && b ? b : null;

    private static SkinSet[]? SkinSets => Sp?.skinSet;
    private static int CurrentBg => Sp?.currentBg ?? 0;
    private static bool OnTransition => Sp?.onTransition ?? false;
    private static int ThemeId => Sp?.themeId ?? 0;
    private static float FadeOutTileDistance => Sp?.fadeOutTileDistance ?? 0f;
    private static float SlideReach => Sp?.distance_MinMax4 is { Length: >= 2 } r ? r[1] : 5f;
    private static Platform? LastMovingObject => Sp?.lastMovingObject;
    private static int PerfectMax => Spawner.GetPerfectMax(2);
    private static void SwitchBackground(float duration) => Sp?.SwitchBackGround(duration);

    private static float BallTimeScale => TheBall?.timeScale ?? 1f;
    private static int EndlessMode => TheBall?.endlessMode ?? 0;
    private static Transform? BallTransform => TheBall?.transform;
}
