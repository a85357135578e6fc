using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>
/// A whole play scene on the headless backend: the app's services, a shipped song's audio and notes, the
/// song's theme scene with its road, ball and interface, driven frame by frame like a player would.
/// </summary>
public abstract class RunTest : GameTest
{
    protected const float Frame = 1f / 60f;

    /// <summary>Warnings and errors logged during the test.</summary>
    protected readonly List<string> Problems = [];

    protected RunTest()
    {
        Log.Message += OnLog;
        GameScenes.RegisterAll();
    }

    private void OnLog(Log.Level level, string text)
    {
        if (level != Log.Level.Info) lock (Problems) Problems.Add(level + ": " + text);
    }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        Time.timeScale = 1f;
        base.Dispose();
    }

    protected static GameController Run => GameController.controller ?? throw new InvalidOperationException("no run controller in the scene");
    protected static Ball TheBall => Ball.b ?? throw new InvalidOperationException("no ball in the scene");
    protected static Spawner Road => Spawner.s ?? throw new InvalidOperationException("no spawner in the scene");
    protected static NotesManager Notes => NotesManager.instance ?? throw new InvalidOperationException("no note builder");
    protected static SuperpoweredSDK Player => SuperpoweredSDK.instance ?? throw new InvalidOperationException("no song player");

    /// <summary>
    /// Opens <paramref name="song"/>'s play scene as the command line does and waits until the start panel
    /// waits for its tap. <paramref name="configure"/> runs once the services exist, before the scene opens.
    /// </summary>
    protected CommandLinePlay OpenSong(string song, bool autoPlay, Action? configure = null, bool tutorial = false)
    {
        var play = CommandLinePlay.Begin(song, false);
        var config = Configuration.instance!;
        config.isAutoPlay = autoPlay;
        configure?.Invoke();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The scene fader's fade-in takes every touch until the scene shows: wait it out like a player would.
        while (!(play.sceneRequested && GameController.controller is { isPrepared: true } && !FaderShown) && play.error is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the song did not load in time");
            Step(1, Frame);
            // The audio decodes on the thread pool: give it real time.
            if (!play.sceneRequested) Thread.Sleep(2);
        }
        Assert.Null(play.error);
        if (!tutorial)
        {
            config.isTutorial = false;
            config.isGamePlayTutorial = false;
        }
        return play;
    }

    private static bool FaderShown => SceneFader.instance is { } fader && fader && fader.canvas is { } c && c.activeSelf;

    /// <summary>A tap (press and release) at the middle of the screen.</summary>
    protected void Tap()
    {
        var at = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Backend.PointerDown(at);
        Step(1, Frame);
        Backend.PointerUp(at);
        Step(1, Frame);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; false when <paramref name="seconds"/> of game time ran out.</summary>
    protected static bool StepUntil(Func<bool> done, float seconds, float dt = Frame)
    {
        int frames = (int)MathF.Ceiling(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step(1, dt);
        }
        return done();
    }

    /// <summary>The path of every song in the packaged list.</summary>
    public static TheoryData<string> ShippedSongs()
    {
        var data = new TheoryData<string>();
        var lines = File.ReadAllLines(Path.Combine(AppPaths.PackagePath, "Songs", "SongConfig", "CN.csv"));
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0)) data.Add(line[..line.IndexOf(',')]);
        return data;
    }
}
