using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Popups;

/// <summary>
/// A scene with a canvas named "UICanvas" (the popup parent), the game's templates, the analytics hub, and
/// counters for close sounds and logged errors.
/// </summary>
public abstract class PopupTest : GameTest
{
    protected const float Frame = 1f / 60f;
    protected readonly Canvas Canvas;
    protected readonly List<PopupUI> Sounds = [];
    protected readonly List<string> Errors = [];
    private readonly Action<PopupUI> onSound;
    private readonly Action<Log.Level, string> onLog;

    protected PopupTest()
    {
        GameTemplates.RegisterAll();
        AnalyticHelper.ClearReports();
        DevInfo.versionClick = 0;
        new GameObject("Analytics").AddComponent<AnalyticHelper>();
        Canvas = UIFactory.CreateCanvas("UICanvas");
        onSound = p => Sounds.Add(p);
        PopupUI.closeSoundPlayed += onSound;
        onLog = (level, text) => { if (level == Log.Level.Error) Errors.Add(text); };
        Log.Message += onLog;
        Step();
    }

    public override void Dispose()
    {
        PopupUI.closeSoundPlayed -= onSound;
        Log.Message -= onLog;
        base.Dispose();
    }

    /// <summary>Steps frames of game time.</summary>
    protected static void Seconds(float seconds, float dt = Frame)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-3f);
        Step(frames, dt);
    }

    /// <summary>A press and release at a window point (lower-left origin).</summary>
    protected void TapAt(Vector2 at)
    {
        Backend.PointerDown(at);
        Step(1, Frame);
        Backend.PointerUp(at);
        Step(1, Frame);
    }

    /// <summary>A tap on the middle of a widget.</summary>
    protected void TapOn(Component widget) => TapAt(((RectTransform)widget.transform).worldRect.center);

    /// <summary>A tap high on the screen, on the dimmed background above any card.</summary>
    protected void TapBackground() => TapAt(new Vector2(Screen.width / 2f, Screen.height * 0.95f));

    protected static T Find<T>(Component root, string path) where T : class
        => root.transform.Find(path)!.GetComponent<T>()!;

    /// <summary>Reported presses of <paramref name="button"/>, whether the report holds the bare name or "name=...".</summary>
    protected static int Clicks(string button)
        => AnalyticHelper.Reports.Count(r => r.name == "button_click"
                                             && (r.value == button || r.value.Split(", ").Contains("name=" + button)));

    protected static LOCATION_NAME CurrentPopup => AnalyticHelper.instance!.current_popup;
}
