using System.Globalization;
using BenchmarkDotNet.Attributes;
using CsvHelper;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// A catalogue-sized song list (10,000 rows, the columns a real list carries, quoted tag cells) split into
/// a grid, and read into songs, beside CsvHelper reading every field of the same text into a string.
/// Budget: the grid within 1.5 times CsvHelper's time, allocating no more than it.
/// </summary>
[MemoryDiagnoser]
public class SongListCsvBench
{
    private string csv = "";
    private CsvReaderOptions peerOptions = null!;

    [GlobalSetup]
    public void Setup()
    {
        csv = SongListFixture.Csv(10_000, 42, ["OPEN", "LOCK", "VIDEO", "PUSH"], ["\"pop,EDM,Chill\""]);
        // Every line is a record for the peer too (the header included), and the separator is given, not guessed.
        peerOptions = new CsvReaderOptions { HasHeader = false, Separator = ',', FormatProvider = CultureInfo.InvariantCulture };
    }

    [Benchmark(Baseline = true)]
    public string[,] SplitIntoGrid() => CSVReader.SplitCsvGrid(csv);

    [Benchmark]
    public int CsvHelperEveryField()
    {
        using var reader = CsvReader.FromText(csv, peerOptions);
        int chars = 0;
        while (reader.Read())
            for (int i = 0; i < reader.FieldCount; i++) chars += reader.GetString(i).Length;
        return chars;
    }

    /// <summary>
    /// Not a budget: the peer keeping what it reads, in a grid of the same shape, to show what holding 160,000
    /// cells alive until the call returns costs the collector whoever splits them.
    /// </summary>
    [Benchmark]
    public string[,] CsvHelperIntoGrid()
    {
        using var reader = CsvReader.FromText(csv, peerOptions);
        string[,]? grid = null;
        int row = 0;
        while (reader.Read())
        {
            grid ??= new string[reader.FieldCount + 1, csv.AsSpan().Count('\n') + 2];
            for (int i = 0; i < reader.FieldCount; i++) grid[i, row] = reader.GetString(i);
            row++;
        }
        return grid ?? new string[1, 1];
    }

    [Benchmark]
    public int ReadSongs() => CSVReader.GetFirebaseConfig(csv).Count;
}
