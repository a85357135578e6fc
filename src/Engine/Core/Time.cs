namespace Leapline.Engine;

public static class Time
{
    internal static double timeD, unscaledTimeD, realtimeD, fixedTimeD;
    internal static float dt, unscaledDt;
    internal static bool inFixedStep;
    /// <summary>True while App runs a frame; false between frames (tests, start-up).</summary>
    internal static bool inFrame;

    public static float timeScale { get; set; } = 1f;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>The longest frame that scaled time and fixed steps will account for; a stall beyond it is dropped.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float deltaTime => inFixedStep ? fixedDeltaTime : dt;
    public static float unscaledDeltaTime => unscaledDt;
    public static float fixedUnscaledDeltaTime => fixedDeltaTime;
    public static float time => (float)(inFixedStep ? fixedTimeD : timeD);
    public static double timeAsDouble => inFixedStep ? fixedTimeD : timeD;
    public static float fixedTime => (float)fixedTimeD;
    public static float unscaledTime => (float)unscaledTimeD;
    public static float realtimeSinceStartup => (float)realtimeD;
    public static double realtimeSinceStartupAsDouble => realtimeD;
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep => inFixedStep;
    /// <summary>
    /// True while a frame runs; false between frames (tests, start-up), where the frame counter already names
    /// the coming frame. Per-frame work that must first run in the frame after the one it began in reads it.
    /// </summary>
    public static bool frameRunning => inFrame;

    internal static void Reset()
    {
        timeD = unscaledTimeD = realtimeD = fixedTimeD = 0;
        dt = unscaledDt = 0;
        inFixedStep = false;
        inFrame = false;
        timeScale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
    }
}

public static class Application
{
    /// <summary>Frames per second the real-time loop aims at; -1 leaves it to the platform (60 here).</summary>
    public static int targetFrameRate
    {
        get => target;
        set
        {
            target = value;
            App.BackendOrNull?.SetTargetFps(value <= 0 ? 60 : value);
        }
    }
    private static int target = -1;

    public static bool isPlaying => App.BackendOrNull is not null;
    public static bool isFocused { get; internal set; } = true;
    public static string productName => "Leapline";
    public static string version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    public static string platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";
    public static string systemLanguage => System.Globalization.CultureInfo.CurrentUICulture.Name;
    public static bool isHeadless => App.BackendOrNull?.IsHeadless ?? true;

    public static void Quit() => App.RequestQuit();

    internal static void Reset() => target = -1;
}

public static class Screen
{
    public static int width => App.BackendOrNull?.Width ?? 540;
    public static int height => App.BackendOrNull?.Height ?? 960;
    public static float dpi => 96f;
    /// <summary>The part of the screen clear of notches; the whole window on a desktop.</summary>
    public static Rect safeArea => new(0, 0, width, height);
}
