using Leapline.Engine;

namespace Leapline.Game.Tests.Scenes.Startup;

/// <summary>The whole build's scenes on the headless backend, started the way the program starts them.</summary>
public abstract class LaunchTest : GameTest
{
    protected const float Frame = 1f / 60f;

    protected readonly List<string> Problems = [];

    protected LaunchTest()
    {
        Log.Message += OnLog;
        AnalyticHelper.ClearReports();
        GameScenes.RegisterAll();
    }

    private void OnLog(Log.Level level, string text)
    {
        if (level != Log.Level.Info) lock (Problems) Problems.Add(level + ": " + text);
    }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        base.Dispose();
    }

    protected static string Scene => SceneManager.ActiveSceneName;

    /// <summary>Starts at the splash, as the plain run does.</summary>
    protected static void Launch() => SceneManager.LoadNow(SplashScene.Name);

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="seconds"/> of game time ran out.</summary>
    protected static bool StepUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step(1, Frame);
        }
        return done();
    }

    /// <summary>
    /// The same, giving each frame a little real time too: a song's audio decodes on the thread pool while
    /// the loading screen waits on the game clock.
    /// </summary>
    protected static bool StepUntilLoaded(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step(1, Frame);
            Thread.Sleep(2);
        }
        return done();
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds, for work that runs off the game clock only (a file fetched and
    /// decoded on the thread pool, which a busy machine can keep waiting for seconds): false once
    /// <paramref name="wallSeconds"/> of real time ran out.
    /// </summary>
    protected static bool StepUntilByClock(Func<bool> done, double wallSeconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) return false;
            Step(1, Frame);
            Thread.Sleep(2);
        }
        return true;
    }

    protected void PressBack()
    {
        Backend.HoldKey(KeyCode.Escape, true);
        Step(1, Frame);
        Backend.HoldKey(KeyCode.Escape, false);
        Step(1, Frame);
    }

    /// <summary>A click at the middle of <paramref name="widget"/>.</summary>
    protected void Click(RectTransform widget)
    {
        var at = widget.worldRect.center;
        Backend.PointerDown(at);
        Step(1, Frame);
        Backend.PointerUp(at);
        Step(1, Frame);
    }
}
