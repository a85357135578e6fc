/*
 * Measures single engine frames on a headless backend: FrameBench steps a busy scene,
 * VirtualListScrollBench moves a long list a little before each step, and BenchWorld starts and
 * stops the world that both run in. Their Setup methods build the scene and run some frames first,
 * so that the measured methods hold little but App.Step. The folder returned by BenchWorld.Start
 * is kept until cleanup and handed to BenchWorld.Stop. App and the LEAPLINE_DATA variable are
 * process-wide, so worlds must follow one another, not overlap.
 */
using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using System.Numerics;

namespace Leapline.Bench;

/// <summary>
/// One steady headless frame of a busy scene: 1,000 scripted components, 200 UI widgets and 20 running tweens.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    private sealed class Spinner : Behaviour
    {
        private float angle;
        protected internal override void Update()
        {
            angle += Time.deltaTime * 90f;
            // A 1/60 s step adds 1.5 degrees, so one subtraction is enough to wrap the angle.
            if (angle > 360f) angle -= 360f;
        }
    }

    private string? dataDir;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();

        var world = new GameObject("World");
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("Spinner" + i, world.transform);
            go.AddComponent<Spinner>();
        }

        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreateStretched("Panel", canvas.transform, 24f);
        int widgets = 0;
        // A button counts as two widgets, so the buttons give 100, the icons and labels bring the
        // total to 200, and the tweened images to 220.
        for (int i = 0; i < 50; i++, widgets += 2)
        {
            var b = UIFactory.CreateButton("Button" + i, panel.transform, "Song " + i, Color.blue);
            // Integer division picks the row: button 13 lands in column 3 and row 2, anchored at
            // (0.6, 0.2).
            b.rectTransform.AnchorAt(new Vector2(i % 5 / 5f, i / 5 / 10f), new Vector2(180, 120));
        }
        for (int i = 0; i < 60; i++, widgets++)
            UIFactory.CreateImage("Icon" + i, panel.transform, Color.HSV(i / 60f, 1, 1)).cornerRadius = 24;
        for (int i = 0; i < 40; i++, widgets++)
            UIFactory.CreateText("Label" + i, panel.transform, "Caption " + i, 32f).rectTransform.sizeDelta = new Vector2(300, 80);

        // 20 tweens that never finish, so every measured frame runs all of them.
        for (int i = 0; i < 20; i++)
        {
            var target = UIFactory.CreateImage("Tweened" + i, panel.transform, Color.white);
            widgets++;
            if (i % 2 == 0) Tween.Move(target.transform, new Vector3(i * 10, 400, 0), 1f).SetLoops(-1, LoopType.Yoyo);
            else Tween.Fade((IHasColor)target, 0.2f, 0.7f).SetLoops(-1, LoopType.Yoyo);
        }
        if (widgets < 200) throw new InvalidOperationException("the scene should hold 200 widgets");
        // Two simulated seconds pass here, so that first-frame work stays out of the measurement.
        for (int i = 0; i < 120; i++) App.Step(1f / 60f);
    }

    [Benchmark]
    public void SteadyFrame() => App.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchWorld.Stop(dataDir);
    }
}

/// <summary>One frame of scrolling a virtual list over 10,000 rows, cells rebinding as they come into view.</summary>
[MemoryDiagnoser]
public class VirtualListScrollBench
{
    private ScrollRect? scroll;
    /// <summary>
    /// Carries on from one measured call to the next, so successive frames show different parts of
    /// the list.
    /// </summary>
    private float offset;
    private string? dataDir;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        var canvas = UIFactory.CreateCanvas();
        scroll = UIFactory.CreateScrollView("Songs", canvas.transform);
        scroll.rectTransform.StretchToParent(0f);
        var list = scroll.AddComponent<VirtualList>();
        string[] labels = new string[10_000];
        for (int i = 0; i < labels.Length; i++) labels[i] = "Song number " + i;
        // Row heights cycle through 160, 180 and 200, which makes the rows about 1,800,000 units
        // tall together.
        list.Setup(labels.Length, i => 160f + i % 3 * 20f,
            content => UIFactory.CreateText("Cell", content, "", 44f).rectTransform,
            (index, cell) => cell.GetComponent<Text>()!.text = labels[index]);
        for (int i = 0; i < 60; i++) Scroll();
    }

    private void Scroll()
    {
        offset += 37f;
        // Jumps back to the top well before the rows run out, so scrolling never stalls at the
        // bottom.
        if (offset > 1_500_000f) offset = 0f;
        scroll!.content!.anchoredPosition = new Vector2(0, offset);
        App.Step(1f / 60f);
    }

    [Benchmark]
    public void ScrollFrame() => Scroll();

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchWorld.Stop(dataDir);
    }
}

/// <summary>A fresh headless world over a throwaway data folder, as the game's tests use.</summary>
internal static class BenchWorld
{
    public static string Start()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "leapline-bench-" + Guid.NewGuid().ToString("N"));
        // Set before App.Init so that the engine starts with the throwaway folder already named.
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", dataDir);
        Log.Quiet = true;
        App.Init(new HeadlessBackend());
        return dataDir;
    }

    /// <summary>
    /// Shuts the engine down before deleting its folder. Null is accepted, so it can be called
    /// before any Start.
    /// </summary>
    public static void Stop(string? dataDir)
    {
        App.Shutdown();
        if (dataDir is not null && Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}
