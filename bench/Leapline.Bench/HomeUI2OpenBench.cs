using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// The tabbed home over a catalogue of 10,000 songs: opening the whole "HomeUI2" scene, with its lists, to
/// the first drawn frame, once per fresh world with the lasting services made.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(invocationCount: 1, warmupCount: 3, iterationCount: 20)]
public class HomeUI2OpenBench
{
    public const int SongCount = 10_000;

    private string? dataDir;

    [IterationSetup(Target = nameof(OpenHomeUI2))]
    public void World()
    {
        BenchWorld.Stop(dataDir);
        dataDir = BenchWorld.Start();
        GameScenes.RegisterAll();
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        RemoteConfig.instance.isEnableUI2 = true;
        Configuration.instance!.SetDiamonds(100);
        var catalogue = SongManager.instance!;
        catalogue.ProcessSongList(false);
        catalogue.CheckVersions();
        // The start-up fetch of the song list would put back the packaged catalogue alone.
        catalogue.enabled = false;
        for (int i = 0; i < SongCount; i++)
        {
            var type = (i % 4) switch { 0 => SONGTYPE.OPEN, 1 => SONGTYPE.LOCK, 2 => SONGTYPE.VIDEO, _ => SONGTYPE.OPEN };
            string path = "Song" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + ".mp3";
            catalogue.songs.Add(path, new Song { path = path, name = "Song number " + i, artist = "Artist " + (i % 50), diamonds = 10 + i % 7 * 10, type = type.ToString(), savedType = type, tags = i % 9 == 0 ? "POP,NEW,VIP" : "POP" });
        }
        App.Step(1f / 60f);
    }

    [Benchmark]
    public void OpenHomeUI2()
    {
        SceneManager.LoadNow(HomeUI2Scene.Name);
        App.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Stop(dataDir);
}
