using System.Globalization;
using System.Text;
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
        var rng = new Random(42);
        var sb = new StringBuilder(2_000_000);
        sb.Append("path,name,artist,feat,bmp,startTime,diamonds,type,version,theme,tags,isNew,krelo_id,label,midi_tab,midi_grid\n");
        string[] types = ["OPEN", "LOCK", "VIDEO", "PUSH"];
        for (int i = 0; i < 10_000; i++)
        {
            sb.Append("Song_").Append(i).Append(".mp3,")
              .Append("Title number ").Append(i).Append(',')
              .Append("Artist ").Append(i % 300).Append(',')
              .Append(i % 7 == 0 ? "Feat \"\"guest\"\"" : "").Append(',')
              .Append((80 + rng.NextDouble() * 100).ToString("0.##", CultureInfo.InvariantCulture)).Append(',')
              .Append((rng.NextDouble() * 2).ToString("0.###", CultureInfo.InvariantCulture)).Append(',')
              .Append(rng.Next(0, 200)).Append(',')
              .Append(types[i % types.Length]).Append(',')
              .Append(rng.Next(0, 5)).Append(',')
              .Append(rng.Next(-1, 30)).Append(',')
              .Append("\"pop,EDM,Chill\"").Append(',')
              .Append(i % 11 == 0 ? '1' : '0').Append(',')
              .Append("kr").Append(i).Append(',')
              .Append(i % 13 == 0 ? "HOT" : "").Append(',')
              .Append("Normal").Append(',')
              .Append(16).Append('\n');
        }
        csv = sb.ToString();
    }

    [Benchmark(Baseline = true)]
    public string[,] SplitIntoGrid() => CSVReader.SplitCsvGrid(csv);

    [Benchmark]
    public int ReadSongs() => CSVReader.GetFirebaseConfig(csv).Count;
}
