using BenchmarkDotNet.Attributes;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// One keystroke's search on the search tab over 10,000 songs (the rows built and the results list told of
/// them), while a text is typed letter by letter: one that ends on many songs, one that ends on a single song
/// (with its artist and genre blocks) and one that ends on none (the hot songs instead). The budget is under
/// 5 ms a keystroke.
/// </summary>
[MemoryDiagnoser]
public class SearchKeystrokeBench
{
    [Params("song number 1", "song number 4321", "no such song")]
    public string Text { get; set; } = "song number 1";

    private string? dataDir;
    private DataSearchScript? results;
    private string[] keystrokes = [];
    private int key;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        results = SearchFixture.Open().dataSearchScript!;
        keystrokes = new string[Text.Length];
        for (int i = 0; i < Text.Length; i++) keystrokes[i] = Text[..(i + 1)];
        for (int i = 0; i < 50; i++) Keystroke();
    }

    /// <summary>The search for the next prefix of the text, as the field's change runs it.</summary>
    [Benchmark]
    public int Keystroke()
    {
        results!.LoadSongs(keystrokes[key]);
        key = (key + 1) % keystrokes.Length;
        return results.data.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Stop(dataDir);
}
