using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Leapline.Engine;

/// <summary>
/// Owns the backend and drives frames. A frame runs: input, Start, Update, routines, fixed steps with
/// trigger contacts, LateUpdate, tweens, audio, drawing, end-of-frame routines, deferred destroys, scene load.
/// </summary>
public static class App
{
    private static IBackend? backend;
    // Set by the stop signals' handler on another thread as well as by the game.
    private static volatile bool quitRequested;
    private static double fixedAccumulator;
    // Whether the backend last said the window was away; the components hear of each change once.
    private static bool inBackground;
    /// <summary>Frames a second while the window is away (minimised or hidden).</summary>
    private const int BackgroundFrameRate = 10;

    public static IBackend Backend => backend ?? throw new InvalidOperationException("App.Init has not run");
    internal static IBackend? BackendOrNull => backend;
    public static bool IsHeadless => backend?.IsHeadless ?? true;

    /// <summary>Starts a fresh world on <paramref name="newBackend"/>; whatever ran before is dropped.</summary>
    public static void Init(IBackend newBackend, AppOptions? options = null)
    {
        Shutdown();
        AppPaths.Reset();
        Settings.Reset();
        backend = newBackend;
        quitRequested = false;
        fixedAccumulator = 0;
        inBackground = false;
        World.Reset();
        Routines.Reset();
        Time.Reset();
        Input.Reset();
        Application.Reset();
        SceneManager.Reset();
        // A fresh world starts with an empty build: scenes and templates are registered after Init.
        SceneManager.ClearRegistrations();
        Templates.Clear();
        MainThread.Reset();
        PhysicsWorld.Reset();
        TweenRunner.Reset();
        UISystem.Reset();
        RenderSystem.Reset();
        AudioSystem.Reset();
        newBackend.Open(options ?? new AppOptions());
    }

    /// <summary>Ends the world: every object goes through OnDisable and OnDestroy, then the backend closes.</summary>
    public static void Shutdown()
    {
        if (backend is null) return;
        World.Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
        foreach (var go in World.Roots.ToArray()) World.DestroyNow(go);
        Settings.Save();
        World.Reset();
        Routines.Reset();
        var b = backend;
        backend = null;
        b.Dispose();
    }

    public static void RequestQuit() => quitRequested = true;
    public static bool QuitRequested => quitRequested || (backend?.CloseRequested ?? false);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds. Tests call this; it is fully deterministic.</summary>
    public static void Step(float dt)
    {
        var b = Backend;
        if (dt < 0) dt = 0;
        Time.unscaledDt = dt;
        Time.unscaledTimeD += dt;
        Time.realtimeD += dt;
        RunFrame(b, dt);
    }

    /// <summary>
    /// Runs frames in real time until the window closes, <see cref="Application.Quit"/> is called or
    /// <paramref name="maxFrames"/> frames have run (-1 for no limit).
    /// </summary>
    public static void Run(int maxFrames = -1, string? screenshotPath = null)
    {
        var b = Backend;
        using var interrupt = StopOn(PosixSignal.SIGINT);
        using var terminate = StopOn(PosixSignal.SIGTERM);
        var clock = Stopwatch.StartNew();
        double last = 0;
        if (Application.targetFrameRate <= 0) b.SetTargetFps(60);
        int frames = 0;
        double due = 0;
        while (!QuitRequested && (maxFrames < 0 || frames < maxFrames))
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            Time.unscaledDt = dt;
            Time.unscaledTimeD += dt;
            Time.realtimeD = now;
            RunFrame(b, dt);
            frames++;
            // Every backend is paced here, by sleeping off the rest of the frame: a still screen costs what its
            // frame work costs and no more. Frames are due on a fixed grid, so the rate holds; a frame that ran
            // long starts the grid again rather than rushing the next ones to catch up.
            // A minimised window is seen by nobody: its frames only keep the game listening, so they come slower.
            double budget = inBackground
                ? 1.0 / BackgroundFrameRate
                : 1.0 / (Application.targetFrameRate > 0 ? Application.targetFrameRate : 60);
            due = Math.Max(due + budget, now);
            double spare = due - clock.Elapsed.TotalSeconds;
            if (spare < -budget) due = clock.Elapsed.TotalSeconds;
            else if (spare > 0.0002) Thread.Sleep(TimeSpan.FromSeconds(spare));
            if (screenshotPath is not null && maxFrames > 0 && frames == maxFrames) b.Screenshot(screenshotPath);
        }
    }

    public static void Screenshot(string path) => Backend.Screenshot(path);

    private static PosixSignalRegistration? StopOn(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, OnStopSignal);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Ctrl+C in the terminal, or a polite kill (a session ending), ends the game the way closing its window
    /// does: the frame loop stops and the caller's shutdown saves what the world keeps. A second signal while
    /// that has not happened yet ends the process at once.
    /// </summary>
    internal static void OnStopSignal(PosixSignalContext context)
    {
        if (quitRequested) return;
        context.Cancel = true;
        quitRequested = true;
    }

    private static void RunFrame(IBackend b, float unscaledDt)
    {
        Time.inFrame = true;
        float scaled = MathF.Min(unscaledDt, Time.maximumDeltaTime) * Time.timeScale;
        Time.dt = scaled;
        Time.timeD += scaled;

        MainThread.Drain();
        Input.Poll(b, unscaledDt);
        // Minimised or brought back: every component hears it before this frame's scripts run.
        bool away = b.InBackground;
        if (away != inBackground)
        {
            inBackground = away;
            SetPaused(away);
        }
        UISystem.ProcessInput();

        World.RunStarts();
        World.RunUpdate();
        Routines.Step(false);

        // Fixed steps catch up with scaled time; a long stall is capped by maximumDeltaTime above.
        fixedAccumulator += scaled;
        float step = Time.fixedDeltaTime > 1e-5f ? Time.fixedDeltaTime : 0.02f;
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(Time.maximumDeltaTime / step));
        int steps = 0;
        while (fixedAccumulator + 1e-9 >= step && steps < maxSteps)
        {
            fixedAccumulator -= step;
            Time.fixedTimeD += step;
            Time.inFixedStep = true;
            try
            {
                World.RunFixedUpdate();
                PhysicsWorld.Step(step);
            }
            finally { Time.inFixedStep = false; }
            steps++;
        }
        if (steps == maxSteps && fixedAccumulator >= step) fixedAccumulator %= step;
        FixedStepsLastFrame = steps;

        World.RunLateUpdate();
        TweenRunner.Update();
        AudioSystem.Update(unscaledDt);
        b.Audio.Update(unscaledDt);

        b.BeginFrame();
        var r = b.Renderer;
        r.BeginFrame(RenderSystem.ClearColor);
        RenderSystem.DrawWorld(r);
        UISystem.Draw(r);
        r.EndFrame();
        b.EndFrame();

        Routines.Step(true);
        World.ProcessDestroys();
        SceneManager.ProcessPending();
        Time.frameCount++;
        Time.inFrame = false;
    }

    /// <summary>Fixed steps run in the last frame (tests read it).</summary>
    public static int FixedStepsLastFrame { get; private set; }

    /// <summary>Tells every component that the app went to the background or came back.</summary>
    public static void SetPaused(bool paused)
    {
        if (paused) World.Broadcast(static c => c.OnApplicationPause(true), "OnApplicationPause");
        else World.Broadcast(static c => c.OnApplicationPause(false), "OnApplicationPause");
    }

    /// <summary>Live objects and components (tests and the developer panel read these).</summary>
    public static int ObjectCount => CountObjects();
    public static int ComponentCount => World.Components.Count;
    public static int RoutineCount => Routines.Count;

    private static int CountObjects()
    {
        int n = 0;
        foreach (var r in World.Roots) n += CountTree(r.transform);
        return n;
    }

    private static int CountTree(Transform t)
    {
        int n = 1;
        foreach (var c in t.children) n += CountTree(c);
        return n;
    }
}
