using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// The catalogue built from a 10,000-song CSV list, the way start-up builds it: the list read into songs,
/// then every song numbered and its unlock kind resolved against the settings store (some songs opened
/// earlier, some with special tags). Budget: under 50 ms.
/// </summary>
[MemoryDiagnoser]
public class CatalogueBench
{
    private string csv = "";
    private string? dataDir;
    private SongManager? manager;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(7);
        var sb = new StringBuilder(2_000_000);
        sb.Append("path,name,artist,feat,bmp,startTime,diamonds,type,version,theme,tags,isNew,krelo_id,label,midi_tab,midi_grid\n");
        string[] types = ["OPEN", "LOCK", "VIDEO", "CHALLENGE", "PUSH"];
        string[] tags = ["\"pop,EDM,Chill\"", "Monstercat,EDM", "Halloween", "XMAS,pop", "rock"];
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
              .Append(tags[i % tags.Length]).Append(',')
              .Append(i % 11 == 0 ? '1' : '0').Append(',')
              .Append("kr").Append(i).Append(',')
              .Append(i % 13 == 0 ? "HOT" : "").Append(',')
              .Append("Normal").Append(',')
              .Append(16).Append('\n');
        }
        csv = sb.ToString();

        dataDir = Path.Combine(Path.GetTempPath(), "leapline-bench-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", dataDir);
        Log.Quiet = true;
        App.Init(new HeadlessBackend());
        new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        for (int i = 0; i < 10_000; i += 9) Settings.SetString("Song_" + i + ".mp3", "OPEN");
        manager = new GameObject("SongManager").AddComponent<SongManager>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        App.Shutdown();
        try { if (dataDir is not null) Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>The whole build: the list decoded, then numbered and resolved.</summary>
    [Benchmark(Baseline = true)]
    public int BuildCatalogueFromCsv()
    {
        var m = manager!;
        m.songs.Clear();
        m.defaultSongConfigCN = csv;
        m.ProcessSongList(false);
        AnalyticHelper.ClearReports();
        return m.songs.Count;
    }

    /// <summary>Only the list decoded into songs.</summary>
    [Benchmark]
    public int DecodeCsvList() => ItemContainer.JsonDecode(csv).Count;
}
