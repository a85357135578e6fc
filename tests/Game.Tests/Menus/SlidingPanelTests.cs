using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus;

/// <summary>The sliding panel base on a bare canvas: slides, slides cut short, the no-slide direction and the back key.</summary>
public class SlidingPanelTests : GameTest
{
    private const float Frame = 1f / 60f;
    private readonly Canvas canvas;
    private readonly List<string> warnings = [];
    private readonly Action<Log.Level, string> collect;

    public SlidingPanelTests()
    {
        canvas = UIFactory.CreateCanvas("UICanvas");
        collect = (level, message) => { if (level == Log.Level.Warn) lock (warnings) warnings.Add(message); };
        Log.Message += collect;
    }

    public override void Dispose()
    {
        Log.Message -= collect;
        base.Dispose();
    }

    /// <summary>A started panel (the canvas measured), hidden until shown.</summary>
    private TabScript Panel(string name = "Panel")
    {
        var panel = UIFactory.CreateStretched(name, canvas.transform).AddComponent<TabScript>();
        Step(1, Frame);
        panel.gameObject.SetActive(false);
        return panel;
    }

    private static void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame), Frame);

    private static float X(TabScript p) => p.transform.localPosition.X;
    private static float Y(TabScript p) => p.transform.localPosition.Y;

    [Fact]
    public void ThePanelsMeasureTheirCanvas()
    {
        Panel();
        var size = ((RectTransform)canvas.transform).rect;
        Assert.Equal((size.width, size.height), (TabScript.widthCanvas, TabScript.heightCanvas));
        Assert.True(TabScript.widthCanvas > 0f && TabScript.heightCanvas > 0f);
    }

    [Theory]
    [InlineData(Direction.Left, -1f, 0f)]
    [InlineData(Direction.Right, 1f, 0f)]
    [InlineData(Direction.Top, 0f, 1f)]
    [InlineData(Direction.Bottom, 0f, -1f)]
    public void AShowStartsOneCanvasBeyondItsEdgeAndSlidesToRest(Direction from, float sx, float sy)
    {
        var panel = Panel();
        int done = 0;
        panel.Show(from, () => { done++; Assert.True(panel.isUITabMoving); });
        Assert.True(panel.IsShowed());
        Assert.True(panel.isUITabMoving);
        Assert.Equal((sx * TabScript.widthCanvas, sy * TabScript.heightCanvas), (X(panel), Y(panel)));
        Wait(0.15f);
        Assert.InRange(MathF.Abs(X(panel)) + MathF.Abs(Y(panel)), 1f, MathF.Max(TabScript.widthCanvas, TabScript.heightCanvas) - 1f);
        Wait(0.2f);
        Assert.Equal((0f, 0f, 1, false), (X(panel), Y(panel), done, panel.isUITabMoving));
    }

    /// <summary>
    /// After the window is resized the slides use the canvas's new size: with the old one a panel came in
    /// from inside a wider window, over the panel going out, and went out only part of the way.
    /// </summary>
    [Theory]
    [InlineData(1900, 500, Direction.Left, -1f, 0f)]
    [InlineData(1900, 500, Direction.Right, 1f, 0f)]
    [InlineData(400, 1400, Direction.Bottom, 0f, -1f)]
    [InlineData(400, 1400, Direction.Top, 0f, 1f)]
    public void AfterAResizeASlideSpansTheCanvasAsItIsNow(int width, int height, Direction from, float sx, float sy)
    {
        var panel = Panel();
        Backend.Resize(width, height);
        Step(1, Frame);
        var size = ((RectTransform)canvas.transform).rect;
        panel.Show(from);
        Assert.Equal((sx * size.width, sy * size.height), (X(panel), Y(panel)));
        Wait(0.4f);
        Assert.Equal((0f, 0f), (X(panel), Y(panel)));

        bool hidden = false;
        panel.Hide(from, () => hidden = true);
        Wait(0.4f);
        Assert.True(hidden);
        Assert.Equal((sx * size.width, sy * size.height), (X(panel), Y(panel)));
    }

    [Fact]
    public void AHideCuttingAShowShortWinsAndAShowCuttingAHideShortKeepsThePanelUp()
    {
        var panel = Panel();
        var calls = new List<string>();
        panel.Show(Direction.Right, () => calls.Add("shown"), () => calls.Add("hide begins"));
        Wait(0.1f);
        panel.Hide(Direction.Left, () => calls.Add("hidden"));
        Assert.Equal(["hide begins"], calls);
        Wait(0.4f);
        // The show's slide was stopped: its done call never comes, and it cannot clear the hide's moving flag early.
        Assert.Equal(["hide begins", "hidden"], calls);
        Assert.False(panel.IsShowed());
        Assert.Equal((-TabScript.widthCanvas, false), (X(panel), panel.isUITabMoving));

        calls.Clear();
        panel.Show(Direction.Bottom, () => calls.Add("shown again"));
        Wait(0.1f);
        panel.Hide(Direction.Top, () => calls.Add("hidden again"));
        Wait(0.1f);
        panel.Show(Direction.Left, () => calls.Add("shown last"));
        Wait(0.4f);
        // The stopped hide never deactivates the panel that was shown again meanwhile.
        Assert.Equal(["shown last"], calls);
        Assert.True(panel.IsShowed());
        Assert.Equal((0f, false), (X(panel), panel.isUITabMoving));
        Wait(0.5f);
        Assert.True(panel.IsShowed());
    }

    [Fact]
    public void NoneShowsAndHidesAtOnceWithoutTheirDoneCalls()
    {
        var panel = Panel();
        panel.transform.localPosition = new Vector3(300f, 0f, 0f);
        var calls = new List<string>();
        panel.Show(Direction.None, () => calls.Add("shown"), () => calls.Add("hide begins"));
        Assert.Equal((true, 0f, false), (panel.IsShowed(), X(panel), panel.isUITabMoving));
        Wait(0.5f);
        Assert.Empty(calls);

        panel.Hide(Direction.None, () => calls.Add("hidden"));
        Assert.False(panel.IsShowed());
        Wait(0.5f);
        Assert.Equal(["hide begins"], calls);
        // Nothing ends a no-slide hide, so the moving flag waits for the next show.
        Assert.True(panel.isUITabMoving);
        panel.Show(Direction.None);
        Assert.False(panel.isUITabMoving);
    }

    [Fact]
    public void AnUnknownDirectionIsLoggedAndLeavesThePanelWhereItStands()
    {
        var panel = Panel();
        panel.transform.localPosition = new Vector3(40f, 50f, 0f);
        panel.Show((Direction)9);
        Assert.True(panel.IsShowed());
        Assert.Equal((40f, 50f, false), (X(panel), Y(panel), panel.isUITabMoving));
        panel.Hide((Direction)9);
        Assert.True(panel.IsShowed());
        Assert.False(panel.isUITabMoving);
        lock (warnings) Assert.Equal(2, warnings.Count(w => w.StartsWith("[Show] todo:", StringComparison.Ordinal)));
    }

    [Fact]
    public void OnlyTheFrontMostOpenPanelHearsTheBackKey()
    {
        var panels = new[] { Panel("A"), Panel("B"), Panel("C") };
        foreach (var p in panels) p.Show(Direction.None);
        Assert.DoesNotContain(panels, p => p.IsPressBackKey());

        Backend.HoldKey(KeyCode.Escape, true);
        Step(1, Frame);
        Backend.HoldKey(KeyCode.Escape, false);
        Step(1, Frame);
        Assert.Equal([false, false, true], panels.Select(p => p.IsPressBackKey()));

        panels[2].Hide(Direction.None);
        // Panels ask only while they are open; of the two open ones the middle is now in front.
        Assert.Equal([false, true], panels.Take(2).Select(p => p.IsPressBackKey()));
    }
}
