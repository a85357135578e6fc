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
        csv = SongListFixture.Csv(10_000, 7, ["OPEN", "LOCK", "VIDEO", "CHALLENGE", "PUSH"],
            ["\"pop,EDM,Chill\"", "Monstercat,EDM", "Halloween", "XMAS,pop", "rock"]);

        dataDir = BenchWorld.Start();
        new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        for (int i = 0; i < 10_000; i += 9) Settings.SetString("Song_" + i + ".mp3", "OPEN");
        manager = new GameObject("SongManager").AddComponent<SongManager>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchWorld.Stop(dataDir);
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
