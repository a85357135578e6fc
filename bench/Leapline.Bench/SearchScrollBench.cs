using System.Numerics;
using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// One frame of scrolling the search tab's results for a text that finds all 10,000 songs: rows come into
/// view about every fifth frame and their cells are bound again. The budget is no allocation at all.
/// </summary>
[MemoryDiagnoser]
public class SearchScrollBench
{
    private string? dataDir;
    private RectTransform? content;
    private float offset, length;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        var search = SearchFixture.Open();
        search.ifSearch!.text = "song";
        App.Step(1f / 60f);
        content = search.dataSearchScript!.scroller!.scrollRect!.content!;
        length = content.rect.height;
        if (length < 10_000f) throw new InvalidOperationException("the results opened with too few rows: " + length);
        // Warm every path a scroll frame takes, across the whole list once, then past the impression wait.
        for (int i = 0; i < 3000; i++) Scroll(length / 1500f);
        offset = 0f;
        for (int i = 0; i < 2000; i++) Scroll(37f);
    }

    private void Scroll(float step)
    {
        offset += step;
        if (offset > length - 2000f) offset = 0f;
        content!.anchoredPosition = new Vector2(0, offset);
        App.Step(1f / 60f);
    }

    [Benchmark]
    public void ResultsScrollFrame() => Scroll(37f);

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Stop(dataDir);
}
