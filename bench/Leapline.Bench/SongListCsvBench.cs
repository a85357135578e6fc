using BenchmarkDotNet.Attributes;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// A catalogue-sized song list (10,000 rows, the columns a real list carries, quoted tag cells) split into
/// a grid, and read into songs. Budget: the grid in under 20 ms.
/// </summary>
[MemoryDiagnoser]
public class SongListCsvBench
{
    private string csv = "";

    [GlobalSetup]
    public void Setup()
    {
        csv = SongListFixture.Csv(10_000, 42, ["OPEN", "LOCK", "VIDEO", "PUSH"], ["\"pop,EDM,Chill\""]);
    }

    [Benchmark(Baseline = true)]
    public string[,] SplitIntoGrid() => CSVReader.SplitCsvGrid(csv);

    [Benchmark]
    public int ReadSongs() => CSVReader.GetFirebaseConfig(csv).Count;
}
