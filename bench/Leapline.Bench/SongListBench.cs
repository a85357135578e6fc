using System.Numerics;
using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// The first home screen over a catalogue of 10,000 songs: opening it (the whole "Home" scene, its tag bar
/// building every row of the song list, to the first drawn frame, once per fresh world with the lasting
/// services made) and, apart, one frame of scrolling with cells rebinding as rows come into view.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(invocationCount: 1, warmupCount: 3, iterationCount: 20)]
public class SongListOpenBench
{
    public const int SongCount = 10_000;

    private string? dataDir;

    private void World()
    {
        BenchWorld.Stop(dataDir);
        dataDir = BenchWorld.Start();
        GameScenes.RegisterAll();
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        Configuration.instance!.SetDiamonds(100);
        var catalogue = SongManager.instance!;
        // The packaged songs (the menu music plays the first), then ten thousand more.
        catalogue.ProcessSongList(false);
        catalogue.CheckVersions();
        // The start-up fetch of the song list would put back the packaged catalogue alone.
        catalogue.enabled = false;
        for (int i = 0; i < SongCount; i++)
        {
            var type = (i % 4) switch { 0 => SONGTYPE.OPEN, 1 => SONGTYPE.LOCK, 2 => SONGTYPE.VIDEO, _ => SONGTYPE.OPEN };
            string path = "Song" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + ".mp3";
            catalogue.songs.Add(path, new Song { path = path, name = "Song number " + i, artist = "Artist " + (i % 50), diamonds = 10 + i % 7 * 10, type = type.ToString(), savedType = type, tags = i % 9 == 0 ? "POP,NEW" : "POP" });
        }
        App.Step(1f / 60f);
    }

    [IterationSetup(Target = nameof(OpenHome))]
    public void OpenSetup() => World();

    [Benchmark]
    public void OpenHome()
    {
        SceneManager.LoadNow(HomeScene.Name);
        App.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Stop(dataDir);
}

/// <summary>One frame of scrolling home's song list over 10,000 songs: a row enters about every fifth frame.</summary>
[MemoryDiagnoser]
public class SongListScrollBench
{
    private readonly SongListOpenBench world = new();
    private SongList? list;
    private float offset;

    [GlobalSetup(Target = nameof(ScrollFrame))]
    public void ScrollSetup()
    {
        world.OpenSetup();
        world.OpenHome();
        list = SongList.instance;
        if (list is null || list.songItemsRaw.Count <= SongListOpenBench.SongCount)
            throw new InvalidOperationException("home opened without its 10,000 rows");
        // Warm every path a scroll frame takes, across the whole list once, and run on past the first minute
        // of the scene, while the menu music decodes its song and the start-up work settles.
        for (int i = 0; i < 2000; i++) Scroll(1011f);
        offset = 0f;
        for (int i = 0; i < 2000; i++) Scroll(37f);
    }

    private void Scroll(float step)
    {
        offset += step;
        if (offset > 1_900_000f) offset = 0f;
        list!.container!.anchoredPosition = new Vector2(0, offset);
        App.Step(1f / 60f);
    }

    [Benchmark]
    public void ScrollFrame() => Scroll(37f);

    [GlobalCleanup]
    public void Cleanup() => world.Cleanup();
}
